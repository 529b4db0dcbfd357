
namespace ValleyDrive.Game;

/// <summary>What tells the three stunt combos apart; the machine that runs them is the same.</summary>
public sealed record StuntRules
{
    /// <summary>Seconds of the stunt per count; 0 counts once in every frame with the stunt.</summary>
    public required float COUNT_EVERY { get; init; }

    /// <summary>The panel opens when the multiplier passes this, and the multiplier restarts at <see cref="OPENS_AT"/>.</summary>
    public required int OPENS_ABOVE { get; init; }
    public required int OPENS_AT { get; init; }

    /// <summary>The bar fills by FILL_SCALE × frame time / (level number + FILL_OFFSET) in each frame with the stunt.</summary>
    public required float FILL_SCALE { get; init; }
    public required int FILL_OFFSET { get; init; }

    public required int FIRST_LEVEL { get; init; }
    public required int LEVEL_STEP { get; init; }

    /// <summary>Money per level number, paid with the new level number.</summary>
    public required int AWARD_PER_LEVEL { get; init; }

    /// <summary>Growth of the panel's width per frame while it closes; its height always shrinks by 1.</summary>
    public required float SQUASH_X { get; init; }

    /// <summary>The stunt brings a closing panel back (at one count less) instead of being ignored.</summary>
    public required bool REVIVES { get; init; }

    public required string RECORD_KEY { get; init; }
    public required GameReport LEVEL_ACHIEVEMENT { get; init; }
    public required GameReport RECORD_BOARD { get; init; }

    public static readonly StuntRules DRIFT = new()
    {
        COUNT_EVERY = 0.1f, OPENS_ABOVE = 1, OPENS_AT = 1, FILL_SCALE = 1, FILL_OFFSET = 9,
        FIRST_LEVEL = 1, LEVEL_STEP = 1, AWARD_PER_LEVEL = 50, SQUASH_X = 1, REVIVES = false,
        RECORD_KEY = "DRIFT_REC", LEVEL_ACHIEVEMENT = GAME_REPORTS.DRIFT, RECORD_BOARD = GAME_REPORTS.DRIFT_RECORD,
    };

    public static readonly StuntRules AIR = new()
    {
        COUNT_EVERY = 0.2f, OPENS_ABOVE = 1, OPENS_AT = 1, FILL_SCALE = 1, FILL_OFFSET = 0,
        FIRST_LEVEL = 5, LEVEL_STEP = 5, AWARD_PER_LEVEL = 25, SQUASH_X = 1, REVIVES = true,
        RECORD_KEY = "AIR_REC", LEVEL_ACHIEVEMENT = GAME_REPORTS.AIR, RECORD_BOARD = GAME_REPORTS.AIR_RECORD,
    };

    public static readonly StuntRules DESTROY = new()
    {
        COUNT_EVERY = 0, OPENS_ABOVE = 4, OPENS_AT = 2, FILL_SCALE = 2, FILL_OFFSET = 0,
        FIRST_LEVEL = 1, LEVEL_STEP = 1, AWARD_PER_LEVEL = 50, SQUASH_X = -1, REVIVES = false,
        RECORD_KEY = "DESTROY_REC", LEVEL_ACHIEVEMENT = GAME_REPORTS.DESTROY, RECORD_BOARD = GAME_REPORTS.DESTROY_RECORD,
    };
}

/// <summary>
/// One stunt combo's state and panels: the multiplier counting up, the panel's timer, the level bar
/// and number, and the count clock. <see cref="GAME_MANAGER"/> names them after the stunt
/// (PLAYER_DRIFT_X, DRIFT_UI ...).
/// </summary>
public sealed class StuntCombo(StuntRules rules)
{
    public StuntRules RULES { get; } = rules;

    /// <summary>The multiplier: whole values, −100 right after a completed level.</summary>
    public float X;
    public float TIMER;
    /// <summary>The level bar's fill, 0 to 1.</summary>
    public float LEVEL;
    public int LEVEL_X = rules.FIRST_LEVEL;
    /// <summary>Seconds of the stunt since the last count.</summary>
    public float CLOCK;

    public GameObject? UI, COMPLETE_UI, REC_UI;
    public UiImage? IMG_LV;
    public UiText? MULT, AWARD, REC_TXT;

    public bool Shown => UI is { ActiveSelf: true };
}
