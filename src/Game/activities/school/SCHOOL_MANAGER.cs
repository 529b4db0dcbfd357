using System.Collections;
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The driving school's scene manager: the chosen course's level list, a level's set-up and car,
/// the start lights, the time bar with its penalties, the goal of each test type, the licence offer,
/// restarts, skips and the pause. Its scene start runs as the scene's load step, so that it comes
/// before the level buttons' start steps, which count the course's progress and may restart a level.
/// </summary>
public sealed partial class SCHOOL_MANAGER : Component, ISceneLoad, IFrameStep
{
    /// <summary>The skips a new day gives.</summary>
    public const int SkipsADay = 3;

    /// <summary>Restarts after which the next attempt offers a skip.</summary>
    public const int RestartsForSkip = 3;

    /// <summary>The car's height at its start: it drops onto the pad.</summary>
    public const float CarHeight = 33f;

    /// <summary>Far clip, fog start and fog end of the four view distances.</summary>
    public static readonly (float Far, float FogStart, float FogEnd)[] ViewDistances = [(150, 120, 155), (200, 180, 205), (240, 190, 245), (280, 250, 285)];

    // ---------- working fields ----------
    public int INDEX_;
    public int ALL_CHECKPOINTS_NEED;
    public float start_timer;
    public int start_count;
    public float X_COORD, Z_COORD, ROT_COORD;
    public float FGX_power;
    public float cam_fx_alpha2;
    public float AUDIOLISTENER_volume, MUSIC_VOLUME, MAIN_VOLUME;
    public int HIT_RND;
    public GameObject? PLAYER_;

    // ---------- scene references ----------
    public GameObject? TAXI_SCHOOL_UI, MEDIC_SCHOOL_UI, COP_SCHOOL_UI;
    public UiImage? TAXI_PROGRESS_FILL, MEDIC_PROGRESS_FILL, COP_PROGRESS_FILL;
    public UiText? TAXI_PROGRESS_TXT, MEDIC_PROGRESS_TXT, COP_PROGRESS_TXT;
    public GameObject? TAXI_LICENSE_GET_UI, MEDIC_LICENSE_GET_UI, COP_LICENSE_GET_UI;
    public GameObject[] PARKING_LEVELS = [], CHECKPOINT_LEVELS = [], ORIENTIR_LEVELS = [], GUARD_LEVELS = [];
    public GameObject? NITROS_PREFABS;
    public GameObject[] PLAYER_PREFAB = [];
    public GameObject? TUTORIAL, TUTORIAL2, TUTORIAL3, TUTORIAL4;
    public GameObject? TARGET_UI;
    public UiText? CUR_TARGET, ALL_TARGET;
    public GameObject? NITRO_AVA;
    public GameObject? START_OBJ;
    public UiImage? START_IMG, START_IMG2, START_IMG3;
    public Image? SPR_START1, SPR_START2, SPR_START3;
    public GameObject? PROGRESS_UI;
    public UiImage? PROGRESS_TIME;
    public GameObject? COMPLETE_UI, FALIED_UI, SKIP_UI, LOADING_SCREEN;
    public GameObject? PAUSE_UI, PAUSE_UI_MAIN, PAUSE_REAL_QUIT, PAUSE_REAL_RESTART;
    public UiButton? SKIP_BUTTON;
    public UiText? SKIP_TXT;
    public Image? SKIP_AVAILBE, SKIP_NO_AVAILBE;
    public UiImage? NOS_IMG, NOS_FULL_IMG;
    public UiImage? CAM_FX2;
    public GrayscaleEffect? FGX_;
    public GameObject? VDX_CAMERA;
    public GameObject? PICKUP_OBJ4, HYDRANT_FX;
    public AudioClip? CLICK, SHTRAF_SND, SIGNAL_1, SIGNAL_2, METAL_1, HYDRANT_SND;
    public AudioClip[] FENCE_ = [], TRASH_ = [], LIGHT_ = [], STRAW_ = [], BARREL_ = [], BOX_ = [];

    /// <summary>The school's music, on the manager's own object.</summary>
    public AudioSource? Music;

    /// <summary>The arrow to the orientation target that is to be found.</summary>
    public UiImage? BeaconArrow;
    public UiText? BeaconDistance;

    /// <summary>The skip count text on the skip offer.</summary>
    public UiText? SkipsLeft;

    /// <summary>The course whose list the scene shows.</summary>
    public static SchoolCourse ShownCourse => SchoolTests.Course(MENU_MANAGER.SELECT_SCHOOL_);

    /// <summary>Whether a level's car is out and its lights have not turned green yet.</summary>
    public bool LevelWaitsToStart => PLAYER_ && start_count < 4;

    public void OnSceneLoad()
    {
        FALIED_UI?.SetActive(false);
        string today = SaveDates.Today();
        if (Save.GetString("SKIP_DAY") != today)
        {
            Save.SetString("SKIP_DAY", today);
            Save.SetInt("SKIP_TODAY", SkipsADay);
        }

        GameObject.DestroyWithTag(CarTemplates.PlayerTag);
        PROGRESS_ = 0;
        // A cone smashed on the map raised the pulse and nothing there lowers it: it must not cost
        // the first level here.
        SHTRAF = false;

        int select = MENU_MANAGER.SELECT_SCHOOL_;
        TAXI_SCHOOL_UI?.SetActive(select == 1);
        MEDIC_SCHOOL_UI?.SetActive(select == 2);
        COP_SCHOOL_UI?.SetActive(select == 3);
        TARGET_UI?.SetActive(false);

        start_timer = 0;
        start_count = 0;
        FINISH = FALIED = false;
        ALL_CHECKPOINTS_NEED = NEED_CHECKPOINTS = 0;
        TIME = 0;
        REAL_TIME = 1;

        GAME_MANAGER.PICKUP_OBJ4_ = PICKUP_OBJ4;
        GAME_MANAGER.HYDRANT_FX_ = HYDRANT_FX;
        GAME_MANAGER.PLAYER_NITRO_CONSUM = 2;
        GAME_MANAGER.ZOOM_MAP = true;
        GAME_MANAGER.PLAYER_FUEL = 999;

        AudioListener.Volume = 0;
        AUDIOLISTENER_volume = 0;
        MUSIC_VOLUME = Save.GetFloat("MUSIC_VOLUME");
        MAIN_VOLUME = Save.GetFloat("MAIN_VOLUME");

        Screen.SleepTimeout = -1;
        Screen.TargetFrameRate = 60;
        Time.TimeScale = 1;

        ApplySettings();

        START_OBJ?.SetActive(false);
        PROGRESS_UI?.SetActive(false);
        StartRoutine(CHECK_());
    }

    private static void ApplySettings()
    {
        var main = Camera.Main;
        if (Save.GetInt("BLOOMFX") == 1 && main?.GetComponent<BloomEffect>() is { } bloom) bloom.Enabled = true;
        int view = Save.GetInt("VIEW_DISTANCE");
        if (view is >= 0 and <= 3)
        {
            RenderSettings.Fog = true;
            var (far, start, end) = ViewDistances[view];
            if (main is not null) main.FarClip = far;
            RenderSettings.FogStartDistance = start;
            RenderSettings.FogEndDistance = end;
        }
        var settings = VDX_Settings.Instance;
        settings.controllerType = Platform.Device.IsMobile ? ControllerType.Mobile : ControllerType.Keyboard;
        switch (Save.GetInt("CONTROL"))
        {
            case 1: settings.mobileController = MobileController.TouchScreen; break;
            case 0: settings.mobileController = MobileController.SteeringWheel; break;
            case 2: settings.mobileController = MobileController.Gyro; break;
        }
        settings.UIButtonSensitivity = 2 * Save.GetFloat("SPEED_CONTROL");
        settings.gyroSensitivity = 2 * Save.GetFloat("SPEED_TILT");
    }

    /// <summary>Offers the shown course's licence 2 s after the scene starts, once every level is passed.</summary>
    public IEnumerator CHECK_()
    {
        yield return Wait.RealSeconds(2);
        var course = ShownCourse;
        if (PROGRESS_ > 99 && Save.GetInt(course.LicenceKey) == 0) LicenceOffer(course)?.SetActive(true);
    }

    private GameObject? LicenceOffer(SchoolCourse course) => course.Number switch
    {
        2 => MEDIC_LICENSE_GET_UI,
        3 => COP_LICENSE_GET_UI,
        _ => TAXI_LICENSE_GET_UI,
    };

    // ---------- a level ----------

    /// <summary>Sets up level <paramref name="index"/> of a test type: its objects, start pose, bar, targets and car values.</summary>
    public void SHOW_LEVEL(int index, string type)
    {
        if (SchoolTests.Of(type) is not { } test) return;
        INDEX_ = index;
        TARGET_UI?.SetActive(test.ShowsTargets);
        NITRO_AVA?.SetActive(test.ShowsTargets);
        SELECTED_TYPE = type;
        if (type == SchoolTests.Orientation && NITROS_PREFABS is not null)
            GameObject.Instantiate(NITROS_PREFABS, NITROS_PREFABS.Transform.Position, NITROS_PREFABS.Transform.Rotation);

        var levels = LevelsOf(type);
        if (index < 0 || index >= levels.Length || levels[index] is not { } level) return;
        level.SetActive(true);
        var record = level.GetComponent<_LEVEL>()!;
        X_COORD = record.X;
        Z_COORD = record.Z;
        ROT_COORD = record.ROT;
        TIME = record.TIME;
        if (type != SchoolTests.Parking) ALL_CHECKPOINTS_NEED = record.NEED_LEVEL_FOR_CHECKPOINT;

        if (type == SchoolTests.Orientation) DrawTarget();

        GAME_MANAGER.PLAYER_MAXIMUM_SPEED = test.TopSpeed;
        GAME_MANAGER.PLAYER_MAXIMUM_NITRO = test.NitroTopSpeed;
        GAME_MANAGER.PLAYER_CONTROL_SUSPENSION = test.Damper;

        if (Save.GetInt(test.TutorialKey) == 0)
        {
            TutorialOf(type)?.SetActive(true);
            Save.SetInt(test.TutorialKey, 1);
        }
    }

    /// <summary>Brings out the course's car at the level's start.</summary>
    public void CREATE_CAR()
    {
        var course = ShownCourse;
        if (course.CarIndex >= PLAYER_PREFAB.Length || PLAYER_PREFAB[course.CarIndex] is not { } template) return;
        PLAYER_ = GameObject.Instantiate(template, new Vector3(X_COORD, CarHeight, Z_COORD), Transform.Rotation);
        PLAYER_.Transform.Rotation = Angles.Euler(0, ROT_COORD, 0);
        var car = PLAYER_.GetComponent<VDX_CarControllerV3>()!;
        VDX_SceneManager.Instance.activePlayerVehicle = car;
        if (VDX_CAMERA?.GetComponent<VDX_Camera>() is { } follow) follow.playerCar = car;
        car.tractionHelperStrength = course.Traction;
        car.brakeTorque = 20000;
        car.canControl = false;
    }

    public GameObject[] LevelsOf(string type) => type switch
    {
        SchoolTests.Parking => PARKING_LEVELS,
        SchoolTests.Checkpoint => CHECKPOINT_LEVELS,
        SchoolTests.Orientation => ORIENTIR_LEVELS,
        SchoolTests.Reaction => GUARD_LEVELS,
        _ => [],
    };

    private GameObject? TutorialOf(string type) => type switch
    {
        SchoolTests.Parking => TUTORIAL,
        SchoolTests.Checkpoint => TUTORIAL2,
        SchoolTests.Orientation => TUTORIAL3,
        _ => TUTORIAL4,
    };

    private bool TutorialOpen =>
        TUTORIAL is { ActiveSelf: true } || TUTORIAL2 is { ActiveSelf: true } || TUTORIAL3 is { ActiveSelf: true } || TUTORIAL4 is { ActiveSelf: true };

    /// <summary>Draws the next orientation target and lets it show itself.</summary>
    private static void DrawTarget()
    {
        INDEX_ORIENTIR = Platform.Random.Range(0, TIME_ADD.Targets);
        foreach (var target in GameObject.FindGameObjectsWithTag(TIME_ADD.TargetTag))
            target.GetComponent<TIME_ADD>()?.RND();
    }

    // ---------- every frame ----------

    public void FrameStep()
    {
        if (Time.FrameCount % 10 == 0) ShowProgress();
        CameraRoll();
        PLAYER_EVENTS();
        if (Time.FrameCount % 3 == 0) BarAndFlash();
        if (start_count == 4 && Running()) return;
        if (PLAYER_ && PLAYER_!.GetComponent<VDX_CarControllerV3>() is { } car)
        {
            car.canControl = start_count == 4;
            if (start_count != 4 && NOS_IMG is not null) NOS_IMG.FillAmount = 1;
        }
    }

    private void ShowProgress()
    {
        var (fill, text) = MENU_MANAGER.SELECT_SCHOOL_ switch
        {
            2 => (MEDIC_PROGRESS_FILL, MEDIC_PROGRESS_TXT),
            3 => (COP_PROGRESS_FILL, COP_PROGRESS_TXT),
            _ => (TAXI_PROGRESS_FILL, TAXI_PROGRESS_TXT),
        };
        if (fill is not null) fill.FillAmount = PROGRESS_ / 100f;
        if (text is not null) text.Text = ProgressText(PROGRESS_);
    }

    /// <summary>"PROGRESS 38 %": the percentage rounded half to even.</summary>
    public static string ProgressText(float percent) =>
        Progress.Now + Figures.Percent((int)MathF.Round(percent, MidpointRounding.ToEven));

    private static readonly Bilingual Progress = ("PROGRESS ", "ПРОГРЕСС ");

    private readonly ShownFigure _needShown = new(), _allShown = new();

    private static void CameraRoll()
    {
        if (!(GAME_MANAGER.DEVIL_TIMER > 0) || Camera.Main is not { } cam) return;
        GAME_MANAGER.DEVIL_TIMER -= 4 * Time.DeltaTime;
        if (cam.Transform.EulerAngles.Z < 180) cam.Transform.Rotation *= Angles.Euler(0, 0, 5);
        if (GAME_MANAGER.DEVIL_TIMER < 0.01f)
        {
            GAME_MANAGER.DEVIL_TIMER = 0;
            cam.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    private void BarAndFlash()
    {
        if (PROGRESS_TIME is not null) PROGRESS_TIME.FillAmount = REAL_TIME;
        if (!(FGX_power > 0)) return;
        FGX_power -= Time.DeltaTime;
        if (FGX_ is not null)
        {
            FGX_.Enabled = true;
            FGX_.Fade = FGX_power;
        }
        if (FGX_power < 0.01f)
        {
            FGX_power = 0;
            if (FGX_ is not null) FGX_.Enabled = false;
        }
    }

    /// <summary>The running level: the bar, penalties, failure and the goal. True when the frame's step ends here.</summary>
    private bool Running()
    {
        if (REAL_TIME > 0) REAL_TIME -= Time.DeltaTime * TIME / 200f;
        if (SHTRAF)
        {
            PlayAtCamera(SHTRAF_SND);
            REAL_TIME -= 5 * Time.DeltaTime;
            if (PROGRESS_TIME is not null) PROGRESS_TIME.FillAmount = REAL_TIME;
            FGX_power = MathF.Min(1, FGX_power + 0.4f);
            SHTRAF = false;
        }
        // A parking finish in the frame the bar runs out fails too: the goal below needs time left,
        // so a failure held back by the finish would leave the level neither passed nor failed.
        if (REAL_TIME <= 0 && !FALIED)
        {
            Fail();
            return true;
        }
        if (SchoolTests.Of(SELECTED_TYPE) is not { } test) return false;
        bool goal;
        if (test.Type == SchoolTests.Parking) goal = FINISH;
        else
        {
            if (CUR_TARGET is not null) CUR_TARGET.Text = _needShown.Number(NEED_CHECKPOINTS);
            if (ALL_TARGET is not null) ALL_TARGET.Text = _allShown.Number(ALL_CHECKPOINTS_NEED);
            if (test.Type == SchoolTests.Orientation && INDEX_ORIENTIR == -1) DrawTarget();
            goal = NEED_CHECKPOINTS >= ALL_CHECKPOINTS_NEED;
        }
        if (goal && REAL_TIME > 0 && COMPLETE_UI is not { ActiveSelf: true })
        {
            Complete(test);
            return true;
        }
        return false;
    }

    private void Fail()
    {
        PROGRESS_UI?.SetActive(false);
        FALIED_UI?.SetActive(true);
        GameObject.Destroy(PLAYER_);
        REAL_TIME = 0;
        if (PROGRESS_TIME is not null) PROGRESS_TIME.FillAmount = 0;
        FALIED = true;
        NEED_CHECKPOINTS = 0;
        ALL_CHECKPOINTS_NEED = 0;
    }

    private void Complete(SchoolTest test)
    {
        start_count = 99;
        PROGRESS_UI?.SetActive(false);
        COMPLETE_UI?.SetActive(true);
        GameObject.Destroy(PLAYER_);
        Pass(test, INDEX_);
    }

    /// <summary>Saves a level passed and the next one of its type unlocked (the last has no next).</summary>
    public static void Pass(SchoolTest test, int index)
    {
        Save.SetInt(SchoolTests.PassedKey(test, index), 1);
        if (index != SchoolTests.LevelsPerType - 1) Save.SetInt(SchoolTests.UnlockedKey(test, index + 1), 1);
    }

    /// <summary>The events of every frame: the skip offer, the start lights, the nitro effects, the volume and the props' sounds.</summary>
    public void PLAYER_EVENTS()
    {
        // The offer belongs to the level that is set up here: at the list there is none to skip.
        if (RESTORES >= RestartsForSkip && LevelWaitsToStart)
        {
            if (Save.GetInt("SKIP_TODAY") <= 0) RESTORES = 0;
            else ShowSkipOffer();
        }

        if (PLAYER_ && start_count != 4 && start_count < 99 && RESTORES <= 2) Countdown();

        if (cam_fx_alpha2 > 0 && CAM_FX2 is not null)
        {
            CAM_FX2.GameObject.SetActive(true);
            cam_fx_alpha2 -= Time.DeltaTime;
            CAM_FX2.Color = Color32.FromFloats(0, 0.75f, 1, cam_fx_alpha2);
            if (cam_fx_alpha2 < 0.02f)
            {
                cam_fx_alpha2 = 0;
                CAM_FX2.GameObject.SetActive(false);
            }
        }
        if (VDX_CarControllerV3.BOOST_ && cam_fx_alpha2 < 1) cam_fx_alpha2 += 3 * Time.DeltaTime;

        if (NOS_IMG is not null) NOS_IMG.FillAmount = VDX_CarControllerV3.NOS_;
        NOS_FULL_IMG?.GameObject.SetActive(VDX_CarControllerV3.NOS_ > 0.99f);

        if (AUDIOLISTENER_volume < MAIN_VOLUME)
        {
            AUDIOLISTENER_volume += Time.DeltaTime / 3;
            AudioListener.Volume = AUDIOLISTENER_volume;
        }

        if (GAME_MANAGER.HIT_SND != 0)
        {
            PlayAtCamera(HitSound(GAME_MANAGER.HIT_SND));
            GAME_MANAGER.HIT_SND = 0;
        }
    }

    private void ShowSkipOffer()
    {
        if (SkipsLeft is not null) SkipsLeft.Text = SchoolTexts.SkipsLeft(Save.GetInt("SKIP_TODAY"));
        SKIP_UI?.SetActive(true);
    }

    private void Countdown()
    {
        if (!TutorialOpen) start_timer += Time.DeltaTime;
        if (start_timer > 0.15f) START_OBJ?.SetActive(true);
        if (!(start_timer > 1)) return;
        start_timer = 0;
        start_count++;
        StartLights.Show(start_count, [START_IMG, START_IMG2, START_IMG3], [SPR_START1, SPR_START2, SPR_START3], SIGNAL_1, SIGNAL_2, PlayAtCamera);
        if (start_count == 3 && Music is not null)
        {
            Music.Volume = MUSIC_VOLUME;
            Music.Enabled = true;
            if (!Music.IsPlaying) Music.Play();
        }
        if (start_count == 4)
        {
            PROGRESS_UI?.SetActive(true);
            START_OBJ?.SetActive(false);
        }
    }




    private AudioClip? HitSound(int kind)
    {
        HIT_RND = Platform.Random.Range(0, 2);
        return kind switch
        {
            1 => Pick(FENCE_),
            2 => METAL_1,
            3 => Pick(TRASH_),
            4 => Pick(LIGHT_),
            5 => Pick(STRAW_),
            6 => Pick(BARREL_),
            7 => Pick(BOX_),
            9 => HYDRANT_SND,
            _ => null,
        };
    }

    private AudioClip? Pick(AudioClip[] clips) => clips.Length == 0 ? null : clips[Math.Min(HIT_RND, clips.Length - 1)];

    /// <summary>Plays a clip once at the main camera's position.</summary>
    public static void PlayAtCamera(AudioClip? clip)
    {
        if (clip is null || Camera.Main is not { } cam) return;
        AudioSource.PlayClipAtPoint(clip, cam.Transform.Position);
    }
}
