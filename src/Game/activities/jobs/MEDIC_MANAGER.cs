namespace ValleyDrive.Game;

// Empty until the ambulance job's own issue lands.
public sealed partial class MEDIC_MANAGER : IJobShift
{
    /// <summary>The job's HUD button.</summary>
    public void SWITCH_() { }

    public void END_FUEL() { }
}
