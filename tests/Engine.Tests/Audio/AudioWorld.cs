namespace ValleyDrive.Engine.Tests.Audio;

/// <summary>Tests that make a runtime share its statics (the current runtime), so they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RuntimeCollection
{
    public const string Name = "engine runtime";
}

/// <summary>A runtime stepped in frames of exactly 1/64 s, and clips of known length.</summary>
internal sealed class AudioWorld
{
    public const double Frame = 1.0 / 64;

    public AudioWorld()
    {
        var dir = Path.Combine(Path.GetTempPath(), "valley-drive-audio-tests");
        Runtime = new Runtime(Services.Desktop(dir, seed: 1, startClock: new DateTime(2026, 1, 1, 10, 0, 0)));
    }

    public Runtime Runtime { get; }

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time.</summary>
    public void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Runtime.Frame(Frame);
    }

    /// <summary>A silent mono clip of <paramref name="seconds"/> at 1 kHz, so lengths are exact.</summary>
    public static AudioClip Clip(float seconds, string name = "test") => AudioClip.FromFloats(name, new float[(int)(seconds * 1000)], 1, 1000);

    public AudioSource Source(AudioClip? clip = null, string name = "speaker")
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.Clip = clip ?? Clip(1f);
        return s;
    }
}
