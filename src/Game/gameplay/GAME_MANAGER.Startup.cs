using System.Collections;
using System.Numerics;

namespace ValleyDrive.Game;

// The map scene's load and start steps, the player's car and its re-placement.
public sealed partial class GAME_MANAGER : ISceneLoad, IStart
{
    // Scene values and references the map scene fills.
    public bool DEVELOPEMENT_MODE;
    public GameObject? SPAWN_FARM, SPAWN2_FARM, SPAWN_CITY, SPAWN2_CITY;
    public GameObject? TERRAIN_FARM, TERRAIN_CITY;
    public GameObject? HUD_ICON_FARM, HUD_ICON_CITY, RACE3D_POINTS_FARM, RACE3D_POINTS_CITY;
    public GameObject[] LAGSFREE_OBJECTS = [];
    public GameObject? TAXI_JOB_, MED_JOB_, COP_JOB_;
    public GameObject? COINS_MANAGER_FARM, COINS_MANAGER_CITY;
    public GameObject? GEAR_OBJ, XP_OBJ, XP_OBJ2;
    public GameObject[] Cars = [];
    /// <summary>Start points: x and z are the position, y is the heading in degrees.</summary>
    public Vector3[] START_POSITION_FARM = [], START_POSITION_CITY = [];

    // The templates the load step copies into the Gameplay state.
    public GameObject? PICKUP_OBJ, PICKUP_OBJ2, PICKUP_OBJ3, PICKUP_OBJ4, PICKUP_OBJ5;
    public GameObject? SEED_FX, SEED_OBJ, FRUIT1_FX_, FRUIT2_FX_, FRUIT3_FX_, HYDRANT_FX;

    // Copies of settings and perks used by this component's own operations.
    public int SELECTED_CAR;
    public int POWER_LEVEL, SPEED_LEVEL, CONTROL_LEVEL;
    public GameObject? PLAYER_;
    public int MORE_XP, MORE_COIN, MORE_WATER, MORE_SEED;
    public int RAIN, SCR_X, SCR_Y;
    public int COIN_MULTIPLAYER;
    public int DRIFT_REC, AIR_REC, DESTROY_REC;
    public int ROAD_INFO;

    /// <summary>The names of the two maps' static scenes.</summary>
    public const string FarmStatic = "FARM_STATIC", CityStatic = "CITY_STATIC";

    private static readonly int[] TrafficByKey = [4, 6, 10];
    private static readonly (float Far, float FogStart, float FogEnd)[] ViewDistances = [(100, 70, 105), (120, 90, 125), (140, 100, 140), (180, 140, 185)];
    private static readonly int[] TerrainPixelError = [130, 90, 60, 15];

    // ---------- load step ----------

    public void OnSceneLoad()
    {
        AV_MISSIONS = 0;
        if (!DEVELOPEMENT_MODE) PrepareMap();
        DRIFT_REC = Save.GetInt("DRIFT_REC");
        AIR_REC = Save.GetInt("AIR_REC");
        DESTROY_REC = Save.GetInt("DESTROY_REC");
        ApplyDriverPerks(Save.GetInt("SELECT_CHARACTER"));

        CAR_WATER_ = IN_WATER = IN_DEEP_WATER = IN_AIR = IN_DRIFT = false;
        FUEL_DESTROY = SEED_DESTROY = MONEY_DESTROY = AFTER_RACE = NEW_LVL_XP = ZOOM_MAP = IN_HOUSE_POINT = false;
        foreach (var o in LAGSFREE_OBJECTS) o?.SetActive(true);

        VIBRATE = Save.GetInt("VIBRO");
        RAIN = Save.GetInt("RAIN");
        SELECTED_CAR = Save.GetInt("SELECT_CAR");
        // A damaged store could hold any number: the job buttons and the upgrade keys must agree on one car.
        if (SELECTED_CAR is < 0 or > 9) SELECTED_CAR = 0;

        GameObject.Destroy(GameObject.FindWithTag("Player"));

        TAXI_JOB_?.SetActive(false);
        MED_JOB_?.SetActive(false);
        COP_JOB_?.SetActive(false);
        if (SELECTED_CAR == 0) TAXI_JOB_?.SetActive(true);
        if (SELECTED_CAR == 2) MED_JOB_?.SetActive(true);
        if (SELECTED_CAR == 4) COP_JOB_?.SetActive(true);

        AudioListener.Volume = 0;

        DISPLAY_RESOLUTION = Save.GetFloat("RESOLUTION");
        SCR_X = Save.GetInt("DISPLAY_X");
        SCR_Y = Save.GetInt("DISPLAY_Y");
        MUSIC_VOLUME = Save.GetFloat("MUSIC_VOLUME");
        RADIO_VOLUME = Save.GetFloat("RADIO_VOLUME");
        MAIN_VOLUME = Save.GetFloat("MAIN_VOLUME");
        PLAYER_SEED = Save.GetInt("PLAYER_SEED");
        PLAYER_MONEY = Save.GetInt("PLAYER_MONEY");
        PLAYER_LEVEL = Save.GetInt("PLAYER_LEVEL");
        SKIDMARK = Save.GetInt("SKIDMARK");
        PLAYER_LEVEL_PROGRESS = Save.GetFloat("PLAYER_LEVEL_PROGRESS");

        int traffic = Save.GetInt("TRAFFIC");
        if (traffic is >= 0 and <= 2) TRAFFIC_MAXIMUM = TrafficByKey[traffic];
        TRAFFIC_CURRENT = 0;
        PLAYER_FUEL = 1;
        IN_RACE = false;

        PICKUP_OBJ_ = PICKUP_OBJ; PICKUP_OBJ2_ = PICKUP_OBJ2; PICKUP_OBJ3_ = PICKUP_OBJ3;
        PICKUP_OBJ4_ = PICKUP_OBJ4; PICKUP_OBJ5_ = PICKUP_OBJ5;
        SEED_FX_ = SEED_FX; SEED_OBJ_ = SEED_OBJ;
        FRUIT1_FX = FRUIT1_FX_; FRUIT2_FX = FRUIT2_FX_; FRUIT3_FX = FRUIT3_FX_;
        HYDRANT_FX_ = HYDRANT_FX;

        NEW_LVL_XP = false;
        TAXI_MANAGER.PASSENGER_PICKUP = TAXI_MANAGER.PASSENGER_COMPLETE = false;
        MEDIC_MANAGER.PASSENGER_PICKUP = MEDIC_MANAGER.PASSENGER_COMPLETE = false;
        DTAST_COMPELTE = ZOOM_MAP = IN_WATER = IN_DEEP_WATER = false;

        var main = Camera.Main;
        if (Save.GetInt("BLOOMFX") == 1 && main?.GetComponent<BloomEffect>() is { } bloom) bloom.Enabled = true;
        QualitySettings.AnisotropicFiltering = Save.GetInt("FILTER") != 0;

        COIN_MULTIPLAYER = CoinMultiplierFor(PLAYER_LEVEL);

        if (!TRAFFIC_MANAGER.TRAFFIC_MODE) ApplyViewDistance(main);

        if (Terrain.ActiveTerrain is { } terrain)
        {
            int t = Save.GetInt("TERRAIN");
            if (t is >= 0 and <= 3)
            {
                terrain.HeightmapPixelError = TerrainPixelError[t];
                terrain.BasemapDistance = 170;
            }
        }

        if (!DEVELOPEMENT_MODE && !START_RACE_FROM_MENU && !RESTORE_RACE) DropsAndNotices();

        // The setting is the window's render scale here; the game never forces full screen.
        Screen.RenderScale = RenderScale.FromSetting(DISPLAY_RESOLUTION) / 100f;
        Screen.SleepTimeout = -1;
        Screen.TargetFrameRate = 60;
        Time.TimeScale = 1;

        ApplyControls();
        if (START_RACE_FROM_MENU && main?.GetComponent<BlurEffect>() is { } blur) blur.Enabled = true;
    }

    /// <summary>Far clip and fog by "VIEW_DISTANCE"; a value outside the table leaves them.</summary>
    public static void ApplyViewDistance(Camera? main)
    {
        RenderSettings.Fog = true;
        int view = Save.GetInt("VIEW_DISTANCE");
        if (view is < 0 or > 3) return;
        var (far, start, end) = ViewDistances[view];
        if (main is not null) main.FarClip = far;
        RenderSettings.FogStartDistance = start;
        RenderSettings.FogEndDistance = end;
    }

    private void PrepareMap()
    {
        bool city = IsCity;
        SPAWN_FARM?.SetActive(!city);
        SPAWN2_FARM?.SetActive(!city);
        SPAWN_CITY?.SetActive(city);
        SPAWN2_CITY?.SetActive(city);
        var terrain = city ? TERRAIN_CITY : TERRAIN_FARM;
        if (terrain is not null) GameObject.Instantiate(terrain, terrain.Transform.Position, terrain.Transform.Rotation);
        if (!START_RACE_FROM_MENU) SceneManager.LoadAdditive(city ? CityStatic : FarmStatic);
        HUD_ICON_FARM?.SetActive(!city);
        RACE3D_POINTS_FARM?.SetActive(!city);
        HUD_ICON_CITY?.SetActive(city);
        RACE3D_POINTS_CITY?.SetActive(city);
    }

    /// <summary>Sets the driver perks that the map applies at load; the top-speed perks come with the car.</summary>
    public void ApplyDriverPerks(int driver)
    {
        NITRO_VOLUME = driver switch { 1 => 1, 10 => 2, _ => 0 };
        MORE_XP = driver switch { 3 => 1, 13 => 2, _ => 0 };
        MORE_BENZIN = driver switch { 4 => 95, 14 => 115, _ => 60 };
        MORE_COIN = driver == 7 ? 1 : 0;
        MORE_WATER = driver == 9 ? 1 : 0;
        MORE_GEAR = driver == 11 ? 1 : 0;
        MORE_SEED = driver == 12 ? 1 : 0;
    }

    /// <summary>Money per coin from level 10 up, taken once per visit.</summary>
    public static int CoinMultiplierFor(int level) => level switch
    {
        < 10 => 0,
        < 20 => 2,
        < 30 => 3,
        < 40 => 4,
        < 50 => 5,
        < 60 => 6,
        <= 70 => 7,
        _ => 0,
    };

    private void DropsAndNotices()
    {
        var coins = IsCity ? COINS_MANAGER_CITY : COINS_MANAGER_FARM;
        if (coins is not null) GameObject.Instantiate(coins, coins.Transform.Position, coins.Transform.Rotation);
        Drop(GEAR_OBJ, 15, 30);
        Drop(XP_OBJ, 2, 4);
        Drop(XP_OBJ2, 2, 4);

        // A notice the folder will not let us mark as shown comes again next visit; this one goes on.
        ROAD_INFO = Save.GetInt("ROAD_INFO");
        if (ROAD_INFO == 0 && PLAYER_LEVEL <= 9)
        {
            ROAD_CLOSED_();
            Save.TrySetInt("ROAD_INFO", 1);
        }
        if (PLAYER_LEVEL > 9 && ROAD_INFO == 1)
        {
            ROAD_OPEN_();
            Save.TrySetInt("ROAD_INFO", 0);
        }
        LETTER();
        if (!IN_RACE && !START_RACE_FROM_MENU) StartFirstTutorial();
    }

    /// <summary>Drops copies of an item from height 80 over the map: after each copy a new bound is drawn, and copies go on while fewer than it are made.</summary>
    private void Drop(GameObject? item, int boundMin, int boundMax)
    {
        if (item is null) return;
        int made = 0;
        int bound;
        do
        {
            GameObject.Instantiate(item, DropPoint(), Transform.Rotation);
            made++;
            bound = Platform.Random.Range(boundMin, boundMax);
        } while (made < bound);
    }

    /// <summary>
    /// A point to drop an item from. Items that fall into the lake, the river or the sea could never be
    /// picked up, so a point over water is drawn again.
    /// </summary>
    private Vector3 DropPoint()
    {
        var map = MapData.ForLoadingLevel(MENU_MANAGER.LOADING_LEVEL);
        Vector3 p;
        int tries = 0;
        do p = new Vector3(Platform.Random.Range(50, 900), 80, Platform.Random.Range(80, 950));
        while (map.WaterSurfaceAt(p.X, p.Z) is not null && ++tries < 50);
        return p;
    }

    private void StartFirstTutorial()
    {
        // At most one per visit, in this chain: each needs the one before it closed.
        int t12 = Save.GetInt("TUTORIAL_12");
        if (t12 == 0) { StartRoutine(SHOW_TUTORIAL_1()); return; }
        int t14 = Save.GetInt("TUTORIAL_14");
        if (t14 == 0) { StartRoutine(SHOW_TUTORIAL_3()); return; }
        int t15 = Save.GetInt("TUTORIAL_15");
        if (t15 == 0) { StartRoutine(SHOW_TUTORIAL_4()); return; }
        int t16 = Save.GetInt("TUTORIAL_16");
        if (t16 == 0) { StartRoutine(SHOW_TUTORIAL_5()); return; }
        if (Save.GetInt("TUTORIAL_21") == 0) StartRoutine(SHOW_TUTORIAL_6());
    }

    // ---------- start step ----------

    public void Start()
    {
        IN_MISSION = IN_MISSION_POINT = CAR_WATER_ = false;
        TRAFFIC_MANAGER.COMPLETE = TRAFFIC_MANAGER.FALIED = false;
        NEW_LVL_XP = false;
        RACE_MANAGER.START_RACE = false;
        IN_RACE_POINT = 0;
        TAXI_MANAGER.PASSENGER_COMPLETE = TAXI_MANAGER.PASSENGER_FAIL = false;
        MEDIC_MANAGER.PASSENGER_COMPLETE = MEDIC_MANAGER.PASSENGER_FAIL = false;
        COP_MANAGER.PASSENGER_COMPLETE = COP_MANAGER.PASSENGER_FAIL = false;
        RACE_MANAGER.NEED_QUIT = TRAFFIC_MANAGER.NEED_QUIT = TRAFFIC_MANAGER.TRAFFIC_MODE = false;
        IN_RACE = CHECK_COIN = CHECK_SEED = false;

        if (GameObject.FindWithTag("Player") is null) CREATE_PLAYER();

        IN_RAIN = false;
        StartWeather();
        if (PLAYER_?.GetComponent<Rigidbody>() is { } body) body.AngularDrag = 0.1f;

        DISPLAY_MISSION_TXT();
        ResumeUnpaidSet();
        if (VIBRATE == 1) IntenseVibration.Instance.Vibrate(1);
    }
}
