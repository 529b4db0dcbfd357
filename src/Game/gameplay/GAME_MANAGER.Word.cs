
namespace ValleyDrive.Game;

// The word of the day and the houses, which the map's steps call; neither is drawn or placed yet.
public sealed partial class GAME_MANAGER
{
    /// <summary>The word-of-the-day panel.</summary>
    public GameObject? WORD_OF_DAY_UI;

    /// <summary>Draws or reloads the word of the day and drops its missing letters.</summary>
    public void LETTER() { }

    /// <summary>Fills and opens the buy or income panel of the house the car stopped at.</summary>
    private void OpenHousePanel() { }
}
