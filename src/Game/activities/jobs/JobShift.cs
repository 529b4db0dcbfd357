using System.Collections;
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>What sets one job apart from the others; everything else the three shifts share.</summary>
public sealed record JobRules
{
    public required string LicenseKey { get; init; }
    public required string LevelKey { get; init; }
    public required string ProgressKey { get; init; }
    /// <summary>The countdown to the next client stands still while the tank is empty.</summary>
    public required bool CountdownNeedsFuel { get; init; }
    /// <summary>Comfort a crash takes, both ends included (client jobs only).</summary>
    public float CrashMin { get; init; }
    public float CrashMax { get; init; }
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
/// A job shift: on duty by the HUD button, a countdown to the next client, the pay counted up coin
/// by coin on the complete panel, eleven job levels with their level-up panel, and the closing steps
/// of the complete and fail panels and the empty tank. What a client is and how a ride goes is each
/// job's own: <see cref="ClientJobShift"/> for the taxi and the ambulance, <see cref="COP_MANAGER"/>.
/// </summary>
public abstract class JobShift : Component, ISceneLoad, IStart, IFrameStep
{
    public const int TopLevel = 10;

    internal abstract JobRules Rules { get; }

    // ---------- this job's flags and Gameplay state ----------

    public abstract bool Pickup { get; set; }
    public abstract bool Complete { get; set; }
    public abstract bool Fail { get; set; }
    public abstract bool Hit { get; set; }
    public abstract bool Gender { get; set; }
    public abstract bool OnDuty { get; set; }
    public abstract int Level { get; set; }
    public abstract float Progress { get; set; }

    // ---------- working fields ----------

    public int LICENSE;
    public float PASSENGER_TIMER;
    public bool PASSENGER_CREATE;
    public int ALL_MONEY;
    public int ADD_MONEY;
    public float TIMER_MONEY, TIMER_MONEY_ACS;
    public bool NEW_LEVEL_;
    public int PASSENGER_RND, POSITION_RND, SND_RND;

    /// <summary>The client this job placed: the only one its closing steps remove.</summary>
    public GameObject? ClientObj;

    // ---------- scene references ----------

    public GameObject[] PASSENGER_PREFAB = [];
    /// <summary>Client points (x, z the ground position, y the heading), farm valley then city.</summary>
    public Vector3[] PASSENGER_POSITION = [], PASSENGER_POSITION2 = [];

    // Each manager gives its panels its own names.
    internal GameObject? UiStart, UiNewClient, UiControl, UiComplete, UiFail, UiNewLevel;

    public UiText? START_UI_LEVEL_TXT, START_UI_LEVEL_TXT2, START_UI_LEVEL_TXT_DESCR;
    public UiImage? START_UI_LEVEL_FILL;
    public UiImage? CONTROL_FILL_IMG;
    public UiText? CONTROL_FILL_TEXT;
    public UiImage? COMPLETE_LEVEL_IMG;
    public UiText? COMPLETE_LEVEL_TXT, COMPLETE_MONEY_TXT;
    public UiButton? COMPLETE_BUTTON;
    public UiImage? LEVELUP_LEVEL_IMG;
    public UiText? LEVELUP_LEVEL_TXT;

    public UiImage? BUTTON_;
    public Image? BUTTON_ON, BUTTON_OFF;
    public UiImage? BUTTON_ICON;
    public GameObject? WORD_DAY;
    public GameObject? STOP_, STOP2_;

    public GameObject? AUDIO_OBJ;
    public AudioClip? VOICE_ZADANIE;
    public AudioClip[] VOICE_COMPLETE = [], VOICE_FAIL = [];
    public AudioClip? CALL_SND, MONEY_SND, UI_CLICK, NEGATIVE;
    public AudioClip[] MAN_HIT_SND = [], WOMAN_HIT_SND = [];

    protected GAME_MANAGER? Gm { get; private set; }
    private Routine? _newLevel;

    protected static bool City => MENU_MANAGER.LOADING_LEVEL != 0;
    protected Vector3[] ClientPoints => City ? PASSENGER_POSITION2 : PASSENGER_POSITION;

    /// <summary>The complete panel is up: the ride waits for its button (also while the pause hides the HUD).</summary>
    public bool ResultOpen => UiComplete is { ActiveSelf: true };

    /// <summary>The complete panel is on the screen: the pay counts up only while the player sees it.</summary>
    private bool ResultShown => UiComplete is { ActiveInHierarchy: true };

    // ---------- scene load and start ----------

    /// <summary>A job that cannot place its clients is reported when its scene is built, not in the middle of a shift.</summary>
    public void OnSceneLoad()
    {
        var missing = MissingContent();
        if (missing.Count > 0)
            throw new InvalidOperationException($"{GetType().Name} cannot run a shift: {string.Join("; ", missing)}");
    }

    /// <summary>What the scene left out that a shift needs (empty when nothing is).</summary>
    public virtual List<string> MissingContent()
    {
        var missing = new List<string>();
        if (PASSENGER_PREFAB.Length == 0 || PASSENGER_PREFAB.Any(p => p is null)) missing.Add("no client templates (PASSENGER_PREFAB)");
        if (PASSENGER_POSITION.Length == 0) missing.Add("no client points on the farm valley (PASSENGER_POSITION)");
        if (PASSENGER_POSITION2.Length == 0) missing.Add("no client points in the city (PASSENGER_POSITION2)");
        return missing;
    }

    public virtual void Start()
    {
        Gm = GetComponent<GAME_MANAGER>();
        LICENSE = Save.GetInt(Rules.LicenseKey);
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
        else if (!Pickup && !ResultOpen)
        {
            Gm?.SHOW_3D_ICONS();
            Play(UI_CLICK);
            OnDuty = false;
            if (PASSENGER_CREATE)
            {
                GameObject.Destroy(ClientObj);
                PASSENGER_CREATE = false;
            }
            OnSwitchedOff();
        }
        else
        {
            // A client aboard or a ride's pay on the screen: the shift cannot end now.
            return;
        }

        if (OnDuty && !Pickup)
        {
            if (Save.Exists(Rules.LevelKey)) Level = Save.GetInt(Rules.LevelKey);
            if (Save.Exists(Rules.ProgressKey)) Progress = Save.GetFloat(Rules.ProgressKey);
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

    private static readonly Bilingual LevelWord = ("LEVEL ", "УРОВЕНЬ ");

    /// <summary>Fills the start panel with the job level and its title.</summary>
    public void START_INFO()
    {
        int level = Level;
        string word = LevelWord.Now;
        if (level > 9)
        {
            Set(START_UI_LEVEL_TXT2, Figures.Percent(100));
            Set(START_UI_LEVEL_TXT, word + Figures.Number(TopLevel));
            Fill(START_UI_LEVEL_FILL, 1);
        }
        else
        {
            Set(START_UI_LEVEL_TXT, word + Figures.Number(level));
            Fill(START_UI_LEVEL_FILL, level / 10f);
            Set(START_UI_LEVEL_TXT2, Figures.Percent(10 * level));
        }
        if (JobTitles.Title(level, Bilingual.Russian) is { } title) Set(START_UI_LEVEL_TXT_DESCR, title);
    }

    // ---------- the shift, every frame on duty ----------

    public void FrameStep()
    {
        if (!OnDuty) return;
        float dt = Time.DeltaTime;

        Countdown(dt);
        if (RideStep(dt)) return;
        if (Complete && Pickup)
        {
            CompleteStep();
            return;
        }
        if (ALL_MONEY == ADD_MONEY && COMPLETE_BUTTON is not null) COMPLETE_BUTTON.Interactable = true;
        CountUp(dt);
        LevelUp();
        EndOfRideStep();
    }

    private void Countdown(float dt)
    {
        if (PASSENGER_TIMER <= 0 || PASSENGER_CREATE) return;
        if (Rules.CountdownNeedsFuel && !(GAME_MANAGER.PLAYER_FUEL > 0)) return;
        PASSENGER_TIMER -= 0.5f * dt;
        if (PASSENGER_TIMER < 1) PlaceClient();
    }

    /// <summary>The countdown ran out: the job's client appears.</summary>
    protected abstract void PlaceClient();

    /// <summary>
    /// Copies a random client template at a random point of the current map, at <paramref name="height"/>
    /// and with the point's heading, in place of the start panel; null when the scene has none.
    /// </summary>
    protected GameObject? CopyClient(float height)
    {
        var points = ClientPoints;
        // Missing content was reported when the scene was built; the shift just waits.
        if (PASSENGER_PREFAB.Length == 0 || points.Length == 0) return null;
        UiStart?.SetActive(false);
        PASSENGER_RND = Platform.Random.Range(0, PASSENGER_PREFAB.Length);
        POSITION_RND = Platform.Random.Range(0, points.Length);
        var p = points[POSITION_RND];
        var template = PASSENGER_PREFAB[PASSENGER_RND];
        if (template is null) return null;
        var copy = GameObject.Instantiate(template, new Vector3(p.X, height, p.Z), Transform.Rotation);
        copy.Transform.EulerAngles = new Vector3(0, p.Y, 0);
        return copy;
    }

    /// <summary>The ride's own steps before the pay; true when they hold the rest of this frame's step.</summary>
    protected abstract bool RideStep(float dt);

    /// <summary>The ride is complete: the pay and the progress, the complete panel up.</summary>
    protected abstract void CompleteStep();

    /// <summary>The ride's own steps after the pay and the level-up (a failure, an escape).</summary>
    protected abstract void EndOfRideStep();

    /// <summary>Draws a completed ride's pay: the base pay and, when <paramref name="bonus"/>, 10 per job level (10 at level 0).</summary>
    protected void DrawPay(bool bonus)
    {
        int level = Level;
        int perfect = bonus ? 1 : 0;
        ALL_MONEY = Platform.Random.Range(Rules.PayMin, Rules.PayMax + 1) + (level >= 1 ? 10 * level * perfect : 10 * perfect);
        Set(COMPLETE_MONEY_TXT, Figures.Award(0));
    }

    /// <summary>Adds a completed ride's share of the level (<paramref name="share"/> of a full ride) and shows it on the complete panel.</summary>
    protected void AddProgress(float share)
    {
        int level = Level;
        if (level < TopLevel)
        {
            Progress += level == 0 ? share * 0.5f : share / (level + 3);
            if (Progress > 0.99f)
            {
                Progress = 1;
                NEW_LEVEL_ = true;
            }
            Set(COMPLETE_LEVEL_TXT, Figures.Percent(Figures.Percentage(Progress)));
            Fill(COMPLETE_LEVEL_IMG, Progress);
        }
        else
        {
            Set(COMPLETE_LEVEL_TXT, "100 %");
            Fill(COMPLETE_LEVEL_IMG, 1);
        }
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
        Set(COMPLETE_MONEY_TXT, Figures.Award(ADD_MONEY));
    }

    private void LevelUp()
    {
        if (!NEW_LEVEL_ || ResultOpen) return;
        UiNewLevel?.SetActive(true);
        if (NextLevel())
        {
            Fill(LEVELUP_LEVEL_IMG, 1);
            Set(LEVELUP_LEVEL_TXT, "100 %");
        }
        else
        {
            Fill(LEVELUP_LEVEL_IMG, Level / 10f);
            Set(LEVELUP_LEVEL_TXT, Figures.Percent(10 * Level));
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

    // ---------- the panels' buttons and the empty tank ----------

    public void CLOSE_COMPLETE()
    {
        OnClosing();
        Gm?.SHOW_3D_ICONS();
        if (Bilingual.Russian) Voice(Pick(VOICE_COMPLETE));
        if (Rules.GrantsXp) GAME_MANAGER.SHOW_XP = true;
        Save.SetInt("PLAYER_MONEY", GAME_MANAGER.PLAYER_MONEY);
        Save.SetFloat(Rules.ProgressKey, Progress);
        PASSENGER_CREATE = false;
        Play(UI_CLICK);
        Pickup = false;
        ADD_MONEY = 0;
        TIMER_MONEY = TIMER_MONEY_ACS = 0;
        JobClose.Step();
        UiComplete?.SetActive(false);
        PASSENGER_TIMER = Platform.Random.Range(20, 40);
        DailyTasks.Count(Rules.DailyKind);
        OnRideEnded();
        if (CompleteRemovesClient) RemoveOwnObjects();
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
            Progress = 0;
            Save.SetInt(Rules.LevelKey, Level);
        }
        Save.SetFloat(Rules.ProgressKey, Progress);
        DailyTasks.Count(Rules.DailyKind);
        if (Rules.GrantsXp) Gm?.GrantNow();
        UiComplete?.SetActive(false);
    }

    public void CLOSE_FAIL()
    {
        OnClosing();
        RemoveOwnObjects();
        Gm?.SHOW_3D_ICONS();
        Play(UI_CLICK);
        Pickup = false;
        Fail = false;
        UiFail?.SetActive(false);
        PASSENGER_CREATE = false;
        PASSENGER_TIMER = Platform.Random.Range(10, 20);
        JobClose.Step();
        OnRideEnded();
    }

    /// <summary>The tank ran dry or the car flooded: the ride ends without a panel, the shift goes on.</summary>
    public void END_FUEL()
    {
        OnClosing();
        Gm?.SHOW_3D_ICONS();
        UiControl?.SetActive(false);
        STOP_?.SetActive(false);
        STOP2_?.SetActive(false);
        // A completed ride keeps counting its pay; its button brings the next client.
        bool completed = ResultOpen;
        if (!completed) RemoveOwnObjects();
        Pickup = false;
        Fail = false;
        UiFail?.SetActive(false);
        if (!completed)
        {
            PASSENGER_CREATE = false;
            PASSENGER_TIMER = Platform.Random.Range(10, 20);
        }
        JobClose.Step();
        OnRideEnded();
    }

    protected virtual void RemoveOwnObjects()
    {
        GameObject.Destroy(ClientObj);
        ClientObj = null;
    }

    // ---------- what the jobs do differently ----------

    protected virtual void OnSwitchedOn() { }
    protected virtual void OnSwitchedOff() { }
    /// <summary>A ride or chase has ended: by its panels' buttons, the empty tank, a failure.</summary>
    protected virtual void OnRideEnded() { }
    /// <summary>First of the complete and fail buttons' steps and the empty tank's.</summary>
    protected virtual void OnClosing() { }
    /// <summary>The complete button also removes the client (the caught suspect's car).</summary>
    protected virtual bool CompleteRemovesClient => false;

    // ---------- routines ----------

    protected IEnumerator FAIL_VOICE()
    {
        yield return Wait.RealSeconds(1);
        if (Bilingual.Russian) Voice(Pick(VOICE_FAIL));
    }

    private IEnumerator NEW_LEVEL()
    {
        Progress = 0;
        Save.SetInt(Rules.LevelKey, Level);
        Save.SetFloat(Rules.ProgressKey, Progress);
        yield return Wait.RealSeconds(3);
        UiNewLevel?.SetActive(false);
    }

    // ---------- helpers ----------

    private readonly ShownFigure _comfortShown = new();

    /// <summary>The ride's measure (comfort, the suspect's health) on the ride's HUD.</summary>
    protected void ShowComfort(float comfort)
    {
        Fill(CONTROL_FILL_IMG, comfort);
        Set(CONTROL_FILL_TEXT, _comfortShown.Percent(Figures.Percentage(comfort)));
    }

    protected AudioClip? Pick(AudioClip[] clips)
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
    protected void Voice(AudioClip? clip)
    {
        if (clip is null || AUDIO_OBJ?.GetComponent<AudioSource>() is not { } source) return;
        source.Clip = clip;
        source.Play();
    }

    protected static bool Active(GameObject? panel) => panel is { ActiveInHierarchy: true };

    protected static void Set(UiText? text, string value)
    {
        if (text is not null) text.Text = value;
    }

    protected static void Fill(UiImage? image, float amount)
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
    private static readonly Bilingual[] Titles =
    [
        ("BEGINNER", "ЧАЙНИК"), ("ROOKIE", "НОВИЧОК"), ("STUDENT", "СТУДЕНТ"), ("REGULAR", "ОБЫЧНЫЙ"), ("STRONG", "УВЕРЕННЫЙ"),
        ("RACER", "ГОНЩИК"), ("MASTER", "МАСТЕР"), ("EXPERT", "ЭКСПЕРТ"), ("PROFESSIONAL", "ПРОФЕССИОНАЛ"), ("ELITE", "ЭЛИТА"), ("LEGEND", "ЛЕГЕНДА"),
    ];

    /// <summary>The title of a level, or null outside 0 to 10.</summary>
    public static string? Title(int level, bool russian) =>
        level is >= 0 and <= JobShift.TopLevel ? Titles[level].In(russian) : null;
}
