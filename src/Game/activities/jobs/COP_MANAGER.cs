namespace ValleyDrive.Game;

// Empty until the police job's own issue lands.
public sealed partial class COP_MANAGER : IJobShift
{
    /// <summary>The job's HUD button.</summary>
    public void SWITCH_() { }

    public void END_FUEL() { }
}
