namespace ValleyDrive.Game;

/// <summary>The map missions' sounds, made by the synthesiser the first time each is asked for.</summary>
public static class MissionSounds
{
    private static readonly Lazy<AudioClip> LazyCollect = new(MakeCollect);
    private static readonly Lazy<AudioClip> LazyTooSlow = new(MakeTooSlow);
    private static readonly Lazy<AudioClip> LazyComplete = new(MakeComplete);

    /// <summary>An item, a gate or a delivery counted: a bright rising pair of bells.</summary>
    public static AudioClip Collect => LazyCollect.Value;

    /// <summary>A speed point passed too slowly: a short falling buzz.</summary>
    public static AudioClip TooSlow => LazyTooSlow.Value;

    /// <summary>The complete panel: a rising major arpeggio ending in a held chord.</summary>
    public static AudioClip Complete => LazyComplete.Value;

    private static AudioClip MakeCollect()
    {
        var b = Synth.Silence(0.32f);
        Synth.AddTone(b, 0, 0.12f, Synth.Note(84), Synth.Note(84), Waveform.Sine, 0.8f, Envelope.Pluck(0.06f));
        Synth.AddTone(b, 0.07f, 0.25f, Synth.Note(91), Synth.Note(91), Waveform.Sine, 0.9f, Envelope.Pluck(0.12f));
        Synth.AddTone(b, 0.07f, 0.25f, Synth.Note(103), Synth.Note(103), Waveform.Triangle, 0.2f, Envelope.Pluck(0.05f));
        return Synth.Clip("mission_collect", b, 0.6f);
    }

    private static AudioClip MakeTooSlow()
    {
        var b = Synth.Silence(0.4f);
        Synth.AddTone(b, 0, 0.36f, 330, 160, Waveform.Square, 0.7f, Envelope.Adsr(0.005f, 0.05f, 0.7f, 0.08f), duty: 0.35f);
        Synth.LowPass(b, 1800);
        return Synth.Clip("mission_too_slow", b, 0.5f);
    }

    private static AudioClip MakeComplete()
    {
        var b = Synth.Silence(1.5f);
        int[] notes = [72, 76, 79, 84];
        for (int k = 0; k < notes.Length; k++)
        {
            float f = Synth.Note(notes[k]);
            Synth.AddTone(b, 0.11f * k, 0.2f, f, f, Waveform.Square, 0.45f, Envelope.Pluck(0.09f), duty: 0.3f);
        }
        foreach (int n in (ReadOnlySpan<int>)[72, 76, 79, 84])
        {
            float f = Synth.Note(n);
            Synth.AddTone(b, 0.46f, 1f, f, f, Waveform.Triangle, 0.35f, Envelope.Adsr(0.01f, 0.2f, 0.6f, 0.4f));
        }
        Synth.LowPass(b, 6000);
        return Synth.Clip("mission_complete", b, 0.7f);
    }
}
