using ValleyDrive.Engine;

namespace ValleyDrive.Game;

/// <summary>The games-service achievements that the map's gameplay step reports, by role; the identifiers are configuration.</summary>
public static class MapAchievements
{
    public const string OUT_OF_FUEL = "achievement_out_of_fuel";
    public const string SUNK_CAR = "achievement_sunk_car";

    /// <summary>One per player level 10, 20 ... 70.</summary>
    public static string LevelReached(int level) => $"achievement_level_{level}";

    /// <summary>Reports full progress; the answer is not waited for.</summary>
    public static void Report(string id) => Platform.Games.ReportProgress(id, 100, static _ => { });
}
