namespace ValleyDrive.Game;

// Empty until the taxi job's own issue lands.
public sealed partial class TAXI_MANAGER : IJobShift
{
    /// <summary>The job's HUD button.</summary>
    public void SWITCH_() { }

    public void END_FUEL() { }
}
