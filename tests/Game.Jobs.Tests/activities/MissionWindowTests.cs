/*
 * Takes pictures of the missions' panels and courses on the farm valley, for a person to look at.
 * Each test loads the map, stops the car in a marker through Offer, accepts where needed, puts the
 * car at a good spot and calls Shoot with the names of the objects the picture is about. The tests
 * need a display.
 */
using System.Numerics;
using ValleyDrive.Engine.Raylib;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.Activities;

/// <summary>The map missions in a window on the farm valley, as a player sees them; the pictures are kept for a look.</summary>
public sealed class MissionWindowTests
{
    private static TestHost Visit(int language, int level = 3)
    {
        var host = new TestHost(scenes: GameScenes.Register);
        GameScenes.PrepareDirectStart(GameScenes.Map, 0);
        // Written before the load, so that the markers of this level are on the map when Offer
        // looks for them.
        Save.SetInt("PLAYER_LEVEL", level);
        MENU_MANAGER.LANGUAGE = language;
        host.Load(GameScenes.Map);
        host.Step(2);
        return host;
    }

    private static void Shoot(TestHost host, string name, params string[] shows) => Shots.Take(host.Runtime, name, 6, shows);

    private static MISSION_MANAGER Missions => GameObject.Find(MapScene.GameManagement)!.GetComponent<MISSION_MANAGER>()!;

    private static void Place(Vector3 at, float heading)
    {
        var car = GameObject.FindWithTag("Player")!;
        car.Transform.SetPositionAndRotation(at, Angles.Euler(0, heading, 0));
        // Stops the car, since one still rolling from the place before might leave the marker or
        // the view.
        car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
    }

    private static void Offer(TestHost host, int index)
    {
        var marker = Missions.MISSION_PREFABS[index]!;
        Place(marker.Transform.Position + new Vector3(0, 0.6f, 0), 200);
        host.StepUntil(() => GAME_MANAGER.IN_MISSION_POINT, 64 * 3, "the marker arms");
        // The marker arms first; 160 more frames, 2.5 s, let the offer settle before the picture.
        host.Step(160);
    }

    [DesktopFact(Needs.Display)]
    public void The_offer_in_English()
    {
        using var host = Visit(0);
        Offer(host, 0);
        Shoot(host, "mission-offer-en.png", "MISSION_UI", "ACCEPT_MISSION");
    }

    [DesktopFact(Needs.Display)]
    public void The_offer_in_Russian()
    {
        using var host = Visit(1);
        Offer(host, 3);
        Shoot(host, "mission-offer-ru.png", "MISSION_UI", "ACCEPT_MISSION");
    }

    [DesktopFact(Needs.Display)]
    public void A_smashing_mission_under_way_with_its_zones_props_and_bar()
    {
        using var host = Visit(0);
        Offer(host, 2);
        host.Click("ACCEPT_MISSION");
        // Moves into the bar at one a second, so 0.45 takes 29 frames and is all there after the
        // 90 below.
        MISSION_MANAGER.ADD_PROGRESS = 0.45f;
        Place(new Vector3(258, 31, 330), 0);
        host.Step(90);
        Shoot(host, "mission-destroy.png", "MISSION_UI", "PROGRESS_UI");
    }

    [DesktopFact(Needs.Display)]
    public void A_drift_mission_under_way_on_the_stunt_field()
    {
        using var host = Visit(0);
        Offer(host, 0);
        host.Click("ACCEPT_MISSION");
        MISSION_MANAGER.ADD_PROGRESS = 0.2f;
        Place(new Vector3(466, 31, 268), 0);
        host.Step(90);
        Shoot(host, "mission-drift.png", "MISSION_UI", "PROGRESS_UI");
    }

    [DesktopFact(Needs.Display)]
    public void A_delivery_with_its_parcels_on_the_HUD()
    {
        // Level 4 and not the default 3, for the marker of mission 4.
        using var host = Visit(1, level: 4);
        Offer(host, 4);
        host.Click("ACCEPT_MISSION");
        var door = GameObject.Find("MISSION_PREFAB_4(Clone)")!.GetComponentInChildren<PIKCUP_ITEM>()!;
        // 14 units before the door on the X axis; heading 90 looks along +X, straight at it.
        Place(door.Transform.Position + new Vector3(-14, 0.2f, 0), 90);
        host.Step(60);
        Shoot(host, "mission-delivery-ru.png", "MISSION_UI", "PROGRESS_UI");
    }

    [DesktopFact(Needs.Display)]
    public void The_complete_panel()
    {
        using var host = Visit(0);
        Offer(host, 0);
        host.Click("ACCEPT_MISSION");
        MISSION_MANAGER.ADD_PROGRESS = 1f;
        // The complete panel raises the same flag as an offer, so this wait counts on accepting
        // having lowered it. Filling takes about a second of the two allowed.
        host.StepUntil(() => GAME_MANAGER.IN_MISSION_POINT, 64 * 2, "the bar fills");
        host.Step(30);
        Shoot(host, "mission-complete.png", "MISSION_COMPLETE_UI", "MONEY_");
    }
}
