using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>A plan area whose ground is of one kind (a plaza, a farmyard, a beach, a park lawn).</summary>
public readonly record struct SurfaceZone(PlanRect Area, SurfaceKind Kind);

/// <summary>
/// One map's content as data: terrain, water, roads, buildings, vegetation, props, ramps, triggers and the
/// named point sets. Built once per process from the map's fixed seed (<see cref="Get"/>); treat it as
/// read-only. Heights are in metres with the ground just below 30.
/// </summary>
public sealed class MapData
{
    /// <summary>Height of every road surface (bridges rise above it).</summary>
    public const float RoadLevel = 29.70f;

    /// <summary>Height of sidewalk tops: a 15 cm kerb above the road.</summary>
    public const float SidewalkLevel = 29.85f;

    /// <summary>Height of every water surface.</summary>
    public const float WaterLevel = 28.5f;

    /// <summary>A wheel at or below this height is in water.</summary>
    public const float WetLine = 28.3f;

    /// <summary>A wheel below this height is in deep water (the car floods).</summary>
    public const float DeepLine = 25.9f;

    /// <summary>Below this wheel height no ground particles are thrown.</summary>
    public const float ParticleLine = 28.8f;

    /// <summary>Job clients stand at this height, and rides end at it; the ground lies just below it.</summary>
    public const float ClientHeight = 30f;

    public const float MapSize = 1000f;

    private static readonly Lazy<MapData>[] Cache =
    [
        new(() => CountedBuild(MapId.FarmValley), LazyThreadSafetyMode.ExecutionAndPublication),
        new(() => CountedBuild(MapId.City), LazyThreadSafetyMode.ExecutionAndPublication),
    ];
    private static readonly int[] Builds = new int[2];

    private readonly PlanGrid<Building> _buildings = new(32f);
    private readonly PlanGrid<Ramp> _ramps = new(32f);
    private readonly PlanGrid<FieldPlot> _fields = new(32f);
    private readonly PlanGrid<SurfaceZone> _zones = new(32f);

    /// <summary>The map, built at the first call and kept for the life of the process.</summary>
    public static MapData Get(MapId id) => Cache[(int)id].Value;

    /// <summary>The map of a LOADING_LEVEL value (0 farm valley, anything else the city).</summary>
    public static MapData ForLoadingLevel(int loadingLevel) => Get(loadingLevel == 0 ? MapId.FarmValley : MapId.City);

    /// <summary>How many times the cache has built a map in this process (once, however often it is asked for).</summary>
    internal static int BuildCount(MapId id) => Volatile.Read(ref Builds[(int)id]);

    private static MapData CountedBuild(MapId id)
    {
        Interlocked.Increment(ref Builds[(int)id]);
        return Build(id);
    }

    /// <summary>A fresh build that bypasses the cache (for checking that a build repeats exactly).</summary>
    internal static MapData Build(MapId id) => id == MapId.FarmValley ? FarmValleyLayout.Build() : CityLayout.Build();

    internal MapData(MapBuilder b, MapPoints points)
    {
        Id = b.Id;
        Seed = b.Seed;
        Terrain = b.Terrain;
        Water = b.Water;
        Roads = new RoadNetwork(b.Nodes, b.Segments, b.Sidewalks, b.Bridges);
        Buildings = b.Buildings;
        Fields = b.Fields;
        Fences = b.Fences;
        Trees = b.Trees;
        Props = b.Props;
        Ramps = b.Ramps;
        Zones = b.Zones;
        Triggers = b.Triggers;
        TrafficLights = b.TrafficLights;
        Gate = b.Gate ?? throw new InvalidOperationException("a map needs its gate");
        Barrier = b.Barrier;
        Points = points;
        foreach (var x in Buildings) _buildings.Add(x, x.Footprint);
        foreach (var r in Ramps) _ramps.Add(r, r.Area);
        foreach (var f in Fields) _fields.Add(f, f.Area);
        foreach (var z in Zones) _zones.Add(z, z.Area);
    }

    public MapId Id { get; }
    public int Seed { get; }

    /// <summary>The additive scene that carries this map's static geometry.</summary>
    public string SceneName => Id == MapId.FarmValley ? GAME_MANAGER.FarmStatic : GAME_MANAGER.CityStatic;

    public HeightField Terrain { get; }
    public IReadOnlyList<WaterBody> Water { get; }
    public RoadNetwork Roads { get; }
    public IReadOnlyList<Building> Buildings { get; }
    public IReadOnlyList<FieldPlot> Fields { get; }
    public IReadOnlyList<FenceLine> Fences { get; }
    public IReadOnlyList<TreeSpot> Trees { get; }
    public IReadOnlyList<PropSpot> Props { get; }
    public IReadOnlyList<Ramp> Ramps { get; }
    public IReadOnlyList<SurfaceZone> Zones { get; }
    public IReadOnlyList<WorldTrigger> Triggers { get; }
    public IReadOnlyList<TrafficLightSpot> TrafficLights { get; }
    public GateSpot Gate { get; }

    /// <summary>The barrier on the road to the city (the farm valley only).</summary>
    public WorldTrigger? Barrier { get; }

    public MapPoints Points { get; }

    public float TerrainHeight(float x, float z) => Terrain.HeightAt(x, z);

    /// <summary>
    /// The height of what a wheel would stand on: bridge decks, roads, sidewalks, ramps or the terrain.
    /// Building roofs and props do not count.
    /// </summary>
    public float GroundHeight(float x, float z)
    {
        var p = new Vector2(x, z);
        if (BridgeDeck(p) is float deck) return deck;
        if (Roads.RoadAt(p) is { } hit) return Roads.SurfaceHeight(hit);
        float h = Terrain.HeightAt(x, z);
        if (Roads.SidewalkAt(p) is { } walk) h = MathF.Max(h, walk.Top);
        foreach (var r in _ramps.At(p))
            if (r.SurfaceHeight(p) is float rh) h = MathF.Max(h, rh);
        return h;
    }

    /// <summary>The water surface over a point, or null where the ground is dry.</summary>
    public float? WaterSurfaceAt(float x, float z)
    {
        var p = new Vector2(x, z);
        if (BridgeDeck(p) is not null) return null;
        float h = Terrain.HeightAt(x, z);
        foreach (var w in Water)
            if (h < w.Surface && Near(w, p)) return w.Surface;
        return null;
    }

    /// <summary>How deep the water is over the terrain at a point (0 when dry).</summary>
    public float WaterDepth(float x, float z) => WaterSurfaceAt(x, z) is float s ? s - Terrain.HeightAt(x, z) : 0f;

    public bool IsInsideBuilding(float x, float z, float margin = 0f)
    {
        var p = new Vector2(x, z);
        foreach (var b in _buildings.At(p))
            if (b.Footprint.Contains(p, margin)) return true;
        return false;
    }

    public Building? BuildingAt(float x, float z)
    {
        var p = new Vector2(x, z);
        foreach (var b in _buildings.At(p))
            if (b.Footprint.Contains(p)) return b;
        return null;
    }

    public bool IsOnRoad(float x, float z) => Roads.RoadAt(new Vector2(x, z)) is not null || BridgeDeck(new Vector2(x, z)) is not null;

    public bool IsOnSidewalk(float x, float z) => Roads.SidewalkAt(new Vector2(x, z)) is not null;

    public SurfaceKind SurfaceAt(float x, float z)
    {
        var p = new Vector2(x, z);
        if (BridgeDeck(p) is not null) return SurfaceKind.Bridge;
        if (Roads.RoadAt(p) is { } hit) return hit.Segment.Surface == RoadSurface.Asphalt ? SurfaceKind.Asphalt : SurfaceKind.Dirt;
        if (Roads.SidewalkAt(p) is not null) return SurfaceKind.Sidewalk;
        foreach (var r in _ramps.At(p))
            if (r.SurfaceHeight(p) is not null) return SurfaceKind.Ramp;
        if (WaterSurfaceAt(x, z) is not null) return SurfaceKind.Water;
        return GroundKind(p);
    }

    /// <summary>The natural ground kind of a point, ignoring roads and structures.</summary>
    internal SurfaceKind GroundKind(Vector2 p)
    {
        foreach (var z in _zones.At(p))
            if (z.Area.Contains(p)) return z.Kind;
        foreach (var f in _fields.At(p))
            if (f.Area.Contains(p)) return SurfaceKind.Field;
        float h = Terrain.HeightAt(p.X, p.Y);
        if (h < WaterLevel + 0.9f && NearWater(p)) return SurfaceKind.Sand;
        var n = Terrain.Normal(p.X, p.Y);
        if (n.Y < 0.78f || h > 60f) return SurfaceKind.Rock;
        return SurfaceKind.Grass;
    }

    public FieldPlot? FieldAt(float x, float z)
    {
        var p = new Vector2(x, z);
        foreach (var f in _fields.At(p))
            if (f.Area.Contains(p)) return f;
        return null;
    }

    private bool NearWater(Vector2 p)
    {
        foreach (var w in Water)
            if (Near(w, p)) return true;
        return false;
    }

    internal static bool Near(WaterBody w, Vector2 p)
    {
        var (minX, minZ, maxX, maxZ) = w.Bounds;
        if (p.X < minX || p.X > maxX || p.Y < minZ || p.Y > maxZ) return false;
        switch (w.Kind)
        {
            case WaterKind.River:
                var (s, d, _) = w.Path!.Project(p);
                return d <= w.HalfWidth!(s) + 16f;
            case WaterKind.Lake:
                var q = (p - w.Centre) / w.Radii;
                return q.Length() <= 1.45f;
            default:
                return true;
        }
    }

    private float? BridgeDeck(Vector2 p)
    {
        foreach (var b in Roads.Bridges)
        {
            if (!b.Area.Contains(p, 1f)) continue;
            var seg = Roads.Segments[b.Segment];
            var (s, _, side) = seg.Centre.Project(p);
            if (s > b.S0 && s < b.S1 && MathF.Abs(side) <= b.Width / 2) return seg.LevelAt(s) + b.DeckRise(s);
        }
        return null;
    }
}
