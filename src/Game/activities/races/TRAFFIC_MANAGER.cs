using System.Collections;
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The highway race: the start from an accepted marker, the run on the highway of the "TRAFFIC" scene
/// with its gauges, traffic and pickups, the result panels and the way back to the map.
/// </summary>
public sealed partial class TRAFFIC_MANAGER : IFrameStep, IDestroy
{
    /// <summary>The additive scene of the run.</summary>
    public const string SceneName = "TRAFFIC";

    public const float FarClip = 180f, FogStart = 150f, FogEnd = 180f;
    public const float StartTime = 0.8f, StartFuel = 0.9f, TimeGain = 0.3f, GaugeEmpty = 0.1f, GaugeLow = 0.3f;
    public const float TimeDrainSeconds = 120f, FuelDrainSeconds = 200f;
    public const float SpeedUpSeconds = 800f, TopTimeScale = 2f;
    public const float LoadingPerSecond = 0.25f;
    /// <summary>Where the close leaves the car before it is moved to a random start point.</summary>
    public static readonly Vector3 BackOnMap = new(307, 33, 539);
    public const float BackOnMapHeading = -10f;

    // The Highway state: the road and pickup pulses beside the run's flags.
    /// <summary>A road trigger asked for the next segment.</summary>
    public static bool CREATE_ROAD;
    /// <summary>The z of the asking trigger's point.</summary>
    public static float ROAD_POINT_Z;
    /// <summary>The z of the next same-direction traffic car.</summary>
    public static float TRAFFIC_POINT_Z;
    public static bool ADD_TIME, ADD_FUEL;

    // The run.
    public float loading_progress;
    public float start_timer;
    /// <summary>0 to 4 during the countdown, 99 after the go.</summary>
    public int start_count;
    public float TIME_, FUEL_;
    public float TIME_GLITCH, FUEL_GLITCH;
    public float DISTANCE;
    public int AMOUNT;
    public int CAR_AMOUNT;
    public int FUEL_LOCATION;
    public bool NEW_ROAD;
    public float RND_GUARD, RND_TIME, RND_AIR, RND_COIN, RND_NITRO, RND_CAR;
    public int RND_CAR2, RND_SIDE, RND_TIME_SIDE, RND_COIN_SIDE, RND_NITRO_SIDE;
    public float TIMER_MONEY_ACS, TIMER_MONEY;
    public int ALL_MONEY, ADD_MONEY;
    public GameObject? PLAYER;

    // The loading screen and the start lights.
    public GameObject? LOADING_CANVAS, LAODING_FIIL, START_BUTTON;
    public UiImage? LOADING_FILL;
    public GameObject? START_OBJ;
    public UiImage? START_IMG, START_IMG2, START_IMG3;
    public Image? SPR_START1, SPR_START2, SPR_START3;

    // The HUD, what the run hides of the map's, and the result panels.
    public GameObject? TRAFFIC_UI, TRAFFIC_UI2, FREE_UI, FREE_DASHBOARD;
    /// <summary>The touch-control canvas; the name begins with a Cyrillic Es.</summary>
    public GameObject? СONTROL_OBJ;
    public GameObject? WRONG_WAY, SHOW_GAS, MINIMAP, MINIMAP_ICO, RACEPOINTS, RACEPOINTS2;
    public UiImage? CLOCK_FILL, FUEL_FILL, DISTANCE_UI;
    public UiText? MONEY_TXT, MONEY_FINISH_TXT;
    public GameObject? RACE_COMPLETE_UI, RACE_FALIED_UI, RACE_FALIED_TIME, RACE_FALIED_FUEL, RACE_FALIED_DAMAGE;
    /// <summary>The completion panel's close; <see cref="FailClose"/> is the failure panel's, freed with it.</summary>
    public UiButton? FINISH_CLOSE;
    public UiButton? FailClose;
    public GameObject? TUTORIAL_6;
    public GameObject? EVENTS;
    public GameObject? MUSIC_MANAGER;

    // Templates, which the "TRAFFIC" scene hands over when it loads, and where their copies go.
    public GameObject?[] ROAD_PREFAB = [];
    public GameObject?[] TRAFFIC_CAR = [];
    public GameObject?[] AIRPLANE_PREFAB = [];
    public GameObject? GUARD_PREFAB, TIME_PREFAB, COIN_PREFAB, NITRO_PREFAB;
    /// <summary>The "TRAFFIC" scene's root: everything a run spawns goes under it and leaves with the scene.</summary>
    public Transform? Root;

    public AudioClip? SIGNAL_1, SIGNAL_2, MONEY_SND, AMBIENT, FARM_AMBIENT;
    public AudioClip[] TRAFFIC_MUSIC = [];

    private GAME_MANAGER? _gm;

    private GAME_MANAGER? Gm => _gm ??= GetComponent<GAME_MANAGER>();

    private static bool On(GameObject? o) => o is { ActiveSelf: true, IsDestroyed: false };

    private static void Show(GameObject? o, bool on) => o?.SetActive(on);

    private bool LoadingScreenUp => On(LOADING_CANVAS);

    private AudioSource? OwnSource => GetComponent<AudioSource>();

    /// <summary>The sound source of the map's terrain, where the run's music plays.</summary>
    private static AudioSource? MusicSource => GameObject.FindWithTag("TERRAIN")?.GetComponent<AudioSource>();

    private static void PlayAtCamera(AudioClip? clip)
    {
        if (clip is not null) AudioSource.PlayClipAtPoint(clip, Camera.Main?.Transform.Position ?? Vector3.Zero);
    }

    // ---------- the start ----------

    /// <summary>A highway race was accepted at its marker.</summary>
    public void ON_START()
    {
        loading_progress = 0;
        FUEL_LOCATION = 0;
        Show(START_BUTTON, false);

        // The map's own nitro cans stay: they are the map's, not its static scene's.
        foreach (var tag in new[] { "TIME+", "Pedestrian", "GEAR", "TRAFFIC" }) GameObject.DestroyWithTag(tag);
        OwnSource?.Stop();
        Show(LOADING_CANVAS, true);

        if (!GAME_MANAGER.START_RACE_FROM_MENU) SceneManager.Unload(StaticScene);
        GameObject.Destroy(GameObject.FindWithTag(CoinLayouts.LayoutTag));

        PLAYER = GameObject.FindObjectOfType<VDX_Camera>()?.playerCar?.GameObject ?? GameObject.FindWithTag("Player");
        if (PLAYER is not null)
        {
            // Along the highway whatever the marker faced: any other heading starts the run against the traffic.
            PLAYER.Transform.SetPositionAndRotation(HighwayLayout.Start, Quaternion.Identity);
            if (PLAYER.GetComponent<Rigidbody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            PLAYER.SetActive(false);
        }

        SceneManager.LoadAdditive(SceneName);
        if (Camera.Main is { } cam) cam.FarClip = FarClip;
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = FogStart;
        RenderSettings.FogEndDistance = FogEnd;

        foreach (var o in new[] { FREE_DASHBOARD, MINIMAP, MINIMAP_ICO, RACEPOINTS, RACEPOINTS2, TRAFFIC_UI2, СONTROL_OBJ, WRONG_WAY }) Show(o, false);
        Show(TRAFFIC_UI, true);
        SetClose(false);

        CREATE_ROAD = false;
        TRAFFIC_MODE = true;
        FALIED = false;
        COMPLETE = false;
        TRAFFIC_POINT_Z = -1600;
        RND_CAR = 900;
        GAME_MANAGER.PLAYER_FUEL = 1;
        TIME_ = StartTime;
        FUEL_ = StartFuel;
        Fill(CLOCK_FILL, 1);
        Fill(FUEL_FILL, 1);
        ADD_MONEY = 0;
        TIMER_MONEY = TIMER_MONEY_ACS = 0;
        ALL_MONEY = RACE_TRIGGER._1ST_AWARD_;
        AMOUNT = RACE_TRIGGER._TRAFFIC_DISTANCE + 500;
        CAR_AMOUNT = 120;
        start_count = 0;
        start_timer = 0;
        DISTANCE = 0;
    }

    private static string StaticScene => MENU_MANAGER.LOADING_LEVEL != 0 ? GAME_MANAGER.CityStatic : GAME_MANAGER.FarmStatic;

    /// <summary>The loading screen's start button.</summary>
    public void START_RACE()
    {
        var cam = Camera.Main;
        if (cam?.GetComponent<BlurEffect>() is { } blur) blur.Enabled = false;
        Show(PLAYER, true);
        Show(LOADING_CANVAS, false);
        loading_progress = 0;
        var fader = cam?.GetComponent<ScreenFader>();
        Restart(fader);
        if (Save.GetInt("TUTORIAL_17") == 0)
        {
            if (fader is not null) fader.Enabled = false;
            Show(TUTORIAL_6, true);
            Save.SetInt("TUTORIAL_17", 1);
            Time.TimeScale = 0;
        }
    }

    private static void Restart(ScreenFader? fader)
    {
        if (fader is null) return;
        fader.Enabled = true;
        fader.RS();
    }

    /// <summary>The highway tutorial's close button.</summary>
    public void CLOSE_TUT()
    {
        Time.TimeScale = 1;
        Show(TUTORIAL_6, false);
    }

    // ---------- the close and the way back ----------

    /// <summary>The result panels' close; also the pause menu's quit.</summary>
    public void CLOSE_FALIED()
    {
        KeepOpenResult();
        GAME_MANAGER.TRAFFIC_CURRENT = 0;
        GAME_MANAGER.AV_MISSIONS = 0;
        StopRoutine(_ads);
        _ads = StartRoutine(ADS());
    }

    private Routine? _ads;

    /// <summary>
    /// The map goes (a quit, a restart, any scene change): a run it takes with it ends here, whether or
    /// not its end routine got past its wait, so the next scene meets no highway run.
    /// </summary>
    void IDestroy.OnDestroyed() => TRAFFIC_MODE = FALIED = COMPLETE = false;

    /// <summary>
    /// A completion panel left before its count-up ended (the pause's quit or restart) pays the rest
    /// and saves the money: the won race is saved already.
    /// </summary>
    public void KeepOpenResult()
    {
        if (On(RACE_COMPLETE_UI)) AwardCountUp.PayRest(ref ADD_MONEY, ALL_MONEY);
    }

    private IEnumerator ADS()
    {
        bool failed = On(RACE_FALIED_UI);
        if (!NEED_QUIT && !failed) GAME_MANAGER.AFTER_RACE = GAME_MANAGER.RND_POS = GAME_MANAGER.SHOW_XP = true;
        Show(EVENTS, false);
        yield return Wait.Seconds(1);

        Show(EVENTS, true);
        if (!failed) DailyTasks.Count(DailyTasks.WinRaces);

        TRAFFIC_MODE = FALIED = COMPLETE = false;
        Time.TimeScale = 1;
        // A race from the list is over: later offers are the map's own.
        GAME_MANAGER.START_RACE_FROM_MENU = false;

        bool city = MENU_MANAGER.LOADING_LEVEL != 0;
        SceneManager.LoadAdditive(StaticScene);
        Show(city ? RACEPOINTS2 : RACEPOINTS, true);

        GameObject.DestroyWithTag("TRAFFIC");
        GameObject.DestroyWithTag("COIN2");
        Gm?.GEAR();
        Gm?.COINS();
        // Every segment, aircraft, barrier and pickup of the run lies under the scene's root and goes with it.
        SceneManager.Unload(SceneName);
        GAME_MANAGER.ApplyViewDistance(Camera.Main);

        if (PLAYER is not null && !PLAYER.IsDestroyed)
        {
            PLAYER.Transform.SetPositionAndRotation(BackOnMap, Angles.Euler(0, BackOnMapHeading, 0));
            PLAYER.SetActive(true);
            if (PLAYER.GetComponent<VDX_CarControllerV3>() is { } car) car.permanentGas = false;
        }
        foreach (var o in new[] { TRAFFIC_UI, TRAFFIC_UI2, RACE_COMPLETE_UI, RACE_FALIED_UI, WRONG_WAY, START_BUTTON }) Show(o, false);
        foreach (var o in new[] { MINIMAP, MINIMAP_ICO, FREE_UI, FREE_DASHBOARD, СONTROL_OBJ }) Show(o, true);
        if (OwnSource is { } source && FARM_AMBIENT is not null)
        {
            source.Clip = FARM_AMBIENT;
            source.Loop = true;
            source.Play();
        }

        var fader = Camera.Main?.GetComponent<ScreenFader>();
        Restart(fader);
        if (city) Gm?.SET_RANDROM_POSITION2();
        else Gm?.SET_RANDROM_POSITION();
        Restart(fader);
        MUSIC_MANAGER?.GetComponent<MUSIC_MANAGER>()?.PLAY_();
        GAME_MANAGER.AV_MISSIONS = 0;
        TIMER_MONEY = TIMER_MONEY_ACS = 0;
        ADD_MONEY = 0;
        _ads = null;
    }

    // ---------- small helpers ----------

    private static void Fill(UiImage? bar, float amount)
    {
        if (bar is not null) bar.FillAmount = amount;
    }

    private void SetClose(bool usable)
    {
        if (FINISH_CLOSE is not null) FINISH_CLOSE.Interactable = usable;
        if (FailClose is not null) FailClose.Interactable = usable;
    }
}
