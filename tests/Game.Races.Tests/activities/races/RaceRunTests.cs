/*
 * Plays a race from its go to its end without driving the course: tests hand the player's collider
 * straight to the OnTriggerEnter of gates, line, time gates, speed points and return zones.
 * Progress lives in static fields of RACE_MANAGER, which a test sets once the race is running, as
 * the set-up writes the checkpoint totals itself, and reads again after the trigger. What hangs on
 * time, such as ranking, countdown, gauge and return, is checked by stepping the host just short
 * of a moment and just past it. The HUD tests read the same state as it reaches the screen.
 */
using System.Numerics;

namespace ValleyDrive.Game.Tests.Activities.Races;

/// <summary>A race under way on the farm valley: the course's parts passed by hand, the ranking, the time and speed races, the return.</summary>
public sealed class RaceRunTests
{
    /// <summary>
    /// Looked up afresh at each use, because the line belongs to the course and is there only while
    /// one is loaded. Start and finish are the same object; without a course this throws.
    /// </summary>
    private static FINISH_POINT Line => GameObject.FindWithTag(RaceCourses.StartTag)!.GetComponent<FINISH_POINT>()!;

    /// <summary>
    /// With ten checkpoints asked for, a lap counts from two below to one above, so 8 to 11 pass
    /// and 7 and 12 do not. A counted crossing raises the lap and clears the lap's checkpoints,
    /// while one that does not count leaves both alone.
    /// </summary>
    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(9, true)]
    [InlineData(10, true)]
    [InlineData(11, true)]
    [InlineData(12, false)]
    public void A_lap_counts_at_the_line_with_close_to_all_checkpoints(int forFinish, bool counts)
    {
        using var r = new RaceVisit(0).Running();
        RACE_MANAGER.ALL_CHECKPOINTS = 10;
        RACE_MANAGER.CURRENT_CHECKPOINT_FOR_FINISH = forFinish;
        Line.OnTriggerEnter(r.PlayerCollider());
        Assert.Equal(counts ? 2 : 1, RACE_MANAGER.CURRENT_LAP);
        Assert.Equal(counts ? 0 : forFinish, RACE_MANAGER.CURRENT_CHECKPOINT_FOR_FINISH);
    }

    [Fact]
    public void A_three_lap_circuit_ends_at_the_third_counted_crossing_with_its_checkpoints_counted_in_order()
    {
        using var r = new RaceVisit(0).Running();
        var car = r.PlayerCollider();
        var gates = RACE_CHECKPOINT.All().OrderBy(c => c.INDEX).ToList();
        // The order test below relies on the indices running from 0 without a gap or a duplicate.
        Assert.Equal(Enumerable.Range(0, gates.Count), gates.Select(g => g.INDEX));
        for (int lap = 1; lap <= 3; lap++)
        {
            // Checked at the top of each lap, so an end after the first or second crossing is
            // caught.
            Assert.False(RACE_MANAGER.FINISH_RACE);
            // Out of order first: the second gate does not count before the first.
            gates[1].OnTriggerEnter(car);
            Assert.Equal(0, RACE_MANAGER.CURRENT_CHECKPOINT_FOR_FINISH);
            foreach (var g in gates)
            {
                g.OnTriggerEnter(car);
                g.OnTriggerEnter(car);
            }
            // The second pass through each gate added nothing. A lap of 11 gates gives 11 where
            // the set-up asks for 10, which is still within the one above that the line allows.
            Assert.Equal(gates.Count, RACE_MANAGER.CURRENT_CHECKPOINT_FOR_FINISH);
            Line.OnTriggerEnter(car);
        }
        Assert.True(RACE_MANAGER.FINISH_RACE);
        // The race's total runs on over the laps, 33 for 11 gates, while the lap's own count
        // starts again at each counted crossing.
        Assert.Equal(3 * gates.Count, RACE_MANAGER.CURRENT_CHECKPOINT);
    }

    [Fact]
    public void A_sprint_ends_only_with_every_checkpoint_passed()
    {
        using var r = new RaceVisit(1).Running();
        var car = r.PlayerCollider();
        var gates = RACE_CHECKPOINT.All().ToList();
        // Leaves out one gate and passes it only after the first try at the line, so the test also
        // shows that a missed gate of a sprint can be made up later.
        foreach (var g in gates.Skip(1)) g.OnTriggerEnter(car);
        Line.OnTriggerEnter(car);
        Assert.False(RACE_MANAGER.FINISH_RACE);
        Assert.True(RACE_MANAGER.CHEKPOINT_UPDATE || r.Rm.UPD_ == 0);
        gates[0].OnTriggerEnter(car);
        Line.OnTriggerEnter(car);
        Assert.True(RACE_MANAGER.FINISH_RACE);
    }

    /// <summary>
    /// The drivers stand at 12, 9 and 5 and the player starts in third place. 13 leads them all, 10
    /// is behind one, 6 behind two and 4 behind three. 12 ties with the leader, so the place stays
    /// at 3 although two drivers are behind.
    /// </summary>
    [Theory]
    [InlineData(12, 3)]
    [InlineData(13, 1)]
    [InlineData(10, 2)]
    [InlineData(6, 3)]
    [InlineData(4, 4)]
    public void The_half_second_update_ranks_the_player_against_the_drivers_and_a_tie_keeps_the_place(int player, int place)
    {
        using var r = new RaceVisit(0).Running();
        RACE_MANAGER.CURRENT_PLACE = 3;
        RACE_MANAGER.CURRENT_CHECKPOINT_FOR_FINISH = 2;
        RACE_MANAGER.CURRENT_CHECKPOINT = player;
        (RACE_MANAGER.CURRENT_CHECKPOINT_AI1, RACE_MANAGER.CURRENT_CHECKPOINT_AI2, RACE_MANAGER.CURRENT_CHECKPOINT_AI3) = (12, 9, 5);
        // Long enough for one half-second update, which does the ranking and writes the text.
        r.Host.StepSeconds(0.6);
        Assert.Equal(place, RACE_MANAGER.CURRENT_PLACE);
        Assert.Equal(place.ToString(), r.Text("LAPRACE_CURRENT_PLACE"));
    }

    /// <summary>
    /// The gate gives 15. Level 12 takes off 12 / 5 = 2 whole seconds and leaves 13; level 40 would
    /// take off 8 and leave 7, but 10 is expected, so the gain is held up there.
    /// </summary>
    [Theory]
    [InlineData(40, 10)]
    [InlineData(12, 13)]
    public void A_time_gate_adds_its_seconds_less_a_fifth_of_the_car_level_once(int carLevel, int added)
    {
        using var r = new RaceVisit(3).Running();
        RACE_MANAGER.CAR_LEVEL = carLevel;
        var gate = GameObject.FindObjectsOfType<CHECKPOINT_TIMEADD>().First();
        gate.TIME_ADD = 15;
        // No frame is stepped between this reading and the comparison, so the running countdown
        // cannot blur the sum. The second entry must add nothing.
        int before = RACE_MANAGER.sec;
        gate.OnTriggerEnter(r.PlayerCollider());
        gate.OnTriggerEnter(r.PlayerCollider());
        Assert.Equal(before + added, RACE_MANAGER.sec);
        r.Host.Step();
        Assert.True(r.Rm.ADD_TIME!.ActiveSelf);
    }

    [Fact]
    public void A_time_race_fails_when_its_count_reaches_zero()
    {
        using var r = new RaceVisit(3).Running();
        RACE_MANAGER.sec = 2;
        r.Host.StepSeconds(2.2);
        Assert.True(r.Rm.FALIED_UI!.ActiveSelf);
        Assert.Equal(4, RACE_MANAGER.CURRENT_PLACE);
        Assert.Equal(0, Save.GetInt("RACE_3"));
    }

    [Fact]
    public void A_speed_race_gauge_lasts_twenty_seconds_at_car_level_twenty_and_a_speed_point_tops_it_up()
    {
        using var r = new RaceVisit(2).Running();
        RACE_MANAGER.CAR_LEVEL = 20;
        r.Host.StepSeconds(10);
        Assert.InRange(RACE_MANAGER.fire_polosa, 0.49f, 0.51f);
        var point = GameObject.FindObjectsOfType<SPEED_>().First();
        point.OnTriggerEnter(r.PlayerCollider());
        Assert.InRange(RACE_MANAGER.fire_polosa, 0.505f, 0.527f);
        Assert.False(point.GameObject.ActiveSelf);
        // The gauge loses a twentieth a second, so 9.2 seconds take 0.46 from the 0.505 to 0.527
        // left after the top-up. The remaining 0.045 to 0.067 lasts about 0.9 to 1.3 seconds,
        // which puts the fail inside the two seconds waited below.
        r.Host.StepSeconds(9.2);
        Assert.False(r.Rm.FALIED_UI!.ActiveSelf);
        Assert.True(r.Step(64 * 2, () => r.Rm.FALIED_UI.ActiveSelf));
    }

    [Fact]
    public void Crossing_the_speed_finish_with_the_gauge_at_0_015_fails()
    {
        using var r = new RaceVisit(2).Running();
        RACE_MANAGER.CAR_LEVEL = 0;
        // Not yet empty, so the fail comes from crossing with too little left and not from the
        // gauge running out.
        RACE_MANAGER.fire_polosa = 0.015f;
        Line.OnTriggerEnter(r.PlayerCollider());
        r.Host.Step();
        Assert.True(r.Rm.FALIED_UI!.ActiveSelf);
    }

    [Fact]
    public void A_return_zone_brings_the_car_back_to_the_last_checkpoint_in_two_seconds_but_not_before_the_first()
    {
        using var r = new RaceVisit(0).Running();
        var car = r.Car;
        // A bare object will do, because the trigger method is called directly and no collision
        // has to happen.
        var zone = new GameObject("ZONE").AddComponent<RETURN_TRIGGER>();
        zone.OnTriggerEnter(r.PlayerCollider());
        Assert.False(RACE_MANAGER.RETURN_);

        var gate = RACE_CHECKPOINT.All().Single(c => c.INDEX == 0);
        gate.OnTriggerEnter(r.PlayerCollider());
        zone.OnTriggerEnter(r.PlayerCollider());
        Assert.True(RACE_MANAGER.RETURN_);
        // Moved well away first, so that being near the gate at the end shows the car was brought
        // back.
        r.Visit.PlaceCar(new Vector3(100, 31, 100), 0);
        // 1.9 and then 0.2 more seconds bracket the two-second return, during which the car is
        // switched off.
        r.Host.StepSeconds(1.9);
        Assert.False(car.GameObject.ActiveSelf);
        r.Host.StepSeconds(0.2);
        Assert.True(car.GameObject.ActiveSelf);
        Assert.Equal(0f, RACE_MANAGER.return_timer);
        Assert.True(Vector3.Distance(gate.Transform.Position + Vector3.UnitY, car.Transform.Position) < 1.5f);
    }
}

/// <summary>
/// Checks what the player sees of a race: which panels are up, what the texts say and how far the
/// bar has come.
/// </summary>
public sealed class RaceHudTests
{
    /// <summary>
    /// Off screen here means that the search finds no RectTransform of that name. A misspelt name
    /// would read the same, so the tests also assert that the panels are found before and after the
    /// race.
    /// </summary>
    private static bool OnScreen(string name) => GameObject.FindObjectsOfType<RectTransform>().Any(r => r.GameObject.Name == name);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void During_a_race_or_a_highway_run_the_online_panel_and_the_job_button_are_off_screen_and_come_back_after(bool highway)
    {
        // The first car is the taxi: its job button is on the map's HUD.
        if (highway)
        {
            using var h = HighwayRig.Start(start: false);
            Assert.True(OnScreen("ONLINE_UI") && OnScreen("SWITCH_"));
            h.Accept(h.Race.TrafficDistance, h.Race.Awards[0]);
            h.StartAndGo();
            Assert.False(OnScreen("ONLINE_UI") || OnScreen("SWITCH_"));
            // Ends the highway run through its flag instead of a crash; the two frames let the
            // manager act on it before its panel is closed.
            TRAFFIC_MANAGER.FALIED = true;
            h.Host.Step(2);
            h.Tm.CLOSE_FALIED();
            h.Host.StepSeconds(1.5);
            Assert.True(OnScreen("ONLINE_UI") && OnScreen("SWITCH_"));
            return;
        }
        using var r = new RaceVisit(0);
        Assert.True(OnScreen("ONLINE_UI") && OnScreen("SWITCH_"));
        r.Running();
        Assert.False(OnScreen("ONLINE_UI") || OnScreen("SWITCH_"));
        r.EndIn(1);
        // The visit's own award is left in place here, so the close is locked until it has been
        // counted up.
        r.Host.StepUntil(() => r.Rm.FINISH_CLOSE!.Interactable, 64 * 10, "the award is counted up");
        Assert.True(r.Host.PointerClick("CLOSE_COMPLETE_"));
        r.Host.StepSeconds(1.5);
        Assert.True(OnScreen("ONLINE_UI") && OnScreen("SWITCH_"));
    }

    [Fact]
    public void A_time_race_shows_thirty_seconds_at_its_go_also_after_an_earlier_race_of_the_visit()
    {
        using var r = new RaceVisit(3);
        // As a time race of this visit that ended part-way through a second leaves its sub-second timer.
        r.Rm.ms = 0.6f;
        r.AcceptAndLoad();
        r.StartAndGo();
        r.Host.Step();
        Assert.Equal("30", r.Text("TIME_SEC_"));
        // If the 0.6 left over were carried into this race, its first second would be cut short
        // and the text would already read 29 here.
        r.Host.StepSeconds(0.9);
        Assert.Equal("30", r.Text("TIME_SEC_"));
        r.Host.StepSeconds(0.2);
        Assert.Equal("29", r.Text("TIME_SEC_"));
    }

    [Fact]
    public void The_last_lap_is_announced_once_for_three_seconds_and_the_bar_creeps_to_the_share_of_gates_passed()
    {
        using var r = new RaceVisit(0).Running();
        RACE_MANAGER.CURRENT_CHECKPOINT = 1;
        RACE_MANAGER.CURRENT_CHECKPOINT_ = r.Rm.ALL_CHECKPOINTS_ / 2;
        RACE_MANAGER.CURRENT_LAP = 3;
        r.Host.StepSeconds(0.6);
        Assert.True(r.Rm.LASTLAP_UI!.ActiveSelf);
        Assert.Equal("3", r.Text("LAPRACE_CURRENT_LAP"));
        float share = (float)RACE_MANAGER.CURRENT_CHECKPOINT_ / r.Rm.ALL_CHECKPOINTS_;
        // A circuit's bar moves a 68th a second: it has not caught up yet, and never passes its target.
        Assert.InRange(r.Rm.PROGRESS_IMG!.FillAmount, 0.001f, 0.6f / 68 + 0.001f);
        // Shown at the first update, half a second in, for three seconds.
        r.Host.StepSeconds(2.3);
        // 2.9 seconds in: the notice came up at about 0.5 and stays until about 3.5.
        Assert.True(r.Rm.LASTLAP_UI.ActiveSelf);
        // 3.6 seconds in, just past the notice's end; the three seconds after that span several
        // more updates, none of which may bring it back.
        r.Host.StepSeconds(0.7);
        Assert.False(r.Rm.LASTLAP_UI.ActiveSelf);
        r.Host.StepSeconds(3);
        Assert.False(r.Rm.LASTLAP_UI.ActiveSelf);
        // At a 68th a second the bar can have reached about 0.1 after 6.6 seconds, still far below
        // a share of about a half.
        Assert.InRange(r.Rm.PROGRESS_IMG.FillAmount, 0, share);
    }
}
