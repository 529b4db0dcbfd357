
namespace ValleyDrive.Game;

/// <summary>The job shifts' sounds: a few made by the synthesiser, the rest recorded voice lines.</summary>
public static class JobSounds
{
    private static readonly Lazy<AudioClip> LazyCall = new(MakeCall);
    private static readonly Lazy<AudioClip> LazyDoor = new(MakeDoor);
    private static readonly Lazy<AudioClip> LazyNegative = new(MakeNegative);
    private static readonly Lazy<AudioClip> LazySiren = new(MakeSiren);

    /// <summary>A phone's double ring: a new client calls.</summary>
    public static AudioClip Call => LazyCall.Value;

    /// <summary>A car door shutting.</summary>
    public static AudioClip Door => LazyDoor.Value;

    /// <summary>The job button refuses.</summary>
    public static AudioClip Negative => LazyNegative.Value;

    /// <summary>The police siren: two tones in turn, made to loop without a seam.</summary>
    public static AudioClip Siren => LazySiren.Value;

    public static AudioClip Click => SynthSounds.Click;

    /// <summary>One coin of the pay.</summary>
    public static AudioClip Money => SynthSounds.CoinSteps[4];

    private static AudioClip MakeCall()
    {
        var b = Synth.Silence(0.95f);
        foreach (float start in (ReadOnlySpan<float>)[0f, 0.5f])
        {
            var env = Envelope.Adsr(0.01f, 0.03f, 0.85f, 0.04f);
            Synth.AddTone(b, start, 0.38f, 440, 440, Waveform.Sine, 0.6f, env);
            Synth.AddTone(b, start, 0.38f, 480, 480, Waveform.Sine, 0.6f, env);
            // The bell's trill: a fast tremolo from a third tone beating against the pair.
            Synth.AddTone(b, start, 0.38f, 500, 500, Waveform.Triangle, 0.25f, env);
        }
        return Synth.Clip("job_call", b, 0.6f);
    }

    private static AudioClip MakeDoor()
    {
        var b = Synth.Silence(0.35f);
        Synth.AddNoise(b, 0, 0.12f, 1f, Envelope.Pluck(0.03f), seed: 41, cut0: 2500, cut1: 600);
        Synth.AddTone(b, 0, 0.3f, 95, 55, Waveform.Sine, 1f, Envelope.Pluck(0.08f));
        Synth.AddTone(b, 0.09f, 0.08f, 1400, 1200, Waveform.Square, 0.12f, Envelope.Pluck(0.015f), duty: 0.3f);
        Synth.LowPass(b, 4000);
        return Synth.Clip("job_door", b, 0.8f);
    }

    private static AudioClip MakeNegative()
    {
        var b = Synth.Silence(0.32f);
        Synth.AddTone(b, 0, 0.13f, 220, 220, Waveform.Square, 0.7f, Envelope.Adsr(0.004f, 0.02f, 0.8f, 0.02f), duty: 0.4f);
        Synth.AddTone(b, 0.16f, 0.15f, 165, 165, Waveform.Square, 0.7f, Envelope.Adsr(0.004f, 0.02f, 0.8f, 0.03f), duty: 0.4f);
        Synth.LowPass(b, 2200);
        return Synth.Clip("job_negative", b, 0.5f);
    }

    private static AudioClip MakeSiren()
    {
        // Two tones of 0.6 s each, hard square edges softened by a low pass; whole cycles at both ends loop cleanly.
        var b = Synth.Silence(1.2f);
        var env = Envelope.Adsr(0.01f, 0.01f, 1f, 0.01f);
        Synth.AddTone(b, 0, 0.6f, 960, 960, Waveform.Square, 0.5f, env, duty: 0.5f);
        Synth.AddTone(b, 0.6f, 0.6f, 720, 720, Waveform.Square, 0.5f, env, duty: 0.5f);
        Synth.LowPass(b, 2400, circular: true);
        return Synth.Clip("job_siren", b, 0.5f);
    }

    // ---------- voice lines (tools/voices) ----------

    public static AudioClip TaxiTask => VoiceLines.Load("taxi_task");
    public static AudioClip MedicTask => VoiceLines.Load("medic_task");
    public static AudioClip[] TaxiDone => VoiceLines.WithPrefix("taxi_done_");
    public static AudioClip[] MedicDone => VoiceLines.WithPrefix("medic_done_");
    public static AudioClip[] Fail => VoiceLines.WithPrefix("job_fail_");
    public static AudioClip CopTask => VoiceLines.Load("cop_task");
    public static AudioClip[] CopDone => VoiceLines.WithPrefix("cop_done_");
    public static AudioClip[] CopFail => VoiceLines.WithPrefix("cop_fail_");
    public static AudioClip[] ManThanks => VoiceLines.WithPrefix("man_thanks_");
    public static AudioClip[] WomanThanks => VoiceLines.WithPrefix("woman_thanks_");
    public static AudioClip[] ManHit => VoiceLines.WithPrefix("man_hit_");
    public static AudioClip[] WomanHit => VoiceLines.WithPrefix("woman_hit_");
    public static AudioClip[] ManAir => VoiceLines.WithPrefix("man_air_");
    public static AudioClip[] WomanAir => VoiceLines.WithPrefix("woman_air_");
    public static AudioClip HeyTaxi(bool man) => VoiceLines.Load(man ? "man_hey_taxi" : "woman_hey_taxi");
}
