/*
 * Checks how game time, real time and physics steps are counted, and how routines wait on them.
 * The first three tests drive a bare Clock by hand, adding up the physics steps that BeginFrame
 * returns. The other two run a component's routine in a TestHost, stepping frames and changing the
 * time scale, the component or its object between steps. Waiter logs a word after each wait, so
 * its log shows how far it got; Ticker counts the frames on which it was resumed.
 */
using System.Collections;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Engine.Tests;

public class TimeAndRoutineTests
{
    [Theory]
    // frame seconds, frames, physics steps expected in all
    [InlineData(1.0 / 64, 64, 50)]     // 1 s of game time: 50 steps, the remainder carried on
    [InlineData(1.0 / 60, 60, 50)]     // 1/60 s frames lose no step to rounding
    [InlineData(0.5, 4, 66)]           // slow frames: each delta is capped at 1/3 s
    public void The_accumulator_gives_one_physics_step_per_50th_of_game_time(double dt, int frames, int expected)
    {
        var clock = new Clock();
        int steps = 0;
        for (int i = 0; i < frames; i++) steps += clock.BeginFrame(dt);
        // One step either way is allowed for rounding. The slow case: 4 frames capped at 1/3 s
        // make 1.333 s, and 1.333 / 0.02 is 66 whole steps.
        Assert.InRange(steps, expected - 1, expected + 1);
        Assert.InRange(clock.Accumulator, 0, clock.FixedDeltaTime);
    }

    [Fact]
    public void A_long_stall_does_not_spiral_and_the_remainder_is_not_lost()
    {
        var clock = new Clock();
        Assert.Equal(16, clock.BeginFrame(10.0));     // capped at 1/3 s
        Assert.InRange(clock.Accumulator, 0.0133, 0.0134); // 1/3 - 16 * 0.02, kept for the next frame
        // The 0.0133 s kept plus 0.01 s makes 0.0233 s: one step of 0.02 s, with 0.0033 s left,
        // too little for a step in the empty frame that follows.
        Assert.Equal(1, clock.BeginFrame(0.01));
        Assert.Equal(0f, clock.BeginFrame(0) * 1f);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_and_physics_but_not_real_time()
    {
        var clock = new Clock { TimeScale = 0 };
        int steps = 0;
        for (int i = 0; i < 10; i++) steps += clock.BeginFrame(0.1);
        Assert.Equal(0, steps);
        Assert.Equal(0, clock.GameTime);
        // Ten frames of 0.1 s, compared to six decimals because the sum of tenths isn't exact.
        Assert.Equal(1.0, clock.RealTime, 6);
        Assert.Equal(10, clock.FrameCount);
    }

    private sealed class Waiter : Component
    {
        public List<string> Log = [];
        public IEnumerator Run()
        {
            Log.Add("begin");
            yield return null;
            Log.Add("frame");
            yield return Wait.Seconds(1);
            Log.Add("game 1s");
            yield return Wait.RealSeconds(1);
            Log.Add("real 1s");
            yield return Nested();
            Log.Add("end");
        }

        private IEnumerator Nested()
        {
            yield return Wait.Until(() => Flag);
            Log.Add("nested");
        }

        /// <summary>
        /// Holds the nested routine at its Until; the test sets it from outside.
        /// </summary>
        public bool Flag;
    }

    [Fact]
    public void Routines_wait_in_game_time_through_a_pause_and_in_real_time_across_it()
    {
        using var host = Scenes.With(_ => new GameObject("W").AddComponent<Waiter>());
        host.Load(0);
        var w = host.Find("W").GetComponent<Waiter>()!;
        w.StartRoutine(w.Run());
        // StartRoutine runs the body up to its first yield at once, before a frame is stepped.
        Assert.Equal(["begin"], w.Log);
        host.Step();
        Assert.Equal("frame", w.Log[^1]);
        Time.TimeScale = 0;
        host.StepSeconds(3);
        Assert.Equal("frame", w.Log[^1]); // game time stood still
        Time.TimeScale = 1;
        host.StepSeconds(1.0);
        Assert.Equal("game 1s", w.Log[^1]);
        Time.TimeScale = 0;
        host.StepSeconds(1.0);
        Assert.Equal("real 1s", w.Log[^1]); // real time ran on through the pause
        host.Step(5);
        Assert.Equal("real 1s", w.Log[^1]);
        w.Flag = true;
        // One frame is enough for both words: when the nested routine ends, the outer one goes on
        // in the same step.
        host.Step();
        Assert.Equal(["begin", "frame", "game 1s", "real 1s", "nested", "end"], w.Log);
    }

    [Fact]
    public void A_routine_stops_with_its_object_but_runs_on_while_only_its_component_is_disabled()
    {
        using var host = Scenes.With(_ => new GameObject("W").AddComponent<Ticker>());
        host.Load(0);
        var t = host.Find("W").GetComponent<Ticker>()!;
        var r = t.StartRoutine(t.Tick());
        host.Step(3);
        t.Enabled = false;
        host.Step(3);
        Assert.Equal(6, t.Ticks);
        t.GameObject.SetActive(false);
        host.Step(3);
        Assert.Equal(6, t.Ticks);
        Assert.False(r.IsRunning);
        t.GameObject.SetActive(true);
        host.Step(3);
        Assert.Equal(6, t.Ticks); // switching back on does not bring a stopped routine back
        var r2 = t.StartRoutine(t.Tick());
        // Stopped while still at its first yield, so this routine never reaches the increment.
        r2.Stop();
        host.Step(2);
        Assert.Equal(6, t.Ticks);
    }

    private sealed class Ticker : Component
    {
        public int Ticks;
        /// <summary>
        /// Yields before it counts, so starting it adds nothing and n frames add n.
        /// </summary>
        public IEnumerator Tick()
        {
            while (true) { yield return null; Ticks++; }
        }
    }
}
