using System.Collections;

namespace ValleyDrive.Game;

// The daily tasks' panel, draw and banner, which the map's steps call; they show nothing yet (the writers' rule is DailyTasks).
public sealed partial class GAME_MANAGER
{
    /// <summary>The banner that a task reached its goal.</summary>
    private IEnumerator SHOW_TASK_COMPLETE() { yield break; }

    /// <summary>Shows the daily tasks' line on the HUD.</summary>
    public void DISPLAY_MISSION_TXT() { }
}
