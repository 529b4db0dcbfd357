namespace ValleyDrive.Game;

// The race manager as the pause menu reaches it; no race runs yet, so there is nothing to close.
[ContractNames]
public sealed partial class RACE_MANAGER
{
    /// <summary>The result panels' close button; it starts the end-of-race routine.</summary>
    public void CLOSE_COMPLETE_() { }
}
