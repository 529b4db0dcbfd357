using System.Numerics;
using Shapes = ValleyDrive.Engine.Rendering.MeshBuilder;

namespace ValleyDrive.Game;

/// <summary>
/// The model of a three-lane gate with its <see cref="GUARD"/>: four posts, a gantry with a light over
/// each lane and a boom across each lane whose solid box stops a car while the lane is red. The car
/// passes along the gate's forward axis; the left lane lies at −x. Built all red: a moving gate
/// opens its first lane once its timer runs.
/// </summary>
public static class GuardGate
{
    public const float PostWidth = 0.35f, GantryHeight = 4.6f, BoomHeight = 1.0f;

    /// <summary>
    /// A gate standing at a point of the ground, turned by a heading in degrees, with lanes
    /// <paramref name="laneWidth"/> wide; as a <paramref name="template"/> it waits to be copied.
    /// </summary>
    public static GUARD Build(string name, Vector3 ground, float heading, float laneWidth, bool isStatic, Transform? parent = null, bool template = false)
    {
        var root = template ? GameObject.CreateTemplate(name) : new GameObject(name, parent);
        root.Transform.SetPositionAndRotation(ground, Angles.Euler(0, heading, 0));
        var grey = new Color32(190, 192, 198);
        float span = 3 * laneWidth;
        for (int i = 0; i < 4; i++)
        {
            float x = -span / 2 + i * laneWidth;
            Solid(root, "POST", new Vector3(PostWidth, GantryHeight, PostWidth), new Vector3(x, GantryHeight / 2, 0), grey);
        }
        Solid(root, "GANTRY", new Vector3(span + PostWidth, 0.4f, 0.5f), new Vector3(0, GantryHeight + 0.2f, 0), grey, solid: false);

        var guard = root.AddComponent<GUARD>();
        guard.STATIC = isStatic;
        guard.LEFT = Lane(root, "LEFT", -laneWidth, laneWidth);
        guard.CENTER = Lane(root, "CENTER", 0, laneWidth);
        guard.RIGHT = Lane(root, "RIGHT", laneWidth, laneWidth);
        return guard;
    }

    private static GameObject[] Lane(GameObject root, string side, float x, float laneWidth)
    {
        var light = Solid(root, side + "_LIGHT", new Vector3(0.9f, 0.6f, 0.25f), new Vector3(x, GantryHeight - 0.3f, -0.3f), GUARD.Red, solid: false);
        light.GetComponent<MeshRenderer>()!.Material = new Material("gate light") { Shader = Shaders.Unlit };
        var boom = Solid(root, side + "_BOOM", new Vector3(laneWidth - PostWidth, 0.22f, 0.22f), new Vector3(x, BoomHeight, 0), GUARD.Red, solid: false);
        // The boom's box reaches from the road to above a car's roof, so no car slips under or over it.
        var box = boom.AddComponent<BoxCollider>();
        box.Size = new Vector3(laneWidth - PostWidth, 1.8f, 0.4f);
        box.Center = new Vector3(0, 0.9f - BoomHeight + 0.05f, 0);
        return [light, boom];
    }

    private static GameObject Solid(GameObject root, string name, Vector3 size, Vector3 at, Color32 colour, bool solid = true)
    {
        var part = new GameObject(name, root.Transform);
        part.Transform.LocalPosition = at;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = Shapes.Box(size, Color32.White);
        r.Material = new Material("gate") { Shader = Shaders.Lit };
        r.Tint = colour;
        if (solid) part.AddComponent<BoxCollider>().Size = size;
        return part;
    }
}
