using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// A proving ground for the cars at the maps' height: an asphalt runway and pad, a grass field, a
/// ramp that throws a car above height 40, a 10 degree slope and a pond at the water lines. Keys 0 to
/// 9 bring out another car, R puts the car back at the start.
/// </summary>
public static class TestGroundScene
{
    public const int BuildIndex = 9;
    public const string Name = "TEST_GROUND";

    /// <summary>The ground's own camera, which follows the car from behind.</summary>
    public const string Camera = "TEST_CAMERA";

    /// <summary>Top of the flat ground, as on the maps.</summary>
    public const float Ground = 29.5f;

    /// <summary>Where cars start, heading along +z up the runway.</summary>
    public static readonly Vector3 Start = new(0, Ground + 0.6f, 0);

    /// <summary>The car the ground opens with.</summary>
    public static int CarIndex;

    // Ground pieces: name, x range, z range, top height at the start and end of the z range, ground kind.
    private readonly record struct Piece(string Name, float X0, float X1, float Z0, float Z1, float Y0, float Y1, bool Asphalt);

    // The jump: approach, ramp up to 42 over 65 m (about 11 degrees), a 20 m gap, a long landing slope.
    public const float RampStart = 400f, RampEnd = 465f, RampTop = 42f, LandingStart = 485f, LandingEnd = 575f;
    public const float JumpX = 50f;

    /// <summary>The pond: a shelf in shallow water and a deep floor beyond it.</summary>
    public const float PondX0 = -100f, PondX1 = -40f, Shelf = 27.3f, Deep = 24.5f, WaterSurface = 28.45f;

    /// <summary>The 10 degree slope on the pad.</summary>
    public const float SlopeX = 85f, SlopeZ0 = 60f, SlopeZ1 = 120f;

    private static readonly Piece[] Pieces =
    [
        new("RUNWAY", -15, 15, -60, 760, Ground, Ground, true),
        new("PAD", 15, 125, -60, 160, Ground, Ground, true),
        new("SLOPE", SlopeX - 12, SlopeX + 12, SlopeZ0, SlopeZ1, Ground + 0.02f, Ground + 0.02f + (SlopeZ1 - SlopeZ0) * MathF.Tan(10f * Angles.Deg2Rad), true),
        new("JUMP_APPROACH", JumpX - 10, JumpX + 10, 160, RampStart, Ground, Ground, true),
        new("JUMP_RAMP", JumpX - 10, JumpX + 10, RampStart, RampEnd, Ground, RampTop, true),
        new("JUMP_LANDING", JumpX - 10, JumpX + 10, LandingStart, LandingEnd, RampTop, Ground, true),
        new("JUMP_RUNOUT", JumpX - 10, JumpX + 10, LandingEnd, 760, Ground, Ground, true),
        new("GRASS_SOUTH", -125, -15, -60, 40, Ground, Ground, false),
        new("GRASS_NORTH", -125, -15, 130, 260, Ground, Ground, false),
        new("GRASS_WEST", -125, PondX0, 40, 130, Ground, Ground, false),
        new("GRASS_EAST", PondX1, -15, 40, 130, Ground, Ground, false),
        new("POND_ENTRY", PondX0, PondX1, 40, 55, Ground, Shelf, false),
        new("POND_SHELF", PondX0, PondX1, 55, 85, Shelf, Shelf, false),
        new("POND_DROP", PondX0, PondX1, 85, 95, Shelf, Deep, false),
        new("POND_DEEP", PondX0, PondX1, 95, 130, Deep, Deep, false),
        new("GRASS_FAR", 15, 125, 160, 760, Ground, Ground, false),
    ];

    private static readonly Color32 AsphaltColour = new(70, 72, 76);
    private static readonly Color32 GrassColour = new(92, 140, 62);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The scene catalog builds every scene through one signature; this scene needs nothing of it.")]
    public static void Build(Scene scene)
    {
        var asphalt = new PhysicsMaterial(VDX_GroundMaterials.Asphalt);
        var terrain = new PhysicsMaterial(VDX_GroundMaterials.Terrain);
        var ground = new GameObject("GROUND");
        foreach (var p in Pieces) Slab(ground, p, p.Asphalt ? asphalt : terrain);

        var water = new GameObject("WATER", ground.Transform);
        water.Transform.Position = new Vector3((PondX0 + PondX1) / 2, WaterSurface, 85);
        var wr = water.AddComponent<MeshRenderer>();
        wr.Mesh = MeshBuilder.Box(new Vector3(PondX1 - PondX0, 0.02f, 90), new Color32(40, 90, 150, 170));
        wr.Material = new Material("water") { Color = Color32.White, Transparent = true };

        // The ground shows skid marks, as the maps do with the setting on.
        GAME_MANAGER.SKIDMARK = 1;
        new GameObject(VDX_WheelCollider.GrassManager).AddComponent<VDX_Skidmarks>();
        new GameObject(VDX_WheelCollider.AsphaltManager).AddComponent<VDX_Skidmarks>();

        var templates = new GameObject[CarCatalog.Count];
        for (int i = 0; i < templates.Length; i++) templates[i] = CarTemplates.Build(i);

        var cam = new GameObject(Camera) { Tag = Engine.Rendering.Camera.MainCameraTag };
        cam.AddComponent<Camera>().FarClip = 600f;
        var follow = cam.AddComponent<TestGroundCamera>();

        var driver = new GameObject("TEST_GROUND").AddComponent<TestGround>();
        driver.Templates = templates;
        driver.Follow = follow;
        driver.Spawn(Math.Clamp(CarIndex, 0, CarCatalog.Count - 1), Start, 0);
    }

    private static void Slab(GameObject parent, Piece p, PhysicsMaterial material)
    {
        const float thickness = 2f;
        float run = p.Z1 - p.Z0, rise = p.Y1 - p.Y0;
        float length = MathF.Sqrt(run * run + rise * rise);
        float pitch = -MathF.Atan2(rise, run) * Angles.Rad2Deg;
        var go = new GameObject(p.Name, parent.Transform);
        go.Transform.Rotation = Angles.Euler(pitch, 0, 0);
        var up = go.Transform.Up;
        var topMiddle = new Vector3((p.X0 + p.X1) / 2, (p.Y0 + p.Y1) / 2, (p.Z0 + p.Z1) / 2);
        go.Transform.Position = topMiddle - up * (thickness / 2);
        var size = new Vector3(p.X1 - p.X0, thickness, length);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Material = material;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(size, p.Asphalt ? AsphaltColour : GrassColour);
        r.Material = new Material(p.Name.ToLowerInvariant());
    }

    /// <summary>Height of the ground's top at a point of the ground (the highest piece there), for tests and placing.</summary>
    public static float GroundHeight(float x, float z)
    {
        float best = float.NegativeInfinity;
        foreach (var p in Pieces)
        {
            if (x < p.X0 || x > p.X1 || z < p.Z0 || z > p.Z1) continue;
            float t = p.Z1 > p.Z0 ? (z - p.Z0) / (p.Z1 - p.Z0) : 0;
            best = MathF.Max(best, p.Y0 + (p.Y1 - p.Y0) * t);
        }
        return best;
    }
}
