
namespace ValleyDrive.Game;

/// <summary>The gate between the two maps: the player's car driving into it loads the other map.</summary>
public sealed class ENTER_TO : Component, ITriggerEnter
{
    public bool TO_CITY;
    public bool TO_FARM;

    /// <summary>Tags of the objects that belong to one map visit and go with it.</summary>
    public static readonly string[] VisitTags = ["TERRAIN", "PASSENGER_TARGET", "PASSENGER_PREFAB", "TRAFFIC", "LETTER", "GEAR"];

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        if (GAME_MANAGER.IN_RACE) return;
        if (TAXI_MANAGER.PASSENGER_PICKUP || MEDIC_MANAGER.PASSENGER_PICKUP || COP_MANAGER.PASSENGER_PICKUP) return;

        Camera.Main?.GetComponent<ScreenFader>()?.RST();
        // The scene's car controller: the one the player drives.
        GameObject.Destroy(GameObject.FindObjectOfType<VDX_CarControllerV3>());
        SceneManager.Unload(MENU_MANAGER.LOADING_LEVEL == 1 ? GAME_MANAGER.CityStatic : GAME_MANAGER.FarmStatic);
        GameObject.Destroy(GameObject.FindWithTag("Player"));
        foreach (var tag in VisitTags) GameObject.DestroyWithTag(tag);
        GameObject.Destroy(GameObject.FindWithTag("COINS_MANAGER"));
        if (TO_FARM) MENU_MANAGER.LOADING_LEVEL = 0;
        else if (TO_CITY) MENU_MANAGER.LOADING_LEVEL = 1;
        SceneManager.LoadScene(GameScenes.Map);
    }
}
