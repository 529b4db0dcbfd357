/*
 * Checks how canvas units become screen pixels, and how scale and position pass from parent to
 * child. Both tests read the same elements in two spaces: Rect and Position are in canvas units,
 * ScreenRect is in pixels, and the canvas scale is the factor between them. The first varies
 * window size and scale mode, the second keeps a scale of 1.5.
 */
using System.Numerics;

namespace ValleyDrive.Engine.Tests.UI;

public class ScalingTests
{
    [Theory]
    [InlineData(1280, 720, CanvasScaleMode.ShrinkToFit, 1.0, 1280, 720)]
    [InlineData(1920, 1080, CanvasScaleMode.ShrinkToFit, 1.5, 1280, 720)]
    [InlineData(640, 360, CanvasScaleMode.ShrinkToFit, 0.5, 1280, 720)]
    [InlineData(1280, 1024, CanvasScaleMode.ShrinkToFit, 1.0, 1280, 1024)]
    [InlineData(2560, 1080, CanvasScaleMode.ShrinkToFit, 1.5, 1706.667, 720)]
    [InlineData(1280, 1024, CanvasScaleMode.MatchHeight, 1.422222, 900, 720)]
    public void The_reference_frame_is_scaled_to_the_window_and_edge_anchors_stay_at_the_edges(
        float w, float h, CanvasScaleMode mode, float scale, float canvasW, float canvasH)
    {
        using var rig = new UiRig(w, h);
        rig.Canvas.ScaleMode = mode;
        var full = UiFactory.Panel(rig.Root, "HUD_BACK");
        var corner = UiFactory.Image(rig.Root, "MONEY_TEXT", Color32.White).Box(UiAnchor.TopRight, 20, 10, 200, 50);
        var bar = UiFactory.Image(rig.Root, "XP_UI", Color32.White).Box(UiAnchor.Bottom, 0, 30, 400, 20);

        // The ShrinkToFit cases take the smaller of w / 1280 and h / 720: 2560 x 1080 gives min(2,
        // 1.5) = 1.5 and a canvas 2560 / 1.5 = 1706.667 wide. MatchHeight takes h / 720 alone, so
        // 1280 x 1024 gives 1.422 and a width of 900.
        Assert.Equal(scale, rig.Canvas.Scale, 3);
        Assert.Equal(canvasW, rig.Canvas.Size.X, 2);
        Assert.Equal(canvasH, rig.Canvas.Size.Y, 2);

        var c = corner.Rect.ScreenRect;
        Assert.Equal(w - 20 * scale, c.Right, 2);
        Assert.Equal(h - 10 * scale, c.Top, 2);
        Assert.Equal(200 * scale, c.Width, 2);

        var b = bar.Rect.ScreenRect;
        Assert.Equal(w / 2, b.Center.X, 2);
        Assert.Equal(30 * scale, b.Y, 2);

        var f = full.Rect.ScreenRect;
        Assert.Equal((0f, 0f, w, h), (MathF.Round(f.X, 2), MathF.Round(f.Y, 2), MathF.Round(f.Width, 2), MathF.Round(f.Height, 2)));
        // Ten canvas units inside the corner image's right and top edges; it is drawn after the
        // full panel and so wins.
        Assert.Equal("MONEY_TEXT", rig.Runtime.Ui.Raycast(new Vector2(w - 30 * scale, h - 20 * scale))?.Name);
    }

    [Fact]
    public void Scale_and_position_pass_down_to_children_and_can_be_set_in_canvas_units()
    {
        using var rig = new UiRig(1920, 1080);
        var wheel = rig.Box("STEERING_WHEEL", 100, 100, 200, 200);
        wheel.Rect.Pivot = new Vector2(0.5f, 0.5f);
        wheel.Rect.AnchoredPosition = new Vector2(200, 200);
        wheel.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var spoke = rig.Box("SPOKE", 0, 0, 20, 20, wheel.Transform).Box(UiAnchor.TopRight, 0, 0, 20, 20);

        // Scaled about the centre (its pivot): 300 wide, still centred on (200, 200).
        Assert.Equal(new UiRect(50, 50, 300, 300), wheel.Rect.Rect);
        // The spoke hangs in the wheel's top right corner, (350, 350), and inherits the scale: 20
        // * 1.5 = 30.
        Assert.Equal(new UiRect(320, 320, 30, 30), spoke.Rect.Rect);

        var brake = rig.Box("BRAKE", 900, 50, 100, 100);
        brake.Rect.Position = new Vector2(200, 600);
        Assert.Equal(new Vector2(200, 600), brake.Rect.Position);
        Assert.Equal(new Vector2(300, 900), brake.Rect.ScreenRect.Min);
        // The point is (335, 350) in canvas units, 15 left of the spoke's pivot at (350, 350);
        // divided by the inherited 1.5 that is -10.
        Assert.Equal(new Vector2(-10, 0), spoke.Rect.ScreenToLocal(new Vector2(335 * 1.5f, 350 * 1.5f)));
    }
}
