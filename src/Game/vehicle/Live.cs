
namespace ValleyDrive.Game;

/// <summary>Whether a component kept in a static field still belongs to the running game.</summary>
internal static class Live
{
    /// <summary>
    /// Not destroyed, and in a scene the current engine run has loaded: a scene change destroys its
    /// objects, and a new engine run (each test has one) has other scenes altogether.
    /// </summary>
    public static bool InCurrentRun(Component? c) =>
        c is { IsDestroyed: false } && c.GameObject.Scene.IsLoaded && Runtime.Current.LoadedScenes.Contains(c.GameObject.Scene);
}
