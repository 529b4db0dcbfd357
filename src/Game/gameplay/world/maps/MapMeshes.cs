using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>The material groups of a map's static geometry: one merged mesh per group and chunk.</summary>
public enum MapMeshKind { Terrain, Asphalt, Dirt, Sidewalk, Buildings, Vegetation, Water, Structures }

/// <summary>One merged mesh of a map: its group and the chunk it covers (250 m; the ground's are <see cref="MapGround.ChunkSize"/>).</summary>
public sealed record MapChunk(MapMeshKind Kind, int X, int Z, Mesh Mesh);

/// <summary>
/// A map's static geometry: merged chunk meshes by material group, plus the shared meshes that separate
/// objects use (the props the car knocks over, the signal lamps, the barrier, which goes away at level 10).
/// Built once per map and process, like the map data it comes from.
/// </summary>
public sealed class MapMeshSet
{
    public const float ChunkSize = 250f;

    /// <summary>How far the widest view setting sees (its far clip and fog end).</summary>
    public const float ViewDistance = 185f;

    /// <summary>Props and signal lamps are drawn up to this distance; further out they are not worth a draw call.</summary>
    public const float PropViewDistance = 120f;

    public required MapId Map { get; init; }
    public required IReadOnlyList<MapChunk> Chunks { get; init; }

    /// <summary>One mesh per prop kind, in the prop's own frame: the base at the origin, facing +z.</summary>
    public required IReadOnlyDictionary<PropKind, Mesh> Props { get; init; }

    /// <summary>A signal lamp (white, tinted red, yellow or green), in the head's frame; the poles are in the static meshes.</summary>
    public required Mesh SignalLamp { get; init; }

    /// <summary>Where each head's red, yellow and green lamps go, relative to its position and heading.</summary>
    public static readonly Vector3[] SignalLampOffsets = [new(0, 4.55f, 0.22f), new(0, 4.2f, 0.22f), new(0, 3.85f, 0.22f)];

    /// <summary>The barrier on the road to the city, in its own frame (across local x).</summary>
    public Mesh? Barrier { get; init; }

    public int TriangleCount => Chunks.Sum(c => c.Mesh.TriangleCount);

    /// <summary>The material a group is drawn with; colours come from the vertices.</summary>
    public static Material MaterialFor(MapMeshKind kind)
    {
        var m = new Material("map_" + kind.ToString().ToLowerInvariant()) { Shader = kind == MapMeshKind.Water ? "water" : "lit" };
        m.Color = kind == MapMeshKind.Water ? new Color32(255, 255, 255, 215) : Color32.White;
        m.SetFloat("_Glossiness", kind switch { MapMeshKind.Water => 0.9f, MapMeshKind.Asphalt => 0.25f, _ => 0.05f });
        return m;
    }
}

/// <summary>Makes a map's static geometry from its data.</summary>
public static partial class MapMeshes
{
    private static readonly Lazy<MapMeshSet>[] Cache =
    [
        new(() => Build(MapData.Get(MapId.FarmValley)), LazyThreadSafetyMode.ExecutionAndPublication),
        new(() => Build(MapData.Get(MapId.City)), LazyThreadSafetyMode.ExecutionAndPublication),
    ];

    /// <summary>The map's meshes, made at the first call and kept for the life of the process.</summary>
    public static MapMeshSet Get(MapId id) => Cache[(int)id].Value;

    /// <summary>
    /// How far the drawn ground may stray, up or down, from the height field that the wheels, props and trees
    /// stand on, at the normal TERRAIN setting (<see cref="MapGround"/> scales it for the others). It is drawn
    /// from that grid, its 2 m cells merged into squares of up to 8 m where they stay this close. Every cell drawn would take six times the triangles (about 120,000 a frame where 50,000 are drawn
    /// now), too many for the software renderer; this takes about as many as a 5 m grid, which strays by metres
    /// at banks and cliffs. Colours are those of the points kept, so a colour edge inside a merged square blurs
    /// over its width.
    /// </summary>
    public const float TerrainTolerance = 0.15f;

    /// <summary>A mesh is closed and a new part begun once it holds this many vertices (16-bit indices).</summary>
    private const int PartLimit = 56000;

    private sealed class Chunks(MapId map)
    {
        private readonly Dictionary<(MapMeshKind, int, int), List<MeshKit>> _kits = [];

        public MeshKit At(MapMeshKind kind, Vector2 p)
        {
            int cx = Math.Clamp((int)MathF.Floor(p.X / MapMeshSet.ChunkSize), 0, 3), cz = Math.Clamp((int)MathF.Floor(p.Y / MapMeshSet.ChunkSize), 0, 3);
            return At(kind, cx, cz);
        }

        public MeshKit At(MapMeshKind kind, int cx, int cz)
        {
            if (!_kits.TryGetValue((kind, cx, cz), out var parts)) _kits[(kind, cx, cz)] = parts = [new MeshKit()];
            if (parts[^1].VertexCount > PartLimit) parts.Add(new MeshKit());
            return parts[^1];
        }

        public List<MapChunk> ToChunks()
        {
            var list = new List<MapChunk>();
            foreach (var ((kind, cx, cz), parts) in _kits.OrderBy(k => k.Key))
                for (int i = 0; i < parts.Count; i++)
                    if (parts[i].TriangleCount > 0)
                        list.Add(new MapChunk(kind, cx, cz, parts[i].ToMesh($"{map}_{kind}_{cx}_{cz}_{i}")));
            return list;
        }
    }

    internal static MapMeshSet Build(MapData map)
    {
        var chunks = new Chunks(map.Id);
        AddWater(map, chunks);
        AddRoads(map, chunks);
        AddSidewalks(map, chunks);
        foreach (var b in map.Buildings) AddBuilding(chunks.At(MapMeshKind.Buildings, b.Footprint.Centre), b);
        AddVegetation(map, chunks);
        AddStructures(map, chunks);
        return new MapMeshSet
        {
            Map = map.Id,
            Chunks = [.. Terrain(map), .. chunks.ToChunks()],
            Props = Enum.GetValues<PropKind>().ToDictionary(k => k, PropMesh),
            SignalLamp = SignalLampMesh(),
            Barrier = map.Barrier is { } bar ? BarrierMesh(bar.Size.X) : null,
        };
    }

    /// <summary>The ground at the normal TERRAIN setting, in the 125 m chunks the map draws it in.</summary>
    private static IEnumerable<MapChunk> Terrain(MapData map)
    {
        var ground = MapGround.For(map.Id);
        var meshes = ground.Meshes(MapGround.Detail(MapGround.NormalError));
        int side = ground.ChunksPerSide;
        for (int i = 0; i < meshes.Length; i++) yield return new MapChunk(MapMeshKind.Terrain, i % side, i / side, meshes[i]);
    }

    private static void AddWater(MapData map, Chunks chunks)
    {
        foreach (var w in map.Water)
        {
            float y = w.Surface;
            var colour = w.Kind == WaterKind.Sea ? MapPalette.SeaWater : MapPalette.Water;
            switch (w.Kind)
            {
                case WaterKind.River:
                    var path = w.Path!;
                    float prev = 0;
                    foreach (float s in path.Stations(0, path.Length, 6f).Skip(1))
                    {
                        var a = path.At(prev);
                        var b = path.At(s);
                        var ra = MapMath.RightOf(path.TangentAt(prev)) * (w.HalfWidth!(prev) + 6);
                        var rb = MapMath.RightOf(path.TangentAt(s)) * (w.HalfWidth!(s) + 6);
                        chunks.At(MapMeshKind.Water, (a + b) / 2).Quad(V(a - ra, y), V(b - rb, y), V(b + rb, y), V(a + ra, y), colour);
                        prev = s;
                    }
                    break;
                case WaterKind.Lake:
                    var ring = new List<Vector2>();
                    for (int k = 0; k < 48; k++)
                    {
                        float ang = k * MathF.Tau / 48;
                        ring.Add(w.Centre + new Vector2(MathF.Cos(ang) * w.Radii.X, MathF.Sin(ang) * w.Radii.Y) * 1.25f);
                    }
                    chunks.At(MapMeshKind.Water, w.Centre).FlatPolygon(ring, y, colour);
                    break;
                case WaterKind.Sea:
                    var (minX, minZ, maxX, maxZ) = w.Bounds;
                    for (float x = minX - 250; x < maxX + 250; x += 125)
                        for (float z = minZ - 250; z < maxZ; z += 125)
                        {
                            // Beyond the map the sea is opaque, so the empty world under it never shows.
                            var c = x < 0 || x >= 1000 || z < 0 ? MapPalette.WaterDeep : colour;
                            var p0 = new Vector2(x, z);
                            chunks.At(MapMeshKind.Water, p0 + new Vector2(62, 62)).Quad(V(p0, y), V(p0 + new Vector2(0, 125), y), V(p0 + new Vector2(125, 125), y), V(p0 + new Vector2(125, 0), y), c);
                        }
                    break;
            }
        }
    }

    private static Vector3 V(Vector2 p, float y) => new(p.X, y, p.Y);

    /// <summary>Triangles of the chunk meshes that a camera at <paramref name="eye"/> can see, and the draw calls they and the nearby props need.</summary>
    public static (int Triangles, int DrawCalls) ViewCost(MapMeshSet set, MapData map, Vector2 eye)
    {
        int tris = 0, calls = 0;
        foreach (var c in set.Chunks)
        {
            var min = c.Mesh.BoundsMin;
            var max = c.Mesh.BoundsMax;
            float dx = MathF.Max(0, MathF.Max(min.X - eye.X, eye.X - max.X)), dz = MathF.Max(0, MathF.Max(min.Z - eye.Y, eye.Y - max.Z));
            if (dx * dx + dz * dz > MapMeshSet.ViewDistance * MapMeshSet.ViewDistance) continue;
            tris += c.Mesh.TriangleCount;
            calls++;
        }
        float r2 = MapMeshSet.PropViewDistance * MapMeshSet.PropViewDistance;
        foreach (var p in map.Props)
        {
            if (Vector2.DistanceSquared(new Vector2(p.Position.X, p.Position.Z), eye) > r2) continue;
            tris += set.Props[p.Kind].TriangleCount;
            calls++;
        }
        foreach (var l in map.TrafficLights)
        {
            if (Vector2.DistanceSquared(new Vector2(l.Position.X, l.Position.Z), eye) > r2) continue;
            // At most two of a head's three lamps are lit at once.
            tris += 2 * set.SignalLamp.TriangleCount;
            calls += 2;
        }
        return (tris, calls);
    }
}
