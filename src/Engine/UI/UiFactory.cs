using System.Numerics;

namespace ValleyDrive.Engine.UI;

/// <summary>Builds the usual UI elements as scene objects, for scenes made in code. Each new element fills its parent until placed.</summary>
public static class UiFactory
{
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    public static GameObject Element(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        return go;
    }

    public static UiPanel Panel(Transform parent, string name, Color32? colour = null)
    {
        var p = Element(parent, name).AddComponent<UiPanel>();
        if (colour is { } c) p.Color = c;
        return p;
    }

    public static UiImage Image(Transform parent, string name, Color32 colour, Image? sprite = null)
    {
        var img = Element(parent, name).AddComponent<UiImage>();
        img.Color = colour;
        img.Sprite = sprite;
        return img;
    }

    public static UiText Text(Transform parent, string name, string text, float size = 24, TextAlign align = TextAlign.MiddleCenter, Color32? colour = null)
    {
        var t = Element(parent, name).AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = colour ?? Color32.White;
        return t;
    }

    /// <summary>
    /// A stack (see <see cref="UiStack"/>) of the elements made under it, sized by them; place it with
    /// <see cref="Box{T}"/> at a width and height of 0, and its pivot at the anchor keeps it growing away from it.
    /// </summary>
    public static UiStack Stack(Transform parent, string name, StackDirection direction, float spacing = 0, StackAlign align = StackAlign.Start,
        UiPadding padding = default)
    {
        var s = Element(parent, name).AddComponent<UiStack>();
        s.RectTransform().Box(UiAnchor.TopLeft, 0, 0, 0, 0);
        s.Direction = direction;
        s.Spacing = spacing;
        s.Align = align;
        s.Padding = padding;
        return s;
    }

    /// <summary>A button named after what it does, with a background image and a child label named "Text".</summary>
    public static UiButton Button(Transform parent, string name, string label, Action? onClick = null, float size = 24)
    {
        var bg = Image(parent, name, new Color32(58, 66, 84));
        var b = bg.GameObject.AddComponent<UiButton>();
        b.TargetGraphic = bg;
        Text(bg.Transform, "Text", label, size);
        if (onClick is not null) b.AddClick(onClick);
        return b;
    }

    public static UiToggle Toggle(Transform parent, string name, string label, bool isOn = false, float size = 24)
    {
        var root = Element(parent, name);
        var box = Image(root.Transform, "Box", new Color32(58, 66, 84));
        box.Rect.AnchorMin = new(0, 0);
        box.Rect.AnchorMax = new(0, 1);
        box.Rect.Pivot = new(0, 0.5f);
        box.Rect.SizeDelta = new(36, -8);
        box.Rect.AnchoredPosition = new(4, 0);
        var mark = Image(box.Transform, "Checkmark", new Color32(120, 200, 255));
        mark.Rect.Fill(7, 7, 7, 7);
        mark.RaycastTarget = false;
        var text = Text(root.Transform, "Label", label, size, TextAlign.MiddleLeft);
        text.Rect.Fill(48, 0, 0, 0);
        var hit = root.AddComponent<UiImage>();
        hit.Color = Color32.Clear;
        var t = root.AddComponent<UiToggle>();
        t.TargetGraphic = box;
        t.Checkmark = mark;
        t.IsOn = isOn;
        return t;
    }

    /// <summary>A horizontal slider: a track, a fill from the left and a handle.</summary>
    public static UiSlider Slider(Transform parent, string name, float min = 0, float max = 1, bool wholeNumbers = false)
    {
        var root = Image(parent, name, Color32.Clear);
        var track = Image(root.Transform, "Background", new Color32(40, 44, 56));
        track.Rect.Fill(0, 12, 0, 12);
        var fillArea = Element(root.Transform, "Fill Area").GetComponent<RectTransform>()!.Fill(0, 12, 0, 12);
        var fill = Image(fillArea.Transform, "Fill", new Color32(90, 160, 240));
        var handleArea = Element(root.Transform, "Handle Slide Area").GetComponent<RectTransform>()!.Fill(10, 0, 10, 0);
        var handle = Image(handleArea.Transform, "Handle", Color32.White);
        handle.Rect.SizeDelta = new(20, 0);
        var s = root.GameObject.AddComponent<UiSlider>();
        s.TargetGraphic = handle;
        s.FillRect = fill.Rect;
        s.HandleRect = handle.Rect;
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = wholeNumbers;
        s.Value = min;
        return s;
    }

    public static UiScrollbar Scrollbar(Transform parent, string name, SliderDirection direction = SliderDirection.BottomToTop)
    {
        var track = Image(parent, name, new Color32(30, 34, 44));
        var area = Element(track.Transform, "Sliding Area").GetComponent<RectTransform>()!.Fill(2, 2, 2, 2);
        var handle = Image(area.Transform, "Handle", new Color32(120, 130, 150));
        var sb = track.GameObject.AddComponent<UiScrollbar>();
        sb.Direction = direction;
        sb.TargetGraphic = handle;
        sb.HandleRect = handle.Rect;
        sb.Value = direction == SliderDirection.BottomToTop ? 1 : 0;
        return sb;
    }

    /// <summary>A vertical scroll view: a masked viewport, the content (anchored at the top; give it a height) and a scroll bar at the right.</summary>
    public static UiScrollView ScrollView(Transform parent, string name, out RectTransform content)
    {
        var root = Image(parent, name, new Color32(0, 0, 0, 60));
        var viewport = Image(root.Transform, "Viewport", Color32.Clear);
        viewport.Rect.Fill(0, 0, 18, 0);
        viewport.GameObject.AddComponent<UiMask>();
        content = Element(viewport.Transform, "Content").GetComponent<RectTransform>()!;
        content.AnchorMin = new(0, 1);
        content.AnchorMax = new(1, 1);
        content.Pivot = new(0.5f, 1);
        content.SizeDelta = new(0, 0);
        var bar = Scrollbar(root.Transform, "Scrollbar Vertical");
        bar.RectTransform().AnchorMin = new(1, 0);
        bar.RectTransform().AnchorMax = new(1, 1);
        bar.RectTransform().Pivot = new(1, 0.5f);
        bar.RectTransform().SizeDelta = new(16, 0);
        var sv = root.GameObject.AddComponent<UiScrollView>();
        sv.Content = content;
        sv.Viewport = viewport.Rect;
        sv.VerticalScrollbar = bar;
        return sv;
    }

    /// <summary>A one-line text box with a placeholder; what the player types is shown without markup.</summary>
    public static UiInputField InputField(Transform parent, string name, string placeholder = "", int characterLimit = 0, float size = 24)
    {
        var bg = Image(parent, name, new Color32(245, 245, 245));
        var text = Text(bg.Transform, "Text", "", size, TextAlign.MiddleLeft, new Color32(20, 20, 20));
        text.Rect.Fill(10, 4, 10, 4);
        text.Wrap = false;
        var ph = Text(bg.Transform, "Placeholder", placeholder, size, TextAlign.MiddleLeft, new Color32(20, 20, 20, 110));
        ph.Rect.Fill(10, 4, 10, 4);
        ph.Wrap = false;
        var f = bg.GameObject.AddComponent<UiInputField>();
        f.TargetGraphic = bg;
        f.TextComponent = text;
        f.Placeholder = ph;
        f.CharacterLimit = characterLimit;
        f.Text = "";
        return f;
    }

    /// <summary>The element's rectangle (added, filling the parent, when the object has none).</summary>
    public static RectTransform RectTransform(this Component c) =>
        c.GetComponent<RectTransform>() ?? c.GameObject.AddComponent<RectTransform>();

    /// <summary>
    /// Places the element as a 1280 x 720 design gives it: at a corner, an edge or the centre of its
    /// parent (<paramref name="anchor"/>, which is also the element's own point that sits there), a
    /// width and a height, and <paramref name="x"/>, <paramref name="y"/> measured inward from the
    /// anchor: from the left or right edge, from the top or bottom edge, and right and down from a
    /// centre line. This is the one placement convention of the game's panels: a design is measured
    /// from the edges a panel keeps to and read from the top, so its numbers go in as they stand,
    /// positive in every corner. (The model underneath, <see cref="RectTransform.AnchoredPosition"/>,
    /// keeps y up, as pointer positions are.) <see cref="UiAnchor.Stretch"/> fills the parent.
    /// </summary>
    public static T Box<T>(this T c, UiAnchor anchor, float x, float y, float width, float height) where T : Component
    {
        var rt = c.RectTransform();
        if (anchor == UiAnchor.Stretch) { rt.Fill(); return c; }
        var a = UI.RectTransform.AnchorPoint(anchor);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = a;
        rt.AnchoredPosition = new Vector2(a.X >= 1 ? -x : x, a.Y <= 0 ? y : -y);
        rt.SizeDelta = new Vector2(width, height);
        return c;
    }

    /// <summary>Stretches the element over its parent, inset by the margins: see <see cref="RectTransform.Fill"/>.</summary>
    public static T Inset<T>(this T c, float left, float bottom, float right, float top) where T : Component
    {
        c.RectTransform().Fill(left, bottom, right, top);
        return c;
    }

    /// <summary>
    /// A modal panel: a shade over the whole parent that dims what lies behind and takes the pointer,
    /// so nothing behind can be clicked; hidden until the game shows it. Its dialog goes inside.
    /// </summary>
    public static UiPanel Modal(Transform parent, string name, Color32 shade)
    {
        var p = Panel(parent, name, shade);
        p.GameObject.SetActive(false);
        return p;
    }
}
