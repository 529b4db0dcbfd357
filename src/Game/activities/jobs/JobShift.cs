using System.Collections;
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>What sets one client job apart from the other; everything else the taxi and the ambulance share.</summary>
public sealed record JobRules
{
    public required string LicenseKey { get; init; }
    public required string LevelKey { get; init; }
    public required string ProgressKey { get; init; }
    /// <summary>The countdown to the next client stands still while the tank is empty.</summary>
    public required bool CountdownNeedsFuel { get; init; }
    /// <summary>Comfort a crash takes, both ends included.</summary>
    public required float CrashMin { get; init; }
    public required float CrashMax { get; init; }
    /// <summary>Base pay of a ride, both ends included.</summary>
    public required int PayMin { get; init; }
    public required int PayMax { get; init; }
    public required bool GrantsXp { get; init; }
    /// <summary>The kind a completed ride counts for in the second daily task.</summary>
    public required string DailyKind { get; init; }
    /// <summary>The achievement reported when the job reaches level 10.</summary>
    public required GameReport Level10Achievement { get; init; }
}

/// <summary>
/// A client job shift: on duty by the HUD button, a countdown, a client at a random point of the
/// current map, a ride to a destination with a comfort that crashes lower (one ride in three against
/// the clock), the pay counted up coin by coin, and eleven job levels. <see cref="TAXI_MANAGER"/> and
/// <see cref="MEDIC_MANAGER"/> differ only by their <see cref="JobRules"/> and a few steps of their own.
/// </summary>
[ContractNames]
public abstract class JobShift : Component, ISceneLoad, IStart, IFrameStep
{
    /// <summary>Clients board and rides end only below this speed.</summary>
    public const float BoardingSpeed = 15f;
    public const int TopLevel = 10;

    internal abstract JobRules Rules { get; }

    // ---------- this job's flags and Gameplay state ----------

    public abstract bool PICKUP { get; set; }
    public abstract bool COMPLETE { get; set; }
    public abstract bool Fail { get; set; }
    public abstract bool Hit { get; set; }
    public abstract bool Air { get; set; }
    public abstract bool Gender { get; set; }
    public abstract bool OnDuty { get; set; }
    public abstract int Level { get; set; }
    public abstract float PROGRESS { get; set; }

    // ---------- working fields ----------

    public int LICENSE;
    public float PASSENGER_TIMER;
    public bool PASSENGER_CREATE;
    public bool BLACK_;
    public float PASSENGER_COMFORT_;
    public int TIME_RND;
    public float TIME__;
    public float TIME_LOW;
    public bool air_snd;
    public int ALL_MONEY;
    public int ADD_MONEY;
    public float TIMER_MONEY, TIMER_MONEY_ACS;
    public bool NEW_LEVEL_;
    public int PASSENGER_RND, POSITION_RND, SND_RND;

    /// <summary>The client and the destination this job placed: the only ones its closing steps remove.</summary>
    public GameObject? ClientObj, TargetObj;

    // ---------- scene references ----------

    public GameObject[] PASSENGER_PREFAB = [];
    public GameObject? TARGET_PREFAB;
    /// <summary>Client points (x, z the ground position, y the heading) and destinations, farm valley then city.</summary>
    public Vector3[] PASSENGER_POSITION = [], TARGET_POSITION = [], PASSENGER_POSITION2 = [], TARGET_POSITION2 = [];

    // Each manager gives its six panels its own names.
    internal GameObject? UiStart, UiNewClient, UiControl, UiComplete, UiFail, UiNewLevel;

    public UiText? START_UI_LEVEL_TXT, START_UI_LEVEL_TXT2, START_UI_LEVEL_TXT_DESCR;
    public UiImage? START_UI_LEVEL_FILL;
    public UiImage? CONTROL_FILL_IMG;
    public UiText? CONTROL_FILL_TEXT;
    public GameObject? TIME_OBJ;
    public UiImage? TIME_FILL;
    public UiImage? COMPLETE_LEVEL_IMG;
    public UiText? COMPLETE_LEVEL_TXT, COMPLETE_MONEY_TXT;
    public UiButton? COMPLETE_BUTTON;
    public GameObject? FALIED_TIME_UI;
    public UiImage? LEVELUP_LEVEL_IMG;
    public UiText? LEVELUP_LEVEL_TXT;

    public UiImage? BUTTON_;
    public Image? BUTTON_ON, BUTTON_OFF;
    public UiImage? BUTTON_ICON;
    public GameObject? WORD_DAY;
    public GameObject? STOP_, STOP2_;
    public GameObject? BLACK_FX;

    public GameObject? AUDIO_OBJ;
    public AudioClip? VOICE_ZADANIE;
    public AudioClip[] VOICE_COMPLETE = [], VOICE_FAIL = [];
    public AudioClip? CALL_SND, DOOR_CLOSED_SND, MONEY_SND, UI_CLICK, NEGATIVE;
    public AudioClip[] MAN_HIT_SND = [], WOMAN_HIT_SND = [], MAN_AIR_SND = [], WOMAN_AIR_SND = [], MAN_COMPLETE_SND = [], WOMAN_COMPLETE_SND = [];

    private GAME_MANAGER? _gm;
    private Routine? _newClient, _newLevel;

    private static bool Russian => MENU_MANAGER.LANGUAGE == 1;
    private bool CITY => MENU_MANAGER.LOADING_LEVEL != 0;
    private Vector3[] ClientPoints => CITY ? PASSENGER_POSITION2 : PASSENGER_POSITION;
    private Vector3[] TargetPoints => CITY ? TARGET_POSITION2 : TARGET_POSITION;

    /// <summary>The complete panel is up: the ride waits for its button (also while the pause hides the HUD).</summary>
    public bool ResultOpen => UiComplete is { ActiveSelf: true };

    /// <summary>The complete panel is on the screen: the pay counts up only while the player sees it.</summary>
    private bool ResultShown => UiComplete is { ActiveInHierarchy: true };

    // ---------- scene load and start ----------

    /// <summary>A job that cannot place a client or a destination is reported when its scene is built, not in the middle of a shift.</summary>
    public void OnSceneLoad()
    {
        var missing = MissingContent();
        if (missing.Count > 0)
            throw new InvalidOperationException($"{GetType().Name} cannot run a shift: {string.Join("; ", missing)}");
    }

    /// <summary>What the scene left out that a shift needs (empty when nothing is).</summary>
    public List<string> MissingContent()
    {
        var missing = new List<string>();
        if (PASSENGER_PREFAB.Length == 0 || PASSENGER_PREFAB.Any(p => p is null)) missing.Add("no client templates (PASSENGER_PREFAB)");
        if (TARGET_PREFAB is null) missing.Add("no destination template (TARGET_PREFAB)");
        if (PASSENGER_POSITION.Length == 0) missing.Add("no client points on the farm valley (PASSENGER_POSITION)");
        if (TARGET_POSITION.Length == 0) missing.Add("no destinations on the farm valley (TARGET_POSITION)");
        if (PASSENGER_POSITION2.Length == 0) missing.Add("no client points in the city (PASSENGER_POSITION2)");
        if (TARGET_POSITION2.Length == 0) missing.Add("no destinations in the city (TARGET_POSITION2)");
        return missing;
    }

    public void Start()
    {
        _gm = GetComponent<GAME_MANAGER>();
        LICENSE = Save.GetInt(Rules.LicenseKey);
        BLACK_ = false;
        GAME_MANAGER.TAXI_DRIVER = GAME_MANAGER.MEDIC_DRIVER = GAME_MANAGER.COP_DRIVER = false;
    }

    // ---------- the job button ----------

    public void SWITCH_()
    {
        if (LICENSE != 1 || GAME_MANAGER.IN_RACE || GAME_MANAGER.IN_MISSION)
        {
            Play(NEGATIVE);
            return;
        }
        if (!OnDuty)
        {
            Play(UI_CLICK);
            OnDuty = true;
            WORD_DAY?.SetActive(false);
            OnSwitchedOn();
        }
        else if (!PICKUP && !ResultOpen)
        {
            _gm?.SHOW_3D_ICONS();
            Play(UI_CLICK);
            OnDuty = false;
            if (PASSENGER_CREATE)
            {
                GameObject.Destroy(ClientObj);
                PASSENGER_CREATE = false;
            }
        }
        else
        {
            // A client aboard or a ride's pay on the screen: the shift cannot end now.
            return;
        }

        if (OnDuty && !PICKUP)
        {
            if (Save.Exists(Rules.LevelKey)) Level = Save.GetInt(Rules.LevelKey);
            if (Save.Exists(Rules.ProgressKey)) PROGRESS = Save.GetFloat(Rules.ProgressKey);
            START_INFO();
            PASSENGER_TIMER = Platform.Random.Range(5, 10);
            UiStart?.SetActive(true);
            if (BUTTON_ is not null) BUTTON_.Sprite = BUTTON_ON;
            if (BUTTON_ICON is not null) BUTTON_ICON.Color = Color32.White;
        }
        if (!OnDuty)
        {
            UiStart?.SetActive(false);
            if (BUTTON_ is not null) BUTTON_.Sprite = BUTTON_OFF;
            if (BUTTON_ICON is not null) BUTTON_ICON.Color = Color32.FromFloats(0, 0, 0, 0.5f);
        }
    }

    /// <summary>Fills the start panel with the job level and its title.</summary>
    public void START_INFO()
    {
        int level = Level;
        string word = Russian ? "УРОВЕНЬ " : "LEVEL ";
        if (level > 9)
        {
            Set(START_UI_LEVEL_TXT2, "100 %");
            Set(START_UI_LEVEL_TXT, word + TopLevel);
            FILL(START_UI_LEVEL_FILL, 1);
        }
        else
        {
            Set(START_UI_LEVEL_TXT, word + level);
            FILL(START_UI_LEVEL_FILL, level / 10f);
            Set(START_UI_LEVEL_TXT2, 10 * level + " %");
        }
        if (JobTitles.Title(level, Russian) is { } title) Set(START_UI_LEVEL_TXT_DESCR, title);
    }

    // ---------- the shift, every frame on duty ----------

    public void FrameStep()
    {
        if (!OnDuty) return;
        float dt = Time.DeltaTime;

        Countdown(dt);
        if (RideClock(dt)) return;
        if (PICKUP && !BLACK_) SetUpRide();
        JumpComplaint();
        Crash();
        if (COMPLETE && PICKUP)
        {
            CompleteRide();
            return;
        }
        if (ALL_MONEY == ADD_MONEY && COMPLETE_BUTTON is not null) COMPLETE_BUTTON.Interactable = true;
        CountUp(dt);
        LevelUp();
        Failure();
    }

    private void Countdown(float dt)
    {
        if (PASSENGER_TIMER <= 0 || PASSENGER_CREATE) return;
        if (Rules.CountdownNeedsFuel && !(GAME_MANAGER.PLAYER_FUEL > 0)) return;
        PASSENGER_TIMER -= 0.5f * dt;
        if (PASSENGER_TIMER < 1) PlaceClient();
    }

    private void PlaceClient()
    {
        var points = ClientPoints;
        // Missing content was reported when the scene was built; the shift just waits.
        if (PASSENGER_PREFAB.Length == 0 || points.Length == 0) return;
        UiStart?.SetActive(false);
        PASSENGER_RND = Platform.Random.Range(0, PASSENGER_PREFAB.Length);
        POSITION_RND = Platform.Random.Range(0, points.Length);
        var p = points[POSITION_RND];
        var template = PASSENGER_PREFAB[PASSENGER_RND];
        if (template is null) return;
        ClientObj = Place(template, new Vector3(p.X, MapData.ClientHeight, p.Z));
        ClientObj.Transform.EulerAngles = new Vector3(0, p.Y, 0);

        _gm?.HIDE_3D_ICONS();
        PASSENGER_CREATE = true;
        BLACK_ = false;
        Play(CALL_SND);
        PASSENGER_COMFORT_ = 1;
        UiNewClient?.SetActive(true);
        StopRoutine(_newClient);
        _newClient = StartRoutine(NEW_CLIENT());
        if (Russian) Voice(VOICE_ZADANIE);
    }

    /// <summary>Copies a client or destination and makes its triggers report to this job only.</summary>
    private GameObject Place(GameObject template, Vector3 position)
    {
        var copy = GameObject.Instantiate(template, position, Transform.Rotation);
        foreach (var t in copy.GetComponentsInChildren<PASSENGER_TRIGGER>(includeInactive: true)) t.Job = this;
        return copy;
    }

    /// <summary>The clock of a timed ride; true when it holds the rest of this frame's step.</summary>
    private bool RideClock(float dt)
    {
        if (!PICKUP || TIME_RND != 1 || !(TIME__ > 0)) return false;
        TIME__ -= dt / 70f;
        FILL(TIME_FILL, TIME__);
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
            FILL(TIME_FILL, 0.7f);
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
            TargetObj = Place(TARGET_PREFAB, points[Platform.Random.Range(0, points.Length)]);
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

    private void CompleteRide()
    {
        TIME_OBJ?.SetActive(false);
        if (COMPLETE_BUTTON is not null) COMPLETE_BUTTON.Interactable = false;
        STOP_?.SetActive(false);
        STOP2_?.SetActive(false);

        // A crash in this very frame can have taken the comfort below 0: a ride never costs progress.
        if (PASSENGER_COMFORT_ < 0) PASSENGER_COMFORT_ = 0;
        int level = Level;
        int perfect = (int)PASSENGER_COMFORT_;
        ALL_MONEY = Platform.Random.Range(Rules.PayMin, Rules.PayMax + 1) + (level >= 1 ? 10 * level * perfect : 10 * perfect);
        Set(COMPLETE_MONEY_TXT, "+ 0");

        Play(DOOR_CLOSED_SND);
        Flash();
        StartRoutine(COMPLETE_VOICE());

        if (level < TopLevel)
        {
            PROGRESS += level == 0 ? PASSENGER_COMFORT_ * 0.5f : PASSENGER_COMFORT_ / (level + 3);
            if (PROGRESS > 0.99f)
            {
                PROGRESS = 1;
                NEW_LEVEL_ = true;
            }
            Set(COMPLETE_LEVEL_TXT, Percent(PROGRESS));
            FILL(COMPLETE_LEVEL_IMG, PROGRESS);
        }
        else
        {
            Set(COMPLETE_LEVEL_TXT, "100 %");
            FILL(COMPLETE_LEVEL_IMG, 1);
        }

        UiComplete?.SetActive(true);
        UiControl?.SetActive(false);
        BLACK_ = false;
        PICKUP = false;
        OnRideEnded();
    }

    /// <summary>The pay reaches the money one coin at a time, ever faster, for as long as the complete panel is up.</summary>
    private void CountUp(float dt)
    {
        if (ADD_MONEY >= ALL_MONEY || !ResultShown) return;
        TIMER_MONEY += 5 * dt + TIMER_MONEY_ACS;
        TIMER_MONEY_ACS += dt / 10;
        if (TIMER_MONEY > 1)
        {
            ADD_MONEY++;
            GAME_MANAGER.PLAYER_MONEY++;
            TIMER_MONEY = 0;
            Play(MONEY_SND);
        }
        Set(COMPLETE_MONEY_TXT, "+ " + ADD_MONEY);
    }

    private void LevelUp()
    {
        if (!NEW_LEVEL_ || ResultOpen) return;
        UiNewLevel?.SetActive(true);
        if (NextLevel())
        {
            FILL(LEVELUP_LEVEL_IMG, 1);
            Set(LEVELUP_LEVEL_TXT, "100 %");
        }
        else
        {
            FILL(LEVELUP_LEVEL_IMG, Level / 10f);
            Set(LEVELUP_LEVEL_TXT, 10 * Level + " %");
        }
        StopRoutine(_newLevel);
        _newLevel = StartRoutine(NEW_LEVEL());
        NEW_LEVEL_ = false;
    }

    /// <summary>One job level up; true (and the achievement reported) at the top level.</summary>
    private bool NextLevel()
    {
        Level++;
        if (Level < TopLevel) return false;
        GameReports.Achieve(Rules.Level10Achievement);
        return true;
    }

    private void Failure()
    {
        if (!(PASSENGER_COMFORT_ < 0.01f) || !PICKUP) return;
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

    // ---------- the panels' buttons and the empty tank ----------

    public void CLOSE_COMPLETE()
    {
        TIME_OBJ?.SetActive(false);
        _gm?.SHOW_3D_ICONS();
        if (Russian) Voice(Pick(VOICE_COMPLETE));
        if (Rules.GrantsXp) GAME_MANAGER.SHOW_XP = true;
        Save.SetInt("PLAYER_MONEY", GAME_MANAGER.PLAYER_MONEY);
        Save.SetFloat(Rules.ProgressKey, PROGRESS);
        PASSENGER_CREATE = false;
        Play(UI_CLICK);
        PICKUP = false;
        ADD_MONEY = 0;
        TIMER_MONEY = TIMER_MONEY_ACS = 0;
        JobClose.Step();
        UiComplete?.SetActive(false);
        PASSENGER_TIMER = Platform.Random.Range(20, 40);
        DailyTasks.Count(Rules.DailyKind);
        OnRideEnded();
    }

    /// <summary>
    /// The player leaves the map from the pause menu while the complete panel is up: the ride is kept
    /// as its button would keep it (the rest of the pay, the money, the job progress and a level it
    /// reached, the daily task and the ride's experience), since the panel goes with the scene.
    /// </summary>
    public void KeepOpenRide()
    {
        if (!ResultOpen) return;
        if (ADD_MONEY < ALL_MONEY)
        {
            GAME_MANAGER.PLAYER_MONEY += ALL_MONEY - ADD_MONEY;
            ADD_MONEY = ALL_MONEY;
        }
        Save.SetInt("PLAYER_MONEY", GAME_MANAGER.PLAYER_MONEY);
        if (NEW_LEVEL_)
        {
            NEW_LEVEL_ = false;
            NextLevel();
            PROGRESS = 0;
            Save.SetInt(Rules.LevelKey, Level);
        }
        Save.SetFloat(Rules.ProgressKey, PROGRESS);
        DailyTasks.Count(Rules.DailyKind);
        if (Rules.GrantsXp) _gm?.GrantNow();
        UiComplete?.SetActive(false);
    }

    public void CLOSE_FAIL()
    {
        RemoveOwnObjects();
        TIME_OBJ?.SetActive(false);
        FALIED_TIME_UI?.SetActive(false);
        _gm?.SHOW_3D_ICONS();
        Play(UI_CLICK);
        PICKUP = false;
        Fail = false;
        UiFail?.SetActive(false);
        PASSENGER_CREATE = false;
        BLACK_ = false;
        PASSENGER_TIMER = Platform.Random.Range(10, 20);
        JobClose.Step();
        OnRideEnded();
    }

    /// <summary>The tank ran dry or the car flooded: the ride ends without a panel, the shift goes on.</summary>
    public void END_FUEL()
    {
        _gm?.SHOW_3D_ICONS();
        TIME_OBJ?.SetActive(false);
        UiControl?.SetActive(false);
        FALIED_TIME_UI?.SetActive(false);
        STOP_?.SetActive(false);
        STOP2_?.SetActive(false);
        RemoveOwnObjects();
        PICKUP = false;
        Fail = false;
        UiFail?.SetActive(false);
        // A completed ride keeps counting its pay; its button brings the next client.
        if (!ResultOpen)
        {
            PASSENGER_CREATE = false;
            BLACK_ = false;
            PASSENGER_TIMER = Platform.Random.Range(10, 20);
        }
        JobClose.Step();
        OnRideEnded();
    }

    private void RemoveOwnObjects()
    {
        GameObject.Destroy(ClientObj);
        GameObject.Destroy(TargetObj);
        ClientObj = TargetObj = null;
    }

    // ---------- what the two jobs do differently ----------

    protected virtual void OnSwitchedOn() { }
    protected virtual void OnRideSetUp() { }
    protected virtual void OnRideEnded() { }

    // ---------- what the triggers report ----------

    /// <summary>The car stopped at this job's client: the client boards.</summary>
    internal void Boarded(bool man)
    {
        PICKUP = true;
        Gender = man;
    }

    /// <summary>The car stopped in this job's destination.</summary>
    internal void Arrived() => COMPLETE = true;

    // ---------- routines ----------

    private IEnumerator NEW_CLIENT()
    {
        yield return Wait.RealSeconds(3);
        UiNewClient?.SetActive(false);
    }

    private IEnumerator COMPLETE_VOICE()
    {
        yield return Wait.RealSeconds(0.5f);
        if (Russian) Play(Pick(Gender ? MAN_COMPLETE_SND : WOMAN_COMPLETE_SND));
    }

    private IEnumerator FAIL_VOICE()
    {
        yield return Wait.RealSeconds(1);
        if (Russian) Voice(Pick(VOICE_FAIL));
    }

    private IEnumerator NEW_LEVEL()
    {
        PROGRESS = 0;
        Save.SetInt(Rules.LevelKey, Level);
        Save.SetFloat(Rules.ProgressKey, PROGRESS);
        yield return Wait.RealSeconds(3);
        UiNewLevel?.SetActive(false);
    }

    // ---------- helpers ----------

    /// <summary>A share as the HUD shows it: times 100, rounded half to even, then " %".</summary>
    public static string Percent(float share) => (int)Math.Round(share * 100.0, MidpointRounding.ToEven) + " %";

    private void ShowComfort(float comfort)
    {
        FILL(CONTROL_FILL_IMG, comfort);
        Set(CONTROL_FILL_TEXT, Percent(comfort));
    }

    private void Flash()
    {
        if (BLACK_FX is null) return;
        // Shown again while it still fades, it starts over.
        BLACK_FX.SetActive(false);
        BLACK_FX.SetActive(true);
    }

    private AudioClip? Pick(AudioClip[] clips)
    {
        if (clips.Length == 0) return null;
        SND_RND = Platform.Random.Range(0, clips.Length);
        return clips[SND_RND];
    }

    /// <summary>A sound once at the main camera.</summary>
    protected static void Play(AudioClip? clip)
    {
        if (clip is null) return;
        AudioSource.PlayClipAtPoint(clip, Camera.Main?.Transform.Position ?? Vector3.Zero);
    }

    /// <summary>A voice line on the job's own voice source.</summary>
    private void Voice(AudioClip? clip)
    {
        if (clip is null || AUDIO_OBJ?.GetComponent<AudioSource>() is not { } source) return;
        source.Clip = clip;
        source.Play();
    }

    private static bool Active(GameObject? panel) => panel is { ActiveInHierarchy: true };

    private static void Set(UiText? text, string value)
    {
        if (text is not null) text.Text = value;
    }

    private static void FILL(UiImage? image, float amount)
    {
        if (image is not null) image.FillAmount = amount;
    }
}

/// <summary>The step that every job's complete and fail buttons and its empty-tank step end with.</summary>
public static class JobClose
{
    /// <summary>Ends a pending race offer and lowers the complete and fail flags of all three jobs.</summary>
    public static void Step()
    {
        RACE_MANAGER.START_RACE = false;
        GAME_MANAGER.IN_RACE_POINT = 0;
        TAXI_MANAGER.PASSENGER_COMPLETE = TAXI_MANAGER.PASSENGER_FAIL = false;
        MEDIC_MANAGER.PASSENGER_COMPLETE = MEDIC_MANAGER.PASSENGER_FAIL = false;
        COP_MANAGER.PASSENGER_COMPLETE = COP_MANAGER.PASSENGER_FAIL = false;
    }
}

/// <summary>The titles of the job levels 0 to 10, shown on the start panels of all three jobs.</summary>
public static class JobTitles
{
    private static readonly string[] Russian =
        ["ЧАЙНИК", "НОВИЧОК", "СТУДЕНТ", "ОБЫЧНЫЙ", "УВЕРЕННЫЙ", "ГОНЩИК", "МАСТЕР", "ЭКСПЕРТ", "ПРОФЕССИОНАЛ", "ЭЛИТА", "ЛЕГЕНДА"];

    private static readonly string[] English =
        ["BEGINNER", "ROOKIE", "STUDENT", "REGULAR", "STRONG", "RACER", "MASTER", "EXPERT", "PROFESSIONAL", "ELITE", "LEGEND"];

    /// <summary>The title of a level, or null outside 0 to 10.</summary>
    public static string? Title(int level, bool russian) =>
        level is >= 0 and <= JobShift.TopLevel ? (russian ? Russian : English)[level] : null;
}
