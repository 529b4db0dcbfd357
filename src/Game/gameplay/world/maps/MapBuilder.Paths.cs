using System.Numerics;
using static ValleyDrive.Game.MapMath;

namespace ValleyDrive.Game;

/// <summary>Named nodes and the lane paths that waypoint chains, race lines and start points are taken from.</summary>
internal sealed partial class MapBuilder
{
    private readonly Dictionary<string, int> _nodeNames = [];

    public int Node(string name, float x, float z, bool crossing = false)
    {
        int id = Node(x, z, crossing);
        _nodeNames.Add(name, id);
        return id;
    }

    public int NodeId(string name) => _nodeNames.TryGetValue(name, out int id) ? id : throw new KeyNotFoundException($"no road node '{name}'");

    public Vector2 NodeAt(string name) => Nodes[NodeId(name)].Position;

    public RoadSegment Road(string from, string to, RoadStyle style, params Vector2[] via) => Road(NodeId(from), NodeId(to), style, via);

    /// <summary>The segment joining two named nodes and whether it runs from the first to the second.</summary>
    public (RoadSegment Segment, bool Forward) Link(string a, string b)
    {
        int ia = NodeId(a), ib = NodeId(b);
        foreach (int id in Nodes[ia].Segments)
        {
            var s = Segments[id];
            if (s.From == ia && s.To == ib) return (s, true);
            if (s.From == ib && s.To == ia) return (s, false);
        }
        throw new KeyNotFoundException($"no road between '{a}' and '{b}'");
    }

    /// <summary>A point on a segment's rightmost lane, travelling from a to b, at fraction t of the way.</summary>
    public SpawnPoint OnLane(string a, string b, float t, int lane = 0)
    {
        var (seg, fwd) = Link(a, b);
        float s = (fwd ? t : 1 - t) * seg.Centre.Length;
        var tan = seg.Centre.TangentAt(s) * (fwd ? 1 : -1);
        var p = seg.Centre.At(s) + RightOf(tan) * seg.LaneOffset(lane);
        return new SpawnPoint(p.X, p.Y, MathF.Round(Heading(tan), 1));
    }

    /// <summary>
    /// Like <see cref="OnLane"/>, but moved to the nearest place where the road is at road level (not up a
    /// hill, not on a bridge) and clear of the junctions at its ends: where cars are put down at a fixed height.
    /// </summary>
    public SpawnPoint LowOnLane(string a, string b, float t, int lane = 0)
    {
        var (seg, fwd) = Link(a, b);
        float len = seg.Centre.Length;
        float lo = JunctionTrim(seg, true) + 12, hi = len - JunctionTrim(seg, false) - 12;
        float want = (fwd ? t : 1 - t) * len;
        bool Good(float s) => s >= lo && s <= hi && seg.LevelAt(s) <= seg.Level + 0.15f && !Bridges.Any(x => x.Segment == seg.Id && s > x.S0 - 8 && s < x.S1 + 8);
        for (float d = 0; d < len; d += 1f)
            foreach (float s in new[] { want + d, want - d })
                if (Good(s))
                {
                    float tt = fwd ? s / len : 1 - s / len;
                    return OnLane(a, b, tt, lane);
                }
        throw new InvalidOperationException($"no level stretch on the road from {a} to {b}");
    }

    /// <summary>
    /// Points along a route through named nodes, every <paramref name="step"/> metres, on the right lane
    /// (or at a fixed side offset), with a corner point at each node the route turns at. Heights are the
    /// road surface plus <paramref name="lift"/>.
    /// </summary>
    public List<Vector3> LanePath(IReadOnlyList<string> route, float step, float? offset = null, float lift = 0.3f, bool closed = false)
    {
        var result = new List<Vector3>();
        int legs = route.Count - 1;
        Vector2? lastRight = null;
        for (int k = 0; k < legs; k++)
        {
            var (seg, fwd) = Link(route[k], route[k + 1]);
            float len = seg.Centre.Length;
            float trimA = JunctionTrim(seg, fwd) , trimB = JunctionTrim(seg, !fwd);
            float off = offset ?? seg.LaneOffset();
            float a = trimA > 0 ? trimA + 2 : (k == 0 && !closed ? 0 : 2);
            float b = len - (trimB > 0 ? trimB + 2 : (k == legs - 1 && !closed ? 0 : 2));
            var first = true;
            foreach (float u in seg.Centre.Stations(a, MathF.Max(a, b), step))
            {
                float s = fwd ? u : len - u;
                var tan = seg.Centre.TangentAt(s) * (fwd ? 1 : -1);
                var right = RightOf(tan);
                if (first && lastRight is Vector2 lr && k > 0)
                {
                    // Corner point at the node between two legs.
                    var node = Nodes[NodeId(route[k])].Position;
                    var bis = lr + right;
                    if (bis.LengthSquared() > 0.01f) bis = Vector2.Normalize(bis);
                    var c = node + bis * off;
                    result.Add(new Vector3(c.X, seg.Level + lift, c.Y));
                }
                first = false;
                var p = seg.Centre.At(s) + right * off;
                var hit = Network.RoadAt(seg.Centre.At(s));
                float h = hit is { } rh ? Network.SurfaceHeight(rh) : seg.LevelAt(s);
                if (result.Count > 0 && Vector2.Distance(Plan(result[^1]), p) < step * 0.4f) result.RemoveAt(result.Count - 1);
                result.Add(new Vector3(p.X, h + lift, p.Y));
                lastRight = right;
            }
        }
        if (closed && result.Count > 2 && Vector2.Distance(Plan(result[0]), Plan(result[^1])) < step * 0.5f) result.RemoveAt(result.Count - 1);
        return result;
    }

    public static Vector2 Plan(Vector3 v) => new(v.X, v.Z);

    /// <summary>Gates across the road every <paramref name="spacing"/> metres of a path (never closer than half of it to the ends).</summary>
    public static List<RaceGate> GatesAlong(IReadOnlyList<Vector3> path, float spacing, float width)
    {
        var gates = new List<RaceGate>();
        float run = spacing * 0.5f;
        for (int i = 1; i < path.Count; i++)
        {
            run += Vector2.Distance(Plan(path[i - 1]), Plan(path[i]));
            if (run < spacing) continue;
            run = 0;
            int j = Math.Min(path.Count - 1, i + 1);
            var dir = Plan(path[j]) - Plan(path[i - 1]);
            gates.Add(new RaceGate(path[i], Heading(dir), width));
        }
        return gates;
    }
}
