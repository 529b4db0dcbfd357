
namespace ValleyDrive.Game;

/// <summary>The ambulance job: a client shift with harder crashes, better pay, no experience and an emergency light.</summary>
public sealed partial class MEDIC_MANAGER : IJobShift
{
    internal static readonly JobRules MEDIC = new()
    {
        LICENSE_KEY = "MEDIC_LICENSE",
        LEVEL_KEY = "MEDIC_DRIVER_LEVEL",
        PROGRESS_KEY = "MEDIC_DRIVER_PROGRESS",
        COUNTDOWN_NEEDS_FUEL = false,
        CRASH_MIN = 0.3f,
        CRASH_MAX = 0.5f,
        PAY_MIN = 20,
        PAY_MAX = 39,
        GRANTS_XP = false,
        DAILY_KIND = "WIN_MEDIC_JOB",
        LEVEL_10_ACHIEVEMENT = JobsData.ACHIEVEMENT_MEDIC_LEVEL_10,
    };

    /// <summary>The name of the emergency light object on the player's car.</summary>
    public const string CAR_LIGHT_NAME = "COP_LIGHT";

    internal override JobRules RULES => MEDIC;

    /// <summary>The emergency light of the player's car, shown while a patient is aboard.</summary>
    public GameObject? MED_LIGHT;

    public override bool PICKUP { get => PASSENGER_PICKUP; set => PASSENGER_PICKUP = value; }
    public override bool COMPLETE { get => PASSENGER_COMPLETE; set => PASSENGER_COMPLETE = value; }
    public override bool FAIL { get => PASSENGER_FAIL; set => PASSENGER_FAIL = value; }
    public override bool HIT { get => PASSENGER_HIT; set => PASSENGER_HIT = value; }
    public override bool AIR { get => PASSENGER_AIR; set => PASSENGER_AIR = value; }
    public override bool GENDER { get => PASSENGER_GENDER; set => PASSENGER_GENDER = value; }
    public override bool ON_DUTY { get => GAME_MANAGER.MEDIC_DRIVER; set => GAME_MANAGER.MEDIC_DRIVER = value; }
    public override int LEVEL { get => GAME_MANAGER.MEDIC_DRIVER_LEVEL; set => GAME_MANAGER.MEDIC_DRIVER_LEVEL = value; }
    public override float PROGRESS { get => GAME_MANAGER.MEDIC_DRIVER_PROGRESS; set => GAME_MANAGER.MEDIC_DRIVER_PROGRESS = value; }

    public GameObject? MEDIC_UI_START { get => UI_START; set => UI_START = value; }
    public GameObject? MEDIC_UI_NEW_CLIENT { get => UI_NEW_CLIENT; set => UI_NEW_CLIENT = value; }
    public GameObject? MEDIC_UI_CONTROL { get => UI_CONTROL; set => UI_CONTROL = value; }
    public GameObject? MEDIC_UI_COMPLETE { get => UI_COMPLETE; set => UI_COMPLETE = value; }
    public GameObject? MEDIC_UI_FAIL { get => UI_FAIL; set => UI_FAIL = value; }
    public GameObject? MEDIC_UI_NEW_LEVEl { get => UI_NEW_LEVEL; set => UI_NEW_LEVEL = value; }

    protected override void ON_SWITCHED_ON()
    {
        if (MED_LIGHT is null || MED_LIGHT.IsDestroyed) MED_LIGHT = FIND_CAR_LIGHT();
    }

    protected override void ON_RIDE_SET_UP() => MED_LIGHT?.SetActive(true);

    protected override void ON_RIDE_ENDED()
    {
        if (MED_LIGHT is { IsDestroyed: false }) MED_LIGHT.SetActive(false);
    }

    /// <summary>The light among the player car's parts, switched off or on.</summary>
    private static GameObject? FIND_CAR_LIGHT()
    {
        if (GameObject.FindWithTag("Player") is not { } car) return null;
        return Find(car.Transform);

        static GameObject? Find(Transform t)
        {
            if (t.GameObject.Name == CAR_LIGHT_NAME) return t.GameObject;
            foreach (var c in t.Children)
                if (!c.GameObject.IsDestroyed && Find(c) is { } found) return found;
            return null;
        }
    }
}
