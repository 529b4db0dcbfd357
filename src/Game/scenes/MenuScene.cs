
namespace ValleyDrive.Game;

/// <summary>Builds the menu scene (build index 0): the garage yard, its cameras and every menu screen.</summary>
public static class MenuScene
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The scene catalog builds every scene through one signature; this scene needs nothing of it.")]
    public static void Build(Scene scene) => MenuSceneBuilder.Build();
}
