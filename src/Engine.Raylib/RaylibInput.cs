using System.Numerics;
using System.Text;

namespace ValleyDrive.Engine.Raylib;

// Inside the namespace, so that Raylib means the library, not this namespace.
using Raylib_cs;

/// <summary>
/// The window's keyboard, mouse and first gamepad as one input source. The mouse position is turned to
/// the origin at the bottom left. Every press and release of the buttons and keys is kept in order
/// (<see cref="WindowEvents"/>) and handed out one change a frame, so a click or key tap shorter
/// than a frame is down in one frame and up in the next. Typed characters come in order, Backspace
/// (with key repeat) as '\b'.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private readonly List<WindowEvents.Change> _waiting = [];
    private readonly List<WindowEvents.Change> _later = [];
    private readonly HashSet<(bool Mouse, int Code)> _down = [];
    private readonly HashSet<(bool Mouse, int Code)> _changed = [];

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    private static readonly MouseButton[] Mouse = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    /// <summary>Stick travel below this reads as centred.</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    public float TriggerDeadZone { get; set; } = 0.05f;

    public void Poll(InputFrame frame)
    {
        var m = Raylib.GetMousePosition();
        frame.Pointer = new Vector2(m.X, Raylib.GetScreenHeight() - m.Y);
        frame.PointerSet = true;
        if (WindowEvents.Available)
        {
            TakeChanges();
            foreach (var (key, rl) in KeyMap)
                if (_down.Contains((false, (int)rl))) frame.Held.Add(key);
            for (int i = 0; i < Mouse.Length; i++)
                if (_down.Contains((true, (int)Mouse[i]))) frame.Buttons[i] = true;
        }
        else
        {
            // Only the library's frame states: a press and release within one frame count as held for it.
            foreach (var (key, rl) in KeyMap)
            {
                if (Raylib.IsKeyDown(rl)) frame.Held.Add(key);
                if (Raylib.IsKeyPressed(rl)) frame.PressedOnce.Add(key);
            }
            for (int i = 0; i < Mouse.Length; i++)
                if (Raylib.IsMouseButtonDown(Mouse[i]) || Raylib.IsMouseButtonPressed(Mouse[i])) frame.Buttons[i] = true;
        }
        frame.Wheel += Raylib.GetMouseWheelMove();

        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
            if (Rune.IsValid(cp)) frame.Typed.AddRange(char.ConvertFromUtf32(cp));
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) frame.Typed.Add('\b');

        if (Raylib.IsGamepadAvailable(0))
        {
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            if (stick.Length() < StickDeadZone) stick = Vector2.Zero;
            frame.Gamepad += stick;
            frame.GamepadThrottle = Math.Max(frame.GamepadThrottle, Trigger(GamepadAxis.RightTrigger));
            frame.GamepadBrake = Math.Max(frame.GamepadBrake, Trigger(GamepadAxis.LeftTrigger));
        }
    }

    /// <summary>
    /// Applies the presses and releases since the last frame in order, at most one change for each
    /// button or key: a later change of one that changed already waits for the next frame.
    /// </summary>
    private void TakeChanges()
    {
        WindowEvents.TakeInto(_waiting);
        _changed.Clear();
        _later.Clear();
        foreach (var c in _waiting)
        {
            var id = (c.Mouse, c.Code);
            if (_changed.Contains(id)) { _later.Add(c); continue; }
            if (c.Down == _down.Contains(id)) continue;
            if (c.Down) _down.Add(id);
            else _down.Remove(id);
            _changed.Add(id);
        }
        _waiting.Clear();
        _waiting.AddRange(_later);
    }

    // Triggers rest at -1 and read 1 when fully pulled.
    private float Trigger(GamepadAxis axis)
    {
        float t = (Raylib.GetGamepadAxisMovement(0, axis) + 1) * 0.5f;
        return t < TriggerDeadZone ? 0 : Math.Min(1, t);
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.D0; k <= Key.D9; k++) map.Add((k, KeyboardKey.Zero + (k - Key.D0)));
        for (var k = Key.F1; k <= Key.F12; k++) map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        map.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.RightShift, KeyboardKey.RightShift), (Key.RightControl, KeyboardKey.RightControl),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        ]);
        return [.. map];
    }
}
