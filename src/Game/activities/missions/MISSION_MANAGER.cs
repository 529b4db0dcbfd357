using ValleyDrive.Engine;

namespace ValleyDrive.Game;

// Empty until the map missions' issue lands.
public sealed partial class MISSION_MANAGER : Component
{
    /// <summary>Recounts the missions available at the player's level.</summary>
    public void CHECK_MISSIONS() { }
}
