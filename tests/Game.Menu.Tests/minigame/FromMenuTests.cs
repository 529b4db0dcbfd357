/*
 * Drives one whole flight through the menu's own buttons: open the mini-game, dismiss its
 * tutorial, let the bird fall with no input, then quit back to the menu. The record is read before
 * and after, so the 0 turning into 1 shows that the flight's score was saved and read again.
 */
using ValleyDrive.Game.Tests.menu;

namespace ValleyDrive.Game.Tests.Minigame;

/// <summary>The mini-game from the menu and back, as a player reaches it.</summary>
public sealed class FromMenuTests
{
    [Fact]
    public void The_menu_starts_the_flight_and_shows_its_new_best_on_the_way_back()
    {
        using var h = MenuHost.Installed();
        h.Set("CAR1", 1);
        // Read before the flight, because this run meets no coin or ring and must leave the saved
        // money unchanged.
        int money = h.Int("PLAYER_MONEY");
        h.Click("OPEN_GAMEMENU");
        h.Click("OPEN_TARSK");
        Assert.Equal("0", h.Text("BIRD_RECORD"));
        h.Click("LOAD_TARSK");
        h.Host.StepUntil(() => h.Host.Runtime.ActiveScene.BuildIndex == GameScenes.Minigame, 64 * 3, "the flight should load");
        h.Step();
        // The first flight explains itself.
        h.Click("CLOSE_TUT");
        h.Host.StepUntil(() => h.Shown("FINISH_UI"), 64 * 10, "the bird should fall and the flight end");
        Assert.Equal("1", h.Text("SCORE_TXT_"));
        h.Click("QUIT");
        h.Host.StepUntil(() => h.Host.Runtime.ActiveScene.BuildIndex == GameScenes.Menu, 64 * 3, "the menu should load");
        h.Step(2);
        Assert.Equal(money, h.Int("PLAYER_MONEY"));
        Assert.Equal(1, h.Int("CUR_SCORE"));
        h.Click("OPEN_GAMEMENU");
        h.Click("OPEN_TARSK");
        Assert.Equal("1", h.Text("BIRD_RECORD"));
    }
}
