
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

        Assert.Equal(16, new FileInfo(FileOf("HOUSE_3_TIME")).Length);
        Assert.Equal(18, _store.GetInt("HOUSE_3_TIME"));
    }

    [Fact]
    public void A_missing_key_and_a_record_of_another_type_are_failed_loads()
    {
        var missing = Assert.Throws<SaveLoadFailedException>(() => _store.GetInt("LANGUAGE"));
        Assert.Equal("LANGUAGE", missing.Key);
        Assert.IsAssignableFrom<StepEndedException>(missing);

        _store.SetString("HOUSE_0_TIME", "");
        Assert.Throws<SaveLoadFailedException>(() => _store.GetInt("HOUSE_0_TIME"));
        _store.SetInt("PLAYER_MONEY", 3500);
        Assert.Throws<SaveLoadFailedException>(() => _store.GetFloat("PLAYER_MONEY"));
        Assert.Throws<SaveLoadFailedException>(() => _store.GetString("PLAYER_MONEY"));
        Assert.Equal(SaveValueType.Int, _store.Get("PLAYER_MONEY").Type);
    }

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
        Assert.DoesNotContain(Directory.EnumerateFileSystemEntries(_root), p => Path.GetFileName(p) != "data");
    }

    [Fact]
    public void A_write_killed_before_its_rename_leaves_the_old_record_and_its_leftover_is_ignored()
    {
        _store.SetInt("PLAYER_MONEY", 3500);
        // What a crash between writing the temporary file and renaming it leaves behind.
        File.WriteAllBytes(FileOf("PLAYER_MONEY") + ".tmp", SaveRecordTests.Hex("7E 00 0A 00"));
        File.WriteAllText(Path.Combine(_dir, "games-service.txt"), "A\tx\t100");

        Assert.Equal(3500, _store.GetInt("PLAYER_MONEY"));
        Assert.Equal(["PLAYER_MONEY"], _store.Keys());

        _store.SetInt("PLAYER_MONEY", 4000);
        Assert.Equal(4000, _store.GetInt("PLAYER_MONEY"));
        Assert.False(File.Exists(FileOf("PLAYER_MONEY") + ".tmp"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_keeps_the_old_record_and_is_reported_once()
    {
        _store.SetInt("PLAYER_MONEY", 3500);
        // A directory where the temporary file should go makes every write of the key fail, also as root.
        Directory.CreateDirectory(FileOf("PLAYER_MONEY") + ".tmp");

        var first = Assert.Throws<SaveWriteFailedException>(() => _store.SetInt("PLAYER_MONEY", 9999));
        Assert.Throws<SaveWriteFailedException>(() => _store.SetInt("PLAYER_MONEY", 9999));

        Assert.Equal("PLAYER_MONEY", first.Key);
        Assert.IsAssignableFrom<StepEndedException>(first);
        Assert.Equal(3500, _store.GetInt("PLAYER_MONEY"));
        Assert.Single(Lines(), l => l.Contains("PLAYER_MONEY"));

        // Once it works again, a new failure is news again.
        Directory.Delete(FileOf("PLAYER_MONEY") + ".tmp");
        _store.SetInt("PLAYER_MONEY", 9999);
        Directory.CreateDirectory(FileOf("PLAYER_MONEY") + ".tmp");
        Assert.Throws<SaveWriteFailedException>(() => _store.SetInt("PLAYER_MONEY", 1));
        Assert.Equal(2, Lines().Count(l => l.Contains("PLAYER_MONEY")));
        Assert.Equal(9999, _store.GetInt("PLAYER_MONEY"));
    }

    [Fact]
    public void A_key_file_that_cannot_be_read_is_a_failed_load()
    {
        Directory.CreateDirectory(FileOf("PLAYER_MONEY"));
        Assert.Throws<SaveLoadFailedException>(() => _store.GetInt("PLAYER_MONEY"));

        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(FileOf("BIG"), new byte[SaveRecord.MaxBytes + 1]);
        Assert.Throws<SaveLoadFailedException>(() => _store.GetInt("BIG"));
    }

    private string[] Lines() => _report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
