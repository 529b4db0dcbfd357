namespace ValleyDrive.Engine.Core;

/// <summary>
/// A loaded scene: its root objects and templates. The scene loaded by build index is the primary
/// one and owns the physics world; scenes loaded additively by name join it.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];
    private readonly Dictionary<string, GameObject> _templates = [];

    internal Scene(int buildIndex, string name, Scene? primary)
    {
        BuildIndex = buildIndex;
        Name = name;
        Primary = primary ?? this;
    }

    public int BuildIndex { get; }
    public string Name { get; }

    /// <summary>The scene this one joined (itself for a scene loaded by build index).</summary>
    public Scene Primary { get; }

    /// <summary>False while the scene is being built (callbacks wait) and after it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The simulation that the engine steps in each physics step; set by the physics layer.</summary>
    public ISimulation? Simulation { get; set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    public IEnumerable<GameObject> Templates => _templates.Values;

    /// <summary>A template of this scene (or the primary scene it joined) by name.</summary>
    public GameObject? FindTemplate(string name) =>
        _templates.TryGetValue(name, out var t) && !t.IsDestroyed ? t
        : Primary != this ? Primary.FindTemplate(name) : null;

    internal void AddTemplate(GameObject t) => _templates[t.Name] = t;
    internal void AddRoot(GameObject go) { if (!go.IsTemplate && !_roots.Contains(go)) _roots.Add(go); }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);
    internal void ForgetTemplate(GameObject go) { if (_templates.TryGetValue(go.Name, out var t) && t == go) _templates.Remove(go.Name); }

    public override string ToString() => $"{Name} ({BuildIndex})";
}

/// <summary>What the engine steps in each fixed physics step after the components' physics steps.</summary>
public interface ISimulation
{
    void Simulate(float dt);
}

/// <summary>An additive load or unload in progress, polled by the caller.</summary>
public sealed class SceneOperation
{
    public bool IsDone { get; internal set; }
    public float Progress { get; internal set; }
}
