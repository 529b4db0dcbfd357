namespace ValleyDrive.Engine.Hosting;

/// <summary>
/// The game loop without a window or sound device: frames run as fast as the machine allows, each
/// advancing game time and real time by a fixed 1/60 s, so runs repeat exactly.
/// </summary>
public static class HeadlessRun
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Runs <paramref name="frames"/> frames, or until the game quits or <paramref name="stop"/> says so.</summary>
    public static void Run(Runtime runtime, int? frames, Func<bool>? stop = null)
    {
        for (int i = 0; frames is null || i < frames; i++)
        {
            runtime.Frame(FrameSeconds);
            if (runtime.QuitRequested || stop?.Invoke() == true) break;
        }
    }

    /// <summary>Makes a stepped clock follow the frames' real time (a run started with a set clock).</summary>
    public static void ClockFollowsFrames(Runtime runtime)
    {
        if (runtime.Services.Clock is not SteppedClock stepped) return;
        runtime.FrameEnded += () => stepped.Advance(TimeSpan.FromSeconds(runtime.Clock.UnscaledDeltaTime));
    }
}
