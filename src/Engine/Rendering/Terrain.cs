using System.Numerics;

namespace ValleyDrive.Engine.Rendering;

/// <summary>
/// Ground meshes made for a pixel error: for each chunk the mesh drawn near and the coarser one drawn
/// beyond the base-map distance. A ground that is more than a plain grid (one that keeps to its roads'
/// edges, say) makes its own and hands them to <see cref="Terrain.Source"/>.
/// </summary>
public interface ITerrainMeshes
{
    IReadOnlyList<(Mesh Near, Mesh Far)> Chunks(float pixelError);
}

/// <summary>
/// Height-field ground cut into square chunks, each a <see cref="MeshRenderer"/> child. The pixel
/// error chooses how many of the height points the chunks use (a larger error, coarser ground); beyond
/// the base-map distance a chunk draws a coarser mesh still. Both can change at any time. With a
/// <see cref="Source"/>, the chunks are the source's meshes for the pixel error.
/// </summary>
public sealed class Terrain : Component, IStart, ILateStep
{
    public const int ChunkCells = 64;

    private float _pixelError = 5f;
    private float _basemapDistance = 1000f;
    private int _builtStep;
    private float _builtQuality = -1;
    private float _builtError = -1;
    // Not read-only, so a copy of a terrain gets a list of its own.
    private List<MeshRenderer> _chunks = [];

    /// <summary>Heights[z, x] of the grid points, in world units above the object's position.</summary>
    public float[,] Heights { get; set; } = new float[2, 2];

    /// <summary>Distance between grid points on x and z.</summary>
    public Vector2 CellSize { get; set; } = Vector2.One;

    public Material Material { get; set; } = new("terrain");

    /// <summary>Colour of the ground by height and slope (vertex colours); null: white.</summary>
    public Func<(float Height, Vector3 Normal), Color32>? Colorizer { get; set; }

    /// <summary>The error on screen that the ground may show; the steps are 1 up to 8 (fine), 2 up to 32, 4 up to 100, else 8 grid cells.</summary>
    public float HeightmapPixelError
    {
        get => _pixelError;
        set { _pixelError = Math.Max(1f, value); Rebuild(); }
    }

    /// <summary>Beyond this distance from the camera a chunk draws with four times its step.</summary>
    public float BasemapDistance
    {
        get => _basemapDistance;
        set { _basemapDistance = Math.Max(0f, value); foreach (var c in _chunks) c.LodDistance = _basemapDistance; }
    }

    /// <summary>Makes the chunks in place of the grid of <see cref="Heights"/>; set before the terrain starts.</summary>
    public ITerrainMeshes? Source { get; set; }

    /// <summary>The terrain of the active scene: the first enabled one on an active object.</summary>
    public static Terrain? ActiveTerrain => GameObject.FindObjectOfType<Terrain>();

    public IReadOnlyList<MeshRenderer> Chunks => _chunks;

    /// <summary>The grid step the pixel error and the quality level ask for.</summary>
    public int Step => StepFor(_pixelError * QualitySettings.TerrainErrorScale);

    public static int StepFor(float pixelError) => pixelError <= 8 ? 1 : pixelError <= 32 ? 2 : pixelError <= 100 ? 4 : 8;

    /// <summary>Height of the ground under a world point, on the finest mesh's triangles (the object is not rotated or scaled).</summary>
    public float SampleHeight(Vector3 world)
    {
        var local = world - Transform.Position;
        int rows = Heights.GetLength(0), cols = Heights.GetLength(1);
        float fx = Math.Clamp(local.X / CellSize.X, 0, cols - 1), fz = Math.Clamp(local.Z / CellSize.Y, 0, rows - 1);
        int x0 = Math.Min((int)fx, cols - 2), z0 = Math.Min((int)fz, rows - 2);
        return Transform.Position.Y + HeightField.Interpolate(Heights[z0, x0], Heights[z0, x0 + 1], Heights[z0 + 1, x0], Heights[z0 + 1, x0 + 1], fx - x0, fz - z0);
    }

    /// <summary>Builds the chunk meshes again when the step has changed, or always when forced (after the heights change).</summary>
    public void Rebuild(bool force = false)
    {
        if (GameObject is null || (!_started && !force)) return;
        if (Source is { } source)
        {
            float error = _pixelError * QualitySettings.TerrainErrorScale;
            if (!force && error == _builtError && _chunks.Count > 0) return;
            _builtError = error;
            var made = source.Chunks(error);
            for (int i = 0; i < made.Count; i++) Place(i, made[i].Near, made[i].Far, $"chunk {i}");
            return;
        }
        int step = Step;
        if (!force && step == _builtStep && _builtQuality == QualitySettings.TerrainErrorScale && _chunks.Count > 0) return;
        _builtStep = step;
        _builtQuality = QualitySettings.TerrainErrorScale;
        int rows = Heights.GetLength(0), cols = Heights.GetLength(1);
        int k = 0;
        for (int z = 0; z < rows - 1; z += ChunkCells)
            for (int x = 0; x < cols - 1; x += ChunkCells)
            {
                var region = (x, z, Math.Min(ChunkCells + 1, cols - x), Math.Min(ChunkCells + 1, rows - z));
                var tile = new Vector2((cols - 1) * CellSize.X, (rows - 1) * CellSize.Y);
                var fine = MeshBuilder.HeightField(Heights, CellSize, Vector3.Zero, step, region, tile, Colorizer);
                var coarse = MeshBuilder.HeightField(Heights, CellSize, Vector3.Zero, step * 4, region, tile, Colorizer);
                Place(k++, fine, coarse, $"chunk {x / ChunkCells},{z / ChunkCells}");
            }
    }

    /// <summary>Chunk <paramref name="k"/>'s renderer, made the first time, drawing the meshes.</summary>
    private void Place(int k, Mesh near, Mesh far, string name)
    {
        MeshRenderer r;
        if (k < _chunks.Count) r = _chunks[k];
        else
        {
            // On the terrain's layer, for the cameras' masks; the tag stays the terrain's own, so one object carries it.
            var go = new GameObject(name, Transform) { Layer = GameObject.Layer };
            r = go.AddComponent<MeshRenderer>();
            _chunks.Add(r);
        }
        r.Mesh = near;
        r.LodMesh = far;
        r.LodDistance = _basemapDistance;
        r.Material = Material;
    }

    private bool _started;

    public void Start() { _started = true; Rebuild(force: true); }

    /// <summary>Follows a change of the quality level.</summary>
    public void LateStep() => Rebuild();
}
