/*
 * Drives the game into each named HUD state, collects the rectangles of what is drawn and fails
 * when two separate panels overlap. The States table links a state's name to a function that gets
 * there and to the panels that prove it was reached; the theory runs each state in both languages.
 * Pieces, Walk and Drawn turn the active scene into panels with their rectangles, and the
 * functions at the end do the getting there through saves, clicks and static flags. A second test
 * counts the layouts of the UiStack regions, so that changing values alone do not set off new
 * ones.
 */
using ValleyDrive.Game.Tests.Activities.Races;
using ValleyDrive.Game.Tests.gameplay.online;

namespace ValleyDrive.Game.Tests.gameplay;

/// <summary>
/// The map's HUD in each of its states, in English and in Russian: no two panels that show at once
/// may overlap, unless one of them covers the whole screen (a modal panel, a loading screen, a tint).
/// </summary>
public sealed class HudLayoutTests
{
    /// <summary>A state: how the game gets there, and panels that must show in it (so that the state is really the one named).</summary>
    private sealed record State(Func<int, Visit> Enter, params string[] Shows);

    /// <summary>
    /// The states are reached through different rigs for the map, a race, the highway and online
    /// play. This wrapper gives the test one type with a host to step and passes Dispose on to the
    /// rig that owns that host.
    /// </summary>
    private sealed class Visit(IDisposable owner, Engine.Testing.TestHost host) : IDisposable
    {
        public Engine.Testing.TestHost Host { get; } = host;
        public void Dispose() => owner.Dispose();
    }

    /// <summary>
    /// The values hold only functions, so no map loads until Enter is called. That also lets them
    /// use Licences, a static field initialised further down: it is read when a state is entered,
    /// after all static fields are set. A new state needs an entry here and nothing else, since
    /// Cases reads the keys.
    /// </summary>
    private static readonly Dictionary<string, State> States = new()
    {
        ["driving on the farm valley"] = new(lang => Driving(0, lang), "COUNTERS_BACK", "OPEN_DAILY_MISSIONS", "FUEL_BAR", "MINIMAP_ROOT", "ONLINE_UI"),
        ["driving in the city"] = new(lang => Driving(1, lang), "COUNTERS_BACK", "ONLINE_UI"),
        ["the daily banner, the word and the gears"] = new(Daily, "DPART_COMPLETE", "WORD_OF_DAY_UI", "CURRENT_GEAR_UI"),
        ["taxi waiting for a call"] = new(lang => Job(0, 0, "SWITCH_", lang).Visit, "TAXI_UI_START"),
        ["taxi with a client calling"] = new(lang => TaxiCall(lang), "TAXI_UI_NEW_CLIENT"),
        ["taxi on a ride"] = new(lang => Ride<TAXI_MANAGER>(0, 0, "SWITCH_", lang), "TAXI_UI_CONTROL", "TIME_OBJ", "STOP_", "STOP2_"),
        ["taxi at the ride's end"] = new(lang => RideEnd<TAXI_MANAGER>(0, 0, "SWITCH_", lang, fail: false), "TAXI_UI_COMPLETE"),
        ["taxi at a failed ride"] = new(lang => RideEnd<TAXI_MANAGER>(0, 0, "SWITCH_", lang, fail: true), "TAXI_UI_FAIL"),
        ["ambulance waiting for a call"] = new(lang => Job(1, 2, "SWITCH_2", lang).Visit, "MEDIC_UI_START"),
        ["ambulance on a ride"] = new(lang => Ride<MEDIC_MANAGER>(1, 2, "SWITCH_2", lang), "MEDIC_UI_CONTROL", "TIME_OBJ", "STOP_"),
        ["ambulance at the ride's end"] = new(lang => RideEnd<MEDIC_MANAGER>(1, 2, "SWITCH_2", lang, fail: false), "MEDIC_UI_COMPLETE"),
        ["police waiting for a call"] = new(lang => Job(1, 4, "SWITCH_3", lang).Visit, "COP_UI_START"),
        ["police on a chase"] = new(Chase, "COP_UI_CONTROL", "COP_UI_CONTROL_2", "STOP_"),
        ["police at an arrest"] = new(Arrest, "COP_UI_COMPLETE"),
        ["a race"] = new(Race, "RACING_DASHBOARD_UI", "RACE_PROGRESS", "RACE_PLACE_"),
        ["a race's result"] = new(RaceResult, "FINISH_UI"),
        ["a highway run"] = new(Highway, "TRAFFIC_UI", "GAUGES", "DISTANCE"),
        ["a mission"] = new(Mission, "MISSION_UI"),
        ["online in a room"] = new(Online, "ONLINE_UI", "DISCONNECT"),
        ["a tutorial"] = new(Tutorial, "TUTORIAL_2"),
        ["the pause"] = new(Pause, "PAUSE_CANVAS"),
    };

    /// <summary>
    /// Crosses each key with languages 0 and 1. Only the string key goes to the theory, which looks
    /// the State up again, because xUnit can show and serialise a string but not a record of
    /// delegates.
    /// </summary>
    public static TheoryData<string, int> Cases()
    {
        var data = new TheoryData<string, int>();
        foreach (var state in States.Keys)
            for (int lang = 0; lang <= 1; lang++) data.Add(state, lang);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void No_two_panels_of_the_HUD_that_show_at_once_overlap_unless_one_covers_the_screen(string state, int language)
    {
        var s = States[state];
        using var visit = s.Enter(language);
        visit.Host.Step(2);
        var shown = Pieces(out var names);
        // Checked before the overlaps: a state that was never reached would show few panels and
        // pass for the wrong reason.
        foreach (var name in s.Shows) Assert.True(names.Contains(name), $"{state}: {name} should show (shown: {string.Join(", ", names)})");

        var faults = new List<string>();
        // Starting j at i + 1 visits each pair once and never compares a panel with itself, so
        // parts within one panel may lie on each other, as a text does on its background.
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
                foreach (var a in shown[i].Parts)
                    foreach (var b in shown[j].Parts)
                    {
                        var cut = a.Intersect(b);
                        // Both sides of the common area must exceed half a unit. Panels that
                        // touch, or share a strip 0.3 wide from rounding, pass; a strip 2 wide and
                        // 40 high is a fault.
                        if (cut.Width > 0.5f && cut.Height > 0.5f) faults.Add($"{shown[i].Name} {Text(a)} and {shown[j].Name} {Text(b)}");
                    }
        // The faults are gathered first and reported together, so one run names each overlapping
        // pair of the state.
        Assert.True(faults.Count == 0, $"{state}, language {language}: " + string.Join("; ", faults));
    }

    [Fact]
    public void The_HUD_s_regions_lay_out_again_only_when_a_panel_in_them_comes_or_goes()
    {
        using var v = new MapVisit(store: Licences);
        v.Host.StepSeconds(1);
        // Inactive stacks are included, so the sum also covers regions that are hidden now and may
        // come up during the test.
        var stacks = SceneManager.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<UiStack>(includeInactive: true)).ToList();
        Assert.Contains(stacks, s => s.GameObject.Name == "LEFT_COLUMN");
        var column = v.Host.Find("LEFT_COLUMN").GetComponent<RectTransform>()!;
        int Layouts()
        {
            // The rectangle is read and thrown away before the counters are summed, so a layout
            // that this read sets off is already in the number returned.
            _ = column.Rect;
            return stacks.Sum(s => s.Layouts);
        }
        // The baseline is taken after a second of running, when the panels of the start have come
        // up.
        int settled = Layouts();

        // Driving changes the counters' and gauges' values, not the panels.
        v.Host.Hold(Key.W);
        v.Host.StepSeconds(2);
        v.Host.ReleaseAll();
        Assert.Equal(settled, Layouts());

        // The word of the day, shown at the start, coming or going does.
        var word = v.Gm.WORD_OF_DAY_UI!;
        word.SetActive(!word.ActiveSelf);
        Assert.True(Layouts() > settled);
        // The word may have been on or off before the toggle. Setting it active here makes the
        // next check independent of that.
        word.SetActive(true);
        // Rectangles count upwards from the bottom of a screen 720 high, so 720 minus a value
        // measures from the top. The lower edge of the daily missions button plus the gap must be
        // the upper edge of the word, which means the column closes up with exactly one gap
        // between them.
        Assert.Equal(720 - v.Host.Find("OPEN_DAILY_MISSIONS").GetComponent<RectTransform>()!.Rect.Y + HudRegions.Gap,
            720 - word.GetComponent<RectTransform>()!.Rect.Top);
    }

    /// <summary>
    /// Prints the distance from the top of the screen in place of the upward coordinate: X 10, Top
    /// 700, 200 wide and 40 high reads [10,20 200x40].
    /// </summary>
    private static string Text(UiRect r) => $"[{r.X:0},{720 - r.Top:0} {r.Width:0}x{r.Height:0}]";

    // ---------- what shows ----------

    /// <summary>
    /// The panels that show on every canvas, each with the rectangles of all it draws. A see-through
    /// element that fills its parent (a group, a job's panels' root, a stack) is not one: its children
    /// are. One that fills the screen and shows something covers it and is no panel either.
    /// </summary>
    private static List<(string Name, List<UiRect> Parts)> Pieces(out HashSet<string> names)
    {
        var found = new List<(string, List<UiRect>)>();
        names = [];
        // Only scene roots that carry a Canvas are entered, and the canvas itself is never added
        // to the names; the walk begins with its children.
        foreach (var root in SceneManager.ActiveScene.RootObjects)
            if (root.ActiveInHierarchy && root.GetComponent<Canvas>() is not null) Walk(root.Transform, found, names);
        return found;
    }

    private static void Walk(Transform parent, List<(string, List<UiRect>)> found, HashSet<string> names)
    {
        foreach (var child in parent.Children)
        {
            var go = child.GameObject;
            // An inactive child, or one without a RectTransform, is dropped with everything below
            // it.
            if (!go.ActiveSelf || go.GetComponent<RectTransform>() is not { } rt) continue;
            var parts = new List<UiRect>();
            Drawn(rt, parts);
            // An active element that draws nothing, itself or through its children, is neither a
            // panel nor a name that counts as shown.
            if (parts.Count == 0) continue;
            // Added before the size is looked at, so a full-screen modal panel can be named in a
            // state's Shows although it takes no part in the overlap check.
            names.Add(go.Name);
            // Measured against the whole screen of 1280 by 720, less one unit on each side for
            // rounding.
            bool fills = rt.Rect.Width >= 1279 && rt.Rect.Height >= 719;
            // Such an element only holds others, so the walk goes one level down. A see-through
            // full-screen group with two panels yields two pieces that are checked against each
            // other; taken as one piece, their overlap would go unnoticed.
            if (go.GetComponent<UiStack>() is not null || (fills && !Visible(go)))
            {
                Walk(child, found, names);
                continue;
            }
            if (fills) continue; // a modal panel or a tint
            // Reached only for ordinary panels. Children of a full-screen panel that draws are not
            // named, so a state's Shows must give that panel itself and not something inside it.
            AddNames(child, names);
            found.Add((go.Name, parts));
        }
    }

    private static void AddNames(Transform t, HashSet<string> names)
    {
        // Unlike Walk, this takes each active child whether it draws or not, so a plain holder
        // object inside a panel can be asked for by name.
        foreach (var c in t.Children)
            if (c.GameObject.ActiveSelf)
            {
                names.Add(c.GameObject.Name);
                AddNames(c, names);
            }
    }

    /// <summary>Whether the element's own graphic draws anything.</summary>
    private static bool Visible(GameObject go) => go.GetComponent<UiGraphic>() switch
    {
        UiText t => t.Color.A > 0 && !string.IsNullOrWhiteSpace(t.Text),
        { } g => g.Color.A > 0,
        null => false,
    };

    /// <summary>The rectangles of the element and its shown descendants that draw something.</summary>
    private static void Drawn(RectTransform rt, List<UiRect> parts)
    {
        // Each element adds its own rectangle instead of one box around them all. Two buttons at
        // the ends of a wide see-through row therefore leave the space between them free for
        // another panel.
        if (Visible(rt.GameObject)) parts.Add(rt.Rect);
        foreach (var c in rt.Transform.Children)
            if (c.GameObject.ActiveSelf && c.GameObject.GetComponent<RectTransform>() is { } crt) Drawn(crt, parts);
    }

    // ---------- getting there ----------

    private static readonly Action Licences = () =>
    {
        Save.SetInt("TAXI_LICENSE", 1);
        Save.SetInt("MEDIC_LICENSE", 1);
        Save.SetInt("COP_LICENSE", 1);
        Save.SetInt("PLAYER_LEVEL", 12);
        // No road notice comes to hold the car in the city.
        Save.SetInt("ROAD_INFO", 0);
    };

    private static Visit Driving(int map, int lang)
    {
        var v = new MapVisit(map: map, language: lang, store: Licences);
        v.Host.StepSeconds(1);
        return new Visit(v, v.Host);
    }

    private static Visit Daily(int lang)
    {
        var v = new MapVisit(language: lang);
        v.Host.StepSeconds(1);
        // The word's routine is started directly, so this state does not depend on a saved word or
        // on the day.
        v.Gm.StartRoutine(v.Gm.WORD_OF_DAY_ON());
        // Both requests are raised in the same frame so that the gear and the daily banner appear
        // while the word still shows; half a second later all three must be up together.
        GAME_MANAGER.GET_GEAR = true;
        GAME_MANAGER.DTAST_COMPELTE = true;
        v.Host.StepSeconds(0.5);
        return new Visit(v, v.Host);
    }

    /// <summary>On the map in the job's car, the job switched on by its button.</summary>
    private static (Visit Visit, MapVisit Map) Job(int map, int car, string button, int lang)
    {
        var v = new MapVisit(map: map, language: lang, store: () =>
        {
            // A visit takes a single store callback, so the licences are written from inside this
            // one, next to the chosen car.
            Licences();
            Save.SetInt("SELECT_CAR", car);
        });
        v.Host.StepSeconds(1);
        // A button that is hidden or covered fails here with its own name, not later as a missing
        // job panel.
        Assert.True(v.Host.Click(button), $"{button} should take the click");
        v.Host.Step(20);
        return (new Visit(v, v.Host), v);
    }

    private static Visit TaxiCall(int lang)
    {
        var (visit, v) = Job(0, 0, "SWITCH_", lang);
        var taxi = v.Gm.GetComponent<TAXI_MANAGER>()!;
        // The pattern rejects both null and an object that has been destroyed, so a client left
        // over from an earlier call does not end the wait.
        v.Host.StepUntil(() => taxi.ClientObj is { IsDestroyed: false }, 64 * 30, "a client should call");
        v.Host.Step(4);
        return visit;
    }

    private static Visit Ride<T>(int map, int car, string button, int lang) where T : ClientJobShift
    {
        var (visit, v) = Job(map, car, button, lang);
        // T selects the manager on the map's object, so one method serves taxi and ambulance;
        // ClientObj and TIME_OBJ are reached through their common base ClientJobShift.
        var job = v.Gm.GetComponent<T>()!;
        v.Host.StepUntil(() => job.ClientObj is { IsDestroyed: false }, 64 * 30, "a client should call");
        // The client boards, as the trigger lets them on.
        TAXI_MANAGER.PASSENGER_PICKUP = MEDIC_MANAGER.PASSENGER_PICKUP = true;
        // The clock becoming active in the hierarchy is taken as the start of the ride, so callers
        // get a visit in which the client is already on board.
        v.Host.StepUntil(() => job.TIME_OBJ!.ActiveInHierarchy, 64 * 5, "the ride's clock should show");
        return visit;
    }

    private static Visit RideEnd<T>(int map, int car, string button, int lang, bool fail) where T : ClientJobShift
    {
        var visit = Ride<T>(map, car, button, lang);
        // Comfort belongs to the manager instance, which has to be looked up again because Ride
        // returns only the visit; Single throws unless exactly one such object exists. Completion
        // is a static flag, set for both job types since T may be either.
        if (fail) visit.Host.Runtime.FindAllByName(MapScene.GameManagement).Single().GetComponent<T>()!.PASSENGER_COMFORT_ = 0;
        else TAXI_MANAGER.PASSENGER_COMPLETE = MEDIC_MANAGER.PASSENGER_COMPLETE = true;
        visit.Host.StepSeconds(2);
        return visit;
    }

    private static (Visit Visit, MapVisit Map) Suspect(int lang)
    {
        var (visit, v) = Job(1, 4, "SWITCH_3", lang);
        var cop = v.Gm.GetComponent<COP_MANAGER>()!;
        // A flag and a living object are both required, with up to 5760 frames allowed, three
        // times the limit for a client's call.
        v.Host.StepUntil(() => cop.PASSENGER_CREATE && cop.ClientObj is { IsDestroyed: false }, 64 * 90, "a suspect should flee");
        // The call, then the suspect's health, then the chase bar.
        v.Host.StepSeconds(7);
        return (visit, v);
    }

    private static Visit Chase(int lang) => Suspect(lang).Visit;

    private static Visit Arrest(int lang)
    {
        var (visit, v) = Suspect(lang);
        // Set only once the chase is fully on screen, so the arrest panel is checked against what
        // a running chase leaves behind.
        COP_MANAGER.PASSENGER_COMPLETE = true;
        v.Host.StepSeconds(2);
        return visit;
    }

    private static Visit Race(int lang)
    {
        var r = new RaceVisit(0, language: lang).Running();
        r.Car.Enabled = true;
        r.Host.StepSeconds(2);
        return new Visit(r, r.Host);
    }

    private static Visit RaceResult(int lang)
    {
        var r = new RaceVisit(0, language: lang).Running();
        // The race is told to end in place 1 instead of being driven, then three seconds pass for
        // the result to come up.
        r.EndIn(1);
        r.Host.StepSeconds(3);
        return new Visit(r, r.Host);
    }

    private static Visit Highway(int lang)
    {
        var rig = HighwayRig.Start(language: lang);
        rig.StartAndGo();
        rig.Host.StepSeconds(1);
        return new Visit(rig, rig.Host);
    }

    private static Visit Mission(int lang)
    {
        var v = new MapVisit(language: lang, store: () => Save.SetInt("PLAYER_LEVEL", 5));
        var missions = v.Gm.GetComponent<MISSION_MANAGER>()!;
        var marker = missions.MISSION_PREFABS.First(m => m is { ActiveInHierarchy: true })!;
        // The car is put on the first active marker with the marker's own heading, so the offer
        // comes by the game's own check of the place and not by a flag.
        v.PlaceCar(marker.Transform.Position, marker.Transform.EulerAngles.Y);
        v.Host.StepUntil(() => v.Gm.MISSION_UI!.ActiveSelf, 64 * 4, "the mission should be offered");
        Assert.True(v.Host.Click("ACCEPT_MISSION"));
        v.Host.StepSeconds(1);
        // MISSION_UI is already up while the mission is only offered, so the panel in Shows cannot
        // tell an offer from a running mission. This flag does.
        Assert.True(GAME_MANAGER.IN_MISSION);
        return new Visit(v, v.Host);
    }

    private static Visit Online(int lang)
    {
        var rig = new OnlineRig();
        var map = rig.Open(language: lang);
        Assert.True(map.Host.Click("CONNECT_BUTTON_"));
        var manager = GameObject.Find(nameof(NetWorkMANAGER))!.GetComponent<NetWorkMANAGER>()!;
        // The disconnect button becoming active is the sign that the room has been joined. The
        // waiting goes through the rig and not the map's host alone.
        rig.Pace(() => manager.DISCONNECT_BUTTON!.ActiveSelf, "the room should be joined");
        map.Host.Step(10);
        // The owner is the online rig, not the map it opened, so disposing the visit ends the
        // whole rig.
        return new Visit(rig, map.Host);
    }

    private static Visit Tutorial(int lang)
    {
        var v = new MapVisit(language: lang);
        v.Gm.SHOW_TUT();
        // The wait is taken from the tutorial table, half a second past the delay of entry 1, so
        // it follows when that delay is changed.
        v.Host.StepSeconds(GAME_MANAGER.Tutorials[1].Delay + 0.5);
        return new Visit(v, v.Host);
    }

    private static Visit Pause(int lang)
    {
        var v = new MapVisit(language: lang);
        v.Host.StepSeconds(1);
        Assert.True(v.Host.Click("PAUSE"));
        // The pause sets the time scale to 0, so the wait is counted in frames.
        v.Host.Step(2);
        return new Visit(v, v.Host);
    }
}
