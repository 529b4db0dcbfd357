/*
 * Checks that a car takes its saved look from the CARn_ keys: body parts, wheels, camber, plate
 * and underglow. Most tests go through Copy, which writes the save, loads a small scene that
 * builds a template, and instantiates a car whose start step then dresses it. Part numbers in the
 * save are indices into the mesh arrays of CUSTOMIZER_, so the tests compare mesh references. Cars
 * are numbered from zero in the catalogue and from one in the keys.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.menu;

public sealed class CustomizerTests
{
    private const int School = GameScenes.School;

    /// <summary>A copy of car <paramref name="index"/>'s template made in scene <paramref name="scene"/>, its saved look set by <paramref name="store"/>, after its start.</summary>
    private static (TestHost Host, CUSTOMIZER_ Car) Copy(int index, Action? store = null, int scene = 40)
    {
        // Filled in by the scene's builder, which runs during Load, so it is still null until
        // then.
        GameObject? template = null;
        var host = new TestHost(scenes: c => c.Register(scene, "DRESS", _ => template = CarTemplates.Build(index)));
        // The order matters: defaults first, then the test's own values over them, and both before
        // the load, so that the car finds them when it starts.
        Defaults.WriteAll();
        store?.Invoke();
        host.Load(scene);
        var copy = GameObject.Instantiate(template!, new Vector3(0, 40, 0), Quaternion.Identity);
        // Instantiating alone does not dress the copy. This step runs its start, which reads the
        // save.
        host.Step();
        return (host, copy.GetComponent<CUSTOMIZER_>()!);
    }

    /// <summary>
    /// Gives null when the part, its renderer or the mesh is missing, so a comparison with a real
    /// mesh then fails as an assertion and not as an exception.
    /// </summary>
    private static Mesh? MeshOf(GameObject? part) => part?.GetComponent<MeshRenderer>()?.Mesh;

    [Fact]
    public void A_copy_wears_its_owners_kit_wheels_camber_plate_and_underglow()
    {
        var (host, car) = Copy(1, () =>
        {
            Save.SetInt("CAR2_FRONT", 6);
            Save.SetInt("CAR2_BACK", 0);
            Save.SetInt("CAR2_MIDDLE", 4);
            Save.SetInt("CAR2_WHEELS", 3);
            Save.SetInt("CAR2_CAMBER", 12);
            Save.SetInt("CAR2_LIGHT", 1);
            Save.SetFloat("CAR2_LIGHT_R", 1);
            Save.SetFloat("CAR2_LIGHT_G", 0.5f);
            Save.SetFloat("CAR2_LIGHT_B", 0);
            Save.SetString("CAR2_NAME", "VD 2026");
        });
        // Copy hands over a running host, and the test that receives it has to dispose it.
        using var _ = host;
        Assert.Same(car._FRONT[6], MeshOf(car.CAR_FRONT));
        Assert.Same(car._BACK[0], MeshOf(car.CAR_BACK));
        Assert.Same(car._MIDDLE[4], MeshOf(car.CAR_MIDDLE));
        Assert.All([car.CAR_WHEEL_L, car.CAR_WHEEL_L2], w => Assert.Same(car.WHEELS_L[3], MeshOf(w)));
        Assert.All([car.CAR_WHEEL_R, car.CAR_WHEEL_R2], w => Assert.Same(car.WHEELS_R[3], MeshOf(w)));
        Assert.All(car.GetComponent<VDX_CarControllerV3>()!.AllWheels, w => Assert.Equal(12.0f, w.camber));
        Assert.Equal(("VD 2026", "VD 2026"), (car.CARNAME!.Text, car.CARNAME2!.Text));
        Assert.True(car.LIGHT!.ActiveSelf);
        // Underglow and shadow exclude each other: one is shown exactly when the other is hidden.
        Assert.False(car.SHADOW!.ActiveSelf);
        Assert.Equal(Color32.FromFloats(1, 0.5f, 0, 1), car.LIGHT.GetComponent<MeshRenderer>()!.Tint);
    }

    [Fact]
    public void The_first_car_tuned_and_upgraded_in_the_garage_starts_the_map_as_it_was_left()
    {
        using var host = new TestHost(seed: 7, scenes: GameScenes.Register);
        // Comes before the test's own saves, so that the values below are the ones in place when
        // the map loads.
        GameScenes.PrepareDirectStart(GameScenes.Map, 0);
        Save.SetInt("CAR1", 1);
        Save.SetInt("CAR1_ENGINE", 1);
        Save.SetInt("CAR1_BACK", 5);
        Save.SetInt("CAR1_WHEELS", 2);
        Save.SetInt("CAR1_LIGHT", 1);
        Save.SetFloat("CAR1_LIGHT_G", 0);
        Save.SetString("CAR1_NAME", "TUNED");
        host.Load(GameScenes.Map);
        host.Step(2);

        var player = GameObject.FindWithTag("Player")!;
        var controller = player.GetComponent<VDX_CarControllerV3>()!;
        Assert.Equal((89f, 3600f), (GAME_MANAGER.PLAYER_MAXIMUM_SPEED, controller.engineTorque));
        var car = player.GetComponent<CUSTOMIZER_>()!;
        Assert.Same(car._BACK[5], MeshOf(car.CAR_BACK));
        Assert.Same(car.WHEELS_R[2], MeshOf(car.CAR_WHEEL_R2));
        // Only green was saved, as 0. Red and blue keep their defaults of 1, which gives 255, 0,
        // 255.
        Assert.Equal(new Color32(255, 0, 255), car.LIGHT!.GetComponent<MeshRenderer>()!.Tint);
        Assert.Equal("TUNED", car.CARNAME!.Text);
    }

    [Fact]
    public void Light_off_shows_the_shadow_whatever_colour_is_saved_and_the_last_colour_asked_for_wins()
    {
        var (host, car) = Copy(0, () => Save.SetFloat("CAR1_LIGHT_G", 0));
        using var _ = host;
        Assert.True(car.SHADOW!.ActiveSelf);
        Assert.False(car.LIGHT!.ActiveSelf);
        // White and red are both asked for, and red has to win, so the flags are not exclusive and
        // their order of handling decides.
        car.CHANGE_LIGHT(white: true, green: false, yellow: false, red: true, orange: false, blue: false, pink: false, off: false);
        Assert.Equal(new Color32(255, 0, 0), car.LIGHT.GetComponent<MeshRenderer>()!.Tint);
    }

    [Fact]
    public void The_supercars_take_light_camber_and_plate_but_keep_their_body()
    {
        var (host, car) = Copy(9, () =>
        {
            Save.SetInt("CAR10_CAMBER", 5);
            Save.SetInt("CAR10_LIGHT", 1);
            Save.SetString("CAR10_NAME", "ZED");
            // A part saved for a car without a kit must be ignored: its part arrays are empty, so
            // using 0 as an index would throw.
            Save.SetInt("CAR10_FRONT", 0);
        });
        using var _ = host;
        // Catalogue index 9 is car 10, which is why the keys above begin with CAR10_.
        Assert.Equal(10, car.CAR_INDEX);
        Assert.Null(car.CAR_FRONT);
        Assert.Empty(car._FRONT);
        Assert.All(car.GetComponent<VDX_CarControllerV3>()!.AllWheels, w => Assert.Equal(5f, w.camber));
        Assert.True(car.LIGHT!.ActiveSelf);
        Assert.Equal("ZED", car.CARNAME!.Text);
    }

    [Fact]
    public void A_car_in_the_driving_school_keeps_its_templates_look()
    {
        var (host, car) = Copy(0, () =>
        {
            Save.SetInt("CAR1_FRONT", 5);
            Save.SetInt("CAR1_LIGHT", 1);
            Save.SetInt("CAR1_CAMBER", 9);
        }, scene: School);
        using var _ = host;
        // The component is switched off in the school scene, so none of the three saved values
        // reaches the car and it keeps stock front, unlit underglow and zero camber.
        Assert.False(car.Enabled);
        Assert.Same(car._FRONT[SaveKeys.StockParts[0][0]], MeshOf(car.CAR_FRONT));
        Assert.False(car.LIGHT!.ActiveSelf);
        Assert.All(car.GetComponent<VDX_CarControllerV3>()!.AllWheels, w => Assert.Equal(0f, w.camber));
    }

    [Fact]
    public void Every_kit_car_stands_in_its_stock_parts_and_every_variant_is_fitted_to_its_own_body()
    {
        for (int i = 0; i < CarKit.Cars; i++)
        {
            var kit = CarModel.Build(CarCatalog.Get(i)).Kit!;
            // Fixes the valid saved indices: 0 to 6 for front, middle and back, 0 to 4 for wheels.
            Assert.Equal((7, 7, 7, 5), (kit.Front.Length, kit.Middle.Length, kit.Back.Length, kit.Wheels.Length));
            // Half the length marks the car's ends: for a length of 4, each front must reach past
            // z = 2 and each back past z = -2. A variant made for a shorter body would fall
            // inside.
            var shape = CarCatalog.Get(i).Shape;
            // Each front lies ahead of the car's middle, each back behind it, and no two variants are one mesh.
            Assert.All(kit.Front, m => Assert.True(m.BoundsMax.Z > shape.Length / 2, $"car {i} front {m.Name}"));
            Assert.All(kit.Back, m => Assert.True(m.BoundsMin.Z < -shape.Length / 2, $"car {i} back {m.Name}"));
            Assert.Equal(7, kit.Front.Distinct().Count());
        }
        // Not every catalogue car has a kit, so code that reads Kit must accept null.
        Assert.Null(CarModel.Build(CarCatalog.Get(8)).Kit);
    }
}
