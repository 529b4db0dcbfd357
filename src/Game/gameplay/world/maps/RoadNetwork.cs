using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>Where a plan point lies on the road network.</summary>
public readonly record struct RoadHit(RoadSegment Segment, float S, float Side, float Distance)
{
    public bool OnCarriageway => Distance <= Segment.HalfWidth;
}

/// <summary>The roads of a map: nodes, segments, sidewalks and bridges, with plan queries.</summary>
public sealed class RoadNetwork
{
    private readonly PlanGrid<(RoadSegment Seg, int Edge)> _edges = new(24f);
    private readonly PlanGrid<SidewalkPiece> _walks = new(24f);

    internal RoadNetwork(IReadOnlyList<RoadNode> nodes, IReadOnlyList<RoadSegment> segments, IReadOnlyList<SidewalkPiece> sidewalks, IReadOnlyList<Bridge> bridges)
    {
        Nodes = nodes;
        Segments = segments;
        Sidewalks = sidewalks;
        Bridges = bridges;
        foreach (var seg in segments)
        {
            var pts = seg.Centre.Points;
            float m = seg.HalfWidth + 1;
            for (int i = 0; i + 1 < pts.Count; i++)
                _edges.Add((seg, i), MathF.Min(pts[i].X, pts[i + 1].X) - m, MathF.Min(pts[i].Y, pts[i + 1].Y) - m,
                    MathF.Max(pts[i].X, pts[i + 1].X) + m, MathF.Max(pts[i].Y, pts[i + 1].Y) + m);
        }
        foreach (var w in sidewalks) _walks.Add(w, w.Area);
    }

    public IReadOnlyList<RoadNode> Nodes { get; }
    public IReadOnlyList<RoadSegment> Segments { get; }
    public IReadOnlyList<SidewalkPiece> Sidewalks { get; }
    public IReadOnlyList<Bridge> Bridges { get; }

    /// <summary>The carriageway under a plan point, if any (the nearest centre line wins where roads meet).</summary>
    public RoadHit? RoadAt(Vector2 p)
    {
        RoadHit? best = null;
        foreach (var (seg, edge) in _edges.At(p))
        {
            var a = seg.Centre.Points[edge];
            var b = seg.Centre.Points[edge + 1];
            float d = MapMath.DistanceToSegment(p, a, b, out float t);
            if (d > seg.HalfWidth || (best is { } h && d >= h.Distance)) continue;
            var dir = Vector2.Normalize(b - a);
            float side = Vector2.Dot(p - Vector2.Lerp(a, b, t), MapMath.RightOf(dir));
            best = new RoadHit(seg, seg.Centre.LengthAt(edge) + t * Vector2.Distance(a, b), side, d);
        }
        return best;
    }

    /// <summary>The nearest road within <paramref name="radius"/>, on or off the carriageway.</summary>
    public RoadHit? NearestRoad(Vector2 p, float radius)
    {
        RoadHit? best = null;
        foreach (var seg in Segments)
        {
            var (s, d, side) = seg.Centre.Project(p);
            if (d > radius || (best is { } h && d >= h.Distance)) continue;
            best = new RoadHit(seg, s, side, d);
        }
        return best;
    }

    public SidewalkPiece? SidewalkAt(Vector2 p)
    {
        foreach (var w in _walks.At(p))
            if (w.Area.Contains(p)) return w;
        return null;
    }

    /// <summary>Height of the road surface at a point on a carriageway, bridges included.</summary>
    public float SurfaceHeight(RoadHit hit) => SurfaceHeight(hit.Segment, hit.S);

    public float SurfaceHeight(RoadSegment seg, float s)
    {
        float h = seg.LevelAt(s);
        foreach (var b in Bridges)
            if (b.Segment == seg.Id) h += b.DeckRise(s);
        return h;
    }

    /// <summary>Arc length kept clear at a segment's end for the junction there (0 at a plain bend or a dead end).</summary>
    public float JunctionTrim(RoadSegment seg, bool atStart) => JunctionTrim(Nodes, Segments, seg, atStart);

    internal static float JunctionTrim(IReadOnlyList<RoadNode> nodes, IReadOnlyList<RoadSegment> segments, RoadSegment seg, bool atStart)
    {
        var node = nodes[atStart ? seg.From : seg.To];
        var dir = atStart ? seg.Centre.TangentAt(0.5f) : -seg.Centre.TangentAt(seg.Centre.Length - 0.5f);
        float trim = 0;
        foreach (int other in node.Segments)
        {
            if (other == seg.Id) continue;
            var o = segments[other];
            var odir = o.From == node.Id ? o.Centre.TangentAt(0.5f) : -o.Centre.TangentAt(o.Centre.Length - 0.5f);
            float sin = MathF.Abs(dir.X * odir.Y - dir.Y * odir.X);
            float cos = Vector2.Dot(dir, odir);
            if (sin < 0.35f && cos < 0) continue; // the road goes straight on
            float need = sin > 0.35f ? o.HalfWidth / sin : o.HalfWidth;
            trim = MathF.Max(trim, Math.Min(need, o.HalfWidth * 2.5f));
        }
        return trim;
    }

    public Bridge? BridgeAt(RoadHit hit)
    {
        foreach (var b in Bridges)
            if (b.Segment == hit.Segment.Id && hit.S > b.S0 && hit.S < b.S1) return b;
        return null;
    }
}
