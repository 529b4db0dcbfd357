/*
 * Checks the car templates and the catalog they are built from: parts and models, the showroom
 * table, springs, shadow and wheel particles. Templates are built inside a scene's build callback,
 * so the tests register small scenes and load them to get cars. The particles are made for each
 * scene but referred to from the shared VDX_Settings table, so a scene change has to clear or
 * replace those entries.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.Vehicle;

public class CarTemplatesTests
{
    [Fact]
    public void The_ten_templates_are_player_cars_with_four_wheels_and_models_of_their_own()
    {
        using var host = new TestHost();
        var templates = new GameObject[CarCatalog.Count];
        // The callback fills the array only when the scene is loaded, so the templates exist after
        // Load and not before.
        host.Runtime.Catalog.Register(50, "CARS", _ => { for (int i = 0; i < templates.Length; i++) templates[i] = CarTemplates.Build(i); });
        host.Load(50);

        // Collects the size of each body. Ten different sizes at the end show that no two cars
        // share a model.
        var sizes = new HashSet<Vector3>();
        for (int i = 0; i < templates.Length; i++)
        {
            var t = templates[i];
            Assert.Equal(CarTemplates.PlayerTag, t.Tag);
            Assert.True(t.IsTemplate);
            var car = t.GetComponent<VDX_CarControllerV3>()!;
            var wheels = car.AllWheels.ToList();
            // Distinct catches one wheel being assigned to two corners, which a plain count would
            // miss.
            Assert.Equal(4, wheels.Distinct().Count());
            Assert.All(wheels, w => Assert.NotNull(w.wheelModel));
            Assert.NotNull(t.GetComponent<Rigidbody>());
            Assert.NotEmpty(t.GetComponents<BoxCollider>());
            Assert.NotNull(car.BrakeLights);
            var body = t.Transform.Find("BODY")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            Assert.True(body.TriangleCount > 60, $"car {i} has a real model");
            sizes.Add(body.BoundsMax - body.BoundsMin);
            // Every wheel touches the ground under its car: the model stands on y 0.
            Assert.InRange(body.BoundsMin.Y, 0.05f, 0.7f);

            // What rides on it: the splashes and the tag, the trails, the pennant, and the light bar on the police and ambulance cars only.
            Assert.Equal(5, t.GetComponentInChildren<SPLASH_>(includeInactive: true)!.SPLASH_FX.Distinct().Count());
            var trails = t.GetComponent<TRAIL_CONTROLLER>()!;
            Assert.NotSame(trails.TRAIL1, trails.TRAIL2);
            Assert.False(trails.CHECK_!.ActiveSelf);
            bool lit = CarCatalog.Get(i).Style is CarStyle.Police or CarStyle.Ambulance;
            // Cars without a light bar have no object for it at all, not just a hidden one. Where
            // there is one it starts switched off.
            Assert.Equal(lit, trails.COP_LIGHT is not null);
            if (lit)
            {
                Assert.False(trails.COP_LIGHT!.ActiveSelf);
                // The bar may sit up to 0.25 below the highest point of the body, since the roof
                // need not be that point.
                Assert.True(trails.COP_LIGHT.Transform.LocalPosition.Y > body.BoundsMax.Y - 0.25f, $"car {i}'s light bar sits on its roof");
            }
        }
        Assert.Equal(CarCatalog.Count, sizes.Count);
    }

    [Fact]
    public void The_showroom_table_holds_the_names_prices_and_levels_of_the_ten_cars()
    {
        // The three arrays run in catalog order, so one position describes one car: position 2 is
        // medic, at 13000 and level 10. A car's Index must equal its position, because cars are
        // looked up by it.
        string[] names = ["TAXI", "thunder", "medic", "TORNADO", "police", "VIKING", "SKULL", "GENERAL", "PROJECT: X", "PROJECT: Z"];
        int[] prices = [3000, 8000, 13000, 17000, 27000, 34000, 45000, 60000, 70000, 80000];
        int[] levels = [0, 5, 10, 17, 23, 30, 37, 50, 60, 70];
        Assert.Equal(names, CarCatalog.Cars.Select(c => c.Name.En));
        Assert.Equal(prices, CarCatalog.Cars.Select(c => c.Price));
        Assert.Equal(levels, CarCatalog.Cars.Select(c => c.Level));
        Assert.Equal(Enumerable.Range(0, 10), CarCatalog.Cars.Select(c => c.Index));
        // The jobs take their cars by index: taxi 0, ambulance 2, police 4.
        Assert.Equal((CarStyle.Taxi, CarStyle.Ambulance, CarStyle.Police), (CarCatalog.Get(0).Style, CarCatalog.Get(2).Style, CarCatalog.Get(4).Style));
    }

    [Fact]
    public void The_soft_springs_carry_every_car_without_bottoming_out()
    {
        Assert.All(CarCatalog.Cars, c =>
        {
            // A preload of 1 is the most there is: a heavier car would sit deeper than the others.
            float t = CarTemplates.TargetPositionFor(CarTemplates.BaseMass * c.MassFactor);
            // The preload follows from the car's mass, its MassFactor times BaseMass. It must stay
            // below 1, so a new heavy car may need a smaller factor to pass.
            Assert.True(t > 0.05f && t < 1f, $"{c.Name.En}: {t}");
        });
    }

    /// <summary>
    /// Null stands for a setting that was never saved, which counts as on; only a saved 0 hides the
    /// shadow.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_shadow_follows_the_SHADOW_setting(int? setting, bool shown)
    {
        using var f = new CarFixture();
        // The setting is saved before a car is spawned again, so that the checked car is one made
        // under it.
        if (setting is int value) Save.SetInt("SHADOW", value);
        f.Spawn(0);
        Assert.Equal(shown, f.Car.Transform.Find("SHADOW")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_scene_with_cars_makes_its_own_wheel_particles_and_none_outlive_their_scene()
    {
        using var host = new TestHost(scenes: c =>
        {
            c.Register(50, "CARS", _ => CarTemplates.Build(0));
            c.Register(51, "NO_CARS", _ => new GameObject("NOTHING"));
        });
        // This table outlives the scenes, so the same object can be checked after each load.
        var table = VDX_Settings.Instance.GroundMaterials.Frictions;
        host.Load(50);
        var smoke = table[0].groundParticles;
        Assert.Equal((CarTemplates.TyreSmoke, CarTemplates.GroundDust), (smoke?.Name, table[1].groundParticles?.Name));
        Assert.Same(host.Runtime.ActiveScene, smoke!.Scene);
        host.Load(51);
        // The scene without cars leaves the entries empty, so nothing refers to particles of the
        // scene before it.
        Assert.Null(table[0].groundParticles);
        Assert.Null(table[1].groundParticles);
        host.Load(50);
        // Coming back to the first scene makes new particles that belong to the new load, instead
        // of reusing the old ones.
        Assert.NotSame(smoke, table[0].groundParticles);
        Assert.Same(host.Runtime.ActiveScene, table[0].groundParticles!.Scene);
    }
}
