/*
 * Checks the three-lane gate in a small scene of its own, in both its fixed and its moving form.
 * Rig builds a host with a camera, a floor and one gate, loads the scene and runs one frame, and
 * the tests then step the host and read the gate's red lanes, colliders and timer. The host runs
 * 64 frames a second, so times are counted in frames. A test takes over the host from Rig and must
 * dispose it.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.Activities.School;

public class GuardTests
{
    private const int Scene = 23;

    /// <summary>A camera, a floor and one gate at the origin whose lanes run along z.</summary>
    private static (TestHost Host, GUARD Gate, Camera Camera) Rig(bool isStatic, ScriptedRandom? random = null, float cameraZ = -200)
    {
        // Both are filled in by the scene callback below, so they hold nothing until the scene has
        // been loaded.
        GUARD gate = null!;
        Camera cam = null!;
        var host = new TestHost(random: random, scenes: c =>
        {
            GameScenes.Register(c);
            c.Register(Scene, "GUARD_TEST", _ =>
            {
                var camObj = new GameObject("CAM") { Tag = Camera.MainCameraTag };
                cam = camObj.AddComponent<Camera>();
                camObj.Transform.Position = new Vector3(0, 3, cameraZ);
                var floor = new GameObject("FLOOR");
                // The box is 2 high and centred at y = -1, which puts its top at y = 0, where the
                // gate stands.
                floor.AddComponent<BoxCollider>().Size = new Vector3(100, 2, 400);
                floor.Transform.Position = new Vector3(0, -1, 0);
                gate = GuardGate.Build("GATE", Vector3.Zero, 0, 4.5f, isStatic);
            });
        });
        host.Runtime.MakeCurrent();
        host.Load(Scene);
        host.Step();
        return (host, gate, cam);
    }

    /// <summary>
    /// One enabled box collider makes the lane solid. Objects with none, or with a disabled one, do
    /// not count.
    /// </summary>
    private static bool Solid(GameObject[] lane) => lane.Any(o => o.GetComponent<BoxCollider>() is { Enabled: true });

    /// <summary>
    /// Draws 0 to 2 close two lanes and draws 3 to 5 close one, so a fixed gate has at least one
    /// lane shut and one open.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, false)]
    [InlineData(1, false, true, true)]
    [InlineData(2, true, false, true)]
    [InlineData(3, false, true, false)]
    [InlineData(4, false, false, true)]
    [InlineData(5, true, false, false)]
    public void A_fixed_gate_shows_its_drawn_pattern_with_the_red_booms_solid_and_keeps_it(int rnd, bool left, bool centre, bool right)
    {
        var random = new ScriptedRandom();
        // The number must be queued before Rig runs, because the gate has already made its draw
        // when Rig returns.
        random.Enqueue(rnd);
        var (host, gate, _) = Rig(isStatic: true, random);
        using var _h = host;
        Assert.Equal(rnd, gate.RND);
        Assert.Equal((left, centre, right), gate.RedLanes());
        Assert.Equal((left, centre, right), (Solid(gate.LEFT), Solid(gate.CENTER), Solid(gate.RIGHT)));
        // Twelve seconds is more than two cycles of a moving gate, so a gate that was still
        // running would have changed by now. A fixed gate has switched itself off instead.
        host.StepSeconds(12);
        Assert.False(gate.Enabled);
        Assert.Equal((left, centre, right), gate.RedLanes());
    }

    [Fact]
    public void A_moving_gate_opens_left_centre_and_right_for_1_6_1_6_and_1_92_s_a_5_12_s_cycle_and_freezes_near_the_camera()
    {
        var (host, gate, cam) = Rig(isStatic: false);
        using var _h = host;
        // Each change of the lights, by the frame it showed in.
        var changes = new List<(int Frame, (bool, bool, bool) Red)>();
        var last = gate.RedLanes();
        // A full cycle may start as late as 5.12 s in and then needs another 5.12 s, 10.24 s in
        // all, so 12 s is sure to hold one.
        for (int f = 0; f < 64 * 12; f++)
        {
            host.Step();
            var now = gate.RedLanes();
            if (now != last) changes.Add((f, now));
            last = now;
        }
        var open = (Left: (false, true, true), Centre: (true, false, true), Right: (true, true, false));
        // Recording can begin in mid-cycle, so the comparison starts at the first change to an
        // open left lane.
        int firstLeft = changes.FindIndex(c => c.Red == open.Left);
        var cycle = changes.Skip(firstLeft).Take(5).ToList();
        Assert.Equal([open.Left, open.Centre, open.Right, (true, true, true), open.Left], cycle.Select(c => c.Red));
        double Seconds(int from, int to) => (cycle[to].Frame - cycle[from].Frame) / 64.0;
        // The tolerance is two frames. 1.6 s is 102.4 frames, so a change cannot fall exactly on
        // time.
        Assert.Equal(1.6, Seconds(0, 1), 1.0 / 32);
        Assert.Equal(1.6, Seconds(1, 2), 1.0 / 32);
        Assert.Equal(1.92, Seconds(2, 3), 1.0 / 32);
        // The three open spells already add up to 5.12 s, so the moment with all lanes red between
        // cycles lasts no more than a frame or two.
        Assert.Equal(5.12, Seconds(0, 4), 1.0 / 32);
        Assert.True(gate.RedLanes() != (true, true, true) || gate.TIMER == 0);

        // Within 37 of the camera the lights stand still: the timer stops at the next measure.
        cam.Transform.Position = new Vector3(0, 3, -30);
        // The gate measures the camera's distance only once in this many frames, so it may run on
        // for a while after the camera has moved. Stepping the whole interval makes sure it has
        // measured.
        host.Step(GUARD.MeasureEvery);
        float timer = gate.TIMER;
        var shown = gate.RedLanes();
        // Eight seconds is longer than a cycle, so a running gate could not stay unchanged through
        // it.
        host.StepSeconds(8);
        Assert.Equal(timer, gate.TIMER);
        Assert.Equal(shown, gate.RedLanes());
        cam.Transform.Position = new Vector3(0, 3, -40);
        host.Step(GUARD.MeasureEvery + 1);
        Assert.NotEqual(timer, gate.TIMER);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_red_boom_stops_what_drives_into_its_lane_and_a_green_one_lets_it_through(bool red)
    {
        var random = new ScriptedRandom();
        random.Enqueue(red ? 1 : 5); // centre red, or centre green
        var (host, gate, _) = Rig(isStatic: true, random);
        using var _h = host;
        var crate = new GameObject("CRATE");
        crate.Transform.Position = new Vector3(0, 0.8f, -6);
        crate.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1.4f, 3.5f);
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 1200;
        body.UseGravity = false; // it glides just above the floor, so only a boom can stop it
        host.Step();
        // From z = -6 at 8 a second the crate would reach about z = 10 in two seconds if nothing
        // stood in its way, well beyond the 3 asserted below.
        body.Velocity = new Vector3(0, 0, 8);
        host.StepSeconds(2);
        Assert.Equal(!red, crate.Transform.Position.Z > 3);
    }

    [Fact]
    public void The_highway_barrier_set_dynamic_on_a_fixed_gate_after_its_copy_moves()
    {
        var (host, gate, _) = Rig(isStatic: true);
        using var _h = host;
        var template = GuardGate.Build("GUARD_PREFAB", Vector3.Zero, 0, 4.5f, isStatic: true, template: true);
        var copy = GameObject.Instantiate(template.GameObject, new Vector3(0, 0, 50), Quaternion.Identity).GetComponent<GUARD>()!;
        // The flag is set after the copy is made but before its first frame. A gate that stayed
        // fixed would switch itself off, so Enabled and a running TIMER together show that it
        // moves.
        copy.DYNAMIC = true;
        host.StepSeconds(3);
        Assert.True(copy.Enabled);
        Assert.True(copy.TIMER > 0);
        // The copy's lane array must point at its own booms and not at the template's, or it would
        // move the wrong gate.
        Assert.Same(copy.GameObject, copy.LEFT[0].Transform.Parent!.GameObject);
    }
}
