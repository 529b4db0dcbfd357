namespace ValleyDrive.Game;

// Empty until the race run's own issue lands.
public sealed partial class RACE_MANAGER
{
    /// <summary>The result panels' close button; it starts the end-of-race routine.</summary>
    public void CLOSE_COMPLETE_() { }
}
