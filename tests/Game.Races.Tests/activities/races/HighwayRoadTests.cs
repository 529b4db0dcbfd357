/*
 * Checks the highway in the running scene: segments laid on request, spawners that fill the road,
 * and the driving of traffic cars. A test starts a HighwayRig, brings the run to a known state
 * through its camera, controller and start button, steps the host by frames, and reads the objects
 * back by name, tag or component. Requests and speeds pass through static fields of
 * TRAFFIC_MANAGER and VDX_CarControllerV3, so the rig comes up first, the statics are set next,
 * and then the frames run. Frame counts are written as multiples of 64, the frames in one second.
 */
using System.Numerics;

namespace ValleyDrive.Game.Tests.Activities.Races;

/// <summary>The highway as the run lays it: segments and gas stations, the spawners, and the pieces that move and go.</summary>
public sealed class HighwayRoadTests
{
    /// <summary>
    /// An instantiated copy carries its template's name plus "(Clone)", so a name's position here
    /// is its variant number, 0 to 3, and any other name gives -1.
    /// </summary>
    private static readonly string[] Segments = [.. Enumerable.Range(0, 4).Select(v => "ROAD_PREFAB_" + v + "(Clone)")];

    /// <summary>Which variant each laid segment is, in the order laid (the scene's first segment is not laid by the run).</summary>
    private static List<int> Laid(HighwayRig rig) =>
        [.. rig.Tm.Root!.Children.Select(c => Array.IndexOf(Segments, c.GameObject.Name)).Where(v => v >= 0)];

    /// <summary>
    /// One round lasts about 3.1 s (1 frame, 128 frames, then 1.1 s), just over the three seconds
    /// that hold back the next segment, so seven rounds give seven segments. Counted from 0, the
    /// gas stations are numbers 3 and 6, and the car amount drops by 5 at each: 120, 115, 110.
    /// </summary>
    [Fact]
    public void The_fourth_segment_laid_is_the_first_gas_station_then_every_third_each_a_segment_beyond_its_asker()
    {
        // Before the start button the car is off, so only the test asks for segments.
        using var rig = HighwayRig.Start();
        var tm = rig.Tm;
        var asked = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            float z = -1155.8f + i * HighwayLayout.SegmentLength;
            asked.Add(z);
            TRAFFIC_MANAGER.ROAD_POINT_Z = z;
            TRAFFIC_MANAGER.CREATE_ROAD = true;
            rig.Host.Step();
            if (i == 3)
            {
                Assert.True(tm.SHOW_GAS!.ActiveSelf);
                Assert.Equal(115, tm.CAR_AMOUNT);
            }
            // A second ask in the same three seconds lays nothing.
            rig.Host.Step(64 * 2);
            Assert.Equal(i + 1, Laid(rig).Count);
            rig.Host.StepSeconds(1.1);
        }
        Assert.Equal([false, false, false, true, false, false, true], Laid(rig).Select(v => v == HighwayLayout.GasStation));
        Assert.Equal(110, tm.CAR_AMOUNT);
        Assert.True(tm.SHOW_GAS!.ActiveSelf);
        // The second station was laid about 3.1 s ago, so its notice was still up; this second
        // takes it to about 4.1 s.
        rig.Host.StepSeconds(1);
        Assert.False(tm.SHOW_GAS.ActiveSelf, "the notice goes after 4 s");
        var placed = rig.Tm.Root!.Children.Where(c => Segments.Contains(c.GameObject.Name)).Select(c => c.Position).ToList();
        // The floats kept in asked go through one plain addition, so the positions can be compared
        // exactly, and in the order laid.
        Assert.Equal(asked.Select(z => new Vector3(-1914, 12, z + 564.2f)), placed);
    }

    [Fact]
    public void The_car_lays_the_road_ahead_of_it_as_it_drives_and_passed_segments_go()
    {
        using var rig = HighwayRig.Start();
        rig.EmptyHighway();
        rig.StartAndGo();
        // The first segment's trigger lies a few metres ahead of the start: the second segment joins its far end.
        Assert.Single(Laid(rig));
        // Single throws on a second match too. The scene's own first segment does not disturb it,
        // since its name is not in Segments.
        var second = rig.Tm.Root!.Children.Single(c => Segments.Contains(c.GameObject.Name));
        Assert.Equal(TrafficScene.FirstSegmentZ + HighwayLayout.SegmentLength, second.Position.Z, 2);

        rig.Host.StepUntil(() => Laid(rig).Count == 2, 64 * 60, "entering the second segment lays a third");
        // Both waits are capped at 60 s of frames, so a car that gets stuck fails with the message
        // instead of hanging the test.
        rig.Host.StepUntil(() => rig.Host.Runtime.FindAllByName("FIRST_SEGMENT").Any() == false, 64 * 60, "the first segment goes once the camera is 70 past its end");
        Assert.True(Camera.Main!.Transform.Position.Z > TrafficScene.FirstSegmentZ + HighwayLayout.SegmentLength + 70);
        Assert.False(TRAFFIC_MANAGER.FALIED, "the car drives the straight road at full throttle without a crash");
    }

    [Fact]
    public void Below_speed_60_nothing_spawns_and_the_counters_stand_still_above_it_the_highway_fills()
    {
        using var rig = HighwayRig.Start();
        rig.StartAndGo();
        var tm = rig.Tm;
        rig.CameraAt(-1700);
        // With the controller disabled, SPEED keeps the value the test writes, which puts 59 and
        // 120 on either side of the limit of 60.
        rig.Controller.Enabled = false;
        VDX_CarControllerV3.SPEED = 59f;
        tm.DISTANCE = 0;
        rig.Host.Step(64 * 20);
        // The floats are compared exactly, so one counted frame in these 20 s would fail the test.
        // RND_CAR rests at 900 where the other four rest at 0.
        Assert.Equal((0f, 0f, 0f, 0f, 900f), (tm.RND_TIME, tm.RND_AIR, tm.RND_COIN, tm.RND_NITRO, tm.RND_CAR));
        Assert.Empty(GameObject.FindGameObjectsWithTag("TRAFFIC"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("TIME+"));

        VDX_CarControllerV3.SPEED = 120f;
        rig.Host.Step(64 * 30);
        var cars = GameObject.FindGameObjectsWithTag("TRAFFIC");
        Assert.NotEmpty(cars);
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag("COIN2"));
        Assert.All(cars, c => Assert.Same(tm.Root, c.Transform.Parent));
        // Same-direction cars keep to the player's two lanes, oncoming ones to the other two.
        foreach (var car in cars)
        {
            bool oncoming = car.GetComponent<TRAFFIC_MOVE>()!.KUDA;
            Assert.Contains(car.Transform.Position.X, oncoming ? HighwayLayout.OncomingLanes : HighwayLayout.SameWayLanes);
        }
        Assert.DoesNotContain(GameObject.FindObjectsOfType<GUARD>(), g => g.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The distance of 9000 keeps the run open: with 3000 it would be won once the camera passes z
    /// 1300, and here the camera stands at 1400.
    /// </summary>
    [Fact]
    public void Past_3000_the_lane_barrier_comes_as_a_moving_gate_across_the_players_lanes()
    {
        using var rig = HighwayRig.Start(distance: 9000);
        rig.StartAndGo();
        rig.CameraAt(1400);
        rig.Controller.Enabled = false;
        VDX_CarControllerV3.SPEED = 120f;
        rig.Host.StepUntil(() => GameObject.FindObjectsOfType<GUARD>().Any(g => g.GameObject.ActiveInHierarchy), 64 * 90, "a barrier should come");
        var guard = GameObject.FindObjectsOfType<GUARD>().First(g => g.GameObject.ActiveInHierarchy);
        Assert.True(guard.DYNAMIC);
        // Its three lanes span the carriageway of the player's direction, on the road.
        var lanes = new[] { guard.LEFT, guard.CENTER, guard.RIGHT }.Select(l => l[1].Transform.Position).ToList();
        // The second object of each lane array gives that lane's place; all three must fall within
        // the 11.7 m of the player's carriageway.
        Assert.All(lanes, p => Assert.InRange(p.X, -1890.1f, -1878.4f));
        Assert.All(lanes, p => Assert.InRange(p.Y, 32.4f, 33.4f));
        Assert.True(lanes.Select(p => p.Z).Distinct().Count() == 1, "the gate stands across the road");
    }

    [Fact]
    public void Traffic_cars_drive_12_a_second_along_the_world_z_at_road_height_and_go_70_behind_the_camera()
    {
        using var rig = HighwayRig.Start();
        rig.EmptyHighway();
        rig.PressStart();
        rig.CameraAt(-1700);
        var template = rig.Host.Runtime.LoadedScenes.First(s => s.Name == TRAFFIC_MANAGER.SceneName).FindTemplate("TRAFFIC_CAR_0")!;
        var ahead = GameObject.Instantiate(template, new Vector3(-1881.31f, 34, -1500), Quaternion.Identity, rig.Tm.Root);
        var oncoming = GameObject.Instantiate(template, new Vector3(-1908.65f, 33, -1500), Angles.Euler(0, 180, 0), rig.Tm.Root);
        oncoming.GetComponent<TRAFFIC_MOVE>()!.KUDA = true;
        // Ten frames let both cars get under way before the starting points are read.
        rig.Host.Step(10);
        float z0 = ahead.Transform.Position.Z, z1 = oncoming.Transform.Position.Z;
        rig.Host.StepSeconds(2);
        float t = 2 * Time.TimeScale;
        // StepSeconds counts unscaled time while the cars move in game time, so the expected path
        // grows with TimeScale: 23 to 25 m at a scale of 1. The oncoming car's difference is taken
        // the other way round because its z falls.
        Assert.InRange(ahead.Transform.Position.Z - z0, 11.5f * t, 12.5f * t);
        Assert.InRange(z1 - oncoming.Transform.Position.Z, 11.5f * t, 12.5f * t);
        // The car was placed at height 34, so a height near 32.4 shows that driving brings it down
        // to the road.
        Assert.InRange(ahead.Transform.Position.Y, 32.3f, 32.5f);
        Assert.Equal(-1881.31f, ahead.Transform.Position.X, 2);

        // 70 behind the camera they go, tested every 200th frame.
        rig.CameraAt(z1 + 71);
        // The oncoming car is some 24 m below z1 by now, about 95 behind the camera, while the
        // other is only about 45 behind. 201 frames are sure to include a 200th one, whatever the
        // count stood at.
        rig.Host.Step(201);
        Assert.True(oncoming.IsDestroyed);
        Assert.False(ahead.IsDestroyed);
    }
}
