using System.Numerics;

namespace ValleyDrive.Engine.Simulation;

/// <summary>
/// A grid of heights in metres: <see cref="ResolutionX"/> × <see cref="ResolutionZ"/> samples over
/// <see cref="SizeX"/> × <see cref="SizeZ"/> metres, sample (0, 0) at the grid's origin, x along its x axis and
/// z along its z axis. Every cell is cut along the same diagonal (<see cref="CellTriangles"/>), and everything
/// that stands on, collides with or draws the surface follows those triangles through <see cref="Interpolate"/>.
/// </summary>
public sealed class HeightField
{
    public HeightField(int resolutionX, int resolutionZ, float sizeX, float sizeZ, float[]? heights = null)
    {
        if (resolutionX < 2 || resolutionZ < 2) throw new ArgumentOutOfRangeException(nameof(resolutionX), "a height field needs at least 2 × 2 samples");
        ResolutionX = resolutionX;
        ResolutionZ = resolutionZ;
        SizeX = sizeX;
        SizeZ = sizeZ;
        Heights = heights ?? new float[resolutionX * resolutionZ];
        if (Heights.Length != resolutionX * resolutionZ) throw new ArgumentException("heights must hold resolutionX × resolutionZ samples", nameof(heights));
    }

    /// <summary>A square grid of <paramref name="samples"/> × <paramref name="samples"/> points, <paramref name="spacing"/> metres apart.</summary>
    public HeightField(int samples, float spacing) : this(samples, samples, (samples - 1) * spacing, (samples - 1) * spacing) { }

    public int ResolutionX { get; }
    public int ResolutionZ { get; }
    public float SizeX { get; }
    public float SizeZ { get; }

    /// <summary>Row by row: the sample at (x, z) is at index z × <see cref="ResolutionX"/> + x.</summary>
    public float[] Heights { get; }

    public float CellX => SizeX / (ResolutionX - 1);
    public float CellZ => SizeZ / (ResolutionZ - 1);

    /// <summary>Increments on <see cref="Changed"/>, so colliders rebuild.</summary>
    public int Version { get; private set; }

    public void Changed() => Version++;

    public float this[int x, int z]
    {
        get => Heights[z * ResolutionX + x];
        set => Heights[z * ResolutionX + x] = value;
    }

    /// <summary>
    /// The two triangles of a cell as its corners, 0 = (x, z), 1 = (x + 1, z), 2 = (x, z + 1), 3 = (x + 1, z + 1),
    /// each clockwise seen from above: the cut runs from corner 1 to corner 2.
    /// </summary>
    public static ReadOnlySpan<int> CellTriangles => [0, 2, 1, 1, 2, 3];

    /// <summary>
    /// The value at (<paramref name="u"/>, <paramref name="w"/>) inside a cell (0 to 1 along x and z) on the
    /// triangles of <see cref="CellTriangles"/>, from the values at its corners.
    /// </summary>
    public static float Interpolate(float v00, float v10, float v01, float v11, float u, float w) =>
        u + w <= 1 ? v00 + (v10 - v00) * u + (v01 - v00) * w : v11 + (v01 - v11) * (1 - u) + (v10 - v11) * (1 - w);

    /// <summary>The surface height at a point of the grid's own plane (metres from sample 0, 0); outside the grid, at its nearest edge.</summary>
    public float HeightAt(float x, float z)
    {
        float fx = Math.Clamp(x / CellX, 0, ResolutionX - 1.0001f);
        float fz = Math.Clamp(z / CellZ, 0, ResolutionZ - 1.0001f);
        int ix = (int)fx, iz = (int)fz;
        return Interpolate(this[ix, iz], this[ix + 1, iz], this[ix, iz + 1], this[ix + 1, iz + 1], fx - ix, fz - iz);
    }

    /// <summary>The surface's up direction at a point, from the heights a cell away on either side (smooth across the cells' edges).</summary>
    public Vector3 Normal(float x, float z)
    {
        float ex = CellX, ez = CellZ;
        float dx = HeightAt(x + ex, z) - HeightAt(x - ex, z);
        float dz = HeightAt(x, z + ez) - HeightAt(x, z - ez);
        return Vector3.Normalize(new Vector3(-dx * ez, 2 * ex * ez, -dz * ex));
    }

    /// <summary>Sets every sample from a function of its position (metres from sample 0, 0).</summary>
    public void Fill(Func<float, float, float> height)
    {
        float cx = CellX, cz = CellZ;
        for (int z = 0; z < ResolutionZ; z++)
            for (int x = 0; x < ResolutionX; x++)
                Heights[z * ResolutionX + x] = height(x * cx, z * cz);
    }

    internal (float Min, float Max) HeightRange()
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var h in Heights) { if (h < min) min = h; if (h > max) max = h; }
        return (min, max);
    }
}
