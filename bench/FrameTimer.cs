using System.Diagnostics;
using ValleyDrive.Engine.Raylib;

namespace ValleyDrive.Bench;

/// <summary>A window layer that keeps the real seconds between frames and what each frame drew.</summary>
internal sealed class FrameTimer(int warmup) : IDesktopLayer
{
    private readonly Stopwatch _clock = new();
    private readonly List<double> _seconds = [];
    private readonly List<RenderStats> _frames = [];

    public void Open(Runtime runtime) => _clock.Start();

    public void BeforeFrame(Runtime runtime)
    {
        _seconds.Add(_clock.Elapsed.TotalSeconds);
        _clock.Restart();
    }

    public void Draw(Runtime runtime, int width, int height) => _frames.Add(DesktopHost.LastFrame);

    public void Close(Runtime runtime) { }

    /// <summary>Medians over the frames after the warm-up: frames a second, frame milliseconds, draw calls, triangles.</summary>
    public (double Fps, double Ms, int Calls, int Triangles) Medians()
    {
        double median = Median(_seconds.Skip(warmup).ToList());
        var after = _frames.Skip(warmup).ToList();
        return (1 / median, median * 1000, (int)Median(after.ConvertAll(f => (double)f.DrawCalls)), (int)Median(after.ConvertAll(f => (double)f.Triangles)));
    }

    private static double Median(List<double> v)
    {
        v.Sort();
        return v.Count == 0 ? double.NaN : v[v.Count / 2];
    }
}
