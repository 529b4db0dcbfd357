namespace ValleyDrive.Game;

// The pause menu, the recovery panels' buttons, the road notices and the mission offer's buttons;
// empty until their issue lands.
public sealed partial class GAME_MANAGER
{
    public void PAUSE() { }
    public void FUEL_ADS() { }
    public void FUEL_MONEY() { }
    public void WATER_ADS() { }
    public void WATER_MONEY() { }
    public void CLOSE_MISSION() { }
    public void ACCEPT_MISSION() { }
}
