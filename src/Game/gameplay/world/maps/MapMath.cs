using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// Plan-view helpers. A plan point is a <see cref="Vector2"/> holding world (x, z). Headings are degrees
/// about the vertical axis with 0 along +z and 90 along +x, as the rest of the game uses them.
/// </summary>
public static class MapMath
{
    public static Vector2 P(float x, float z) => new(x, z);

    public static float Smoothstep(float edge0, float edge1, float v)
    {
        if (edge1 == edge0) return v < edge0 ? 0f : 1f;
        float t = Math.Clamp((v - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>The unit plan direction a heading faces.</summary>
    public static Vector2 Forward(float headingDeg)
    {
        float r = headingDeg * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>The right-hand side of a plan direction (for right-hand traffic lane offsets).</summary>
    public static Vector2 RightOf(Vector2 dir) => new(dir.Y, -dir.X);

    /// <summary>Heading of a plan direction, in -180 to 180.</summary>
    public static float Heading(Vector2 dir) => MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;

    public static float HeadingDifference(float a, float b)
    {
        float d = (a - b) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return MathF.Abs(d);
    }

    /// <summary>Distance from p to the segment a-b, with the parameter t of the closest point.</summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b, out float t)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        t = len2 > 1e-9f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A dense curve through the control points (Catmull-Rom), about <paramref name="step"/> apart.</summary>
    public static List<Vector2> Smooth(IReadOnlyList<Vector2> control, float step, bool closed = false)
    {
        var result = new List<Vector2>();
        int n = control.Count;
        if (n < 3) { result.AddRange(control); if (closed && n > 0) result.Add(control[0]); return result; }
        int spans = closed ? n : n - 1;
        for (int i = 0; i < spans; i++)
        {
            Vector2 p0 = Pick(control, i - 1, closed), p1 = control[i], p2 = Pick(control, i + 1, closed), p3 = Pick(control, i + 2, closed);
            int pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / step));
            for (int k = 0; k < pieces; k++)
            {
                float t = k / (float)pieces;
                result.Add(CatmullRom(p0, p1, p2, p3, t));
            }
        }
        result.Add(closed ? control[0] : control[n - 1]);
        return result;
    }

    private static Vector2 Pick(IReadOnlyList<Vector2> c, int i, bool closed)
    {
        int n = c.Count;
        if (closed) return c[((i % n) + n) % n];
        if (i < 0) return c[0] * 2 - c[1];
        if (i >= n) return c[n - 1] * 2 - c[n - 2];
        return c[i];
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>Convex hull of plan points, counter-clockwise seen from above (x right, z up).</summary>
    public static List<Vector2> ConvexHull(IEnumerable<Vector2> points)
    {
        var pts = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (pts.Count < 3) return pts;
        var hull = new List<Vector2>();
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            foreach (var p in pts)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
            pts.Reverse();
        }
        return hull;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    public static bool InsidePolygon(Vector2 p, IReadOnlyList<Vector2> poly)
    {
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}

/// <summary>A plan polyline with arc length: roads, rivers, waypoint lines.</summary>
public sealed class Polyline
{
    private readonly Vector2[] _points;
    private readonly float[] _cumulative;

    public Polyline(IEnumerable<Vector2> points)
    {
        var list = new List<Vector2>();
        foreach (var p in points)
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > 1e-6f) list.Add(p);
        if (list.Count < 2) throw new ArgumentException("a polyline needs two distinct points");
        _points = list.ToArray();
        _cumulative = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++) _cumulative[i] = _cumulative[i - 1] + Vector2.Distance(_points[i - 1], _points[i]);
    }

    public IReadOnlyList<Vector2> Points => _points;
    public float Length => _cumulative[^1];
    public Vector2 Start => _points[0];
    public Vector2 End => _points[^1];

    /// <summary>Arc length at vertex i.</summary>
    public float LengthAt(int i) => _cumulative[i];

    public Vector2 At(float s)
    {
        int i = Span(s);
        float len = _cumulative[i + 1] - _cumulative[i];
        float t = len > 0 ? (s - _cumulative[i]) / len : 0;
        return Vector2.Lerp(_points[i], _points[i + 1], Math.Clamp(t, 0f, 1f));
    }

    public Vector2 TangentAt(float s)
    {
        int i = Span(s);
        return Vector2.Normalize(_points[i + 1] - _points[i]);
    }

    /// <summary>
    /// The closest point: arc length s, plan distance and the signed side offset (positive to the right of
    /// the direction of travel from start to end).
    /// </summary>
    public (float S, float Distance, float Side) Project(Vector2 p)
    {
        float best = float.MaxValue, bestS = 0, bestSide = 0;
        for (int i = 0; i + 1 < _points.Length; i++)
        {
            float d = MapMath.DistanceToSegment(p, _points[i], _points[i + 1], out float t);
            if (d >= best) continue;
            best = d;
            float len = _cumulative[i + 1] - _cumulative[i];
            bestS = _cumulative[i] + t * len;
            var dir = len > 0 ? (_points[i + 1] - _points[i]) / len : Vector2.UnitY;
            bestSide = Vector2.Dot(p - (_points[i] + (_points[i + 1] - _points[i]) * t), MapMath.RightOf(dir));
        }
        return (bestS, best, bestSide);
    }

    /// <summary>Points every <paramref name="step"/> metres from <paramref name="from"/> to <paramref name="to"/>, both ends included.</summary>
    public IEnumerable<float> Stations(float from, float to, float step)
    {
        if (to <= from) { yield return from; yield break; }
        int n = Math.Max(1, (int)MathF.Ceiling((to - from) / step));
        for (int k = 0; k <= n; k++) yield return from + (to - from) * k / n;
    }

    public Polyline Reversed() => new(_points.Reverse());

    private int Span(float s)
    {
        if (s <= 0) return 0;
        if (s >= Length) return _points.Length - 2;
        int lo = 0, hi = _points.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (_cumulative[mid] <= s) lo = mid; else hi = mid;
        }
        return lo;
    }
}

/// <summary>A rectangle in plan, turned by a heading: footprints, sidewalk pieces, fields, trigger boxes.</summary>
public readonly record struct PlanRect(Vector2 Centre, Vector2 HalfSize, float Heading)
{
    public static PlanRect Axis(float minX, float minZ, float maxX, float maxZ) =>
        new(new Vector2((minX + maxX) / 2, (minZ + maxZ) / 2), new Vector2((maxX - minX) / 2, (maxZ - minZ) / 2), 0);

    /// <summary>The local frame: +x is the rect's right, +z its forward (the heading).</summary>
    public Vector2 ToLocal(Vector2 p)
    {
        var f = MapMath.Forward(Heading);
        var r = MapMath.RightOf(f);
        var d = p - Centre;
        return new Vector2(Vector2.Dot(d, r), Vector2.Dot(d, f));
    }

    public Vector2 ToWorld(Vector2 local)
    {
        var f = MapMath.Forward(Heading);
        return Centre + MapMath.RightOf(f) * local.X + f * local.Y;
    }

    public bool Contains(Vector2 p, float margin = 0)
    {
        var l = ToLocal(p);
        return MathF.Abs(l.X) <= HalfSize.X + margin && MathF.Abs(l.Y) <= HalfSize.Y + margin;
    }

    /// <summary>Corners in order around the rect.</summary>
    public Vector2[] Corners() =>
    [
        ToWorld(new Vector2(-HalfSize.X, -HalfSize.Y)), ToWorld(new Vector2(-HalfSize.X, HalfSize.Y)),
        ToWorld(new Vector2(HalfSize.X, HalfSize.Y)), ToWorld(new Vector2(HalfSize.X, -HalfSize.Y)),
    ];

    public float Radius => HalfSize.Length();
}
