/*
 * Drives three menu screens through MenuHost in a window and keeps a picture of each. A test first
 * writes the save keys the screen shows, then clicks the way to it, and ends in Shoot, which
 * passes the runtime, the picture's name and the names of the texts to show on to Shots.Take. The
 * tests share no state: each makes its own host and disposes it.
 */
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.menu;

/// <summary>The driver, farm and targets screens in a window, as a player sees them; the pictures are kept for a look.</summary>
public sealed class MenuScreensWindowTests
{
    private static void Shoot(MenuHost h, string name, params string[] shows) => Shots.Take(h.Host.Runtime, name, 6, shows);

    [DesktopFact(Needs.Display)]
    public void A_driver_at_his_level_with_the_money()
    {
        using var h = MenuHost.Installed("SELECT_RUS_");
        h.Set("PLAYER_LEVEL", 16);
        h.Set("PLAYER_MONEY", 6400);
        h.Click("OPEN_DRIVER");
        h.Seconds(1.3);
        for (int i = 0; i < 3; i++)
        {
            h.Click("NEXT_PERS");
            h.Seconds(1.3);
        }
        Shoot(h, "drivers-gregory.png", "DRIVER_NAME", "DRIVER_COST");
    }

    [DesktopFact(Needs.Display)]
    public void The_first_field_with_a_crop_in_every_stage()
    {
        var now = new DateTime(2026, 5, 2, 11, 0, 0);
        // The host runs on the same moment the crop times are counted from, so the stages don't
        // depend on the day the test runs.
        using var h = MenuHost.Installed(clock: now);
        h.Set("CAR1", 1);
        h.Set("FIELD1", 1);
        h.Set("PLAYER_SEED", 14);
        // Per column of the view: ripe, withered, nearly ripe, half grown, young, free.
        double[] hoursLeft = [-1, -30, 2.5, 11, 22];
        // Whole-number division puts four slots in a column: k = 9 gives 9 / 4 = 2, so 2.5 hours
        // left, ripe at 13:30. The fifth value covers only slots 16 and 17, and slots from 18 up
        // get no moment and stay free.
        for (int k = 0; k < 18; k++) h.Set(FARM_MANAGER.Key(1, k), SaveDates.Moment(now.AddHours(hoursLeft[k / 4])));
        h.Click("OPEN_FERM");
        h.Click("CLOSE_TUTORIAL7");
        Shoot(h, "farm-crops.png", "CURRENT_SEED_TXT", "WATER_LABEL");
    }

    [DesktopFact(Needs.Display)]
    public void The_targets_part_way()
    {
        using var h = MenuHost.Installed();
        foreach (var (key, value) in new[] { ("CAR1", 1), ("RACE_3", 1), ("RACE_4", 2), ("ALL_MONEY", 6120), ("SALE_ALL", 37), ("PLAYER_LEVEL", 12), ("CHAR2", 1), ("TAXI_LICENSE", 1) })
            h.Set(key, value);
        h.Click("OPEN_GAMEMENU");
        h.Click("CLOSE_TUTORIAL4");
        h.Click("OPEN_TARGETSMENU");
        Shoot(h, "targets.png", "ZADANIE1_TXT", "ZADANIE2_TXT");
    }
}
