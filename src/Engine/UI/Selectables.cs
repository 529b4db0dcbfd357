namespace ValleyDrive.Engine.UI;

public enum SelectableTransition { None, ColorTint, SpriteSwap }

/// <summary>
/// A control the player presses: it can be made not interactable (it still covers what lies below),
/// and shows a normal, pressed and disabled look on its target graphic, by tint or by sprite.
/// </summary>
public abstract class UiSelectable : Component, IPointerDown, IPointerUp, IEnable, IDisable
{
    private bool _interactable = true;

    internal bool Held;
    internal bool HeldOver;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) Held = false;
            RefreshLook();
        }
    }

    /// <summary>The graphic that shows the state; null means the graphic on this object.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public Color32 NormalColor { get; set; } = Color32.White;
    public Color32 PressedColor { get; set; } = new(190, 190, 190);
    public Color32 DisabledColor { get; set; } = new(200, 200, 200, 128);
    public Image? PressedSprite { get; set; }
    public Image? DisabledSprite { get; set; }

    /// <summary>Interactable, enabled and on an active object.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled;

    /// <summary>The pointer went down on it and is over it now.</summary>
    public bool IsPressed => Held && HeldOver;

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable) return;
        Held = HeldOver = true;
        RefreshLook();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        Held = false;
        RefreshLook();
    }

    public virtual void OnEnable() => RefreshLook();

    public virtual void OnDisable()
    {
        Held = false;
        RefreshLook();
    }

    internal void SetHeldOver(bool over)
    {
        if (HeldOver == over) return;
        HeldOver = over;
        RefreshLook();
    }

    internal void RefreshLook()
    {
        var g = TargetGraphic ?? GetComponent<UiGraphic>();
        if (g is null) return;
        bool disabled = !_interactable;
        bool pressed = IsPressed && !disabled;
        g.StateTint = Transition == SelectableTransition.ColorTint
            ? disabled ? DisabledColor : pressed ? PressedColor : NormalColor
            : Color32.White;
        if (g is UiImage img)
            img.StateSprite = Transition == SelectableTransition.SpriteSwap
                ? disabled ? DisabledSprite : pressed ? PressedSprite : null
                : null;
    }

    protected internal override void OnCopied(Component original, Func<object?, object?> map) => Held = HeldOver = false;
}

/// <summary>
/// A button: its click handlers run when the pointer goes down and comes up on it (as on a phone),
/// and when an input script clicks it by name.
/// </summary>
public sealed class UiButton : UiSelectable, IPointerClick, IClickTarget
{
    /// <summary>Called in order on each click; a handler that fails is reported and the rest still run.</summary>
    public List<Action> OnClick { get; private set; } = [];

    public UiButton AddClick(Action handler)
    {
        OnClick.Add(handler);
        return this;
    }

    /// <summary>A handler that takes an argument bound here (a button per item calling one operation).</summary>
    public UiButton AddClick<T>(Action<T> handler, T argument)
    {
        OnClick.Add(new BoundCall<T>(handler, argument).Invoke);
        return this;
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable) return;
        foreach (var h in OnClick.ToArray()) GameObject.Runtime.Guard(this, "OnClick", h);
    }

    public bool ScriptClick()
    {
        if (!IsInteractable) return false;
        GameObject.Runtime.Ui.SendClick(GameObject);
        return true;
    }

    protected internal override void OnCopied(Component original, Func<object?, object?> map)
    {
        base.OnCopied(original, map);
        Handlers.Rebind(OnClick, map);
    }
}

/// <summary>An on/off switch; setting <see cref="IsOn"/> from code does not call the change handlers.</summary>
public sealed class UiToggle : UiSelectable, IPointerClick, IClickTarget
{
    private bool _isOn;

    public bool IsOn
    {
        get => _isOn;
        set { _isOn = value; RefreshMark(); }
    }

    /// <summary>Shown while the toggle is on.</summary>
    public UiGraphic? Checkmark { get; set; }

    public List<Action<bool>> OnValueChanged { get; private set; } = [];

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable) return;
        IsOn = !_isOn;
        Handlers.Invoke(this, OnValueChanged, _isOn);
    }

    public bool ScriptClick()
    {
        if (!IsInteractable) return false;
        GameObject.Runtime.Ui.SendClick(GameObject);
        return true;
    }

    public override void OnEnable()
    {
        base.OnEnable();
        RefreshMark();
    }

    private void RefreshMark()
    {
        if (Checkmark is { } m) m.Enabled = _isOn;
    }

    protected internal override void OnCopied(Component original, Func<object?, object?> map)
    {
        base.OnCopied(original, map);
        Handlers.Rebind(OnValueChanged, map);
    }
}

/// <summary>Calls and copies of UI handler lists.</summary>
internal static class Handlers
{
    public static void Invoke<T>(Component owner, List<Action<T>> handlers, T value, string name = "OnValueChanged")
    {
        foreach (var h in handlers.ToArray()) owner.GameObject.Runtime.Guard(owner, name, () => h(value));
    }

    /// <summary>On a copied element: handlers bound to components of the copied tree call the copy's components.</summary>
    public static void Rebind<T>(List<T> handlers, Func<object?, object?> map) where T : Delegate
    {
        for (int i = 0; i < handlers.Count; i++) handlers[i] = Rebind(handlers[i], map);
    }

    public static T Rebind<T>(T handler, Func<object?, object?> map) where T : Delegate
    {
        var parts = handler.GetInvocationList();
        if (parts.Length > 1) return (T)Delegate.Combine([.. parts.Select(p => Rebind((T)p, map))])!;
        if (handler.Target is IRebindable bound) return (T)(Delegate)bound.Rebind(map);
        if (handler.Target is { } target && map(target) is { } mapped && !ReferenceEquals(mapped, target))
            return (T)Delegate.CreateDelegate(typeof(T), mapped, handler.Method);
        return handler;
    }
}

internal interface IRebindable
{
    Action Rebind(Func<object?, object?> map);
}

internal sealed class BoundCall<T>(Action<T> handler, T argument) : IRebindable
{
    public void Invoke() => handler(argument);
    public Action Rebind(Func<object?, object?> map) => new BoundCall<T>(Handlers.Rebind(handler, map), argument).Invoke;
}
