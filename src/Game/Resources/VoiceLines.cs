using System.Reflection;

namespace ValleyDrive.Game;

/// <summary>
/// The recorded voice lines, embedded in this assembly as "voices/NAME.wav" (tools/voices/make-voices.sh
/// speaks them from tools/voices/voices.tsv). Each is decoded once, on first use.
/// </summary>
public static class VoiceLines
{
    private const string Folder = "voices/";
    private static readonly Assembly Here = typeof(VoiceLines).Assembly;
    private static readonly Dictionary<string, AudioClip> Loaded = new(StringComparer.Ordinal);

    /// <summary>The welcome lines the menu picks from.</summary>
    public static AudioClip[] Welcome => WithPrefix("welcome_");

    /// <summary>The names of every embedded line, in ordinal order.</summary>
    public static IReadOnlyList<string> Names { get; } =
        [.. Here.GetManifestResourceNames()
            .Where(r => r.StartsWith(Folder, StringComparison.Ordinal) && r.EndsWith(".wav", StringComparison.Ordinal))
            .Select(r => r[Folder.Length..^4])
            .Order(StringComparer.Ordinal)];

    /// <summary>The line of that name; a name that is not embedded throws.</summary>
    public static AudioClip Load(string name)
    {
        lock (Loaded)
        {
            if (Loaded.TryGetValue(name, out var clip)) return clip;
            using var stream = Here.GetManifestResourceStream(Folder + name + ".wav")
                ?? throw new FileNotFoundException($"no voice line '{name}' is embedded");
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            return Loaded[name] = AudioClip.FromWav(name, bytes.GetBuffer().AsSpan(0, (int)bytes.Length));
        }
    }

    /// <summary>Every line whose name starts with <paramref name="prefix"/>, in name order.</summary>
    public static AudioClip[] WithPrefix(string prefix) =>
        [.. Names.Where(n => n.StartsWith(prefix, StringComparison.Ordinal)).Select(Load)];
}
