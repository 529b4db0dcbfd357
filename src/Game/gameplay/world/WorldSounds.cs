
namespace ValleyDrive.Game;

/// <summary>
/// The sounds of the world's hazards and scenery and of the car in water, made by the synthesiser the
/// first time each is asked for.
/// </summary>
public static class WorldSounds
{
    private static readonly Lazy<AudioClip> LazyBang = new(MakeBang);
    private static readonly Lazy<AudioClip> LazyLaugh = new(MakeLaugh);
    private static readonly Lazy<AudioClip> LazyWaves = new(MakeWaves);
    private static readonly Lazy<AudioClip> LazyGull = new(MakeGull);
    private static readonly Lazy<AudioClip> LazyWading = new(MakeWading);

    /// <summary>A mine going off: a crack, a deep thump and a rumble that dies away.</summary>
    public static AudioClip Bang => LazyBang.Value;

    /// <summary>The devil's laugh: "ha-ha-ha-haa", falling.</summary>
    public static AudioClip Laugh => LazyLaugh.Value;

    /// <summary>A seamless loop of waves rolling in on a shore.</summary>
    public static AudioClip Waves => LazyWaves.Value;

    /// <summary>A gull's cry.</summary>
    public static AudioClip GullCry => LazyGull.Value;

    /// <summary>A seamless loop of water thrown up by the wheels.</summary>
    public static AudioClip Wading => LazyWading.Value;

    /// <summary>
    /// A sound on an object, heard in full within <paramref name="near"/> and not beyond <paramref name="far"/>
    /// (flat, heard the same everywhere, when <paramref name="far"/> is 0); switched off until its user
    /// switches it on, when it plays (looping when asked).
    /// </summary>
    internal static AudioSource Source(GameObject on, AudioClip clip, float near, float far, bool loop = false, bool playOnEnable = true)
    {
        var a = on.AddComponent<AudioSource>();
        a.Clip = clip;
        a.Loop = loop;
        a.PlayOnEnable = playOnEnable;
        a.SpatialBlend = far > 0 ? 1f : 0f;
        a.MinDistance = near;
        if (far > 0) a.MaxDistance = far;
        a.Enabled = false;
        return a;
    }

    /// <summary>Every sound made afresh, uncached: for measuring the synthesiser and for listening to its work.</summary>
    public static List<AudioClip> MakeAll() => [MakeBang(), MakeLaugh(), MakeWaves(), MakeGull(), MakeWading()];

    private static AudioClip MakeBang()
    {
        var b = Synth.Silence(2.4f);
        Synth.AddNoise(b, 0, 0.15f, 1f, Envelope.Pluck(0.03f, 0.001f), 61, 9000, 3000);
        Synth.AddTone(b, 0, 0.9f, 70, 28, Waveform.Sine, 1.6f, Envelope.Pluck(0.25f, 0.003f));
        Synth.AddNoise(b, 0.02f, 2.3f, 0.9f, Envelope.Pluck(0.55f, 0.02f), 62, 1400, 180);
        // Debris falling back.
        for (int k = 0; k < 8; k++)
        {
            float at = 0.35f + 0.17f * k + 0.05f * Synth.Noise(k, 63);
            Synth.AddNoise(b, at, 0.07f, 0.25f / (1 + 0.3f * k), Envelope.Pluck(0.02f), 64 + (uint)k, 3500, 1200);
        }
        Synth.LowPass(b, 7000);
        return Synth.Clip("mine_bang", b, 0.9f);
    }

    private static AudioClip MakeLaugh()
    {
        var b = Synth.Silence(1.6f);
        // Four syllables, each a buzzing voice with two formants, lower and longer at the end.
        (float At, float Length, float Pitch)[] syllables = [(0.0f, 0.22f, 150), (0.28f, 0.22f, 140), (0.56f, 0.22f, 128), (0.86f, 0.62f, 112)];
        foreach (var (at, length, pitch) in syllables)
        {
            var env = Envelope.Adsr(0.02f, 0.08f, 0.7f, 0.12f);
            Synth.AddTone(b, at, length, pitch, pitch * 0.92f, Waveform.Saw, 0.8f, env, vibratoHz: 7, vibratoDepth: 0.02f);
            Synth.AddTone(b, at, length, pitch * 4, pitch * 3.7f, Waveform.Sine, 0.35f, env);
            Synth.AddTone(b, at, length, pitch * 8, pitch * 7.2f, Waveform.Sine, 0.15f, env);
            Synth.AddNoise(b, at, 0.05f, 0.3f, Envelope.Pluck(0.02f), 71, 4000, 1500);
        }
        Synth.LowPass(b, 3500);
        return Synth.Clip("devil_laugh", b, 0.8f);
    }

    private static AudioClip MakeWaves()
    {
        // Surf: a slow swell of low noise and, on each crest, a hiss that runs up the shore.
        var b = new float[Synth.Frames(4.8f)];
        for (int i = 0; i < b.Length; i++) b[i] = Synth.Noise(i, 81);
        Synth.LowPass(b, 700, circular: true);
        var hiss = new float[b.Length];
        for (int i = 0; i < hiss.Length; i++) hiss[i] = Synth.Noise(i, 82);
        Synth.HighPass(hiss, 1800, circular: true);
        Synth.LowPass(hiss, 6000, circular: true);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            // Two waves in the loop, so it repeats without a seam.
            float swell = 0.35f + 0.65f * MathF.Pow(0.5f + 0.5f * Synth.Osc(Waveform.Sine, t / 2.4), 2);
            float wash = MathF.Pow(0.5f + 0.5f * Synth.Osc(Waveform.Sine, t / 2.4 - 0.1), 6);
            b[i] = b[i] * swell + hiss[i] * 0.5f * wash;
        }
        return Synth.Clip("waves", b, 0.6f);
    }

    private static AudioClip MakeGull()
    {
        var b = Synth.Silence(0.75f);
        // Two calls: a rising squeal that falls away.
        foreach (var (at, f) in new[] { (0f, 1400f), (0.38f, 1250f) })
        {
            var env = Envelope.Adsr(0.02f, 0.1f, 0.6f, 0.12f);
            Synth.AddTone(b, at, 0.32f, f, f * 0.62f, Waveform.Saw, 0.5f, env, vibratoHz: 24, vibratoDepth: 0.03f);
            Synth.AddTone(b, at, 0.32f, f * 2, f * 1.24f, Waveform.Sine, 0.25f, env);
        }
        Synth.HighPass(b, 600);
        Synth.LowPass(b, 5000);
        return Synth.Clip("gull_cry", b, 0.55f);
    }

    private static AudioClip MakeWading()
    {
        var b = new float[Synth.Rate * 2];
        for (int i = 0; i < b.Length; i++) b[i] = Synth.Noise(i, 91);
        Synth.HighPass(b, 400, circular: true);
        Synth.LowPass(b, 3000, circular: true);
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            // Whole cycles in the two seconds keep the loop seamless.
            b[i] *= 0.6f + 0.25f * Synth.Osc(Waveform.Sine, t * 3) + 0.15f * Synth.Osc(Waveform.Sine, t * 7 + 0.3);
        }
        return Synth.Clip("wading", b, 0.6f);
    }
}
