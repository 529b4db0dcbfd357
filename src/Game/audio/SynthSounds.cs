
/*
 * Builds the game's sound effects as audio clips in code, with no recordings. Each private maker
 * fills a sample buffer with tones and noise from Synth, filters it and hands it to Synth.Clip
 * under a name. The public properties read lazy fields, so a maker runs on first use and later
 * reads share its clip, while WarmUp forces the lot early and MakeAll calls the makers directly,
 * past that cache. Most sounds play once and fade inside their buffer. The engine, skid and siren
 * are loops, so their waves must fit whole cycles into the buffer and their filters must run
 * circularly.
 */
namespace ValleyDrive.Game;

/// <summary>
/// The game's sounds, made by the synthesiser the first time each is asked for (all of them take
/// a few milliseconds; <see cref="WarmUp"/> makes them at once). Music is made as it plays.
/// </summary>
public static class SynthSounds
{
    /// <summary>The engine rpm the <see cref="EngineHum"/> loop sounds at with pitch 1; play it at pitch rpm / this.</summary>
    public const float EngineHumRpm = 2500f;

    /// <summary>
    /// A Lazy built from a factory alone lets one thread run it while others wait, which is what
    /// makes background warm-up sound. If a maker throws, the exception is kept and thrown again at
    /// each later read.
    /// </summary>
    private static readonly Lazy<AudioClip> LazyClick = new(MakeClick);
    private static readonly Lazy<AudioClip> LazyNext = new(MakeNext);
    private static readonly Lazy<AudioClip> LazyBack = new(MakeBack);
    private static readonly Lazy<AudioClip> LazyApply = new(MakeApply);
    private static readonly Lazy<AudioClip> LazyBeep = new(MakeBeep);
    /// <summary>
    /// The array is cached as a whole, so the first coin asked for makes all the steps, and callers
    /// share the same clips.
    /// </summary>
    private static readonly Lazy<AudioClip[]> LazyCoins = new(MakeCoins);
    private static readonly Lazy<AudioClip> LazyEngine = new(MakeEngineHum);
    private static readonly Lazy<AudioClip> LazySkid = new(MakeSkid);
    private static readonly Lazy<AudioClip> LazyHorn = new(MakeHorn);
    private static readonly Lazy<AudioClip> LazySiren = new(MakeSiren);
    private static readonly Lazy<AudioClip[]> LazyCrashes = new(MakeCrashes);
    private static readonly Lazy<AudioClip> LazySplash = new(MakeSplash);
    private static readonly Lazy<AudioClip> LazyNitro = new(MakeNitro);
    private static readonly Lazy<AudioClip> LazyBlowOff = new(MakeBlowOff);
    private static readonly Lazy<AudioClip> LazyLevelUp = new(MakeLevelUp);

    /// <summary>A menu button.</summary>
    public static AudioClip Click => LazyClick.Value;
    public static AudioClip Next => LazyNext.Value;
    public static AudioClip Back => LazyBack.Value;

    /// <summary>A setting chosen.</summary>
    public static AudioClip Apply => LazyApply.Value;
    public static AudioClip Beep => LazyBeep.Value;

    /// <summary>Eight coin sounds, each a step higher than the one before.</summary>
    public static IReadOnlyList<AudioClip> CoinSteps => LazyCoins.Value;

    /// <summary>A seamless loop of the engine at <see cref="EngineHumRpm"/>.</summary>
    public static AudioClip EngineHum => LazyEngine.Value;

    /// <summary>A seamless loop of tyres sliding.</summary>
    public static AudioClip Skid => LazySkid.Value;
    public static AudioClip Horn => LazyHorn.Value;

    /// <summary>A seamless loop of a police siren's wail.</summary>
    public static AudioClip Siren => LazySiren.Value;

    /// <summary>Three crashes of different weight.</summary>
    public static IReadOnlyList<AudioClip> Crashes => LazyCrashes.Value;
    public static AudioClip Splash => LazySplash.Value;
    public static AudioClip NitroWhoosh => LazyNitro.Value;

    /// <summary>The hiss when the nitro runs out.</summary>
    public static AudioClip NitroBlowOff => LazyBlowOff.Value;
    public static AudioClip LevelUp => LazyLevelUp.Value;

    /// <summary>Makes every sound now (music excepted), so none is made in the middle of play.</summary>
    public static void WarmUp()
    {
        // Building the tuple reads each property, and each read forces its Lazy. A new sound has
        // to be added here and to MakeAll, or it is first made in the middle of play.
        _ = (Click, Next, Back, Apply, Beep, CoinSteps, EngineHum, Skid, Horn, Siren, Crashes, Splash, NitroWhoosh, NitroBlowOff, LevelUp);
    }

    /// <summary><see cref="WarmUp"/> on a background thread: a sound asked for before it is made waits for it.</summary>
    public static Task WarmUpInBackground() => Task.Run(WarmUp);

    /// <summary>Every sound made afresh, uncached (music excepted): for measuring the synthesiser and for listening to its work.</summary>
    public static List<AudioClip> MakeAll() =>
    [
        MakeClick(), MakeNext(), MakeBack(), MakeApply(), MakeBeep(), .. MakeCoins(), MakeEngineHum(), MakeSkid(), MakeHorn(),
        MakeSiren(), .. MakeCrashes(), MakeSplash(), MakeNitro(), MakeBlowOff(), MakeLevelUp(),
    ];

    private static AudioClip MakeClick() => Blip("click", 1800, 1500, 0.035f, 0.008f);
    private static AudioClip MakeNext() => TwoBlips("next", 900, 1350);
    private static AudioClip MakeBack() => TwoBlips("back", 1200, 800);
    /// <summary>
    /// The weights run medium, light, heavy. The first number also picks the noise seed and the
    /// clip name, so it must differ for each crash.
    /// </summary>
    private static AudioClip[] MakeCrashes() => [MakeCrash(0, 1f), MakeCrash(1, 0.8f), MakeCrash(2, 1.25f)];

    /// <summary>
    /// Layers a sine with a quieter triangle an octave above that decays in half the time, so the
    /// start is bright and the tail plain. For the click, 1800 Hz with decay 0.008 gets a partner
    /// at 3600 Hz with decay 0.004.
    /// </summary>
    private static AudioClip Blip(string name, float f0, float f1, float length, float decay)
    {
        var b = Synth.Silence(length);
        Synth.AddTone(b, 0, length, f0, f1, Waveform.Sine, 1f, Envelope.Pluck(decay, 0.001f));
        Synth.AddTone(b, 0, length, f0 * 2, f1 * 2, Waveform.Triangle, 0.25f, Envelope.Pluck(decay * 0.5f, 0.001f));
        return Synth.Clip(name, b, 0.6f);
    }

    /// <summary>
    /// The second blip starts at 0.045 s, 5 ms before the first ends, so no gap opens between them,
    /// and it runs to 0.11 s, the end of the buffer. Rising pitches make "next", falling ones
    /// "back".
    /// </summary>
    private static AudioClip TwoBlips(string name, float first, float second)
    {
        var b = Synth.Silence(0.11f);
        Synth.AddTone(b, 0, 0.05f, first, first, Waveform.Square, 0.5f, Envelope.Pluck(0.015f), duty: 0.25f);
        Synth.AddTone(b, 0.045f, 0.065f, second, second, Waveform.Square, 0.5f, Envelope.Pluck(0.02f), duty: 0.25f);
        Synth.LowPass(b, 5000);
        return Synth.Clip(name, b, 0.55f);
    }

    private static AudioClip MakeApply()
    {
        var b = Synth.Silence(0.22f);
        Synth.AddTone(b, 0, 0.1f, Synth.Note(79), Synth.Note(79), Waveform.Triangle, 1f, Envelope.Pluck(0.04f));
        // Note 86 is seven semitones above 79, a fifth up. It enters while the first note still
        // rings and ends at 0.07 + 0.15 = 0.22 s, the buffer's length.
        Synth.AddTone(b, 0.07f, 0.15f, Synth.Note(86), Synth.Note(86), Waveform.Triangle, 1f, Envelope.Pluck(0.06f));
        return Synth.Clip("apply", b, 0.6f);
    }

    private static AudioClip MakeBeep()
    {
        var b = Synth.Silence(0.15f);
        Synth.AddTone(b, 0, 0.15f, 1000, 1000, Waveform.Square, 1f, Envelope.Adsr(0.005f, 0.02f, 0.8f, 0.02f));
        Synth.LowPass(b, 3500);
        return Synth.Clip("beep", b, 0.45f);
    }

    private static AudioClip[] MakeCoins()
    {
        // Semitone offsets of a major scale with its octave. The length of this array sets how
        // many coin clips there are.
        int[] scale = [0, 2, 4, 5, 7, 9, 11, 12];
        var clips = new AudioClip[scale.Length];
        for (int k = 0; k < scale.Length; k++)
        {
            float f = Synth.Note(83 + scale[k]); // from B5 up an octave
            var b = Synth.Silence(0.3f);
            Synth.AddTone(b, 0, 0.06f, f, f, Waveform.Square, 0.6f, Envelope.Adsr(0.001f, 0.01f, 0.8f, 0.005f));
            // The second tone is a fourth above the first: step 0 goes from about 988 Hz to 1317
            // Hz. It starts 5 ms before the first one ends and fills the rest of the 0.3 s.
            Synth.AddTone(b, 0.055f, 0.245f, f * 4 / 3f, f * 4 / 3f, Waveform.Square, 0.6f, Envelope.Pluck(0.08f));
            Synth.LowPass(b, 7000);
            clips[k] = Synth.Clip($"coin_{k}", b, 0.55f);
        }
        return clips;
    }

    private static AudioClip MakeEngineHum()
    {
        // Four cylinders fire twice a turn; 20 whole firing cycles make the loop, so it repeats seamlessly.
        float fire = EngineHumRpm / 60f * 2f;
        // At 2500 rpm fire is 83.3 Hz, so the loop lasts 0.24 s. The cycle count must stay even:
        // the beat below runs at half the firing phase, so 20 cycles hold 10 beats, while 21 would
        // stop halfway through one and jump at the seam.
        int frames = Synth.Frames(20 / fire);
        var b = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            // Phase counts firing cycles, not radians, so multiplying by a whole h gives a
            // harmonic that also closes at the end of the loop.
            double phase = i * (double)fire / Synth.Rate;
            float s = 0;
            // Higher harmonics get weaker and even ones are cut by a further 0.7: the second has
            // weight 0.7 / 2^0.9, about 0.38 of the first.
            for (int h = 1; h <= 8; h++) s += Synth.Osc(Waveform.Sine, phase * h) / MathF.Pow(h, 0.9f) * (h % 2 == 0 ? 0.7f : 1f);
            // One cylinder a little stronger than the rest gives the engine its beat.
            float beat = 0.85f + 0.15f * Synth.Osc(Waveform.Sine, phase / 2);
            // The noise swells from nothing to full once per firing, so the rumble pulses with the
            // engine instead of hissing evenly.
            float rumble = Synth.Noise(i, 11) * 0.25f * (0.5f + 0.5f * Synth.Osc(Waveform.Sine, phase));
            b[i] = (s * 0.4f + rumble) * beat;
        }
        // The circular filter treats the buffer as a ring. A plain one would start from rest and
        // leave a click where the loop repeats.
        Synth.LowPass(b, 1400, circular: true);
        return Synth.Clip("engine_hum", b, 0.7f);
    }

    private static AudioClip MakeSkid()
    {
        // Whole-hertz carriers and wobbles over exactly one second return to their start phase.
        var b = new float[Synth.Rate];
        (float F, float Level)[] partials = [(1040, 1f), (1310, 0.6f), (2090, 0.3f)];
        foreach (var (f, level) in partials)
        {
            double phase = 0;
            for (int i = 0; i < b.Length; i++)
            {
                double t = i / (double)Synth.Rate;
                double wobble = 18 * Synth.Osc(Waveform.Sine, 3 * t) + 9 * Synth.Osc(Waveform.Sine, 7 * t + 0.16);
                // The pitch changes with each sample, so phase is summed step by step. The wobbles
                // run at 3 and 7 Hz and cancel over the second, leaving exactly f cycles, such as
                // 1040. A fractional f would break the loop, as would a fractional rate in the 5
                // Hz tremolo below.
                phase += (f + wobble) / Synth.Rate;
                b[i] += level * Synth.Osc(Waveform.Sine, phase) * (0.8f + 0.2f * Synth.Osc(Waveform.Sine, 5 * t));
            }
        }
        var hiss = new float[b.Length];
        for (int i = 0; i < hiss.Length; i++) hiss[i] = Synth.Noise(i, 23);
        // The hiss is filtered in its own buffer before mixing, because a 1500 Hz high-pass on the
        // mix would also thin the 1040 and 1310 Hz tones.
        Synth.HighPass(hiss, 1500, circular: true);
        Synth.LowPass(hiss, 6000, circular: true);
        for (int i = 0; i < b.Length; i++) b[i] = b[i] * 0.5f + hiss[i] * 0.6f;
        return Synth.Clip("skid", b, 0.6f);
    }

    private static AudioClip MakeHorn()
    {
        var b = Synth.Silence(0.55f);
        var env = Envelope.Adsr(0.01f, 0.05f, 0.85f, 0.06f);
        Synth.AddTone(b, 0, 0.55f, 415, 415, Waveform.Saw, 1f, env);
        Synth.AddTone(b, 0, 0.55f, 523, 523, Waveform.Saw, 0.9f, env);
        Synth.LowPass(b, 2200);
        // A second pass over the already filtered buffer makes the cut steeper, taking more edge
        // off the two saw waves.
        Synth.LowPass(b, 3000);
        return Synth.Clip("horn", b, 0.75f);
    }

    private static AudioClip MakeSiren()
    {
        // A sine sweep around a whole-hertz centre: four seconds hold exactly two wails and whole cycles.
        var b = new float[Synth.Rate * 4];
        double phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            // The quarter-cycle offset starts the sweep at its lowest, 550 Hz; it reaches 1350 Hz
            // after one second and is back at 550 after two. Over four seconds the sweep cancels
            // out, leaving 950 * 4 = 3800 whole cycles.
            double f = 950 - 400 * Synth.Osc(Waveform.Sine, t / 2 + 0.25);
            phase += f / Synth.Rate;
            b[i] = 0.8f * Synth.Osc(Waveform.Triangle, phase) + 0.2f * Synth.Osc(Waveform.Square, phase);
        }
        Synth.LowPass(b, 4000, circular: true);
        return Synth.Clip("siren", b, 0.6f);
    }

    /// <summary>
    /// A heavier crash has longer noise and lower tones: weight 1.25 turns the 90 Hz thump into 72
    /// Hz and the noise decay of 0.18 into 0.225.
    /// </summary>
    private static AudioClip MakeCrash(int variant, float weight)
    {
        uint seed = 100 + (uint)variant;
        var b = Synth.Silence(1.1f);
        Synth.AddNoise(b, 0, 1.1f, 1f, Envelope.Pluck(0.18f * weight), seed, 6000, 900);
        Synth.AddTone(b, 0, 0.4f, 90 / weight, 40 / weight, Waveform.Sine, 1.2f, Envelope.Pluck(0.12f));
        float[] metal = [410, 1130, 1790, 2630];
        for (int k = 0; k < metal.Length; k++)
        {
            // The variant shifts the metal tones up 7% a step besides the weight, so 410 Hz
            // becomes about 548 Hz in variant 1 and 374 Hz in variant 2.
            float f = metal[k] * (1 + 0.07f * variant) / weight;
            Synth.AddTone(b, 0.01f * k, 0.8f, f, f * 0.98f, Waveform.Sine, 0.2f, Envelope.Pluck(0.12f + 0.03f * k));
        }
        // Debris rattling after the hit.
        for (int k = 0; k < 6; k++)
        {
            // The random shift of up to 0.03 s is well under the 0.11 s spacing, so the rattles
            // keep their order, and the last ends by about 0.78 s, inside the buffer.
            float at = 0.12f + 0.11f * k + 0.03f * Synth.Noise(k, seed);
            // Each rattle is quieter than the one before, from 0.35 down to about 0.12, and takes
            // its own seed, so no two repeat the same noise.
            Synth.AddNoise(b, at, 0.08f, 0.35f / (1 + k * 0.4f), Envelope.Pluck(0.02f), seed + 7 + (uint)k, 3000, 1500);
        }
        return Synth.Clip($"crash_{variant}", b, 0.9f);
    }

    private static AudioClip MakeSplash()
    {
        var b = Synth.Silence(0.9f);
        Synth.AddNoise(b, 0, 0.9f, 1f, Envelope.Adsr(0.02f, 0.25f, 0.3f, 0.5f), 31, 2500, 600);
        for (int k = 0; k < 7; k++)
        {
            // The shift of up to 0.04 s is smaller than the 0.05 s lead-in, so no droplet can
            // start before the buffer does.
            float at = 0.05f + 0.09f * k + 0.04f * Synth.Noise(k, 32);
            // Adding 1 lifts the noise to 0 to 2, giving start pitches of 320 to 640 Hz. Its seed
            // differs from the timing's, so pitch does not follow lateness.
            float f = 320 + 160 * (Synth.Noise(k, 33) + 1);
            Synth.AddTone(b, at, 0.06f, f, f * 2.2f, Waveform.Sine, 0.35f, Envelope.Pluck(0.02f));
        }
        return Synth.Clip("splash", b, 0.75f);
    }

    private static AudioClip MakeNitro()
    {
        var b = Synth.Silence(1.2f);
        Synth.AddNoise(b, 0, 1.2f, 1f, Envelope.Adsr(0.35f, 0.4f, 0.7f, 0.35f), 41, 350, 5000);
        // A quiet saw climbs an octave under the noise, swelling and fading at nearly the same
        // pace so the two are heard as one rush.
        Synth.AddTone(b, 0, 1.2f, 110, 220, Waveform.Saw, 0.15f, Envelope.Adsr(0.3f, 0.4f, 0.6f, 0.4f));
        Synth.LowPass(b, 6000);
        return Synth.Clip("nitro_whoosh", b, 0.7f);
    }

    private static AudioClip MakeBlowOff()
    {
        var b = Synth.Silence(0.45f);
        Synth.AddNoise(b, 0, 0.45f, 1f, Envelope.Pluck(0.12f, 0.005f), 51, 7000, 1800);
        Synth.HighPass(b, 900);
        return Synth.Clip("nitro_blow_off", b, 0.6f);
    }

    private static AudioClip MakeLevelUp()
    {
        var b = Synth.Silence(1.3f);
        int[] run = [72, 76, 79, 84];
        for (int k = 0; k < run.Length; k++)
        {
            float f = Synth.Note(run[k]);
            // Notes start 0.09 s apart but last 0.12 s, so each overlaps the next.
            Synth.AddTone(b, 0.09f * k, 0.12f, f, f, Waveform.Square, 0.5f, Envelope.Adsr(0.003f, 0.03f, 0.7f, 0.02f), duty: 0.25f);
        }
        foreach (int n in (int[])[84, 88, 91])
        {
            float f = Synth.Note(n);
            // The chord enters at 0.36 s, which is 4 * 0.09, just where a fifth run note would
            // fall. Changing the run's length or spacing means moving this start and the bass
            // note's too.
            Synth.AddTone(b, 0.36f, 0.9f, f, f, Waveform.Square, 0.3f, Envelope.Adsr(0.01f, 0.2f, 0.6f, 0.35f), duty: 0.25f, vibratoHz: 6, vibratoDepth: 0.006f);
        }
        Synth.AddTone(b, 0.36f, 0.9f, Synth.Note(48), Synth.Note(48), Waveform.Triangle, 0.6f, Envelope.Adsr(0.01f, 0.3f, 0.5f, 0.3f));
        Synth.LowPass(b, 6000);
        return Synth.Clip("level_up", b, 0.7f);
    }
}
