using System.Globalization;
using System.Numerics;

namespace ValleyDrive.Engine.Hosting;

/// <summary>A wrong line of an input script, or a click on an object that is not there when its frame comes.</summary>
public sealed class InputScriptException(string message) : Exception(message);

/// <summary>
/// A script of timed input, one command a line ("60-600 hold W", "120 press ESCAPE", "200 click PLAY",
/// "210 pointer 640 360", "220 down 640 360", "230 up 640 360", "300 type ABC 123" (the characters a
/// keyboard types in that frame, words joined by one space); '#' starts a comment; frames count from 1;
/// points are in the 1280 x 720 reference frame, origin top left). It is fed through the same input path
/// as a player's.
/// </summary>
public sealed class InputScript : IInputSource
{
    public enum Kind { Hold, Press, Click, Pointer, Down, Up, Type }

    public sealed record Command(int Line, int From, int To, Kind What, Key Key, string Target, Vector2 Point);

    private readonly List<Command> _commands;
    private readonly Runtime _runtime;
    private bool _buttonDown;
    private Vector2 _pointer;
    private bool _pointerKnown;


    private InputScript(Runtime runtime, List<Command> commands)
    {
        _runtime = runtime;
        _commands = commands;
    }

    public IReadOnlyList<Command> Commands => _commands;

    public static InputScript Load(Runtime runtime, string path) => Parse(runtime, DecodeLines(File.ReadAllBytes(path)));

    /// <summary>The file's lines as UTF-8 text; a line that is not UTF-8 is an error that names it, never text made up.</summary>
    private static List<string> DecodeLines(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        var lines = new List<string>();
        while (!bytes.IsEmpty)
        {
            int end = bytes.IndexOf((byte)'\n');
            var line = end < 0 ? bytes : bytes[..end];
            bytes = end < 0 ? default : bytes[(end + 1)..];
            if (line.EndsWith("\r"u8)) line = line[..^1];
            if (!System.Text.Unicode.Utf8.IsValid(line)) throw Bad(lines.Count + 1, "the line is not UTF-8 text");
            lines.Add(System.Text.Encoding.UTF8.GetString(line));
        }
        return lines;
    }

    public static InputScript Parse(Runtime runtime, IEnumerable<string> lines)
    {
        var list = new List<Command>();
        int n = 0;
        foreach (var raw in lines)
        {
            n++;
            // Nothing a script asks for is a control character, and none reaches a message.
            foreach (char c in raw)
                if (char.IsControl(c) && c != '\t') throw Bad(n, $"U+{(int)c:X4} is a control character, which no command takes");
            var text = raw;
            int hash = text.IndexOf('#');
            if (hash >= 0) text = text[..hash];
            var parts = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            list.Add(ParseLine(n, parts));
        }
        return new InputScript(runtime, list);
    }

    private static Command ParseLine(int line, string[] p)
    {
        if (p.Length < 2) throw Bad(line, "a frame and a command are needed");
        var (from, to) = ParseFrames(line, p[0]);
        string verb = p[1].ToLowerInvariant();
        switch (verb)
        {
            case "hold":
            case "press":
                if (p.Length != 3) throw Bad(line, $"'{verb}' takes one key");
                if (verb == "press" && from != to) throw Bad(line, "'press' takes one frame, not a range");
                return new Command(line, from, to, verb == "hold" ? Kind.Hold : Kind.Press, ParseKey(line, p[2]), "", default);
            case "click":
                if (p.Length != 3) throw Bad(line, "'click' takes one object name");
                if (from != to) throw Bad(line, "'click' takes one frame, not a range");
                return new Command(line, from, to, Kind.Click, Key.None, p[2], default);
            case "pointer":
            case "down":
            case "up":
                if (p.Length != 4) throw Bad(line, $"'{verb}' takes X and Y");
                if (!float.TryParse(p[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) ||
                    !float.TryParse(p[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) ||
                    !(x >= 0 && x <= Canvas.ReferenceWidth && y >= 0 && y <= Canvas.ReferenceHeight))
                    throw Bad(line, $"'{p[2]} {p[3]}' is not a point of the 1280 x 720 frame");
                var kind = verb == "pointer" ? Kind.Pointer : verb == "down" ? Kind.Down : Kind.Up;
                return new Command(line, from, to, kind, Key.None, "", new Vector2(x, y));
            case "type":
                if (p.Length < 3) throw Bad(line, "'type' takes the text to type");
                if (from != to) throw Bad(line, "'type' takes one frame, not a range");
                return new Command(line, from, to, Kind.Type, Key.None, string.Join(' ', p[2..]), default);
            default:
                throw Bad(line, $"unknown command '{p[1]}'");
        }
    }

    private static (int, int) ParseFrames(int line, string s)
    {
        var range = s.Split('-');
        if (range.Length is < 1 or > 2 || !range.All(r => int.TryParse(r, NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f >= 1))
            throw Bad(line, $"'{s}' is not a frame (1 or more) or a range of frames");
        int a = int.Parse(range[0], CultureInfo.InvariantCulture);
        int b = range.Length == 2 ? int.Parse(range[1], CultureInfo.InvariantCulture) : a;
        if (b < a) throw Bad(line, $"the range '{s}' ends before it starts");
        return (a, b);
    }

    /// <summary>Key names of scripts: A to Z, 0 to 9, SPACE, ENTER, ESCAPE, TAB, BACKSPACE, LEFT_SHIFT, LEFT_CONTROL, UP, DOWN, LEFT, RIGHT, F1 to F12.</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        var n = name.ToUpperInvariant();
        if (n.Length == 1 && n[0] is >= 'A' and <= 'Z') return Enum.TryParse(n, out key);
        if (n.Length == 1 && n[0] is >= '0' and <= '9') return Enum.TryParse("D" + n, out key);
        switch (n)
        {
            case "SPACE": key = Key.Space; return true;
            case "ENTER": key = Key.Enter; return true;
            case "ESCAPE": key = Key.Escape; return true;
            case "TAB": key = Key.Tab; return true;
            case "BACKSPACE": key = Key.Backspace; return true;
            case "LEFT_SHIFT": key = Key.LeftShift; return true;
            case "LEFT_CONTROL": key = Key.LeftControl; return true;
            case "UP": key = Key.Up; return true;
            case "DOWN": key = Key.Down; return true;
            case "LEFT": key = Key.Left; return true;
            case "RIGHT": key = Key.Right; return true;
        }
        if (n.StartsWith('F') && int.TryParse(n[1..], NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f is >= 1 and <= 12)
            return Enum.TryParse(n, out key);
        return false;
    }

    private static Key ParseKey(int line, string name) =>
        TryParseKey(name, out var k) ? k : throw Bad(line, $"unknown key '{name}'");

    private static InputScriptException Bad(int line, string what) => new($"input script line {line}: {what}");

    /// <summary>The frame that is beginning, counted from 1 from the start of the run.</summary>
    public int Frame { get; private set; }

    public void Poll(InputFrame frame)
    {
        Frame++;
        foreach (var c in _commands)
        {
            if (Frame < c.From || Frame > c.To) continue;
            switch (c.What)
            {
                case Kind.Hold: frame.Held.Add(c.Key); break;
                case Kind.Press: frame.PressedOnce.Add(c.Key); break;
                case Kind.Pointer: _pointer = c.Point; _pointerKnown = true; break;
                case Kind.Down: _pointer = c.Point; _pointerKnown = true; _buttonDown = true; break;
                case Kind.Up: _pointer = c.Point; _pointerKnown = true; _buttonDown = false; break;
                case Kind.Click: Click(c); break;
                case Kind.Type: frame.Typed.AddRange(c.Target); break;
            }
        }
        if (_pointerKnown)
        {
            frame.Pointer = Canvas.FromReferenceFrame(_pointer, _runtime.Input.ScreenSize);
            frame.PointerSet = true;
        }
        if (_buttonDown) frame.Buttons[0] = true;
    }

    private void Click(Command c)
    {
        GameObject? target = null;
        foreach (var go in _runtime.FindAllByName(c.Target))
            if (go.GetComponent<IClickTarget>() is not null) { target = go; break; }
        target ??= _runtime.Find(c.Target);
        if (target is null) throw new InputScriptException($"input script line {c.Line}: no active object named '{c.Target}' at frame {Frame}");
        var clickable = target.GetComponent<IClickTarget>();
        if (clickable is null) throw new InputScriptException($"input script line {c.Line}: '{c.Target}' is not something that can be clicked");
        // It lands in the frame's pointer pass, after the physics steps, as the player's own clicks do.
        _runtime.Ui.QueueScriptClick(target, clickable);
    }
}
