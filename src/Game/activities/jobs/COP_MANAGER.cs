using System.Collections;
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The police job: a suspect car appears on a chase route and flees under the computer driver; the
/// player keeps the chase bar from running out by staying close and rams the car until its health
/// is gone. The shift, the pay count-up and the job levels are the other jobs'.
/// </summary>
public sealed partial class COP_MANAGER : IJobShift
{
    internal static readonly JobRules Cop = new()
    {
        LicenseKey = "COP_LICENSE",
        LevelKey = "COP_DRIVER_LEVEL",
        ProgressKey = "COP_DRIVER_PROGRESS",
        CountdownNeedsFuel = false,
        PayMin = 30,
        PayMax = 49,
        GrantsXp = false,
        DailyKind = DailyTasks.WinCopJob,
        Level10Achievement = GameReports.CopJob,
    };

    /// <summary>Suspects are put down from this height onto the road.</summary>
    public const float SpawnHeight = 32f;

    /// <summary>Below this the suspect's health is out (an arrest) and the chase bar is empty (an escape).</summary>
    public const float Out = 0.01f;

    /// <summary>A ram takes the player's speed divided by a whole number from here (both ends included).</summary>
    public const int RamMin = 400, RamMax = 599;

    internal override JobRules Rules => Cop;

    public override bool Pickup { get => PASSENGER_PICKUP; set => PASSENGER_PICKUP = value; }
    public override bool Complete { get => PASSENGER_COMPLETE; set => PASSENGER_COMPLETE = value; }
    public override bool Fail { get => PASSENGER_FAIL; set => PASSENGER_FAIL = value; }
    public override bool Hit { get => PASSENGER_HIT; set => PASSENGER_HIT = value; }
    public override bool Gender { get => PASSENGER_GENDER; set => PASSENGER_GENDER = value; }
    public override bool OnDuty { get => GAME_MANAGER.COP_DRIVER; set => GAME_MANAGER.COP_DRIVER = value; }
    public override int Level { get => GAME_MANAGER.COP_DRIVER_LEVEL; set => GAME_MANAGER.COP_DRIVER_LEVEL = value; }
    public override float Progress { get => GAME_MANAGER.COP_DRIVER_PROGRESS; set => GAME_MANAGER.COP_DRIVER_PROGRESS = value; }

    /// <summary>The waypoint each spawn point's suspect drives from, parallel to the points: farm valley, city.</summary>
    public int[] PASSENGER_WAYPOINT = [], PASSENGER_WAYPOINT2 = [];

    public GameObject? COP_UI_START { get => UiStart; set => UiStart = value; }
    public GameObject? COP_UI_NEW_CLIENT { get => UiNewClient; set => UiNewClient = value; }
    public GameObject? COP_UI_CONTROL { get => UiControl; set => UiControl = value; }
    public GameObject? COP_UI_CONTROL_2;
    public GameObject? COP_UI_COMPLETE { get => UiComplete; set => UiComplete = value; }
    public GameObject? COP_UI_FAIL { get => UiFail; set => UiFail = value; }
    public GameObject? COP_UI_NEW_LEVEl { get => UiNewLevel; set => UiNewLevel = value; }

    /// <summary>The chase bar's fill.</summary>
    public UiImage? CONTROL_FILL_IMG2;

    /// <summary>The siren, shown (and heard) while the suspect is near.</summary>
    public GameObject? NEAR_SND;

    /// <summary>The emergency light of the player's car, taken from its trail component when the job goes on duty.</summary>
    public GameObject? COP_LIGHT;

    private Routine? _newClient, _newClient2;

    private int[] StartWaypoints => City ? PASSENGER_WAYPOINT2 : PASSENGER_WAYPOINT;

    public override List<string> MissingContent()
    {
        var missing = base.MissingContent();
        if (PASSENGER_WAYPOINT.Length != PASSENGER_POSITION.Length)
            missing.Add("a starting waypoint for every farm valley spawn point (PASSENGER_WAYPOINT)");
        if (PASSENGER_WAYPOINT2.Length != PASSENGER_POSITION2.Length)
            missing.Add("a starting waypoint for every city spawn point (PASSENGER_WAYPOINT2)");
        return missing;
    }

    public override void Start()
    {
        base.Start();
        PASSENGER_PICKUP = false;
        // Traffic and pedestrians must not stay held back by a chase of an earlier visit.
        NEAR = false;
    }

    protected override void OnSwitchedOn()
    {
        if (COP_LIGHT is null || COP_LIGHT.IsDestroyed)
            COP_LIGHT = GameObject.FindWithTag("Player")?.GetComponentInChildren<TRAIL_CONTROLLER>(includeInactive: true)?.COP_LIGHT;
    }

    protected override void OnSwitchedOff() => LightsOff();

    // ---------- the spawn ----------

    protected override void PlaceClient()
    {
        // Missing content was reported when the scene was built; the shift just waits.
        if (StartWaypoints.Length != ClientPoints.Length || CopyClient(SpawnHeight) is not { } copy) return;
        ClientObj = copy;
        StartFrom(copy, StartWaypoints[POSITION_RND]);

        PASSENGER_CREATE = true;
        PASSENGER_PICKUP = true;
        NEAR_SND?.SetActive(false);
        Play(CALL_SND);
        PASSENGER_COMFORT_ = 1;
        if (Bilingual.Russian) Voice(VOICE_ZADANIE);
        Gm?.HIDE_3D_ICONS();
        StopReveal();
        UiNewClient?.SetActive(true);
        _newClient = StartRoutine(NEW_CLIENT());

        ALL_MONEY = ADD_MONEY = 0;
        PASSENGER_FAIL = false;
        PASSENGER_HIT = false;
        GPS_DIST = 1;
        Fill(CONTROL_FILL_IMG2, 1);
        ShowComfort(1);
    }

    // ---------- the chase, the rams, the arrest ----------

    protected override bool RideStep(float dt)
    {
        Chase();
        Ram();
        return false;
    }

    private void Chase()
    {
        if (!PASSENGER_PICKUP || PASSENGER_COMPLETE || PASSENGER_FAIL) return;
        // The hint to ram and the cover over the job button belong to the chase, not to the wait for a call.
        STOP_?.SetActive(true);
        STOP2_?.SetActive(true);
        ShowLights(NEAR);
        Fill(CONTROL_FILL_IMG2, GPS_DIST);
        if (GPS_DIST < Out)
        {
            StartRoutine(FAIL_VOICE());
            PASSENGER_FAIL = true;
        }
    }

    private void Ram()
    {
        if (!PASSENGER_HIT || PASSENGER_FAIL || PASSENGER_COMPLETE) return;
        Play(Pick(PASSENGER_GENDER ? MAN_HIT_SND : WOMAN_HIT_SND));
        if (PASSENGER_COMFORT_ > 0) PASSENGER_COMFORT_ -= VDX_CarControllerV3.SPEED / Platform.Random.Range(RamMin, RamMax + 1);
        if (PASSENGER_COMFORT_ < Out)
        {
            PASSENGER_COMPLETE = true;
            PASSENGER_COMFORT_ = 0;
        }
        ShowComfort(PASSENGER_COMFORT_);
        PASSENGER_HIT = false;
    }

    /// <summary>The arrest, in a frame with the suspect caught and the chase still up.</summary>
    protected override void CompleteStep()
    {
        NEAR_SND?.SetActive(false);
        STOP_?.SetActive(false);
        STOP2_?.SetActive(false);
        if (COMPLETE_BUTTON is not null) COMPLETE_BUTTON.Interactable = false;

        // Every arrest earns the level bonus, and a whole share of the level.
        DrawPay(bonus: true);
        if (Level is > 0 and < TopLevel) PASSENGER_COMFORT_ = 1;
        AddProgress(1);

        LightsOff();
        StopReveal();
        UiComplete?.SetActive(true);
        UiControl?.SetActive(false);
        COP_UI_CONTROL_2?.SetActive(false);
        PASSENGER_PICKUP = false;
    }

    /// <summary>The escape, once: the chase HUD gives way to the fail panel.</summary>
    protected override void EndOfRideStep()
    {
        if (!PASSENGER_FAIL || !PASSENGER_PICKUP) return;
        NEAR_SND?.SetActive(false);
        STOP_?.SetActive(false);
        STOP2_?.SetActive(false);
        PASSENGER_PICKUP = false;
        StopReveal();
        UiControl?.SetActive(false);
        COP_UI_CONTROL_2?.SetActive(false);
        UiFail?.SetActive(true);
        ShowComfort(0);
    }

    // ---------- the closing steps ----------

    protected override void OnClosing() => COP_UI_CONTROL_2?.SetActive(false);

    protected override void OnRideEnded()
    {
        StopReveal();
        LightsOff();
    }

    protected override bool CompleteRemovesClient => true;

    protected override void RemoveOwnObjects()
    {
        base.RemoveOwnObjects();
        // With the suspect gone nothing would lower it: traffic and pedestrians come back.
        NEAR = false;
    }

    /// <summary>Light and siren off, and nothing near any longer.</summary>
    private void LightsOff()
    {
        ShowLights(false);
        NEAR = false;
    }

    private void ShowLights(bool on)
    {
        if (COP_LIGHT is { IsDestroyed: false }) COP_LIGHT.SetActive(on);
        NEAR_SND?.SetActive(on);
    }

    /// <summary>Gives the copied suspect's computer driver the waypoint it starts from.</summary>
    private static void StartFrom(GameObject suspect, int waypoint)
    {
        if (suspect.GetComponent<VDX_AICarController>() is { } driver) driver.currentWaypoint = waypoint;
    }

    /// <summary>A chase that ended takes its HUD's reveal with it: no chase panels over the result or the next countdown.</summary>
    private void StopReveal()
    {
        UiNewClient?.SetActive(false);
        StopRoutine(_newClient);
        StopRoutine(_newClient2);
        _newClient = _newClient2 = null;
    }

    // ---------- routines ----------

    private IEnumerator NEW_CLIENT()
    {
        yield return Wait.RealSeconds(3);
        UiControl?.SetActive(true);
        UiNewClient?.SetActive(false);
        _newClient2 = StartRoutine(NEW_CLIENT2());
    }

    private IEnumerator NEW_CLIENT2()
    {
        COP_UI_CONTROL_2?.SetActive(false);
        yield return Wait.RealSeconds(3);
        COP_UI_CONTROL_2?.SetActive(true);
    }
}
