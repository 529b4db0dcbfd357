namespace ValleyDrive.Game;

// The 3D race-marker groups belong to the gameplay step; empty until it is merged.
public sealed partial class GAME_MANAGER
{
    public void SHOW_3D_ICONS() { }

    public void HIDE_3D_ICONS() { }
}
