using System.Collections;

namespace ValleyDrive.Game;

// The result: the podium or the failed panel, the award's count-up, the close and the way back to free driving.
public sealed partial class RACE_MANAGER
{
    private void ResultStep()
    {
        Rank();
        if (RACE_TRIGGER._AI_RACE)
        {
            for (int i = 0; i < AiCars.Length; i++)
            {
                GameObject.Destroy(AiCars[i]);
                AiCars[i] = null;
            }
        }
        // The course copy stays until the way back; the coins come back now.
        Gm?.COINS();

        bool won;
        if (RACE_TRIGGER._AI_RACE) won = CURRENT_PLACE <= 3;
        else if (RACE_TRIGGER._TIME_RACE) won = sec >= 1;
        else won = fire_polosa > 0.02f;
        if (!RACE_TRIGGER._AI_RACE) CURRENT_PLACE = won ? 1 : 4;
        (won ? FINISH_UI : FALIED_UI)?.SetActive(true);
        if (Bilingual.Russian && AUDIO_OBJ is not null)
        {
            var clip = won ? WinVoice() : Pick(VOICE_FAIL, 0);
            if (clip is not null) AUDIO_OBJ.PlayOneShot(clip);
        }

        if (CameraRig is not null) CameraRig.Enabled = false;
        if (MusicSource is not null) MusicSource.Enabled = false;
        RACING_DASHBOARD_UI?.SetActive(false);
        HUD_UI?.SetActive(false);
        FINISH_1MESTO?.SetActive(false);
        FINISH_2MESTO?.SetActive(false);
        FINISH_3MESTO?.SetActive(false);

        // A failed race pays nothing, so its close frees at once even after a paid race.
        ALL_MONEY = 0;
        if (won)
        {
            (ALL_MONEY, var row) = CURRENT_PLACE switch
            {
                1 => (RACE_TRIGGER._1ST_AWARD_, FINISH_1MESTO),
                2 => (RACE_TRIGGER._2ST_AWARD_, FINISH_2MESTO),
                _ => (RACE_TRIGGER._3ST_AWARD_, FINISH_3MESTO),
            };
            row?.SetActive(true);
            Save.SetInt(RACE_TRIGGER.ResultKey(RACE_TRIGGER._INDEX), CURRENT_PLACE);
        }
        Show(FINISH_1MESTO_TXT, Figures.Number(0));
        Show(FINISH_2MESTO_TXT, Figures.Number(0));
        Show(FINISH_3MESTO_TXT, Figures.Number(0));
        FINISH_RACE = false;
    }

    /// <summary>The winner's line first; the others for second and third.</summary>
    private AudioClip? WinVoice()
    {
        if (!RACE_TRIGGER._AI_RACE) return Pick(VOICE_COMPLETE, 0);
        return CURRENT_PLACE == 1 ? VOICE_COMPLETE.FirstOrDefault() : Pick(VOICE_COMPLETE, 1);
    }

    private static AudioClip? Pick(AudioClip[] clips, int from) =>
        clips.Length > from ? clips[Platform.Random.Range(from, clips.Length)] : clips.FirstOrDefault();

    private UiText? PlaceText => CURRENT_PLACE switch { 1 => FINISH_1MESTO_TXT, 2 => FINISH_2MESTO_TXT, 3 => FINISH_3MESTO_TXT, _ => null };

    private void ResultPanelStep()
    {
        PLAYER?.SetActive(false);
        GAME_MANAGER.IN_RACE_POINT = 1;
        AwardCountUp.FreeCloseWhenPaid(ADD_MONEY, ALL_MONEY, FINISH_CLOSE);
        if (ADD_MONEY < ALL_MONEY && FINISH_UI is { ActiveSelf: true })
        {
            AwardCountUp.Advance(ref ADD_MONEY, ALL_MONEY, ref TIMER_MONEY_ACS, ref TIMER_MONEY, Time.DeltaTime, MONEY_SND);
            Show(PlaceText, _awardShown.Award(ADD_MONEY));
        }
    }

    /// <summary>
    /// The result panels' close button, also the pause menu's way out of a race. A podium left before
    /// its count-up ended is paid in full first.
    /// </summary>
    public void CLOSE_COMPLETE_()
    {
        if (FINISH_UI is { ActiveSelf: true }) AwardCountUp.PayRest(ref ADD_MONEY, ALL_MONEY);
        GAME_MANAGER.TRAFFIC_CURRENT = 0;
        Click();
        ADS();
    }

    /// <summary>Starts the way back to free driving.</summary>
    public void ADS() => StartRoutine(EndOfRace());

    /// <summary>No race runs, is set up or is offered any more.</summary>
    private static void ClearRaceState()
    {
        START_RACE = false;
        FINISH_RACE = false;
        RETURN_ = false;
        return_timer = 0;
        GAME_MANAGER.IN_RACE_POINT = 0;
        GAME_MANAGER.IN_RACE = false;
    }

    /// <summary>
    /// The map goes (a quit, a restart, any scene change): a race it takes with it ends here, whether or
    /// not its end routine got past its wait, so the next scene meets no race.
    /// </summary>
    void IDestroy.OnDestroyed() => ClearRaceState();

    private IEnumerator EndOfRace()
    {
        bool failed = FALIED_UI is { ActiveSelf: true };
        if (!NEED_QUIT && !failed) GAME_MANAGER.AFTER_RACE = GAME_MANAGER.RND_POS = GAME_MANAGER.SHOW_XP = true;
        EVENTS?.SetActive(false);
        yield return Wait.Seconds(1);

        EVENTS?.SetActive(true);
        GameObject.DestroyWithTag(CourseTag);
        START_ = null;
        if (!failed) DailyTasks.Count(DailyTasks.WinRaces);

        TIMER_MONEY = TIMER_MONEY_ACS = 0;
        ADD_MONEY = 0;
        ClearRaceState();

        var gm = Gm;
        if (!failed && Save.GetInt("TUTORIAL_13") == 0) gm?.SHOW_TUT();
        gm?.SHOW_3D_ICONS();
        gm?.LETTER();
        gm?.GEAR();

        if (CameraRig is not null) CameraRig.Enabled = true;
        PLAYER?.SetActive(true);
        FINISH_UI?.SetActive(false);
        FALIED_UI?.SetActive(false);
        // The list's race is over: a later offer of this visit is an ordinary one.
        GAME_MANAGER.START_RACE_FROM_MENU = false;
        RACE_POINTS?.SetActive(true);
        HUD_UI?.SetActive(true);
        DASHBOARD_UI?.SetActive(true);
        RACING_DASHBOARD_UI?.SetActive(false);
        RACE_UI?.SetActive(false);
        if (Camera.Main?.GetComponent<ScreenFader>() is { } fader)
        {
            fader.Enabled = true;
            fader.RS();
        }
        MUSIC_MANAGER?.GetComponent<MUSIC_MANAGER>()?.PLAY_();
    }
}
