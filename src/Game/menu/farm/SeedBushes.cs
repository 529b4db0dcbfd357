using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The map's seed bushes, clumps of sunflowers the player's car drives through, and the seed they
/// throw: a light body that falls, tumbles where it lands and is taken by driving over it.
/// </summary>
public static class SeedBushes
{
    public const string BushTag = "SEED", SeedTag = "SEED_";

    /// <summary>A seed weighs little, so that the bush's small push throws it a few metres.</summary>
    public const float SeedMass = 0.03f;

    /// <summary>Radians per second a seed tumbles at most, however hard it is turned.</summary>
    public const float SeedSpin = 2f;

    private static readonly Color32 Husk = new(40, 36, 34), Stripe = new(226, 222, 210), Glow = new(255, 214, 80, 90);

    public static GameObject Bush()
    {
        var bush = GameObject.CreateTemplate("SEED_BUSH");
        bush.Tag = BushTag;
        var trigger = bush.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4f, 3.5f, 4f);
        trigger.Center = new Vector3(0, 1.75f, 0);
        bush.AddComponent<SEED_GEN>();
        var r = bush.AddComponent<MeshRenderer>();
        r.Mesh = Sunflowers.Clump(seed: 5);
        r.Material = new Material("seed bush") { Shader = Shaders.Lit };
        return bush;
    }

    public static GameObject Seed()
    {
        var seed = GameObject.CreateTemplate("SEED_OBJ");
        seed.Tag = SeedTag;
        var body = seed.AddComponent<Rigidbody>();
        body.Mass = SeedMass;
        body.MaxAngularVelocity = SeedSpin;
        body.AngularDrag = 2f;
        // The air slows a light seed: it drifts down rather than dropping through the ground.
        body.Drag = 1.5f;
        seed.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.3f, 0.56f);
        var trigger = seed.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.4f, 2.4f, 2.4f);
        seed.AddComponent<SEED>();

        var husk = MeshBuilder.Merge(
        [
            new MeshPart(MeshBuilder.Sphere(0.5f, 12, 8), Matrix4x4.CreateScale(0.34f, 0.22f, 0.5f), Husk),
            new MeshPart(MeshBuilder.Box(new Vector3(0.05f, 0.06f, 0.42f)), Matrix4x4.CreateTranslation(-0.07f, 0.085f, 0), Stripe),
            new MeshPart(MeshBuilder.Box(new Vector3(0.05f, 0.06f, 0.42f)), Matrix4x4.CreateTranslation(0.07f, 0.085f, 0), Stripe),
        ], "seed");
        var r = seed.AddComponent<MeshRenderer>();
        r.Mesh = husk;
        r.Material = new Material("seed") { Shader = Shaders.Lit };
        // A soft glow round it, so it can be found in the grass.
        var halo = new GameObject("GLOW", seed.Transform);
        var h = halo.AddComponent<MeshRenderer>();
        h.Mesh = MeshBuilder.Sphere(0.6f, 12, 8, color: Glow);
        h.Material = new Material("seed glow") { Shader = Shaders.Unlit, Transparent = true };
        h.CastShadows = false;
        return seed;
    }

    /// <summary>Puts a bush at each of a map's seed-bush spots, under <paramref name="parent"/> (the map's own group).</summary>
    public static void Place(GameObject bush, MapData map, Transform parent)
    {
        foreach (var spot in map.Points.Pickups)
            if (spot.Kind == PickupKind.SeedBush) GameObject.Instantiate(bush, spot.Position, Quaternion.Identity, parent);
    }
}
