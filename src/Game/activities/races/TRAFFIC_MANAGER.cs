namespace ValleyDrive.Game;

// Empty until the highway race's own issue lands.
public sealed partial class TRAFFIC_MANAGER
{
    /// <summary>The result panels' close button; it starts the highway race's end routine.</summary>
    public void CLOSE_FALIED() { }
}
