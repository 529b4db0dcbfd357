using ValleyDrive.Engine;

namespace ValleyDrive.Game;

/// <summary>A gear: the player's car takes it into the saved gear count (two with the gear driver).</summary>
public sealed class GEAR_PICKUP : Component, ITriggerEnter
{
    /// <summary>The effect copied where it is taken.</summary>
    public GameObject? FX;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        if (FX is not null) GameObject.Instantiate(FX, Transform.Position, Transform.Rotation);
        Save.SetInt("PLAYER_GEAR", Save.GetInt("PLAYER_GEAR") + (GAME_MANAGER.MORE_GEAR == 1 ? 2 : 1));
        GAME_MANAGER.GET_GEAR = true;
        DailyTasks.Count(DailyTasks.COLLECT_DETAILS);
        GameObject.Destroy(GameObject);
    }
}
