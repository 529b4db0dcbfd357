
namespace ValleyDrive.Game;

/// <summary>The taxi job: a client shift with the taxi's rules and panels.</summary>
public sealed partial class TAXI_MANAGER : IJobShift
{
    internal static readonly JobRules TAXI = new()
    {
        LICENSE_KEY = "TAXI_LICENSE",
        LEVEL_KEY = "TAXI_DRIVER_LEVEL",
        PROGRESS_KEY = "TAXI_DRIVER_PROGRESS",
        COUNTDOWN_NEEDS_FUEL = true,
        CRASH_MIN = 0.15f,
        CRASH_MAX = 0.3f,
        PAY_MIN = 10,
        PAY_MAX = 29,
        GRANTS_XP = true,
        DAILY_KIND = "WIN_TAXI_JOB",
        LEVEL_10_ACHIEVEMENT = JobsData.ACHIEVEMENT_TAXI_LEVEL_10,
    };

    internal override JobRules RULES => TAXI;

    public override bool PICKUP { get => PASSENGER_PICKUP; set => PASSENGER_PICKUP = value; }
    public override bool COMPLETE { get => PASSENGER_COMPLETE; set => PASSENGER_COMPLETE = value; }
    public override bool FAIL { get => PASSENGER_FAIL; set => PASSENGER_FAIL = value; }
    public override bool HIT { get => PASSENGER_HIT; set => PASSENGER_HIT = value; }
    public override bool AIR { get => PASSENGER_AIR; set => PASSENGER_AIR = value; }
    public override bool GENDER { get => PASSENGER_GENDER; set => PASSENGER_GENDER = value; }
    public override bool ON_DUTY { get => GAME_MANAGER.TAXI_DRIVER; set => GAME_MANAGER.TAXI_DRIVER = value; }
    public override int LEVEL { get => GAME_MANAGER.TAXI_DRIVER_LEVEL; set => GAME_MANAGER.TAXI_DRIVER_LEVEL = value; }
    public override float PROGRESS { get => GAME_MANAGER.TAXI_DRIVER_PROGRESS; set => GAME_MANAGER.TAXI_DRIVER_PROGRESS = value; }

    public GameObject? TAXI_UI_START { get => UI_START; set => UI_START = value; }
    public GameObject? TAXI_UI_NEW_CLIENT { get => UI_NEW_CLIENT; set => UI_NEW_CLIENT = value; }
    public GameObject? TAXI_UI_CONTROL { get => UI_CONTROL; set => UI_CONTROL = value; }
    public GameObject? TAXI_UI_COMPLETE { get => UI_COMPLETE; set => UI_COMPLETE = value; }
    public GameObject? TAXI_UI_FAIL { get => UI_FAIL; set => UI_FAIL = value; }
    public GameObject? TAXI_UI_NEW_LEVEl { get => UI_NEW_LEVEL; set => UI_NEW_LEVEL = value; }
}
