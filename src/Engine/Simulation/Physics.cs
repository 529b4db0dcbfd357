using System.Numerics;

namespace ValleyDrive.Engine.Simulation;

/// <summary>
/// What every physics world of one runtime shares: gravity and which of the 32 layers collide. The
/// <see cref="Runtime"/> owns it, so a new runtime starts with every layer meeting every other.
/// </summary>
public sealed class PhysicsSettings
{
    public static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);

    private readonly uint[] _matrix = new uint[32];

    public PhysicsSettings() => Reset();

    public Vector3 Gravity { get; set; }

    /// <summary>Stops (or restarts) contacts and trigger reports between two layers, in both directions.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        Version++;
        if (ignore)
        {
            _matrix[layerA] &= ~(1u << layerB);
            _matrix[layerB] &= ~(1u << layerA);
        }
        else
        {
            _matrix[layerA] |= 1u << layerB;
            _matrix[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayersCollide(layerA, layerB);

    /// <summary>Every layer collides with every other again, and gravity is the default.</summary>
    public void Reset()
    {
        Version++;
        Array.Fill(_matrix, uint.MaxValue);
        Gravity = DefaultGravity;
    }

    /// <summary>Counts changes of the layer matrix.</summary>
    internal int Version { get; private set; }

    internal bool LayersCollide(int a, int b) => (uint)a < 32 && (uint)b < 32 ? (_matrix[a] & (1u << b)) != 0 : true;

    /// <summary>The layers that a collider on <paramref name="layer"/> meets.</summary>
    internal int CollisionMask(int layer) => (uint)layer < 32 ? (int)_matrix[layer] : Physics.AllLayers;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
    }
}

/// <summary>
/// Queries of the active scene's physics world, and the current runtime's <see cref="PhysicsSettings"/>.
/// Queries see colliders added this frame; casts ignore triggers unless asked (overlap tests too), and
/// a collider that contains a ray's origin is not hit.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;
    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static PhysicsSettings S => Runtime.Current.Physics;

    public static Vector3 Gravity { get => S.Gravity; set => S.Gravity = value; }

    /// <inheritdoc cref="PhysicsSettings.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => S.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => S.GetIgnoreLayerCollision(layerA, layerB);

    /// <inheritdoc cref="PhysicsSettings.Reset"/>
    public static void ResetSettings() => S.Reset();

    // ---------- queries ----------

    /// <summary>The nearest hit along a ray within <paramref name="maxDistance"/>, on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        return Direction(direction, out var d) && PhysicsWorld.Active is { } w && w.Raycast(origin, d, maxDistance, layerMask, includeTriggers, null, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    /// <summary>A cast along a ray, such as <see cref="Camera.ScreenPointToRay(Vector3)"/> gives.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, includeTriggers);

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

    /// <summary>
    /// The trigger overlaps that the active world reported in its last step, one a pair of bodies, with the
    /// first collider of each side: what it spends its trigger reports on.
    /// </summary>
    public static (Collider A, Collider B)[] TriggerOverlaps() => PhysicsWorld.Active?.TriggerOverlaps() ?? [];

    /// <summary>As the other <see cref="OverlapSphere(Vector3, float, int, bool)"/>, into a list the caller keeps (cleared first), for a check made often.</summary>
    public static void OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (radius >= 0 && PhysicsWorld.Active is { } w) w.OverlapSphere(position, radius, layerMask, includeTriggers, results);
    }

    private static bool Direction(Vector3 v, out Vector3 unit)
    {
        float len = v.Length();
        unit = len > 1e-12f && float.IsFinite(len) ? v / len : Vector3.Zero;
        return unit != Vector3.Zero;
    }
}
