
namespace ValleyDrive.Game;

/// <summary>The device's vibrator service as the game reaches it through the platform.</summary>
public interface IVibratorBridge
{
    /// <summary>Vibrates for a duration in milliseconds.</summary>
    void Vibrate(long milliseconds);

    /// <summary>Vibrates in a pattern of off and on times in milliseconds, from index <paramref name="repeat"/> again at its end (-1: once).</summary>
    void Vibrate(long[] pattern, int repeat);

    void Cancel();

    bool HasVibrator();
}

/// <summary>A desktop has no vibrator: every request is accepted and does nothing.</summary>
public sealed class DesktopVibrator : IVibratorBridge
{
    public void Vibrate(long milliseconds) { }
    public void Vibrate(long[] pattern, int repeat) { }
    public void Cancel() { }
    public bool HasVibrator() => false;
}

/// <summary>A vibrator that keeps every request, with the real time of the run at which it came.</summary>
public sealed class RecordingVibrator : IVibratorBridge
{
    public enum Kind { Duration, Pattern, Cancel }

    public readonly record struct Call(Kind Kind, double Time)
    {
        public long Milliseconds { get; init; }
        public long[] Pattern { get; init; } = [];
        public int Repeat { get; init; }
    }

    public List<Call> Calls { get; } = [];

    public void Vibrate(long milliseconds) => Calls.Add(new(Kind.Duration, Now) { Milliseconds = milliseconds });

    public void Vibrate(long[] pattern, int repeat) => Calls.Add(new(Kind.Pattern, Now) { Pattern = [.. pattern], Repeat = repeat });

    public void Cancel() => Calls.Add(new(Kind.Cancel, Now));

    public bool HasVibrator() => true;

    private static double Now => Runtime.HasCurrent ? Time.RealTime : 0;
}
