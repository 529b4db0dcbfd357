/*
 * Loads the map scene in a TestHost and checks what a visit leaves in the world: the car's
 * figures, its wheel particles, the fruit, the start points, the gate and the dropped items. Visit
 * fills the save store before the scene loads, and the tests then read the result from scene
 * objects and from static fields of the managers. To reach a situation quickly, several tests set
 * the car down at a chosen place, clear its motion where that matters, and step the host until the
 * game reacts. MapDropTests builds its own host, because it counts the drops straight after the
 * load.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests;

public class MapSceneTests
{
    /// <summary>A map visit from a store with the first-run defaults, changed by <paramref name="store"/> first.</summary>
    private static TestHost Visit(int map, Action? store = null, int seed = 7)
    {
        // The order matters: the direct start prepares the store, the test's own changes then go
        // over it, and only after that does the scene load with the result. Changes made after the
        // load would come too late for the car that is built from them.
        var host = new TestHost(seed: seed, scenes: GameScenes.Register);
        GameScenes.PrepareDirectStart(GameScenes.Map, map);
        store?.Invoke();
        host.Load(GameScenes.Map);
        // Two steps let the new scene get going before a test looks at it.
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Looks the car up by tag at each call, so after a map switch it gives the new map's car. A
    /// missing car or controller fails the test with a null reference.
    /// </summary>
    private static VDX_CarControllerV3 Car() => GameObject.FindWithTag("Player")!.GetComponent<VDX_CarControllerV3>()!;

    [Fact]
    public void A_fresh_store_on_the_farm_valley_gives_the_first_car_its_base_performance()
    {
        using var host = Visit(0);
        var car = Car();
        Assert.Equal((3000f, 30000f, 0.15f), (car.engineTorque, car.brakeTorque, car.tractionHelperStrength));
        Assert.Equal((12000f, 85f, 99f, 2f), (GAME_MANAGER.PLAYER_CONTROL_SUSPENSION, GAME_MANAGER.PLAYER_MAXIMUM_SPEED, GAME_MANAGER.PLAYER_MAXIMUM_NITRO, GAME_MANAGER.PLAYER_NITRO_CONSUM));
        Assert.Equal(15, RACE_MANAGER.CAR_LEVEL);
        Assert.Equal(6, GAME_MANAGER.TRAFFIC_MAXIMUM);
        // Follows the damper through to the wheel collider: the 12000 in the manager's static
        // field must also have reached the physics.
        Assert.Equal(12000f, car.FrontLeftWheelCollider!.wheelCollider!.SuspensionSpring.Damper);
        Assert.True(SceneManager.IsLoaded(GAME_MANAGER.FarmStatic));
        // Compares references, so a second controller with equal figures would not pass.
        Assert.Same(car, VDX_SceneManager.Instance.activePlayerVehicle);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_players_wheels_carry_smoke_and_dust_and_a_slide_on_the_road_throws_smoke(int map)
    {
        using var host = Visit(map);
        var car = Car();
        // The order counts as well as the names: smoke is at index 0 and dust at index 1, and the
        // slide check below reads index 0 as smoke.
        Assert.All(car.AllWheels, w => Assert.Equal(
            [CarTemplates.TyreSmoke + "(Clone)", CarTemplates.GroundDust + "(Clone)"],
            w.allWheelParticles.Select(p => p.GameObject.Name)));

        host.Hold(Key.W);
        host.StepUntil(() => car.speed > 50, 64 * 10, "up to speed");
        host.Release(Key.W);
        host.Hold(Key.Space);
        host.Hold(Key.D);
        bool smoke = false;
        // Looks after each single step, for up to 128 steps, because the emission may be on only
        // briefly. The ground kind is tested on the same wheel, so a wheel that has slid off the
        // road does not count.
        for (int i = 0; i < 64 * 2 && !smoke; i++)
        {
            host.Step();
            smoke = car.AllWheels.Any(w => w.GroundKind == 0 && w.allWheelParticles[0].EmissionEnabled);
        }
        Assert.True(smoke, "a sliding wheel on the road throws tyre smoke");
    }

    [Fact]
    public void The_farms_fruit_lie_on_their_fields_and_a_car_driving_through_one_smashes_it_onto_the_screen()
    {
        using var host = Visit(0);
        var map = MapData.Get(MapId.FarmValley);
        foreach (var (tag, crop) in new[] { ("PARTICLE_OBJ", CropKind.Pumpkin), ("PARTICLE_OBJ2", CropKind.Melon), ("PARTICLE_OBJ3", CropKind.Cabbage) })
        {
            var fruit = GameObject.FindGameObjectsWithTag(tag);
            // The count comes first because Assert.All passes on an empty array. A fruit outside
            // every field gives a null crop and fails the next check.
            Assert.True(fruit.Length >= 10, $"{fruit.Length} of {tag}");
            Assert.All(fruit, f => Assert.Equal(crop, map.FieldAt(f.Transform.Position.X, f.Transform.Position.Z)?.Crop));
        }

        var pumpkin = GameObject.FindGameObjectsWithTag("PARTICLE_OBJ")[0];
        var car = Car();
        // Starts 5 units behind the pumpkin on Z, unrotated and so facing it, which lets the
        // throttle alone bring the car through it.
        car.Transform.SetPositionAndRotation(pumpkin.Transform.Position + new Vector3(0, 1.2f, -5f), Quaternion.Identity);
        car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        host.Hold(Key.W);
        host.StepUntil(() => pumpkin.IsDestroyed, 64 * 5, "the car should smash the pumpkin");
        host.Step(2);
        Assert.NotEmpty(host.Runtime.FindAllByName("FRUIT1_FX(Clone)"));
        var splat = Assert.Single(host.Runtime.FindAllByName("FRUIT_SCR_FX(Clone)"));
        // The splat must be a child of the main camera, so that it moves with the view and stays
        // on the screen.
        Assert.Same(Camera.Main!.Transform, splat.Transform.Parent);
        Assert.Equal(0, GAME_MANAGER.SCREEN_FRUIT_FX);
    }

    [Fact]
    public void Car_3_with_driver_5_and_its_upgrades()
    {
        using var host = Visit(0, () =>
        {
            // The car index counts from 0 but the upgrade keys count from 1: SELECT_CAR 3 reads
            // its stages from CAR4_ENGINE, CAR4_KPP and so on.
            Save.SetInt("SELECT_CAR", 3);
            Save.SetInt("SELECT_CHARACTER", 5);
            foreach (var (suffix, stage) in new[] { ("_ENGINE", 2), ("_KPP", 1), ("_TIRES", 2), ("_NITRO", 2), ("_SUSP", 1), ("_WEIGHT", 3) })
                Save.SetInt("CAR4" + suffix, stage);
        });
        var car = Car();
        Assert.Equal((5900f, 130000f), (car.engineTorque, car.brakeTorque));
        // Compared to four decimals, since a float put together from several parts need not equal
        // 0.35 exactly.
        Assert.Equal(0.35f, car.tractionHelperStrength, 4);
        Assert.Equal((21000f, 126f, 148f, 1.5f), (GAME_MANAGER.PLAYER_CONTROL_SUSPENSION, GAME_MANAGER.PLAYER_MAXIMUM_SPEED, GAME_MANAGER.PLAYER_MAXIMUM_NITRO, GAME_MANAGER.PLAYER_NITRO_CONSUM));
        Assert.Equal(31, RACE_MANAGER.CAR_LEVEL);
        Assert.StartsWith(CarTemplates.TemplateName(3), car.GameObject.Name);
    }

    [Fact]
    public void A_damaged_car_index_drives_car_0_without_rewriting_the_store()
    {
        // No car has index 42. The manager falls back to 0 in its own field, while the stored 42
        // stays as it was.
        using var host = Visit(0, () => Save.SetInt("SELECT_CAR", 42));
        Assert.StartsWith(CarTemplates.TemplateName(0), Car().GameObject.Name);
        Assert.Equal(42, Save.GetInt("SELECT_CAR"));
        Assert.Equal(0, GameObject.Find(MapScene.GameManagement)!.GetComponent<GAME_MANAGER>()!.SELECTED_CAR);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_start_point_puts_the_car_on_the_ground_out_of_water_and_buildings(int map)
    {
        using var host = Visit(map);
        var gm = GameObject.Find(MapScene.GameManagement)!.GetComponent<GAME_MANAGER>()!;
        var data = MapData.ForLoadingLevel(map);
        var points = map == 0 ? gm.START_POSITION_FARM : gm.START_POSITION_CITY;
        // Without this check an empty list would skip the loop and pass.
        Assert.NotEmpty(points);
        var car = Car();
        foreach (var p in points)
        {
            // A start point holds its heading in Y, not a height: (100, 90, 200) means x 100, z
            // 200, turned by 90 degrees. The car is therefore dropped from a fixed height of 32.
            car.GameObject.Transform.SetPositionAndRotation(new Vector3(p.X, 32, p.Z), Angles.Euler(0, p.Y, 0));
            var body = car.GetComponent<Rigidbody>()!;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            // Gives the car 96 steps to land, and to roll away if the ground is too steep.
            host.Step(96);
            var at = car.Transform.Position;
            Assert.True(MathF.Abs(at.X - p.X) < 1.5f && MathF.Abs(at.Z - p.Z) < 1.5f, $"the car at start {p} rolled or fell to {at}");
            // The lower bound catches a car that sank through the ground, the upper one a car held
            // up by something. With ground at 30, a height from 29.5 to 32 passes.
            Assert.InRange(at.Y, data.GroundHeight(at.X, at.Z) - 0.5f, data.GroundHeight(at.X, at.Z) + 2f);
            Assert.False(GAME_MANAGER.IN_WATER, $"start {p} is in water");
            Assert.False(data.IsInsideBuilding(at.X, at.Z), $"start {p} is in a building");
            Assert.True(data.IsOnRoad(p.X, p.Z), $"start {p} is off the road");
        }
    }

    [Fact]
    public void The_gate_takes_the_car_to_the_city_and_the_map_scene_loads_again()
    {
        using var host = Visit(0);
        var gate = MapData.Get(MapId.FarmValley).Gate;
        Assert.True(gate.ToCity);
        var car = Car();
        car.Transform.SetPositionAndRotation(gate.Position + new Vector3(0, 1.5f, 0), Angles.Euler(0, gate.Heading, 0));
        // LOADING_LEVEL is 0 on the farm and turns to 1 for the city. The three steps after it let
        // the scene change finish.
        host.StepUntil(() => MENU_MANAGER.LOADING_LEVEL == 1, 64, "the gate should switch the map");
        host.Step(3);
        Assert.True(SceneManager.IsLoaded(GAME_MANAGER.CityStatic));
        Assert.False(SceneManager.IsLoaded(GAME_MANAGER.FarmStatic));
        // Exactly one car and one terrain show that the farm's own were removed and the city's
        // were not built twice.
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Single(GameObject.FindGameObjectsWithTag("TERRAIN"));
    }

    [Fact]
    public void The_gate_ignores_the_car_while_a_passenger_is_aboard()
    {
        using var host = Visit(0);
        // The flag is static and outlives the host, so the finally block clears it even when the
        // assertion fails; otherwise later tests would start with a passenger aboard.
        TAXI_MANAGER.PASSENGER_PICKUP = true;
        try
        {
            var gate = MapData.Get(MapId.FarmValley).Gate;
            Car().Transform.SetPositionAndRotation(gate.Position + new Vector3(0, 1.5f, 0), Angles.Euler(0, gate.Heading, 0));
            host.Step(32);
            Assert.Equal(0, MENU_MANAGER.LOADING_LEVEL);
        }
        finally { TAXI_MANAGER.PASSENGER_PICKUP = false; }
    }
}

public class MapDropTests
{
    [Theory]
    [InlineData(0, 11)]
    [InlineData(1, 8)]
    public void A_visit_drops_15_to_29_gears_and_2_or_3_of_each_experience_item_that_come_to_rest_above_water(int map, int seed)
    {
        using var host = new TestHost(seed: seed, scenes: GameScenes.Register);
        GameScenes.PrepareDirectStart(GameScenes.Map, map);
        host.Load(GameScenes.Map);
        var gm = GameObject.Find(MapScene.GameManagement)!.GetComponent<GAME_MANAGER>()!;
        // Copies carry the template's name with "(Clone)" added, so the template itself is not
        // counted.
        int Copies(GameObject? template) => host.Runtime.FindAllByName(template!.Name + "(Clone)").Count();
        Assert.InRange(Copies(gm.GEAR_OBJ), 15, 29);
        Assert.InRange(Copies(gm.XP_OBJ), 2, 3);
        Assert.InRange(Copies(gm.XP_OBJ2), 2, 3);
        // Time for the items to fall and come to rest before their positions are judged.
        host.StepSeconds(12);
        var data = MapData.ForLoadingLevel(map);
        foreach (var name in new[] { gm.GEAR_OBJ!.Name, gm.XP_OBJ!.Name, gm.XP_OBJ2!.Name })
            foreach (var item in host.Runtime.FindAllByName(name + "(Clone)"))
            {
                // The ray further down starts 0.5 above this point and is 3 long, so it finds a
                // support up to 2.5 below the item, on any layer.
                var p = item.Transform.Position;
                Assert.True(p.Y > data.GroundHeight(p.X, p.Z) - 0.5f, $"{item.Name} at {p} fell through the ground");
                // Resting: something solid (the ground or a roof) lies just under it.
                Assert.True(Physics.Raycast(p + new System.Numerics.Vector3(0, 0.5f, 0), -System.Numerics.Vector3.UnitY, out _, 3f, ~0),
                    $"{item.Name} at {p} is not resting on anything");
                // Where there is no water the surface is null and the item passes. With a surface
                // at 28, an item at 27.5 fails.
                Assert.True(data.WaterSurfaceAt(p.X, p.Z) is not float w || p.Y > w, $"{item.Name} at {p} lies under water");
            }
    }
}
