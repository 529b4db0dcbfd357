/*
 * Tests the traffic of the street scenes: signal cycles, spawning and removal of cars, their
 * driving and looks, and the shape of the city's chains. Most tests build a small rig with a
 * helper that returns it beside the object under test, and the caller disposes of the rig. Chance
 * is controlled by queueing numbers in the rig's Random, and the numbers left over show whether
 * the code drew at all. The traffic counter, its maximum, the player's speed and the chase and
 * race flags are static, so a test sets them after the rig is built and before the entry that
 * reads them.
 */
using System.Numerics;
using ValleyDrive.Game.Tests.Street;
using ValleyDrive.Game.Tests.World;

namespace ValleyDrive.Game.Tests.Traffic;

/// <summary>
/// Reads a signal head once a second and compares the lamps with a table of what each second should
/// show.
/// </summary>
public class TrafficLightTests
{
    /// <summary>A head made while the scene runs (so its wake finds what the scene holds), a little after its first frame's middle.</summary>
    private static (WorldRig Rig, TrafficLight Light) Light(float greenTime, bool? nightSwitch = null, float heading = 0)
    {
        var rig = Streets.Rig(r =>
        {
            // With null no switch is made here at all, which differs from false, where a switch
            // exists but is off when the head wakes.
            if (nightSwitch is not { } on) return;
            var management = new GameObject(MapScene.GameManagement);
            // The switch hangs under the management object, and the night test finds it again by
            // that path.
            new GameObject(TrafficLight.NightSwitchName, management.Transform).SetActive(on);
        }, frameSeconds: 1.0 / 64);
        var spot = new TrafficLightSpot(new Vector3(0, WorldRig.Ground, 10), heading, 0, greenTime);
        var light = TrafficContent.Head(spot, new TrafficContent.SignalLamps(MeshBuilder.Box(new Vector3(0.3f))), rig.Root);
        // Its cycle begins with its first frame; look in the middle of each second from then on.
        rig.Host.StepSeconds(0.5);
        return (rig, light);
    }

    /// <summary>
    /// Gives the lit lamps as letters in the order R, Y, G: "YG" is yellow with green, and an empty
    /// text is a dark head.
    /// </summary>
    private static string Lit(TrafficLight l) =>
        (l.Red!.ActiveSelf ? "R" : "") + (l.Yellow!.ActiveSelf ? "Y" : "") + (l.Green!.ActiveSelf ? "G" : "");

    /// <summary>What a head shows in each second of the day cycle at green time 20.</summary>
    private static string DayAt(int second) => (second % 34) switch
    {
        < 17 => "G",
        17 or 19 => "",
        18 or 20 => "G",
        21 => "YG",
        < 29 => "R",
        29 or 31 => "",
        30 or 32 => "R",
        _ => "RY",
    };

    [Fact]
    public void The_day_cycle_at_green_time_20_runs_green_blinks_yellow_red_blinks_yellow_and_repeats_at_34_seconds()
    {
        var (rig, light) = Light(20);
        // The rig comes out of a tuple, so this discard-like variable is what disposes of it when
        // the test ends.
        using var _ = rig;
        var seen = new List<string>();
        // 68 seconds are two full cycles of 34: a green part of 22 (17 steady, four of blinking,
        // one with yellow) and a red part of 12 (7, four and one).
        for (int s = 0; s < 68; s++)
        {
            seen.Add(Lit(light));
            rig.Host.StepSeconds(1);
        }
        Assert.Equal(Enumerable.Range(0, 68).Select(DayAt), seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_night_switch_counts_only_if_it_is_on_when_the_light_wakes(bool onAtWake)
    {
        var (rig, light) = Light(20, nightSwitch: onAtWake);
        using var _ = rig;
        // Turned on later, the switch is never seen.
        GameObject.Find(MapScene.GameManagement)!.Transform.Find(TrafficLight.NightSwitchName)!.GameObject.SetActive(true);
        var seen = new List<string>();
        // 40 seconds run past the 34 of one day cycle, so the repeat is covered too.
        for (int s = 0; s < 40; s++)
        {
            seen.Add(Lit(light));
            rig.Host.StepSeconds(1);
        }
        // On at wake, yellow shows in even seconds and the head is dark in odd ones; otherwise the
        // plain day cycle is expected although the switch is on by now.
        Assert.Equal(Enumerable.Range(0, 40).Select(s => onAtWake ? (s % 2 == 0 ? "Y" : "") : DayAt(s)), seen);
    }

    [Fact]
    public void A_cross_street_head_at_green_time_10_is_red_for_the_first_12_seconds_then_runs_its_24_second_cycle()
    {
        // Heading 90 makes this a cross-street head, which starts with a wait on red.
        var (rig, light) = Light(10, heading: 90);
        using var _ = rig;
        var seen = new List<string>();
        // 36 seconds are the 12 of waiting and one whole cycle of 24.
        for (int s = 0; s < 36; s++)
        {
            seen.Add(Lit(light));
            rig.Host.StepSeconds(1);
        }
        // Green part 12 s (7 alone, four blinks, yellow with it), red part 12 s.
        string Cycle(int t) => (t % 24) switch { < 7 => "G", 7 or 9 => "", 8 or 10 => "G", 11 => "YG", < 19 => "R", 19 or 21 => "", 20 or 22 => "R", _ => "RY" };
        // The table is shifted by the wait: second 12 is cycle second 0 and shows green, and
        // second 23 is cycle second 11 and shows yellow with green.
        Assert.Equal(Enumerable.Range(0, 36).Select(s => s < 12 ? "R" : Cycle(s - 12)), seen);
    }
}

/// <summary>
/// Drives the player's car into a spawn point's trigger and checks the draw, the car made, the
/// counter and the later removal.
/// </summary>
public class TrafficSpawnTests
{
    private const string Chain = AI_Traffic_Car_PRO.ForwardChain;

    /// <summary>A spawn point at the origin facing +z on a straight chain along z; the car template the content makes.</summary>
    private static (WorldRig Rig, TRAFFIC_POINT Point) Street(bool atStart = false, int line = 1, int[]? draws = null)
    {
        // Assigned inside the callback, while the scene is being built, and so not null by the
        // time the rig is returned.
        TRAFFIC_POINT point = null!;
        var rig = Streets.Rig(r =>
        {
            // Eight points from z −20 to z 120; the second lies at z 0, where the spawn point
            // stands.
            var pts = Enumerable.Range(0, 8).Select(i => new Vector3(0, WorldRig.Ground, -20 + 20 * i)).ToList();
            TrafficContent.Chain(new WaypointChain(Chain, pts, true), r.Root);
            // The backward chain has the same points in reverse order, so a car's line shows in
            // the chain it picks and not in where it stands.
            TrafficContent.Chain(new WaypointChain(AI_Traffic_Car_PRO.BackwardChain, [.. pts.AsEnumerable().Reverse()], true), r.Root);
            var spawn = new TrafficSpawn(new Vector3(0, WorldRig.Ground + TrafficSpawn.Lift, 0), 0, line, 2, atStart);
            // A scene-start point draws while the rig is being built, which is why its numbers go
            // in through draws and cannot be queued afterwards.
            point = TrafficContent.Point(spawn, [TrafficContent.Template()], r.Root).GetComponent<TRAFFIC_POINT>()!;
        }, draws);
        // Set after the build so that the tests below start from a known cap.
        GAME_MANAGER.TRAFFIC_MAXIMUM = 4;
        return (rig, point);
    }

    private static List<GameObject> Cars(WorldRig r) => r.CopiesOf(TrafficContent.TemplateName);

    /// <summary>The player's car comes into the point's trigger from behind at a speed.</summary>
    private static void Enter(WorldRig r, float speed)
    {
        // Drive only places the car, so the speed is written by hand, and before the move, because
        // the entry is judged during it.
        VDX_CarControllerV3.SPEED = speed;
        // The trigger's rear edge lies half its length behind the point; the car is put 5 inside
        // it.
        r.Drive(0, -TrafficContent.PointTriggerSize.Z / 2 + 5);
    }

    /// <summary>
    /// A draw of −1 marks a row in which no number may be drawn. The cap row starts with 4 cars
    /// against a maximum of 4, and the speed row shows that exactly 40 is still too slow.
    /// </summary>
    [Theory]
    [InlineData("a draw of 0 at speed 60", 60f, false, false, 0, 0, true, true)]
    [InlineData("a draw of 1 or 2", 60f, false, false, 0, 1, false, true)]
    [InlineData("at the cap", 60f, false, false, 4, -1, false, false)]
    [InlineData("at speed 40", 40f, false, false, 0, -1, false, false)]
    [InlineData("a suspect near", 60f, true, false, 0, -1, false, false)]
    [InlineData("in a race", 60f, false, true, 0, -1, false, false)]
    public void An_entry_spawns_one_car_in_three_only_fast_below_the_cap_and_away_from_chases_and_races(
        string @case, float speed, bool near, bool race, int current, int draw, bool spawned, bool create)
    {
        var (r, point) = Street();
        using var _ = r;
        GAME_MANAGER.TRAFFIC_CURRENT = current;
        COP_MANAGER.NEAR = near;
        GAME_MANAGER.IN_RACE = race;
        // One number is queued in each row, 0 where no draw is expected, so that a wrong draw
        // would spawn a car and be noticed.
        r.Random.Enqueue(Math.Max(draw, 0));
        Enter(r, speed);
        // Nothing left in the queue means that the code drew; one left means that it turned the
        // entry down before drawing.
        Assert.True(draw >= 0 ? r.Random.Pending == 0 : r.Random.Pending == 1, @case + ": the draw");
        Assert.Equal(spawned, Cars(r).Count == 1);
        Assert.Equal(current + (spawned ? 1 : 0), GAME_MANAGER.TRAFFIC_CURRENT);
        // create records the attempt and not its success: a draw of 1 makes no car but still sets
        // it, while an entry turned down earlier leaves it false.
        Assert.Equal(create, point.create);
        if (!spawned) return;
        var car = Cars(r)[0];
        // The car is placed one unit below the point, which itself stands lifted above the ground.
        Assert.Equal(point.Transform.Position - Vector3.UnitY, car.Transform.Position);
        Assert.True(car.GetComponent<TRAFFIC_DESTROY>()!.Counted);
        // The new car needs a frame of its own before its chain and next waypoint can be read.
        r.Host.Step();
        var ai = car.GetComponent<AI_Traffic_Car_PRO>()!;
        // It heads for the waypoint after the one it was placed at.
        Assert.Equal(point.CURRENT_WAYPOINT + 1, ai.currentWaypoint);
        Assert.Equal(Chain, ai.waypoint!.Name);
    }

    [Fact]
    public void The_second_line_wins_when_a_point_is_on_both()
    {
        var (r, point) = Street(line: 2);
        using var _ = r;
        // Street(line: 2) gives a point on the second line; setting the first flag as well makes
        // the conflict.
        point.WAYPOINT_LINE1 = true;
        r.Random.Enqueue(0);
        Enter(r, 60);
        r.Host.Step();
        var ai = Cars(r)[0].GetComponent<AI_Traffic_Car_PRO>()!;
        Assert.Equal(WAYPOINTS_S.BACKWARD_1, ai.WAYPOINTS_);
        Assert.Equal(AI_Traffic_Car_PRO.BackwardChain, ai.waypoint!.Name);
    }

    [Fact]
    public void A_pass_makes_one_attempt_however_long_the_car_stays_and_the_next_entry_makes_the_next()
    {
        var (r, point) = Street();
        using var _ = r;
        // A 1 uses up this pass without making a car.
        r.Random.Enqueue(1);
        Enter(r, 60);
        Assert.True(point.create);
        // Still inside, moving on: the trigger stays on and reports no leave, so nothing re-arms.
        r.Random.Enqueue(0);
        // Creeps forward half a unit at a time, 29.5 in all, with the speed still at 60, so only
        // the attempt already made can hold back another.
        for (int k = 0; k < 60; k++) r.Drive(0, -TrafficContent.PointTriggerSize.Z / 2 + 5 + k * 0.5f);
        // The queued 0 would have made a car, so its still being there proves that no second draw
        // took place.
        Assert.Equal(1, r.Random.Pending);
        Assert.Empty(Cars(r));
        // Leaving clears create, and the entry that follows takes the waiting 0.
        r.Leave();
        Assert.False(point.create);
        Enter(r, 60);
        Assert.Single(Cars(r));
    }

    [Fact]
    public void A_removal_frees_a_place_and_a_car_from_the_scene_start_frees_none()
    {
        // The scene-start point draws 1 (one in nine) and the first template.
        var (r, point) = Street(atStart: true, draws: [1, 0]);
        using var _ = r;
        var first = Assert.Single(Cars(r));
        // A car from the scene start was never added to the counter, so its removal must not
        // subtract from it.
        Assert.False(first.GetComponent<TRAFFIC_DESTROY>()!.Counted);
        // The counter stands at a cap of 1 by hand, so a wrong subtraction would show as 0.
        GAME_MANAGER.TRAFFIC_MAXIMUM = 1;
        GAME_MANAGER.TRAFFIC_CURRENT = 1;
        // Moves the camera far enough away for the cars near the origin to be over the 350 limit.
        r.Camera.Transform.Position = new Vector3(0, WorldRig.Ground, 500);
        // Distance is looked at every 500th frame, so 501 steps are sure to include one look.
        r.Host.StepUntil(() => first.IsDestroyed, 501, "the start car should go");
        Assert.Equal(1, GAME_MANAGER.TRAFFIC_CURRENT);

        // Cleared by hand to make room for a car that does count.
        GAME_MANAGER.TRAFFIC_CURRENT = 0;
        r.Random.Enqueue(0);
        Enter(r, 60);
        var counted = Assert.Single(Cars(r));
        Assert.Equal(1, GAME_MANAGER.TRAFFIC_CURRENT);
        r.Leave();
        r.Random.Enqueue(0);
        Enter(r, 60);
        Assert.Single(Cars(r));
        // At the cap the entry does not draw, and the 0 stays in the queue.
        Assert.Equal(1, r.Random.Pending);

        r.Leave();
        // The camera is still far away, so this car goes at the next look too, but its removal
        // lowers the counter.
        r.Host.StepUntil(() => counted.IsDestroyed, 501, "the counted car should go");
        Assert.Equal(0, GAME_MANAGER.TRAFFIC_CURRENT);
        // No number is queued here: this entry uses the 0 that the one at the cap left behind.
        Enter(r, 60);
        Assert.Single(Cars(r));
        Assert.Equal(1, GAME_MANAGER.TRAFFIC_CURRENT);
    }

    /// <summary>
    /// The two distances lie 1 on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(351f, true)]
    [InlineData(349f, false)]
    public void A_car_beyond_350_from_the_camera_goes_at_the_next_500th_frame(float distance, bool removed)
    {
        TRAFFIC_DESTROY remover = null!;
        using var r = Streets.Rig(s =>
        {
            var thing = new GameObject("FAR_CAR");
            // Measured from the camera itself, so the distance holds wherever the rig puts it.
            thing.Transform.Position = s.Camera.Transform.Position + new Vector3(0, 0, distance);
            remover = thing.AddComponent<TRAFFIC_DESTROY>();
            remover.Counted = true;
        });
        // Starting at 2 lets a removal show as 1 and a car that stays as 2.
        GAME_MANAGER.TRAFFIC_CURRENT = 2;
        while ((Time.FrameCount + 1) % TRAFFIC_DESTROY.EveryFrames != 0) r.Host.Step();
        // The loop stops one frame before the look, and until then even the car that is too far
        // remains.
        Assert.False(remover.IsDestroyed);
        r.Host.Step();
        Assert.Equal(removed, remover.GameObject.IsDestroyed);
        Assert.Equal(removed ? 1 : 2, GAME_MANAGER.TRAFFIC_CURRENT);
        // The measured distance is kept in both rows, and can still be read from the component
        // after its object is destroyed.
        Assert.Equal(distance, remover.distance, 2);
    }
}

/// <summary>
/// Follows single traffic cars made from the content's template: along a chain, after being rammed,
/// and in their choice of looks.
/// </summary>
public class TrafficCarTests
{
    /// <summary>A chain of five points along z, 20 apart from z 0, and a traffic car placed facing along it.</summary>
    private static (WorldRig Rig, AI_Traffic_Car_PRO Car) Road(float carZ = 2f)
    {
        GameObject template = null!;
        var rig = Streets.Rig(r =>
        {
            TrafficContent.Chain(new WaypointChain(AI_Traffic_Car_PRO.ForwardChain, [.. Enumerable.Range(0, 5).Select(i => new Vector3(0, WorldRig.Ground, 20 * i))], true), r.Root);
            template = TrafficContent.Template();
        });
        var car = GameObject.Instantiate(template, new Vector3(0, WorldRig.Ground + 0.3f, carZ), Quaternion.Identity).GetComponent<AI_Traffic_Car_PRO>()!;
        // Index 1 is the chain's first point, at z 0, because index 0 is the chain object itself.
        car.currentWaypoint = 1;
        rig.Host.Step();
        return (rig, car);
    }

    [Fact]
    public void A_car_drives_its_chain_at_a_town_speed_and_at_its_last_point_goes_on_at_index_1()
    {
        var (r, car) = Road();
        using var _ = r;
        // The car starts 2 past the point at z 0, which is within reach, so the first frame has
        // already moved it on to index 2.
        Assert.Equal(2, car.currentWaypoint);
        var body = car.GetComponent<Rigidbody>()!;
        Assert.Equal(200f, body.Mass);
        Assert.Equal(40f, car.MaxSpeed);
        // Transforms: the chain object (z 0) and its five points; the last is index 5 at z 80.
        // A point counts as reached within 7, looked at every tenth frame.
        r.Host.StepUntil(() => car.currentWaypoint == 5, 50 * 20, "the car should reach the last but one point");
        // About 20 km/h.
        Assert.InRange(body.Velocity.Length(), 4.5f, 7f);
        // The index goes to 5 when the point at z 60 is reached, that is at about z 53; the 3 and
        // 2.5 allow for movement between looks.
        Assert.InRange(car.Transform.Position.Z, 60 - 7 - 3, 60 - 7 + 2.5f);
        r.Host.StepUntil(() => car.currentWaypoint != 5, 50 * 5, "the car should reach the last point");
        // After the last point the index goes back to 1 and not to 0, which would send the car to
        // the chain object.
        Assert.Equal(1, car.currentWaypoint);
        // The same margin applied to the last point, at z 80, gives about z 73.
        Assert.InRange(car.Transform.Position.Z, 80 - 7 - 3, 80 - 7 + 2.5f);
    }

    [Fact]
    public void A_rammed_car_stands_braked_for_good_with_its_hazard_lamps_on_16_seconds_after_each_hit_that_finds_them_out()
    {
        var (r, car) = Road(carZ: 30f);
        using var _ = r;
        r.Host.StepSeconds(2);
        // The player's car closes in from behind at 5 m/s.
        r.Car.Transform.Position = car.Transform.Position + new Vector3(0, -0.3f, -6);
        var playerBody = r.Car.GetComponent<Rigidbody>()!;
        int frames = r.Host.StepUntil(() =>
        {
            playerBody.MovePosition(r.Car.Transform.Position + new Vector3(0, 0, 0.1f + 0.02f * 12f));
            return car.STATUS == 1;
        }, 200, "the ram should hit the car");
        // Taken from the game clock at the hit, so that the 16 seconds do not depend on how many
        // steps the ram needed.
        double hit = Time.GameTime;
        // The player's car is taken away so that no further contact disturbs the timing.
        r.Leave();
        Assert.True(car.COLLISION_LIGHTS!.ActiveSelf);
        Assert.True(car.BreakeLight!.ActiveSelf);
        Assert.False(car.Enabled);
        // Three seconds let the car roll out before its resting place is noted.
        r.Host.StepSeconds(3);
        var stopped = car.Transform.Position;

        // Looks at 15.9 s and then at about 16.1 s, on either side of the moment the lamps go out.
        r.Host.StepUntil(() => Time.GameTime >= hit + 15.9, 50 * 20, "");
        Assert.True(car.COLLISION_LIGHTS.ActiveSelf);
        r.Host.StepSeconds(0.2);
        Assert.False(car.COLLISION_LIGHTS.ActiveSelf);
        Assert.Equal(0, car.STATUS);
        Assert.Equal("Drive", car.CarStatus);
        // STATUS and CarStatus are back at their driving values, yet the car must stay disabled
        // and braked; ten more seconds would show it creeping away.
        r.Host.StepSeconds(10);
        Assert.False(car.Enabled);
        Assert.True(car.BreakeLight.ActiveSelf);
        Assert.True(Vector3.Distance(stopped, car.Transform.Position) < 0.3f, "the wreck should not drive again");

        // Hit again after they went out: another 16 s.
        r.Car.Transform.Position = car.Transform.Position + new Vector3(0, -0.3f, -6);
        r.Host.StepUntil(() =>
        {
            playerBody.MovePosition(r.Car.Transform.Position + new Vector3(0, 0, 0.2f));
            return car.STATUS == 1;
        }, 200, "the second ram should hit the car");
        r.Leave();
        Assert.True(car.COLLISION_LIGHTS.ActiveSelf);
        // The second hit gets its own full time: the lamps are on at 15.5 s and out by 16.5 s.
        r.Host.StepSeconds(15.5);
        Assert.True(car.COLLISION_LIGHTS.ActiveSelf);
        r.Host.StepSeconds(1);
        Assert.False(car.COLLISION_LIGHTS.ActiveSelf);
        Assert.False(car.Enabled);
    }

    /// <summary>
    /// The numbers after the two draws are the expected places in the front, middle, back and wheel
    /// lists; −1 stands for a look without a front part.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, "MIKE")]
    [InlineData(3, 20, -1, 3, 3, 3, "TOM")]
    [InlineData(5, 33, 6, 7, 6, 2, "SAM")]
    [InlineData(6, 32, 5, 6, 5, 4, "TOM")]
    public void A_look_takes_its_paint_parts_and_wheels_from_the_variant_table_and_a_name_from_the_34(
        int rnd, int rnd2, int front, int middle, int back, int wheels, string name)
    {
        GameObject template = null!;
        using var r = Streets.Rig(s => template = TrafficContent.Template());
        // The copy is made after the rig has started, so its look has not yet drawn when the
        // numbers are queued.
        var copy = GameObject.Instantiate(template, new Vector3(0, WorldRig.Ground + 0.3f, 100), Quaternion.Identity);
        // The order matters: the first number picks the variant and the second the name. Names run
        // from 0 to 33, so 33 is the last.
        r.Random.Enqueue(rnd, rnd2);
        r.Host.Step();
        var look = copy.GetComponentInChildren<AI_TYPE_RANDOM>(includeInactive: true)!;
        Mesh? MeshOf(GameObject? part) => part!.GetComponent<MeshRenderer>()!.Mesh;
        Assert.Same(look.CAR_MATERIAL[rnd], look.GetComponent<MeshRenderer>()!.Material);
        // For −1 the part itself is still there but has no mesh.
        Assert.Same(front < 0 ? null : look._FRONT[front], MeshOf(look.CAR_FRONT));
        Assert.Same(look._MIDDLE[middle], MeshOf(look.CAR_MIDDLE));
        Assert.Same(look._BACK[back], MeshOf(look.CAR_BACK));
        // The right-hand wheels take their mesh from WHEELS_L as well.
        foreach (var w in new[] { look.CAR_WHEEL_L, look.CAR_WHEEL_L2, look.CAR_WHEEL_R, look.CAR_WHEEL_R2 })
            Assert.Same(look.WHEELS_L[wheels], MeshOf(w));
        Assert.Equal(name, look.TEXT!.Text);
        // The look is chosen once, after which the component switches itself off.
        Assert.False(look.Enabled);
    }
}

/// <summary>
/// Works on the map data alone and needs no scene.
/// </summary>
public class TrafficRouteTests
{
    [Fact]
    public void The_city_chains_turn_at_crossings_along_arcs_with_no_sharp_corner_left()
    {
        foreach (var chain in MapData.Get(MapId.City).Points.TrafficChains)
        {
            // Height is dropped, so a slope does not count as a turn.
            var p = chain.Points.Select(q => new Vector2(q.X, q.Z)).ToList();
            int arcs = 0;
            for (int i = 0; i < p.Count; i++)
            {
                // The indices wrap round because the chains are closed: waypoint 0 is measured
                // from the last one, and the last towards waypoint 0.
                var d1 = Vector2.Normalize(p[i] - p[(i - 1 + p.Count) % p.Count]);
                var d2 = Vector2.Normalize(p[(i + 1) % p.Count] - p[i]);
                // The angle between the way in and the way out: 0 is straight on, and a square
                // corner at a single point gives 90 and fails. The clamp keeps rounding from
                // pushing the dot product past 1, where Acos returns NaN.
                float turn = MathF.Acos(Math.Clamp(Vector2.Dot(d1, d2), -1, 1)) * Angles.Rad2Deg;
                // Where the lanes leave little room the arc has two legs.
                Assert.True(turn < 55, $"{chain.Name}: {turn:F0} degrees at waypoint {i} {p[i]} {p[(i + 1) % p.Count]}");
                if (turn > 10) arcs++;
            }
            // A chain without turns would pass the angle check, so enough points with a turn over
            // 10 degrees are required too.
            Assert.True(arcs > 20, $"{chain.Name}: only {arcs} points on arcs");
        }
    }
}
