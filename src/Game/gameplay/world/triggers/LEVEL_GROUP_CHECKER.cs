
namespace ValleyDrive.Game;

/// <summary>
/// A group of the map's objects that is there from a player level on. It reads the menu's copy of the
/// level when the group is switched on, so a level-up during the visit shows nothing new until the menu
/// has run again.
/// </summary>
public sealed class LEVEL_GROUP_CHECKER : Component, IEnable
{
    public int NEED_LEVEL;

    public void OnEnable()
    {
        if (MENU_MANAGER.PLAYER_LEVEL < NEED_LEVEL) GameObject.SetActive(false);
        else Enabled = false;
    }
}
