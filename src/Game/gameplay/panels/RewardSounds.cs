
namespace ValleyDrive.Game;

/// <summary>The sounds of the daily rewards: a task done, a finished set or a found word, and a house's income.</summary>
public static class RewardSounds
{
    private static readonly Lazy<AudioClip> LazyTaskDone = new(MakeTaskDone);
    private static readonly Lazy<AudioClip> LazyReward = new(MakeReward);
    private static readonly Lazy<AudioClip> LazyIncome = new(MakeIncome);

    /// <summary>Two bright notes: one task reached its goal.</summary>
    public static AudioClip TaskDone => LazyTaskDone.Value;

    /// <summary>A rising run and a held chord: the whole set done, the word found.</summary>
    public static AudioClip Reward => LazyReward.Value;

    /// <summary>Coins poured into a till: a house's income taken.</summary>
    public static AudioClip Income => LazyIncome.Value;

    /// <summary>The three made afresh, uncached.</summary>
    public static List<AudioClip> MakeAll() => [MakeTaskDone(), MakeReward(), MakeIncome()];

    private static AudioClip MakeTaskDone()
    {
        var b = Synth.Silence(0.5f);
        Synth.AddTone(b, 0, 0.16f, Synth.Note(81), Synth.Note(81), Waveform.Triangle, 0.8f, Envelope.Pluck(0.08f));
        Synth.AddTone(b, 0.12f, 0.36f, Synth.Note(88), Synth.Note(88), Waveform.Triangle, 0.8f, Envelope.Pluck(0.16f));
        Synth.AddTone(b, 0.12f, 0.36f, Synth.Note(100), Synth.Note(100), Waveform.Sine, 0.2f, Envelope.Pluck(0.1f));
        return Synth.Clip("task_done", b, 0.6f);
    }

    private static AudioClip MakeReward()
    {
        var b = Synth.Silence(1.1f);
        int[] run = [67, 71, 74, 79];
        for (int k = 0; k < run.Length; k++)
        {
            float f = Synth.Note(run[k]);
            Synth.AddTone(b, 0.07f * k, 0.14f, f, f, Waveform.Triangle, 0.7f, Envelope.Pluck(0.07f));
        }
        foreach (int n in (int[])[79, 83, 86])
        {
            float f = Synth.Note(n);
            Synth.AddTone(b, 0.3f, 0.8f, f, f, Waveform.Triangle, 0.35f, Envelope.Adsr(0.01f, 0.25f, 0.5f, 0.3f), vibratoHz: 5, vibratoDepth: 0.004f);
        }
        Synth.LowPass(b, 7000);
        return Synth.Clip("reward", b, 0.7f);
    }

    private static AudioClip MakeIncome()
    {
        var b = Synth.Silence(0.9f);
        // Coins of slightly different sizes falling one after another, then the till's bell.
        for (int k = 0; k < 7; k++)
        {
            float start = 0.045f * k;
            float f = Synth.Note(90 + (k * 5) % 7);
            Synth.AddTone(b, start, 0.12f, f, f * 0.98f, Waveform.Sine, 0.55f, Envelope.Pluck(0.04f, 0.001f));
            Synth.AddTone(b, start, 0.12f, f * 2.76f, f * 2.7f, Waveform.Sine, 0.2f, Envelope.Pluck(0.02f, 0.001f));
        }
        Synth.AddTone(b, 0.36f, 0.5f, Synth.Note(93), Synth.Note(93), Waveform.Sine, 0.7f, Envelope.Pluck(0.25f));
        Synth.AddTone(b, 0.36f, 0.5f, Synth.Note(93) * 2.4f, Synth.Note(93) * 2.4f, Waveform.Sine, 0.25f, Envelope.Pluck(0.12f));
        return Synth.Clip("income", b, 0.65f);
    }
}
