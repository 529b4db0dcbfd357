using System.Diagnostics;

namespace ValleyDrive.Game.Tests.app;

/// <summary>The game's executable on data folders a player's machine may give it: in use, read only.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderProcessTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("vd-folder-").FullName;

    public void Dispose()
    {
        foreach (var dir in Directory.EnumerateDirectories(_root, "*", SearchOption.AllDirectories)) File.SetUnixFileMode(dir, (UnixFileMode)0x1FF);
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>Every file under the folder with its bytes, to tell that nothing was written.</summary>
    private static string Snapshot(string folder) => string.Join("\n", Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal)
        .Select(f => $"{Path.GetFileName(f)} {File.GetLastWriteTimeUtc(f).Ticks} {Convert.ToHexString(File.ReadAllBytes(f))}"));

    [Fact]
    public void A_second_game_on_a_folder_in_use_is_refused_by_name_and_a_killed_games_lock_holds_nothing_back()
    {
        string folder = Path.Combine(_root, "data");
        var (code, output) = Programs.RunGame(["--headless", "--scene", "1", "--frames", "2", "--seed", "4", "--data-dir", folder]);
        Assert.True(code == 0, output);

        // Refused while another holds the folder, having written nothing there.
        string before = Snapshot(folder);
        using (DataFolderLock.Take(folder))
        {
            (code, output) = Programs.RunGame(["--headless", "--scene", "1", "--frames", "2", "--seed", "4", "--data-dir", folder]);
            Assert.Equal(1, code);
            var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(folder, line);
            Assert.Contains("in use", line);
        }
        Assert.Equal(before, Snapshot(folder));

        // A running game keeps the folder against a second; killed, it leaves it free.
        using var first = Programs.Start(Programs.Game, ["--headless", "--data-dir", folder], out var firstOutput);
        var sw = Stopwatch.StartNew();
        while (!Holds(first, folder))
        {
            Assert.False(first.HasExited, $"the first game ended:\n{firstOutput}");
            Assert.True(sw.Elapsed < TimeSpan.FromSeconds(60), "the first game did not take the folder");
            Thread.Sleep(20);
        }
        (code, output) = Programs.RunGame(["--headless", "--scene", "1", "--frames", "2", "--seed", "4", "--data-dir", folder]);
        Assert.Equal(1, code);
        Assert.Contains($"the data folder {folder} is in use by another game", output);
        Assert.False(first.HasExited, "the first game runs on");
        first.Kill();
        first.WaitForExit();

        (code, output) = Programs.RunGame(["--headless", "--scene", "1", "--frames", "2", "--seed", "4", "--data-dir", folder]);
        Assert.True(code == 0, output);
    }

    // Read from the system's view of the game's open files, since probing by taking the lock
    // would refuse the game itself whenever the probe held it at the moment the game started.
    private static bool Holds(Process game, string folder)
    {
        // The folder's last names, since the system gives the path with any links in it resolved.
        string lockFile = Path.Combine(Path.GetFileName(Path.GetDirectoryName(folder))!, Path.GetFileName(folder), DataFolderLock.FileName);
        try
        {
            foreach (var fd in Directory.EnumerateFileSystemEntries($"/proc/{game.Id}/fd"))
            {
                if (new FileInfo(fd).LinkTarget?.EndsWith("/" + lockFile, StringComparison.Ordinal) != true) continue;
                if (File.ReadAllText($"/proc/{game.Id}/fdinfo/{Path.GetFileName(fd)}").Contains("lock:")) return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the game is starting or ending
        return false;
    }

    /// <summary>
    /// Runs the game with no right to write in <paramref name="folder"/>: as another user when the tests
    /// run as root (whom no folder refuses), else as ourselves on a folder without write permission.
    /// </summary>
    private static (int Code, string Output) RunWithoutWriting(string folder, params string[] args)
    {
        File.SetUnixFileMode(Path.GetDirectoryName(folder)!, (UnixFileMode)0x1ED); // rwxr-xr-x: the other user reaches the folder
        File.SetUnixFileMode(folder, (UnixFileMode)0x16D); // r-xr-xr-x
        string[] prefix = Environment.UserName == "root"
            ? ["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", "env", "HOME=" + Path.GetTempPath(), "DOTNET_CLI_HOME=" + Path.GetTempPath()]
            : [];
        return Programs.RunGame(args, prefix);
    }

    [Theory]
    [InlineData(false, 0, "START_UI")]
    [InlineData(false, 1, "HUD_UI")]
    [InlineData(true, 0, "MAINMENU_UI")]
    [InlineData(true, 1, "HUD_UI")]
    public void A_folder_that_takes_no_save_starts_the_scene_with_a_clear_line_and_no_stack_trace(bool played, int scene, string panel)
    {
        string folder = Path.Combine(_root, "data");
        if (played)
        {
            var (c, o) = Programs.RunGame(["--headless", "--scene", "1", "--frames", "2", "--seed", "4", "--data-dir", folder]);
            Assert.True(c == 0, o);
            foreach (var f in Directory.EnumerateFiles(folder)) File.SetUnixFileMode(f, (UnixFileMode)0x1A4); // rw-r--r--
        }
        else Directory.CreateDirectory(folder);
        string dumps = Directory.CreateDirectory(Path.Combine(_root, "dumps")).FullName;
        File.SetUnixFileMode(dumps, (UnixFileMode)0x1FF);
        string dump = Path.Combine(dumps, "state.json");
        string before = Snapshot(folder);

        var (code, output) = RunWithoutWriting(folder, "--headless", "--scene", scene.ToString(), "--frames", "30", "--seed", "4", "--data-dir", folder, "--dump-state", dump);

        Assert.True(code == 0, output);
        Assert.DoesNotContain("   at ", output);
        Assert.DoesNotContain("Exception", output);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.StartsWith("save store: ") && l.Contains(folder));
        Assert.True(lines.Length <= 2, output);
        var state = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
        Assert.Contains(panel, state.GetProperty("active_panels").EnumerateArray().Select(p => p.GetString()));
        if (scene == 1) Assert.Equal(3500, state.GetProperty("statics").GetProperty("GAME_MANAGER").GetProperty("PLAYER_MONEY").GetInt32());
        Assert.Equal(before, Snapshot(folder));
    }
}
