namespace ValleyDrive.Game;

/// <summary>
/// The render size from the "RESOLUTION" setting: p = (setting × 100 − 10) in single precision,
/// truncated, then (width × p / 100, height × p / 100) in integer division. The setting's slider goes
/// down to 0, where p would reach zero or below, so p is held between a floor and the full size.
/// </summary>
public static class RenderScale
{
    /// <summary>The percentage a setting of 0.2 gives; lower settings render as it does.</summary>
    public const int MinPercent = 10;

    /// <summary>Never more than the window itself.</summary>
    public const int MaxPercent = 100;

    public static int FromSetting(float resolution)
    {
        float p = (float)((float)(resolution * 100f) - 10f);
        if (float.IsNaN(p)) return MinPercent;
        return (int)Math.Clamp(p, MinPercent, MaxPercent);
    }

    /// <summary>The render size for a screen (or window) of the given size.</summary>
    public static (int Width, int Height) Size(int width, int height, float resolution)
    {
        int p = FromSetting(resolution);
        return (Math.Max(1, width * p / 100), Math.Max(1, height * p / 100));
    }
}
