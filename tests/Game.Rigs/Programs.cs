using System.Diagnostics;
using System.Text;

namespace ValleyDrive.Game.Tests;

/// <summary>The repository's built programs, started as a player or a script would start them.</summary>
internal static class Programs
{
    /// <summary>
    /// A built program of the repository: the test project references it, so that it is built with the
    /// tests and copied beside them, with what it needs to run.
    /// </summary>
    public static string Dll(string assembly)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, assembly + ".dll");
        Assert.True(File.Exists(dll), $"{assembly} is not beside the tests: reference its project ({dll})");
        return dll;
    }

    /// <summary>The game's executable.</summary>
    public static string Game => Dll("valley-drive");

    /// <summary>Starts <c>dotnet DLL ARGS</c> (after <paramref name="prefix"/>, a program that runs it) without a display; its output and errors go to <paramref name="output"/>.</summary>
    public static Process Start(string dll, IEnumerable<string> args, out StringBuilder output, params string[] prefix)
    {
        var psi = new ProcessStartInfo(prefix.Length > 0 ? prefix[0] : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in prefix.Skip(1)) psi.ArgumentList.Add(a);
        if (prefix.Length > 0) psi.ArgumentList.Add("dotnet");
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        var p = Process.Start(psi)!;
        var o = output = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (o) o.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (o) o.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Runs the game to its end and gives its exit code and what it printed.</summary>
    public static (int Code, string Output) RunGame(IEnumerable<string> args, params string[] prefix)
    {
        using var p = Start(Game, args, out var output, prefix);
        Assert.True(p.WaitForExit(120_000), "the game did not end in time");
        p.WaitForExit(); // the output read to its end
        return (p.ExitCode, output.ToString());
    }
}
