
/*
 * Builds one ordered table describing the saved keys: their type, their first-run value and the
 * default blocks that write them. Build runs once, when SaveKeys is first used, and fills a
 * private Table that rejects repeated keys; the finished rows become All, and ByKey indexes the
 * same rows for lookup by name. A row holds either a fixed value or a device source, and
 * DefaultNow turns it into the value to save at the moment of the call. Row order matters, because
 * the blocks write their keys in it.
 */
namespace ValleyDrive.Game;

/// <summary>The default blocks a key belongs to; a key of the last block the game added may also be in the base block.</summary>
[Flags]
public enum DefaultBlock
{
    /// <summary>No default: the consent and language panels write the key.</summary>
    None = 0,
    /// <summary>
    /// Each block is its own bit, so one key can belong to several blocks: Config | Config3 is 1 |
    /// 2 = 3.
    /// </summary>
    Config = 1,
    Config3 = 2,
    Config4 = 4,
    Config6 = 8,
}

/// <summary>Defaults that depend on the device when the block runs.</summary>
public enum DeviceDefault
{
    None,
    ScreenWidth,
    ScreenHeight,
    /// <summary>
    /// Taken when DefaultNow runs, not when the table is built, so a game left open past midnight
    /// still gets the current day.
    /// </summary>
    Today,
}

/// <summary>One key of the save store with its type and first-run default.</summary>
public sealed record SaveKey(string Key, SaveValueType Type, SaveValue? Value, DeviceDefault FromDevice, DefaultBlock Blocks)
{
    /// <summary>
    /// False for the rows made by Table.Panel; check it before calling DefaultNow, which throws for
    /// them.
    /// </summary>
    public bool HasDefault => Blocks != DefaultBlock.None;

    /// <summary>The value the default blocks save now.</summary>
    public SaveValue DefaultNow() => FromDevice switch
    {
        DeviceDefault.ScreenWidth => SaveValue.Of(Platform.Device.ScreenWidth),
        DeviceDefault.ScreenHeight => SaveValue.Of(Platform.Device.ScreenHeight),
        DeviceDefault.Today => SaveValue.Of(SaveDates.Today()),
        _ => Value ?? throw new InvalidOperationException($"{Key} has no default; its panel writes it"),
    };
}

/// <summary>
/// Every key of the save store, once, in the order the base block writes them (the other blocks
/// write their own keys in this order too). The default blocks and the tests both read this table.
/// </summary>
public static class SaveKeys
{
    /// <summary>
    /// The block names double as save keys: each is stored as a true Bool by the marker rows at the
    /// end of Build.
    /// </summary>
    public const string DefaultConfig = "DEFAULT_CONFIG";
    public const string DefaultConfig3 = "DEFAULT_CONFIG_3";
    public const string DefaultConfig4 = "DEFAULT_CONFIG_4";
    public const string DefaultConfig6 = "DEFAULT_CONFIG_6";

    /// <summary>Stock body parts and wheels of cars 1 to 10: FRONT, BACK, MIDDLE, WHEELS.</summary>
    public static readonly int[][] StockParts =
    [
        [0, 0, 0, 0],
        [1, 1, 1, 1],
        [2, 2, 2, 4],
        [3, 3, 0, 0],
        [4, 2, 3, 1],
        [0, 4, 4, 5],
        [5, 5, 5, 2],
        [6, 6, 6, 2],
        [5, 5, 5, 2],
        [6, 6, 6, 2],
    ];

    public const string PlateText = "KORVENT89";

    /// <summary>
    /// Static fields initialise in textual order: Build reads StockParts, and ByKey reads All.
    /// Moving this line above StockParts or below ByKey would make one of them see null and fail
    /// the whole class on first use.
    /// </summary>
    public static readonly IReadOnlyList<SaveKey> All = Build();

    private static readonly IReadOnlyDictionary<string, SaveKey> ByKey = All.ToDictionary(k => k.Key, StringComparer.Ordinal);

    /// <summary>
    /// Throws KeyNotFoundException for a name outside the table, so ask Contains first when the key
    /// may be unknown. The comparison is ordinal, so letter case counts.
    /// </summary>
    public static SaveKey Get(string key) => ByKey[key];

    public static bool Contains(string key) => ByKey.ContainsKey(key);

    private static List<SaveKey> Build()
    {
        var t = new Table();
        const DefaultBlock config = DefaultBlock.Config;

        // These keys stay without a default because the menu reads meaning into their absence: a
        // missing POLITIC marks a first launch, and a missing LANGUAGE brings the language panel
        // back. A default would pass for a choice the player never made.
        foreach (var k in new[] { "POLITIC", "POLITIC_RESULT", "GDPR", "LANGUAGE", "RUS_VOICE" }) t.Panel(k);

        t.Int(config, 0, "DRIFT_REC", "DESTROY_REC", "AIR_REC");
        t.Device(config, "DISPLAY_X", SaveValueType.Int, DeviceDefault.ScreenWidth);
        t.Device(config, "DISPLAY_Y", SaveValueType.Int, DeviceDefault.ScreenHeight);
        t.Text(config, "", "FREE_MONEY_SHOP", "FREE_DETAIL_SHOP");

        t.Float(config, 0.7f, "RESOLUTION");
        t.Int(config, 3, "TEXTURES");
        t.Int(config, 2, "VIEW_DISTANCE");
        t.Int(config, 1, "WATER_QUALITY", "TERRAIN", "FILTER", "SHADOW", "SKIDMARK");
        t.Int(config, 0, "BLOOMFX");
        t.Int(config, 1, "CONTROL");
        t.Float(config, 1.0f, "SPEED_CONTROL", "SPEED_TILT", "WHEEL_SIZE", "MAIN_VOLUME");
        // The menu subtracts 0.15 from MUSIC_VOLUME, so its music starts at 0.65 - 0.15 = 0.5.
        t.Float(config, 0.65f, "MUSIC_VOLUME", "RADIO_VOLUME");
        t.Int(config, 1, "MUSIC_TRACK", "TRAFFIC", "VIEW");
        t.Int(config, 0, "VIBRO");
        t.Int(config, 1, "RAIN");
        t.Int(config, 0, "BENCHMARK");

        t.Int(config, 0, "PLAYER_SEED");
        t.Float(config, 1.0f, "WATER");
        t.Int(config, 0, "PLAYER_GEAR");
        t.Int(config, 3500, "PLAYER_MONEY");
        t.Int(config, 0, "ALL_MONEY", "SALE_ALL", "DAY_ALL", "ALL_EVENTS", "PLAYER_LEVEL");
        t.Float(config, 0f, "PLAYER_LEVEL_PROGRESS");
        t.Int(config, 0, "SELECT_CAR", "SELECT_CHARACTER");

        foreach (var job in new[] { "TAXI", "MEDIC", "COP" })
        {
            t.Int(config, 0, job + "_DRIVER_LEVEL");
            t.Float(config, 0f, job + "_DRIVER_PROGRESS");
        }

        t.Int(config, 0, "END_GAME", "RATE_GAME");

        // Split in two so that ROAD_INFO keeps its place between TUTORIAL_11 and TUTORIAL_12. The
        // menu opens its tutorial while TUTORIAL_1 is 0, then sets it to 1.
        for (int i = 1; i <= 11; i++) t.Int(config, 0, "TUTORIAL_" + i);
        t.Int(config, 0, "ROAD_INFO");
        for (int i = 12; i <= 21; i++) t.Int(config, 0, "TUTORIAL_" + i);

        t.Int(config, 1, "CHAR1");
        // Together with CHAR1 this covers CHAR1 to CHAR15 once each; the list order only decides
        // the row order.
        foreach (int n in new[] { 8, 15, 2, 9, 3, 10, 4, 11, 5, 12, 6, 13, 7, 14 }) t.Int(config, 0, "CHAR" + n);

        // Cars 9 and 10 came with a later version, whose block writes them as well.
        static DefaultBlock CarBlocks(int car) => car >= 9 ? DefaultBlock.Config | DefaultBlock.Config3 : DefaultBlock.Config;
        for (int car = 1; car <= 10; car++)
        {
            // Cars 1 to 8 get Config alone; cars 9 and 10 get both bits, so a block must test its
            // bit rather than compare for equality.
            var blocks = CarBlocks(car);
            t.Int(blocks, 0, "CAR" + car);
            foreach (var part in new[] { "_ENGINE", "_TIRES", "_KPP", "_BRAKES", "_NITRO", "_SUSP", "_WEIGHT" }) t.Int(blocks, 0, "CAR" + car + part);
        }
        for (int car = 1; car <= 10; car++)
        {
            var blocks = CarBlocks(car);
            // Car numbers in keys start at 1 and the array at 0: car 3 reads StockParts[2] = [2,
            // 2, 2, 4], so CAR3_WHEELS starts at 4. Raising the loop limit without adding a
            // StockParts row would throw while the table is built.
            var stock = StockParts[car - 1];
            t.Int(blocks, stock[0], $"CAR{car}_FRONT");
            t.Int(blocks, stock[1], $"CAR{car}_BACK");
            t.Int(blocks, stock[2], $"CAR{car}_MIDDLE");
            t.Int(blocks, stock[3], $"CAR{car}_WHEELS");
            t.Int(blocks, 0, $"CAR{car}_CAMBER");
            t.Float(blocks, 1.0f, $"CAR{car}_LIGHT_R", $"CAR{car}_LIGHT_G", $"CAR{car}_LIGHT_B");
            t.Int(blocks, 0, $"CAR{car}_LIGHT");
            t.Text(blocks, PlateText, $"CAR{car}_NAME");
        }

        // Gives 3 × 20 = 60 keys, F1_S0_TIME to F3_S19_TIME.
        for (int field = 1; field <= 3; field++)
            for (int sector = 0; sector < 20; sector++) t.Text(config, "", $"F{field}_S{sector}_TIME");
        t.Int(config, 0, "FIELD1", "FIELD2", "FIELD3");

        t.Text(config, "", "NextRewardTimePPK");
        t.Int(config, 0, "BONUS_DAY");
        t.Text(config, "", "WORD_OF_DAY");
        t.Int(config, 0, "WORD_DAY", "LETTERS", "DAILY_MISSION_DAY");
        t.Text(config, "", "DAILY_MISSION");
        t.Int(config, 0, "DAILY_MISSION_1", "DAILY_MISSION_2", "DAILY_MISSION_3");
        t.Int(config, 0, "DAILY_MISSION_1_NEED", "DAILY_MISSION_2_NEED", "DAILY_MISSION_3_NEED");
        t.Text(config, "", "DAILY_MISSION_1_TYPE", "DAILY_MISSION_2_TYPE", "DAILY_MISSION_3_TYPE");

        // The time keys hold text until the house is bought, an integer after.
        for (int house = 0; house <= 21; house++)
        {
            t.Int(config, 0, $"HOUSE_{house}");
            t.Text(config, "", $"HOUSE_{house}_TIME");
        }

        for (int i = 0; i <= 82; i++) t.Int(config, 0, "RACE_" + i);
        for (int i = 0; i <= 61; i++) t.Int(config, 0, "RACE_TRAFFIC" + i);

        // The trailing underscore makes separate families: SCHOOL_TRAFFIC0 and SCHOOL_TRAFFIC_0
        // are different keys. Eight families of 24 give 192 rows.
        foreach (var family in new[] { "SCHOOL_TRAFFIC", "SCHOOL_CHECKPOINT", "SCHOOL_ORIENT", "SCHOOL_REACT", "SCHOOL_TRAFFIC_", "SCHOOL_CHECKPOINT_", "SCHOOL_ORIENT_", "SCHOOL_REACT_" })
            for (int i = 0; i <= 23; i++) t.Int(config, 0, family + i);
        t.Int(config, 1, "SCHOOL_LEVEL_0", "SCHOOL_LEVEL_16", "SCHOOL_LEVEL");

        t.Int(config, 0, "TAXI_LICENSE_START", "MEDIC_LICENSE_START", "COP_LICENSE_START", "TAXI_LICENSE", "MEDIC_LICENSE", "COP_LICENSE");

        t.Device(config, "SKIP_DAY", SaveValueType.Text, DeviceDefault.Today);
        t.Int(config, 3, "SKIP_TODAY");

        // From here to the markers, the keys belong to a later block only, so the base block does
        // not write them.
        t.Int(DefaultBlock.Config4, 0, "BEST_SCORE", "CUR_SCORE", "TARSK_TUTORIAL");
        t.Int(DefaultBlock.Config4, 1, "VSYNC");

        for (int i = 0; i <= 35; i++) t.Int(DefaultBlock.Config6, 0, "MISSION_" + i);

        // Markers come after the other rows, so a block writing in table order records itself as
        // done only once its other keys have been written. Keep new keys above these lines.
        t.Marker(DefaultBlock.Config6, DefaultConfig6);
        t.Marker(DefaultBlock.Config4, DefaultConfig4);
        t.Marker(DefaultBlock.Config3, DefaultConfig3);
        t.Marker(DefaultBlock.Config, DefaultConfig);

        return t.Rows;
    }

    /// <summary>
    /// Collects rows in call order; each helper fixes the type and gives one shared default to the
    /// keys passed to it.
    /// </summary>
    private sealed class Table
    {
        public readonly List<SaveKey> Rows = [];
        private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

        private void Add(SaveKey row)
        {
            // A repeated key stops the build here with its name, before two rows could disagree
            // about one key's type or default. As Build runs in a static initialiser, the error
            // surfaces at the first use of SaveKeys, wrapped in a TypeInitializationException.
            if (!_seen.Add(row.Key)) throw new InvalidOperationException($"{row.Key} is in the key table twice");
            Rows.Add(row);
        }

        public void Int(DefaultBlock blocks, int value, params string[] keys)
        {
            foreach (var k in keys) Add(new SaveKey(k, SaveValueType.Int, SaveValue.Of(value), DeviceDefault.None, blocks));
        }

        public void Float(DefaultBlock blocks, float value, params string[] keys)
        {
            foreach (var k in keys) Add(new SaveKey(k, SaveValueType.Float, SaveValue.Of(value), DeviceDefault.None, blocks));
        }

        public void Text(DefaultBlock blocks, string value, params string[] keys)
        {
            foreach (var k in keys) Add(new SaveKey(k, SaveValueType.Text, SaveValue.Of(value), DeviceDefault.None, blocks));
        }

        /// <summary>
        /// Value stays null because DefaultNow asks the device instead. The caller's type must
        /// match what that source yields: Int for the screen sizes, Text for Today.
        /// </summary>
        public void Device(DefaultBlock blocks, string key, SaveValueType type, DeviceDefault from) =>
            Add(new SaveKey(key, type, null, from, blocks));

        public void Marker(DefaultBlock block, string key) =>
            Add(new SaveKey(key, SaveValueType.Bool, SaveValue.Of(true), DeviceDefault.None, block));

        /// <summary>
        /// With neither a value nor a device source, DefaultNow throws for such a row, and None
        /// keeps it out of the blocks.
        /// </summary>
        public void Panel(string key) => Add(new SaveKey(key, SaveValueType.Int, null, DeviceDefault.None, DefaultBlock.None));
    }
}
