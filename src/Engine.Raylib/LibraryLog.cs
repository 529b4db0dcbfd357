using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ValleyDrive.Engine.Raylib;

// Inside the namespace, so that Raylib means the library, not this namespace.
using Raylib_cs;

/// <summary>
/// What the drawing library says, sorted before it reaches the terminal: its errors and real warnings
/// go to standard error; its start-up notices and the font notices of glyphs a little larger than
/// their size ("Character ... size is bigger than expected font size", harmless) only in verbose mode.
/// </summary>
public static unsafe class LibraryLog
{
    /// <summary>Warnings that tell of nothing wrong: left out unless verbose.</summary>
    private static readonly string[] Notices = ["size is bigger than expected font size"];

    private static volatile bool _verbose;
    private static volatile string? _lastProblem;

    /// <summary>The library's last error or real warning, to tell why something it was asked to do failed.</summary>
    public static string? LastProblem => _lastProblem;

    /// <summary>Takes over the library's log, before the window opens; verbose shows every notice too.</summary>
    public static void Install(bool verbose)
    {
        _verbose = verbose;
        _lastProblem = null;
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>The line a message becomes on standard error, or null when it stays quiet.</summary>
    public static string? Sort(TraceLogLevel level, string message, bool verbose)
    {
        string line = $"raylib: {level.ToString().ToUpperInvariant()}: {message}";
        if (verbose) return line;
        if (level >= TraceLogLevel.Error) return line;
        if (level == TraceLogLevel.Warning && !Notices.Any(n => message.Contains(n, StringComparison.Ordinal))) return line;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        string message = Logging.GetLogMessage((nint)text, (nint)args);
        if (Sort((TraceLogLevel)level, message, verbose: false) is not null) _lastProblem = message;
        if (Sort((TraceLogLevel)level, message, _verbose) is { } line) Console.Error.WriteLine(line);
    }
}
