
namespace ValleyDrive.Engine.Tests;

/// <summary>A component that writes every callback it gets into a shared log.</summary>
internal class Probe : Component, ISceneLoad, IEnable, IDisable, IStart, IFrameStep, ILateStep, IPhysicsStep, IDestroy
{
    public List<string> Log = [];
    public string Id = "";
    public Action? OnStep;
    public Action? OnLoad;
    public int Steps;

    public void OnSceneLoad() { Log.Add(Id + ".load"); OnLoad?.Invoke(); }
    public void OnEnable() => Log.Add(Id + ".enable");
    public void OnDisable() => Log.Add(Id + ".disable");
    public void Start() => Log.Add(Id + ".start");
    public void FrameStep() { Steps++; Log.Add(Id + ".step"); OnStep?.Invoke(); }
    public void LateStep() => Log.Add(Id + ".late");
    public void PhysicsStep() => Log.Add(Id + ".physics");
    public void OnDestroyed() => Log.Add(Id + ".destroy");
}

internal static class Scenes
{
    /// <summary>A host whose scene 0 is made by <paramref name="build"/>.</summary>
    public static Testing.TestHost With(Action<Scene> build) =>
        new(scenes: c => c.Register(0, "TEST", build));
}
