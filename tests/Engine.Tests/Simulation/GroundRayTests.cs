/*
 * Checks PhysicsWorld.GroundRay, which is handed the same GroundProbe call after call, against a
 * Raycast that gets no such state. Down makes both queries and compares them, and both tests ask
 * for the ground only through it. One test looks, makes a single named change and looks again; the
 * other repeats that over a long random walk. Car reads Runtime.Current, so a fixture has to exist
 * before it is called.
 */
using System.Numerics;
using ValleyDrive.Engine.Simulation;

namespace ValleyDrive.Engine.Tests.Simulation;

/// <summary>
/// A wheel's ground ray keeps what stands still around it between steps: it must find what a plain ray
/// cast finds whatever came, went or moved since, and wherever the wheel went.
/// </summary>
public class GroundRayTests
{
    /// <summary>
    /// A body that the rays pass by, as a wheel's ray passes by its own car. Its layer meets all but
    /// layer 9.
    /// </summary>
    private static PhysicsBody Car()
    {
        // The box spans heights 1.25 to 1.75. Rays of the first test start below it, at 1; those
        // of the second start at 2.5 and can run through it, so there the result depends on the
        // body being left out of the query.
        var car = PhysicsFixture.Box("Car", new Vector3(0, 1.5f, 0), new Vector3(2, 0.5f, 4), mass: 400);
        car.GetComponent<Rigidbody>()!.IsKinematic = true;
        Runtime.Current.Physics.IgnoreLayerCollision(0, 9);
        return car.GetComponent<Rigidbody>()!.Record!;
    }

    /// <summary>
    /// The size is half a side, so 3 gives a 6 m square. Its two triangles share one diagonal and
    /// are wound alike, to face up.
    /// </summary>
    private static GameObject Surface(string name, Vector3 at, float size)
    {
        var mesh = new Mesh
        {
            Vertices = [new(-size, 0, -size), new(-size, 0, size), new(size, 0, -size), new(size, 0, size)],
            Indices = [0, 1, 2, 2, 1, 3],
        };
        mesh.Changed();
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<MeshCollider>().Mesh = mesh;
        return go;
    }

    /// <summary>The ground ray from <paramref name="from"/> straight down, checked against a plain ray cast; the name of what it hit.</summary>
    private static string? Down(GroundProbe probe, PhysicsBody car, Vector3 from, float length = 1.5f)
    {
        var world = PhysicsWorld.Active!;
        // Worked out afresh on each call, so a change to which layers meet reaches both queries.
        int mask = world.Settings.CollisionMask(car.Owner.Layer);
        bool plain = world.Raycast(from, -Vector3.UnitY, length, mask, false, car, out var expected);
        bool ground = world.GroundRay(probe, from, -Vector3.UnitY, length, mask, car, out var hit);
        Assert.True(plain == ground, $"at {from}: the ground ray {(ground ? "hit " + hit.Collider.GameObject.Name : "missed")}, a ray cast {(plain ? "hit " + expected.Collider.GameObject.Name : "missed")}");
        if (!plain) return null;
        Assert.Same(expected.Collider, hit.Collider);
        // On a seam both triangles are hit, at the same distance or a rounding apart, and either way
        // may take the other one.
        Assert.True(MathF.Abs(expected.Distance - hit.Distance) < 1e-5f, $"at {from}: {hit.Collider.GameObject.Name} at {hit.Distance}, a ray cast's at {expected.Distance}");
        Assert.True(Vector3.Distance(expected.Normal, hit.Normal) < 1e-5f, $"at {from}: normal {hit.Normal}, a ray cast's {expected.Normal}");
        return hit.Collider.GameObject.Name;
    }

    [Theory]
    [InlineData("nothing", "Plank")]
    [InlineData("the plank is destroyed", "Terrain")]
    [InlineData("the plank is switched off", "Terrain")]
    [InlineData("the plank moves away", "Terrain")]
    [InlineData("the plank turns a trigger", "Terrain")]
    [InlineData("the plank goes to a layer the ray skips", "Terrain")]
    [InlineData("the plank's layer stops meeting the ray's", "Terrain")]
    [InlineData("a crate comes in from afar", "Crate")]
    [InlineData("a body slides under the ray", "Slider")]
    [InlineData("a body lies under the ray, asleep", "Sleeper")]
    [InlineData("a road surface is laid over the plank", "Road")]
    [InlineData("the ray moves to the edge of what it keeps", "Kerb")]
    [InlineData("the ray moves past the edge of what it keeps", "Far kerb")]
    public void The_ground_ray_sees_what_changed_since_it_last_looked(string change, string expected)
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Terrain(size: 40);
        // Its top is at 0.2, and nothing else is on layer 10, so one case can cut that layer off
        // and lose only the plank.
        PhysicsFixture.Box("Plank", new Vector3(0, 0.1f, 0), new Vector3(2, 0.2f, 2)).Layer = 10;
        // Just inside the box the ray keeps, and well outside it.
        PhysicsFixture.Box("Kerb", new Vector3(0.54f, 0.15f, 0), new Vector3(0.3f, 0.3f, 0.3f));
        PhysicsFixture.Box("Far kerb", new Vector3(4, 0.15f, 0), new Vector3(0.3f, 0.3f, 0.3f));
        var sleeper = PhysicsFixture.Box("Sleeper", new Vector3(-6, 0.25f, 0), new Vector3(1, 0.5f, 1), mass: 10);
        var car = Car();
        f.Step(2);
        var probe = new GroundProbe();
        var from = new Vector3(0, 1, 0);
        // Fills the probe before anything changes. Without this look the last one would have
        // nothing old to be misled by. The kerb starts at x = 0.39, so the ray at 0 passes it.
        Assert.Equal("Plank", Down(probe, car, from));

        var plank = GameObject.Find("Plank")!;
        // "nothing" has no case here and serves as the control.
        switch (change)
        {
            case "the plank is destroyed": GameObject.Destroy(plank); break;
            case "the plank is switched off": plank.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "the plank moves away": plank.Transform.Position = new Vector3(10, 0.1f, 0); break;
            case "the plank turns a trigger": plank.GetComponent<BoxCollider>()!.IsTrigger = true; break;
            case "the plank goes to a layer the ray skips": plank.Layer = 9; break;
            case "the plank's layer stops meeting the ray's": f.Runtime.Physics.IgnoreLayerCollision(0, 10); break;
            case "a crate comes in from afar":
                // Starts 15 m off and is looked past once, so the probe has worked without it.
                // Moved in, its top is at 0.4, above the plank's 0.2.
                var crate = PhysicsFixture.Box("Crate", new Vector3(-15, 0.2f, 0), new Vector3(0.5f, 0.2f, 0.5f));
                f.Step(2);
                Assert.Equal("Plank", Down(probe, car, from));
                crate.Transform.Position = new Vector3(0, 0.3f, 0);
                break;
            case "a body slides under the ray":
                // Its underside is at 0.4, which clears the plank and the kerb (top 0.3) on the
                // way in; gravity goes off before the first step so that it keeps that height.
                var slider = PhysicsFixture.Box("Slider", new Vector3(-3, 0.45f, 0), new Vector3(1, 0.1f, 1), mass: 5);
                var rb = slider.GetComponent<Rigidbody>()!;
                rb.UseGravity = false;
                f.Step(2);
                Assert.Equal("Plank", Down(probe, car, from));
                // 7.5 m/s for 20 steps of 0.02 s covers 3 m. The shared step after the switch adds
                // 0.15 m, and the 1 m wide box is still under the ray.
                rb.Velocity = new Vector3(3 / 0.4f, 0, 0); // there in 20 steps
                f.Step(20);
                break;
            case "a body lies under the ray, asleep":
                // Sleep has to come before the look at the plank, so that the body is already at
                // rest when the ray jumps 6 m to it.
                Assert.True(f.StepUntil(() => sleeper.GetComponent<Rigidbody>()!.IsSleeping, 10));
                Assert.Equal("Plank", Down(probe, car, from));
                from = new Vector3(-6, 1, 0);
                break;
            // Lies at 0.35, above both the plank and the kerb.
            case "a road surface is laid over the plank": Surface("Road", new Vector3(0, 0.35f, 0), 3); break;
            // Just 0.01 m past the kerb's near face, where its top at 0.3 hides the plank.
            case "the ray moves to the edge of what it keeps": from = new Vector3(0.4f, 1, 0); break;
            case "the ray moves past the edge of what it keeps": from = new Vector3(4, 1, 0); break;
        }
        // Puts a step between the change and the look in each case.
        f.Step();

        Assert.Equal(expected, Down(probe, car, from));
    }

    [Fact]
    public void A_ground_ray_wandering_among_changing_things_finds_what_a_ray_cast_finds()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Terrain(size: 40, slopeDegrees: 5);
        // A fixed seed, so a failing walk can be repeated.
        var rnd = new Random(11);
        var things = new List<GameObject>();
        for (int i = 0; i < 40; i++)
        {
            // Each at a height of its own, so no two tops tie.
            var at = new Vector3(rnd.Next(-6, 7) * 0.5f, 0.5f + rnd.Next(0, 6) * 0.13f + i * 0.0137f, rnd.Next(-6, 7) * 0.5f);
            var size = new Vector3(0.4f + rnd.Next(0, 8) * 0.1f, 0.1f + rnd.Next(0, 3) * 0.1f, 0.4f + rnd.Next(0, 8) * 0.1f);
            // Every fifth thing is a surface, tested first, so 9, 24 and 39 get no body although
            // they divide by 3.
            things.Add(i % 5 == 4 ? Surface($"Surface {i}", at, size.X) : PhysicsFixture.Box($"Box {i}", at, size, mass: i % 3 == 0 ? 5 : null));
        }
        var car = Car();
        f.Step(2);
        var probe = new GroundProbe();
        var from = new Vector3(0, 2.5f, 0);
        var met = new HashSet<string?>();
        for (int i = 0; i < 400; i++)
        {
            from += new Vector3(rnd.Next(-3, 4) * 0.11f, 0, rnd.Next(-3, 4) * 0.11f);
            // Keeps the ray over the area where the things were laid out, x and z from -3 to 3.
            from = Vector3.Clamp(from, new Vector3(-3.5f, 2.5f, -3.5f), new Vector3(3.5f, 2.5f, 3.5f));
            var thing = things[rnd.Next(things.Count)];
            // Only 0, 1 and 2 of the eight values change something, so on many steps the ray moves
            // on among unchanged things.
            switch (rnd.Next(8))
            {
                case 0: thing.Transform.Position += new Vector3(rnd.Next(-2, 3) * 0.3f, 0, rnd.Next(-2, 3) * 0.3f); break;
                // Layer 9 is the one the car's layer does not meet, so this hides the thing from
                // the ray or brings it back.
                case 1: thing.Layer = thing.Layer == 9 ? 0 : 9; break;
                case 2: if (thing.GetComponent<Collider>() is { } c) c.Enabled = !c.Enabled; break;
            }
            f.Step();
            // Length 3 reaches down to -0.5. The slope is lowest at x = -3.5, about -0.31, so the
            // terrain stays within reach.
            met.Add(Down(probe, car, from, length: 3));
        }
        // Two queries that kept hitting the same thing would agree too, so the walk must have met
        // more than ten different results; a miss counts as one, as null.
        Assert.True(met.Count > 10, $"the ray met only {string.Join(", ", met)}");
    }
}
