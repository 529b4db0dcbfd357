using ValleyDrive.Engine;

namespace ValleyDrive.Desktop;

/// <summary>Whether this machine can open a window.</summary>
public static class Display
{
    public static bool Available() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}

/// <summary>The game in a window: the host with the 3D, UI and audio layers.</summary>
public static class Window
{
    public static void Run(Runtime runtime, int width, int height, int? frames, string? screenshot) =>
        throw new NotSupportedException("the window host is not built yet; run with --headless");
}
