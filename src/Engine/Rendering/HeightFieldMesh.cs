namespace ValleyDrive.Engine.Rendering;

/// <summary>
/// A height field's surface in fewer triangles, for drawing. The grid is cut into tiles of
/// <see cref="TileCells"/> × <see cref="TileCells"/> cells (4 unless asked otherwise, a power of two), and each
/// tile is drawn in squares of the tile, half of it ... down to 1 cell: the largest whose triangles stay
/// within a tolerance of the full grid's surface. A square is cut as a
/// cell is (<see cref="HeightField.CellTriangles"/>), so its triangles are made of whole cell triangles; where
/// the neighbouring tile is finer, the square is a fan from its centre through the neighbour's points instead,
/// so no crack opens. Neighbouring tiles differ by one step at most, which keeps every edge on the cells' lines
/// or diagonals: measured at the samples and the cells' centres, as here, the error is exact.
/// </summary>
public sealed class HeightFieldMesh
{
    public const int DefaultTileCells = 4;

    private readonly HeightField _field;
    private readonly float _tolerance;
    private readonly byte[] _steps;
    private readonly List<(int X, int Z)> _scratch = [];

    /// <param name="tolerance">How far (up or down) the drawn surface may stray from the full grid's.</param>
    /// <param name="tileCells">The largest square, in cells: a power of two.</param>
    public HeightFieldMesh(HeightField field, float tolerance, int tileCells = DefaultTileCells)
    {
        if (tileCells < 1 || (tileCells & (tileCells - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(tileCells), tileCells, "a power of two");
        _field = field;
        _tolerance = tolerance;
        TileCells = tileCells;
        TilesX = (field.ResolutionX - 1 + TileCells - 1) / TileCells;
        TilesZ = (field.ResolutionZ - 1 + TileCells - 1) / TileCells;
        _steps = new byte[TilesX * TilesZ];
        ChooseSteps();
    }

    /// <summary>The size of a tile in cells, and of its largest square.</summary>
    public int TileCells { get; }

    public int TilesX { get; }
    public int TilesZ { get; }

    /// <summary>The size in cells of the squares a tile is drawn in: the tile's, or a half, a quarter ... of it.</summary>
    public int StepOf(int tx, int tz) => _steps[tz * TilesX + tx];

    /// <summary>Adds a tile's triangles as sample indices (z × resolution x + x), three a triangle, clockwise seen from above.</summary>
    public void AddTriangles(int tx, int tz, List<int> into)
    {
        _scratch.Clear();
        TileTriangles(tx, tz, StepOf(tx, tz), _scratch);
        foreach (var (x, z) in _scratch) into.Add(z * _field.ResolutionX + x);
    }

    private bool IsWhole(int tx, int tz) =>
        (tx + 1) * TileCells <= _field.ResolutionX - 1 && (tz + 1) * TileCells <= _field.ResolutionZ - 1;

    private void ChooseSteps()
    {
        // Start from the coarsest step each tile allows on its own, then refine until every tile is within one
        // step of its neighbours and still within tolerance with the fans its finer neighbours ask for.
        var queue = new Queue<int>();
        var queued = new bool[_steps.Length];
        var plainFits = new bool[_steps.Length];
        for (int tz = 0; tz < TilesZ; tz++)
            for (int tx = 0; tx < TilesX; tx++)
            {
                int step = 1, t = tz * TilesX + tx;
                if (IsWhole(tx, tz))
                    for (int s = TileCells; s > 1; s /= 2)
                        if (Fits(tx, tz, s, whole: true)) { step = s; plainFits[t] = true; break; }
                _steps[t] = (byte)step;
                queue.Enqueue(t);
                queued[t] = true;
            }
        while (queue.Count > 0)
        {
            int t = queue.Dequeue();
            queued[t] = false;
            int tx = t % TilesX, tz = t / TilesX, step = _steps[t], finest = FinestNeighbour(tx, tz);
            if (step == 1) continue;
            // Without a finer neighbour the tile is plain squares, which it may already have been found to fit as.
            if (finest >= step && plainFits[t]) continue;
            if (2 * finest >= step && Fits(tx, tz, step, whole: false)) continue;
            _steps[t] = (byte)(step / 2);
            plainFits[t] = false;
            foreach (var (nx, nz) in (ReadOnlySpan<(int, int)>)[(tx, tz), (tx - 1, tz), (tx + 1, tz), (tx, tz - 1), (tx, tz + 1)])
            {
                if (nx < 0 || nz < 0 || nx >= TilesX || nz >= TilesZ) continue;
                int n = nz * TilesX + nx;
                if (!queued[n]) { queued[n] = true; queue.Enqueue(n); }
            }
        }
    }

    private int FinestNeighbour(int tx, int tz)
    {
        int finest = TileCells;
        if (tx > 0) finest = Math.Min(finest, StepOf(tx - 1, tz));
        if (tx + 1 < TilesX) finest = Math.Min(finest, StepOf(tx + 1, tz));
        if (tz > 0) finest = Math.Min(finest, StepOf(tx, tz - 1));
        if (tz + 1 < TilesZ) finest = Math.Min(finest, StepOf(tx, tz + 1));
        return finest;
    }

    /// <summary>Whether the tile drawn in squares of <paramref name="step"/> cells stays within tolerance; whole: as if no neighbour were finer.</summary>
    private bool Fits(int tx, int tz, int step, bool whole)
    {
        _scratch.Clear();
        if (whole) Squares(tx * TileCells, tz * TileCells, step, step, step, step, step, _scratch);
        else TileTriangles(tx, tz, step, _scratch);
        for (int i = 0; i < _scratch.Count; i += 3)
            if (!TriangleFits(_scratch[i], _scratch[i + 1], _scratch[i + 2])) return false;
        return true;
    }

    private void TileTriangles(int tx, int tz, int step, List<(int X, int Z)> into)
    {
        int x0 = tx * TileCells, z0 = tz * TileCells;
        if (step == 1)
        {
            int x1 = Math.Min(x0 + TileCells, _field.ResolutionX - 1), z1 = Math.Min(z0 + TileCells, _field.ResolutionZ - 1);
            for (int z = z0; z < z1; z++)
                for (int x = x0; x < x1; x++) Square(x, z, 1, 1, 1, 1, 1, into);
            return;
        }
        // A side shared with a finer tile takes that tile's points.
        int left = tx > 0 ? Math.Min(step, StepOf(tx - 1, tz)) : step;
        int right = tx + 1 < TilesX ? Math.Min(step, StepOf(tx + 1, tz)) : step;
        int bottom = tz > 0 ? Math.Min(step, StepOf(tx, tz - 1)) : step;
        int top = tz + 1 < TilesZ ? Math.Min(step, StepOf(tx, tz + 1)) : step;
        Squares(x0, z0, step, left, top, right, bottom, into);
    }

    private void Squares(int x0, int z0, int step, int left, int top, int right, int bottom, List<(int X, int Z)> into)
    {
        int last = TileCells - step;
        for (int j = 0; j <= last; j += step)
            for (int i = 0; i <= last; i += step)
                Square(x0 + i, z0 + j, step, i == 0 ? left : step, j == last ? top : step, i == last ? right : step, j == 0 ? bottom : step, into);
    }

    /// <summary>A square of s cells: cut like a cell, or, where a side has more points, a fan from its centre round its edge.</summary>
    private static void Square(int x, int z, int s, int left, int top, int right, int bottom, List<(int X, int Z)> into)
    {
        if (left == s && top == s && right == s && bottom == s)
        {
            foreach (int c in HeightField.CellTriangles) into.Add((x + (c & 1) * s, z + (c >> 1) * s));
            return;
        }
        // Round the edge the way the cells' triangles turn: up the left side, along the top, down the right, back along the bottom.
        var centre = (x + s / 2, z + s / 2);
        (int X, int Z) from = (x, z);
        void Edge(int dx, int dz, int r)
        {
            for (int k = 0; k < s; k += r)
            {
                var to = (from.X + dx * r, from.Z + dz * r);
                into.Add(centre); into.Add(from); into.Add(to);
                from = to;
            }
        }
        Edge(0, 1, left);
        Edge(1, 0, top);
        Edge(0, -1, right);
        Edge(-1, 0, bottom);
    }

    /// <summary>Whether a triangle (corners in samples) stays within the tolerance, checked at the half-cell points it covers.</summary>
    private bool TriangleFits((int X, int Z) a, (int X, int Z) b, (int X, int Z) c)
    {
        int ax = 2 * a.X, az = 2 * a.Z, bx = 2 * b.X, bz = 2 * b.Z, cx = 2 * c.X, cz = 2 * c.Z;
        int area = (bx - ax) * (cz - az) - (bz - az) * (cx - ax);
        int sign = Math.Sign(area);
        int minX = Math.Min(ax, Math.Min(bx, cx)), maxX = Math.Max(ax, Math.Max(bx, cx));
        int minZ = Math.Min(az, Math.Min(bz, cz)), maxZ = Math.Max(az, Math.Max(bz, cz));
        float ha = _field[a.X, a.Z], hb = _field[b.X, b.Z], hc = _field[c.X, c.Z];
        for (int pz = minZ; pz <= maxZ; pz++)
            for (int px = minX; px <= maxX; px++)
            {
                int wa = sign * ((bx - px) * (cz - pz) - (bz - pz) * (cx - px));
                int wb = sign * ((cx - px) * (az - pz) - (cz - pz) * (ax - px));
                int wc = sign * ((ax - px) * (bz - pz) - (az - pz) * (bx - px));
                if (wa < 0 || wb < 0 || wc < 0) continue;
                float drawn = (wa * ha + wb * hb + wc * hc) / (wa + wb + wc);
                if (MathF.Abs(drawn - Full(px, pz)) > _tolerance) return false;
            }
        return true;
    }

    /// <summary>The full grid's height at a half-cell point (coordinates in half cells).</summary>
    private float Full(int px, int pz)
    {
        int ix = Math.Min(px >> 1, _field.ResolutionX - 2), iz = Math.Min(pz >> 1, _field.ResolutionZ - 2);
        float u = (px - 2 * ix) * 0.5f, w = (pz - 2 * iz) * 0.5f;
        return HeightField.Interpolate(_field[ix, iz], _field[ix + 1, iz], _field[ix, iz + 1], _field[ix + 1, iz + 1], u, w);
    }
}
