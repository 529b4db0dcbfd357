using Particles = ValleyDrive.Engine.Rendering.ParticleSystem;

namespace ValleyDrive.Game;

/// <summary>
/// The short particle effects that the car's contacts copy: fruit bursts, pickup flashes, the seed
/// bush's leaves, a hydrant's fountain and the sparks of a hard crash. Each copy removes itself once
/// its particles are gone.
/// </summary>
public sealed class EffectTemplates
{
    public GameObject HydrantFx = null!;
    public GameObject Fruit1Fx = null!, Fruit2Fx = null!, Fruit3Fx = null!;
    /// <summary>Where a seed item, a coin, a fuel can and a nitro can are taken.</summary>
    public GameObject PickupObj = null!, PickupObj2 = null!, PickupObj3 = null!, PickupObj4 = null!;
    /// <summary>Where a race's speed point is passed.</summary>
    public GameObject PickupObj5 = null!;
    public GameObject SeedFx = null!;
    /// <summary>The car's contact sparkle.</summary>
    public GameObject Sparks = null!;

    // Fruit colours as the screen splat has them.
    private static readonly Color32 Fruit1 = Color32.FromFloats(1f, 0.88f, 0f), Fruit2 = Color32.FromFloats(0.77f, 1f, 0f), Fruit3 = Color32.FromFloats(0f, 0.97f, 0.5f);

    /// <summary>Makes the templates in the scene being built.</summary>
    public static EffectTemplates Build() => new()
    {
        HydrantFx = Fountain(),
        Fruit1Fx = Burst("FRUIT1_FX", Fruit1, 36, speed: 6f, size: 0.35f, gravity: 1.2f),
        Fruit2Fx = Burst("FRUIT2_FX", Fruit2, 36, speed: 6f, size: 0.35f, gravity: 1.2f),
        Fruit3Fx = Burst("FRUIT3_FX", Fruit3, 36, speed: 6f, size: 0.35f, gravity: 1.2f),
        PickupObj = Burst("PICKUP_OBJ", new Color32(120, 230, 90), 16, speed: 3f, size: 0.2f, gravity: -0.2f, additive: true),
        PickupObj2 = Burst("PICKUP_OBJ2", new Color32(255, 215, 60), 18, speed: 3.5f, size: 0.2f, gravity: -0.2f, additive: true),
        PickupObj3 = Burst("PICKUP_OBJ3", new Color32(255, 120, 40), 18, speed: 3.5f, size: 0.25f, gravity: -0.2f, additive: true),
        PickupObj4 = Burst("PICKUP_OBJ4", new Color32(80, 170, 255), 22, speed: 4f, size: 0.25f, gravity: -0.2f, additive: true),
        PickupObj5 = Burst("PICKUP_OBJ5", new Color32(255, 90, 30), 26, speed: 5f, size: 0.3f, gravity: -0.3f, additive: true),
        SeedFx = Burst("SEED_FX", new Color32(70, 150, 40), 40, speed: 5f, size: 0.3f, gravity: 0.8f),
        Sparks = Burst("CONTACT_SPARKLE", new Color32(255, 190, 90), 28, speed: 7f, size: 0.12f, gravity: 1.5f, additive: true, life: 0.45f),
    };

    /// <summary>Gives the Gameplay state these templates, as the map's load step does (for scenes that build them alone).</summary>
    public void Publish()
    {
        GAME_MANAGER.HYDRANT_FX_ = HydrantFx;
        GAME_MANAGER.FRUIT1_FX = Fruit1Fx;
        GAME_MANAGER.FRUIT2_FX = Fruit2Fx;
        GAME_MANAGER.FRUIT3_FX = Fruit3Fx;
        GAME_MANAGER.PICKUP_OBJ_ = PickupObj;
        GAME_MANAGER.PICKUP_OBJ2_ = PickupObj2;
        GAME_MANAGER.PICKUP_OBJ3_ = PickupObj3;
        GAME_MANAGER.PICKUP_OBJ4_ = PickupObj4;
        GAME_MANAGER.PICKUP_OBJ5_ = PickupObj5;
        GAME_MANAGER.SEED_FX_ = SeedFx;
    }

    /// <summary>How an effect's particles start and move.</summary>
    internal readonly record struct Look(Color32 Colour, float Speed, float Size, float Gravity, float Life, float Cone = 70f, float Spread = 0.3f, float EndSize = 0.4f, bool Additive = false);

    // A burst upwards: the system's cone points up from the copy, whichever way the car faced.
    internal static GameObject Burst(string name, Color32 colour, int count, float speed, float size, float gravity, bool additive = false, float life = 1.1f)
    {
        var root = GameObject.CreateTemplate(name);
        AddBurst(root, colour, count, speed, size, gravity, additive, life);
        root.AddComponent<EffectLifetime>().Seconds = life + 0.5f;
        return root;
    }

    /// <summary>One more burst on an effect's object, pointing up from it.</summary>
    internal static Particles AddBurst(GameObject root, Color32 colour, int count, float speed, float size, float gravity, bool additive = false, float life = 1.1f)
    {
        var up = new GameObject("BURST", root.Transform);
        up.Transform.LocalRotation = Angles.Euler(-90, 0, 0);
        var p = Emitter(up, new Look(colour, speed, size, gravity, life, Additive: additive), duration: 0.1f);
        p.BurstCount = count;
        return p;
    }

    // Water from a broken hydrant, along the copy's forward axis (the contact turns it to point up).
    private static GameObject Fountain()
    {
        var root = GameObject.CreateTemplate("HYDRANT_FX");
        var p = Emitter(root, new Look(new Color32(190, 225, 255, 200), 9f, 0.35f, 1f, 1.6f, Cone: 8f, Spread: 0.08f, EndSize: 2.5f), duration: 5f);
        p.EmissionRate = 90f;
        root.AddComponent<EffectLifetime>().Seconds = 7f;
        return root;
    }

    /// <summary>A system that emits nothing by itself: a burst or a rate is the caller's to set.</summary>
    internal static Particles Emitter(GameObject on, Look look, float duration)
    {
        var p = on.AddComponent<Particles>();
        p.Looping = false;
        p.Duration = duration;
        p.EmissionRate = 0f;
        p.StartColor = look.Colour;
        p.StartSpeed = look.Speed;
        p.StartSize = look.Size;
        p.StartLifetime = look.Life;
        p.GravityModifier = look.Gravity;
        p.ShapeAngle = look.Cone;
        p.ShapeRadius = look.Spread;
        p.EndSizeScale = look.EndSize;
        p.Additive = look.Additive;
        return p;
    }
}
