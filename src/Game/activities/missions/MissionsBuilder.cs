using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// Puts the map missions into the map scene: the manager on the game-management object, the 36
/// markers in their maps' groups, the courses, the offer's descriptions, the mission HUD and the
/// complete panel, in the language of <see cref="MENU_MANAGER.LANGUAGE"/>.
/// </summary>
public static class MissionsBuilder
{
    /// <summary>The marker's trigger: the car stops on the ring.</summary>
    public static readonly Vector3 MarkerSize = new(6, 4, 6);

    /// <summary>The most deliveries a course has, and so the parcel icons on the HUD.</summary>
    public const int ParcelSlots = 6;

    public static MISSION_MANAGER Build(GameObject gameManagement, Transform canvas, Transform? farmGroup, Transform? cityGroup)
    {
        var gm = gameManagement.GetComponent<GAME_MANAGER>();
        var mm = gameManagement.GetComponent<MISSION_MANAGER>() ?? gameManagement.AddComponent<MISSION_MANAGER>();
        var maps = new[] { (Map: MapData.Get(MapId.FarmValley), Group: farmGroup), (Map: MapData.Get(MapId.City), Group: cityGroup) };
        var spots = maps.SelectMany(m => m.Map.Points.Missions.Select(s => (Spot: s, m.Map, m.Group))).OrderBy(s => s.Spot.Index).ToList();
        int count = spots.Count == 0 ? 0 : spots[^1].Spot.Index + 1;

        var parcels = Hud(mm, canvas);
        CompletePanel(mm, canvas);
        if (gm?.MISSION_UI is { } offer) Offer(offer, spots.Select(s => s.Spot), count);

        // Only the map being visited can start its missions: the other map's courses are not made.
        var visited = MapData.ForLoadingLevel(MENU_MANAGER.LOADING_LEVEL).Id;
        var props = PropTemplates.Build();
        var kit = new MissionCourses.Kit();
        var marker = MarkerLook();
        mm.MISSION_PREFAB = new GameObject?[count];
        mm.MISSION_PREFABS = new GameObject?[count];
        mm.Names = new string[count];
        foreach (var (spot, map, group) in spots)
        {
            if (map.Id == visited) mm.MISSION_PREFAB[spot.Index] = MissionCourses.Build(spot, map, props, kit, parcels);
            mm.MISSION_PREFABS[spot.Index] = Marker(spot, map, group, gm, marker);
            mm.Names[spot.Index] = MissionTexts.Name(spot);
        }
        // The races' 3D marker groups, once the map scene makes them before this.
        mm.POINTS3D_FARM = gm?.RACE3D_POINTS_FARM;
        mm.POINTS3D_CITY = gm?.RACE3D_POINTS_CITY;
        mm.Click = SynthSounds.Click;
        return mm;
    }

    // ---------- markers ----------

    private sealed record Look(Mesh Ring, Mesh Beam, Material Lit, Material Glow);

    private static Look MarkerLook() => new(
        ClientFigures.MarkerRing(MissionCourses.ItemColour), ClientFigures.MarkerBeam(),
        new Material("mission_marker") { Shader = Shaders.Lit },
        new Material("mission_beam") { Shader = Shaders.Unlit, Transparent = true, Color = MissionCourses.ItemColour.WithAlpha(0.32f) });

    /// <summary>A marker: a gold ring on the ground under a column of light, marked on the minimap.</summary>
    private static GameObject Marker(MissionSpot spot, MapData map, Transform? group, GAME_MANAGER? gm, Look look)
    {
        var go = new GameObject("MISSION_TRIGGER_" + spot.Index, group);
        var at = spot.Marker;
        go.Transform.SetPositionAndRotation(new Vector3(at.X, map.GroundHeight(at.X, at.Z), at.Z), Angles.Euler(0, at.Heading, 0));
        MarkerArming.StandingTrigger(go, MarkerSize);
        var trigger = go.AddComponent<MISSION_TRIGGER>();
        trigger.INDEX = spot.Index;
        trigger.MONEY = spot.Money;
        trigger.NEED_LEVEL = spot.NeedLevel;
        trigger.Manager = gm;
        var ring = new GameObject("RING", go.Transform).AddComponent<MeshRenderer>();
        ring.Mesh = look.Ring;
        ring.Material = look.Lit;
        var beam = new GameObject("BEAM", go.Transform).AddComponent<MeshRenderer>();
        beam.Mesh = look.Beam;
        beam.Material = look.Glow;
        beam.CastShadows = false;
        var icon = new GameObject("MAP_ICON", go.Transform).AddComponent<HudNavElement>();
        icon.Color = MissionCourses.ItemColour;
        icon.Size = 7;
        return go;
    }

    // ---------- the offer ----------

    /// <summary>The offer panel gets a description per mission, shown one at a time by its <see cref="MISSION_UI"/>.</summary>
    private static void Offer(GameObject offer, IEnumerable<MissionSpot> spots, int count)
    {
        // Room under the title for the mission's name, what to do and the award.
        offer.GetComponent<UiPanel>()?.Box(UiAnchor.Center, 0, -20, 620, 390);
        var chooser = offer.AddComponent<MISSION_UI>();
        chooser.MISSIONS = new GameObject?[count];
        foreach (var spot in spots)
        {
            var entry = UiFactory.Element(offer.Transform, "MISSIONS_" + spot.Index);
            entry.GetComponent<RectTransform>()!.Box(UiAnchor.Top, 0, 130, 580, 160);
            UiFactory.Text(entry.Transform, "NAME", MissionTexts.Name(spot), 28, TextAlign.MiddleCenter, Palette.Hud.Gold).Box(UiAnchor.Top, 0, 0, 580, 36);
            UiFactory.Text(entry.Transform, "TEXT", MissionTexts.Description(spot), 20, TextAlign.UpperCenter, new Color32(215, 222, 232))
                .Box(UiAnchor.Top, 0, 44, 560, 112);
            entry.SetActive(false);
            chooser.MISSIONS[spot.Index] = entry;
        }
    }

    // ---------- the mission HUD and the complete panel ----------

    /// <summary>The mission's HUD under the minimap, left of the job buttons: its name, the bar and, under them, the parcel icons; returns the icons.</summary>
    private static List<GameObject> Hud(MISSION_MANAGER mm, Transform canvas)
    {
        var hud = UiFactory.Panel(canvas, "MISSION_UI", Palette.Hud.Panel).Box(UiAnchor.TopRight, 128, 252, 316, 64);
        hud.RaycastTarget = false;
        mm.Title = UiFactory.Text(hud.Transform, "TITLE", "", 20, TextAlign.MiddleLeft, Palette.Hud.Gold).Box(UiAnchor.TopLeft, 14, 6, 288, 28);
        var track = UiFactory.Image(hud.Transform, "PROGRESS_TRACK", new Color32(40, 48, 64), null).Box(UiAnchor.TopLeft, 14, 38, 288, 16);
        track.RaycastTarget = false;
        var fill = UiFactory.Image(track.Transform, "PROGRESS_UI", MissionCourses.ItemColour, null);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        mm.PROGRESS_UI = fill;
        var icons = new List<GameObject>();
        for (int i = 0; i < ParcelSlots; i++)
        {
            var icon = UiFactory.Image(hud.Transform, "PARCEL_" + i, Color32.White, UiArt.Hud.Parcel).Box(UiAnchor.TopLeft, 6 + 34 * i, 70, 30, 30);
            icon.RaycastTarget = false;
            icon.GameObject.SetActive(false);
            icons.Add(icon.GameObject);
        }
        hud.GameObject.SetActive(false);
        mm.MISSION_UI = hud.GameObject;
        return icons;
    }

    private static void CompletePanel(MISSION_MANAGER mm, Transform canvas)
    {
        var panel = UiFactory.Modal(canvas, "MISSION_COMPLETE_UI", Palette.Map.Dim);
        var fanfare = panel.GameObject.AddComponent<AudioSource>();
        fanfare.Clip = MissionSounds.Complete;
        fanfare.PlayOnEnable = true;
        fanfare.Volume = 0.8f;
        var card = UiFactory.Image(panel.Transform, "CARD", Palette.Hud.Panel).Box(UiAnchor.Center, 0, -20, 520, 300).Transform;
        UiFactory.Image(card, "ICON", Palette.Hud.Gold, UiArt.Hud.Disk).Box(UiAnchor.Top, 0, 18, 56, 56).RaycastTarget = false;
        UiFactory.Text(card, "TITLE", MissionTexts.Complete.Now, 32, TextAlign.MiddleCenter, Color32.White).Box(UiAnchor.Top, 0, 82, 500, 44);
        UiFactory.Image(card, "AWARD_COIN", Color32.White, UiArt.Hud.Coin).Box(UiAnchor.Top, -90, 140, 44, 44).RaycastTarget = false;
        mm.MONEY_ = UiFactory.Text(card, "MONEY_", "+ 0", 40, TextAlign.MiddleLeft, Palette.Hud.Gold).Box(UiAnchor.Top, 50, 136, 220, 52);
        var close = UiFactory.Button(card, "CLOSE_FINISH", MissionTexts.Collect.Now, mm.CLOSE_FINISH, 26).Box(UiAnchor.Bottom, 0, 22, 240, 60);
        close.GetComponent<UiImage>()!.Color = Palette.Hud.Go;
        panel.GameObject.SetActive(false);
        mm.MISSION_COMPLETE_UI = panel.GameObject;
    }
}
