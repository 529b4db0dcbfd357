/*
 * Takes a race from the accepted offer to the go. START_RACE_UI resets the race's counters and
 * opens the loading screen, and while that is active FrameStep calls LoadingStep, which builds the
 * course once through SetUpCourse and then offers the start button. START_RACE_ closes the screen,
 * and that lets FrameStep run START_COUNT until its fourth step calls Go. IN_RACE is true from the
 * set-up on, while START_RACE is true only from the set-up to the go, so it means that the lights
 * are still pending, not that the race runs.
 */
using System.Collections;
using System.Numerics;

namespace ValleyDrive.Game;

// The offer's buttons, the loading screen with the course set-up, the start button and the start lights.
public sealed partial class RACE_MANAGER
{
    /// <summary>Every car is put on the grid at this height and falls onto the road.</summary>
    public const float GridHeight = 33f;

    /// <summary>The loading bar fills at this rate per second of game time.</summary>
    public const float LoadingRate = 0.25f;

    public const string CourseTag = RaceCourses.CourseTag;

    /// <summary>The names of the computer cars' templates; their copies carry "(Clone)" after them.</summary>
    public static readonly string[] AiCarNames = ["AI_RACE_CAR", "AI_RACE_CAR2", "AI_RACE_CAR3"];
    public static readonly string[] AiTags = [Passing.Ai1, Passing.Ai2, Passing.Ai3];

    /// <summary>
    /// Makes the same choice as the unload in SetUpCourse, so the scene taken away there is the one
    /// loaded again. The two must change together.
    /// </summary>
    private static string StaticScene => MENU_MANAGER.LOADING_LEVEL != 0 ? GAME_MANAGER.CityStatic : GAME_MANAGER.FarmStatic;

    // ---------- the offer ----------

    /// <summary>The offer's accept button.</summary>
    public void START_RACE_UI()
    {
        Gm?.HIDE_3D_ICONS();
        Click();
        // A highway race is handed to TRAFFIC_MANAGER and leaves before the resets below, so none
        // of this class's race counters are touched.
        if (RACE_TRIGGER._TRAFFIC_RACE)
        {
            RACE_UI?.SetActive(false);
            TRAFFIC_OBJ?.GetComponent<TRAFFIC_MANAGER>()?.ON_START();
            GAME_MANAGER.IN_RACE_POINT = 0;
            return;
        }
        RACE_POINTS?.SetActive(false);
        CURRENT_CHECKPOINT_AI1 = CURRENT_CHECKPOINT_AI2 = CURRENT_CHECKPOINT_AI3 = 0;
        CURRENT_CHECKPOINT_FOR_FINISH_AI1 = CURRENT_CHECKPOINT_FOR_FINISH_AI2 = CURRENT_CHECKPOINT_FOR_FINISH_AI3 = 0;
        CURRENT_CHECKPOINT_FOR_FINISH = 0;
        // FrameStep opens the offer whenever this is above 0 outside a race, so leaving it set
        // would bring the panel straight back.
        GAME_MANAGER.IN_RACE_POINT = 0;
        FINISH_RACE = false;
        ResetLastLap();
        Fill(PROGRESS_IMG, 0);
        CURRENT_LAP = 1;
        CURRENT_PLACE = 4;
        ALL_CHECKPOINTS = 0;
        CURRENT_CHECKPOINT = 0;
        CHEKPOINT_UPDATE = false;
        START_RACE = false;

        RACE_UI?.SetActive(false);
        loading_progress = 0;
        // Permits one course set-up for this loading.
        Start_load = false;
        Fill(LOADING_FILL, 0);
        LOADING_OBJ_?.SetActive(true);
        START_OBJ_?.SetActive(false);
        LOADING_CANVAS?.SetActive(true);
        if (LOADING_CANVAS?.GetComponent<AudioSource>() is { } loadingSound)
        {
            loadingSound.Enabled = true;
            loadingSound.Volume = GAME_MANAGER.MUSIC_VOLUME - 0.2f;
        }
        // Stays muted until START_RACE_ turns the sound on again.
        if (Ambient is { } ambient) ambient.Mute = true;

        // Without computer cars ResultStep gives only place 1 or 4, so the second and third awards
        // could not be won and are hidden.
        bool single = RACE_TRIGGER._TIME_RACE || RACE_TRIGGER._SPEED_RACE;
        AWARD_BRONZE?.SetActive(!single);
        AWARD_SILVER?.SetActive(!single);
        fire_polosa = 1;
        sec = 31;
        // The count's first second ends at once, so the go shows 30 whatever an earlier race left in it.
        ms = 0;
    }

    /// <summary>The offer's decline button. A race from the list goes back to the list.</summary>
    public void CLOSE_RACE_UI()
    {
        Click();
        if (GAME_MANAGER.START_RACE_FROM_MENU)
        {
            // Nothing of this visit may grant or reposition on the next one.
            NEED_QUIT = true;
            // EndOfRace reads NEED_QUIT before its first wait, so the flag has to be set before
            // this call.
            ADS();
            SceneManager.LoadScene(GameScenes.Menu);
        }
        GAME_MANAGER.IN_RACE_POINT = 0;
        RACE_UI?.SetActive(false);
    }

    private AudioSource? Ambient => TRAFFIC_OBJ?.GetComponent<AudioSource>();

    // ---------- loading and set-up ----------

    private void LoadingStep()
    {
        HUD_UI?.SetActive(false);
        // SetUpCourse leaves the player's car inactive; it is woken here and drops onto the road.
        if (loading_progress > 0.99f && START_OBJ_ is { ActiveSelf: false })
        {
            PLAYER?.SetActive(true);
            LOADING_OBJ_?.SetActive(false);
            START_OBJ_.SetActive(true);
        }
        // Between 0.99 and 1 this hides the start button again, so it stays visible only once the
        // bar is full, about 4 s after the accept.
        if (loading_progress < 1)
        {
            START_OBJ_?.SetActive(false);
            loading_progress += LoadingRate * Time.DeltaTime;
            Fill(LOADING_FILL, loading_progress);
        }
        // Reached after about 3.2 s. SetUpCourse sets Start_load, which keeps it from running
        // again in the next frames.
        if (loading_progress > 0.8f && !Start_load) SetUpCourse();
    }

    /// <summary>
    /// Prepares everything the lights and the run rely on: the course copy, cleared roads, cars on
    /// the grid, and the checkpoint totals.
    /// </summary>
    private void SetUpCourse()
    {
        if (!GAME_MANAGER.START_RACE_FROM_MENU) SceneManager.Unload(MENU_MANAGER.LOADING_LEVEL == 0 ? GAME_MANAGER.FarmStatic : GAME_MANAGER.CityStatic);

        int index = RACE_TRIGGER._INDEX;
        // The list grows to fit: with 3 templates and race 5 it becomes 6 long, the new slots
        // empty. A course made for an empty slot is kept there for later races. If none can be
        // made, the set-up goes on without a course.
        if (index >= RACE_PREFAB.Length) Array.Resize(ref RACE_PREFAB, index + 1);
        var template = RACE_PREFAB[index] ??= MakeCourse?.Invoke(index);
        if (template is not null)
        {
            // The race uses a copy, which EndOfRace destroys, and the template stays for the next
            // time.
            var course = GameObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
            course.SetActive(true);
            START_ = course.GetComponentsInChildren<FINISH_POINT>(includeInactive: true).FirstOrDefault();
            START_?.HIDE_PARTICLES();
        }

        AsyncLoad();
        Start_load = true;

        // This is the race display that Go shows again; the offer panel is RACE_UI, without the
        // last underscore.
        RACE_UI_?.SetActive(false);
        Fill(PROGRESS_IMG, 0);
        PROGRESS_REAL = 0;
        if (FINISH_CLOSE is not null) FINISH_CLOSE.Interactable = false;
        start_timer = 0;
        start_count = 0;
        ResetLastLap();
        foreach (var img in StartLamps)
            if (img is not null) img.Color = new Color32(0, 0, 0, 102);

        // Free driving's objects leave the road for the race. ResultStep calls COINS, and
        // EndOfRace calls LETTER and GEAR.
        foreach (var tag in (ReadOnlySpan<string>)["Pedestrian", "TRAFFIC", "LETTER", "GEAR"]) GameObject.DestroyWithTag(tag);
        GameObject.Destroy(GameObject.FindWithTag(CoinLayouts.LayoutTag));

        ALL_CHECKPOINTS = 0;
        RETURN_ = false;
        GAME_MANAGER.IN_RACE = true;
        START_RACE = true;
        // Replaces the 0 set above. Starting from -2, the first light comes 3 s after the loading
        // screen closes, the next two at 4 s and 5 s, and the go at 6 s.
        start_timer = -2;

        var car = CameraRig?.playerCar;
        PLAYER = car?.GameObject;
        if (car is not null)
        {
            Place(car.GameObject, RACE_TRIGGER._PLAYER_POSITION);
            car.GameObject.SetActive(false);
            car.NoS = 100;
        }

        if (RACE_TRIGGER._AI_RACE)
        {
            Vector3[] grid = [RACE_TRIGGER._AI1_POSITION, RACE_TRIGGER._AI2_POSITION, RACE_TRIGGER._AI3_POSITION];
            for (int i = 0; i < 3; i++)
            {
                var (low, high) = RaceRules.OffsetBases[i];
                // The upper bound of Range is exclusive, so the added 1 lets high itself be drawn.
                // The offset is drawn even when there is no car template for this slot.
                AiOffsets[i] = RaceRules.Offset(Platform.Random.Range(low, high + 1), GAME_MANAGER.PLAYER_LEVEL, CAR_LEVEL);
                if (i >= RACE_AI_CARS.Length) continue;
                var ai = GameObject.Instantiate(RACE_AI_CARS[i], GridPoint(grid[i]), Angles.Euler(0, grid[i].Y, 0));
                AiCars[i] = ai;
                RaceOpponents.SetUp(ai, AiOffsets[i], 2 * CAR_LEVEL);
            }
        }

        GAME_MANAGER.PLAYER_FUEL = 1;

        foreach (var c in RACE_CHECKPOINT.All())
        {
            c.player_enter = c.AI1_enter = c.AI2_enter = c.AI3_enter = false;
            ALL_CHECKPOINTS++;
        }
        // A circuit counts one checkpoint fewer per lap: 17 found and 3 laps give 16 and a total
        // of 48. ProgressStep divides by that total.
        if (RACE_TRIGGER._RACE_CIRCUIT)
        {
            ALL_CHECKPOINTS--;
            ALL_CHECKPOINTS_ = ALL_CHECKPOINTS * RACE_TRIGGER._RACE_CIRCUIT_LAPS;
        }
        else ALL_CHECKPOINTS_ = ALL_CHECKPOINTS;
    }

    /// <summary>
    /// Built anew from the three fields on each use; a lamp may be null, so callers check each one.
    /// </summary>
    private UiImage?[] StartLamps => [START_IMG, START_IMG2, START_IMG3];

    /// <summary>
    /// Grid places carry the heading in degrees in Y, not a height. A place of (120, 90, 40)
    /// becomes the point (120, 33, 40), with the car turned to 90.
    /// </summary>
    private static Vector3 GridPoint(Vector3 place) => new(place.X, GridHeight, place.Z);

    private static void Place(GameObject car, Vector3 place)
    {
        car.Transform.SetPositionAndRotation(GridPoint(place), Angles.Euler(0, place.Y, 0));
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            // Clears the motion left from free driving, which would otherwise carry the car off
            // its place.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Loads the current map's static scene again and follows the load frame by frame.</summary>
    public void AsyncLoad() => StartRoutine(LoadStatic());

    /// <summary>
    /// Only waits for the load to finish. The loading bar runs on its own clock and does not read
    /// this progress.
    /// </summary>
    private static IEnumerator LoadStatic()
    {
        var load = SceneManager.LoadAdditive(StaticScene);
        while (!load.IsDone) yield return null;
    }

    // ---------- start button, tutorials and start lights ----------

    /// <summary>The loading screen's start button.</summary>
    public void START_RACE_()
    {
        if (Camera.Main?.GetComponent<BlurEffect>() is { } blur) blur.Enabled = false;
        Click();
        DASHBOARD_UI?.SetActive(false);
        RACING_DASHBOARD_UI?.SetActive(true);
        GAME_MANAGER.TRAFFIC_CURRENT = 0;
        if (LOADING_CANVAS?.GetComponent<AudioSource>() is { } loadingSound) loadingSound.Enabled = false;
        // With the canvas closed, FrameStep stops calling LoadingStep and begins the start lights.
        LOADING_CANVAS?.SetActive(false);
        if (Ambient is { } ambient) ambient.Mute = false;
        var fader = Camera.Main?.GetComponent<ScreenFader>();
        if (fader is not null)
        {
            fader.Enabled = true;
            fader.RS();
        }
        if ((RACE_TRIGGER._AI_RACE || RACE_TRIGGER._RACE_SPRINT) && Save.GetInt("TUTORIAL_18") == 0) ShowTutorial(TUTORIAL_7, "TUTORIAL_18", fader);
        if (RACE_TRIGGER._SPEED_RACE && !RACE_TRIGGER._AI_RACE && Save.GetInt("TUTORIAL_19") == 0) ShowTutorial(TUTORIAL_8, "TUTORIAL_19", fader);
        if (RACE_TRIGGER._TIME_RACE && !RACE_TRIGGER._AI_RACE && Save.GetInt("TUTORIAL_20") == 0) ShowTutorial(TUTORIAL_9, "TUTORIAL_20", fader);
    }

    /// <summary>
    /// Stopping game time also holds the start lights, which count by Time.DeltaTime, until
    /// CloseTutorial sets the scale back to 1. The key is saved on showing, so the tutorial does
    /// not come up again even if the game is left before it is closed.
    /// </summary>
    private static void ShowTutorial(GameObject? panel, string key, ScreenFader? fader)
    {
        if (fader is not null) fader.Enabled = false;
        panel?.SetActive(true);
        Save.SetInt(key, 1);
        Time.TimeScale = 0;
    }

    public void CLOSE_TUT() => CloseTutorial(TUTORIAL_7);
    public void CLOSE_TUT2() => CloseTutorial(TUTORIAL_8);
    public void CLOSE_TUT3() => CloseTutorial(TUTORIAL_9);

    private void CloseTutorial(GameObject? panel)
    {
        Click();
        Time.TimeScale = 1;
        panel?.SetActive(false);
    }

    /// <summary>The start lights: shown 2.15 s after the start button, a step each second, the go at the fourth.</summary>
    public void START_COUNT()
    {
        start_timer += Time.DeltaTime;
        if (start_timer > 0.15f) START_OBJ?.SetActive(true);
        if (start_timer <= 1) return;
        // Starting from 0 again makes each later step one second long.
        start_timer = 0;
        start_count++;
        switch (start_count)
        {
            case 1:
                foreach (var img in StartLamps)
                    if (img is not null) img.Color = Color32.White;
                Lamps(SPR_START1);
                Play(SIGNAL_1);
                break;
            case 2:
                Lamps(SPR_START2);
                Play(SIGNAL_1);
                break;
            case 3:
                Lamps(SPR_START3);
                Play(SIGNAL_2);
                // The music comes in with the third light. The source is enabled here because
                // ResultStep switches it off, and the length check keeps an empty list from being
                // indexed.
                if (MusicSource is not null && RACING_MUSIC.Length > 0)
                {
                    MusicSource.Enabled = true;
                    MusicSource.Clip = RACING_MUSIC[Platform.Random.Range(0, RACING_MUSIC.Length)];
                    MusicSource.Volume = GAME_MANAGER.MUSIC_VOLUME;
                    MusicSource.Play();
                }
                break;
            case 4:
                Go();
                break;
        }
    }

    private void Lamps(Image? sprite)
    {
        foreach (var img in StartLamps)
            if (img is not null) img.Sprite = sprite;
    }

    /// <summary>
    /// Hides each optional display first and then shows those the race's flags ask for, so nothing
    /// stays from an earlier race of another kind.
    /// </summary>
    private void Go()
    {
        RACE_PROGRESS?.SetActive(true);
        RACE_UI_?.SetActive(true);
        RACE_LAP_?.SetActive(false);
        RACE_PLACE_?.SetActive(false);
        RACE_TIME_?.SetActive(false);
        RACE_SPEED_?.SetActive(false);
        CURRENT_CHECKPOINT_ = 0;
        GAME_MANAGER.IN_RACE_POINT = 0;
        Show(LAPRACE_CURRENT_PLACE, Figures.Number(CURRENT_PLACE));
        if (RACE_TRIGGER._RACE_CIRCUIT)
        {
            RACE_PLACE_?.SetActive(true);
            RACE_LAP_?.SetActive(true);
            Show(LAPRACE_ALL_LAP, Figures.Number(RACE_TRIGGER._RACE_CIRCUIT_LAPS));
            Show(LAPRACE_CURRENT_LAP, Figures.Number(CURRENT_LAP));
        }
        if (RACE_TRIGGER._RACE_SPRINT) RACE_PLACE_?.SetActive(true);
        if (RACE_TRIGGER._TIME_RACE)
        {
            RACE_TIME_?.SetActive(true);
            // The counter still holds 31 here; TimeStep takes it to 30 later in this same frame,
            // so label and count agree.
            Show(TIME_SEC_, Figures.Number(30));
        }
        if (RACE_TRIGGER._SPEED_RACE)
        {
            RACE_SPEED_?.SetActive(true);
            RACE_PROGRESS?.SetActive(false);
            Fill(RACE_SPEED_PROGRESS, 1);
            Fill(RACE_SPEED_PROGRESS2, 1);
            fire_polosa = 1;
        }
        START_OBJ?.SetActive(false);
        HUD_UI?.SetActive(true);
        // Lets FrameStep run the time or speed step from this frame on, so the displays and values
        // above have to be ready first.
        START_RACE = false;
    }
}
