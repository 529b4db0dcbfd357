
/*
 * Exercises SaveStore on a real folder: typed loads and saves, defaults, damaged records, refused
 * keys and failed writes. Each test gets a new root, with the store's folder one level below it
 * and not yet made, so a file that escapes the folder shows up in the root. The store writes its
 * complaints to _report, and Lines() splits them so that tests can count how often something was
 * told. Spoil damages a single record, while Unwritable makes the whole folder refuse writes until
 * it is disposed.
 */
namespace ValleyDrive.Engine.Tests.Storage;

public sealed class SaveStoreTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("save-store-").FullName;
    private readonly string _dir;
    private readonly StringWriter _report = new();
    private readonly SaveStore _store;

    public SaveStoreTests()
    {
        _dir = Path.Combine(_root, "data");
        _store = new SaveStore(_dir, _report);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string FileOf(string key) => Path.Combine(_dir, key);

    [Fact]
    public void Each_type_comes_back_as_saved_and_the_folder_is_made_at_the_first_save()
    {
        // Asking before the folder exists answers false and does not throw.
        Assert.False(_store.Exists("PLAYER_MONEY"));
        _store.SetInt("PLAYER_MONEY", int.MinValue);
        _store.SetFloat("WATER", float.NaN);
        _store.SetBool("DEFAULT_CONFIG", true);
        _store.SetString("SKIP_DAY", "18.12.2026 ЖЁ");

        Assert.True(_store.Exists("PLAYER_MONEY"));
        Assert.Equal(int.MinValue, _store.GetInt("PLAYER_MONEY"));
        Assert.True(float.IsNaN(_store.GetFloat("WATER")));
        Assert.True(_store.GetBool("DEFAULT_CONFIG"));
        Assert.Equal("18.12.2026 ЖЁ", _store.GetString("SKIP_DAY"));
    }

    [Fact]
    public void A_save_replaces_the_whole_record_even_with_another_type()
    {
        _store.SetString("HOUSE_3_TIME", new string('x', 300));
        _store.SetInt("HOUSE_3_TIME", 18);

        // An integer record is 1 + 1 + 4 + 10 = 16 bytes. A longer file would mean that the tail
        // of the 300-letter text had survived.
        Assert.Equal(16, new FileInfo(FileOf("HOUSE_3_TIME")).Length);
        Assert.Equal(18, _store.GetInt("HOUSE_3_TIME"));
    }

    [Fact]
    public void A_missing_key_is_a_failed_load_that_ends_only_the_step()
    {
        var missing = Assert.Throws<SaveLoadFailedException>(() => _store.GetInt("LANGUAGE"));
        Assert.Equal("LANGUAGE", missing.Key);
        // Being a StepEndedException is what lets Runtime.Guard end the step without recording a
        // fault, as SaveFacadeTests shows.
        Assert.IsAssignableFrom<StepEndedException>(missing);
        Assert.False(_store.TryGet("LANGUAGE", SaveValueType.Int, out _));
        // A missing key is ordinary, so unlike a damaged record it leaves no line in the report.
        Assert.Empty(Lines());
    }

    public static TheoryData<string> Damages => ["cut short", "empty", "noise", "another type", "a folder", "2 MB", "missing"];

    /// <summary>Damages the key's record as a bad disk or a stray program would; the bytes left there, null for none.</summary>
    private byte[]? Spoil(string key, string how)
    {
        // A test may call this before any save has made the folder.
        Directory.CreateDirectory(_dir);
        string file = FileOf(key);
        // "another type" is a whole, valid record that only fails when an integer is asked for. "a
        // folder" and "missing" have no bytes and fall to null; the first is made below, the
        // second leaves nothing at all.
        byte[]? bytes = how switch
        {
            "cut short" => SaveRecord.Encode(SaveValue.Of(777))[..5],
            "empty" => [],
            "noise" => [0x13, 0x37, 0xC0, 0xFF, 0xEE, 0x00, 0x7E, 0x42, 0x99, 0x01, 0x7B],
            "another type" => SaveRecord.Encode(SaveValue.Of(1.5f)),
            "2 MB" => new byte[2 << 20],
            _ => null,
        };
        if (bytes is not null) File.WriteAllBytes(file, bytes);
        if (how == "a folder") File.WriteAllText(Path.Combine(Directory.CreateDirectory(file).FullName, "inside"), "x");
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_record_that_cannot_be_read_is_told_once_set_aside_and_reads_as_its_default(string how)
    {
        _store.SetInt("PLAYER_MONEY", 12345);
        // With an empty list no default is written to disk, so the zero read below can only come
        // from the lookup held in memory.
        _store.UseDefaults(key => key == "DRIFT_REC" ? SaveValue.Of(0) : null, []);
        byte[]? bytes = Spoil("DRIFT_REC", how);

        Assert.Equal(0, _store.GetInt("DRIFT_REC"));
        // The first load moved the bad record away, so this one finds no file and falls back to
        // the default without a second line.
        Assert.True(_store.TryGet("DRIFT_REC", SaveValueType.Int, out var again));
        Assert.Equal(SaveValue.Of(0), again);
        Assert.Equal(12345, _store.GetInt("PLAYER_MONEY"));
        Assert.False(_store.Exists("DRIFT_REC"));
        // The set-aside file lies in the same folder but is not listed as a key.
        Assert.Equal(["PLAYER_MONEY"], _store.Keys());

        string aside = FileOf("DRIFT_REC") + ".damaged";
        // With no record there is nothing to report or set aside, so this case ends here.
        if (how == "missing")
        {
            Assert.Empty(Lines());
            Assert.False(Path.Exists(aside));
            return;
        }
        var line = Assert.Single(Lines());
        Assert.Contains("DRIFT_REC", line);
        Assert.Contains(FileOf("DRIFT_REC"), line);
        // A folder is moved together with its contents, a file with its exact bytes.
        if (how == "a folder") Assert.True(File.Exists(Path.Combine(aside, "inside")));
        else Assert.Equal(bytes, File.ReadAllBytes(aside));

        // A key without a default fails as a missing one; a second damage of a key is kept beside the first.
        Spoil("AIR_REC", how);
        Assert.Throws<SaveLoadFailedException>(() => _store.GetInt("AIR_REC"));
        Assert.True(Path.Exists(FileOf("AIR_REC") + ".damaged"));
        Spoil("DRIFT_REC", how);
        Assert.Equal(0, _store.GetInt("DRIFT_REC"));
        Assert.True(Path.Exists(aside + ".2"));
        // One line for each damage: DRIFT_REC, AIR_REC, then DRIFT_REC again, whose first .damaged
        // is kept because the second takes the suffix .2.
        Assert.Equal(3, Lines().Length);
    }

    [Fact]
    public void Defaults_fill_only_the_keys_without_a_record_and_hold_in_memory()
    {
        var defaults = new Dictionary<string, SaveValue>
        {
            ["PLAYER_MONEY"] = SaveValue.Of(3500), ["DRIFT_REC"] = SaveValue.Of(0), ["WORD_OF_DAY"] = SaveValue.Of(""),
            ["HOUSE_1_TIME"] = SaveValue.Of(""), ["MUSIC_VOLUME"] = SaveValue.Of(0.65f),
        };
        _store.SetInt("PLAYER_MONEY", 12345);
        _store.SetInt("HOUSE_1_TIME", 18);
        // A folder in a record's place takes no record, so the folder is set aside for the default.
        Spoil("DRIFT_REC", "a folder");

        // The lookup gives the default of a key, and the list names the keys that get a record
        // written when they have none. LANGUAGE is listed but has no default, while MUSIC_VOLUME
        // has a default but is not listed, so neither gets a file.
        _store.UseDefaults(k => defaults.TryGetValue(k, out var v) ? v : null, ["PLAYER_MONEY", "DRIFT_REC", "WORD_OF_DAY", "HOUSE_1_TIME", "LANGUAGE"]);

        Assert.Equal(12345, _store.GetInt("PLAYER_MONEY"));
        // The integer stays although the default is a text: an existing record wins whatever its
        // type.
        Assert.Equal(18, _store.GetInt("HOUSE_1_TIME"));
        Assert.Equal(SaveRecord.Encode(SaveValue.Of(0)), File.ReadAllBytes(FileOf("DRIFT_REC")));
        Assert.True(Directory.Exists(FileOf("DRIFT_REC") + ".damaged"));
        Assert.Equal("", _store.GetString("WORD_OF_DAY"));
        Assert.False(_store.Exists("LANGUAGE"));
        Assert.False(_store.Exists("MUSIC_VOLUME"));
        // Only in memory: a key left out of the list, and one whose default is of another type than asked.
        Assert.Equal(0.65f, _store.GetFloat("MUSIC_VOLUME"));
        // With the record gone the load falls back to the default, which is a text and cannot
        // answer for an integer.
        File.Delete(FileOf("HOUSE_1_TIME"));
        Assert.Throws<SaveLoadFailedException>(() => _store.GetInt("HOUSE_1_TIME"));
        Assert.Single(Lines(), l => l.Contains("DRIFT_REC"));
    }

    [Fact]
    public void Each_load_save_and_test_is_told_with_its_key_also_when_it_fails()
    {
        var told = new List<SaveKeyUse>();
        // Subscribed before UseDefaults, so the write of WATER's default would show up in the list
        // if the store announced it.
        _store.KeyUsed += told.Add;
        _store.UseDefaults(k => k == "WATER" ? SaveValue.Of(1f) : null, ["WATER"]);

        _store.SetInt("PLAYER_MONEY", 3500);
        _store.GetInt("PLAYER_MONEY");
        _store.Exists("DEFAULT_CONFIG");
        _store.TrySet("PLAYER_GEAR", SaveValue.Of(5));
        _store.TryGet("WATER", SaveValueType.Float, out _);
        _store.Get("PLAYER_GEAR");
        Assert.Throws<SaveLoadFailedException>(() => _store.GetString("PLAYER_MONY"));
        // The key is refused, yet the attempt is announced, so a listener also hears of badly
        // formed keys.
        Assert.Throws<ArgumentException>(() => _store.SetInt("PLAYER MONEY", 1));

        // The defaults' own writes are the store's business: only what a caller asked is told.
        Assert.Equal(
        [
            new("PLAYER_MONEY", SaveKeyAccess.Write), new("PLAYER_MONEY", SaveKeyAccess.Read), new("DEFAULT_CONFIG", SaveKeyAccess.Exists),
            new("PLAYER_GEAR", SaveKeyAccess.Write), new("WATER", SaveKeyAccess.Read), new("PLAYER_GEAR", SaveKeyAccess.Read),
            new("PLAYER_MONY", SaveKeyAccess.Read), new SaveKeyUse("PLAYER MONEY", SaveKeyAccess.Write),
        ], told);
    }

    [Fact]
    public void A_folder_that_takes_no_save_is_told_in_one_line_and_the_start_goes_on_from_the_defaults()
    {
        var defaults = new Dictionary<string, SaveValue> { ["PLAYER_MONEY"] = SaveValue.Of(3500), ["DRIFT_REC"] = SaveValue.Of(0) };
        _store.SetInt("DRIFT_REC", 777);
        using (Unwritable())
        {
            // Neither key can be seen or written here, so both writes fail and are summed up in
            // one line with a count of 2. The failed saves that follow add no line of their own.
            _store.UseDefaults(k => defaults.TryGetValue(k, out var v) ? v : null, ["PLAYER_MONEY", "DRIFT_REC"]);
            Assert.False(_store.TrySet("TUTORIAL_1", SaveValue.Of(1)));
            Assert.Throws<SaveWriteFailedException>(() => _store.SetInt("ROAD_INFO", 1));

            Assert.Equal(3500, _store.GetInt("PLAYER_MONEY"));
            // The real record, 777, is out of reach, so the default answers.
            Assert.Equal(0, _store.GetInt("DRIFT_REC"));
            Assert.Throws<SaveLoadFailedException>(() => _store.GetInt("TUTORIAL_1"));
            var line = Assert.Single(Lines());
            Assert.Contains("2 keys could not be given their defaults in " + _dir, line);
        }
        // Once the folder is back, the record on disk wins over the default that stood in for it.
        Assert.Equal(777, _store.GetInt("DRIFT_REC"));
    }

    /// <summary>
    /// Makes every write fail, as a read-only or full disk does, also for root: the folder moves away
    /// and a file takes its place until the result is disposed.
    /// </summary>
    private IDisposable Unwritable()
    {
        // The move needs a folder to start from, even if nothing has been saved yet.
        Directory.CreateDirectory(_dir);
        string away = _dir + "-away";
        Directory.Move(_dir, away);
        File.WriteAllText(_dir, "");
        return new Undo(() =>
        {
            // The file must go first, since a folder cannot be moved onto a path that is taken.
            File.Delete(_dir);
            Directory.Move(away, _dir);
        });
    }

    /// <summary>
    /// Runs the given action when the using block ends, also when an assertion inside it throws.
    /// </summary>
    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>
    /// Refusal must come before any path is built: Path.Combine drops the folder when the key is
    /// rooted, and ".." would climb out of it. A dot is refused even inside a name, which keeps
    /// keys apart from the .tmp and .damaged files beside them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../PLAYER_MONEY")]
    [InlineData("/tmp/PLAYER_MONEY")]
    [InlineData("A/B")]
    [InlineData("PLAYER_MONEY.tmp")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("PLAYER MONEY")]
    [InlineData("ДЕНЬГИ")]
    [InlineData("A\0B")]
    public void A_key_that_could_name_another_file_is_refused(string key)
    {
        Assert.Throws<ArgumentException>(() => _store.SetInt(key, 1));
        Assert.Throws<ArgumentException>(() => _store.GetInt(key));
        Assert.Throws<ArgumentException>(() => _store.Exists(key));
        // Only the store's own folder may appear in the root.
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(_root), p => Path.GetFileName(p) != "data");
    }

    [Fact]
    public void A_write_killed_before_its_rename_leaves_the_old_record_and_its_leftover_is_ignored()
    {
        _store.SetInt("PLAYER_MONEY", 3500);
        // What a crash between writing the temporary file and renaming it leaves behind, from this
        // version and an older one.
        string[] leftovers = [FileOf("PLAYER_MONEY") + ".tmp", FileOf("PLAYER_MONEY") + $".{Environment.ProcessId}.1.tmp"];
        foreach (var leftover in leftovers) File.WriteAllBytes(leftover, SaveRecordTests.Hex("7E 00 0A 00"));
        File.WriteAllText(Path.Combine(_dir, "games-service.txt"), "A\tx\t100");

        Assert.Equal(3500, _store.GetInt("PLAYER_MONEY"));
        Assert.Equal(["PLAYER_MONEY"], _store.Keys());

        _store.SetInt("PLAYER_MONEY", 4000);
        _store.SetInt("PLAYER_MONEY", 4500);
        Assert.Equal(4500, _store.GetInt("PLAYER_MONEY"));
        // Two saves neither reused nor removed the leftovers and left no temporary file of their
        // own. Clearing them is the work of DataFolderLock.Take.
        Assert.Equal(leftovers.Order(), Directory.EnumerateFiles(_dir, "*.tmp").Order());
        Assert.Empty(Lines());
    }

    [Fact]
    public void A_save_that_cannot_be_written_keeps_the_old_record_and_is_reported_once()
    {
        _store.SetInt("PLAYER_MONEY", 3500);
        SaveWriteFailedException first;
        using (Unwritable())
        {
            first = Assert.Throws<SaveWriteFailedException>(() => _store.SetInt("PLAYER_MONEY", 9999));
            Assert.Throws<SaveWriteFailedException>(() => _store.SetInt("PLAYER_MONEY", 9999));
            // Every save fails for the one reason already told.
            Assert.False(_store.TrySet("PLAYER_GEAR", SaveValue.Of(5)));
        }

        Assert.Equal("PLAYER_MONEY", first.Key);
        Assert.IsAssignableFrom<StepEndedException>(first);
        // The old record is whole because the failed saves never touched it.
        Assert.Equal(3500, _store.GetInt("PLAYER_MONEY"));
        Assert.Single(Lines());
        Assert.Contains("PLAYER_MONEY", Lines()[0]);

        // Once it works again, a new failure is news again.
        _store.SetInt("PLAYER_MONEY", 9999);
        using (Unwritable()) Assert.Throws<SaveWriteFailedException>(() => _store.SetInt("PLAYER_MONEY", 1));
        Assert.Equal(2, Lines().Count(l => l.Contains("PLAYER_MONEY")));
        Assert.Equal(9999, _store.GetInt("PLAYER_MONEY"));
    }

    /// <summary>
    /// Everything reported since the test began, one entry per line. Dropping empty entries removes
    /// the piece after the last line break, so no report gives an empty array.
    /// </summary>
    private string[] Lines() => _report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
