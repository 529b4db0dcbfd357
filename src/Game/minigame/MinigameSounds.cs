/*
 * Synthesises short sound effects and a looping tune, and hands them out as clips. A property
 * reads its Lazy field, which runs the recipe on first use and returns the same clip from then on,
 * so callers share clips and the first request bears the cost of making one. A recipe starts from
 * an empty sample buffer, mixes tones and noise into it at given times, in some cases filters the
 * result, and wraps it with Synth.Clip. Times and lengths are in seconds, and layers are placed to
 * end within the buffer.
 */
namespace ValleyDrive.Game;

/// <summary>
/// The bird mini-game's sounds, made by the synthesiser the first time each is asked for: the two
/// countdown beeps, the crash, the wing beat, the ring's chime, the explosion and the looping tune.
/// The coin is the game's own coin sound.
/// </summary>
public static class MinigameSounds
{
    private static readonly Lazy<AudioClip> LazyReady = new(() => Beep("signal_ready", 72, 0.18f));
    private static readonly Lazy<AudioClip> LazyGo = new(() => Beep("signal_go", 84, 0.45f));
    private static readonly Lazy<AudioClip> LazyCrash = new(MakeCrash);
    private static readonly Lazy<AudioClip> LazyFlap = new(MakeFlap);
    private static readonly Lazy<AudioClip> LazyChime = new(MakeChime);
    private static readonly Lazy<AudioClip> LazyExplosion = new(MakeExplosion);
    private static readonly Lazy<AudioClip> LazyTune = new(MakeTune);

    /// <summary>The countdown's first two steps.</summary>
    public static AudioClip Ready => LazyReady.Value;

    /// <summary>The countdown's last step, higher and longer.</summary>
    public static AudioClip Go => LazyGo.Value;

    /// <summary>The bird meets an obstacle or the ground.</summary>
    public static AudioClip Crash => LazyCrash.Value;
    public static AudioClip Flap => LazyFlap.Value;
    public static AudioClip RingChime => LazyChime.Value;
    /// <summary>
    /// Takes the fifth of the shared coin steps, so that list must hold at least five.
    /// </summary>
    public static AudioClip Coin => SynthSounds.CoinSteps[4];
    public static AudioClip Explosion => LazyExplosion.Value;

    /// <summary>A seamless loop of the flight's tune.</summary>
    public static AudioClip Tune => LazyTune.Value;

    /// <summary>
    /// The same frequency is given for start and end, so the pitch holds steady. A quieter sine at
    /// twice the frequency adds an octave above, and the low-pass then softens the square wave's
    /// harsh upper harmonics.
    /// </summary>
    private static AudioClip Beep(string name, int note, float length)
    {
        var b = Synth.Silence(length);
        float f = Synth.Note(note);
        Synth.AddTone(b, 0, length, f, f, Waveform.Square, 1f, Envelope.Adsr(0.004f, 0.03f, 0.75f, 0.04f), duty: 0.3f);
        Synth.AddTone(b, 0, length, f * 2, f * 2, Waveform.Sine, 0.3f, Envelope.Adsr(0.004f, 0.05f, 0.5f, 0.04f));
        Synth.LowPass(b, 4500);
        return Synth.Clip(name, b, 0.5f);
    }

    private static AudioClip MakeCrash()
    {
        // A soft thump, a puff of feathers and a falling "oh no".
        var b = Synth.Silence(0.9f);
        Synth.AddTone(b, 0, 0.25f, 140, 55, Waveform.Sine, 1.2f, Envelope.Pluck(0.07f));
        Synth.AddNoise(b, 0, 0.35f, 0.6f, Envelope.Pluck(0.09f), 61, 3500, 700);
        // The two falling notes make the voice: 76 slides to 71, then 70 to 62, lower and longer.
        // The second starts at 0.42, just before the first ends at 0.44, and is over at 0.87 of
        // the buffer's 0.9 seconds.
        Synth.AddTone(b, 0.12f, 0.32f, Synth.Note(76), Synth.Note(71), Waveform.Square, 0.35f, Envelope.Adsr(0.01f, 0.05f, 0.7f, 0.08f), duty: 0.25f);
        Synth.AddTone(b, 0.42f, 0.45f, Synth.Note(70), Synth.Note(62), Waveform.Square, 0.35f, Envelope.Adsr(0.01f, 0.08f, 0.6f, 0.2f), duty: 0.25f);
        Synth.LowPass(b, 5000);
        return Synth.Clip("bird_crash", b, 0.75f);
    }

    private static AudioClip MakeFlap()
    {
        // Two quick beats of air.
        var b = Synth.Silence(0.3f);
        Synth.AddNoise(b, 0, 0.13f, 1f, Envelope.Adsr(0.03f, 0.06f, 0.2f, 0.04f), 71, 900, 2400);
        // Starts 0.01 after the first beat ends and is a little weaker, so the ear hears two
        // strokes.
        Synth.AddNoise(b, 0.14f, 0.14f, 0.8f, Envelope.Adsr(0.03f, 0.06f, 0.2f, 0.05f), 72, 900, 2200);
        Synth.HighPass(b, 250);
        return Synth.Clip("bird_flap", b, 0.5f);
    }

    private static AudioClip MakeChime()
    {
        var b = Synth.Silence(0.7f);
        int[] run = [84, 88, 91, 96];
        // Each note of the rising major chord enters 0.05 s after the last and is shortened by as
        // much, so all end with the buffer: the fourth starts at 0.15 and lasts 0.55, to 0.7. The
        // faint tone at three times the pitch gives the bell-like strike.
        for (int k = 0; k < run.Length; k++)
        {
            float f = Synth.Note(run[k]);
            Synth.AddTone(b, 0.05f * k, 0.7f - 0.05f * k, f, f, Waveform.Sine, 0.8f, Envelope.Pluck(0.18f));
            Synth.AddTone(b, 0.05f * k, 0.4f, f * 3, f * 3, Waveform.Sine, 0.12f, Envelope.Pluck(0.06f));
        }
        return Synth.Clip("ring_chime", b, 0.6f);
    }

    private static AudioClip MakeExplosion()
    {
        var b = Synth.Silence(1.6f);
        // Three layers: a long roar whose noise darkens, a boom falling from 70 to 28 Hz, and a
        // late rumble that thickens the tail.
        Synth.AddNoise(b, 0, 1.6f, 1f, Envelope.Pluck(0.35f, 0.004f), 81, 5000, 300);
        Synth.AddTone(b, 0, 0.7f, 70, 28, Waveform.Sine, 1.4f, Envelope.Pluck(0.22f));
        Synth.AddNoise(b, 0.05f, 0.8f, 0.4f, Envelope.Pluck(0.2f), 82, 1200, 400);
        return Synth.Clip("explosion", b, 0.9f);
    }

    // ---------- the tune ----------

    private const float Bpm = 132f;
    /// <summary>
    /// These must agree with the tables in MakeTune: 8 chords, one a bar, and 8 × 8 = 64 melody
    /// entries. The buffer's length comes from here too.
    /// </summary>
    private const int Bars = 8, StepsPerBar = 8;

    private static AudioClip MakeTune()
    {
        // A step is half a beat: 60 / 132 / 2 ≈ 0.227 s, so the 64 steps last about 14.5 s.
        float step = 60f / Bpm / 2f;
        float length = Bars * StepsPerBar * step;
        var b = new float[Synth.Frames(length)];
        // A bright major tune over I–V–vi–IV, twice, the second time an octave's turn higher at its end.
        int[] chords = [60, 67, 69, 65, 60, 67, 65, 67];
        // One entry a step, two bars to a line; −1 starts no new note.
        int[] melody =
        [
            76, -1, 79, 76, 74, 72, 74, -1,  74, -1, 79, 74, 71, 67, 71, -1,
            72, -1, 76, 72, 69, 72, 76, 79,  77, -1, 76, 74, 72, -1, 69, -1,
            76, -1, 79, 76, 74, 72, 74, 76,  79, -1, 83, 79, 74, -1, 71, 74,
            72, 76, 79, 84, 81, 79, 77, 76,  74, -1, 72, -1, 74, -1, -1, -1,
        ];
        var lead = Envelope.Adsr(0.005f, 0.06f, 0.55f, 0.05f);
        for (int i = 0; i < melody.Length; i++)
        {
            if (melody[i] < 0) continue;
            // A −1 after a note lengthens it, but to two steps at most; further ones are rests.
            // The final 74 is followed by three, so it sounds for two steps and leaves two silent
            // before the loop returns.
            int hold = 1;
            while (i + hold < melody.Length && melody[i + hold] < 0 && hold < 2) hold++;
            float f = Synth.Note(melody[i]);
            Synth.AddTone(b, i * step, hold * step * 0.95f, f, f, Waveform.Square, 0.28f, lead, duty: 0.25f, vibratoHz: 5, vibratoDepth: 0.004f);
        }
        for (int bar = 0; bar < Bars; bar++)
        {
            int root = chords[bar];
            for (int s = 0; s < StepsPerBar; s++)
            {
                float at = (bar * StepsPerBar + s) * step;
                // Bass on the beats, an off-beat chord stab, a hat on every step.
                if (s % 2 == 0)
                {
                    // Two octaves below the chord's root, stepping up a fifth on the bar's last
                    // beat: for root 60 the bar plays 36, 36, 36, 43.
                    float f = Synth.Note(root - 24 + (s == 6 ? 7 : 0));
                    Synth.AddTone(b, at, step * 0.9f, f, f, Waveform.Triangle, 0.55f, Envelope.Adsr(0.004f, 0.08f, 0.6f, 0.04f));
                }
                else
                {
                    // Root 69, in the third bar alone, is the minor chord: 69, 72, 76. The other
                    // roots take a major third, as 60, 64, 67.
                    bool minor = root == 69;
                    foreach (int n in (int[])[0, minor ? 3 : 4, 7])
                    {
                        float f = Synth.Note(root + n);
                        Synth.AddTone(b, at, step * 0.5f, f, f, Waveform.Square, 0.07f, Envelope.Pluck(0.05f), duty: 0.5f);
                    }
                }
                // The hat is louder on steps 2 and 6, between the low drum hits on 0 and 4, which
                // gives the backbeat.
                Synth.AddNoise(b, at, 0.04f, s % 4 == 2 ? 0.22f : 0.1f, Envelope.Pluck(0.012f), (uint)(90 + s), 12000, 9000);
                if (s == 0 || s == 4) Synth.AddTone(b, at, 0.12f, 120, 45, Waveform.Sine, 0.5f, Envelope.Pluck(0.04f));
            }
        }
        // Filtered as a loop, with the end running on into the start, so that the seam does not
        // click.
        Synth.LowPass(b, 7000, circular: true);
        return Synth.Clip("bird_tune", b, 0.6f);
    }
}
