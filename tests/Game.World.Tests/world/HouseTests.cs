/*
 * Drives a car to the house points of the valley map and checks the offer, the purchase and the
 * daily income, in the panels, the saved values and the marker boards. Money and Bought prepare
 * the saves through the store callback of MapVisit, and StopAtHouse then brings up the panel that
 * fits them. A house opens its panel once per stop, so a test that wants it again calls
 * LeaveAlongTheRoad and steps the host before stopping anew. The purchase test hands its first
 * visit to a second one a day later, which goes on from the same saves.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.World;

public sealed class HouseTests
{
    /// <summary>
    /// Some checks spell this id out in save keys such as HOUSE_5, so the two must change together.
    /// </summary>
    private const int LakeHouse = 5;

    /// <summary>
    /// Returns an action instead of saving at once, so the write happens when the visit runs its
    /// store callback. What more saves comes after the money and can override it.
    /// </summary>
    private static Action Money(int money, Action? more = null) => () =>
    {
        Save.SetInt("PLAYER_MONEY", money);
        more?.Invoke();
    };

    /// <summary>House <paramref name="id"/> bought, its income last taken on <paramref name="day"/>.</summary>
    private static void Bought(int id, int day)
    {
        Save.SetInt($"HOUSE_{id}", 1);
        Save.SetInt($"HOUSE_{id}_TIME", day);
    }

    /// <summary>
    /// Puts the car 30 m ahead of the house. The house only notices once the host steps, so callers
    /// step before they look at ENTER or stop again.
    /// </summary>
    private static void LeaveAlongTheRoad(MapVisit v)
    {
        var house = MapVisit.House(LakeHouse).Transform;
        v.PlaceCar(house.Position + house.Forward * 30, house.EulerAngles.Y);
    }

    [Fact]
    public void Every_house_of_the_map_has_its_point_in_the_maps_own_group()
    {
        using var v = new MapVisit();
        var points = GameObject.FindObjectsOfType<HOUSE_TRIGGER>();
        var plots = MapData.Get(MapId.FarmValley).Points.Houses;
        // Both lists are sorted because objects are not found in plot order; comparing them whole
        // catches a missing, extra or doubled house.
        Assert.Equal(plots.Select(p => p.Id).Order(), points.Select(p => p.ID).Order());
        foreach (var p in points)
        {
            var plot = plots.Single(h => h.Id == p.ID);
            Assert.Equal((plot.Cost, plot.Name.En, plot.Name.Ru), (p.COST, p.NAME_ENG, p.NAME_RUS));
            Assert.Same(v.Gm.SPAWN_FARM!.Transform, p.Transform.Parent);
            Assert.True(Vector2.Distance(plot.Trigger.Plan, new Vector2(p.Transform.Position.X, p.Transform.Position.Z)) < 0.01f);
        }
        // The city's houses share the farm valley's coordinates, so they are switched off with their map.
        Assert.False(v.Gm.SPAWN_CITY!.ActiveInHierarchy);
    }

    [Fact]
    public void Stopping_at_the_lake_house_offers_it_and_money_equal_to_the_price_cannot_buy_it()
    {
        // Exactly the price of the house: buying needs more than the price, so the button must
        // stay off.
        using var v = new MapVisit(store: Money(15000));
        var gm = v.Gm;
        var forSale = MapVisit.Board(LakeHouse);
        v.StopAtHouse(LakeHouse);
        Assert.True(gm.HOUSE_BUY_UI!.ActiveSelf);
        Assert.False(gm.HOUSE_AWARD_UI!.ActiveSelf);
        // The third text is the daily income, a twentieth of the price: 15000 / 20 = 750.
        Assert.Equal(("Lake House", "15000", "750"), (gm.HOUSE_BUY_NAME!.Text, gm.HOUSE_BUY_COST!.Text, gm.HOUSE_BUY_PERCENT!.Text));
        Assert.False(gm.HOUSE_BUY_BUTTON!.Interactable);
        Assert.False(v.Host.PointerClick("ACCEPT_HOUSE_BUY"));
        Assert.True(Camera.Main!.GetComponent<BlurEffect>()!.Enabled);
        Assert.False(Camera.Main.GetComponent<ScreenFader>()!.Enabled);

        Assert.True(v.Host.PointerClick("CLOSE_HOUSE_BUY"));
        Assert.False(gm.HOUSE_BUY_UI.ActiveSelf);
        Assert.False(Camera.Main.GetComponent<BlurEffect>()!.Enabled);
        Assert.Equal((15000, 0), (Save.GetInt("PLAYER_MONEY"), Save.GetInt("HOUSE_5")));
        // Closing the offer without buying leaves the marker board as it was before the stop.
        Assert.Same(forSale, MapVisit.Board(LakeHouse));

        // Standing on in the bay does not open it again; leaving and stopping again does.
        v.Host.StepSeconds(1);
        Assert.False(gm.HOUSE_BUY_UI.ActiveSelf);
        LeaveAlongTheRoad(v);
        v.Host.StepSeconds(0.5);
        Assert.False(MapVisit.House(LakeHouse).ENTER);
        v.StopAtHouse(LakeHouse);
        Assert.True(gm.HOUSE_BUY_UI.ActiveSelf);
        Assert.Equal("Дом у озера", MapVisit.House(LakeHouse).NAME_RUS);
    }

    [Fact]
    public void A_house_arms_only_for_a_car_that_stops()
    {
        // More than the price, so lack of money cannot be what keeps the offer shut.
        using var v = new MapVisit(store: Money(20000));
        var house = MapVisit.House(LakeHouse).Transform;
        v.PlaceCar(house.Position - house.Forward * 12, house.EulerAngles.Y);
        v.Car.GetComponent<Rigidbody>()!.Velocity = house.Forward * 12;
        v.Host.Hold(Key.W);
        // From 12 m before the point at 12 m/s, 2.5 s cover about 30 m, enough to pass through it
        // and out again.
        v.Host.StepSeconds(2.5);
        Assert.False(v.Gm.HOUSE_BUY_UI!.ActiveSelf);
        Assert.False(MapVisit.House(LakeHouse).ENTER);
    }

    [Fact]
    public void Buying_the_lake_house_leaves_the_change_and_its_income_starts_the_next_day()
    {
        using var v = new MapVisit(store: Money(15001));
        var gm = v.Gm;
        v.StopAtHouse(LakeHouse);
        Assert.True(gm.HOUSE_BUY_BUTTON!.Interactable);
        Assert.True(v.Host.PointerClick("ACCEPT_HOUSE_BUY"));
        // 15001 - 15000 leaves 1. The day of purchase, 14, is stored as the day income was last
        // taken, which is why nothing can be collected yet.
        Assert.Equal((1, 1, 1, 14), (GAME_MANAGER.PLAYER_MONEY, Save.GetInt("PLAYER_MONEY"), Save.GetInt("HOUSE_5"), Save.GetInt("HOUSE_5_TIME")));
        Assert.False(gm.HOUSE_BUY_UI!.ActiveSelf);
        Assert.True(gm.HOUSE_AWARD_UI!.ActiveSelf);
        Assert.Equal((false, true), (gm.HOUSE_AWARD_AVAIBLE!.ActiveSelf, gm.HOUSE_AWARD_NOT_AVAIBLE!.ActiveSelf));
        Assert.Same(MapVisit.House(LakeHouse).CASE_NO, MapVisit.Board(LakeHouse));
        Assert.Equal(GameReports.Complete, ((LocalGamesService)v.Host.Services.Games).Achievements[GameReports.HouseBuy.Id]);
        // The blur stays until the panel is closed.
        Assert.True(Camera.Main!.GetComponent<BlurEffect>()!.Enabled);
        Assert.True(v.Host.PointerClick("CLOSE_HOUSE_AWARD"));
        Assert.False(gm.HOUSE_AWARD_UI.ActiveSelf || gm.HOUSE_AWARD_NOT_AVAIBLE.ActiveSelf);
        Assert.False(Camera.Main.GetComponent<BlurEffect>()!.Enabled);

        // The second visit carries on from the saves of the first, a day later. House 4 is added
        // as bought with an older day, so two houses have income waiting.
        using var tomorrow = new MapVisit(day: new DateTime(2026, 12, 15, 9, 0, 0), after: v, store: () => Bought(4, 1));
        gm = tomorrow.Gm;
        Assert.Same(MapVisit.House(LakeHouse).CASE_YES, MapVisit.Board(LakeHouse));
        tomorrow.StopAtHouse(LakeHouse);
        Assert.True(gm.HOUSE_AWARD_UI!.ActiveSelf);
        Assert.Equal((true, false), (gm.HOUSE_AWARD_AVAIBLE!.ActiveSelf, gm.HOUSE_AWARD_NOT_AVAIBLE!.ActiveSelf));
        Assert.Equal("+ 750", gm.HOUSE_AWARD_COST!.Text);
        Assert.True(tomorrow.Host.PointerClick("GET_HOUSE_AWARD"));
        // The 1 left from the purchase plus 750, and the stored day moves on to 15 so that the
        // income cannot be taken twice that day.
        Assert.Equal((751, 15), (Save.GetInt("PLAYER_MONEY"), Save.GetInt("HOUSE_5_TIME")));
        Assert.False(gm.HOUSE_AWARD_UI.ActiveSelf || gm.HOUSE_AWARD_AVAIBLE.ActiveSelf);
        Assert.False(Camera.Main!.GetComponent<BlurEffect>()!.Enabled);
        // The house paid changes its own marker, at once; the other bought house still waits.
        Assert.Same(MapVisit.House(LakeHouse).CASE_NO, MapVisit.Board(LakeHouse));
        Assert.Same(MapVisit.House(4).CASE_YES, MapVisit.Board(4));
        Assert.False(HOUSE_TRIGGER.CHECK);

        // Taken today: the next stop finds nothing to take.
        LeaveAlongTheRoad(tomorrow);
        tomorrow.Host.StepSeconds(0.5);
        tomorrow.StopAtHouse(LakeHouse);
        Assert.Equal((false, true), (gm.HOUSE_AWARD_AVAIBLE.ActiveSelf, gm.HOUSE_AWARD_NOT_AVAIBLE.ActiveSelf));
    }

    [Fact]
    public void Income_is_a_twentieth_of_the_price_rounded_down()
    {
        using var v = new MapVisit(store: () => Bought(LakeHouse, 2));
        // Changed on the live point, so the income must be worked out from COST at the stop: 1010
        // / 20 = 50.5, paid as 50.
        MapVisit.House(LakeHouse).COST = 1010;
        // No money was prepared for this visit, so the gain is measured from whatever the save
        // holds.
        int money = Save.GetInt("PLAYER_MONEY");
        v.StopAtHouse(LakeHouse);
        Assert.Equal("+ 50", v.Gm.HOUSE_AWARD_COST!.Text);
        v.Host.PointerClick("GET_HOUSE_AWARD");
        Assert.Equal(money + 50, Save.GetInt("PLAYER_MONEY"));
    }

    [Fact]
    public void A_bought_house_whose_day_was_never_saved_waits_with_its_income_and_keeps_its_record()
    {
        // The purchase's last save failed: the house is bought, its day still the first-run text.
        using var v = new MapVisit(store: () => Save.SetInt($"HOUSE_{LakeHouse}", 1));
        v.StopAtHouse(LakeHouse);
        Assert.True(v.Gm.HOUSE_AWARD_UI!.ActiveSelf);
        // A day that was never stored does not count as today, so the income is on offer.
        Assert.True(v.Gm.HOUSE_AWARD_AVAIBLE!.ActiveSelf);
        Assert.Equal("", Save.GetString($"HOUSE_{LakeHouse}_TIME"));
        // The visit must not have set the day's record aside under the .damaged name.
        Assert.False(File.Exists(v.Host.SaveFile($"HOUSE_{LakeHouse}_TIME") + ".damaged"));
    }
}
