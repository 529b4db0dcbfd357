/*
 * Tests the police job on a real map: the countdown to a suspect, the chase, rams, arrest or
 * escape, the pay, and the wait for the next call. PoliceVisit loads the map and drives the job
 * through its buttons, and the tests read the result from COP_MANAGER and the HUD. Much of that
 * state is static (PASSENGER_COMFORT_ is the suspect's health, GPS_DIST the chase bar, NEAR drives
 * light and siren), so tests also write it directly to reach a case at once. A chase ends by
 * arrest, by escape or by an empty tank, and the next suspect comes after a new wait.
 */
using System.Numerics;
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.Activities;

public sealed class PoliceChaseTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_map_has_the_police_job_with_its_suspects_spawn_points_panels_and_sounds(int language)
    {
        // The language is set before the map is built, since the panel titles are expected in it
        // from the start.
        using var p = new PoliceVisit(store: () => MENU_MANAGER.LANGUAGE = language);
        var cop = p.Cop;
        Assert.Empty(cop.MissingContent());
        Assert.True(p.Visit.Gm.COP_JOB_!.ActiveInHierarchy, "the police car's HUD has the job button");
        // Inactive objects are included because most panels are switched off until their moment.
        // Requiring exactly one of each name finds a missing panel as well as one built twice.
        var all = p.Host.Find("CANVAS_").GetComponentsInChildren<RectTransform>(includeInactive: true).Select(r => r.GameObject.Name).ToList();
        foreach (var name in new[] { "SWITCH_3", "COP_UI_START", "COP_UI_NEW_CLIENT", "COP_UI_CONTROL", "COP_UI_CONTROL_2", "COP_UI_COMPLETE",
                     "CLOSE_COMPLETE_3", "COP_UI_FAIL", "CLOSE_FAIL_5", "COP_UI_NEW_LEVEl", "CONTROL_FILL_IMG2" })
            Assert.Single(all, name);
        Assert.Equal("NEAR_SND", cop.NEAR_SND!.Name);
        // Goes through the public fields by reflection, so a text or image field added later is
        // checked without a change here. Only fields of exactly these two types are found.
        foreach (var field in typeof(COP_MANAGER).GetFields().Where(f => f.FieldType == typeof(UiText) || f.FieldType == typeof(UiImage)))
            Assert.NotNull(field.GetValue(cop));
        string title = language == 1 ? "ПОЛИЦИЯ" : "POLICE";
        Assert.Equal(title, cop.COP_UI_START!.GetComponentsInChildren<UiText>(includeInactive: true).Single(t => t.GameObject.Name == "TITLE").Text);
        Assert.NotNull(cop.VOICE_ZADANIE);
        Assert.Equal(2, cop.VOICE_COMPLETE.Length);
        Assert.Equal(2, cop.VOICE_FAIL.Length);
        Assert.NotEmpty(cop.MAN_HIT_SND);
        Assert.NotEmpty(cop.WOMAN_HIT_SND);
        Assert.True(cop.NEAR_SND.GetComponent<AudioSource>()!.Loop);

        Assert.Equal(4, cop.PASSENGER_PREFAB.Length);
        Assert.Equal(2, cop.PASSENGER_PREFAB.Count(t => t.GetComponent<SMOKE_>()!.GENFDER));
        foreach (var t in cop.PASSENGER_PREFAB)
        {
            Assert.Equal(JobsBuilder.ClientTag, t.Tag);
            var smoke = t.GetComponent<SMOKE_>()!;
            Assert.NotNull(smoke.SMOKE_LIGHT_);
            Assert.NotNull(smoke.SMOKE_HARD_);
            Assert.NotNull(t.GetComponentInChildren<HudNavElement>(includeInactive: true));
            Assert.True(t.GetComponent<VDX_CarControllerV3>()!.externalController);
        }
        foreach (var (map, points, waypoints) in new[] { (MapId.FarmValley, cop.PASSENGER_POSITION, cop.PASSENGER_WAYPOINT), (MapId.City, cop.PASSENGER_POSITION2, cop.PASSENGER_WAYPOINT2) })
        {
            // With a spawn height of 32 the ground has to lie between 28 and 31.5, so a suspect
            // drops at least half a unit and at most four.
            var data = MapData.Get(map);
            // Put down from height 32 onto the road, not into it.
            Assert.All(points, q => Assert.InRange(data.GroundHeight(q.X, q.Z), COP_MANAGER.SpawnHeight - 4, COP_MANAGER.SpawnHeight - 0.5f));
            // A waypoint is an index into the chase route, so it has to stay below the number of
            // its points.
            Assert.All(waypoints, w => Assert.InRange(w, 0, data.Points.ChaseRoute.Points.Count - 1));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_first_suspect_comes_8_to_16_s_after_switching_on_on_a_spawn_point_with_a_full_bar_and_its_HUD_follows(int map)
    {
        using var p = new PoliceVisit(map: map);
        p.Press("SWITCH_3");
        Assert.True(GAME_MANAGER.COP_DRIVER);
        Assert.True(p.Shown("COP_UI_START"));
        // The hint to ram the suspect, and the badge over the button, wait for a suspect.
        p.Host.Step();
        Assert.False(p.Shown("STOP_") || p.Shown("STOP2_"));

        double waited = p.WaitForSuspect();
        p.Host.Step();
        Assert.True(p.Shown("STOP_") && p.Shown("STOP2_"));
        // The 0.05 s allowed on both sides is about three frames of 1/64 s.
        Assert.InRange(waited, 8 - 0.05, 16 + 0.05);

        var suspect = p.Cop.ClientObj!;
        var points = map == 0 ? p.Cop.PASSENGER_POSITION : p.Cop.PASSENGER_POSITION2;
        // POSITION_RND is the index of the point drawn, in the list belonging to this map.
        var spawn = points[p.Cop.POSITION_RND];
        // A spawn point holds X, heading and Z, so its Y is not a height and the spawn height
        // takes its place. The tolerance of 0.3 covers what the car moves in its first frames.
        Assert.Equal(new Vector3(spawn.X, COP_MANAGER.SpawnHeight, spawn.Z), suspect.Transform.Position, new Vector3Comparer(0.3f));
        // Brings the difference of two headings between -180 and 180, so that 359.8 against 0
        // counts as -0.2: 359.8 + 540 = 899.8, which leaves 179.8 after division by 360, less 180.
        // Adding 540 keeps the sum positive for negative differences too.
        float turn = ((suspect.Transform.EulerAngles.Y - spawn.Y) % 360 + 540) % 360 - 180;
        Assert.True(MathF.Abs(turn) < 0.5f, $"heading {suspect.Transform.EulerAngles.Y}, spawn point's {spawn.Y}");
        Assert.Equal(JobsBuilder.ClientTag, suspect.Tag);
        Assert.True(COP_MANAGER.PASSENGER_PICKUP);
        Assert.Equal(1f, COP_MANAGER.PASSENGER_COMFORT_);
        Assert.Equal(1f, COP_MANAGER.GPS_DIST, 2);
        Assert.Equal("100 %", p.Cop.CONTROL_FILL_TEXT!.Text);
        Assert.Equal(1f, p.Cop.CONTROL_FILL_IMG2!.FillAmount, 2);
        Assert.False(p.Shown("COP_UI_START"));
        Assert.True(p.Shown("COP_UI_NEW_CLIENT"));

        // The health shows 3 s after the spawn, the chase bar 6 s after it.
        double spawned = p.Now;
        p.Host.StepUntil(() => p.Shown("COP_UI_CONTROL"), 64 * 5, "the suspect's health should show");
        Assert.InRange(p.Now - spawned, 2.9, 3.1);
        Assert.False(p.Shown("COP_UI_NEW_CLIENT"));
        Assert.False(p.Shown("COP_UI_CONTROL_2"));
        p.Host.StepUntil(() => p.Shown("COP_UI_CONTROL_2"), 64 * 5, "the chase bar should show");
        Assert.InRange(p.Now - spawned, 5.9, 6.1);
    }

    /// <summary>
    /// Speed, then the least and the most health it may take: speed 100 takes 0.167 to 0.25, speed
    /// 20 takes 0.033 to 0.05, and standing still takes nothing.
    /// </summary>
    public static TheoryData<float, float, float> Rams => new()
    {
        { 100, 100f / 599, 100f / 400 },
        { 20, 20f / 599, 20f / 400 },
        { 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Rams))]
    public void A_ram_takes_the_speed_over_400_to_599_of_the_health(float speed, float least, float most)
    {
        using var p = new PoliceVisit();
        p.StartChase();
        for (int i = 0; i < 6; i++)
        {
            // Health goes back to full before each of the six rams. Without that, six at speed 100
            // would take at least 1.0 together and end in an arrest, which the checks after the
            // loop rule out.
            COP_MANAGER.PASSENGER_COMFORT_ = 1;
            float taken = p.Ram(speed);
            Assert.InRange(taken, least - 1e-5f, most + 1e-5f);
            // The text is worked out from the health left, so it has to follow within the same
            // ram.
            Assert.Equal(Figures.Percent(Figures.Percentage(COP_MANAGER.PASSENGER_COMFORT_)), p.Cop.CONTROL_FILL_TEXT!.Text);
        }
        Assert.False(COP_MANAGER.PASSENGER_COMPLETE);
        Assert.True(COP_MANAGER.PASSENGER_PICKUP);
    }

    [Fact]
    public void A_ram_that_leaves_exactly_0_01_does_not_arrest_and_the_next_does()
    {
        using var p = new PoliceVisit();
        p.StartChase();
        // Puts the health right on the limit. A ram at speed 0 takes nothing and leaves 0.01,
        // which is not yet an arrest; one at speed 20 takes at least 0.033, and the result is held
        // at 0 instead of going negative.
        COP_MANAGER.PASSENGER_COMFORT_ = 0.01f;
        p.Ram(0);
        Assert.Equal(0.01f, COP_MANAGER.PASSENGER_COMFORT_);
        Assert.False(COP_MANAGER.PASSENGER_COMPLETE);
        Assert.False(p.Cop.ResultOpen);

        p.Ram(20);
        Assert.True(COP_MANAGER.PASSENGER_COMPLETE);
        Assert.Equal(0f, COP_MANAGER.PASSENGER_COMFORT_);
        Assert.Equal("0 %", p.Cop.CONTROL_FILL_TEXT!.Text);
        Assert.True(p.Cop.ResultOpen);
        Assert.False(COP_MANAGER.PASSENGER_PICKUP);
        Assert.False(p.Shown("COP_UI_CONTROL") || p.Shown("COP_UI_CONTROL_2") || p.Shown("STOP_"));
    }

    [Theory]
    [InlineData(10, 130, 149, 1f, "100 %")]
    [InlineData(0, 40, 59, 0.5f, "50 %")]
    [InlineData(2, 50, 69, 0.2f, "20 %")]
    public void An_arrest_pays_30_to_49_and_the_level_bonus_and_adds_its_share_of_the_level(int level, int least, int most, float progress, string shown)
    {
        using var p = new PoliceVisit(level: level);
        int money = GAME_MANAGER.PLAYER_MONEY;
        p.StartChase();
        p.Arrest();
        // The ranges are the base pay of 30 to 49 plus a bonus: 100 at level 10, 20 at level 2 and
        // 10 at level 0.
        Assert.InRange(p.Cop.ALL_MONEY, least, most);
        Assert.Equal(shown, p.Cop.COMPLETE_LEVEL_TXT!.Text);
        // At level 10 only the text "100 %" is checked, not the stored progress.
        if (level < 10) Assert.Equal(progress, GAME_MANAGER.COP_DRIVER_PROGRESS, 4);

        int pay = p.Collect();
        Assert.Equal(p.Cop.ALL_MONEY, pay);
        Assert.Equal(money + pay, GAME_MANAGER.PLAYER_MONEY);
        // The pay has to be in the store as well as in memory once the button has been pressed.
        Assert.Equal(GAME_MANAGER.PLAYER_MONEY, Save.GetInt("PLAYER_MONEY"));
    }

    [Fact]
    public void The_complete_button_removes_the_suspect_grants_no_experience_counts_the_task_and_the_next_suspect_comes_38_to_76_s_later()
    {
        using var p = new PoliceVisit(store: () => MapVisit.SetTask(2, DailyTasks.WinCopJob, 3, 0));
        p.StartChase();
        // Kept from here on, so that the test can ask about this very car after the job has let go
        // of it.
        var suspect = p.Cop.ClientObj!;
        p.Arrest();
        // The caught car stays where it stopped while the pay is counted.
        p.Host.StepSeconds(2);
        Assert.False(suspect.IsDestroyed);
        p.Collect();
        p.Host.Step();
        Assert.True(suspect.IsDestroyed);
        // The four suspect prefabs carry the same tag, so templates are left out of the search.
        Assert.DoesNotContain(GameObject.FindGameObjectsWithTag(JobsBuilder.ClientTag), g => !g.IsTemplate);
        Assert.False(GAME_MANAGER.SHOW_XP);
        // The daily task started at 0, so 1 means that this arrest was counted once.
        Assert.Equal(1, Save.GetInt("DAILY_MISSION_2"));
        Assert.False(COP_MANAGER.PASSENGER_COMPLETE);

        double waited = p.WaitForSuspect();
        Assert.InRange(waited, 38 - 0.05, 76 + 0.05);
    }

    [Fact]
    public void Two_arrests_at_level_0_give_the_level_up_panel_after_the_button_with_the_level_stored_at_once()
    {
        using var p = new PoliceVisit();
        p.StartChase();
        p.Arrest();
        p.Collect();
        Assert.Equal(0.5f, Save.GetFloat("COP_DRIVER_PROGRESS"), 4);
        Assert.False(p.Shown("COP_UI_NEW_LEVEl"));

        // The shift is still on after the first arrest, so waiting is enough and the button is not
        // pressed again.
        p.WaitForSuspect();
        p.Arrest();
        // Two arrests at 0.5 each fill level 0.
        Assert.Equal("100 %", p.Cop.COMPLETE_LEVEL_TXT!.Text);
        // Not over the complete panel: after its button.
        p.Host.StepSeconds(1);
        Assert.False(p.Shown("COP_UI_NEW_LEVEl"));
        p.Collect();
        p.Host.Step();
        Assert.True(p.Shown("COP_UI_NEW_LEVEl"));
        Assert.Equal(1, GAME_MANAGER.COP_DRIVER_LEVEL);
        Assert.Equal(1, Save.GetInt("COP_DRIVER_LEVEL"));
        // Level and progress change together: the full bar becomes level 1 with progress 0,
        // already stored when the panel appears.
        Assert.Equal(0f, Save.GetFloat("COP_DRIVER_PROGRESS"));
        Assert.Equal("10 %", p.Cop.LEVELUP_LEVEL_TXT!.Text);
        // The panel closes by itself, with no button, within 3.2 s.
        p.Host.StepSeconds(3.2);
        Assert.False(p.Shown("COP_UI_NEW_LEVEl"));
    }

    [Fact]
    public void An_empty_chase_bar_escapes_once_with_one_fail_panel_and_the_next_suspect_comes_18_to_36_s_after_its_button()
    {
        using var p = new PoliceVisit();
        p.StartChase();
        // The chase bar appears 6 s after the spawn; after 7 s both bars are up, and their
        // vanishing can be checked.
        p.Host.StepSeconds(7);
        // Just under a hundredth, which has to count as empty. The first frame raises the fail
        // flag, and the panel and the end of the chase are checked after the second.
        COP_MANAGER.GPS_DIST = 0.009f;
        p.Host.Step();
        Assert.True(COP_MANAGER.PASSENGER_FAIL);
        p.Host.Step();
        Assert.False(COP_MANAGER.PASSENGER_PICKUP);
        Assert.True(p.Shown("COP_UI_FAIL"));
        Assert.False(p.Shown("STOP_"), "no hint once the suspect is gone");
        // Looks through every object of that name, since an escape noticed in two frames running
        // could open a second panel.
        Assert.Single(p.Host.Runtime.FindAllByName("COP_UI_FAIL"), g => g.ActiveInHierarchy);
        Assert.False(p.Shown("COP_UI_CONTROL") || p.Shown("COP_UI_CONTROL_2"));
        Assert.Equal("0 %", p.Cop.CONTROL_FILL_TEXT!.Text);
        // The car is held while the panel is up; rams no longer count.
        COP_MANAGER.PASSENGER_HIT = true;
        p.Host.Step();
        // The health is still full although a hit was reported, because the chase is over.
        Assert.Equal(1f, COP_MANAGER.PASSENGER_COMFORT_);

        var suspect = p.Cop.ClientObj!;
        p.Press("CLOSE_FAIL_5");
        p.Host.Step();
        Assert.True(suspect.IsDestroyed);
        Assert.False(COP_MANAGER.PASSENGER_FAIL);
        Assert.False(p.Shown("COP_UI_FAIL"));
        p.Host.Step();
        Assert.False(p.Shown("STOP_"), "nor while the next call is awaited");
        double waited = p.WaitForSuspect();
        Assert.InRange(waited, 18 - 0.05, 36 + 0.05);
    }

    [Fact]
    public void The_light_and_siren_follow_NEAR_during_a_chase_and_every_end_of_a_chase_lowers_it()
    {
        using var p = new PoliceVisit();
        p.StartChase();
        // The light belongs to the player's car, so the job has to hold the very object found
        // there and not a copy.
        var light = p.Cop.COP_LIGHT;
        Assert.NotNull(light);
        Assert.Same(GameObject.FindWithTag("Player")!.GetComponentInChildren<TRAIL_CONTROLLER>(includeInactive: true)!.COP_LIGHT, light);

        // Set by hand instead of driving up to the suspect; light and siren follow at the next
        // frame.
        COP_MANAGER.NEAR = true;
        p.Host.Step();
        Assert.True(light.ActiveSelf);
        Assert.True(p.Shown("NEAR_SND"));
        Assert.True(p.Cop.NEAR_SND!.GetComponent<AudioSource>()!.IsPlaying);
        COP_MANAGER.NEAR = false;
        p.Host.Step();
        Assert.False(light.ActiveSelf || p.Shown("NEAR_SND"));

        // The tank runs dry while the suspect is near: the chase ends and traffic may come back.
        COP_MANAGER.NEAR = true;
        p.Host.Step();
        // Called directly in place of emptying the tank. No frame passes before the checks, so the
        // call itself has to lower NEAR and switch off light and siren.
        p.Cop.END_FUEL();
        Assert.False(COP_MANAGER.NEAR);
        Assert.False(light.ActiveSelf || p.Shown("NEAR_SND"));
        Assert.False(COP_MANAGER.PASSENGER_PICKUP);
        Assert.True(GAME_MANAGER.COP_DRIVER, "the shift goes on");

        // The arrest lowers it as well.
        p.WaitForSuspect();
        COP_MANAGER.NEAR = true;
        p.Host.Step();
        // The arrest has to clear the flag too, or light and siren would run on with nobody left
        // to chase.
        p.Arrest();
        Assert.False(COP_MANAGER.NEAR);
        Assert.False(light.ActiveSelf);
    }

    [Fact]
    public void A_new_visit_starts_with_nothing_near_and_no_chase()
    {
        // Static fields outlive a visit. The callback sets them as a visit left in mid-chase
        // would, and starting the map has to clear them.
        using var p = new PoliceVisit(store: () =>
        {
            COP_MANAGER.NEAR = true;
            COP_MANAGER.PASSENGER_PICKUP = true;
        });
        Assert.False(COP_MANAGER.NEAR);
        Assert.False(COP_MANAGER.PASSENGER_PICKUP);
        Assert.False(GAME_MANAGER.COP_DRIVER);
    }

    [Fact]
    public void The_button_switches_off_during_the_countdown_but_not_in_a_chase()
    {
        using var p = new PoliceVisit();
        p.Press("SWITCH_3");
        // Three frames are far less than the shortest countdown of 8 s, so no suspect is there
        // yet.
        p.Host.Step(3);
        // The badge over the button takes no clicks: the button itself decides.
        p.Press("SWITCH_3");
        Assert.False(GAME_MANAGER.COP_DRIVER);
        p.Host.Step();
        Assert.False(p.Shown("COP_UI_START") || p.Shown("STOP_") || p.Shown("STOP2_"));

        p.StartChase();
        // The same button, now with a suspect on the road: the press has no effect and the shift,
        // the chase and the suspect's car remain.
        p.Press("SWITCH_3");
        Assert.True(GAME_MANAGER.COP_DRIVER);
        Assert.True(COP_MANAGER.PASSENGER_PICKUP);
        Assert.False(p.Cop.ClientObj!.IsDestroyed);
    }

    [Fact]
    public void An_empty_tank_during_the_arrest_count_up_leaves_the_pay_to_its_button()
    {
        using var p = new PoliceVisit(store: () => MapVisit.SetTask(2, DailyTasks.WinCopJob, 3, 0));
        int money = GAME_MANAGER.PLAYER_MONEY;
        p.StartChase();
        var suspect = p.Cop.ClientObj!;
        p.Arrest();
        // Half a second after the arrest the pay is still being counted up when the fuel runs out.
        p.Host.StepSeconds(0.5);
        p.Cop.END_FUEL();
        // During a chase END_FUEL ends it, but with a result open it must leave panel and suspect
        // alone, or the pay would be lost.
        Assert.True(p.Cop.ResultOpen);
        Assert.False(suspect.IsDestroyed);

        int pay = p.Collect();
        Assert.Equal(p.Cop.ALL_MONEY, pay);
        Assert.Equal(money + pay, Save.GetInt("PLAYER_MONEY"));
        // Pay, level share and daily task each come once, as after an arrest with fuel in the
        // tank.
        Assert.Equal(0.5f, Save.GetFloat("COP_DRIVER_PROGRESS"), 4);
        Assert.Equal(1, Save.GetInt("DAILY_MISSION_2"));
        p.Host.Step();
        Assert.True(suspect.IsDestroyed);
        // The wait is the one that follows an arrest, not the shorter 18 to 36 s after an escape.
        Assert.InRange(p.WaitForSuspect(), 38 - 0.05, 76 + 0.05);
    }

    [Fact]
    public void A_house_panel_during_a_chase_is_no_arrest()
    {
        using var p = new PoliceVisit();
        int money = GAME_MANAGER.PLAYER_MONEY;
        p.StartChase();
        // Another panel opens in mid-chase; the job has to tell it from its own result panel.
        p.Visit.StopAtHouse(5);
        p.Host.StepSeconds(1);
        Assert.False(COP_MANAGER.PASSENGER_COMPLETE);
        Assert.False(p.Cop.ResultOpen);
        Assert.True(COP_MANAGER.PASSENGER_PICKUP);
        Assert.True(p.Host.Click("CLOSE_HOUSE_BUY"));
        p.Host.StepSeconds(2);
        // Checked two seconds after closing, so that a late payment would show as well.
        Assert.Equal(money, GAME_MANAGER.PLAYER_MONEY);
        Assert.True(COP_MANAGER.PASSENGER_PICKUP, "the chase goes on");
        Assert.False(p.Cop.ResultOpen);
    }

    [Fact]
    public void The_suspect_smoke_follows_its_level()
    {
        using var p = new PoliceVisit();
        p.StartChase();
        var smoke = p.Cop.ClientObj!.GetComponent<SMOKE_>()!;
        p.Host.Step();
        // The static value is taken from the suspect that was spawned, so it changes with the
        // prefab drawn.
        Assert.Equal(smoke.GENFDER, COP_MANAGER.PASSENGER_GENDER);
        Assert.False(smoke.SMOKE_LIGHT_!.ActiveSelf || smoke.SMOKE_HARD_!.ActiveSelf);

        // The order matters: level 0 comes after 2 and leaves the heavy smoke on, so going back to
        // 0 does not clear it. Before any level is set, both are off.
        foreach (var (level, light, heavy) in new[] { (1, true, false), (2, false, true), (0, false, true) })
        {
            SMOKE_.SMOKE_INT = level;
            p.Host.Step();
            Assert.Equal((light, heavy), (smoke.SMOKE_LIGHT_.ActiveSelf, smoke.SMOKE_HARD_.ActiveSelf));
        }
    }
}

/// <summary>
/// Lets Assert.Equal accept points up to a distance apart. Such equality does not carry over from
/// pair to pair: with a tolerance of 0.3, 0 matches 0.2 and 0.2 matches 0.4, but 0 does not match
/// 0.4. It therefore suits comparing two points and not keys of a set.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Points that count as equal must have the same hash, and with a tolerance only a constant
    /// ensures that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
