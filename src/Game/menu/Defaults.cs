
namespace ValleyDrive.Game;

/// <summary>
/// The first-run defaults: four blocks, newest first, each saving its marker after its keys. At every
/// start each key of the blocks that has no file gets its default, so a block cut short is finished
/// and a new version brings its keys to an old install; a record that exists is never overwritten,
/// whatever became of the markers. The store also holds the defaults in memory, so a key whose
/// record is missing, damaged or could not be written reads as its default.
/// </summary>
public static class Defaults
{
    /// <summary>The blocks in the order they are tested, each with its marker key.</summary>
    public static readonly IReadOnlyList<(string Marker, DefaultBlock Block)> Blocks =
    [
        (SaveKeys.DefaultConfig6, DefaultBlock.Config6),
        (SaveKeys.DefaultConfig4, DefaultBlock.Config4),
        (SaveKeys.DefaultConfig3, DefaultBlock.Config3),
        (SaveKeys.DefaultConfig, DefaultBlock.Config),
    ];

    /// <summary>The keys a block saves before its marker, in order.</summary>
    public static IReadOnlyList<SaveKey> KeysOf(DefaultBlock block) => ByBlock[block];

    private static readonly IReadOnlyDictionary<DefaultBlock, SaveKey[]> ByBlock = Blocks.ToDictionary(
        b => b.Block,
        b => SaveKeys.All.Where(k => k.Blocks.HasFlag(b.Block) && k.Key != b.Marker).ToArray());

    // Every block's keys and then its marker, the blocks in their order; a key of two blocks comes with the first.
    private static readonly string[] WriteOrder = [.. Blocks.SelectMany(b => ByBlock[b.Block].Select(k => k.Key).Append(b.Marker)).Distinct()];

    /// <summary>The first-run default of a key now; null for a key that only its panel writes.</summary>
    public static SaveValue? Of(string key) =>
        SaveKeys.Contains(key) && SaveKeys.Get(key) is { HasDefault: true } k ? k.DefaultNow() : null;

    /// <summary>Gives every key without a file its default (the start of the menu and of a direct start).</summary>
    public static void WriteAll() => Save.Store.UseDefaults(Of, WriteOrder);
}
