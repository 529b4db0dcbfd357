using ValleyDrive.Engine;

namespace ValleyDrive.Game;

/// <summary>The game's scenes by build index, and the additive ones by name.</summary>
public static class GameScenes
{
    public const int MENU = 0, MAP = 1, SCHOOL = 5, BENCHMARK = 6, MINIGAME = 7;

    public static void Register(SceneCatalog catalog)
    {
        catalog.Register(MENU, "MENU", MenuScene.Build);
        catalog.Register(TestGroundScene.BUILD_INDEX, TestGroundScene.NAME, TestGroundScene.Build);
    }

    /// <summary>
    /// What the executable does before it starts in <paramref name="scene"/> instead of the menu: the
    /// first-run defaults the menu would write, and the map that scene 1 opens.
    /// </summary>
    public static void PrepareDirectStart(int scene, int? map)
    {
    }
}
