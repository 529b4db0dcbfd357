using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>The shape of the traffic's waypoint chains.</summary>
public static class TrafficRoutes
{
    /// <summary>Turns sharper than this get an arc.</summary>
    public const float MinTurnDegrees = 30f;

    /// <summary>The least distance between two points of a chain.</summary>
    public const float MinGap = 2.5f;

    /// <summary>
    /// A lane path with each turn at a crossing replaced by an arc of about <paramref name="radius"/>
    /// through points <paramref name="spacing"/> apart, tangent to the lanes before and after. A car that
    /// heads for a point until it is 7 away cuts a sharp corner by several metres (onto the kerb and the
    /// light pole on a right turn) and runs a left turn out to the far kerb; on the arc it keeps its lanes.
    /// </summary>
    public static List<Vector3> Rounded(IReadOnlyList<Vector3> path, float radius = 8f, float spacing = 4f)
    {
        int n = path.Count;
        var result = new List<Vector3>(n * 2);
        var arcs = new List<Vector2>();
        for (int i = 0; i < n; i++)
        {
            Vector3 P(int k) => path[((k % n) + n) % n];
            var here = P(i);
            var before = P(i - 1);
            var after = P(i + 1);
            var d1 = Flat(here - before);
            var d2 = Flat(after - here);
            if (d1 == Vector2.Zero || d2 == Vector2.Zero) { result.Add(here); continue; }
            float turn = MathF.Acos(Math.Clamp(Vector2.Dot(d1, d2), -1f, 1f));
            if (turn < MinTurnDegrees * Angles.Deg2Rad) { result.Add(here); continue; }

            // The lanes before and after: through the neighbours, along the legs that lead to them.
            var lane1 = Flat(before - P(i - 2)) is var a && a != Vector2.Zero ? a : d1;
            var lane2 = Flat(P(i + 2) - after) is var b && b != Vector2.Zero ? b : d2;
            if (Cross(lane1, lane2) is var c && MathF.Abs(c) < 1e-3f) { result.Add(here); continue; }
            var from = Plan(before);
            var to = Plan(after);
            // Where the two lanes meet.
            float s = Cross(to - from, lane2) / Cross(lane1, lane2);
            var meet = from + lane1 * s;
            float angle = MathF.Acos(Math.Clamp(Vector2.Dot(lane1, lane2), -1f, 1f));
            float room = MathF.Min(Vector2.Dot(meet - from, lane1), Vector2.Dot(to - meet, lane2)) - MinGap;
            float tangent = MathF.Min(radius * MathF.Tan(angle / 2), room);
            if (tangent < 1f) { result.Add(here); continue; }
            var start = meet - lane1 * tangent;
            var end = meet + lane2 * tangent;
            // Two points of one corner (where a loop closes) make the same arc: it goes in once.
            if (arcs.Any(a => Vector2.Distance(a, start) < 0.5f)) continue;
            arcs.Add(start);
            float r = tangent / MathF.Tan(angle / 2);
            // The centre lies on the inside of the turn.
            var inward = Cross(lane1, lane2) > 0 ? new Vector2(-lane1.Y, lane1.X) : new Vector2(lane1.Y, -lane1.X);
            var centre = start + inward * r;
            float a0 = MathF.Atan2(start.Y - centre.Y, start.X - centre.X), a1 = MathF.Atan2(end.Y - centre.Y, end.X - centre.X);
            float sweep = MathF.IEEERemainder(a1 - a0, MathF.Tau);
            // Points the spacing apart, and never more than 25 degrees of the arc between two.
            int steps = Math.Max((int)MathF.Ceiling(MathF.Abs(sweep) / (25f * Angles.Deg2Rad)), (int)MathF.Ceiling(MathF.Abs(sweep) * r / spacing));
            for (int k = 0; k <= steps; k++)
            {
                float t = k / (float)steps;
                float at = a0 + sweep * t;
                var p = centre + new Vector2(MathF.Cos(at), MathF.Sin(at)) * r;
                float y = t < 0.5f ? float.Lerp(before.Y, here.Y, 0.5f + t) : float.Lerp(here.Y, after.Y, t - 0.5f);
                result.Add(new Vector3(p.X, y, p.Y));
            }
        }
        // No two points closer than a car's reach between them: a point on top of another gives no heading.
        var kept = new List<Vector3>(result.Count);
        foreach (var p in result)
            if (kept.Count == 0 || Vector2.Distance(Plan(kept[^1]), Plan(p)) >= MinGap) kept.Add(p);
        while (kept.Count > 2 && Vector2.Distance(Plan(kept[^1]), Plan(kept[0])) < MinGap) kept.RemoveAt(kept.Count - 1);
        return kept;
    }

    private static Vector2 Plan(Vector3 v) => new(v.X, v.Z);

    private static Vector2 Flat(Vector3 v) => new Vector2(v.X, v.Z) is var f && f.LengthSquared() > 1e-6f ? Vector2.Normalize(f) : Vector2.Zero;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
