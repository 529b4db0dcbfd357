using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The race controller: the offer's buttons, the loading and course set-up, the start lights, the run
/// (laps, ranking, the time and speed races, the return to the last checkpoint), the result with its
/// award count-up and the way back to free driving.
/// </summary>
public sealed partial class RACE_MANAGER : Component, IFrameStep, IDestroy
{
    // ---------- the controller's own state ----------

    public float loading_progress;
    public bool Start_load;
    public float start_timer;
    public int start_count;
    /// <summary>The player's car.</summary>
    public GameObject? PLAYER;
    /// <summary>Checkpoints of the whole race, laps included.</summary>
    public int ALL_CHECKPOINTS_;
    public int ALL_MONEY, ADD_MONEY;
    public float TIMER_MONEY_ACS, TIMER_MONEY;
    public float fire_timer;
    /// <summary>The time race's sub-second timer; 0 at each accept.</summary>
    public float ms;
    public float checkpoint_fx_timer;
    public float UPD_;
    public float PROGRESS_REAL;
    public bool show_last_lap;

    // ---------- scene references ----------

    public GameObject? RACE_UI;
    public GameObject? LOADING_CANVAS, LOADING_OBJ_, START_OBJ_;
    public UiImage? LOADING_FILL;
    public GameObject? START_OBJ;
    public UiImage? START_IMG, START_IMG2, START_IMG3;
    public Image? SPR_START1, SPR_START2, SPR_START3;
    public GameObject? HUD_UI, DASHBOARD_UI, RACING_DASHBOARD_UI, RACE_UI_, RACE_PROGRESS, RACE_LAP_, RACE_PLACE_, RACE_TIME_, RACE_SPEED_;
    public UiText? LAPRACE_CURRENT_PLACE, LAPRACE_CURRENT_LAP, LAPRACE_ALL_LAP, TIME_SEC_;
    public UiImage? PROGRESS_IMG, RACE_SPEED_PROGRESS, RACE_SPEED_PROGRESS2;
    public UiButton? FINISH_CLOSE;
    public GameObject? AWARD_SILVER, AWARD_BRONZE;
    public GameObject? TUTORIAL_7, TUTORIAL_8, TUTORIAL_9;
    public GameObject? RACE_POINTS;
    /// <summary>The course templates by race number; a missing one is made from the map's data when first raced.</summary>
    public GameObject?[] RACE_PREFAB = [];
    public GameObject[] RACE_AI_CARS = [];
    /// <summary>The object of the gameplay and highway race managers; its sound source is the map's ambient loop.</summary>
    public GameObject? TRAFFIC_OBJ, GAME_MANAGER_;
    public VDX_Camera? CameraRig;
    public AudioClip? CLICK, SIGNAL_1, SIGNAL_2, LOWTIME_SND, MONEY_SND;
    public AudioClip[] RACING_MUSIC = [];
    /// <summary>The race music's own source.</summary>
    public AudioSource? MusicSource;

    public GameObject? FINISH_UI, FALIED_UI;
    public GameObject? FINISH_1MESTO, FINISH_2MESTO, FINISH_3MESTO;
    public UiText? FINISH_1MESTO_TXT, FINISH_2MESTO_TXT, FINISH_3MESTO_TXT;
    public GameObject? NEW_LAP_FX, LASTLAP_UI, ADD_TIME;
    public UiImage? CHECKPOINT_FX;
    public AudioSource? AUDIO_OBJ;
    public AudioClip[] VOICE_COMPLETE = [], VOICE_FAIL = [];
    public GameObject? EVENTS;

    /// <summary>The radio's object, started again at the end of a race.</summary>
    public GameObject? MUSIC_MANAGER;

    /// <summary>Makes the course of a race number when it has no template yet.</summary>
    public Func<int, GameObject?>? MakeCourse;

    /// <summary>The start line of the course copy.</summary>
    public FINISH_POINT? START_;

    /// <summary>The computer cars of the running race, and the pace each was given.</summary>
    public GameObject?[] AiCars = new GameObject?[3];
    public int[] AiOffsets = new int[3];

    private GAME_MANAGER? Gm => GAME_MANAGER_?.GetComponent<GAME_MANAGER>();

    public void FrameStep()
    {
        if (LOADING_CANVAS is { ActiveSelf: true } && !TRAFFIC_MANAGER.TRAFFIC_MODE) LoadingStep();
        if (GAME_MANAGER.IN_RACE_POINT > 0 && RACE_UI is { ActiveSelf: false } && !GAME_MANAGER.IN_RACE) RACE_UI.SetActive(true);
        if (!GAME_MANAGER.IN_RACE) return;

        ReturnStep();
        if (NEW_LAP)
        {
            NEW_LAP_FX?.SetActive(true);
            NEW_LAP = false;
        }
        if (START_RACE && LOADING_CANVAS is not { ActiveSelf: true }) START_COUNT();
        if (FINISH_RACE) ResultStep();
        if (ResultUp) ResultPanelStep();
        if (RACE_TRIGGER._SPEED_RACE && !START_RACE && !ResultUp) SpeedStep();
        if (RACE_TRIGGER._TIME_RACE && !START_RACE) TimeStep();
        ProgressStep();
    }

    private bool ResultUp => FINISH_UI is { ActiveSelf: true } || FALIED_UI is { ActiveSelf: true };

    private void Click() => Play(CLICK);

    private static void Play(AudioClip? clip)
    {
        if (clip is not null) AudioSource.PlayClipAtPoint(clip, Camera.Main?.Transform.Position ?? Vector3.Zero);
    }

    private static void Show(UiText? t, string s)
    {
        if (t is not null) t.Text = s;
    }

    private static void Fill(UiImage? img, float amount)
    {
        if (img is not null) img.FillAmount = amount;
    }
}
