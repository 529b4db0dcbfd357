using System.Numerics;

namespace ValleyDrive.Engine.Core;

/// <summary>
/// A scene object: name, tag, layer, an active switch, a transform and components. Finds see only
/// live objects that are active in the hierarchy. A template is an object kept aside for copying:
/// it is never active in the hierarchy and gets no callbacks.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    private string _tag = "Untagged";
    private bool _activeSelf = true;
    private readonly List<Component> _components = [];

    internal bool ActiveCache;
    internal bool Removed; // gone from its scene at the end of the frame of its destroy
    internal bool SceneLoaded;
    internal long Sequence;

    /// <summary>Creates an object at the scene root of the scene being built or the active scene.</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(Runtime.Current, name, parent, template: false) { }

    internal GameObject(Runtime runtime, string name, Transform? parent, bool template, Scene? scene = null)
    {
        Runtime = runtime;
        _name = name;
        IsTemplate = template;
        Transform = new Transform(this);
        Scene = scene ?? parent?.GameObject.Scene ?? runtime.SceneForNewObjects;
        Sequence = runtime.NextSequence();
        runtime.Register(this);
        if (parent is not null) Transform.SetParent(parent, worldPositionStays: false);
        else Scene.AddRoot(this);
        runtime.RefreshActive(this);
    }

    /// <summary>Makes a template: an object set aside for <see cref="Instantiate"/>, never active in the hierarchy.</summary>
    public static GameObject CreateTemplate(string name)
    {
        var rt = Runtime.Current;
        var go = new GameObject(rt, name, null, template: true);
        go.Scene.AddTemplate(go);
        return go;
    }

    internal Runtime Runtime { get; }
    public Scene Scene { get; internal set; }
    public Transform Transform { get; }
    public bool IsTemplate { get; }

    public string Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            Runtime.Rename(this, _name, value);
            _name = value;
        }
    }

    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            Runtime.Retag(this, _tag, value);
            _tag = value;
        }
    }

    /// <summary>Layer 0 to 31; physics filters by it.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            foreach (var c in _components)
                if (c is Simulation.Collider col) col.LayerChanged();
        }
    }

    private int _layer;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Own switch and every parent's on, and not a template or part of one.</summary>
    public bool ActiveInHierarchy => ActiveCache;

    public bool CompareTag(string tag) => _tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        Runtime.RefreshActive(this);
    }

    internal bool ComputeActive()
    {
        if (!_activeSelf || IsDestroyed) return false;
        var p = Transform.Parent;
        if (p is null) return !IsTemplate && Scene.IsLoaded;
        return p.GameObject.ActiveCache;
    }

    internal void OnParentChanged()
    {
        if (Transform.Parent is null) Scene.AddRoot(this);
        else
        {
            Scene.RemoveRoot(this);
            if (Transform.Parent.GameObject.Scene != Scene) MoveToScene(Transform.Parent.GameObject.Scene);
        }
        Runtime.RefreshActive(this);
    }

    private void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.GameObject.MoveToScene(scene);
    }

    public IReadOnlyList<Component> Components => _components;

    private int _componentsVersion, _listenersVersion = -1;
    private ContactListeners _listeners;

    /// <summary>
    /// The trigger and collision callbacks that some component here takes (destroyed ones not yet
    /// removed included): most overlapping pairs have nobody listening, and this lets them be passed by.
    /// </summary>
    internal ContactListeners ContactListeners
    {
        get
        {
            if (_listenersVersion == _componentsVersion) return _listeners;
            var l = ContactListeners.None;
            foreach (var c in _components)
            {
                if (c is ITriggerEnter) l |= ContactListeners.TriggerEnter;
                if (c is ITriggerStay) l |= ContactListeners.TriggerStay;
                if (c is ITriggerExit) l |= ContactListeners.TriggerExit;
                if (c is ICollisionEnter) l |= ContactListeners.CollisionEnter;
                if (c is ICollisionStay) l |= ContactListeners.CollisionStay;
                if (c is ICollisionExit) l |= ContactListeners.CollisionExit;
            }
            _listenersVersion = _componentsVersion;
            return _listeners = l;
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component made by the caller (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null) throw new InvalidOperationException($"{component.GetType().Name} is already on {component.GameObject.Name}");
        component.GameObject = this;
        _components.Add(component);
        _componentsVersion++;
        if (component is ITriggerStay) Runtime.StayListenerVersion++;
        Runtime.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component c)
    {
        if (!_components.Remove(c)) return;
        _componentsVersion++;
        if (c is ITriggerStay) Runtime.StayListenerVersion++;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>On this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>On this object or the first descendant (depth first) that has one.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var c in Transform.Children)
        {
            if (!includeInactive && !c.GameObject.ActiveSelf) continue;
            if (c.GameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (go.IsDestroyed || (!inactive && !go.ActiveSelf)) return;
            foreach (var c in go._components)
                if (!c.IsDestroyed && c is T t) into.Add(t);
            foreach (var child in go.Transform.Children) Collect(child.GameObject, into, inactive);
        }
    }

    // Finds over every loaded scene, as the game's code uses them.

    /// <summary>The first live active object of this name, or at this path ("/GAME_MANAGMENT/TLL" from a root, "A/B" anywhere).</summary>
    public static GameObject? Find(string nameOrPath)
    {
        var r = Runtime.Current;
        var go = r.Find(nameOrPath);
        return r.Noted(LookupKind.Name, nameOrPath, go, go is not null);
    }

    public static GameObject? FindWithTag(string tag)
    {
        var r = Runtime.Current;
        var go = r.FindWithTag(tag);
        return r.Noted(LookupKind.Tag, tag, go, go is not null);
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var r = Runtime.Current;
        var all = r.FindAllWithTag(tag);
        return r.Noted(LookupKind.Tag, tag, all, all.Length > 0);
    }

    /// <summary>The first enabled component of this type on a live active object.</summary>
    public static T? FindObjectOfType<T>() where T : class => Runtime.Current.FindObjectOfType<T>();

    public static List<T> FindObjectsOfType<T>() where T : class => Runtime.Current.FindObjectsOfType<T>();

    /// <summary>Copies a template or any object with its children and components, into the current scene; the copy's scene-load step runs inside this call.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Current.Instantiate(original, position, rotation, parent, keepPose: false);

    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        Runtime.Current.Instantiate(original, Vector3.Zero, Quaternion.Identity, parent, keepPose: true);

    /// <summary>Destroys an object: it tests as gone at once and is removed at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj) => Runtime.Current.Destroy(obj);

    /// <summary>Destroys every live active object that has this tag, as a find by tag would list them.</summary>
    public static void DestroyWithTag(string tag)
    {
        foreach (var go in FindGameObjectsWithTag(tag)) Destroy(go);
    }

    public override string ToString() => _name;
}
