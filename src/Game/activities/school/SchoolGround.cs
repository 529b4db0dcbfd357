using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The training ground's layout at height 30: a grass field with an asphalt pad for the parking
/// tests, a grid of practice roads for the checkpoint and orientation tests, and a long straight for
/// the reaction test. The courses are laid out on these pieces, so every start and target is on asphalt.
/// </summary>
public static class SchoolGround
{
    public const float Top = 30f;

    /// <summary>The field's half size.</summary>
    public const float Field = 520f;

    /// <summary>The parking pad.</summary>
    public const float PadX0 = -440f, PadX1 = -220f, PadZ0 = -300f, PadZ1 = 300f;

    /// <summary>The road grid: its columns and rows, and the roads' width.</summary>
    public static readonly float[] GridX = [-150f, -50f, 50f, 150f];
    public static readonly float[] GridZ = [-250f, -150f, -50f, 50f, 150f, 250f];
    public const float RoadWidth = 14f;

    /// <summary>The reaction straight: its centre line and width.</summary>
    public const float StraightX = 300f, StraightZ0 = -320f, StraightZ1 = 320f, StraightWidth = 22f;

    private static readonly Color32 AsphaltColour = new(68, 70, 76), GrassColour = new(96, 146, 66), LineColour = new(235, 235, 225);

    /// <summary>The asphalt pieces: centre x, centre z, size x, size z.</summary>
    public static IEnumerable<(float X, float Z, float W, float D)> Asphalt()
    {
        yield return ((PadX0 + PadX1) / 2, (PadZ0 + PadZ1) / 2, PadX1 - PadX0, PadZ1 - PadZ0);
        float gx0 = GridX[0], gx1 = GridX[^1], gz0 = GridZ[0], gz1 = GridZ[^1];
        foreach (float x in GridX) yield return (x, (gz0 + gz1) / 2, RoadWidth, gz1 - gz0 + RoadWidth);
        foreach (float z in GridZ) yield return ((gx0 + gx1) / 2, z, gx1 - gx0 + RoadWidth, RoadWidth);
        yield return (StraightX, (StraightZ0 + StraightZ1) / 2, StraightWidth, StraightZ1 - StraightZ0);
    }

    /// <summary>Whether a point of the ground is on asphalt.</summary>
    public static bool OnAsphalt(float x, float z, float margin = 0) =>
        Asphalt().Any(p => MathF.Abs(x - p.X) <= p.W / 2 - margin && MathF.Abs(z - p.Z) <= p.D / 2 - margin);

    public static void Build(Transform parent)
    {
        var asphalt = new PhysicsMaterial(VDX_GroundMaterials.Asphalt) { Friction = 0.9f };
        var grass = new PhysicsMaterial(VDX_GroundMaterials.Terrain) { Friction = 0.8f };
        var ground = new GameObject("GROUND", parent);
        Slab(ground, "GRASS", 0, 0, 2 * Field, 2 * Field, Top, grass, GrassColour, new Material("grass"));
        var road = new Material("asphalt");
        int i = 0;
        // Each piece a little higher than the last, so where two cross one of them is on top.
        foreach (var (x, z, w, d) in Asphalt())
            Slab(ground, "ASPHALT_" + i, x, z, w, d, Top + 0.02f + 0.002f * i++, asphalt, AsphaltColour, road);
        Lines(ground);
    }

    private static void Slab(GameObject parent, string name, float x, float z, float w, float d, float top, PhysicsMaterial material, Color32 colour, Material drawn)
    {
        const float thickness = 2f;
        var go = new GameObject(name, parent.Transform);
        go.Transform.Position = new Vector3(x, top - thickness / 2, z);
        var size = new Vector3(w, thickness, d);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Material = material;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(size, colour);
        r.Material = drawn;
    }

    /// <summary>Dashed centre lines on the grid roads: paint only.</summary>
    private static void Lines(GameObject ground)
    {
        var paint = new Material("paint") { Shader = Shaders.Unlit };
        var dash = MeshBuilder.Box(new Vector3(0.25f, 0.02f, 3f), LineColour);
        var lines = new GameObject("LINES", ground.Transform);
        void Dash(float x, float z, float heading)
        {
            var go = new GameObject("DASH", lines.Transform);
            go.Transform.SetPositionAndRotation(new Vector3(x, Top + 0.06f, z), Angles.Euler(0, heading, 0));
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = dash;
            r.Material = paint;
            r.CastShadows = false;
        }
        foreach (float x in GridX)
            for (float z = GridZ[0] + 10; z < GridZ[^1] - 6; z += 8)
                if (!GridZ.Any(r => MathF.Abs(r - z) < RoadWidth / 2 + 1)) Dash(x, z, 0);
        foreach (float z in GridZ)
            for (float x = GridX[0] + 10; x < GridX[^1] - 6; x += 8)
                if (!GridX.Any(c => MathF.Abs(c - x) < RoadWidth / 2 + 1)) Dash(x, z, 90);
    }
}
