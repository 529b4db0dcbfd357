using System.Collections;
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// A client job shift: a client at a random point of the current map, a ride to a destination with
/// a comfort that crashes lower (one ride in three against the clock). <see cref="TAXI_MANAGER"/> and
/// <see cref="MEDIC_MANAGER"/> differ only by their <see cref="JobRules"/> and a few steps of their own.
/// </summary>
public abstract class ClientJobShift : JobShift
{
    /// <summary>Clients board and rides end only below this speed.</summary>
    public const float BoardingSpeed = 15f;

    public abstract bool Air { get; set; }

    // ---------- working fields ----------

    public bool BLACK_;
    public float PASSENGER_COMFORT_;
    public int TIME_RND;
    public float TIME__;
    public float TIME_LOW;
    public bool air_snd;

    /// <summary>The destination this job placed: the only one its closing steps remove.</summary>
    public GameObject? TargetObj;

    // ---------- scene references ----------

    public GameObject? TARGET_PREFAB;
    /// <summary>Destinations, farm valley then city.</summary>
    public Vector3[] TARGET_POSITION = [], TARGET_POSITION2 = [];

    public GameObject? TIME_OBJ;
    public UiImage? TIME_FILL;
    public GameObject? FALIED_TIME_UI;
    public GameObject? BLACK_FX;
    public AudioClip? DOOR_CLOSED_SND;
    public AudioClip[] MAN_AIR_SND = [], WOMAN_AIR_SND = [], MAN_COMPLETE_SND = [], WOMAN_COMPLETE_SND = [];

    private Routine? _newClient;

    private Vector3[] TargetPoints => City ? TARGET_POSITION2 : TARGET_POSITION;

    public override List<string> MissingContent()
    {
        var missing = base.MissingContent();
        if (TARGET_PREFAB is null) missing.Add("no destination template (TARGET_PREFAB)");
        if (TARGET_POSITION.Length == 0) missing.Add("no destinations on the farm valley (TARGET_POSITION)");
        if (TARGET_POSITION2.Length == 0) missing.Add("no destinations in the city (TARGET_POSITION2)");
        return missing;
    }

    public override void Start()
    {
        base.Start();
        BLACK_ = false;
    }

    // ---------- the ride ----------

    protected override void PlaceClient()
    {
        if (CopyClient(MapData.ClientHeight) is not { } copy) return;
        ClientObj = Listening(copy);

        Gm?.HIDE_3D_ICONS();
        PASSENGER_CREATE = true;
        BLACK_ = false;
        Play(CALL_SND);
        PASSENGER_COMFORT_ = 1;
        UiNewClient?.SetActive(true);
        StopRoutine(_newClient);
        _newClient = StartRoutine(NEW_CLIENT());
        if (Bilingual.Russian) Voice(VOICE_ZADANIE);
    }

    /// <summary>Makes a copied client's or destination's triggers report to this job only.</summary>
    private GameObject Listening(GameObject copy)
    {
        foreach (var t in copy.GetComponentsInChildren<PASSENGER_TRIGGER>(includeInactive: true)) t.Job = this;
        return copy;
    }

    protected override bool RideStep(float dt)
    {
        if (RideClock(dt)) return true;
        if (Pickup && !BLACK_) SetUpRide();
        JumpComplaint();
        Crash();
        return false;
    }

    /// <summary>The clock of a timed ride; true when it holds the rest of this frame's step.</summary>
    private bool RideClock(float dt)
    {
        if (!Pickup || TIME_RND != 1 || !(TIME__ > 0)) return false;
        TIME__ -= dt / 70f;
        Fill(TIME_FILL, TIME__);
        if (TIME__ < 0.25f)
        {
            TIME_LOW += dt;
            if (TIME_FILL is not null) TIME_FILL.Color = Color32.White.WithAlpha(TIME_LOW < 0.5f ? 0 : 1);
            if (TIME_LOW > 1) TIME_LOW = 0;
        }
        if (TIME__ < 0.2f)
        {
            // The bar shows what the ride felt like until the failure step writes its 0 %.
            PASSENGER_COMFORT_ = 0;
            return true;
        }
        return false;
    }

    private void SetUpRide()
    {
        TIME_RND = Platform.Random.Range(0, 3);
        if (TIME_RND == 1)
        {
            TIME__ = 0.7f;
            TIME_LOW = 0;
            TIME_OBJ?.SetActive(true);
            Fill(TIME_FILL, 0.7f);
            // A bar left invisible by the last ride's blink would stay so until this one blinks.
            if (TIME_FILL is not null) TIME_FILL.Color = Color32.White;
        }
        STOP_?.SetActive(true);
        STOP2_?.SetActive(true);
        Play(DOOR_CLOSED_SND);
        PASSENGER_COMFORT_ = 1;
        ALL_MONEY = ADD_MONEY = 0;
        Fail = false;
        Hit = false;
        ShowComfort(1);
        Flash();
        // The call is answered: the comfort takes its place.
        UiNewClient?.SetActive(false);
        UiControl?.SetActive(true);
        BLACK_ = true;

        var points = TargetPoints;
        if (TARGET_PREFAB is not null && points.Length > 0)
            TargetObj = Listening(GameObject.Instantiate(TARGET_PREFAB, points[Platform.Random.Range(0, points.Length)], Transform.Rotation));
        OnRideSetUp();
    }

    private void JumpComplaint()
    {
        if (!Air)
        {
            air_snd = false;
            return;
        }
        if (air_snd) return;
        Play(Pick(Gender ? MAN_AIR_SND : WOMAN_AIR_SND));
        air_snd = true;
    }

    private void Crash()
    {
        if (!Hit || Fail) return;
        Play(Pick(Gender ? MAN_HIT_SND : WOMAN_HIT_SND));
        if (PASSENGER_COMFORT_ > 0) PASSENGER_COMFORT_ -= Platform.Random.Range(Rules.CrashMin, Rules.CrashMax);
        ShowComfort(PASSENGER_COMFORT_);
        Hit = false;
    }

    protected override void CompleteStep()
    {
        StopClock();
        TIME_OBJ?.SetActive(false);
        if (COMPLETE_BUTTON is not null) COMPLETE_BUTTON.Interactable = false;
        STOP_?.SetActive(false);
        STOP2_?.SetActive(false);

        // A crash in this very frame can have taken the comfort below 0: a ride never costs progress.
        if (PASSENGER_COMFORT_ < 0) PASSENGER_COMFORT_ = 0;
        // Only a ride at full comfort earns the level bonus.
        DrawPay(bonus: (int)PASSENGER_COMFORT_ == 1);

        Play(DOOR_CLOSED_SND);
        Flash();
        StartRoutine(COMPLETE_VOICE());
        AddProgress(PASSENGER_COMFORT_);

        UiComplete?.SetActive(true);
        UiControl?.SetActive(false);
        BLACK_ = false;
        Pickup = false;
        OnRideEnded();
    }

    protected override void EndOfRideStep()
    {
        if (!(PASSENGER_COMFORT_ < 0.01f) || !Pickup) return;
        TIME_OBJ?.SetActive(false);
        UiControl?.SetActive(false);
        STOP_?.SetActive(false);
        STOP2_?.SetActive(false);
        if (!Active(UiFail) && !Active(FALIED_TIME_UI))
        {
            StartRoutine(FAIL_VOICE());
            Play(DOOR_CLOSED_SND);
            Flash();
            GameObject.Destroy(TargetObj);
            // One panel per failure: the time-out's when the clock ran out, the comfort's otherwise.
            bool timedOut = TIME_RND == 1 && TIME__ <= 0;
            (timedOut ? FALIED_TIME_UI : UiFail)?.SetActive(true);
            TIME_RND = 0;
        }
        Fail = true;
        ShowComfort(0);
        OnRideEnded();
    }

    // ---------- the closing steps ----------

    protected override void OnClosing()
    {
        StopClock();
        TIME_OBJ?.SetActive(false);
        FALIED_TIME_UI?.SetActive(false);
        BLACK_ = false;
    }

    /// <summary>A ride's clock ends with it: left running, it would hold the next client's ride until it ran out.</summary>
    private void StopClock()
    {
        TIME_RND = 0;
        TIME__ = 0;
    }

    protected override void RemoveOwnObjects()
    {
        base.RemoveOwnObjects();
        GameObject.Destroy(TargetObj);
        TargetObj = null;
    }

    protected virtual void OnRideSetUp() { }

    // ---------- what the triggers report ----------

    /// <summary>The car stopped at this job's client: the client boards.</summary>
    internal void Boarded(bool man)
    {
        Pickup = true;
        Gender = man;
    }

    /// <summary>The car stopped in this job's destination.</summary>
    internal void Arrived() => Complete = true;

    // ---------- routines and helpers ----------

    private IEnumerator NEW_CLIENT()
    {
        yield return Wait.RealSeconds(3);
        UiNewClient?.SetActive(false);
    }

    private IEnumerator COMPLETE_VOICE()
    {
        yield return Wait.RealSeconds(0.5f);
        if (Bilingual.Russian) Play(Pick(Gender ? MAN_COMPLETE_SND : WOMAN_COMPLETE_SND));
    }

    private void Flash()
    {
        if (BLACK_FX is null) return;
        // Shown again while it still fades, it starts over.
        BLACK_FX.SetActive(false);
        BLACK_FX.SetActive(true);
    }
}
