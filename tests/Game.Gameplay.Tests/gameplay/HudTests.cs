/*
 * Tests what the HUD shows while driving: the object tree, counters and gauges, screen tints, the
 * minimap with its icons, one-off requests and the camera and sound effects. MapRig and MapVisit
 * load a map, and the tests then set static state on GAME_MANAGER or the car controller, step a
 * known number of frames and read the UI back. Some parts refresh only on certain frames, the
 * counters on each 30th and the minimap on each 6th, so the exact frame matters in those tests.
 * The state is static, so values are set after the rig is made or through its beforeLoad callback.
 */
using System.Numerics;

namespace ValleyDrive.Game.Tests.gameplay;

public sealed class HudTests
{
    [Fact]
    public void The_free_driving_hud_holds_the_pause_button_and_the_dashboard_holds_the_gauges()
    {
        using var visit = new MapVisit();
        var hud = visit.Host.Find("HUD_UI");
        var dashboard = visit.Host.Find("DASHBOARD_UI");
        Assert.Same(hud.Transform, dashboard.Transform.Parent);
        Assert.Contains(visit.Gm.CANVAS_!.Transform.Children, c => c == hud.Transform);
        foreach (var name in new[] { "PAUSE", "MONEY_TEXT", "MINIMAP_ROOT", "OPEN_DAILY_MISSIONS", "CURRENT_GEAR_UI" })
            Assert.Same(hud.Transform, Root(visit.Gm.CANVAS_.Transform, name, hud.Transform));
        // The dashboard lies inside the HUD, so it is passed as the group to stop the climb there;
        // otherwise Root would go on up to HUD_UI.
        foreach (var name in new[] { "FUEL_BAR", "NITRO_BAR" })
            Assert.Same(dashboard.Transform, Root(visit.Gm.CANVAS_.Transform, name, dashboard.Transform));
        Assert.Contains("DASHBOARD_UI", StateDump.ActivePanels(visit.Host.Runtime));

        // A race's countdown hides the free-driving HUD: there is no pause button to press.
        hud.SetActive(false);
        Assert.False(visit.Host.Runtime.FindAllByName("PAUSE").Any());
        hud.SetActive(true);
        Assert.True(visit.Host.Click("PAUSE"));
        Assert.Equal(0, Time.TimeScale);
    }

    [Theory]
    [InlineData("FUEL_BAR", "FUEL_LABEL")]
    [InlineData("NITRO_BAR", "NOS_FULL_IMG")]
    public void A_label_beside_its_gauge_over_the_world_stands_on_a_backing_of_its_own(string bar, string label)
    {
        using var visit = new MapVisit();
        // Inactive objects are included because the full-nitro marker stays hidden until the nitro
        // is full.
        var all = visit.Gm.CANVAS_!.GetComponentsInChildren<RectTransform>(includeInactive: true);
        var barRect = all.Single(r => r.GameObject.Name == bar).Rect;
        var owner = all.Single(r => r.GameObject.Name == label);
        var text = owner.GetComponentInChildren<UiText>(includeInactive: true)!;
        // Beside the bar, not on it: the road shows behind.
        Assert.True(text.Rect.Rect.X >= barRect.Right, $"{label} at {text.Rect.Rect} lies on the bar {barRect}");
        // The backing must be the image on the text's direct parent, with an alpha of at least 150
        // out of 255. An image further up does not count.
        var backing = text.Transform.Parent!.GameObject.GetComponent<UiImage>();
        Assert.True(backing is not null && backing.Color.A >= 150, $"{label} has no backing of its own");
        var cut = backing.Rect.Rect.Intersect(text.Rect.Rect);
        // The common area equals the text's own area only when the text lies wholly inside the
        // backing. A text of 40 by 20 has 800; a backing that covers just 30 of its width leaves
        // 600 and fails.
        Assert.Equal(text.Rect.Rect.Width * text.Rect.Rect.Height, cut.Width * cut.Height, 1);
    }

    /// <summary>The ancestor of <paramref name="name"/> that is <paramref name="group"/>, or the object's top under the canvas.</summary>
    private static Transform Root(Transform canvas, string name, Transform group)
    {
        // Depth first in child order, so the first object of that name wins when there are
        // several. Null means that nothing under this transform has the name.
        static Transform? Under(Transform t, string name) =>
            t.GameObject.Name == name ? t : t.Children.Select(c => Under(c, name)).FirstOrDefault(f => f is not null);
        var t = Under(canvas, name) ?? throw new InvalidOperationException($"no {name} on the canvas");
        while (t.Parent != canvas && t != group) t = t.Parent!;
        return t;
    }

    [Fact]
    public void The_counters_and_the_fuel_gauge_follow_the_state_every_30th_frame()
    {
        using var rig = new MapRig(beforeLoad: () => { Save.SetInt("PLAYER_MONEY", 777); Save.SetInt("PLAYER_SEED", 12); });
        // Stops one frame short, so the next step is frame 30, and the fuel set in between is what
        // that refresh reads.
        rig.StepToFrameBefore(30);
        GAME_MANAGER.PLAYER_FUEL = 0.35f;
        rig.Host.Step();
        Assert.Equal("777", rig.Gm.MONEY_TEXT!.Text);
        Assert.Equal("12", rig.Gm.SEED_TEXT!.Text);
        Assert.Equal(0.35f, rig.Gm.FUEL_IMG!.FillAmount);
        GAME_MANAGER.PLAYER_MONEY = 800;
        rig.Host.Step();
        // This is frame 31, between two refreshes: the new sum must not show yet.
        Assert.Equal("777", rig.Gm.MONEY_TEXT.Text);
        rig.StepToFrameBefore(150);
        rig.Host.Step();
        Assert.Equal("800", rig.Gm.MONEY_TEXT.Text);
        Assert.Equal(Color32.FromFloats(1, 1, 0), rig.Gm.FUEL_IMG.Color);
    }

    [Fact]
    public void An_unchanged_counter_keeps_its_text_from_update_to_update()
    {
        using var rig = new MapRig(beforeLoad: () => Save.SetInt("PLAYER_MONEY", 777));
        rig.StepToFrameBefore(30);
        rig.Host.Step();
        string shown = rig.Gm.MONEY_TEXT!.Text;
        rig.StepToFrameBefore(60);
        rig.Host.Step();
        // Same, not Equal: the text must be the very same string object, so a refresh with an
        // unchanged number builds no new string.
        Assert.Same(shown, rig.Gm.MONEY_TEXT.Text);
    }

    [Fact]
    public void The_nitro_bar_shows_the_level_and_its_marker_only_when_full()
    {
        using var rig = new MapRig();
        VDX_CarControllerV3.NOS_ = 0.5f;
        rig.Host.Step();
        Assert.Equal(0.5f, rig.Gm.NOS_IMG!.FillAmount);
        Assert.False(rig.Gm.NOS_FULL_IMG!.ActiveSelf);
        VDX_CarControllerV3.NOS_ = 1;
        // Full nitro and boost are set together, but they drive different things: the marker
        // follows the level, while the camera effect follows the boost and goes out within 1.5 s
        // of its end.
        VDX_CarControllerV3.BOOST_ = true;
        rig.Host.Step(10);
        Assert.True(rig.Gm.NOS_FULL_IMG.ActiveSelf);
        Assert.True(rig.Gm.CAM_FX2!.ActiveSelf);
        VDX_CarControllerV3.BOOST_ = false;
        rig.Host.StepSeconds(1.5);
        Assert.False(rig.Gm.CAM_FX2.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0, 0.87f, 1)]
    [InlineData(2, 1, 0.73f, 0)]
    [InlineData(3, 0, 1, 0)]
    public void A_race_offer_tints_the_screen_by_its_kind(int offer, float r, float g, float b)
    {
        using var rig = new MapRig();
        GAME_MANAGER.IN_RACE_POINT = offer;
        rig.Host.Step();
        Assert.True(rig.Gm.POINT_CAM_FX!.ActiveSelf);
        Assert.Equal(Color32.FromFloats(r, g, b), rig.Gm.POINT_CAM_FX.GetComponent<UiImage>()!.Color);
        // The offer's value is still set here, so it is the running race that takes the tint away,
        // not the end of the offer.
        GAME_MANAGER.IN_RACE = true;
        rig.Host.Step();
        Assert.False(rig.Gm.POINT_CAM_FX.ActiveSelf);
    }

    [Fact]
    public void The_minimap_zoom_button_flips_scale_and_radius_and_a_visit_starts_zoomed_in()
    {
        using var rig = new MapRig();
        var nav = rig.Hud.Navigation;
        rig.Host.Step();
        Assert.Equal((HudNavigation.NearScale, HudNavigation.NearRadius), (nav.MinimapScale, nav.MinimapRadius));
        // Three presses, to show that the button goes back as well as forth: the wide view has
        // scale 0.5 and radius 200, the near one 0.9 and 100.
        foreach (var zoomed in new[] { true, false, true })
        {
            Assert.True(rig.Host.Click("SET_ZOOM_MAP"));
            rig.Host.Step();
            Assert.Equal(zoomed, GAME_MANAGER.ZOOM_MAP);
            Assert.Equal(zoomed ? (0.5f, 200f) : (0.9f, 100f), (nav.MinimapScale, nav.MinimapRadius));
        }
    }

    [Fact]
    public void The_minimap_redraws_every_sixth_frame_with_the_map_around_the_player()
    {
        using var rig = new MapRig();
        var nav = rig.Hud.Navigation;
        // One frame runs first so that the navigation has its picture before versions are read.
        rig.Host.Step();
        var versions = new List<(int Frame, int Version)>();
        for (int i = 0; i < 30; i++)
        {
            rig.Host.Step();
            versions.Add((Time.FrameCount, nav.Picture!.Version));
        }
        // Checks both directions: frame 12 must bring a new version, and frames 13 to 17 must not.
        // The first entry has nothing before it to compare with, so the loop begins at 1.
        for (int i = 1; i < versions.Count; i++)
            Assert.Equal(versions[i].Frame % 6 == 0, versions[i].Version != versions[i - 1].Version);
        Assert.Same(MapRig.TestMap, nav.Profile);
        Assert.Same(nav.Picture, nav.Minimap!.Sprite);

        // The player stands on the road along x = 500: the centre is road, well off it grass, the corner outside the circle clear.
        var pic = nav.Picture!;
        int c = pic.Width / 2;
        Assert.Equal(new Color32(90, 92, 98), pic.Get(c, c));
        // A quarter of the width is half the radius, which is 50 m to the side at the near zoom.
        Assert.Equal(new Color32(96, 160, 70), pic.Get(c + pic.Width / 4, c));
        Assert.Equal(0, pic.Get(0, 0).A);
    }

    [Fact]
    public void A_radar_icon_is_drawn_within_the_radius_and_waits_at_the_edge_beyond_the_view()
    {
        using var rig = new MapRig(addToScene: r =>
        {
            var near = new GameObject("NEAR_MARKER");
            near.Transform.Position = new Vector3(500, 30, 530);
            near.AddComponent<HudNavElement>().Color = new Color32(255, 0, 255);
            // 95 m ahead, past the picture's edge zone but within the radar's 100 m: held at the edge.
            var edge = new GameObject("EDGE_MARKER");
            edge.Transform.Position = new Vector3(500, 30, 575);
            edge.AddComponent<HudNavElement>().Color = new Color32(0, 255, 255);
            // 120 m to the side: out of range.
            var far = new GameObject("FAR_MARKER");
            far.Transform.Position = new Vector3(620, 30, 480);
            far.AddComponent<HudNavElement>().Color = new Color32(255, 128, 0);
            // 400 m to the side, one the player must find (a job's client): at the edge whatever the distance.
            var way = new GameObject("WAY_MARKER");
            way.Transform.Position = new Vector3(900, 30, 480);
            var icon = way.AddComponent<HudNavElement>();
            icon.Color = new Color32(250, 250, 0);
            icon.AnyDistance = true;
        });
        rig.Host.Step(12);
        var pic = rig.Hud.Navigation.Picture!;
        // 50 m ahead of the player at (500, 480), the camera facing +z, 100 m to the edge: half way up.
        int c = pic.Width / 2;
        // Rows count downwards, so a point ahead of the player has a smaller y than the centre: 50
        // of 100 m gives c - c / 2.
        Assert.Equal(new Color32(255, 0, 255), pic.Get(c, c / 2));
        Assert.NotEqual(new Color32(255, 0, 255), pic.Get(c, c));
        // At its true distance of 95 m the icon would lie at 0.95 of the radius. It is held at
        // 0.85, the same distance from the centre as the far-off waypoint below.
        Assert.Equal(new Color32(0, 255, 255), pic.Get(c, c - (int)(0.85f * c)));
        // Searched in the whole picture, since an icon out of range must not turn up at the edge
        // either.
        Assert.DoesNotContain(new Color32(255, 128, 0), pic.Pixels);
        Assert.Equal(new Color32(250, 250, 0), pic.Get(c + (int)(0.85f * c), c));
    }

    [Fact]
    public async Task Without_a_profile_the_minimap_shows_the_current_maps_own_picture_once_it_is_made()
    {
        // Both assigned maps are taken away, which leaves the navigation only the picture made for
        // the current map.
        using var rig = new MapRig(addToScene: r => r.Hud.Navigation.FarmMap = r.Hud.Navigation.CityMap = null);
        rig.Host.Step();
        // The picture is made in the background, so the test waits for that same task. After two
        // minutes WaitAsync throws, so the test cannot hang.
        await MinimapProfile.ForMapInBackground(MapId.FarmValley).WaitAsync(TimeSpan.FromMinutes(2));
        // Any six frames in a row contain one whose number divides by 6, so at least one redraw
        // falls in here.
        rig.Host.Step(6);
        Assert.Equal("FARM_MAP", rig.Hud.Navigation.Profile?.Name);
        Assert.True(rig.Hud.Navigation.Redraws > 0);
    }

    [Fact]
    public void The_minimap_is_off_during_the_highway_race()
    {
        using var rig = new MapRig();
        // The map's own start clears the highway flag, so the race comes after it, as in play.
        TRAFFIC_MANAGER.TRAFFIC_MODE = true;
        var nav = rig.Hud.Navigation;
        // Start is called again by hand so that it sees the flag, which was still clear when the
        // map started.
        nav.Start();
        // Counted after Start, so only redraws of the next 12 frames matter; a running minimap
        // would make two in them.
        int redraws = nav.Redraws;
        rig.Host.Step(12);
        Assert.False(rig.Hud.Navigation.Enabled);
        Assert.Equal(redraws, rig.Hud.Navigation.Redraws);
        Assert.False(rig.Hud.Navigation.MinimapRoot!.ActiveSelf);
    }

    [Fact]
    public void The_race_markers_of_the_current_map_show_and_hide()
    {
        using var rig = new MapRig(addToScene: r =>
        {
            // New objects are active from the start, so showing the city's markers must also put
            // out the farm's.
            r.Gm.RACE3D_POINTS_FARM = new GameObject("RACE3D_POINTS_FARM");
            r.Gm.RACE3D_POINTS_CITY = new GameObject("RACE3D_POINTS_CITY");
        });
        MENU_MANAGER.LOADING_LEVEL = 1;
        rig.Gm.SHOW_3D_ICONS();
        Assert.True(rig.Gm.RACE3D_POINTS_CITY!.ActiveSelf);
        Assert.False(rig.Gm.RACE3D_POINTS_FARM!.ActiveSelf);
        rig.Gm.HIDE_3D_ICONS();
        Assert.False(rig.Gm.RACE3D_POINTS_CITY.ActiveSelf);
    }

    [Fact]
    public void Requests_of_the_step_are_taken_once()
    {
        using var rig = new MapRig(beforeLoad: () =>
        {
            // Today's word (the host's clock is on the 18th), two of its letters found.
            Save.SetInt("WORD_DAY", 18);
            Save.SetString("WORD_OF_DAY", "SURPRISE");
            Save.SetInt("LETTERS", 2);
        });
        // All the requests are raised in one frame, so none may block or swallow another when the
        // next step takes them.
        GAME_MANAGER.IN_MISSION_POINT = true;
        GAME_MANAGER.IN_HOUSE_POINT = true;
        GAME_MANAGER.CHECK_LETTER = true;
        GAME_MANAGER.SHOW_WORD = GAME_MANAGER.SHOW_WORD_TODAY = true;
        GAME_MANAGER.RND_POS = true;
        rig.Host.Step();
        Assert.True(rig.Gm.MISSION_UI!.ActiveSelf);
        // The house panel holds the car by its own count, not by the police's arrest flag.
        Assert.True(rig.Gm.HOUSE_BUY_UI!.ActiveSelf);
        // One open panel, one hold. The count has to go up by exactly one, though the mission
        // panel opens in the same frame.
        Assert.Equal(1, GAME_MANAGER.PanelHold);
        Assert.False(COP_MANAGER.PASSENGER_COMPLETE);
        Assert.False(GAME_MANAGER.IN_HOUSE_POINT);
        Assert.Equal(3, Save.GetInt("LETTERS"));
        // The word shows again for its ten seconds.
        Assert.False(GAME_MANAGER.CHECK_LETTER || GAME_MANAGER.SHOW_WORD_TODAY);
        Assert.True(rig.Gm.WORD_OF_DAY_UI!.ActiveSelf);
        Assert.False(GAME_MANAGER.RND_POS);
        // A second step with nothing raised anew: the letters stay at 3, so the request was used
        // up and not read again.
        rig.Host.Step();
        Assert.Equal(3, Save.GetInt("LETTERS"));
    }

    [Fact]
    public void The_devils_roll_turns_the_camera_then_straightens_it()
    {
        using var rig = new MapRig();
        GAME_MANAGER.DEVIL_TIMER = 10;
        rig.Host.Step(4);
        Assert.InRange(rig.Camera.Transform.EulerAngles.Z, 19, 21);
        int frames = rig.Host.StepUntil(() => GAME_MANAGER.DEVIL_TIMER == 0, 64 * 3, "the roll should end");
        // The four frames stepped before the wait are added back, so the roll is timed from its
        // start and has to last about 2.5 s.
        Assert.InRange(rig.Seconds(frames + 4), 2.45, 2.55);
        // Compared exactly, so the camera must be set back to no rotation; a tilt left over from
        // the last frame would fail.
        Assert.Equal(Quaternion.Identity, rig.Camera.Transform.LocalRotation);
    }

    [Fact]
    public void The_sound_fades_in_to_the_master_volume_and_the_air_time_blurs_the_view()
    {
        using var rig = new MapRig();
        GAME_MANAGER.MAIN_VOLUME = 0.6f;
        AudioListener.Volume = 0;
        rig.Host.StepSeconds(1);
        // The bounds fit a rise of about a third per second. At that rate 0.6 is reached after
        // some 1.8 s, so at 2.2 s the volume must have stopped there, with at most 0.01 on top.
        Assert.InRange(AudioListener.Volume, 0.32f, 0.35f);
        rig.Host.StepSeconds(1.2);
        Assert.InRange(rig.Gm.AUDIOLISTENER_volume, 0.6f, 0.61f);

        GAME_MANAGER.IN_AIR = true;
        rig.Host.StepSeconds(1);
        Assert.True(rig.Gm.BLUR_!.Enabled);
        Assert.InRange(rig.Gm.blur_int, 0.065f, 0.068f);
        GAME_MANAGER.IN_AIR = false;
        // The blur fades instead of cutting off: 0.2 s after landing it is still on, and after 0.4
        // s it must be disabled.
        rig.Host.StepSeconds(0.2);
        Assert.True(rig.Gm.BLUR_.Enabled);
        rig.Host.StepSeconds(0.2);
        Assert.False(rig.Gm.BLUR_.Enabled);
    }
}
