namespace ValleyDrive.Game;

// The police job: its button and the empty-tank step that the map calls; no pursuit runs yet.
[ContractNames]
public sealed partial class COP_MANAGER : IJobShift
{
    /// <summary>The job's HUD button.</summary>
    public void SWITCH_() { }

    public void END_FUEL() { }
}
