
namespace ValleyDrive.Engine.Raylib;

/// <summary>Whether this machine can open a window.</summary>
public static class Display
{
    public static bool Available() => DesktopHost.HasDisplay();
}

/// <summary>The game in a window: the host with the UI and audio layers over the 3D scene.</summary>
public static class Window
{
    public static void Run(Runtime runtime, ProductNames product, int width, int height, int? frames, string? screenshot, bool verbose = false)
    {
        var options = new DesktopOptions
        {
            Width = width,
            Height = height,
            Frames = frames,
            ScreenshotPath = screenshot,
            Title = product.Title,
            FontVariable = product.FontVariable,
            Verbose = verbose,
        };
        DesktopHost.Run(runtime, options, [new UiLayer(), new AudioLayer(useDevice: SoundHardwareLikely())]);
    }

    // Without sound hardware or a sound server the audio library floods the terminal before it gives
    // up; skip the device where none can be there.
    private static bool SoundHardwareLikely() =>
        !OperatingSystem.IsLinux() || Directory.Exists("/dev/snd")
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
        || File.Exists(Path.Combine(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "/nonexistent", "pulse", "native"));
}
