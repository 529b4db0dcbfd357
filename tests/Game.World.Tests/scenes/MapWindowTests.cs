/*
 * Brings the farm valley to a chosen moment and takes a picture of it, passing along the names of
 * the objects the picture should show. Each test starts from Visit, moves or drives the car or
 * sets the job's state by hand, waits until the wanted thing is there, and then calls Shoot. The
 * waits carry a step limit, so a moment that never comes fails the test instead of hanging it. The
 * tests are marked as needing a display.
 */
using System.Numerics;
using ValleyDrive.Engine.Raylib;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests;

/// <summary>The farm valley in a window as a player sees it: slides, fruit and the splat; the pictures are kept for a look.</summary>
public sealed class MapWindowTests
{
    private static TestHost Visit(Action? store = null)
    {
        var host = new TestHost(seed: 7, scenes: GameScenes.Register);
        GameScenes.PrepareDirectStart(GameScenes.Map, 0);
        // No tutorial over the pictures.
        Save.SetInt("TUTORIAL_1", 1);
        // Runs after the defaults and the tutorial key, so a test can override either, and before
        // the load, so that the scene starts with it.
        store?.Invoke();
        host.Load(GameScenes.Map);
        host.Step(2);
        return host;
    }

    private static void Shoot(TestHost host, string name, params string[] shows) => Shots.Take(host.Runtime, name, 4, shows);

    private static VDX_CarControllerV3 Car() => GameObject.FindWithTag("Player")!.GetComponent<VDX_CarControllerV3>()!;

    /// <summary>
    /// Clears both velocities along with the move; otherwise the car would carry its old motion on
    /// from the new place.
    /// </summary>
    private static void Place(VDX_CarControllerV3 car, Vector3 at, float heading)
    {
        car.Transform.SetPositionAndRotation(at, Angles.Euler(0, heading, 0));
        var body = car.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Up to speed, then the handbrake and a hard turn until the wheels throw the ground's particles.</summary>
    private static void Slide(TestHost host, VDX_CarControllerV3 car, int kind)
    {
        // The kind is the index into each wheel's particles, 0 for smoke and 1 for dust. Space and
        // D are still held on return, so the car is still sliding when the picture is taken.
        host.Hold(Key.W);
        host.StepUntil(() => car.speed > 55, 64 * 10, "up to speed");
        host.Release(Key.W);
        host.Hold(Key.Space);
        host.Hold(Key.D);
        host.StepUntil(() => car.AllWheels.Any(w => w.allWheelParticles[kind].EmissionEnabled), 64 * 2, "the wheels should throw particles");
        // Twenty more steps let the particles build up into something a picture can show.
        host.Step(20);
    }

    [DesktopFact(Needs.Display)]
    public void A_slide_on_the_road_throws_tyre_smoke()
    {
        using var host = Visit();
        Slide(host, Car(), 0);
        Shoot(host, "map-slide-road.png", "MONEY_TEXT", "FUEL_LABEL");
    }

    [DesktopFact(Needs.Display)]
    public void A_slide_on_grass_throws_dust()
    {
        using var host = Visit();
        var map = MapData.Get(MapId.FarmValley);
        // A straight run of open grass, heading north.
        bool Open(float x, float z) => map.SurfaceAt(x, z) is SurfaceKind.Grass or SurfaceKind.Meadow
            && !map.IsInsideBuilding(x, z, 6) && map.WaterSurfaceAt(x, z) is null && map.FieldAt(x, z) is null;
        var start = (from x in Enumerable.Range(10, 80).Select(i => i * 10f)
                     from z in Enumerable.Range(10, 80).Select(i => i * 10f)
                     where Enumerable.Range(0, 25).All(k => Open(x, z + 4 * k) && Open(x - 8, z + 4 * k) && Open(x + 8, z + 4 * k))
                     select new Vector2(x, z)).First();
        var car = Car();
        // The start is a Vector2, so its Y is the map's Z. The car is set 1 above the ground and
        // gets 30 steps to settle before the slide.
        Place(car, new Vector3(start.X, map.GroundHeight(start.X, start.Y) + 1, start.Y), 0);
        host.Step(30);
        Slide(host, car, 1);
        Shoot(host, "map-slide-grass.png", "MONEY_TEXT", "FUEL_LABEL");
    }

    [DesktopFact(Needs.Display)]
    public void The_pumpkin_field_and_a_splat_of_one()
    {
        using var host = Visit();
        // Takes the pumpkin with the lowest Z, so that a car placed 14 before it and facing up the
        // Z axis has the field ahead of it.
        var pumpkin = GameObject.FindGameObjectsWithTag("PARTICLE_OBJ").OrderBy(p => p.Transform.Position.Z).First();
        var car = Car();
        Place(car, pumpkin.Transform.Position + new Vector3(0, 1.2f, -14f), 0);
        // Until the screen has cleared from the start's fade.
        host.StepSeconds(3);
        Shoot(host, "map-fruit-field.png", "MONEY_TEXT");

        host.Hold(Key.W);
        host.StepUntil(() => host.Runtime.FindAllByName("FRUIT_SCR_FX(Clone)").Any(), 64 * 6, "a fruit splat on the screen");
        host.Release(Key.W);
        // A few steps more, so that the record card named in the picture is up along with the
        // splat.
        host.Step(8);
        Shoot(host, "map-fruit-splat.png", "DESTROY_REC_UI", "DESTROY_REC_TXT");
    }

    [DesktopFact(Needs.Display)]
    public void The_radar_shows_the_waiting_client()
    {
        // The licence must be in the store before the load, which is why it goes in through Visit.
        using var host = Visit(() => Save.SetInt("TAXI_LICENSE", 1));
        Assert.True(host.Click("SWITCH_"));
        var taxi = host.Find(MapScene.GameManagement).GetComponent<TAXI_MANAGER>()!;
        // The pattern needs a client that exists and is not destroyed; a null or an already
        // removed one keeps the wait going.
        host.StepUntil(() => taxi.ClientObj is { IsDestroyed: false }, 64 * 20, "a client should be placed");
        host.Step(12);
        Shoot(host, "map-radar-client.png", "TAXI_UI_NEW_CLIENT");
    }

    [DesktopFact(Needs.Display)]
    public void The_job_start_panel_beside_the_experience_bar_and_the_ride_hint_over_a_record()
    {
        using var host = Visit(() => Save.SetInt("TAXI_LICENSE", 1));
        var gm = host.Find(MapScene.GameManagement).GetComponent<GAME_MANAGER>()!;
        Assert.True(host.Click("SWITCH_"));
        GAME_MANAGER.GET_GEAR = true;
        host.Step(20);
        // The bar shows only for a short time after the start, so it is checked before the longer
        // waits below.
        Assert.True(gm.XP_UI!.ActiveSelf, "the experience bar shows in the visit's first seconds");
        Shoot(host, "map-job-start.png", "TAXI_UI_START", "CURRENT_XP_IMG");

        // A ride under way, with a record card up.
        var taxi = host.Find(MapScene.GameManagement).GetComponent<TAXI_MANAGER>()!;
        host.StepUntil(() => taxi.ClientObj is { IsDestroyed: false }, 64 * 20, "a client should be placed");
        // Sets the passenger aboard directly, without driving to the client.
        TAXI_MANAGER.PASSENGER_PICKUP = true;
        // The boarding's black fade over, so the picture shows the ride's HUD as it stays.
        host.StepSeconds(3.5f);
        // The time values, the time display and the record card are set by hand so that all of
        // them are up in one picture. Two steps then let the HUD take them in.
        taxi.TIME_RND = 1;
        taxi.TIME__ = 0.7f;
        taxi.TIME_OBJ!.SetActive(true);
        gm.Destroy.RecUi!.SetActive(true);
        host.Step(2);
        Shoot(host, "map-ride-hud.png", "TAXI_UI_CONTROL", "COMFORT", "TIME_OBJ", "DESTROY_REC_UI");
    }
}
