/*
 * Shows one season page at a time, or a level notice in its place when the player's level is too
 * low. Enabling starts at the first page. NEXT and PREV both run Turn to clear the counts and hide
 * the pages, move the index, and end in LevelGate, which decides what is visible. RACE_ALL and
 * RACE_COMPLETE are static totals that this class only zeroes and reads; FrameStep writes them to
 * the label when UPD_INFO is raised, then lowers it.
 */
namespace ValleyDrive.Game;

/// <summary>
/// The race list: season pages of race entries with a page counter, paged with wrap-around; a season
/// needs its level, and a locked one shows the level instead of its races.
/// </summary>
public sealed class RACE_MENU : Component, IEnable, IFrameStep
{
    /// <summary>Entries counted on the shown page, and how many of them are done.</summary>
    public static int RACE_ALL, RACE_COMPLETE;
    /// <summary>The counter needs writing.</summary>
    public static bool UPD_INFO;

    public GameObject[] SEASONS = [];
    public UiText? SEASON_NAME, COMPLETE_TXT;
    public GameObject? NEED_LEVEL;
    public UiText? NEED_LEVEL_TXT;
    public GameObject? RACEMENU_CAMERA;
    public AudioClip? UI_CLICK2;

    /// <summary>
    /// CUR_SEASON is the zero-based index into SEASONS; CUR_SEASON1 is the number shown to the
    /// player, kept one higher by every page change.
    /// </summary>
    public int CUR_SEASON, CUR_SEASON1, MAX_SEASON, NEED_LEVEL_;

    public static readonly Color32 AllDone = Color32.FromFloats(0.3f, 1f, 0.2f);

    private static readonly Bilingual Complete = ("COMPLETE ", "ВЫПОЛНЕНО "), Season = ("SEASON ", "СЕЗОН "),
        Need = ("need ", "необходим "), LevelNeeded = (" level!", " уровень!");

    public void OnEnable()
    {
        NEED_LEVEL_ = 0;
        CUR_SEASON = 0;
        CUR_SEASON1 = 1;
        foreach (var page in SEASONS) page.SetActive(false);
        RACE_ALL = RACE_COMPLETE = 0;
        ShowSeasonName();
        if (SEASONS.Length > 0) SEASONS[0].SetActive(true);
        NEED_LEVEL?.SetActive(false);
        MAX_SEASON = SEASONS.Length;
    }

    public void FrameStep()
    {
        if (!UPD_INFO) return;
        if (COMPLETE_TXT is not null)
        {
            // Equal totals give the done colour, and 0 of 0 counts as equal.
            COMPLETE_TXT.Color = RACE_ALL == RACE_COMPLETE ? AllDone : Color32.White;
            // A visible level notice keeps the counter blank, even when the flag is raised after
            // LevelGate cleared the text.
            COMPLETE_TXT.Text = NEED_LEVEL is { ActiveSelf: true } ? "" : Complete.Now + Figures.OfTotal(RACE_COMPLETE, RACE_ALL);
        }
        UPD_INFO = false;
    }

    public void NEXT()
    {
        Turn();
        // Wraps at the end: with 3 pages, index 2 goes to 0. LevelGate then indexes SEASONS, so
        // paging needs at least one page.
        CUR_SEASON = CUR_SEASON + 1 >= SEASONS.Length ? 0 : CUR_SEASON + 1;
        CUR_SEASON1 = CUR_SEASON + 1;
        ShowSeasonName();
        LevelGate();
    }

    public void PREV()
    {
        Turn();
        CUR_SEASON = CUR_SEASON - 1 < 0 ? SEASONS.Length - 1 : CUR_SEASON - 1;
        CUR_SEASON1 = CUR_SEASON + 1;
        ShowSeasonName();
        // LevelGate has the last word and hides this page again if it is locked.
        SEASONS[CUR_SEASON].SetActive(true);
        LevelGate();
    }

    /// <summary>
    /// Leaves every page hidden, so the caller must go on to LevelGate for one to appear.
    /// </summary>
    private void Turn()
    {
        RACE_ALL = RACE_COMPLETE = 0;
        if (UI_CLICK2 is not null && RACEMENU_CAMERA is not null) MENU_MANAGER.Play(UI_CLICK2, RACEMENU_CAMERA, MENU_MANAGER.VolumeNormal);
        foreach (var page in SEASONS) page.SetActive(false);
    }

    private void ShowSeasonName()
    {
        if (SEASON_NAME is not null) SEASON_NAME.Text = Season.Now + Figures.Number(CUR_SEASON1);
    }

    private void LevelGate()
    {
        // A page past the table keeps the last requirement.
        if (CUR_SEASON < RaceSeasons.NeedLevel.Length) NEED_LEVEL_ = RaceSeasons.NeedLevel[CUR_SEASON];
        var page = SEASONS[CUR_SEASON];
        if (MENU_MANAGER.PLAYER_LEVEL < NEED_LEVEL_)
        {
            page.SetActive(false);
            NEED_LEVEL?.SetActive(true);
            if (NEED_LEVEL_TXT is not null) NEED_LEVEL_TXT.Text = Need.Now + Figures.Number(NEED_LEVEL_) + LevelNeeded.Now;
            if (COMPLETE_TXT is not null) COMPLETE_TXT.Text = "";
        }
        else
        {
            NEED_LEVEL?.SetActive(false);
            page.SetActive(true);
        }
    }
}
