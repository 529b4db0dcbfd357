namespace ValleyDrive.Engine.Core;

/// <summary>The application as game code sees it.</summary>
public static class Application
{
    /// <summary>Asks the host to end the run after the current frame.</summary>
    public static void Quit() => Runtime.Current.QuitRequested = true;
}
