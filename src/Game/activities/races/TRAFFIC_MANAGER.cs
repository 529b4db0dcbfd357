namespace ValleyDrive.Game;

// The highway race as the pause menu and the race offer reach it; no run is ever on yet.
public sealed partial class TRAFFIC_MANAGER
{
    /// <summary>The result panels' close button; it starts the highway race's end routine.</summary>
    public void CLOSE_FALIED() { }

    /// <summary>An accepted highway race starts here.</summary>
    public void ON_START() { }
}
