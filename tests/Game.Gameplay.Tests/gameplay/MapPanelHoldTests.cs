/*
 * Checks that a raised hold takes the drive from the car even with the throttle down, and that
 * closing a panel gives it back. One test raises the hold by a flag at speed; the other opens each
 * panel in Panels, prepared by Store, and compares the car's position before and after. The held W
 * key is never released, so whatever motion is missing is the hold's doing. GAME_MANAGER.PanelHold
 * is read as a count: 1 while the panel is up, 0 after its close button.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.gameplay;

public sealed class MapPanelHoldTests
{
    /// <summary>Each panel that holds the car and its close button; <see cref="Store"/> opens it on a visit.</summary>
    public static TheoryData<string, string> Panels => new()
    {
        { "HOUSE_BUY_UI", "CLOSE_HOUSE_BUY" },
        { "HOUSE_AWARD_UI", "CLOSE_HOUSE_AWARD" },
        { "FIND_WORD_UI", "CLOSE_WORD_FIND" },
        { "DAILY_COMPLETE", "CLOSE_COMPLETE_TASK" },
    };

    /// <summary>
    /// Writes the save a panel needs before the map loads. HOUSE_BUY_UI has no case because it
    /// opens at a house with nothing stored about it.
    /// </summary>
    private static void Store(string panel)
    {
        switch (panel)
        {
            case "HOUSE_AWARD_UI":
                Save.SetInt("HOUSE_5", 1);
                Save.SetInt("HOUSE_5_TIME", 3);
                break;
            case "FIND_WORD_UI":
                Save.SetInt("WORD_DAY", 14);
                Save.SetString("WORD_OF_DAY", "HAPPY");
                // Five letters found match the five of HAPPY, so the word is complete when the
                // visit starts.
                Save.SetInt("LETTERS", 5);
                break;
            case "DAILY_COMPLETE":
                // Equal numbers in each task, such as 10 and 10, make all three complete, which is
                // what opens the panel.
                MapRig.SetTask(1, DailyTasks.CollectDetails, 10, 10);
                MapRig.SetTask(2, DailyTasks.WinTaxiJob, 4, 4);
                MapRig.SetTask(3, DailyTasks.CompleteXAir, 1, 1);
                break;
        }
    }

    [Fact]
    public void A_hold_raised_under_way_gives_a_held_throttle_no_drive_and_the_car_slows_as_if_let_go()
    {
        // The road notice's hold, raised on a car at speed with the throttle held down.
        using var v = new MapVisit();
        v.Host.Hold(Key.W);
        v.Host.StepSeconds(4);
        float before = VDX_CarControllerV3.SPEED;
        Assert.True(before > 30, $"the car drives ({before})");
        TAXI_MANAGER.PASSENGER_FAIL = true;
        float drive = 0;
        for (int i = 0; i < 64 * 3; i++)
        {
            v.Host.Step();
            // Keeps the largest torque of the three seconds, in either direction, so that drive in
            // a single step fails the test.
            drive = MathF.Max(drive, MathF.Abs(v.Car.DriveTorque));
        }
        Assert.Equal(0, drive);
        Assert.True(VDX_CarControllerV3.SPEED < before / 2, $"the car slows from {before} to {VDX_CarControllerV3.SPEED}");
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void While_a_panel_is_open_the_car_stays_put_under_full_throttle_and_no_job_lets_it_go(string panel, string close)
    {
        using var v = new MapVisit(store: () => Store(panel));
        // House panels need the car at house 5; the other two open by themselves soon after the
        // load.
        if (panel.StartsWith("HOUSE", StringComparison.Ordinal)) v.StopAtHouse(5);
        else v.Host.StepUntil(() => v.Host.Runtime.FindAllByName(panel).Any(), 64 * 4, $"{panel} should open");
        // The car put down at the house comes to rest first.
        v.Host.StepSeconds(1);
        var at = v.Car.Transform.Position;
        v.Host.Hold(Key.W);
        v.Host.StepSeconds(2);
        // A job's close step lowers every job's flags; the panel's hold is its own.
        JobClose.Step();
        v.Host.StepSeconds(1);
        Assert.True(Vector3.Distance(at, v.Car.Transform.Position) < 0.5f, $"the car moved from {at} to {v.Car.Transform.Position}");
        Assert.True(VDX_CarControllerV3.SPEED < 1, $"speed {VDX_CarControllerV3.SPEED}");
        Assert.False(COP_MANAGER.PASSENGER_COMPLETE);
        // Still 1 after JobClose.Step, so a job's close has not released the panel's hold.
        Assert.Equal(1, GAME_MANAGER.PanelHold);

        Assert.True(v.Host.PointerClick(close));
        Assert.Equal(0, GAME_MANAGER.PanelHold);
        v.Host.StepSeconds(3);
        // No new key press is needed: W is still down, so the car pulls away once the hold is
        // gone.
        Assert.True(VDX_CarControllerV3.SPEED > 15, $"the car drives again ({VDX_CarControllerV3.SPEED})");
        Assert.False(COP_MANAGER.PASSENGER_COMPLETE);
    }
}
