using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// A line of waypoints that computer drivers follow: the children of its object, in order. A closed
/// line runs on from its last point to its first. It also knows how fast a car may take each point.
/// </summary>
public sealed class AiWaypointsContainer : Component
{
    /// <summary>The waypoints in driving order.</summary>
    public List<Transform> Waypoints = [];

    /// <summary>The line runs back from its last waypoint to its first.</summary>
    public bool Closed = true;

    /// <summary>Sideways grip the speed plan counts on in corners, m/s².</summary>
    public const float CornerGrip = 4f;

    /// <summary>Deceleration the speed plan counts on before a corner, m/s².</summary>
    public const float PlannedBraking = 4.5f;

    /// <summary>Highest speed the plan ever gives, m/s (far above any car's top speed).</summary>
    public const float Unlimited = 120f;

    private Vector3[] _points = [];
    private float[] _safe = [];
    private int _version = -1;
    private int _refreshedIn = -1;

    /// <summary>Makes a container object for a chain of points under <paramref name="parent"/>, one child per point.</summary>
    public static AiWaypointsContainer Build(WaypointChain chain, Transform? parent = null, string? tag = null)
    {
        var go = new GameObject(chain.Name, parent);
        if (tag is not null) go.Tag = tag;
        var c = go.AddComponent<AiWaypointsContainer>();
        c.Closed = chain.Closed;
        for (int i = 0; i < chain.Points.Count; i++)
        {
            var p = new GameObject("Waypoint " + i, go.Transform);
            p.Transform.Position = chain.Points[i];
            c.Waypoints.Add(p.Transform);
        }
        return c;
    }

    /// <summary>The waypoints' positions, read once (and again when the list changes).</summary>
    public IReadOnlyList<Vector3> Points
    {
        get
        {
            Refresh();
            return _points;
        }
    }

    public int Count => Points.Count;

    public int Next(int i) => Closed ? (i + 1) % Math.Max(1, Count) : Math.Min(i + 1, Count - 1);

    public int Previous(int i) => Closed ? (i - 1 + Count) % Math.Max(1, Count) : Math.Max(i - 1, 0);

    /// <summary>
    /// The speed in m/s at which a car may pass waypoint <paramref name="i"/> and still make every
    /// corner after it by braking at <see cref="PlannedBraking"/>.
    /// </summary>
    public float SafeSpeed(int i)
    {
        Refresh();
        return _safe.Length == 0 ? 0f : _safe[Math.Clamp(i, 0, _safe.Length - 1)];
    }

    private void Refresh()
    {
        // Asked many times a step by every driver on the line: the points are looked at once a frame
        // (nothing moves a waypoint during the physics steps, which come first in a frame).
        if (_refreshedIn == Time.FrameCount && _version != -1) return;
        _refreshedIn = Time.FrameCount;
        int version = Waypoints.Count;
        foreach (var w in Waypoints) version = version * 31 + (w is null || w.GameObject.IsDestroyed ? 0 : w.Version);
        if (version == _version) return;
        _version = version;
        _points = [.. Waypoints.Where(w => w is not null && !w.GameObject.IsDestroyed).Select(w => w.Position)];
        _safe = PlanSpeeds(_points, Closed);
    }

    /// <summary>
    /// Each point's corner speed from the circle through it and its neighbours, then lowered where a
    /// slower point follows closer than the braking distance.
    /// </summary>
    public static float[] PlanSpeeds(IReadOnlyList<Vector3> pts, bool closed)
    {
        int n = pts.Count;
        var v = new float[n];
        for (int i = 0; i < n; i++)
        {
            bool end = !closed && (i == 0 || i == n - 1);
            if (n < 3 || end) { v[i] = Unlimited; continue; }
            var a = Plan(pts[(i - 1 + n) % n]);
            var b = Plan(pts[i]);
            var c = Plan(pts[(i + 1) % n]);
            float r = TurnRadius(a, b, c);
            v[i] = MathF.Min(Unlimited, MathF.Sqrt(CornerGrip * r));
        }
        // Backwards, twice round a closed line, so a corner just after the first point reaches the last.
        int passes = closed ? 2 : 1;
        for (int p = 0; p < passes; p++)
            for (int i = n - 2 + (closed ? 1 : 0); i >= 0; i--)
            {
                int j = (i + 1) % n;
                float d = Vector2.Distance(Plan(pts[i]), Plan(pts[j]));
                v[i] = MathF.Min(v[i], MathF.Sqrt(v[j] * v[j] + 2f * PlannedBraking * d));
            }
        return v;
    }

    /// <summary>
    /// The radius of the turn at <paramref name="b"/>: half the two legs' length over the heading
    /// change, which holds for a U-turn too (where the circle through the three points is endless).
    /// </summary>
    private static float TurnRadius(Vector2 a, Vector2 b, Vector2 c)
    {
        var u = b - a;
        var w = c - b;
        float lu = u.Length(), lw = w.Length();
        if (lu < 1e-3f || lw < 1e-3f) return float.PositiveInfinity;
        float cos = Math.Clamp(Vector2.Dot(u, w) / (lu * lw), -1f, 1f);
        float turn = MathF.Acos(cos);
        return turn < 1e-4f ? float.PositiveInfinity : 0.5f * (lu + lw) / turn;
    }

    public static Vector2 Plan(Vector3 p) => new(p.X, p.Z);
}
