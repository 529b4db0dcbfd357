namespace ValleyDrive.Game;

/// <summary>An experience item: the player's car takes it for a flat bonus and a grant.</summary>
public sealed class HELMET_PICKUP : PickupItem
{
    protected override void Taken() => GAME_MANAGER.GET_HEL = true;
}
