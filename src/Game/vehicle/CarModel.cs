using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>The body styles of the ten player cars; each has a model of its own.</summary>
public enum CarStyle { Taxi, Hatchback, Ambulance, Sports, Police, Pickup, Jeep, Muscle, SupercarX, SupercarZ }

/// <summary>The rims the wheels come with: the taxi's, thunder's, the sports rim, a police steel rim and the medic's.</summary>
public enum RimStyle { Plain, Spokes, Sport, Steel, Dish }

/// <summary>
/// The meshes of one car model, in the car's frame (ground at y 0, nose towards +z): the whole body as it
/// stands stock, the lamps and the wheel; for the cars with a body kit, the kit as well.
/// </summary>
public sealed record CarMeshes(Mesh Body, Mesh HeadLights, Mesh BrakeLights, Mesh ReverseLights, Mesh Wheel, CarKit? Kit = null);

/// <summary>
/// A car's body split for the customizer: the shell, and seven front (nose bumper), middle (sills) and
/// back (tail, spoiler) parts, each variant another car's part fitted to this body, and five wheels at this car's size.
/// </summary>
public sealed record CarKit(Mesh Shell, Mesh[] Front, Mesh[] Middle, Mesh[] Back, Mesh[] Wheels)
{
    /// <summary>Cars 1 to 8 (indices 0 to 7) have a kit; the two supercars keep their model.</summary>
    public const int Cars = 8;

    /// <summary>The car (0-based) each variant comes from, by part.</summary>
    public static readonly int[] FrontSources = [0, 1, 2, 3, 4, 6, 7], BackSources = [0, 1, 2, 3, 5, 6, 7], MiddleSources = [0, 1, 2, 4, 5, 6, 7];

    /// <summary>The rim of each wheel variant.</summary>
    public static readonly RimStyle[] WheelRims = [RimStyle.Plain, RimStyle.Spokes, RimStyle.Sport, RimStyle.Steel, RimStyle.Dish];
}

/// <summary>
/// Low-poly car models made in code: a lower body and a greenhouse, each a convex side profile pushed
/// across the car's width, with glass, lights, plates and the style's own extras; the bumpers, sills and
/// spoilers are parts of their own, so that the kit of one car can be fitted to the body of another.
/// </summary>
public static class CarModel
{
    private static readonly Color32 Glass = new(40, 55, 75);
    private static readonly Color32 Trim = new(30, 30, 32);
    private static readonly Color32 Chrome = new(190, 195, 200);
    private static readonly Color32 Tyre = new(24, 24, 26);
    private static readonly Color32 HeadLamp = new(255, 250, 225);
    private static readonly Color32 BrakeLamp = new(200, 20, 20);
    private static readonly Color32 ReverseLamp = new(235, 235, 235);
    private static readonly Color32 FogLamp = new(255, 214, 120);
    private static readonly Color32 Reflector = new(240, 130, 30);
    private static readonly Color32 PlateWhite = new(236, 236, 228);

    /// <summary>Where the plates stand: out from the nose and tail faces, in front of every bumper.</summary>
    public const float PlateOut = 0.12f;

    private static readonly OnceEach<CarSpec, CarMeshes> Made = new(Build);

    /// <summary>
    /// The model of a car as <paramref name="spec"/> has it, made once a run on any thread and shared by
    /// every scene and copy: nothing changes a car's meshes once made (paint and tint are materials').
    /// </summary>
    public static CarMeshes Of(CarSpec spec) => Made[spec];

    /// <summary>A fresh model; <see cref="Of"/> gives the shared one.</summary>
    public static CarMeshes Build(CarSpec spec)
    {
        var s = spec.Shape;
        var shell = new Shapes();
        float hl = s.Length / 2, hw = s.Width / 2;

        // Lower body: nose and tail slope down to the bumpers.
        Vector2[] lower =
        [
            new(-hl, s.Bottom), new(-hl, s.TailTop), new(-hl + s.TailSlope, s.Belt),
            new(hl - s.NoseSlope, s.Belt), new(hl, s.NoseTop), new(hl, s.Bottom),
        ];
        shell.Prism(lower, -hw, hw, 0, spec.Paint);

        // The greenhouse, glazed all round but for its roof.
        if (s.Roof > s.Belt)
        {
            Vector2[] cabin = [new(s.CabinRear, s.Belt), new(s.CabinRearTop, s.Roof), new(s.CabinFrontTop, s.Roof), new(s.CabinFront, s.Belt)];
            shell.Prism(cabin, -hw + s.CabinInset, hw - s.CabinInset, s.Taper, spec.Roof, glassSides: true, glassEdges: [0, 2]);
        }

        AddExtras(spec, shell);
        Plates(s, shell);

        // Lamps sit on the nose and tail faces, slightly proud of them.
        float headY = s.Bottom + (s.NoseTop - s.Bottom) * 0.62f, tailY = s.Bottom + (s.TailTop - s.Bottom) * 0.7f;
        var head = new Shapes();
        var brake = new Shapes();
        var reverse = new Shapes();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            head.Box(new Vector3(side * hw * 0.72f, headY, hl + 0.01f), new Vector3(s.Width * 0.2f, 0.12f, 0.04f), HeadLamp);
            brake.Box(new Vector3(side * hw * 0.74f, tailY, -hl - 0.01f), new Vector3(s.Width * 0.18f, 0.12f, 0.04f), BrakeLamp);
            reverse.Box(new Vector3(side * hw * 0.45f, tailY, -hl - 0.01f), new Vector3(s.Width * 0.08f, 0.1f, 0.04f), ReverseLamp);
        }

        var lamps = (head.ToMesh("head lights"), brake.ToMesh("brake lights"), reverse.ToMesh("reverse lights"));
        var own = Wheel(spec.WheelRadius, spec.TyreWidth, spec.Rim);
        if (spec.Index >= CarKit.Cars)
        {
            // The supercars keep one model: the plain bumpers go on the shell.
            Front(CarStyle.Taxi, spec, shell);
            Back(CarStyle.Taxi, spec, shell);
            return new CarMeshes(shell.ToMesh(spec.Name.En + " body"), lamps.Item1, lamps.Item2, lamps.Item3, own);
        }

        var kit = new CarKit(
            shell.ToMesh(spec.Name.En + " shell"),
            Parts(CarKit.FrontSources, source => Front(source, spec)),
            Parts(CarKit.MiddleSources, source => Middle(source, spec)),
            Parts(CarKit.BackSources, source => Back(source, spec)),
            [.. CarKit.WheelRims.Select(rim => Wheel(spec.WheelRadius, spec.TyreWidth, RimColour(rim), rim))]);

        // Stock, the car wears the parts its first-run values name; a value without a variant keeps its own.
        var stock = SaveKeys.StockParts[spec.Index];
        var whole = new Shapes();
        whole.Add(kit.Shell, Matrix4x4.Identity);
        whole.Add(kit.Front[stock[0]], Matrix4x4.Identity);
        whole.Add(kit.Back[stock[1]], Matrix4x4.Identity);
        whole.Add(kit.Middle[stock[2]], Matrix4x4.Identity);
        var wheel = stock[3] < kit.Wheels.Length ? kit.Wheels[stock[3]] : own;
        return new CarMeshes(whole.ToMesh(spec.Name.En + " body"), lamps.Item1, lamps.Item2, lamps.Item3, wheel, kit);
    }

    /// <summary>
    /// The underglow: a flat disc a little larger than the car, bright in the middle and fading to nothing
    /// at its edge, in white for the renderer's tint to colour.
    /// </summary>
    public static Mesh Glow(CarShape s)
    {
        const int n = 28;
        var b = new MeshBuilder();
        float rx = s.Width / 2 + 0.55f, rz = s.Length / 2 + 0.5f;
        var up = Vector3.UnitY;
        int centre = b.AddVertex(Vector3.Zero, up, new Vector2(0.5f, 0.5f), Color32.White.WithAlpha(0.85f));
        int[] mid = new int[n], edge = new int[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n, x = MathF.Cos(a), z = MathF.Sin(a);
            mid[i] = b.AddVertex(new Vector3(x * rx * 0.7f, 0, z * rz * 0.75f), up, Vector2.Zero, Color32.White.WithAlpha(0.6f));
            edge[i] = b.AddVertex(new Vector3(x * rx, 0, z * rz), up, Vector2.Zero, Color32.Clear);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            b.AddTriangle(centre, mid[i], mid[j]);
            b.AddQuad(mid[i], edge[i], edge[j], mid[j]);
        }
        return b.ToMesh("underglow");
    }

    private static Mesh[] Parts(int[] sources, Func<CarStyle, Mesh> part) => [.. sources.Select(i => part(CarCatalog.Get(i).Style))];

    private static Mesh Front(CarStyle source, CarSpec target)
    {
        var b = new Shapes();
        Front(source, target, b);
        return b.ToMesh(source + " front");
    }

    private static Mesh Back(CarStyle source, CarSpec target)
    {
        var b = new Shapes();
        Back(source, target, b);
        return b.ToMesh(source + " back");
    }

    private static Mesh Middle(CarStyle source, CarSpec target)
    {
        var b = new Shapes();
        Middle(source, target, b);
        return b.ToMesh(source + " sills");
    }

    private static float BumperHeight(CarShape s) => MathF.Min(0.2f, (s.NoseTop - s.Bottom) * 0.45f);

    /// <summary>White plates on the nose and the tail, where the plate text stands.</summary>
    private static void Plates(CarShape s, Shapes b)
    {
        float hl = s.Length / 2, y = PlateY(s);
        var size = new Vector3(0.52f, PlateHeight(s), 0.01f);
        b.Box(new Vector3(0, y, hl + PlateOut - 0.006f), size, PlateWhite);
        b.Box(new Vector3(0, y, -hl - PlateOut + 0.006f), size, PlateWhite);
    }

    /// <summary>The height of the plates' centre, on the bumpers.</summary>
    public static float PlateY(CarShape s) => s.Bottom + BumperHeight(s) / 2 - 0.02f;

    public static float PlateHeight(CarShape s) => MathF.Min(0.12f, BumperHeight(s) + 0.02f);

    // ---------- the kit: each part after its source car, fitted to the target's body ----------

    /// <summary>The nose bumper and grille in the source car's style.</summary>
    private static void Front(CarStyle source, CarSpec t, Shapes b)
    {
        var s = t.Shape;
        float hl = s.Length / 2, hw = s.Width / 2, h = BumperHeight(s), y = s.Bottom + h / 2 - 0.02f;
        float noseMid = (s.Bottom + s.NoseTop) / 2 + 0.05f, noseH = s.NoseTop - s.Bottom;
        var bumper = new Vector3(s.Width + 0.04f, h, 0.14f);
        var at = new Vector3(0, y, hl + 0.04f);
        switch (source)
        {
            case CarStyle.Hatchback:
                b.Box(at, bumper, t.Paint);
                b.Box(new Vector3(0, s.Bottom - 0.01f, hl + 0.06f), new Vector3(s.Width * 0.9f, 0.03f, 0.12f), Trim);
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    b.Box(new Vector3(side * hw * 0.62f, y, hl + 0.112f), new Vector3(0.14f, 0.06f, 0.02f), FogLamp);
                b.Box(new Vector3(0, noseMid, hl + 0.005f), new Vector3(s.Width * 0.5f, noseH * 0.3f, 0.03f), Trim);
                break;
            case CarStyle.Ambulance:
                b.Box(at with { Y = y + 0.01f }, bumper with { X = s.Width + 0.06f, Y = h * 1.15f }, Chrome);
                b.Box(new Vector3(0, y + h * 0.45f, hl + 0.1f), new Vector3(s.Width + 0.07f, 0.035f, 0.03f), Trim);
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    b.Box(new Vector3(side * (hw + 0.02f), y, hl + 0.08f), new Vector3(0.04f, 0.05f, 0.06f), Reflector);
                for (int i = -2; i <= 2; i++)
                    b.Box(new Vector3(i * s.Width * 0.09f, noseMid, hl + 0.01f), new Vector3(0.035f, noseH * 0.38f, 0.03f), Chrome);
                break;
            case CarStyle.Sports:
                b.Box(at with { Y = y + 0.02f }, bumper with { Y = h * 0.85f }, t.Paint);
                b.Box(new Vector3(0, s.Bottom - 0.01f, hl + 0.07f), new Vector3(s.Width + 0.1f, 0.03f, 0.22f), Trim);
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    b.Box(new Vector3(side * hw * 0.62f, y + 0.02f, hl + 0.112f), new Vector3(s.Width * 0.2f, h * 0.5f, 0.02f), Trim);
                b.Box(new Vector3(0, noseMid, hl + 0.005f), new Vector3(s.Width * 0.3f, noseH * 0.25f, 0.03f), Trim);
                break;
            case CarStyle.Police:
                // A push bar in front of a black bumper.
                b.Box(at, bumper, Trim);
                b.Box(new Vector3(0, noseMid, hl + 0.005f), new Vector3(s.Width * 0.42f, noseH * 0.35f, 0.03f), Trim);
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    b.Box(new Vector3(side * hw * 0.45f, (s.Bottom + s.NoseTop) / 2, hl + 0.17f), new Vector3(0.06f, noseH + 0.05f, 0.06f), Trim);
                b.Box(new Vector3(0, s.NoseTop - 0.08f, hl + 0.17f), new Vector3(s.Width * 0.55f, 0.06f, 0.06f), Trim);
                break;
            case CarStyle.Jeep:
                // A chrome bull bar in front of a black bumper.
                b.Box(at, bumper, Trim);
                b.Box(new Vector3(0, noseMid, hl + 0.005f), new Vector3(s.Width * 0.42f, noseH * 0.35f, 0.03f), Trim);
                b.Box(new Vector3(0, s.NoseTop - 0.05f, hl + 0.15f), new Vector3(s.Width * 0.8f, 0.06f, 0.06f), Chrome);
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    b.Box(new Vector3(side * hw * 0.45f, (s.NoseTop + s.Bottom) / 2, hl + 0.15f), new Vector3(0.06f, noseH, 0.06f), Chrome);
                break;
            case CarStyle.Muscle:
                b.Box(new Vector3(0, y + h * 0.3f, hl + 0.03f), new Vector3(s.Width + 0.02f, 0.07f, 0.12f), Chrome);
                b.Box(at with { Y = y - h * 0.15f }, bumper with { Y = h * 0.6f }, t.Paint);
                b.Box(new Vector3(0, s.Bottom - 0.01f, hl + 0.05f), new Vector3(s.Width * 0.95f, 0.05f, 0.18f), Trim);
                b.Box(new Vector3(0, noseMid, hl + 0.005f), new Vector3(s.Width * 0.62f, noseH * 0.4f, 0.03f), Trim);
                b.Box(new Vector3(0, noseMid, hl + 0.02f), new Vector3(s.Width * 0.62f, 0.03f, 0.02f), Chrome);
                break;
            default:
                // Plain: a black bumper and the grille.
                b.Box(at, bumper, Trim);
                b.Box(new Vector3(0, noseMid, hl + 0.005f), new Vector3(s.Width * 0.42f, noseH * 0.35f, 0.03f), Trim);
                break;
        }
    }

    /// <summary>The tail bumper, and the spoiler or what else the source car carries at its tail.</summary>
    private static void Back(CarStyle source, CarSpec t, Shapes b)
    {
        var s = t.Shape;
        float hl = s.Length / 2, hw = s.Width / 2, h = BumperHeight(s), y = s.Bottom + h / 2 - 0.02f;
        var bumper = new Vector3(s.Width + 0.04f, h, 0.14f);
        var at = new Vector3(0, y, -hl - 0.04f);
        switch (source)
        {
            case CarStyle.Hatchback:
                b.Box(at, bumper, t.Paint);
                b.Box(new Vector3(0, s.Bottom + 0.01f, -hl - 0.06f), new Vector3(s.Width * 0.7f, 0.04f, 0.16f), Trim);
                for (int i = -1; i <= 2; i++)
                    b.Box(new Vector3((i - 0.5f) * s.Width * 0.16f, s.Bottom - 0.02f, -hl - 0.08f), new Vector3(0.02f, 0.08f, 0.14f), Trim);
                break;
            case CarStyle.Ambulance:
                b.Box(at, bumper with { X = s.Width + 0.06f }, Chrome);
                b.Box(new Vector3(0, s.Bottom + 0.02f, -hl - 0.16f), new Vector3(s.Width * 0.6f, 0.04f, 0.3f), Trim);
                break;
            case CarStyle.Sports:
                b.Box(at, bumper, Trim);
                Spoiler(b, s, 0.12f, t.Roof);
                break;
            case CarStyle.Pickup:
                // A tow hitch under a black bumper.
                b.Box(at, bumper, Trim);
                b.Box(new Vector3(0, s.Bottom + 0.02f, -hl - 0.2f), new Vector3(0.08f, 0.08f, 0.24f), Trim);
                b.Box(new Vector3(0, s.Bottom + 0.1f, -hl - 0.3f), new Vector3(0.1f, 0.1f, 0.1f), Chrome);
                break;
            case CarStyle.Jeep:
                {
                    // The spare wheel on the tail, sized to the tail it hangs on.
                    b.Box(at, bumper, Trim);
                    float r = MathF.Min(t.WheelRadius * 0.9f, (s.TailTop - s.Bottom) * 0.5f + 0.12f);
                    float cy = MathF.Max(s.Bottom + h + r, (s.TailTop + s.Bottom) / 2 + 0.1f);
                    var spare = Wheel(r, t.TyreWidth, t.Rim);
                    b.Add(spare, Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, cy, -hl - t.TyreWidth / 2 - 0.02f));
                    break;
                }
            case CarStyle.Muscle:
                b.Box(at, bumper with { Y = h * 0.7f }, Chrome);
                Spoiler(b, s, 0.05f, t.Accent);
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    b.Box(new Vector3(side * hw * 0.55f, s.Bottom + 0.02f, -hl - 0.12f), new Vector3(0.09f, 0.08f, 0.12f), Chrome);
                break;
            default:
                b.Box(at, bumper, Trim);
                break;
        }
    }

    /// <summary>The sills between the wheels in the source car's style.</summary>
    private static void Middle(CarStyle source, CarSpec t, Shapes b)
    {
        var s = t.Shape;
        float hw = s.Width / 2;
        float from = -t.WheelBase / 2 + t.WheelRadius + 0.12f, to = t.WheelBase / 2 - t.WheelRadius - 0.12f;
        float len = MathF.Max(0.2f, to - from), z = (from + to) / 2;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            switch (source)
            {
                case CarStyle.Hatchback:
                    b.Box(new Vector3(side * (hw + 0.02f), s.Bottom + 0.05f, z), new Vector3(0.05f, 0.12f, len), t.Paint);
                    b.Box(new Vector3(side * (hw + 0.025f), s.Bottom - 0.015f, z), new Vector3(0.06f, 0.03f, len), Trim);
                    break;
                case CarStyle.Ambulance:
                    b.Box(new Vector3(side * (hw + 0.1f), s.Bottom - 0.02f, z), new Vector3(0.22f, 0.04f, len), Trim);
                    b.Box(new Vector3(side * (hw + 0.205f), s.Bottom - 0.02f, z), new Vector3(0.02f, 0.05f, len), Chrome);
                    break;
                case CarStyle.Police:
                    b.Box(new Vector3(side * (hw + 0.005f), s.Bottom + 0.05f, z), new Vector3(0.03f, 0.08f, len), Trim);
                    b.Box(new Vector3(side * (hw + 0.012f), (s.Bottom + s.Belt) / 2 + 0.04f, z), new Vector3(0.02f, 0.05f, len * 1.3f), Chrome);
                    break;
                case CarStyle.Pickup:
                    // Tube steps on two brackets.
                    b.Box(new Vector3(side * (hw + 0.13f), s.Bottom - 0.06f, z), new Vector3(0.08f, 0.08f, len), Chrome);
                    foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
                        b.Box(new Vector3(side * (hw + 0.06f), s.Bottom - 0.03f, z + end * len * 0.35f), new Vector3(0.14f, 0.04f, 0.05f), Trim);
                    break;
                case CarStyle.Jeep:
                    b.Box(new Vector3(side * (hw + 0.05f), s.Bottom + 0.02f, z), new Vector3(0.1f, 0.1f, len + 0.1f), Trim);
                    break;
                case CarStyle.Muscle:
                    b.Box(new Vector3(side * (hw + 0.03f), s.Bottom + 0.08f, z), new Vector3(0.04f, 0.1f, len * 0.7f), Trim);
                    b.Box(new Vector3(side * (hw + 0.07f), s.Bottom + 0.04f, z), new Vector3(0.08f, 0.08f, len), Chrome);
                    break;
                default:
                    b.Box(new Vector3(side * (hw + 0.005f), s.Bottom + 0.05f, z), new Vector3(0.03f, 0.07f, len), Trim);
                    break;
            }
        }
    }

    private static Color32 RimColour(RimStyle rim) => rim switch
    {
        RimStyle.Spokes => new Color32(170, 175, 180),
        RimStyle.Sport => new Color32(60, 60, 65),
        RimStyle.Steel => new Color32(40, 40, 45),
        RimStyle.Dish => new Color32(225, 225, 230),
        _ => new Color32(200, 200, 205),
    };

    /// <summary>A wheel turning about its x axis: a tyre with a hub on its outer face (+x), in the rim's style.</summary>
    public static Mesh Wheel(float radius, float width, Color32 rim, RimStyle style = RimStyle.Plain)
    {
        var w = new Shapes();
        w.Prism(Ring(radius, 14), -width / 2, width / 2, 0, Tyre);
        float face = width / 2;
        switch (style)
        {
            case RimStyle.Spokes:
            case RimStyle.Sport:
                {
                    // A ring with spokes to a centre cap.
                    int spokes = style == RimStyle.Spokes ? 5 : 7;
                    var lip = style == RimStyle.Sport ? Chrome : rim;
                    w.Prism(Ring(radius * 0.66f, 14), face - 0.02f, face + 0.005f, 0, lip);
                    w.Prism(Ring(radius * 0.58f, 14), face - 0.015f, face + 0.008f, 0, Trim);
                    for (int i = 0; i < spokes; i++)
                    {
                        var spoke = new Shapes();
                        spoke.Box(new Vector3(face + 0.012f, radius * 0.3f, 0), new Vector3(0.02f, radius * 0.56f, radius * 0.1f), rim);
                        w.Add(spoke.ToMesh("spoke"), Matrix4x4.CreateRotationX(i * MathF.Tau / spokes));
                    }
                    w.Prism(Ring(radius * 0.16f, 8), face, face + 0.025f, 0, Chrome);
                    break;
                }
            case RimStyle.Steel:
                w.Prism(Ring(radius * 0.64f, 12), face - 0.02f, face + 0.012f, 0, rim);
                w.Prism(Ring(radius * 0.24f, 10), face, face + 0.03f, 0, Chrome);
                break;
            case RimStyle.Dish:
                w.Prism(Ring(radius * 0.66f, 14), face - 0.02f, face + 0.006f, 0, rim);
                w.Prism(Ring(radius * 0.46f, 12), face - 0.01f, face + 0.01f, 0, Trim);
                w.Prism(Ring(radius * 0.3f, 10), face, face + 0.02f, 0, rim);
                break;
            default:
                w.Prism(Ring(radius * 0.62f, 10), face - 0.02f, face + 0.015f, 0, rim);
                w.Box(new Vector3(face + 0.02f, 0, 0), new Vector3(0.02f, radius * 0.25f, radius * 0.25f), Trim);
                break;
        }
        return w.ToMesh("wheel");
    }

    private static Vector2[] Ring(float r, int n)
    {
        var p = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return p;
    }

    private static void AddExtras(CarSpec spec, Shapes b)
    {
        var s = spec.Shape;
        float hl = s.Length / 2, hw = s.Width / 2;
        float roofMidZ = (s.CabinRearTop + s.CabinFrontTop) / 2;
        switch (spec.Style)
        {
            case CarStyle.Taxi:
                b.Box(new Vector3(0, s.Roof + 0.1f, roofMidZ), new Vector3(0.6f, 0.2f, 0.3f), new Color32(250, 250, 240));
                b.Box(new Vector3(0, s.Roof + 0.1f, roofMidZ), new Vector3(0.62f, 0.06f, 0.32f), Trim);
                Stripe(b, s, (s.Belt + s.Bottom) / 2 + 0.05f, 0.12f, Trim, checker: true);
                break;
            case CarStyle.Hatchback:
                // A lightning stripe down each flank.
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    b.Box(new Vector3(side * (hw + 0.005f), s.Belt - 0.18f, 0.55f), new Vector3(0.01f, 0.08f, 1.3f), spec.Accent);
                    b.Box(new Vector3(side * (hw + 0.005f), s.Belt - 0.3f, -0.1f), new Vector3(0.01f, 0.2f, 0.08f), spec.Accent);
                    b.Box(new Vector3(side * (hw + 0.005f), s.Belt - 0.42f, -0.75f), new Vector3(0.01f, 0.08f, 1.3f), spec.Accent);
                }
                break;
            case CarStyle.Ambulance:
                {
                    // The box body over the back, the cab's roof light bar and the red crosses.
                    float boxFront = s.CabinRearTop;
                    Vector2[] box = [new(-hl, s.Belt - 0.02f), new(-hl, s.BoxTop), new(boxFront, s.BoxTop), new(boxFront, s.Belt - 0.02f)];
                    b.Prism(box, -hw - 0.02f, hw + 0.02f, 0, spec.Paint);
                    Stripe(b, s, s.Belt - 0.15f, 0.16f, spec.Accent, checker: false, from: -hl, to: hl - s.NoseSlope);
                    foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    {
                        float x = side * (hw + 0.03f);
                        float cz = (boxFront - hl) / 2, cy = (s.Belt + s.BoxTop) / 2 + 0.15f;
                        b.Box(new Vector3(x, cy, cz), new Vector3(0.01f, 0.6f, 0.2f), spec.Accent);
                        b.Box(new Vector3(x, cy, cz), new Vector3(0.01f, 0.2f, 0.6f), spec.Accent);
                    }
                    b.Box(new Vector3(0, s.BoxTop + 0.01f, (boxFront - hl) / 2), new Vector3(0.2f, 0.01f, 0.6f), spec.Accent);
                    b.Box(new Vector3(0, s.BoxTop + 0.01f, (boxFront - hl) / 2), new Vector3(0.6f, 0.01f, 0.2f), spec.Accent);
                    LightBar(b, s.BoxTop, boxFront - 0.2f, s.Width * 0.7f, new Color32(230, 30, 30), new Color32(230, 30, 30));
                    break;
                }
            case CarStyle.Police:
                LightBar(b, s.Roof, roofMidZ, s.Width * 0.65f, new Color32(220, 30, 30), new Color32(30, 70, 230));
                // Dark doors between the wheels.
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    b.Box(new Vector3(side * (hw + 0.005f), (s.Belt + s.Bottom) / 2 + 0.02f, (s.CabinRear + s.CabinFront) / 2),
                        new Vector3(0.01f, s.Belt - s.Bottom - 0.12f, s.CabinFront - s.CabinRear - 0.2f), spec.Accent);
                break;
            case CarStyle.Pickup:
                {
                    // The open bed behind the cab: floor and three walls.
                    float bedFront = s.CabinRear - 0.05f, bedLen = bedFront + hl;
                    float wall = 0.06f, top = s.Belt + 0.15f;
                    b.Box(new Vector3(0, s.Belt - 0.05f, (bedFront - hl) / 2), new Vector3(s.Width - 0.1f, 0.04f, bedLen), Trim);
                    foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                        b.Box(new Vector3(side * (hw - wall / 2), (s.Belt + top) / 2, (bedFront - hl) / 2), new Vector3(wall, top - s.Belt + 0.1f, bedLen), spec.Paint);
                    b.Box(new Vector3(0, (s.Belt + top) / 2, -hl + wall / 2), new Vector3(s.Width, top - s.Belt + 0.1f, wall), spec.Paint);
                    b.Box(new Vector3(0, (s.Belt + top) / 2, bedFront), new Vector3(s.Width, top - s.Belt + 0.1f, wall), spec.Paint);
                    b.Box(new Vector3(0, s.Roof + 0.03f, s.CabinRearTop + 0.25f), new Vector3(s.Width * 0.8f, 0.05f, 0.08f), Chrome);
                    break;
                }
            case CarStyle.Jeep:
                {
                    // Roof rack and a light bar.
                    foreach (float x in (ReadOnlySpan<float>)[-0.6f, 0.6f])
                        b.Box(new Vector3(x * hw, s.Roof + 0.06f, roofMidZ), new Vector3(0.05f, 0.06f, s.CabinFrontTop - s.CabinRearTop - 0.2f), Trim);
                    b.Box(new Vector3(0, s.Roof + 0.1f, s.CabinFrontTop - 0.15f), new Vector3(s.Width * 0.75f, 0.08f, 0.08f), HeadLamp);
                    // A bone-white mask on the bonnet.
                    b.Box(new Vector3(0, s.Belt + 0.005f, hl - s.NoseSlope - 0.45f), new Vector3(0.7f, 0.01f, 0.5f), spec.Accent);
                    foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                        b.Box(new Vector3(side * 0.17f, s.Belt + 0.01f, hl - s.NoseSlope - 0.42f), new Vector3(0.16f, 0.01f, 0.14f), Trim);
                    break;
                }
            case CarStyle.Muscle:
                {
                    // Twin stripes nose to tail over the roof and a bonnet scoop.
                    foreach (float x in (ReadOnlySpan<float>)[-0.18f, 0.18f])
                    {
                        b.Box(new Vector3(x, s.Belt + 0.005f, (hl - s.NoseSlope + s.CabinFront) / 2), new Vector3(0.2f, 0.01f, hl - s.NoseSlope - s.CabinFront), spec.Accent);
                        b.Box(new Vector3(x, s.Roof + 0.005f, roofMidZ), new Vector3(0.2f, 0.01f, s.CabinFrontTop - s.CabinRearTop), spec.Accent);
                        b.Box(new Vector3(x, s.Belt + 0.005f, (-hl + s.TailSlope + s.CabinRear) / 2), new Vector3(0.2f, 0.01f, s.CabinRear + hl - s.TailSlope), spec.Accent);
                    }
                    b.Box(new Vector3(0, s.Belt + 0.08f, hl - s.NoseSlope - 0.7f), new Vector3(0.55f, 0.16f, 0.7f), Trim);
                    break;
                }
            case CarStyle.SupercarX:
                Spoiler(b, s, 0.3f, Trim);
                SideIntakes(b, s);
                break;
            case CarStyle.SupercarZ:
                {
                    // Twin fins and a wide wing, intakes behind the doors.
                    foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                        b.Box(new Vector3(side * hw * 0.55f, s.Belt + 0.15f, -hl + 0.6f), new Vector3(0.05f, 0.3f, 0.8f), spec.Accent);
                    Spoiler(b, s, 0.4f, spec.Accent);
                    SideIntakes(b, s);
                    break;
                }
        }
    }

    private static void Stripe(Shapes b, CarShape s, float y, float h, Color32 c, bool checker, float? from = null, float? to = null)
    {
        float hl = s.Length / 2, hw = s.Width / 2;
        float z0 = from ?? -hl + s.TailSlope + 0.1f, z1 = to ?? hl - s.NoseSlope - 0.1f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            if (!checker)
            {
                b.Box(new Vector3(side * (hw + 0.005f), y, (z0 + z1) / 2), new Vector3(0.01f, h, z1 - z0), c);
                continue;
            }
            int n = (int)((z1 - z0) / h);
            for (int i = 0; i < n; i += 2)
                b.Box(new Vector3(side * (hw + 0.005f), y, z0 + (i + 0.5f) * h), new Vector3(0.01f, h, h), c);
        }
    }

    private static void LightBar(Shapes b, float roof, float z, float width, Color32 left, Color32 right)
    {
        b.Box(new Vector3(0, roof + 0.05f, z), new Vector3(width, 0.08f, 0.24f), Trim);
        b.Box(new Vector3(-width / 4, roof + 0.13f, z), new Vector3(width / 2 - 0.04f, 0.1f, 0.2f), left);
        b.Box(new Vector3(width / 4, roof + 0.13f, z), new Vector3(width / 2 - 0.04f, 0.1f, 0.2f), right);
    }

    private static void Spoiler(Shapes b, CarShape s, float height, Color32 c)
    {
        float hl = s.Length / 2, hw = s.Width / 2;
        float z = -hl + 0.25f, top = s.TailTop + height;
        b.Box(new Vector3(0, top + 0.03f, z - 0.05f), new Vector3(s.Width * 0.95f, 0.04f, 0.32f), c);
        if (height > 0.08f)
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                b.Box(new Vector3(side * hw * 0.6f, (s.TailTop + top) / 2, z), new Vector3(0.05f, height, 0.12f), Trim);
    }

    private static void SideIntakes(Shapes b, CarShape s)
    {
        float hw = s.Width / 2;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            b.Box(new Vector3(side * (hw + 0.005f), (s.Bottom + s.Belt) / 2 + 0.05f, s.CabinRear - 0.35f), new Vector3(0.01f, (s.Belt - s.Bottom) * 0.5f, 0.6f), Trim);
    }

    /// <summary>Flat-shaded convex solids gathered into one mesh.</summary>
    private sealed class Shapes
    {
        private readonly MeshBuilder _b = new();

        public Mesh ToMesh(string name) => _b.ToMesh(name);

        public void Box(Vector3 centre, Vector3 size, Color32 c)
        {
            var h = size / 2;
            Vector2[] profile = [new(-h.Z, -h.Y), new(-h.Z, h.Y), new(h.Z, h.Y), new(h.Z, -h.Y)];
            for (int i = 0; i < profile.Length; i++) profile[i] += new Vector2(centre.Z, centre.Y);
            Prism(profile, centre.X - h.X, centre.X + h.X, 0, c);
        }

        /// <summary>
        /// A convex profile in the z-y plane pushed across x from <paramref name="x0"/> to <paramref name="x1"/>;
        /// its top is narrower by <paramref name="taper"/> on each side. Glass covers the side faces and the
        /// listed profile edges when asked.
        /// </summary>
        public void Prism(ReadOnlySpan<Vector2> profile, float x0, float x1, float taper, Color32 c, bool glassSides = false, int[]? glassEdges = null)
        {
            int n = profile.Length;
            float yMin = float.MaxValue, yMax = float.MinValue;
            foreach (var p in profile) { yMin = MathF.Min(yMin, p.Y); yMax = MathF.Max(yMax, p.Y); }
            float xm = (x0 + x1) / 2;
            var left = new Vector3[n];
            var right = new Vector3[n];
            var centre = Vector3.Zero;
            for (int i = 0; i < n; i++)
            {
                float t = yMax > yMin ? taper * (profile[i].Y - yMin) / (yMax - yMin) : 0;
                left[i] = new Vector3(x0 + t, profile[i].Y, profile[i].X);
                right[i] = new Vector3(x1 - t, profile[i].Y, profile[i].X);
                centre += left[i] + right[i];
            }
            centre /= 2 * n;
            Polygon(left, centre, c);
            Polygon(right, centre, c);
            if (glassSides)
            {
                Polygon(Inset(left, 0.82f, 0.012f, centre), centre, Glass);
                Polygon(Inset(right, 0.82f, 0.012f, centre), centre, Glass);
            }
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                Vector3[] quad = [left[i], left[j], right[j], right[i]];
                Polygon(quad, centre, c);
                if (glassEdges is not null && Array.IndexOf(glassEdges, i) >= 0)
                    Polygon(Inset(quad, 0.86f, 0.012f, centre), centre, Glass);
            }
        }

        /// <summary>Adds a mesh placed by a matrix, in its own colours.</summary>
        public void Add(Mesh mesh, Matrix4x4 m)
        {
            int first = _b.VertexCount;
            for (int i = 0; i < mesh.Vertices.Length; i++)
                _b.AddVertex(Vector3.Transform(mesh.Vertices[i], m), Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], m)), mesh.UV[i], mesh.Colors[i]);
            for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
                _b.AddTriangle(first + mesh.Indices[i], first + mesh.Indices[i + 1], first + mesh.Indices[i + 2]);
        }

        private static Vector3[] Inset(Vector3[] poly, float scale, float lift, Vector3 solidCentre)
        {
            var c = Vector3.Zero;
            foreach (var p in poly) c += p;
            c /= poly.Length;
            var normal = Outward(poly, c, solidCentre);
            var result = new Vector3[poly.Length];
            for (int i = 0; i < poly.Length; i++) result[i] = c + (poly[i] - c) * scale + normal * lift;
            return result;
        }

        private static Vector3 Outward(Vector3[] poly, Vector3 faceCentre, Vector3 solidCentre)
        {
            // Newell's normal, turned to point away from the solid.
            var n = Vector3.Zero;
            for (int i = 0; i < poly.Length; i++)
            {
                var a = poly[i];
                var b = poly[(i + 1) % poly.Length];
                n += new Vector3((a.Y - b.Y) * (a.Z + b.Z), (a.Z - b.Z) * (a.X + b.X), (a.X - b.X) * (a.Y + b.Y));
            }
            if (n.LengthSquared() < 1e-12f) return Vector3.UnitY;
            n = Vector3.Normalize(n);
            return Vector3.Dot(n, faceCentre - solidCentre) < 0 ? -n : n;
        }

        private void Polygon(Vector3[] poly, Vector3 solidCentre, Color32 c)
        {
            var fc = Vector3.Zero;
            foreach (var p in poly) fc += p;
            fc /= poly.Length;
            var n = Outward(poly, fc, solidCentre);
            int first = _b.VertexCount;
            foreach (var p in poly) _b.AddVertex(p, n, new Vector2(p.Z, p.Y), c);
            for (int i = 1; i + 1 < poly.Length; i++) _b.AddTriangle(first, first + i, first + i + 1);
        }
    }
}
