namespace ValleyDrive.Engine;

/// <summary>The application as game code sees it.</summary>
public static class Application
{
    /// <summary>Asks the host to end the run after the current frame.</summary>
    public static void Quit() => Runtime.Current.QuitRequested = true;
}

public sealed partial class Runtime
{
    /// <summary>Set by <see cref="Application.Quit"/>; the hosts stop after the frame that set it.</summary>
    public bool QuitRequested { get; internal set; }
}
