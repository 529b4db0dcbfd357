
/*
 * Checks the immediate-mode layer, where registered callbacks are run again in each rig frame and
 * issue draw commands or ask whether a button was clicked. The tests register callbacks on
 * Ui.Immediate, step the rig, and read back the call order, the command list and the clicks.
 * Immediate coordinates start at the top left, the rig's pointer at the bottom left, hence the 720
 * - y below.
 */
namespace ValleyDrive.Engine.Tests.UI;

public class ImmediateTests
{
    [Fact]
    public void Callbacks_draw_from_the_highest_depth_down_and_only_while_their_component_runs()
    {
        using var rig = new UiRig();
        var owner = UiFactory.Element(rig.Root, "FADER").AddComponent<Marker>();
        var order = new List<string>();
        Ui.Immediate.Add(owner, -2, ui => { order.Add("fader"); ui.Fill(new UiRect(0, 0, ui.Width, ui.Height), Color32.Black); });
        // Added second but run first: the order is 5, 0, -2, so the lowest depth draws last, over
        // the others.
        Ui.Immediate.Add(5, _ => order.Add("back"));
        var panel = Ui.Immediate.Add(0, _ => order.Add("panel"));

        rig.Frame();
        Assert.Equal(["back", "panel", "fader"], order);
        Assert.Equal(new ImmediateCommand(ImmediateKind.Fill, new UiRect(0, 0, 1280, 720), Color32.Black), Ui.Immediate.Commands.Single());

        order.Clear();
        owner.Enabled = false;
        panel.Remove();
        rig.Frame();
        Assert.Equal(["back"], order);
        // The commands are those of the latest frame. "back" still ran but drew nothing, so the
        // earlier fill must be gone.
        Assert.Empty(Ui.Immediate.Commands);
    }

    [Fact]
    public void A_debug_panel_button_clicks_on_release_over_it_and_covers_the_canvas_below()
    {
        using var rig = new UiRig();
        int canvasClicks = 0;
        rig.Button("UNDER", 0, 0, 1280, 720, () => canvasClicks++);
        var clicked = new List<string>();
        Ui.Immediate.Add(0, ui =>
        {
            // The column spans x 440..840, so the pair of buttons meets at x 640: 500 is on the
            // first and 800 on the second.
            var panel = ui.Column(new UiRect(440, 0, 400, 720), rowHeight: 50, gap: 0);
            if (panel.Button("Vibrate 50ms")) clicked.Add("50");
            panel.Space(25);
            switch (panel.Buttons("Vibrate 50ms (Intensity: 0)", "Vibrate 200ms (Intensity: 0)"))
            {
                case 0: clicked.Add("50/0"); break;
                case 1: clicked.Add("200/0"); break;
            }
        });
        rig.Frame();

        // Rows from the top: the first button at y 0..50, the pair at 75..125 (origin top left).
        rig.Click(640, 720 - 25);
        rig.Click(800, 720 - 100);
        rig.Down(500, 720 - 100);
        rig.MoveTo(800, 720 - 100);
        rig.Up(800, 720 - 100);   // went down on the other button of the row
        rig.Click(640, 720 - 60);  // the gap between rows: the canvas button gets it

        Assert.Equal(["50", "200/0"], clicked);
        Assert.Equal(1, canvasClicks);
        Assert.Equal(3, Ui.Immediate.Commands.Count(c => c.Kind == ImmediateKind.Button));
        rig.MoveTo(640, 720 - 25);
        Assert.True(Ui.IsPointerOverUI());
    }

    private sealed class Marker : Component;
}
