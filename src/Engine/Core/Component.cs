using System.Collections;

namespace ValleyDrive.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Callbacks come from the interfaces in Callbacks.cs that the
/// type implements.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    internal long Sequence;
    internal bool SceneLoaded;
    internal bool Started;
    internal bool EnabledCalled;
    internal int Order;
    internal bool SeenByCamera; // the last visibility told to an IVisibility watcher

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    /// <summary>The component's own switch; it runs only when this is on and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Runtime.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, on a live object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a routine on this component. It stops when the object is switched off or destroyed, not when only this component is disabled.</summary>
    public Routine StartRoutine(IEnumerator steps) => GameObject.Runtime.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => GameObject.Runtime.Routines.StopAll(this);

    internal Component CloneShell()
    {
        var copy = (Component)MemberwiseClone();
        copy.IsDestroyed = false;
        copy.GameObject = null!;
        copy.SceneLoaded = false;
        copy.Started = false;
        copy.EnabledCalled = false;
        copy.SeenByCamera = false;
        return copy;
    }

    /// <summary>
    /// Called on a fresh copy made by Instantiate, before it wakes, with the original and a map from
    /// the original's objects to the copy's. Components with state of their own (bodies, meshes) reset it here.
    /// </summary>
    /// <summary>The object moved to another parent; <paramref name="from"/> is the one it left.</summary>
    internal virtual void ParentChanged(Transform? from) { }

    protected internal virtual void OnCopied(Component original, Func<object?, object?> map) { }

    /// <summary>Right after the component was marked destroyed (its removal comes at the end of the frame).</summary>
    internal virtual void MarkedDestroyed() { }

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
