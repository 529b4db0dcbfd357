using System.Numerics;

namespace ValleyDrive.Engine.UI;

/// <summary>
/// One pointer (a finger, or the mouse as finger 0) as a UI element sees it. Screen values are pixels
/// with the origin at the bottom left; <see cref="Position"/> and <see cref="Delta"/> are in units of
/// the receiving element's canvas.
/// </summary>
public sealed class PointerEvent
{
    public int PointerId { get; internal set; }
    public Vector2 ScreenPosition { get; internal set; }
    public Vector2 ScreenDelta { get; internal set; }
    public Vector2 PressScreenPosition { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }

    /// <summary>The wheel's movement, for scroll events.</summary>
    public float Scroll { get; internal set; }

    /// <summary>The object the pointer went down on (its press handler), if any.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The object the event is sent to.</summary>
    public GameObject? Target { get; internal set; }

    public bool Dragging { get; internal set; }
}

// Interfaces a component implements to hear the pointer on its object's UI element. Events go to the
// nearest object, from the element under the pointer up through its parents, that has a handler.

public interface IPointerDown { void OnPointerDown(PointerEvent e); }

/// <summary>Sent to the object that had the pointer down, wherever the pointer is lifted.</summary>
public interface IPointerUp { void OnPointerUp(PointerEvent e); }

/// <summary>Down and up on the same element, with no drag by another element in between.</summary>
public interface IPointerClick { void OnPointerClick(PointerEvent e); }

public interface IBeginDrag { void OnBeginDrag(PointerEvent e); }
public interface IDrag { void OnDrag(PointerEvent e); }
public interface IEndDrag { void OnEndDrag(PointerEvent e); }

/// <summary>The mouse wheel over the element.</summary>
public interface IScroll { void OnScroll(PointerEvent e); }
