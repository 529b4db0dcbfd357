
namespace ValleyDrive.Game;

/// <summary>What tells the three stunt combos apart; the machine that runs them is the same.</summary>
public sealed record StuntRules
{
    /// <summary>Seconds of the stunt per count; 0 counts once in every frame with the stunt.</summary>
    public required float CountEvery { get; init; }

    /// <summary>The panel opens when the multiplier passes this, and the multiplier restarts at <see cref="OpensAt"/>.</summary>
    public required int OpensAbove { get; init; }
    public required int OpensAt { get; init; }

    /// <summary>The bar fills by FILL_SCALE × frame time / (level number + FILL_OFFSET) in each frame with the stunt.</summary>
    public required float FillScale { get; init; }
    public required int FillOffset { get; init; }

    public required int FirstLevel { get; init; }
    public required int LevelStep { get; init; }

    /// <summary>Money per level number, paid with the new level number.</summary>
    public required int AwardPerLevel { get; init; }

    /// <summary>Growth of the panel's width per frame while it closes; its height always shrinks by 1.</summary>
    public required float SquashX { get; init; }

    /// <summary>The stunt brings a closing panel back (at one count less) instead of being ignored.</summary>
    public required bool Revives { get; init; }

    public required string RecordKey { get; init; }
    public required GameReport LevelAchievement { get; init; }
    public required GameReport RecordBoard { get; init; }

    public static readonly StuntRules Drift = new()
    {
        CountEvery = 0.1f, OpensAbove = 1, OpensAt = 1, FillScale = 1, FillOffset = 9,
        FirstLevel = 1, LevelStep = 1, AwardPerLevel = 50, SquashX = 1, Revives = false,
        RecordKey = "DRIFT_REC", LevelAchievement = GameReports.Drift, RecordBoard = GameReports.DriftRecord,
    };

    public static readonly StuntRules Air = new()
    {
        CountEvery = 0.2f, OpensAbove = 1, OpensAt = 1, FillScale = 1, FillOffset = 0,
        FirstLevel = 5, LevelStep = 5, AwardPerLevel = 25, SquashX = 1, Revives = true,
        RecordKey = "AIR_REC", LevelAchievement = GameReports.Air, RecordBoard = GameReports.AirRecord,
    };

    public static readonly StuntRules Destroy = new()
    {
        CountEvery = 0, OpensAbove = 4, OpensAt = 2, FillScale = 2, FillOffset = 0,
        FirstLevel = 1, LevelStep = 1, AwardPerLevel = 50, SquashX = -1, Revives = false,
        RecordKey = "DESTROY_REC", LevelAchievement = GameReports.Destroy, RecordBoard = GameReports.DestroyRecord,
    };
}

/// <summary>
/// One stunt combo's state and panels: the multiplier counting up, the panel's timer, the level bar
/// and number, and the count clock. <see cref="GAME_MANAGER"/> names them after the stunt
/// (PLAYER_DRIFT_X, DRIFT_UI ...).
/// </summary>
public sealed class StuntCombo(StuntRules rules)
{
    public StuntRules Rules { get; } = rules;

    /// <summary>The multiplier: whole values, −100 right after a completed level.</summary>
    public float X;
    public float Timer;
    /// <summary>The level bar's fill, 0 to 1.</summary>
    public float Level;
    public int LevelX = rules.FirstLevel;
    /// <summary>Seconds of the stunt since the last count.</summary>
    public float Clock;

    public GameObject? UI, CompleteUi, RecUi;
    public UiImage? ImgLv;
    public UiText? Mult, Award, RecTxt;

    public bool Shown => UI is { ActiveSelf: true };
}
