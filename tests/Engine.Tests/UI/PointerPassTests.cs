using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Engine.Tests.UI;

/// <summary>Where a click lands in the frame, what the world sees of a press the UI took, and the test host's player click.</summary>
public class PointerPassTests
{
    /// <summary>Writes down the frame's steps in the order they come.</summary>
    private sealed class StepLog : Component, IPhysicsStep, IFrameStep
    {
        public List<string> Seen = [];
        public void PhysicsStep() => Seen.Add("physics");
        public void FrameStep() => Seen.Add("frame");
    }

    /// <summary>A button in the middle of the screen, and a log of the steps beside it; frames of 1/32 s have a physics step each.</summary>
    private static (TestHost Host, UiButton Button) Stage(List<string> seen, Action onClick)
    {
        var host = new TestHost { FrameSeconds = 1.0 / 32 };
        new GameObject("LOG").AddComponent<StepLog>().Seen = seen;
        var canvas = UiFactory.Canvas("CANVAS");
        var button = UiFactory.Button(canvas.Transform, "STOP", "STOP", onClick).Box(UiAnchor.Center, 0, 0, 200, 80);
        host.Step();
        return (host, button);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_of_the_pointer_or_of_a_script_lands_after_the_frame_s_physics_steps_and_before_its_frame_steps(bool script)
    {
        var seen = new List<string>();
        var (host, _) = Stage(seen, () =>
        {
            seen.Add("click");
            Time.TimeScale = 0;
        });
        using (host)
        {
            seen.Clear();
            if (script)
            {
                host.Runtime.Input.AddSource(InputScript.Parse(host.Runtime, ["1 click STOP"]));
                host.Step();
            }
            else Assert.True(host.PointerClick("STOP"));
            int click = seen.IndexOf("click");
            Assert.Equal(["physics", "click", "frame"], seen[(click - 1)..(click + 2)]);

            // The time scale the click set holds from the next frame's steps on.
            seen.Clear();
            host.Step(3);
            Assert.Equal(["frame", "frame", "frame"], seen);
        }
    }

    [Fact]
    public void A_press_on_the_UI_is_the_UI_s_until_the_frame_it_is_lifted_in_even_once_its_panel_has_closed()
    {
        GameObject? panel = null;
        var (host, button) = Stage([], () => panel!.SetActive(false));
        panel = button.GameObject;
        using (host)
        {
            var centre = Canvas.ToReferenceFrame(button.RectTransform().ScreenRect.Center, host.Runtime.Input.ScreenSize);
            host.Pointer(centre.X, centre.Y, down: true);
            host.Step();
            Assert.True(Ui.TookPointer(0));
            Assert.Empty(Ui.WorldTouches);
            host.Pointer(centre.X, centre.Y, down: false);
            host.Step();
            // The button closed its panel in this frame's pointer pass; what runs after it still sees the UI's press.
            Assert.False(panel.ActiveSelf);
            Assert.True(Ui.IsPointerOverUI());
            host.Step();
            Assert.False(Ui.TookPointer(0) || Ui.IsPointerOverUI());

            // A press on nothing of the UI is the world's.
            host.Pointer(centre.X, centre.Y, down: true);
            host.Step();
            Assert.False(Ui.TookPointer(0));
            Assert.Single(Ui.WorldTouches);
        }
    }

    [Fact]
    public void The_host_s_player_click_names_what_covers_a_button_that_its_direct_click_reaches_all_the_same()
    {
        int clicks = 0;
        var (host, button) = Stage([], () => clicks++);
        using (host)
        {
            UiFactory.Image(button.Transform.Parent!, "COVER", Color32.Black).Box(UiAnchor.Center, 0, 0, 400, 200);
            var e = Assert.Throws<InvalidOperationException>(() => host.PointerClick("STOP"));
            Assert.Contains("COVER", e.Message);
            Assert.Equal(0, clicks);
            Assert.True(host.Click("STOP"));
            Assert.Equal(1, clicks);
        }
    }
}
