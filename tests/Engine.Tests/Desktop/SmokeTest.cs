/*
 * Runs the desktop host in a real window and checks the result from outside: the saved screenshot,
 * the frame statistics, the picking rays, the font's glyphs and the error when no window can be
 * opened. BuildScene makes the scene for the window, font and failure tests, while Probe builds a
 * small unlit scene to compare camera effects. The picture tests follow one path: register a
 * scene, load it, run a few frames with a screenshot path, then load the image and read pixels at
 * projected points. Images loaded from disk are unloaded in a finally block.
 */
using System.Numerics;
using ValleyDrive.Engine.Raylib;
using ValleyDrive.Engine.Tests.Rendering;

namespace ValleyDrive.Engine.Tests.Desktop;

// Inside the namespace, so that Raylib means the library, not the backend\'s namespace.
using Raylib_cs;

public sealed class SmokeTest : IDisposable
{
    /// <summary>
    /// A pink far from the red box, the white box and the blue sky, so a match can only come from
    /// the fog.
    /// </summary>
    private static readonly Color32 FogColor = new(200, 90, 200);
    private readonly RenderRuntime _rt = new();
    private readonly string _shot;

    public SmokeTest() => _shot = Path.Combine(_rt.DataDir, "shots", "last.png");

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The red box is 2 wide and centred at z = 0, so its front face is at z = -1. The far box is
    /// 12 wide and centred at z = 80, so its front is at z = 74, more than 80 units from the camera
    /// and well past the fog's end at 60.
    /// </summary>
    private void BuildScene()
    {
        _rt.Runtime.Catalog.Register(0, "smoke", _ =>
        {
            var camGo = new GameObject("camera") { Tag = Camera.MainCameraTag };
            camGo.Transform.Position = new Vector3(0, 2, -8);
            camGo.Transform.LookAt(new Vector3(0, 1, 0));
            var cam = camGo.AddComponent<Camera>();
            cam.FarClip = 300;
            var sun = new GameObject("sun");
            sun.Transform.Rotation = Angles.Euler(50, 20, 0);
            sun.AddComponent<Light>();
            var box = new GameObject("red box");
            box.Transform.Position = new Vector3(0, 1, 0);
            var r = box.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Box(new Vector3(2, 2, 2));
            r.Material.Color = new Color32(230, 30, 30);
            var far = new GameObject("far box");
            far.Transform.Position = new Vector3(-30, 5, 80);
            var fr = far.AddComponent<MeshRenderer>();
            fr.Mesh = MeshBuilder.Box(new Vector3(12, 12, 12));
            fr.Material.Color = Color32.White;
        });
        _rt.Runtime.LoadSceneNow(0);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogStartDistance = 20;
        RenderSettings.FogEndDistance = 60;
    }

    private static Color32 Pixel(Raylib_cs.Image img, Vector3 screenPoint)
    {
        // Screen points count from the bottom left, image rows from the top.
        var c = Raylib.GetImageColor(img, (int)screenPoint.X, img.Height - 1 - (int)screenPoint.Y);
        return new Color32(c.R, c.G, c.B, c.A);
    }

    /// <summary>
    /// Each of red, green and blue may differ by the tolerance; alpha isn't compared.
    /// </summary>
    private static void Near(Color32 expected, Color32 actual, int tolerance)
    {
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"expected about {expected}, found {actual}");
    }

    [DesktopFact(Needs.Display)]
    public void The_window_draws_the_box_the_sky_and_the_fog_and_saves_the_last_frame()
    {
        BuildScene();
        // Half of 640 by 360, so LastFrame must report 320 by 180 while the saved picture keeps
        // the window's size.
        Screen.RenderScale = 0.5f;
        int frames = DesktopHost.Run(_rt.Runtime, new DesktopOptions { Width = 640, Height = 360, Frames = 30, ScreenshotPath = _shot, VSync = false, TargetFrameRate = 0 }, []);
        Assert.Equal(30, frames);
        Assert.True(File.Exists(_shot));
        Assert.Equal(30, Time.FrameCount);
        Assert.Equal((320, 180), (DesktopHost.LastFrame.Width, DesktopHost.LastFrame.Height));
        Assert.True(DesktopHost.LastFrame.DrawCalls >= 3); // sky, two boxes

        var img = Raylib.LoadImage(_shot);
        try
        {
            // The picture is drawn at half size and stretched over the whole window.
            Assert.Equal((640, 360), (img.Width, img.Height));
            var cam = Camera.Main!;
            var size = new Vector2(640, 360);
            // The middle of the front face, the side the camera at z = -8 looks at.
            var box = Pixel(img, cam.WorldToScreenPoint(new Vector3(0, 1, -1), size));
            Assert.True(box.R > 120 && box.G < 60 && box.B < 60, $"the red box's face shows {box}");
            // Already a screen point, so it needs no projection: 350 up from the bottom is image
            // row 360 - 1 - 350 = 9, just under the top edge.
            var sky = Pixel(img, new Vector3(320, 350, 0));
            Assert.True(sky.B > sky.R + 40 && sky.B > 150, $"the sky at the top shows {sky}");
            // Past the fog's end only the fog's colour is left.
            Near(FogColor, Pixel(img, cam.WorldToScreenPoint(new Vector3(-30, 5, 74), size)), 6);
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>
    /// Shows a white and a red box through a camera that the callback has fitted with effects, and
    /// returns the colours at the given world points, in their order. Each call registers and loads
    /// scene 1 anew, so effects don't carry over from one call to the next.
    /// </summary>
    private Color32[] Probe(Action<GameObject> effects, params Vector3[] points)
    {
        _rt.Runtime.Catalog.Register(1, "effects", _ =>
        {
            var camGo = new GameObject("camera") { Tag = Camera.MainCameraTag };
            camGo.Transform.Position = new Vector3(0, 0, -6);
            var cam = camGo.AddComponent<Camera>();
            // A flat dark background and unlit boxes keep sky and light out of the picture, so
            // differences between two calls come from the effects.
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.BackgroundColor = new Color32(10, 10, 10);
            effects(camGo);
            var white = new GameObject("white").AddComponent<MeshRenderer>();
            white.Mesh = MeshBuilder.Box(Vector3.One);
            white.Material.Shader = Shaders.Unlit;
            white.Transform.Position = new Vector3(-1, 0, 0);
            var red = new GameObject("red").AddComponent<MeshRenderer>();
            red.Mesh = MeshBuilder.Box(Vector3.One);
            red.Material.Shader = Shaders.Unlit;
            red.Material.Color = new Color32(220, 20, 20);
            red.Transform.Position = new Vector3(1.5f, 0, 0);
        });
        _rt.Runtime.LoadSceneNow(1);
        DesktopHost.Run(_rt.Runtime, new DesktopOptions { Width = 640, Height = 360, Frames = 3, ScreenshotPath = _shot }, []);
        var img = Raylib.LoadImage(_shot);
        // ToArray makes Select read the pixels now; a lazy sequence would be read after the
        // finally had unloaded the image.
        try { return points.Select(p => Pixel(img, Camera.Main!.WorldToScreenPoint(p, new Vector2(640, 360)))).ToArray(); }
        finally { Raylib.UnloadImage(img); }
    }

    [DesktopFact(Needs.Display)]
    public void Grayscale_takes_the_colour_out_and_bloom_makes_bright_things_glow()
    {
        var red = new Vector3(1.5f, 0, -0.5f);
        // The white box reaches from x = -1.5 to -0.5, so this point is 0.1 outside its left edge:
        // dark without bloom, lighter with it.
        var besideWhite = new Vector3(-1.6f, 0, -0.5f);
        var plain = Probe(_ => { }, red, besideWhite);
        var half = Probe(c => c.AddComponent<GrayscaleEffect>().Fade = 0.5f, red);
        var grey = Probe(c => c.AddComponent<GrayscaleEffect>(), red);
        var glow = Probe(c => c.AddComponent<BloomEffect>(), besideWhite);
        var off = Probe(c => c.AddComponent<BloomEffect>().Enabled = false, besideWhite);

        Assert.True(plain[0].R > 200 && plain[0].G < 40, $"red box {plain[0]}");
        // Grey means the three channels agree, give or take 2 for rounding.
        Assert.True(Math.Abs(grey[0].R - grey[0].G) <= 2 && Math.Abs(grey[0].G - grey[0].B) <= 2, $"grey {grey[0]}");
        // Half a fade must lie between the two ends, at least 20 away from both, so neither no
        // effect nor the full one can pass.
        Assert.InRange(half[0].R, grey[0].R + 20, plain[0].R - 20);
        Assert.True(glow[0].R > plain[1].R + 15, $"beside the white box: {glow[0]} with bloom, {plain[1]} without");
        // A disabled effect must leave the picture as it was without one.
        Near(plain[1], off[0], 2);
    }

    [DesktopFact(Needs.Display)]
    public void A_ray_through_a_pixel_hits_what_the_window_draws_there()
    {
        // Camera poses and pixels: looking along +z at the centre; turned, off centre; pitched, turned and rolled near a corner.
        (Vector3 Angles, Vector2 Pixel)[] cases = [(new(0, 0, 0), new(320, 180)), (new(0, 30, 0), new(100, 250)), (new(20, -45, 10), new(560, 40))];
        var size = new Vector2(640, 360);
        // Scenes get numbers 10, 11 and 12, apart from the 0 and 1 used by the helpers.
        for (int i = 0; i < cases.Length; i++)
        {
            var (angles, px) = cases[i];
            // Set while the scene loads and needed afterwards, to cast the rays from the same
            // camera that drew the picture.
            Camera cam = null!;
            _rt.Runtime.Catalog.Register(10 + i, "pick", _ =>
            {
                var camGo = new GameObject("camera") { Tag = Camera.MainCameraTag };
                camGo.Transform.Position = new Vector3(3, 2, -4);
                camGo.Transform.EulerAngles = angles;
                cam = camGo.AddComponent<Camera>();
                cam.ClearFlags = CameraClearFlags.SolidColor;
                cam.BackgroundColor = new Color32(10, 10, 10);
                var box = new GameObject("TARGET");
                // Puts the box 20 deep behind the chosen pixel, so the test goes wrong if
                // ScreenToWorldPoint and the drawing disagree.
                box.Transform.Position = cam.ScreenToWorldPoint(new Vector3(px, 20), size);
                // Turned with the camera, so the box shows it a flat face centred on the pixel in
                // all three poses.
                box.Transform.Rotation = camGo.Transform.Rotation;
                // The collider is as large as the mesh below, so what the ray can hit is what the
                // window draws.
                box.AddComponent<BoxCollider>().Size = new Vector3(1.2f);
                var r = box.AddComponent<MeshRenderer>();
                r.Mesh = MeshBuilder.Box(new Vector3(1.2f));
                r.Material.Shader = Shaders.Unlit;
                r.Material.Color = new Color32(220, 20, 20);
            });
            _rt.Runtime.LoadSceneNow(10 + i);
            DesktopHost.Run(_rt.Runtime, new DesktopOptions { Width = 640, Height = 360, Frames = 2, ScreenshotPath = _shot, VSync = false }, []);
            var img = Raylib.LoadImage(_shot);
            try
            {
                // The pixel itself must show the box, and one 60 to the right must not. Even the
                // case nearest the edge stays in the picture: 560 + 60 = 620 of 640.
                foreach (var (at, drawn) in new[] { (px, true), (px + new Vector2(60, 0), false) })
                {
                    var shown = Pixel(img, new Vector3(at, 0));
                    // Comparing with drawn checks both ways: red where the box should be and not
                    // red beside it.
                    Assert.True(drawn == (shown.R > 150 && shown.G < 60), $"case {i}: the pixel {at} shows {shown}");
                    // A reach of 100 is well beyond the box's depth of 20, so a miss is a matter
                    // of direction, not of distance.
                    bool hit = Physics.Raycast(cam.ScreenPointToRay(new Vector3(at, 0), size), out var h, 100);
                    Assert.True(drawn == (hit && h.Collider.GameObject.Name == "TARGET"), $"case {i}: the ray through {at} hit {(hit ? h.Collider.GameObject.Name : "nothing")}");
                }
            }
            finally { Raylib.UnloadImage(img); }
        }
    }

    [DesktopFact(Needs.Display)]
    public void The_font_has_cyrillic_glyphs()
    {
        BuildScene();
        // Both start false, so the test also fails if the probe's Open isn't called.
        bool cyrillic = false, latin = false;
        var probe = new FontProbe(f =>
        {
            latin = Fonts.HasGlyph(f, 'A');
            cyrillic = Fonts.HasGlyph(f, 'Ж') && Fonts.HasGlyph(f, 'ё');
        });
        DesktopHost.Run(_rt.Runtime, new DesktopOptions { Width = 320, Height = 180, Frames = 2 }, [probe]);
        Assert.NotNull(Fonts.FoundPath);
        Assert.True(latin);
        Assert.True(cyrillic);
    }

    /// <summary>
    /// Asks for the font at size 24 in Open, during the run, and hands it to the check. Its results
    /// have to leave through the callback's captured variables.
    /// </summary>
    private sealed class FontProbe(Action<Font> check) : IDesktopLayer
    {
        public void Open(Runtime runtime) => check(Fonts.Get(24));
        public void BeforeFrame(Runtime runtime) { }
        public void Draw(Runtime runtime, int width, int height) { }
        public void Close(Runtime runtime) { }
    }

    [DesktopFact(Needs.NativeLibrary)]
    public void A_display_that_does_not_answer_fails_the_run_with_its_name_and_leaves_the_process_standing()
    {
        // DISPLAY names an X server, so elsewhere the test ends here without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        // Null if the variable wasn't set; handing null back in the finally removes it again.
        string? before = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", ":97531");
        try
        {
            BuildScene();
            // The failure has to arrive as an exception that can be caught: if the process ended
            // instead, the rest of the test run would go with it.
            var e = Assert.Throws<NoWindowException>(() => DesktopHost.Run(_rt.Runtime, new DesktopOptions { Width = 320, Height = 180, Frames = 2 }, []));
            Assert.Contains(":97531", e.Message);
        }
        finally { Environment.SetEnvironmentVariable("DISPLAY", before); }
    }
}
