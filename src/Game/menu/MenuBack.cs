namespace ValleyDrive.Game;

/// <summary>
/// Marks a menu button that Escape stands for: a screen's back or an overlay's close. Escape clicks
/// the one the player could press now that lies on top, and does nothing where none is.
/// </summary>
public sealed class MenuBack : Component
{
    /// <summary>Escape in the menu; true when a back or close button took it.</summary>
    public static bool Press()
    {
        var buttons = GameObject.FindObjectsOfType<MenuBack>().Select(b => b.GameObject);
        return Ui.TopReachable(buttons)?.GetComponent<IClickTarget>()?.ScriptClick() ?? false;
    }
}
