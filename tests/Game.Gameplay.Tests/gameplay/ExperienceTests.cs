
/*
 * Checks how experience is granted, shown and turned into levels, from the bare formula up to the
 * panels on the map. Most tests load a map rig at a saved level and progress, raise
 * GAME_MANAGER.SHOW_XP as the request for a grant, step the host and read back the static state,
 * the save and the UI. While the bar's start-up window is open a request stays pending, so tests
 * of the grant itself call SkipXpWindow first. A grant adds to the progress at once, but the level
 * rises only later, when the bar has filled and no race is running.
 */
namespace ValleyDrive.Game.Tests.gameplay;

public sealed class ExperienceTests
{
    /// <summary>
    /// Without a race before it, a grant at level 3 is 0.55 / 2.1, about 0.262, and at level 4 it
    /// is 0.55 / 2.3, about 0.239, so the step shrinks as levels rise. With moreXp at 1 the
    /// numerator becomes 0.65, as in 0.65 / 3.5 at level 7. Level 0 has fixed values: 0.25 whatever
    /// moreXp is, and 0.5 in the row that follows a race.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0, 0.55 / 2.1)]
    [InlineData(10, true, 2, 0.2025)]
    [InlineData(0, false, 0, 0.25)]
    [InlineData(0, false, 2, 0.25)]
    [InlineData(0, true, 1, 0.5)]
    [InlineData(1, true, 1, 0.65 / 1.3)]
    [InlineData(4, false, 0, 0.55 / 2.3)]
    [InlineData(7, false, 1, 0.65 / 3.5)]
    public void A_grant_follows_the_level_formula(int level, bool afterRace, int moreXp, double expected)
    {
        Assert.Equal(expected, GAME_MANAGER.XpGrant(level, afterRace, moreXp), 4);
    }

    /// <summary>
    /// The save is filled before the map loads, so the manager starts from these values. The 1000
    /// coins give the level-up award a known base to add to.
    /// </summary>
    private static MapRig AtLevel(int level, float progress, int language = 0) => new(language, beforeLoad: () =>
    {
        Save.SetInt("PLAYER_LEVEL", level);
        Save.SetFloat("PLAYER_LEVEL_PROGRESS", progress);
        Save.SetInt("PLAYER_MONEY", 1000);
    });

    [Theory]
    [InlineData(0, "12 LEVEL")]
    [InlineData(1, "12 УРОВЕНЬ")]
    public void A_level_up_to_12_pays_2400_and_opens_its_panel_until_closed(int language, string title)
    {
        using var rig = AtLevel(11, 0.9f, language);
        rig.SkipXpWindow();
        GAME_MANAGER.SHOW_XP = true;
        rig.Host.Step();
        // 0.55 / 5.5 on top of 0.9, saved at once.
        Assert.Equal(1.0f, Save.GetFloat("PLAYER_LEVEL_PROGRESS"), 4);
        Assert.True(rig.Gm.XP_UI!.ActiveSelf);

        // The grant has already brought the progress to 1.0, but the level must wait for the bar
        // on screen, so the test steps up to 128 frames for it.
        rig.Host.StepUntil(() => GAME_MANAGER.NEW_LVL_XP, 64 * 2, "the bar should fill to a level-up");
        Assert.Equal(12, GAME_MANAGER.PLAYER_LEVEL);
        Assert.Equal(12, Save.GetInt("PLAYER_LEVEL"));
        Assert.Equal(0f, Save.GetFloat("PLAYER_LEVEL_PROGRESS"));
        // 1000 from the save plus the award of 2400. The static value and the saved one are both
        // checked, so the award cannot be lost by leaving the map.
        Assert.Equal(3400, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(3400, Save.GetInt("PLAYER_MONEY"));
        Assert.Equal(title, rig.Gm.NEW_LEVEL_XP_LEVEL!.Text);
        Assert.Equal("+ 2400", rig.Gm.NEW_LEVEL_XP_AWARD!.Text);
        Assert.True(rig.Gm.NEW_LEVEL_XP_UI!.ActiveSelf);
        Assert.False(rig.Gm.XP_UI.ActiveSelf);

        rig.Host.Click("CLOSE_NEWLEVEL");
        Assert.False(GAME_MANAGER.NEW_LVL_XP);
        Assert.False(rig.Gm.NEW_LEVEL_XP_UI.ActiveSelf);
        // The bar shows the new level in its start-up window again.
        rig.Host.Step();
        Assert.True(rig.Gm.XP_UI.ActiveSelf);
        Assert.Equal(language == 1 ? "12 ур" : "12 lv", rig.Gm.CURRENT_XP_TXT!.Text);
    }

    [Fact]
    public void Reaching_level_10_reports_its_achievement()
    {
        using var rig = AtLevel(9, 0.95f);
        rig.SkipXpWindow();
        GAME_MANAGER.SHOW_XP = true;
        rig.Host.StepUntil(() => GAME_MANAGER.NEW_LVL_XP, 64 * 2, "level 10");
        Assert.Equal(100, rig.Host.Services.Games.Achievements[GameReports.Levels[0].Id]);
    }

    [Fact]
    public void A_bar_that_fills_during_a_race_levels_up_when_the_race_ends()
    {
        // At 0.95 only 0.05 is missing, so a single grant fills the bar while the race is still
        // on.
        using var rig = AtLevel(3, 0.95f);
        rig.SkipXpWindow();
        GAME_MANAGER.IN_RACE = true;
        GAME_MANAGER.SHOW_XP = true;
        rig.Host.StepSeconds(5);
        Assert.False(GAME_MANAGER.NEW_LVL_XP);
        Assert.Equal(3, GAME_MANAGER.PLAYER_LEVEL);
        Assert.False(rig.Gm.NEW_LEVEL_XP_UI!.ActiveSelf);

        // The level-up was held back, not dropped: one frame after the race flag clears, it comes
        // without a new request.
        GAME_MANAGER.IN_RACE = false;
        rig.Host.Step();
        Assert.True(GAME_MANAGER.NEW_LVL_XP);
        Assert.Equal(4, GAME_MANAGER.PLAYER_LEVEL);
    }

    [Fact]
    public void The_start_up_window_shows_the_level_for_9_s_and_holds_back_grants()
    {
        using var rig = AtLevel(4, 0.3f);
        rig.Host.Step();
        Assert.True(rig.Gm.XP_UI!.ActiveSelf);
        Assert.Equal("4 lv", rig.Gm.CURRENT_XP_TXT!.Text);
        Assert.Equal(0.3f, rig.Gm.CURRENT_XP_IMG!.FillAmount, 4);
        // Raised while the window is open, so the request has to survive the whole wait. It is
        // still set when the bar hides and is cleared only in the two frames after that.
        GAME_MANAGER.SHOW_XP = true;
        int frames = rig.Host.StepUntil(() => !rig.Gm.XP_UI.ActiveSelf, 64 * 10, "the bar should hide");
        Assert.InRange(rig.Seconds(frames), 8.9, 9.05);
        Assert.True(GAME_MANAGER.SHOW_XP);
        // After the window the grant goes through.
        rig.Host.Step(2);
        Assert.False(GAME_MANAGER.SHOW_XP);
        Assert.Equal(0.3f + 0.55f / 2.3f, GAME_MANAGER.PLAYER_LEVEL_PROGRESS, 4);
    }

    [Fact]
    public void A_race_offer_hides_the_start_up_bar_at_once()
    {
        using var rig = AtLevel(2, 0.1f);
        rig.Host.Step();
        Assert.True(rig.Gm.XP_UI!.ActiveSelf);
        GAME_MANAGER.IN_RACE_POINT = 1;
        rig.Host.Step();
        Assert.False(rig.Gm.XP_UI.ActiveSelf);
        // The offer does more than hide the panel: it puts the window's timer at 999, so the
        // start-up display counts as over.
        Assert.Equal(999, rig.Gm.xp_timer);
    }

    /// <summary>
    /// Level 70 is the last that still takes a grant. At 71 the request stays raised and the
    /// progress stays at 0.2.
    /// </summary>
    [Theory]
    [InlineData(70, true)]
    [InlineData(71, false)]
    public void Grants_stop_above_level_70(int level, bool granted)
    {
        using var rig = AtLevel(level, 0.2f);
        rig.SkipXpWindow();
        GAME_MANAGER.SHOW_XP = true;
        rig.Host.Step();
        Assert.Equal(!granted, GAME_MANAGER.SHOW_XP);
        Assert.Equal(granted, GAME_MANAGER.PLAYER_LEVEL_PROGRESS > 0.2f);
    }
}
