using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>Low-poly people for the job clients, feet at the origin, facing +z; and the destination markers.</summary>
public static class ClientFigures
{
    /// <summary>What one client wears.</summary>
    public readonly record struct Look(bool Man, Color32 Skin, Color32 Hair, Color32 Top, Color32 Bottom, Color32 Shoes);

    /// <summary>The clients the two jobs pick from: four men and four women.</summary>
    public static readonly Look[] Looks =
    [
        new(true, new(232, 190, 160), new(60, 40, 25), new(40, 90, 170), new(45, 45, 55), new(30, 25, 20)),
        new(true, new(200, 150, 110), new(20, 20, 20), new(200, 60, 50), new(70, 70, 90), new(40, 30, 25)),
        new(true, new(150, 100, 70), new(30, 25, 20), new(230, 230, 230), new(40, 55, 90), new(20, 20, 20)),
        new(true, new(240, 205, 175), new(150, 150, 150), new(90, 110, 60), new(110, 90, 60), new(60, 40, 25)),
        new(false, new(245, 210, 185), new(190, 140, 60), new(220, 80, 140), new(50, 50, 80), new(160, 30, 40)),
        new(false, new(205, 155, 115), new(35, 25, 20), new(250, 200, 60), new(60, 130, 180), new(230, 230, 230)),
        new(false, new(160, 110, 80), new(15, 15, 15), new(120, 70, 170), new(30, 30, 40), new(30, 30, 30)),
        new(false, new(240, 200, 170), new(120, 60, 30), new(60, 170, 140), new(200, 200, 210), new(90, 60, 40)),
    ];

    /// <summary>Where a leg hangs from, above the feet.</summary>
    public const float HipHeight = 0.9f;

    private static readonly OnceEach<(Look, bool), Mesh> People = new(p => MakePerson(p.Item1, p.Item2));
    private static readonly OnceEach<Look, Mesh> Legs = new(MakeLeg);

    /// <summary>
    /// One mesh of the whole figure, about 1.75 m tall, coloured by vertex; without the legs for a figure
    /// that swings its own. Made once a run for each look, on any thread, and shared.
    /// </summary>
    public static Mesh Person(Look look, bool legs = true) => People[(look, legs)];

    private static Mesh MakePerson(Look look, bool legs)
    {
        var parts = new List<MeshPart>();
        void Box(Vector3 size, Vector3 at, Color32 c) => parts.Add(new(MeshBuilder.Box(size), Matrix4x4.CreateTranslation(at), c));

        float width = look.Man ? 0.5f : 0.42f;
        // Legs, shoes, then the body and arms.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            if (legs) parts.Add(new(Leg(look), Matrix4x4.CreateTranslation(LegX(look, side), HipHeight, 0)));
            Box(new(0.12f, 0.62f, 0.14f), new(side * (width / 2 + 0.07f), 1.16f, 0), look.Top);
            Box(new(0.1f, 0.1f, 0.1f), new(side * (width / 2 + 0.07f), 0.8f, 0), look.Skin);
        }
        if (look.Man) Box(new(width, 0.16f, 0.26f), new(0, 0.86f, 0), look.Bottom);
        else parts.Add(new(MeshBuilder.Cylinder(0.27f, 0.5f, 8), Matrix4x4.CreateTranslation(0, 0.72f, 0), look.Bottom));
        Box(new(width, 0.58f, 0.26f), new(0, 1.2f, 0), look.Top);
        Box(new(0.12f, 0.08f, 0.12f), new(0, 1.52f, 0), look.Skin);
        Box(new(0.24f, 0.27f, 0.24f), new(0, 1.69f, 0), look.Skin);
        // Nose and eyes show which way the figure faces.
        Box(new(0.05f, 0.06f, 0.05f), new(0, 1.67f, 0.14f), look.Skin);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f]) Box(new(0.04f, 0.03f, 0.02f), new(side * 0.06f, 1.73f, 0.121f), new Color32(30, 30, 40));
        Box(new(0.26f, 0.08f, 0.26f), new(0, 1.84f, -0.005f), look.Hair);
        if (look.Man) Box(new(0.26f, 0.12f, 0.06f), new(0, 1.76f, -0.11f), look.Hair);
        else Box(new(0.3f, 0.42f, 0.1f), new(0, 1.62f, -0.12f), look.Hair);
        return MeshBuilder.Merge(parts, look.Man ? "client_man" : "client_woman");
    }

    /// <summary>The side offset of a leg (side −1 left, 1 right).</summary>
    public static float LegX(Look look, float side) => side * (look.Man ? 0.12f : 0.1f);

    /// <summary>One leg with its shoe, hanging from the hip at the origin; made once a run for each look and shared.</summary>
    public static Mesh Leg(Look look) => Legs[look];

    private static Mesh MakeLeg(Look look) => MeshBuilder.Merge(
    [
        new(MeshBuilder.Box(new(0.17f, 0.82f, 0.2f)), Matrix4x4.CreateTranslation(0, 0.49f - HipHeight, 0), look.Man ? look.Bottom : look.Skin),
        new(MeshBuilder.Box(new(0.18f, 0.08f, 0.28f)), Matrix4x4.CreateTranslation(0, 0.04f - HipHeight, 0.04f), look.Shoes),
    ], "client leg");

    /// <summary>Two rings on the ground where a ride ends.</summary>
    public static Mesh MarkerRing(Color32 colour) => Rings[colour];

    private static readonly OnceEach<Color32, Mesh> Rings = new(MakeMarkerRing);

    private static Mesh MakeMarkerRing(Color32 colour) => MeshBuilder.Merge(
    [
        new(MeshBuilder.Cylinder(3.2f, 0.08f, 24), Matrix4x4.CreateTranslation(0, 0.04f, 0), colour),
        new(MeshBuilder.Cylinder(2.6f, 0.1f, 24), Matrix4x4.CreateTranslation(0, 0.06f, 0), Color32.Lerp(colour, Color32.White, 0.6f)),
    ], "ride_marker");

    /// <summary>The column of light over the rings, seen from afar (drawn see-through).</summary>
    public static Mesh MarkerBeam() => Beam.Value;

    private static readonly Lazy<Mesh> Beam = new(() => MeshBuilder.Merge([new(MeshBuilder.Cylinder(1.2f, 6f, 16), Matrix4x4.CreateTranslation(0, 3f, 0))], "ride_beam"));
}
