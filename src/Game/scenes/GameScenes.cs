
namespace ValleyDrive.Game;

/// <summary>The game's scenes by build index, and the additive ones by name.</summary>
public static class GameScenes
{
    public const int Menu = 0, Map = 1, School = 5, Benchmark = 6, Minigame = 7;

    /// <summary>Registers the game's scenes and sets what they rely on in the catalog's runtime: the layer matrix.</summary>
    public static void Register(SceneCatalog catalog)
    {
        GameLayers.Setup(catalog.Runtime.Physics);
        catalog.Register(Menu, "MENU", MenuScene.Build);
        catalog.Register(Map, "MAP", MapScene.Build);
        catalog.RegisterAdditive(GAME_MANAGER.FarmStatic, s => MapScene.BuildStatic(s, MapId.FarmValley));
        catalog.RegisterAdditive(GAME_MANAGER.CityStatic, s => MapScene.BuildStatic(s, MapId.City));
        catalog.RegisterAdditive(TRAFFIC_MANAGER.SceneName, TrafficScene.Build);
        catalog.Register(School, "SCHOOL", SchoolScene.Build);
        catalog.Register(Benchmark, "BENCHMARK", BenchmarkScene.Build);
        catalog.Register(Minigame, "MINIGAME", MiniGameScene.Build);
        catalog.Register(TestGroundScene.BuildIndex, TestGroundScene.Name, TestGroundScene.Build);
        catalog.Register(ContactsGroundScene.BuildIndex, ContactsGroundScene.Name, ContactsGroundScene.Build);
    }

    /// <summary>
    /// What the executable does before it starts in <paramref name="scene"/> instead of the menu: the
    /// first-run defaults the menu would write, and the map that scene 1 opens.
    /// </summary>
    public static void PrepareDirectStart(int scene, int? map)
    {
        Defaults.WriteAll();
        // The menu's first launch would ask for consent and a language; a direct start takes English.
        // A save the folder refuses has been told by the store, and the start goes on from memory.
        foreach (var key in new[] { "POLITIC", "POLITIC_RESULT" })
            if (!Save.Exists(key)) Save.TrySetInt(key, 1);
        foreach (var key in new[] { "LANGUAGE", "RUS_VOICE" })
            if (!Save.Exists(key)) Save.TrySetInt(key, 0);
        MENU_MANAGER.LANGUAGE = Save.TryGetInt("LANGUAGE", out int language) && language != 0 ? 1 : 0;
        MENU_MANAGER.PLAYER_LEVEL = Save.GetInt("PLAYER_LEVEL");
        MENU_MANAGER.LOADING_LEVEL = map ?? 0;
        // The school shows the course chosen in the menu; with none chosen, the taxi's.
        if (scene == School && MENU_MANAGER.SELECT_SCHOOL_ is < 1 or > 3) MENU_MANAGER.SELECT_SCHOOL_ = 1;
    }
}
