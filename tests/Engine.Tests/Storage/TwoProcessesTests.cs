/*
 * Lets two real processes write the same key and the same scores file at once, to show that
 * replacing a file never exposes half of it. The test starts both writers, waits for their ready
 * files, then creates the go file that releases them together. While they run it keeps reading
 * both files and collects anything torn. At the end it checks the exit codes, the final contents
 * and that no temporary file is left.
 */
using System.Diagnostics;

namespace ValleyDrive.Engine.Tests.Storage;

/// <summary>One side of <see cref="TwoProcessesTests"/>: a process that saves one key and reports one score over and over.</summary>
internal static class StoreWriter
{
    public static int Run(string folder, string name, int count)
    {
        var store = new SaveStore(folder, Console.Error);
        var games = new LocalGamesService(new DataFolder(folder));
        // Both writers start together, so that their writes meet.
        File.WriteAllText(Path.Combine(folder, "ready." + name), "");
        while (!File.Exists(Path.Combine(folder, "go."))) Thread.Sleep(1);
        int failed = 0;
        // A saves 1, 2, 3 and so on, B the same numbers negated, so the sign of a record tells who
        // wrote it.
        int sign = name == "A" ? 1 : -1;
        for (int i = 1; i <= count; i++)
        {
            try { store.SetInt("PLAYER_MONEY", sign * i); }
            catch (SaveWriteFailedException) { failed++; }
            games.ReportScore(name, i, _ => { });
        }
        Console.WriteLine($"failed {failed}");
        return failed == 0 ? 0 : 1;
    }
}

public sealed class TwoProcessesTests : IDisposable
{
    private const int Writes = 2000;
    private readonly string _folder = Directory.CreateTempSubdirectory("two-stores-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Two_processes_saving_one_key_leave_every_record_whole_and_lose_no_save()
    {
        string money = Path.Combine(_folder, "PLAYER_MONEY");
        string games = Path.Combine(_folder, LocalGamesService.FileName);
        var writers = new[] { Start("A"), Start("B") };
        // Never restarted, so the 60 seconds of the reading loop include the time the writers took
        // to start.
        var sw = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(_folder, "ready.A")) || !File.Exists(Path.Combine(_folder, "ready.B")))
        {
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(30), "the writers did not start");
            Thread.Sleep(5);
        }
        File.WriteAllText(Path.Combine(_folder, "go."), "");

        // Whatever a reader catches meanwhile is a whole record (or none yet).
        var torn = new List<string>();
        while (writers.Any(w => !w.Process.HasExited) && sw.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (Read(money) is { } bytes && !SaveRecord.TryDecode(bytes, out _, out string error)) torn.Add($"{bytes.Length} bytes: {error}");
            if (Read(games) is { } text && !IsWholeScores(text)) torn.Add($"games file '{System.Text.Encoding.UTF8.GetString(text)}'");
        }
        foreach (var (p, output) in writers)
        {
            Assert.True(p.WaitForExit(30_000), "a writer did not end");
            // The wait with a timeout can return before the redirected output has been fully
            // handled. This one also waits for the end of both streams, so the message below has
            // the whole output.
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, $"a writer ended with {p.ExitCode}:\n{output}");
        }

        Assert.Empty(torn);
        Assert.True(SaveRecord.TryDecode(File.ReadAllBytes(money), out var last, out _));
        // Whichever process saved last, its last save was number 2000, so any other value would be
        // a lost save.
        Assert.Contains(last.Int, new[] { Writes, -Writes });
        // The whole file must equal one of these lines: it holds the scores of the last writer
        // alone, not both merged.
        Assert.Contains(File.ReadAllText(games), new[] { $"L\tA\t{Writes}\n", $"L\tB\t{Writes}\n" });
        Assert.Empty(Directory.EnumerateFiles(_folder, "*.tmp"));
    }

    /// <summary>
    /// The closing line break is what exposes a cut: "L\tA\t19", cut from 1900, would still parse
    /// as a number.
    /// </summary>
    private static bool IsWholeScores(byte[] text) =>
        text.Length > 0 && text[^1] == '\n'
        && System.Text.Encoding.UTF8.GetString(text).TrimEnd('\n').Split('\n').All(l => l.Split('\t') is ["L", "A" or "B", var n] && int.TryParse(n, out _));

    private static byte[]? Read(string path)
    {
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is FileNotFoundException or IOException) { return null; }
    }

    private (Process Process, System.Text.StringBuilder Output) Start(string name)
    {
        // Both streams are redirected and read as they come, since a child blocks once a pipe that
        // nobody reads is full.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { typeof(StoreWriter).Assembly.Location, "store-writer", _folder, name, Writes.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        var output = new System.Text.StringBuilder();
        // The two streams' handlers can run on different threads, hence the lock. Null data only
        // marks the end of a stream.
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return (p, output);
    }
}
