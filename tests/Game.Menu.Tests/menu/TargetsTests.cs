/*
 * Checks the targets screen, which turns the saved progress into eleven rows of "count / goal"
 * with a mark each. Open fills the store first and then clicks its way from the main menu to the
 * screen, because the rows are counted when it opens. Tests then read the rows by number, change
 * keys between closings and openings, and follow the panel shown when each target is reached.
 */
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.menu;

public sealed class TargetsTests
{
    /// <summary>The targets screen opened from the play page of an install with its first car, the store changed first.</summary>
    private static MenuHost Open(Action<MenuHost>? store = null)
    {
        // The callback runs after CAR1 is set and before any click, so it can add to the progress
        // or override the car.
        var h = MenuHost.Installed();
        h.Set("CAR1", 1);
        store?.Invoke(h);
        h.Click("OPEN_GAMEMENU");
        h.Click("CLOSE_TUTORIAL4");
        h.Click("OPEN_TARGETSMENU");
        return h;
    }

    private static string Row(MenuHost h, int row) => h.Text($"ZADANIE{row}_TXT");

    /// <summary>
    /// A row counts as reached only when its mark has exactly the ReachedMark colour; the number in
    /// its text is not looked at.
    /// </summary>
    private static bool Reached(MenuHost h, int row) =>
        h.Host.Find($"ZADANIE{row}_IMG").GetComponent<UiImage>()!.Color == TARGETS_MENU.ReachedMark;

    [Fact]
    public void A_fresh_install_is_at_nought_on_every_row()
    {
        // Without a car the play page is shut, so the screen is opened as its button would open it.
        using var h = MenuHost.Installed();
        h.Manager.OPEN_TARGETSMENU();
        // Rows are numbered from 1 and this array from 0, hence the row - 1 below.
        string[] goals = ["145", "5000", "500", "50", "22", "10", "14", "70", "3", "3", "500"];
        for (int row = 1; row <= 11; row++)
        {
            Assert.Equal("0 / " + goals[row - 1], Row(h, row));
            Assert.Equal(TARGETS_MENU.OpenMark, h.Host.Find($"ZADANIE{row}_IMG").GetComponent<UiImage>()!.Color);
        }
        Assert.False(h.Shown("END_GAME"));
    }

    [Fact]
    public void Rows_count_what_the_store_holds_each_time_the_screen_opens()
    {
        using var h = Open(s =>
        {
            for (int n = 0; n < 36; n++) s.Set("RACE_" + n, 1);
            s.Set("RACE_40", 2); // a map race won twice counts once
            s.Set("RACE_TRAFFIC5", 2); // a highway race counts only at exactly 1
            s.Set("ALL_MONEY", 4999);
            s.Set("TAXI_DRIVER_LEVEL", 10);
            s.Set("MEDIC_DRIVER_LEVEL", 9);
            s.Set("CAR3", 1);
            s.Set("CHAR1", 1); // the free driver is no target
        });
        // Races 0 to 35 give 36 and race 40 adds one, making 37; the highway race saved as 2 adds
        // nothing.
        Assert.Equal("37 / 145", Row(h, 1));
        Assert.Equal("4999 / 5000", Row(h, 2));
        Assert.False(Reached(h, 2));
        // Only a job at level 10 counts, so taxi does and medic at 9 does not. The two cars in the
        // next row are CAR3 and the CAR1 that Open sets.
        Assert.Equal("1 / 3", Row(h, 10));
        Assert.Equal("2 / 10", Row(h, 6));
        Assert.Equal("0 / 14", Row(h, 7));

        h.Click("CLOSE_TARGETSMENU");
        h.Set("ALL_MONEY", 5000);
        // Changing the highway race from 2 to exactly 1 lifts the first row from 37 to 38 on the
        // next opening.
        h.Set("RACE_TRAFFIC5", 1);
        h.Click("OPEN_TARGETSMENU");
        Assert.Equal("38 / 145", Row(h, 1));
        Assert.True(Reached(h, 2));
    }

    [Fact]
    public void Reaching_every_target_is_told_on_each_opening_until_the_panel_is_closed()
    {
        using var h = Open(s =>
        {
            // The ranges are the whole of each goal: 83 map races and 62 highway races make 145,
            // HOUSE_0 to HOUSE_21 make 22, and CHAR2 to CHAR15 make 14 because the free driver is
            // left out.
            for (int n = 0; n <= 82; n++) s.Set("RACE_" + n, 1);
            for (int n = 0; n <= 61; n++) s.Set("RACE_TRAFFIC" + n, 1);
            for (int n = 0; n <= 21; n++) s.Set("HOUSE_" + n, 1);
            for (int n = 1; n <= 10; n++) s.Set("CAR" + n, 1);
            for (int n = 2; n <= 15; n++) s.Set("CHAR" + n, 1);
            foreach (var job in new[] { "TAXI", "MEDIC", "COP" })
            {
                s.Set(job + "_LICENSE", 1);
                s.Set(job + "_DRIVER_LEVEL", 10);
            }
            // This is above its goal of 5000, so going past a target has to count as reaching it.
            s.Set("ALL_MONEY", 9000);
            s.Set("SALE_ALL", 500);
            s.Set("DAY_ALL", 50);
            s.Set("PLAYER_LEVEL", 70);
            s.Set("ALL_EVENTS", 500);
        });
        for (int row = 1; row <= 11; row++) Assert.True(Reached(h, row), "row " + row);
        Assert.True(h.Shown("END_GAME"));

        // Leaving the targets screen does not count as having seen the panel. Only its own close
        // button saves END_GAME as 1, and that key keeps it away from then on.
        h.Click("CLOSE_TARGETSMENU");
        h.Click("OPEN_TARGETSMENU");
        Assert.True(h.Shown("END_GAME"));
        h.Click("CLOSE_END_GAME");
        Assert.False(h.Shown("END_GAME"));
        Assert.Equal(1, h.Int("END_GAME"));
        h.Click("CLOSE_TARGETSMENU");
        h.Click("OPEN_TARGETSMENU");
        Assert.False(h.Shown("END_GAME"));
    }
}
