/*
 * Drives buttons, a toggle and a scroll view through UiRig, which stands for the pointer and the
 * frame loop. Clicks arrive in two ways: as pointer events at screen points, which covering
 * elements and clipping can stop, and through ScriptClick, which goes straight to the element and
 * returns whether it was accepted. Tests count handler calls, and some add a PointerProbe to the
 * button's object to record the order of events.
 */
using System.Numerics;

namespace ValleyDrive.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The buttons here mostly span x 100..300 and y 100..160, so On lies inside them and Off well
    /// outside.
    /// </summary>
    private static readonly Vector2 On = new(150, 130), Off = new(700, 500);

    // The pointer goes down at the first point, passes the middle ones and comes up at the last.
    [Theory]
    [InlineData(1, "on", "on")]
    [InlineData(0, "on", "off")]
    [InlineData(0, "off", "on")]
    [InlineData(1, "on", "off", "on")]
    public void A_click_is_a_press_and_a_release_on_the_same_button(int clicks, params string[] path)
    {
        using var rig = new UiRig();
        int count = 0;
        var button = rig.Button("PLAY_BUTTON", 100, 100, 200, 60, () => count++);
        var probe = button.GameObject.AddComponent<PointerProbe>();
        var points = path.Select(p => p == "on" ? On : Off).ToArray();

        rig.Down(points[0].X, points[0].Y);
        foreach (var p in points[1..]) rig.MoveTo(p.X, p.Y);
        rig.Up(points[^1].X, points[^1].Y);

        Assert.Equal(clicks, count);
        // Whatever happens, the element pressed hears the release.
        if (path[0] == "on") Assert.Equal(["down", "up", .. Enumerable.Repeat("click", clicks)], probe.Events);
    }

    [Fact]
    public void The_pressed_look_shows_while_the_pointer_is_down_over_the_button()
    {
        using var rig = new UiRig();
        var button = rig.Button("B", 100, 100, 200, 60);
        var look = (UiImage)button.TargetGraphic!;

        rig.Down(On.X, On.Y);
        Assert.Equal(button.PressedColor, look.StateTint);
        rig.MoveTo(Off.X, Off.Y);
        Assert.Equal(button.NormalColor, look.StateTint);
        // The press outlives the trip outside, so coming back shows the button pressed again
        // without a new press.
        rig.MoveTo(On.X, On.Y);
        Assert.True(button.IsPressed);
        rig.Up(On.X, On.Y);
        Assert.Equal(button.NormalColor, look.StateTint);
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, look.StateTint);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_and_still_covers_what_is_below()
    {
        using var rig = new UiRig();
        int below = 0, above = 0;
        rig.Button("BELOW", 100, 100, 200, 60, () => below++);
        var top = rig.Button("ABOVE", 100, 100, 200, 60, () => above++);
        top.Interactable = false;

        rig.Click(On.X, On.Y);
        Assert.False(top.ScriptClick());
        // Zero for both: the disabled button swallows the click and does not pass it to the one
        // below.
        Assert.Equal((0, 0), (below, above));

        top.Interactable = true;
        rig.Click(On.X, On.Y);
        Assert.Equal((0, 1), (below, above));
    }

    [Fact]
    public void A_script_click_presses_a_covered_button_and_reaches_every_handler_of_its_object()
    {
        using var rig = new UiRig();
        var clicked = new List<int>();
        var button = rig.Button("NEXT_CAR", 100, 100, 200, 60);
        button.AddClick(i => clicked.Add(i), 7).AddClick(() => clicked.Add(0));
        var probe = button.GameObject.AddComponent<PointerProbe>();
        // Covers the whole button, so a pointer click at its place would not reach it.
        rig.Box("COVER", 0, 0, 1280, 720);

        Assert.True(button.ScriptClick());
        // Handlers run in the order they were added, and the probe on the same object hears the
        // sequence of a real click.
        Assert.Equal([7, 0], clicked);
        Assert.Equal(["down", "up", "click"], probe.Events);

        // ScriptClick ignores covering but not activity: a button on an inactive object refuses.
        button.GameObject.SetActive(false);
        Assert.False(button.ScriptClick());
    }

    [Fact]
    public void A_failing_handler_is_reported_and_the_others_still_run()
    {
        // The fault is expected here, so the rig is told not to fail the test over it.
        using var rig = new UiRig { FailOnFault = false };
        int after = 0;
        var button = rig.Button("B", 100, 100, 200, 60, () => throw new InvalidOperationException("boom"));
        button.AddClick(() => after++);

        rig.Click(On.X, On.Y);

        Assert.Equal(1, after);
        Assert.Contains(rig.Runtime.Faults, f => f.Exception.Message == "boom" && f.Where.Contains("UiButton"));
    }

    [Fact]
    public void A_drag_taken_by_a_scroll_view_cancels_the_click_of_the_button_pressed_inside_it()
    {
        using var rig = new UiRig();
        // The view spans x 100..400 and y 100..400, and its content is 900 high, so there is room
        // to scroll. Measured from the top, ROW_1 starts at y 340..400 and ROW_2 at 180..240.
        var view = UiFactory.ScrollView(rig.Root, "LIST", out var content).Box(UiAnchor.BottomLeft, 100, 100, 300, 300);
        content.SizeDelta = new(0, 900);
        int clicks = 0, second = 0;
        rig.Button("ROW_1", 0, 0, 280, 60, () => clicks++, content.Transform).Box(UiAnchor.TopLeft, 0, 0, 280, 60);
        rig.Button("ROW_2", 0, 0, 280, 60, () => second++, content.Transform).Box(UiAnchor.TopLeft, 0, 160, 280, 60);
        rig.Frame();
        // The top edge of the content, not of a row.
        var rowTop = content.Rect.Top;

        // Starts on ROW_1 and moves up by 100, and the content must follow by the same 100. The
        // release falls where ROW_1 has moved to, so only the view's taking over the drag keeps it
        // from being a click.
        rig.Drag(new Vector2(200, 370), new Vector2(200, 470));

        Assert.Equal(0, clicks);
        Assert.Equal(rowTop + 100, content.Rect.Top, 1);
        Assert.True(view.NormalizedPosition.Y < 1);

        // The first row has left the viewport (clipped there); the second has come up to y 280..340.
        rig.Click(200, 470);
        rig.Click(200, 310);
        Assert.Equal((0, 1), (clicks, second));
    }

    [Fact]
    public void A_toggle_flips_on_a_click_and_only_the_player_calls_its_handlers()
    {
        using var rig = new UiRig();
        var toggle = UiFactory.Toggle(rig.Root, "VIBRATE_TOGGLE", "Vibrate").Box(UiAnchor.BottomLeft, 100, 100, 200, 50);
        var changes = new List<bool>();
        toggle.OnValueChanged.Add(changes.Add);

        rig.Click(120, 125);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark!.Enabled);
        // Setting the value from code updates the checkmark but calls no handler. Otherwise
        // changes would read true, false, true.
        toggle.IsOn = false;
        Assert.False(toggle.Checkmark.Enabled);
        Assert.True(toggle.ScriptClick());
        Assert.Equal([true, true], changes);
    }

    [Fact]
    public void A_copied_button_calls_the_copy_of_the_component_it_was_bound_to()
    {
        using var rig = new UiRig();
        var template = UiFactory.Element(rig.Root, "ROW_TEMPLATE");
        var counter = template.AddComponent<Counter>();
        var button = rig.Button("BUY", 0, 0, 100, 40, parent: template.Transform);
        // Passing the methods themselves makes counter the target of both delegates, and that
        // target is what has to become the copy's own Counter.
        button.AddClick(counter.Hit);
        button.AddClick(counter.Add, 5);
        template.SetActive(false);

        var copy = GameObject.Instantiate(template, rig.Root);
        // The copy was made from an inactive template, and ScriptClick refuses an inactive button.
        copy.SetActive(true);
        Assert.True(copy.Transform.Find("BUY")!.GameObject.GetComponent<UiButton>()!.ScriptClick());

        // Hit adds 1 and Add adds 5, so 6 means that both handlers reached the copy, and the 0
        // below that neither reached the template.
        Assert.Equal(6, copy.GetComponent<Counter>()!.Total);
        Assert.Equal(0, counter.Total);
    }

    private sealed class Counter : Component
    {
        public int Total;
        public void Hit() => Total++;
        public void Add(int n) => Total += n;
    }
}
