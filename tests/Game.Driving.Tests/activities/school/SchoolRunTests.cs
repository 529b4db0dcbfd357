/*
 * Plays school levels from the start: entering from the menu, driving a parking level to its pass,
 * and the car each course brings out. The first test goes through MenuHost to cover the fee and
 * the scene change, the others start in the school with a SchoolRig. A level begins with a click
 * on its list button, then the lights count down, and the car obeys the keys only after they turn
 * green.
 */
using System.Numerics;
using ValleyDrive.Game.Tests.menu;

namespace ValleyDrive.Game.Tests.Activities.School;

public class SchoolRunTests
{
    [Fact]
    public void From_the_menu_the_taxi_course_takes_its_fee_and_its_car_drives_whatever_the_map_left_set()
    {
        using var h = MenuHost.Installed();
        // The player owns the course's car and has 3500; the course costs 500, which leaves the
        // 3000 checked below.
        h.Set("CAR1", 1);
        h.Set("PLAYER_MONEY", 3500);
        h.Click("OPEN_GAMEMENU");
        h.Click("OPEN_SCHOOL");
        // What a map visit may leave behind: a mission marker's hold, a flooded car, a job's fail panel.
        GAME_MANAGER.IN_MISSION_POINT = true;
        // These flags belong to the classes and not to scene objects, so changing the scene does
        // not clear them by itself. The drive at the end shows that they do not hold the school
        // car.
        GAME_MANAGER.CAR_WATER_ = true;
        TAXI_MANAGER.PASSENGER_FAIL = true;
        h.Click("PLAY_SCHOOL");
        h.Step(3);
        Assert.Equal(GameScenes.School, h.Host.Runtime.ActiveScene.BuildIndex);
        Assert.Equal(3000, h.Int("PLAYER_MONEY"));
        Assert.True(h.Shown("TAXI_SCHOOL_UI"));
        Assert.False(h.Shown("MEDIC_SCHOOL_UI") || h.Shown("COP_SCHOOL_UI"));
        Assert.Equal(32, h.Host.Find("TAXI_SCHOOL_UI").GetComponentsInChildren<SCHOOLRACE_>().Count);

        h.Click(SchoolRig.Button(SchoolTests.Parking, 0));
        h.Click("CLOSE_TUTORIAL");
        var m = h.Host.Find(SchoolScene.Manager).GetComponent<SCHOOL_MANAGER>()!;
        // start_count reaches 4 when the lights are green. The limit is in steps, 64 to the
        // second, so this waits six seconds at most.
        h.Host.StepUntil(() => m.start_count == 4, 64 * 6, "the lights should turn green");
        var car = m.PLAYER_!;
        // The start position is taken before W is held, so the check measures the distance driven
        // and not a place in the level.
        float z = car.Transform.Position.Z;
        h.Host.Hold(Key.W);
        h.Seconds(2);
        Assert.True(car.Transform.Position.Z - z > 5, "the car should have driven off under W");
        Assert.True(VDX_CarControllerV3.SPEED > 20);
    }

    [Fact]
    public void The_first_parking_level_driven_into_its_bay_passes_and_opens_the_next()
    {
        using var r = new SchoolRig();
        r.Start(SchoolTests.Parking, 0);
        // The bay and the car are fetched before the drive, because the pass destroys the car and
        // the test still has to ask that object about it.
        var finish = r.Level.GetComponentInChildren<PARKING_FINISH>()!.Transform.Position;
        var car = r.M.PLAYER_!;
        r.DriveStraightTo(finish.Z, () => r.Shown("COMPLETE_UI"));
        // One pass writes two keys: level 0 as passed and, with the underscore, level 1 as
        // unlocked.
        Assert.Equal(1, Save.GetInt("SCHOOL_TRAFFIC0"));
        Assert.Equal(1, Save.GetInt("SCHOOL_TRAFFIC_1"));
        Assert.True(car.IsDestroyed);

        r.Click("COMPLETE_CLOSE");
        // The list comes back a moment after the panel is closed, hence the wait.
        r.Host.StepSeconds(1.2);
        Assert.True(r.Shown("TAXI_SCHOOL_UI"));
        var passed = r.Host.Find(SchoolRig.Button(SchoolTests.Parking, 0));
        Assert.True(passed.Transform.Find("COMPLETE_UI")!.GameObject.ActiveSelf);
        Assert.False(passed.GetComponent<UiButton>()!.Interactable);
        var next = r.Host.Find(SchoolRig.Button(SchoolTests.Parking, 1));
        Assert.True(next.GetComponent<UiButton>()!.Interactable);
        Assert.False(next.Transform.Find("CLOSE_UI")!.GameObject.ActiveSelf);
        // Only the next level opens; the one after it stays closed.
        Assert.False(r.Host.Find(SchoolRig.Button(SchoolTests.Parking, 2)).GetComponent<UiButton>()!.Interactable);
        Assert.Equal(SchoolTests.PercentPerLevel, SCHOOL_MANAGER.PROGRESS_);
    }

    /// <summary>
    /// Indexes 0, 8 and 16 are the first levels of the three courses, so their buttons can be
    /// clicked without any saved unlock.
    /// </summary>
    [Theory]
    [InlineData(1, SchoolTests.Parking, 0, 0.3f, 70f, 100f, 45000f)]
    [InlineData(2, SchoolTests.Checkpoint, 8, 0.4f, 100f, 130f, 30000f)]
    [InlineData(3, SchoolTests.Reaction, 16, 0.5f, 100f, 140f, 30000f)]
    public void Each_course_brings_out_its_own_car_at_the_level_start_with_the_tests_car_values(
        int course, string type, int index, float traction, float top, float nitro, float damper)
    {
        using var r = new SchoolRig(course: course);
        r.Click(SchoolRig.Button(type, index));
        var car = r.Car!;
        var record = r.Level.GetComponent<_LEVEL>()!;
        Assert.Equal(CarTemplates.TemplateName(SchoolTests.Course(course).CarIndex) + "(Clone)", car.Name);
        // The level's record gives only X and Z; the height is one constant for all levels.
        Assert.Equal(new Vector3(record.X, SCHOOL_MANAGER.CarHeight, record.Z), car.Transform.Position);
        // Brings a negative heading into the range that EulerAngles reports: -90 becomes 270.
        Assert.Equal((record.ROT + 360) % 360, car.Transform.EulerAngles.Y, 2);
        Assert.Equal(traction, car.tractionHelperStrength);
        Assert.Equal(20000, car.brakeTorque);
        Assert.Same(car, VDX_SceneManager.Instance.activePlayerVehicle);
        Assert.Same(car, r.Host.Find(VDX_Camera.ObjectName).GetComponent<VDX_Camera>()!.playerCar);
        Assert.Equal((top, nitro, damper), (GAME_MANAGER.PLAYER_MAXIMUM_SPEED, GAME_MANAGER.PLAYER_MAXIMUM_NITRO, GAME_MANAGER.PLAYER_CONTROL_SUSPENSION));
        // The target counter and the nitro are shown together in the checkpoint and reaction
        // levels, but not in parking.
        Assert.Equal(type != SchoolTests.Parking, r.M.TARGET_UI!.ActiveSelf && r.M.NITRO_AVA!.ActiveSelf);
        Assert.False(r.Shown(SchoolRig.Button(type, index)), "the list should be gone");
        // Held through the countdown.
        r.Host.Step(8);
        Assert.False(car.canControl);
        r.Go();
        r.Host.Step();
        Assert.True(car.canControl);
    }
}
