/*
 * Walks through the upgrade shop for one prepared car: open a part's page, wait for the buy
 * button, confirm, then check money, gears and the saved stage. The two Thunder helpers prepare
 * the store and open the shop, one with money and an engine stage and one in a chosen language.
 * The buy button appears only after a delay, so tests wait ButtonWait before using it. Several
 * tests call the purchase directly or change the balance under an open confirmation, because a
 * purchase has to check the offer and the saved balance itself.
 */
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.menu;

public sealed class UpgradeShopTests
{
    /// <summary>
    /// The extra 0.05 s carries a wait safely past the moment at which the button appears.
    /// </summary>
    private const double ButtonWait = UPGRADE_MENU.BuyButtonWait + 0.05;

    /// <summary>Car 2 driven with its engine at stage 2, level 20, 10000 money and 50 gears.</summary>
    private static MenuHost Thunder(Action<MenuHost>? more = null) => GarageScreens.Open("OPEN_UPGRADE", h =>
    {
        h.Set("CAR2", 1);
        // The selection counts from 0, so 1 is CAR2.
        h.Set("SELECT_CAR", 1);
        h.Set("CAR2_ENGINE", 2);
        h.Set("PLAYER_LEVEL", 20);
        h.Set("PLAYER_MONEY", 10000);
        h.Set("PLAYER_GEAR", 50);
        // The test's own settings come last, so they can override any of the values above, such as
        // a lower level or engine stage.
        more?.Invoke(h);
    });

    private static UiImage Stage(MenuHost h, string page, int stage) => h.Host.Find($"{page}/STADIA_{stage}/OBJ_IMG").GetComponent<UiImage>()!;

    [Fact]
    public void Buying_the_next_engine_stage_pays_saves_it_and_offers_the_last_one_greyed_until_affordable()
    {
        using var h = Thunder();
        h.Click("TO_ENGINES");
        // With the engine at stage 2 the page offers stage 3, priced at 6000 money and 30 gears.
        Assert.Equal(("6000", "30"), (h.Text("COST_TXT"), h.Text("GEAR_TXT")));
        Assert.Equal(CHECK_UPGRADE_ITEM.Lit, Stage(h, "ENGINES_MENU", 2).Color);
        Assert.Equal(CHECK_UPGRADE_ITEM.Dim, Stage(h, "ENGINES_MENU", 3).Color);
        Assert.False(h.Shown("BUY_ITEM"));
        h.Seconds(ButtonWait);
        Assert.True(h.Interactable("BUY_ITEM"));
        Assert.False(h.Shown("ZAMOK"));

        h.Click("BUY_ITEM");
        h.Click("ACCEPT_BUY_ITEM");
        // 10000 - 6000 leaves 4000 and 50 - 30 leaves 20. The page moves on at once to the last
        // stage, whose 12000 and 60 are both out of reach, so its button comes back grey and with
        // a lock.
        Assert.Equal((4000, 20, 3), (h.Int("PLAYER_MONEY"), h.Int("PLAYER_GEAR"), h.Int("CAR2_ENGINE")));
        Assert.False(h.Shown("BUY_UI"));
        Assert.Equal(("4000", "20"), (h.Text("CURRENT_MONEY_TXT"), h.Text("CURRENT_GEAR_TXT")));
        Assert.Equal(CHECK_UPGRADE_ITEM.Lit, Stage(h, "ENGINES_MENU", 3).Color);
        Assert.Equal(("12000", "60"), (h.Text("COST_TXT"), h.Text("GEAR_TXT")));
        // Stage 3 is not the last one, so no achievement is reported yet.
        Assert.Empty(h.Host.Services.Games.Achievements);

        h.Seconds(ButtonWait);
        Assert.False(h.Interactable("BUY_ITEM"));
        Assert.True(h.Shown("ZAMOK"));
        Assert.Same(UiArt.Menu.ButtonGrey, h.Host.Find("BUY_ITEM").GetComponent<UiImage>()!.Sprite);
    }

    [Fact]
    public void The_drivers_discount_is_taken_from_the_items_own_price_at_every_showing()
    {
        using var h = Thunder(h => h.Set("SELECT_CHARACTER", UPGRADE_MENU.DiscountDriver));
        // The pages are still hidden at this point, so inactive items have to be included in the
        // search. The price is changed before the page is first shown.
        var item = h.Host.Find("UPGRADEMENU_UI").GetComponentsInChildren<CHECK_UPGRADE_ITEM>(includeInactive: true).Single(i => i.ENGINE && i.STADIA == 3);
        (item.COST, item.GEAR) = (1005, 9);
        for (int showing = 0; showing < 3; showing++)
        {
            h.Click("TO_ENGINES");
            // A tenth of 1005 with its fraction dropped is 100, which gives 905; the 9 gears stay
            // 9. Were the reduced price written back to the item, the second showing would already
            // give 815.
            Assert.Equal(("905", "9"), (h.Text("COST_TXT"), h.Text("GEAR_TXT")));
            h.Click("BACK_TO_MAIN");
        }
        h.Click("TO_ENGINES");
        h.Seconds(ButtonWait);
        h.Click("BUY_ITEM");
        h.Click("ACCEPT_BUY_ITEM");
        // The amount taken equals the discounted price that was shown.
        Assert.Equal((10000 - 905, 50 - 9), (h.Int("PLAYER_MONEY"), h.Int("PLAYER_GEAR")));
    }

    [Fact]
    public void A_stage_above_the_players_level_shows_its_lock_and_full_price_and_no_button()
    {
        using var h = Thunder(h =>
        {
            h.Set("PLAYER_LEVEL", 4);
            h.Set("CAR2_ENGINE", 1);
            h.Set("SELECT_CHARACTER", UPGRADE_MENU.DiscountDriver);
        });
        h.Click("TO_ENGINES");
        Assert.True(h.Host.Find("ENGINES_MENU/STADIA_2/LOCK").ActiveInHierarchy);
        // The driver with the discount is selected, yet a stage locked by level still shows its
        // full 3000 and 15.
        Assert.Equal(("3000", "15"), (h.Text("COST_TXT"), h.Text("GEAR_TXT")));
        h.Seconds(1);
        Assert.False(h.Shown("BUY_ITEM"));
        // Calling the purchase without its button must also buy nothing, since a locked stage is
        // no offer.
        h.Host.Find("UPGRADEMENU_UI").GetComponent<UPGRADE_MENU>()!.ACCEPT_BUY_ITEM();
        Assert.Equal((10000, 1), (h.Int("PLAYER_MONEY"), h.Int("CAR2_ENGINE")));
    }

    [Fact]
    public void The_last_transmission_stage_is_saved_as_the_gearbox_and_reported_as_it()
    {
        using var h = Thunder(h => h.Set("CAR2_KPP", 3));
        h.Click("TO_TRANS");
        h.Seconds(ButtonWait);
        h.Click("BUY_ITEM");
        h.Click("ACCEPT_BUY_ITEM");
        Assert.Equal(4, h.Int("CAR2_KPP"));
        // Stage 4 of the transmission costs 9600 and 48, which leaves 400 money and 2 gears. Being
        // the last stage, it is reported as complete with 100.
        Assert.Equal((10000 - 9600, 50 - 48), (h.Int("PLAYER_MONEY"), h.Int("PLAYER_GEAR")));
        Assert.Equal(100, Assert.Single(h.Host.Services.Games.Achievements).Value);
        Assert.True(h.Host.Services.Games.Achievements.ContainsKey("upgrade_kpp"));
        h.Seconds(ButtonWait);
        // With no stage left to sell, the finished mark replaces the price and the button does not
        // return.
        Assert.True(h.Shown("COMPLETE_OBJ"));
        Assert.False(h.Shown("MONEY_OBJ"));
        Assert.False(h.Shown("BUY_ITEM"));
    }

    [Fact]
    public void A_page_left_before_its_button_shows_leaves_no_button_and_no_offer_to_the_next()
    {
        // The tires are already at the last stage, so the second page has nothing to sell. A
        // button showing there could only be the one still pending from the engine page.
        using var h = Thunder(h => h.Set("CAR2_TIRES", 4));
        var menu = h.Host.Find("UPGRADEMENU_UI").GetComponent<UPGRADE_MENU>()!;
        h.Click("TO_ENGINES");
        h.Seconds(0.3);
        h.Click("BACK_TO_MAIN");
        h.Click("TO_TIRES");
        h.Seconds(1);
        Assert.False(h.Shown("BUY_ITEM"));
        Assert.True(h.Shown("COMPLETE_OBJ"));
        // Whatever calls it, the purchase buys nothing that the shown page does not offer.
        menu.ACCEPT_BUY_ITEM();
        Assert.Equal((10000, 50, 2, 4), (h.Int("PLAYER_MONEY"), h.Int("PLAYER_GEAR"), h.Int("CAR2_ENGINE"), h.Int("CAR2_TIRES")));
    }

    [Fact]
    public void A_purchase_pays_from_the_balance_as_saved_now_and_is_refused_when_it_no_longer_pays()
    {
        using var h = Thunder();
        h.Click("TO_ENGINES");
        h.Seconds(ButtonWait);
        h.Click("BUY_ITEM");
        // Another screen spends while the confirmation is up.
        h.Set("PLAYER_MONEY", 7000);
        h.Click("ACCEPT_BUY_ITEM");
        Assert.Equal((1000, 3), (h.Int("PLAYER_MONEY"), h.Int("CAR2_ENGINE")));

        h.Seconds(ButtonWait);
        h.Set("PLAYER_MONEY", 20000);
        h.Set("PLAYER_GEAR", 60);
        // The page is left and entered again so that its button is worked out from the new
        // balance, which covers the 12000 and 60 of the last stage.
        h.Click("BACK_TO_MAIN");
        h.Click("TO_ENGINES");
        h.Seconds(ButtonWait);
        Assert.True(h.Interactable("BUY_ITEM"));
        h.Click("BUY_ITEM");
        // Enough money but too few gears refuses the whole purchase: neither balance is touched
        // and the stage stays at 3.
        h.Set("PLAYER_GEAR", 10);
        h.Click("ACCEPT_BUY_ITEM");
        Assert.Equal((20000, 10, 3), (h.Int("PLAYER_MONEY"), h.Int("PLAYER_GEAR"), h.Int("CAR2_ENGINE")));
    }

    [Fact]
    public void The_part_pages_light_their_indicators_and_speak_the_players_language()
    {
        // Naming the argument selects the helper that takes a language.
        using var h = Thunder(language: "SELECT_RUS_");
        h.Click("TO_WEIGHT");
        Assert.Equal(("ВЕС", "Снижение веса машины увеличивает ее мощность!"), (h.Text("TITLE_TXT"), h.Text("DESCR_TXT")));
        // Less weight affects power, so only that indicator is lit while speed keeps the unlit
        // colour.
        Assert.Equal((UPGRADE_MENU.PowerColour, UPGRADE_MENU.Unlit), (h.Host.Find("POWER_TXT").GetComponent<UiText>()!.Color, h.Host.Find("SPEED_TXT").GetComponent<UiText>()!.Color));
        Assert.Equal("20 ур", h.Text("CURRENT_LEVEL_TXT"));
    }

    [Fact]
    public void The_scene_gives_both_garage_screens_every_object_they_work_with()
    {
        using var h = MenuHost.Installed();
        var screens = new Component[]
        {
            h.Manager.UPGRADEMENU_UI.GetComponent<UPGRADE_MENU>()!,
            h.Manager.TUNINGMENU_UI.GetComponent<TUNING_MENU>()!,
        };
        foreach (var screen in screens)
            foreach (var f in screen.GetType().GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            {
                // Value types and strings are skipped; any other public field must be filled, and
                // an array must hold at least one element.
                if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
                var value = f.GetValue(screen);
                Assert.True(value is not null && (value is not Array a || a.Length > 0), $"{screen.GetType().Name}.{f.Name}");
            }
        var upgrade = (UPGRADE_MENU)screens[0];
        // Each part's page must hold its five stages once each and in ascending order, as the
        // comparison is by sequence.
        foreach (var part in UpgradeParts.All)
            Assert.Equal([0, 1, 2, 3, 4], upgrade.PageOf(part).GetComponentsInChildren<CHECK_UPGRADE_ITEM>(includeInactive: true).Where(i => i.Part == part).Select(i => i.STADIA));
    }

    /// <summary>
    /// The language has no default value, so a call without arguments goes to the other helper.
    /// Money, gears and engine stage keep the install's own values here.
    /// </summary>
    private static MenuHost Thunder(string language) => GarageScreens.Open("OPEN_UPGRADE", h =>
    {
        h.Set("CAR2", 1);
        h.Set("SELECT_CAR", 1);
        h.Set("PLAYER_LEVEL", 20);
    }, language);
}
