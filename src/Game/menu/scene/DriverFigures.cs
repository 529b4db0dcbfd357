/*
 * Builds the menu's driver figures out of coloured boxes, spheres and cylinders, with no model
 * files. A table of looks holds the colours and hat kind of each figure, while the body's
 * measurements are the same for all. Build takes one row of the table, collects the coloured parts
 * in a list, merges them into one mesh, and then adds the eye plates and the touch viewer;
 * BuildAll does this for each index from 0 up. Nothing is cached, so each call makes new objects.
 */
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The fifteen driver figures of the menu: low-poly people, each in clothes of their own, standing
/// with their feet at the object's origin and facing +z. Tagged "CHARACTER", with the touch viewer.
/// </summary>
internal static class DriverFigures
{
    /// <summary>
    /// Kept equal to the number of rows in Looks: a larger count would repeat looks from the first
    /// row, a smaller one would leave the last rows unused by BuildAll.
    /// </summary>
    public const int Count = 15;
    public const string Tag = "CHARACTER";

    /// <summary>
    /// Hat picks the case in Build: 1 and 2 add a hat in HatColour, 0 adds none, so rows with 0 can
    /// leave HatColour at its default.
    /// </summary>
    private readonly record struct Look(Color32 Shirt, Color32 Trousers, Color32 Skin, Color32 Hair, int Hat, Color32 HatColour);

    private static readonly Look[] Looks =
    [
        new(new(60, 120, 200), new(40, 44, 60), new(236, 196, 160), new(70, 46, 30), 1, new(220, 60, 50)),
        new(new(230, 80, 60), new(60, 70, 90), new(210, 160, 120), new(30, 24, 20), 0, default),
        new(new(250, 200, 60), new(50, 50, 56), new(240, 206, 176), new(200, 150, 70), 2, new(40, 40, 46)),
        new(new(90, 170, 90), new(90, 70, 50), new(180, 130, 96), new(20, 18, 16), 1, new(250, 250, 250)),
        new(new(240, 240, 236), new(30, 50, 110), new(236, 196, 160), new(120, 70, 40), 0, default),
        new(new(150, 80, 170), new(36, 36, 40), new(226, 180, 140), new(230, 210, 160), 2, new(150, 80, 170)),
        new(new(40, 40, 46), new(40, 40, 46), new(236, 200, 170), new(200, 60, 40), 0, default),
        new(new(255, 140, 40), new(70, 90, 60), new(150, 104, 76), new(16, 14, 12), 1, new(40, 90, 160)),
        new(new(80, 200, 220), new(240, 240, 236), new(236, 196, 160), new(60, 40, 30), 2, new(240, 200, 60)),
        new(new(170, 40, 50), new(30, 30, 34), new(210, 166, 130), new(40, 30, 26), 1, new(30, 30, 34)),
        new(new(110, 110, 120), new(60, 60, 70), new(236, 200, 170), new(180, 180, 180), 0, default),
        new(new(30, 90, 60), new(120, 96, 70), new(190, 140, 100), new(50, 30, 20), 2, new(200, 170, 110)),
        new(new(250, 120, 170), new(60, 60, 110), new(240, 210, 186), new(240, 220, 120), 0, default),
        new(new(20, 60, 140), new(20, 60, 140), new(226, 180, 140), new(30, 26, 22), 1, new(20, 60, 140)),
        new(new(255, 214, 0), new(20, 20, 20), new(200, 150, 110), new(10, 10, 10), 2, new(255, 255, 255)),
    ];

    public static GameObject[] BuildAll() => [.. Enumerable.Range(0, Count).Select(Build)];

    public static GameObject Build(int index)
    {
        // The remainder wraps only the look, so index 16 would wear row 1 but still be named
        // CHARACTER_16. A negative index stays negative and throws.
        var look = Looks[index % Looks.Length];
        var t = GameObject.CreateTemplate("CHARACTER_" + index);
        t.Tag = Tag;
        var parts = new List<MeshPart>();
        void Box(Vector3 at, Vector3 size, Color32 c) => parts.Add(new MeshPart(MeshBuilder.Box(size), Matrix4x4.CreateTranslation(at), c));
        // Legs, shoes, body, arms, hands, neck and head.
        Box(new(-0.11f, 0.42f, 0), new(0.17f, 0.84f, 0.2f), look.Trousers);
        // Positions are the parts' middles: a leg 0.84 high at y 0.42 reaches from 0 to 0.84,
        // which puts the feet on the origin. The body then starts at 0.83, overlapping the legs
        // slightly so that no gap shows.
        Box(new(0.11f, 0.42f, 0), new(0.17f, 0.84f, 0.2f), look.Trousers);
        Box(new(-0.11f, 0.04f, 0.04f), new(0.18f, 0.08f, 0.28f), new(30, 30, 32));
        Box(new(0.11f, 0.04f, 0.04f), new(0.18f, 0.08f, 0.28f), new(30, 30, 32));
        Box(new(0, 1.15f, 0), new(0.46f, 0.64f, 0.26f), look.Shirt);
        Box(new(-0.3f, 1.12f, 0), new(0.13f, 0.6f, 0.15f), look.Shirt);
        Box(new(0.3f, 1.12f, 0), new(0.13f, 0.6f, 0.15f), look.Shirt);
        Box(new(-0.3f, 0.78f, 0), new(0.11f, 0.12f, 0.12f), look.Skin);
        Box(new(0.3f, 0.78f, 0), new(0.11f, 0.12f, 0.12f), look.Skin);
        Box(new(0, 1.52f, 0), new(0.12f, 0.1f, 0.12f), look.Skin);
        // Scale comes first and the move second; the other way round the scale would also stretch
        // the height, lifting the head from 1.7 to about 1.9.
        parts.Add(new MeshPart(MeshBuilder.Sphere(0.15f, 14, 10), Matrix4x4.CreateScale(1, 1.12f, 1) * Matrix4x4.CreateTranslation(0, 1.7f, 0), look.Skin));
        // Eyes, so the figure has a front.
        Box(new(-0.055f, 1.73f, 0.135f), new(0.035f, 0.035f, 0.02f), new(20, 20, 24));
        Box(new(0.055f, 1.73f, 0.135f), new(0.035f, 0.035f, 0.02f), new(20, 20, 24));
        // The hair is a flattened sphere a little wider than the head, set higher and 0.02 back,
        // so that it covers the crown and leaves the face free.
        parts.Add(new MeshPart(MeshBuilder.Sphere(0.16f, 14, 8), Matrix4x4.CreateScale(1, 0.7f, 1.05f) * Matrix4x4.CreateTranslation(0, 1.8f, -0.02f), look.Hair));
        switch (look.Hat)
        {
            case 1: // a cap with its peak to the front
                parts.Add(new MeshPart(MeshBuilder.Cylinder(0.165f, 0.1f, 16), Matrix4x4.CreateTranslation(0, 1.86f, 0), look.HatColour));
                Box(new(0, 1.82f, 0.17f), new(0.24f, 0.03f, 0.14f), look.HatColour);
                break;
            case 2: // a wide hat
                parts.Add(new MeshPart(MeshBuilder.Cylinder(0.28f, 0.03f, 20), Matrix4x4.CreateTranslation(0, 1.83f, 0), look.HatColour));
                parts.Add(new MeshPart(MeshBuilder.Cylinder(0.15f, 0.16f, 16), Matrix4x4.CreateTranslation(0, 1.91f, 0), look.HatColour));
                break;
        }
        var r = t.AddComponent<MeshRenderer>();
        // Merging waits until the hat is in the list, since parts added later would not be in the
        // mesh. Each part brings its own colour, so one material serves the whole figure.
        r.Mesh = MeshBuilder.Merge(parts, "figure " + index);
        r.Material = new Material("figure");
        EyePlates.Add(t, look.Skin, new Vector3(0, 1.73f, 0.152f), 0.2f);
        var viewer = t.AddComponent<Touch_drag_rotate_scale_control>();
        viewer.is_rotation = true;
        viewer.rotation_speed = 0.4f;
        return t;
    }
}
