
/*
 * Checks that recorded voice lines are embedded in the game, decode to sensible mono clips and
 * match the table under tools/voices. The table is read from the source tree, so the tests have to
 * run from a folder below the one that holds the solution file.
 */
namespace ValleyDrive.Game.Tests.Audio;

public class VoiceLinesTests
{
    [Fact]
    public void The_welcome_lines_are_embedded_and_decode_as_speech()
    {
        var lines = VoiceLines.Welcome;
        Assert.NotEmpty(lines);
        foreach (var clip in lines)
        {
            Assert.StartsWith("welcome_", clip.Name);
            Assert.Equal(1, clip.Channels);
            Assert.InRange(clip.Length, 0.5f, 6f);
            var x = clip.ToArray();
            Assert.InRange(Synth.Peak(x), 0.5f, 1f);
        }
        // Loading by name must return the very object the welcome list holds, so a line is decoded
        // into one shared clip.
        Assert.Same(lines[0], VoiceLines.Load(lines[0].Name));
    }

    [Fact]
    public void Every_line_in_the_table_is_embedded()
    {
        var table = Path.Combine(RepoRoot(), "tools", "voices", "voices.tsv");
        var names = File.ReadAllLines(table)
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t')[0]);
        // Only the table side is sorted here, so VoiceLines.Names must itself come in ordinal
        // order, without extra or repeated names.
        Assert.Equal(names.Order(StringComparer.Ordinal), VoiceLines.Names);
    }

    [Fact]
    public void A_missing_line_names_itself()
    {
        var e = Assert.Throws<FileNotFoundException>(() => VoiceLines.Load("no_such_line"));
        Assert.Contains("no_such_line", e.Message);
    }

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "ValleyDrive.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository root (ValleyDrive.sln) is not above the test's folder");
    }
}
