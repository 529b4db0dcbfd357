
namespace ValleyDrive.Game;

/// <summary>The ambulance job: a client shift with harder crashes, better pay, no experience and an emergency light.</summary>
public sealed partial class MEDIC_MANAGER : IJobShift
{
    internal static readonly JobRules Medic = new()
    {
        LicenseKey = "MEDIC_LICENSE",
        LevelKey = "MEDIC_DRIVER_LEVEL",
        ProgressKey = "MEDIC_DRIVER_PROGRESS",
        CountdownNeedsFuel = false,
        CrashMin = 0.3f,
        CrashMax = 0.5f,
        PayMin = 20,
        PayMax = 39,
        GrantsXp = false,
        DailyKind = "WIN_MEDIC_JOB",
        Level10Achievement = GameReports.MedicJob,
    };

    /// <summary>The name of the emergency light object on the police and ambulance cars.</summary>
    public const string CarLightName = "COP_LIGHT";

    internal override JobRules Rules => Medic;

    /// <summary>The emergency light of the player's car, shown while a patient is aboard.</summary>
    public GameObject? MED_LIGHT;

    public override bool Pickup { get => PASSENGER_PICKUP; set => PASSENGER_PICKUP = value; }
    public override bool Complete { get => PASSENGER_COMPLETE; set => PASSENGER_COMPLETE = value; }
    public override bool Fail { get => PASSENGER_FAIL; set => PASSENGER_FAIL = value; }
    public override bool Hit { get => PASSENGER_HIT; set => PASSENGER_HIT = value; }
    public override bool Air { get => PASSENGER_AIR; set => PASSENGER_AIR = value; }
    public override bool Gender { get => PASSENGER_GENDER; set => PASSENGER_GENDER = value; }
    public override bool OnDuty { get => GAME_MANAGER.MEDIC_DRIVER; set => GAME_MANAGER.MEDIC_DRIVER = value; }
    public override int Level { get => GAME_MANAGER.MEDIC_DRIVER_LEVEL; set => GAME_MANAGER.MEDIC_DRIVER_LEVEL = value; }
    public override float Progress { get => GAME_MANAGER.MEDIC_DRIVER_PROGRESS; set => GAME_MANAGER.MEDIC_DRIVER_PROGRESS = value; }

    public GameObject? MEDIC_UI_START { get => UiStart; set => UiStart = value; }
    public GameObject? MEDIC_UI_NEW_CLIENT { get => UiNewClient; set => UiNewClient = value; }
    public GameObject? MEDIC_UI_CONTROL { get => UiControl; set => UiControl = value; }
    public GameObject? MEDIC_UI_COMPLETE { get => UiComplete; set => UiComplete = value; }
    public GameObject? MEDIC_UI_FAIL { get => UiFail; set => UiFail = value; }
    public GameObject? MEDIC_UI_NEW_LEVEl { get => UiNewLevel; set => UiNewLevel = value; }

    protected override void OnSwitchedOn()
    {
        if (MED_LIGHT is null || MED_LIGHT.IsDestroyed) MED_LIGHT = FindCarLight();
    }

    protected override void OnRideSetUp() => MED_LIGHT?.SetActive(true);

    protected override void OnRideEnded()
    {
        if (MED_LIGHT is { IsDestroyed: false }) MED_LIGHT.SetActive(false);
    }

    /// <summary>The emergency light that the player car's trail component holds, switched off or on.</summary>
    private static GameObject? FindCarLight() =>
        GameObject.FindWithTag("Player")?.GetComponentInChildren<TRAIL_CONTROLLER>(includeInactive: true)?.COP_LIGHT;
}
