/*
 * Plays the farm page through a hosted menu with a clock the tests can set. Open prepares the save
 * before the page is shown, because the page picks up money, water and crops when it opens or
 * changes field; a test that alters the save or the clock later has to reopen the page or call
 * Refresh. A sector's key holds the moment its crop ripens, or an empty string when nothing grows
 * there, and the plant standing on it follows from that moment and the clock. Taps go through the
 * real pointer and camera, so panels and colliders in the way count. Fields are numbered from 1,
 * sectors from 0.
 */
using System.Numerics;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.menu;

public sealed class FarmTests
{
    private static readonly DateTime Day1 = new(2026, 3, 10);

    /// <summary>An install with its first car, the store changed by <paramref name="store"/>, the farm page opened at <paramref name="at"/>.</summary>
    private static MenuHost Open(Action<MenuHost>? store = null, DateTime? at = null)
    {
        // Opens at 10:00 unless told otherwise, the hour from which the crop times in these tests
        // are reckoned. CLOSE_TUTORIAL7 is needed for this first opening; the tests that reopen
        // the page click OPEN_FERM alone.
        var h = MenuHost.Installed(clock: at ?? Day1.AddHours(10));
        h.Set("CAR1", 1);
        store?.Invoke(h);
        h.Click("OPEN_FERM");
        h.Click("CLOSE_TUTORIAL7");
        return h;
    }

    private static FARM_MANAGER Farm(MenuHost h) => h.Host.Find("FARMMENU_UI").GetComponent<FARM_MANAGER>()!;

    private static SECTOR Sector(MenuHost h, int field, int k) => Farm(h).Sectors(field)[k].GetComponent<SECTOR>()!;

    private static void SetFloat(MenuHost h, string key, float value) => h.Files.SetFloat(key, value);

    /// <summary>A moment as the farm saves it.</summary>
    private static string Moment(DateTime local) => SaveDates.Moment(local);

    /// <summary>A press and release of the left button at a screen pixel (origin bottom left).</summary>
    private static void TapAt(MenuHost h, Vector2 screen)
    {
        // The host's pointer takes reference-frame coordinates, not screen pixels, so the point is
        // converted first.
        var p = Canvas.ToReferenceFrame(screen, h.Host.Runtime.Input.ScreenSize);
        h.Host.Pointer(p.X, p.Y, true);
        // Press and release fall in separate frames, and the step after the release lets the farm
        // react before the caller checks anything.
        h.Step();
        h.Host.Pointer(p.X, p.Y, false);
        h.Step();
    }

    /// <summary>A tap where sector <paramref name="k"/> of the shown field is on the screen.</summary>
    private static void Tap(MenuHost h, int k)
    {
        // Uses the field on show, because only its sectors lie where the camera looks; the same k
        // on another field would give a point elsewhere.
        var sector = Sector(h, Farm(h).CURRENT_FIELD, k).Transform.Position;
        var p = Camera.Main!.WorldToScreenPoint(sector);
        TapAt(h, new Vector2(p.X, p.Y));
    }

    /// <summary>Shows field 1 again, as going once round the fields does.</summary>
    private static void Refresh(MenuHost h)
    {
        // Three clicks go 1, 2, 3 and back to 1, and each change of field sets the plants anew
        // from the save and the clock. The round ends on whichever field it began with.
        for (int i = 0; i < FARM_MANAGER.Fields; i++) h.Click("NEXT_FIELD");
    }

    private static string? PlantOn(MenuHost h, int field, int k) => Farm(h).PlantOn(field, k)?.Name;

    /// <summary>
    /// Counts tagged plants in the whole scene, whatever their field, so leftovers of a field no
    /// longer shown are caught.
    /// </summary>
    private static int Plants() => GameObject.FindGameObjectsWithTag("SEED").Length;

    [Fact]
    public void Each_field_has_twenty_sectors_on_its_bed_and_the_plants_only_one_collider()
    {
        using var h = Open();
        var farm = Farm(h);
        for (int f = 1; f <= FARM_MANAGER.Fields; f++)
        {
            var sectors = farm.Sectors(f);
            Assert.Equal(FARM_MANAGER.SectorsPerField, sectors.Length);
            // MenuWorld.Fields is an array from 0, while the farm numbers its fields from 1.
            var bed = MenuWorld.Fields[f - 1];
            for (int k = 0; k < sectors.Length; k++)
            {
                var s = sectors[k];
                Assert.Equal("SECTOR", s.Tag);
                // The index has to match the place in the array, since the save key and the tap
                // both find the sector by that number.
                Assert.Equal(k, s.GetComponent<SECTOR>()!.INDEX);
                Assert.NotNull(s.GetComponent<BoxCollider>());
                Assert.NotNull(s.GetComponent<MeshRenderer>());
                Assert.InRange(s.Transform.Position.X, bed.X - 9, bed.X + 9);
                Assert.InRange(s.Transform.Position.Z, bed.Z - 11, bed.Z + 11);
            }
            // 4 columns by 5 rows give the 20 sectors. Distinct compares floats exactly, so the
            // sectors of a column must share the very same X and those of a row the same Z.
            Assert.Equal(4, sectors.Select(s => s.Transform.Position.X).Distinct().Count());
            Assert.Equal(5, sectors.Select(s => s.Transform.Position.Z).Distinct().Count());
        }
        foreach (var plant in new[] { farm.SEED_LOW, farm.SEED_MED, farm.SEED_HIGH, farm.SEED_MAX, farm.SEED_OFF })
        {
            Assert.Equal("SEED", plant.Tag);
            var colliders = plant.GetComponentsInChildren<Collider>();
            // Living plants have no collider, so a tap passes through them to the sector. The
            // withered plant has its own, SF_OFF_, and takes the tap itself.
            Assert.Equal(plant == farm.SEED_OFF ? ["SF_OFF_"] : [], colliders.Select(c => c.GameObject.Name));
            Assert.Equal(plant == farm.SEED_MAX || plant == farm.SEED_OFF, plant.GetComponent<SF_OFF>() is not null);
        }
    }

    [Fact]
    public void A_first_visit_after_the_first_car_shows_field_1_for_sale_and_too_dear()
    {
        using var h = Open(s => s.Set("PLAYER_MONEY", 500));
        Assert.True(h.Shown("LOCKED_UI"));
        Assert.False(h.Shown("WATER_UI"));
        Assert.Equal("1000", h.Text("COST_TXT"));
        Assert.False(h.Interactable("BUY_FIELD"));
        Assert.Same(UiArt.Menu.ButtonGrey, h.Host.Find("BUY_FIELD").GetComponent<UiImage>()!.Sprite);
        for (int k = 0; k < FARM_MANAGER.SectorsPerField; k++)
        {
            Assert.True(Sector(h, 1, k).FREE);
            Assert.Equal(FARM_MANAGER.FreeColour, Sector(h, 1, k).GetComponent<MeshRenderer>()!.Tint);
        }
        // A field not yet bought shows free sectors and no plants.
        Assert.Equal(0, Plants());

        // The arrows go round the three fields both ways; the price follows the field.
        h.Click("BACK_FIELD");
        Assert.Equal((3, "12000"), (Farm(h).CURRENT_FIELD, h.Text("COST_TXT")));
        h.Click("NEXT_FIELD");
        Assert.Equal(1, Farm(h).CURRENT_FIELD);

        h.Click("CLOSE_FERM");
        // The money is changed behind the closed page, and reopening reads it. Exactly the price
        // of 1000 is enough.
        h.Set("PLAYER_MONEY", 1000);
        h.Click("OPEN_FERM");
        Assert.True(h.Interactable("BUY_FIELD"));
    }

    [Fact]
    public void Buying_field_2_takes_its_price_and_the_tap_on_the_button_sows_nothing_behind_it()
    {
        using var h = Open(s => s.Set("PLAYER_MONEY", 7000));
        h.Click("NEXT_FIELD");
        Assert.Equal("7000", h.Text("COST_TXT"));
        var button = h.Host.Find("BUY_FIELD").GetComponent<RectTransform>()!.ScreenRect;
        // The button stands over the field: a sector lies behind its middle.
        var ray = Camera.Main!.ScreenPointToRay(new Vector3(button.Center, 0));
        // Checks the premise of the test: without a sector behind the button, the tap could sow
        // nothing anyway and the test would prove nothing.
        Assert.True(Physics.Raycast(ray, out var behind) && behind.Collider.GameObject.CompareTag("SECTOR"));

        TapAt(h, button.Center);
        Assert.Equal((0, 1), (h.Int("PLAYER_MONEY"), h.Int("FIELD2")));
        Assert.True(h.Shown("BYED_FARM"));
        Assert.True(h.Shown("WATER_UI"));
        Assert.False(h.Shown("LOCKED_UI"));
        // Buying leaves the 20 sector keys of the field empty, which stands for free.
        Assert.All(Enumerable.Range(0, 20), k => Assert.Equal("", h.Str(FARM_MANAGER.Key(2, k))));
        // This player has no seeds, so a tap that reached a sector would bring up WARN_SEED. The
        // rest of the test uses that warning as the sign that a tap got through.
        Assert.False(h.Shown("WARN_SEED"));

        // The buy button locks taps on the field for two seconds, also on a field bought already.
        h.Click("CLOSE_BYED");
        // Waits out the lock from the purchase, so the one tested next can only come from the
        // second BUY_FIELD call.
        h.Seconds(FARM_MANAGER.BuyLockSeconds);
        // Called directly on a field already owned: it takes no money but still starts the lock.
        Farm(h).BUY_FIELD();
        Assert.Equal(0, h.Int("PLAYER_MONEY"));
        Tap(h, 0);
        Assert.False(h.Shown("WARN_SEED"));
        h.Seconds(FARM_MANAGER.BuyLockSeconds);
        Tap(h, 0);
        Assert.True(h.Shown("WARN_SEED"));
    }

    [Theory]
    [InlineData("BYED_FARM", "CLOSE_BYED")]
    [InlineData("WARN_SEED", "CLOSE_WARN")]
    [InlineData("WARN_WATER", "CLOSE_WARN_2")]
    public void A_notice_s_button_over_the_field_closes_the_notice_and_sows_nothing_behind_it(string notice, string button)
    {
        // Seeds and water are plentiful, so a tap that slipped through would sow and show in the
        // save: 10 seeds would become 8 and the tank would fall to 0.8.
        using var h = Open(s =>
        {
            s.Set("FIELD1", 1);
            s.Set("PLAYER_SEED", 10);
            SetFloat(s, "WATER", 1f);
        });
        var farm = Farm(h);
        (notice switch { "BYED_FARM" => farm.BYED_FARM, "WARN_SEED" => farm.WARN_SEED, _ => farm.WARN_WATER }).SetActive(true);
        var centre = h.Host.Find(button).GetComponent<RectTransform>()!.ScreenRect.Center;
        Assert.True(Physics.Raycast(Camera.Main!.ScreenPointToRay(new Vector3(centre, 0)), out var behind) && behind.Collider.GameObject.CompareTag("SECTOR"),
            "a sector lies behind the button");

        // A real pointer click at the button, so the sector behind it gets its chance to react as
        // well.
        Assert.True(h.Host.PointerClick(button));
        h.Step(2);
        Assert.False(h.Shown(notice));
        Assert.Equal(10, h.Int("PLAYER_SEED"));
        Assert.Equal(1f, h.Files.GetFloat("WATER"));
        Assert.All(Enumerable.Range(0, 20), k => Assert.True(Sector(h, 1, k).FREE));
    }

    [Fact]
    public void Sowing_takes_two_seeds_and_a_fifth_of_the_tank_and_warns_when_either_is_short()
    {
        // Stocked for exactly one sowing: two seeds and a fifth of the tank.
        using var h = Open(s =>
        {
            s.Set("FIELD1", 1);
            s.Set("PLAYER_SEED", 2);
            SetFloat(s, "WATER", 0.2f);
        });
        Tap(h, 7);
        Assert.Equal(0, h.Int("PLAYER_SEED"));
        // A range instead of equality, because subtracting a fifth in floats need not land exactly
        // on 0.
        Assert.InRange(h.Files.GetFloat("WATER"), -0.001f, 0.001f);
        Assert.True(SaveDates.TryReadMoment(h.Str(FARM_MANAGER.Key(1, 7)), out var ripe));
        // Sown at 10:00 and ripe 24 hours later, which is 34 hours after the midnight Day1 stands
        // for. The second of slack covers the frames that pass before the tap lands.
        Assert.InRange((ripe - Day1.AddHours(34)).TotalSeconds, 0, 1);
        Assert.Equal("SEED_LOW(Clone)", PlantOn(h, 1, 7));
        Assert.False(Sector(h, 1, 7).FREE);
        Assert.Equal(FARM_MANAGER.TakenColour, Sector(h, 1, 7).GetComponent<MeshRenderer>()!.Tint);
        Assert.True(h.Shown("MINUS_UI"));
        Assert.Equal("0", h.Text("CURRENT_SEED_TXT"));
        Assert.Equal(100, h.Host.Services.Games.Achievements[GameReports.Field1Plant.Id]);
        h.Seconds(2);
        Assert.False(h.Shown("MINUS_UI"));

        // Seeds and water are both at 0 now, yet only the water warning comes up: water is the
        // shortage reported first.
        Tap(h, 8);
        Assert.True(h.Shown("WARN_WATER"));
        Assert.False(h.Shown("WARN_SEED"));
        Assert.Equal("", h.Str(FARM_MANAGER.Key(1, 8)));
        h.Click("CLOSE_WARN_2");
        Assert.False(h.Shown("WARN_WATER"));

        h.Click("CLOSE_FERM");
        // One seed is one too few even with a full tank, and the refused sowing must leave the
        // water as it was.
        h.Set("PLAYER_SEED", 1);
        SetFloat(h, "WATER", 1f);
        h.Click("OPEN_FERM");
        Tap(h, 8);
        Assert.True(h.Shown("WARN_SEED"));
        Assert.Equal("", h.Str(FARM_MANAGER.Key(1, 8)));
        Assert.Equal(1f, h.Files.GetFloat("WATER"));
    }

    /// <summary>A crop sown on day 1 at 10:00 (ripe on day 2 at 10:00), as a refresh shows it at a time of day 1 + hours.</summary>
    [Theory]
    [InlineData(8.0, "SEED_LOW(Clone)")] // 18:00, 16 hours left
    [InlineData(8.0 + 1 / 60.0, "SEED_MED(Clone)")] // 18:01
    [InlineData(16.0 + 1 / 60.0, "SEED_HIGH(Clone)")] // 02:01 next day
    [InlineData(23.5, "SEED_HIGH(Clone)")] // 09:30: in the last hour still the nearly ripe plant
    [InlineData(24.0, "SEED_MAX(Clone)")] // 10:00 next day
    [InlineData(37.99, "SEED_MAX(Clone)")] // 23:59
    [InlineData(38.0, "SEED_OFF(Clone)")] // midnight after
    public void A_crop_grows_ripens_and_withers_by_the_local_clock(double hoursAfterSowing, string plant)
    {
        // The page opens at sowing time and the clock is moved only afterwards, so the refresh has
        // to replace the young plant already standing there.
        using var h = Open(s =>
        {
            s.Set("FIELD1", 1);
            s.Set(FARM_MANAGER.Key(1, 3), Moment(Day1.AddHours(34)));
        });
        // At 18:00 exactly 16 hours are left and the plant is still SEED_LOW; a minute later it is
        // SEED_MED. With 7 h 59 min left it is SEED_HIGH, and at 0 left SEED_MAX. Withering
        // follows the calendar and not a duration: a crop ripe at 10:00 lasts until midnight, 14
        // hours on, and one ripe later in the day has less time.
        h.Host.Clock.Set(Day1.AddHours(10 + hoursAfterSowing));
        Refresh(h);
        Assert.Equal(plant, PlantOn(h, 1, 3));
        Assert.Equal(1, Plants());
        bool withered = plant == "SEED_OFF(Clone)";
        // Over a withered crop the sector's collider is off, so that the tap lands on the plant's
        // own one. The sector still counts as taken until it is cleared.
        Assert.Equal(!withered, Sector(h, 1, 3).GetComponent<BoxCollider>()!.Enabled);
        Assert.False(Sector(h, 1, 3).FREE);
    }

    [Fact]
    public void A_growing_crop_tells_the_time_left_for_four_seconds()
    {
        using var h = Open(s =>
        {
            s.Set("FIELD1", 1);
            s.Set(FARM_MANAGER.Key(1, 3), Moment(Day1.AddHours(34)));
        });
        // The tap is let go two frames on, just before 18:15.
        h.Host.Clock.Set(Day1.AddHours(18.25).AddSeconds(-0.1));
        Tap(h, 3);
        Assert.True(h.Shown("INFO_UI"));
        // From 18:15 to 10:00 the next day is 15 h 45 min. Seconds are dropped from the text, so a
        // tap just after 18:15 would already read 15:44.
        Assert.Equal("15:45", h.Text("TIME_TXT"));
        // Looks 0.3 s before the notice is due to go and then 0.1 s after, which pins the display
        // time from both sides.
        h.Seconds(FARM_MANAGER.TimeShownSeconds - 0.3);
        Assert.True(h.Shown("INFO_UI"));
        h.Seconds(0.4);
        Assert.False(h.Shown("INFO_UI"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_ripe_crop_sells_for_50_and_only_field_1_reports_it(int field, bool reports)
    {
        // Ripe since 09:00, an hour before the page opens, so the mature plant stands from the
        // start.
        using var h = Open(s =>
        {
            s.Set("FIELD" + field, 1);
            s.Set("PLAYER_MONEY", 100);
            s.Set(FARM_MANAGER.Key(field, 12), Moment(Day1.AddHours(9)));
        });
        for (int f = 1; f < field; f++) h.Click("NEXT_FIELD");
        Assert.Equal("SEED_MAX(Clone)", PlantOn(h, field, 12));
        Tap(h, 12);
        // 100 + 50 makes 150, and SALE_ALL counts the sale whichever field it came from; only the
        // achievement below is tied to field 1.
        Assert.Equal((150, 1), (h.Int("PLAYER_MONEY"), h.Int("SALE_ALL")));
        Assert.Equal("", h.Str(FARM_MANAGER.Key(field, 12)));
        Assert.True(Sector(h, field, 12).FREE);
        Assert.Null(PlantOn(h, field, 12));
        Assert.Equal(0, Plants());
        Assert.Equal("150", h.Text("CURRENT_MONEY_TXT"));
        Assert.Equal(reports, h.Host.Services.Games.Achievements.ContainsKey(GameReports.Field1Sale.Id));
    }

    [Fact]
    public void Water_costs_10_a_fifth_of_the_tank_until_it_is_full()
    {
        using var h = Open(s =>
        {
            s.Set("FIELD1", 1);
            s.Set("PLAYER_MONEY", 29);
            SetFloat(s, "WATER", 0.6f);
        });
        // Two fills take 29 to 19 to 9 and the tank from 0.6 to 0.8 to 1. The button goes dead
        // because the tank is full, although the money would not pay for a third fill either.
        h.Click("ADD_WATER_");
        Assert.Equal(19, h.Int("PLAYER_MONEY"));
        Assert.Equal(0.8f, h.Files.GetFloat("WATER"), 5);
        Assert.True(h.Interactable("ADD_WATER_"));
        h.Click("ADD_WATER_");
        Assert.Equal(9, h.Int("PLAYER_MONEY"));
        Assert.Equal(1f, h.Files.GetFloat("WATER"), 5);
        Assert.Equal(1f, Farm(h).WATER_LEVEL.FillAmount, 5);
        Assert.False(h.Interactable("ADD_WATER_"));

        // With 9 money nothing happens, not even a sound.
        SetFloat(h, "WATER", 0.4f);
        h.Click("CLOSE_FERM");
        h.Click("OPEN_FERM");
        // Sounds played earlier may still have objects in the scene, so the number before the
        // click is compared with the one after it instead of with 0.
        int sounds = h.Host.Runtime.FindAllByName("One shot audio").Count();
        h.Click("ADD_WATER_");
        Assert.Equal((9, 0.4f), (h.Int("PLAYER_MONEY"), h.Files.GetFloat("WATER")));
        Assert.Equal(sounds, h.Host.Runtime.FindAllByName("One shot audio").Count());
    }

    [Fact]
    public void One_plant_stands_on_a_sector_however_often_its_field_is_shown_and_closing_sweeps_them_all()
    {
        using var h = Open(s =>
        {
            s.Set("FIELD1", 1);
            s.Set("FIELD2", 1);
            s.Set(FARM_MANAGER.Key(1, 4), Moment(Day1.AddHours(9)));
            s.Set(FARM_MANAGER.Key(2, 4), Moment(Day1.AddHours(9)));
            s.Set(FARM_MANAGER.Key(1, 5), Moment(Day1.AddHours(10.5)));
        });
        for (int i = 0; i < 3; i++) Refresh(h);
        // The two are sectors 4 and 5 of field 1. Field 2's plant is gone while its field is not
        // on show, and three rounds have stacked up no duplicates.
        Assert.Equal(2, Plants());

        // Sector 5 ripens while its field is shown: its plant is still the growing one, so nothing sells.
        h.Host.Clock.Set(Day1.AddHours(11));
        // Sector 5 was due at 10:30 and it is now 11:00, but no refresh has run. A sale depends on
        // the plant that stands there, not on the clock alone.
        Tap(h, 5);
        Assert.Equal(3500, h.Int("PLAYER_MONEY"));
        Assert.Equal("SEED_HIGH(Clone)", PlantOn(h, 1, 5));

        // Selling sector 4 of field 1 takes that field's plant, not field 2's of the same number.
        Tap(h, 4);
        Assert.Equal(3550, h.Int("PLAYER_MONEY"));
        // Both fields have a crop in sector 4, so the plant has to be looked up by field and
        // sector together.
        Assert.Null(PlantOn(h, 1, 4));
        Assert.Equal("SEED_HIGH(Clone)", PlantOn(h, 1, 5));
        Assert.NotEqual("", h.Str(FARM_MANAGER.Key(2, 4)));

        // Going round the fields reads the clock again, and only then does the ripe plant replace
        // the growing one.
        Refresh(h);
        Assert.Equal("SEED_MAX(Clone)", PlantOn(h, 1, 5));
        h.Click("CLOSE_FERM");
        Assert.Equal(0, Plants());
    }

    [Fact]
    public void A_withered_crop_is_cleared_by_a_tap_on_it_but_not_through_a_panel_over_it()
    {
        // Ripe at 04:00 the day before, so a midnight has passed and the crop is withered when the
        // page opens. The empty tank is there to bring up a warning panel with the next tap.
        using var h = Open(s =>
        {
            s.Set("FIELD1", 1);
            SetFloat(s, "WATER", 0f);
            s.Set("PLAYER_SEED", 10);
            s.Set(FARM_MANAGER.Key(1, 9), Moment(Day1.AddHours(-20)));
        });
        Assert.Equal("SEED_OFF(Clone)", PlantOn(h, 1, 9));
        Tap(h, 0);
        Assert.True(h.Shown("WARN_WATER"));
        // With the warning still open, the tap must reach neither the plant nor the sector: the
        // plant stands and the key keeps its moment.
        Tap(h, 9);
        Assert.Equal("SEED_OFF(Clone)", PlantOn(h, 1, 9));
        Assert.NotEqual("", h.Str(FARM_MANAGER.Key(1, 9)));

        h.Click("CLOSE_WARN_2");
        Tap(h, 9);
        Assert.Null(PlantOn(h, 1, 9));
        Assert.Equal(0, Plants());
        Assert.Equal("", h.Str(FARM_MANAGER.Key(1, 9)));
        Assert.True(Sector(h, 1, 9).FREE);
        // Clearing has to switch the sector's collider back on, or the freed sector could not be
        // tapped again. A withered crop pays nothing, so the money stays at 3500.
        Assert.True(Sector(h, 1, 9).GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(3500, h.Int("PLAYER_MONEY"));
    }

    [Fact]
    public void A_sector_key_that_is_no_moment_shows_the_sector_free_and_sowing_mends_it()
    {
        using var h = Open(s =>
        {
            s.Set("FIELD1", 1);
            s.Set("PLAYER_SEED", 2);
            s.Set(FARM_MANAGER.Key(1, 2), "yesterday");
            s.Set(FARM_MANAGER.Key(1, 6), Moment(Day1.AddHours(9)));
        });
        Assert.True(Sector(h, 1, 2).FREE);
        Assert.Null(PlantOn(h, 1, 2));
        // Sector 6 comes after the unreadable one, so its plant shows that a bad key does not stop
        // the rest of the field from being set up.
        Assert.Equal("SEED_MAX(Clone)", PlantOn(h, 1, 6));
        // Sowing overwrites the bad text with a proper moment, and the two seeds in the save are
        // just enough for it.
        Tap(h, 2);
        Assert.True(SaveDates.TryReadMoment(h.Str(FARM_MANAGER.Key(1, 2)), out _));
        Assert.Equal("SEED_LOW(Clone)", PlantOn(h, 1, 2));
    }
}
