
/*
 * Plays taxi and ambulance shifts in a JobsScene, which presses the interface buttons and carries
 * a ride through its stages: wait for the client, board, deliver, collect the pay. Ride does the
 * whole sequence, while tests that look between two stages call them one by one in that order.
 * Results are read from GAME_MANAGER's statics, the saved values and the texts on the panels.
 * Waiting times and pay are random, so they are checked as ranges.
 */
namespace ValleyDrive.Game.Tests.Activities;

/// <summary>Whole shifts driven as a player would: the job button, the client, the destination, the panels.</summary>
public class TaxiShiftTests
{
    [Fact]
    public void A_perfect_ride_at_level_5_pays_60_to_79_and_the_button_saves_money_and_progress_and_counts_the_daily_task()
    {
        using var s = new JobsScene(store: st =>
        {
            // Level 5 brings a bonus of 50 on a base of 10 to 29, hence 60 to 79; at this level a
            // perfect ride adds an eighth of the progress, so three rides stay short of a
            // level-up.
            st.SetInt("TAXI_DRIVER_LEVEL", 5);
            st.SetString("DAILY_MISSION_2_TYPE", "WIN_TAXI_JOB");
            st.SetInt("DAILY_MISSION_2_NEED", 3);
        });
        s.Press("SWITCH_");
        Assert.True(GAME_MANAGER.TAXI_DRIVER);
        for (int ride = 1; ride <= 3; ride++)
        {
            int pay = s.Ride(s.Taxi);
            Assert.InRange(pay, 60, 79);
            Assert.Equal(GAME_MANAGER.PLAYER_MONEY, Save.GetInt("PLAYER_MONEY"));
            Assert.Equal(ride / 8f, Save.GetFloat("TAXI_DRIVER_PROGRESS"), 5);
            Assert.True(GAME_MANAGER.SHOW_XP);
            // Lowered by hand so that the next ride has to raise it itself.
            GAME_MANAGER.SHOW_XP = false;
            Assert.Equal(ride, Save.GetInt("DAILY_MISSION_2"));
            // The daily task needs 3, so it completes on the third ride and not earlier.
            Assert.Equal(ride == 3, GAME_MANAGER.DTAST_COMPELTE);
        }
    }

    [Fact]
    public void A_ride_ended_at_99_percent_comfort_pays_the_base_only_and_counts_its_comfort()
    {
        using var s = new JobsScene(store: st => st.SetInt("TAXI_DRIVER_LEVEL", 5));
        s.Press("SWITCH_");
        // One percent short of perfect loses the whole bonus of 50, while progress shrinks only in
        // proportion: 0.99 / 8 = 0.12375.
        int pay = s.Ride(s.Taxi, onTheWay: () => s.Taxi.PASSENGER_COMFORT_ = 0.99f);
        Assert.InRange(pay, 10, 29);
        Assert.Equal(0.99f / 8, GAME_MANAGER.TAXI_DRIVER_PROGRESS, 5);
    }

    [Theory]
    [InlineData(0, "LEVEL 1", "ROOKIE")]
    [InlineData(1, "УРОВЕНЬ 1", "НОВИЧОК")]
    public void Two_perfect_rides_at_level_0_level_up_once_the_complete_panel_is_closed(int language, string level, string title)
    {
        using var s = new JobsScene(language: language);
        s.Press("SWITCH_");
        // The expected text is for level 1; swapping the digit gives the level 0 text in either
        // language.
        Assert.Equal(level.Replace('1', '0'), s.Taxi.START_UI_LEVEL_TXT!.Text);
        s.Ride(s.Taxi);
        Assert.Equal(0.5f, GAME_MANAGER.TAXI_DRIVER_PROGRESS);

        // The second ride is taken stage by stage, because Ride would also close the complete
        // panel, and the level-up has to be checked while that panel is still open.
        s.WaitForClient(s.Taxi);
        s.Board(s.Taxi);
        s.Deliver(s.Taxi);
        Assert.Equal("100 %", s.Taxi.COMPLETE_LEVEL_TXT!.Text);
        s.Host.Step(64);
        Assert.False(s.Shown("TAXI_UI_NEW_LEVEl"), "the level-up waits for the complete panel to close");
        s.Collect(s.Taxi);
        s.Host.Step();
        Assert.True(s.Shown("TAXI_UI_NEW_LEVEl"));
        // The percentage here is the level out of 10, so level 1 reads 10 %, while the ride's
        // progress has gone back to 0.
        Assert.Equal("10 %", s.Taxi.LEVELUP_LEVEL_TXT!.Text);
        Assert.Equal(1, Save.GetInt("TAXI_DRIVER_LEVEL"));
        Assert.Equal(0f, Save.GetFloat("TAXI_DRIVER_PROGRESS"));
        s.Host.StepSeconds(3.1);
        Assert.False(s.Shown("TAXI_UI_NEW_LEVEl"));

        // The first press switches the job off and the second on again, which opens the start
        // panel with the new level.
        s.Press("SWITCH_");
        Assert.False(GAME_MANAGER.TAXI_DRIVER);
        s.Press("SWITCH_");
        Assert.True(s.Shown("TAXI_UI_START"));
        Assert.Equal(level, s.Taxi.START_UI_LEVEL_TXT.Text);
        Assert.Equal("10 %", s.Taxi.START_UI_LEVEL_TXT2!.Text);
        Assert.Equal(title, s.Taxi.START_UI_LEVEL_TXT_DESCR!.Text);
        Assert.Equal(0.1f, s.Taxi.START_UI_LEVEL_FILL!.FillAmount, 5);
    }

    [Fact]
    public void Reaching_job_level_10_reports_the_achievement_and_level_10_rides_keep_paying_the_bonus()
    {
        using var s = new JobsScene(store: st =>
        {
            st.SetInt("TAXI_DRIVER_LEVEL", 9);
            // At 0.95 a single ride is enough to fill the bar and reach level 10.
            st.SetFloat("TAXI_DRIVER_PROGRESS", 0.95f);
        });
        s.Press("SWITCH_");
        s.Ride(s.Taxi);
        s.Host.Step();
        Assert.Equal(10, GAME_MANAGER.TAXI_DRIVER_LEVEL);
        Assert.Equal("100 %", s.Taxi.LEVELUP_LEVEL_TXT!.Text);
        Assert.Equal(100, s.Host.Services.Games.Achievements[GameReports.TaxiJob.Id]);
        int pay = s.Ride(s.Taxi);
        // The bonus is 10 per level: 100 on a base of 10 to 29. Progress stays at 0 at the top
        // level although the panel shows 100 %.
        Assert.InRange(pay, 110, 129);
        Assert.Equal("100 %", s.Taxi.COMPLETE_LEVEL_TXT!.Text);
        Assert.Equal(0f, GAME_MANAGER.TAXI_DRIVER_PROGRESS);
    }

    [Fact]
    public void The_next_client_comes_8_to_16_s_after_switching_on_and_38_to_76_s_after_a_ride()
    {
        using var s = new JobsScene(seed: 99);
        s.Press("SWITCH_");
        // The ranges in this test are widened by 0.1 s on each side, as time moves in whole
        // frames.
        Assert.InRange(s.WaitForClient(s.Taxi), 7.9, 16.1);
        Assert.False(s.Shown("TAXI_UI_START"));
        Assert.True(s.Shown("TAXI_UI_NEW_CLIENT"));
        s.Host.StepSeconds(3.1);
        Assert.False(s.Shown("TAXI_UI_NEW_CLIENT"));
        s.Board(s.Taxi);
        s.Deliver(s.Taxi);
        s.Collect(s.Taxi);
        s.DriveAway();
        Assert.InRange(s.WaitForClient(s.Taxi), 37.9, 76.1);
    }

    [Theory]
    [InlineData(false, 0.15f, 0.3f)]
    [InlineData(true, 0.3f, 0.5f)]
    public void Crashes_take_the_jobs_share_of_comfort_until_the_client_leaves(bool ambulance, float least, float most)
    {
        using var s = new JobsScene(selectCar: ambulance ? 2 : 0);
        ClientJobShift job = ambulance ? s.Medic : s.Taxi;
        s.StartRide(job);
        Assert.Equal("100 %", job.CONTROL_FILL_TEXT!.Text);
        int crashes = 0;
        while (!job.Fail)
        {
            // Read before the crash, because the loss is random within the job's range and can be
            // known only as a difference.
            float before = job.PASSENGER_COMFORT_;
            job.Hit = true;   // as the car's contact step reports a crash with a client aboard
            s.Host.Step();
            crashes++;
            Assert.False(job.Hit);
            // The crash that ends the ride is left out of the range check: comfort stops at 0, so
            // with 0.1 left the loss is 0.1 and not the job's least share.
            if (job.Fail) break;
            Assert.InRange(before - job.PASSENGER_COMFORT_, least - 1e-5f, most + 1e-5f);
            Assert.Equal(Figures.Percent(Figures.Percentage(job.PASSENGER_COMFORT_)), job.CONTROL_FILL_TEXT.Text);
        }
        // The counts follow from the shares: a taxi loses 0.15 to 0.3 a crash, so 1 / 0.3 gives at
        // least 4 and 1 / 0.15 at most 7; an ambulance loses 0.3 to 0.5, which gives 2 to 4.
        Assert.InRange(crashes, ambulance ? 2 : 4, ambulance ? 4 : 7);
        Assert.True(s.Shown(ambulance ? "MEDIC_UI_FAIL" : "TAXI_UI_FAIL"));
        Assert.Equal("0 %", job.CONTROL_FILL_TEXT.Text);
        Assert.True(job.TargetObj is null || job.TargetObj.IsDestroyed, "the destination goes with the client");

        s.Press(ambulance ? "CLOSE_FAIL_3" : "CLOSE_FAIL");
        Assert.False(job.Pickup || job.Fail);
        Assert.InRange(s.WaitForClient(job), 17.9, 36.1);
    }

    [Fact]
    public void A_timed_ride_takes_the_comfort_at_35_s_and_shows_it_with_one_time_out_panel_at_49_s()
    {
        using var s = new JobsScene();
        s.Press("SWITCH_");
        for (int ride = 0; ; ride++)
        {
            // Whether a ride is timed is drawn at boarding, so rides are repeated until one is.
            // Twelve untimed ones in a row have a chance of about 0.8 %, and the limit keeps the
            // loop from running for ever.
            Assert.True(ride < 12, "one ride in three should be timed");
            s.WaitForClient(s.Taxi);
            s.Board(s.Taxi);
            // Leaves the loop with the client still aboard; the rest of the test uses this ride.
            if (s.Taxi.TIME_RND == 1) break;
            s.Deliver(s.Taxi);
            s.Collect(s.Taxi);
            s.DriveAway();
        }
        s.DriveAway();
        double start = s.Now;
        Assert.True(s.Shown("TIME_OBJ"));
        s.Host.StepUntil(() => s.Taxi.PASSENGER_COMFORT_ == 0, 64 * 40, "the clock should take the comfort");
        Assert.InRange(s.Now - start, 34.9, 35.2);
        // The bar keeps the ride's comfort until the ride fails.
        var bar = s.Taxi.CONTROL_FILL_IMG!;
        s.Host.StepUntil(() => s.Taxi.TIME__ <= 0.01f, 64 * 20, "the clock should run low");
        Assert.Equal(("100 %", 1f), (s.Taxi.CONTROL_FILL_TEXT!.Text, bar.FillAmount));
        s.Host.StepUntil(() => s.Shown("FALIED_TIME_UI"), 64 * 20, "the time-out panel should open");
        Assert.InRange(s.Now - start, 48.9, 49.2);
        Assert.Equal(("0 %", 0f), (s.Taxi.CONTROL_FILL_TEXT.Text, bar.FillAmount));
        // Comfort is at 0 as well, which in a ride without a clock opens the ordinary fail panel,
        // so the following 30 frames are watched for it.
        for (int i = 0; i < 30; i++)
        {
            s.Host.Step();
            Assert.False(s.Shown("TAXI_UI_FAIL"), "a time-out shows one fail panel");
        }
        s.Press("CLOSE_FAIL_2");
        Assert.False(s.Shown("FALIED_TIME_UI"));
        Assert.False(TAXI_MANAGER.PASSENGER_PICKUP || TAXI_MANAGER.PASSENGER_FAIL);
    }

    [Theory]
    [InlineData("licence")]
    [InlineData("race")]
    [InlineData("mission")]
    public void The_button_refuses_without_the_licence_and_during_a_race_or_a_mission(string reason)
    {
        using var s = new JobsScene(store: st => st.SetInt("TAXI_LICENSE", reason == "licence" ? 0 : 1));
        // One reason is raised at a time, with the licence held in the race and mission cases, so
        // each refusal is tested alone.
        GAME_MANAGER.IN_RACE = reason == "race";
        GAME_MANAGER.IN_MISSION = reason == "mission";
        Assert.Equal(["job_negative"], s.SoundsOf(() => s.Press("SWITCH_")));
        Assert.False(GAME_MANAGER.TAXI_DRIVER);
        Assert.False(s.Shown("TAXI_UI_START"));
    }

    [Fact]
    public void Switching_off_removes_a_waiting_client_but_does_nothing_with_a_client_aboard()
    {
        using var s = new JobsScene();
        s.Press("SWITCH_");
        Assert.Same(s.Taxi.BUTTON_ON, s.Taxi.BUTTON_!.Sprite);
        s.WaitForClient(s.Taxi);
        // Kept before the press, so that the object can still be checked once the job has let go
        // of it.
        var client = s.Taxi.ClientObj!;
        s.Press("SWITCH_");
        Assert.False(GAME_MANAGER.TAXI_DRIVER);
        Assert.True(client.IsDestroyed);
        Assert.Same(s.Taxi.BUTTON_OFF, s.Taxi.BUTTON_.Sprite);

        // The job is off at this point; StartRide switches it on again and gets the client aboard.
        s.StartRide(s.Taxi);
        Assert.Empty(s.SoundsOf(() => s.Press("SWITCH_")));
        Assert.True(GAME_MANAGER.TAXI_DRIVER);
        Assert.True(TAXI_MANAGER.PASSENGER_PICKUP);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_tank_stops_the_taxis_countdown_but_not_the_ambulances(bool ambulance)
    {
        using var s = new JobsScene(selectCar: ambulance ? 2 : 0);
        ClientJobShift job = ambulance ? s.Medic : s.Taxi;
        s.Press(ambulance ? "SWITCH_2" : "SWITCH_");
        GAME_MANAGER.PLAYER_FUEL = 0;
        // Read after the tank is emptied, so an unchanged timer means the countdown stood still
        // for the 4 s.
        float timer = job.PASSENGER_TIMER;
        s.Host.StepSeconds(4);
        Assert.Equal(ambulance, job.PASSENGER_TIMER < timer);
        GAME_MANAGER.PLAYER_FUEL = 1;
        // With fuel back a client must arrive in both jobs, which shows that the taxi's countdown
        // was held and not cancelled.
        s.WaitForClient(job, 20);
    }
}
