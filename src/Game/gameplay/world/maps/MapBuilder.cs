using System.Numerics;
using static ValleyDrive.Game.MapMath;

namespace ValleyDrive.Game;

/// <summary>
/// The shared steps of making a map: roads first, then water and flat zones, then the terrain shaped
/// around them, then everything that stands on the ground. The two layouts drive it with their tables.
/// </summary>
internal sealed partial class MapBuilder
{
    /// <summary>Lowest terrain under a river or lake: deep enough that a wheel there is under the deep line.</summary>
    public const float BedHeight = 24.6f;

    /// <summary>Terrain at the water's edge line, a little under the surface.</summary>
    public const float EdgeHeight = 28.0f;

    /// <summary>The valley floor beside roads and water.</summary>
    public const float FloorHeight = 29.62f;

    private readonly List<(PlanRect Area, float Level, float Blend)> _flats = [];
    private readonly List<(WaterBody Body, float Inner, float Bank)> _carves = [];
    private readonly List<Func<float, float, float, float>> _customCarves = [];
    private readonly PlanGrid<Building> _buildingGrid = new(32f);
    private readonly PlanGrid<PlanRect> _reserved = new(32f);
    private RoadNetwork? _network;

    public MapBuilder(MapId id, int seed, float spacing = 2f)
    {
        Id = id;
        Seed = seed;
        Rng = new MapRandom((ulong)seed);
        Noise = new MapNoise(seed);
        Terrain = new HeightField((int)(MapData.MapSize / spacing) + 1, spacing);
    }

    public MapId Id { get; }
    public int Seed { get; }
    public MapRandom Rng { get; }
    public MapNoise Noise { get; }
    public HeightField Terrain { get; }

    public List<RoadNode> Nodes { get; } = [];
    public List<RoadSegment> Segments { get; } = [];
    public List<SidewalkPiece> Sidewalks { get; } = [];
    public List<Bridge> Bridges { get; } = [];
    public List<WaterBody> Water { get; } = [];
    public List<Building> Buildings { get; } = [];
    public List<FieldPlot> Fields { get; } = [];
    public List<FenceLine> Fences { get; } = [];
    public List<TreeSpot> Trees { get; } = [];
    public List<PropSpot> Props { get; } = [];
    public List<Ramp> Ramps { get; } = [];
    public List<SurfaceZone> Zones { get; } = [];
    public List<WorldTrigger> Triggers { get; } = [];
    public List<TrafficLightSpot> TrafficLights { get; } = [];
    public GateSpot? Gate { get; set; }
    public WorldTrigger? Barrier { get; set; }

    public RoadNetwork Network => _network ??= new RoadNetwork(Nodes, Segments, Sidewalks, Bridges);

    // ---- roads ----

    public int Node(float x, float z, bool crossing = false)
    {
        Nodes.Add(new RoadNode(Nodes.Count, P(x, z), crossing));
        return Nodes.Count - 1;
    }

    /// <summary>A road from node to node, curving smoothly through the given plan points.</summary>
    public RoadSegment Road(int from, int to, RoadStyle style, params Vector2[] via)
    {
        var control = new List<Vector2> { Nodes[from].Position };
        control.AddRange(via);
        control.Add(Nodes[to].Position);
        var line = control.Count > 2 ? Smooth(control, 4f) : control;
        var seg = new RoadSegment(Segments.Count, from, to, new Polyline(line), style, MapData.RoadLevel);
        Segments.Add(seg);
        Nodes[from].Segments.Add(seg.Id);
        Nodes[to].Segments.Add(seg.Id);
        _network = null;
        return seg;
    }

    /// <summary>Arc length kept clear at a segment's end for the junction there (0 at a plain bend).</summary>
    public float JunctionTrim(RoadSegment seg, bool atStart) => RoadNetwork.JunctionTrim(Nodes, Segments, seg, atStart);

    /// <summary>Sidewalk pieces on both sides of a segment, kept clear of the junctions at its ends.</summary>
    public void SidewalksAlong(RoadSegment seg, float from = 0, float to = float.MaxValue, bool left = true, bool right = true)
    {
        float w = seg.Style.Sidewalk;
        if (w <= 0) return;
        float start = MathF.Max(from, JunctionTrim(seg, true) > 0 ? JunctionTrim(seg, true) + w + 0.5f : 0);
        float end = MathF.Min(to, seg.Centre.Length - (JunctionTrim(seg, false) > 0 ? JunctionTrim(seg, false) + w + 0.5f : 0));
        const float piece = 6f;
        for (float s = start; s < end - 0.1f; s += piece)
        {
            float len = MathF.Min(piece, end - s);
            var mid = seg.Centre.At(s + len / 2);
            var tan = seg.Centre.TangentAt(s + len / 2);
            float heading = Heading(tan);
            foreach (int sideSign in new[] { 1, -1 })
            {
                if ((sideSign > 0 && !right) || (sideSign < 0 && !left)) continue;
                var c = mid + RightOf(tan) * sideSign * (seg.HalfWidth + w / 2);
                Sidewalks.Add(new SidewalkPiece(new PlanRect(c, new Vector2(w / 2, len / 2 + 0.3f), heading), seg.LevelAt(s + len / 2) + KerbHeight));
            }
        }
        _network = null;
    }

    public void SidewalkRect(PlanRect area, float top = MapData.SidewalkLevel)
    {
        Sidewalks.Add(new SidewalkPiece(area, top));
        _network = null;
    }

    public const float KerbHeight = MapData.SidewalkLevel - MapData.RoadLevel;

    // ---- water and terrain ----

    public WaterBody River(string name, IReadOnlyList<Vector2> control, Func<float, float> halfWidth, float bank = 8f)
    {
        var path = new Polyline(Smooth(control, 5f));
        float maxW = 30f + bank;
        var body = new WaterBody
        {
            Kind = WaterKind.River, Name = name, Surface = MapData.WaterLevel, Path = path, HalfWidth = halfWidth,
            Bounds = (path.Points.Min(p => p.X) - maxW, path.Points.Min(p => p.Y) - maxW, path.Points.Max(p => p.X) + maxW, path.Points.Max(p => p.Y) + maxW),
        };
        Water.Add(body);
        _carves.Add((body, 0, bank));
        return body;
    }

    public WaterBody Lake(string name, Vector2 centre, Vector2 radii, float bank = 14f)
    {
        float m = 1.5f;
        var body = new WaterBody
        {
            Kind = WaterKind.Lake, Name = name, Surface = MapData.WaterLevel, Centre = centre, Radii = radii,
            Bounds = (centre.X - radii.X * m, centre.Y - radii.Y * m, centre.X + radii.X * m, centre.Y + radii.Y * m),
        };
        Water.Add(body);
        _carves.Add((body, MathF.Min(radii.X, radii.Y) * 0.45f, bank));
        return body;
    }

    /// <summary>Water whose bed the layout carves itself (the sea).</summary>
    public WaterBody Sea(string name, (float, float, float, float) bounds, Func<float, float, float, float> carve)
    {
        var body = new WaterBody { Kind = WaterKind.Sea, Name = name, Surface = MapData.WaterLevel, Bounds = bounds };
        Water.Add(body);
        _customCarves.Add(carve);
        return body;
    }

    /// <summary>Ground that is levelled to <paramref name="level"/> inside the area and blends out over <paramref name="blend"/> metres.</summary>
    public void FlatZone(PlanRect area, float level = FloorHeight, float blend = 25f) => _flats.Add((area, level, blend));

    /// <summary>Lake shore distance: negative inside the water, in metres (roughly), with a wavy outline.</summary>
    public float LakeShore(WaterBody lake, Vector2 p)
    {
        var d = p - lake.Centre;
        float q = (d / lake.Radii).Length();
        float angle = MathF.Atan2(d.Y, d.X);
        float wobble = 1f + 0.12f * (Noise.Value(MathF.Cos(angle) * 40 + 500, MathF.Sin(angle) * 40 + 500, 18f) - 0.5f) * 2f;
        float r = (lake.Radii.X + lake.Radii.Y) / 2;
        return (q / wobble - 1f) * r;
    }

    /// <summary>
    /// Fills the terrain: the base shape, levelled in flat zones and beside water, then along the roads
    /// (terrain-following roads take their rise and fall from the ground as it is by then), then carved by
    /// water. Roads that then cross water get bridges.
    /// </summary>
    public void ShapeTerrain(Func<float, float, float> baseHeight)
    {
        Terrain.Fill(baseHeight);
        int n = Terrain.Heights.Length;
        var keep = new float[n];
        var target = new float[n];
        var near = new float[n];

        Array.Fill(keep, 1f);
        Array.Fill(near, float.MaxValue);
        foreach (var (body, _, bank) in _carves)
            if (body.Kind == WaterKind.River) LevelAlong(body.Path!, body.HalfWidth!, bank + 30f, _ => FloorHeight, keep, target, near);
        foreach (var (area, level, blend) in _flats)
            LevelRect(area, level, blend, keep, target);
        foreach (var (body, _, bank) in _carves)
        {
            if (body.Kind != WaterKind.Lake) continue;
            var (minX, minZ, maxX, maxZ) = body.Bounds;
            ForSamples(minX - 40, minZ - 40, maxX + 40, maxZ + 40, (i, p) =>
            {
                float t = Smoothstep(bank, bank + 40f, LakeShore(body, p));
                if (t < keep[i]) { keep[i] = t; target[i] = FloorHeight; }
            });
        }
        Blend(keep, target);

        foreach (var seg in Segments)
            if (seg.Style.FollowTerrain) seg.SetProfile(Profile(seg));
        Array.Fill(keep, 1f);
        Array.Fill(near, float.MaxValue);
        foreach (var seg in Segments)
            LevelAlong(seg.Centre, _ => seg.HalfWidth + 1.5f, seg.Style.Shoulder, s => seg.LevelAt(s) - 0.07f, keep, target, near);
        Blend(keep, target);

        foreach (var (body, inner, bank) in _carves)
        {
            var (minX, minZ, maxX, maxZ) = body.Bounds;
            if (body.Kind == WaterKind.River)
            {
                var pts = body.Path!.Points;
                for (int e = 0; e + 1 < pts.Count; e++)
                {
                    var a = pts[e];
                    var b = pts[e + 1];
                    float s0 = body.Path.LengthAt(e), len = Vector2.Distance(a, b);
                    float reach = body.HalfWidth!(s0) + bank + 2;
                    ForSamples(MathF.Min(a.X, b.X) - reach, MathF.Min(a.Y, b.Y) - reach, MathF.Max(a.X, b.X) + reach, MathF.Max(a.Y, b.Y) + reach, (i, p) =>
                    {
                        float d = DistanceToSegment(p, a, b, out float t);
                        float hw = body.HalfWidth(s0 + t * len);
                        Terrain.Heights[i] = MathF.Min(Terrain.Heights[i], WaterProfile(d - hw, hw, bank));
                    });
                }
            }
            else if (body.Kind == WaterKind.Lake)
            {
                ForSamples(minX, minZ, maxX, maxZ, (i, p) =>
                    Terrain.Heights[i] = MathF.Min(Terrain.Heights[i], WaterProfile(LakeShore(body, p), inner, bank)));
            }
        }
        foreach (var carve in _customCarves)
            ForSamples(0, 0, Terrain.SizeX, Terrain.SizeZ, (i, p) => Terrain.Heights[i] = carve(p.X, p.Y, Terrain.Heights[i]));
        FindBridges();
    }

    private void Blend(float[] keep, float[] target)
    {
        for (int i = 0; i < keep.Length; i++) Terrain.Heights[i] = Lerp(target[i], Terrain.Heights[i], keep[i]);
    }

    /// <summary>
    /// A terrain-following road's heights: the ground along its centre, smoothed, held to a gentle grade,
    /// never below road level, and easing back to road level at both ends.
    /// </summary>
    private float[] Profile(RoadSegment seg)
    {
        const float step = RoadSegment.ProfileStep, grade = 0.06f, ease = 60f;
        float len = seg.Centre.Length;
        int n = (int)MathF.Ceiling(len / step) + 1;
        var h = new float[n];
        for (int i = 0; i < n; i++)
        {
            var p = seg.Centre.At(MathF.Min(len, i * step));
            h[i] = Terrain.HeightAt(p.X, p.Y);
        }
        for (int pass = 0; pass < 3; pass++)
        {
            var copy = (float[])h.Clone();
            for (int i = 0; i < n; i++)
            {
                float sum = 0;
                int count = 0;
                for (int k = Math.Max(0, i - 6); k <= Math.Min(n - 1, i + 6); k++) { sum += copy[k]; count++; }
                h[i] = sum / count;
            }
        }
        for (int i = 1; i < n; i++) h[i] = Math.Clamp(h[i], h[i - 1] - grade * step, h[i - 1] + grade * step);
        for (int i = n - 2; i >= 0; i--) h[i] = Math.Clamp(h[i], h[i + 1] - grade * step, h[i + 1] + grade * step);
        for (int i = 0; i < n; i++)
        {
            float s = MathF.Min(len, i * step);
            // Level for the first stretch out of each junction, then easing into the hills.
            h[i] = Lerp(seg.Level, MathF.Max(seg.Level, h[i]), Smoothstep(20f, 20f + ease, MathF.Min(s, len - s)));
        }
        return h;
    }

    /// <summary>Terrain across a shore: o is the distance outside the water line (negative in the water).</summary>
    private static float WaterProfile(float o, float inner, float bank)
    {
        if (o <= 0) return Lerp(BedHeight, EdgeHeight, Smoothstep(-inner * 0.7f, 0, o));
        if (o >= bank) return float.MaxValue;
        return Lerp(EdgeHeight, FloorHeight, Smoothstep(0, bank, o));
    }

    /// <summary>Levels towards a line's height; where several pieces of line reach a sample fully, the nearest one sets it.</summary>
    private void LevelAlong(Polyline line, Func<float, float> half, float shoulder, Func<float, float> level, float[] keep, float[] target, float[] near)
    {
        var pts = line.Points;
        for (int e = 0; e + 1 < pts.Count; e++)
        {
            var a = pts[e];
            var b = pts[e + 1];
            float s0 = line.LengthAt(e), len = Vector2.Distance(a, b);
            float reach = half(s0) + shoulder + 2;
            ForSamples(MathF.Min(a.X, b.X) - reach, MathF.Min(a.Y, b.Y) - reach, MathF.Max(a.X, b.X) + reach, MathF.Max(a.Y, b.Y) + reach, (i, p) =>
            {
                float d = DistanceToSegment(p, a, b, out float t);
                float s = s0 + t * len;
                float h = half(s);
                float k = Smoothstep(h, h + shoulder, d);
                if (k < keep[i] || (k == keep[i] && d < near[i])) { keep[i] = k; target[i] = level(s); near[i] = d; }
            });
        }
    }

    private void LevelRect(PlanRect area, float level, float blend, float[] keep, float[] target)
    {
        float r = area.Radius + blend + 2;
        ForSamples(area.Centre.X - r, area.Centre.Y - r, area.Centre.X + r, area.Centre.Y + r, (i, p) =>
        {
            var l = area.ToLocal(p);
            float dx = MathF.Max(0, MathF.Abs(l.X) - area.HalfSize.X), dz = MathF.Max(0, MathF.Abs(l.Y) - area.HalfSize.Y);
            float k = Smoothstep(0, blend, MathF.Sqrt(dx * dx + dz * dz));
            if (k < keep[i]) { keep[i] = k; target[i] = level; }
        });
    }

    private void ForSamples(float minX, float minZ, float maxX, float maxZ, Action<int, Vector2> visit)
    {
        float cx = Terrain.CellX, cz = Terrain.CellZ;
        int x0 = Math.Max(0, (int)MathF.Floor(minX / cx)), x1 = Math.Min(Terrain.ResolutionX - 1, (int)MathF.Ceiling(maxX / cx));
        int z0 = Math.Max(0, (int)MathF.Floor(minZ / cz)), z1 = Math.Min(Terrain.ResolutionZ - 1, (int)MathF.Ceiling(maxZ / cz));
        for (int iz = z0; iz <= z1; iz++)
            for (int ix = x0; ix <= x1; ix++)
                visit(iz * Terrain.ResolutionX + ix, P(ix * cx, iz * cz));
    }

    private void FindBridges()
    {
        foreach (var seg in Segments)
        {
            float? open = null;
            float last = 0;
            var spans = new List<(float, float)>();
            for (float s = 0; s <= seg.Centre.Length; s += 1f)
            {
                var p = seg.Centre.At(s);
                bool low = Terrain.HeightAt(p.X, p.Y) < seg.LevelAt(s) - 0.4f;
                if (low && open is null) open = s;
                if (!low && open is float o) { spans.Add((o, s)); open = null; }
                if (low) last = s;
            }
            if (open is float o2) spans.Add((o2, last));
            for (int i = spans.Count - 1; i > 0; i--)
                if (spans[i].Item1 - spans[i - 1].Item2 < 8f) { spans[i - 1] = (spans[i - 1].Item1, spans[i].Item2); spans.RemoveAt(i); }
            foreach (var (a, b) in spans)
            {
                float s0 = MathF.Max(0, a - 5f), s1 = MathF.Min(seg.Centre.Length, b + 5f);
                bool concrete = seg.Surface == RoadSurface.Asphalt;
                float width = seg.Width + (concrete ? 2.4f : 1.2f);
                var p0 = seg.Centre.At(s0);
                var p1 = seg.Centre.At(s1);
                var area = new PlanRect((p0 + p1) / 2, new Vector2(width / 2, Vector2.Distance(p0, p1) / 2), Heading(p1 - p0));
                Bridges.Add(new Bridge(seg.Id, s0, s1, concrete ? 0.9f : 0.35f, concrete ? BridgeKind.Concrete : BridgeKind.Wooden, width, area));
            }
        }
        _network = null;
    }

    // ---- what stands on the ground ----

    /// <summary>The lowest terrain under a footprint, so that nothing floats.</summary>
    public float BaseUnder(PlanRect area)
    {
        float h = Terrain.HeightAt(area.Centre.X, area.Centre.Y);
        foreach (var c in area.Corners()) h = MathF.Min(h, Terrain.HeightAt(c.X, c.Y));
        return h;
    }

    public Building AddBuilding(BuildingKind kind, PlanRect footprint, float height, RoofKind roof, Color32 wall, Color32 roofColor, Color32 window, int floors, string name = "")
    {
        var b = new Building(Buildings.Count, kind, footprint, BaseUnder(footprint), height, roof, wall, roofColor, window, floors, name);
        Buildings.Add(b);
        _buildingGrid.Add(b, footprint);
        return b;
    }

    /// <summary>Keeps an area free of scattered trees and props (yards, parking places, ramps' run-ups).</summary>
    public void Reserve(PlanRect area) => _reserved.Add(area, area);

    public void AddRamp(Ramp ramp)
    {
        Ramps.Add(ramp);
        Reserve(new PlanRect(ramp.Area.Centre, ramp.Area.HalfSize + new Vector2(2, 10), ramp.Heading));
    }

    public void AddProp(PropKind kind, Vector2 at, float heading) =>
        Props.Add(new PropSpot(kind, new Vector3(at.X, GroundUnder(at), at.Y), heading));

    public void AddTree(Vector2 at, TreeKind kind, float height, float radius) =>
        Trees.Add(new TreeSpot(new Vector3(at.X, Terrain.HeightAt(at.X, at.Y), at.Y), kind, height, radius));

    public void AddFence(IEnumerable<Vector2> points, FenceKind kind, float height) => Fences.Add(new FenceLine(new Polyline(points), kind, height));

    public bool InBuilding(Vector2 p, float margin)
    {
        foreach (var b in _buildingGrid.At(p))
            if (b.Footprint.Contains(p, margin)) return true;
        return false;
    }

    /// <summary>A prop where nothing else stands (roads and sidewalks within the margin count as taken).</summary>
    public void PropIfClear(PropKind kind, Vector2 p, float heading, float margin = 0.6f)
    {
        var size = PropKinds.Size(kind);
        bool roadside = kind is PropKind.Lamp or PropKind.Bin or PropKind.Hydrant or PropKind.Fence;
        if (roadside)
        {
            if (Network.RoadAt(p) is not null || InBuilding(p, size.X + margin)) return;
        }
        else if (Blocked(p, MathF.Max(size.X, size.Z) + margin)) return;
        AddProp(kind, p, heading);
    }

    /// <summary>A fence from a to b, broken wherever it would cross a road, a building or water.</summary>
    public void FenceWhereClear(Vector2 a, Vector2 c, FenceKind kind, float height)
    {
        var run = new List<Vector2>();
        float len = Vector2.Distance(a, c);
        int n = Math.Max(1, (int)(len / 2f));
        for (int k = 0; k <= n; k++)
        {
            var p = Vector2.Lerp(a, c, k / (float)n);
            if (Blocked(p, 1.2f))
            {
                if (run.Count >= 2) AddFence(run, kind, height);
                run = [];
            }
            else run.Add(p);
        }
        if (run.Count >= 2) AddFence(run, kind, height);
    }

    /// <summary>Whether a point is taken: roads and sidewalks (with a margin), buildings, ramps, reserved areas, water.</summary>
    public bool Blocked(Vector2 p, float margin)
    {
        if (p.X < 2 || p.Y < 2 || p.X > MapData.MapSize - 2 || p.Y > MapData.MapSize - 2) return true;
        if (Network.NearestRoadFast(p, margin) || Network.SidewalkAt(p) is not null) return true;
        if (InBuilding(p, margin)) return true;
        foreach (var r in _reserved.At(p))
            if (r.Contains(p, margin)) return true;
        return Terrain.HeightAt(p.X, p.Y) < MapData.WaterLevel + 0.4f;
    }

    /// <summary>Ground height while building: roads, sidewalks, ramps and terrain.</summary>
    public float GroundUnder(Vector2 p)
    {
        if (Network.RoadAt(p) is { } hit) return Network.SurfaceHeight(hit);
        float h = Terrain.HeightAt(p.X, p.Y);
        if (Network.SidewalkAt(p) is { } w) h = MathF.Max(h, w.Top);
        foreach (var r in Ramps)
            if (r.SurfaceHeight(p) is float rh) h = MathF.Max(h, rh);
        return h;
    }

    /// <summary>
    /// Scatters trees over a box: one candidate per cell of <paramref name="cell"/> metres, kept with the
    /// chance the density gives there and where nothing else stands.
    /// </summary>
    public void ScatterTrees(float minX, float minZ, float maxX, float maxZ, float cell, Func<Vector2, float> density, Func<MapRandom, Vector2, (TreeKind Kind, float Height, float Radius)> pick, MapRandom rng)
    {
        for (float z = minZ; z < maxZ; z += cell)
            for (float x = minX; x < maxX; x += cell)
            {
                var p = P(x + rng.Range(0.1f, 0.9f) * cell, z + rng.Range(0.1f, 0.9f) * cell);
                float chance = density(p);
                if (chance <= 0 || !rng.Chance(chance)) continue;
                var (kind, height, radius) = pick(rng, p);
                if (Blocked(p, radius + 1.5f)) continue;
                AddTree(p, kind, height, radius);
            }
    }

    /// <summary>Calls <paramref name="place"/> every <paramref name="spacing"/> metres along a road, at a side offset (positive: right).</summary>
    public void AlongRoad(RoadSegment seg, float side, float spacing, Action<Vector2, float> place, float from = -1, float to = -1)
    {
        float start = from >= 0 ? from : JunctionTrim(seg, true) + 4;
        float end = to >= 0 ? to : seg.Centre.Length - JunctionTrim(seg, false) - 4;
        for (float s = start; s <= end; s += spacing)
        {
            var tan = seg.Centre.TangentAt(s);
            place(seg.Centre.At(s) + RightOf(tan) * side, Heading(tan));
        }
    }

    /// <summary>How far round a mission's drift or destroy zone the ground is kept clear of trees: a car length and more to run out.</summary>
    public const float ZoneClearance = 6f;

    /// <summary>
    /// The map's data with its points. A mission's drift or destroy zone is open ground to slide and smash
    /// across, and a tree is as solid as it looks: the trees scattered there before the missions were laid
    /// out make way.
    /// </summary>
    public MapData Finish(MapPoints points)
    {
        foreach (var zone in points.Missions.SelectMany(m => m.Objectives).Where(o => o.Kind is ObjectiveKind.DriftZone or ObjectiveKind.DestroyZone))
            Trees.RemoveAll(t => MathF.Abs(t.Base.X - zone.Position.X) < zone.Size.X / 2 + ZoneClearance
                && MathF.Abs(t.Base.Z - zone.Position.Z) < zone.Size.Z / 2 + ZoneClearance);
        return new(this, points);
    }
}

internal static class RoadNetworkBuildExtensions
{
    /// <summary>Whether any carriageway comes within <paramref name="margin"/> of a point.</summary>
    public static bool NearestRoadFast(this RoadNetwork net, Vector2 p, float margin)
    {
        if (net.RoadAt(p) is not null) return true;
        if (margin <= 0) return false;
        foreach (var dir in Directions)
            if (net.RoadAt(p + dir * margin) is not null) return true;
        return false;
    }

    private static readonly Vector2[] Directions =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];
}
