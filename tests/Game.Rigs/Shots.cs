using ValleyDrive.Engine.Raylib;

namespace ValleyDrive.Game.Tests;

// Inside the namespace, so that Raylib means the library, not the backend's namespace.
using Raylib_cs;

/// <summary>Pictures of the game in a window, as a player sees it, each with what it must show; they are kept under <see cref="Folder"/> for a look.</summary>
internal static class Shots
{
    public static readonly string Folder = Path.Combine(Path.GetTempPath(), "valley-drive-shots");

    /// <summary>
    /// Runs the game in a 1280 x 720 window for some frames, keeps the last one as <paramref name="name"/>,
    /// and checks that each UI object named in <paramref name="shows"/> is drawn in it where the UI puts it.
    /// </summary>
    public static void Take(Runtime runtime, string name, int frames = 6, params string[] shows)
    {
        Directory.CreateDirectory(Folder);
        string path = Path.Combine(Folder, name);
        if (File.Exists(path)) File.Delete(path);
        DesktopHost.Run(runtime, new DesktopOptions { Width = 1280, Height = 720, Frames = frames, ScreenshotPath = path, VSync = false }, [new UiLayer()]);
        Assert.True(File.Exists(path), $"{path} should be written");

        var picture = Raylib.LoadImage(path);
        try
        {
            Assert.True(picture.Width == 1280 && picture.Height == 720, $"{name} is {picture.Width} x {picture.Height}");
            foreach (string shown in shows) AssertDrawn(runtime, picture, name, shown);
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    /// <summary>
    /// The object's text or solid image is seen in its rectangle: enough of its pixels have the graphic's
    /// colour (over whatever lies behind, as far as its alpha lets that through). A text needs a few
    /// glyphs' worth, an image most of its drawn share.
    /// </summary>
    private static void AssertDrawn(Runtime runtime, Image picture, string shot, string name)
    {
        var go = runtime.FindAllByName(name).FirstOrDefault(o => o.ActiveInHierarchy);
        Assert.True(go is not null, $"{shot}: {name} is not shown");
        var graphic = go.GetComponent<UiGraphic>();
        Assert.True(graphic is UiText or UiImage { DrawSprite: null }, $"{shot}: {name} is neither a text nor a solid image");

        var colour = graphic.DrawColor;
        var rect = graphic.Rect.ScreenRect;
        int x0 = Math.Max(0, (int)MathF.Ceiling(rect.X)), x1 = Math.Min(picture.Width, (int)(rect.X + rect.Width));
        int y0 = Math.Max(0, (int)MathF.Ceiling(picture.Height - rect.Y - rect.Height)), y1 = Math.Min(picture.Height, (int)(picture.Height - rect.Y));
        int area = Math.Max(0, x1 - x0) * Math.Max(0, y1 - y0);
        Assert.True(area > 0, $"{shot}: {name} lies off the screen ({rect})");

        int matching = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (Matches(Raylib.GetImageColor(picture, x, y), colour)) matching++;

        if (graphic is UiText)
            Assert.True(matching >= Math.Max(8, area / 300), $"{shot}: {name} (\"{((UiText)graphic).Text}\") shows {matching} pixels of its colour in {area}");
        else
        {
            var image = (UiImage)graphic;
            float share = image.FillMethod == FillMethod.None ? 1 : image.FillAmount;
            Assert.True(matching >= area * share / 2, $"{shot}: {name} shows {matching} pixels of its colour in {area} ({share:P0} of it drawn)");
        }
    }

    /// <summary>Whether a pixel can be the colour drawn with its alpha over some backdrop.</summary>
    private static bool Matches(Color pixel, Color32 colour)
    {
        float a = colour.A / 255f, slack = (1 - a) * 255 + 24;
        return Math.Abs(pixel.R - colour.R * a) <= slack && Math.Abs(pixel.G - colour.G * a) <= slack && Math.Abs(pixel.B - colour.B * a) <= slack;
    }
}
