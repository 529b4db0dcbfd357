/*
 * Builds the race list in two steps. RaceList puts a RACE_MENU component on the screen, makes one
 * hidden page per season and has RaceEntry fill it with tiles, each of which is also added to
 * _raceEntries. LinkRaceEntries then goes through that list and gives each entry the loading
 * screen, so it has to run after both RaceList and Loading.
 */
namespace ValleyDrive.Game;

// The race list on the races screen: six season pages of race entries in a grid, the page buttons,
// the counter and the locked-season notice.
internal sealed partial class MenuSceneBuilder
{
    /// <summary>
    /// Filled by RaceEntry and read by LinkRaceEntries, which has no other way to the entries.
    /// </summary>
    private readonly List<RACE_> _raceEntries = [];

    private const int EntryColumns = 8;
    private const float EntryWidth = 138, EntryHeight = 112, EntryGap = 10;

    private static readonly Bilingual SeasonLocked = ("This season opens at a higher level", "Этот сезон откроется на более высоком уровне");

    private void RaceList(Transform screen)
    {
        // Added first, because the arrow buttons below bind to its PREV and NEXT methods.
        var list = screen.GameObject.AddComponent<RACE_MENU>();
        list.RACEMENU_CAMERA = _manager.GAMECAMERA;
        list.UI_CLICK2 = SynthSounds.Next;

        var head = MenuUi.Picture(screen, "SEASON_PLATE", UiArt.Menu.Pill).Box(UiAnchor.Top, 0, 24, 360, 60);
        list.SEASON_NAME = MenuUi.Value(head.Transform, "SEASON_NAME", "SEASON 1", 32, TextAlign.MiddleCenter, Palette.Menu.Gold);
        MenuUi.IconButton(screen, "PREV", UiArt.Menu.ArrowLeft, list.PREV).Box(UiAnchor.Top, -230, 22, 64, 64);
        MenuUi.IconButton(screen, "NEXT", UiArt.Menu.ArrowRight, list.NEXT).Box(UiAnchor.Top, 230, 22, 64, 64);
        list.COMPLETE_TXT = MenuUi.Value(screen, "COMPLETE_TXT", "", 26, TextAlign.MiddleRight, Color32.White).Box(UiAnchor.TopRight, 30, 34, 320, 40);

        var pages = new List<GameObject>();
        // Runs on across the pages, while the slot restarts on each: if the first page had 20
        // entries, the second would begin at #21 in slot 0.
        int number = 0;
        for (int p = 0; p < RaceSeasons.Count; p++)
        {
            // A panel, so that the state dump lists the page.
            var pagePanel = UiFactory.Panel(screen, "SEASON_" + (p + 1), Color32.Clear);
            pagePanel.RaycastTarget = false;
            var page = pagePanel.GameObject;
            // Room for 8 columns and 4 rows, 1184 by 488 units. A page with more than 32 entries
            // would run out below it.
            page.GetComponent<RectTransform>()!.Box(UiAnchor.Center, 0, -10, EntryColumns * (EntryWidth + EntryGap), 4 * (EntryHeight + EntryGap));
            var entries = RaceSeasons.Pages[p];
            for (int i = 0; i < entries.Count; i++) RaceEntry(page.Transform, entries[i], i, ++number);
            page.SetActive(false);
            pages.Add(page);
        }
        // The order is that of RaceSeasons.Pages, so index 0 holds SEASON_1.
        list.SEASONS = [.. pages];

        // Made after the pages and centred on the same point, so that it lies over whichever one
        // is shown.
        var locked = UiFactory.Panel(screen, "NEED_LEVEL", Palette.Menu.Ink).Box(UiAnchor.Center, 0, -10, 620, 220);
        MenuUi.Picture(locked.Transform, "LOCK", UiArt.Menu.Lock).Box(UiAnchor.Top, 0, 20, 70, 70);
        list.NEED_LEVEL_TXT = MenuUi.Value(locked.Transform, "NEED_LEVEL_TXT", "", 36, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Top, 0, 100, 600, 50);
        MenuUi.Label(locked.Transform, "ABOUT", SeasonLocked, 22, TextAlign.MiddleCenter, Palette.TextSoft).Box(UiAnchor.Top, 0, 156, 600, 40);
        locked.GameObject.SetActive(false);
        list.NEED_LEVEL = locked.GameObject;
    }

    /// <summary>
    /// One entry's tile: its kind and its number in the list (a highway race and a map race may share a
    /// race number), its map, its picture, the done mark beside the picture and the place.
    /// </summary>
    private void RaceEntry(Transform page, RaceListEntry e, int slot, int number)
    {
        // Slot 10 gives column 2 and row 1, so the tile stands at x = 2 * 148 = 296 and y = 122.
        int col = slot % EntryColumns, row = slot / EntryColumns;
        var tile = MenuUi.Button(page, e.Name, ("", ""), null, UiArt.Menu.Card, 16, translated: false)
            .Box(UiAnchor.TopLeft, col * (EntryWidth + EntryGap), row * (EntryHeight + EntryGap), EntryWidth, EntryHeight);
        // The button's own label is unused, since the tile brings its own texts.
        MenuUi.LabelOf(tile).GameObject.SetActive(false);
        var entry = tile.GameObject.AddComponent<RACE_>();
        // Bound here because the handler belongs to the component, which can be added only once
        // the tile exists.
        tile.AddClick(entry.START_RACE);
        entry.INDEX = e.Index;
        entry.CITY = e.City;
        entry._TRAFFIC_RACE = e.Traffic;
        entry.WIN_IMG = UiArt.Menu.Star;
        entry.NON_IMG = e.City ? UiArt.Menu.CityPicture : UiArt.Menu.FarmPicture;
        entry.CLICK_SND = SynthSounds.Click;
        entry.Picture = MenuUi.Picture(tile.Transform, "PICTURE", entry.NON_IMG).Box(UiAnchor.Top, 0, 30, 76, 50);
        entry.Picture.RaycastTarget = false;
        MenuUi.Label(tile.Transform, "KIND", RaceKindLabel(e.Course), 15, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Top, 0, 6, EntryWidth - 8, 22);
        MenuUi.Value(tile.Transform, "NUMBER", "#" + number, 14, TextAlign.MiddleLeft, Palette.TextSoft).Box(UiAnchor.BottomLeft, 8, 4, 50, 24);
        entry.PLACE_TXT = MenuUi.Value(tile.Transform, "PLACE_TXT", "", 16, TextAlign.MiddleRight, Color32.White).Box(UiAnchor.BottomRight, 8, 4, 80, 24);
        // The picture is 76 wide, so it ends 38 right of the middle. The mark, 28 wide around 52,
        // spans 38 to 66 and stays within the tile's half width of 69.
        var done = MenuUi.Picture(tile.Transform, "COMPLETE_", UiArt.Menu.Check).Box(UiAnchor.Top, 52, 38, 28, 28);
        done.RaycastTarget = false;
        done.GameObject.SetActive(false);
        entry.COMPLETE_ = done.GameObject;
        _raceEntries.Add(entry);
    }

    /// <summary>
    /// The kind is tested before the circuit flag, so a speed race on a circuit reads as a speed
    /// race; laps show only for a circuit of another kind.
    /// </summary>
    private static Bilingual RaceKindLabel(RaceCourse race) => race.Kind switch
    {
        RaceKind.Traffic => ("HIGHWAY " + race.TrafficDistance, "ТРАССА " + race.TrafficDistance),
        RaceKind.Speed => ("SPEED RACE", "НА СКОРОСТЬ"),
        RaceKind.Time => ("TIME RACE", "НА ВРЕМЯ"),
        _ when race.Circuit => RaceRules.LapsTitle(race.Laps),
        _ => ("SPRINT RACE", "СПРИНТ"),
    };

    /// <summary>The entries open the map behind the menu's loading screen, which is made last.</summary>
    private void LinkRaceEntries()
    {
        // The entries are given the current values of the two fields, so a loading screen built
        // afterwards would not reach them.
        foreach (var e in _raceEntries)
        {
            e.LOADING_CANVAS = _manager.LOADING_CANVAS;
            e.LOADING_LOCATION = _manager.LOADING_LOCATION;
        }
    }
}
