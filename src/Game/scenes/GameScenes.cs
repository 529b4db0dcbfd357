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
        DEFAULTS.WRITE_ALL();
        // The keys the first-run panels would have written; English where no language was chosen.
        if (!Save.Exists("POLITIC_RESULT")) Save.SetInt("POLITIC_RESULT", 1);
        if (!Save.Exists("POLITIC")) Save.SetInt("POLITIC", 1);
        if (!Save.Exists("RUS_VOICE")) Save.SetInt("RUS_VOICE", 0);
        if (!Save.Exists("LANGUAGE")) Save.SetInt("LANGUAGE", 0);
        MENU_MANAGER.LANGUAGE = Save.GetInt("LANGUAGE") != 0 ? 1 : 0;
        MENU_MANAGER.PLAYER_LEVEL = Save.GetInt("PLAYER_LEVEL");
        MENU_MANAGER.LOADING_LEVEL = map ?? 0;
    }
}
