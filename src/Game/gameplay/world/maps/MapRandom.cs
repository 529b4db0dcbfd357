namespace ValleyDrive.Game;

/// <summary>
/// The maps' own random numbers (SplitMix64), apart from the game's random service so that a map is
/// the same in every run whatever the game has drawn before.
/// </summary>
public sealed class MapRandom(ulong seed)
{
    private ulong _state = seed;

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float Next() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>min (inclusive) to max (exclusive).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextULong() % (ulong)(max - min));

    public bool Chance(float p) => Next() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    /// <summary>A new stream for one part of the build, so that adding draws to one part leaves the others alone.</summary>
    public MapRandom Fork(string purpose)
    {
        ulong h = 1469598103934665603UL;
        foreach (char c in purpose) h = (h ^ c) * 1099511628211UL;
        return new MapRandom(NextULong() ^ h);
    }
}

/// <summary>Smooth value noise from a seed: hills, colour variation, scatter density.</summary>
public sealed class MapNoise(int seed)
{
    private readonly uint _seed = (uint)seed * 2654435761u;

    private float Lattice(int x, int z)
    {
        uint h = _seed ^ ((uint)x * 374761393u) ^ ((uint)z * 668265263u);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>Value noise in 0 to 1 with features about <paramref name="scale"/> metres wide.</summary>
    public float Value(float x, float z, float scale)
    {
        float fx = x / scale, fz = z / scale;
        int ix = (int)MathF.Floor(fx), iz = (int)MathF.Floor(fz);
        float tx = fx - ix, tz = fz - iz;
        tx = tx * tx * (3 - 2 * tx);
        tz = tz * tz * (3 - 2 * tz);
        float a = Lattice(ix, iz), b = Lattice(ix + 1, iz), c = Lattice(ix, iz + 1), d = Lattice(ix + 1, iz + 1);
        return MapMath.Lerp(MapMath.Lerp(a, b, tx), MapMath.Lerp(c, d, tx), tz);
    }

    /// <summary>Sum of octaves, normalised to 0 to 1.</summary>
    public float Fractal(float x, float z, float scale, int octaves = 4)
    {
        float sum = 0, amp = 1, norm = 0;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(x + o * 131.7f, z - o * 71.3f, scale) * amp;
            norm += amp;
            amp *= 0.5f;
            scale *= 0.5f;
        }
        return sum / norm;
    }
}
