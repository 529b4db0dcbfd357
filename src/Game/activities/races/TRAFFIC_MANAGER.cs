namespace ValleyDrive.Game;

// The highway race as the pause menu reaches it; no run is ever on, so there is nothing to close.
public sealed partial class TRAFFIC_MANAGER
{
    /// <summary>The result panels' close button; it starts the highway race's end routine.</summary>
    public void CLOSE_FALIED() { }
}
