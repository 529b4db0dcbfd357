namespace ValleyDrive.Game;

// The word of the day and the daily tasks' text are not part of this game yet; the map calls them.
public sealed partial class GAME_MANAGER
{
    /// <summary>Places the letters of the word of the day.</summary>
    public void LETTER() { }

    /// <summary>Shows the daily tasks' line on the HUD.</summary>
    public void DISPLAY_MISSION_TXT() { }
}
