
/*
 * Starts the game with a path option it cannot use and checks that it stops with exit code 2, a
 * message naming the path, and nothing written. Each row works in a temporary folder of its own,
 * which Dispose deletes.
 */
namespace ValleyDrive.Game.Tests.app;

/// <summary>Command lines the game refuses before it runs.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("vd-options-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// ROOT marks the place of the temporary folder, whose name is known only at run time; it is
    /// replaced in the value and in the message.
    /// </summary>
    [Theory]
    [InlineData("--dump-state", "ROOT/missing/state.json", "--dump-state: the folder 'ROOT/missing' does not exist")]
    [InlineData("--dump-state", "ROOT", "--dump-state: 'ROOT' is a folder, not a file")]
    [InlineData("--data-dir", "ROOT/file", "--data-dir: 'ROOT/file' is a file, not a folder")]
    [InlineData("--data-dir", "ROOT/file/data", "--data-dir: 'ROOT/file/data' lies under the file 'ROOT/file'")]
    [InlineData("--data-dir", "", "--data-dir: an empty name is no folder")]
    public void A_path_that_cannot_serve_is_refused_with_a_message_and_exit_2_before_the_run(string option, string value, string message)
    {
        File.WriteAllText(Path.Combine(_root, "file"), "mine");
        string data = Path.Combine(_root, "data");
        // Rows that test --data-dir pass it once, with the bad value. The others point it at a
        // folder that does not exist yet.
        string[] args = option == "--data-dir"
            ? ["--headless", "--frames", "2", option, value.Replace("ROOT", _root)]
            : ["--headless", "--frames", "2", "--data-dir", data, option, value.Replace("ROOT", _root)];

        var (code, output) = Programs.RunGame(args);

        Assert.Equal(2, code);
        Assert.StartsWith("valley-drive: " + message.Replace("ROOT", _root), output);
        // Lines of a .NET stack trace begin this way.
        Assert.DoesNotContain("   at ", output);
        // Only the file placed above may be there, so neither the data folder nor a dump was made
        // before the refusal.
        Assert.Equal(["file"], Directory.EnumerateFileSystemEntries(_root).Select(Path.GetFileName));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(_root, "file")));
    }
}
