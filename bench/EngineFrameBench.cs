/*
 * Times single frames of two headless hosts, one with an empty scene and one with 10,000 objects,
 * by calling the runtime's frame directly. The busy figure is a whole frame, with the idle cost
 * still in it.
 */
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Bench;

/// <summary>The engine's own cost per frame: nothing to do, and 10,000 components with a frame step.</summary>
public sealed class EngineFrameBench : IBenchmark
{
    public string Switch => "--engine";
    public string Title => "engine frame cost (headless)";

    private sealed class Spinner : Component, IFrameStep
    {
        public int N;
        /// <summary>
        /// The step does next to nothing, so the busy frame's time is mostly the engine's cost of
        /// reaching each component.
        /// </summary>
        public void FrameStep() => N++;
    }

    public void Run()
    {
        using var empty = new TestHost(scenes: c => c.Register(0, "EMPTY", _ => { }));
        empty.Load(0);
        double idle = Measure.MedianMicroseconds(() => empty.Runtime.Frame(1 / 60.0), 2000, 200);

        using var busy = new TestHost(scenes: c => c.Register(0, "BUSY", _ =>
        {
            for (int i = 0; i < 10_000; i++) new GameObject("S" + i).AddComponent<Spinner>();
        }));
        busy.Load(0);
        double full = Measure.MedianMicroseconds(() => busy.Runtime.Frame(1 / 60.0), 500, 50);
        Measure.Table(
            ("empty frame", $"{idle:0.0} us", "50 us"),
            ("10,000 frame steps", $"{full:0.0} us", "500 us"));
    }
}
