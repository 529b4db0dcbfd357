/*
 * Checks that a scroll view, its content and its scroll bar stay in step. Make builds the view and
 * hands over the rig, which the caller must dispose; the tests then move the content by wheel or
 * by dragging the bar's handle. A normalized position of 1 is the top of the content and 0 the
 * bottom.
 */
using System.Numerics;

namespace ValleyDrive.Engine.Tests.UI;

public class ScrollTests
{
    // The view spans (100..400, 100..400) with its viewport 18 narrower; the content is three viewports tall.
    private static (UiRig Rig, UiScrollView View, RectTransform Content) Make()
    {
        var rig = new UiRig();
        var view = UiFactory.ScrollView(rig.Root, "RACEMENU_LIST", out var content).Box(UiAnchor.BottomLeft, 100, 100, 300, 300);
        content.SizeDelta = new(0, 900);
        rig.Frame();
        return (rig, view, content);
    }

    [Fact]
    public void The_wheel_scrolls_down_and_the_content_stops_at_its_ends()
    {
        var (rig, view, content) = Make();
        using (rig)
        {
            Assert.Equal(1, view.NormalizedPosition.Y);
            rig.MoveTo(200, 200);
            rig.Wheel(-2);
            // Two notches move the content up 80, from 400 to 480. The scroll range is 900 - 300 =
            // 600, hence 80 / 600 below.
            Assert.Equal(480, content.Rect.Top, 1);
            Assert.Equal(1 - 80f / 600, view.NormalizedPosition.Y, 3);
            Assert.Equal(view.NormalizedPosition.Y, view.VerticalScrollbar!.Value, 3);

            rig.Wheel(-100);
            Assert.Equal(100, content.Rect.Y, 1);   // the bottom of the content at the bottom of the viewport
            rig.Wheel(100);
            Assert.Equal(400, content.Rect.Top, 1);
        }
    }

    [Fact]
    public void Dragging_the_scroll_bar_moves_the_content_and_a_short_content_stays_at_the_top()
    {
        var (rig, view, content) = Make();
        using (rig)
        {
            var bar = view.VerticalScrollbar!;
            Assert.Equal(1 / 3f, bar.Size, 3);
            var handle = bar.HandleRect!.ScreenRect.Center;
            // Y 0 lies below the bar's end at 100, so the value has to stop at 0.
            rig.Drag(handle, handle with { Y = 0 });
            Assert.Equal(0, bar.Value);
            Assert.Equal(0, view.NormalizedPosition.Y);
            Assert.Equal(100, content.Rect.Y, 1);

            content.SizeDelta = new(0, 120);
            rig.Frame();
            // The content was scrolled to its bottom; at 120 tall in a viewport of 300 it must
            // return to the top, and the bar's size stops at 1 rather than 300 / 120.
            Assert.Equal(400, content.Rect.Top, 1);
            Assert.Equal(1, bar.Size);
        }
    }
}
