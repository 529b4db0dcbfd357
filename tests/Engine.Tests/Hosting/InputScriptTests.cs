/*
 * Checks the input script from its text to its effect in the game: parsing with errors that name
 * the line, then keys, pointer, clicks and typed text in the frames they are written for. Most
 * tests build a small scene, add the parsed script as an input source, load the scene and step the
 * host, then read what a component recorded. The source is added before the first step, so frame
 * numbers in a script match the frames stepped. The last tests cover typing through the host
 * itself and the order of two sources that both set the pointer.
 */
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Engine.Tests;

public class InputScriptTests
{
    [Theory]
    [InlineData("60 hold", "line 1: 'hold' takes one key")]
    [InlineData("x hold W", "line 1: 'x' is not a frame")]
    [InlineData("0 press W", "line 1: '0' is not a frame")]
    [InlineData("20-10 hold W", "ends before it starts")]
    [InlineData("# comment\n\n5 hold SHIFT", "line 3: unknown key 'SHIFT'")]
    [InlineData("5 jump", "line 1: unknown command 'jump'")]
    [InlineData("5-9 press W", "'press' takes one frame")]
    [InlineData("5 pointer 1300 10", "not a point of the 1280 x 720 frame")]
    [InlineData("5 pointer NaN NaN", "line 1: 'NaN NaN' is not a point")]
    [InlineData("5 down 10 NaN", "line 1: '10 NaN' is not a point")]
    [InlineData("1 hold W\n5 press A\0", "line 2: U+0000 is a control character")]
    [InlineData("1\0 press A", "line 1: U+0000 is a control character")]
    [InlineData("5 type A\u001bB", "line 1: U+001B is a control character")]
    public void A_wrong_line_is_an_error_that_names_it(string script, string message)
    {
        using var host = new TestHost();
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(host.Runtime, script.Split('\n')));
        Assert.Contains(message, e.Message);
        // The message has to name a control character by its code, as U+0000, and not carry the
        // character itself into a log or terminal.
        Assert.DoesNotContain(e.Message, char.IsControl);
    }

    [Fact]
    public void A_script_file_is_read_as_UTF_8_and_a_line_that_is_not_is_refused_by_its_number()
    {
        using var host = new TestHost();
        string file = Path.Combine(host.DataDir, "script.txt");
        // A byte-order mark and Windows line ends are text; a lone 0xFF byte is not.
        File.WriteAllBytes(file, [.. "\uFEFF1 hold W\r\n2 type ЖЁ\r\n"u8]);
        // Were the byte-order mark kept, the first line would begin with it instead of the frame
        // number 1; were the carriage return kept, it would end up in the typed text checked
        // below.
        var script = InputScript.Load(host.Runtime, file);
        Assert.Equal([InputScript.Kind.Hold, InputScript.Kind.Type], script.Commands.Select(c => c.What));
        Assert.Equal("ЖЁ", script.Commands[1].Target);

        // The 0xFF stands after the A on the second line, so the first line is good and the error
        // must still say 2.
        File.WriteAllBytes(file, [.. "1 hold W\n2 type A"u8, 0xFF, .. "\n"u8]);
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(host.Runtime, file));
        Assert.Contains("line 2: the line is not UTF-8 text", e.Message);
    }

    /// <summary>
    /// Logs what a component sees in each frame. The order of the checks is the order of entries
    /// within a frame, and the expected list depends on it: "4:W up" comes before "4:ESC".
    /// </summary>
    private sealed class KeyWatch : Component, IFrameStep
    {
        public List<string> Seen = [];
        public void FrameStep()
        {
            if (Input.GetKey(Key.W)) Seen.Add($"{Time.FrameCount}:W");
            if (Input.GetKeyUp(Key.W)) Seen.Add($"{Time.FrameCount}:W up");
            if (Input.GetKeyDown(Key.Escape)) Seen.Add($"{Time.FrameCount}:ESC");
            if (Input.GetKeyUp(Key.Escape)) Seen.Add($"{Time.FrameCount}:ESC up");
            if (Input.GetMouseButtonDown(0)) Seen.Add($"{Time.FrameCount}:down@{Input.MousePosition.X:0},{Input.MousePosition.Y:0}");
        }
    }

    private sealed class Clickable : Component, IClickTarget
    {
        public int Clicks;
        /// <summary>
        /// Counts the click and returns true to report it as taken.
        /// </summary>
        public bool ScriptClick() { Clicks++; return true; }
    }

    [Fact]
    public void Keys_pointer_and_clicks_reach_the_game_in_their_frames()
    {
        using var host = Scenes.With(_ =>
        {
            new GameObject("WATCH").AddComponent<KeyWatch>();
            new GameObject("PLAY_BUTTON").AddComponent<Clickable>();
        });
        var script = InputScript.Parse(host.Runtime, """
            2-3 hold W     # held in both frames
            4 press ESCAPE
            5 down 640 180
            6 up 640 180
            6 click PLAY_BUTTON
            """.Split('\n'));
        host.Runtime.Input.AddSource(script);
        host.Load(0);
        // One frame past the script's last command, so anything that came late or twice would
        // show.
        host.Step(7);
        var seen = host.Find("WATCH").GetComponent<KeyWatch>()!.Seen;
        // A press lets go in the next frame, as a held key does after its last frame.
        Assert.Equal(["2:W", "3:W", "4:W up", "4:ESC", "5:ESC up", "5:down@640,540"], seen);
        // The pointer's press and release at 640,180 add nothing to the count; only the click by
        // name does.
        Assert.Equal(1, host.Find("PLAY_BUTTON").GetComponent<Clickable>()!.Clicks);
    }

    [Fact]
    public void A_click_takes_the_object_of_that_name_that_takes_clicks_before_a_panel_named_alike()
    {
        using var host = Scenes.With(_ =>
        {
            new GameObject("BUY_CAR");                           // a panel named like its button, made first
            new GameObject("BUY_CAR").AddComponent<Clickable>();
        });
        host.Runtime.Input.AddSource(InputScript.Parse(host.Runtime, ["2 click BUY_CAR"]));
        host.Load(0);
        host.Step(2);
        var button = Assert.Single(host.Runtime.FindAllByName("BUY_CAR"), g => g.GetComponent<Clickable>() is not null).GetComponent<Clickable>()!;
        Assert.Equal(1, button.Clicks);
        // The host's own click makes the same choice between the two objects, and takes effect at
        // once, without a step.
        Assert.True(host.Click("BUY_CAR"));
        Assert.Equal(2, button.Clicks);
    }

    [Fact]
    public void A_click_on_an_object_that_is_not_there_fails_when_its_frame_comes()
    {
        using var host = Scenes.With(_ => { });
        // Parsing accepts the unknown name: it is looked up only when frame 3 comes, since objects
        // may be made or removed until then.
        host.Runtime.Input.AddSource(InputScript.Parse(host.Runtime, ["3 click NOWHERE"]));
        host.Load(0);
        host.Step(2);
        // The third step runs frame 3, and the script's exception passes out through the host to
        // the caller.
        var e = Assert.Throws<InputScriptException>(() => host.Step());
        Assert.Contains("line 1: no active object named 'NOWHERE' at frame 3", e.Message);
    }

    [Fact]
    public void Typed_text_fills_the_focused_field_as_a_keyboard_would()
    {
        using var host = Scenes.With(_ =>
        {
            var canvas = UiFactory.Canvas("CANVAS");
            UiFactory.InputField(canvas.Transform, "PLATE_INPUT", "plate", 6);
        });
        // The text of frame 2 is dropped, and the click in frame 3 gives the focus. "AB  12"
        // becomes "AB 12", five characters, so of XYZ only the X fits the limit of 6.
        host.Runtime.Input.AddSource(InputScript.Parse(host.Runtime, """
            2 type NOT YET   # nothing has the focus
            3 click PLATE_INPUT
            4 type AB  12    # words joined by one space
            5 type XYZ       # past the field's limit of 6
            """.Split('\n')));
        host.Load(0);
        host.Step(5);
        Assert.Equal("AB 12X", host.Find("PLATE_INPUT").GetComponent<UiInputField>()!.Text);
    }

    [Fact]
    public void The_test_host_types_into_the_focused_field_in_the_next_frame()
    {
        using var host = Scenes.With(_ => UiFactory.InputField(UiFactory.Canvas("CANVAS").Transform, "NAME_INPUT"));
        host.Load(0);
        var field = host.Find("NAME_INPUT").GetComponent<UiInputField>()!;
        host.Type("lost");   // nothing has the focus
        // This step uses up "lost" while no field has the focus; without it the text would still
        // be waiting when the click below gives the focus.
        host.Step();
        host.Click("NAME_INPUT");
        host.Type("Ёж 7");
        // Typing only queues the text: the field stays empty until a frame has run.
        Assert.Equal("", field.Text);
        host.Step();
        Assert.Equal("Ёж 7", field.Text);
        // A second step shows that the text is delivered once and not repeated.
        host.Step();
        Assert.Equal("Ёж 7", field.Text);
    }

    private sealed class RealMouse : IInputSource
    {
        /// <summary>
        /// Sets the pointer on every poll, as a mouse that is always present, so the script has to
        /// win again in each frame.
        /// </summary>
        public void Poll(InputFrame frame) { frame.Pointer = new System.Numerics.Vector2(5, 5); frame.PointerSet = true; }
    }

    [Fact]
    public void A_scripts_pointer_wins_over_the_real_mouse_once_it_has_set_one()
    {
        using var host = Scenes.With(_ => { });
        host.Runtime.Input.AddSource(InputScript.Parse(host.Runtime, ["2 pointer 640 360"]));
        host.Runtime.Input.AddSource(new RealMouse(), first: true); // as the window adds the devices, after the script
        host.Load(0);
        host.Step();
        Assert.Equal(new System.Numerics.Vector3(5, 5, 0), Input.MousePosition);
        // Runs frames 2 and 3. The command is for frame 2 alone, so the position seen after frame
        // 3 shows that the script keeps its pointer. At 360 the height is the same from top and
        // bottom.
        host.Step(2);
        Assert.Equal(new System.Numerics.Vector3(640, 360, 0), Input.MousePosition);
    }
}
