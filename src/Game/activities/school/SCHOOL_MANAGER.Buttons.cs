/*
 * Handles the school's button clicks and maps Escape onto the same handlers, so a key press and a
 * click leave the same state. Pausing sets Time.TimeScale to 0, and resuming or leaving the pause
 * sets it back to 1. Restarting, skipping and returning to the list all reload the school scene.
 * Instance fields such as INDEX_ go with the old manager, while the statics RESTORE,
 * SELECTED_LEVEL, SELECTED_TYPE and RESTORES tell the next scene what to do.
 */
using System.Collections;

namespace ValleyDrive.Game;

// The school's buttons: pause, restarts, skips, leaving, the licences and the tutorials; and the
// desktop's Escape key for them.
public sealed partial class SCHOOL_MANAGER : ILateStep
{
    public void OPEN_PAUSE()
    {
        PlayAtCamera(CLICK);
        // PAUSE_UI stays active behind its questions, so each opening puts the main page back in
        // front.
        PAUSE_UI_MAIN?.SetActive(true);
        PAUSE_REAL_QUIT?.SetActive(false);
        PAUSE_REAL_RESTART?.SetActive(false);
        bool skips = Save.GetInt("SKIP_TODAY") > 0;
        if (SKIP_TXT is not null) SKIP_TXT.Color = Color32.White.WithAlpha(skips ? 1 : 0.5f);
        if (SKIP_BUTTON is not null)
        {
            SKIP_BUTTON.Interactable = skips;
            if (SKIP_BUTTON.GetComponent<UiImage>() is { } image && (skips ? SKIP_AVAILBE : SKIP_NO_AVAILBE) is { } sprite) image.Sprite = sprite;
        }
        AudioListener.Volume = 0;
        // PLAYER_EVENTS raises this field towards MAIN_VOLUME and copies it to the listener.
        // Zeroing the listener alone would leave a fully raised field at its target and the sound
        // mute after RESUME.
        AUDIOLISTENER_volume = 0;
        Time.TimeScale = 0;
        PAUSE_UI?.SetActive(true);
        Grey(true, 1);
    }

    public void RESUME()
    {
        PlayAtCamera(CLICK);
        Time.TimeScale = 1;
        PAUSE_UI?.SetActive(false);
        Grey(false, 0);
    }

    public void OPEN_RESTART() => Swap(PAUSE_UI_MAIN, PAUSE_REAL_RESTART);
    public void RESTART_CANCEL() => Swap(PAUSE_REAL_RESTART, PAUSE_UI_MAIN);
    public void OPEN_QUIT() => Swap(PAUSE_UI_MAIN, PAUSE_REAL_QUIT);
    public void QUIT_CANCEL() => Swap(PAUSE_REAL_QUIT, PAUSE_UI_MAIN);

    /// <summary>Starts the level again: the reloaded scene's first level button sets it up once more.</summary>
    public void RESTART()
    {
        PlayAtCamera(CLICK);
        LOADING_SCREEN?.SetActive(true);
        PAUSE_REAL_RESTART?.SetActive(false);
        PAUSE_UI?.SetActive(false);
        Time.TimeScale = 1;
        // OnSceneLoad leaves this count alone. At 3, PLAYER_EVENTS holds the start lights and
        // offers a skip if any are left today.
        RESTORES++;
        RESTORE = true;
        // The first SCHOOLRACE_ to start copies this into its own INDEX, calls START_ and clears
        // RESTORE. SELECTED_TYPE still holds the type from SHOW_LEVEL.
        SELECTED_LEVEL = INDEX_;
        SceneManager.LoadScene(GameScenes.School);
    }

    public void QUIT_ACCEPT()
    {
        PlayAtCamera(CLICK);
        Time.TimeScale = 1;
        PAUSE_UI?.SetActive(false);
        SceneManager.LoadScene(GameScenes.School);
    }

    /// <summary>From the pause: the skip offer, while skips are left today.</summary>
    public void OPEN_SKIP()
    {
        PlayAtCamera(CLICK);
        PAUSE_UI?.SetActive(false);
        // Time stays stopped under the offer, which is how CANCEL_SKIP knows to return to the
        // pause.
        if (Save.GetInt("SKIP_TODAY") > 0) ShowSkipOffer();
    }

    /// <summary>Passes the level that is set up as a completion would, spends a skip and goes back to the list.</summary>
    public void ACCEPT_SKIP()
    {
        PlayAtCamera(CLICK);
        if (SchoolTests.Of(SELECTED_TYPE) is { } test) Pass(test, INDEX_);
        SKIP_UI?.SetActive(false);
        Save.SetInt("SKIP_TODAY", Save.GetInt("SKIP_TODAY") - 1);
        RESTORES = 0;
        StartRoutine(SHOW_ADS());
    }

    public IEnumerator SHOW_ADS()
    {
        LOADING_SCREEN?.SetActive(true);
        // Real seconds, because a skip accepted from the pause gets here with the time scale still
        // at 0.
        yield return Wait.RealSeconds(1);
        Time.TimeScale = 1;
        SceneManager.LoadScene(GameScenes.School);
    }

    public void CANCEL_SKIP()
    {
        PlayAtCamera(CLICK);
        SKIP_UI?.SetActive(false);
        // With time running, the offer came from PLAYER_EVENTS, which would reopen it while
        // RESTORES is 3 or more. Clearing the count also lets Countdown run, as it needs 2 or
        // less.
        if (Time.TimeScale == 0) PAUSE_UI?.SetActive(true);
        else RESTORES = 0;
    }

    public void COMPLETE_CLOSE()
    {
        PlayAtCamera(CLICK);
        StartRoutine(SHOW_ADS_COMPLETE());
    }

    public IEnumerator SHOW_ADS_COMPLETE()
    {
        SELECTED_TYPE = "";
        RESTORE = false;
        SELECTED_LEVEL = 0;
        LOADING_SCREEN?.SetActive(true);
        yield return Wait.RealSeconds(1);
        SceneManager.LoadScene(GameScenes.School);
    }

    public void QUIT()
    {
        PlayAtCamera(CLICK);
        SELECTED_TYPE = "";
        RESTORE = false;
        Time.TimeScale = 1;
        SceneManager.LoadScene(GameScenes.Menu);
    }

    public void QUIT_TO_LEVELS()
    {
        PlayAtCamera(CLICK);
        SELECTED_TYPE = "";
        RESTORE = false;
        SceneManager.LoadScene(GameScenes.School);
    }

    public void EXIT()
    {
        PlayAtCamera(CLICK);
        SceneManager.LoadScene(GameScenes.Menu);
    }

    public void GET_TAXI_LICENSE() => TakeLicence(SchoolTests.Courses[0], TAXI_LICENSE_GET_UI);
    public void GET_MEDIC_LICENSE() => TakeLicence(SchoolTests.Courses[1], MEDIC_LICENSE_GET_UI);
    public void GET_COP_LICENSE() => TakeLicence(SchoolTests.Courses[2], COP_LICENSE_GET_UI);

    private void TakeLicence(SchoolCourse course, GameObject? offer)
    {
        // CHECK_ offers a licence only while this key is 0, so a taken one is not offered again.
        Save.SetInt(course.LicenceKey, 1);
        offer?.SetActive(false);
        PlayAtCamera(CLICK);
        GameReports.Achieve(course.Report);
    }

    /// <summary>Closes whichever test's tutorial is open; the start lights go on.</summary>
    public void CloseTutorial()
    {
        PlayAtCamera(CLICK);
        // Countdown adds no time while one of these panels is active.
        foreach (var panel in new[] { TUTORIAL, TUTORIAL2, TUTORIAL3, TUTORIAL4 }) panel?.SetActive(false);
    }

    private void Swap(GameObject? hide, GameObject? show)
    {
        PlayAtCamera(CLICK);
        hide?.SetActive(false);
        show?.SetActive(true);
    }

    private void Grey(bool on, float fade)
    {
        // BarAndFlash drives the same effect while FGX_power is above 0, and overwrites these
        // values when it runs.
        if (FGX_ is null) return;
        FGX_.Enabled = on;
        FGX_.Fade = fade;
    }

    /// <summary>Escape: back out of the pause's questions, resume, pause a level that is out, or leave the list for the menu.</summary>
    public void LateStep()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        // The first match wins. The questions come before PAUSE_UI because it is still active
        // beneath them, and testing it first would resume the game instead of stepping back.
        if (TutorialOpen) CloseTutorial();
        else if (PAUSE_REAL_RESTART is { ActiveInHierarchy: true }) RESTART_CANCEL();
        else if (PAUSE_REAL_QUIT is { ActiveInHierarchy: true }) QUIT_CANCEL();
        else if (PAUSE_UI is { ActiveSelf: true }) RESUME();
        else if (PLAYER_ && SKIP_UI is not { ActiveSelf: true } && start_count != 99 && !FALIED) OPEN_PAUSE();
        else if (!PLAYER_ && !FALIED && start_count == 0 && !Shown(LOADING_SCREEN, TAXI_LICENSE_GET_UI, MEDIC_LICENSE_GET_UI, COP_LICENSE_GET_UI)) EXIT();
    }

    /// <summary>
    /// A panel that is null counts as not shown.
    /// </summary>
    private static bool Shown(params GameObject?[] panels) => panels.Any(p => p is { ActiveSelf: true });
}
