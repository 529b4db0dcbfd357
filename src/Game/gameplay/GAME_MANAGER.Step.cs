
namespace ValleyDrive.Game;

// The gameplay step: every frame of the map, the requests and pulses of the Gameplay state in a
// fixed order, then the sub-steps (rain and stunts, pickups, HUD, effects), the reposition request
// and the experience bar's window.
public sealed partial class GAME_MANAGER : IFrameStep, IDestroy
{
    /// <summary>The collect counters go to the save store and the daily tasks every this many frames.</summary>
    public const int CollectFlushFrames = 250;

    /// <summary>The experience bar's window after a visit starts or a level-up panel closes, seconds of game time.</summary>
    public const float XpWindow = 10f;

    public GameObject? MISSION_UI;

    /// <summary>Coins taken since the last collect flush.</summary>
    public int ADD_COINS;

    /// <summary>A stunt level of that kind was completed since the last collect flush.</summary>
    public bool CHECK_DRIFT, CHECK_AIR, CHECK_DESTROY;

    public GameObject? XP_UI;
    public UiImage? CURRENT_XP_IMG;
    public UiText? CURRENT_XP_TXT;
    public float xp_timer;

    /// <summary>The radio panel, which shares its place with the experience bar.</summary>
    public GameObject? RADIO_UI;

    private static bool IsCity => MENU_MANAGER.LOADING_LEVEL == 1;


    public void FrameStep()
    {
        if (IN_MISSION_POINT && !IN_MISSION && MISSION_UI is { ActiveSelf: false }) MISSION_UI.SetActive(true);

        if (Time.FrameCount % CollectFlushFrames == 0) CollectFlush();

        if (Input.GetKeyUp(Key.Escape) && !RACE_MANAGER.START_RACE) BackKey();

        CameraRoll();

        if (IN_HOUSE_POINT)
        {
            OpenHousePanel();
            IN_HOUSE_POINT = false;
        }

        if (DTAST_COMPELTE)
        {
            StartRoutine(SHOW_TASK_COMPLETE());
            DTAST_COMPELTE = false;
        }

        if (CHECK_LETTER)
        {
            SHOW_WORD = false;
            Save.SetInt("LETTERS", Save.GetInt("LETTERS") + 1);
            WORD_OF_DAY_UI?.SetActive(true);
            SHOW_WORD_TODAY = false;
            LETTER();
            CHECK_LETTER = false;
        }

        PLAYER_EVENTS();
        PICKUP();
        UI();
        FX();

        if (RND_POS)
        {
            if (IsCity) SET_RANDROM_POSITION2();
            else SET_RANDROM_POSITION();
            RND_POS = false;
        }

        XpWindowStep();
    }

    /// <summary>The rain cycle, then the stunt combos; the last frame of a rain skips the combos.</summary>
    private void PLAYER_EVENTS()
    {
        if (!RainCycle()) return;
        StuntCombos();
    }

    /// <summary>
    /// Adds the coins taken since the last flush to the lifetime count and counts one daily task per
    /// kind that happened, however many coins, seeds or stunt levels it was.
    /// </summary>
    public void CollectFlush()
    {
        if (CHECK_COIN)
        {
            Save.SetInt("ALL_MONEY", Save.GetInt("ALL_MONEY") + ADD_COINS);
            ADD_COINS = 0;
            DailyTasks.Count(DailyTasks.CollectCoins);
            CHECK_COIN = false;
        }
        FlushOne(ref CHECK_SEED, DailyTasks.CollectSeeds);
        FlushOne(ref CHECK_DRIFT, DailyTasks.CompleteXDrift);
        FlushOne(ref CHECK_AIR, DailyTasks.CompleteXAir);
        FlushOne(ref CHECK_DESTROY, DailyTasks.CompleteXDestroy);
    }

    private static void FlushOne(ref bool happened, string kind)
    {
        if (!happened) return;
        DailyTasks.Count(kind);
        happened = false;
    }

    // The visit can end between two flushes (the pause menu, the map gate): what is waiting still counts.
    void IDestroy.OnDestroyed() => CollectFlush();

    /// <summary>The devil's camera roll: 5 degrees a frame while it lasts, then the camera straightens.</summary>
    private void CameraRoll()
    {
        if (DEVIL_TIMER <= 0) return;
        DEVIL_TIMER -= 4 * Time.DeltaTime;
        var cam = Camera.Main?.Transform;
        if (cam is not null && cam.EulerAngles.Z < 180) cam.Rotate(new System.Numerics.Vector3(0, 0, 5));
        if (DEVIL_TIMER < 0.01f)
        {
            DEVIL_TIMER = 0;
            if (cam is not null) cam.LocalRotation = System.Numerics.Quaternion.Identity;
        }
    }

    /// <summary>
    /// Shows the player's level for about 9 s after the visit starts (or a level-up panel closes),
    /// unless an offer, the highway race or the radio panel needs the place; afterwards the bar
    /// belongs to <see cref="CHECK_XP"/>.
    /// </summary>
    private void XpWindowStep()
    {
        if (xp_timer > XpWindow) CHECK_XP();
        if (xp_timer >= XpWindow) return;
        xp_timer += Time.DeltaTime;
        // The task panel, which hides the bar as it opens, keeps it hidden: it would stand over the panel.
        if (IN_RACE_POINT == 0 && !TRAFFIC_MANAGER.TRAFFIC_MODE && RADIO_UI is not { ActiveSelf: true } && DAILY_MISSIONS is not { ActiveSelf: true })
        {
            if (XP_UI is { ActiveSelf: false })
            {
                if (CURRENT_XP_IMG is not null) CURRENT_XP_IMG.FillAmount = Save.GetFloat("PLAYER_LEVEL_PROGRESS");
                if (CURRENT_XP_TXT is not null) CURRENT_XP_TXT.Text = Figures.Level(Save.GetInt("PLAYER_LEVEL"));
                XP_UI.SetActive(true);
                XP_UI.GetComponent<AudioSource>()?.Stop();
            }
            if (xp_timer > 9)
            {
                XP_UI?.SetActive(false);
                xp_timer = 999;
            }
        }
        else
        {
            XP_UI?.SetActive(false);
            xp_timer = 999;
        }
    }

    /// <summary>Plays a clip once at the main camera's position.</summary>
    private static void PlayAtCamera(AudioClip? clip, float volume = 1f)
    {
        if (clip is null || Camera.Main is not { } cam) return;
        AudioSource.PlayClipAtPoint(clip, cam.Transform.Position, volume);
    }
}
