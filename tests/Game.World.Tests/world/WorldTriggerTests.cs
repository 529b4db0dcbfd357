/*
 * Tests the triggers placed in the world, from oil patch and mine to barriers and water, by what
 * they do as a car enters, stays and leaves. Most tests build a WorldRig whose callback makes the
 * trigger and hands it out through a captured local, which is why those locals start as null.
 * Drive then puts the car at a spot, Host.Step lets time pass and Leave takes the car out again.
 * Conditions such as speed, rain, race and level are static fields; those that count at load time
 * are set in beforeLoad. The devil test uses a MapRig instead and moves the player itself.
 */
using System.Numerics;

namespace ValleyDrive.Game.Tests.World;

public class WorldTriggerTests
{
    private static float Yaw(WorldRig r) => r.Car.Transform.EulerAngles.Y;

    /// <summary>
    /// Speed 20 itself does not slide the car, so the limit is exclusive. Side 0 turns it by +0.15
    /// degrees a step and side 1 by -0.15; rain alters only the drag left behind on leaving.
    /// </summary>
    [Theory]
    [InlineData(25f, 0, false, 0.15f, 40f, 0.05f)]
    [InlineData(25f, 1, false, -0.15f, 40f, 0.05f)]
    [InlineData(25f, 0, true, 0.15f, 40f, 0.1f)]
    [InlineData(20f, 0, false, 0f, 0.1f, 0.05f)]
    public void The_oil_patch_taps_the_brake_and_above_speed_20_slides_the_car_round(float speed, int side, bool rain, float turnPerStep, float dragInside, float dragAfter)
    {
        OIL_ZONE oil = null!;
        using var r = new WorldRig(w => oil = w.Make(WorldRig.At(TriggerKind.OilPatch, new Vector3(5, 1, 7))).GetComponent<OIL_ZONE>()!);
        VDX_CarControllerV3.SPEED = speed;
        GAME_MANAGER.IN_RAIN = rain;
        // Heading 30 keeps the yaw clear of the wrap at 0: twenty steps end at 33 or 27, whereas
        // from 0 a left turn would read as 357.
        r.Drive(0, 0, heading: 30);
        Assert.Equal(1f, r.Controller.handbraker2);
        // Set after the entry and before the yaw is read, so the measured steps all turn the way
        // this row asks.
        oil.side = side;
        float before = Yaw(r);
        const int steps = 20;
        r.Host.Step(steps);
        Assert.Equal(before + steps * turnPerStep, Yaw(r), 2);
        Assert.Equal(dragInside, r.Body.AngularDrag);
        r.Leave();
        Assert.Equal(dragAfter, r.Body.AngularDrag);
    }

    [Fact]
    public void The_mine_goes_off_at_every_entry_from_outside_and_once_for_a_car_that_stays()
    {
        GameObject mine = null!;
        using var r = new WorldRig(w => mine = w.Make(WorldRig.At(TriggerKind.Mine, new Vector3(2, 1, 2))));
        // Drawn(false) is not the opposite of Drawn(true): each demands that all renderers agree,
        // so a half-hidden mine fails both.
        bool Drawn(bool shown) => mine.GetComponentsInChildren<MeshRenderer>().All(m => m.Enabled == shown);
        Assert.True(Drawn(true));

        r.Drive(0, 0);
        Assert.Equal(1, r.Copies(r.Shared.Explosion));
        Assert.Equal(8f, r.Controller.handbraker2);
        Assert.True(Drawn(false));

        // Cleared so that a second blast during the stay would betray itself by setting the value
        // to 8 again.
        r.Controller.handbraker2 = 0;
        r.Host.Step(30);
        Assert.Equal(1, r.Copies(r.Shared.Explosion));
        Assert.Equal(0f, r.Controller.handbraker2);

        r.Leave();
        Assert.True(Drawn(true));
        r.Drive(0, 0);
        // The copies add up: the first explosion is still counted beside the second.
        Assert.Equal(2, r.Copies(r.Shared.Explosion));
        Assert.Equal(8f, r.Controller.handbraker2);
    }

    [Fact]
    public void The_crystal_lies_buried_at_20_and_rises_5_a_second_while_the_car_stays_to_30()
    {
        GameObject crystal = null!;
        // The trigger is placed at height 26, yet the crystal itself must start at its buried
        // height.
        using var r = new WorldRig(w => crystal = w.Make(new WorldTrigger(TriggerKind.Crystal, new Vector3(0, 26, 0), new Vector3(3, 3, 3), 0)));
        Assert.Equal(CRYSTAL_.Buried, crystal.Transform.Position.Y);
        Assert.False(r.Shared.GreenFlash.ActiveSelf);

        // The column reaches the car on the ground though the crystal lies 10 below it.
        r.Drive(0, 0);
        Assert.True(r.Shared.GreenFlash.ActiveSelf);
        r.Host.Step(50);
        // Fifty steps of 0.02 s make one second, so the crystal stands at 20 + 5 = 25.
        Assert.Equal(20f + 5f * 50 * 0.02f, crystal.Transform.Position.Y, 2);
        r.Leave();
        r.Host.Step(20);
        float held = crystal.Transform.Position.Y;
        r.Drive(0, 0);
        // At 0.1 a step, 200 steps would lift it by 20, far past the top, so this also tests the
        // stop. The 0.1 of slack below allows one step of overshoot.
        r.Host.Step(200);
        Assert.InRange(crystal.Transform.Position.Y, CRYSTAL_.Risen, CRYSTAL_.Risen + 0.1f);
        // Makes sure that the second entry still had some way to lift the crystal.
        Assert.True(held < CRYSTAL_.Risen);
    }

    [Fact]
    public void The_ramp_sign_steps_a_frame_about_every_fifth_of_a_second_of_staying_holds_when_left_and_keeps_still_in_a_race()
    {
        TRAMPLINE_AI sign = null!;
        using var r = new WorldRig(w => sign = w.Make(WorldRig.At(TriggerKind.RampSign, new Vector3(10, 4, 16))).GetComponent<TRAMPLINE_AI>()!);
        // Index of the first active frame object, or -1 when none is active.
        int Shown() => Array.FindIndex(sign.OBJ, o => o.ActiveSelf);
        Assert.Equal(0, Shown());

        r.Drive(0, 0);
        var changes = new List<int>();
        int last = Shown();
        for (int step = 1; step <= 160; step++)
        {
            r.Host.Step();
            if (Shown() != last) { changes.Add(step); last = Shown(); }
        }
        // Gaps are taken between changes only, so the wait before the first one is not judged. Ten
        // or eleven steps of 0.02 s are 0.2 to 0.22 s.
        var gaps = changes.Zip(changes.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.InRange(g, 10, 11));
        // The sign starts at frame 0 and moves on by one per change, wrapping round after the
        // last, so the remainder gives the frame shown.
        Assert.Equal(changes.Count % TRAMPLINE_AI.Frames, Shown());

        r.Leave();
        int held = Shown();
        r.Host.Step(40);
        Assert.Equal(held, Shown());

        GAME_MANAGER.IN_RACE = true;
        r.Drive(0, 0);
        // Sixty steps would bring about five changes outside a race.
        r.Host.Step(60);
        Assert.Equal(held, Shown());
    }

    /// <summary>
    /// Level 5 for a need of 5 shows the group, so the limit is inclusive.
    /// </summary>
    [Theory]
    [InlineData(4, 5, false)]
    [InlineData(5, 5, true)]
    [InlineData(9, 5, true)]
    public void A_level_group_is_there_from_its_level_on_by_the_menus_copy_of_the_level(int menuLevel, int need, bool there)
    {
        GameObject group = null!;
        using var r = new WorldRig(w =>
        {
            group = new GameObject("LEVEL_GROUP", w.Root);
            group.AddComponent<LEVEL_GROUP_CHECKER>().NEED_LEVEL = need;
            w.Make(WorldRig.At(TriggerKind.Devil, new Vector3(4, 4, 4)), group.Transform);
        }, beforeLoad: () => MENU_MANAGER.PLAYER_LEVEL = menuLevel);
        Assert.Equal(there, group.ActiveSelf);

        // A level-up during the visit shows nothing new.
        MENU_MANAGER.PLAYER_LEVEL = need;
        GAME_MANAGER.PLAYER_LEVEL = need;
        r.Host.Step(10);
        Assert.Equal(there, group.ActiveSelf);
    }

    /// <summary>
    /// The rows are: never reached, so it stands even when touched; reached before the load, so it
    /// is gone from the start; reached during the visit, so it waits for the car.
    /// </summary>
    [Theory]
    [InlineData(9, 9, true)]
    [InlineData(10, 10, false)]
    [InlineData(9, 10, false)]
    public void The_barrier_to_the_city_stands_below_level_10_and_goes_at_a_touch_after_the_level_is_reached(int atLoad, int atTouch, bool stands)
    {
        GameObject barrier = null!;
        using var r = new WorldRig(w => barrier = w.Make(WorldRig.At(TriggerKind.CityBarrier, new Vector3(10, 1.6f, 0.8f), z: 10, heading: 90)),
            beforeLoad: () => GAME_MANAGER.PLAYER_LEVEL = atLoad);
        Assert.Equal(atLoad < 10, !barrier.IsDestroyed);
        GAME_MANAGER.PLAYER_LEVEL = atTouch;
        // The raised level alone must not remove the barrier; only the touch that follows may.
        r.Host.Step(5);
        Assert.Equal(atLoad < 10, !barrier.IsDestroyed);
        r.Drive(1.5f, 10, heading: 90);
        r.Host.Step();
        Assert.Equal(stands, !barrier.IsDestroyed);
    }

    [Fact]
    public void The_give_way_barrier_goes_when_a_traffic_car_reaches_it_and_stays_for_the_player()
    {
        GameObject works = null!;
        GameObject traffic = null!;
        using var r = new WorldRig(w =>
        {
            works = w.Make(WorldRig.At(TriggerKind.GiveWay, new Vector3(2.5f, 1.2f, 0.5f), x: 20));
            traffic = new GameObject("TRAFFIC_CAR") { Tag = COLLIDER_CHECK.TrafficTag };
            traffic.Transform.Position = new Vector3(20, WorldRig.Ground, -40);
            // Kinematic, so the car hangs where it is put, without falling, until the test moves
            // it.
            traffic.AddComponent<Rigidbody>().IsKinematic = true;
            traffic.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4f);
        });
        r.Drive(20, -2);
        r.Host.Step(3);
        Assert.False(works.IsDestroyed);
        // Takes the player away first, so that only the traffic car can be the cause of what
        // follows.
        r.Leave();
        traffic.Transform.Position = new Vector3(20, WorldRig.Ground + 0.7f, -3.5f);
        r.Host.Step(2);
        Assert.True(works.IsDestroyed);
    }

    /// <summary>
    /// Both rows come in from x = 26. Going on to 34 closes the wall behind the car; backing out to
    /// 26 leaves it open.
    /// </summary>
    [Theory]
    [InlineData(-4f, 4f, false)]
    [InlineData(-4f, -4f, true)]
    public void The_one_way_wall_turns_solid_only_once_the_car_has_come_out_on_its_far_side(float from, float to, bool stillOpen)
    {
        BoxCollider wall = null!;
        using var r = new WorldRig(w => wall = w.Make(WorldRig.At(TriggerKind.OneWayWall, new Vector3(12, 3, 1.5f), x: 30, heading: 90)).GetComponent<BoxCollider>()!);
        // Across the wall, whose way out is +x: from one side into it, and out at the other or back.
        r.Drive(30 + from, 0, heading: 90);
        r.Drive(30, 0, heading: 90);
        Assert.True(wall.IsTrigger);
        r.Drive(30 + to, 0, heading: 90);
        r.Host.Step();
        Assert.Equal(stillOpen, wall.IsTrigger);
        // The script switches itself off once the wall is solid, so its enabled state must match
        // the trigger flag.
        Assert.Equal(stillOpen, wall.GetComponent<STOP_TRIGGER>()!.Enabled);
    }

    [Fact]
    public void The_devil_starts_the_camera_roll_afresh_at_every_entry_and_a_roll_lasts_2_5_seconds()
    {
        GameObject devil = null!;
        using var rig = new gameplay.MapRig(addToScene: m =>
        {
            var shared = WorldContent.Shared(UiFactory.Canvas("FX").Transform);
            devil = WorldTriggers.Make(new WorldTrigger(TriggerKind.Devil, new Vector3(520, gameplay.MapRig.GROUND, 480), new Vector3(4, 4, 4), 0), gameplay.MapRig.GROUND, m.Gm.Transform, shared)!;
        });
        var laugh = devil.GetComponent<AudioSource>()!;
        var car = rig.Player.Transform;
        // Moving the transform alone triggers nothing; the two steps let the overlap be noticed,
        // and the same holds for Leave.
        void Enter() { car.Position = new Vector3(520, gameplay.MapRig.GROUND + 1, 480); rig.Host.Step(2); }
        void Leave() { car.Position = new Vector3(500, gameplay.MapRig.GROUND + 1, 440); rig.Host.Step(2); }

        Enter();
        // The timer is set to 10 on entry and is already running down, hence the small range below
        // 10.
        Assert.InRange(GAME_MANAGER.DEVIL_TIMER, 9.8f, 10f);
        Assert.True(laugh.IsPlaying);
        Assert.False(devil.GetComponent<MeshRenderer>()!.Enabled);
        Leave();
        Assert.True(devil.GetComponent<MeshRenderer>()!.Enabled);
        // The wait lets the timer run down, so a value near 10 after the next entry proves a
        // restart and not the old roll going on.
        rig.Host.StepSeconds(1);
        Enter();
        Assert.InRange(GAME_MANAGER.DEVIL_TIMER, 9.8f, 10f);

        // Starts a full roll by hand, so that the frame count begins exactly at its start.
        GAME_MANAGER.DEVIL_TIMER = DEVIL.Roll;
        int frames = rig.Host.StepUntil(() => GAME_MANAGER.DEVIL_TIMER == 0, 64 * 4, "the roll ends");
        // One frame of tolerance either way: at 1/64 s a frame, 2.5 s are 160 frames.
        Assert.InRange(frames * rig.Host.FrameSeconds, 2.5 - 1.0 / 64, 2.5 + 1.0 / 64);
    }

    [Fact]
    public void The_water_is_heard_while_the_car_is_by_it()
    {
        AudioSource waves = null!;
        // Takes the source that the trigger refers to in its field; leaving must disable that
        // component, not merely stop the sound.
        using var r = new WorldRig(w => waves = w.Make(new WorldTrigger(TriggerKind.SeaSound, new Vector3(0, 29, 40), new Vector3(40, 20, 20), 0))
            .GetComponent<Sea_TRIGGER>()!.AUDIOSOURCE_!);
        Assert.False(waves.Enabled);
        r.Drive(0, 40);
        Assert.True(waves.Enabled && waves.IsPlaying);
        r.Leave();
        Assert.False(waves.Enabled);
    }
}
