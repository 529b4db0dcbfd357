using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>One crown of a tree: a double cone around a ring, in shares of the tree's height (and radius across).</summary>
public readonly record struct CrownForm(float At, float Radius, float Up, float Down, int Sides, float Turn = 0);

/// <summary>A crown where it stands: the ring's centre, radius and sides, how far it reaches up and down, and its turn.</summary>
public readonly record struct CrownShape(Vector3 Centre, float Radius, float Up, float Down, int Sides, float Twist);

/// <summary>
/// The shape of each kind of tree in its own proportions: its trunk, from a little under the ground up to
/// <see cref="TrunkTop"/> of the height, and its crowns. The trees are drawn from it, and so are the column
/// that stops a car and the crowns the camera keeps out of, so what a player sees and meets is one shape.
/// </summary>
public sealed record TreeForm(float TrunkRadius, float TrunkTop, CrownForm[] Crowns)
{
    /// <summary>How far under the ground a trunk starts, so it never floats on a slope.</summary>
    public const float Root = 0.3f;

    private static readonly TreeForm Pine = new(0.22f, 0.3f, [new(0.3f, 1, 0.38f, 0.001f, 5), new(0.58f, 0.68f, 0.42f, 0.001f, 5, 0.6f)]);
    private static readonly TreeForm Poplar = new(0.18f, 0.25f, [new(0.42f, 1, 0.58f, 0.3f, 5)]);
    private static readonly TreeForm Bush = new(0, 0, [new(0.4f, 1, 0.6f, 0.5f, 5)]);
    // The palm's fronds hang from the top of its trunk; they are drawn apart.
    private static readonly TreeForm Palm = new(0.24f, 1f, []);
    private static readonly TreeForm Broadleaf = new(0.28f, 0.5f, [new(0.6f, 1, 0.4f, 0.28f, 6)]);

    public static TreeForm Of(TreeKind kind) => kind switch
    {
        TreeKind.Pine => Pine,
        TreeKind.Poplar => Poplar,
        TreeKind.Bush => Bush,
        TreeKind.Palm => Palm,
        _ => Broadleaf,
    };

    /// <summary>A stable turn per tree, so that neighbouring crowns do not line up.</summary>
    public static float Twist(TreeSpot t) => (t.Base.X + t.Base.Z) * 0.37f;

    public CrownShape Crown(TreeSpot t, int k)
    {
        var c = Crowns[k];
        return new CrownShape(t.Base + new Vector3(0, c.At * t.Height, 0), c.Radius * t.Radius, c.Up * t.Height, c.Down * t.Height, c.Sides, Twist(t) + c.Turn);
    }

    /// <summary>
    /// The upright column that stops a car, its radius and the height of its top above the tree's base:
    /// the trunk up into the crown, or a bush's dense middle. A little wider than the bark, so a car stops
    /// at it rather than in it.
    /// </summary>
    public (float Radius, float Top) Column(TreeSpot t)
    {
        if (TrunkRadius <= 0) return (0.75f * t.Radius, 0.8f * t.Height);
        float top = MathF.Max(TrunkTop, Crowns.Length > 0 ? Crowns[0].At : 0) * t.Height;
        return (TrunkRadius + 0.08f, top);
    }
}

/// <summary>
/// A map's tree crowns in a plan grid, for the follow camera to keep out of: a camera inside a crown
/// sees nothing but green. Made once a process per map, like the map's meshes.
/// </summary>
public sealed class TreeCrowns
{
    private const float Cell = 8f;
    private static readonly Lazy<TreeCrowns>[] Maps =
    [
        new(() => new TreeCrowns(MapData.Get(MapId.FarmValley)), LazyThreadSafetyMode.ExecutionAndPublication),
        new(() => new TreeCrowns(MapData.Get(MapId.City)), LazyThreadSafetyMode.ExecutionAndPublication),
    ];

    private readonly int _cells;
    private readonly List<CrownShape>?[] _grid;

    private TreeCrowns(MapData map)
    {
        _cells = (int)MathF.Ceiling(MapData.MapSize / Cell);
        _grid = new List<CrownShape>?[_cells * _cells];
        foreach (var t in map.Trees)
        {
            var form = TreeForm.Of(t.Kind);
            for (int k = 0; k < form.Crowns.Length; k++)
            {
                var c = form.Crown(t, k);
                int x0 = CellOf(c.Centre.X - c.Radius), x1 = CellOf(c.Centre.X + c.Radius), z0 = CellOf(c.Centre.Z - c.Radius), z1 = CellOf(c.Centre.Z + c.Radius);
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++) (_grid[z * _cells + x] ??= []).Add(c);
            }
        }
    }

    public static TreeCrowns For(MapId id) => Maps[(int)id].Value;

    private int CellOf(float v) => Math.Clamp((int)MathF.Floor(v / Cell), 0, _cells - 1);

    /// <summary>Whether a point lies within <paramref name="margin"/> of a crown's inside (its ring taken round its corners).</summary>
    public bool Inside(Vector3 p, float margin)
    {
        if (_grid[CellOf(p.Z) * _cells + CellOf(p.X)] is not { } crowns) return false;
        foreach (var c in crowns)
        {
            float dy = p.Y - c.Centre.Y;
            float reach = dy >= 0 ? c.Up + margin : c.Down + margin;
            float share = 1 - MathF.Abs(dy) / reach;
            if (share <= 0) continue;
            float dx = p.X - c.Centre.X, dz = p.Z - c.Centre.Z;
            float across = (c.Radius + margin) * share;
            if (dx * dx + dz * dz < across * across) return true;
        }
        return false;
    }

    /// <summary>
    /// The camera's place pulled in along the line to the car until it is clear of every crown; where the
    /// car itself stands in a crown, the place as it was.
    /// </summary>
    public Vector3 OutOf(Vector3 pivot, Vector3 camera, float margin)
    {
        if (!Inside(camera, margin)) return camera;
        const int steps = 24;
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector3.Lerp(camera, pivot, i / (float)steps);
            if (!Inside(p, margin)) return p;
        }
        return camera;
    }
}
