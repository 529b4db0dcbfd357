namespace ValleyDrive.Engine.Core;

/// <summary>The scenes the game can load: by build index, and additive ones by name.</summary>
public sealed class SceneCatalog
{
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _byIndex = [];
    private readonly Dictionary<string, Action<Scene>> _additive = new(StringComparer.Ordinal);

    internal SceneCatalog(Runtime runtime) => Runtime = runtime;

    /// <summary>The runtime that loads these scenes: whoever registers them can set its settings too.</summary>
    public Runtime Runtime { get; }

    public void Register(int buildIndex, string name, Action<Scene> build) => _byIndex[buildIndex] = (name, build);
    public void RegisterAdditive(string name, Action<Scene> build) => _additive[name] = build;

    public bool Has(int buildIndex) => _byIndex.ContainsKey(buildIndex);
    public bool HasAdditive(string name) => _additive.ContainsKey(name);
    public IEnumerable<int> BuildIndices => _byIndex.Keys.Order();
    public IEnumerable<string> AdditiveNames => _additive.Keys.Order();

    internal (string Name, Action<Scene> Build) Get(int index) =>
        _byIndex.TryGetValue(index, out var e) ? e : throw new ArgumentOutOfRangeException(nameof(index), $"no scene has build index {index}");

    internal Action<Scene> GetAdditive(string name) =>
        _additive.TryGetValue(name, out var b) ? b : throw new ArgumentException($"no additive scene is named {name}", nameof(name));
}

public sealed partial class Runtime
{
    /// <summary>Loads the scene at once (the host's first scene, tests); game code uses <see cref="SceneManager.LoadScene"/>.</summary>
    public Scene LoadSceneNow(int buildIndex)
    {
        _pendingLoad = null;
        LoadNow(buildIndex);
        return ActiveScene;
    }

    internal void RequestLoad(int buildIndex)
    {
        Catalog.Get(buildIndex);
        _pendingLoad = buildIndex;
    }

    internal SceneOperation RequestAdditive(string name, bool load)
    {
        if (load) Catalog.GetAdditive(name);
        var op = new SceneOperation();
        _pendingAdditive.Add((name, load, op));
        return op;
    }

    /// <summary>True between a request to load a scene and the end of the frame that loads it.</summary>
    public bool LoadPending => _pendingLoad is not null;

    private void LoadNow(int index)
    {
        var (name, build) = Catalog.Get(index);
        foreach (var s in _scenes.ToArray()) DestroyScene(s);
        _scenes.Clear();
        Routines.Clear();
        _pendingStart.Clear();
        var scene = new Scene(index, name, null);
        _scenes.Add(scene);
        ActiveScene = scene;
        BuildAndActivate(scene, build);
    }

    private void LoadAdditiveNow(string name)
    {
        if (_scenes.Any(s => s.Name == name && s.IsLoaded)) return;
        var scene = new Scene(-1, name, ActiveScene);
        _scenes.Add(scene);
        BuildAndActivate(scene, Catalog.GetAdditive(name));
    }

    private void UnloadNow(string name)
    {
        var scene = _scenes.FirstOrDefault(s => s.Name == name && s != ActiveScene);
        if (scene is null) return;
        DestroyScene(scene);
        _scenes.Remove(scene);
    }

    private void DestroyScene(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray()) Destroy(root);
        foreach (var t in scene.Templates.ToArray()) Destroy(t);
        _sweeping = true;
        try { FlushRemovals(); }
        finally
        {
            _sweeping = false;
            SweepRemoved();
        }
        scene.IsLoaded = false;
    }

    private void BuildAndActivate(Scene scene, Action<Scene> build)
    {
        var previous = _building;
        _building = scene;
        try { build(scene); }
        finally { _building = previous; }
        // Every scene-load step of the scene runs here, before any start step.
        scene.IsLoaded = true;
        foreach (var root in scene.RootObjects.ToArray()) RefreshActive(root);
        SceneLoaded?.Invoke(scene);
    }
}

/// <summary>Scene loads as game code asks for them; each takes effect at the end of the frame.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => Runtime.Current.ActiveScene;

    public static int ActiveBuildIndex => Runtime.Current.ActiveScene.BuildIndex;

    /// <summary>Replaces every loaded scene with this one at the end of the frame; the caller's code runs on.</summary>
    public static void LoadScene(int buildIndex) => Runtime.Current.RequestLoad(buildIndex);

    /// <summary>Adds a scene by name to the active one; it joins its physics world.</summary>
    public static SceneOperation LoadAdditive(string name) => Runtime.Current.RequestAdditive(name, load: true);

    public static SceneOperation Unload(string name) => Runtime.Current.RequestAdditive(name, load: false);

    public static bool IsLoaded(string name) => Runtime.Current.LoadedScenes.Any(s => s.Name == name && s.IsLoaded);
}
