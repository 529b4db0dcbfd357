namespace ValleyDrive.Game;

/// <summary>The school's own sound: the penalty's buzz. The start lights beep as the mini-game's do.</summary>
public static class SchoolSounds
{
    private static readonly Lazy<AudioClip> LazyPenalty = new(MakePenalty);

    /// <summary>A short low buzz for a knocked cone or a wheel on the grass.</summary>
    public static AudioClip Penalty => LazyPenalty.Value;

    private static AudioClip MakePenalty()
    {
        var b = Synth.Silence(0.28f);
        Synth.AddTone(b, 0, 0.28f, Synth.Note(45), Synth.Note(43), Waveform.Saw, 0.9f, Envelope.Adsr(0.005f, 0.05f, 0.7f, 0.08f));
        Synth.AddTone(b, 0, 0.28f, Synth.Note(52), Synth.Note(50), Waveform.Square, 0.4f, Envelope.Adsr(0.005f, 0.05f, 0.6f, 0.08f), duty: 0.4f);
        Synth.LowPass(b, 1800);
        return Synth.Clip("school_penalty", b, 0.7f);
    }
}
