using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>One crown of a tree: a double cone around a ring, in shares of the tree's height (and radius across).</summary>
public readonly record struct CrownForm(float At, float Radius, float Up, float Down, int Sides, float Turn = 0);

/// <summary>A crown where it stands: the ring's centre, radius and sides, how far it reaches up and down, and its turn.</summary>
public readonly record struct CrownShape(Vector3 Centre, float Radius, float Up, float Down, int Sides, float Twist)
{
    /// <summary>The corners of the double cone: the ring, the tip and the foot.</summary>
    public Vector3[] Corners()
    {
        var points = new Vector3[Sides + 2];
        for (int k = 0; k < Sides; k++)
        {
            float a = Twist + k * MathF.Tau / Sides;
            points[k] = Centre + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * Radius;
        }
        points[Sides] = Centre + new Vector3(0, Up, 0);
        points[Sides + 1] = Centre - new Vector3(0, Down, 0);
        return points;
    }
}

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
