namespace ValleyDrive.Engine.Hosting;

/// <summary>
/// The game loop without a window or sound device: frames run as fast as the machine allows, each
/// advancing game time and real time by a fixed 1/60 s, so runs repeat exactly.
/// </summary>
public static class HeadlessRun
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Runs <paramref name="frames"/> frames, or until the game quits or <paramref name="stop"/> says so.</summary>
    /// <param name="paced">Each frame waits for its 1/60 s of the wall clock, as a window's would (peers on a network run on it).</param>
    public static void Run(Runtime runtime, int? frames, Func<bool>? stop = null, bool paced = false)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        using var never = new ManualResetEventSlim();
        for (int i = 0; frames is null || i < frames; i++)
        {
            runtime.Frame(FrameSeconds);
            if (runtime.QuitRequested || stop?.Invoke() == true) break;
            if (!paced) continue;
            double ahead = (i + 1) * FrameSeconds - wall.Elapsed.TotalSeconds;
            if (ahead > 0) never.Wait(TimeSpan.FromSeconds(ahead));
        }
    }

    /// <summary>Makes a stepped clock follow the frames' real time (a run started with a set clock).</summary>
    public static void ClockFollowsFrames(Runtime runtime)
    {
        if (runtime.Services.Clock is not SteppedClock stepped) return;
        runtime.FrameEnded += () => stepped.Advance(TimeSpan.FromSeconds(runtime.Clock.UnscaledDeltaTime));
    }
}
