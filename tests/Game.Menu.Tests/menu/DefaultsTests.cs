/*
 * Runs Defaults.WriteAll against a real save directory and compares the files it leaves with the
 * table in SaveKeys. WriteAll and the static Save put their files in the host's directory, and
 * _files reads that directory back through a store of its own. A test that covers an older or
 * damaged install writes the defaults first, deletes or changes files, takes a Snapshot and runs
 * WriteAll again. The bytes before and after then show what the second run touched. xUnit builds a
 * new instance per test case, so no case sees another's files.
 */
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.menu;

public sealed class DefaultsTests : IDisposable
{
    private readonly TestHost _host = new(seed: 1);
    private readonly SaveStore _files;

    public DefaultsTests() => _files = new SaveStore(_host.DataDir);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A set, so comparisons ignore the order in which the store lists its files.
    /// </summary>
    private HashSet<string> KeysOnDisk() => _files.Keys().ToHashSet();

    /// <summary>
    /// Raw bytes rather than parsed values: a file rewritten with an equal value in another
    /// encoding would still count as changed.
    /// </summary>
    private Dictionary<string, byte[]> Snapshot() => KeysOnDisk().ToDictionary(k => k, k => File.ReadAllBytes(_files.PathOf(k)));

    [Fact]
    public void A_fresh_install_gets_exactly_the_keys_of_the_table_with_their_defaults()
    {
        Defaults.WriteAll();

        var expected = SaveKeys.All.Where(k => k.HasDefault).ToList();
        Assert.Equal(expected.Select(k => k.Key).ToHashSet(), KeysOnDisk());
        // The 786 keys of the table less the five without a default, checked below.
        Assert.Equal(781, KeysOnDisk().Count);
        foreach (var key in expected) Assert.Equal(key.DefaultNow(), _files.Get(key.Key));

        // Values as the design gives them, apart from the table.
        (string Key, SaveValue Value)[] literal =
        [
            ("PLAYER_MONEY", SaveValue.Of(3500)), ("CHAR1", SaveValue.Of(1)), ("CHAR15", SaveValue.Of(0)),
            ("CAR3_WHEELS", SaveValue.Of(4)), ("CAR6_BACK", SaveValue.Of(4)), ("CAR5_MIDDLE", SaveValue.Of(3)),
            ("CAR10_FRONT", SaveValue.Of(6)), ("CAR9_LIGHT_G", SaveValue.Of(1.0f)), ("CAR10_NAME", SaveValue.Of("KORVENT89")),
            ("RESOLUTION", SaveValue.Of(0.7f)), ("RADIO_VOLUME", SaveValue.Of(0.65f)), ("TEXTURES", SaveValue.Of(3)),
            ("DISPLAY_X", SaveValue.Of(1920)), ("DISPLAY_Y", SaveValue.Of(1080)),
            ("SKIP_DAY", SaveValue.Of("18.12.2026")), ("SKIP_TODAY", SaveValue.Of(3)), ("SCHOOL_LEVEL_16", SaveValue.Of(1)),
            ("HOUSE_21_TIME", SaveValue.Of("")), ("F3_S19_TIME", SaveValue.Of("")), ("RACE_82", SaveValue.Of(0)),
            ("RACE_TRAFFIC61", SaveValue.Of(0)), ("SCHOOL_REACT_23", SaveValue.Of(0)), ("MISSION_35", SaveValue.Of(0)),
            ("VSYNC", SaveValue.Of(1)), ("NextRewardTimePPK", SaveValue.Of("")), ("DEFAULT_CONFIG_3", SaveValue.Of(true)),
        ];
        // The key sits on both sides of the comparison only so that a failure names it.
        foreach (var (key, value) in literal) Assert.Equal((key, value), (key, _files.Get(key)));

        // The language panel and the consent buttons bring the rest of the table.
        var asked = SaveKeys.All.Where(k => !k.HasDefault).Select(k => k.Key).ToList();
        // Lists are compared in order here, so moving one of these five rows in the table fails
        // the test even if the set stays the same.
        Assert.Equal(["POLITIC", "POLITIC_RESULT", "GDPR", "LANGUAGE", "RUS_VOICE"], asked);
        foreach (var key in asked) Save.SetInt(key, 1);
        Assert.Equal(SaveKeys.All.Select(k => k.Key).ToHashSet(), KeysOnDisk());
        Assert.Equal(786, KeysOnDisk().Count);

        // The blocks that wrote them, as the design counts them.
        Assert.Equal(737, Defaults.KeysOf(DefaultBlock.Config).Count);
        // 737 + 36 + the 4 of Config4 makes 777 of the 781 keys. Config3 adds nothing to the sum,
        // because its 36 keys lie within Config.
        Assert.Equal(36, Defaults.KeysOf(DefaultBlock.Config6).Count);
        Assert.Equal(["BEST_SCORE", "CUR_SCORE", "TARSK_TUTORIAL", "VSYNC"], Defaults.KeysOf(DefaultBlock.Config4).Select(k => k.Key));
        var block3 = Defaults.KeysOf(DefaultBlock.Config3).Select(k => k.Key).ToList();
        Assert.Equal(36, block3.Count);
        Assert.Equal(["CAR9", "CAR9_ENGINE"], block3.Take(2));
        Assert.Equal(["CAR10_NAME"], block3.TakeLast(1));
        // Assert.Subset takes the larger set first: block3 has to lie within Config.
        Assert.Subset(Defaults.KeysOf(DefaultBlock.Config).Select(k => k.Key).ToHashSet(), block3.ToHashSet());
        Assert.Equal(["DRIFT_REC", "DESTROY_REC", "AIR_REC"], Defaults.KeysOf(DefaultBlock.Config).Take(3).Select(k => k.Key));
        Assert.Equal(["SKIP_DAY", "SKIP_TODAY"], Defaults.KeysOf(DefaultBlock.Config).TakeLast(2).Select(k => k.Key));
    }

    [Fact]
    public void An_install_from_before_the_missions_gains_only_them_and_keeps_the_players_values()
    {
        Defaults.WriteAll();
        // Without its marker and its 36 keys, the Config6 block looks as if it had never been
        // written.
        File.Delete(_files.PathOf(SaveKeys.DefaultConfig6));
        for (int i = 0; i <= 35; i++) File.Delete(_files.PathOf("MISSION_" + i));
        Save.SetInt("PLAYER_MONEY", 12345);
        Save.SetInt("CAR4", 1);
        Save.SetFloat("MUSIC_VOLUME", 0.3f);
        Save.SetString("SKIP_DAY", "17.12.2026");
        var device = _host.Device;
        (device.ScreenWidth, device.ScreenHeight) = (1280, 720);
        // Taken after the player's changes, so the second run has to leave those bytes alone too.
        // The screen is already 1280 x 720 here, which would show in DISPLAY_X if the display
        // defaults were written again.
        var before = Snapshot();

        Defaults.WriteAll();

        var added = KeysOnDisk().Except(before.Keys).ToHashSet();
        // MISSION_0 to MISSION_35 are 36 files, and the block's marker is the 37th.
        Assert.Equal(37, added.Count);
        Assert.Equal(Enumerable.Range(0, 36).Select(i => "MISSION_" + i).Append("DEFAULT_CONFIG_6").ToHashSet(), added);
        foreach (var (key, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(_files.PathOf(key))), key);
        Assert.Equal(12345, Save.GetInt("PLAYER_MONEY"));
        Assert.Equal(1920, Save.GetInt("DISPLAY_X"));
    }

    [Theory]
    [InlineData("lost")]
    [InlineData("unreadable")]
    public void A_marker_lost_or_damaged_resets_nothing_and_a_block_cut_short_is_finished(string marker)
    {
        Defaults.WriteAll();
        Save.SetInt("PLAYER_MONEY", 12345);
        Save.SetInt("DRIFT_REC", 777);
        Save.SetString("WORD_OF_DAY", "SMILE");
        // Differs from the default of 1, so a rewritten VSYNC would show. It belongs to Config4,
        // the block cut short below, and must survive while that block is completed.
        Save.SetInt("VSYNC", 0);
        if (marker == "lost") File.Delete(_files.PathOf(SaveKeys.DefaultConfig));
        else File.WriteAllBytes(_files.PathOf(SaveKeys.DefaultConfig), [0x7E, 0x00]);
        // A first start closed in the middle of the second block.
        File.Delete(_files.PathOf(SaveKeys.DefaultConfig4));
        // Only one of the four Config4 keys goes missing, so the second run has to fill a gap in a
        // block that is otherwise there.
        File.Delete(_files.PathOf("TARSK_TUTORIAL"));
        var before = Snapshot();

        Defaults.WriteAll();

        Assert.Equal(12345, Save.GetInt("PLAYER_MONEY"));
        Assert.Equal(777, Save.GetInt("DRIFT_REC"));
        Assert.Equal("SMILE", Save.GetString("WORD_OF_DAY"));
        Assert.Equal(0, Save.GetInt("VSYNC"));
        Assert.Equal(0, Save.GetInt("TARSK_TUTORIAL"));
        Assert.True(Save.Exists(SaveKeys.DefaultConfig4));
        Assert.True(Save.Exists(SaveKeys.DefaultConfig));
        Assert.Equal(781, KeysOnDisk().Count);
        // The Config marker is left out because the damaged one must be replaced; in the "lost"
        // case it isn't in the snapshot at all.
        foreach (var (key, bytes) in before)
            if (key != SaveKeys.DefaultConfig) Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(_files.PathOf(key))), key);
    }
}
