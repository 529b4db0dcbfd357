using System.Numerics;

namespace ValleyDrive.Engine.Controls;

/// <summary>The keys the game and the input scripts know.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Tab, Backspace, LeftShift, LeftControl, RightShift, RightControl,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public enum TouchPhase { Began, Moved, Stationary, Ended }

public readonly record struct Touch(int FingerId, Vector3 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>What a device or a script says about the input of one frame.</summary>
public interface IInputSource
{
    /// <summary>Adds this source's state for the frame that begins.</summary>
    void Poll(InputFrame frame);
}

/// <summary>The raw state of one frame: keys held, the pointer, its buttons and the wheel.</summary>
public sealed class InputFrame
{
    public readonly HashSet<Key> Held = [];
    public readonly HashSet<Key> PressedOnce = [];
    /// <summary>Pointer in screen pixels, origin at the bottom left as touch positions are given.</summary>
    public Vector2 Pointer;
    public bool PointerSet;
    public readonly bool[] Buttons = new bool[3];
    public float Wheel;
    public readonly List<char> Typed = [];
    public Vector2 Gamepad;
    public float GamepadThrottle;
    public float GamepadBrake;

    /// <summary>Fingers down beside the mouse's finger 0, by finger id (1 and up), in screen pixels with the origin at the bottom left.</summary>
    public readonly Dictionary<int, Vector2> Fingers = [];

    internal void Clear()
    {
        Held.Clear(); PressedOnce.Clear(); PointerSet = false; Wheel = 0; Typed.Clear(); Fingers.Clear();
        Array.Clear(Buttons); Gamepad = default; GamepadThrottle = 0; GamepadBrake = 0;
    }
}

/// <summary>The input of the current frame as the game reads it, made from every source at the frame's start.</summary>
public sealed class InputState
{
    private readonly List<IInputSource> _sources = [];
    private readonly InputFrame _frame = new();
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _previous = [];
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _previousButtons = new bool[3];
    private Vector2 _previousPointer;
    private readonly List<Touch> _touches = [];
    // The other fingers down in the last frame, in the order they went down, with where they were.
    private readonly List<(int Id, Vector2 At)> _fingers = [];

    /// <summary>
    /// Adds a source; each frame the sources are polled in order, so a later one's pointer wins.
    /// The devices go <paramref name="first"/>, so that a script's pointer wins over the real mouse.
    /// </summary>
    public void AddSource(IInputSource source, bool first = false)
    {
        if (first) _sources.Insert(0, source);
        else _sources.Add(source);
    }
    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    /// <summary>The window's size in pixels (the headless host keeps the reference frame's 1280 x 720).</summary>
    public Vector2 ScreenSize { get; set; } = Canvas.ReferenceFrame;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float Wheel { get; private set; }
    public IReadOnlyList<char> Typed => _frame.Typed;
    public Vector2 GamepadStick => _frame.Gamepad;
    public float GamepadThrottle => _frame.GamepadThrottle;
    public float GamepadBrake => _frame.GamepadBrake;

    internal void BeginFrame()
    {
        CopyKeys(_held, _previous);
        CopyKeys(_pressedOnce, _previousPressed);
        Array.Copy(_buttons, _previousButtons, 3);
        _previousPointer = PointerPosition;
        _frame.Clear();
        foreach (var s in _sources) s.Poll(_frame);
        CopyKeys(_frame.Held, _held);
        CopyKeys(_frame.PressedOnce, _pressedOnce);
        Array.Copy(_frame.Buttons, _buttons, 3);
        if (_frame.PointerSet) PointerPosition = _frame.Pointer;
        PointerDelta = PointerPosition - _previousPointer;
        Wheel = _frame.Wheel;
        _touches.Clear();
        if (_buttons[0] || _previousButtons[0])
        {
            var phase = !_previousButtons[0] ? TouchPhase.Began : !_buttons[0] ? TouchPhase.Ended
                : PointerDelta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches.Add(new Touch(0, new Vector3(PointerPosition, 0), PointerDelta, phase));
        }
        FingerTouches();
    }

    /// <summary>A finger that stays down moves or rests, one that goes comes once more as ended, a new one begins, after those already down.</summary>
    private void FingerTouches()
    {
        var down = _frame.Fingers;
        for (int i = 0; i < _fingers.Count; i++)
        {
            var (id, was) = _fingers[i];
            if (!down.TryGetValue(id, out var at))
            {
                _touches.Add(new Touch(id, new Vector3(was, 0), Vector2.Zero, TouchPhase.Ended));
                _fingers.RemoveAt(i--);
                continue;
            }
            var delta = at - was;
            _touches.Add(new Touch(id, new Vector3(at, 0), delta, delta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary));
            _fingers[i] = (id, at);
        }
        if (down.Count == 0) return;
        _newFingers.Clear();
        foreach (var (id, at) in down)
            if (id != 0 && !IsDown(id)) _newFingers.Add((id, at));
        _newFingers.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        foreach (var (id, at) in _newFingers)
        {
            _touches.Add(new Touch(id, new Vector3(at, 0), Vector2.Zero, TouchPhase.Began));
            _fingers.Add((id, at));
        }
        _newFingers.Clear();
    }

    private bool IsDown(int id)
    {
        foreach (var f in _fingers)
            if (f.Id == id) return true;
        return false;
    }

    private readonly List<(int Id, Vector2 At)> _newFingers = [];

    // Without UnionWith, whose walk over another set would box its enumerator every frame.
    private static void CopyKeys(HashSet<Key> from, HashSet<Key> to)
    {
        to.Clear();
        foreach (var k in from) to.Add(k);
    }

    private readonly HashSet<Key> _pressedOnce = [];
    private readonly HashSet<Key> _previousPressed = [];

    public bool GetKey(Key k) => _held.Contains(k) || _pressedOnce.Contains(k);
    public bool GetKeyDown(Key k) => (_held.Contains(k) && !_previous.Contains(k)) || (_pressedOnce.Contains(k) && !_previous.Contains(k));
    /// <summary>Released this frame: held in the last one, or pressed once in it (a script's press lets go in the next frame).</summary>
    public bool GetKeyUp(Key k) =>
        !_held.Contains(k) && (_previous.Contains(k) || (_previousPressed.Contains(k) && !_pressedOnce.Contains(k)));
    public bool AnyKey => _held.Count > 0 || _pressedOnce.Count > 0;

    public bool GetMouseButton(int b) => _buttons[b];
    public bool GetMouseButtonDown(int b) => _buttons[b] && !_previousButtons[b];
    public bool GetMouseButtonUp(int b) => !_buttons[b] && _previousButtons[b];

    /// <summary>Touch records: the mouse's left button is finger 0, then any other fingers a source reports.</summary>
    public IReadOnlyList<Touch> Touches => _touches;
}

/// <summary>The game's static view of the current frame's input.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool AnyKey => S.AnyKey;

    /// <summary>The back key of a phone is Escape on the desktop.</summary>
    public static bool BackPressed => S.GetKeyDown(Key.Escape);

    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);

    /// <summary>In screen pixels, origin bottom left.</summary>
    public static Vector3 MousePosition => new(S.PointerPosition, 0);
    public static float MouseWheel => S.Wheel;
    public static IReadOnlyList<Touch> Touches => S.Touches;
    public static int TouchCount => S.Touches.Count;
    public static Touch GetTouch(int i) => S.Touches[i];
    public static Vector2 ScreenSize => S.ScreenSize;

    /// <summary>-1 to 1 on each axis, from the arrows and WASD or a gamepad stick.</summary>
    public static float Horizontal
    {
        get
        {
            float v = (GetKey(Key.D) || GetKey(Key.Right) ? 1 : 0) - (GetKey(Key.A) || GetKey(Key.Left) ? 1 : 0);
            return Math.Clamp(v + S.GamepadStick.X, -1f, 1f);
        }
    }

    public static float Vertical
    {
        get
        {
            float v = (GetKey(Key.W) || GetKey(Key.Up) ? 1 : 0) - (GetKey(Key.S) || GetKey(Key.Down) ? 1 : 0);
            return Math.Clamp(v + S.GamepadThrottle - S.GamepadBrake, -1f, 1f);
        }
    }
}
