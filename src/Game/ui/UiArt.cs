
namespace ValleyDrive.Game;

/// <summary>
/// The pictures of the game's panels, painted in code: the menu's rounded panels, buttons, icons and
/// card pictures; the HUD's icons and screen effects; the on-screen controls; the job buttons. Each is
/// made the first time it is asked for and kept in one cache for the process, so screens and visits
/// share it. Picture rows run from the top.
/// </summary>
public static partial class UiArt
{
    private static readonly Dictionary<string, Image> Made = new(StringComparer.Ordinal);

    /// <summary>The picture cached under <paramref name="key"/>, made by <paramref name="make"/> the first time.</summary>
    private static Image Once(string key, Func<Image> make)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(key, out var img)) Made[key] = img = make();
            return img;
        }
    }
}
