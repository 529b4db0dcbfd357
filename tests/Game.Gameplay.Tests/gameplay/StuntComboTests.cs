
/*
 * Checks the drift, air and destruction combos: how a stunt counts up a multiplier, opens a panel,
 * completes levels that pay money and progress, and ends in a record. A test switches Drifting or
 * Flying on a StuntsScene, or calls Smash, and steps until the combo reaches the state it wants.
 * Each combo carries its own multiplier X, Clock, Timer and panel, and the Timer running out
 * closes the panel and ends the combo. The money, level and race flags are static fields of
 * GAME_MANAGER.
 */
namespace ValleyDrive.Game.Tests.gameplay;

public sealed class StuntComboTests
{
    /// <summary>
    /// Until gives back a number of frames, and this turns it into seconds.
    /// </summary>
    private const double Frame = 1 / 64.0;

    /// <summary>
    /// Each row holds the stunt, then the longest time and the award text of the first level, then
    /// those of the second.
    /// </summary>
    public static readonly TheoryData<string, double, string, double, string> Levels = new()
    {
        { "drift", 10, "+ 100", 11, "+ 150" },
        { "air", 5, "+ 250", 10, "+ 375" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_takes_its_seconds_with_the_panel_up_and_pays_by_the_new_level_number(
        string stunt, double firstSeconds, string firstAward, double secondSeconds, string secondAward)
    {
        using var s = new StuntsScene();
        // Grants wait above level 70, so the stunt's own flat bonus is seen alone.
        GAME_MANAGER.PLAYER_LEVEL = 71;
        bool drift = stunt == "drift";
        var c = drift ? s.Manager.Drift : s.Manager.Air;
        int money = GAME_MANAGER.PLAYER_MONEY;
        float progress = GAME_MANAGER.PLAYER_LEVEL_PROGRESS;
        int events = Save.GetInt("ALL_EVENTS");
        if (drift) s.Drifting = true;
        else s.Flying = true;

        s.Until(() => c.Shown, 2, "the panel should open after two counts");
        Assert.Equal("X1", c.Mult!.Text);
        // LevelX is remembered before the wait, because a change in it is what marks a finished
        // level.
        int level = c.LevelX;
        double up = s.Until(() => c.LevelX != level, 30, "the first level") * Frame;
        // The level may come up to 0.15 s early but not late: a first drift level takes 9.85 to 10
        // s.
        Assert.InRange(up, firstSeconds - 0.15, firstSeconds);
        Assert.Equal(firstAward, c.Award!.Text);
        // The range cuts off the leading "+ ", so "+ 100" is read as 100.
        Assert.Equal(money + int.Parse(firstAward[2..]), GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(GAME_MANAGER.PLAYER_MONEY, Save.GetInt("PLAYER_MONEY"));
        Assert.Equal(events + 1, Save.GetInt("ALL_EVENTS"));
        // The progress bonus is the same 0.05 for either stunt; only the money differs.
        Assert.Equal(progress + 0.05f, GAME_MANAGER.PLAYER_LEVEL_PROGRESS, 5);
        Assert.Equal(GAME_MANAGER.PLAYER_LEVEL_PROGRESS, Save.GetFloat("PLAYER_LEVEL_PROGRESS"));
        Assert.True(GAME_MANAGER.SHOW_XP, "the experience grant is asked for");
        Assert.True(drift ? s.Manager.CHECK_DRIFT : s.Manager.CHECK_AIR, "the daily task's flush is told");
        Assert.True(c.CompleteUi!.ActiveSelf);
        Assert.False(c.Shown);
        Assert.Equal(GAME_MANAGER.AfterLevelX, c.X);

        // Going on, the multiplier counts up from -100 with the panel closed before the next level starts.
        s.Until(() => c.Shown, 40, "the panel should open again, more than 100 counts later");
        level = c.LevelX;
        up = s.Until(() => c.LevelX != level, 30, "the second level") * Frame;
        Assert.InRange(up, secondSeconds - 0.15, secondSeconds);
        Assert.Equal(secondAward, c.Award!.Text);

        // Right after a level the multiplier stands at -100: that combo's end makes no record.
        s.Drifting = s.Flying = false;
        s.Until(() => c.Timer == 0, 5, "the combo should end");
        Assert.Equal(0, Save.GetInt(c.Rules.RecordKey));
        Assert.False(c.CompleteUi.ActiveSelf);
    }

    [Fact]
    public void The_destroy_panel_opens_on_the_fifth_smash_frame_at_X2_and_smashes_in_a_race_wait_for_its_end()
    {
        using var s = new StuntsScene();
        var c = s.Manager.Destroy;
        for (int i = 1; i <= 4; i++)
        {
            s.Smash();
            Assert.False(c.Shown, $"smash frame {i}");
        }
        s.Smash();
        Assert.True(c.Shown);
        Assert.Equal("X2", c.Mult!.Text);

        // Each smash frame fills 2 x 1/64 of the bar: the opening frame and 31 more complete the level.
        int frames = 0;
        // The bound of 64 ends the loop if the level never completes, and the count below then
        // fails.
        while (!c.CompleteUi!.ActiveSelf && frames < 64)
        {
            s.Smash();
            frames++;
        }
        Assert.Equal(31, frames);
        Assert.Equal("+ 100", c.Award!.Text);
        s.Until(() => c.Timer == 0, 5, "the combo should end");

        GAME_MANAGER.IN_RACE = true;
        s.Smash();
        s.Host.Step(10);
        // During a race the flag stays up and nothing is counted. The first frame after the race
        // takes it and counts it once, however long it waited.
        Assert.True(GAME_MANAGER.PLAYER_DESTROY_, "the smash waits");
        Assert.Equal(0, c.X);
        GAME_MANAGER.IN_RACE = false;
        s.Host.Step();
        Assert.False(GAME_MANAGER.PLAYER_DESTROY_);
        Assert.Equal(1, c.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_one_count_drift_on_a_fresh_store_is_the_record_shown_for_four_real_seconds(bool signedIn)
    {
        using var s = new StuntsScene();
        MENU_MANAGER.CONNECT_GPG = signedIn;
        var c = s.Manager.Drift;
        s.Drifting = true;
        // Seven frames are about 0.11 s, enough for one count but not for the two that open the
        // panel.
        s.Host.Step(7);
        Assert.Equal(1, c.X);
        Assert.False(c.Shown);

        s.Drifting = false;
        double stop = s.RealTime;
        s.Until(() => c.RecUi!.ActiveSelf, 1, "the record panel should open");
        // The combo has to run out before its record counts, which takes about half a second when
        // no panel is open.
        Assert.InRange(s.RealTime - stop, 0.45, 0.55);
        // The store starts without a record, so a single count is enough to beat it.
        Assert.Equal(1, Save.GetInt("DRIFT_REC"));
        Assert.Equal(1, s.Manager.DRIFT_REC);
        Assert.Equal("x1", c.RecTxt!.Text);
        Assert.False(s.Manager.AIR_REC_UI!.ActiveSelf);

        // Real seconds: a pause does not hold the panel up.
        double shown = s.RealTime;
        s.Manager.PAUSE();
        s.Until(() => !c.RecUi!.ActiveSelf, 5, "the record panel should close");
        // The small allowance below covers rounding in the clock; the full frame above is there
        // because the panel can close only on a frame.
        Assert.InRange(s.RealTime - shown, GAME_MANAGER.RecordSeconds - 1e-6, GAME_MANAGER.RecordSeconds + Frame);

        var scores = Platform.Games.BestScores;
        // The record is kept on the device either way, but it reaches the online scores only when
        // signed in.
        Assert.Equal(signedIn, scores.ContainsKey(GameReports.DriftRecord.Id));
        if (signedIn) Assert.Equal(1, scores[GameReports.DriftRecord.Id]);
    }

    [Fact]
    public void A_drift_that_goes_on_while_the_panel_closes_is_ignored_and_the_panel_closes_on_time()
    {
        using var s = new StuntsScene();
        var c = s.Manager.Drift;
        s.Drifting = true;
        s.Until(() => c.Shown, 1, "the panel should open");
        s.Host.Step(70);
        s.Drifting = false;
        // Taken as the drift stops; the record must equal its whole part, so what is driven during
        // the closing adds nothing.
        float multiplier = c.X;
        Assert.True(multiplier > 5);

        s.Until(() => c.Timer < GAME_MANAGER.Closing, 4, "the panel should start closing");
        s.Drifting = true;
        int frames = s.Until(() => !c.Shown, 1, "the panel should close while the drift goes on");
        // From below 0.3 to below 0.1 of the timer.
        Assert.InRange(frames, 12, 14);
        Assert.Equal((int)multiplier, s.Manager.DRIFT_REC);
        Assert.Equal((int)multiplier, Save.GetInt("DRIFT_REC"));

        // The drift that goes on is a new combo.
        Assert.Equal(0, c.X);
        s.Host.Step(7);
        Assert.Equal(1, c.X);
    }

    /// <summary>
    /// At 1/8 s a frame the closing lasts less than two frames, so a scale worked out from the
    /// timer could overshoot its end; the limits have to hold there too.
    /// </summary>
    [Theory]
    [InlineData("drift", 1 / 64.0)]
    [InlineData("drift", 1 / 8.0)]
    [InlineData("destroy", 1 / 64.0)]
    public void A_closing_panel_flattens_within_its_last_fifth_of_a_second_and_never_stretches_across_the_hud(string stunt, double frame)
    {
        using var s = new StuntsScene();
        bool drift = stunt == "drift";
        var c = drift ? s.Manager.Drift : s.Manager.Destroy;
        if (drift)
        {
            s.Drifting = true;
            s.Until(() => c.Shown, 1, "the panel should open");
            s.Drifting = false;
        }
        else
            while (!c.Shown) s.Smash();
        s.Host.FrameSeconds = frame;
        var scales = new List<(float Timer, System.Numerics.Vector3 Scale)>();
        while (c.Shown)
        {
            s.Host.Step();
            // The frame that closes the panel is left out, so the list holds only scales that were
            // on show.
            if (c.Shown) scales.Add((c.Timer, c.UI!.Transform.LocalScale));
            Assert.True(scales.Count < 1000, "the panel should close");
        }
        var closing = scales.Where(x => x.Timer < GAME_MANAGER.Closing).ToList();
        // Before the closing begins the panel must keep its exact normal size.
        Assert.All(scales.Where(x => x.Timer >= GAME_MANAGER.Closing), x => Assert.Equal(System.Numerics.Vector3.One, x.Scale));
        Assert.All(closing, x =>
        {
            Assert.InRange(x.Scale.Y, 0f, 1f);
            Assert.InRange(x.Scale.X, 1 - GAME_MANAGER.SquashWidth, 1 + GAME_MANAGER.SquashWidth);
            Assert.Equal(1, x.Scale.Z);
        });
        // Flatter and flatter, and wider for drift (narrower for destruction), as the timer runs out.
        for (int i = 1; i < closing.Count; i++)
        {
            Assert.True(closing[i].Scale.Y <= closing[i - 1].Scale.Y);
            Assert.True(drift ? closing[i].Scale.X >= closing[i - 1].Scale.X : closing[i].Scale.X <= closing[i - 1].Scale.X);
        }
    }

    /// <summary>
    /// Unlike a drift, a jump during the closing brings the same combo back, at the price of one
    /// count. A drift then ends the air combo at once, even though the car is still flying.
    /// </summary>
    [Fact]
    public void A_jump_revives_a_closing_air_panel_at_one_count_less_and_a_drift_puts_the_air_combo_away()
    {
        using var s = new StuntsScene();
        var air = s.Manager.Air;
        s.Flying = true;
        s.Until(() => air.Shown, 1, "the air panel should open");
        s.Host.Step(40);
        s.Flying = false;
        s.Until(() => air.Timer < GAME_MANAGER.Closing, 4, "the air panel should start closing");

        float multiplier = air.X;
        // With the clock at zero no new count can fall due in the next frame, so the multiplier
        // shows the lost count alone.
        air.Clock = 0;
        s.Flying = true;
        s.Host.Step();
        Assert.True(air.Shown);
        // The timer is filled up to PanelUp and then runs for the same frame, which leaves it one
        // frame short.
        Assert.Equal(GAME_MANAGER.PanelUp - (float)Frame, air.Timer);
        Assert.Equal(multiplier - 1, air.X);

        s.Drifting = true;
        s.Host.Step();
        Assert.False(air.Shown);
        Assert.Equal(0, air.Timer);
        Assert.True(s.Manager.Drift.Clock > 0, "the drift counts");
    }
}
