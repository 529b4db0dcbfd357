
/*
 * Pins the byte layout of a save record by comparing files on disk with hex written out by hand.
 * One theory goes through SaveStore in both directions, another feeds it broken records, and a
 * single fact calls SaveRecord.TryDecode directly. Each case runs in a new instance with its own
 * temporary folder, so no record or set-aside file carries over to the next.
 */
namespace ValleyDrive.Engine.Tests.Storage;

public sealed class SaveRecordTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("save-record-").FullName;
    private readonly SaveStore _store;

    public SaveRecordTests() => _store = new SaveStore(_dir, new StringWriter());

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Turns spaced hex into bytes, and an empty text into an empty array. SaveFacadeTests and
    /// SaveStoreTests use it too.
    /// </summary>
    internal static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    /// <summary>
    /// A record is the start byte, the length-prefixed tag, a four-byte little-endian rest length,
    /// the value marker, the type id, the value and the end byte. The rest length counts everything
    /// after itself: an integer gives 1 + 4 + 4 + 1 = 10, hence 0A. The 200-letter text gives 1 + 4
    /// + 2 + 200 + 1 = 208, hence D0, and its own length C8 01 reads as 72 + 1 * 128.
    /// </summary>
    public static TheoryData<string, SaveValue, string> Records => new()
    {
        { "PLAYER_MONEY", SaveValue.Of(3500), "7E 00 0A 00 00 00 FF 56 08 A8 E2 AC 0D 00 00 7B" },
        { "PLAYER_MONEY", SaveValue.Of(500), "7E 00 0A 00 00 00 FF 56 08 A8 E2 F4 01 00 00 7B" },
        { "DIRECT", SaveValue.Of(-1), "7E 00 0A 00 00 00 FF 56 08 A8 E2 FF FF FF FF 7B" },
        { "MUSIC_VOLUME", SaveValue.Of(0.65f), "7E 00 0A 00 00 00 FF 6B D7 3E 6E 66 66 26 3F 7B" },
        { "RESOLUTION", SaveValue.Of(0.7f), "7E 00 0A 00 00 00 FF 6B D7 3E 6E 33 33 33 3F 7B" },
        { "DEFAULT_CONFIG", SaveValue.Of(true), "7E 00 07 00 00 00 FF 9C 7C 4D AD 01 7B" },
        { "FLAG", SaveValue.Of(false), "7E 00 07 00 00 00 FF 9C 7C 4D AD 00 7B" },
        { "WORD_OF_DAY", SaveValue.Of(""), "7E 00 07 00 00 00 FF EE F1 E9 FD 00 7B" },
        { "CAR1_NAME", SaveValue.Of("KORVENT89"), "7E 00 10 00 00 00 FF EE F1 E9 FD 09 4B 4F 52 56 45 4E 54 38 39 7B" },
        // The length counts UTF-8 bytes, not characters.
        { "CAR2_NAME", SaveValue.Of("Ж"), "7E 00 09 00 00 00 FF EE F1 E9 FD 02 D0 96 7B" },
        // A text of more than 127 bytes takes a two-byte length.
        { "LONG", SaveValue.Of(new string('A', 200)), "7E 00 D0 00 00 00 FF EE F1 E9 FD C8 01 " + string.Concat(Enumerable.Repeat("41 ", 200)) + "7B" },
        { "NextRewardTimePPK", SaveValue.Of("-8584975396854775808"),
            "7E 00 1B 00 00 00 FF EE F1 E9 FD 14 2D 38 35 38 34 39 37 35 33 39 36 38 35 34 37 37 35 38 30 38 7B" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Saves_exactly_these_bytes_and_loads_them_back(string key, SaveValue value, string hex)
    {
        byte[] expected = Hex(hex);

        _store.Set(key, value);
        Assert.Equal(expected, File.ReadAllBytes(Path.Combine(_dir, key)));

        // Loading the expected bytes under another key shows that the value comes from the file
        // and not from anything remembered by Set.
        File.WriteAllBytes(Path.Combine(_dir, "WRITTEN_BY_HAND"), expected);
        Assert.Equal(value, _store.Get("WRITTEN_BY_HAND", value.Type));
    }

    [Fact]
    public void A_record_with_a_tag_is_read_past_its_tag()
    {
        // Only the empty tag is ever written, but the tag is length-prefixed text like any other.
        byte[] bytes = Hex("7E 03 61 62 63 0A 00 00 00 FF 56 08 A8 E2 AC 0D 00 00 7B");
        Assert.True(SaveRecord.TryDecode(bytes, out var value, out _));
        Assert.Equal(3500, value.Int);
    }

    /// <summary>
    /// Each record breaks one rule. Where the value is the broken part, the rest length still
    /// agrees with the bytes present, so only the value's own check can refuse it: the three-byte
    /// integer has 1 + 4 + 3 + 1 = 9.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "empty file", "" },
        { "wrong start byte", "7F 00 0A 00 00 00 FF 56 08 A8 E2 AC 0D 00 00 7B" },
        { "wrong end byte", "7E 00 0A 00 00 00 FF 56 08 A8 E2 AC 0D 00 00 7C" },
        { "no value marker", "7E 00 0A 00 00 00 FE 56 08 A8 E2 AC 0D 00 00 7B" },
        { "cut short in the value", "7E 00 0A 00 00 00 FF 56 08 A8 E2 AC 0D" },
        { "cut short in the length", "7E 00 0A 00" },
        { "a byte too many", "7E 00 0A 00 00 00 FF 56 08 A8 E2 AC 0D 00 00 7B 7B" },
        { "rest length far beyond the file", "7E 00 FF FF FF 7F FF 56 08 A8 E2 AC 0D 00 00 7B" },
        { "negative rest length", "7E 00 FF FF FF FF FF 56 08 A8 E2 AC 0D 00 00 7B" },
        { "unknown type id", "7E 00 0A 00 00 00 FF 00 00 00 00 AC 0D 00 00 7B" },
        { "integer of three bytes", "7E 00 09 00 00 00 FF 56 08 A8 E2 AC 0D 00 7B" },
        { "boolean that is neither", "7E 00 07 00 00 00 FF 9C 7C 4D AD 02 7B" },
        { "text longer than the record", "7E 00 0B 00 00 00 FF EE F1 E9 FD FF FF FF FF 07 7B" },
        { "text shorter than the record", "7E 00 09 00 00 00 FF EE F1 E9 FD 01 41 41 7B" },
        { "text length that never ends", "7E 00 0C 00 00 00 FF EE F1 E9 FD 80 80 80 80 80 80 7B" },
        { "text that is not UTF-8", "7E 00 08 00 00 00 FF EE F1 E9 FD 01 C3 7B" },
        { "tag longer than the file", "7E 7F 0A 00 00 00 FF 56 08 A8 E2 AC 0D 00 00 7B" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_record_is_a_failed_load_and_is_set_aside_whole(string what, string hex)
    {
        string file = Path.Combine(_dir, "PLAYER_MONEY");
        File.WriteAllBytes(file, Hex(hex));

        var e = Assert.Throws<SaveLoadFailedException>(() => _store.GetInt("PLAYER_MONEY"));
        Assert.Equal("PLAYER_MONEY", e.Key);
        // The key counts as absent because its file was renamed to .damaged, with its bytes
        // untouched.
        Assert.False(_store.Exists("PLAYER_MONEY"), what);
        Assert.Equal(Hex(hex), File.ReadAllBytes(file + ".damaged"));
    }
}
