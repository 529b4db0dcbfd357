using System.Runtime.CompilerServices;

namespace ValleyDrive.Engine.Audio;

public enum Waveform { Sine, Square, Triangle, Saw }

/// <summary>How a sound's level moves over its length.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release, bool Exponential)
{
    /// <summary>Straight attack and decay to a held level, released over the last <paramref name="release"/> seconds.</summary>
    public static Envelope Adsr(float attack, float decay, float sustain, float release) => new(attack, decay, sustain, release, false);

    /// <summary>A struck sound: a short attack, then a fall by e every <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay, float attack = 0.002f) => new(attack, decay, 0, 0.005f, true);

    /// <summary>Level at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float At(float t, float length)
    {
        float a;
        if (t < Attack) a = t / Attack;
        else if (Exponential) a = MathF.Exp(-(t - Attack) / Decay);
        else if (t < Attack + Decay) a = 1f - (1f - Sustain) * (t - Attack) / Decay;
        else a = Sustain;
        return Released(a, t, length);
    }

    private float Released(float a, float t, float length)
    {
        float left = length - t;
        return Release > 0 && left < Release ? a * Math.Max(0f, left / Release) : a;
    }

    /// <summary>The envelope sample by sample; a struck decay is a constant factor a sample rather than an exponential each.</summary>
    internal struct Walk(Envelope e, float length)
    {
        private readonly float _fall = e.Exponential ? MathF.Exp(-1f / (e.Decay * Synth.Rate)) : 1f;
        private float _level = 1f;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Next(int sample)
        {
            float t = sample / (float)Synth.Rate;
            if (!e.Exponential || t < e.Attack) return e.At(t, length);
            float a = _level;
            _level *= _fall;
            return e.Released(a, t, length);
        }
    }
}

/// <summary>
/// A small synthesiser: oscillators, index-addressed noise, envelopes, one-pole filters and
/// helpers that make clips. Every sound of the game is made with it at start-up or as it plays.
/// </summary>
public static class Synth
{
    public const int Rate = 44100;


    public static float Osc(Waveform wave, double phase, float duty = 0.5f)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => SineOfCycles(p),
            Waveform.Square => p < duty ? 1f : -1f,
            Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            _ => (float)(2 * p - 1),
        };
    }

    /// <summary>sin(2π p) for p in 0 to 1, within 4e-6: a Taylor series on a quarter cycle, several times faster than the library's sine.</summary>
    private static float SineOfCycles(double p)
    {
        double x = p < 0.5 ? p : p - 1;
        if (x > 0.25) x = 0.5 - x;
        else if (x < -0.25) x = -0.5 - x;
        double r = x * (2 * Math.PI), r2 = r * r;
        return (float)(r * (1 - r2 / 6 * (1 - r2 / 20 * (1 - r2 / 42 * (1 - r2 / 72)))));
    }

    /// <summary>White noise in -1 to 1 by sample index: the same index and seed give the same value, so music can be made from any point.</summary>
    public static float Noise(long index, uint seed = 0)
    {
        ulong x = (ulong)index * 0x9E3779B97F4A7C15UL ^ ((ulong)seed << 32 | seed);
        x ^= x >> 30; x *= 0xBF58476D1CE4E5B9UL;
        x ^= x >> 27; x *= 0x94D049BB133111EBUL;
        x ^= x >> 31;
        return (float)((x >> 40) / (double)(1UL << 23)) - 1f;
    }

    public static float[] Silence(float seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static int Frames(float seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>
    /// Adds a tone to <paramref name="buffer"/> from <paramref name="start"/> seconds for <paramref name="length"/>
    /// seconds, its frequency gliding exponentially from <paramref name="f0"/> to <paramref name="f1"/>, with optional vibrato.
    /// </summary>
    public static void AddTone(float[] buffer, float start, float length, float f0, float f1, Waveform wave, float level, Envelope envelope,
        float duty = 0.5f, float vibratoHz = 0, float vibratoDepth = 0)
    {
        int s0 = Frames(start), n = Math.Min(Frames(length), buffer.Length - s0);
        // An exponential glide is a constant factor a sample.
        double phase = 0, f = f0, glide = Math.Pow(f1 / (double)f0, 1.0 / Math.Max(1, Frames(length)));
        double vibrato = vibratoHz / (double)Rate;
        var env = new Envelope.Walk(envelope, length);
        for (int i = 0; i < n; i++, f *= glide)
        {
            double fi = vibratoDepth > 0 ? f * (1 + vibratoDepth * Osc(Waveform.Sine, vibrato * i)) : f;
            phase += fi / Rate;
            buffer[s0 + i] += level * env.Next(i) * Osc(wave, phase, duty);
        }
    }

    /// <summary>Adds noise through a low-pass whose cut-off glides from <paramref name="cut0"/> to <paramref name="cut1"/> Hz.</summary>
    public static void AddNoise(float[] buffer, float start, float length, float level, Envelope envelope, uint seed, float cut0 = 20000, float cut1 = 20000)
    {
        int s0 = Frames(start), n = Math.Min(Frames(length), buffer.Length - s0);
        float y = 0, a = 0;
        double cut = cut0, glide = Math.Pow(cut1 / (double)cut0, 1.0 / Math.Max(1, Frames(length)));
        var env = new Envelope.Walk(envelope, length);
        for (int i = 0; i < n; i++, cut *= glide)
        {
            if ((i & 15) == 0) a = Coefficient((float)cut); // the cut-off moves slowly: a fresh coefficient every 16 samples
            y += a * (Noise(i, seed) - y);
            buffer[s0 + i] += level * env.Next(i) * y;
        }
    }

    /// <summary>One-pole low-pass in place; <paramref name="circular"/> starts from the state the end leaves, so a loop stays seamless.</summary>
    public static void LowPass(Span<float> buffer, float cutoff, bool circular = false)
    {
        float a = Coefficient(cutoff), y = 0;
        if (circular) foreach (float x in buffer) y += a * (x - y);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = y += a * (buffer[i] - y);
    }

    public static void HighPass(Span<float> buffer, float cutoff, bool circular = false)
    {
        float a = Coefficient(cutoff), y = 0;
        if (circular) foreach (float x in buffer) y += a * (x - y);
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] -= y;
        }
    }

    private static float Coefficient(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * Math.Min(cutoff, Rate * 0.45f) / Rate);

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(Span<float> buffer, float peak)
    {
        float max = Peak(buffer);
        if (max <= 0) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>A loop of the buffer less <paramref name="fade"/> frames, whose tail is faded into its head so the seam does not click.</summary>
    public static float[] Seamless(float[] buffer, int fade)
    {
        int n = buffer.Length - fade;
        var loop = buffer[..n];
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            loop[i] = loop[i] * w + buffer[n + i] * (1 - w);
        }
        return loop;
    }

    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float max = 0;
        foreach (float x in buffer) max = Math.Max(max, Math.Abs(x));
        return max;
    }

    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.IsEmpty) return 0;
        double sum = 0;
        foreach (float x in buffer) sum += x * x;
        return (float)Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>A mono clip at the synthesiser's rate, normalised to <paramref name="peak"/>.</summary>
    public static AudioClip Clip(string name, float[] samples, float peak = 0.8f)
    {
        Normalize(samples, peak);
        return AudioClip.FromFloats(name, samples, 1, Rate);
    }

    /// <summary>Frequency of a MIDI note number (69 is A at 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
