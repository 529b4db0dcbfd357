
namespace ValleyDrive.Game;

/// <summary>
/// The writers' rule of the three daily tasks: every counted thing in the game adds to its slot
/// through here. Each kind lives in one fixed slot (collecting 1, activities 2, stunts 3).
/// </summary>
public static class DailyTasks
{
    public const string CollectCoins = "COLLECT_COINS", CollectDetails = "COLLECT_DETAILS",
        CollectSeeds = "COLLECT_SEEDS", CollectWords = "COLLECT_WORDS";
    public const string WinRaces = "WIN_RACES", WinTaxiJob = "WIN_TAXI_JOB",
        WinMedicJob = "WIN_MEDIC_JOB", WinCopJob = "WIN_COP_JOB";
    public const string CompleteXAir = "COMPLETE_X_AIR", CompleteXDrift = "COMPLETE_X_DRIFT",
        CompleteXDestroy = "COMPLETE_X_DESTROY";

    /// <summary>The slot (1 to 3) that holds tasks of this kind.</summary>
    public static int SlotOf(string kind) => kind switch
    {
        CollectCoins or CollectDetails or CollectSeeds or CollectWords => 1,
        WinRaces or WinTaxiJob or WinMedicJob or WinCopJob => 2,
        CompleteXAir or CompleteXDrift or CompleteXDestroy => 3,
        _ => throw new ArgumentException($"'{kind}' is not a daily task kind", nameof(kind)),
    };

    /// <summary>
    /// Counts one of <paramref name="kind"/>: when today's task in its slot is of that kind and below
    /// its goal, the progress goes up by one and the banner is requested once the goal is reached.
    /// Returns whether it counted.
    /// </summary>
    public static bool Count(string kind) => Advance(kind, p => p + 1);

    /// <summary>The found word: its task's progress becomes 1 rather than one more.</summary>
    public static bool CountWord() => Advance(CollectWords, _ => 1);

    private static bool Advance(string kind, Func<int, int> next)
    {
        int slot = SlotOf(kind);
        if (Save.GetString($"DAILY_MISSION_{slot}_TYPE") != kind) return false;
        string key = $"DAILY_MISSION_{slot}";
        int progress = Save.GetInt(key);
        int need = Save.GetInt($"DAILY_MISSION_{slot}_NEED");
        if (progress >= need) return false;
        progress = next(progress);
        Save.SetInt(key, progress);
        if (progress == need) GAME_MANAGER.DTAST_COMPELTE = true;
        return true;
    }
}
