namespace ValleyDrive.Game;

/// <summary>The highway race's sounds, made by the synthesiser the first time each is asked for.</summary>
public static class HighwaySounds
{
    private static readonly Lazy<AudioClip> LazySignal1 = new(() => Beep("signal_1", 660, 0.35f));
    private static readonly Lazy<AudioClip> LazySignal2 = new(() => Beep("signal_2", 1320, 0.7f));
    private static readonly Lazy<AudioClip> LazyRoadHum = new(MakeRoadHum);
    private static readonly Lazy<AudioClip> LazyCountryside = new(MakeCountryside);

    /// <summary>The start lights' two beeps: the short low one of the first lamps, the long high one of the last.</summary>
    public static AudioClip Signal1 => LazySignal1.Value;
    public static AudioClip Signal2 => LazySignal2.Value;

    /// <summary>The highway's hum of tyres and wind, a seamless loop.</summary>
    public static AudioClip RoadHum => LazyRoadHum.Value;

    /// <summary>The map's ambient loop: wind in the grass with a bird now and then.</summary>
    public static AudioClip Countryside => LazyCountryside.Value;

    private static AudioClip Beep(string name, float f, float length)
    {
        var b = Synth.Silence(length);
        Synth.AddTone(b, 0, length, f, f, Waveform.Square, 0.6f, Envelope.Adsr(0.005f, 0.03f, 0.8f, 0.05f), duty: 0.3f);
        Synth.AddTone(b, 0, length, f * 2, f * 2, Waveform.Sine, 0.2f, Envelope.Adsr(0.005f, 0.03f, 0.6f, 0.05f));
        Synth.LowPass(b, 4500);
        return Synth.Clip(name, b, 0.55f);
    }

    private static AudioClip MakeRoadHum()
    {
        var b = Synth.Silence(4f);
        Synth.AddNoise(b, 0, 4f, 1f, Envelope.Adsr(0, 0, 1, 0), seed: 31, cut0: 500, cut1: 500);
        Synth.AddTone(b, 0, 4f, 62, 62, Waveform.Triangle, 0.35f, Envelope.Adsr(0, 0, 1, 0));
        Synth.LowPass(b, 700, circular: true);
        return Synth.Clip("road_hum", Synth.Seamless(b, Synth.Frames(0.3f)), 0.4f);
    }

    private static AudioClip MakeCountryside()
    {
        var b = Synth.Silence(8f);
        Synth.AddNoise(b, 0, 8f, 0.6f, Envelope.Adsr(0, 0, 1, 0), seed: 77, cut0: 900, cut1: 600);
        foreach (var (at, f) in new[] { (1.2f, 3200f), (1.45f, 3600f), (4.8f, 2900f), (5.0f, 3400f), (5.2f, 3100f) })
            Synth.AddTone(b, at, 0.12f, f, f * 1.15f, Waveform.Sine, 0.25f, Envelope.Pluck(0.05f, 0.01f));
        return Synth.Clip("countryside", Synth.Seamless(b, Synth.Frames(0.5f)), 0.3f);
    }
}
