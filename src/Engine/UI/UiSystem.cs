using System.Numerics;

namespace ValleyDrive.Engine.UI;

/// <summary>One graphic to draw: its rectangle and clip in canvas units, and pixels per canvas unit.</summary>
public readonly record struct UiDrawItem(UiGraphic Graphic, UiRect Rect, UiRect? Clip, float Rotation, float Scale);

/// <summary>
/// The UI of one runtime: the canvases in drawing order, hit testing, and the pointer and keyboard
/// events of each frame, which it sends to the elements after the frame's physics steps and before its
/// frame steps. A press that lands on an element is the UI's until it is lifted: the world does not see
/// it (<see cref="TookPointer"/>). Runs headless.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = [];
    private readonly Dictionary<int, Pointer> _pointers = [];
    private readonly List<UiDrawItem> _scratch = [];
    private readonly List<(GameObject Target, IClickTarget Clickable)> _scriptClicks = [];
    private readonly List<Canvas> _ordered = [];
    private UiInputField? _focused;

    private sealed class Pointer
    {
        public Vector2 Position, PressPosition;
        public GameObject? Press, ClickCandidate, DragTarget;
        public bool Dragging, EligibleForClick, Blocked, Down;

        /// <summary>The press went down on the UI; it stays the UI's up to the frame it is lifted in.</summary>
        public bool Taken;
    }

    internal UiSystem(Runtime runtime)
    {
        _runtime = runtime;
        Immediate = new ImmediatePass(runtime);
    }

    /// <summary>How text is measured for wrapping and alignment; the drawing layer sets its font's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>Pixels the pointer must move after going down before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10;

    /// <summary>Callbacks drawn each frame over the canvases (lower depth on top).</summary>
    public ImmediatePass Immediate { get; }

    /// <summary>The picture drawn at the pointer in place of the system's cursor (null: the system's own).</summary>
    public Image? CursorImage { get; private set; }

    /// <summary>The point of <see cref="CursorImage"/> that sits on the pointer, in its pixels from the top left.</summary>
    public Vector2 CursorHotspot { get; private set; }

    /// <summary>Draws a picture at the pointer in place of the cursor, or (null) gives the system's cursor back.</summary>
    public void SetCursor(Image? image, Vector2 hotspot)
    {
        CursorImage = image;
        CursorHotspot = image is null ? Vector2.Zero : hotspot;
    }

    /// <summary>The input field being typed into, if any.</summary>
    public UiInputField? FocusedField => _focused is { IsDestroyed: false } f ? f : null;

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    // ---------- stacks ----------

    private readonly List<UiStack> _stacks = [];

    internal void QueueStack(UiStack stack) => _stacks.Add(stack);

    /// <summary>Lays out the stacks whose children changed; a stack's new size queues the stack it stands in.</summary>
    internal void ArrangeStacks()
    {
        // Each pass takes the queue as it stands; what it queues (outer stacks) goes in the next.
        for (int pass = 0; _stacks.Count > 0; pass++)
        {
            if (pass > 64) throw new InvalidOperationException("the UI's stacks keep changing each other's layout");
            int n = _stacks.Count;
            for (int i = 0; i < n; i++) _stacks[i].Arrange();
            _stacks.RemoveRange(0, n);
        }
    }

    // ---------- drawing order and hit testing ----------

    /// <summary>Every graphic to draw for a window of this size, bottom first.</summary>
    public void Collect(Vector2 screen, List<UiDrawItem> into)
    {
        into.Clear();
        ArrangeStacks();
        _canvases.RemoveAll(c => c.IsDestroyed);
        // By sort order, then as made; an insertion sort into a kept list, so that a frame allocates nothing.
        _ordered.Clear();
        foreach (var c in _canvases)
        {
            int at = _ordered.Count;
            while (at > 0 && (_ordered[at - 1].SortOrder, _ordered[at - 1].Sequence).CompareTo((c.SortOrder, c.Sequence)) > 0) at--;
            _ordered.Insert(at, c);
        }
        foreach (var canvas in _ordered)
        {
            if (!canvas.IsActiveAndEnabled) continue;
            var frame = new Layout.Frame(Vector2.Zero, Vector2.One);
            Walk(canvas.GameObject, frame, canvas.SizeFor(screen), 0, null, canvas.ScaleFor(screen), into);
        }
    }

    private static void Walk(GameObject go, Layout.Frame map, Vector2 size, float rotation, UiRect? clip, float scale, List<UiDrawItem> into)
    {
        var rect = Layout.RectOf(map, size);
        bool masks = false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is UiGraphic g) into.Add(new UiDrawItem(g, rect, clip, rotation, scale));
            else if (c is UiMask) masks = true;
        }
        var childClip = masks ? clip?.Intersect(rect) ?? rect : clip;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var cg = children[i].GameObject;
            if (!cg.ActiveInHierarchy || cg.GetComponent<Canvas>() is { Enabled: true }) continue;
            var (cm, cs, cr) = Layout.Child(map, size, rotation, cg);
            Walk(cg, cm, cs, cr, childClip, scale, into);
        }
    }

    /// <summary>The top graphic that takes the pointer at a screen point (pixels, origin bottom left).</summary>
    public UiGraphic? Raycast(Vector2 screen)
    {
        Collect(_runtime.Input.ScreenSize, _scratch);
        for (int i = _scratch.Count - 1; i >= 0; i--)
        {
            var item = _scratch[i];
            if (!item.Graphic.RaycastTarget) continue;
            var p = screen / item.Scale;
            if (item.Rect.Contains(p) && (item.Clip is not { } clip || clip.Contains(p))) return item.Graphic;
        }
        return null;
    }

    /// <summary>
    /// Of these elements, the one a pointer could press now that is drawn on top: at its centre the
    /// top graphic that takes the pointer is its own or one inside it (nothing covers it there).
    /// Null when none can be pressed.
    /// </summary>
    public GameObject? TopReachable(IEnumerable<GameObject> elements)
    {
        GameObject? best = null;
        int bestAt = -1;
        foreach (var go in elements)
        {
            if (!go || !go.ActiveInHierarchy || go.GetComponent<RectTransform>() is not { } rect) continue;
            if (Raycast(rect.ScreenRect.Center) is not { } hit || !IsWithin(hit.GameObject, go)) continue;
            int at = _scratch.FindLastIndex(i => i.Graphic == hit);
            if (at > bestAt) (best, bestAt) = (go, at);
        }
        return best;
    }

    private static bool IsWithin(GameObject go, GameObject root)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    /// <summary>
    /// Whether the pointer (the mouse, or finger 0) is over an element that takes it, or its press went
    /// down on one: a panel its click closed still had it in that frame.
    /// </summary>
    public bool IsPointerOverUI() => TookPointer(0) || IsOver(_runtime.Input.PointerPosition);

    public bool IsPointerOverUI(int fingerId)
    {
        if (TookPointer(fingerId)) return true;
        foreach (var t in _runtime.Input.Touches)
            if (t.FingerId == fingerId) return IsOver(new Vector2(t.Position.X, t.Position.Y));
        return false;
    }

    /// <summary>
    /// Whether this pointer's press (finger 0 is the mouse's left button) went down on the UI: from that
    /// frame to the one it is lifted in, world taps, drags and viewers leave it alone.
    /// </summary>
    public bool TookPointer(int fingerId) => _pointers.TryGetValue(fingerId, out var p) && p.Taken;

    /// <summary>The frame's touches whose presses no UI element took: those the world may act on.</summary>
    public IReadOnlyList<Touch> WorldTouches()
    {
        var all = _runtime.Input.Touches;
        if (!all.Any(t => TookPointer(t.FingerId))) return all;
        return [.. all.Where(t => !TookPointer(t.FingerId))];
    }

    private bool IsOver(Vector2 screen) => Immediate.Blocks(screen) || Raycast(screen) is not null;

    // ---------- events ----------

    private readonly HashSet<int> _seenFingers = [];

    // Apart from the frame's pointer pass, so that its closure is made only while a field has the focus.
    private void Typing(InputState input)
    {
        var field = FocusedField!;
        if (field.IsActiveAndEnabled) _runtime.Guard(field, "typing", () => field.HandleKeys(input));
        else _focused = null;
    }

    /// <summary>
    /// Sends the frame's pointer and keyboard input and the input script's clicks to the elements (after
    /// the frame's physics steps, before its frame steps).
    /// </summary>
    internal void PointerPass()
    {
        var input = _runtime.Input;
        // A press lifted in the last frame was the UI's up to then.
        foreach (var p in _pointers.Values)
            if (!p.Down) p.Taken = false;
        if (FocusedField is not null) Typing(input);

        var seen = _seenFingers;
        seen.Clear();
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            seen.Add(t.FingerId);
            if (!_pointers.TryGetValue(t.FingerId, out var p)) _pointers[t.FingerId] = p = new Pointer();
            var at = new Vector2(t.Position.X, t.Position.Y);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    Press(t.FingerId, p, at);
                    break;
                case TouchPhase.Ended:
                    Move(t.FingerId, p, at);
                    Release(t.FingerId, p, at);
                    break;
                default:
                    Move(t.FingerId, p, at);
                    break;
            }
        }
        foreach (var (id, p) in _pointers)
            if (p.Down && !seen.Contains(id)) Release(id, p, p.Position);

        var clicks = _scriptClicks.ToArray();
        _scriptClicks.Clear();
        foreach (var (target, clickable) in clicks) _runtime.Guard(target, "click", () => clickable.ScriptClick());

        if (input.Wheel != 0 && !Immediate.Blocks(input.PointerPosition))
        {
            var target = Handler<IScroll>(Raycast(input.PointerPosition)?.GameObject);
            if (target is not null)
            {
                var e = Event(0, input.PointerPosition, Vector2.Zero, null);
                e.Scroll = input.Wheel;
                Send<IScroll>(target, e, static (h, ev) => h.OnScroll(ev));
            }
        }
    }

    private void Press(int id, Pointer p, Vector2 at)
    {
        p.Down = true;
        p.Position = p.PressPosition = at;
        p.Dragging = false;
        p.EligibleForClick = true;
        p.Press = p.ClickCandidate = p.DragTarget = null;
        p.Blocked = Immediate.Blocks(at);
        p.Taken = p.Blocked;
        if (p.Blocked) return;
        var hit = Raycast(at)?.GameObject;
        p.Taken = hit is not null;
        p.ClickCandidate = Handler<IPointerClick>(hit);
        p.Press = Handler<IPointerDown>(hit) ?? p.ClickCandidate;
        p.DragTarget = Handler<IDrag>(hit);
        if (FocusedField is { } f && p.Press != f.GameObject) Focus(null);
        if (p.Press is { } press) Send<IPointerDown>(press, Event(id, at, Vector2.Zero, p), static (h, e) => h.OnPointerDown(e));
    }

    private void Move(int id, Pointer p, Vector2 at)
    {
        var delta = at - p.Position;
        p.Position = at;
        if (!p.Down || p.Blocked) return;
        if (!p.Dragging && p.DragTarget is { } dt && Vector2.Distance(at, p.PressPosition) >= DragThreshold)
        {
            p.Dragging = true;
            Send<IBeginDrag>(dt, Event(id, at, delta, p), static (h, e) => h.OnBeginDrag(e));
            if (p.Press is { } press && press != dt)
            {
                // A drag taken by a parent (a scroll view) releases the element pressed inside it, without a click.
                Send<IPointerUp>(press, Event(id, at, delta, p), static (h, e) => h.OnPointerUp(e));
                p.Press = null;
                p.EligibleForClick = false;
            }
        }
        if (p.Dragging && delta != Vector2.Zero && p.DragTarget is { } target)
            Send<IDrag>(target, Event(id, at, delta, p), static (h, e) => h.OnDrag(e));
        if (p.Press is { } pressed)
        {
            var hit = Raycast(at)?.GameObject;
            bool over = (Handler<IPointerDown>(hit) ?? Handler<IPointerClick>(hit)) == pressed;
            foreach (var s in pressed.GetComponents<UiSelectable>()) s.SetHeldOver(over);
        }
    }

    private void Release(int id, Pointer p, Vector2 at)
    {
        p.Down = false;
        if (p.Blocked) { p.Blocked = false; return; }
        if (p.Press is { } press) Send<IPointerUp>(press, Event(id, at, Vector2.Zero, p), static (h, e) => h.OnPointerUp(e));
        var clickedOn = Handler<IPointerClick>(Raycast(at)?.GameObject);
        if (p.EligibleForClick && p.ClickCandidate is { } candidate && clickedOn == candidate)
            Send<IPointerClick>(candidate, Event(id, at, Vector2.Zero, p), static (h, e) => h.OnPointerClick(e));
        if (p.Dragging && p.DragTarget is { } dt)
            Send<IEndDrag>(dt, Event(id, at, Vector2.Zero, p), static (h, e) => h.OnEndDrag(e));
        p.Press = p.ClickCandidate = p.DragTarget = null;
        p.Dragging = false;
    }

    /// <summary>An input script's click, sent in this frame's pointer pass as the player's clicks are.</summary>
    internal void QueueScriptClick(GameObject target, IClickTarget clickable) => _scriptClicks.Add((target, clickable));

    /// <summary>Presses and releases an element's object as a pointer at its centre would, whatever covers it.</summary>
    internal void SendClick(GameObject go)
    {
        var centre = go.GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero;
        if (FocusedField is { } f && f.GameObject != go) Focus(null);
        Send<IPointerDown>(go, Event(0, centre, Vector2.Zero, null), static (h, e) => h.OnPointerDown(e));
        Send<IPointerUp>(go, Event(0, centre, Vector2.Zero, null), static (h, e) => h.OnPointerUp(e));
        Send<IPointerClick>(go, Event(0, centre, Vector2.Zero, null), static (h, e) => h.OnPointerClick(e));
    }

    /// <summary>Gives the keyboard to a field (null: to none), ending the edit of the one that had it.</summary>
    public void Focus(UiInputField? field)
    {
        if (field == _focused) return;
        var old = FocusedField;
        _focused = field;
        if (old is not null) _runtime.Guard(old, "OnEndEdit", old.Ended);
    }

    private static PointerEvent Event(int id, Vector2 at, Vector2 delta, Pointer? p) => new()
    {
        PointerId = id,
        ScreenPosition = at,
        ScreenDelta = delta,
        PressScreenPosition = p?.PressPosition ?? at,
        PressTarget = p?.Press,
        Dragging = p?.Dragging ?? false,
    };

    /// <summary>The object, from <paramref name="go"/> up through its parents, with an enabled component that handles T.</summary>
    private static GameObject? Handler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
                if (c is T && c.IsActiveAndEnabled) return t.GameObject;
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private void Send<T>(GameObject go, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (!go || !go.ActiveInHierarchy) return;
        float scale = Layout.CanvasOf(go) is { } canvas ? canvas.Scale : 1f;
        e.Target = go;
        e.Position = e.ScreenPosition / scale;
        e.Delta = e.ScreenDelta / scale;
        foreach (var c in go.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            _runtime.Guard(c, typeof(T).Name[1..], () => call(handler, e));
        }
    }
}

/// <summary>The game's static view of the current runtime's UI.</summary>
public static class Ui
{
    private static UiSystem S => Runtime.Current.Ui;

    /// <summary>Whether the pointer (the mouse, or finger 0) is over a UI element that takes it.</summary>
    public static bool IsPointerOverUI() => S.IsPointerOverUI();

    public static bool IsPointerOverUI(int fingerId) => S.IsPointerOverUI(fingerId);

    /// <inheritdoc cref="UiSystem.TookPointer"/>
    public static bool TookPointer(int fingerId) => S.TookPointer(fingerId);

    /// <inheritdoc cref="UiSystem.WorldTouches"/>
    public static IReadOnlyList<Touch> WorldTouches => S.WorldTouches();

    /// <inheritdoc cref="UiSystem.TopReachable"/>
    public static GameObject? TopReachable(IEnumerable<GameObject> elements) => S.TopReachable(elements);

    /// <summary>Callbacks that draw each frame over the canvases, each at a depth (lower on top).</summary>
    public static ImmediatePass Immediate => S.Immediate;

    public static UiInputField? FocusedField => S.FocusedField;
}

/// <summary>The pointer's picture: the system's cursor, or one the game draws in its place.</summary>
public static class Cursor
{
    /// <summary>Draws <paramref name="image"/> with <paramref name="hotspot"/> on the pointer; null gives the system's cursor back.</summary>
    public static void SetCursor(Image? image, Vector2 hotspot) => Runtime.Current.Ui.SetCursor(image, hotspot);

    public static Image? Current => Runtime.Current.Ui.CursorImage;
}
