
/*
 * Measures the samples of generated audio clips instead of listening to them. Sound effects are
 * made once into a dictionary shared by the tests and looked up by clip name, so theory data
 * carries names and not clips. Radio music is streamed, so its tests copy short windows out of a
 * clip with GetData, at offsets counted in samples. Loudness comes from peak and RMS, pitch from
 * counted zero crossings, and clean looping from the size of sample-to-sample steps.
 */
namespace ValleyDrive.Game.Tests.Audio;

/// <summary>The game's sounds and the radio's music, as the synthesiser makes them.</summary>
public class SoundTests
{
    // Made once; a name used twice fails here.
    private static readonly Dictionary<string, AudioClip> ByName = SynthSounds.MakeAll().Concat(WorldSounds.MakeAll()).ToDictionary(c => c.Name);

    public static TheoryData<string> Sounds => [.. ByName.Keys];

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_is_audible_and_never_clips(string name)
    {
        var clip = ByName[name];
        var x = clip.ToArray();
        Assert.InRange(clip.Length, 0.02f, 5f);
        Assert.Equal(Synth.Rate, clip.Frequency);
        Assert.All(x, v => Assert.True(float.IsFinite(v)));
        // The peak has limits on both sides: under 0.3 a sound is too faint, over 0.95 it comes
        // too near full scale at 1. RMS is checked as well, because one loud spike in a silent
        // clip would pass a peak check alone.
        Assert.InRange(Synth.Peak(x), 0.3f, 0.95f);
        Assert.True(Synth.Rms(x) > 0.02f, $"{name} is nearly silent");
    }

    [Fact]
    public void The_coin_steps_rise_in_pitch()
    {
        var steps = SynthSounds.CoinSteps;
        Assert.Equal(8, steps.Count);
        // Zero crossings over the first note count its cycles.
        var pitch = steps.Select(c => Crossings(c.ToArray().AsSpan(100, 2000))).ToArray();
        for (int i = 1; i < pitch.Length; i++) Assert.True(pitch[i] > pitch[i - 1], $"step {i} is not above step {i - 1}: {string.Join(", ", pitch)}");
    }

    /// <summary>
    /// Counts sign changes between neighbouring samples, with zero counted as positive: 0.2, -0.1,
    /// 0, 0.3 gives 2. A steady tone crosses about twice a cycle, so over windows of equal length a
    /// higher count means a higher pitch.
    /// </summary>
    private static int Crossings(ReadOnlySpan<float> x)
    {
        int n = 0;
        for (int i = 1; i < x.Length; i++) if ((x[i - 1] < 0) != (x[i] < 0)) n++;
        return n;
    }

    public static TheoryData<string> Loops => ["engine_hum", "skid", "siren", "waves", "wading"];

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_without_a_click(string name)
    {
        var x = ByName[name].ToArray();
        float largestStep = 0;
        // The steepest step inside the clip is the yardstick for the seam: a jump from the last
        // sample back to the first is no worse than one the sound already contains.
        for (int i = 1; i < x.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(x[i] - x[i - 1]));
        Assert.True(Math.Abs(x[0] - x[^1]) <= largestStep, $"the seam jumps {Math.Abs(x[0] - x[^1])}, more than any step inside ({largestStep})");
    }

    [Fact]
    public void The_engine_loop_runs_at_its_stated_rpm()
    {
        // Four cylinders fire twice a turn: the loop holds a whole number of firing cycles at that rate.
        float cycles = SynthSounds.EngineHum.Length * SynthSounds.EngineHumRpm / 60f * 2f;
        // A loop of 1 s at 900 rpm would hold 900 / 60 * 2 = 30 cycles. A fractional count would
        // break the firing rhythm at each repeat.
        Assert.Equal(MathF.Round(cycles), cycles, 3);
    }

    [Theory]
    [InlineData(RadioMusic.DrumAndBass)]
    [InlineData(RadioMusic.Electro)]
    [InlineData(RadioMusic.Rock)]
    public void Radio_stations_stream_five_different_pieces_of_about_three_minutes(int style)
    {
        var list = RadioMusic.Playlist(style);
        Assert.Equal(5, list.Count);
        foreach (var clip in list)
        {
            Assert.True(clip.IsStreamed);
            Assert.InRange(clip.Length, 170f, 190f);
            // Early on, and late in the piece, past its first sections.
            foreach (int at in new[] { 8, 150 })
            {
                var part = new float[Synth.Rate * 4];
                clip.GetData(part, Synth.Rate * at);
                Assert.All(part, v => Assert.True(float.IsFinite(v)));
                Assert.InRange(Synth.Peak(part), 0.2f, 0.8f);
                Assert.True(Synth.Rms(part) > 0.05f, $"{clip.Name} is nearly silent at {at} s");
            }
        }
        var starts = list.Select(clip =>
        {
            var a = new float[Synth.Rate];
            clip.GetData(a, Synth.Rate * 6);
            return a;
        }).ToList();
        // Compares each pair once, 10 pairs for 5 clips, by sample values and not by reference.
        for (int i = 0; i < starts.Count; i++)
            for (int j = i + 1; j < starts.Count; j++)
                Assert.NotEqual(starts[i], starts[j]);
    }

    [Fact]
    public void Music_read_in_any_chunks_is_the_same_music()
    {
        var clip = RadioMusic.Playlist(RadioMusic.Rock)[0];
        long from = Synth.Rate * 10;
        var whole = new float[Synth.Rate * 3];
        clip.GetData(whole, from);
        var pieces = new float[whole.Length];
        // Math.Min shortens the last chunk so that the span does not run past the array. The
        // result must match the single read exactly, so a streamed clip's samples may depend on
        // position only, not on how earlier reads were cut.
        for (int at = 0; at < pieces.Length; at += 777)
            clip.GetData(pieces.AsSpan(at, Math.Min(777, pieces.Length - at)), from + at);
        Assert.Equal(whole, pieces);
    }

    [Fact]
    public void Music_ends_faded_out()
    {
        var clip = RadioMusic.Playlist(RadioMusic.Electro)[0];
        var tail = new float[100];
        clip.GetData(tail, clip.Samples - tail.Length);
        Assert.True(Synth.Peak(tail) < 0.01f);
    }
}
