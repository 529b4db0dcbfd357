using System.Numerics;

namespace ValleyDrive.Engine;

/// <summary>
/// Queries of the active scene's physics world and the settings that all worlds share: gravity and
/// which of the 32 layers collide. Queries see colliders added this frame; casts ignore triggers
/// unless asked (overlap tests too), and a collider that contains a ray's origin is not hit.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static readonly uint[] Matrix = NewMatrix();

    public static Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    private static uint[] NewMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    /// <summary>Stops (or restarts) contacts and trigger reports between two layers, in both directions.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            Matrix[layerA] &= ~(1u << layerB);
            Matrix[layerB] &= ~(1u << layerA);
        }
        else
        {
            Matrix[layerA] |= 1u << layerB;
            Matrix[layerB] |= 1u << layerA;
        }
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayersCollide(layerA, layerB);

    /// <summary>Every layer collides with every other again, and gravity is the default (a fresh start, for tests and scene loads that want one).</summary>
    public static void ResetSettings()
    {
        Array.Fill(Matrix, uint.MaxValue);
        Gravity = new(0, -9.81f, 0);
    }

    internal static bool LayersCollide(int a, int b) => (uint)a < 32 && (uint)b < 32 ? (Matrix[a] & (1u << b)) != 0 : true;

    /// <summary>The layers that a collider on <paramref name="layer"/> meets.</summary>
    internal static int CollisionMask(int layer) => (uint)layer < 32 ? (int)Matrix[layer] : AllLayers;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
    }

    // ---------- queries ----------

    /// <summary>The nearest hit along a ray within <paramref name="maxDistance"/>, on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        return Direction(direction, out var d) && PhysicsWorld.Active is { } w && w.Raycast(origin, d, maxDistance, layerMask, includeTriggers, null, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    /// <summary>Every collider along a ray (its nearest hit each), nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        Direction(direction, out var d) && PhysicsWorld.Active is { } w ? w.RaycastAll(origin, d, maxDistance, layerMask, includeTriggers) : [];

    /// <summary>The first collider that a sphere meets moving along a direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        return radius > 0 && Direction(direction, out var d) && PhysicsWorld.Active is { } w && w.SphereCast(origin, radius, d, maxDistance, layerMask, includeTriggers, out hit);
    }

    /// <summary>The colliders that touch or lie inside a sphere, in creation order.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, bool includeTriggers = false) =>
        radius >= 0 && PhysicsWorld.Active is { } w ? w.OverlapSphere(position, radius, layerMask, includeTriggers) : [];

    private static bool Direction(Vector3 v, out Vector3 unit)
    {
        float len = v.Length();
        unit = len > 1e-12f && float.IsFinite(len) ? v / len : Vector3.Zero;
        return unit != Vector3.Zero;
    }
}
