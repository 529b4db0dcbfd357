
namespace ValleyDrive.Game;

/// <summary>The upgrade shop's and the tuning screen's own sounds, made by the synthesiser the first time each is asked for.</summary>
public static class GarageSounds
{
    private static readonly Lazy<AudioClip> LazyUpgrade = new(MakeUpgrade);
    private static readonly Lazy<AudioClip> LazyChange = new(MakeChange);

    /// <summary>A part bought: a wrench's two turns and a rising chord.</summary>
    public static AudioClip Upgrade => LazyUpgrade.Value;

    /// <summary>A look changed or saved: a quick ratchet.</summary>
    public static AudioClip Change => LazyChange.Value;

    private static AudioClip MakeUpgrade()
    {
        var b = Synth.Silence(0.75f);
        for (int i = 0; i < 2; i++) Synth.AddNoise(b, i * 0.07f, 0.05f, 0.6f, Envelope.Pluck(0.012f), (uint)(11 + i), 5000, 2500);
        int[] chord = [67, 71, 74, 79];
        for (int i = 0; i < chord.Length; i++)
            Synth.AddTone(b, 0.14f + i * 0.07f, 0.6f - i * 0.07f, Synth.Note(chord[i]), Synth.Note(chord[i]), Waveform.Triangle, 0.5f, Envelope.Pluck(0.18f));
        Synth.LowPass(b, 6500);
        return Synth.Clip("upgrade", b, 0.65f);
    }

    private static AudioClip MakeChange()
    {
        var b = Synth.Silence(0.22f);
        for (int i = 0; i < 4; i++) Synth.AddNoise(b, i * 0.035f, 0.03f, 0.7f, Envelope.Pluck(0.006f), (uint)(31 + i), 7000 - i * 600, 3000);
        Synth.AddTone(b, 0.12f, 0.1f, Synth.Note(84), Synth.Note(88), Waveform.Sine, 0.4f, Envelope.Pluck(0.04f));
        return Synth.Clip("change", b, 0.6f);
    }
}
