
namespace ValleyDrive.Game;

/// <summary>
/// The one place the game vibrates the device: for a duration, in a pattern, or at one of ten
/// intensities for a duration. The instance makes its own scene object on first use; a scene change
/// removes it and the next use makes another.
/// </summary>
public sealed class IntenseVibration : Component, IStart, IFrameStep
{
    public const string ObjectName = "IntenseVibrationObject";

    /// <summary>Intensities run from 0 to this minus one.</summary>
    public const int Intensities = 10;

    /// <summary>The platform's way to the vibrator service; the desktop has none.</summary>
    public static IVibratorBridge Bridge = new DesktopVibrator();

    private static IntenseVibration? mInstance;

    /// <summary>The vibrator service, taken when an instance starts; kept for the instances after it.</summary>
    private static IVibratorBridge? mJVibrator;

    /// <summary>Seconds left of an intensity vibration; 0 when none runs.</summary>
    public float mVibrateTimeLeft;

    /// <summary>The off/on pattern of each intensity, index = intensity.</summary>
    public List<long[]> mPatterns = [];

    public static IntenseVibration Instance
    {
        get
        {
            if (!Live.InCurrentRun(mInstance)) mInstance = new GameObject(ObjectName).AddComponent<IntenseVibration>();
            return mInstance!;
        }
    }

    public void Start()
    {
        if (Bridge is { } bridge) mJVibrator = bridge;
        mPatterns.Clear();
        for (int i = 0; i < Intensities; i++) mPatterns.Add([9 - i, 5 * (i + 1)]);
    }

    public void FrameStep()
    {
        if (mVibrateTimeLeft < 0) Cancel();
        // Real time: a vibration's length is the player's, not the game's, so a pause cannot hold it on.
        if (mVibrateTimeLeft > 0) mVibrateTimeLeft -= Time.UnscaledDeltaTime;
    }

    public void Vibrate(long milliseconds)
    {
        Cancel();
        mJVibrator?.Vibrate(milliseconds);
    }

    public void Vibrate(long[] pattern, int repeat)
    {
        Cancel();
        mJVibrator?.Vibrate(pattern, repeat);
    }

    /// <summary>Repeats the intensity's pattern for about <paramref name="milliseconds"/>; intensities outside 0 to 9 do nothing.</summary>
    public void Vibrate(long milliseconds, int intensity)
    {
        if (intensity < 0 || intensity >= Intensities || intensity >= mPatterns.Count) return;
        Vibrate(mPatterns[intensity], 0);
        mVibrateTimeLeft = milliseconds / 1000f;
    }

    public void Cancel()
    {
        mVibrateTimeLeft = 0;
        mJVibrator?.Cancel();
    }

    public bool HasVibrator() => mJVibrator?.HasVibrator() ?? false;
}
