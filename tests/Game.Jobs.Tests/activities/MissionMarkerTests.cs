using System.Numerics;
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.Activities;

/// <summary>
/// The gameplay rig with the map missions built into it: the farm valley's markers in their group,
/// the city's in a group switched off, as a farm valley visit has them; the car a stand-in that the
/// tests put down where they like.
/// </summary>
internal sealed class MissionRig : IDisposable
{
    public MapRig Rig { get; }
    public MISSION_MANAGER Missions { get; private set; } = null!;

    public MissionRig(int language = 0, Action? beforeLoad = null)
    {
        Rig = new MapRig(language: language, beforeLoad: beforeLoad, addToScene: rig =>
        {
            var farm = new GameObject("SPAWN_FARM");
            var city = new GameObject("SPAWN_CITY");
            city.SetActive(false);
            Missions = MissionsBuilder.Build(rig.Gm.GameObject, rig.Gm.MISSION_UI!.Transform.Parent!, farm.Transform, city.Transform);
        });
    }

    public GameObject Marker(int index) => Missions.MISSION_PREFABS[index]!;

    public MISSION_TRIGGER Trigger(int index) => Marker(index).GetComponent<MISSION_TRIGGER>()!;

    /// <summary>The car standing in a marker (at a speed) for a few frames.</summary>
    public void StopIn(int index, float speed = 0, int frames = 4)
    {
        VDX_CarControllerV3.SPEED = speed;
        Rig.Player.Transform.Position = Marker(index).Transform.Position + new Vector3(0.5f, 0.8f, 0.5f);
        Rig.Host.Step(frames);
    }

    public void DriveAway(int frames = 4)
    {
        VDX_CarControllerV3.SPEED = 40;
        Rig.Player.Transform.Position = new Vector3(500, MapRig.GROUND + 1, 480);
        Rig.Host.Step(frames);
    }

    public bool Shown(string name) => Rig.Host.Runtime.FindAllByName(name).Any(g => g.ActiveInHierarchy);

    public void Dispose() => Rig.Dispose();
}

public class MissionMarkerTests
{
    /// <summary>Each keeps a marker from arming: a job on duty, a race offer, a sunk car, fuel at 0.1, a mission, a mission panel, speed 15.</summary>
    public static readonly TheoryData<string> Blockers = ["TAXI_DRIVER", "MEDIC_DRIVER", "COP_DRIVER", "IN_RACE_POINT", "CAR_WATER_", "PLAYER_FUEL", "IN_MISSION", "IN_MISSION_POINT", "SPEED"];

    private static float Block(string blocker)
    {
        switch (blocker)
        {
            case "TAXI_DRIVER": GAME_MANAGER.TAXI_DRIVER = true; break;
            case "MEDIC_DRIVER": GAME_MANAGER.MEDIC_DRIVER = true; break;
            case "COP_DRIVER": GAME_MANAGER.COP_DRIVER = true; break;
            case "IN_RACE_POINT": GAME_MANAGER.IN_RACE_POINT = 1; break;
            case "CAR_WATER_": GAME_MANAGER.CAR_WATER_ = true; break;
            case "PLAYER_FUEL": GAME_MANAGER.PLAYER_FUEL = 0.1f; break;
            case "IN_MISSION": GAME_MANAGER.IN_MISSION = true; break;
            case "IN_MISSION_POINT": GAME_MANAGER.IN_MISSION_POINT = true; break;
            case "SPEED": return 15f;
        }
        return 0f;
    }

    [Theory]
    [MemberData(nameof(Blockers))]
    public void Nothing_arms_a_marker_while_any_of_the_rule_s_tests_fails(string blocker)
    {
        using var m = new MissionRig();
        MISSION_TRIGGER._INDEX = -1;
        float speed = Block(blocker);
        m.StopIn(0, speed, frames: 16);
        Assert.False(m.Trigger(0).ENTER);
        Assert.Equal(-1, MISSION_TRIGGER._INDEX);
        Assert.Equal(blocker == "IN_MISSION_POINT", GAME_MANAGER.IN_MISSION_POINT);
    }

    [Theory]
    [InlineData(0, "Drift in the three orange zones on the stunt field until each is full.\nAward: 400")]
    [InlineData(1, "Дрифтуйте в трёх оранжевых зонах на трюковом поле, пока каждая не заполнится.\nНаграда: 400")]
    public void A_car_stopping_in_a_marker_gets_its_mission_offered_and_is_held(int language, string text)
    {
        using var m = new MissionRig(language);
        m.StopIn(0, speed: 14.9f);
        Assert.True(m.Trigger(0).ENTER);
        Assert.Equal((0, 400), (MISSION_TRIGGER._INDEX, MISSION_TRIGGER._MONEY));
        Assert.True(GAME_MANAGER.IN_MISSION_POINT);
        Assert.True(VDX_CarControllerV3.HoldFlagSet);
        Assert.True(m.Rig.Gm.MISSION_UI!.ActiveSelf, "the offer is open");
        var entries = m.Rig.Gm.MISSION_UI!.GetComponent<MISSION_UI>()!.MISSIONS;
        Assert.Equal([0], Enumerable.Range(0, entries.Length).Where(i => entries[i]!.ActiveSelf));
        Assert.Equal(text, entries[0]!.Transform.Find("TEXT")!.GameObject.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Declined_in_the_marker_the_offer_comes_back_only_after_driving_out_and_in()
    {
        using var m = new MissionRig();
        m.StopIn(0, frames: 1);
        m.Rig.Host.StepUntil(() => GAME_MANAGER.IN_MISSION_POINT, 4, "the marker arms");
        // Stopped longer than any wait an offer could have before it is declined.
        m.Rig.Host.StepSeconds(20);
        Assert.True(m.Rig.Host.PointerClick("CLOSE_MISSION"));
        Assert.False(GAME_MANAGER.IN_MISSION_POINT);
        Assert.False(m.Rig.Gm.MISSION_UI!.ActiveSelf);

        // The car stays: the offer does not come back to hold it.
        m.Rig.Host.StepSeconds(20);
        Assert.False(GAME_MANAGER.IN_MISSION_POINT);
        Assert.False(m.Rig.Gm.MISSION_UI.ActiveSelf);

        m.DriveAway();
        m.StopIn(0, frames: 1);
        m.Rig.Host.StepUntil(() => GAME_MANAGER.IN_MISSION_POINT, 4, "back in the marker the offer comes at once");
    }

    [Fact]
    public void Finishing_the_last_mission_on_offer_leaves_the_badge_at_0()
    {
        using var m = new MissionRig();
        var badge = UiFactory.Text(m.Rig.Gm.MISSION_UI!.Transform.Parent!, "AV_MISSIONS_TXT", "");
        m.Rig.Gm.AV_MISSIONS_TXT = badge;
        m.Missions.CHECK_MISSIONS();
        Assert.Equal("1", badge.Text);
        m.StopIn(0);
        m.Rig.Host.Click("ACCEPT_MISSION");
        MISSION_MANAGER.ADD_PROGRESS = 1f;
        m.Rig.Host.StepUntil(() => m.Missions.MISSION_COMPLETE_UI!.ActiveSelf, 64 * 2, "the bar fills");
        m.Rig.Host.Click("CLOSE_FINISH");
        Assert.Equal(0, GAME_MANAGER.AV_MISSIONS);
        Assert.Equal("0", badge.Text);
    }

    [Fact]
    public void Leaving_a_marker_during_a_mission_keeps_the_complete_panel_s_hold()
    {
        using var m = new MissionRig(beforeLoad: () => Save.SetInt("PLAYER_LEVEL", 5));
        m.StopIn(0);
        m.Rig.Host.Click("ACCEPT_MISSION");
        Assert.True(GAME_MANAGER.IN_MISSION);
        // On the way the car stops in another marker, which does not arm while the mission runs.
        m.StopIn(1, frames: 8);
        Assert.False(m.Trigger(1).ENTER);
        MISSION_MANAGER.ADD_PROGRESS = 1f;
        m.Rig.Host.StepUntil(() => m.Shown("MISSION_COMPLETE_UI"), 64 * 2, "the bar fills");
        Assert.True(GAME_MANAGER.IN_MISSION_POINT);

        m.DriveAway();
        Assert.True(GAME_MANAGER.IN_MISSION_POINT, "the complete panel still holds the car");
        Assert.True(VDX_CarControllerV3.HoldFlagSet);

        // Out of a mission, leaving the marker ends its offer as before.
        m.Rig.Host.Click("CLOSE_FINISH");
        m.StopIn(1);
        Assert.True(GAME_MANAGER.IN_MISSION_POINT);
        m.DriveAway();
        Assert.False(GAME_MANAGER.IN_MISSION_POINT);
    }
}
