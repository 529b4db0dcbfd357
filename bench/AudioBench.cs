/*
 * Times the making of the sound effects and of the radio's music, and prints the results as a
 * Markdown table. The warm-up is timed once and has to come first, because the runs after it find
 * the code already compiled. The other figures are medians of repeated runs.
 */
using System.Diagnostics;
using ValleyDrive.Game;

namespace ValleyDrive.Bench;

/// <summary>The synthesiser's cost at start-up, and how much of a second the radio's music takes to make a second of sound.</summary>
public sealed class AudioBench : IBenchmark
{
    public string Switch => "--audio";
    public string Title => "sound effects at start-up and the radio's music";

    public void Run()
    {
        var cold = Stopwatch.StartNew();
        SynthSounds.WarmUp();
        double coldMs = cold.Elapsed.TotalMilliseconds;
        var serial = Median(9, () => SynthSounds.MakeAll());

        Console.WriteLine("| audio | median | note |");
        Console.WriteLine("|---|---|---|");
        Console.WriteLine($"| start-up warm-up of all sound effects | {coldMs:0.0} ms | once, with the first compile |");
        Console.WriteLine($"| all sound effects on one thread | {serial:0.0} ms | median of 9, compiled |");
        var buffer = new float[8192];
        for (int style = 0; style < 3; style++)
        {
            var clip = RadioMusic.Playlist(style)[0];
            const int seconds = 5;
            // Reading starts five seconds into the clip and goes in whole buffers, so the last one
            // can pass the five-second mark by less than a buffer.
            double ms = Median(5, () =>
            {
                for (long at = 0; at < Synth.Rate * seconds; at += buffer.Length) clip.GetData(buffer, Synth.Rate * 5 + at);
            });
            Console.WriteLine($"| radio '{clip.Name}', one second of music | {ms / seconds:0.00} ms | median of 5 runs of {seconds} s |");
        }
    }

    private static double Median(int runs, Action work)
    {
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            var sw = Stopwatch.StartNew();
            work();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        // After the sort the middle entry is the median, index 4 of 9 runs; an even count would
        // give the upper of the two middle times.
        return times[runs / 2];
    }
}
