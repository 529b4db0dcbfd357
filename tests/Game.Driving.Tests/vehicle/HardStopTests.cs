/*
 * Measures the HAND, HAND2 and HAND3 stops by what each physics step shows. Stop lets go of the
 * keys, triggers the stop it is given and has a probe fill a StopLog until handbraker2 is back at
 * 0. Cars run with one step per frame, so the counts read as time: 90 steps at 50 per second are
 * 1.8 seconds.
 */
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.Vehicle;

public class HardStopTests
{
    /// <summary>Counts, step by step, how long a stop's timer runs and in which steps it braked fully.</summary>
    private sealed class StopLog
    {
        public int TimerSteps, BrakeSteps;
        public float SlowestWhileBraking = float.MaxValue;
    }

    private static StopLog Stop(CarFixture f, Action<VDX_CarControllerV3> stop)
    {
        var log = new StopLog();
        bool running = false;
        f.Probe(c =>
        {
            if (!running) return;
            log.TimerSteps++;
            // A step counts as full braking only when both inputs are exactly 100.
            if (c.brakeInput == 100f && c.handbrakeInput == 100f)
            {
                log.BrakeSteps++;
                log.SlowestWhileBraking = MathF.Min(log.SlowestWhileBraking, c.speed);
            }
            // Checked after counting, so the step in which the timer reaches 0 is included.
            if (c.handbraker2 == 0f) running = false;
        });
        f.Host.ReleaseAll();
        stop(f.Car);
        // Set after the stop is triggered: the probe ends the log at the first step that finds
        // handbraker2 at 0.
        running = true;
        f.Host.StepUntil(() => !running, 200, "the stop ends");
        return log;
    }

    /// <summary>A fast car with one physics step in each frame, so each step follows a reading of the keys.</summary>
    private static CarFixture FastCar()
    {
        var f = new CarFixture(8);
        f.OneStepPerFrame();
        // The limit and the engine torque are raised before the throttle is held, so that 120 can
        // be reached.
        GAME_MANAGER.PLAYER_MAXIMUM_SPEED = 150f;
        f.Car.engineTorque = 8500f;
        f.Host.Hold(Key.W);
        f.Host.StepUntil(() => f.Car.speed > 120f, 50 * 30, "the car gets up to speed");
        return f;
    }

    [Fact]
    public void HAND_above_speed_20_brakes_fully_for_about_1_8_seconds()
    {
        using var f = FastCar();
        float before = f.Car.speed;
        var log = Stop(f, c => c.HAND());
        Assert.InRange(log.TimerSteps, 90, 91);
        Assert.Equal(log.TimerSteps, log.BrakeSteps);
        // The car is still above 20 in its slowest braked step, so it was the timer that ended the
        // braking and not the speed rule.
        Assert.True(log.SlowestWhileBraking > 20f);
        Assert.True(before - f.Car.speed > 40f, $"a hard stop: {before} down to {f.Car.speed}");
    }

    [Fact]
    public void HAND2_is_a_stop_of_three_steps()
    {
        using var f = FastCar();
        var log = Stop(f, c => c.HAND2());
        Assert.Equal(3, log.BrakeSteps);
    }

    [Fact]
    public void HAND3_brakes_at_once()
    {
        using var f = FastCar();
        f.Host.ReleaseAll();
        f.Car.HAND3();
        // No step runs between the call and this check, so HAND3 itself must write the values.
        Assert.Equal((100f, 100f, 8f), (f.Car.brakeInput, f.Car.handbrakeInput, f.Car.handbraker2));
    }

    [Fact]
    public void HAND_at_speed_15_does_not_brake_but_its_timer_runs_down()
    {
        using var f = new CarFixture();
        f.OneStepPerFrame();
        // A top speed of 15 keeps the car below the 20 that HAND needs to brake.
        GAME_MANAGER.PLAYER_MAXIMUM_SPEED = 15f;
        f.Host.Hold(Key.W);
        f.Seconds(4);
        Assert.InRange(f.Car.speed, 10f, 15.01f);
        var log = Stop(f, c => c.HAND());
        // The same count as in the fast stop, so the timer does not depend on the speed.
        Assert.InRange(log.TimerSteps, 90, 91);
        Assert.Equal(0, log.BrakeSteps);
    }
}
