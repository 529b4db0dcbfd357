/*
 * Builds the race objects of the map scene and hands them to one RACE_MANAGER. Build is the entry:
 * it makes the controller first, because the helpers store what they make in its fields and bind
 * their buttons to its methods. Markers covers both maps from MapData, while MakeCourse looks only
 * in the map being loaded. The screen helpers then add their panels to the shared canvas, except
 * the loading screen, which has a canvas of its own. Nothing here runs a race; the helpers only
 * create, link and set the starting visibility.
 */
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// Puts the races into the map scene: the race controller, each map's markers in their group under
/// <c>RACE_POINTS</c> (built off: the map load switches on the visited map's), the offer, the loading
/// screen, the start lights, the race HUD, the result panels and the tutorials, in the language of
/// <see cref="MENU_MANAGER.LANGUAGE"/>. Course templates are made from the map's data when first raced.
/// </summary>
public static class RacesBuilder
{
    /// <summary>The marker's trigger: the car stops on the ring.</summary>
    public static readonly Vector3 MarkerSize = new(7, 4, 7);

    /// <summary>The markers' tints by kind: AI race, speed race, time race, highway race.</summary>
    public static readonly Color32[] KindColours =
        [Color32.FromFloats(0, 0.87f, 1), Color32.FromFloats(1, 0.73f, 0), Color32.FromFloats(0, 1, 0), new Color32(230, 60, 200)];

    /// <summary>
    /// Call it after the HUD exists, as the HUD's dashboard and radio are passed on to the
    /// controller. It also writes back into gm: the controller's object and the two marker groups.
    /// </summary>
    public static RACE_MANAGER Build(GAME_MANAGER gm, Transform canvas, VDX_Camera cameraRig, HudBuilder.Hud hud)
    {
        // The controller must exist before any helper runs: Offer, Loading, Results and Tutorials
        // pass its methods as click handlers, and every helper but Ambient writes into its fields.
        var go = new GameObject("RACE_MANAGER");
        var rm = go.AddComponent<RACE_MANAGER>();
        gm.RACE_MANGER_ = go;
        rm.GAME_MANAGER_ = gm.GameObject;
        // GAME_MANAGER_ and TRAFFIC_OBJ are the same management object, so switching off or
        // destroying one affects the other. Ambient puts its audio source on that object too.
        rm.TRAFFIC_OBJ = gm.GameObject;
        rm.CameraRig = cameraRig;
        Ambient(gm.GameObject);

        rm.CLICK = SynthSounds.Click;
        rm.SIGNAL_1 = RaceSounds.Signal1;
        rm.SIGNAL_2 = RaceSounds.Signal2;
        rm.LOWTIME_SND = RaceSounds.LowTime;
        // Takes the first coin step as the money sound, so CoinSteps must hold at least one clip.
        rm.MONEY_SND = SynthSounds.CoinSteps[0];
        rm.RACING_MUSIC = [.. RadioMusic.RacePieces];
        // Music gets a looping source on the controller itself, and AUDIO_OBJ a second one on a
        // child. With separate sources, changing the clip or volume of one leaves the other as it
        // is.
        rm.MusicSource = go.AddComponent<AudioSource>();
        rm.MusicSource.Loop = true;
        rm.AUDIO_OBJ = new GameObject("AUDIO_OBJ", go.Transform).AddComponent<AudioSource>();
        rm.VOICE_COMPLETE = VoiceLines.WithPrefix("race_win_");
        rm.VOICE_FAIL = VoiceLines.WithPrefix("race_fail_");

        Markers(gm, rm);
        rm.RACE_AI_CARS = RaceOpponents.Templates();
        // Read once, here: the course factory below captures this map, so a later change of
        // LOADING_LEVEL doesn't change where it looks.
        var visited = MapData.ForLoadingLevel(MENU_MANAGER.LOADING_LEVEL);
        // Finds a race by number among the visited map's races and builds its course on each call,
        // with no cache. Highway races are left out because they have their own numbering: race 0
        // and highway race 0 can both exist, and without the check the wrong one might be found. A
        // number with no match gives null, so callers must allow for it.
        rm.MakeCourse = i => visited.Points.Races.FirstOrDefault(r => r.Index == i && r.Kind != RaceKind.Traffic) is { } race ? RaceCourses.Build(race) : null;

        rm.HUD_UI = hud.HudUi;
        rm.DASHBOARD_UI = hud.DashboardUi;
        rm.MUSIC_MANAGER = hud.Radio;
        // The race HUD goes on the canvas before the offer, lights, results and tutorials.
        // Elements made later are drawn over earlier ones, so those panels cover the gauges and
        // boxes where they overlap.
        Dashboard(rm, canvas);
        Offer(rm, canvas);
        StartLights(rm, canvas);
        Results(rm, canvas);
        Tutorials(rm, canvas);
        Loading(rm);
        return rm;
    }

    // ---------- markers ----------

    private static void Markers(GAME_MANAGER gm, RACE_MANAGER rm)
    {
        // The online room's markers may have made the parent already.
        var points = gm.GameObject.Scene.RootObjects.FirstOrDefault(o => o.Name == "RACE_POINTS") ?? new GameObject("RACE_POINTS");
        // From here on the parent may be shared with the online room's markers, so switching it
        // off or destroying it would take those along. Each map's group below is the unit to
        // switch.
        rm.RACE_POINTS = points;
        // Both maps get their markers whichever one is loading; the group's active state decides
        // which set shows.
        gm.RACE3D_POINTS_FARM = Group(points, "RACE3D_POINTS_FARM", MapData.Get(MapId.FarmValley));
        gm.RACE3D_POINTS_CITY = Group(points, "RACE3D_POINTS_CITY", MapData.Get(MapId.City));
    }

    /// <summary>
    /// Makes one map's markers, one child for each race in its data, and returns the group switched
    /// off. A map without races gives an empty group.
    /// </summary>
    private static GameObject Group(GameObject points, string name, MapData map)
    {
        var group = new GameObject(name, points.Transform);
        // Switched off before any marker is added, so no trigger, beam or navigation element is
        // live in the scene while the group is being filled.
        group.SetActive(false);
        // One ring mesh, flag mesh and beam material per kind, shared by that kind's markers, so
        // editing a shared one changes them all. ToArray makes them once; a lazy query would build
        // new meshes at each lookup.
        var looks = KindColours.Select(c => (Ring: ClientFigures.MarkerRing(c), Flag: FlagMesh(c), Glow: new Material("race_beam") { Shader = Shaders.Unlit, Transparent = true, Color = c.WithAlpha(0.3f) })).ToArray();
        // Rings and flags of every kind share this one material. It sets no tint, because the
        // colours are built into the meshes; the beam is the reverse, one mesh with a coloured
        // material per kind.
        var lit = new Material("race_marker") { Shader = Shaders.Lit };
        var beam = ClientFigures.MarkerBeam();
        foreach (var race in map.Points.Races)
        {
            // The kind's number is the index into looks and KindColours. Both must keep the order
            // of RaceKind, and a new kind needs a colour there, or this index runs past the end.
            int kind = (int)race.Kind;
            // The prefix keeps names apart where numbers repeat: race 2 is RACE_2 and highway race
            // 2 is RACE_TRAFFIC_2.
            var m = new GameObject((race.Kind == RaceKind.Traffic ? "RACE_TRAFFIC_" : "RACE_") + race.Index, group.Transform);
            // The race data gives X, Z and heading only; the height is sampled from the map's
            // ground, so a marker follows the terrain if that changes.
            m.Transform.SetPositionAndRotation(new Vector3(race.Marker.X, map.GroundHeight(race.Marker.X, race.Marker.Z), race.Marker.Z), Angles.Euler(0, race.Marker.Heading, 0));
            MarkerArming.StandingTrigger(m, MarkerSize);
            var t = m.AddComponent<RACE_TRIGGER>();
            t.INDEX = race.Index;
            // The next four flags come from one kind, so at most one of them is true on a marker.
            t.AI_RACE = race.Kind == RaceKind.Ai;
            t.SPEED_RACE = race.Kind == RaceKind.Speed;
            t.TIME_RACE = race.Kind == RaceKind.Time;
            t.TRAFFIC_RACE = race.Kind == RaceKind.Traffic;
            // Copied whatever the kind is, like the laps below. The awards that follow are read by
            // position, first to third place, so each race needs at least three of them.
            t.TRAFFIC_DISTANCE = race.TrafficDistance;
            (t._1ST_AWARD, t._2ST_AWARD, t._3ST_AWARD) = (race.Awards[0], race.Awards[1], race.Awards[2]);
            // Only a race against computer drivers counts as a circuit. With Circuit set, an Ai
            // race gets RACE_CIRCUIT true and RACE_SPRINT false, while a Speed race with the same
            // setting gets false for both.
            t.RACE_CIRCUIT = race.Circuit && race.Kind == RaceKind.Ai;
            t.RACE_CIRCUIT_LAPS = race.Laps;
            // Only the computer drivers' races run as a sprint; speed and time races have no places to show.
            t.RACE_SPRINT = race.Kind == RaceKind.Ai && !t.RACE_CIRCUIT;
            t.PLAYER_POSITION = race.Player.XHeadingZ;
            t.AI1_POSITION = race.Ai1.XHeadingZ;
            t.AI2_POSITION = race.Ai2.XHeadingZ;
            t.AI3_POSITION = race.Ai3.XHeadingZ;

            // The visible parts are children of the marker, so they move and switch with it, while
            // the trigger stays on the marker itself.
            var ring = new GameObject("RING", m.Transform).AddComponent<MeshRenderer>();
            ring.Mesh = looks[kind].Ring;
            ring.Material = lit;
            var glow = new GameObject("BEAM", m.Transform).AddComponent<MeshRenderer>();
            glow.Mesh = beam;
            glow.Material = looks[kind].Glow;
            glow.CastShadows = false;
            // The flag sits on its own child, 3.2 above the marker, so that ItemSpin acts on the
            // flag and leaves the ring, beam and trigger alone.
            var icon = new GameObject("ICON", m.Transform);
            icon.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
            var flag = icon.AddComponent<MeshRenderer>();
            flag.Mesh = looks[kind].Flag;
            flag.Material = lit;
            icon.AddComponent<ItemSpin>();
            var nav = new GameObject("HUD_NAV_ELEMENT", m.Transform).AddComponent<HudNavElement>();
            nav.Color = KindColours[kind];
            nav.Size = 7;
        }
        return group;
    }

    /// <summary>A small chequered flag on a pole in the kind's tint, turning over the ring.</summary>
    private static Mesh FlagMesh(Color32 colour)
    {
        // The pole is the only part in the kind's colour; the cells are white and near black for
        // every kind.
        var parts = new List<MeshPart> { new(MeshBuilder.Box(new Vector3(0.12f, 2.2f, 0.12f)), Matrix4x4.CreateTranslation(-0.7f, 0, 0), colour) };
        // Four columns by three rows, one cell size of 0.35 apart: x runs -0.45, -0.10, 0.25, 0.60
        // and y runs 0.95, 0.60, 0.25. An even i + j is white, so cell (0, 0) is white and its
        // neighbours (1, 0) and (0, 1) are dark.
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 3; j++)
                parts.Add(new(MeshBuilder.Box(new Vector3(0.35f, 0.35f, 0.05f)), Matrix4x4.CreateTranslation(-0.45f + 0.35f * i, 0.95f - 0.35f * j, 0),
                    (i + j) % 2 == 0 ? Color32.White : new Color32(25, 25, 25)));
        return MeshBuilder.Merge(parts, "race_flag");
    }

    /// <summary>The map's ambient loop on the management object, which the loading screen mutes.</summary>
    private static void Ambient(GameObject management)
    {
        // Reuses a source already on the object, whose clip, loop and volume are then overwritten;
        // a second source would leave GetComponent callers unsure which one they hold.
        var a = management.GetComponent<AudioSource>() ?? management.AddComponent<AudioSource>();
        a.Clip = RaceSounds.Ambient;
        a.Loop = true;
        a.Volume = 0.25f;
        a.PlayOnEnable = true;
    }

    // ---------- offer ----------

    private static readonly Color32 Shadow = new(0, 0, 0, 150);
    /// <summary>
    /// How far a shadow sits from its text on both axes: the title is at (0, 16), so its shadow is
    /// at (2, 18).
    /// </summary>
    private const float ShadowOffset = 2;

    /// <summary>
    /// Builds the offer card that RACE_UI fills for the chosen race. Title and awards exist in
    /// pairs, and both texts of a pair must be given the same string, or the shadow shows different
    /// words.
    /// </summary>
    private static void Offer(RACE_MANAGER rm, Transform canvas)
    {
        var panel = UiFactory.Modal(canvas, "RACE_UI", Palette.Map.Dim);
        var ui = panel.GameObject.AddComponent<RACE_UI>();
        var card = UiFactory.Image(panel.Transform, "CARD", Palette.Hud.Panel).Box(UiAnchor.Center, 0, -10, 600, 400).Transform;
        // Each title and award is written twice: the second copy is the first one's shadow, drawn under it.
        ui.RACE_TYPE_ = UiFactory.Text(card, "RACE_TYPE_", "", 36, TextAlign.MiddleCenter, Shadow).Box(UiAnchor.Top, ShadowOffset, 16 + ShadowOffset, 560, 48);
        ui.RACE_TYPE = UiFactory.Text(card, "RACE_TYPE", "", 36, TextAlign.MiddleCenter, Palette.Hud.Gold).Box(UiAnchor.Top, 0, 16, 560, 48);
        UiFactory.Text(card, "AWARDS", RaceTexts.Awards.Now, 20, TextAlign.MiddleCenter, new Color32(190, 200, 215)).Box(UiAnchor.Top, 0, 80, 560, 28);

        // Three places side by side; the single award sits in the middle on its own backgrounds.
        (UiText, UiText) Row(string name, string label, Color32 colour, float x, out GameObject row)
        {
            // Boxes are 170 wide and placed at -190, 0 and 190, which leaves gaps of 20 and a
            // total width of 550 inside the 600 card.
            var box = UiFactory.Image(card, name, new Color32(30, 38, 56), null).Box(UiAnchor.Top, x, 126, 170, 140);
            row = box.GameObject;
            UiFactory.Text(box.Transform, "PLACE", label, 24, TextAlign.MiddleCenter, colour).Box(UiAnchor.Top, 0, 12, 160, 34);
            UiFactory.Image(box.Transform, "COIN", Color32.White, UiArt.Hud.Coin).Box(UiAnchor.Top, -50, 70, 36, 36).RaycastTarget = false;
            // The shadow b is made before a, so that a is drawn over it.
            var b = UiFactory.Text(box.Transform, "AWARD_", "0", 28, TextAlign.MiddleLeft, Shadow).Box(UiAnchor.Top, 24 + ShadowOffset, 66 + ShadowOffset, 110, 44);
            var a = UiFactory.Text(box.Transform, "AWARD", "0", 28, TextAlign.MiddleLeft, Palette.Hud.Gold).Box(UiAnchor.Top, 24, 66, 110, 44);
            // The order matters to the callers: the gold text goes to the field without the
            // trailing underscore, its shadow to the one with it.
            return (a, b);
        }
        (ui._1ST_AWARD, ui._1ST_AWARD_) = Row("GOLD_", RaceTexts.Places.Now, Palette.Hud.Gold, 0, out _);
        (ui._2ST_AWARD, ui._2ST_AWARD_) = Row("SILVER_", RaceTexts.Second.Now, new Color32(200, 210, 225), -190, out var silver);
        (ui._3ST_AWARD, ui._3ST_AWARD_) = Row("BRONZE_", RaceTexts.Third.Now, new Color32(215, 140, 80), 190, out var bronze);
        // Only the silver and bronze boxes are kept, so that they can be hidden for a race with a
        // single award; the gold box stays.
        ui.SILVER_ = silver;
        ui.BRONZE_ = bronze;
        // Each strip is 60 wide at 120 from the middle, so it covers 90 to 150, just outside the
        // gold box's edge at 85. That overlaps the silver and bronze boxes, which begin at 105, so
        // strips and side boxes are meant to show in turn, not together.
        ui.BKG_1 = UiFactory.Image(card, "BKG_1", new Color32(255, 205, 60, 60), null).Box(UiAnchor.Top, -120, 140, 60, 110).GameObject;
        ui.BGK_2 = UiFactory.Image(card, "BGK_2", new Color32(255, 205, 60, 60), null).Box(UiAnchor.Top, 120, 140, 60, 110).GameObject;
        foreach (var bg in new[] { ui.BKG_1, ui.BGK_2 }) bg.GetComponent<UiImage>()!.RaycastTarget = false;

        var start = UiFactory.Button(card, "START_RACE_UI", RaceTexts.Start.Now, rm.START_RACE_UI, 26).Box(UiAnchor.Bottom, -140, 28, 250, 64);
        start.GetComponent<UiImage>()!.Color = Palette.Hud.Go;
        var later = UiFactory.Button(card, "CLOSE_RACE_UI", RaceTexts.Later.Now, rm.CLOSE_RACE_UI, 26).Box(UiAnchor.Bottom, 140, 28, 250, 64);
        later.GetComponent<UiImage>()!.Color = Palette.Hud.Blue;
        rm.RACE_UI = panel.GameObject;
    }

    // ---------- loading screen ----------

    private static void Loading(RACE_MANAGER rm)
    {
        // A separate canvas lets the whole loading screen, its sound included, be switched through
        // one object without touching the HUD's canvas.
        var canvas = UiFactory.Canvas("LOADING_CANVAS", sortOrder: 25);
        var bg = UiFactory.Image(canvas.Transform, "BACKGROUND", new Color32(12, 16, 26), null);
        // The only picture here set to take pointer hits: it covers the screen, so clicks don't
        // fall through to what lies behind it.
        bg.RaycastTarget = true;
        var sound = canvas.GameObject.AddComponent<AudioSource>();
        sound.Clip = RaceSounds.Loading;
        sound.Loop = true;
        // Ties the loop to the canvas: it starts when the canvas is switched on, with no separate
        // play call.
        sound.PlayOnEnable = true;

        var pic = UiFactory.Element(canvas.Transform, "LOADING_OBJ_");
        pic.GetComponent<RectTransform>()!.Box(UiAnchor.Center, 0, -40, 700, 300);
        UiFactory.Image(pic.Transform, "FLAG", Color32.White, UiArt.Hud.Lamp(new Color32(0, 220, 255))).Box(UiAnchor.Top, 0, 0, 160, 160).RaycastTarget = false;
        UiFactory.Text(pic.Transform, "TEXT", RaceTexts.Loading.Now, 34, TextAlign.MiddleCenter, Color32.White).Box(UiAnchor.Top, 0, 180, 700, 50);

        var track = UiFactory.Image(canvas.Transform, "LOADING_TRACK", new Color32(40, 48, 64), null).Box(UiAnchor.Bottom, 0, 120, 640, 22);
        track.RaycastTarget = false;
        var fill = UiFactory.Image(track.Transform, "LOADING_FILL", Palette.Hud.Xp, null);
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty; a horizontal fill grows with FillAmount from 0 to 1.
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        rm.LOADING_FILL = fill;

        // This button calls START_RACE_, while the offer's calls START_RACE_UI: two steps of
        // starting a race, with names that are easy to mix up.
        var startObj = UiFactory.Element(canvas.Transform, "START_OBJ_");
        startObj.GetComponent<RectTransform>()!.Box(UiAnchor.Center, 0, 0, 360, 120);
        var start = UiFactory.Button(startObj.Transform, "START_RACE_", RaceTexts.Start.Now, rm.START_RACE_, 44).Box(UiAnchor.Center, 0, 0, 340, 110);
        start.GetComponent<UiImage>()!.Color = Palette.Hud.Go;
        // Hidden at first, so the screen opens with the picture and the bar. Both objects are
        // centred and would overlap if shown together.
        startObj.SetActive(false);

        rm.LOADING_OBJ_ = pic;
        rm.START_OBJ_ = startObj;
        rm.LOADING_CANVAS = canvas.GameObject;
        canvas.GameObject.SetActive(false);
    }

    // ---------- start lights ----------

    private static void StartLights(RACE_MANAGER rm, Transform canvas)
    {
        // The three lamp sprites, red, yellow and green, are kept on the controller so that a lamp
        // can change colour by changing its sprite.
        rm.SPR_START1 = UiArt.Hud.Lamp(new Color32(235, 40, 30));
        rm.SPR_START2 = UiArt.Hud.Lamp(new Color32(255, 200, 30));
        rm.SPR_START3 = UiArt.Hud.Lamp(new Color32(40, 230, 70));
        var lights = UiFactory.Image(canvas, "START_OBJ", new Color32(10, 12, 18, 220), null).Box(UiAnchor.Top, 0, 110, 420, 150);
        lights.RaycastTarget = false;
        UiImage Lamp(string name, float x)
        {
            // Each lamp begins with the red sprite under a black tint of alpha 102, that is 102 /
            // 255 = 0.4, so it looks unlit. Lighting one means changing the tint as well as the
            // sprite.
            var img = UiFactory.Image(lights.Transform, name, new Color32(0, 0, 0, 102), rm.SPR_START1).Box(UiAnchor.Center, x, 0, 120, 120);
            img.RaycastTarget = false;
            return img;
        }
        // Lamps of 120 at -135, 0 and 135 leave gaps of 15 and the same margin at both ends: 195
        // from the middle against the panel's 210.
        rm.START_IMG = Lamp("START_IMG", -135);
        rm.START_IMG2 = Lamp("START_IMG2", 0);
        rm.START_IMG3 = Lamp("START_IMG3", 135);
        lights.GameObject.SetActive(false);
        rm.START_OBJ = lights.GameObject;
    }

    // ---------- race HUD ----------

    private static void Dashboard(RACE_MANAGER rm, Transform canvas)
    {
        // Two nested groups: RACING_DASHBOARD_UI holds RACE_UI_, which holds the bar, boxes and
        // gauge. A box shows only if it and both groups are on.
        var dash = UiFactory.Element(canvas, "RACING_DASHBOARD_UI");
        rm.RACING_DASHBOARD_UI = dash;
        // RACE_UI_ is the HUD's inner group; RACE_UI without the underscore is the offer panel.
        // Swapping the fields would hide the wrong screen.
        var race = UiFactory.Element(dash.Transform, "RACE_UI_");
        rm.RACE_UI_ = race;

        var progress = UiFactory.Image(race.Transform, "RACE_PROGRESS", Palette.Hud.Bar, null).Box(UiAnchor.Top, 0, 16, 520, 24);
        progress.RaycastTarget = false;
        var fill = UiFactory.Image(progress.Transform, "PROGRESS_IMG", new Color32(0, 220, 255), null);
        fill.Rect.Fill(3, 3, 3, 3);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        rm.PROGRESS_IMG = fill;
        rm.RACE_PROGRESS = progress.GameObject;

        GameObject Box(string name, float x, string label)
        {
            var box = UiFactory.Image(race.Transform, name, Palette.Hud.Panel, null).Box(UiAnchor.Top, x, 52, 170, 86);
            box.RaycastTarget = false;
            UiFactory.Text(box.Transform, "LABEL", label, 18, TextAlign.MiddleCenter, new Color32(180, 190, 205)).Box(UiAnchor.Top, 0, 4, 160, 24);
            return box.GameObject;
        }
        var place = Box("RACE_PLACE_", -190, RaceTexts.Place.Now);
        rm.LAPRACE_CURRENT_PLACE = UiFactory.Text(place.Transform, "LAPRACE_CURRENT_PLACE", "4", 44, TextAlign.MiddleCenter, Palette.Hud.Gold).Box(UiAnchor.Top, 0, 28, 160, 54);
        var lap = Box("RACE_LAP_", 190, RaceTexts.Lap.Now);
        rm.LAPRACE_CURRENT_LAP = UiFactory.Text(lap.Transform, "LAPRACE_CURRENT_LAP", "1", 44, TextAlign.MiddleRight, Color32.White).Box(UiAnchor.Top, -35, 28, 70, 54);
        UiFactory.Text(lap.Transform, "SLASH", "/", 30, TextAlign.MiddleCenter, new Color32(180, 190, 205)).Box(UiAnchor.Top, 12, 36, 20, 40);
        rm.LAPRACE_ALL_LAP = UiFactory.Text(lap.Transform, "LAPRACE_ALL_LAP", "3", 30, TextAlign.MiddleLeft, new Color32(180, 190, 205)).Box(UiAnchor.Top, 50, 36, 50, 40);
        // The label is empty here, so the seconds get a larger font and start higher than the
        // place and lap numbers.
        var time = Box("RACE_TIME_", 0, "");
        rm.TIME_SEC_ = UiFactory.Text(time.Transform, "TIME_SEC_", "30", 54, TextAlign.MiddleCenter, Color32.White).Box(UiAnchor.Top, 0, 14, 160, 66);
        // Sits at the same spot as the progress bar, (0, 16) and 520 wide, so only one of the two
        // can be read at a time.
        var speed = UiFactory.Image(race.Transform, "RACE_SPEED_", Palette.Hud.Bar, null).Box(UiAnchor.Top, 0, 16, 520, 30);
        speed.RaycastTarget = false;
        var whoosh = speed.GameObject.AddComponent<AudioSource>();
        // Neither looped nor set to play on enable, so the whoosh needs a play call for each speed
        // point.
        whoosh.Clip = RaceSounds.SpeedPoint;
        UiImage Gauge(string name, float y, float h, Color32 c)
        {
            var g = UiFactory.Image(speed.Transform, name, c, null);
            // The last inset is what remains of the bar's height of 30. For y = 3 and h = 24 it is
            // 3, which fills the bar evenly; for h = 8 it is 19, which leaves a thin strip along
            // the top. A change of the bar's height must be repeated here.
            g.Rect.Fill(3, y, 3, 30 - y - h);
            g.FillMethod = FillMethod.Horizontal;
            // Gauges start full, unlike the progress bar, because a speed race drains them.
            g.FillAmount = 1;
            g.RaycastTarget = false;
            return g;
        }
        rm.RACE_SPEED_PROGRESS = Gauge("RACE_SPEED_PROGRESS", 3, 24, RaceCourses.SpeedColour);
        // Made second so that the strip is drawn over the main gauge.
        rm.RACE_SPEED_PROGRESS2 = Gauge("RACE_SPEED_PROGRESS2", 3, 8, new Color32(255, 230, 120));
        rm.RACE_PLACE_ = place;
        rm.RACE_LAP_ = lap;
        rm.RACE_TIME_ = time;
        rm.RACE_SPEED_ = speed.GameObject;
        // Everything starts hidden, since each kind of race needs a different set; the ones wanted
        // must be switched on one by one.
        foreach (var g in new[] { place, lap, time, speed.GameObject, progress.GameObject }) g.SetActive(false);

        // Green with alpha 0 and switched off, so it stays invisible until both its alpha and its
        // active state are raised. It and the messages below hang on the canvas, not on the
        // dashboard, so hiding the dashboard doesn't hide them.
        rm.CHECKPOINT_FX = UiFactory.Image(canvas, "CHECKPOINT_FX", Color32.FromFloats(0, 1, 0, 0), UiArt.Hud.Vignette);
        rm.CHECKPOINT_FX.RaycastTarget = false;
        rm.CHECKPOINT_FX.GameObject.SetActive(false);
        rm.ADD_TIME = UiFactory.Text(canvas, "ADD_TIME", RaceTexts.TimeAdded.Now, 40, TextAlign.MiddleCenter, new Color32(80, 255, 110)).Box(UiAnchor.Top, 0, 150, 400, 56).GameObject;
        rm.ADD_TIME.SetActive(false);
        rm.LASTLAP_UI = UiFactory.Text(canvas, "LASTLAP_UI", RaceTexts.LastLap.Now, 48, TextAlign.MiddleCenter, Palette.Hud.Gold).Box(UiAnchor.Center, 0, -120, 700, 70).GameObject;
        rm.LASTLAP_UI.SetActive(false);
        var newLap = UiFactory.Image(canvas, "NEW_LAP_FX", new Color32(255, 255, 255, 70), UiArt.Hud.Vignette);
        newLap.RaycastTarget = false;
        newLap.GameObject.AddComponent<RaceFlash>();
        newLap.GameObject.SetActive(false);
        rm.NEW_LAP_FX = newLap.GameObject;
        // Switching the dashboard off last leaves RACE_UI_ itself on, so turning on the outer
        // group is enough to reveal the chosen boxes.
        dash.SetActive(false);
    }

    // ---------- result panels ----------

    private static void Results(RACE_MANAGER rm, Transform canvas)
    {
        var finish = UiFactory.Modal(canvas, "FINISH_UI", Palette.Map.Dim);
        var card = UiFactory.Image(finish.Transform, "CARD", Palette.Hud.Panel).Box(UiAnchor.Center, 0, -10, 640, 420).Transform;
        UiFactory.Text(card, "TITLE", RaceTexts.Finished.Now, 36, TextAlign.MiddleCenter, Color32.White).Box(UiAnchor.Top, 0, 16, 600, 48);
        // The podium: the middle block highest.
        (GameObject Row, UiText Text) Step(string name, string label, float x, float height, Color32 colour)
        {
            // A step is two siblings, the coloured block and the award row above it, so hiding one
            // leaves the other showing.
            var block = UiFactory.Image(card, name, colour, null).Box(UiAnchor.Bottom, x, 110, 170, height);
            UiFactory.Text(block.Transform, "PLACE", label, 30, TextAlign.UpperCenter, new Color32(20, 24, 32)).Box(UiAnchor.Top, 0, 8, 160, 40);
            var row = UiFactory.Element(card, name.Replace("FINISH_", "FINISH_") + "_ROW");
            // Blocks stand 110 above the card's bottom, and a row starts at 120 + height, always
            // 10 over its block. For first place the block ends at 110 + 150 = 260 and the row
            // starts at 270.
            row.GetComponent<RectTransform>()!.Box(UiAnchor.Bottom, x, 120 + height, 200, 50);
            UiFactory.Image(row.Transform, "COIN", Color32.White, UiArt.Hud.Coin).Box(UiAnchor.Left, 0, 0, 40, 40).RaycastTarget = false;
            var text = UiFactory.Text(row.Transform, name + "_TXT", "0", 30, TextAlign.MiddleLeft, Palette.Hud.Gold).Box(UiAnchor.Left, 46, 0, 150, 48);
            return (row, text);
        }
        (rm.FINISH_2MESTO, rm.FINISH_2MESTO_TXT) = Step("FINISH_2MESTO", "2", -185, 100, new Color32(200, 210, 225));
        (rm.FINISH_1MESTO, rm.FINISH_1MESTO_TXT) = Step("FINISH_1MESTO", "1", 0, 150, Palette.Hud.Gold);
        (rm.FINISH_3MESTO, rm.FINISH_3MESTO_TXT) = Step("FINISH_3MESTO", "3", 185, 70, new Color32(215, 140, 80));
        // Step returns the award row but not the block, so the silver and bronze blocks are found
        // by name. The names must match those given to Step: a mismatch leaves these fields null
        // without an error.
        rm.AWARD_SILVER = card.Find("FINISH_2MESTO")?.GameObject;
        rm.AWARD_BRONZE = card.Find("FINISH_3MESTO")?.GameObject;
        var close = UiFactory.Button(card, "CLOSE_COMPLETE_", RaceTexts.Collect.Now, rm.CLOSE_COMPLETE_, 26).Box(UiAnchor.Bottom, 0, 26, 260, 64);
        close.GetComponent<UiImage>()!.Color = Palette.Hud.Go;
        rm.FINISH_CLOSE = close;
        rm.FINISH_UI = finish.GameObject;

        var failed = UiFactory.Modal(canvas, "FALIED_UI", Palette.Map.Dim);
        var fcard = UiFactory.Image(failed.Transform, "CARD", Palette.Hud.Panel).Box(UiAnchor.Center, 0, -10, 560, 280).Transform;
        UiFactory.Image(fcard, "ICON", new Color32(235, 60, 50), UiArt.Hud.Disk).Box(UiAnchor.Top, 0, 18, 60, 60).RaycastTarget = false;
        UiFactory.Text(fcard, "TITLE", RaceTexts.Lost.Now, 36, TextAlign.MiddleCenter, Color32.White).Box(UiAnchor.Top, 0, 92, 520, 50);
        // Both result panels close through the same CLOSE_COMPLETE_, so that method serves a win
        // and a loss alike. The object's name differs from the other button's, so a search by name
        // can tell them apart.
        var fclose = UiFactory.Button(fcard, "CLOSE_COMPLETE__2", RaceTexts.Close.Now, rm.CLOSE_COMPLETE_, 26).Box(UiAnchor.Bottom, 0, 26, 260, 64);
        fclose.GetComponent<UiImage>()!.Color = Palette.Hud.Blue;
        rm.FALIED_UI = failed.GameObject;
    }

    /// <summary>
    /// Makes three panels that differ only in text and in their own close method, so each can be
    /// dismissed separately.
    /// </summary>
    private static void Tutorials(RACE_MANAGER rm, Transform canvas)
    {
        GameObject Panel(string name, string text, string close, Action onClose)
        {
            var panel = UiFactory.Modal(canvas, name, Palette.Map.Dim);
            var card = UiFactory.Image(panel.Transform, "CARD", Palette.Hud.Panel).Box(UiAnchor.Center, 0, 0, 600, 300).Transform;
            UiFactory.Text(card, "TEXT", text, 24, TextAlign.MiddleCenter, Color32.White).Box(UiAnchor.Top, 0, 30, 540, 150);
            var b = UiFactory.Button(card, close, RaceTexts.Ok.Now, onClose, 24).Box(UiAnchor.Bottom, 0, 26, 240, 60);
            b.GetComponent<UiImage>()!.Color = Palette.Hud.Go;
            return panel.GameObject;
        }
        string T(int i) => RaceTexts.Tutorials[i].Now;
        // Panel numbers run 7 to 9 while the texts run 0 to 2: the computer drivers' race, the
        // speed race, then the time race. Each number must stay paired with its own text and close
        // method.
        rm.TUTORIAL_7 = Panel("TUTORIAL_7", T(0), "CLOSE_TUT", rm.CLOSE_TUT);
        rm.TUTORIAL_8 = Panel("TUTORIAL_8", T(1), "CLOSE_TUT2", rm.CLOSE_TUT2);
        rm.TUTORIAL_9 = Panel("TUTORIAL_9", T(2), "CLOSE_TUT3", rm.CLOSE_TUT3);
    }
}
