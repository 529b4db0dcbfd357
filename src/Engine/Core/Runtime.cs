using System.Numerics;

namespace ValleyDrive.Engine.Core;

/// <summary>
/// The engine instance: objects, scenes, the frame loop, the services and every setting the engine
/// keeps. One is current at a time (the game's statics and finds go through it); the headless host
/// and the desktop host each make one.
/// </summary>
public sealed partial class Runtime
{
    // The one static the engine keeps: which runtime the static forwarders reach.
    private static Runtime? _current;

    private readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);
    private readonly List<Component> _pendingStart = [];
    private readonly List<GameObject> _pendingDestroy = [];
    private readonly List<Component> _pendingComponentDestroy = [];
    private readonly List<Fault> _faults = [];
    private readonly List<Scene> _scenes = [];
    private long _sequence;
    private Scene? _building;
    private int? _pendingLoad;
    private readonly List<(string Name, bool Load, SceneOperation Op)> _pendingAdditive = [];

    internal readonly CallbackList<IPhysicsStep> PhysicsSteps = new();
    internal readonly CallbackList<IFrameStep> FrameSteps = new();
    internal readonly CallbackList<ILateStep> LateSteps = new();
    internal readonly CallbackList<IVisibility> VisibilityWatchers = new();

    /// <param name="services">The clock, random numbers, data folder and the rest; a test gives its own, so that it never meets the player's saves.</param>
    public Runtime(Services services)
    {
        ArgumentNullException.ThrowIfNull(services);
        Services = services;
        Routines = new RoutineRunner(this);
        Catalog = new SceneCatalog(this);
        _current = this;
        // Objects made before any scene is loaded (tests, tools) live in a scene of their own.
        var loose = new Scene(-1, "(none)", null) { IsLoaded = true };
        _scenes.Add(loose);
        ActiveScene = loose;
    }

    public static Runtime Current => _current ?? throw new InvalidOperationException("no engine runtime has been made");

    public static bool HasCurrent => _current is not null;

    /// <summary>Makes this runtime the one that finds, statics and new objects use.</summary>
    public void MakeCurrent() => _current = this;

    public Clock Clock { get; } = new();
    public RoutineRunner Routines { get; }
    public Services Services { get; }
    public InputState Input { get; } = new();
    public SceneCatalog Catalog { get; }

    /// <summary>The scene loaded by build index; additive scenes join it.</summary>
    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _scenes;

    /// <summary>Every exception that escaped a callback so far (the engine went on after each).</summary>
    public IReadOnlyList<Fault> Faults => _faults;

    /// <summary>Called for each fault as it happens, after it is written to standard error.</summary>
    public event Action<Fault>? FaultReported;

    /// <summary>Called at the very end of each frame, after removals and scene loads.</summary>
    public event Action? FrameEnded;

    /// <summary>Called when a scene has been built and activated, before its first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    /// <summary>Counts components that take trigger stays, added to or removed from any object.</summary>
    internal int StayListenerVersion;

    internal long NextSequence() => ++_sequence;

    // ---------- faults ----------

    internal void ReportFault(object where, string callback, Exception e)
    {
        string place = where switch
        {
            Component c => $"{c.GetType().Name}.{callback} on '{c.GameObject?.Name}'",
            GameObject g => $"{callback} on '{g.Name}'",
            _ => $"{callback} ({where})",
        };
        var f = new Fault(place, e);
        _faults.Add(f);
        Console.Error.WriteLine($"fault in {place}: {e.GetType().Name}: {e.Message}");
        Console.Error.WriteLine(e.StackTrace);
        FaultReported?.Invoke(f);
    }

    /// <summary>
    /// Runs one callback at the engine's boundary: an ended step stops only this call, any other
    /// exception is reported as a fault and stops only this call.
    /// </summary>
    public void Guard(object where, string callback, Action action)
    {
        try { action(); }
        catch (StepEndedException) { }
        catch (Exception e) { ReportFault(where, callback, e); }
    }

    // ---------- registry of objects ----------

    internal void Register(GameObject go)
    {
        Add(_byName, go.Name, go);
        Add(_byTag, go.Tag, go);
    }

    internal void Rename(GameObject go, string oldName, string newName)
    {
        Remove(_byName, oldName, go);
        Add(_byName, newName, go);
        if (go.IsTemplate) { go.Scene.ForgetTemplate(go); }
    }

    internal void Retag(GameObject go, string oldTag, string newTag)
    {
        Remove(_byTag, oldTag, go);
        Add(_byTag, newTag, go);
    }

    private static void Add(Dictionary<string, List<GameObject>> index, string key, GameObject go)
    {
        if (!index.TryGetValue(key, out var list)) index[key] = list = [];
        // Keep creation order so that "the first found" is stable.
        int i = list.Count;
        while (i > 0 && list[i - 1].Sequence > go.Sequence) i--;
        list.Insert(i, go);
    }

    private void Remove(Dictionary<string, List<GameObject>> index, string key, GameObject go)
    {
        // A scene that goes as a whole is swept out of the lists at once (SweepRemoved).
        if (_sweeping || !index.TryGetValue(key, out var list)) return;
        // Mostly the newest one (a tag set right after the object was made): looked for from the end.
        int i = list.LastIndexOf(go);
        if (i >= 0) list.RemoveAt(i);
    }

    private bool _sweeping;

    /// <summary>Drops the removed objects from the name and tag lists, once for a whole scene.</summary>
    private void SweepRemoved()
    {
        foreach (var list in _byName.Values) list.RemoveAll(static g => g.Removed);
        foreach (var list in _byTag.Values) list.RemoveAll(static g => g.Removed);
    }

    internal GameObject? Find(string nameOrPath)
    {
        if (!nameOrPath.Contains('/'))
            return _byName.TryGetValue(nameOrPath, out var list) ? list.Find(g => !g.IsDestroyed && g.ActiveCache) : null;
        bool fromRoot = nameOrPath.StartsWith('/');
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || !_byName.TryGetValue(parts[0], out var firsts)) return null;
        string rest = string.Join('/', parts.Skip(1));
        foreach (var first in firsts)
        {
            if (first.IsDestroyed || !first.ActiveCache) continue;
            if (fromRoot && first.Transform.Parent is not null) continue;
            var t = rest.Length == 0 ? first.Transform : first.Transform.Find(rest);
            if (t is not null && t.GameObject.ActiveCache) return t.GameObject;
        }
        return null;
    }

    /// <summary>Live objects of this name that are active in the hierarchy, in creation order.</summary>
    public IEnumerable<GameObject> FindAllByName(string name) =>
        _byName.TryGetValue(name, out var list) ? list.Where(g => !g.IsDestroyed && g.ActiveCache).ToArray() : [];

    internal GameObject? FindWithTag(string tag) =>
        _byTag.TryGetValue(tag, out var list) ? list.Find(g => !g.IsDestroyed && g.ActiveCache) : null;

    /// <summary>The objects with this tag in creation order, destroyed and inactive ones included; not to be changed.</summary>
    internal List<GameObject>? Tagged(string tag) => _byTag.TryGetValue(tag, out var list) ? list : null;

    internal GameObject[] FindAllWithTag(string tag) =>
        _byTag.TryGetValue(tag, out var list) ? list.Where(g => !g.IsDestroyed && g.ActiveCache).ToArray() : [];

    internal T? FindObjectOfType<T>() where T : class
    {
        foreach (var s in _scenes)
            foreach (var root in s.RootObjects)
                if (root.ActiveCache && root.GetComponentInChildren<T>() is { } found && (found is not Component c || c.Enabled)) return found;
        return null;
    }

    internal List<T> FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        foreach (var s in _scenes)
            foreach (var root in s.RootObjects)
                if (root.ActiveCache)
                    foreach (var c in root.GetComponentsInChildren<T>())
                        if (c is not Component comp || (comp.Enabled && comp.GameObject.ActiveCache)) result.Add(c);
        return result;
    }

    // ---------- activation and callbacks ----------

    internal void RefreshActive(GameObject go)
    {
        bool now = go.ComputeActive();
        if (now == go.ActiveCache) return;
        go.ActiveCache = now;
        if (!now) Routines.StopAllOf(go);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) RefreshComponent(comps[i]);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshActive(children[i].GameObject);
    }

    internal void OnComponentAdded(Component c)
    {
        c.Sequence = NextSequence();
        c.Order = RunOrderOf(c.GetType());
        RefreshComponent(c);
    }

    // Read for every component made (a scene's load makes tens of thousands): no lock to take.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> OrderCache = new();

    private static int RunOrderOf(Type t) =>
        OrderCache.GetOrAdd(t, static t => (t.GetCustomAttributes(typeof(RunOrderAttribute), true).FirstOrDefault() as RunOrderAttribute)?.Order ?? 0);

    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var go = c.GameObject;
        if (go.ActiveCache && !c.SceneLoaded)
        {
            c.SceneLoaded = true;
            if (c is ISceneLoad sl) Guard(c, "OnSceneLoad", sl.OnSceneLoad);
        }
        bool run = c.Enabled && !c.IsDestroyed && go.ActiveCache;
        if (run && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Subscribe(c);
            if (!c.Started && c is IStart) _pendingStart.Add(c);
            if (c is IEnable en) Guard(c, "OnEnable", en.OnEnable);
        }
        else if (!run && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Unsubscribe(c);
            if (c is IDisable dis) Guard(c, "OnDisable", dis.OnDisable);
        }
    }

    private void Subscribe(Component c)
    {
        if (c is IPhysicsStep) PhysicsSteps.Add(c);
        if (c is IFrameStep) FrameSteps.Add(c);
        if (c is ILateStep) LateSteps.Add(c);
        if (c is IVisibility) VisibilityWatchers.Add(c);
    }

    private void Unsubscribe(Component c)
    {
        if (c is IPhysicsStep) PhysicsSteps.Remove(c);
        if (c is IFrameStep) FrameSteps.Remove(c);
        if (c is ILateStep) LateSteps.Remove(c);
        if (c is IVisibility) VisibilityWatchers.Remove(c);
    }

    private void RunStarts()
    {
        // Starts may create objects whose starts join this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || c.IsDestroyed) continue;
            if (!c.EnabledCalled) continue; // waits for its next enable, which queues it again
            c.Started = true;
            if (c is IStart s) Guard(c, "Start", s.Start);
        }
        _pendingStart.Clear();
    }

    // ---------- the frame ----------

    /// <summary>
    /// Runs one frame of <paramref name="realDelta"/> real seconds: input, physics steps, the UI's pointer
    /// pass, frame steps, routines, late steps, visibility, removals and scene loads. The physics steps
    /// come before the UI's events, so that a time scale a click sets holds from the next frame's steps
    /// on, as one set by a key in a frame step does.
    /// </summary>
    public void Frame(double realDelta)
    {
        _current = this;
        int steps = Clock.BeginFrame(realDelta);
        Input.BeginFrame();
        Services.Rooms.DispatchEvents();
        RunStarts();
        for (int s = 0; s < steps; s++) PhysicsStep();
        _ui?.PointerPass();
        RunStarts();
        Dispatch<IFrameStep, CallFrameStep>(FrameSteps);
        Routines.Resume();
        Dispatch<ILateStep, CallLateStep>(LateSteps);
        UpdateVisibility();
        _ui?.Immediate.Run();
        EndOfFrame();
        FrameEnded?.Invoke();
    }

    private void PhysicsStep()
    {
        Clock.InPhysicsStep = true;
        try
        {
            Dispatch<IPhysicsStep, CallPhysicsStep>(PhysicsSteps);
            if (ActiveScene.Simulation is { } sim)
            {
                try { sim.Simulate(Clock.FixedDeltaTime); }
                catch (StepEndedException) { }
                catch (Exception e) { ReportFault(sim, "simulation", e); }
            }
        }
        finally { Clock.InPhysicsStep = false; }
    }

    private interface ICall<T> { static abstract string Name { get; } static abstract void Call(T target); }
    private struct CallFrameStep : ICall<IFrameStep> { public static string Name => "FrameStep"; public static void Call(IFrameStep t) => t.FrameStep(); }
    private struct CallLateStep : ICall<ILateStep> { public static string Name => "LateStep"; public static void Call(ILateStep t) => t.LateStep(); }
    private struct CallPhysicsStep : ICall<IPhysicsStep> { public static string Name => "PhysicsStep"; public static void Call(IPhysicsStep t) => t.PhysicsStep(); }

    private void Dispatch<T, TCall>(CallbackList<T> list) where T : class where TCall : struct, ICall<T>
    {
        var items = list.Prepare();
        for (int i = 0; i < items.Length; i++)
        {
            var c = items[i].Component;
            if (c is null || !c.EnabledCalled || c.IsDestroyed) continue;
            try { TCall.Call(items[i].Target); }
            catch (StepEndedException) { }
            catch (Exception e) { ReportFault(c, TCall.Name, e); }
        }
    }

    // ---------- copies ----------

    internal GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent, bool keepPose)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"cannot copy the destroyed object {original.Name}");
        // The map of a copy is let go before the copy wakes (which may copy more), so one is kept for the next.
        var map = _cloneMaps.Count > 0 ? _cloneMaps.Pop() : new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(original, parent, original.Name + "(Clone)", map, root: true);
        foreach (var (from, to) in map)
            if (to is Component cc) Cloning.Remap(cc, (Component)from, map);
        map.Clear();
        _cloneMaps.Push(map);
        if (!keepPose) copy.Transform.SetPositionAndRotation(position, rotation);
        // The copy wakes as a whole: its scene-load steps run here, its starts before the next frame step.
        copy.SetActive(original.ActiveSelf);
        return copy;
    }

    private readonly Stack<Dictionary<object, object>> _cloneMaps = new();

    private GameObject CloneTree(GameObject src, Transform? parent, string name, Dictionary<object, object> map, bool root)
    {
        var scene = parent?.GameObject.Scene ?? SceneForNewObjects;
        var go = new GameObject(this, name, null, template: false, scene);
        if (root) go.SetActive(false);
        else if (!src.ActiveSelf) go.SetActive(false);
        go.Tag = src.Tag;
        go.Layer = src.Layer;
        if (parent is not null) go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = src.Transform.LocalPosition;
        go.Transform.LocalRotation = src.Transform.LocalRotation;
        go.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = go;
        map[src.Transform] = go.Transform;
        foreach (var child in src.Transform.Children)
        {
            if (child.GameObject.IsDestroyed) continue;
            CloneTree(child.GameObject, go.Transform, child.GameObject.Name, map, root: false);
        }
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneShell();
            map[c] = cc;
            go.AddComponent(cc);
        }
        return go;
    }

    // ---------- removal ----------

    internal void Destroy(EngineObject? obj)
    {
        switch (obj)
        {
            case null: return;
            case GameObject go when !go.IsDestroyed:
                MarkDestroyed(go);
                _pendingDestroy.Add(go);
                break;
            case Component c when !c.IsDestroyed:
                c.IsDestroyed = true;
                c.MarkedDestroyed();
                Routines.StopAll(c);
                _pendingComponentDestroy.Add(c);
                break;
        }
    }

    private void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        Routines.StopAllOf(go);
        foreach (var c in go.Components)
        {
            c.IsDestroyed = true;
            c.MarkedDestroyed();
        }
        foreach (var child in go.Transform.Children) MarkDestroyed(child.GameObject);
    }

    private void EndOfFrame()
    {
        FlushRemovals();
        if (_pendingLoad is int index)
        {
            _pendingLoad = null;
            LoadNow(index);
        }
        if (_pendingAdditive.Count > 0)
        {
            var ops = _pendingAdditive.ToArray();
            _pendingAdditive.Clear();
            foreach (var (name, load, op) in ops)
            {
                if (load) LoadAdditiveNow(name);
                else UnloadNow(name);
                op.Progress = 1;
                op.IsDone = true;
            }
        }
    }

    private void FlushRemovals()
    {
        // Removal callbacks may destroy more; keep going until nothing is left.
        while (_pendingDestroy.Count > 0 || _pendingComponentDestroy.Count > 0)
        {
            var comps = _pendingComponentDestroy.ToArray();
            _pendingComponentDestroy.Clear();
            foreach (var c in comps) RemoveComponentNow(c);
            var objs = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var go in objs) RemoveNow(go);
        }
    }

    private void RemoveComponentNow(Component c)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Unsubscribe(c);
            if (c is IDisable d) Guard(c, "OnDisable", d.OnDisable);
        }
        if (c is IDestroy ds) Guard(c, "OnDestroyed", ds.OnDestroyed);
        c.GameObject.RemoveComponent(c);
    }

    private void RemoveNow(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToArray()) RemoveNow(child.GameObject);
        foreach (var c in go.Components)
        {
            if (c.EnabledCalled)
            {
                c.EnabledCalled = false;
                Unsubscribe(c);
                if (c is IDisable d) Guard(c, "OnDisable", d.OnDisable);
            }
            if (c is IDestroy ds) Guard(c, "OnDestroyed", ds.OnDestroyed);
        }
        go.ActiveCache = false;
        go.Removed = true;
        Remove(_byName, go.Name, go);
        Remove(_byTag, go.Tag, go);
        go.Transform.Parent?.RemoveChild(go.Transform);
        go.Scene.RemoveRoot(go);
        if (go.IsTemplate) go.Scene.ForgetTemplate(go);
    }
}
