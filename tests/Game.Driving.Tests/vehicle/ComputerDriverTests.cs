/*
 * Runs a computer car in a simulated world at 64 frames to the second and checks the limits,
 * bursts and inputs it chooses. Standing spawns the car and takes its first step; a test then sets
 * the static managers, moves the camera or the player's car, steps the host and reads the outcome
 * off the controller and its car. Race rules go by the place and the camera distance, chase rules
 * by the distance to the player's car. The managers are shared static state, so flags must be set
 * before the step that should see them.
 */
using System.Numerics;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.Vehicle;

/// <summary>The computer driver's race and chase rules, its gates and its start-up, at a player top speed of 100.</summary>
public class ComputerDriverTests
{
    private static readonly Vector3 Start = new(0, AiRig.Field + 0.9f, 0);

    /// <summary>A computer car standing at the start of a line up the field, with the set-up as the caller leaves it.</summary>
    private static (AiRig Rig, VDX_AICarController Ai) Standing(bool race, int realSpd = 0, float top = 100f, bool countdown = false)
    {
        var rig = new AiRig(playerTop: top);
        // The race flags go in after the rig exists and before the car is spawned, so the start-up
        // within the first step already sees them. The same holds for REAL_SPD below.
        GAME_MANAGER.IN_RACE = race;
        RACE_MANAGER.START_RACE = countdown;
        var line = AiRig.Straight(0, 0, 900);
        var ai = rig.Spawn(Start, 0, 1, line);
        ai.REAL_SPD = realSpd;
        rig.Host.Step();
        return (rig, ai);
    }

    /// <summary>
    /// Steps at least once and stops on a frame whose number is a multiple of MeasureEvery, where
    /// the controller refreshes its distance. The first step matters when the count already stands
    /// on such a frame: with an interval of 50, frame 50 goes on to 100 instead of ending at once
    /// with an old distance.
    /// </summary>
    private static void StepPastMeasure(AiRig rig)
    {
        rig.Host.Step();
        while (Time.FrameCount % VDX_AICarController.MeasureEvery != 0) rig.Host.Step();
    }

    /// <summary>
    /// The rows lie on both sides of two distance bounds, one between 230 and 250 and one between
    /// 30 and 60. At 250 a running burst of 110 is cut back to 1; at 230 it goes on and lifts the
    /// limit from 93 to 130.
    /// </summary>
    public static readonly TheoryData<int, float, float, float, float> RaceCases = new()
    {
        // place, camera distance, boost input before, limit, boost input after
        { 1, 250, 1, 40, 1 },
        { 2, 250, 110, 90, 1 },
        { 2, 230, 1, 93, 1 },
        { 2, 230, 110, 130, 110 },
        { 1, 30, 120, 120, 120 },
        { 2, 30, 1, 105, 1 },
        { 2, 60, 1, 93, 1 },
    };

    [Theory]
    [MemberData(nameof(RaceCases))]
    public void Race_limits_follow_the_place_and_the_distance_to_the_camera(int place, float camera, float boost, float limit, float boostAfter)
    {
        // In the countdown the car stands while the rules run.
        var (rig, ai) = Standing(race: true, realSpd: -7, countdown: true);
        // A variable from a deconstruction cannot itself be declared with using, so this second
        // name is what disposes the rig when the test ends.
        using var _ = rig;
        RACE_MANAGER.CURRENT_PLACE = place;
        var car = ai.carController!;
        rig.Camera.Transform.Position = car.Transform.Position + new Vector3(camera, 0, 0);
        car.boostInput = boost;
        StepPastMeasure(rig);
        Assert.Equal(camera, ai.distance, 0.5f);
        Assert.Equal(limit, ai.maximumSpeed);
        Assert.Equal(boostAfter, car.boostInput);
        // With a player top speed of 100, the -7 given as REAL_SPD makes 93; the other two are
        // that top speed plus 5 and plus 20, whatever REAL_SPD is.
        Assert.Equal((93f, 105f, 120f), (ai.REAL_SPEED, ai.SUPER_REAL_SPEED, ai.SUPER_REAL_SPEED2));

        // A running return timer overrides the limit of each row. One step is enough: the frame
        // after a measuring frame is not a measuring one, so this rule does not wait for the
        // distance.
        RACE_MANAGER.return_timer = 0.5f;
        rig.Host.Step();
        Assert.Equal(20f, ai.maximumSpeed);
    }

    /// <summary>
    /// The first row is the only one without a limit. The second has the same burst at a top speed
    /// of exactly 90, which does not count as above; the third has the top speed but no burst.
    /// </summary>
    [Theory]
    [InlineData(100f, 110f, false)]
    [InlineData(90f, 110f, true)]
    [InlineData(100f, 1f, true)]
    public void A_burst_lifts_the_speed_limit_only_above_a_player_top_speed_of_90(float top, float boost, bool limited)
    {
        var (rig, ai) = Standing(race: true, top: top, countdown: true);
        using var _ = rig;
        RACE_MANAGER.CURRENT_PLACE = 2;
        ai.carController!.boostInput = boost;
        rig.Host.Step();
        Assert.Equal(limited, ai.limitSpeed);
    }

    [Theory]
    [InlineData(1, 120f)]
    [InlineData(2, 110f)]
    public void Leading_or_near_the_camera_above_speed_60_it_bursts_after_2_s_and_waits_once_the_tank_is_low(int place, float burst)
    {
        var (rig, ai) = Standing(race: true);
        using var _ = rig;
        RACE_MANAGER.CURRENT_PLACE = place;
        var car = ai.carController!;
        // The value -1 means "not seen yet". The line runs along +Z and the car starts at heading
        // 0, so its wrapped heading is the deviation itself: 359 degrees counts as 1.
        float firstBurstAt = -1, fastAt = -1, spin = 0;
        bool waited = false;
        for (int f = 0; f < 64 * 25 && !waited; f++)
        {
            // The camera rides along just behind.
            rig.Camera.Transform.Position = car.Transform.Position - car.Transform.Forward * 10f;
            rig.Host.Step();
            float t = f / 64f;
            if (fastAt < 0 && car.speed > 60f) fastAt = t;
            if (firstBurstAt < 0 && car.boostInput == burst) firstBurstAt = t;
            if (firstBurstAt >= 0) spin = MathF.Max(spin, MathF.Abs(Angles.Wrap180(car.Transform.EulerAngles.Y)));
            // The pause is read in the very frame the tank drops under 10, since NOS_Time is
            // compared with exactly -8.
            if (firstBurstAt >= 0 && car.NoS < 10f)
            {
                waited = true;
                Assert.Equal(-8f, ai.NOS_Time);
            }
        }
        Assert.True(fastAt > 0, "never above speed 60");
        Assert.InRange(firstBurstAt - fastAt, 1.9f, 2.3f);
        Assert.True(waited, "the burst never emptied the tank");
        rig.Host.Step(4);
        Assert.Equal(1f, car.boostInput);
        Assert.True(spin < 8f, $"turned {spin} degrees off the straight in the burst");
        Assert.True(car.Transform.Up.Y > 0.95f);
    }

    public static readonly TheoryData<float, float, bool> ChaseCases = new()
    {
        { 500, 50, false },
        { 100, 75, true },
        { 45, 110, true },
    };

    [Theory]
    [MemberData(nameof(ChaseCases))]
    public void A_suspect_slows_far_from_the_player_and_speeds_up_when_close(float away, float limit, bool near)
    {
        var (rig, ai) = Standing(race: false);
        using var _ = rig;
        COP_MANAGER.PASSENGER_PICKUP = true;
        // Starts the flag at the opposite of the expected value, so the last check passes only if
        // the chase rules wrote it.
        COP_MANAGER.NEAR = !near;
        RunChase(rig, ai, away, 2);
        Assert.Equal(limit, ai.maximumSpeed);
        Assert.Equal(near, COP_MANAGER.NEAR);
    }

    /// <summary>
    /// The bar loses 1/35 a second, so 34 s leave 1 - 34/35 = 0.03, and 3 s more would pass zero if
    /// it did not stop there. Filling gains 1/10 a second: 9 s give 0.9. The bounds of 0.001 and
    /// 0.002 leave room for the last frame's overshoot, at most 1/640 = 0.0016 when filling.
    /// </summary>
    [Fact]
    public void The_chase_bar_empties_in_35_s_beyond_400_and_fills_in_10_s_within()
    {
        var (rig, ai) = Standing(race: false);
        using var _ = rig;
        COP_MANAGER.PASSENGER_PICKUP = true;
        COP_MANAGER.GPS_DIST = 1f;
        RunChase(rig, ai, 500, 34);
        Assert.InRange(COP_MANAGER.GPS_DIST, 0.01f, 0.06f);
        RunChase(rig, ai, 500, 3);
        Assert.InRange(COP_MANAGER.GPS_DIST, -0.001f, 0.001f);
        RunChase(rig, ai, 300, 9);
        Assert.InRange(COP_MANAGER.GPS_DIST, 0.85f, 0.95f);
        RunChase(rig, ai, 300, 3);
        Assert.InRange(COP_MANAGER.GPS_DIST, 1f, 1.002f);

        // An escape stops the rules: the bar and the limit stay.
        COP_MANAGER.PASSENGER_FAIL = true;
        // Half full, the bar has room to move both ways. At a distance of 30 it would climb to 0.7
        // in the 2 s if the rules still ran.
        COP_MANAGER.GPS_DIST = 0.5f;
        RunChase(rig, ai, 30, 2);
        Assert.Equal(0.5f, COP_MANAGER.GPS_DIST);
    }

    /// <summary>Keeps the player's car <paramref name="away"/> beside the suspect for <paramref name="seconds"/>.</summary>
    private static void RunChase(AiRig rig, VDX_AICarController ai, float away, float seconds)
    {
        for (int f = 0; f < seconds * 64; f++)
        {
            // The suspect drives on meanwhile, so the player's car is put back beside it before
            // each step to hold the distance.
            rig.Player.Transform.Position = ai.Transform.Position + new Vector3(away, 0, 0);
            rig.Host.Step();
        }
    }

    /// <summary>
    /// Health of 0.2 gives level 2, 0.4 gives 1 and 0.8 gives 0. At 0.6 the level is left as it
    /// was, which takes two rows with different starting levels to show.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0, 2)]
    [InlineData(0.4f, 0, 1)]
    [InlineData(0.8f, 2, 0)]
    [InlineData(0.6f, 2, 2)]
    [InlineData(0.6f, 1, 1)]
    public void The_smoke_level_follows_the_suspects_health_on_the_next_50th_frame(float health, int before, int after)
    {
        var (rig, ai) = Standing(race: false);
        using var _ = rig;
        COP_MANAGER.PASSENGER_COMFORT_ = health;
        // Stops one frame short of a measuring frame, for example on 49. The level set there must
        // survive until the single step onto frame 50 replaces it.
        rig.Host.Step();
        while ((Time.FrameCount + 1) % VDX_AICarController.MeasureEvery != 0) rig.Host.Step();
        SMOKE_.SMOKE_INT = before;
        Assert.Equal(before, SMOKE_.SMOKE_INT);
        rig.Host.Step();
        Assert.Equal(after, SMOKE_.SMOKE_INT);
    }

    [Fact]
    public void An_arrested_suspect_stays_braked_and_gets_no_more_inputs()
    {
        var (rig, ai) = Standing(race: false);
        using var _ = rig;
        var car = ai.carController!;
        COP_MANAGER.PASSENGER_PICKUP = true;
        // The arrest comes only once the suspect is moving fast, so that the standstill at the end
        // proves the brakes and not a car that never left.
        rig.Host.StepUntil(() => car.speed > 40f, 64 * 10, "the suspect drives off");
        COP_MANAGER.PASSENGER_COMPLETE = true;
        rig.Host.StepSeconds(4);
        Assert.False(car.canControl);
        Assert.Equal((1f, 1f), (car.brakeInput, car.handbrakeInput));
        Assert.True(car.speed < 1f, $"still at {car.speed}");
    }

    [Fact]
    public void A_driver_whose_player_car_is_gone_finds_the_new_one_by_its_tag()
    {
        var (rig, ai) = Standing(race: false);
        using var _ = rig;
        COP_MANAGER.PASSENGER_PICKUP = true;
        GameObject.Destroy(rig.Player);
        // Sixty frames are longer than one measuring interval, so the driver has to get through a
        // measurement with no player's car in the world.
        rig.Host.Step(60);
        var again = new GameObject("PLAYER_CAR_2") { Tag = CarTemplates.PlayerTag };
        RACE_MANAGER.START_RACE = true; // hold the suspect still
        for (int f = 0; f < 60; f++)
        {
            again.Transform.Position = ai.Transform.Position + new Vector3(45, 0, 0);
            rig.Host.Step();
        }
        Assert.Same(again, ai.PLAYER);
        // This is the limit of the chase case at 45, so the new car is not just found but also
        // measured.
        Assert.Equal(110f, ai.maximumSpeed);
    }

    [Fact]
    public void In_a_race_countdown_the_cars_get_no_inputs_and_after_it_they_drive()
    {
        var (rig, ai) = Standing(race: true, countdown: true);
        using var _ = rig;
        var car = ai.carController!;
        RACE_MANAGER.CURRENT_PLACE = 2;
        rig.Host.StepSeconds(3);
        Assert.Equal((0f, 0f), (car.gasInput, car.steerInput));
        Assert.True(car.speed < 0.5f);
        RACE_MANAGER.START_RACE = false;
        rig.Host.StepSeconds(3);
        Assert.True(car.speed > 30f, $"only {car.speed}");
    }

    [Fact]
    public void A_stuck_car_backs_off_after_2_s_and_drives_on_after_4_s_but_not_while_a_race_is_set_up()
    {
        var (rig, ai) = Standing(race: false);
        using var _ = rig;
        var wall = new GameObject("WALL");
        wall.AddComponent<BoxCollider>().Size = new Vector3(30, 4, 1);
        // The box is 1 deep, so its near face stands at Z 14.5, straight across the line. It is 4
        // high around a centre 1.5 above the field, which sinks its foot 0.5 into the ground and
        // leaves no gap to pass under.
        wall.Transform.Position = new Vector3(0, AiRig.Field + 1.5f, 15);
        var car = ai.carController!;
        // The finish is reached but the set-up flag is still up: inputs flow, the reset waits.
        RACE_MANAGER.START_RACE = true;
        RACE_MANAGER.FINISH_RACE = true;
        rig.Host.StepSeconds(8);
        Assert.False(ai.Reversing);
        Assert.True(car.gasInput > 0f, $"it should still push: at {car.Transform.Position}");

        RACE_MANAGER.START_RACE = false;
        RACE_MANAGER.FINISH_RACE = false;
        // Time is counted from the moment the flags drop. Had the stuck time been adding up during
        // the 8 s before, the car would back off at once and miss the lower bound of 1.9 s.
        float backedAt = -1, onAt = -1;
        for (int f = 0; f < 64 * 6 && onAt < 0; f++)
        {
            rig.Host.Step();
            if (backedAt < 0 && ai.Reversing) backedAt = f / 64f;
            if (backedAt >= 0 && !ai.Reversing) onAt = f / 64f;
        }
        Assert.InRange(backedAt, 1.9f, 2.2f);
        Assert.InRange(onAt - backedAt, 1.9f, 2.2f);
        rig.Host.StepSeconds(1);
        Assert.Equal(1, car.direction);
    }

    [Fact]
    public void A_target_under_the_car_steers_straight_rather_than_to_nowhere()
    {
        var (rig, _) = Standing(race: false);
        using var __ = rig;
        var here = new Vector3(40, AiRig.Field + 0.3f, 0);
        // Both points of the line are the same spot, 0.6 below the new car. The level distance to
        // the target is then zero and gives no direction; dividing by it would put NaN into the
        // inputs.
        var line = AiWaypointsContainer.Build(new WaypointChain("POINT", [here, here], false));
        var ai = rig.Spawn(here + new Vector3(0, 0.6f, 0), 0, 0, line);
        rig.Host.StepSeconds(1);
        Assert.True(ai.steerInput == 0f, $"steer {ai.steerInput} at {ai.Transform.Position}");
        Assert.False(float.IsNaN(ai.carController!.steerInput) || float.IsNaN(ai.carController.gasInput));
    }

    [Fact]
    public void A_computer_car_leaves_the_drift_flag_to_the_player()
    {
        var (rig, ai) = Standing(race: false);
        using var _ = rig;
        // The flag is static and so shared between cars: a computer car that wrote its own drift
        // state would wipe out the player's.
        GAME_MANAGER.IN_DRIFT = true;
        rig.Host.StepSeconds(1);
        Assert.True(GAME_MANAGER.IN_DRIFT);
    }

    [Fact]
    public void Start_up_takes_the_line_by_the_cars_name_in_a_race_and_the_first_line_otherwise()
    {
        GAME_MANAGER.IN_RACE = true;
        using var rig = new AiRig();
        var first = AiRig.Straight(100, 0, 300, name: "FIRST");
        var right = AiRig.Straight(110, 0, 300, name: "RIGHT");
        right.Tag = VDX_AICarController.WayRight;
        var left = AiRig.Straight(120, 0, 300, name: "LEFT");
        left.Tag = VDX_AICarController.WayLeft;
        // Raised again once the rig and the lines are built, so it is up when the cars start,
        // whatever the building did to it.
        GAME_MANAGER.IN_RACE = true;
        var named = new Dictionary<string, AiWaypointsContainer>
        {
            ["AI_RACE_CAR"] = right, ["AI_RACE_CAR2"] = left, ["AI_RACE_CAR3"] = right, ["SUSPECT"] = first,
        };
        // No line is passed, so each driver has to find its own. ToList spawns the cars here; left
        // lazy, they would appear only in the loop below, after the step that runs their start-up.
        var cars = named.Keys.Select((n, i) => rig.Spawn(new Vector3(i * 10, AiRig.Field + 0.9f, -50), 0, template: CarTemplates.BuildComputer(n, 0, "AI_1"))).ToList();
        rig.Host.Step();
        foreach (var ai in cars)
        {
            Assert.Same(named[ai.Name.Replace("(Clone)", "")], ai.waypointsContainer);
            Assert.True(ai.carController!.externalController);
        }
    }
}
