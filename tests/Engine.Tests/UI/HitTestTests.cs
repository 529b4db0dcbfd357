/*
 * Checks which UI element a screen point lands on, given draw order, activity, masks and canvas
 * sort order. The tests build a small tree in a UiRig, change one thing, then ask the UI runtime
 * through Raycast or TopReachable and compare the name of what comes back, with null standing for
 * no element. Points are in screen pixels, with y growing upwards from the bottom left.
 */
using System.Numerics;

namespace ValleyDrive.Engine.Tests.UI;

public class HitTestTests
{
    // BACK fills the screen; A at (100..300, 100..200); B drawn after A at (200..400, 100..200).
    [Theory]
    [InlineData("", 250, 150, "B")]
    [InlineData("", 150, 150, "A")]
    [InlineData("", 350, 150, "B")]
    [InlineData("", 600, 500, "BACK")]
    [InlineData("B passes the pointer", 250, 150, "A")]
    [InlineData("B inactive", 250, 150, "A")]
    [InlineData("B's image disabled", 250, 150, "A")]
    [InlineData("A's parent inactive", 150, 150, "BACK")]
    [InlineData("BACK inactive", 600, 500, null)]
    [InlineData("B moved to the back", 250, 150, "A")]
    public void The_top_element_that_takes_the_pointer_is_hit(string change, float x, float y, string? expected)
    {
        using var rig = new UiRig();
        var back = UiFactory.Panel(rig.Root, "BACK");
        var group = UiFactory.Element(rig.Root, "GROUP");
        var a = rig.Box("A", 100, 100, 200, 100, group.Transform);
        var b = rig.Box("B", 200, 100, 200, 100);
        switch (change)
        {
            case "B passes the pointer": b.RaycastTarget = false; break;
            case "B inactive": b.GameObject.SetActive(false); break;
            case "B's image disabled": b.Enabled = false; break;
            case "A's parent inactive": group.SetActive(false); break;
            case "BACK inactive": back.GameObject.SetActive(false); break;
            case "B moved to the back":
                // B becomes a child of BACK, so it is drawn after BACK but before GROUP's A, which
                // then wins at (250, 150). BACK fills the screen, so with worldPositionStays false
                // the same offsets give B the same rectangle.
                b.Transform.SetParent(back.Transform, worldPositionStays: false);
                break;
        }

        Assert.Equal(expected, rig.Runtime.Ui.Raycast(new Vector2(x, y))?.Name);
        // Raycast is given its point, while IsPointerOverUI asks about the pointer, so the pointer
        // has to be moved there first.
        rig.MoveTo(x, y);
        Assert.Equal(expected is not null, Ui.IsPointerOverUI());
    }

    [Theory]
    [InlineData("", "TOP")]
    [InlineData("TOP covered", "LOW")]
    [InlineData("both covered", null)]
    [InlineData("TOP inactive", "LOW")]
    public void The_top_reachable_element_is_the_one_drawn_last_that_nothing_covers(string change, string? expected)
    {
        using var rig = new UiRig();
        var low = rig.Button("LOW", 100, 100, 200, 80);
        var top = rig.Button("TOP", 500, 100, 200, 80);
        // COVER spans x 450..750 and y 50..250: all of TOP (500..700, 100..180) and nothing of
        // LOW, which ends at x 300.
        if (change == "TOP covered") rig.Box("COVER", 450, 50, 300, 200);
        if (change == "both covered") UiFactory.Panel(rig.Root, "SHADE");
        if (change == "TOP inactive") top.GameObject.SetActive(false);
        Assert.Equal(expected, rig.Runtime.Ui.TopReachable([low.GameObject, top.GameObject])?.Name);
    }

    [Fact]
    public void A_mask_clips_where_its_children_take_the_pointer()
    {
        using var rig = new UiRig();
        var viewport = rig.Box("VIEWPORT", 100, 100, 200, 200);
        viewport.GameObject.AddComponent<UiMask>();
        rig.Box("ROW", -50, 50, 400, 50, viewport.Transform); // reaches out of the viewport on both sides

        Assert.Equal("ROW", rig.Runtime.Ui.Raycast(new Vector2(150, 170))?.Name);
        // ROW spans x 50..450 and y 150..200 on the screen, so x 70 and x 350 are inside ROW but
        // outside the viewport's 100..300.
        Assert.Null(rig.Runtime.Ui.Raycast(new Vector2(70, 170)));
        Assert.Null(rig.Runtime.Ui.Raycast(new Vector2(350, 170)));
    }

    [Fact]
    public void A_canvas_of_higher_sort_order_lies_on_top_whatever_the_order_of_creation()
    {
        using var rig = new UiRig();
        rig.Canvas.SortOrder = 5;
        rig.Box("HIGH", 0, 0, 500, 500);
        // Created last, yet its sort order 1 puts it under the rig's 5. LOW still gets (900, 600),
        // where HIGH, 500 wide and high, does not reach.
        var low = UiFactory.Canvas("LOW_CANVAS", sortOrder: 1);
        UiFactory.Image(low.Transform, "LOW", Color32.White);

        Assert.Equal("HIGH", rig.Runtime.Ui.Raycast(new Vector2(100, 100))?.Name);
        Assert.Equal("LOW", rig.Runtime.Ui.Raycast(new Vector2(900, 600))?.Name);
        low.SortOrder = 9;
        Assert.Equal("LOW", rig.Runtime.Ui.Raycast(new Vector2(100, 100))?.Name);
        low.Enabled = false;
        Assert.Equal("HIGH", rig.Runtime.Ui.Raycast(new Vector2(100, 100))?.Name);
    }
}
