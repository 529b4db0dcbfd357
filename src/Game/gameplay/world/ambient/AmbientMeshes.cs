using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>The scenery's models, facing +z: a gull and its wing, a small plane, the tornado's funnel and the cloud dome.</summary>
internal static class AmbientMeshes
{
    private static readonly Color32 White = new(245, 245, 242), Grey = new(150, 155, 162), Orange = new(240, 160, 40);

    private static readonly Lazy<Mesh> LazyGull = new(() => MeshBuilder.Merge(
    [
        new(MeshBuilder.Sphere(0.12f, 10, 6), Matrix4x4.CreateScale(0.9f, 0.85f, 1.9f) * Matrix4x4.CreateTranslation(0, 0.3f, 0), White),
        new(MeshBuilder.Sphere(0.08f, 8, 6), Matrix4x4.CreateTranslation(0, 0.42f, 0.22f), White),
        new(MeshBuilder.Cone(0.025f, 0.09f, 5), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.41f, 0.29f), Orange),
        new(MeshBuilder.Box(new Vector3(0.12f, 0.03f, 0.16f)), Matrix4x4.CreateTranslation(0, 0.32f, -0.26f), Grey),
        new(MeshBuilder.Cylinder(0.012f, 0.2f, 4), Matrix4x4.CreateTranslation(0.04f, 0.1f, 0), Orange),
        new(MeshBuilder.Cylinder(0.012f, 0.2f, 4), Matrix4x4.CreateTranslation(-0.04f, 0.1f, 0), Orange),
    ], "gull"));

    private static readonly Lazy<Mesh> LazyRightWing = new(() => MakeWing(1)), LazyLeftWing = new(() => MakeWing(-1));

    /// <summary>A gull standing, its feet at the origin; the wings are separate.</summary>
    public static Mesh Gull => LazyGull.Value;

    /// <summary>A wing from its shoulder at the origin out along +x (the right, <paramref name="side"/> 1) or -x (the left, -1).</summary>
    public static Mesh Wing(float side) => side > 0 ? LazyRightWing.Value : LazyLeftWing.Value;

    private static Mesh MakeWing(float side) => MeshBuilder.Merge(
    [
        new(MeshBuilder.Box(new Vector3(0.46f, 0.02f, 0.15f)), Matrix4x4.CreateTranslation(side * 0.23f, 0, 0), Grey),
        new(MeshBuilder.Box(new Vector3(0.12f, 0.022f, 0.1f)), Matrix4x4.CreateTranslation(side * 0.42f, 0, -0.02f), new Color32(40, 40, 44)),
    ], "gull_wing");

    private static readonly OnceEach<Color32, Mesh> Planes = new(MakePlane);

    /// <summary>A light plane about 9 m long: fuselage, wings, tail and a stripe in <paramref name="stripe"/>; made once a run for each stripe and shared.</summary>
    public static Mesh Plane(Color32 stripe) => Planes[stripe];

    private static Mesh MakePlane(Color32 stripe) => MeshBuilder.Merge(
    [
        new(MeshBuilder.Cylinder(0.65f, 8.5f, 10), Matrix4x4.CreateRotationX(MathF.PI / 2), White),
        new(MeshBuilder.Cone(0.65f, 1.2f, 10), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 4.25f), stripe),
        new(MeshBuilder.Box(new Vector3(11f, 0.16f, 1.5f)), Matrix4x4.CreateTranslation(0, 0.35f, 0.8f), White),
        new(MeshBuilder.Box(new Vector3(11.02f, 0.17f, 0.35f)), Matrix4x4.CreateTranslation(0, 0.35f, 0.3f), stripe),
        new(MeshBuilder.Box(new Vector3(3.6f, 0.12f, 0.9f)), Matrix4x4.CreateTranslation(0, 0.2f, -3.8f), White),
        new(MeshBuilder.Box(new Vector3(0.12f, 1.6f, 1.1f)), Matrix4x4.CreateTranslation(0, 1.0f, -3.8f), stripe),
        new(MeshBuilder.Box(new Vector3(1.32f, 0.3f, 5f)), Matrix4x4.CreateTranslation(0, 0, 0.5f), stripe),
    ], "plane");

    /// <summary>The tornado's funnel: narrow at the ground and wide at the top, <paramref name="height"/> tall, open-ended.</summary>
    public static Mesh Funnel(float height, float bottom, float top)
    {
        var b = new MeshBuilder();
        const int sides = 16, rings = 6;
        for (int r = 0; r <= rings; r++)
        {
            float f = r / (float)rings;
            // The side bellies out a little towards the top, as a funnel of dust does.
            float radius = bottom + (top - bottom) * MathF.Pow(f, 1.6f);
            for (int s = 0; s <= sides; s++)
            {
                float a = s * MathF.Tau / sides;
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                b.AddVertex(d * radius + new Vector3(0, f * height, 0), d, new Vector2(s / (float)sides, f), new Color32(170, 150, 120, (byte)(150 - 90 * f)));
            }
        }
        int row = sides + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sides; s++)
            {
                int i0 = r * row + s;
                b.AddQuad(i0, i0 + 1, i0 + row + 1, i0 + row);
            }
        return b.ToMesh("tornado_funnel");
    }

    /// <summary>
    /// The cloud dome: a half sphere of radius 1 seen from inside, from the horizon to the top; u runs
    /// once round it and v from the horizon (0) to the top (1), as the clouds' picture is laid out.
    /// </summary>
    public static Mesh CloudDome() => Dome.Value;

    private static readonly Lazy<Mesh> Dome = new(MakeCloudDome);

    private static Mesh MakeCloudDome()
    {
        var b = new MeshBuilder();
        const int sides = 32, rings = 8;
        for (int r = 0; r <= rings; r++)
        {
            float e = r / (float)rings, elevation = e * MathF.PI / 2;
            for (int s = 0; s <= sides; s++)
            {
                float a = s * MathF.Tau / sides;
                var d = new Vector3(MathF.Cos(elevation) * MathF.Cos(a), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Sin(a));
                b.AddVertex(d, -d, new Vector2(s / (float)sides, e), Color32.White);
            }
        }
        int row = sides + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sides; s++)
            {
                int i0 = r * row + s;
                b.AddTriangle(i0, i0 + 1, i0 + row + 1);
                if (r != rings - 1) b.AddTriangle(i0, i0 + row + 1, i0 + row);
            }
        return b.ToMesh("cloud_dome");
    }
}
