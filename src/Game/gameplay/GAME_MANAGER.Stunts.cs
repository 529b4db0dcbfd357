namespace ValleyDrive.Game;

// The stunt combos; empty until their issue lands.
public sealed partial class GAME_MANAGER
{
    /// <summary>The drift, air-time and destruction combos, run after the rain cycle in every frame.</summary>
    private void STUNT_COMBOS() { }
}
