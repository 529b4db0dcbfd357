
namespace ValleyDrive.Engine.Rendering;

/// <summary>The lowest, average and highest frames per second of a measured stretch.</summary>
public interface IFrameRateReport
{
    float Minimum { get; }
    float Average { get; }
    float Maximum { get; }
}

/// <summary>
/// Measures the frame rate on real (unscaled) frame times while enabled, from the moment it is
/// switched on; switched off, it keeps the figures of its last stretch. The average is frames over
/// time. Figures are rounded to a ten-thousandth, so that frames of exactly 1/60 s read 60, not a hair under.
/// </summary>
public sealed class FrameRateMonitor : Component, IEnable, IFrameStep, IFrameRateReport
{
    private double _last, _total, _shortest, _longest;
    private int _frames;

    public float Minimum => _longest > 0 ? Round(1 / _longest) : 0;
    public float Average => _total > 0 ? Round(_frames / _total) : 0;
    public float Maximum => _shortest > 0 ? Round(1 / _shortest) : 0;

    /// <summary>Frames measured in this stretch.</summary>
    public int Frames => _frames;

    public void OnEnable()
    {
        _last = Runtime.Current.Clock.RealTime;
        _total = _shortest = _longest = 0;
        _frames = 0;
    }

    public void FrameStep()
    {
        double now = Runtime.Current.Clock.RealTime;
        double dt = now - _last;
        _last = now;
        if (dt <= 0) return;
        _frames++;
        _total += dt;
        if (_shortest == 0 || dt < _shortest) _shortest = dt;
        if (dt > _longest) _longest = dt;
    }

    private static float Round(double fps) => (float)Math.Round(fps, 4);
}
