using System.Numerics;
using Shapes = ValleyDrive.Engine.Rendering.MeshBuilder;

namespace ValleyDrive.Game;

/// <summary>
/// The smashable props of the maps and the driving school, one template per tag: a small low-poly
/// model, a solid box that carries it once knocked, and a larger trigger volume around it that the
/// player's car meets first; and the fruit, a trigger the car smashes. Build them once per scene,
/// then place copies.
/// </summary>
public sealed class PropTemplates
{
    /// <summary>
    /// One prop: its tag, the solid box (size; it stands on the ground) and how far the trigger
    /// reaches beyond it sideways and above. A prop that is not solid (the fruit) has the trigger only:
    /// the car drives through it and smashes it.
    /// </summary>
    public readonly record struct Kind(string Tag, Vector3 Size, float Reach = 0.9f, float Above = 0.4f, bool Solid = true);

    internal static readonly Kind[] Kinds =
    [
        new("CONE", new(0.45f, 0.75f, 0.45f), 0.6f),
        new("FENCE", new(2.6f, 1.1f, 0.16f)),
        new("FENCE2", new(3.2f, 0.85f, 0.3f)),
        new("TRASH", new(0.7f, 1.05f, 0.7f)),
        new("LIGHT", new(0.3f, 4.6f, 0.3f)),
        new("STRAW", new(1.3f, 0.9f, 0.95f)),
        new("BARREL", new(0.65f, 0.95f, 0.65f)),
        new("BOX", new(0.85f, 0.85f, 0.85f)),
        new("CAR", new(1.8f, 1.45f, 4.2f), 0.8f, 0.3f),
        new("HYDRANT", new(0.4f, 0.85f, 0.4f)),
        // The fruit on the farm's fields: pumpkins, melons and cabbages.
        new("PARTICLE_OBJ", new(0.9f, 0.72f, 0.9f), 0.4f, 0.3f, Solid: false),
        new("PARTICLE_OBJ2", new(0.8f, 0.45f, 0.8f), 0.4f, 0.3f, Solid: false),
        new("PARTICLE_OBJ3", new(0.6f, 0.4f, 0.6f), 0.4f, 0.3f, Solid: false),
    ];

    private readonly Dictionary<string, GameObject> _templates = [];

    private PropTemplates() { }

    /// <summary>The template of a tag.</summary>
    public GameObject this[string tag] => _templates[tag];

    public IReadOnlyDictionary<string, GameObject> All => _templates;

    /// <summary>Makes the templates in the scene being built.</summary>
    public static PropTemplates Build()
    {
        var set = new PropTemplates();
        foreach (var kind in Kinds) set._templates[kind.Tag] = Template(kind);
        return set;
    }

    /// <summary>A copy of the prop of <paramref name="tag"/> standing at a point of the ground, turned by a heading in degrees.</summary>
    public GameObject Place(string tag, Vector3 ground, float heading = 0, Transform? parent = null) =>
        GameObject.Instantiate(_templates[tag], ground, Angles.Euler(0, heading, 0), parent);

    private static GameObject Template(Kind kind)
    {
        var root = GameObject.CreateTemplate("PROP_" + kind.Tag);
        root.Tag = kind.Tag;
        // The solid box comes first: it is the one a knock shrinks and the one the prop lands on.
        if (kind.Solid)
        {
            var solid = root.AddComponent<BoxCollider>();
            solid.Size = kind.Size;
            solid.Center = new Vector3(0, kind.Size.Y / 2, 0);
        }
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = kind.Size + new Vector3(2 * kind.Reach, kind.Above, 2 * kind.Reach);
        trigger.Center = new Vector3(0, trigger.Size.Y / 2, 0);

        var model = new GameObject("MODEL", root.Transform);
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = PropModels.For(kind);
        r.Material = new Material("prop " + kind.Tag.ToLowerInvariant()) { Shader = Shaders.Lit };
        return root;
    }
}

/// <summary>The props' low-poly models: a few boxes and cylinders each, coloured by vertex.</summary>
internal static class PropModels
{
    private static MeshPart Part(Mesh mesh, Vector3 at, Color32 colour, Quaternion? turn = null) =>
        new(mesh, Matrix4x4.CreateFromQuaternion(turn ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(at), colour);

    private static MeshPart Block(Vector3 size, Vector3 at, Color32 colour) => Part(Shapes.Box(size), at, colour);

    private static MeshPart Drum(float radius, float height, Vector3 at, Color32 colour, int sides = 10, Quaternion? turn = null) =>
        Part(Shapes.Cylinder(radius, height, sides), at, colour, turn);

    public static Mesh For(PropTemplates.Kind kind)
    {
        // The fruit look as the map draws its crops.
        switch (kind.Tag)
        {
            case "PARTICLE_OBJ": return MapMeshes.PropMesh(PropKind.Pumpkin);
            case "PARTICLE_OBJ2": return MapMeshes.PropMesh(PropKind.Melon);
            case "PARTICLE_OBJ3": return MapMeshes.PropMesh(PropKind.Cabbage);
        }
        var s = kind.Size;
        List<MeshPart> parts = kind.Tag switch
        {
            "CONE" =>
            [
                Block(new(s.X, 0.05f, s.Z), new(0, 0.025f, 0), new(30, 30, 30)),
                .. Enumerable.Range(0, 4).Select(i => Drum(0.18f - i * 0.04f, 0.17f, new(0, 0.13f + i * 0.17f, 0), i % 2 == 0 ? new Color32(240, 110, 20) : Color32.White, 8)),
            ],
            "FENCE" =>
            [
                Block(new(0.12f, s.Y, 0.12f), new(-s.X / 2 + 0.1f, s.Y / 2, 0), new(120, 84, 50)),
                Block(new(0.12f, s.Y, 0.12f), new(s.X / 2 - 0.1f, s.Y / 2, 0), new(120, 84, 50)),
                Block(new(s.X, 0.14f, 0.06f), new(0, s.Y * 0.45f, 0), new(150, 110, 70)),
                Block(new(s.X, 0.14f, 0.06f), new(0, s.Y * 0.85f, 0), new(150, 110, 70)),
            ],
            "FENCE2" =>
            [
                Block(new(0.1f, s.Y, 0.1f), new(-s.X / 2 + 0.2f, s.Y / 2, 0), new(150, 150, 155)),
                Block(new(0.1f, s.Y, 0.1f), new(s.X / 2 - 0.2f, s.Y / 2, 0), new(150, 150, 155)),
                Block(new(s.X, 0.32f, s.Z * 0.5f), new(0, s.Y * 0.72f, 0), new(200, 202, 206)),
            ],
            "TRASH" =>
            [
                Block(new(s.X, s.Y * 0.85f, s.Z), new(0, s.Y * 0.425f, 0), new(40, 110, 60)),
                Block(new(s.X * 1.05f, s.Y * 0.12f, s.Z * 1.05f), new(0, s.Y * 0.91f, 0), new(30, 80, 45)),
            ],
            "LIGHT" =>
            [
                Drum(0.09f, s.Y, new(0, s.Y / 2, 0), new(70, 74, 80), 8),
                Block(new(0.2f, 0.1f, 1.2f), new(0, s.Y - 0.05f, 0.55f), new(70, 74, 80)),
                Block(new(0.3f, 0.12f, 0.45f), new(0, s.Y - 0.14f, 1.05f), new(255, 240, 190)),
            ],
            "STRAW" =>
            [
                Block(s, new(0, s.Y / 2, 0), new(220, 190, 95)),
                Block(new(s.X * 1.01f, 0.04f, s.Z * 1.01f), new(0, s.Y * 0.3f, 0), new(160, 120, 60)),
                Block(new(s.X * 1.01f, 0.04f, s.Z * 1.01f), new(0, s.Y * 0.7f, 0), new(160, 120, 60)),
            ],
            "BARREL" =>
            [
                Drum(s.X / 2, s.Y, new(0, s.Y / 2, 0), new(30, 70, 150), 12),
                Drum(s.X / 2 + 0.015f, 0.05f, new(0, s.Y * 0.3f, 0), new(20, 40, 90), 12),
                Drum(s.X / 2 + 0.015f, 0.05f, new(0, s.Y * 0.7f, 0), new(20, 40, 90), 12),
            ],
            "BOX" =>
            [
                Block(s, new(0, s.Y / 2, 0), new(175, 130, 75)),
                Block(new(s.X * 1.02f, 0.08f, s.Z * 1.02f), new(0, s.Y - 0.1f, 0), new(125, 90, 50)),
                Block(new(s.X * 1.02f, 0.08f, s.Z * 1.02f), new(0, 0.1f, 0), new(125, 90, 50)),
            ],
            "CAR" =>
            [
                Block(new(s.X, s.Y * 0.45f, s.Z), new(0, s.Y * 0.42f, 0), new(165, 40, 40)),
                Block(new(s.X * 0.86f, s.Y * 0.38f, s.Z * 0.5f), new(0, s.Y * 0.8f, -0.15f), new(60, 80, 100)),
                .. new[] { -1f, 1f }.SelectMany(x => new[] { -1f, 1f }.Select(z =>
                    Drum(0.32f, 0.22f, new(x * (s.X / 2 - 0.08f), 0.32f, z * s.Z * 0.32f), new(25, 25, 25), 10, Angles.Euler(0, 0, 90)))),
            ],
            "HYDRANT" =>
            [
                Drum(s.X / 2 * 0.7f, s.Y * 0.8f, new(0, s.Y * 0.4f, 0), new(210, 40, 30), 10),
                Drum(s.X / 2, s.Y * 0.2f, new(0, s.Y * 0.9f, 0), new(210, 40, 30), 10),
                Drum(0.07f, s.X, new(0, s.Y * 0.55f, 0), new(190, 190, 190), 8, Angles.Euler(0, 0, 90)),
            ],
            _ => [Block(s, new(0, s.Y / 2, 0), Color32.White)],
        };
        return Shapes.Merge(parts, "prop " + kind.Tag.ToLowerInvariant());
    }
}
