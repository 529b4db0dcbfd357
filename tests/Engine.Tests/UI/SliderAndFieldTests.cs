/*
 * Checks the slider and the text field, the two controls that hold a value the player edits. Each
 * class has a Make that builds the control in a rig, records handler calls in lists and leaves the
 * rig to the caller to dispose. Values set from code must change the control without calling its
 * change handler, while pointer and keyboard input must call it once per actual change.
 */
using System.Numerics;

namespace ValleyDrive.Engine.Tests.UI;

public class SliderTests
{
    // The slider spans x 100..500; its handle area is inset by 10 on each side (110..490).
    private static (UiRig Rig, UiSlider Slider, List<float> Changes) Make(float min = 0, float max = 1, bool whole = false)
    {
        var rig = new UiRig();
        var s = UiFactory.Slider(rig.Root, "CAMBER_SLIDER", min, max, whole).Box(UiAnchor.BottomLeft, 100, 100, 400, 40);
        var changes = new List<float>();
        s.OnValueChanged.Add(changes.Add);
        return (rig, s, changes);
    }

    [Fact]
    public void A_value_set_from_code_is_kept_in_range_and_calls_no_handler()
    {
        var (rig, s, changes) = Make(0, 10, whole: true);
        using (rig)
        {
            s.Value = 7.6f;
            Assert.Equal(8, s.Value);
            s.Value = 42;
            Assert.Equal(10, s.Value);
            // Lowering the maximum pulls the present value, 10, down with it.
            s.MaxValue = 5;
            Assert.Equal(5, s.Value);
            // 0.62 of the range 0..5 is 3.1, which rounds to 3; the fill then shows the rounded
            // value, 3 / 5 = 0.6, not 0.62.
            s.NormalizedValue = 0.62f;
            Assert.Equal(3, s.Value);
            Assert.Equal(0.6f, s.FillRect!.AnchorMax.X, 3);
            Assert.Empty(changes);
        }
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_and_call_the_handler_for_each_change()
    {
        var (rig, s, changes) = Make();
        using (rig)
        {
            // The press alone sets the value, before any move: (205 - 110) / 380 = 0.25.
            rig.Down(205, 120);                // a quarter of the way along the handle area
            Assert.Equal(0.25f, s.Value, 3);
            rig.MoveTo(395, 125);              // three quarters
            rig.MoveTo(395, 125);              // no move, no change
            rig.MoveTo(900, 125);              // past the end: the maximum
            rig.Up(900, 125);

            // Four pointer positions but three calls, as the repeated 395 left the value as it
            // was.
            Assert.Equal([0.25f, 0.75f, 1f], changes.Select(v => MathF.Round(v, 3)));
            Assert.Equal(1f, s.HandleRect!.AnchorMin.X);
        }
    }

    [Fact]
    public void With_whole_numbers_the_pointer_picks_the_nearest_whole_value()
    {
        var (rig, s, changes) = Make(0, 10, whole: true);
        using (rig)
        {
            // 0.33 of 0..10 is 3.3 and 0.34 is 3.4, both nearest to 3.
            rig.Down(110 + 380 * 0.33f, 120);
            rig.MoveTo(110 + 380 * 0.34f, 120); // still 3: no second call
            rig.Up(110 + 380 * 0.34f, 120);
            Assert.Equal([3f], changes);
        }
    }

    [Fact]
    public void A_slider_that_is_not_interactable_does_not_follow_the_pointer()
    {
        var (rig, s, changes) = Make();
        using (rig)
        {
            s.Interactable = false;
            // Both ends lie on the handle area, so an interactable slider would have followed to
            // about 0.9.
            rig.Drag(new Vector2(150, 120), new Vector2(450, 120));
            Assert.Equal(0, s.Value);
            Assert.Empty(changes);
        }
    }
}

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit: the tests that leave it out type text of up to 17 characters in
    /// full.
    /// </summary>
    private static (UiRig Rig, UiInputField Field, List<string> Changes, List<string> Ends) Make(int limit = 0)
    {
        var rig = new UiRig();
        var f = UiFactory.InputField(rig.Root, "PLATE_INPUT", "plate", limit).Box(UiAnchor.BottomLeft, 100, 100, 300, 50);
        var changes = new List<string>();
        var ends = new List<string>();
        f.OnValueChanged.Add(changes.Add);
        f.OnEndEdit.Add(ends.Add);
        return (rig, f, changes, ends);
    }

    [Fact]
    public void Typing_goes_in_after_a_click_and_backspace_takes_the_last_character_out()
    {
        var (rig, f, changes, ends) = Make();
        using (rig)
        {
            rig.Type("no");
            Assert.Equal("", f.Text); // not focused yet

            rig.Click(200, 120);
            Assert.True(f.IsFocused);
            // The tab and the return are dropped: neither reaches the text or the handler, and the
            // return does not end the edit as Key.Enter does.
            rig.Type("ab\tc\r");
            Assert.False(f.Placeholder!.Enabled);
            rig.Type("\b");
            rig.Press(Key.Backspace);
            rig.Press(Key.Backspace);
            rig.Press(Key.Backspace); // nothing left to take

            Assert.Equal(["a", "ab", "abc", "ab", "a", ""], changes);
            Assert.Empty(ends);
            // The placeholder depends on the text being empty, not on focus: no edit has ended
            // here and it shows again.
            Assert.True(f.Placeholder!.Enabled);
        }
    }

    [Fact]
    public void The_character_limit_refuses_what_does_not_fit()
    {
        var (rig, f, changes, _) = Make(limit: 4);
        using (rig)
        {
            f.Focus();
            rig.Type("АБВГДЕ");
            Assert.Equal("АБВГ", f.Text);
            // The two refused letters call no handler. The limit counts characters, not bytes, as
            // Cyrillic letters take two bytes each in UTF-8.
            Assert.Equal(4, changes.Count);
        }
    }

    [Fact]
    public void Enter_or_a_press_elsewhere_ends_the_edit_once_with_the_text()
    {
        var (rig, f, _, ends) = Make();
        using (rig)
        {
            rig.Click(200, 120);
            rig.Type("x7");
            rig.Press(Key.Enter);
            Assert.False(f.IsFocused);
            rig.Type("zz");
            Assert.Equal("x7", f.Text);

            rig.Click(200, 120);
            // Clicking back in keeps the old text, so this is added after "x7".
            rig.Type("<color=#FF0000>");
            rig.Click(900, 600);
            Assert.Equal(["x7", "x7<color=#FF0000>"], ends);
            // With rich text on, the typed tag would be taken as markup and vanish from the label;
            // off, the player sees what was typed.
            Assert.False(f.TextComponent!.RichText);
            Assert.Equal(f.Text, f.TextComponent.Text);
        }
    }

    [Fact]
    public void Text_set_from_code_calls_no_handler_and_switching_the_field_off_ends_its_edit()
    {
        var (rig, f, changes, ends) = Make();
        using (rig)
        {
            f.Focus();
            f.Text = "VD 777";
            Assert.Empty(changes);
            Assert.Equal("VD 777", f.TextComponent!.Text);
            // Focus came first because there must be an open edit for this to end. The end handler
            // gets the text set from code, and the field must not stay behind as the focused one.
            f.GameObject.SetActive(false);
            Assert.Equal(["VD 777"], ends);
            Assert.Null(Ui.FocusedField);
        }
    }
}
