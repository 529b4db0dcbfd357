using Raylib_cs;
using ValleyDrive.Engine.Raylib;

namespace ValleyDrive.Tests;

/// <summary>What a desktop test needs of the machine it runs on.</summary>
public enum Needs
{
    /// <summary>A display to open a window on.</summary>
    Display,

    /// <summary>Raylib's native library (neither a window nor a sound device).</summary>
    NativeLibrary,

    /// <summary>A display and xdotool, to send the window real X input (.ci/run installs it).</summary>
    Xdotool,
}

/// <summary>A fact that is skipped, with the reason, where the machine lacks what it needs.</summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute(Needs needs)
    {
        OpensWindow = needs is Needs.Display or Needs.Xdotool;
        if (needs is Needs.Display or Needs.Xdotool && !DesktopHost.HasDisplay())
            Skip = "needs a display: set DISPLAY or run under xvfb-run -a -s \"-screen 0 1280x720x24\"";
        else if (needs == Needs.Xdotool && !OnPath("xdotool"))
            Skip = "needs xdotool on the PATH (apt-get install xdotool)";
        else if (needs == Needs.NativeLibrary && !NativeLibraryLoads.Value)
            Skip = "the Raylib native library does not load on this machine";
    }

    /// <summary>Whether the test opens a window, and so takes the display for itself.</summary>
    public bool OpensWindow { get; }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool)));

    private static readonly Lazy<bool> NativeLibraryLoads = new(() =>
    {
        try
        {
            _ = Raylib.IsAudioDeviceReady();
            return true;
        }
        catch (DllNotFoundException) { return false; }
    });
}
