/*
 * Checks the time bar of the driving school: how it drains, what penalties take, what targets give
 * back, and which result wins when it empties. SchoolRig starts a level, with or without a car,
 * and the tests steer it through the static fields of SCHOOL_MANAGER, which they set after the
 * start and before the next step. REAL_TIME is the bar, from 1 down to 0, and it loses TIME / 200
 * a second. Cars are put straight onto cones, grass, targets and bays, and a few frames are
 * stepped so that the contact is noticed.
 */
using System.Numerics;

namespace ValleyDrive.Game.Tests.Activities.School;

public class SchoolBarTests
{
    /// <summary>
    /// The length of one step in seconds. At a drain factor of 1 a step takes 1 / 64 / 200, about
    /// 0.00008, off the bar.
    /// </summary>
    private const float Frame = 1f / 64;

    [Theory]
    [InlineData(0, 1f, 200.0)]
    [InlineData(23, 2f, 100.0)]
    public void The_bar_runs_out_after_200_s_over_the_levels_drain_factor(int index, float drain, double seconds)
    {
        using var r = new SchoolRig(course: 3);
        r.RunWithoutCar(SchoolTests.Parking, index);
        Assert.Equal(drain, SCHOOL_MANAGER.TIME);
        // The limit is one second more than the expected time, so a bar that drains too slowly
        // fails here rather than running on. The margin below is about three frames either way.
        int frames = r.Host.StepUntil(() => SCHOOL_MANAGER.FALIED, (int)(seconds * 64) + 64, "the level should fail when the bar is empty");
        Assert.InRange(frames / 64.0, seconds - 0.05, seconds + 0.05);
        Assert.True(r.Shown("FALIED_UI"));
        Assert.False(r.Shown("PROGRESS_UI"));
        Assert.Equal(0, SCHOOL_MANAGER.REAL_TIME);
        // A failed level must not be saved as passed.
        Assert.Equal(0, Save.GetInt(SchoolTests.PassedKey(SchoolTests.All[0], index)));
    }

    [Fact]
    public void A_penalty_frame_costs_five_frames_of_bar_and_a_grey_flash_that_fades_off()
    {
        using var r = new SchoolRig();
        r.RunWithoutCar(SchoolTests.Parking, 0);
        r.Host.Step();
        float before = SCHOOL_MANAGER.REAL_TIME;
        SCHOOL_MANAGER.SHTRAF = true;
        r.Host.Step();
        // The penalty is 5 / 64, about 0.078 of the bar, as much as 15.6 seconds of plain draining
        // at factor 1. The last term is the ordinary drain of the same frame.
        Assert.Equal(before - 5 * Frame - Frame / 200, SCHOOL_MANAGER.REAL_TIME, 5);
        // The manager clears the flag once it has charged for it, so setting it once costs one
        // penalty.
        Assert.False(SCHOOL_MANAGER.SHTRAF);
        Assert.Equal(0.4f, r.M.FGX_power, 1);
        r.Host.StepSeconds(0.1);
        Assert.True(r.M.FGX_!.Enabled);
        // It fades by a frame's time every third frame.
        r.Host.StepSeconds(1.3);
        Assert.Equal(0, r.M.FGX_power);
        Assert.False(r.M.FGX_.Enabled);
    }

    [Fact]
    public void A_penalty_left_from_the_map_costs_the_first_level_nothing()
    {
        // The flag is raised before the level starts. Had it been charged, the bar would stand
        // near 0.92, while four frames of draining leave it above 0.99.
        using var r = new SchoolRig(store: () => SCHOOL_MANAGER.SHTRAF = true);
        r.Start(SchoolTests.Parking, 0);
        r.Host.Step(4);
        Assert.True(SCHOOL_MANAGER.REAL_TIME > 1 - 0.01f, $"the bar should only have drained by time, not {SCHOOL_MANAGER.REAL_TIME}");
    }

    [Fact]
    public void A_knocked_cone_costs_a_penalty_frame_and_the_grass_costs_them_while_the_pad_costs_none()
    {
        using var r = new SchoolRig();
        r.Start(SchoolTests.Parking, 0);
        var start = r.M.PLAYER_!.Transform.Position;
        r.Host.Step(8);
        Assert.True(SCHOOL_MANAGER.REAL_TIME > 0.99f, "the pad is asphalt: no penalty there");

        // A cone on the lane's right side, driven through from outside the lane.
        var cone = r.Level.Transform.Children.First(c => c.GameObject.CompareTag("CONE") && c.Position.X > start.X + 2 && c.Position.Z > start.Z + 8);
        float before = SCHOOL_MANAGER.REAL_TIME;
        // The car starts 14 m to the right of the cone, turned to face it, and at 10 m/s needs
        // under two seconds to cross. The limit of four seconds leaves room for what the cones
        // slow it.
        r.PlaceCar(cone.Position + new Vector3(14, 0, 0), -90);
        var car = r.M.PLAYER_!;
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(-10, 0, 0);
        int frames = r.Host.StepUntil(() => car.Transform.Position.X < cone.Position.X - 2.5f, 64 * 4, "the car should cross the cones' line");
        // The drain for the time spent is taken out, so that what is left is the cost of the cones
        // alone.
        float drained = frames * Frame * SCHOOL_MANAGER.TIME / 200;
        // The range admits one or two penalties, as the car may touch a second cone, but not
        // three.
        Assert.InRange(before - SCHOOL_MANAGER.REAL_TIME - drained, 5 * Frame * 0.9f, 5 * Frame * 2.1f);

        r.PlaceCar(new Vector3(SchoolGround.PadX0 - 30, SchoolGround.Top, 0), 0);
        r.Host.Step(24); // it lands
        // The wheels test their ground every 15th frame: each test on the grass is a penalty frame.
        before = SCHOOL_MANAGER.REAL_TIME;
        r.Host.Step(64);
        // 64 frames hold at least four ground tests. More than two penalties are asked for, about
        // 0.156 of the bar, against some 0.005 lost to time.
        Assert.True(before - SCHOOL_MANAGER.REAL_TIME > 2 * 5 * Frame, $"a second on the grass should cost penalty frames, not {before - SCHOOL_MANAGER.REAL_TIME}");
    }

    [Fact]
    public void A_checkpoint_counts_once_and_adds_0_3()
    {
        using var r = new SchoolRig();
        r.Start(SchoolTests.Checkpoint, 0);
        var target = r.Level.GetComponentsInChildren<TIME_ADD>()[0].Transform;
        // Half a bar leaves room for the 0.3 to show in full; near the top the cap would hide part
        // of it.
        SCHOOL_MANAGER.REAL_TIME = 0.5f;
        r.PlaceCar(target.Position, target.EulerAngles.Y);
        r.Host.Step(3);
        Assert.Equal(1, SCHOOL_MANAGER.NEED_CHECKPOINTS);
        Assert.Equal(0.8f, SCHOOL_MANAGER.REAL_TIME, 2);
        Assert.Equal("1", r.M.CUR_TARGET!.Text);
        // The car is moved away and brought back, so that the second arrival is a real new visit
        // and still must not count.
        r.PlaceCar(target.Position - target.Forward * 20, target.EulerAngles.Y);
        r.Host.Step(3);
        r.PlaceCar(target.Position, target.EulerAngles.Y);
        r.Host.Step(3);
        Assert.Equal(1, SCHOOL_MANAGER.NEED_CHECKPOINTS);
    }

    [Fact]
    public void A_drawn_target_adds_0_5_up_to_a_full_bar_and_a_redraw_of_the_same_one_needs_a_new_visit()
    {
        using var r = new SchoolRig();
        // The target is drawn as the level starts, so the number has to be queued first.
        r.Random.Enqueue(4);
        r.Start(SchoolTests.Orientation, 0);
        Assert.Equal(4, SCHOOL_MANAGER.INDEX_ORIENTIR);
        Assert.Equal(TIME_ADD.OrientationDrain, SCHOOL_MANAGER.TIME);
        var targets = r.Level.GetComponentsInChildren<TIME_ADD>();
        Assert.Equal(Enumerable.Range(0, 10), targets.Select(t => t.INDEX).Order());
        var target = targets.Single(t => t.INDEX == 4);
        Assert.True(target.HUD!.ActiveSelf);
        Assert.NotEmpty(GameObject.Find("NITROS_PREFABS(Clone)")!.Transform.Children);
        Assert.All(targets.Where(t => t.INDEX != 4), t => Assert.False(t.HUD!.ActiveSelf));

        // 0.9 + 0.5 would make 1.4, so the bar must stop at 1. The second 4 is queued for the draw
        // that follows the visit.
        SCHOOL_MANAGER.REAL_TIME = 0.9f;
        r.Random.Enqueue(4);
        r.PlaceCar(target.Transform.Position, 0);
        r.Host.Step(3);
        Assert.Equal(1, SCHOOL_MANAGER.NEED_CHECKPOINTS);
        Assert.True(SCHOOL_MANAGER.REAL_TIME <= 1 && SCHOOL_MANAGER.REAL_TIME > 0.99f);
        // Drawn again: it shows once more but the car, still inside, must leave and come back.
        Assert.Equal(4, SCHOOL_MANAGER.INDEX_ORIENTIR);
        Assert.True(target.HUD.ActiveSelf);
        // The car stays inside the target for ten more frames and the count must not rise.
        r.Host.Step(10);
        Assert.Equal(1, SCHOOL_MANAGER.NEED_CHECKPOINTS);
        r.PlaceCar(target.Transform.Position + new Vector3(0, 0, 40), 0);
        r.Host.Step(3);
        r.PlaceCar(target.Transform.Position, 0);
        r.Host.Step(3);
        Assert.Equal(2, SCHOOL_MANAGER.NEED_CHECKPOINTS);
    }

    /// <summary>The last target reached in the frame whose drain empties the bar: the time a target adds comes first.</summary>
    [Theory]
    [InlineData(SchoolTests.Reaction, false)]
    [InlineData(SchoolTests.Checkpoint, true)]
    public void The_last_target_in_the_frame_the_bar_runs_out_passes_only_with_the_time_it_adds(string type, bool passes)
    {
        using var r = new SchoolRig();
        r.Start(type, 0);
        Transform last = type == SchoolTests.Reaction
            ? r.Level.GetComponentsInChildren<GUARD_CHECK>()[^1].Transform
            : r.Level.GetComponentsInChildren<TIME_ADD>()[^1].Transform;
        // One target short of the goal, so the next one reached completes the level.
        SCHOOL_MANAGER.NEED_CHECKPOINTS = r.M.ALL_CHECKPOINTS_NEED - 1;
        // Half of what one frame drains is left, so the bar is sure to run out in the very step
        // that reaches the target. A checkpoint's 0.3 saves it, while a reaction target adds
        // nothing.
        SCHOOL_MANAGER.REAL_TIME = Frame * SCHOOL_MANAGER.TIME / 200 * 0.5f;
        r.PlaceCar(last.Position, 0);
        r.Host.Step();
        Assert.Equal(passes, r.Shown("COMPLETE_UI"));
        Assert.Equal(!passes, r.Shown("FALIED_UI"));
        Assert.Equal(passes ? 1 : 0, Save.GetInt(SchoolTests.PassedKey(SchoolTests.Of(type)!, 0)));
    }

    [Fact]
    public void A_parking_finish_in_the_frame_the_bar_runs_out_fails_rather_than_hang()
    {
        using var r = new SchoolRig();
        r.RunWithoutCar(SchoolTests.Parking, 0);
        SCHOOL_MANAGER.REAL_TIME = Frame / 200 * 0.5f;
        // Set by hand, so that the finish and the empty bar meet in one frame. Failing must win
        // and nothing may be saved.
        SCHOOL_MANAGER.FINISH = true;
        r.Host.Step();
        Assert.True(SCHOOL_MANAGER.FALIED);
        Assert.True(r.Shown("FALIED_UI"));
        Assert.False(r.Shown("COMPLETE_UI"));
        Assert.Equal(0, Save.GetInt("SCHOOL_TRAFFIC0"));
    }

    [Theory]
    [InlineData(5.5f, false)]
    [InlineData(4.9f, true)]
    public void The_parking_finish_counts_only_below_speed_5(float speed, bool counts)
    {
        using var r = new SchoolRig();
        r.Start(SchoolTests.Parking, 0);
        var bay = r.Level.GetComponentInChildren<PARKING_FINISH>()!.Transform.Position;
        var car = r.Car!;
        r.PlaceCar(bay with { Y = SchoolGround.Top }, 0);
        // The car stands still in the bay; its published speed is what the bay reads.
        car.Enabled = false;
        VDX_CarControllerV3.SPEED = speed;
        r.Host.Step(6);
        Assert.Equal(counts, SCHOOL_MANAGER.FINISH);
        Assert.Equal(counts, r.Shown("COMPLETE_UI"));
    }
}
