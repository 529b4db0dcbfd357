using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// Builds what stands at a map's trigger placements: the barrier on the road to the city, the give-way
/// barrier, the one-way wall, the sea's sound, the ramp signs, mines, oil patches, the devil and the
/// crystals. Placements with a level go into a level group of their level (the gate is the map
/// group's own; the tornado and the gulls are scenery).
/// </summary>
public static class WorldTriggers
{
    /// <summary>What the triggers of both maps share: the mine's explosion and the green flash on the HUD.</summary>
    public sealed record Shared(GameObject Explosion, GameObject GreenFlash);

    /// <summary>How far the crystals' trigger column reaches above the ground, so the car can touch it while the crystal is buried.</summary>
    public const float CrystalReach = 4f;

    public static GameObject Build(MapData map, Transform group, Shared shared)
    {
        var root = new GameObject("TRIGGERS", group);
        var levels = new Dictionary<int, Transform>();
        int index = 0;
        foreach (var t in map.Triggers)
        {
            var parent = t.NeedLevel > 0 && t.Kind != TriggerKind.CityBarrier ? LevelGroup(root.Transform, t.NeedLevel, levels) : root.Transform;
            Make(t, map.GroundHeight(t.Position.X, t.Position.Z), parent, shared, MapMeshes.Get(map.Id).Barrier, ++index);
        }
        return root;
    }

    /// <summary>What stands at one placement, on the ground at <paramref name="ground"/>; none for the kinds that are not triggers here.</summary>
    internal static GameObject? Make(WorldTrigger t, float ground, Transform parent, Shared shared, Mesh? barrier = null, int seed = 1)
    {
        var on = new Vector3(t.Position.X, ground, t.Position.Z);
        return t.Kind switch
        {
            TriggerKind.CityBarrier => CityBarrier(parent, on, t, barrier),
            TriggerKind.GiveWay => GiveWay(parent, on, t),
            TriggerKind.OneWayWall => OneWayWall(parent, on, t),
            TriggerKind.SeaSound => SeaSound(parent, t),
            TriggerKind.RampSign => RampSign(parent, on, t),
            TriggerKind.Mine => Mine(parent, on, t, shared.Explosion),
            TriggerKind.OilPatch => Oil(parent, on, t, seed),
            TriggerKind.Devil => Devil(parent, on, t),
            TriggerKind.Crystal => Crystal(parent, t, ground, shared.GreenFlash),
            _ => null,
        };
    }

    private static Transform LevelGroup(Transform root, int level, Dictionary<int, Transform> made)
    {
        if (made.TryGetValue(level, out var group)) return group;
        var go = new GameObject("LEVEL_GROUP_" + level, root);
        go.AddComponent<LEVEL_GROUP_CHECKER>().NEED_LEVEL = level;
        return made[level] = go.Transform;
    }

    private static GameObject Place(GameObject go, Vector3 at, float heading)
    {
        go.Transform.SetPositionAndRotation(at, Angles.Euler(0, heading, 0));
        return go;
    }

    /// <summary>A box collider standing on the object's origin.</summary>
    private static BoxCollider Box(GameObject go, Vector3 size, bool trigger)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        box.IsTrigger = trigger;
        return box;
    }

    private static MeshRenderer Draw(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    // ---------- the gates ----------

    /// <summary>The barrier across the pass road: solid, with a touch volume a little deeper than it.</summary>
    private static GameObject CityBarrier(Transform parent, Vector3 at, WorldTrigger t, Mesh? mesh) =>
        Barrier<CHECK_BRIDGE>(parent, at, t, mesh, new Vector3(0, 0.4f, 1.6f));

    /// <summary>The road works' barrier that the first traffic car clears away; the traffic reaches its volume before the barrier.</summary>
    private static GameObject GiveWay(Transform parent, Vector3 at, WorldTrigger t) =>
        Barrier<COLLIDER_CHECK>(parent, at, t, TriggerMeshes.RoadWorks(t.Size.X, t.Size.Y), new Vector3(1f, 0.5f, 3f));

    /// <summary>A solid barrier of the placement's size in a volume larger by <paramref name="reach"/>, named after what it does.</summary>
    private static GameObject Barrier<T>(Transform parent, Vector3 at, WorldTrigger t, Mesh? mesh, Vector3 reach) where T : Component, new()
    {
        var go = Place(new GameObject(typeof(T).Name, parent), at, t.Heading);
        if (mesh is not null) Draw(go, mesh, new Material(mesh.Name));
        Box(go, t.Size, trigger: false);
        Box(go, t.Size + reach, trigger: true);
        go.AddComponent<T>();
        return go;
    }

    /// <summary>The one-way wall across a track: a volume that lets the car out along the placement's heading, and no more.</summary>
    private static GameObject OneWayWall(Transform parent, Vector3 at, WorldTrigger t)
    {
        var go = Place(new GameObject("STOP_TRIGGER", parent), at, t.Heading);
        Box(go, t.Size, trigger: true);
        go.AddComponent<STOP_TRIGGER>();
        return go;
    }

    // ---------- sound, signs, crystals ----------

    /// <summary>The water's volume, centred on the water's surface, and the waves heard inside it.</summary>
    private static GameObject SeaSound(Transform parent, WorldTrigger t)
    {
        var go = Place(new GameObject("Sea_TRIGGER", parent), t.Position - new Vector3(0, t.Size.Y / 2, 0), t.Heading);
        Box(go, t.Size, trigger: true);
        var sound = WorldSounds.Source(new GameObject("AUDIOSOURCE_", go.Transform), WorldSounds.Waves, near: 1f, far: 0f, loop: true);
        sound.Volume = 0.35f;
        go.AddComponent<Sea_TRIGGER>().AUDIOSOURCE_ = sound;
        return go;
    }

    /// <summary>The run-up's volume and, at its far end beside the lane, the sign facing the oncoming car, frame 0 showing.</summary>
    private static GameObject RampSign(Transform parent, Vector3 at, WorldTrigger t)
    {
        var go = Place(new GameObject("TRAMPLINE_AI", parent), at, t.Heading);
        Box(go, t.Size, trigger: true);
        var sign = new GameObject("SIGN", go.Transform);
        sign.Transform.LocalPosition = new Vector3(t.Size.X / 2 + 1.2f, 0, t.Size.Z / 2);
        sign.Transform.LocalRotation = Angles.Euler(0, 180, 0);
        Draw(sign, TriggerMeshes.SignBoard, new Material("ramp_sign"));
        var frames = new GameObject[TRAMPLINE_AI.Frames];
        var lamp = new Material("ramp_sign_lamps") { Shader = Shaders.Unlit };
        for (int i = 0; i < frames.Length; i++)
        {
            frames[i] = new GameObject("OBJ_" + i, sign.Transform);
            Draw(frames[i], TriggerMeshes.SignFrame(i), lamp).CastShadows = false;
            frames[i].SetActive(i == 0);
        }
        go.AddComponent<TRAMPLINE_AI>().OBJ = frames;
        return go;
    }

    /// <summary>A crystal buried at its height with a trigger column up to a little above the ground, and the green flash for its effect.</summary>
    private static GameObject Crystal(Transform parent, WorldTrigger t, float ground, GameObject flash)
    {
        var go = Place(new GameObject("CRYSTAL_", parent), new Vector3(t.Position.X, CRYSTAL_.Buried, t.Position.Z), t.Heading);
        Draw(go, TriggerMeshes.Crystal, new Material("crystal") { Shader = Shaders.Unlit });
        float reach = ground + CrystalReach - CRYSTAL_.Buried;
        Box(go, new Vector3(t.Size.X, reach, t.Size.Z), trigger: true);
        go.AddComponent<CRYSTAL_>().FX = flash;
        return go;
    }

    // ---------- hazards ----------

    /// <summary>A mine: the disc, its blinking lamp and the volume over it.</summary>
    private static GameObject Mine(Transform parent, Vector3 at, WorldTrigger t, GameObject explosion)
    {
        var go = Place(new GameObject("BOMB_", parent), at, t.Heading);
        Draw(go, TriggerMeshes.Mine, new Material("mine"));
        var lamp = new GameObject("LAMP", go.Transform);
        lamp.Transform.LocalPosition = new Vector3(0, 0.24f, 0);
        Draw(lamp, TriggerMeshes.Lamp, new Material("mine_lamp") { Shader = Shaders.Unlit }).CastShadows = false;
        lamp.AddComponent<BlinkingLamp>();
        Box(go, t.Size, trigger: true);
        go.AddComponent<BOMB_>().FX = explosion;
        return go;
    }

    private static GameObject Oil(Transform parent, Vector3 at, WorldTrigger t, int seed)
    {
        var go = Place(new GameObject("OIL_ZONE", parent), at, t.Heading);
        var gloss = new Material("oil") { Shader = Shaders.Reflective };
        gloss.SetColor("_ReflectColor", new Color32(110, 115, 140, 80));
        var r = Draw(go, TriggerMeshes.Oil(new Vector2(t.Size.X, t.Size.Z), seed), gloss);
        r.CastShadows = false;
        Box(go, t.Size, trigger: true);
        go.AddComponent<OIL_ZONE>();
        return go;
    }

    /// <summary>The devil, facing the way it was placed, with its laugh, silent until the car comes.</summary>
    private static GameObject Devil(Transform parent, Vector3 at, WorldTrigger t)
    {
        var go = Place(new GameObject("DEVIL", parent), at, t.Heading);
        Draw(go, TriggerMeshes.Devil, new Material("devil"));
        WorldSounds.Source(go, WorldSounds.Laugh, near: 8f, far: 80f, playOnEnable: false);
        Box(go, t.Size, trigger: true);
        go.AddComponent<DEVIL>();
        return go;
    }

    /// <summary>The mine's explosion: a burst of fire, a cloud of smoke and the bang; the copy removes itself.</summary>
    public static GameObject Explosion()
    {
        var root = GameObject.CreateTemplate("MINE_FX");
        Burst(root, "FIRE", new(new Color32(255, 150, 40), Speed: 9f, Size: 1.3f, Gravity: -0.15f, Life: 0.8f, Cone: 60f, Spread: 0.6f, EndSize: 1.8f, Additive: true), 70);
        Burst(root, "SMOKE", new(new Color32(70, 66, 62, 200), Speed: 3.5f, Size: 2.2f, Gravity: -0.06f, Life: 3.2f, Cone: 60f, Spread: 0.6f, EndSize: 2.6f), 45);
        // A copy's sound plays as the copy comes into the scene.
        WorldSounds.Source(root, WorldSounds.Bang, near: 15f, far: 250f).Enabled = true;
        root.AddComponent<EffectLifetime>().Seconds = 4f;
        return root;
    }

    private static void Burst(GameObject root, string name, EffectTemplates.Look look, int count)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalRotation = Angles.Euler(-90, 0, 0);
        EffectTemplates.Emitter(go, look, duration: 0.1f).BurstCount = count;
    }
}
