using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Engine.Tests.Audio;

/// <summary>A test host stepped in frames of exactly 1/64 s, and clips of known length.</summary>
internal sealed class AudioWorld : IDisposable
{
    public const double Frame = 1.0 / 64;

    private readonly TestHost _host = new(clock: new DateTime(2026, 1, 1, 10, 0, 0), seed: 1) { FrameSeconds = Frame };

    public Runtime Runtime => _host.Runtime;

    /// <summary>Runs frames covering <paramref name="seconds"/> of real time.</summary>
    public void Run(double seconds) => _host.Step((int)Math.Round(seconds / Frame));

    /// <summary>A silent mono clip of <paramref name="seconds"/> at 1 kHz, so lengths are exact.</summary>
    public static AudioClip Clip(float seconds, string name = "test") => AudioClip.FromFloats(name, new float[(int)(seconds * 1000)], 1, 1000);

    public AudioSource Source(AudioClip? clip = null, string name = "speaker")
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.Clip = clip ?? Clip(1f);
        return s;
    }

    public void Dispose() => _host.Dispose();
}
