/*
 * Drives the menu's race list by clicks and checks what it shows: seasons, places, counters,
 * locks, and the hand-over to a map. Opened prepares a save and a player level, then opens the
 * list; tests read the page texts through List and single tiles through Entry. RaceSeasons.Pages
 * holds the expected content, so the counts follow the data. Saved results and the level are read
 * when a page is shown, so a test that changes them turns the page away and back.
 */
using ValleyDrive.Game.Tests.menu;

namespace ValleyDrive.Game.Tests.Activities.Races;

/// <summary>The menu's race list: its seasons, the marks of won races, the page buttons and the level gate, and starting a race.</summary>
public sealed class RaceListTests
{
    /// <summary>
    /// The results are saved and the level set before the list is opened, so the first page already
    /// shows them. The default level of 50 is far above the 10 that the second season asks for.
    /// </summary>
    private static MenuHost Opened(string language = "SELECT_ENG_", int level = 50, Action<MenuHost>? results = null)
    {
        var h = MenuHost.Installed(language);
        h.Set("CAR1", 1);
        results?.Invoke(h);
        MENU_MANAGER.PLAYER_LEVEL = level;
        h.Click("OPEN_GAMEMENU");
        h.Click("OPEN_RACESMENU");
        h.Step();
        return h;
    }

    /// <summary>
    /// Fetches the page's component anew from the menu; it holds the texts of the page now shown.
    /// </summary>
    private static RACE_MENU List(MenuHost h) => h.Manager.RACEMENU_UI.GetComponent<RACE_MENU>()!;

    private static RACE_ Entry(MenuHost h, string name) => h.Host.Find(name).GetComponent<RACE_>()!;

    /// <summary>
    /// Sorted pairs of kind and number are compared, so a race missing, listed twice or unknown to
    /// the maps fails alike. The kind has to be part of the pair, because highway race 0 and
    /// ordinary race 0 share a number.
    /// </summary>
    [Fact]
    public void Every_race_of_both_maps_is_in_exactly_one_of_six_seasons_and_the_first_is_the_valleys_own()
    {
        var pages = RaceSeasons.Pages;
        Assert.Equal(6, pages.Count);
        var listed = pages.SelectMany(p => p).Select(e => (e.Traffic, e.Index)).ToList();
        var races = new[] { MapData.Get(MapId.FarmValley), MapData.Get(MapId.City) }.SelectMany(m => m.Points.Races).Select(r => (r.Kind == RaceKind.Traffic, r.Index)).ToList();
        Assert.Equal(races.Order(), listed.Order());
        Assert.All(pages[0], e => Assert.False(e.City, "the city opens at level 10"));
        // The first season must hold ordinary races 0 to 7 and highway races 0 to 2, whatever else
        // is on it.
        foreach (int i in Enumerable.Range(0, 8)) Assert.Contains(pages[0], e => !e.Traffic && e.Index == i);
        foreach (int i in Enumerable.Range(0, 3)) Assert.Contains(pages[0], e => e.Traffic && e.Index == i);
        Assert.All(pages, p => Assert.InRange(p.Count, 1, 32));
    }

    /// <summary>
    /// The counter RACE_ALL must match the page's own entries, highway races included.
    /// </summary>
    [Theory]
    [InlineData("SELECT_ENG_", "SEASON 1")]
    [InlineData("SELECT_RUS_", "СЕЗОН 1")]
    public void The_list_opens_at_the_first_season(string language, string label)
    {
        using var h = Opened(language);
        Assert.Equal(label, List(h).SEASON_NAME!.Text);
        Assert.True(h.Shown("SEASON_1"));
        Assert.False(h.Shown("NEED_LEVEL"));
        Assert.Equal(RaceSeasons.Pages[0].Count, RACE_MENU.RACE_ALL);
    }

    /// <summary>
    /// One level short, the page shows its lock in place of the tiles, and the counter is an empty
    /// text rather than "0 / n".
    /// </summary>
    [Fact]
    public void At_level_9_the_second_season_shows_the_level_it_needs_and_no_counter_at_10_its_races()
    {
        using var h = Opened(level: 9);
        h.Click("NEXT");
        h.Step();
        Assert.Equal("SEASON 2", List(h).SEASON_NAME!.Text);
        Assert.True(h.Shown("NEED_LEVEL"));
        Assert.Equal("need 10 level!", List(h).NEED_LEVEL_TXT!.Text);
        Assert.Equal("", List(h).COMPLETE_TXT!.Text);
        Assert.False(h.Shown("SEASON_2"));

        MENU_MANAGER.PLAYER_LEVEL = 10;
        // Raising the level does not redraw the open page; leaving it and coming back does.
        h.Click("PREV");
        h.Click("NEXT");
        h.Step();
        Assert.False(h.Shown("NEED_LEVEL"));
        Assert.True(h.Shown("SEASON_2"));
        Assert.Equal("COMPLETE 0 / " + RaceSeasons.Pages[1].Count, List(h).COMPLETE_TXT!.Text);
    }

    /// <summary>
    /// From the first page PREV leads to the sixth, and NEXT from there to the first, with the old
    /// page hidden again.
    /// </summary>
    [Fact]
    public void The_page_buttons_wrap_round_both_ways()
    {
        using var h = Opened();
        h.Click("PREV");
        Assert.Equal("SEASON 6", List(h).SEASON_NAME!.Text);
        Assert.True(h.Shown("SEASON_6"));
        h.Click("NEXT");
        Assert.Equal("SEASON 1", List(h).SEASON_NAME!.Text);
        Assert.True(h.Shown("SEASON_1"));
        Assert.False(h.Shown("SEASON_6"));
    }

    [Fact]
    public void Won_races_are_marked_with_their_place_and_a_season_all_done_counts_green()
    {
        var first = RaceSeasons.Pages[0];
        using var h = Opened(results: m =>
        {
            // Every entry of the season gets a first place under the key of its kind. Race 3 is
            // then overwritten with a third place, which still counts as done, so the total stays
            // full.
            foreach (var e in first) m.Set(e.Traffic ? "RACE_TRAFFIC" + e.Index : "RACE_" + e.Index, 1);
            m.Set("RACE_3", 3);
        });
        h.Step();
        var list = List(h);
        Assert.Equal($"COMPLETE {first.Count} / {first.Count}", list.COMPLETE_TXT!.Text);
        Assert.Equal(RACE_MENU.AllDone, list.COMPLETE_TXT.Color);
        Assert.Equal(Color32.FromFloats(0.3f, 1, 0.2f), list.COMPLETE_TXT.Color);
        var third = Entry(h, "RACE_ENTRY_3");
        Assert.Equal("3rd place", third.PLACE_TXT!.Text);
        Assert.True(third.COMPLETE_!.ActiveSelf);
        Assert.Same(third.WIN_IMG, third.Picture!.Sprite);
        Assert.Equal("1st place", Entry(h, "TRAFFIC_ENTRY_0").PLACE_TXT!.Text);

        // One race not done: the counter is white again when the page comes back.
        h.Set("RACE_TRAFFIC0", 0);
        h.Click("NEXT");
        h.Click("PREV");
        h.Step();
        Assert.Equal($"COMPLETE {first.Count - 1} / {first.Count}", list.COMPLETE_TXT.Text);
        Assert.Equal(Color32.White, list.COMPLETE_TXT.Color);
        var lost = Entry(h, "TRAFFIC_ENTRY_0");
        Assert.False(lost.COMPLETE_!.ActiveSelf);
        Assert.Same(lost.NON_IMG, lost.Picture!.Sprite);
    }

    /// <summary>
    /// The save holds the place as a number, and the text is formed in the chosen language.
    /// </summary>
    [Theory]
    [InlineData("SELECT_ENG_", "2nd place")]
    [InlineData("SELECT_RUS_", "2 место")]
    public void A_done_race_s_place_is_in_the_player_s_language_and_its_mark_keeps_clear_of_the_title(string language, string label)
    {
        using var h = Opened(language, results: m => m.Set("RACE_0", 2));
        var entry = Entry(h, "RACE_ENTRY_0");
        Assert.Equal(label, entry.PLACE_TXT!.Text);
        var title = entry.Transform.Find("KIND")!.GameObject.GetComponent<RectTransform>()!.Rect;
        var mark = entry.COMPLETE_!.GetComponent<RectTransform>()!.Rect;
        var cut = title.Intersect(mark);
        // The rectangles are apart when their intersection has no width or no height; touching
        // edges give 0 and pass.
        Assert.True(cut.Width <= 0 || cut.Height <= 0, $"the done mark {mark} lies on the title {title}");
    }

    /// <summary>
    /// Inactive children are included, since the tiles of the seasons not on show are hidden. The
    /// numbers run on over the pages and do not start again at each.
    /// </summary>
    [Fact]
    public void The_tiles_are_numbered_one_after_another_through_the_seasons()
    {
        using var h = Opened();
        var numbers = h.Manager.RACEMENU_UI.GetComponentsInChildren<RACE_>(includeInactive: true)
            .Select(e => e.Transform.Find("NUMBER")!.GameObject.GetComponent<UiText>()!.Text).ToList();
        Assert.Equal(RaceSeasons.Pages.Sum(p => p.Count), numbers.Count);
        Assert.Equal(Enumerable.Range(1, numbers.Count).Select(n => "#" + n), numbers);
    }

    /// <summary>
    /// For an ordinary race a 2 means second place and counts as done; for a highway race only 1
    /// does, so the counter stays at 0.
    /// </summary>
    [Fact]
    public void A_highway_race_counts_as_done_only_when_won()
    {
        using var h = Opened(language: "SELECT_RUS_", results: m => m.Set("RACE_TRAFFIC1", 2));
        h.Step();
        Assert.False(Entry(h, "TRAFFIC_ENTRY_1").COMPLETE_!.ActiveSelf);
        Assert.Equal("ВЫПОЛНЕНО 0 / " + RaceSeasons.Pages[0].Count, List(h).COMPLETE_TXT!.Text);
    }

    /// <summary>
    /// A click leaves the request in static fields: RACE_TYPE is true for a highway race,
    /// NEED_INDEX is the number within that kind, and LOADING_LEVEL picks the map. The map scene
    /// then has ten frames to become active.
    /// </summary>
    [Theory]
    [InlineData(false, "RACE_ENTRY_2", 2, 0, "Zezud Uredudi")]
    [InlineData(true, "TRAFFIC_ENTRY_1", 1, 0, "Zezud Uredudi")]
    public void An_entry_opens_its_races_map_with_the_race_asked_for(bool traffic, string name, int index, int map, string mapName)
    {
        using var h = Opened();
        h.Click(name);
        Assert.Equal(traffic, GAME_MANAGER.RACE_TYPE);
        Assert.Equal(index, GAME_MANAGER.NEED_INDEX);
        Assert.True(GAME_MANAGER.START_RACE_FROM_MENU);
        Assert.Equal(map, MENU_MANAGER.LOADING_LEVEL);
        Assert.True(h.Manager.LOADING_CANVAS.ActiveSelf);
        Assert.Equal(mapName, h.Manager.LOADING_LOCATION.Text);
        h.Host.StepUntil(() => SceneManager.ActiveBuildIndex == GameScenes.Map, 10, "the map should load");
        h.Step();
        // A race from the list: the static map is not loaded by the map's start, the car stands where the marker puts it.
        Assert.True(GameObject.FindWithTag("Player") is not null);
        Assert.False(SceneManager.IsLoaded(GAME_MANAGER.FarmStatic));
    }

    /// <summary>
    /// LOADING_LEVEL is 1 for the city and 0 for the valley.
    /// </summary>
    [Fact]
    public void A_city_entry_names_the_city_and_opens_the_city()
    {
        var city = RaceSeasons.Pages.SelectMany(p => p).First(e => e.City);
        using var h = Opened(language: "SELECT_RUS_");
        var page = RaceSeasons.Pages.Select((p, i) => (p, i)).First(x => x.p.Contains(city)).i;
        // The list opens on page 0, so the zero-based index of the page equals the number of
        // clicks on NEXT.
        for (int i = 0; i < page; i++) h.Click("NEXT");
        h.Click(city.Name);
        Assert.Equal(1, MENU_MANAGER.LOADING_LEVEL);
        Assert.Equal("Vizodiv uziz", h.Manager.LOADING_LOCATION.Text);
        Assert.Equal(city.Index, GAME_MANAGER.NEED_INDEX);
    }
}
