/*
 * Drives the menu's daily bonus and the shop's daily free gifts through button clicks, then checks
 * both the saved keys and what the screen shows. Time comes from the host's clock, which tests set
 * at the start or advance, so a day passes without waiting. BONUS_DAY holds the zero-based tile
 * that is due and NextRewardTimePPK the moment it opens. The bonus counts 24 hours and also looks
 * at the calendar day, while the shop gifts go by calendar day only.
 */
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.menu;

public sealed class BonusTests
{
    /// <summary>
    /// Reads a saved moment and fails the test if the stored text is not one, so callers can
    /// compare the result directly.
    /// </summary>
    private static DateTime Moment(MenuHost h, string key)
    {
        Assert.True(SaveDates.TryReadMoment(h.Str(key), h.Host.Clock, out var at));
        return at;
    }

    /// <summary>Opens the bonus screen and claims the tile that is due.</summary>
    private static void Claim(MenuHost h)
    {
        h.Click("GET_BONUS");
        int day = h.Int("BONUS_DAY");
        // The saved day counts from zero while buttons count from one, and the first button has no
        // number: day 0 clicks GETBONUS_POPUP, day 3 clicks GETBONUS_POPUP_4.
        h.Click(day == 0 ? "GETBONUS_POPUP" : "GETBONUS_POPUP_" + (day + 1));
        h.Click("GRAB_BONUS");
    }

    [Fact]
    public void A_new_install_offers_the_first_tile_only()
    {
        using var h = MenuHost.Installed();
        h.Step();
        Assert.Equal("GET BONUS", h.Text("GET_BONUS/Text"));
        h.Click("GET_BONUS");
        Assert.True(h.Interactable("GETBONUS_POPUP"));
        for (int n = 2; n <= MENU_MANAGER.BonusDays; n++) Assert.False(h.Interactable("GETBONUS_POPUP_" + n));
        Assert.Equal(200, MENU_MANAGER.MONEY_);
    }

    [Fact]
    public void A_claim_saves_its_money_day_and_next_time_at_once_and_only_the_label_counts_up()
    {
        var start = new DateTime(2026, 12, 18, 23, 0, 0);
        using var h = MenuHost.Installed(clock: start);
        h.Step();
        var claimedAt = h.Host.Clock.Now;
        Claim(h);

        // 3500 of starting money plus the first tile's 200. The full sum is on disk straight after
        // the click, before the label has finished counting, so quitting midway loses nothing.
        Assert.Equal(3700, h.Int("PLAYER_MONEY"));
        Assert.Equal(1, h.Int("BONUS_DAY"));
        Assert.Equal(claimedAt.AddHours(24), Moment(h, "NextRewardTimePPK"));
        Assert.False(h.Shown("BONUSGET_UI"));
        for (int n = 1; n <= MENU_MANAGER.BonusDays; n++) Assert.False(h.Interactable(n == 1 ? "GETBONUS_POPUP" : "GETBONUS_POPUP_" + n));

        // The screen stays until the label has counted up to the saved sum.
        h.Step();
        // This click is expected to do nothing, as the count-up is still running. The same click
        // after 0.6 s does leave the screen.
        h.Click("TO_MAINMENU");
        Assert.True(h.Shown("BONUSMENU_UI"));
        h.Seconds(0.6);
        Assert.Equal("3700", h.Text("CURRENT_MONEY_TXT"));
        Assert.Equal(3700, h.Int("PLAYER_MONEY"));
        h.Click("TO_MAINMENU");
        Assert.True(h.Shown("MAINMENU_UI"));
        // Matches 23:59:50 to 23:59:59, which leaves room for the few moments of game time since
        // the claim.
        Assert.StartsWith("WILL BE 23:59:5", h.Text("GET_BONUS/Text"));
        Assert.False(h.Interactable("GET_BONUS"));
    }

    [Theory]
    [InlineData("2026-12-19T23:30", 1)] // the day on which the 24 hours ran out: still claimable
    [InlineData("2026-12-20T00:30", 0)] // the calendar day after it: the row starts again
    public void A_missed_calendar_day_restarts_the_row(string reopenedAt, int expectedDay)
    {
        // Both hosts use this one folder, so the second reads what the first saved, as a restarted
        // game would.
        var dir = Directory.CreateTempSubdirectory("menu-bonus-").FullName;
        try
        {
            using (var h = new MenuHost(clock: new DateTime(2026, 12, 18, 23, 0, 0), dataDir: dir))
            {
                h.Load();
                h.Click("SELECT_ENG_");
                h.Click("CONTINUE");
                h.Step(2);
                h.Click("CLOSE_TUTORIAL");
                h.Step();
                Claim(h);
            }
            // Claimed at 23:00 on the 18th, the next tile opens at 23:00 on the 19th. Reopening at
            // 23:30 that day keeps day 1, while 00:30 on the 20th is only an hour later but a new
            // calendar day, so the row falls back to day 0.
            using var next = new MenuHost(clock: DateTime.Parse(reopenedAt, System.Globalization.CultureInfo.InvariantCulture), dataDir: dir);
            next.Load();
            next.Step(2);
            Assert.Equal(expectedDay, next.Int("BONUS_DAY"));
            Assert.Equal(expectedDay == 0, next.Shown("BONUS_LOAD_UI"));
            Assert.Equal("GET BONUS", next.Text("GET_BONUS/Text"));
            next.Click("GET_BONUS");
            Assert.True(next.Interactable(expectedDay == 0 ? "GETBONUS_POPUP" : "GETBONUS_POPUP_2"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_last_tile_leads_back_to_the_first()
    {
        using var h = MenuHost.Installed();
        // Day 19 is tile 20, the last. It pays 3000, and the day wraps to 0 instead of going to
        // 20.
        h.Set("BONUS_DAY", 19);
        h.Step();
        Claim(h);
        Assert.Equal(0, h.Int("BONUS_DAY"));
        Assert.Equal(3500 + 3000, h.Int("PLAYER_MONEY"));
    }

    [Fact]
    public void A_next_time_that_is_not_a_moment_counts_as_now()
    {
        using var h = MenuHost.Installed();
        h.Set("NextRewardTimePPK", "soon");
        h.Set("BONUS_DAY", 3);
        // Unreadable text must not lock the player out of the bonus, so the tile is offered at
        // once.
        h.Step(2);
        Assert.True(MENU_MANAGER.BONUS_AVAILABLE);
        Assert.Equal("GET BONUS", h.Text("GET_BONUS/Text"));
    }

    /// <summary>
    /// Amounts already on a step stay as they are, and others go up to the next one: 250 becomes
    /// 300 and 2999 becomes 3000. Zero adds nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 100)]
    [InlineData(250, 300)]
    [InlineData(2999, 3000)]
    public void A_claim_adds_the_amount_rounded_up_to_the_count_ups_step(int amount, int added) =>
        Assert.Equal(added, MENU_MANAGER.ClaimedSum(amount));

    [Fact]
    public void The_shop_gift_s_card_says_one_thing_at_a_time_and_while_the_bonus_holds_the_gift_back_that_it_comes_after_it()
    {
        using var h = MenuHost.Installed();
        string[] foot = ["SHOPFREE_MONEY_LOADING", "SHOPFREE_MONEY", "TAKEN_TODAY", "BONUS_FIRST"];
        // Returns the one foot that sits directly under the gift's card. Assert.Single fails when
        // there is none or more than one, which is what enforces one message at a time.
        string Said() => Assert.Single(foot, f => h.Host.Runtime.FindAllByName(f).Any(g => g.Transform.Parent == h.Manager.FreeMoneyCard.Transform));
        h.Click("OPEN_SHOP");
        Assert.Equal("SHOPFREE_MONEY_LOADING", Said());
        h.Seconds(2);
        Assert.Equal("SHOPFREE_MONEY", Said());
        h.Click("SHOPFREE_MONEY");
        h.Click("WATCH_FREE_MONEY");
        Assert.Equal("TAKEN_TODAY", Said());

        // The next day, with the restarted streak's notice up, the gift waits for the bonus.
        h.Host.Clock.Advance(TimeSpan.FromDays(1));
        h.Click("CLOSE_SHOP");
        // Switched on by hand, so the test needs no missed bonus day to get the notice up.
        h.Manager.BONUS_LOAD_UI.SetActive(true);
        h.Click("OPEN_SHOP");
        h.Seconds(2);
        Assert.Equal("BONUS_FIRST", Said());
    }

    [Fact]
    public void The_shops_free_money_and_gears_come_once_a_calendar_day()
    {
        using var h = MenuHost.Installed();
        h.Click("OPEN_SHOP");
        Assert.True(h.Shown("SHOPFREE_MONEY_LOADING"));
        h.Seconds(2);
        h.Click("SHOPFREE_MONEY");
        h.Click("WATCH_FREE_MONEY");
        // 3500 plus a gift of 250. Unlike a bonus claim, this sum is not rounded up to 300.
        Assert.Equal(3750, h.Int("PLAYER_MONEY"));
        Assert.Equal(SaveDates.Today(), h.Str("FREE_MONEY_SHOP"));
        Assert.Equal("3750", h.Text("SHOP_CURRENT_MONEY_TXT"));
        // Calls the handler directly, past the hidden button, to show that it checks the saved
        // date itself and pays nothing twice in a day.
        h.Manager.WATCH_FREE_MONEY();
        Assert.Equal(3750, h.Int("PLAYER_MONEY"));

        h.Click("SELECT_GEARS");
        h.Seconds(2);
        h.Click("SHOPFREE_DETAIL");
        h.Click("WATCH_FREE_DETAIL");
        Assert.Equal(10, h.Int("PLAYER_GEAR"));

        h.Click("CLOSE_SHOP");
        h.Click("OPEN_SHOP");
        // Waits out the loading time first, since a gift wrongly offered again would only show its
        // button after that.
        h.Seconds(2);
        Assert.False(h.Shown("SHOPFREE_MONEY"));
        Assert.False(h.Shown("SHOPFREE_MONEY_LOADING"));

        h.Host.Clock.Advance(TimeSpan.FromDays(1));
        h.Click("CLOSE_SHOP");
        h.Click("OPEN_SHOP");
        Assert.True(h.Shown("SHOPFREE_MONEY_LOADING"));
    }
}
