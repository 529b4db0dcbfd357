namespace ValleyDrive.Game;

/// <summary>The races' sounds, made by the synthesiser the first time each is asked for.</summary>
public static class RaceSounds
{
    private static readonly Lazy<AudioClip> LazySignal1 = new(() => Beep("race_signal_1", 69, 0.35f));
    private static readonly Lazy<AudioClip> LazySignal2 = new(() => Beep("race_signal_2", 81, 0.8f));
    private static readonly Lazy<AudioClip> LazyLowTime = new(MakeLowTime);
    private static readonly Lazy<AudioClip> LazySpeedPoint = new(MakeSpeedPoint);
    private static readonly Lazy<AudioClip> LazyLoading = new(MakeLoading);
    private static readonly Lazy<AudioClip> LazyAmbient = new(MakeAmbient);

    /// <summary>The red and yellow lights: a short low beep.</summary>
    public static AudioClip Signal1 => LazySignal1.Value;

    /// <summary>The green light: a long high beep.</summary>
    public static AudioClip Signal2 => LazySignal2.Value;

    /// <summary>A time race's last seconds: a dry tick.</summary>
    public static AudioClip LowTime => LazyLowTime.Value;

    /// <summary>A speed point: a rising whoosh with a chime.</summary>
    public static AudioClip SpeedPoint => LazySpeedPoint.Value;

    /// <summary>The loading screen's quiet pulsing loop.</summary>
    public static AudioClip Loading => LazyLoading.Value;

    /// <summary>The map's ambient loop: wind in the grass.</summary>
    public static AudioClip Ambient => LazyAmbient.Value;

    private static AudioClip Beep(string name, int note, float length)
    {
        var b = Synth.Silence(length + 0.05f);
        float f = Synth.Note(note);
        Synth.AddTone(b, 0, length, f, f, Waveform.Square, 0.6f, Envelope.Adsr(0.005f, 0.05f, 0.8f, 0.05f), duty: 0.5f);
        Synth.AddTone(b, 0, length, f * 2, f * 2, Waveform.Sine, 0.25f, Envelope.Adsr(0.005f, 0.05f, 0.8f, 0.05f));
        Synth.LowPass(b, 5000);
        return Synth.Clip(name, b, 0.7f);
    }

    private static AudioClip MakeLowTime()
    {
        var b = Synth.Silence(0.12f);
        Synth.AddTone(b, 0, 0.1f, 1400, 1200, Waveform.Square, 0.6f, Envelope.Pluck(0.04f), duty: 0.3f);
        return Synth.Clip("race_low_time", b, 0.5f);
    }

    private static AudioClip MakeSpeedPoint()
    {
        var b = Synth.Silence(0.5f);
        Synth.AddNoise(b, 0, 0.45f, 0.5f, Envelope.Adsr(0.05f, 0.2f, 0.3f, 0.15f), 17, 800, 6000);
        Synth.AddTone(b, 0.05f, 0.35f, Synth.Note(88), Synth.Note(96), Waveform.Sine, 0.5f, Envelope.Pluck(0.2f));
        return Synth.Clip("race_speed_point", b, 0.6f);
    }

    private static AudioClip MakeLoading()
    {
        var b = Synth.Silence(2f);
        for (int k = 0; k < 4; k++)
        {
            float f = Synth.Note(k % 2 == 0 ? 45 : 52);
            Synth.AddTone(b, 0.5f * k, 0.45f, f, f, Waveform.Triangle, 0.5f, Envelope.Adsr(0.05f, 0.1f, 0.6f, 0.2f));
        }
        Synth.LowPass(b, 1200, circular: true);
        var clip = Synth.Clip("race_loading", b, 0.5f);
        return clip;
    }

    private static AudioClip MakeAmbient()
    {
        var b = Synth.Silence(6f);
        Synth.AddNoise(b, 0, 6f, 0.4f, Envelope.Adsr(0.5f, 0.5f, 0.9f, 0.5f), 23, 500, 900);
        Synth.LowPass(b, 700, circular: true);
        return Synth.Clip("map_ambient", Synth.Seamless(b, Synth.Frames(0.5f)), 0.35f);
    }
}
