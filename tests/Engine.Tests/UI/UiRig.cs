using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Engine.Tests.UI;

/// <summary>
/// A test host with one canvas and a pointer, keys and typed characters driven by the test.
/// Points are screen pixels with the origin at the bottom left (canvas units at 1280 x 720).
/// </summary>
internal sealed class UiRig : IDisposable
{
    private readonly TestHost _host = new(seed: 1);
    private readonly Source _source = new();

    public UiRig(float width = 1280, float height = 720)
    {
        Runtime.Input.ScreenSize = new Vector2(width, height);
        Runtime.Input.AddSource(_source);
        Canvas = UiFactory.Canvas("CANVAS");
    }

    public Runtime Runtime => _host.Runtime;
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    /// <summary>When true, a fault in any callback fails the frame that met it.</summary>
    public bool FailOnFault { get => _host.FailOnFault; set => _host.FailOnFault = value; }

    public void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _host.Step();
            _source.Typed.Clear();
            _source.Pressed.Clear();
        }
    }

    public void Down(float x, float y) { _source.Pointer = new(x, y); _source.Down = true; Frame(); }
    public void MoveTo(float x, float y) { _source.Pointer = new(x, y); Frame(); }
    public void Up(float x, float y) { _source.Pointer = new(x, y); _source.Down = false; Frame(); }
    public void Click(float x, float y) { Down(x, y); Up(x, y); }

    /// <summary>A drag in small steps, as a hand moves.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Down(from.X, from.Y);
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            MoveTo(p.X, p.Y);
        }
        Up(to.X, to.Y);
    }

    public void Wheel(float notches) { _source.Wheel = notches; Frame(); _source.Wheel = 0; }
    public void Type(string text) { _source.Typed.AddRange(text); Frame(); }
    public void Press(Key key) { _source.Pressed.Add(key); Frame(); }

    /// <summary>An image placed from its bottom-left corner.</summary>
    public UiImage Box(string name, float x, float y, float w, float h, Transform? parent = null) =>
        UiFactory.Image(parent ?? Root, name, Color32.White).Box(UiAnchor.BottomLeft, x, y, w, h);

    public UiButton Button(string name, float x, float y, float w, float h, Action? onClick = null, Transform? parent = null) =>
        UiFactory.Button(parent ?? Root, name, name, onClick).Box(UiAnchor.BottomLeft, x, y, w, h);

    public void Dispose() => _host.Dispose();

    private sealed class Source : IInputSource
    {
        public Vector2? Pointer;
        public bool Down;
        public readonly List<char> Typed = [];
        public readonly HashSet<Key> Pressed = [];
        public float Wheel;

        public void Poll(InputFrame frame)
        {
            if (Pointer is { } p) { frame.Pointer = p; frame.PointerSet = true; }
            frame.Buttons[0] = Down;
            frame.Typed.AddRange(Typed);
            frame.PressedOnce.UnionWith(Pressed);
            frame.Wheel += Wheel;
        }
    }
}

/// <summary>Records the pointer events its object receives.</summary>
internal sealed class PointerProbe : Component, IPointerDown, IPointerUp, IPointerClick
{
    public readonly List<string> Events = [];
    public void OnPointerDown(PointerEvent e) => Events.Add("down");
    public void OnPointerUp(PointerEvent e) => Events.Add("up");
    public void OnPointerClick(PointerEvent e) => Events.Add("click");
}
