
/*
 * Composes pieces as note lists and renders them to samples on demand. Piece calls Compose, which
 * walks the bars and adds drums, chords and melody to a Song; that song's Read then becomes the
 * clip's sample source. One SeededRandom serves a whole piece, so adding, removing or reordering a
 * draw changes everything composed after it. Read relies on a finished list, so all Add calls come
 * before the clip is made. Duration and the envelopes in Sample describe the same note lengths and
 * must change together.
 */
namespace ValleyDrive.Game;

/// <summary>
/// The radio's music: chiptune pieces in three styles (drum and bass, electro, rock), five a
/// style, each about three minutes in sections of 16 bars with their own chords and tunes and a
/// quieter break now and then. A piece is a list of notes made from a fixed seed;
/// its samples are made from the notes as the clip streams, at any position, so nothing is made
/// before it plays.
/// </summary>
public static class RadioMusic
{
    /// <summary>
    /// These values index the outer array of LazyPlaylists and match the numbers of StyleMusic, so
    /// the order of the three has to stay the same everywhere.
    /// </summary>
    public const int DrumAndBass = 0, Electro = 1, Rock = 2;

    /// <summary>
    /// The first access composes the note lists of all the playlists at once; the samples still
    /// wait for Read. Piece arguments are name, style, seed, root note and beats per minute.
    /// </summary>
    private static readonly Lazy<AudioClip[][]> LazyPlaylists = new(() =>
    [
        [Piece("dnb_1", DrumAndBass, 1, 57, 174), Piece("dnb_2", DrumAndBass, 2, 52, 170), Piece("dnb_3", DrumAndBass, 7, 55, 172),
            Piece("dnb_4", DrumAndBass, 8, 50, 176), Piece("dnb_5", DrumAndBass, 9, 54, 168)],
        [Piece("electro_1", Electro, 3, 53, 126), Piece("electro_2", Electro, 4, 57, 130), Piece("electro_3", Electro, 10, 55, 124),
            Piece("electro_4", Electro, 11, 52, 128), Piece("electro_5", Electro, 12, 58, 122)],
        [Piece("rock_1", Rock, 5, 52, 140), Piece("rock_2", Rock, 6, 55, 132), Piece("rock_3", Rock, 13, 57, 150),
            Piece("rock_4", Rock, 14, 50, 126), Piece("rock_5", Rock, 15, 53, 144)],
    ]);

    private static readonly Lazy<AudioClip[]> LazyRacePieces = new(() =>
        [Piece("race_1", DrumAndBass, 11, 55, 176), Piece("race_2", Electro, 12, 50, 138)]);

    /// <summary>The two pieces a race plays from its third start light on.</summary>
    public static IReadOnlyList<AudioClip> RacePieces => LazyRacePieces.Value;

    /// <summary>The clips of one style (0 drum and bass, 1 electro, 2 rock).</summary>
    public static IReadOnlyList<AudioClip> Playlist(int style) => LazyPlaylists.Value[style];

    private static readonly Lazy<AudioClip[]> LazyHighway = new(() =>
        [Piece("highway_1", DrumAndBass, 11, 55, 176), Piece("highway_2", Electro, 12, 50, 134)]);

    /// <summary>The highway race's two pieces, faster cousins of the radio's.</summary>
    public static IReadOnlyList<AudioClip> Highway => LazyHighway.Value;

    private enum Voice { Kick, Snare, Clap, Hat, OpenHat, Bass, Reese, Pluck, Lead, Pad, Guitar }

    /// <summary>
    /// Freq is in cycles per second, Level is a linear gain and Length is in seconds. Drum hits
    /// leave Freq and Length at 0, since Sample and Duration give them fixed shapes.
    /// </summary>
    private readonly record struct Note(Voice Voice, float Freq, float Level, float Length);

    /// <summary>
    /// A step is a sixteenth note, so a beat is 4 steps and a bar 4 beats.
    /// </summary>
    private const int StepsPerBar = 16, SectionBars = 16;

    /// <summary>About how long a piece plays.</summary>
    public const double PieceSeconds = 180;

    private static AudioClip Piece(string name, int style, int seed, int root, double bpm)
    {
        var song = Compose(style, seed, root, bpm);
        // Read writes one value per frame, which the 1 passed here has to match.
        return AudioClip.FromReader(name, song.Frames, 1, Synth.Rate, song.Read);
    }

    // ---------- composing ----------

    private static Song Compose(int style, int seed, int root, double bpm)
    {
        var rnd = new SeededRandom(seed);
        double stepSeconds = 60.0 / bpm / 4;
        // At 140 bpm a step lasts 60 / 140 / 4 = 0.107 s and a bar 1.714 s, so 180 s makes 105
        // bars. Rounding to whole bars is why the length is only approximate.
        int bars = (int)Math.Round(PieceSeconds / (stepSeconds * StepsPerBar));
        var song = new Song(stepSeconds, bars * StepsPerBar, (uint)seed);
        // Natural minor degrees as semitones above the root; progressions of four bars.
        int[][] progressions = [[0, 8, 3, 10], [0, 5, 8, 7], [0, 10, 8, 10], [0, 3, 8, 7]];
        int[] minorPenta = [0, 3, 5, 7, 10];
        // Two themes that the sections take turns with, so that the piece comes back to its tune.
        var themes = new[] { (Prog: progressions[rnd.Range(0, progressions.Length)], Hook: MakeHook(rnd, style)),
                             (Prog: progressions[rnd.Range(0, progressions.Length)], Hook: MakeHook(rnd, style)) };
        for (int bar = 0; bar < bars; bar++)
        {
            int section = bar / SectionBars, inSection = bar % SectionBars;
            var (prog, hook) = themes[section % 2];
            // The chord moves with the progression, while the lead below stays on the root's own
            // scale.
            int chord = root + prog[bar % 4];
            // A break: the drums thin out for the first half of every third section.
            bool intro = bar < 2 || (section % 3 == 2 && inSection < SectionBars / 2), outro = bar >= bars - 1;
            // The lead waits four bars into a section and rests for the last two bars of every
            // eight: in a section without a break it plays bars 4-5 and 8-13, counted from 0.
            bool leadOn = !intro && inSection >= 4 && (bar / 2) % 4 != 3;
            int b0 = bar * StepsPerBar;
            Drums(song, style, b0, intro, rnd);
            float step = (float)song.StepSeconds;
            switch (style)
            {
                case DrumAndBass:
                    // Start step and length in steps: the bass holds steps 0-5, rests until 10,
                    // then fills the bar.
                    foreach (var (s, len) in (ReadOnlySpan<(int, int)>)[(0, 6), (10, 4), (14, 2)])
                        if (!intro) song.Add(b0 + s, new Note(Voice.Reese, Synth.Note(chord - 24), 0.5f, len * step));
                    Pad(song, b0, chord, step * 16, 0.07f);
                    for (int s = 0; s < 16; s += 2)
                        if (rnd.Value < 0.55f) song.Add(b0 + s, new Note(Voice.Pluck, Synth.Note(chord + 12 + ChordTone(rnd)), 0.16f, step * 2));
                    break;
                case Electro:
                    // Off-beat bass on steps 2, 6, 10 and 14, with step 10 an octave higher.
                    for (int s = 2; s < 16; s += 4)
                        if (!intro) song.Add(b0 + s, new Note(Voice.Bass, Synth.Note(chord - 12 + (s == 10 ? 12 : 0)), 0.45f, step * 1.6f));
                    int[] arp = [0, 3, 7, 12, 7, 3];
                    // Six notes against 16 steps: each bar enters the pattern 4 places further on,
                    // at 0, 4, then 2, and returns to 0 every third bar.
                    for (int s = 0; s < 16; s++)
                        song.Add(b0 + s, new Note(Voice.Pluck, Synth.Note(chord + 12 + arp[(bar * 16 + s) % arp.Length]), 0.12f, step));
                    Pad(song, b0, chord, step * 16, 0.06f);
                    break;
                default:
                    for (int s = 0; s < 16; s += 2)
                    {
                        bool accent = s % 8 == 0;
                        // In a break the guitar keeps only the bar's first stroke and the bass
                        // drops out.
                        if (!intro || s == 0)
                            song.Add(b0 + s, new Note(Voice.Guitar, Synth.Note(chord - 12), accent ? 0.34f : 0.24f, step * (accent ? 2f : 1.2f)));
                        if (!intro) song.Add(b0 + s, new Note(Voice.Bass, Synth.Note(chord - 24), 0.4f, step * 1.8f));
                    }
                    break;
            }
            if (leadOn && !outro)
                foreach (var (s, degree, len) in hook[bar % 2])
                    song.Add(b0 + s, new Note(Voice.Lead, Synth.Note(root + 12 + Degree(minorPenta, degree)), 0.2f, len * step));
        }
        return song;
    }

    private static int ChordTone(SeededRandom rnd) => ((int[])[0, 3, 7, 12])[rnd.Range(0, 4)];

    /// <summary>
    /// Degrees past the scale carry into the next octave: with five notes, degree 6 is scale[1] +
    /// 12 = 15 semitones. The double modulo and the floor do the same for negative degrees: -1
    /// gives 10 - 12 = -2.
    /// </summary>
    private static int Degree(int[] scale, int d) => scale[((d % scale.Length) + scale.Length) % scale.Length] + 12 * (int)Math.Floor(d / (double)scale.Length);

    /// <summary>Two bars of melody: (step, scale degree, length in steps).</summary>
    private static List<(int Step, int Degree, int Length)>[] MakeHook(SeededRandom rnd, int style)
    {
        var bars = new[] { new List<(int, int, int)>(), new List<(int, int, int)>() };
        int degree = rnd.Range(2, 6);
        int[] lengths = style == Rock ? [4, 4, 2, 6] : [2, 2, 3, 1, 4];
        for (int b = 0; b < 2; b++)
            for (int s = 0; s < 16;)
            {
                // Cut at the bar line, so a length of 6 drawn at step 14 becomes 2; no hook note
                // crosses into the next bar.
                int len = Math.Min(lengths[rnd.Range(0, lengths.Length)], 16 - s);
                // A failed draw leaves a rest, yet the step and the degree still move on.
                if (rnd.Value < 0.8f) bars[b].Add((s, degree, len));
                // A walk of at most two degrees at a time, held within 0 to 8 and carried from the
                // first bar into the second.
                degree = Math.Clamp(degree + rnd.Range(-2, 3), 0, 8);
                s += len;
            }
        return bars;
    }

    /// <summary>
    /// In a break, drum and bass loses its kicks and electro keeps only the first one; rock plays
    /// its full beat, and its thinning happens in Compose.
    /// </summary>
    private static void Drums(Song song, int style, int b0, bool intro, SeededRandom rnd)
    {
        switch (style)
        {
            case DrumAndBass:
                if (!intro) { song.Add(b0, Hit(Voice.Kick)); song.Add(b0 + 10, Hit(Voice.Kick)); }
                song.Add(b0 + 4, Hit(Voice.Snare)); song.Add(b0 + 12, Hit(Voice.Snare));
                if (rnd.Value < 0.5f) song.Add(b0 + 7, Hit(Voice.Snare, 0.25f));
                for (int s = 0; s < 16; s += 2) song.Add(b0 + s, Hit(Voice.Hat, s % 4 == 2 ? 0.3f : 0.18f));
                if (rnd.Value < 0.4f) song.Add(b0 + 15, Hit(Voice.Hat, 0.15f));
                break;
            case Electro:
                for (int s = 0; s < 16; s += 4) if (!intro || s == 0) song.Add(b0 + s, Hit(Voice.Kick));
                song.Add(b0 + 4, Hit(Voice.Clap)); song.Add(b0 + 12, Hit(Voice.Clap));
                for (int s = 2; s < 16; s += 4) song.Add(b0 + s, Hit(Voice.OpenHat, 0.2f));
                for (int s = 1; s < 16; s += 2) song.Add(b0 + s, Hit(Voice.Hat, 0.1f));
                break;
            default:
                song.Add(b0, Hit(Voice.Kick)); song.Add(b0 + 8, Hit(Voice.Kick));
                if (rnd.Value < 0.6f) song.Add(b0 + 6, Hit(Voice.Kick, 0.7f));
                song.Add(b0 + 4, Hit(Voice.Snare)); song.Add(b0 + 12, Hit(Voice.Snare));
                for (int s = 0; s < 16; s += 2) song.Add(b0 + s, Hit(Voice.Hat, s % 4 == 0 ? 0.22f : 0.14f));
                break;
        }
    }

    /// <summary>
    /// The factor balances the drums against each other: a snare hit of 0.25 ends up at 0.25 * 0.45
    /// = 0.1125. Hats pass through unscaled.
    /// </summary>
    private static Note Hit(Voice v, float level = 1f) => new(v, 0, level * v switch
    {
        Voice.Kick => 0.8f,
        Voice.Snare => 0.45f,
        Voice.Clap => 0.4f,
        _ => 1f,
    }, 0);

    /// <summary>
    /// A minor triad held from the bar's start; level applies to each of the three notes, so they
    /// sum.
    /// </summary>
    private static void Pad(Song song, int b0, int chord, float length, float level)
    {
        foreach (int t in (ReadOnlySpan<int>)[0, 3, 7]) song.Add(b0, new Note(Voice.Pad, Synth.Note(chord + t), level, length));
    }

    // ---------- playing ----------

    private sealed class Song(double stepSeconds, int steps, uint seed)
    {
        private const float FadeIn = 0.05f, FadeOut = 2.5f;
        private readonly List<Note>[] _byStep = Enumerable.Range(0, steps).Select(_ => new List<Note>()).ToArray();
        /// <summary>
        /// The longest Duration added so far, in seconds; it tells Read how far back a note may
        /// start and still sound.
        /// </summary>
        private double _longest;

        public double StepSeconds { get; } = stepSeconds;
        public long Frames { get; } = (long)Math.Round(steps * stepSeconds * Synth.Rate);

        public void Add(int step, Note note)
        {
            _byStep[step].Add(note);
            _longest = Math.Max(_longest, Duration(note));
        }

        /// <summary>
        /// Keeps no playback position: every value follows from the absolute frame, so reads may
        /// come in any order and adjoining blocks meet without a seam.
        /// </summary>
        public void Read(long frame, Span<float> into)
        {
            into.Clear();
            long end = frame + into.Length;
            // Looks back by the longest note. At 128 bpm a pad lasts 1.875 + 0.3 = 2.175 s, so a
            // read at 10 s starts from step floor(7.825 / 0.1172) = 66.
            int first = Math.Max(0, (int)Math.Floor((frame / (double)Synth.Rate - _longest) / StepSeconds));
            int last = Math.Min(_byStep.Length - 1, (int)(end / (double)Synth.Rate / StepSeconds));
            for (int s = first; s <= last; s++)
            {
                // Computed from the step number instead of summed, so rounding errors do not build
                // up over the piece.
                long start = (long)Math.Round(s * StepSeconds * Synth.Rate);
                foreach (var note in _byStep[s])
                {
                    long stop = start + (long)(Duration(note) * Synth.Rate);
                    // Clips the note to this block; one that spans blocks carries on from its own
                    // elapsed time in the next.
                    long from = Math.Max(start, frame), to = Math.Min(stop, end);
                    for (long f = from; f < to; f++) into[(int)(f - frame)] += Sample(note, (f - start) / (float)Synth.Rate, f);
                }
            }
            float total = Frames / (float)Synth.Rate;
            for (int i = 0; i < into.Length; i++)
            {
                float t = (frame + i) / (float)Synth.Rate;
                // Rises over the first 0.05 s and falls over the last 2.5 s; past the end it turns
                // negative, which the Max below makes silence.
                float fade = Math.Min(1f, Math.Min(t / FadeIn, (total - t) / FadeOut));
                // Tanh bends loud sums smoothly, keeping the output within 0.8 either way however
                // many notes overlap.
                into[i] = MathF.Tanh(into[i] * 1.3f) * 0.8f * Math.Max(0f, fade);
            }
        }

        /// <summary>
        /// Pitched voices last their length plus the release that Sample passes to Gate, 0.3 s for
        /// a pad and 0.04 s for the rest. A shorter value here would cut the tail off with a click.
        /// </summary>
        private static double Duration(Note n) => n.Voice switch
        {
            Voice.Kick => 0.35,
            Voice.Snare or Voice.Clap => 0.25,
            Voice.Hat => 0.06,
            Voice.OpenHat => 0.25,
            Voice.Pad => n.Length + 0.3,
            _ => n.Length + 0.04,
        };

        private float Sample(Note n, float t, long frame)
        {
            float f = n.Freq;
            switch (n.Voice)
            {
                case Voice.Kick:
                    {
                        // The phase is the integral of a falling pitch, 45 + 110 * exp(-t /
                        // 0.035): it starts at 155 Hz and settles towards 45 Hz.
                        double phase = 45 * t + 110 * 0.035 * (1 - Math.Exp(-t / 0.035));
                        return n.Level * (Synth.Osc(Waveform.Sine, phase) * MathF.Exp(-t / 0.2f) + 0.3f * Synth.Noise(frame, seed) * MathF.Exp(-t / 0.003f));
                    }
                case Voice.Snare:
                    return n.Level * (Synth.Noise(frame, seed + 1) * MathF.Exp(-t / 0.08f) + 0.6f * Synth.Osc(Waveform.Sine, 190 * t) * MathF.Exp(-t / 0.04f));
                case Voice.Clap:
                    {
                        // Three 11 ms bursts, each decaying afresh, then one longer tail from 33
                        // ms on, like several hands not quite together.
                        float burst = t < 0.033f ? MathF.Exp(-(t % 0.011f) / 0.003f) : MathF.Exp(-(t - 0.033f) / 0.07f);
                        return n.Level * Synth.Noise(frame, seed + 2) * burst;
                    }
                case Voice.Hat or Voice.OpenHat:
                    {
                        // The difference of neighbouring noise values removes the lows. The
                        // previous value is computed again from its frame, so no filter state is
                        // needed between reads.
                        float hiss = 0.5f * (Synth.Noise(frame, seed + 3) - Synth.Noise(frame - 1, seed + 3));
                        return n.Level * hiss * MathF.Exp(-t / (n.Voice == Voice.Hat ? 0.018f : 0.09f));
                    }
            }
            float env = Gate(t, n.Length, n.Voice == Voice.Pad ? 0.12f : 0.004f, n.Voice == Voice.Pad ? 0.3f : 0.04f);
            switch (n.Voice)
            {
                case Voice.Bass:
                    return n.Level * env * (0.7f * Synth.Osc(Waveform.Triangle, f * t) + 0.3f * Synth.Osc(Waveform.Square, f * t));
                case Voice.Reese:
                    // Two triangles 0.6% either side of the pitch beat against each other, about
                    // 1.3 times a second at 110 Hz, over a sine an octave below.
                    return n.Level * env * (0.4f * Synth.Osc(Waveform.Triangle, f * 0.994 * t) + 0.4f * Synth.Osc(Waveform.Triangle, f * 1.006 * t)
                        + 0.5f * Synth.Osc(Waveform.Sine, f * 0.5 * t));
                case Voice.Pluck:
                    return n.Level * env * MathF.Exp(-t / 0.09f) * Synth.Osc(Waveform.Square, f * t, 0.125f);
                case Voice.Lead:
                    {
                        const double vib = 5.5, depth = 0.008;
                        // The vibrato is integrated into the phase, so the pitch swings 0.8%
                        // either way, 3.5 Hz at 440 Hz. Multiplying the pitch by a wobble and then
                        // by t would make the swing grow as the note goes on.
                        double phase = f * t + f * depth * (1 - Synth.Osc(Waveform.Sine, vib * t + 0.25)) / (2 * Math.PI * vib);
                        return n.Level * env * (0.7f * Synth.Osc(Waveform.Square, phase, 0.25f) + 0.3f * Synth.Osc(Waveform.Triangle, phase));
                    }
                case Voice.Pad:
                    return n.Level * env * (Synth.Osc(Waveform.Triangle, f * t) + 0.5f * Synth.Osc(Waveform.Triangle, f * 1.004 * t));
                default: // a power chord through a fuzz
                    {
                        // Root, tempered fifth (seven semitones, a ratio of 1.4983) and a quieter
                        // octave, summed before the Tanh so that they distort together.
                        float raw = Synth.Osc(Waveform.Saw, f * t) + Synth.Osc(Waveform.Saw, f * 1.4983 * t) + 0.5f * Synth.Osc(Waveform.Saw, f * 2 * t);
                        return n.Level * env * MathF.Exp(-t / 0.25f) * MathF.Tanh(2.5f * raw) * 0.8f;
                    }
            }
        }

        /// <summary>Attack, hold for the note's length, release.</summary>
        private static float Gate(float t, float length, float attack, float release)
        {
            if (t < attack) return t / attack;
            if (t < length) return 1f;
            // Reaches zero at length + release, the moment Duration ends the note; a pad is at
            // half level 0.15 s after its length.
            return Math.Max(0f, 1f - (t - length) / release);
        }
    }
}
