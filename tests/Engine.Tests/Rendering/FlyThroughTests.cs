/*
 * Steps a test host by frames of a fixed length and checks the two components against figures
 * worked out by hand. Path and Monitor make the host's runtime current and add the component to a
 * new object; from then on each Step moves it by FrameSeconds. The path follows game time, which
 * TimeScale slows or stops, while the monitor measures real frame time.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Engine.Tests.Rendering;

/// <summary>The benchmark's pieces: the camera path animator and the frame-rate monitor.</summary>
public sealed class FlyThroughTests : IDisposable
{
    private readonly TestHost _host = new(seed: 1) { FrameSeconds = 1.0 / 60.0 };

    public void Dispose() => _host.Dispose();

    private static readonly Vector3[] Bend = [new(0, 10, 0), new(100, 10, 0), new(100, 30, 100), new(0, 20, 160)];

    private CameraPathAnimator Path(float duration)
    {
        _host.Runtime.MakeCurrent();
        var path = new GameObject("CAMERA_PATH").AddComponent<CameraPathAnimator>();
        path.Points = Bend;
        path.Duration = duration;
        return path;
    }

    [Fact]
    public void The_path_passes_its_points_at_an_even_speed_and_holds_at_the_end()
    {
        var path = Path(duration: 10);
        Assert.Equal(0, path.Percentage);
        Assert.True(Vector3.Distance(Bend[0], path.At(0)) < 1e-3f);
        Assert.True(Vector3.Distance(Bend[^1], path.At(path.Length)) < 1e-3f);
        // The curve is sampled at 2000 places, and the nearest must come within half a unit of
        // each inner point.
        foreach (var p in Bend[1..^1])
            Assert.True(Enumerable.Range(0, 2000).Min(i => Vector3.Distance(p, path.At(path.Length * i / 2000f))) < 0.5f, $"the curve should pass {p}");

        var steps = new List<float>();
        var last = path.Transform.Position;
        // Ten seconds at 60 frames a second are 600 frames. Stopping at 590 keeps the slowing at
        // the end out of the even steps.
        for (int i = 0; i < 590; i++)
        {
            _host.Step();
            steps.Add(Vector3.Distance(last, path.Transform.Position));
            last = path.Transform.Position;
        }
        float expected = path.Length / 600;
        // The first frame starts from where the object stood.
        Assert.All(steps.Skip(1), s => Assert.InRange(s, expected * 0.97f, expected * 1.03f));
        // It faces along the way it goes.
        Assert.True(Vector3.Dot(path.Transform.Forward, Vector3.Normalize(path.At(path.Percentage * path.Length + 1) - path.Transform.Position)) > 0.95f);

        // Frame 620 is past the 600 of the whole path, so it must have stopped at exactly 1.
        _host.Step(30);
        Assert.Equal(1, path.Percentage);
        var end = path.Transform.Position;
        _host.Step(30);
        Assert.Equal((1f, end), (path.Percentage, path.Transform.Position));
        Assert.True(Vector3.Distance(Bend[^1], end) < 1e-3f);
    }

    [Fact]
    public void The_path_runs_only_while_on_and_in_game_time()
    {
        var path = Path(duration: 90);
        path.Enabled = false;
        _host.Step(60);
        Assert.Equal(0, path.Percentage);
        path.Enabled = true;
        _host.Step(60);
        // One second of 90 has passed. The second spent switched off does not count.
        Assert.Equal(1 / 90f, path.Percentage, 4);
        Time.TimeScale = 0;
        _host.Step(60);
        Assert.Equal(1 / 90f, path.Percentage, 4);
    }

    /// <summary>
    /// The monitor starts switched off, so a test chooses the frame at which measuring begins.
    /// </summary>
    private FrameRateMonitor Monitor()
    {
        _host.Runtime.MakeCurrent();
        var monitor = new GameObject("GRAPH").AddComponent<FrameRateMonitor>();
        monitor.Enabled = false;
        return monitor;
    }

    [Fact]
    public void Equal_frames_of_a_sixtieth_read_exactly_60()
    {
        var monitor = Monitor();
        _host.Step(10);
        monitor.Enabled = true;
        // Ninety seconds of frames, compared exactly: rounding errors must not build up in the
        // figures.
        _host.Step(5400);
        Assert.Equal((60f, 60f, 60f), (monitor.Minimum, monitor.Average, monitor.Maximum));
    }

    [Fact]
    public void The_monitor_reads_real_frame_times_while_on_and_keeps_its_figures_when_off()
    {
        var monitor = Monitor();
        monitor.Enabled = true;
        // Half speed must not show in the figures, which are of real time.
        Time.TimeScale = 0.5f;
        _host.FrameSeconds = 1.0 / 30.0;
        _host.Step(10);
        _host.FrameSeconds = 1.0 / 60.0;
        _host.Step(20);
        // 30 frames in 2/3 s.
        Assert.Equal((30f, 45f, 60f), (monitor.Minimum, monitor.Average, monitor.Maximum));

        monitor.Enabled = false;
        _host.FrameSeconds = 1.0 / 10.0;
        _host.Step(20);
        Assert.Equal((30f, 45f, 60f), (monitor.Minimum, monitor.Average, monitor.Maximum));

        // Switched on again, it measures afresh.
        monitor.Enabled = true;
        _host.Step(5);
        Assert.Equal((10f, 10f, 10f), (monitor.Minimum, monitor.Average, monitor.Maximum));
    }
}
