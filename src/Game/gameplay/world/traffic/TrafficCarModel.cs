/*
 * Builds the meshes of the town car out of coloured boxes, placed by shared dimensions so that the
 * parts line up with one body. TrafficContent.Template calls the public methods once per template
 * and stores the arrays in AI_TYPE_RANDOM, which later picks from them by index. Front, Middle and
 * Back each take a variant number, collect boxes in a list, add what that variant needs and merge
 * the list into one mesh. The class keeps no mesh itself, so callers hold on to what they get.
 */
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The modular town car, ground at y 0 and nose towards +z: a painted body, and parts in their own
/// colours that fit it in any mix: seven fronts (bumper, grille, lamps), eight middles (the cabin or,
/// for the cab-over van, the whole box), seven backs and five wheels.
/// </summary>
public static class TrafficCarModel
{
    public const float Length = 4.2f, Width = 1.8f, Belt = 0.9f, Bottom = 0.3f;
    /// <summary>
    /// Tyres centred at half of Track, 0.78, and 0.24 wide reach out to 0.9, level with the body's
    /// sides. Standing on the ground their tops are at 0.68, just under the arches, which begin at
    /// 0.69. Template places the wheel colliders with these same figures, so a change here moves
    /// both.
    /// </summary>
    public const float WheelRadius = 0.34f, TyreWidth = 0.24f, Track = 1.56f, WheelBase = 2.6f;

    private static readonly Color32 Glass = new(45, 60, 80), Trim = new(32, 32, 35), Chrome = new(200, 204, 210);
    private static readonly Color32 Lamp = new(255, 248, 220), TailLamp = new(150, 20, 20), Amber = new(240, 150, 30);

    /// <summary>The paints, one per look.</summary>
    public static readonly Color32[] Paints =
    [
        new(200, 40, 40), new(40, 90, 170), new(235, 235, 230), new(70, 140, 80), new(230, 190, 50), new(40, 40, 45), new(150, 150, 160), new(120, 50, 120),
    ];

    /// <summary>
    /// Indexed by middle variant. Entry 3 must exist although the van's box has its own colour,
    /// because Middle reads the roof before it branches.
    /// </summary>
    private static readonly Color32[] Roofs = [new(30, 30, 34), new(230, 230, 232), new(160, 30, 30), new(240, 240, 240), new(40, 40, 44), new(250, 210, 40), new(60, 60, 64), new(190, 190, 196)];

    /// <summary>The painted body: everything up to the belt line, in white for the paint to colour.</summary>
    public static Mesh Body() => MeshBuilder.Merge(
    [
        Box(new(Width, Belt - Bottom, Length - 0.1f), new(0, (Belt + Bottom) / 2, 0), Color32.White),
        // Wheel arches.
        .. Corners().Select(c => Box(new(0.08f, 0.18f, 0.9f), new(c.X * (Width / 2 + 0.02f), Belt - 0.12f, c.Z), Color32.White)),
    ], "traffic body");

    /// <summary>
    /// The place in the array is the variant number used in AI_TYPE_RANDOM.Variants, whose highest
    /// are 6, 7 and 6 for these three and 4 for the wheels. With a shorter array Pick would return
    /// null and the part would vanish.
    /// </summary>
    public static Mesh[] Fronts() => [.. Enumerable.Range(0, 7).Select(Front)];
    public static Mesh[] Middles() => [.. Enumerable.Range(0, 8).Select(Middle)];
    public static Mesh[] Backs() => [.. Enumerable.Range(0, 7).Select(Back)];

    public static Mesh[] Wheels() =>
    [
        CarModel.Wheel(WheelRadius, TyreWidth, new Color32(170, 172, 176)),
        CarModel.Wheel(WheelRadius, TyreWidth, new Color32(210, 212, 216), RimStyle.Spokes),
        CarModel.Wheel(WheelRadius, TyreWidth, new Color32(40, 40, 44), RimStyle.Sport),
        CarModel.Wheel(WheelRadius, TyreWidth, new Color32(120, 122, 126), RimStyle.Steel),
        CarModel.Wheel(WheelRadius, TyreWidth, new Color32(225, 200, 120), RimStyle.Dish),
    ];

    /// <summary>
    /// X is only a side, −1 or 1, for the caller to scale, while Z is the axle's real position,
    /// ±1.3.
    /// </summary>
    private static IEnumerable<(float X, float Z)> Corners() => [(-1, WheelBase / 2), (1, WheelBase / 2), (-1, -WheelBase / 2), (1, -WheelBase / 2)];

    /// <summary>
    /// The position is the box's centre, so faces lie half a size away: the body, 0.6 high at y
    /// 0.6, spans 0.3 to 0.9.
    /// </summary>
    private static MeshPart Box(Vector3 size, Vector3 at, Color32 c) => new(MeshBuilder.Box(size), Matrix4x4.CreateTranslation(at), c);

    private static Mesh Front(int v)
    {
        // The nose is at 2.1 but the body ends at 2.05. Grille and lamps, centred at 2.07 and 0.04
        // deep, have their backs exactly on that end, so they depend on the body being 0.1 shorter
        // than Length.
        float z = Length / 2;
        var p = new List<MeshPart>
        {
            Box(new(Width + 0.04f, 0.2f, 0.16f), new(0, Bottom + 0.1f, z - 0.02f), v is 1 or 3 ? Chrome : Trim),
            Box(new(Width * (v == 6 ? 0.8f : 0.5f), 0.22f, 0.04f), new(0, Bottom + 0.36f, z - 0.03f), v == 4 ? Trim : new Color32(60, 62, 66)),
        };
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float lampW = v == 5 ? 0.2f : 0.34f;
            p.Add(Box(new(lampW, v == 5 ? 0.2f : 0.12f, 0.04f), new(side * (Width / 2 - 0.25f), Bottom + 0.42f, z - 0.03f), Lamp));
            if (v == 2) p.Add(Box(new(0.14f, 0.08f, 0.04f), new(side * (Width / 2 - 0.3f), Bottom + 0.1f, z + 0.07f), Amber));
        }
        if (v == 3)
        {
            // A bull bar.
            p.Add(Box(new(Width * 0.7f, 0.06f, 0.06f), new(0, Bottom + 0.5f, z + 0.2f), Chrome));
            // The uprights stand at 0.5 × 1.8 × 0.6 = 0.54 to each side, within the crossbar's
            // ends at 0.63, and rise from 0.3 to its centre at 0.8.
            foreach (float side in (ReadOnlySpan<float>)[-0.5f, 0.5f]) p.Add(Box(new(0.06f, 0.5f, 0.06f), new(side * Width * 0.6f, Bottom + 0.25f, z + 0.2f), Chrome));
        }
        return MeshBuilder.Merge(p, "traffic front " + v);
    }

    private static Mesh Middle(int v)
    {
        // Cabin length, its rear and front ends, height; a cab-over van's box runs nose to tail.
        var (rear, front, top) = v switch
        {
            0 => (-1.1f, 0.7f, 1.45f),
            1 => (-1.85f, 0.6f, 1.5f),
            2 => (-0.9f, 0.5f, 1.32f),
            3 => (-Length / 2 + 0.05f, Length / 2 - 0.05f, 2.25f),
            4 => (-1.95f, 0.7f, 1.5f),
            5 => (-1.1f, 0.7f, 1.45f),
            6 => (-0.4f, 0.8f, 1.6f),
            _ => (-1.7f, 0.8f, 1.75f),
        };
        // Variant 0 gives a length of 1.8 around z −0.2 and a height of 0.55 above the belt.
        float len = front - rear, mid = (front + rear) / 2, h = top - Belt;
        var roof = Roofs[v];
        var p = new List<MeshPart>();
        // Returns early with lamps and a bumper of its own, because the look that uses this box
        // has no front part.
        if (v == 3)
        {
            // The van's box with the windscreen and side windows of its cab.
            p.Add(Box(new(Width, h, len), new(0, Belt + h / 2, mid), new Color32(236, 236, 232)));
            p.Add(Box(new(Width - 0.2f, h * 0.45f, 0.04f), new(0, Belt + h * 0.62f, front + 0.01f), Glass));
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                p.Add(Box(new(0.04f, h * 0.4f, 0.7f), new(side * (Width / 2 + 0.01f), Belt + h * 0.62f, front - 0.5f), Glass));
                p.Add(Box(new(0.3f, 0.12f, 0.04f), new(side * (Width / 2 - 0.25f), Belt + 0.12f, front + 0.02f), Lamp));
            }
            p.Add(Box(new(Width + 0.04f, 0.2f, 0.14f), new(0, Bottom + 0.1f, Length / 2 - 0.02f), Trim));
            return MeshBuilder.Merge(p, "traffic van box");
        }
        // Glass all round, pillars and a roof in a colour of its own.
        p.Add(Box(new(Width - 0.16f, h - 0.08f, len), new(0, Belt + (h - 0.08f) / 2, mid), Glass));
        p.Add(Box(new(Width - 0.12f, 0.08f, len + 0.02f), new(0, top - 0.04f, mid), roof));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Add(Box(new(0.06f, h, 0.08f), new(side * (Width / 2 - 0.1f), Belt + h / 2, front - 0.04f), roof));
            p.Add(Box(new(0.06f, h, 0.12f), new(side * (Width / 2 - 0.1f), Belt + h / 2, rear + 0.06f), roof));
            p.Add(Box(new(0.05f, h, 0.06f), new(side * (Width / 2 - 0.09f), Belt + h / 2, mid), roof));
        }
        if (v == 4) foreach (float side in (ReadOnlySpan<float>)[-1f, 1f]) p.Add(Box(new(0.05f, 0.05f, len * 0.8f), new(side * 0.6f, top + 0.05f, mid), Chrome));
        if (v == 5) p.Add(Box(new(0.6f, 0.16f, 0.25f), new(0, top + 0.08f, mid), Amber));
        // The side walls start at y 0.895, just inside the body's top at 0.9, so no gap shows.
        // They run from z −2.0 to −0.5, clear of the cab's rear at −0.4.
        if (v == 6)
        {
            // The pickup's open bed behind the cab.
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f]) p.Add(Box(new(0.06f, 0.35f, 1.5f), new(side * (Width / 2 - 0.03f), Belt + 0.17f, -1.25f), roof));
            p.Add(Box(new(Width, 0.35f, 0.06f), new(0, Belt + 0.17f, -Length / 2 + 0.05f), roof));
        }
        return MeshBuilder.Merge(p, "traffic middle " + v);
    }

    private static Mesh Back(int v)
    {
        float z = -Length / 2;
        var p = new List<MeshPart>
        {
            Box(new(Width + 0.04f, v == 5 ? 0.28f : 0.2f, 0.16f), new(0, Bottom + 0.1f, z + 0.02f), v == 3 ? new Color32(90, 92, 96) : Trim),
        };
        // The tail lamps' outer face is at z −2.09. BrakeLamps uses the same centres across and in
        // height but starts at −2.095, so lit lamps show in front of these; move both together.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            p.Add(Box(new(v == 3 ? 0.14f : 0.36f, 0.14f, 0.04f), new(side * (Width / 2 - 0.24f), Bottom + 0.42f, z + 0.03f), TailLamp));
        // Variants 0 and 5 need no case: they have only bumper and lamps, and 5 differs by its
        // taller bumper.
        switch (v)
        {
            case 1:
                p.Add(Box(new(Width - 0.2f, 0.05f, 0.3f), new(0, Belt + 0.18f, z + 0.25f), Trim));
                // The stands rise from the belt at 0.9 to 1.06, just into the blade, whose
                // underside is at 1.055.
                foreach (float side in (ReadOnlySpan<float>)[-0.6f, 0.6f]) p.Add(Box(new(0.05f, 0.16f, 0.1f), new(side, Belt + 0.08f, z + 0.25f), Trim));
                break;
            case 2: p.Add(Box(new(0.08f, 0.08f, 0.3f), new(0, Bottom, z - 0.1f), Chrome)); break;
            case 3: p.Add(Box(new(0.03f, 0.45f, 0.02f), new(0, Bottom + 0.3f, z - 0.01f), Trim)); break;
            case 4: foreach (float side in (ReadOnlySpan<float>)[-0.45f, 0.45f]) p.Add(Box(new(0.1f, 0.1f, 0.2f), new(side, Bottom + 0.02f, z - 0.05f), Chrome)); break;
            case 6: p.Add(Box(new(0.5f, 0.3f, 0.2f), new(0, Bottom + 0.5f, z - 0.1f), new Color32(40, 40, 40))); break;
        }
        return MeshBuilder.Merge(p, "traffic back " + v);
    }

    /// <summary>Brake lamps over the tail lamps, lit while braking.</summary>
    public static Mesh BrakeLamps() => MeshBuilder.Merge(
        [.. new[] { -1f, 1f }.Select(side => Box(new(0.3f, 0.12f, 0.03f), new(side * (Width / 2 - 0.24f), Bottom + 0.42f, -Length / 2 - 0.01f), new Color32(255, 40, 30)))], "traffic brake lamps");

    /// <summary>Four amber hazard lamps at the corners.</summary>
    public static Mesh HazardLamps() => MeshBuilder.Merge(
        [.. new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) }.Select(c => Box(new(0.16f, 0.1f, 0.05f), new(c.Item1 * (Width / 2 - 0.06f), Bottom + 0.55f, c.Item2 * (Length / 2 + 0.01f)), new Color32(255, 170, 20)))], "traffic hazard lamps");
}
