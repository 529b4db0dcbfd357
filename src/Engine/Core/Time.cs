namespace ValleyDrive.Engine.Core;

/// <summary>The clock of the running game, as components read it.</summary>
public static class Time
{
    private static Clock C => Runtime.Current.Clock;

    /// <summary>Game seconds of this frame (scaled, capped at 1/3 s); inside a physics step, the fixed step.</summary>
    public static float DeltaTime => C.InPhysicsStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => C.FixedDeltaTime;

    /// <summary>0 pauses game time and physics; 1 is normal speed.</summary>
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = Math.Max(0f, value); }

    /// <summary>Game seconds since the start of the run.</summary>
    public static float GameTime => (float)C.GameTime;

    /// <summary>Real seconds since the start of the run.</summary>
    public static float RealTime => (float)C.RealTime;

    /// <summary>Frames since the process started; it does not restart with a scene.</summary>
    public static int FrameCount => C.FrameCount;

    public static bool InPhysicsStep => C.InPhysicsStep;
}

/// <summary>The engine's frame and fixed-step clock.</summary>
public sealed class Clock
{
    public const float MaxDeltaTime = 1f / 3f;
    public const int MaxPhysicsStepsPerFrame = 20;

    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double GameTime { get; private set; }
    public double RealTime { get; private set; }
    public int FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Scaled time not yet taken by a physics step, carried to the next frame.</summary>
    public double Accumulator { get; private set; }

    /// <summary>Advances one frame of <paramref name="realDelta"/> real seconds and returns how many physics steps it owes.</summary>
    internal int BeginFrame(double realDelta)
    {
        FrameCount++;
        realDelta = Math.Max(0, realDelta);
        UnscaledDeltaTime = (float)realDelta;
        RealTime += realDelta;
        double capped = Math.Min(realDelta, MaxDeltaTime);
        double scaled = capped * TimeScale;
        DeltaTime = (float)scaled;
        GameTime += scaled;
        Accumulator += scaled;
        int steps = 0;
        // A tiny tolerance, so that 1/60 s frames do not lose a step to rounding.
        while (Accumulator + 1e-9 >= FixedDeltaTime && steps < MaxPhysicsStepsPerFrame)
        {
            Accumulator -= FixedDeltaTime;
            steps++;
        }
        // Past the cap the rest is dropped, so a slow frame cannot make the next one slower.
        if (steps == MaxPhysicsStepsPerFrame && Accumulator >= FixedDeltaTime) Accumulator = 0;
        if (Accumulator < 0) Accumulator = 0;
        return steps;
    }
}
