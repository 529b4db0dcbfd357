
/*
 * Supplies the taxi's rules and state to the shift logic it inherits as a ClientJobShift. The base
 * reaches them through overridden properties that keep no value of their own: ride flags go to the
 * PASSENGER_ members, duty and career values to GAME_MANAGER.
 */
namespace ValleyDrive.Game;

/// <summary>The taxi job: a client shift with the taxi's rules and panels.</summary>
public sealed partial class TAXI_MANAGER : IJobShift
{
    /// <summary>
    /// Differs from the ambulance in more than its keys: the crash range ends at 0.3, where the
    /// ambulance's begins, pay runs from 10 to 29 against 20 to 39, and experience is granted.
    /// </summary>
    internal static readonly JobRules Taxi = new()
    {
        LicenseKey = "TAXI_LICENSE",
        LevelKey = "TAXI_DRIVER_LEVEL",
        ProgressKey = "TAXI_DRIVER_PROGRESS",
        CountdownNeedsFuel = true,
        CrashMin = 0.15f,
        CrashMax = 0.3f,
        PayMin = 10,
        PayMax = 29,
        GrantsXp = true,
        DailyKind = "WIN_TAXI_JOB",
        Level10Achievement = GameReports.TaxiJob,
    };

    internal override JobRules Rules => Taxi;

    public override bool Pickup { get => PASSENGER_PICKUP; set => PASSENGER_PICKUP = value; }
    public override bool Complete { get => PASSENGER_COMPLETE; set => PASSENGER_COMPLETE = value; }
    public override bool Fail { get => PASSENGER_FAIL; set => PASSENGER_FAIL = value; }
    public override bool Hit { get => PASSENGER_HIT; set => PASSENGER_HIT = value; }
    public override bool Air { get => PASSENGER_AIR; set => PASSENGER_AIR = value; }
    public override bool Gender { get => PASSENGER_GENDER; set => PASSENGER_GENDER = value; }
    /// <summary>
    /// Duty, level and progress live in GAME_MANAGER statics, so they do not belong to one manager
    /// instance and a write made there shows here at once.
    /// </summary>
    public override bool OnDuty { get => GAME_MANAGER.TAXI_DRIVER; set => GAME_MANAGER.TAXI_DRIVER = value; }
    public override int Level { get => GAME_MANAGER.TAXI_DRIVER_LEVEL; set => GAME_MANAGER.TAXI_DRIVER_LEVEL = value; }
    public override float Progress { get => GAME_MANAGER.TAXI_DRIVER_PROGRESS; set => GAME_MANAGER.TAXI_DRIVER_PROGRESS = value; }

    /// <summary>
    /// Second names for the inherited panel slots: JobsBuilder fills UiStart and its siblings, and
    /// setting either name replaces the same reference.
    /// </summary>
    public GameObject? TAXI_UI_START { get => UiStart; set => UiStart = value; }
    public GameObject? TAXI_UI_NEW_CLIENT { get => UiNewClient; set => UiNewClient = value; }
    public GameObject? TAXI_UI_CONTROL { get => UiControl; set => UiControl = value; }
    public GameObject? TAXI_UI_COMPLETE { get => UiComplete; set => UiComplete = value; }
    public GameObject? TAXI_UI_FAIL { get => UiFail; set => UiFail = value; }
    public GameObject? TAXI_UI_NEW_LEVEl { get => UiNewLevel; set => UiNewLevel = value; }
}
