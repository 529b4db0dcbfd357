
namespace ValleyDrive.Game;

/// <summary>
/// On a map panel that keeps the car still while it is shown (a house's panels, the found word, the
/// finished task set): counts the panel into <see cref="GAME_MANAGER.PanelHold"/>. Any panel that
/// must hold the car can carry it; one that goes with its scene counts itself out, so no visit starts held.
/// </summary>
public sealed class HoldingPanel : Component, IEnable, IDisable
{
    public void OnEnable() => GAME_MANAGER.PanelHold++;

    public void OnDisable() => GAME_MANAGER.PanelHold = Math.Max(0, GAME_MANAGER.PanelHold - 1);
}
