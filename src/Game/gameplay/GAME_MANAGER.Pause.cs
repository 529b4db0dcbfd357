using System.Numerics;

namespace ValleyDrive.Game;

// The pause menu with its options page and its quit and restart confirmations, the buttons of the
// empty-tank and flooded-car panels, and the buttons of the map-mission offer.
public sealed partial class GAME_MANAGER
{
    public GameObject? PAUSE_CANVAS, PAUSE_MAIN, PAUSE_EXIT, PAUSE_RESTART;
    public GameObject? MAIN_, OPTIONS_;

    /// <summary>The two HUD canvases, hidden while the game is paused.</summary>
    public GameObject? CANVAS_, CANVAS_2;

    /// <summary>0 to 10: master volume, music volume and render resolution in tenths.</summary>
    public UiSlider? MAIN_VOLUME_SLIDER, MUSIC_VOLUME_SLDIER, DISPLAY_RES_SLIDER;

    /// <summary>The resolution slider has moved since the options page opened.</summary>
    public bool DISP_CHANGE;

    public AudioClip? FUEL_SND, WATER_SND;

    /// <summary>The object that carries the race manager.</summary>
    public GameObject? RACE_MANGER_;

    /// <summary>What a paid refuel or recovery costs; it is never paid from less (the free buttons serve then).</summary>
    public const int RecoveryPrice = 250;

    /// <summary>The lowest resolution setting: the one at which the render size is the smallest the render scale allows.</summary>
    public const float MinResolutionSetting = (RenderScale.MinPercent + 10) / 100f;

    /// <summary>The control marker's place by "CONTROL" (0 wheel, 1 buttons, 2 tilt): x in its row, at height 200.</summary>
    public static readonly float[] ControlMarkerX = [-185, 0, 185];
    public const float ControlMarkerY = 200;

    /// <summary>Opens the pause menu at its main page and stops the game and its sound.</summary>
    public void PAUSE()
    {
        PlaceControlMarker(Save.GetInt("CONTROL"));
        DISPLAY_RESOLUTION = Save.GetFloat("RESOLUTION");
        MUSIC_VOLUME = Save.GetFloat("MUSIC_VOLUME");
        MAIN_VOLUME = Save.GetFloat("MAIN_VOLUME");
        // Set from code, so no change handler runs and nothing is saved again.
        if (MAIN_VOLUME_SLIDER is not null) MAIN_VOLUME_SLIDER.Value = 10 * MAIN_VOLUME;
        if (MUSIC_VOLUME_SLDIER is not null) MUSIC_VOLUME_SLDIER.Value = 10 * MUSIC_VOLUME;
        if (DISPLAY_RES_SLIDER is not null) DISPLAY_RES_SLIDER.Value = 10 * DISPLAY_RESOLUTION;

        PAUSE_MAIN?.SetActive(true);
        PAUSE_EXIT?.SetActive(false);
        PAUSE_RESTART?.SetActive(false);
        PAUSE_CANVAS?.SetActive(true);
        CANVAS_?.SetActive(false);
        CANVAS_2?.SetActive(false);
        MAIN_?.SetActive(true);
        OPTIONS_?.SetActive(false);

        Time.TimeScale = 0;
        AudioListener.Volume = 0;
        AUDIOLISTENER_volume = 0;
        var cam = Camera.Main;
        if (cam?.GetComponent<ScreenFader>() is { } fader) fader.Enabled = false;
        if (cam?.GetComponent<BlurEffect>() is { } blur) blur.Enabled = true;
    }

    /// <summary>
    /// The back key: it closes a panel that stops the game (the task panel, the highway tutorial), as
    /// its close button does; else it opens the pause menu, and on an open one goes back a page, as its
    /// back buttons do (a confirmation to the main page, the options to the main page), and from the
    /// main page resumes.
    /// </summary>
    private void BackKey()
    {
        if (PAUSE_CANVAS is not { ActiveSelf: true })
        {
            // A pause over such a panel would resume into a running game under a panel that holds it stopped.
            if (DAILY_MISSIONS is { ActiveSelf: true }) CLOSE_DAILY_MISSIONS();
            else if (GetComponent<TRAFFIC_MANAGER>() is { TUTORIAL_6.ActiveSelf: true } highway) highway.CLOSE_TUT();
            else PAUSE();
            return;
        }
        if (PAUSE_EXIT is { ActiveSelf: true }) PAUSE_QUIT_NO();
        else if (PAUSE_RESTART is { ActiveSelf: true }) PAUSE_RESTART_NO();
        else if (OPTIONS_ is { ActiveSelf: true }) TO_MAIN();
        else RESUME();
    }

    /// <summary>Puts the control marker under the mode of a "CONTROL" value; other values leave it.</summary>
    public void PlaceControlMarker(int control)
    {
        if (CONTROL is null || control < 0 || control >= ControlMarkerX.Length) return;
        CONTROL.Rect.AnchoredPosition = new Vector2(ControlMarkerX[control], ControlMarkerY);
    }

    public void RESUME()
    {
        AudioListener.Volume = MAIN_VOLUME;
        AUDIOLISTENER_volume = MAIN_VOLUME;
        PAUSE_CANVAS?.SetActive(false);
        if (!TRAFFIC_MANAGER.TRAFFIC_MODE) CANVAS_?.SetActive(true);
        CANVAS_2?.SetActive(true);
        Time.TimeScale = 1;
        if (Camera.Main?.GetComponent<BlurEffect>() is { } blur) blur.Enabled = false;
    }

    public void PAUSE_QUIT_() => Swap(PAUSE_MAIN, PAUSE_EXIT);
    public void PAUSE_QUIT_NO() => Swap(PAUSE_EXIT, PAUSE_MAIN);
    public void PAUSE_RESTART_() => Swap(PAUSE_MAIN, PAUSE_RESTART);
    public void PAUSE_RESTART_NO() => Swap(PAUSE_RESTART, PAUSE_MAIN);
    public void TO_OPTIONS() => Swap(MAIN_, OPTIONS_);

    public void TO_MAIN()
    {
        if (DISP_CHANGE)
        {
            // The setting is the window's render scale here; the game never forces full screen.
            Screen.RenderScale = RenderScale.FromSetting(DISPLAY_RESOLUTION) / 100f;
            DISP_CHANGE = false;
        }
        Swap(OPTIONS_, MAIN_);
    }

    private static void Swap(GameObject? hide, GameObject? show)
    {
        hide?.SetActive(false);
        show?.SetActive(true);
    }

    // The master volume takes effect when the game resumes; the listener stays silent meanwhile.
    public void CHANGE_MAINVOLUME()
    {
        if (MAIN_VOLUME_SLIDER is null) return;
        MAIN_VOLUME = MAIN_VOLUME_SLIDER.Value / 10f;
        Save.SetFloat("MAIN_VOLUME", MAIN_VOLUME);
    }

    public void CHANGE_MUSICVOLUME()
    {
        if (MUSIC_VOLUME_SLDIER is null) return;
        MUSIC_VOLUME = MUSIC_VOLUME_SLDIER.Value / 10f;
        Save.SetFloat("MUSIC_VOLUME", MUSIC_VOLUME);
    }

    public void CHANGE_DISPLAYRESOLUTION()
    {
        if (DISPLAY_RES_SLIDER is null) return;
        // At 0.1 and below the render size would be nothing at all, and the value is applied at every start.
        DISPLAY_RESOLUTION = MathF.Max(DISPLAY_RES_SLIDER.Value / 10f, MinResolutionSetting);
        Save.SetFloat("RESOLUTION", DISPLAY_RESOLUTION);
        DISP_CHANGE = true;
    }

    /// <summary>Quit: a race ends without its grants; from a race the player returns to the map, otherwise to the menu.</summary>
    public void PAUSE_QUIT_YES()
    {
        KeepOpenRides();
        Time.TimeScale = 1;
        TRAFFIC_MANAGER.NEED_QUIT = true;
        RACE_MANAGER.NEED_QUIT = true;
        if (START_RACE_FROM_MENU)
        {
            if (TRAFFIC_MANAGER.TRAFFIC_MODE) EndHighwayRace();
            else if (IN_RACE) EndRace();
            SceneManager.LoadScene(GameScenes.Menu);
            return;
        }
        if (TRAFFIC_MANAGER.TRAFFIC_MODE)
        {
            EndHighwayRace();
            SceneManager.LoadScene(GameScenes.Map);
        }
        else if (IN_RACE)
        {
            EndRace();
            SceneManager.LoadScene(GameScenes.Map);
        }
        else
        {
            if (Platform.Device.IsMobile)
            {
                int quits = Save.GetInt("RATE_GAME");
                if (quits <= 2) Save.SetInt("RATE_GAME", quits + 1);
            }
            SceneManager.LoadScene(GameScenes.Menu);
        }
    }

    /// <summary>Restart: the map loads again; during a race the car comes back at the race's start.</summary>
    public void PAUSE_RESTART_YES()
    {
        KeepOpenRides();
        TRAFFIC_MANAGER.TRAFFIC_MODE = false;
        RACE_MANAGER.FINISH_RACE = false;
        RACE_MANAGER.START_RACE = false;
        START_RACE_FROM_MENU = false;
        RESTORE_RACE = false;
        if (IN_RACE)
        {
            // As a quit does, so that the end-of-race routine asks for no reposition and grants nothing.
            RACE_MANAGER.NEED_QUIT = true;
            EndRace();
            RESTORE_RACE = true;
        }
        // A highway run is left without its close step: the reload ends it.
        SceneManager.LoadScene(GameScenes.Map);
    }

    // A ride whose complete panel is up, or a won highway run, is paid and kept before the scene takes the panel with it.
    private void KeepOpenRides()
    {
        foreach (var job in GameObject.GetComponents<JobShift>()) job.KeepOpenRide();
        GetComponent<TRAFFIC_MANAGER>()?.KeepOpenResult();
    }

    // Their end routines die with the scene after their first steps; the managers' own removal ends
    // what those would have ended.
    private void EndRace() => RACE_MANGER_?.GetComponent<RACE_MANAGER>()?.CLOSE_COMPLETE_();

    private void EndHighwayRace() => GetComponent<TRAFFIC_MANAGER>()?.CLOSE_FALIED();

    // ---------- recovery panels ----------

    public void FUEL_ADS() => Refuel();

    public void FUEL_MONEY()
    {
        if (!CanPayRecovery) return;
        Refuel();
        PayRecovery();
    }

    public void WATER_ADS() => TowOut();

    public void WATER_MONEY()
    {
        if (!CanPayRecovery) return;
        TowOut();
        PayRecovery();
    }

    /// <summary>A payment never takes the money below 0.</summary>
    private static bool CanPayRecovery => PLAYER_MONEY >= RecoveryPrice;

    /// <summary>Opens a recovery panel; its paid button can be pressed only when the money covers it.</summary>
    private static void ShowRecoveryPanel(GameObject? panel, string paidButton)
    {
        if (panel is null) return;
        if (panel.Transform.Find(paidButton)?.GameObject.GetComponent<UiButton>() is { } paid) paid.Interactable = CanPayRecovery;
        panel.SetActive(true);
    }

    private void Refuel()
    {
        ScreenBack();
        FUEL_END_UI?.SetActive(false);
        PLAYER_FUEL = 1;
        PlayAtCamera(FUEL_SND);
        if (PLAYER_?.GetComponent<VDX_CarControllerV3>() is { } car) car.canControl = true;
    }

    private void TowOut()
    {
        ScreenBack();
        WATER_END_UI?.SetActive(false);
        PlayAtCamera(WATER_SND);
        if (IsCity) SET_RANDROM_POSITION2();
        else SET_RANDROM_POSITION();
        CAR_WATER_ = false;
        water_level = 0;
        IN_DEEP_WATER = false;
        IN_WATER = false;
    }

    private static void PayRecovery()
    {
        PLAYER_MONEY -= RecoveryPrice;
        Save.SetInt("PLAYER_MONEY", PLAYER_MONEY);
    }

    /// <summary>The screen comes back from black.</summary>
    private static void ScreenBack()
    {
        if (Camera.Main?.GetComponent<ScreenFader>() is not { } fader) return;
        fader.Enabled = true;
        fader.RS();
    }

    // ---------- mission offer ----------

    public void CLOSE_MISSION()
    {
        PlayAtCamera(UI_CLICK);
        MISSION_UI?.SetActive(false);
        IN_MISSION_POINT = false;
    }

    public void ACCEPT_MISSION()
    {
        PlayAtCamera(UI_CLICK);
        MISSION_UI?.SetActive(false);
        IN_MISSION_POINT = false;
        IN_MISSION = true;
        GetComponent<MISSION_MANAGER>()?.START_MISSION();
    }
}
