/*
 * Draws a UiRig canvas in a real Raylib window and checks the picture by its pixels. A test builds
 * widgets on the rig, and Render opens the window and the UiLayer, runs a few frames and hands
 * back the last one as an image. The pixel helpers then read that image, and the test unloads it
 * in a finally block. Widgets are placed in the rig's units, mostly from the bottom left, while
 * the image is read from the top left, so a y of 200 in the rig is row 520 of a 720 pixel picture.
 */
using System.Numerics;
using ValleyDrive.Engine.Raylib;
using Color = Raylib_cs.Color;

namespace ValleyDrive.Engine.Tests.UI;

// Inside the namespace, so that Raylib means the library, not the backend\'s namespace.
using Raylib_cs;

public class UiWindowTests
{
    /// <summary>
    /// These colours differ from one another by far more than the 3 steps per channel that
    /// AssertPixel allows, so one cannot pass for another. Backdrop is what Render clears the
    /// window to, and a pixel of that colour means nothing was drawn there.
    /// </summary>
    private static readonly Color32 Backdrop = new(0, 90, 40), PanelColour = new(30, 60, 120), Overlay = new(200, 30, 30);

    [DesktopFact(Needs.Display)]
    public void A_panel_with_English_and_Russian_text_is_drawn_over_the_scene()
    {
        const int W = 1280, H = 720;
        string shot = Path.Combine(Path.GetTempPath(), "valley-drive-ui-panel.png");
        using var rig = new UiRig(W, H);
        var panel = UiFactory.Panel(rig.Root, "GARAGEMENU_UI", PanelColour).Box(UiAnchor.Center, 0, 0, 800, 400);
        UiFactory.Text(panel.Transform, "TITLE_ENG", "Select your car", 48, TextAlign.UpperCenter).Rect.Fill(20, 0, 20, 30);
        UiFactory.Text(panel.Transform, "TITLE_RUS", "Выбери машину: Жигули «Ёж»", 40, TextAlign.MiddleCenter).Rect.Fill(20, 0, 20, 0);
        var gauge = UiFactory.Image(panel.Transform, "FUEL_IMG", new Color32(255, 220, 0)).Box(UiAnchor.Bottom, 0, 30, 400, 40);
        gauge.FillMethod = FillMethod.Horizontal;
        gauge.FillAmount = 0.5f;
        // The rectangle is measured from the top left, unlike the canvas boxes above, which is why
        // the pixel at (50, 50) of the picture must show it.
        Ui.Immediate.Add(-2, ui => ui.Fill(new UiRect(0, 0, 100, 100), Overlay));

        // Both start at the failing value, so the test also fails if the callback does not run.
        bool fallback = true, cyrillic = false;
        // The fonts are asked inside the callback because Render closes the layer and the window
        // before it returns.
        var screen = Render(rig, shot, () =>
        {
            fallback = Fonts.UsingFallback;
            cyrillic = Fonts.HasGlyph('Ж') && Fonts.HasGlyph('ё') && Fonts.HasGlyph('Ё') && Fonts.HasGlyph('«');
        });
        try
        {
            Assert.False(fallback, "DejaVu Sans should be found (fonts-dejavu-core)");
            Assert.True(cyrillic);

            // The panel spans x 240..1040, y 160..560 (from the top).
            AssertPixel(screen, 260, 540, PanelColour);
            AssertPixel(screen, 1030, 170, PanelColour);
            AssertPixel(screen, 230, 360, Backdrop);
            AssertPixel(screen, 50, 50, Overlay);
            // The gauge spans x 440..840 at y 490..530; half of it is drawn.
            AssertPixel(screen, 460, 510, new Color32(255, 220, 0));
            AssertPixel(screen, 820, 510, PanelColour);

            // The region covers the top 70 rows of the panel. Near-white needs all three channels
            // above 200, so neither the panel's blue nor the yellow gauge is counted.
            Assert.True(LightPixels(screen, 260, 160, 1020, 230) > 300, "the English title is drawn");
            Assert.True(LightPixels(screen, 260, 330, 1020, 390) > 300, "the Russian title is drawn");
            // The band between the two titles must stay empty, which catches a title that wraps or
            // sits at the wrong height.
            Assert.Equal(0, LightPixels(screen, 260, 250, 1020, 310));
        }
        finally
        {
            Raylib.UnloadImage(screen);
        }
    }

    [DesktopFact(Needs.Display)]
    public void Radial_fills_masks_turned_images_and_the_debug_panel_are_drawn_where_the_model_puts_them()
    {
        using var rig = new UiRig();
        // A quarter of a square, clockwise from the top: the top right quarter.
        var dial = UiFactory.Image(rig.Root, "SPEED_DIAL", Overlay).Box(UiAnchor.BottomLeft, 100, 100, 200, 200);
        // The square's centre is at (200, 520) in the picture, and the four probes lie 50 pixels
        // from it on both axes, one in each quarter. Origin 2 starts the sweep at the top, so a
        // fill of 0.25 may colour only the probe at (250, 470).
        dial.FillMethod = FillMethod.Radial360;
        dial.FillOrigin = 2;
        dial.FillAmount = 0.25f;
        // A long bar inside a masked viewport shows only inside it.
        var view = UiFactory.Image(rig.Root, "VIEWPORT", PanelColour).Box(UiAnchor.BottomLeft, 400, 100, 200, 200);
        // The row is 400 wide and starts 100 left of the viewport, so it spans x 300..700. The
        // probes at 380 and 620 lie on the row but outside the viewport and would be white without
        // the mask.
        view.GameObject.AddComponent<UiMask>();
        UiFactory.Image(view.Transform, "ROW", Color32.White).Box(UiAnchor.Left, -100, 0, 400, 40);
        // A thin bar turned a quarter turn about its centre stands upright.
        var wheel = UiFactory.Image(rig.Root, "STEERING_WHEEL", new Color32(255, 220, 0)).Box(UiAnchor.BottomLeft, 700, 180, 200, 40);
        wheel.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // The position is that of the pivot, so moving the pivot to the centre calls for a new
        // one: 700 + 200 / 2 = 800 and 180 + 40 / 2 = 200. The probe at (800, 440) is covered only
        // when the bar is turned, and the one at (740, 520) only when it is not.
        wheel.Rect.AnchoredPosition = new Vector2(800, 200);
        wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var label = UiFactory.Text(rig.Root, "PERK_TEXT", "Perk: <color=#FF4040>+10</color> к скорости", 32).Box(UiAnchor.TopLeft, 100, 100, 700, 60);
        UiFactory.Button(rig.Root, "PLAY_BUTTON", "Играть").Box(UiAnchor.TopRight, 100, 100, 240, 70);
        var field = UiFactory.InputField(rig.Root, "PLATE_INPUT", "номер", 10).Box(UiAnchor.TopLeft, 100, 200, 300, 50);
        field.Text = "VD 777";
        field.Focus();
        Ui.Immediate.Add(0, ui =>
        {
            var panel = ui.Column(new UiRect(ui.Width - 420, ui.Height - 200, 400, 200), 40);
            panel.Button("Vibrate 50ms");
            panel.Buttons("Vibrate 50ms (Intensity: 0)", "Vibrate 200ms (Intensity: 0)");
            panel.Label("Cancel");
        });

        var screen = Render(rig, Path.Combine(Path.GetTempPath(), "valley-drive-ui-widgets.png"));
        try
        {
            // The dial's square spans x 100..300, y 420..620 from the top; its top right quarter is filled.
            AssertPixel(screen, 250, 470, Overlay);
            AssertPixel(screen, 150, 470, Backdrop);
            AssertPixel(screen, 250, 570, Backdrop);
            AssertPixel(screen, 150, 570, Backdrop);
            // The row crosses the viewport (x 400..600) and is cut at its edges.
            AssertPixel(screen, 410, 520, Color32.White);
            AssertPixel(screen, 590, 520, Color32.White);
            AssertPixel(screen, 380, 520, Backdrop);
            AssertPixel(screen, 620, 520, Backdrop);
            // Turned upright about (800, 520 from the top): 40 wide, 200 tall.
            AssertPixel(screen, 800, 440, new Color32(255, 220, 0));
            AssertPixel(screen, 740, 520, Backdrop);
            // The tag's colour has red 255 and green 64 and passes the filter, while white letters
            // fail it on green. A label that ignored the tag would therefore count close to
            // nothing.
            Assert.True(ColouredPixels(screen, 100, 100, 800, 160, c => c.R > 200 && c.G < 100) > 50, "the coloured run is drawn in its colour");
        }
        finally
        {
            Raylib.UnloadImage(screen);
        }
    }

    /// <summary>Draws the rig's UI for a few frames in a window of its size and returns the last frame, saved to <paramref name="file"/>.</summary>
    private static Raylib_cs.Image Render(UiRig rig, string file, Action? whileOpen = null)
    {
        // The window takes the size the rig gave its canvas, so that at 1280 x 720 one canvas unit
        // is one pixel of the picture.
        int w = (int)rig.Runtime.Input.ScreenSize.X, h = (int)rig.Runtime.Input.ScreenSize.Y;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(w, h, "ui test");
        // The layer is opened after the window and closed before it, since Raylib needs a live
        // window for its graphics resources.
        var layer = new UiLayer();
        try
        {
            layer.Open(rig.Runtime);
            Raylib_cs.Image screen = default;
            for (int frame = 0; frame < 3; frame++)
            {
                // The order within a frame matters: the layer prepares, the rig steps the game,
                // and only then is the result drawn. Only the third frame is captured, which
                // leaves two for the UI to settle.
                layer.BeforeFrame(rig.Runtime);
                rig.Frame();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(Backdrop.R, Backdrop.G, Backdrop.B, (byte)255));
                layer.Draw(rig.Runtime, w, h);
                if (frame == 2)
                {
                    // Raylib queues its draw calls in a batch. Without this flush the last ones
                    // would be missing from the image, which is read before EndDrawing sends the
                    // batch and swaps the buffers.
                    Rlgl.DrawRenderBatchActive();
                    screen = Raylib.LoadImageFromScreen();
                }
                Raylib.EndDrawing();
            }
            Raylib.ExportImage(screen, file);
            whileOpen?.Invoke();
            // The image lives in ordinary memory and outlasts the window. The caller owns it and
            // must unload it.
            return screen;
        }
        finally
        {
            layer.Close(rig.Runtime);
            Raylib.CloseWindow();
        }
    }

    private static void AssertPixel(Raylib_cs.Image img, int x, int y, Color32 expected)
    {
        var c = Raylib.GetImageColor(img, x, y);
        // Alpha is not compared. The tolerance of 3 per channel absorbs rounding in blending and
        // in reading back.
        Assert.True(Math.Abs(c.R - expected.R) <= 3 && Math.Abs(c.G - expected.G) <= 3 && Math.Abs(c.B - expected.B) <= 3,
            $"pixel ({x}, {y}) is ({c.R}, {c.G}, {c.B}), expected ({expected.R}, {expected.G}, {expected.B})");
    }

    /// <summary>Near-white pixels (text) in a region given from the top left.</summary>
    private static int LightPixels(Raylib_cs.Image img, int x0, int y0, int x1, int y1) =>
        ColouredPixels(img, x0, y0, x1, y1, c => c.R > 200 && c.G > 200 && c.B > 200);

    private static int ColouredPixels(Raylib_cs.Image img, int x0, int y0, int x1, int y1, Func<Color, bool> test)
    {
        int n = 0;
        // The right and bottom edges are excluded: a region of 100..800 by 100..160 tests 700 x 60
        // pixels.
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(Raylib.GetImageColor(img, x, y))) n++;
        return n;
    }
}
