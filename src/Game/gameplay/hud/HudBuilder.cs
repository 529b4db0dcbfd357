/*
 * Creates the driving interface entirely in code and connects it to the manager. Build makes the
 * parent groups first, then passes them to private helpers, each of which creates elements under
 * the parent it is given and stores in the manager's fields what gameplay must reach later. Most
 * pieces shown on demand are built complete and then switched off, so showing one is a matter of
 * activating its object. Effects that belong to the view hang on the camera instead of the canvas.
 * After the build, HudNavigation runs the minimap by itself, reading the references set on it
 * here.
 */
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// Builds the map's HUD for a <see cref="GAME_MANAGER"/>: the counters, gauges, flashes, experience
/// bar, level-up and recovery panels, the pause button, the minimap, the camera's rain, dust,
/// water screen and blur, the sounds, and the daily things (<see cref="DailyBuilder"/>); and fills the
/// manager's fields with them. Texts are in the
/// language of the Menu state when it is built. Without minimap profiles the minimap shows the
/// current map's own picture once it is made.
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// What other builders may want to reach: the minimap (the car's trail component sets its map);
    /// the free-driving HUD group <c>HUD_UI</c>, which holds the pause button, so that hiding it
    /// (a race's countdown) leaves nothing to pause with; and <c>DASHBOARD_UI</c> inside it, the
    /// gauges and the radio's place, which a race swaps for its own dashboard; the radio's object,
    /// which the races switch on again at their end; and the regions that the map's other builders add their panels to.
    /// </summary>
    public sealed record Hud(HudNavigation Navigation, GameObject HudUi, GameObject DashboardUi, GameObject Radio, HudRegions Regions);

    /// <summary>
    /// Runs top to bottom once for a canvas and camera. The order carries meaning: parents exist
    /// before their children, and elements made later draw over earlier ones. A null map profile is
    /// allowed and is handed on as it is; HudNavigation then requests the current map's picture on
    /// a worker thread and leaves the minimap undrawn until it arrives.
    /// </summary>
    public static Hud Build(GAME_MANAGER gm, Transform canvas, Camera camera, MinimapProfile? farmMap = null, MinimapProfile? cityMap = null)
    {
        // Full-screen tints first, so that everything else draws over them; they never take the pointer.
        gm.POINT_CAM_FX = Overlay(canvas, "POINT_CAM_FX", Color32.White);
        gm.CAM_FX = Overlay(canvas, "CAM_FX", Color32.White);
        gm.CAM_FX2 = Overlay(canvas, "CAM_FX2", Color32.FromFloats(0, 0.75f, 1));

        var hudUi = Group(canvas, "HUD_UI");
        var dashboard = Group(hudUi.Transform, "DASHBOARD_UI");
        var free = hudUi.Transform;
        // Needs both groups to exist already, because it receives the free-driving group, the
        // dashboard and the bare canvas as separate parents.
        var regions = new HudRegions(free, dashboard.Transform, canvas);

        Counters(gm, regions.Counters);
        DailyBuilder.Build(gm, regions);
        // Called after the daily things have had the regions, since the gear counter's place is
        // the end of the row.
        GearPanel(gm, regions.Row);
        Gauges(gm, dashboard.Transform);
        XpBar(gm, free);
        var nav = Minimap(gm, regions.Corner, free, farmMap, cityMap);

        var pause = UiFactory.Button(regions.Corner, "PAUSE", "II", gm.PAUSE, 30).Box(UiAnchor.TopRight, 0, 0, 64, 64);
        // Relies on the factory putting a UiImage on the button's own object; the null-forgiving
        // operator means a button without one would throw here, in the middle of the build. The
        // zoom, close and recovery buttons depend on the same thing.
        pause.GetComponent<UiImage>()!.Color = new Color32(30, 36, 50, 210);

        var radio = RadioBuilder.Build(gm, dashboard.Transform, regions.DashboardCorner);
        // This panel and the three below are parented to the canvas and not to HUD_UI, so hiding
        // the free-driving group does not hide them.
        LevelUpPanel(gm, canvas);
        gm.FUEL_END_UI = RecoveryPanel(canvas, "FUEL_END_UI", UiArt.Hud.Fuel, new Color32(235, 70, 50), HudTexts.OutOfFuel.Now, HudTexts.OutOfFuelText.Now,
            ("FUEL_ADS", HudTexts.FreeRefuel.Now, gm.FUEL_ADS), ("FUEL_MONEY", HudTexts.PaidRefuel.Now, gm.FUEL_MONEY));
        gm.WATER_END_UI = RecoveryPanel(canvas, "WATER_END_UI", UiArt.Hud.Disk, new Color32(60, 150, 235), HudTexts.Flooded.Now, HudTexts.FloodedText.Now,
            ("WATER_ADS", HudTexts.FreeTow.Now, gm.WATER_ADS), ("WATER_MONEY", HudTexts.PaidTow.Now, gm.WATER_MONEY));
        // Borrows the two-button recovery layout: accepting takes the left, green slot and closing
        // the right, blue one. The body text is built empty, and only the panel object comes back,
        // so no reference to that label is kept here.
        gm.MISSION_UI = RecoveryPanel(canvas, "MISSION_UI", UiArt.Hud.Disk, Palette.Hud.Gold, HudTexts.Mission.Now, "",
            ("ACCEPT_MISSION", HudTexts.MissionStart.Now, gm.ACCEPT_MISSION), ("CLOSE_MISSION", HudTexts.MissionLater.Now, gm.CLOSE_MISSION));

        CameraEffects(gm, camera);
        Sounds(gm);
        return new Hud(nav, hudUi, dashboard, radio.GameObject, regions);
    }

    // ---------- the HUD canvas ----------

    /// <summary>A see-through screen-filling group, a panel so that the state dump lists it.</summary>
    private static GameObject Group(Transform parent, string name)
    {
        var group = UiFactory.Panel(parent, name, Color32.Clear);
        // The panel fills the screen, so although it is invisible it would otherwise catch pointer
        // input meant for whatever lies beneath it.
        group.RaycastTarget = false;
        return group.GameObject;
    }

    /// <summary>
    /// Makes one tint from the shared vignette picture. There is no Box call, so the image keeps
    /// the size the factory gives it. It starts inactive, and the object is returned instead of the
    /// image because the manager's fields hold the object.
    /// </summary>
    private static GameObject Overlay(Transform canvas, string name, Color32 colour)
    {
        var img = UiFactory.Image(canvas, name, colour, UiArt.Hud.Vignette);
        img.RaycastTarget = false;
        img.GameObject.SetActive(false);
        return img.GameObject;
    }

    /// <summary>The money and seed counters on their plate, which the texts run past on the right.</summary>
    private static void Counters(GAME_MANAGER gm, Transform region)
    {
        // The plate is 240 wide, while the texts start at 62 and are 260 wide, so they end at 322,
        // 82 past its edge. The two rows take 6 to 52 and 60 to 102 of its height of 110.
        var plate = UiFactory.Image(region, "COUNTERS_BACK", Palette.Hud.Bar, null).Box(UiAnchor.TopLeft, 0, 0, 240, 110);
        plate.RaycastTarget = false;
        var canvas = plate.Transform;
        var money = UiFactory.Image(canvas, "MONEY_IMG", Color32.White, UiArt.Hud.Coin).Box(UiAnchor.TopLeft, 8, 6, 46, 46);
        money.RaycastTarget = false;
        var moneyPulse = money.GameObject.AddComponent<HudAnimator>();
        // Added switched off, unlike the gear panel's, so the coin rests until something enables
        // the animator. Only the object is stored, so the component has to be fetched from
        // MONEY_IMG. The seed icon works the same way.
        moneyPulse.Enabled = false;
        gm.MONEY_IMG = money.GameObject;
        gm.MONEY_TEXT = Label(canvas, "MONEY_TEXT", "0", 34, TextAlign.MiddleLeft, Palette.Hud.Gold).Box(UiAnchor.TopLeft, 62, 6, 260, 46);

        var seed = UiFactory.Image(canvas, "SEED_IMG", Color32.White, UiArt.Hud.Seed).Box(UiAnchor.TopLeft, 8, 60, 42, 42);
        seed.RaycastTarget = false;
        seed.GameObject.AddComponent<HudAnimator>().Enabled = false;
        gm.SEED_IMG = seed.GameObject;
        gm.SEED_TEXT = Label(canvas, "SEED_TEXT", "0", 28, TextAlign.MiddleLeft, new Color32(150, 230, 110)).Box(UiAnchor.TopLeft, 62, 60, 260, 42);
    }

    /// <summary>
    /// Builds both bars upward from the bottom edge: nitro covers 26 to 46 and fuel 62 to 88, which
    /// leaves 16 between them. A change to one bar's height or offset has to respect that gap.
    /// </summary>
    private static void Gauges(GAME_MANAGER gm, Transform canvas)
    {
        var fuelBack = Bar(canvas, "FUEL_BAR", 0, 62, 320, 26);
        gm.FUEL_IMG = Fill(fuelBack.Transform, "FUEL_IMG", Color32.White);
        var fuelLabel = Backing(fuelBack.Transform, "FUEL_LABEL_BACK", 96);
        Label(fuelLabel, "FUEL_LABEL", HudTexts.Fuel.Now, 16, TextAlign.MiddleCenter, Color32.White);
        var fuelIcon = UiFactory.Image(fuelBack.Transform, "FUEL_ICON", new Color32(230, 230, 230), UiArt.Hud.Fuel).Box(UiAnchor.Left, -40, 0, 32, 32);
        fuelIcon.RaycastTarget = false;
        // Has exactly the same box as the ordinary fuel icon and is made after it, so activating
        // the red one covers the grey one without having to hide it.
        var low = UiFactory.Image(fuelBack.Transform, "LOW_FUEL_OBj", new Color32(255, 50, 40), UiArt.Hud.Fuel).Box(UiAnchor.Left, -40, 0, 32, 32);
        low.RaycastTarget = false;
        low.GameObject.SetActive(false);
        gm.LOW_FUEL_OBj = low.GameObject;

        var nitroBack = Bar(canvas, "NITRO_BAR", 0, 26, 320, 20);
        gm.NOS_IMG = Fill(nitroBack.Transform, "NOS_IMG", Palette.Hud.Nitro);
        // Nitro starts full, which agrees with the "full" label below being left active. The fuel
        // bar gets no starting amount here.
        gm.NOS_IMG.FillAmount = 1;
        Label(nitroBack.Transform, "NITRO_LABEL", HudTexts.Nitro.Now, 14, TextAlign.MiddleCenter, Color32.White);
        var nitroIcon = UiFactory.Image(nitroBack.Transform, "NITRO_ICON", Palette.Hud.Nitro, UiArt.Hud.Nitro).Box(UiAnchor.Left, -40, 0, 30, 30);
        nitroIcon.RaycastTarget = false;
        var full = Backing(nitroBack.Transform, "NOS_FULL_IMG", 66);
        Label(full, "TEXT", HudTexts.NitroFull.Now, 16, TextAlign.MiddleCenter, new Color32(140, 230, 255));
        gm.NOS_FULL_IMG = full.GameObject;
    }

    private static void XpBar(GAME_MANAGER gm, Transform canvas)
    {
        var xp = UiFactory.Panel(canvas, "XP_UI", Palette.Hud.Panel).Box(UiAnchor.Top, 0, 16, 440, 48);
        xp.RaycastTarget = false;
        // The source sits on the panel itself and plays on enable, so activating XP_UI is what
        // sounds it; no separate play call is needed.
        var show = xp.GameObject.AddComponent<AudioSource>();
        show.Clip = SynthSounds.Next;
        show.PlayOnEnable = true;
        show.Volume = 0.5f;
        var track = UiFactory.Image(xp.Transform, "XP_TRACK", new Color32(40, 48, 64), null);
        // The level label occupies 10 to 106 from the left, so the track starts at 110. With 14
        // kept free on the right it is 440 - 110 - 14 = 316 wide.
        track.Rect.Fill(110, 12, 14, 12);
        track.RaycastTarget = false;
        var fill = UiFactory.Image(track.Transform, "CURRENT_XP_IMG", Palette.Hud.Xp, null);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var tick = fill.GameObject.AddComponent<AudioSource>();
        tick.Clip = HudSounds.BarFill;
        tick.Loop = true;
        tick.PlayOnEnable = true;
        tick.Volume = 0.35f;
        // With looping and play on enable both set, the component's Enabled flag acts as the
        // sound's switch: turn it on while the bar fills and off when it stops. It has to start
        // off, or the loop would sound as soon as the panel appears.
        tick.Enabled = false;
        gm.CURRENT_XP_IMG = fill;
        gm.CURRENT_XP_TXT = Label(xp.Transform, "CURRENT_XP_TXT", "0 lv", 26, TextAlign.MiddleCenter, Color32.White).Box(UiAnchor.Left, 10, 0, 96, 44);
        xp.GameObject.SetActive(false);
        gm.XP_UI = xp.GameObject;
    }

    /// <summary>
    /// Takes two parents: the corner holds what is seen, and the wider group holds the object that
    /// runs the component.
    /// </summary>
    private static HudNavigation Minimap(GAME_MANAGER gm, Transform corner, Transform canvas, MinimapProfile? farm, MinimapProfile? city)
    {
        var root = UiFactory.Element(corner, "MINIMAP_ROOT");
        root.GetComponent<RectTransform>()!.Box(UiAnchor.TopRight, 0, 0, 224, 224);
        var picture = UiFactory.Image(root.Transform, "MINIMAP", Color32.White, null);
        // Leaves 224 - 12 = 212 canvas units for a picture that HudNavigation draws at 176 pixels
        // a side, so each pixel is stretched to about 1.2 units. The image has no sprite until
        // that component's Start assigns one.
        picture.Rect.Fill(6, 6, 6, 6);
        picture.RaycastTarget = false;
        var ring = UiFactory.Image(root.Transform, "MINIMAP_RING", new Color32(20, 26, 38, 235), UiArt.Hud.Ring);
        ring.RaycastTarget = false;
        // Fixed at the centre because the map is redrawn around the car; HudNavigation only turns
        // the arrow. It is made after the picture and the ring so that it draws above both.
        var arrow = UiFactory.Image(root.Transform, "ARROW", new Color32(255, 220, 60), UiArt.Hud.Arrow).Box(UiAnchor.Center, 0, 0, 30, 30);
        arrow.RaycastTarget = false;
        // The order of HudTexts.Compass must be north, east, south, west, since HudNavigation
        // places letter i at i * 90 degrees minus the view's yaw. Looking east (yaw 90), letter 1
        // comes to angle 0, the top of the map. Index 0, north, is the red one.
        var letters = new UiText[HudTexts.Compass.Length];
        for (int i = 0; i < letters.Length; i++)
        {
            // The object's name uses the English text, so it stays the same whichever language is
            // displayed.
            var l = Label(root.Transform, "COMPASS_" + HudTexts.Compass[i].En, HudTexts.Compass[i].Now, 20, TextAlign.MiddleCenter,
                i == 0 ? new Color32(255, 90, 80) : Color32.White).Box(UiAnchor.Center, 0, 0, 30, 30);
            letters[i] = l;
        }
        var zoom = UiFactory.Button(root.Transform, "SET_ZOOM_MAP", "", gm.SET_ZOOM_MAP).Box(UiAnchor.BottomLeft, -8, -8, 48, 48);
        zoom.GetComponent<UiImage>()!.Color = new Color32(30, 36, 50, 220);
        // The icon lies over the button and must ignore the pointer, or it could take the clicks
        // meant for the button beneath.
        UiFactory.Image(zoom.Transform, "ZOOM_ICON", Color32.White, UiArt.Hud.Zoom).RaycastTarget = false;

        // The component gets an object of its own, outside MINIMAP_ROOT, because its Start
        // switches that root off in the menu and in traffic mode; the object running the code is
        // not the one being hidden.
        var navObject = UiFactory.Element(canvas, "HUD_NAVIGATION");
        var nav = navObject.AddComponent<HudNavigation>();
        nav.MinimapRoot = root;
        nav.Minimap = picture;
        nav.Arrow = arrow;
        nav.Compass = letters;
        // The picture's half-width is 106, and radar icons held at the edge stop at 0.85 of it,
        // about 90. At 98 the letters are centred between those icons and the rim.
        nav.CompassRadius = 98;
        nav.FarmMap = farm;
        nav.CityMap = city;
        return nav;
    }

    /// <summary>The gear counter, at the end of the task row.</summary>
    private static void GearPanel(GAME_MANAGER gm, Transform row)
    {
        var panel = UiFactory.Panel(row, "CURRENT_GEAR_UI", Palette.Hud.Panel).Box(UiAnchor.TopLeft, 0, 0, 210, 52);
        panel.RaycastTarget = false;
        var pulse = panel.GameObject.AddComponent<HudAnimator>();
        pulse.Pulse = 0.06f;
        pulse.Period = 0.8f;
        UiFactory.Image(panel.Transform, "GEAR_ICON", Color32.White, UiArt.Hud.Gear).Box(UiAnchor.Left, 8, 0, 40, 40).RaycastTarget = false;
        Label(panel.Transform, "GEAR_LABEL", HudTexts.Gears.Now, 16, TextAlign.MiddleLeft, new Color32(190, 200, 215)).Box(UiAnchor.Left, 56, 0, 70, 40);
        gm.CUR_GEAR_TXT = Label(panel.Transform, "CUR_GEAR_TXT", "0", 30, TextAlign.MiddleRight, Color32.White).Box(UiAnchor.Right, 12, 0, 90, 44);
        panel.GameObject.SetActive(false);
        gm.CURRENT_GEAR_UI = panel.GameObject;
    }

    private static void LevelUpPanel(GAME_MANAGER gm, Transform canvas)
    {
        var panel = UiFactory.Panel(canvas, "NEW_LEVEL_XP_UI", Palette.Hud.Panel).Box(UiAnchor.Center, 0, -20, 520, 330);
        var fanfare = panel.GameObject.AddComponent<AudioSource>();
        fanfare.Clip = SynthSounds.LevelUp;
        fanfare.PlayOnEnable = true;
        fanfare.Volume = 0.8f;
        Label(panel.Transform, "NEW_LEVEL_TITLE", HudTexts.NewLevel.Now, 30, TextAlign.MiddleCenter, Palette.Hud.Xp).Box(UiAnchor.Top, 0, 20, 500, 44);
        gm.NEW_LEVEL_XP_LEVEL = Label(panel.Transform, "NEW_LEVEL_XP_LEVEL", "", 58, TextAlign.MiddleCenter, Color32.White).Box(UiAnchor.Top, 0, 70, 500, 80);
        Label(panel.Transform, "LEVEL_BONUS", HudTexts.LevelBonus.Now, 18, TextAlign.MiddleCenter, new Color32(190, 200, 215)).Box(UiAnchor.Top, 0, 152, 500, 26);
        // Offsets here are from the panel's middle: the coin spans -121 to -79 and the
        // left-aligned award text starts at -70, so the amount follows the coin with a gap of 9
        // however many digits it has.
        UiFactory.Image(panel.Transform, "AWARD_COIN", Color32.White, UiArt.Hud.Coin).Box(UiAnchor.Top, -100, 182, 42, 42).RaycastTarget = false;
        gm.NEW_LEVEL_XP_AWARD = Label(panel.Transform, "NEW_LEVEL_XP_AWARD", "", 36, TextAlign.MiddleLeft, Palette.Hud.Gold).Box(UiAnchor.Top, 40, 180, 220, 46);
        var close = UiFactory.Button(panel.Transform, "CLOSE_NEWLEVEL", HudTexts.Great.Now, gm.CLOSE_NEWLEVEL, 26).Box(UiAnchor.Bottom, 0, 22, 240, 60);
        close.GetComponent<UiImage>()!.Color = Palette.Hud.Go;
        panel.GameObject.SetActive(false);
        gm.NEW_LEVEL_XP_UI = panel.GameObject;
    }

    /// <summary>
    /// Builds an inactive two-button dialog and returns it for the caller to store. The tuples'
    /// names become the buttons' object names, and their position decides the look: the first is
    /// left and green, the second right and blue. Each is 250 wide and centred 135 from the middle,
    /// which leaves 20 between them and 20 at either side of the 560 panel.
    /// </summary>
    private static GameObject RecoveryPanel(Transform canvas, string name, Image icon, Color32 iconColour, string title, string text,
        (string Name, string Label, Action Click) free, (string Name, string Label, Action Click) paid)
    {
        var panel = UiFactory.Panel(canvas, name, Palette.Hud.Panel).Box(UiAnchor.Center, 0, -20, 560, 300);
        UiFactory.Image(panel.Transform, "ICON", iconColour, icon).Box(UiAnchor.Top, 0, 18, 64, 64).RaycastTarget = false;
        Label(panel.Transform, "TITLE", title, 32, TextAlign.MiddleCenter, Color32.White).Box(UiAnchor.Top, 0, 86, 540, 44);
        Label(panel.Transform, "TEXT", text, 20, TextAlign.UpperCenter, new Color32(200, 208, 220)).Box(UiAnchor.Top, 0, 136, 500, 60);
        var a = UiFactory.Button(panel.Transform, free.Name, free.Label, free.Click, 20).Box(UiAnchor.Bottom, -135, 24, 250, 60);
        a.GetComponent<UiImage>()!.Color = Palette.Hud.Go;
        var b = UiFactory.Button(panel.Transform, paid.Name, paid.Label, paid.Click, 20).Box(UiAnchor.Bottom, 135, 24, 250, 60);
        b.GetComponent<UiImage>()!.Color = Palette.Hud.Blue;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static UiImage Bar(Transform canvas, string name, float x, float y, float w, float h)
    {
        var back = UiFactory.Image(canvas, name, Palette.Hud.Bar, null).Box(UiAnchor.Bottom, x, y, w, h);
        back.RaycastTarget = false;
        return back;
    }

    /// <summary>
    /// Insets the fill by 3 on each side so the bar's dark back shows as a border; the 320 by 26
    /// fuel bar gets a fill of 314 by 20. Horizontal filling lets FillAmount alone set the visible
    /// length, without resizing the rectangle.
    /// </summary>
    private static UiImage Fill(Transform bar, string name, Color32 colour)
    {
        var fill = UiFactory.Image(bar, name, colour, null);
        fill.Rect.Fill(3, 3, 3, 3);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }

    private static UiText Label(Transform parent, string name, string text, float size, TextAlign align, Color32 colour) =>
        UiFactory.Text(parent, name, text, size, align, colour);

    /// <summary>
    /// A label's place right of its bar, where it stands over the world: on a backing in the bars' shade,
    /// so that a white road stripe behind it does not swallow it.
    /// </summary>
    private static Transform Backing(Transform bar, string name, float width)
    {
        // Offsets from the right edge count inward, so a negative one lands outside the bar. For a
        // width of 96 the offset is -106, and the backing covers 10 to 106 beyond the bar's end.
        var back = UiFactory.Image(bar, name, Palette.Hud.Bar, null).Box(UiAnchor.Right, -(10 + width), 0, width, 24);
        back.RaycastTarget = false;
        return back.Transform;
    }

    // ---------- on the camera ----------

    private static void CameraEffects(GAME_MANAGER gm, Camera camera)
    {
        // Everything parented to this transform moves and turns with the view. The children are
        // created anew on each call, so this should run once per camera.
        var cam = camera.Transform;

        var water = new GameObject("WATER_SCREEN", cam);
        var waterMesh = MeshBuilder.Plane(2.6f, 2f);
        var waterRenderer = water.AddComponent<MeshRenderer>();
        waterRenderer.Mesh = waterMesh;
        waterRenderer.Material = new Material("water_screen") { Shader = Shaders.Unlit, Transparent = true, DoubleSided = true, MainTexture = UiArt.Hud.Water };
        // So close to the camera, a shadow from this plane would fall across the scene.
        waterRenderer.CastShadows = false;
        // The plane faces up; turned, it faces the camera.
        water.Transform.LocalRotation = Angles.Euler(-90, 0, 0);
        // Once stood up, the plane is 2 high, so with its centre at -1.45 its top edge is 0.45
        // below the camera's axis, at a distance of 0.5.
        water.Transform.LocalPosition = new Vector3(0, -1.45f, 0.5f);
        water.SetActive(false);
        gm.WATER_SCREEN = water;

        var dust = new GameObject("CAM_PARTICLES", cam);
        dust.Transform.LocalPosition = new Vector3(0, 0, 8);
        var motes = dust.AddComponent<ParticleSystem>();
        // At 30 a second and a life of 4 seconds about 120 motes are alive at once, below the cap
        // of 200. Unlike the rain, this object is left active.
        motes.EmissionRate = 30;
        motes.StartLifetime = 4;
        motes.StartSpeed = 0.25f;
        motes.StartSize = 0.06f;
        motes.StartColor = new Color32(255, 250, 220, 150);
        motes.ShapeAngle = 90;
        motes.ShapeRadius = 7;
        motes.MaxParticles = 200;
        gm.CAM_PARTICLES = dust;

        var rain = new GameObject("RAIN_FX", cam);
        rain.Transform.LocalPosition = new Vector3(0, 10, 6);
        // Turns the emitter to point down from 10 above the camera. At speed 24 for 0.7 seconds a
        // drop covers about 17 units before gravity is added, enough to pass through the view and
        // end below it.
        rain.Transform.LocalRotation = Angles.Euler(90, 0, 0);
        var drops = rain.AddComponent<ParticleSystem>();
        // Gives about 900 * 0.7 = 630 live drops. The cap of 1400 leaves room for roughly double
        // this rate; beyond that the cap would limit the density.
        drops.EmissionRate = 900;
        drops.StartLifetime = 0.7f;
        drops.StartSpeed = 24;
        drops.StartSize = 0.45f;
        // Drops start fully transparent, and the rain's sound below starts at volume 0, so
        // activating RAIN_FX alone brings neither visible nor audible rain: both values have to be
        // raised as well.
        drops.StartColor = Color32.White.WithAlpha(0);
        drops.ShapeAngle = 4;
        drops.ShapeRadius = 15;
        drops.GravityModifier = 0.5f;
        drops.FadeOut = false;
        drops.MaxParticles = 1400;
        drops.Texture = UiArt.Hud.RainStreak;
        var rainSound = rain.AddComponent<AudioSource>();
        rainSound.Clip = HudSounds.Rain;
        rainSound.Loop = true;
        rainSound.Volume = 0;
        rain.SetActive(false);
        gm.RAIN_FX = rain;

        // Uses the blur the camera already has, if any, so that the effect is not added twice.
        // Either way it ends up disabled until gameplay turns it on.
        var blur = camera.GetComponent<RadialBlurEffect>() ?? camera.GameObject.AddComponent<RadialBlurEffect>();
        blur.Enabled = false;
        gm.BLUR_ = blur;

        var voice = new GameObject("VOICE_OBJ", cam);
        voice.AddComponent<AudioSource>();
        gm.VOICE_OBJ = voice;

        // Keeps whatever skybox is set at this moment as the day sky, so the scene's skybox must
        // be in place before Build is called.
        gm.SKY_DAY = RenderSettings.Skybox;
        gm.CUBEMAP = UiArt.Hud.SkyPanorama;

        // Made as a template and not as a child of the camera, so it is something to copy from and
        // not a visible splat in itself.
        var splat = GameObject.CreateTemplate("FRUIT_SCR_FX");
        var splatRenderer = splat.AddComponent<MeshRenderer>();
        // Stood up in the camera's view plane, so that it faces the player as a sprite on the screen.
        splatRenderer.Mesh = MeshBuilder.Merge([new MeshPart(MeshBuilder.Plane(5, 5), Matrix4x4.CreateRotationX(-MathF.PI / 2), Color32.White)], "fruit_splat");
        splatRenderer.Material = new Material("fruit_splat") { Shader = Shaders.Unlit, Transparent = true, DoubleSided = true, MainTexture = UiArt.Hud.Splat };
        splatRenderer.CastShadows = false;
        splat.AddComponent<Fruit_screen_Fx>();
        gm.FRUIT_SCR_FX = splat;
    }

    /// <summary>
    /// Only assigns clips; no audio source is created here. Both click fields share one clip.
    /// </summary>
    private static void Sounds(GAME_MANAGER gm)
    {
        gm.LOW_FUEL = SynthSounds.Beep;
        gm.UI_CLICK = SynthSounds.Click;
        gm.UI_CLICK2 = SynthSounds.Click;
        // The spread builds a new collection holding the same clips, so replacing an entry in the
        // manager's does not alter the shared one.
        gm.PICKUP_SND = [.. SynthSounds.CoinSteps];
        gm.FENCE_ = HudSounds.Fence;
        gm.TRASH_ = HudSounds.Trash;
        gm.LIGHT_ = HudSounds.Lamp;
        gm.STRAW_ = HudSounds.StrawBale;
        gm.BARREL_ = HudSounds.BarrelHit;
        gm.BOX_ = HudSounds.BoxHit;
        gm.METAL_1 = HudSounds.MetalFence;
        gm.HYDRANT_SND = HudSounds.Hydrant;
        // Needs at least two entries in Splats; with fewer, the indexing throws and Build does not
        // finish.
        gm.SPLAT_1 = HudSounds.Splats[0];
        gm.SPLAT_2 = HudSounds.Splats[1];
        gm.VOICE_FUEL = VoiceLines.WithPrefix("fuel_");
    }
}
