
/*
 * Runs taxi and ambulance shifts on a JobsScene and interrupts them at awkward moments, such as an
 * empty tank, a pause, or a hit in the same step as an arrival. A ride goes from switching on
 * through waiting, boarding and delivery to collecting the pay, and the scene's helpers carry it
 * to the point a test needs. Ride flags are static on each manager, while clock, comfort and pay
 * belong to the shift object, so tests look at the neighbouring jobs as well as the one acted on.
 * AtTheLevelUpRidesPanel prepares the shared starting point of the level-up tests.
 */
namespace ValleyDrive.Game.Tests.Activities;

/// <summary>The places where the two jobs could get in each other's way, freeze a panel or lose what a ride earned.</summary>
public class JobFaultTests
{
    [Fact]
    public void A_taxi_ride_raises_the_taxis_flags_only()
    {
        using var s = new JobsScene();
        // Set beforehand so that a taxi ride writing its own client's gender here would show up
        // when that client is a woman.
        MEDIC_MANAGER.PASSENGER_GENDER = true;
        s.Press("SWITCH_");
        s.WaitForClient(s.Taxi);
        // Has to be read before boarding, which destroys the client object.
        bool man = s.Taxi.ClientObj!.GetComponent<PASSENGER_TRIGGER>()!.MAN;
        s.Board(s.Taxi);
        Assert.True(TAXI_MANAGER.PASSENGER_PICKUP);
        Assert.Equal(man, TAXI_MANAGER.PASSENGER_GENDER);
        Assert.False(MEDIC_MANAGER.PASSENGER_PICKUP, "the ambulance has no client aboard; the map gate must stay open after the ride");
        Assert.True(MEDIC_MANAGER.PASSENGER_GENDER);
        s.Deliver(s.Taxi);
        Assert.True(TAXI_MANAGER.PASSENGER_COMPLETE);
        Assert.False(MEDIC_MANAGER.PASSENGER_COMPLETE);
        s.Collect(s.Taxi);
        Assert.False(TAXI_MANAGER.PASSENGER_PICKUP || MEDIC_MANAGER.PASSENGER_PICKUP || COP_MANAGER.PASSENGER_PICKUP);
    }

    [Theory]
    [InlineData("switch off")]
    [InlineData("fail button")]
    [InlineData("empty tank")]
    public void A_jobs_closing_steps_remove_its_own_client_and_destination_only(string how)
    {
        using var s = new JobsScene();
        s.Taxi.SWITCH_();
        s.Medic.SWITCH_();
        s.WaitForClient(s.Taxi);
        s.WaitForClient(s.Medic);
        var medicClient = s.Medic.ClientObj!;
        // The fail button exists only on a failed ride, so this case boards first and drops the
        // comfort to 0, which opens the fail panel on the next step. The other two cases close the
        // job while the client still waits.
        if (how == "fail button")
        {
            s.Board(s.Taxi);
            s.Taxi.PASSENGER_COMFORT_ = 0;
            s.Host.Step();
            Assert.True(s.Shown("TAXI_UI_FAIL"));
        }
        // Collected before the closing step, while the shift still refers to its objects.
        // Whichever of the two is not set at this stage is left out.
        var taxiObjects = new[] { s.Taxi.ClientObj, s.Taxi.TargetObj }.Where(o => o is not null).ToArray();
        switch (how)
        {
            case "switch off": s.Press("SWITCH_"); break;
            case "fail button": s.Press("CLOSE_FAIL"); break;
            default: s.Taxi.END_FUEL(); break;
        }
        Assert.All(taxiObjects, o => Assert.True(o!.IsDestroyed));
        Assert.False(medicClient.IsDestroyed, "the ambulance's patient still waits");
        Assert.True(GAME_MANAGER.MEDIC_DRIVER);
    }

    [Theory]
    [InlineData("empty tank")]
    [InlineData("flood")]
    public void Running_dry_while_the_pay_is_counted_keeps_the_panel_counting_and_the_pay_earned(string how)
    {
        using var s = new JobsScene(store: st => st.SetInt("TAXI_DRIVER_LEVEL", 3));
        int money = GAME_MANAGER.PLAYER_MONEY;
        s.StartRide(s.Taxi);
        s.Deliver(s.Taxi);
        // Twenty steps bring the count-up partway: some money is shown, but not yet the whole pay.
        // The interruption below must land in that window.
        s.Host.Step(20);
        Assert.InRange(s.Taxi.ADD_MONEY, 1, s.Taxi.ALL_MONEY - 1);

        // The gameplay step calls every job's END_FUEL when the tank runs dry or the car floods.
        if (how == "empty tank") GAME_MANAGER.PLAYER_FUEL = 0;
        // In the flood case the fuel is left alone, so the call itself is tested without an empty
        // tank behind it.
        s.Taxi.END_FUEL();
        s.Medic.END_FUEL();
        Assert.True(s.Shown("TAXI_UI_COMPLETE"));
        s.Host.StepUntil(() => s.Taxi.COMPLETE_BUTTON!.IsInteractable, 64 * 30, "the count-up should go on to its end");
        int pay = s.Taxi.ALL_MONEY;
        Assert.InRange(pay, 40, 59);
        // The player's balance holds the full pay once the count-up ends; the saved balance is
        // checked only after the panel is closed.
        Assert.Equal(money + pay, GAME_MANAGER.PLAYER_MONEY);
        s.Host.StepSeconds(40);
        Assert.True(s.Taxi.ClientObj is null || s.Taxi.ClientObj.IsDestroyed, "no new client comes while the panel is up");

        s.Press("CLOSE_COMPLETE");
        Assert.Equal(money + pay, Save.GetInt("PLAYER_MONEY"));
        Assert.Equal(1f / 6, Save.GetFloat("TAXI_DRIVER_PROGRESS"), 5);
        // The empty-tank case set the fuel to 0, so it is refilled before the shift is expected to
        // send another client.
        GAME_MANAGER.PLAYER_FUEL = 1;
        s.DriveAway();
        Assert.InRange(s.WaitForClient(s.Taxi), 37.9, 76.1);
    }

    [Fact]
    public void The_job_cannot_be_switched_off_while_its_pay_is_on_the_screen()
    {
        using var s = new JobsScene();
        s.StartRide(s.Taxi);
        s.Deliver(s.Taxi);
        // The switch is ignored while the result is open. Collecting afterwards shows that the
        // panel still works and the pay can still be taken.
        s.Taxi.SWITCH_();
        Assert.True(GAME_MANAGER.TAXI_DRIVER);
        s.Collect(s.Taxi);
    }

    [Fact]
    public void A_crash_in_the_frame_the_destination_is_reached_never_lowers_the_job_progress()
    {
        using var s = new JobsScene(store: st => st.SetFloat("TAXI_DRIVER_PROGRESS", 0.4f));
        s.StartRide(s.Taxi);
        s.Taxi.PASSENGER_COMFORT_ = 0.1f;
        // The car's contact step and the destination's trigger report in the same physics step.
        TAXI_MANAGER.PASSENGER_HIT = true;
        // Both flags are raised before a single step, so the shift meets the hit and the arrival
        // together. The arrival wins: the complete panel opens, the pay stays in the base range of
        // 10 to 29, and the progress remains exactly 0.4.
        TAXI_MANAGER.PASSENGER_COMPLETE = true;
        s.Host.Step();
        Assert.True(s.Taxi.ResultOpen);
        Assert.Equal(0.4f, GAME_MANAGER.TAXI_DRIVER_PROGRESS);
        Assert.InRange(s.Taxi.ALL_MONEY, 10, 29);
        Assert.False(s.Shown("TAXI_UI_FAIL"));
        s.Collect(s.Taxi);
        Assert.Equal(0.4f, Save.GetFloat("TAXI_DRIVER_PROGRESS"));
    }

    [Fact]
    public void A_destination_reached_in_the_clocks_last_seconds_ends_the_ride_with_the_base_pay_when_it_runs_out()
    {
        using var s = new JobsScene(store: st => st.SetInt("TAXI_DRIVER_LEVEL", 2));
        s.StartRide(s.Taxi);
        // Makes the ride a timed one with little left on its clock. Arriving does not end it: the
        // result opens only when the clock runs out, 13.0 to 13.4 s later, so 0.19 drains at about
        // 0.0144 a second.
        s.Taxi.TIME_RND = 1;
        s.Taxi.TIME__ = 0.19f;
        s.StopAt(s.Taxi.TargetObj!.Transform.Position);
        Assert.True(TAXI_MANAGER.PASSENGER_COMPLETE);
        double t0 = s.Now;
        s.Host.StepUntil(() => s.Taxi.ResultOpen, 64 * 20, "the ride should end when the clock runs out");
        Assert.InRange(s.Now - t0, 13.0, 13.4);
        Assert.False(s.Shown("FALIED_TIME_UI") || s.Shown("TAXI_UI_FAIL"));
        // Even at job level 2 this ending pays only 10 to 29 and adds no progress, where the full
        // ride at level 3 above pays 40 to 59 and adds a sixth.
        Assert.InRange(s.Taxi.ALL_MONEY, 10, 29);
        Assert.Equal(0f, GAME_MANAGER.TAXI_DRIVER_PROGRESS);
    }

    [Theory]
    [InlineData("taxi")]
    [InlineData("ambulance")]
    public void A_timed_rides_clock_ends_with_the_empty_tank_so_the_next_client_rides_at_once(string job)
    {
        // Each job needs its own vehicle: car 0 for the taxi, car 2 for the ambulance.
        using var s = new JobsScene(selectCar: job == "taxi" ? 0 : 2);
        ClientJobShift shift = job == "taxi" ? s.Taxi : s.Medic;
        s.StartRide(shift);
        // A timed ride in its last seconds when the tank runs dry.
        shift.TIME_RND = 1;
        shift.TIME__ = 0.15f;
        s.Host.Step();
        shift.END_FUEL();
        // Both the timed mode and the remaining time must be cleared here. Otherwise the old clock
        // would run on into the next ride, which the checks on its comfort and destination guard
        // against.
        Assert.Equal((0, 0f), (shift.TIME_RND, shift.TIME__));

        s.DriveAway();
        s.WaitForClient(shift);
        s.Board(shift);
        Assert.True(shift.UiControl!.ActiveInHierarchy, "the ride's comfort shows");
        Assert.True(shift.TargetObj is { IsDestroyed: false }, "the ride has its destination");
        Assert.Equal(1f, shift.PASSENGER_COMFORT_);
    }

    [Fact]
    public void Missing_points_or_templates_are_reported_when_the_scene_is_built_and_the_shift_then_just_waits()
    {
        // Two things are removed at once, and both names must appear in the inner exception, so
        // the check has to gather every gap rather than stop at the first. Map 1 is the one that
        // reads the arrays ending in 2.
        var e = Assert.Throws<InvalidOperationException>(() =>
            new JobsScene(map: 1, edit: (taxi, _) => { taxi.PASSENGER_POSITION2 = []; taxi.TARGET_PREFAB = null; }));
        Assert.Contains("TAXI_MANAGER", e.Message);
        Assert.Contains("PASSENGER_POSITION2", e.InnerException!.Message);
        Assert.Contains("TARGET_PREFAB", e.InnerException.Message);

        using var s = new JobsScene(map: 1);
        // Emptied after the scene was built, so the build check has already passed and the running
        // shift meets the empty array itself. It must neither create a client nor record a fault.
        s.Taxi.PASSENGER_POSITION2 = [];
        s.Press("SWITCH_");
        s.Host.StepSeconds(20);
        Assert.Null(s.Taxi.ClientObj);
        Assert.Empty(s.Host.Runtime.Faults);
    }

    [Fact]
    public void Each_closing_step_ends_a_pending_race_offer_and_lowers_every_jobs_result_flags()
    {
        using var s = new JobsScene();
        foreach (var close in new Action[] { s.Taxi.CLOSE_FAIL, s.Medic.END_FUEL, s.Taxi.CLOSE_COMPLETE })
        {
            // Raised again on each pass, because the closing step before has just lowered
            // everything. The flags span three jobs, so a step that cleared only its own would
            // fail.
            RACE_MANAGER.START_RACE = true;
            GAME_MANAGER.IN_RACE_POINT = 2;
            TAXI_MANAGER.PASSENGER_FAIL = MEDIC_MANAGER.PASSENGER_COMPLETE = COP_MANAGER.PASSENGER_COMPLETE = COP_MANAGER.PASSENGER_FAIL = true;
            close();
            Assert.False(RACE_MANAGER.START_RACE);
            Assert.Equal(0, GAME_MANAGER.IN_RACE_POINT);
            Assert.False(TAXI_MANAGER.PASSENGER_FAIL || MEDIC_MANAGER.PASSENGER_COMPLETE || COP_MANAGER.PASSENGER_COMPLETE || COP_MANAGER.PASSENGER_FAIL);
        }
    }

    [Fact]
    public void The_ambulance_light_is_on_only_while_a_patient_is_aboard()
    {
        using var s = new JobsScene(selectCar: 2);
        var light = s.Car.Transform.Find(MEDIC_MANAGER.CarLightName)!.GameObject;
        s.Press("SWITCH_2");
        // The shift must hold this car's own light object, since the checks below read the light
        // through the car.
        Assert.Same(light, s.Medic.MED_LIGHT);
        s.WaitForClient(s.Medic);
        Assert.False(light.ActiveSelf);
        s.Board(s.Medic);
        Assert.True(light.ActiveSelf);
        Assert.Contains(s.Medic.TargetObj!.Transform.Position, s.Medic.TARGET_POSITION);
        s.Deliver(s.Medic);
        Assert.False(light.ActiveSelf);
        s.Collect(s.Medic, "CLOSE_COMPLETE_2");
        Assert.False(GAME_MANAGER.SHOW_XP, "ambulance rides grant no experience");
    }

    /// <summary>A taxi shift one perfect ride short of level 1, with today's job task in slot 2, at the complete panel of that ride.</summary>
    private static JobsScene AtTheLevelUpRidesPanel()
    {
        // At job level 0, a saved progress of 0.6 is enough for one perfect ride to fill the bar.
        // The task needs 3 rides, so this one moves it to 1 without completing it. The caller owns
        // the returned scene and disposes it.
        var s = new JobsScene(store: st =>
        {
            st.SetFloat("TAXI_DRIVER_PROGRESS", 0.6f);
            st.SetString("DAILY_MISSION_2_TYPE", DailyTasks.WinTaxiJob);
            st.SetInt("DAILY_MISSION_2_NEED", 3);
            st.SetInt("DAILY_MISSION_2", 0);
        });
        s.StartRide(s.Taxi);
        s.Deliver(s.Taxi);
        // Guards the setup: if the seeded progress stopped being enough for a level, the failure
        // would appear here and not in the tests that build on it.
        Assert.True(s.Taxi.NEW_LEVEL_);
        return s;
    }

    [Fact]
    public void The_job_level_up_waits_for_the_complete_panels_button_also_through_a_pause()
    {
        using var s = AtTheLevelUpRidesPanel();
        s.Manager.PAUSE();
        s.Host.Step(30);
        // Shown could be false merely because the pause hides the HUD around the panel, so the
        // panel's own active flag is read as well.
        Assert.False(s.Shown("TAXI_UI_NEW_LEVEl") || s.Taxi.TAXI_UI_NEW_LEVEl!.ActiveSelf, "no level-up in the hidden HUD");
        Assert.Equal(0, GAME_MANAGER.TAXI_DRIVER_LEVEL);
        // Remembered so that the count after resuming can be compared: it may go on, but must not
        // start again from 0.
        int counted = s.Taxi.ADD_MONEY;
        Assert.True(s.Host.Click("RESUME"));
        s.Host.Step(2);
        Assert.False(s.Taxi.TAXI_UI_NEW_LEVEl!.ActiveSelf);
        Assert.True(s.Taxi.ResultOpen);
        Assert.True(s.Taxi.ADD_MONEY >= counted);

        s.Collect(s.Taxi);
        s.Host.Step();
        Assert.True(s.Shown("TAXI_UI_NEW_LEVEl"));
        Assert.Equal(1, GAME_MANAGER.TAXI_DRIVER_LEVEL);
    }

    [Theory]
    [InlineData("PAUSE_QUIT_", "PAUSE_QUIT_YES", GameScenes.Menu)]
    [InlineData("PAUSE_RESTART_", "PAUSE_RESTART_YES", GameScenes.Map)]
    public void Leaving_the_map_from_the_pause_over_the_complete_panel_pays_and_keeps_the_ride(string ask, string yes, int scene)
    {
        using var s = AtTheLevelUpRidesPanel();
        // Both amounts are read before leaving, while the shift still exists. The complete button
        // is never pressed in this test, so the exit itself has to save the pay, the level and the
        // task.
        int before = Save.GetInt("PLAYER_MONEY");
        int pay = s.Taxi.ALL_MONEY;
        s.Manager.PAUSE();
        s.Host.Step(10);
        Assert.True(s.Host.Click(ask));
        Assert.True(s.Host.Click(yes));
        s.Host.Step();
        Assert.Equal(scene, SceneManager.ActiveBuildIndex);

        Assert.Equal(before + pay, Save.GetInt("PLAYER_MONEY"));
        Assert.Equal((1, 0f), (Save.GetInt("TAXI_DRIVER_LEVEL"), Save.GetFloat("TAXI_DRIVER_PROGRESS")));
        Assert.Equal(1, Save.GetInt("DAILY_MISSION_2"));
        // The ride's experience grant, at level 0 a flat quarter.
        Assert.Equal(0.25f, Save.GetFloat("PLAYER_LEVEL_PROGRESS"));
    }

    [Fact]
    public void The_waiting_client_and_then_the_destination_carry_a_radar_icon_that_goes_with_them()
    {
        using var s = new JobsScene();
        // Searches the scene afresh on each call, because the icons change as the ride moves on.
        List<HudNavElement> Icons() => [.. HudNavElement.In(s.Host.Runtime.ActiveScene)];
        s.Press("SWITCH_");
        s.WaitForClient(s.Taxi);
        var client = Assert.Single(Icons());
        Assert.Same(s.Taxi.ClientObj!.Transform, client.Transform.Parent);
        Assert.True(client.AnyDistance);

        s.Board(s.Taxi);
        // Boarded within the call's 3 s: the comfort takes the call's place.
        Assert.False(s.Taxi.TAXI_UI_NEW_CLIENT!.ActiveSelf);
        // A single icon proves two things at once: the client's went away with the client, and the
        // destination brought its own.
        var target = Assert.Single(Icons());
        Assert.Same(s.Taxi.TargetObj!.Transform, target.Transform.Parent);
        s.Deliver(s.Taxi);
        Assert.Empty(Icons());
    }
}
