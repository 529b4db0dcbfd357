using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>The looks of the world's triggers, in their own frames (base at the origin, facing +z), coloured by vertex.</summary>
internal static class TriggerMeshes
{
    private static readonly Color32 Metal = new(70, 74, 80), Dark = new(28, 30, 34), Red = new(210, 30, 30), White = new(240, 240, 240);

    private static readonly Lazy<Mesh> LazyMine = new(() => MeshBuilder.Merge(
    [
        new(MeshBuilder.Cylinder(0.45f, 0.1f, 16), Matrix4x4.CreateTranslation(0, 0.05f, 0), Dark),
        new(MeshBuilder.Cylinder(0.32f, 0.06f, 12), Matrix4x4.CreateTranslation(0, 0.13f, 0), Metal),
        new(MeshBuilder.Cylinder(0.05f, 0.06f, 8), Matrix4x4.CreateTranslation(0, 0.19f, 0), Metal),
    ], "mine"));

    private static readonly Lazy<Mesh> LazyLamp = new(() => MeshBuilder.Sphere(0.06f, 10, 6));

    /// <summary>A mine: a dark disc with a fuse on top.</summary>
    public static Mesh Mine => LazyMine.Value;

    /// <summary>The mine's lamp, white (its renderer's tint colours it).</summary>
    public static Mesh Lamp => LazyLamp.Value;

    /// <summary>An oil patch: a flat blob with a ragged edge filling <paramref name="size"/> (x and z), a little above the ground.</summary>
    public static Mesh Oil(Vector2 size, int seed)
    {
        var rnd = new SeededRandom(seed);
        var b = new MeshBuilder();
        const int n = 20;
        var c = new Color32(18, 18, 22);
        int centre = b.AddVertex(new Vector3(0, 0.03f, 0), Vector3.UnitY, new(0.5f, 0.5f), c);
        int first = b.VertexCount;
        for (int k = 0; k < n; k++)
        {
            float a = k * MathF.Tau / n, r = rnd.Range(0.72f, 1f);
            b.AddVertex(new Vector3(MathF.Sin(a) * size.X / 2 * r, 0.03f, MathF.Cos(a) * size.Y / 2 * r), Vector3.UnitY, new(0.5f, 0.5f), c);
        }
        for (int k = 0; k < n; k++) b.AddTriangle(centre, first + k, first + (k + 1) % n);
        return b.ToMesh("oil_patch");
    }

    /// <summary>The ramp sign's post and board (the lamps are its frames).</summary>
    public static Mesh SignBoard => MeshBuilder.Merge(
    [
        new(MeshBuilder.Cylinder(0.06f, 2.6f, 8), Matrix4x4.CreateTranslation(0, 1.3f, -0.05f), Metal),
        new(MeshBuilder.Box(new Vector3(1.3f, 2.1f, 0.08f)), Matrix4x4.CreateTranslation(0, 2.75f, 0), Dark),
        new(MeshBuilder.Box(new Vector3(1.4f, 0.06f, 0.1f)), Matrix4x4.CreateTranslation(0, 3.82f, 0), Red),
        new(MeshBuilder.Box(new Vector3(1.4f, 0.06f, 0.1f)), Matrix4x4.CreateTranslation(0, 1.68f, 0), Red),
    ], "ramp_sign");

    /// <summary>
    /// One of the ramp sign's seven frames: six chevrons up the board pointing up, the lowest
    /// <paramref name="lit"/> of them lit, so that run one after the other the light climbs the board.
    /// </summary>
    public static Mesh SignFrame(int lit)
    {
        var parts = new List<MeshPart>();
        var on = new Color32(255, 205, 30);
        var off = new Color32(70, 58, 22);
        for (int k = 0; k < TRAMPLINE_AI.Frames - 1; k++)
        {
            float y = 1.95f + k * 0.3f;
            var colour = k < lit ? on : off;
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var arm = Matrix4x4.CreateRotationZ(side * MathF.PI / 4) * Matrix4x4.CreateTranslation(side * 0.22f, y, 0.06f);
                parts.Add(new(MeshBuilder.Box(new Vector3(0.55f, 0.11f, 0.02f)), arm, colour));
            }
        }
        return MeshBuilder.Merge(parts, "ramp_sign_" + lit);
    }

    /// <summary>
    /// A cluster of green crystals about its origin: it reaches 1.5 below it and 3.5 above, so that risen
    /// it stands out of the ground on a hill as on the flat.
    /// </summary>
    public static Mesh Crystal => MeshBuilder.Merge(
    [
        .. Shard(Vector3.Zero, 0.55f, 3.5f, 0, 0),
        .. Shard(new Vector3(0.45f, 0, 0.2f), 0.35f, 2.2f, 0.35f, 0.2f),
        .. Shard(new Vector3(-0.4f, 0, 0.25f), 0.3f, 1.8f, -0.3f, 0.4f),
        .. Shard(new Vector3(0.05f, 0, -0.45f), 0.32f, 2f, 0.1f, -0.4f),
    ], "crystal");

    /// <summary>A shard: a six-sided point up and a shorter one down, leaning by the angles (radians) about z and x.</summary>
    private static MeshPart[] Shard(Vector3 at, float radius, float height, float leanZ, float leanX)
    {
        var pose = Matrix4x4.CreateRotationZ(leanZ) * Matrix4x4.CreateRotationX(leanX) * Matrix4x4.CreateTranslation(at);
        var cone = MeshBuilder.Cone(radius, 1f, 6);
        return
        [
            new(cone, Matrix4x4.CreateScale(1, height, 1) * pose, new Color32(90, 255, 140)),
            new(cone, Matrix4x4.CreateScale(1, -1.5f, 1) * pose, new Color32(30, 170, 90)),
        ];
    }

    /// <summary>A red devil about 1.9 m tall with horns, a tail and a fork.</summary>
    public static Mesh Devil
    {
        get
        {
            var red = new Color32(200, 30, 24);
            var deep = new Color32(120, 14, 12);
            var horn = new Color32(235, 225, 200);
            var parts = new List<MeshPart>();
            void Box(Vector3 size, Vector3 at, Color32 c) => parts.Add(new(MeshBuilder.Box(size), Matrix4x4.CreateTranslation(at), c));
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Box(new(0.17f, 0.85f, 0.2f), new(side * 0.12f, 0.43f, 0), deep);
                Box(new(0.13f, 0.6f, 0.15f), new(side * 0.33f, 1.15f, 0), red);
                parts.Add(new(MeshBuilder.Cone(0.05f, 0.22f, 6), Matrix4x4.CreateRotationZ(-side * 0.5f) * Matrix4x4.CreateTranslation(side * 0.1f, 1.88f, 0.02f), horn));
                Box(new(0.05f, 0.03f, 0.02f), new(side * 0.06f, 1.72f, 0.13f), new Color32(255, 230, 60));
            }
            Box(new(0.5f, 0.62f, 0.27f), new(0, 1.17f, 0), red);
            parts.Add(new(MeshBuilder.Sphere(0.15f, 12, 8), Matrix4x4.CreateScale(1, 1.1f, 1) * Matrix4x4.CreateTranslation(0, 1.68f, 0), red));
            // The tail: three pieces curling up behind, with a barb.
            for (int k = 0; k < 3; k++)
                Box(new(0.05f, 0.05f, 0.28f), new(0, 0.82f - k * 0.06f + (k == 2 ? 0.16f : 0), -0.22f - k * 0.22f), deep);
            parts.Add(new(MeshBuilder.Cone(0.07f, 0.14f, 4), Matrix4x4.CreateTranslation(0, 1.0f, -0.7f), deep));
            // The fork in the right hand.
            Box(new(0.035f, 1.9f, 0.035f), new(0.43f, 1.05f, 0.12f), Dark);
            Box(new(0.26f, 0.035f, 0.035f), new(0.43f, 2.0f, 0.12f), Dark);
            foreach (float x in (ReadOnlySpan<float>)[-0.11f, 0f, 0.11f]) Box(new(0.03f, 0.16f, 0.03f), new(0.43f + x, 2.09f, 0.12f), Dark);
            return MeshBuilder.Merge(parts, "devil");
        }
    }

    /// <summary>A road works' barrier <paramref name="width"/> wide: two A-frame legs under a striped board.</summary>
    public static Mesh RoadWorks(float width, float height)
    {
        var parts = new List<MeshPart>();
        float half = width / 2;
        foreach (float x in (ReadOnlySpan<float>)[-half + 0.1f, half - 0.1f])
            foreach (float lean in (ReadOnlySpan<float>)[-0.25f, 0.25f])
                parts.Add(new(MeshBuilder.Box(new Vector3(0.06f, height, 0.06f)), Matrix4x4.CreateRotationX(lean) * Matrix4x4.CreateTranslation(x, height / 2, 0), Metal));
        int n = (int)MathF.Ceiling(width / 0.4f);
        for (int i = 0; i < n; i++)
        {
            float x0 = -half + width * i / n, x1 = -half + width * (i + 1) / n;
            parts.Add(new(MeshBuilder.Box(new Vector3(x1 - x0, 0.28f, 0.05f)), Matrix4x4.CreateTranslation((x0 + x1) / 2, height - 0.2f, 0.05f), (i & 1) == 0 ? Red : White));
        }
        return MeshBuilder.Merge(parts, "road_works");
    }
}
