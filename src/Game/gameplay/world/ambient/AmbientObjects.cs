using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The scenery that moves: over each map two planes circling high and one crossing it, the valley's
/// tornado, the gulls on the shores; over both the leaning cloud dome and the drifting sky. Looks are
/// drawn from a random source of their own, so that building them takes nothing from the game's.
/// </summary>
public static class AmbientObjects
{
    /// <summary>A circling plane: where it starts, its heading and its turn rate (degrees a second).</summary>
    private readonly record struct Circler(Vector3 Start, float Heading, int Turn, Color32 Stripe);

    private static readonly Circler[] FarmPlanes =
    [
        new(new(500, 150, 350), 90, 10, new(200, 40, 40)),
        new(new(350, 172, 700), 270, -8, new(40, 90, 200)),
    ];

    private static readonly Circler[] CityPlanes =
    [
        new(new(450, 150, 450), 0, 9, new(40, 150, 70)),
        new(new(650, 175, 700), 180, -11, new(230, 150, 30)),
    ];

    /// <summary>The plane crossing each map: where it starts and its heading.</summary>
    private static readonly (Vector3 Start, float Heading) FarmCrossing = (new(-120, 140, 620), 90), CityCrossing = (new(420, 145, 380), 20);

    /// <summary>The planes' and the clouds' models of both maps, made ahead, on any thread.</summary>
    public static void MakeModels()
    {
        foreach (var p in FarmPlanes.Concat(CityPlanes)) AmbientMeshes.Plane(p.Stripe);
        AmbientMeshes.Plane(CrossingStripe);
        AmbientMeshes.CloudDome();
    }

    private static readonly Color32 CrossingStripe = new(120, 120, 130);

    /// <summary>Gulls in each flock, and how far from the flock's centre they stand.</summary>
    public const int FlockSize = 4;
    private const float FlockSpread = 1.8f;

    /// <summary>The moving scenery of one map, into its group.</summary>
    public static void Build(MapData map, Transform group)
    {
        var root = new GameObject("AMBIENT", group).Transform;
        bool city = map.Id == MapId.City;
        foreach (var p in city ? CityPlanes : FarmPlanes)
            Place(PlaneModel(root, "AIRPLANE", p.Stripe), p.Start, p.Heading).AddComponent<AIRPLANE>().yy = p.Turn;
        var (start, heading) = city ? CityCrossing : FarmCrossing;
        var crossing = Place(PlaneModel(root, "AIRPLANE2", CrossingStripe), start, heading);
        crossing.AddComponent<AIRPLANE2>();
        if (city) crossing.AddComponent<DISTANCE_DESTROYER2>().MORE_DISTANCE = true;
        else crossing.AddComponent<DISTANCE_DESTROYER>();

        int flock = 0;
        foreach (var t in map.Triggers)
        {
            if (t.Kind == TriggerKind.Tornado) Tornado(root, new Vector3(t.Position.X, map.GroundHeight(t.Position.X, t.Position.Z), t.Position.Z), t.Size);
            if (t.Kind == TriggerKind.Seagull) Flock(root, map.GroundHeight, t, flock++);
        }
    }

    /// <summary>The cloud dome and the sky's drift, for the whole scene.</summary>
    public static void BuildSky()
    {
        var clouds = new GameObject("CLOUDS");
        var r = clouds.AddComponent<MeshRenderer>();
        r.Mesh = AmbientMeshes.CloudDome();
        r.Material = new Material("clouds") { Shader = Shaders.Unlit, Transparent = true, MainTexture = UiArt.World.Clouds };
        r.Material.SetFloat("_Fog", 0f);
        r.CastShadows = false;
        clouds.AddComponent<FollowCamera>();
        clouds.AddComponent<cloud_control>();
        new GameObject("SKY").AddComponent<sky_move>();
    }

    private static GameObject Place(GameObject go, Vector3 at, float heading)
    {
        go.Transform.SetPositionAndRotation(at, Angles.Euler(0, heading, 0));
        return go;
    }

    private static GameObject PlaneModel(Transform root, string name, Color32 stripe)
    {
        var go = new GameObject(name, root);
        var model = new GameObject("MODEL", go.Transform);
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = AmbientMeshes.Plane(stripe);
        r.Material = new Material("plane");
        model.AddComponent<layer_>();
        return go;
    }

    /// <summary>The tornado: its volume, a turning funnel of dust and the dust whirled up round its foot.</summary>
    internal static GameObject Tornado(Transform root, Vector3 at, Vector3 size)
    {
        var go = new GameObject("TORNADO", root);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        go.AddComponent<TORNADO>();

        var funnel = new GameObject("FUNNEL", go.Transform);
        var spin = funnel.AddComponent<ItemSpin>();
        spin.Speed = 150f;
        spin.Bob = 0f;
        var r = funnel.AddComponent<MeshRenderer>();
        r.Mesh = AmbientMeshes.Funnel(size.Y * 0.85f, 0.8f, size.X * 0.5f);
        r.Material = new Material("tornado") { Transparent = true, DoubleSided = true };
        r.CastShadows = false;
        for (int k = 0; k < 3; k++)
        {
            float a = k * MathF.Tau / 3;
            var dust = new GameObject("DUST_" + k, funnel.Transform);
            dust.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 1.6f, 0.3f, MathF.Sin(a) * 1.6f);
            dust.Transform.LocalRotation = Angles.Euler(-75, a * Angles.Rad2Deg, 0);
            var p = EffectTemplates.Emitter(dust, new(new Color32(160, 140, 110, 130), Speed: 6.5f, Size: 1.6f, Gravity: -0.08f, Life: 3.5f, Cone: 12f, Spread: 0.5f, EndSize: 3.2f), duration: 5f);
            p.Looping = true;
            p.EmissionRate = 14f;
            p.MaxParticles = 80;
        }
        return go;
    }

    /// <summary>A flock of gulls standing on a shore; each takes off on its own when the car comes into the flock's volume.</summary>
    internal static List<SEAGULL> Flock(Transform root, Func<float, float, float> groundAt, WorldTrigger t, int flock)
    {
        var gulls = new List<SEAGULL>();
        var rnd = new SeededRandom(7100 + flock);
        for (int i = 0; i < FlockSize; i++)
        {
            float a = (i + rnd.Range(0f, 0.6f)) * MathF.Tau / FlockSize;
            var offset = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * FlockSpread * rnd.Range(0.4f, 1f);
            var at = t.Position + offset;
            var gull = new GameObject("SEAGULL", root);
            gull.Transform.SetPositionAndRotation(new Vector3(at.X, groundAt(at.X, at.Z), at.Z), Angles.Euler(0, rnd.Range(0f, 360f), 0));
            // Every gull's volume is the flock's: the one placed box, wherever in it the gull stands.
            var box = gull.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = t.Size;
            box.Center = Vector3.Transform(-offset, Quaternion.Inverse(gull.Transform.Rotation)) + new Vector3(0, t.Size.Y / 2, 0);
            var bird = gull.AddComponent<SEAGULL>();
            bird.GULL = GullModel(gull.Transform);
            gulls.Add(bird);
        }
        return gulls;
    }

    private static GameObject GullModel(Transform gull)
    {
        var model = new GameObject("GULL", gull);
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = AmbientMeshes.Gull;
        r.Material = new Material("gull");
        var wings = model.AddComponent<GullWings>();
        wings.RightWing = Wing(model, "RIGHT_WING", 1);
        wings.LeftWing = Wing(model, "LEFT_WING", -1);
        WorldSounds.Source(model, WorldSounds.GullCry, near: 6f, far: 70f);
        model.AddComponent<layer_>();
        return model;
    }

    private static Transform Wing(GameObject model, string name, float side)
    {
        var go = new GameObject(name, model.Transform);
        go.Transform.LocalPosition = new Vector3(side * 0.08f, 0.36f, 0.02f);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = AmbientMeshes.Wing(side);
        r.Material = new Material("gull");
        go.AddComponent<layer_>();
        return go.Transform;
    }
}
