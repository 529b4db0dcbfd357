
namespace ValleyDrive.Game;

/// <summary>A gear: the player's car takes it into the saved gear count (two with the gear driver).</summary>
public sealed class GEAR_PICKUP : PickupItem
{
    protected override void Taken()
    {
        Save.SetInt("PLAYER_GEAR", Save.GetInt("PLAYER_GEAR") + (GAME_MANAGER.MORE_GEAR == 1 ? 2 : 1));
        GAME_MANAGER.GET_GEAR = true;
        DailyTasks.Count(DailyTasks.CollectDetails);
    }
}
