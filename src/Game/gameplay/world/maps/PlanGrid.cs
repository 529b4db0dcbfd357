/*
 * Files each item under every square cell its bounds overlap, so a lookup reads one cell's list
 * and callers must still test the exact shape.
 */
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>Buckets items by the plan cells their bounds touch, so point queries look at a few items only.</summary>
internal sealed class PlanGrid<T>(float cell)
{
    private readonly Dictionary<long, List<T>> _cells = [];
    private static readonly IReadOnlyList<T> Empty = [];

    public void Add(T item, float minX, float minZ, float maxX, float maxZ)
    {
        int x0 = Cell(minX), x1 = Cell(maxX), z0 = Cell(minZ), z1 = Cell(maxZ);
        for (int cz = z0; cz <= z1; cz++)
            for (int cx = x0; cx <= x1; cx++)
            {
                long key = Key(cx, cz);
                if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = [];
                list.Add(item);
            }
    }

    public void Add(T item, PlanRect rect, float margin = 0)
    {
        float r = rect.Radius + margin;
        Add(item, rect.Centre.X - r, rect.Centre.Y - r, rect.Centre.X + r, rect.Centre.Y + r);
    }

    /// <summary>
    /// Hands out the stored list itself, so adding to that cell while looping over it would throw.
    /// </summary>
    public IReadOnlyList<T> At(Vector2 p) => _cells.TryGetValue(Key(Cell(p.X), Cell(p.Y)), out var list) ? list : Empty;

    /// <summary>
    /// Floor keeps cells equal across zero: with cell 24, -5 gives -1, where a plain cast gives 0.
    /// </summary>
    private int Cell(float v) => (int)MathF.Floor(v / cell);
    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
