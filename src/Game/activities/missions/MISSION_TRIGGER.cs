namespace ValleyDrive.Game;

/// <summary>
/// A map mission's marker. Switched on, it shows only while its mission is not done and the player's
/// level is high enough, and then counts itself on the HUD badge; the player's car stopping in it
/// offers its mission, once until the car has left it.
/// </summary>
public sealed class MISSION_TRIGGER : Component, IEnable, ITriggerStay, ITriggerExit
{
    /// <summary>The mission's number: its course, its offer text and its "MISSION_" key.</summary>
    public int INDEX;
    public int MONEY;
    public int NEED_LEVEL;

    /// <summary>Set when the marker armed, until the car leaves it (or the marker is switched off and on).</summary>
    public bool ENTER;

    /// <summary>The mission of the last marker that armed.</summary>
    public static int _INDEX, _MONEY;

    /// <summary>The gameplay manager whose badge counts the marker.</summary>
    public GAME_MANAGER? Manager;

    public static string DoneKey(int index) => "MISSION_" + index;

    public void OnEnable()
    {
        ENTER = false;
        if (Save.GetInt(DoneKey(INDEX)) == 1 || GAME_MANAGER.PLAYER_LEVEL < NEED_LEVEL)
        {
            GameObject.SetActive(false);
            return;
        }
        Manager?.CHECK_MISSIONS_();
    }

    public void OnTriggerStay(Collider other)
    {
        if (!MarkerArming.Holds(other, ENTER) || GAME_MANAGER.IN_MISSION_POINT) return;
        _INDEX = INDEX;
        _MONEY = MONEY;
        GAME_MANAGER.IN_MISSION_POINT = true;
        // A declined offer waits for the car to leave: it would hold a car that stays, for good.
        ENTER = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (!MarkerArming.IsPlayer(other)) return;
        ENTER = false;
        // While a mission runs the flag holds the car under the complete panel; driving out of some
        // marker on the way must not let it go.
        if (!GAME_MANAGER.IN_MISSION) GAME_MANAGER.IN_MISSION_POINT = false;
    }
}
