using System.Diagnostics;
using System.Runtime.InteropServices;
using ValleyDrive.Engine.Raylib;

namespace ValleyDrive.Bench;

/// <summary>
/// What a run of drawn frames cost after its warm-up: the median frame (and its tenth and ninetieth
/// percentiles) in wall time, the CPU time of the whole process and of the main thread a frame, the
/// bytes the drawing allocated a frame (median), and what the median frame drew.
/// </summary>
internal readonly record struct FrameFigures(
    double Fps, double Ms, double P10Ms, double P90Ms, double CpuMs, double MainCpuMs, long DrawBytes, int Calls, int Triangles);

/// <summary>Measures a run of frames, one <see cref="Tick"/> a frame: the stopwatch between frames and the CPU clocks over the measured ones.</summary>
internal sealed class FrameClock(int warmup)
{
    private readonly Stopwatch _clock = new();
    private readonly List<double> _seconds = [];
    private int _ticks;
    private TimeSpan _cpu0, _cpu1;
    private double _main0, _main1;

    public int Measured => Math.Max(0, _ticks - warmup - 1);

    /// <summary>At the start of every frame.</summary>
    public void Tick()
    {
        if (_ticks > 0) _seconds.Add(_clock.Elapsed.TotalSeconds);
        _clock.Restart();
        if (_ticks == warmup) { _cpu0 = ProcessCpu(); _main0 = ThreadCpu(); }
        _cpu1 = ProcessCpu();
        _main1 = ThreadCpu();
        _ticks++;
    }

    /// <summary>Whether the frame about to run is one of the measured ones.</summary>
    public bool Measuring => _ticks > warmup;

    public FrameFigures Figures(IReadOnlyList<RenderStats> drawn)
    {
        var s = _seconds.Skip(warmup).Order().ToList();
        int n = Math.Max(1, Measured);
        double median = At(s, 0.5);
        var after = drawn.Skip(warmup).ToList();
        return new FrameFigures(1 / median, median * 1000, At(s, 0.1) * 1000, At(s, 0.9) * 1000,
            (_cpu1 - _cpu0).TotalMilliseconds / n, (_main1 - _main0) * 1000 / n,
            (long)At(after.ConvertAll(f => (double)f.AllocatedBytes).Order().ToList(), 0.5),
            (int)At(after.ConvertAll(f => (double)f.DrawCalls).Order().ToList(), 0.5),
            (int)At(after.ConvertAll(f => (double)f.Triangles).Order().ToList(), 0.5));
    }

    private static double At(List<double> sorted, double q) => sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * q))];

    private static TimeSpan ProcessCpu()
    {
        using var p = Process.GetCurrentProcess();
        return p.TotalProcessorTime;
    }

    // The calling thread's CPU seconds (CLOCK_THREAD_CPUTIME_ID); NaN where the clock cannot be read.
    internal static double ThreadCpu()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        return ClockGetTime(3, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : double.NaN;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);
}

/// <summary>A window layer that times the frames and keeps what each one drew.</summary>
internal sealed class FrameTimer(int warmup) : IDesktopLayer
{
    private readonly FrameClock _clock = new(warmup);
    private readonly List<RenderStats> _frames = [];
    private int _started;

    public void Open(Runtime runtime) { }

    public void BeforeFrame(Runtime runtime)
    {
        // What the frame before drew, its drawing now complete.
        if (_started++ > 0) _frames.Add(DesktopHost.LastFrame);
        _clock.Tick();
    }

    public void Draw(Runtime runtime, int width, int height) { }

    public void Close(Runtime runtime) => _frames.Add(DesktopHost.LastFrame);

    public FrameFigures Figures() => _clock.Figures(_frames);
}
