
namespace ValleyDrive.Game;

/// <summary>
/// The first-run defaults: four blocks, newest first, each run only while its marker is missing and
/// each saving its marker last, so a block cut short runs again in full and a new version brings
/// its keys to an old install without touching the player's values.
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

    /// <summary>Runs every block whose marker is missing (the menu's start step).</summary>
    public static void WriteAll()
    {
        foreach (var (marker, block) in Blocks)
        {
            if (Save.Exists(marker)) continue;
            foreach (var key in ByBlock[block]) Save.Set(key.Key, key.DefaultNow());
            Save.SetBool(marker, true);
        }
    }
}
