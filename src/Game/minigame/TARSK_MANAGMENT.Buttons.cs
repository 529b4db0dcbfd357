namespace ValleyDrive.Game;

// The panels' buttons, and the desktop's keys for them.
public sealed partial class TARSK_MANAGMENT
{
    public void OPEN_PAUSE()
    {
        // A second press would keep the pause's time scale of 0 as the one to go back to.
        if (START_OBJ.ActiveSelf || PAUSE_UI.ActiveSelf) return;
        AudioListener.Volume = 0;
        scale = Time.TimeScale;
        Time.TimeScale = 0;
        if (!END_GAME) GRAY.Fade = 1;
        PAUSE_UI.SetActive(true);
    }

    public void CLOSE_PAUSE()
    {
        AudioListener.Volume = Save.GetFloat("MAIN_VOLUME");
        Time.TimeScale = scale;
        PAUSE_UI.SetActive(false);
        if (!END_GAME) GRAY.Fade = 0;
    }

    public void OPEN_RESTART() => RESTART_UI.SetActive(true);
    public void CLOSE_RESTART() => RESTART_UI.SetActive(false);
    public void OPEN_QUIT() => QUIT_UI.SetActive(true);
    public void CLOSE_QUIT() => QUIT_UI.SetActive(false);

    /// <summary>Starts over from the pause: the run's money is lost.</summary>
    public void ACCEPT_RESTART()
    {
        PAUSE_UI.SetActive(false);
        Resume();
        SceneManager.LoadScene(SceneManager.ActiveBuildIndex);
    }

    /// <summary>Back to the menu from the pause: the run's money is lost.</summary>
    public void ACCEPT_QUIT()
    {
        PAUSE_UI.SetActive(false);
        Time.TimeScale = 1;
        SceneManager.LoadScene(GameScenes.Menu);
    }

    /// <summary>Flies again from the finish panel, keeping the run's money.</summary>
    public void RESTART()
    {
        Keep();
        Resume();
        SceneManager.LoadScene(SceneManager.ActiveBuildIndex);
    }

    /// <summary>Back to the menu from the finish panel, keeping the run's money.</summary>
    public void QUIT()
    {
        Keep();
        Resume();
        SceneManager.LoadScene(GameScenes.Menu);
    }

    public void CLOSE_TUT() => TUTORIAL.SetActive(false);

    public void ROTATE()
    {
        if (!(Game_Time > 2) || bird_rotate != 0) return;
        BIRD_ANIM.Play(BirdAnimator.Roll);
        bird_rotate = RollTime;
    }

    private void Keep()
    {
        Save.SetInt("CUR_SCORE", SCORE);
        Save.SetInt("PLAYER_MONEY", MONEY);
    }

    // The time scale and the listener's volume outlive a scene load: a finish panel reached in the
    // pause would otherwise start the next run frozen and silent.
    private static void Resume()
    {
        Time.TimeScale = 1;
        AudioListener.Volume = Save.GetFloat("MAIN_VOLUME");
    }

    // ---------- the desktop's keys ----------

    /// <summary>A tap: the pointer let go away from the panels' controls, or Space outside the pause.</summary>
    private bool Tapped() =>
        (Input.GetMouseButtonUp(0) && !Ui.IsPointerOverUI()) || (Input.GetKeyDown(Key.Space) && !PAUSE_UI.ActiveSelf);

    /// <summary>Escape opens the pause and closes what is open on it; Shift rolls.</summary>
    private void DesktopKeys()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            if (QUIT_UI.ActiveInHierarchy) CLOSE_QUIT();
            else if (RESTART_UI.ActiveInHierarchy) CLOSE_RESTART();
            else if (PAUSE_UI.ActiveSelf) CLOSE_PAUSE();
            else OPEN_PAUSE();
        }
        if ((Input.GetKeyDown(Key.LeftShift) || Input.GetKeyDown(Key.RightShift)) && !END_GAME && !PAUSE_UI.ActiveSelf) ROTATE();
    }
}
