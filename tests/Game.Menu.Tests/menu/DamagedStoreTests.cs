/*
 * Starts the map and the menu on save data that cannot be read or written, and checks that play
 * goes on. Each key is a file of its own in the data folder, so Spoil can ruin one and leave the
 * others intact. Terminal captures standard error during a start, which shows whether the trouble
 * was told and how often. An unreadable record is moved aside under a .damaged name and its
 * default saved, so a second start on the same folder has to be quiet.
 */
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.menu;

/// <summary>The map's and the menu's start on a store an unlucky disk has damaged or will not write.</summary>
public sealed class DamagedStoreTests
{
    /// <summary>
    /// Spoil switches on these exact strings. A misspelt one would fall through to its default arm
    /// and act like "missing".
    /// </summary>
    public static TheoryData<string> Damages => ["cut short", "empty", "noise", "another type", "a folder", "2 MB", "missing"];

    /// <summary>Damages a record as a bad disk or a stray program would.</summary>
    private static void Spoil(string file, string how)
    {
        // The path must be free first, because a folder cannot be created where a file stands.
        // File.Delete does nothing if the file is absent, and for "missing" this is the whole job.
        File.Delete(file);
        // Null means that no file is written, which covers both "missing" and "a folder". An empty
        // array is different: it leaves a file of zero bytes.
        byte[]? bytes = how switch
        {
            "cut short" => SaveRecord.Encode(SaveValue.Of(777))[..5],
            "empty" => [],
            "noise" => [0x13, 0x37, 0xC0, 0xFF, 0xEE, 0x00, 0x7E, 0x42, 0x99, 0x01, 0x7B],
            "another type" => SaveRecord.Encode(SaveValue.Of("SMILE")),
            "2 MB" => new byte[2 << 20],
            _ => null,
        };
        if (bytes is not null) File.WriteAllBytes(file, bytes);
        // The inner file makes the folder non-empty, so a plain non-recursive delete could not
        // clear it out of the way.
        if (how == "a folder") File.WriteAllText(Path.Combine(Directory.CreateDirectory(file).FullName, "inside"), "x");
    }

    /// <summary>What a run tells on the terminal.</summary>
    private static string Terminal(Action run)
    {
        // Console.Error belongs to the whole process, so the old writer is put back in a finally
        // block even when the run throws.
        var old = Console.Error;
        var terminal = new StringWriter();
        Console.SetError(terminal);
        try { run(); }
        finally { Console.SetError(old); }
        return terminal.ToString();
    }

    private static void AssertToldOnceAndSetAside(string terminal, string folder, string key, string how)
    {
        string file = Path.Combine(folder, key);
        var lines = terminal.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains(key)).ToList();
        // An absent record is normal, as on a first run, so it must cause neither a message nor a
        // .damaged copy.
        if (how == "missing")
        {
            Assert.Empty(lines);
            Assert.False(Path.Exists(file + ".damaged"));
            return;
        }
        // Exactly one line may mention the key, and it must give the full path so that the player
        // can find the file.
        Assert.Contains(file, Assert.Single(lines));
        Assert.True(Path.Exists(file + ".damaged"), "the damaged record is kept");
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_record_the_maps_start_cannot_read_is_set_aside_and_the_start_goes_on_with_every_other_key(string how)
    {
        MapVisit? visit = null;
        string terminal = Terminal(() => visit = new MapVisit(store: () =>
        {
            Save.SetInt("PLAYER_MONEY", 12345);
            Save.SetFloat("MUSIC_VOLUME", 0.3f);
            Save.SetInt("SELECT_CAR", 2);
            Save.SetInt("TRAFFIC", 2);
            Save.SetFloat("SPEED_CONTROL", 0.5f);
            // Spoiled last, after the good keys are written, and before the map starts and reads
            // them.
            Spoil(Save.Store.PathOf("DRIFT_REC"), how);
        }));
        using (visit)
        {
            var gm = visit!.Gm;
            // The default 0, not the 777 of which the "cut short" record holds the first bytes: a
            // partly readable record gives no value at all.
            Assert.Equal(0, gm.DRIFT_REC);
            Assert.Equal(12345, GAME_MANAGER.PLAYER_MONEY);
            Assert.Equal(0.3f, GAME_MANAGER.MUSIC_VOLUME);
            Assert.Equal(2, gm.SELECTED_CAR);
            Assert.Equal(10, GAME_MANAGER.TRAFFIC_MAXIMUM);
            // The load step ran to its end, the start step made the car with a full tank.
            Assert.Equal(1f, VDX_Settings.Instance.UIButtonSensitivity);
            Assert.Equal(0.6f, Screen.RenderScale, 5);
            Assert.NotNull(gm.PLAYER_);
            Assert.Equal(1, GAME_MANAGER.PLAYER_FUEL);
            Assert.False(gm.FUEL_END_UI!.ActiveSelf);
            AssertToldOnceAndSetAside(terminal, visit.Host.DataDir, "DRIFT_REC", how);

            // The next start does not trip on it: the default is on disk now, and nothing is told.
            string next = Terminal(() =>
            {
                // Starts a second visit on the folder the first one left, so it sees the default
                // that was saved in place of the bad record.
                using var again = new MapVisit(after: visit);
                Assert.Equal(12345, GAME_MANAGER.PLAYER_MONEY);
                Assert.Equal(0, Save.GetInt("DRIFT_REC"));
            });
            Assert.DoesNotContain("DRIFT_REC", next);
            Assert.True(File.Exists(Path.Combine(visit.Host.DataDir, "DRIFT_REC")));
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_record_the_menus_start_cannot_read_is_set_aside_and_the_menu_starts_with_every_other_key(string how)
    {
        using var h = MenuHost.Installed();
        h.Set("PLAYER_LEVEL", 7);
        h.Set("RATE_GAME", 3);
        h.Files.SetFloat("MAIN_VOLUME", 0.5f);
        Spoil(h.Files.PathOf("RESOLUTION"), how);

        string terminal = Terminal(() =>
        {
            h.Load();
            h.Step();
        });

        Assert.Equal(0.6f, Screen.RenderScale, 5);
        Assert.Equal(7, MENU_MANAGER.PLAYER_LEVEL);
        Assert.Equal(0.5f, AudioListener.Volume);
        Assert.True(h.Shown("MAINMENU_UI"));
        // RATE_GAME was set to 3 above so that this panel opens. It is the last thing the start
        // does, which shows that the bad record did not cut the start short.
        Assert.True(h.Shown("RATE_GAME_UI"), "the start step ran to its last step");
        AssertToldOnceAndSetAside(terminal, h.Host.DataDir, "RESOLUTION", how);

        terminal = Terminal(() =>
        {
            h.Load();
            h.Step();
        });
        Assert.DoesNotContain("RESOLUTION", terminal);
        // The default 0.7 now stands on disk in place of the bad record. It is also the setting
        // behind the render scale of 0.6 seen after the first load.
        Assert.Equal(0.7f, h.Files.GetFloat("RESOLUTION"));
    }

    [Theory]
    [InlineData(GameScenes.Map)]
    [InlineData(GameScenes.Menu)]
    public void A_first_run_folder_that_takes_no_save_starts_the_scene_from_the_defaults_in_memory(int scene)
    {
        using var host = new TestHost(scenes: GameScenes.Register);
        // A file where the folder was fails every save, as a full or read-only disk does, also for root.
        Directory.Delete(host.DataDir, recursive: true);
        File.WriteAllText(host.DataDir, "");
        // The finally block removes the blocking file even when an assertion fails, and does so
        // before the host is disposed at the end of the method.
        try
        {
            string terminal = Terminal(() =>
            {
                // Runs inside the capture, because preparing the map already tries to save and its
                // complaints belong to the count below.
                if (scene == GameScenes.Map) GameScenes.PrepareDirectStart(GameScenes.Map, 0);
                host.Load(scene);
                host.Step(3);
            });

            if (scene == GameScenes.Map)
            {
                Assert.Equal(3500, GAME_MANAGER.PLAYER_MONEY);
                Assert.Equal(0, MENU_MANAGER.LANGUAGE);
                Assert.NotNull(GameObject.FindWithTag("Player"));
                Assert.True(host.Find("HUD_UI").ActiveInHierarchy);
                Assert.Equal(0.6f, Screen.RenderScale, 5);
            }
            else
            {
                Assert.True(host.Find("START_UI").ActiveInHierarchy);
                Assert.True(host.Click("SELECT_ENG_"));
            }
            var lines = terminal.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Contains(lines, l => l.StartsWith("save store: ") && l.Contains(host.DataDir));
            Assert.All(lines, l => Assert.True(l.StartsWith("save store: ") || l.StartsWith("games service: "), l));
            // Many keys fail to save in one start, yet at most two lines may appear, so the
            // trouble is not reported key by key. The captured text is the failure message.
            Assert.True(lines.Length <= 2, terminal);
        }
        finally { File.Delete(host.DataDir); }
    }
}
