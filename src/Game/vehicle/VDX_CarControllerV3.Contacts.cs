using System.Numerics;

namespace ValleyDrive.Game;

// What a car does when it meets the world: the player's car smashes props and takes pickups through
// their trigger volumes; computer cars shove props aside; crashes fail the highway race, jolt the
// passengers and throw sparks.
public sealed partial class VDX_CarControllerV3 : ITriggerEnter, ICollisionEnter
{
    /// <summary>Props the player's car smashes, in the order they are tested, with the sound kind each gives.</summary>
    internal static readonly (string Tag, int Sound)[] Smashable =
    [
        ("CONE", 7), ("FENCE", 1), ("FENCE2", 2), ("TRASH", 3), ("LIGHT", 4),
        ("STRAW", 5), ("BARREL", 6), ("BOX", 7), ("CAR", 8), ("HYDRANT", 9),
    ];

    /// <summary>Props that computer cars shove out of their way, in the order they are tested.</summary>
    internal static readonly (string Tag, float Mass, float Force, bool FromProp)[] Shoved =
    [
        ("HYDRANT", 1, 80, true), ("FENCE", 1, 80, true), ("FENCE2", 1, 80, true), ("TRASH", 1, 80, true),
        ("LIGHT", 1, 40, false), ("STRAW", 1, 40, false), ("BARREL", 1, 40, false), ("BOX", 1, 40, false),
        ("CAR", 50, 40, false),
    ];

    public const int HitLight = 4, HitCar = 8, HitHydrant = 9;

    /// <summary>Props and nitro cans react only above this speed.</summary>
    public const float SmashSpeed = 15f;
    /// <summary>Crashes faster than this throw sparks, sound and buzz.</summary>
    public const float CrashEffectSpeed = 80f;
    /// <summary>A bump from a car tagged "Player" faster than this (metres per second) rams the police suspect.</summary>
    public const float RamVelocity = 10f;
    public const float ExplosionRadius = 500f;

    public const string CrashSoundName = "Crash Sound AudioSource";

    // ---------- triggers ----------

    public void OnTriggerEnter(Collider other)
    {
        if (externalController) return;
        var prop = other.GameObject;
        if (speed > SmashSpeed)
        {
            SmashRows(prop);
            if (prop.CompareTag("NUTRO") && Exists(prop))
            {
                Effect(GAME_MANAGER.PICKUP_OBJ4_, prop, new Vector3(0, 2, 1.2f));
                NOS_ = 1f;
                NoS = 100f;
                prop.GetComponent<RE_ENABLE>()?.HIDE();
            }
            if (ENTER && prop.GetComponent<Rigidbody>() is null) Knock(prop);
            if (GAME_MANAGER.VIBRATE == 1 && ENTER) IntenseVibration.Instance.Vibrate(Platform.Random.Range(10, 20));
        }
        PickupRows(prop);
        ENTER = false;
    }

    private void SmashRows(GameObject prop)
    {
        foreach (var (tag, sound) in Smashable)
        {
            if (!prop.CompareTag(tag)) continue;
            GAME_MANAGER.HIT_SND = sound;
            GAME_MANAGER.PLAYER_DESTROY_ = true;
            ENTER = true;
            if (tag == "CONE") SCHOOL_MANAGER.SHTRAF = true;
            if (sound == HitHydrant && GAME_MANAGER.HYDRANT_FX_ is { } water)
                GameObject.Instantiate(water, prop.Transform.Position, Angles.Euler(-90, 0, 90));
        }
    }

    private void Knock(GameObject prop)
    {
        handbraker = 2f;
        var body = prop.AddComponent<Rigidbody>();
        body.Mass = 1f;
        prop.AddComponent<DDS>();
        int kind = GAME_MANAGER.HIT_SND;
        if (kind == HitCar)
        {
            handbraker = 8f;
            body.Mass = 40f;
        }
        else if (SolidBox(prop) is { } box) box.Size /= 1.2f;
        if (kind == HitLight)
        {
            handbraker = 5f;
            body.Mass = 20f;
        }
        body.Interpolation = RigidbodyInterpolation.Extrapolate;
        body.AddExplosionForce(speed * 16f, Transform.Position, ExplosionRadius);
        body.AddForce(Vector3.UnitY * (kind == HitHydrant ? 600f : 250f));
        GameLayers.SetLayer(prop, kind == HitCar ? GameLayers.KnockedCar : GameLayers.KnockedProp);
    }

    /// <summary>The prop's solid box, the one that is not its trigger volume.</summary>
    private static BoxCollider? SolidBox(GameObject prop)
    {
        foreach (var box in prop.GetComponents<BoxCollider>())
            if (!box.IsTrigger) return box;
        return null;
    }

    private void PickupRows(GameObject item)
    {
        switch (item.Tag)
        {
            case "PARTICLE_OBJ": Fruit(item, GAME_MANAGER.FRUIT1_FX, 1); break;
            case "PARTICLE_OBJ2": Fruit(item, GAME_MANAGER.FRUIT2_FX, 2); break;
            case "PARTICLE_OBJ3": Fruit(item, GAME_MANAGER.FRUIT3_FX, 3); break;
            case "COIN" when Exists(item):
                Effect(GAME_MANAGER.PICKUP_OBJ2_, item, new Vector3(0, 2, 0));
                GAME_MANAGER.CHECK_COIN = true;
                GAME_MANAGER.MONEY_DESTROY = true;
                item.SetActive(false);
                break;
            case "FUEL" when Exists(item) && !GAME_MANAGER.FUEL_DESTROY:
                Effect(GAME_MANAGER.PICKUP_OBJ3_, item, new Vector3(0, 2, 0));
                GAME_MANAGER.FUEL_DESTROY = true;
                if (!TRAFFIC_MANAGER.TRAFFIC_MODE) item.GetComponent<FUEL_HIDE>()?.START_HIDE();
                break;
            case "SEED_" when Exists(item):
                Effect(GAME_MANAGER.PICKUP_OBJ_, item, new Vector3(0, 2, 0));
                GAME_MANAGER.SEED_DESTROY = true;
                GameObject.Destroy(item);
                break;
            case "SEED" when Exists(item):
                Effect(GAME_MANAGER.SEED_FX_, item, new Vector3(0, 5, 0));
                if (!GAME_MANAGER.IN_RACE) item.GetComponent<SEED_GEN>()?.GEN();
                GameObject.Destroy(item);
                break;
        }
    }

    private void Fruit(GameObject fruit, GameObject? effect, int kind)
    {
        GAME_MANAGER.PLAYER_DESTROY_ = true;
        if (!Exists(fruit)) return;
        handbraker = 1f;
        Effect(effect, fruit, new Vector3(0, 2, 0));
        GameObject.Destroy(fruit);
        GAME_MANAGER.SCREEN_FRUIT_FX = kind;
    }

    // Another contact earlier in the same physics step may have taken the item already.
    private static bool Exists(GameObject go) => go && !go.IsDestroyed;

    /// <summary>Copies an effect at the item with the car's rotation, moved by an offset in world axes; a scene without the effect shows none.</summary>
    private void Effect(GameObject? template, GameObject at, Vector3 offset)
    {
        if (template is null) return;
        GameObject.Instantiate(template, at.Transform.Position + offset, Transform.Rotation);
    }

    // ---------- collisions ----------

    public void OnCollisionEnter(Collision collision)
    {
        if (externalController && Shove(collision)) return;

        float impact = collision.RelativeVelocity.Length();
        // On the suspect's own car: the player rammed it.
        if (collision.Tag == CarTemplates.PlayerTag && impact > RamVelocity && COP_MANAGER.PASSENGER_PICKUP && !COP_MANAGER.PASSENGER_COMPLETE)
            COP_MANAGER.PASSENGER_HIT = true;

        if (collision.Contacts.Count == 0 || impact < minimumCollisionForce) return;
        if (VDX_SceneManager.Instance.activePlayerVehicle == this) RaisePlayerCollision(collision);

        // Only the local player's crashes count for the player's race and passengers; a computer
        // car's or another player's crash is not theirs.
        if (!externalController)
        {
            if (TRAFFIC_MANAGER.TRAFFIC_MODE && !TRAFFIC_MANAGER.FALIED && !TRAFFIC_MANAGER.COMPLETE) TRAFFIC_MANAGER.FALIED = true;
            if (TAXI_MANAGER.PASSENGER_PICKUP) TAXI_MANAGER.PASSENGER_HIT = true;
            if (MEDIC_MANAGER.PASSENGER_PICKUP) MEDIC_MANAGER.PASSENGER_HIT = true;
        }

        var first = collision.Contacts[0];
        if (first.ThisCollider.Transform == Transform.Parent || speed <= CrashEffectSpeed) return;
        var settings = VDX_Settings.Instance;
        if (ContactSparkle is not null && !settings.DontUseAnyParticleEffects)
            GameObject.Instantiate(ContactSparkle, first.Point + new Vector3(0, 0.3f, 0), Transform.Rotation);
        CrashSound(settings);
        if (!externalController && GAME_MANAGER.VIBRATE == 1) IntenseVibration.Instance.Vibrate(40);
    }

    /// <summary>A computer car's push on a prop that stands; false when the other collider is none of them.</summary>
    private bool Shove(Collision collision)
    {
        var prop = collision.GameObject;
        foreach (var (tag, mass, force, fromProp) in Shoved)
        {
            if (!prop.CompareTag(tag) || prop.GetComponent<Rigidbody>() is not null) continue;
            var body = prop.AddComponent<Rigidbody>();
            body.Mass = mass;
            body.Interpolation = RigidbodyInterpolation.Extrapolate;
            body.AddExplosionForce(force, fromProp ? prop.Transform.Position : Transform.Position, ExplosionRadius);
            if (tag == "HYDRANT") prop.Tag = "FENCE2";
            if (tag == "STRAW") GameLayers.SetLayer(prop, GameLayers.KnockedProp);
            return true;
        }
        return false;
    }

    private void CrashSound(VDX_Settings settings)
    {
        var clips = settings.CrashClips;
        if (clips.Count == 0) return;
        var go = new GameObject(CrashSoundName, Transform);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clips[Platform.Random.Range(0, clips.Count)];
        source.Volume = settings.MaxCrashSoundVolume;
        source.SpatialBlend = 1f;
        source.MinDistance = 5f;
        source.MaxDistance = 20f;
        CrashSoundSource = source;
        if (!source.IsPlaying) source.Play();
        source.DestroyObjectWhenDone = true;
    }
}
