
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

    /// <summary>The kinds each slot draws from, slots 1 to 3, in the order the draw numbers them.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<string>> BySlot =
    [
        [CollectCoins, CollectDetails, CollectSeeds, CollectWords],
        [WinRaces, WinTaxiJob, WinMedicJob, WinCopJob],
        [CompleteXAir, CompleteXDrift, CompleteXDestroy],
    ];

    /// <summary>The goals a new task of the kind is drawn from, both ends included.</summary>
    public static (int Min, int Max) Goals(string kind) => kind switch
    {
        CollectCoins => (50, 199),
        CollectDetails or CollectSeeds => (10, 19),
        CollectWords => (1, 1),
        WinRaces => (2, 4),
        WinTaxiJob => (4, 7),
        WinMedicJob => (3, 7),
        WinCopJob => (3, 5),
        CompleteXAir or CompleteXDrift or CompleteXDestroy => (1, 2),
        _ => throw new ArgumentException($"'{kind}' is not a daily task kind", nameof(kind)),
    };

    /// <summary>What the task panel writes for a task, or null for a kind that is none of the table's.</summary>
    public static string? Text(string kind, int goal, bool russian)
    {
        string times = goal > 1 ? " раза" : " раз";
        (Bilingual Before, Bilingual After)? words = kind switch
        {
            CollectCoins => (("COLLECT ", "СОБРАТЬ "), (" COINS", " МОНЕТ")),
            CollectDetails => (("COLLECT ", "СОБРАТЬ "), (" GEARS", " ДЕТАЛЕЙ")),
            CollectSeeds => (("COLLECT ", "СОБРАТЬ "), (" SEEDS", " СЕМЯН")),
            CollectWords => (("COLLECT ", "СОБРАТЬ "), (" WORD", " СЛОВО")),
            WinRaces => (("WIN ", "ВЫИГРАТЬ "), (" RACES", " гонки")),
            WinTaxiJob => (("COMPLETE TAXI ", "Выполнить "), (" JOB", "работ такси")),
            WinMedicJob => (("COMPLETE MEDIC ", "ВЫполнить "), (" JOB", "работ медика")),
            WinCopJob => (("COMPLETE COP ", "ВЫполнить "), (" JOB", "работ копа")),
            CompleteXAir => (("FILL ", "Время в воздухе "), (" AIRTIME LINES", times)),
            CompleteXDrift => (("FILL ", "Время дрифта "), (" DRIFTTIME LINES", times)),
            CompleteXDestroy => (("FILL ", "Время разрушений "), (" DESTROYTIME LINES", times)),
            _ => null,
        };
        return words is var (before, after) ? before.In(russian) + Figures.Number(goal) + after.In(russian) : null;
    }

    public static bool IsKind(string kind) => Text(kind, 1, false) is not null;

    /// <summary>The money a finished set pays.</summary>
    public static int SetAward(int level) => level <= 0 ? 50 : level * 100;

    /// <summary>Whether every slot holds a task of the table at its goal.</summary>
    public static bool SetFinished()
    {
        for (int slot = 1; slot <= 3; slot++)
        {
            if (!IsKind(Save.GetString($"DAILY_MISSION_{slot}_TYPE"))) return false;
            if (Save.GetInt($"DAILY_MISSION_{slot}") < Save.GetInt($"DAILY_MISSION_{slot}_NEED")) return false;
        }
        return true;
    }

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
