using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// Terrain heights on a square grid from the world origin. Sample (ix, iz) is at (ix × spacing, iz × spacing).
/// Each cell is two triangles split along the diagonal from (ix, iz) to (ix + 1, iz + 1); <see cref="Sample"/>
/// interpolates on those triangles, so a collider built from the same grid and split agrees with it exactly.
/// </summary>
public sealed class HeightField
{
    public HeightField(int samples, float spacing)
    {
        if (samples < 2) throw new ArgumentOutOfRangeException(nameof(samples));
        Samples = samples;
        Spacing = spacing;
        Heights = new float[samples * samples];
    }

    public int Samples { get; }
    public float Spacing { get; }
    public float Size => (Samples - 1) * Spacing;

    /// <summary>Row-major by z: index = iz × Samples + ix.</summary>
    public float[] Heights { get; }

    public float this[int ix, int iz]
    {
        get => Heights[Math.Clamp(iz, 0, Samples - 1) * Samples + Math.Clamp(ix, 0, Samples - 1)];
        set => Heights[iz * Samples + ix] = value;
    }

    public float Sample(float x, float z)
    {
        float fx = Math.Clamp(x / Spacing, 0, Samples - 1.0001f);
        float fz = Math.Clamp(z / Spacing, 0, Samples - 1.0001f);
        int ix = (int)fx, iz = (int)fz;
        float tx = fx - ix, tz = fz - iz;
        float h00 = this[ix, iz], h11 = this[ix + 1, iz + 1];
        return tx >= tz
            ? h00 + (this[ix + 1, iz] - h00) * tx + (h11 - this[ix + 1, iz]) * tz
            : h00 + (this[ix, iz + 1] - h00) * tz + (h11 - this[ix, iz + 1]) * tx;
    }

    public Vector3 Normal(float x, float z)
    {
        float e = Spacing;
        float dx = Sample(x + e, z) - Sample(x - e, z);
        float dz = Sample(x, z + e) - Sample(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2 * e, -dz));
    }

    public void Fill(Func<float, float, float> height)
    {
        for (int iz = 0; iz < Samples; iz++)
            for (int ix = 0; ix < Samples; ix++)
                Heights[iz * Samples + ix] = height(ix * Spacing, iz * Spacing);
    }

    /// <summary>Applies a change to the samples inside a plan box only (cheap local carving).</summary>
    public void Modify(float minX, float minZ, float maxX, float maxZ, Func<float, float, float, float> change)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX / Spacing)), x1 = Math.Min(Samples - 1, (int)MathF.Ceiling(maxX / Spacing));
        int z0 = Math.Max(0, (int)MathF.Floor(minZ / Spacing)), z1 = Math.Min(Samples - 1, (int)MathF.Ceiling(maxZ / Spacing));
        for (int iz = z0; iz <= z1; iz++)
            for (int ix = x0; ix <= x1; ix++)
            {
                int i = iz * Samples + ix;
                Heights[i] = change(ix * Spacing, iz * Spacing, Heights[i]);
            }
    }
}
