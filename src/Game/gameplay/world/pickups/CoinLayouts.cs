using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The coin layouts of the two maps: templates tagged "COINS_MANAGER" that hold the coins of the
/// map's point set, copied whole at each map start and after a highway race.
/// </summary>
public static class CoinLayouts
{
    public const string LayoutTag = "COINS_MANAGER";

    /// <summary>A layout template of coin copies at the given points.</summary>
    public static GameObject Build(string name, GameObject coin, IEnumerable<Vector3> points)
    {
        var layout = GameObject.CreateTemplate(name);
        layout.Tag = LayoutTag;
        int i = 0;
        foreach (var p in points)
        {
            var c = GameObject.Instantiate(coin, p, Quaternion.Identity, layout.Transform);
            c.Name = $"COIN_{i++}";
        }
        return layout;
    }

    /// <summary>A map's layout: its coins where the map's point set puts them (rows on the lanes).</summary>
    public static GameObject ForMap(GameObject coin, MapData map) =>
        Build(map.Id == MapId.City ? "COINS_MANAGER_CITY" : "COINS_MANAGER_FARM", coin, map.Points.Coins);
}
