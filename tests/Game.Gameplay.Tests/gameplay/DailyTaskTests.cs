/*
 * Checks the daily tasks as a player meets them on the map: drawing a set when the panel opens,
 * its texts and bars, the done marks, the banner and the single payment for a finished set.
 * MapVisit starts the map with a prepared save, a settable clock and a queue of random numbers, so
 * draws are predictable. Progress lives in the DAILY_MISSION keys, and DAILY_MISSION itself
 * becomes COMPLETE when the set is paid. Passing one visit to the next as after carries the save
 * over, which is how a restart is played.
 */
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.gameplay;

public sealed class DailyTaskTests
{
    /// <summary>
    /// The award follows the player's level: 700 at level 7, and still 50 at level 0.
    /// </summary>
    [Theory]
    [InlineData(0, 7, "COLLECT 57 COINS", "700")]
    [InlineData(1, 0, "СОБРАТЬ 57 МОНЕТ", "50")]
    public void A_new_day_of_the_month_draws_a_set_and_the_same_day_of_another_month_keeps_it(int language, int level, string text, string award)
    {
        using var v = new MapVisit(language: language, store: () => Save.SetInt("PLAYER_LEVEL", level));
        var gm = v.Gm;
        // Slot 1 coins with goal 57, slot 2 races with 3, slot 3 air time once.
        v.Random.Enqueue(0, 57, 0, 3, 0, 1);
        Assert.True(v.Host.PointerClick("OPEN_DAILY_MISSIONS"));
        // An empty queue proves that opening the panel used all six numbers, a kind and then a
        // goal for each slot.
        Assert.Equal(0, v.Random.Pending);
        Assert.Equal(text, gm.DM_1_TXT!.Text);
        // Only the day of the month is stored, which is why the same day number in another month
        // does not draw again.
        Assert.Equal(14, Save.GetInt("DAILY_MISSION_DAY"));
        Assert.Equal(award, gm.DM_AWARD!.Text);
        // The key reads COMPLETE for a paid set, so a fresh draw must not carry that word or it
        // could never pay.
        Assert.Equal("", Save.GetString("DAILY_MISSION"));
        Assert.Equal((DailyTasks.WinRaces, 3, DailyTasks.CompleteXAir, 1),
            (Save.GetString("DAILY_MISSION_2_TYPE"), Save.GetInt("DAILY_MISSION_2_NEED"), Save.GetString("DAILY_MISSION_3_TYPE"), Save.GetInt("DAILY_MISSION_3_NEED")));

        // The panel stops the game and its sound under a blur, with the word and the bar out of its way.
        var cam = Camera.Main!;
        Assert.True(gm.DAILY_MISSIONS!.ActiveSelf);
        // As with Escape, the sound's fade-in of the frame of the click still had that frame's time.
        Assert.Equal(0f, Time.TimeScale);
        Assert.InRange(AudioListener.Volume, 0, 0.01f);
        Assert.Equal(AudioListener.Volume, gm.AUDIOLISTENER_volume);
        Assert.True(cam.GetComponent<BlurEffect>()!.Enabled);
        Assert.False(cam.GetComponent<ScreenFader>()!.Enabled);
        Assert.False(gm.WORD_OF_DAY_UI!.ActiveSelf, "the word");
        Assert.False(gm.XP_UI!.ActiveSelf, "the bar");
        Assert.True(v.Host.PointerClick("CLOSE_DAILY_MISSIONS"));
        // Closing sets both volumes to MAIN_VOLUME instead of the near-zero level they had when
        // the panel opened.
        Assert.Equal((1f, GAME_MANAGER.MAIN_VOLUME, GAME_MANAGER.MAIN_VOLUME), (Time.TimeScale, AudioListener.Volume, gm.AUDIOLISTENER_volume));
        Assert.False(cam.GetComponent<BlurEffect>()!.Enabled);
        // The fader was switched off on opening, and closing does not switch it back on.
        Assert.False(cam.GetComponent<ScreenFader>()!.Enabled);
        Assert.False(gm.DAILY_MISSIONS.ActiveSelf);

        // Progress is written by hand so that a redraw would show: the bar must read 20 / 57,
        // about 0.35, and not start again from 0.
        Save.SetInt("DAILY_MISSION_1", 20);
        v.Host.Clock.Set(new DateTime(2027, 1, 14, 9, 0, 0));
        v.Host.PointerClick("OPEN_DAILY_MISSIONS");
        Assert.Equal(text, gm.DM_1_TXT.Text);
        Assert.Equal(20, Save.GetInt("DAILY_MISSION_1"));
        Assert.Equal(20f / 57, gm.DM_1_IMG_FILL!.FillAmount, 4);
        v.Host.PointerClick("CLOSE_DAILY_MISSIONS");

        v.Host.Clock.Set(new DateTime(2027, 1, 15, 9, 0, 0));
        // The day number has changed, so this opening draws: kind 2 is seeds with goal 15, and the
        // 20 coins of progress are reset to 0.
        v.Random.Enqueue(2, 15, 0, 4, 1, 2);
        v.Host.PointerClick("OPEN_DAILY_MISSIONS");
        Assert.Equal(language == 1 ? "СОБРАТЬ 15 СЕМЯН" : "COLLECT 15 SEEDS", gm.DM_1_TXT.Text);
        Assert.Equal((15, 0), (Save.GetInt("DAILY_MISSION_DAY"), Save.GetInt("DAILY_MISSION_1")));
        Assert.Equal(0f, gm.DM_1_IMG_FILL.FillAmount);
    }

    /// <summary>
    /// Slot 2's draws after slot 1's: the car, whether the three licences are held, the draws of t
    /// (and, with the licences, the goal), and what the slot becomes.
    /// </summary>
    public static TheoryData<int, bool, int[], string> ActivityDraws => new()
    {
        { 0, true, [2, 1, 4], DailyTasks.WinTaxiJob },
        { 0, true, [3, 2, 3], DailyTasks.WinMedicJob },
        { 4, true, [3, 5], DailyTasks.WinCopJob },
        { 2, true, [2, 7], DailyTasks.WinMedicJob },
        { 3, true, [3, 0, 2], DailyTasks.WinRaces },
        { 0, false, [1], DailyTasks.WinRaces },
        { 2, false, [2], DailyTasks.WinRaces },
        { 4, false, [3], DailyTasks.WinRaces },
    };

    /// <summary>
    /// In a row with licences the last draw is the goal and the ones before it choose the job: car
    /// 0 with 2, 1, 4 gets a taxi task with goal 4. The same car without licences gets races, and
    /// its single queued draw does not fix the goal, which is checked only as a range.
    /// </summary>
    [Theory]
    [MemberData(nameof(ActivityDraws))]
    public void The_activity_task_needs_the_car_and_the_licence_of_its_job(int car, bool licences, int[] draws, string kind)
    {
        using var v = new MapVisit(store: () =>
        {
            Save.SetInt("SELECT_CAR", car);
            foreach (var key in new[] { "TAXI_LICENSE", "MEDIC_LICENSE", "COP_LICENSE" }) Save.SetInt(key, licences ? 1 : 0);
        });
        // Slot 1 draws before slot 2 and must get its own two numbers, or the row's draws would
        // land in the wrong slot.
        v.Random.Enqueue(0, 57);
        v.Random.Enqueue(draws);
        v.Host.PointerClick("OPEN_DAILY_MISSIONS");
        Assert.Equal(0, v.Random.Pending);
        Assert.Equal(kind, Save.GetString("DAILY_MISSION_2_TYPE"));
        // Without a licence the goal is a race's, whatever the job drawn.
        if (!licences) Assert.InRange(Save.GetInt("DAILY_MISSION_2_NEED"), 2, 4);
        else Assert.Equal(draws[^1], Save.GetInt("DAILY_MISSION_2_NEED"));
    }

    [Fact]
    public void The_texts_are_the_tables_to_the_letter()
    {
        using var v = new MapVisit(language: 1, store: () =>
        {
            // Matching the clock's day keeps the panel from drawing a new set over the three tasks
            // written here.
            Save.SetInt("DAILY_MISSION_DAY", 14);
            MapVisit.SetTask(1, DailyTasks.CollectWords, 1, 0);
            MapVisit.SetTask(2, DailyTasks.WinTaxiJob, 5, 1);
            MapVisit.SetTask(3, DailyTasks.CompleteXAir, 2, 2);
        });
        var gm = v.Gm;
        // The leftover 0.3 must be gone after opening: the word task at 0 of 1 shows 0. The other
        // bars are progress over goal, 1 / 5 = 0.2 and 2 / 2 = 1.
        gm.DM_1_IMG_FILL!.FillAmount = 0.3f;
        v.Host.PointerClick("OPEN_DAILY_MISSIONS");
        Assert.Equal(("СОБРАТЬ 1 СЛОВО", "Выполнить 5работ такси", "Время в воздухе 2 раза"), (gm.DM_1_TXT!.Text, gm.DM_2_TXT!.Text, gm.DM_3_TXT!.Text));
        // The word's fill stands until the word is found.
        Assert.Equal((0f, 0.2f, 1f), (gm.DM_1_IMG_FILL.FillAmount, gm.DM_2_IMG_FILL!.FillAmount, gm.DM_3_IMG_FILL!.FillAmount));
        Assert.Equal((false, false, true), (gm.DM_1_CMP!.ActiveSelf, gm.DM_2_CMP!.ActiveSelf, gm.DM_3_CMP!.ActiveSelf));
        Assert.Equal((false, false, true), (gm.COMPLETE_1_MISSION!.ActiveSelf, gm.COMPLETE_2_MISSION!.ActiveSelf, gm.COMPLETE_3_MISSION!.ActiveSelf));

        MapVisit.SetTask(3, DailyTasks.CompleteXAir, 1, 0);
        // No text exists for this kind, so the label keeps what it last showed.
        MapVisit.SetTask(2, "RIDE_A_BIKE", 5, 1);
        // Called directly, so the labels refresh from the save without the panel being opened
        // again.
        gm.DISPLAY_MISSION_TXT();
        Assert.Equal("Время в воздухе 1 раз", gm.DM_3_TXT.Text);
        Assert.Equal("Выполнить 5работ такси", gm.DM_2_TXT.Text);
    }

    [Fact]
    public void The_done_marks_of_the_saved_set_show_from_the_start()
    {
        // 12 of 12 is done and 1 of 2 is not; the marks come from the save at start, before any
        // panel is opened.
        using var v = new MapVisit(store: () =>
        {
            MapVisit.SetTask(1, DailyTasks.CollectSeeds, 12, 12);
            MapVisit.SetTask(2, DailyTasks.WinRaces, 2, 1);
        });
        Assert.Equal((true, false, false), (v.Gm.COMPLETE_1_MISSION!.ActiveSelf, v.Gm.COMPLETE_2_MISSION!.ActiveSelf, v.Gm.COMPLETE_3_MISSION!.ActiveSelf));
    }

    /// <summary>Two of three tasks done and the coins at 49 of 50, on the day the set was drawn.</summary>
    private static void AlmostDone()
    {
        // Level 7 makes the award 700, so a single payment takes the 1000 below to 1700 and a
        // second one would show as 2400.
        Save.SetInt("PLAYER_LEVEL", 7);
        Save.SetInt("PLAYER_MONEY", 1000);
        // The day matches the visit's clock, so the set counts as today's and is not replaced.
        Save.SetInt("DAILY_MISSION_DAY", 14);
        MapVisit.SetTask(1, DailyTasks.CollectCoins, 50, 49);
        MapVisit.SetTask(2, DailyTasks.WinRaces, 2, 2);
        MapVisit.SetTask(3, DailyTasks.CompleteXDrift, 1, 1);
    }

    [Fact]
    public void A_finished_set_pays_once_when_its_panel_opens_and_keeps_it_through_a_restart()
    {
        using var v = new MapVisit(store: AlmostDone);
        var gm = v.Gm;
        // The fiftieth coin finishes the last open task and asks for the banner, which the next
        // step shows.
        DailyTasks.Count(DailyTasks.CollectCoins);
        v.Host.Step();
        Assert.True(gm.DPART_COMPLETE!.ActiveSelf);
        Assert.True(gm.COMPLETE_1_MISSION!.ActiveSelf);
        // Stopping 0.1 s short and then going 0.2 s on brackets the moment the banner gives way to
        // the set's panel, which is also when the money is paid.
        v.Host.StepSeconds(GAME_MANAGER.TaskBannerSeconds - 0.1);
        Assert.False(gm.DAILY_COMPLETE!.ActiveSelf);
        v.Host.StepSeconds(0.2);
        Assert.False(gm.DPART_COMPLETE.ActiveSelf);
        Assert.True(gm.DAILY_COMPLETE.ActiveSelf);
        Assert.Equal("+ 700", gm.DAILY_COMPLETE_AWARD!.Text);
        Assert.Equal((1700, 1700, 1, "COMPLETE"), (GAME_MANAGER.PLAYER_MONEY, Save.GetInt("PLAYER_MONEY"), Save.GetInt("DAY_ALL"), Save.GetString("DAILY_MISSION")));
        Assert.Equal(GameReports.Complete, ((LocalGamesService)v.Host.Services.Games).Achievements[GameReports.DailyTasks.Id]);

        // Closed, it pays nothing more; a later banner finds the set paid.
        Assert.True(v.Host.PointerClick("CLOSE_COMPLETE_TASK"));
        Assert.False(gm.DAILY_COMPLETE.ActiveSelf);
        // The banner is requested by hand, since no task is left to finish. When it ends, the set
        // is still complete but already marked as paid, so nothing opens.
        GAME_MANAGER.DTAST_COMPELTE = true;
        v.Host.StepSeconds(GAME_MANAGER.TaskBannerSeconds + 0.5);
        Assert.False(gm.DAILY_COMPLETE.ActiveSelf);
        Assert.Equal((1700, 1), (Save.GetInt("PLAYER_MONEY"), Save.GetInt("DAY_ALL")));

        // The new visit finds three finished tasks in the save; only the stored COMPLETE keeps it
        // from paying 700 again.
        using var again = new MapVisit(after: v);
        again.Host.StepSeconds(GAME_MANAGER.TaskBannerSeconds + 0.5);
        Assert.False(again.Gm.DAILY_COMPLETE!.ActiveSelf);
        Assert.Equal((1700, 1700, 1), (GAME_MANAGER.PLAYER_MONEY, Save.GetInt("PLAYER_MONEY"), Save.GetInt("DAY_ALL")));
    }

    [Fact]
    public void A_visit_that_ends_during_the_banner_gets_the_set_panel_at_its_next_start()
    {
        using var v = new MapVisit(store: AlmostDone);
        DailyTasks.Count(DailyTasks.CollectCoins);
        v.Host.StepSeconds(1);
        Assert.True(v.Gm.DPART_COMPLETE!.ActiveSelf);
        // Finishing the last task pays nothing by itself. The money comes when the banner ends, so
        // leaving now keeps the set finished but unpaid.
        Assert.Equal(1000, Save.GetInt("PLAYER_MONEY"));

        using var again = new MapVisit(after: v);
        // The new visit sees that state at its start and needs one banner's length before it opens
        // the panel and pays.
        again.Host.StepSeconds(GAME_MANAGER.TaskBannerSeconds + 0.1);
        Assert.True(again.Gm.DAILY_COMPLETE!.ActiveSelf);
        Assert.Equal((1700, 1, "+ 700"), (Save.GetInt("PLAYER_MONEY"), Save.GetInt("DAY_ALL"), again.Gm.DAILY_COMPLETE_AWARD!.Text));
    }

    [Fact]
    public void The_mission_badge_counts_the_missions_on_offer_and_shows_plus_from_ten()
    {
        using var v = new MapVisit();
        var badge = v.Host.Find("AV_MISSIONS_TXT").GetComponent<UiText>()!;
        Assert.Same(v.Gm.AV_MISSIONS_TXT, badge);
        GAME_MANAGER.AV_MISSIONS = 0; // the map's mission markers have counted themselves in
        // Each call adds one mission and redraws the badge; the tenth turns the number into a
        // plus.
        for (int i = 0; i < 10; i++) v.Gm.CHECK_MISSIONS_();
        Assert.Equal("+", badge.Text);
        v.Gm.CHECK_MISSIONS();
        // CHECK_MISSIONS takes one away, and 10 - 1 = 9 is shown as a number again.
        Assert.Equal("9", badge.Text);
    }
}
