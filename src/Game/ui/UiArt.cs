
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

    /// <summary>
    /// The picture cached under <paramref name="key"/>, painted the first time from a colour at each (u, v):
    /// both 0 to 1 at pixel centres, u left to right and v down the rows (as a mesh's v reads them).
    /// </summary>
    private static Image Painted(string key, int w, int h, Func<float, float, Color32> colourAt) => Once(key, () =>
    {
        var img = new Image(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                img.Set(x, y, colourAt((x + 0.5f) / w, (y + 0.5f) / h));
        img.Changed();
        return img;
    });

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
