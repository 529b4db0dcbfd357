using System.Numerics;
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
    /// and checks that something is drawn and that each UI object named in <paramref name="shows"/> is
    /// drawn in it where the UI puts it.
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
            var colours = new HashSet<(int, int, int)>();
            for (int y = 8; y < picture.Height; y += 16)
                for (int x = 8; x < picture.Width; x += 16)
                {
                    var p = Raylib.GetImageColor(picture, x, y);
                    colours.Add((p.R / 16, p.G / 16, p.B / 16));
                }
            Assert.True(colours.Count >= 3, $"{name} is all but blank ({colours.Count} colours)");
            foreach (string shown in shows) AssertDrawn(runtime, picture, name, shown);
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    /// <summary>
    /// The object's text or solid image is seen in its rectangle. A text needs a few glyphs' worth of
    /// pixels on the way from the backdrop to its colour, and a colour that stands out from the
    /// backdrop; an image needs most of its drawn share in its colour (over whatever lies behind, as
    /// far as its alpha lets that through).
    /// </summary>
    private static void AssertDrawn(Runtime runtime, Image picture, string shot, string name)
    {
        var go = runtime.FindAllByName(name).FirstOrDefault(o => o.ActiveInHierarchy);
        Assert.True(go is not null, $"{shot}: {name} is not shown");
        var graphic = go.GetComponent<UiGraphic>();
        Assert.True(graphic is UiText or UiImage { DrawSprite: null }, $"{shot}: {name} is neither a text nor a solid image");
        var colour = graphic.DrawColor;
        Assert.True(colour.A >= 128, $"{shot}: {name} is too faint to be seen ({colour})");

        var rect = graphic.Rect.ScreenRect;
        int x0 = Math.Max(0, (int)MathF.Ceiling(rect.X)), x1 = Math.Min(picture.Width, (int)(rect.X + rect.Width));
        int y0 = Math.Max(0, (int)MathF.Ceiling(picture.Height - rect.Y - rect.Height)), y1 = Math.Min(picture.Height, (int)(picture.Height - rect.Y));
        Assert.True(x1 > x0 && y1 > y0, $"{shot}: {name} lies off the screen ({rect})");
        var pixels = new List<Vector3>((x1 - x0) * (y1 - y0));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = Raylib.GetImageColor(picture, x, y);
                pixels.Add(new Vector3(p.R, p.G, p.B));
            }

        var target = new Vector3(colour.R, colour.G, colour.B);
        if (graphic is UiText text)
        {
            var backdrop = Mode(pixels);
            var towards = target - backdrop;
            Assert.True(towards.Length() >= 60, $"{shot}: {name} (\"{text.Text}\") is hardly to be told from its backdrop ({colour} on {backdrop})");
            int glyphs = pixels.Count(p =>
            {
                float t = Vector3.Dot(p - backdrop, towards) / towards.LengthSquared();
                return t >= 0.6f && Vector3.Distance(p, backdrop + t * towards) <= 30;
            });
            Assert.True(glyphs >= Math.Max(6, pixels.Count / 600), $"{shot}: {name} (\"{text.Text}\") shows {glyphs} pixels of its colour {colour} in {pixels.Count} at {rect}");
        }
        else
        {
            var image = (UiImage)graphic;
            float a = colour.A / 255f, slack = (1 - a) * 255 + 24;
            int matching = pixels.Count(p => Math.Abs(p.X - target.X * a) <= slack && Math.Abs(p.Y - target.Y * a) <= slack && Math.Abs(p.Z - target.Z * a) <= slack);
            float share = image.FillMethod == FillMethod.None ? 1 : image.FillAmount;
            Assert.True(matching >= pixels.Count * share / 2, $"{shot}: {name} shows {matching} pixels of its colour {colour} in {pixels.Count} at {rect} ({share:P0} of it drawn)");
        }
    }

    /// <summary>The commonest colour, to the nearest 16 in each channel: what most of a text's rectangle shows.</summary>
    private static Vector3 Mode(List<Vector3> pixels)
    {
        var commonest = pixels.GroupBy(p => ((int)p.X / 16, (int)p.Y / 16, (int)p.Z / 16)).MaxBy(g => g.Count())!;
        return commonest.Aggregate(Vector3.Zero, (sum, p) => sum + p) / commonest.Count();
    }
}
