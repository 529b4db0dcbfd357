using System.Collections.Concurrent;
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// A map's drawn ground at the detail the TERRAIN setting asks for: the height field cut into 125 m chunks,
/// each drawn near in squares that stray at most a tolerance from the field, and beyond the base-map
/// distance in a mesh four times as coarse. The setting's pixel error sets the tolerance (with its cube) and
/// the largest square: the normal setting's 90 keeps the 0.15 m and 8 m squares the ground has always been
/// drawn with; the low setting's 130 strays up to half a metre in squares of up to 16 m, faceting the banks
/// and blurring the ground's colours; the high setting's 60 keeps within 5 cm in squares of 4 m, and the
/// max setting's 15 draws every 2 m cell. Made once a process per map and detail, like the map's other meshes.
/// </summary>
public sealed class MapGround : ITerrainMeshes
{
    public const float ChunkSize = 125f;

    /// <summary>The pixel error of the normal setting, whose ground is the map's own (<see cref="MapMeshes.TerrainTolerance"/>).</summary>
    public const float NormalError = 90f;

    /// <summary>The largest square by pixel error: up to this, every 2 m cell; up to the next, 4 m; then 8 m; above the last, 16 m.</summary>
    public const float FineError = 20f, HighError = 70f, CoarseError = 100f;

    /// <summary>The most the near ground strays, whatever the quality level makes of the pixel error.</summary>
    public const float MaxTolerance = 1f;

    /// <summary>How much coarser the ground is beyond the base-map distance.</summary>
    public const float FarFactor = 4f;

    private static readonly Lazy<MapGround>[] Grounds =
    [
        new(() => new MapGround(MapData.Get(MapId.FarmValley)), LazyThreadSafetyMode.ExecutionAndPublication),
        new(() => new MapGround(MapData.Get(MapId.City)), LazyThreadSafetyMode.ExecutionAndPublication),
    ];

    private readonly MapData _map;
    private readonly Lazy<(Color32[] Colours, Vector3[] Normals)> _samples;
    private readonly ConcurrentDictionary<(float, int), Lazy<Mesh[]>> _made = new();

    private MapGround(MapData map)
    {
        _map = map;
        _samples = new(Samples, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public static MapGround For(MapId id) => Grounds[(int)id].Value;

    /// <summary>How far the drawn ground may stray from the field, and the largest square in cells, for a pixel error.</summary>
    public static (float Tolerance, int TileCells) Detail(float pixelError)
    {
        float r = pixelError / NormalError;
        int tile = pixelError switch { <= FineError => 1, <= HighError => 2, <= CoarseError => HeightFieldMesh.DefaultTileCells, _ => 8 };
        return (MathF.Min(MaxTolerance, MapMeshes.TerrainTolerance * r * r * r), tile);
    }

    public int ChunksPerSide => (int)MathF.Ceiling(MapData.MapSize / ChunkSize);

    public IReadOnlyList<(Mesh Near, Mesh Far)> Chunks(float pixelError)
    {
        var near = Meshes(Detail(pixelError));
        var (tolerance, _) = Detail(pixelError);
        var far = Meshes((tolerance * FarFactor, 8));
        return [.. near.Zip(far)];
    }

    /// <summary>The chunks' meshes at a detail, row by row from the map's south-west corner.</summary>
    public Mesh[] Meshes((float Tolerance, int TileCells) detail) =>
        _made.GetOrAdd(detail, d => new Lazy<Mesh[]>(() => Build(d.Item1, d.Item2), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private Mesh[] Build(float tolerance, int tileCells)
    {
        var field = _map.Terrain;
        var (colours, normals) = _samples.Value;
        int n = field.ResolutionX, side = ChunksPerSide;
        var plan = new HeightFieldMesh(field, tolerance, tileCells);
        var corners = new List<int>();
        // Each sample's vertex in the chunk being made, kept with the chunk's number.
        var vertexOf = new (int Chunk, int Vertex)[field.Heights.Length];
        var meshes = new Mesh[side * side];
        for (int cz = 0; cz < side; cz++)
            for (int cx = 0; cx < side; cx++)
            {
                var kit = new MeshKit();
                int chunk = cz * side + cx + 1;
                corners.Clear();
                for (int tz = FirstTile(cz, field.CellZ); tz < FirstTile(cz + 1, field.CellZ) && tz < plan.TilesZ; tz++)
                    for (int tx = FirstTile(cx, field.CellX); tx < FirstTile(cx + 1, field.CellX) && tx < plan.TilesX; tx++)
                        plan.AddTriangles(tx, tz, corners);
                for (int k = 0; k < corners.Count; k += 3)
                    kit.Triangle(Vertex(corners[k]), Vertex(corners[k + 1]), Vertex(corners[k + 2]));
                meshes[cz * side + cx] = kit.ToMesh($"{_map.Id}_ground_{cx}_{cz}_{tolerance:0.###}");

                int Vertex(int sample)
                {
                    if (vertexOf[sample].Chunk == chunk) return vertexOf[sample].Vertex;
                    float x = sample % n * field.CellX, z = sample / n * field.CellZ;
                    int v = kit.Vertex(new Vector3(x, field.Heights[sample], z), normals[sample], colours[sample]);
                    vertexOf[sample] = (chunk, v);
                    return v;
                }
            }
        return meshes;

        // The tiles that start inside a chunk are drawn with it (so a chunk's ground may reach a few metres past its edge).
        int FirstTile(int chunk, float cell) => (int)MathF.Ceiling(chunk * ChunkSize / (cell * plan.TileCells));
    }

    /// <summary>Every sample's colour and normal, the same at every detail.</summary>
    private (Color32[], Vector3[]) Samples()
    {
        var field = _map.Terrain;
        int n = field.ResolutionX;
        var colours = new Color32[field.Heights.Length];
        var normals = new Vector3[field.Heights.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            float x = i % n * field.CellX, z = i / n * field.CellZ;
            colours[i] = MapColouring.Ground(_map, new Vector2(x, z), stripes: false);
            normals[i] = field.Normal(x, z);
        }
        return (colours, normals);
    }
}
