/*
 * Checks UiStack, which places its shown children one after another and takes its own size from
 * them. The tests build stacks through UiFactory, change children, and read rectangles straight
 * afterwards, since a changed stack is laid out at the next read and needs no frame in between.
 * Sizes pass upwards, so a change in an inner stack also moves what follows it in the outer one.
 * Rectangles have their origin at the bottom left; helpers turn them to distances from the top
 * where that reads better.
 */
using System.Numerics;

namespace ValleyDrive.Engine.Tests.UI;

public class StackTests
{
    /// <summary>Three children of 100 x 40, 60 x 20 and 80 x 30, the middle one hidden or not, in a stack at the canvas's top left.</summary>
    private static (UiStack Stack, UiImage[] Items) Three(UiRig rig, StackDirection direction, StackAlign align, bool middleShown = true)
    {
        // The padding is left 5, top 6, right 7, bottom 8. Down with all three shown: 100 + 5 + 7
        // = 112 wide and 40 + 20 + 30 + two gaps of 10 + 6 + 8 = 124 high.
        var stack = UiFactory.Stack(rig.Root, "COLUMN", direction, spacing: 10, align, new UiPadding(5, 6, 7, 8)).Box(UiAnchor.TopLeft, 20, 30, 0, 0);
        var items = new[] { (100f, 40f), (60f, 20f), (80f, 30f) }
            .Select((s, i) => UiFactory.Image(stack.Transform, "ITEM_" + i, Color32.White).Box(UiAnchor.Center, 0, 0, s.Item1, s.Item2)).ToArray();
        // Hidden, the middle child gives up its height and one gap: 124 - 20 - 10 = 94, and the
        // third child moves up from 116 to 86.
        items[1].GameObject.SetActive(middleShown);
        return (stack, items);
    }

    /// <summary>
    /// Measures down from the top of the canvas, which is 720 high in the default rig.
    /// </summary>
    private static (float X, float Top, float W, float H) FromTopLeft(UiRect r) => (r.X, 720 - r.Top, r.Width, r.Height);

    // Rectangles from the canvas's top left: the stack's own, then each shown child's.
    [Theory]
    [InlineData(StackDirection.Down, StackAlign.Start, true, "20,30,112,124 | 25,36,100,40 | 25,86,60,20 | 25,116,80,30")]
    [InlineData(StackDirection.Down, StackAlign.Center, true, "20,30,112,124 | 25,36,100,40 | 45,86,60,20 | 35,116,80,30")]
    [InlineData(StackDirection.Down, StackAlign.End, false, "20,30,112,94 | 25,36,100,40 | 45,86,80,30")]
    [InlineData(StackDirection.Right, StackAlign.Start, true, "20,30,272,54 | 25,36,100,40 | 135,36,60,20 | 205,36,80,30")]
    [InlineData(StackDirection.Right, StackAlign.End, true, "20,30,272,54 | 25,36,100,40 | 135,56,60,20 | 205,46,80,30")]
    public void A_stack_lays_its_shown_children_out_in_order_and_takes_their_size(StackDirection direction, StackAlign align, bool middle, string expected)
    {
        using var rig = new UiRig();
        var (stack, items) = Three(rig, direction, align, middle);
        // Hidden children are left out of the comparison, so the expected text lists just the
        // stack and what it shows. Reading the rectangles is what brings the layout up to date.
        var rects = new[] { stack.RectTransform().Rect }.Concat(items.Where(i => i.GameObject.ActiveSelf).Select(i => i.Rect.Rect))
            .Select(r => FromTopLeft(r)).Select(r => $"{r.X:0},{r.Top:0},{r.W:0},{r.H:0}");
        Assert.Equal(expected, string.Join(" | ", rects));
    }

    [Fact]
    public void A_stack_growing_up_or_left_keeps_its_first_child_at_its_anchor()
    {
        using var rig = new UiRig();
        var up = UiFactory.Stack(rig.Root, "BOTTOM", StackDirection.Up, spacing: 4).Box(UiAnchor.Bottom, 0, 10, 0, 0);
        var a = UiFactory.Image(up.Transform, "A", Color32.White).Box(UiAnchor.Center, 0, 0, 300, 20);
        var b = UiFactory.Image(up.Transform, "B", Color32.White).Box(UiAnchor.Center, 0, 0, 100, 50);
        // The stack is as wide as its widest child, 300, centred on 640, so it starts at 490.
        Assert.Equal(new UiRect(490, 10, 300, 20), a.Rect.Rect);
        // 10 + 20 + the gap of 4 = 34. B starts at x 490 as A does, since the default alignment is
        // Start; centred it would be at 590.
        Assert.Equal(new UiRect(490, 34, 100, 50), b.Rect.Rect);

        var left = UiFactory.Stack(rig.Root, "RIGHT", StackDirection.Left, spacing: 8, StackAlign.Start).Box(UiAnchor.TopRight, 20, 20, 0, 0);
        var c = UiFactory.Image(left.Transform, "C", Color32.White).Box(UiAnchor.Center, 0, 0, 64, 64);
        var d = UiFactory.Image(left.Transform, "D", Color32.White).Box(UiAnchor.Center, 0, 0, 40, 30);
        // The stack's top right corner is at (1260, 700), 20 in from both edges, and C ends there:
        // 1260 - 64 = 1196.
        Assert.Equal(new UiRect(1196, 636, 64, 64), c.Rect.Rect);
        // D goes to the left of C, 1196 - 8 - 40 = 1148. Start across a row means the top, so y is
        // 700 - 30 = 670.
        Assert.Equal(new UiRect(1148, 670, 40, 30), d.Rect.Rect);
    }

    [Fact]
    public void Showing_hiding_and_resizing_a_child_move_the_ones_after_it_and_a_stack_in_a_stack_grows_its_parent()
    {
        using var rig = new UiRig();
        var column = UiFactory.Stack(rig.Root, "COLUMN", StackDirection.Down, spacing: 10).Box(UiAnchor.TopLeft, 0, 0, 0, 0);
        var head = UiFactory.Image(column.Transform, "HEAD", Color32.White).Box(UiAnchor.Center, 0, 0, 200, 50);
        var row = UiFactory.Stack(column.Transform, "ROW", StackDirection.Right, spacing: 6);
        var tile = UiFactory.Image(row.Transform, "TILE", Color32.White).Box(UiAnchor.Center, 0, 0, 40, 40);
        var extra = UiFactory.Image(row.Transform, "EXTRA", Color32.White).Box(UiAnchor.Center, 0, 0, 300, 70);
        // Hidden from the start, EXTRA counts for neither the row's width nor its height until it
        // is shown.
        extra.GameObject.SetActive(false);
        var foot = UiFactory.Image(column.Transform, "FOOT", Color32.White).Box(UiAnchor.Center, 0, 0, 120, 30);
        float Top(UiImage i) => 720 - i.Rect.Rect.Top;

        Assert.Equal((50 + 10f, 50 + 10 + 40 + 10f, 200f), (Top(tile), Top(foot), column.RectTransform().Rect.Width));

        extra.GameObject.SetActive(true);
        // EXTRA makes the row 70 high and 40 + 6 + 300 = 346 wide. The row now outgrows HEAD's
        // 200, so the column widens with it.
        Assert.Equal((60f, 60 + 70 + 10f, 346f), (Top(extra), Top(foot), column.RectTransform().Rect.Width));

        head.Rect.SizeDelta = new Vector2(200, 90);
        Assert.Equal(100 + 70 + 10f, Top(foot));

        head.GameObject.SetActive(false);
        // Without HEAD its gap goes too, so the row starts at 0 rather than 10, and FOOT at 70 +
        // 10 = 80.
        Assert.Equal((0f, 80f), (Top(tile), Top(foot)));
        Assert.Equal(70 + 10 + 30f, column.RectTransform().Rect.Height);

        // A child that leaves takes its room with it; one that comes in takes its place at the end.
        extra.Transform.SetParent(rig.Root, worldPositionStays: false);
        // Leaving by SetParent must reach the column through the row: the row falls back to TILE's
        // 40.
        Assert.Equal(40 + 10 + 30f, column.RectTransform().Rect.Height);
        foot.Transform.SetParent(rig.Root, worldPositionStays: false);
        Assert.Equal(40f, column.RectTransform().Rect.Height);
        foot.Transform.SetParent(column.Transform, worldPositionStays: false);
        Assert.Equal(40 + 10f, Top(foot));
    }

    [Fact]
    public void A_stack_in_a_stack_with_nothing_shown_takes_no_room_nor_spacing_until_something_in_it_shows()
    {
        using var rig = new UiRig();
        var column = UiFactory.Stack(rig.Root, "COLUMN", StackDirection.Down, spacing: 10).Box(UiAnchor.TopLeft, 0, 0, 0, 0);
        UiFactory.Image(column.Transform, "HEAD", Color32.White).Box(UiAnchor.Center, 0, 0, 200, 50);
        var section = UiFactory.Stack(column.Transform, "SECTION", StackDirection.Down, spacing: 4);
        var item = UiFactory.Image(section.Transform, "ITEM", Color32.White).Box(UiAnchor.Center, 0, 0, 100, 0);
        // SECTION itself stays active; it is empty because nothing in it is shown.
        item.GameObject.SetActive(false);
        var foot = UiFactory.Image(column.Transform, "FOOT", Color32.White).Box(UiAnchor.Center, 0, 0, 120, 30);
        float Top(UiImage i) => 720 - i.Rect.Rect.Top;

        // FOOT is at 50 + 10, with one gap and not two, as the empty SECTION is skipped.
        Assert.Equal((60f, 90f), (Top(foot), column.RectTransform().Rect.Height));
        // Shown, even at no height, it is an entry again with the spacing after it.
        item.GameObject.SetActive(true);
        // SECTION is now an entry of height 0 with a gap on both sides: 50 + 10 + 0 + 10 = 70.
        Assert.Equal(70f, Top(foot));
        item.Rect.SizeDelta = new Vector2(100, 20);
        Assert.Equal(90f, Top(foot));
        item.GameObject.SetActive(false);
        Assert.Equal(60f, Top(foot));
    }

    [Fact]
    public void A_stack_lays_out_again_only_when_a_child_changes()
    {
        using var rig = new UiRig();
        var (stack, items) = Three(rig, StackDirection.Down, StackAlign.Start);
        rig.Frame(3);
        // Reading a rectangle settles any layout still due, so the count taken next is a steady
        // base.
        _ = items[2].Rect.Rect;
        int settled = stack.Layouts;

        // Frames, draws, hit tests and reads change nothing.
        rig.Frame(5);
        var drawn = new List<UiDrawItem>();
        rig.Runtime.Ui.Collect(new Vector2(1280, 720), drawn);
        // In pixels from the bottom left this point is 70 below the top, inside the first item
        // (36..76).
        rig.Runtime.Ui.Raycast(new Vector2(50, 650));
        _ = items[0].Rect.Rect;
        items[0].Color = Color32.Black;
        // Writing the size it already has, like activating an active child on the next line, must
        // not mark the stack as changed.
        items[0].Rect.SizeDelta = items[0].Rect.SizeDelta;
        items[0].GameObject.SetActive(true);
        Assert.Equal(settled, stack.Layouts);

        // A hide and a resize in one frame: one layout at the next read.
        items[1].GameObject.SetActive(false);
        items[2].Rect.SizeDelta = new Vector2(10, 10);
        // The two changes have just marked the stack; laying out at once would cost one pass for
        // each of them.
        Assert.Equal(settled, stack.Layouts);
        rig.Frame();
        _ = items[2].Rect.Rect;
        Assert.Equal(settled + 1, stack.Layouts);
    }

    [Fact]
    public void A_stacked_child_keeps_its_pivot_so_a_pulse_scales_it_about_its_centre()
    {
        using var rig = new UiRig();
        var stack = UiFactory.Stack(rig.Root, "COLUMN", StackDirection.Down).Box(UiAnchor.TopLeft, 0, 0, 0, 0);
        var item = UiFactory.Image(stack.Transform, "PULSE", Color32.White).Box(UiAnchor.Center, 0, 0, 100, 40);
        var before = item.Rect.Rect;
        item.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1);
        var after = item.Rect.Rect;
        // The item grows from 0..100 to -5..105 across. Had the stack moved the pivot to the
        // corner, or placed the item by its scaled width, the centre would have gone from 50 to
        // 55.
        Assert.Equal(before.Center.X, after.Center.X, 3);
        Assert.Equal(before.Center.Y, after.Center.Y, 3);
        Assert.Equal(110, after.Width, 3);
    }
}
