
namespace ValleyDrive.Game;

/// <summary>
/// Small builders for the menu's panels in the 1280 x 720 reference frame, placed as
/// <see cref="UiFactory.Box"/> places (inward from the anchor), drawn with <see cref="UiArt.Menu"/>
/// and <see cref="Palette.Menu"/>.
/// </summary>
internal static class MenuUi
{
    /// <summary>A screen: a panel over the whole canvas that lets the pointer through where it has nothing.</summary>
    public static GameObject Screen(Transform canvas, string name, bool active = false)
    {
        var p = UiFactory.Panel(canvas, name, Color32.Clear);
        p.RaycastTarget = false;
        p.GameObject.SetActive(active);
        return p.GameObject;
    }

    /// <summary>A panel drawn as a dark card (a screen's page or block that the manager shows and hides).</summary>
    public static UiPanel Card(Transform parent, string name) => Sheet(parent, name, UiArt.Menu.PanelDark);

    /// <summary>A menu modal (see <see cref="UiFactory.Modal"/>) with a dialog in the middle named "DIALOG"; returns the dialog.</summary>
    public static UiImage Dialog(Transform parent, string name, float w, float h, out GameObject root, bool light = false)
    {
        root = UiFactory.Modal(parent, name, Palette.Menu.Dim).GameObject;
        var dialog = UiFactory.Image(root.Transform, "DIALOG", Color32.White, light ? UiArt.Menu.PanelLight : UiArt.Menu.PanelDark);
        dialog.Box(UiAnchor.Center, 0, 0, w, h);
        return dialog;
    }

    public static UiImage Picture(Transform parent, string name, Image? sprite, Color32? colour = null) =>
        UiFactory.Image(parent, name, colour ?? Color32.White, sprite);

    /// <summary>A panel with a picture (a card, a bar, a notice the manager shows and hides), so the state dump lists it when shown; without a picture, a clear group.</summary>
    public static UiPanel Sheet(Transform parent, string name, Image? sprite)
    {
        var p = UiFactory.Panel(parent, name, sprite is null ? Color32.Clear : Color32.White);
        p.Sprite = sprite;
        p.RaycastTarget = sprite is not null;
        return p;
    }

    /// <summary>A fixed label in both languages; the interface language picks one whenever it is shown.</summary>
    public static UiText Label(Transform parent, string name, Bilingual text, float size = 24, TextAlign align = TextAlign.MiddleCenter, Color32? colour = null)
    {
        var t = UiFactory.Text(parent, name, text.En, size, align, colour);
        var lang = t.GameObject.AddComponent<LANG_>();
        lang.ENG = text.En;
        lang.RUS = text.Ru;
        return t;
    }

    /// <summary>A label the game writes itself.</summary>
    public static UiText Value(Transform parent, string name, string text = "", float size = 24, TextAlign align = TextAlign.MiddleCenter, Color32? colour = null) =>
        UiFactory.Text(parent, name, text, size, align, colour);

    /// <summary>A button named after the operation it calls, with a picture and a label in both languages (or one the game writes).</summary>
    /// <summary>Makes the button one that Escape stands for: a screen's back or an overlay's close.</summary>
    public static UiButton Escapes(this UiButton button)
    {
        button.GameObject.AddComponent<MenuBack>();
        return button;
    }

    /// <summary>Makes the button of that name under <paramref name="root"/> one that Escape stands for.</summary>
    public static void Escapes(GameObject root, string button) =>
        (root.GetComponentsInChildren<UiButton>(includeInactive: true).FirstOrDefault(b => b.GameObject.Name == button)
            ?? throw new InvalidOperationException($"{root.Name} has no button {button}")).Escapes();

    public static UiButton Button(Transform parent, string name, Bilingual label, Action? click, Image sprite, float size = 26, bool translated = true)
    {
        var b = UiFactory.Button(parent, name, label.En, click, size);
        var img = b.GetComponent<UiImage>()!;
        img.Color = Color32.White;
        img.Sprite = sprite;
        var text = b.Transform.Find("Text")!.GameObject;
        if (translated)
        {
            var lang = text.AddComponent<LANG_>();
            lang.ENG = label.En;
            lang.RUS = label.Ru;
        }
        var t = text.GetComponent<UiText>()!;
        t.Rect.Fill(10, 4, 10, 4);
        return b;
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static UiText LabelOf(UiButton b) => b.Transform.Find("Text")!.GameObject.GetComponent<UiText>()!;

    /// <summary>A round icon button with a picture and no text (arrows, close).</summary>
    public static UiButton IconButton(Transform parent, string name, Image icon, Action click, Image? back = null)
    {
        var b = UiFactory.Button(parent, name, "", click);
        var img = b.GetComponent<UiImage>()!;
        img.Color = Color32.White;
        img.Sprite = back ?? UiArt.Menu.Round;
        var label = b.Transform.Find("Text")!.GameObject;
        var pic = label.AddComponent<UiImage>();
        label.GetComponent<UiText>()!.Enabled = false;
        pic.Sprite = icon;
        pic.RaycastTarget = false;
        pic.Rect.Fill(12, 12, 12, 12);
        return b;
    }

    /// <summary>Switches an element off (the manager shows it when due) and hands back its object.</summary>
    public static GameObject Hidden(this Component c)
    {
        c.GameObject.SetActive(false);
        return c.GameObject;
    }

    /// <summary>A notice on a dark pill: an icon at its left and a line of text.</summary>
    public static UiImage Badge(Transform parent, string name, Image icon, Bilingual text, float size, Color32 colour)
    {
        var pill = Sheet(parent, name, UiArt.Menu.Pill);
        Picture(pill.Transform, "ICON", icon).Box(UiAnchor.Left, 16, 0, 42, 42);
        Label(pill.Transform, "TEXT", text, size, TextAlign.MiddleCenter, colour).Inset(64, 0, 16, 0);
        return pill;
    }

    /// <summary>A level bar: a track and a fill from the left.</summary>
    public static UiImage Bar(Transform parent, string name)
    {
        var track = Picture(parent, name + "_TRACK", UiArt.Menu.Track);
        var fill = Picture(track.Transform, name, UiArt.Menu.TrackFill);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.Inset(3, 3, 3, 3);
        return fill;
    }

    /// <summary>A balance: an icon and a number on a dark pill.</summary>
    public static UiText Balance(Transform parent, string name, Image icon)
    {
        var pill = Picture(parent, name + "_PILL", UiArt.Menu.Pill);
        var pic = Picture(pill.Transform, name + "_ICON", icon);
        pic.Box(UiAnchor.Left, 6, 0, 36, 36);
        var t = Value(pill.Transform, name, "0", 24, TextAlign.MiddleRight);
        t.Inset(48, 0, 16, 0);
        return t;
    }
}
