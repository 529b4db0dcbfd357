
namespace ValleyDrive.Game;

/// <summary>Builds the menu scene (build index 0): the garage yard, its cameras and every menu screen.</summary>
public static class MenuScene
{
    public static void Build(Scene scene) => MenuSceneBuilder.Build();
}
