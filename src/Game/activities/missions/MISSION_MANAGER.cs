
namespace ValleyDrive.Game;

// The mission manager as the map reaches it; the map places no missions, so these do nothing.
[ContractNames]
public sealed partial class MISSION_MANAGER : Component
{
    /// <summary>Recounts the missions available at the player's level.</summary>
    public void CHECK_MISSIONS() { }

    /// <summary>Starts the mission whose offer the player accepted.</summary>
    public void START_MISSION() { }
}
