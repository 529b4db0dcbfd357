using System.Numerics;
using ValleyDrive.Engine;

namespace ValleyDrive.Game;

/// <summary>
/// The coin layouts of the two maps: templates tagged "COINS_MANAGER" that hold rows of coins
/// along the roads, copied whole at each map start and after a highway race.
/// </summary>
public static class CoinLayouts
{
    public const string LAYOUT_TAG = "COINS_MANAGER";

    /// <summary>Coins in a row, metres between them, metres of road between rows, height of a coin's centre over the road.</summary>
    public const int ROW = 5;
    public const float SPACING = 5f, ROW_EVERY = 90f, HOVER = 1.3f;

    /// <summary>A layout template of coin copies at the given points.</summary>
    public static GameObject Build(string name, GameObject coin, IEnumerable<Vector3> points)
    {
        var layout = GameObject.CreateTemplate(name);
        layout.Tag = LAYOUT_TAG;
        int i = 0;
        foreach (var p in points)
        {
            var c = GameObject.Instantiate(coin, p, Quaternion.Identity, layout.Transform);
            c.Name = $"COIN_{i++}";
        }
        return layout;
    }

    /// <summary>
    /// Rows of <see cref="ROW"/> coins along each road's centre line (points on the road surface),
    /// one row every <see cref="ROW_EVERY"/> metres, starting half a row's spacing in.
    /// </summary>
    public static List<Vector3> AlongRoads(IEnumerable<IReadOnlyList<Vector3>> roads)
    {
        var points = new List<Vector3>();
        foreach (var road in roads)
        {
            float run = 0, row = ROW_EVERY * 0.5f;
            int k = 0;
            for (int s = 0; s + 1 < road.Count; s++)
            {
                var a = road[s];
                var b = road[s + 1];
                float len = Vector3.Distance(a, b);
                // Coins by distance along the whole road, so a row may run on round a bend.
                while (len > 0 && row + k * SPACING <= run + len)
                {
                    float at = row + k * SPACING - run;
                    points.Add(Vector3.Lerp(a, b, at / len) + new Vector3(0, HOVER, 0));
                    if (++k == ROW) { k = 0; row += ROW_EVERY; }
                }
                run += len;
            }
        }
        return points;
    }
}
