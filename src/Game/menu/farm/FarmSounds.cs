
namespace ValleyDrive.Game;

/// <summary>The farm page's sounds: sowing, watering, clearing, selling and buying a field.</summary>
public static class FarmSounds
{
    private static readonly Lazy<AudioClip> LazyPlant = new(MakePlant);
    private static readonly Lazy<AudioClip> LazyWater = new(MakeWater);
    private static readonly Lazy<AudioClip> LazyClean = new(MakeClean);

    /// <summary>Seeds pressed into the soil: a soft thud and a scatter of earth.</summary>
    public static AudioClip Plant => LazyPlant.Value;

    /// <summary>Water poured into the tank: bubbles rising over a splash.</summary>
    public static AudioClip Water => LazyWater.Value;

    /// <summary>A dry stalk pulled out: a rustle of leaves.</summary>
    public static AudioClip Clean => LazyClean.Value;

    public static AudioClip Sell => SynthSounds.CoinSteps[7];
    public static AudioClip Buy => SynthSounds.LevelUp;
    public static AudioClip Next => SynthSounds.Next;

    private static AudioClip MakePlant()
    {
        var b = Synth.Silence(0.4f);
        Synth.AddTone(b, 0, 0.22f, 120, 60, Waveform.Sine, 1f, Envelope.Pluck(0.06f));
        Synth.AddNoise(b, 0.02f, 0.3f, 0.5f, Envelope.Pluck(0.08f), seed: 7, cut0: 3000, cut1: 900);
        return Synth.Clip("farm_plant", b, 0.7f);
    }

    private static AudioClip MakeWater()
    {
        var b = Synth.Silence(0.75f);
        Synth.AddNoise(b, 0, 0.7f, 0.35f, Envelope.Adsr(0.04f, 0.1f, 0.6f, 0.25f), seed: 19, cut0: 1800, cut1: 1200);
        float[] bubbles = [520, 610, 700, 660, 780, 860, 820, 940];
        for (int k = 0; k < bubbles.Length; k++)
            Synth.AddTone(b, 0.05f + k * 0.08f, 0.07f, bubbles[k], bubbles[k] * 1.6f, Waveform.Sine, 0.5f, Envelope.Pluck(0.025f));
        return Synth.Clip("farm_water", b, 0.65f);
    }

    private static AudioClip MakeClean()
    {
        var b = Synth.Silence(0.5f);
        for (int k = 0; k < 4; k++)
            Synth.AddNoise(b, k * 0.09f, 0.14f, 0.7f, Envelope.Pluck(0.04f), seed: 31u + (uint)k, cut0: 6000, cut1: 2500);
        Synth.AddTone(b, 0.3f, 0.15f, 180, 90, Waveform.Triangle, 0.4f, Envelope.Pluck(0.05f));
        return Synth.Clip("farm_clean", b, 0.6f);
    }
}
