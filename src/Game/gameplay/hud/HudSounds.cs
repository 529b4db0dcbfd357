
/*
 * Each sound is computed into a sample buffer the first time its property is read, then kept in a
 * Lazy, so later reads return the same clips. Set runs one recipe several times with a variant
 * number v, which shifts pitches, timings or noise seeds so that repeated hits differ. A recipe
 * allocates its buffer, mixes noise and tones into it, in some cases filters the mix, and hands it
 * to Synth.Clip. Rain and BarFill are looped, so their buffer lengths and event times must fit
 * together at the seam.
 */
namespace ValleyDrive.Game;

/// <summary>
/// The sounds of the pickups, the smashed props, the rain and the experience bar, made by the
/// synthesiser the first time each is asked for.
/// </summary>
public static class HudSounds
{
    /// <summary>
    /// The lambda puts off the synthesis until Value is first read. If the recipe throws, this kind
    /// of Lazy keeps the exception and throws it again on later reads instead of retrying.
    /// </summary>
    private static readonly Lazy<AudioClip[]> LazyFence = new(() => Set("fence", 3, Wood));
    private static readonly Lazy<AudioClip[]> LazyTrash = new(() => Set("trash", 2, Plastic));
    private static readonly Lazy<AudioClip[]> LazyLight = new(() => Set("lamp", 3, Glass));
    private static readonly Lazy<AudioClip[]> LazyStraw = new(() => Set("straw", 3, Straw));
    private static readonly Lazy<AudioClip[]> LazyBarrel = new(() => Set("barrel", 2, Barrel));
    private static readonly Lazy<AudioClip[]> LazyBox = new(() => Set("box", 3, Cardboard));
    /// <summary>
    /// Metal is called directly with v = 0, so its partials start exactly at the listed pitches and
    /// the clip name carries no index.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyMetal = new(() => Metal("metal", 0));
    private static readonly Lazy<AudioClip> LazyHydrant = new(MakeHydrant);
    private static readonly Lazy<AudioClip[]> LazySplat = new(() => Set("splat", 2, Splat));
    private static readonly Lazy<AudioClip> LazyRain = new(MakeRain);
    private static readonly Lazy<AudioClip> LazyFill = new(MakeFill);

    /// <summary>
    /// The cached array itself is handed out, so a caller that replaces an element changes it for
    /// later readers too.
    /// </summary>
    public static AudioClip[] Fence => LazyFence.Value;
    public static AudioClip[] Trash => LazyTrash.Value;
    public static AudioClip[] Lamp => LazyLight.Value;
    public static AudioClip[] StrawBale => LazyStraw.Value;
    public static AudioClip[] BarrelHit => LazyBarrel.Value;
    public static AudioClip[] BoxHit => LazyBox.Value;
    public static AudioClip MetalFence => LazyMetal.Value;
    public static AudioClip Hydrant => LazyHydrant.Value;
    public static AudioClip[] Splats => LazySplat.Value;

    /// <summary>A seamless loop of rain on the car.</summary>
    public static AudioClip Rain => LazyRain.Value;

    /// <summary>A seamless loop of ticks while the experience bar fills.</summary>
    public static AudioClip BarFill => LazyFill.Value;

    /// <summary>
    /// Set("fence", 3, Wood) makes fence_0, fence_1 and fence_2 with v = 0, 1 and 2; a count of
    /// zero gives an empty array.
    /// </summary>
    private static AudioClip[] Set(string name, int count, Func<string, int, AudioClip> make)
    {
        var clips = new AudioClip[count];
        for (int i = 0; i < count; i++) clips[i] = make($"{name}_{i}", i);
        return clips;
    }

    private static AudioClip Wood(string name, int v)
    {
        var b = Synth.Silence(0.5f);
        uint seed = 300 + (uint)v;
        Synth.AddNoise(b, 0, 0.08f, 1f, Envelope.Pluck(0.025f), seed, 4000, 1200);
        Synth.AddTone(b, 0, 0.25f, 220 + 40 * v, 140, Waveform.Triangle, 0.6f, Envelope.Pluck(0.06f));
        // Three fading knocks follow the crack: for v = 0 at 0.07, 0.13 and 0.19 s with levels
        // 0.4, 0.2 and 0.13. Each variant shifts them 0.02 s later.
        for (int k = 0; k < 3; k++)
            Synth.AddNoise(b, 0.07f + 0.06f * k + 0.02f * v, 0.06f, 0.4f / (k + 1), Envelope.Pluck(0.015f), seed + 10 + (uint)k, 3000, 900);
        return Synth.Clip(name, b, 0.8f);
    }

    private static AudioClip Plastic(string name, int v)
    {
        var b = Synth.Silence(0.6f);
        uint seed = 320 + (uint)v;
        Synth.AddNoise(b, 0, 0.12f, 1f, Envelope.Pluck(0.04f), seed, 6000, 2500);
        // Five rattles, the last from 0.37 to 0.42 s, fit in the 0.6 s buffer. For v = 0 they
        // start at 700 to 1300 and fall to 600.
        for (int k = 0; k < 5; k++)
            Synth.AddTone(b, 0.05f + 0.08f * k, 0.05f, 700 + 150 * k + 90 * v, 600, Waveform.Square, 0.25f / (k + 1), Envelope.Pluck(0.012f), duty: 0.3f);
        Synth.LowPass(b, 5000);
        return Synth.Clip(name, b, 0.7f);
    }

    private static AudioClip Glass(string name, int v)
    {
        var b = Synth.Silence(0.8f);
        uint seed = 340 + (uint)v;
        Synth.AddNoise(b, 0, 0.3f, 1f, Envelope.Pluck(0.08f), seed, 12000, 5000);
        float[] bells = [2300, 3100, 4170, 5230];
        // Equal start and end pitches keep each bell steady. The variant scales them together:
        // 2300 becomes 2415 for v = 1 and 2530 for v = 2.
        for (int k = 0; k < bells.Length; k++)
            Synth.AddTone(b, 0.01f * k, 0.6f, bells[k] * (1 + 0.05f * v), bells[k] * (1 + 0.05f * v), Waveform.Sine, 0.18f, Envelope.Pluck(0.15f + 0.04f * k));
        Synth.HighPass(b, 800);
        return Synth.Clip(name, b, 0.65f);
    }

    private static AudioClip Straw(string name, int v)
    {
        var b = Synth.Silence(0.6f);
        uint seed = 360 + (uint)v;
        Synth.AddTone(b, 0, 0.2f, 110 + 15 * v, 60, Waveform.Sine, 1f, Envelope.Pluck(0.07f));
        Synth.AddNoise(b, 0.01f, 0.5f, 0.5f, Envelope.Adsr(0.02f, 0.1f, 0.3f, 0.3f), seed, 3500, 1500);
        return Synth.Clip(name, b, 0.7f);
    }

    private static AudioClip Barrel(string name, int v)
    {
        var b = Synth.Silence(0.9f);
        // The variant lowers this tone (95, then 85) while raising the two above it, so the second
        // barrel differs in character and not only in pitch.
        Synth.AddTone(b, 0, 0.6f, 95 - 10 * v, 70, Waveform.Sine, 1f, Envelope.Pluck(0.18f));
        Synth.AddTone(b, 0, 0.7f, 380 + 30 * v, 370, Waveform.Sine, 0.3f, Envelope.Pluck(0.2f));
        Synth.AddTone(b, 0, 0.7f, 910 + 50 * v, 900, Waveform.Sine, 0.15f, Envelope.Pluck(0.16f));
        Synth.AddNoise(b, 0, 0.1f, 0.5f, Envelope.Pluck(0.03f), 380 + (uint)v, 3000, 1000);
        return Synth.Clip(name, b, 0.85f);
    }

    private static AudioClip Cardboard(string name, int v)
    {
        var b = Synth.Silence(0.45f);
        uint seed = 400 + (uint)v;
        // Only the noise changes with the variant; the thump below it is the same in each box
        // clip.
        Synth.AddNoise(b, 0, 0.25f, 1f, Envelope.Pluck(0.06f), seed, 2500 + 300 * v, 700);
        Synth.AddTone(b, 0, 0.15f, 160, 100, Waveform.Triangle, 0.5f, Envelope.Pluck(0.04f));
        return Synth.Clip(name, b, 0.75f);
    }

    private static AudioClip Metal(string name, int v)
    {
        var b = Synth.Silence(1f);
        float[] partials = [520, 1370, 2210, 3390];
        // Higher partials are quieter and die sooner, with decays of 0.25, 0.21, 0.17 and 0.13.
        // The decay formula goes negative from an eighth partial on.
        for (int k = 0; k < partials.Length; k++)
            Synth.AddTone(b, 0, 1f, partials[k] * (1 + 0.04f * v), partials[k] * 0.99f, Waveform.Sine, 0.3f / (1 + 0.3f * k), Envelope.Pluck(0.25f - 0.04f * k));
        Synth.AddNoise(b, 0, 0.05f, 0.6f, Envelope.Pluck(0.015f), 420, 8000, 2000);
        return Synth.Clip(name, b, 0.75f);
    }

    private static AudioClip MakeHydrant()
    {
        var b = Synth.Silence(1.6f);
        Synth.AddTone(b, 0, 0.3f, 150, 80, Waveform.Sine, 0.8f, Envelope.Pluck(0.08f));
        // The spray ends at 1.57 s, just inside the 1.6 s buffer; lengthen both together.
        Synth.AddNoise(b, 0.02f, 1.55f, 0.9f, Envelope.Adsr(0.05f, 0.3f, 0.6f, 0.7f), 430, 6000, 2500);
        // The filter runs over the whole mix, so it also thins the 150 to 80 thump.
        Synth.HighPass(b, 400);
        return Synth.Clip("hydrant", b, 0.7f);
    }

    private static AudioClip Splat(string name, int v)
    {
        var b = Synth.Silence(0.35f);
        Synth.AddNoise(b, 0, 0.2f, 1f, Envelope.Pluck(0.05f), 440 + (uint)v, 1800 + 400 * v, 500);
        Synth.AddTone(b, 0, 0.12f, 260 + 60 * v, 90, Waveform.Sine, 0.8f, Envelope.Pluck(0.035f));
        return Synth.Clip(name, b, 0.75f);
    }

    private static AudioClip MakeRain()
    {
        var b = new float[Synth.Frames(2f)];
        for (int i = 0; i < b.Length; i++) b[i] = Synth.Noise(i, 460);
        // Circular filtering carries the end of the buffer into its start; a filter starting from
        // rest would leave an audible seam in the loop.
        Synth.LowPass(b, 5000, circular: true);
        Synth.HighPass(b, 600, circular: true);
        // Drops: short clicks spread over the loop, placed so none crosses its end.
        for (int k = 0; k < 90; k++)
        {
            // Noise from -1 to 1 maps to 0.01 to 1.91 s, so a 0.02 s drop ends by 1.93 s of the 2
            // s loop.
            float at = 0.01f + 1.9f * (Synth.Noise(k, 461) * 0.5f + 0.5f);
            Synth.AddNoise(b, at, 0.02f, 0.6f, Envelope.Pluck(0.004f), 470 + (uint)k, 7000, 2500);
        }
        return Synth.Clip("rain", b, 0.5f);
    }

    private static AudioClip MakeFill()
    {
        // The last tick ends at 0.34 s, leaving the same 0.06 s gap before the loop restarts as
        // between the other ticks. Another buffer length would break the even beat.
        var b = Synth.Silence(0.4f);
        for (int k = 0; k < 4; k++)
            Synth.AddTone(b, 0.1f * k, 0.04f, 1500 + 120 * k, 1500 + 120 * k, Waveform.Square, 0.4f, Envelope.Pluck(0.012f), duty: 0.25f);
        Synth.LowPass(b, 6000);
        return Synth.Clip("xp_fill", b, 0.4f);
    }
}
