using System.Collections;

namespace ValleyDrive.Game;

// Experience: a grant request becomes progress by the level formula, the bar fills after it, and a
// full bar is a level-up with its money award and panel.
public sealed partial class GAME_MANAGER
{
    /// <summary>Above this level grant requests wait for good.</summary>
    public const int MaxGrantLevel = 70;

    /// <summary>Money per level reached.</summary>
    public const int LevelAward = 200;

    /// <summary>Real seconds the bar shows after a grant.</summary>
    public const float XpBarSeconds = 15f;

    public GameObject? NEW_LEVEL_XP_UI;
    public UiText? NEW_LEVEL_XP_LEVEL, NEW_LEVEL_XP_AWARD;

    private static readonly Bilingual NewLevelWord = (" LEVEL", " УРОВЕНЬ");

    /// <summary>The divisor of the current grant.</summary>
    public float G;

    /// <summary>The fill the bar shows, running after the progress.</summary>
    public float OLD_PROGRESS;

    /// <summary>The progress after the current grant.</summary>
    public float NEW_XP;

    public int AWARD_NEW_LEVEL;

    // A bar that filled during a race: the level-up waits for the race's end.
    private bool _levelUpWaiting;

    /// <summary>The divisor of a grant at this level; level 0 has a flat grant instead.</summary>
    public static float XpDivisor(int level, bool afterRace) => level switch
    {
        1 => afterRace ? 1.3f : 1.5f,
        2 => afterRace ? 1.4f : 1.7f,
        3 => afterRace ? 1.5f : 2.1f,
        4 => afterRace ? 1.6f : 2.3f,
        _ => afterRace ? level / 2.7f : level * 0.5f,
    };

    /// <summary>The progress one grant adds at this level, after a race or not, with the driver's experience perk.</summary>
    public static float XpGrant(int level, bool afterRace, int moreXp)
    {
        if (level <= 0) return afterRace ? 0.5f : 0.25f;
        float grantBase = moreXp switch { 1 => 0.65f, 2 => 0.75f, _ => 0.55f };
        return grantBase / XpDivisor(level, afterRace);
    }

    /// <summary>A race, a race's countdown or the highway race: no level-up panel may hold the car then.</summary>
    private static bool RaceRuns => IN_RACE || TRAFFIC_MANAGER.TRAFFIC_MODE || RACE_MANAGER.START_RACE;

    /// <summary>The experience step: starts requested grants, fills the shown bar and levels up.</summary>
    public void CHECK_XP()
    {
        bool raceRuns = RaceRuns;
        if (_levelUpWaiting && !raceRuns)
        {
            _levelUpWaiting = false;
            LevelUp();
        }

        if (SHOW_XP && PLAYER_LEVEL <= MaxGrantLevel)
        {
            StartRoutine(SHOW_XP_COUR());
            SHOW_XP = false;
        }

        if (XP_UI is not { ActiveSelf: true }) return;
        RADIO_UI?.SetActive(false);

        var fillSound = CURRENT_XP_IMG?.GetComponent<AudioSource>();
        if (OLD_PROGRESS >= PLAYER_LEVEL_PROGRESS)
        {
            if (fillSound is not null) fillSound.Enabled = false;
            return;
        }
        if (fillSound is not null) fillSound.Enabled = true;
        OLD_PROGRESS += Time.DeltaTime / 5;
        if (CURRENT_XP_IMG is not null) CURRENT_XP_IMG.FillAmount = OLD_PROGRESS;

        if (OLD_PROGRESS > 0.99f)
        {
            if (raceRuns) _levelUpWaiting = true;
            else LevelUp();
        }
    }

    private void LevelUp()
    {
        if (CURRENT_XP_IMG?.GetComponent<AudioSource>() is { } fillSound) fillSound.Enabled = false;
        OLD_PROGRESS = 0;
        // Progress past the level's end is not carried over.
        PLAYER_LEVEL_PROGRESS = 0;
        PLAYER_LEVEL++;
        if (CURRENT_XP_TXT is not null) CURRENT_XP_TXT.Text = Figures.Level(PLAYER_LEVEL);
        if (CURRENT_XP_IMG is not null) CURRENT_XP_IMG.FillAmount = 0;
        Save.SetFloat("PLAYER_LEVEL_PROGRESS", 0);
        Save.SetInt("PLAYER_LEVEL", PLAYER_LEVEL);

        XP_UI?.SetActive(false);
        NEW_LEVEL_XP_UI?.SetActive(true);
        NEW_LVL_XP = true;

        AWARD_NEW_LEVEL = PLAYER_LEVEL * LevelAward;
        if (NEW_LEVEL_XP_AWARD is not null) NEW_LEVEL_XP_AWARD.Text = Figures.Award(AWARD_NEW_LEVEL);
        if (NEW_LEVEL_XP_LEVEL is not null) NEW_LEVEL_XP_LEVEL.Text = Figures.Number(PLAYER_LEVEL) + NewLevelWord.Now;

        PLAYER_MONEY += AWARD_NEW_LEVEL;
        Save.SetInt("PLAYER_MONEY", PLAYER_MONEY);

        int step = Array.IndexOf(GameReports.LevelSteps, PLAYER_LEVEL);
        if (step >= 0) GameReports.Achieve(GameReports.Levels[step]);
    }

    /// <summary>One grant: the progress grows by the level formula at once, the bar follows it for 15 s.</summary>
    private IEnumerator SHOW_XP_COUR()
    {
        OLD_PROGRESS = PLAYER_LEVEL_PROGRESS;
        AddGrant();

        XP_UI?.SetActive(false);
        XP_UI?.SetActive(true);
        if (CURRENT_XP_TXT is not null) CURRENT_XP_TXT.Text = Figures.ReachedLevel(PLAYER_LEVEL);
        if (CURRENT_XP_IMG is not null) CURRENT_XP_IMG.FillAmount = OLD_PROGRESS;

        yield return Wait.RealSeconds(XpBarSeconds);
        XP_UI?.SetActive(false);
    }

    /// <summary>
    /// A grant made and saved at once, with no bar: for a ride kept as the player leaves the map. A
    /// progress it takes past the level's end levels up with the next grant's bar.
    /// </summary>
    public void GrantNow()
    {
        if (PLAYER_LEVEL <= MaxGrantLevel) AddGrant();
    }

    private void AddGrant()
    {
        if (PLAYER_LEVEL > 0) G = XpDivisor(PLAYER_LEVEL, AFTER_RACE);
        PLAYER_LEVEL_PROGRESS += XpGrant(PLAYER_LEVEL, AFTER_RACE, MORE_XP);
        NEW_XP = PLAYER_LEVEL_PROGRESS;
        Save.SetFloat("PLAYER_LEVEL_PROGRESS", NEW_XP);
        PLAYER_LEVEL_PROGRESS = Save.GetFloat("PLAYER_LEVEL_PROGRESS");
    }

    /// <summary>The level-up panel's button: the car is released and the bar shows the new level.</summary>
    public void CLOSE_NEWLEVEL()
    {
        PlayAtCamera(UI_CLICK);
        NEW_LEVEL_XP_UI?.SetActive(false);
        NEW_LVL_XP = false;
        xp_timer = 0;
        XP_UI?.SetActive(false);
        if (PLAYER_LEVEL > 9 && ROAD_INFO == 1)
        {
            ROAD_OPEN_();
            Save.SetInt("ROAD_INFO", 0);
        }
        GetComponent<MISSION_MANAGER>()?.CHECK_MISSIONS();
    }
}
