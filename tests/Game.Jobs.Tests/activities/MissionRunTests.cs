/*
 * Plays map missions from the marker to the payment on the real maps, with the game's own scenes
 * and car. Visit prepares the saved values and loads a map, Accept stops the car in a marker and
 * takes its offer, and Place puts the car where a test needs it. Progress goes from the zones and
 * items into the static ADD_PROGRESS, from there into the bar, and a full bar opens the complete
 * panel, whose button pays and saves. The saves have to be written before the map is loaded, and a
 * course can be looked up only after its mission is accepted.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.Activities;

/// <summary>Keeps the car drifting as far as the game can tell: it raises the flag after the car's own physics step has written it.</summary>
[RunOrder(RunOrders.Car)]
public sealed class KeepDrifting : Component, IPhysicsStep
{
    /// <summary>
    /// Set in each physics step, since a single assignment by a test would last only until the car
    /// writes the flag again.
    /// </summary>
    public void PhysicsStep() => GAME_MANAGER.IN_DRIFT = true;
}

/// <summary>Map missions on the real maps with the real car, as a player plays them.</summary>
public class MissionRunTests
{
    /// <summary>A map visit from a store with the first-run defaults, changed by <paramref name="store"/> first.</summary>
    private static TestHost Visit(int map, Action? store = null)
    {
        var host = new TestHost(scenes: GameScenes.Register);
        GameScenes.PrepareDirectStart(GameScenes.Map, map);
        // No road notice or tutorial comes to hold the car on its way through a course.
        Save.SetInt("ROAD_INFO", 1);
        foreach (var (_, key) in GAME_MANAGER.Tutorials) Save.SetInt(key, 1);
        store?.Invoke();
        // Level, finished missions and tutorial keys must be in the store by now: the tests expect
        // the markers to follow them within the two frames after the load.
        host.Load(GameScenes.Map);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// These three look their objects up at each use, so they still find the right ones after a
    /// test has loaded the map a second time.
    /// </summary>
    private static GAME_MANAGER Gm => GameObject.Find(MapScene.GameManagement)!.GetComponent<GAME_MANAGER>()!;
    private static MISSION_MANAGER Missions => GameObject.Find(MapScene.GameManagement)!.GetComponent<MISSION_MANAGER>()!;
    private static VDX_CarControllerV3 Car => GameObject.FindWithTag("Player")!.GetComponent<VDX_CarControllerV3>()!;

    /// <summary>
    /// Skips empty slots, and markers whose group is switched off, because it asks for the state in
    /// the hierarchy and not the marker's own.
    /// </summary>
    private static int MarkersShown() => Missions.MISSION_PREFABS.Count(m => m is { ActiveInHierarchy: true });

    private static bool Shown(TestHost host, string name) => host.Runtime.FindAllByName(name).Any(g => g.ActiveInHierarchy);

    /// <summary>The car put down at a point, facing a heading, at rest.</summary>
    private static void Place(Vector3 at, float heading, float speed = 0)
    {
        var car = Car;
        car.Transform.SetPositionAndRotation(at, Angles.Euler(0, heading, 0));
        var body = car.GetComponent<Rigidbody>()!;
        // Turns a speed as the game shows it into the body's velocity: 40 becomes 40 / 3.4, about
        // 11.8 units a second. The spin is cleared below so that nothing is left over from the
        // place before.
        body.Velocity = car.Transform.Forward * (speed / 3.4f);
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Drives into a marker, stops, and takes the mission it offers.</summary>
    private static void Accept(TestHost host, int index)
    {
        var marker = Missions.MISSION_PREFABS[index]!;
        Assert.True(marker.ActiveInHierarchy, $"marker {index} is shown");
        // Put down a little above the marker and at rest, as a marker arms only for a slow car.
        Place(marker.Transform.Position + new Vector3(0, 0.6f, 0), marker.Transform.EulerAngles.Y);
        host.StepUntil(() => GAME_MANAGER.IN_MISSION_POINT, 64 * 3, $"marker {index} arms");
        host.Step();
        Assert.True(Gm.MISSION_UI!.ActiveSelf, "the offer");
        Assert.True(host.Click("ACCEPT_MISSION"));
        Assert.True(GAME_MANAGER.IN_MISSION);
    }

    /// <summary>
    /// The course is a copy made when the mission is accepted, hence the "(Clone)" in its name;
    /// before that there is nothing to find.
    /// </summary>
    private static GameObject Course(int index) => GameObject.Find($"MISSION_PREFAB_{index}(Clone)")!;

    [Theory]
    [InlineData(0, 5, false, 7)]
    [InlineData(0, 5, true, 6)]
    [InlineData(1, 10, false, 2)]
    public void A_visit_counts_the_markers_of_its_own_map_that_are_not_done_and_open_at_the_player_s_level(int map, int level, bool firstDone, int count)
    {
        using var host = Visit(map, () =>
        {
            Save.SetInt("PLAYER_LEVEL", level);
            if (firstDone) Save.SetInt("MISSION_0", 1);
        });
        Assert.Equal(count, GAME_MANAGER.AV_MISSIONS);
        // The badge's number and the markers really visible have to agree, so both are compared
        // with the same count.
        Assert.Equal(count, MarkersShown());
    }

    [Fact]
    public void A_level_up_panel_closed_at_level_6_shows_the_marker_opening_at_6()
    {
        using var host = Visit(0, () =>
        {
            Save.SetInt("PLAYER_LEVEL", 5);
            Save.SetFloat("PLAYER_LEVEL_PROGRESS", 0.98f);
        });
        Assert.Equal(7, GAME_MANAGER.AV_MISSIONS);
        Gm.xp_timer = 999;
        GAME_MANAGER.SHOW_XP = true;
        host.StepUntil(() => GAME_MANAGER.NEW_LVL_XP, 64 * 5, "a level-up");
        Assert.Equal(6, GAME_MANAGER.PLAYER_LEVEL);
        // The level is 6 already, but the count changes only with the panel's button: 7 while it
        // is open, 8 straight after the click.
        Assert.Equal(7, GAME_MANAGER.AV_MISSIONS);
        Assert.True(host.Click("CLOSE_NEWLEVEL"));
        Assert.Equal(8, GAME_MANAGER.AV_MISSIONS);
        Assert.True(Missions.MISSION_PREFABS[5]!.ActiveInHierarchy);
        Assert.Equal(8, MarkersShown());
    }

    [Fact]
    public void Pending_progress_flows_into_the_bar_at_one_a_second()
    {
        using var host = Visit(0);
        Accept(host, 0);
        MISSION_MANAGER.ADD_PROGRESS = 0.34f;
        int frames = host.StepUntil(() => MISSION_MANAGER.ADD_PROGRESS <= 0, 64, "the pending progress is moved");
        // 0.34 × 64 = 21.76, so the last bit needs a 22nd frame.
        Assert.Equal(Math.Ceiling(0.34 * 64), frames);
        // The last frame moves a whole frame's share: 22 / 64 = 0.34375, a little over 0.34 but by
        // less than 1 / 64.
        Assert.InRange(Missions.PROGRESS, 0.34f, 0.34f + 1 / 64f);
        Assert.Equal(Missions.PROGRESS, Missions.PROGRESS_UI!.FillAmount);
    }

    [Fact]
    public void Mission_0_s_three_drift_zones_fill_the_bar_and_the_complete_panel_pays_marks_and_grants()
    {
        using var host = Visit(0, () =>
        {
            Save.SetInt("PLAYER_LEVEL", 3);
            Save.SetFloat("PLAYER_LEVEL_PROGRESS", 0.2f);
        });
        int money = GAME_MANAGER.PLAYER_MONEY;
        Accept(host, 0);
        var course = Course(0);
        Assert.True(course.CompareTag("MISSION_"));
        var zones = course.GetComponentsInChildren<DRIFT_ZONE>();
        Assert.Equal(3, zones.Count);
        Assert.True(Missions.MISSION_UI!.ActiveSelf, "the mission's HUD");
        // Hung on the course, so it goes when the course is destroyed.
        var drifting = course.AddComponent<KeepDrifting>();
        foreach (var zone in zones)
        {
            // Most of each zone's 17 s of drifting done already; the car drifts out the rest in the zone.
            zone.SCORE = 0.33f;
            Place(zone.Transform.Position, 0);
            host.StepUntil(() => !zone.GameObject.ActiveSelf, 64 * 2, "the zone fills");
        }
        drifting.Enabled = false;
        // Two zones give 0.68 and three give 1.02, so only the third takes the bar past 0.98.
        host.StepUntil(() => Shown(host, "MISSION_COMPLETE_UI"), 64 * 2, "the bar passes 0.98");
        Assert.True(Missions.PROGRESS > 0.98f);
        Assert.Equal("+ 400", Missions.MONEY_!.Text);
        Assert.True(GAME_MANAGER.IN_MISSION_POINT);
        Assert.True(VDX_CarControllerV3.HoldFlagSet);
        host.Step();
        // Looked for one frame after the panel opens, when the course has to be gone.
        Assert.Empty(GameObject.FindGameObjectsWithTag("MISSION_"));
        Assert.True(course.IsDestroyed);

        // Progress still pending when the button is pressed goes to the next mission.
        MISSION_MANAGER.ADD_PROGRESS = 0.1f;
        Gm.xp_timer = 999;
        Assert.True(host.Click("CLOSE_FINISH"));
        Assert.Equal(1, Save.GetInt("MISSION_0"));
        Assert.Equal(money + 400, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(money + 400, Save.GetInt("PLAYER_MONEY"));
        // At the click the store holds 0.2 + 0.5.
        Assert.Equal(0.7f, Save.GetFloat("PLAYER_LEVEL_PROGRESS"), 5);
        Assert.False(GAME_MANAGER.IN_MISSION || GAME_MANAGER.IN_MISSION_POINT);
        Assert.False(Missions.MISSION_COMPLETE_UI!.ActiveSelf || Missions.MISSION_UI!.ActiveSelf);
        Assert.False(Missions.MISSION_PREFABS[0]!.ActiveSelf);
        Assert.Equal(MarkersShown(), GAME_MANAGER.AV_MISSIONS);
        Assert.Equal(3, GAME_MANAGER.AV_MISSIONS);
        host.StepUntil(() => !GAME_MANAGER.SHOW_XP, 64, "the grant starts");
        host.Step();
        // Once the grant has started, the stored value is 0.2 + 0.55 / 2.1, about 0.4619, in place
        // of the 0.7 written at the click.
        Assert.Equal(0.2f + 0.55f / 2.1f, Save.GetFloat("PLAYER_LEVEL_PROGRESS"), 4);

        Accept(host, 2);
        host.StepSeconds(0.5);
        // The 0.1 left pending needs 7 frames and gives 7 / 64, about 0.109; half a second is
        // ample.
        Assert.InRange(Missions.PROGRESS, 0.1f, 0.1f + 1 / 64f);

        // The next visit does not show the finished mission's marker either.
        host.Load(GameScenes.Map);
        host.Step(2);
        Assert.False(Missions.MISSION_PREFABS[0]!.ActiveInHierarchy);
        Assert.Equal(MarkersShown(), GAME_MANAGER.AV_MISSIONS);
    }

    [Fact]
    public void Mission_3_played_through_with_the_real_car()
    {
        using var host = Visit(0, () => Save.SetInt("PLAYER_LEVEL", 3));
        Accept(host, 3);
        var items = Course(3).GetComponentsInChildren<PIKCUP_ITEM>();
        Assert.Equal(10, items.Count);
        host.Hold(Key.W);
        foreach (var item in items)
        {
            // Put down on the road a little before the item, facing it, and driven through.
            var along = item.Transform.Forward;
            // Starts 12 units before the item at about 8.8 units a second, so it is reached in
            // under two seconds of the four allowed. The held key keeps the car from slowing down.
            Place(item.Transform.Position - along * 12 + new Vector3(0, 0.2f, 0), item.Transform.EulerAngles.Y, speed: 30);
            host.StepUntil(() => !item.GameObject.ActiveSelf, 64 * 4, $"the car drives through the item at {item.Transform.Position}");
        }
        host.Release(Key.W);
        host.StepUntil(() => Shown(host, "MISSION_COMPLETE_UI"), 64 * 2, "ten items fill the bar");
        Assert.Equal("+ 500", Missions.MONEY_!.Text);
        // Coins on the road add a little on the way.
        int money = GAME_MANAGER.PLAYER_MONEY;
        Assert.True(host.Click("CLOSE_FINISH"));
        Assert.Equal(1, Save.GetInt("MISSION_3"));
        Assert.Equal(money + 500, Save.GetInt("PLAYER_MONEY"));
    }

    [Fact]
    public void The_real_car_ploughing_through_a_destroy_zone_s_rows_at_speed_40_fills_it()
    {
        using var host = Visit(0, () => Save.SetInt("PLAYER_LEVEL", 1));
        Accept(host, 2);
        var course = Course(2);
        // Takes the zone that is narrowest in X, so the choice does not depend on the order of the
        // children.
        var zone = course.GetComponentsInChildren<destoy_zone>().OrderBy(z => z.GetComponent<BoxCollider>()!.Size.X).First();
        var box = zone.GetComponent<BoxCollider>()!;
        var c = zone.Transform.Position;
        // The props hang on the course beside the zones and not under them, so a zone's own are
        // found by their place inside its box, height left out.
        var props = course.Transform.Children.Select(t => t.GameObject).Where(g => g.CompareTag("STRAW")
            && MathF.Abs(g.Transform.Position.X - c.X) < box.Size.X / 2 && MathF.Abs(g.Transform.Position.Z - c.Z) < box.Size.Z / 2).ToList();
        // Makes sure the zone can be filled at all; otherwise a failure at the end would say
        // nothing about the car.
        Assert.True(props.Count >= MissionCourses.SmashesToFill(false), $"{props.Count} props in the zone");
        bool alongZ = box.Size.Z >= box.Size.X;
        // Rows run along the longer side. Rounding the other coordinate to 0.1 brings props with
        // tiny offsets into one row, and each row gets one pass.
        var rows = props.GroupBy(p => MathF.Round(alongZ ? p.Transform.Position.X : p.Transform.Position.Z, 1)).OrderBy(r => r.Key).ToList();
        host.Hold(Key.W);
        foreach (var row in rows)
        {
            // The zone may be full before the last row, and it is switched off then.
            if (!zone.GameObject.ActiveSelf) break;
            var first = row.OrderBy(p => alongZ ? p.Transform.Position.Z : p.Transform.Position.X).First().Transform.Position;
            var start = alongZ ? new Vector3(row.Key, first.Y + 0.6f, first.Z - 8) : new Vector3(first.X - 8, first.Y + 0.6f, row.Key);
            // Heading 0 drives towards +Z and 90 towards +X, starting 8 units before the row's
            // first prop.
            Place(start, alongZ ? 0 : 90, speed: 40);
            // Two units past the far edge, so the car has crossed the whole box before the next
            // pass.
            float end = (alongZ ? c.Z + box.Size.Z / 2 : c.X + box.Size.X / 2) + 2;
            host.StepUntil(() => (alongZ ? Car.Transform.Position.Z : Car.Transform.Position.X) > end || !zone.GameObject.ActiveSelf,
                64 * 8, "the car crosses the zone");
        }
        host.Release(Key.W);
        Assert.False(zone.GameObject.ActiveSelf, $"the zone is full (score {zone.SCORE})");
    }
}
