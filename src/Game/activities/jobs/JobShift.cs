using System.Collections;
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>What sets one client job apart from the other; everything else the taxi and the ambulance share.</summary>
public sealed record JobRules
{
    public required string LICENSE_KEY { get; init; }
    public required string LEVEL_KEY { get; init; }
    public required string PROGRESS_KEY { get; init; }
    /// <summary>The countdown to the next client stands still while the tank is empty.</summary>
    public required bool COUNTDOWN_NEEDS_FUEL { get; init; }
    /// <summary>Comfort a crash takes, both ends included.</summary>
    public required float CRASH_MIN { get; init; }
    public required float CRASH_MAX { get; init; }
    /// <summary>Base pay of a ride, both ends included.</summary>
    public required int PAY_MIN { get; init; }
    public required int PAY_MAX { get; init; }
    public required bool GRANTS_XP { get; init; }
    /// <summary>The kind a completed ride counts for in the second daily task.</summary>
    public required string DAILY_KIND { get; init; }
    /// <summary>The achievement reported when the job reaches level 10.</summary>
    public required string LEVEL_10_ACHIEVEMENT { get; init; }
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
    public const float BOARDING_SPEED = 15f;
    public const int TOP_LEVEL = 10;

    internal abstract JobRules RULES { get; }

    // ---------- this job's flags and Gameplay state ----------

    public abstract bool PICKUP { get; set; }
    public abstract bool COMPLETE { get; set; }
    public abstract bool FAIL { get; set; }
    public abstract bool HIT { get; set; }
    public abstract bool AIR { get; set; }
    public abstract bool GENDER { get; set; }
    public abstract bool ON_DUTY { get; set; }
    public abstract int LEVEL { get; set; }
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
    public GameObject? CLIENT_OBJ, TARGET_OBJ;

    // ---------- scene references ----------

    public GameObject[] PASSENGER_PREFAB = [];
    public GameObject? TARGET_PREFAB;
    /// <summary>Client points (x, z the ground position, y the heading) and destinations, farm valley then city.</summary>
    public Vector3[] PASSENGER_POSITION = [], TARGET_POSITION = [], PASSENGER_POSITION2 = [], TARGET_POSITION2 = [];

    // Each manager gives its six panels its own names.
    internal GameObject? UI_START, UI_NEW_CLIENT, UI_CONTROL, UI_COMPLETE, UI_FAIL, UI_NEW_LEVEL;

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

    private static bool RUSSIAN => MENU_MANAGER.LANGUAGE == 1;
    private bool CITY => MENU_MANAGER.LOADING_LEVEL != 0;
    private Vector3[] CLIENT_POINTS => CITY ? PASSENGER_POSITION2 : PASSENGER_POSITION;
    private Vector3[] TARGET_POINTS => CITY ? TARGET_POSITION2 : TARGET_POSITION;

    /// <summary>The complete panel is up: the ride waits for its button.</summary>
    public bool RESULT_OPEN => UI_COMPLETE is { ActiveInHierarchy: true };

    // ---------- scene load and start ----------

    /// <summary>A job that cannot place a client or a destination is reported when its scene is built, not in the middle of a shift.</summary>
    public void OnSceneLoad()
    {
        var missing = MISSING_CONTENT();
        if (missing.Count > 0)
            throw new InvalidOperationException($"{GetType().Name} cannot run a shift: {string.Join("; ", missing)}");
    }

    /// <summary>What the scene left out that a shift needs (empty when nothing is).</summary>
    public List<string> MISSING_CONTENT()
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
        LICENSE = Save.GetInt(RULES.LICENSE_KEY);
        BLACK_ = false;
        GAME_MANAGER.TAXI_DRIVER = GAME_MANAGER.MEDIC_DRIVER = GAME_MANAGER.COP_DRIVER = false;
    }

    // ---------- the job button ----------

    public void SWITCH_()
    {
        if (LICENSE != 1 || GAME_MANAGER.IN_RACE || GAME_MANAGER.IN_MISSION)
        {
            PLAY(NEGATIVE);
            return;
        }
        if (!ON_DUTY)
        {
            PLAY(UI_CLICK);
            ON_DUTY = true;
            WORD_DAY?.SetActive(false);
            ON_SWITCHED_ON();
        }
        else if (!PICKUP && !RESULT_OPEN)
        {
            _gm?.SHOW_3D_ICONS();
            PLAY(UI_CLICK);
            ON_DUTY = false;
            if (PASSENGER_CREATE)
            {
                GameObject.Destroy(CLIENT_OBJ);
                PASSENGER_CREATE = false;
            }
        }
        else
        {
            // A client aboard or a ride's pay on the screen: the shift cannot end now.
            return;
        }

        if (ON_DUTY && !PICKUP)
        {
            if (Save.Exists(RULES.LEVEL_KEY)) LEVEL = Save.GetInt(RULES.LEVEL_KEY);
            if (Save.Exists(RULES.PROGRESS_KEY)) PROGRESS = Save.GetFloat(RULES.PROGRESS_KEY);
            START_INFO();
            PASSENGER_TIMER = Platform.Random.Range(5, 10);
            UI_START?.SetActive(true);
            if (BUTTON_ is not null) BUTTON_.Sprite = BUTTON_ON;
            if (BUTTON_ICON is not null) BUTTON_ICON.Color = Color32.White;
        }
        if (!ON_DUTY)
        {
            UI_START?.SetActive(false);
            if (BUTTON_ is not null) BUTTON_.Sprite = BUTTON_OFF;
            if (BUTTON_ICON is not null) BUTTON_ICON.Color = Color32.FromFloats(0, 0, 0, 0.5f);
        }
    }

    /// <summary>Fills the start panel with the job level and its title.</summary>
    public void START_INFO()
    {
        int level = LEVEL;
        string word = RUSSIAN ? "УРОВЕНЬ " : "LEVEL ";
        if (level > 9)
        {
            SET(START_UI_LEVEL_TXT2, "100 %");
            SET(START_UI_LEVEL_TXT, word + TOP_LEVEL);
            FILL(START_UI_LEVEL_FILL, 1);
        }
        else
        {
            SET(START_UI_LEVEL_TXT, word + level);
            FILL(START_UI_LEVEL_FILL, level / 10f);
            SET(START_UI_LEVEL_TXT2, 10 * level + " %");
        }
        if (JOB_TITLES.TITLE(level, RUSSIAN) is { } title) SET(START_UI_LEVEL_TXT_DESCR, title);
    }

    // ---------- the shift, every frame on duty ----------

    public void FrameStep()
    {
        if (!ON_DUTY) return;
        float dt = Time.DeltaTime;

        COUNTDOWN(dt);
        if (RIDE_CLOCK(dt)) return;
        if (PICKUP && !BLACK_) SET_UP_RIDE();
        JUMP_COMPLAINT();
        CRASH();
        if (COMPLETE && PICKUP)
        {
            COMPLETE_RIDE();
            return;
        }
        if (ALL_MONEY == ADD_MONEY && COMPLETE_BUTTON is not null) COMPLETE_BUTTON.Interactable = true;
        COUNT_UP(dt);
        LEVEL_UP();
        FAILURE();
    }

    private void COUNTDOWN(float dt)
    {
        if (PASSENGER_TIMER <= 0 || PASSENGER_CREATE) return;
        if (RULES.COUNTDOWN_NEEDS_FUEL && !(GAME_MANAGER.PLAYER_FUEL > 0)) return;
        PASSENGER_TIMER -= 0.5f * dt;
        if (PASSENGER_TIMER < 1) PLACE_CLIENT();
    }

    private void PLACE_CLIENT()
    {
        var points = CLIENT_POINTS;
        // Missing content was reported when the scene was built; the shift just waits.
        if (PASSENGER_PREFAB.Length == 0 || points.Length == 0) return;
        UI_START?.SetActive(false);
        PASSENGER_RND = Platform.Random.Range(0, PASSENGER_PREFAB.Length);
        POSITION_RND = Platform.Random.Range(0, points.Length);
        var p = points[POSITION_RND];
        var template = PASSENGER_PREFAB[PASSENGER_RND];
        if (template is null) return;
        CLIENT_OBJ = PLACE(template, new Vector3(p.X, MapData.ClientHeight, p.Z));
        CLIENT_OBJ.Transform.EulerAngles = new Vector3(0, p.Y, 0);

        _gm?.HIDE_3D_ICONS();
        PASSENGER_CREATE = true;
        BLACK_ = false;
        PLAY(CALL_SND);
        PASSENGER_COMFORT_ = 1;
        UI_NEW_CLIENT?.SetActive(true);
        StopRoutine(_newClient);
        _newClient = StartRoutine(NEW_CLIENT());
        if (RUSSIAN) VOICE(VOICE_ZADANIE);
    }

    /// <summary>Copies a client or destination and makes its triggers report to this job only.</summary>
    private GameObject PLACE(GameObject template, Vector3 position)
    {
        var copy = GameObject.Instantiate(template, position, Transform.Rotation);
        foreach (var t in copy.GetComponentsInChildren<PASSENGER_TRIGGER>(includeInactive: true)) t.JOB = this;
        return copy;
    }

    /// <summary>The clock of a timed ride; true when it holds the rest of this frame's step.</summary>
    private bool RIDE_CLOCK(float dt)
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
            PASSENGER_COMFORT_ = 0;
            SHOW_COMFORT(0);
            return true;
        }
        return false;
    }

    private void SET_UP_RIDE()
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
        PLAY(DOOR_CLOSED_SND);
        PASSENGER_COMFORT_ = 1;
        ALL_MONEY = ADD_MONEY = 0;
        FAIL = false;
        HIT = false;
        SHOW_COMFORT(1);
        FLASH();
        UI_CONTROL?.SetActive(true);
        BLACK_ = true;

        var points = TARGET_POINTS;
        if (TARGET_PREFAB is not null && points.Length > 0)
            TARGET_OBJ = PLACE(TARGET_PREFAB, points[Platform.Random.Range(0, points.Length)]);
        ON_RIDE_SET_UP();
    }

    private void JUMP_COMPLAINT()
    {
        if (!AIR)
        {
            air_snd = false;
            return;
        }
        if (air_snd) return;
        PLAY(PICK(GENDER ? MAN_AIR_SND : WOMAN_AIR_SND));
        air_snd = true;
    }

    private void CRASH()
    {
        if (!HIT || FAIL) return;
        PLAY(PICK(GENDER ? MAN_HIT_SND : WOMAN_HIT_SND));
        if (PASSENGER_COMFORT_ > 0) PASSENGER_COMFORT_ -= Platform.Random.Range(RULES.CRASH_MIN, RULES.CRASH_MAX);
        SHOW_COMFORT(PASSENGER_COMFORT_);
        HIT = false;
    }

    private void COMPLETE_RIDE()
    {
        TIME_OBJ?.SetActive(false);
        if (COMPLETE_BUTTON is not null) COMPLETE_BUTTON.Interactable = false;
        STOP_?.SetActive(false);
        STOP2_?.SetActive(false);

        // A crash in this very frame can have taken the comfort below 0: a ride never costs progress.
        if (PASSENGER_COMFORT_ < 0) PASSENGER_COMFORT_ = 0;
        int level = LEVEL;
        int perfect = (int)PASSENGER_COMFORT_;
        ALL_MONEY = Platform.Random.Range(RULES.PAY_MIN, RULES.PAY_MAX + 1) + (level >= 1 ? 10 * level * perfect : 10 * perfect);
        SET(COMPLETE_MONEY_TXT, "+ 0");

        PLAY(DOOR_CLOSED_SND);
        FLASH();
        StartRoutine(COMPLETE_VOICE());

        if (level < TOP_LEVEL)
        {
            PROGRESS += level == 0 ? PASSENGER_COMFORT_ * 0.5f : PASSENGER_COMFORT_ / (level + 3);
            if (PROGRESS > 0.99f)
            {
                PROGRESS = 1;
                NEW_LEVEL_ = true;
            }
            SET(COMPLETE_LEVEL_TXT, PERCENT(PROGRESS));
            FILL(COMPLETE_LEVEL_IMG, PROGRESS);
        }
        else
        {
            SET(COMPLETE_LEVEL_TXT, "100 %");
            FILL(COMPLETE_LEVEL_IMG, 1);
        }

        UI_COMPLETE?.SetActive(true);
        UI_CONTROL?.SetActive(false);
        BLACK_ = false;
        PICKUP = false;
        ON_RIDE_ENDED();
    }

    /// <summary>The pay reaches the money one coin at a time, ever faster, for as long as the complete panel is up.</summary>
    private void COUNT_UP(float dt)
    {
        if (ADD_MONEY >= ALL_MONEY || !RESULT_OPEN) return;
        TIMER_MONEY += 5 * dt + TIMER_MONEY_ACS;
        TIMER_MONEY_ACS += dt / 10;
        if (TIMER_MONEY > 1)
        {
            ADD_MONEY++;
            GAME_MANAGER.PLAYER_MONEY++;
            TIMER_MONEY = 0;
            PLAY(MONEY_SND);
        }
        SET(COMPLETE_MONEY_TXT, "+ " + ADD_MONEY);
    }

    private void LEVEL_UP()
    {
        if (!NEW_LEVEL_ || RESULT_OPEN) return;
        UI_NEW_LEVEL?.SetActive(true);
        LEVEL++;
        if (LEVEL >= TOP_LEVEL)
        {
            FILL(LEVELUP_LEVEL_IMG, 1);
            SET(LEVELUP_LEVEL_TXT, "100 %");
            Platform.Games.ReportProgress(RULES.LEVEL_10_ACHIEVEMENT, 100, _ => { });
        }
        else
        {
            FILL(LEVELUP_LEVEL_IMG, LEVEL / 10f);
            SET(LEVELUP_LEVEL_TXT, 10 * LEVEL + " %");
        }
        StopRoutine(_newLevel);
        _newLevel = StartRoutine(NEW_LEVEL());
        NEW_LEVEL_ = false;
    }

    private void FAILURE()
    {
        if (!(PASSENGER_COMFORT_ < 0.01f) || !PICKUP) return;
        TIME_OBJ?.SetActive(false);
        UI_CONTROL?.SetActive(false);
        STOP_?.SetActive(false);
        STOP2_?.SetActive(false);
        if (!ACTIVE(UI_FAIL) && !ACTIVE(FALIED_TIME_UI))
        {
            StartRoutine(FAIL_VOICE());
            PLAY(DOOR_CLOSED_SND);
            FLASH();
            GameObject.Destroy(TARGET_OBJ);
            // One panel per failure: the time-out's when the clock ran out, the comfort's otherwise.
            bool timedOut = TIME_RND == 1 && TIME__ <= 0;
            (timedOut ? FALIED_TIME_UI : UI_FAIL)?.SetActive(true);
            TIME_RND = 0;
        }
        FAIL = true;
        SHOW_COMFORT(0);
        ON_RIDE_ENDED();
    }

    // ---------- the panels' buttons and the empty tank ----------

    public void CLOSE_COMPLETE()
    {
        TIME_OBJ?.SetActive(false);
        _gm?.SHOW_3D_ICONS();
        if (RUSSIAN) VOICE(PICK(VOICE_COMPLETE));
        if (RULES.GRANTS_XP) GAME_MANAGER.SHOW_XP = true;
        Save.SetInt("PLAYER_MONEY", GAME_MANAGER.PLAYER_MONEY);
        Save.SetFloat(RULES.PROGRESS_KEY, PROGRESS);
        PASSENGER_CREATE = false;
        PLAY(UI_CLICK);
        PICKUP = false;
        ADD_MONEY = 0;
        TIMER_MONEY = TIMER_MONEY_ACS = 0;
        JOB_CLOSE.STEP();
        UI_COMPLETE?.SetActive(false);
        PASSENGER_TIMER = Platform.Random.Range(20, 40);
        DailyTasks.Count(RULES.DAILY_KIND);
        ON_RIDE_ENDED();
    }

    public void CLOSE_FAIL()
    {
        REMOVE_OWN_OBJECTS();
        TIME_OBJ?.SetActive(false);
        FALIED_TIME_UI?.SetActive(false);
        _gm?.SHOW_3D_ICONS();
        PLAY(UI_CLICK);
        PICKUP = false;
        FAIL = false;
        UI_FAIL?.SetActive(false);
        PASSENGER_CREATE = false;
        BLACK_ = false;
        PASSENGER_TIMER = Platform.Random.Range(10, 20);
        JOB_CLOSE.STEP();
        ON_RIDE_ENDED();
    }

    /// <summary>The tank ran dry or the car flooded: the ride ends without a panel, the shift goes on.</summary>
    public void END_FUEL()
    {
        _gm?.SHOW_3D_ICONS();
        TIME_OBJ?.SetActive(false);
        UI_CONTROL?.SetActive(false);
        FALIED_TIME_UI?.SetActive(false);
        STOP_?.SetActive(false);
        STOP2_?.SetActive(false);
        REMOVE_OWN_OBJECTS();
        PICKUP = false;
        FAIL = false;
        UI_FAIL?.SetActive(false);
        // A completed ride keeps counting its pay; its button brings the next client.
        if (!RESULT_OPEN)
        {
            PASSENGER_CREATE = false;
            BLACK_ = false;
            PASSENGER_TIMER = Platform.Random.Range(10, 20);
        }
        JOB_CLOSE.STEP();
        ON_RIDE_ENDED();
    }

    private void REMOVE_OWN_OBJECTS()
    {
        GameObject.Destroy(CLIENT_OBJ);
        GameObject.Destroy(TARGET_OBJ);
        CLIENT_OBJ = TARGET_OBJ = null;
    }

    // ---------- what the two jobs do differently ----------

    protected virtual void ON_SWITCHED_ON() { }
    protected virtual void ON_RIDE_SET_UP() { }
    protected virtual void ON_RIDE_ENDED() { }

    // ---------- what the triggers report ----------

    /// <summary>The car stopped at this job's client: the client boards.</summary>
    internal void BOARDED(bool man)
    {
        PICKUP = true;
        GENDER = man;
    }

    /// <summary>The car stopped in this job's destination.</summary>
    internal void ARRIVED() => COMPLETE = true;

    // ---------- routines ----------

    private IEnumerator NEW_CLIENT()
    {
        yield return Wait.RealSeconds(3);
        UI_NEW_CLIENT?.SetActive(false);
    }

    private IEnumerator COMPLETE_VOICE()
    {
        yield return Wait.RealSeconds(0.5f);
        if (RUSSIAN) PLAY(PICK(GENDER ? MAN_COMPLETE_SND : WOMAN_COMPLETE_SND));
    }

    private IEnumerator FAIL_VOICE()
    {
        yield return Wait.RealSeconds(1);
        if (RUSSIAN) VOICE(PICK(VOICE_FAIL));
    }

    private IEnumerator NEW_LEVEL()
    {
        PROGRESS = 0;
        Save.SetInt(RULES.LEVEL_KEY, LEVEL);
        Save.SetFloat(RULES.PROGRESS_KEY, PROGRESS);
        yield return Wait.RealSeconds(3);
        UI_NEW_LEVEL?.SetActive(false);
    }

    // ---------- helpers ----------

    /// <summary>A share as the HUD shows it: times 100, rounded half to even, then " %".</summary>
    public static string PERCENT(float share) => (int)Math.Round(share * 100.0, MidpointRounding.ToEven) + " %";

    private void SHOW_COMFORT(float comfort)
    {
        FILL(CONTROL_FILL_IMG, comfort);
        SET(CONTROL_FILL_TEXT, PERCENT(comfort));
    }

    private void FLASH()
    {
        if (BLACK_FX is null) return;
        // Shown again while it still fades, it starts over.
        BLACK_FX.SetActive(false);
        BLACK_FX.SetActive(true);
    }

    private AudioClip? PICK(AudioClip[] clips)
    {
        if (clips.Length == 0) return null;
        SND_RND = Platform.Random.Range(0, clips.Length);
        return clips[SND_RND];
    }

    /// <summary>A sound once at the main camera.</summary>
    protected static void PLAY(AudioClip? clip)
    {
        if (clip is null) return;
        AudioSource.PlayClipAtPoint(clip, Camera.Main?.Transform.Position ?? Vector3.Zero);
    }

    /// <summary>A voice line on the job's own voice source.</summary>
    private void VOICE(AudioClip? clip)
    {
        if (clip is null || AUDIO_OBJ?.GetComponent<AudioSource>() is not { } source) return;
        source.Clip = clip;
        source.Play();
    }

    private static bool ACTIVE(GameObject? panel) => panel is { ActiveInHierarchy: true };

    private static void SET(UiText? text, string value)
    {
        if (text is not null) text.Text = value;
    }

    private static void FILL(UiImage? image, float amount)
    {
        if (image is not null) image.FillAmount = amount;
    }
}

/// <summary>The step that every job's complete and fail buttons and its empty-tank step end with.</summary>
public static class JOB_CLOSE
{
    /// <summary>Ends a pending race offer and lowers the complete and fail flags of all three jobs.</summary>
    public static void STEP()
    {
        RACE_MANAGER.START_RACE = false;
        GAME_MANAGER.IN_RACE_POINT = 0;
        TAXI_MANAGER.PASSENGER_COMPLETE = TAXI_MANAGER.PASSENGER_FAIL = false;
        MEDIC_MANAGER.PASSENGER_COMPLETE = MEDIC_MANAGER.PASSENGER_FAIL = false;
        COP_MANAGER.PASSENGER_COMPLETE = COP_MANAGER.PASSENGER_FAIL = false;
    }
}

/// <summary>The titles of the job levels 0 to 10, shown on the start panels of all three jobs.</summary>
public static class JOB_TITLES
{
    private static readonly string[] Russian =
        ["ЧАЙНИК", "НОВИЧОК", "СТУДЕНТ", "ОБЫЧНЫЙ", "УВЕРЕННЫЙ", "ГОНЩИК", "МАСТЕР", "ЭКСПЕРТ", "ПРОФЕССИОНАЛ", "ЭЛИТА", "ЛЕГЕНДА"];

    private static readonly string[] English =
        ["BEGINNER", "ROOKIE", "STUDENT", "REGULAR", "STRONG", "RACER", "MASTER", "EXPERT", "PROFESSIONAL", "ELITE", "LEGEND"];

    /// <summary>The title of a level, or null outside 0 to 10.</summary>
    public static string? TITLE(int level, bool russian) =>
        level is >= 0 and <= JobShift.TOP_LEVEL ? (russian ? Russian : English)[level] : null;
}
