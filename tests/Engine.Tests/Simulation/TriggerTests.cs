/*
 * Checks when trigger overlaps are reported as enter, stay and exit, and to whom. Each test opens
 * a PhysicsFixture, places boxes, balls or a Glider body, attaches logs, runs a set time or number
 * of steps and compares the recorded strings, which give the kind of report and then the other
 * object's name. EnterExitLog leaves out stays, and OrderLog also notes the pair of bodies, so
 * that the order within a step can be checked. Steps run at 50 a second, so the expected counts
 * and distances follow from speed and time.
 */
using System.Numerics;

namespace ValleyDrive.Engine.Tests.Simulation;

public class TriggerTests
{
    /// <summary>A floating body with three colliders on children, gliding along +z at 5 m/s.</summary>
    private static (GameObject Root, ContactLog Log) Glider(Vector3 start)
    {
        var root = new GameObject("Car");
        root.Transform.Position = start;
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 100;
        // Each cube is 1 m long and they stand end to end, so the body covers 1.5 m on either side
        // of its centre along z. The log sits on the root with the Rigidbody, not on the children
        // that hold the colliders, and hears what the body as a whole meets.
        foreach (var (name, z) in new[] { ("Front", 1f), ("Middle", 0f), ("Back", -1f) })
        {
            var part = new GameObject(name, root.Transform);
            part.Transform.LocalPosition = new Vector3(0, 0, z);
            part.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        }
        var log = root.AddComponent<ContactLog>();
        rb.Velocity = new Vector3(0, 0, 5);
        return (root, log);
    }

    [Fact]
    public void A_body_with_several_colliders_enters_stays_and_exits_once_per_step_and_both_sides_hear_it()
    {
        using var f = new PhysicsFixture();
        // The zone covers z from 4 to 6. The car's nose reaches it with the centre at 4 - 1.5 =
        // 2.5, and its tail leaves with the centre at 6 + 1.5 = 7.5.
        var zone = PhysicsFixture.Box("Zone", new Vector3(0, 0, 5), new Vector3(4, 4, 2), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var asleep = zone.AddComponent<ContactLog>();
        asleep.Enabled = false; // trigger callbacks reach disabled components too
        var (car, carLog) = Glider(new Vector3(0, 0, 0));

        f.Seconds(4);

        Assert.Equal(1, zoneLog.Count("enter Front"));
        Assert.Equal(1, zoneLog.Triggers.Count(e => e.StartsWith("enter")));
        Assert.Equal(1, zoneLog.Triggers.Count(e => e.StartsWith("exit")));
        Assert.Equal(zoneLog.Triggers, asleep.Triggers);
        // Overlapping from z = 2.5 to 7.5 of the car's centre: 1 s, 50 steps, one of them the enter.
        Assert.InRange(zoneLog.Triggers.Count(e => e.StartsWith("stay")), 48, 51);
        Assert.Equal(zoneLog.Triggers.Count, carLog.Triggers.Count);
        Assert.All(carLog.Triggers, e => Assert.EndsWith(" Zone", e));
        Assert.Equal("enter Zone", carLog.Triggers[0]);
        Assert.Equal("exit Zone", carLog.Triggers[^1]);
        Assert.True(car.Transform.Position.Z > 19);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_destroyed_or_switched_off_inside_a_trigger_makes_it_exit(bool destroy)
    {
        using var f = new PhysicsFixture();
        var zone = PhysicsFixture.Box("Zone", new Vector3(0, 0, 0), new Vector3(10, 10, 10), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var (car, _) = Glider(new Vector3(0, 0, -1));
        car.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        f.Seconds(0.5f);
        Assert.Equal("enter Front", log.Triggers[0]);

        if (destroy) GameObject.Destroy(car);
        else car.SetActive(false);
        f.Seconds(0.5f);

        // One exit for the whole body, and it must be the last report: no stay may follow for a
        // body that is gone. It names Front, the collider reported on entering, although that
        // object has been removed.
        Assert.True(1 == log.Triggers.Count(e => e.StartsWith("exit")), string.Join(", ", log.Triggers));
        Assert.True("exit Front" == log.Triggers[^1], string.Join(", ", log.Triggers));
    }

    [Fact]
    public void A_trigger_on_a_moving_body_meets_static_colliders()
    {
        using var f = new PhysicsFixture();
        var wall = PhysicsFixture.Box("Wall", new Vector3(0, 0, 5), new Vector3(4, 4, 0.5f));
        var wallLog = wall.AddComponent<ContactLog>();
        var probe = PhysicsFixture.Box("Probe", Vector3.Zero, Vector3.One, mass: 1, trigger: true);
        var rb = probe.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, 5);
        var probeLog = probe.AddComponent<ContactLog>();

        f.Seconds(2);

        // Stays are left out, as their number depends on timing. The boxes overlap while the
        // probe's centre is between 4.25 and 5.75.
        Assert.Equal(["enter Wall", "exit Wall"], probeLog.Triggers.Where(e => !e.StartsWith("stay")));
        Assert.Equal(1, wallLog.Count("enter Probe"));
        Assert.True(probe.Transform.Position.Z > 9, "a trigger must not be stopped by what it meets");
    }

    [Fact]
    public void A_static_trigger_moved_by_code_meets_static_markers()
    {
        using var f = new PhysicsFixture();
        var marker = PhysicsFixture.Box("Waypoint", new Vector3(0, 0, 10), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        var volume = PhysicsFixture.Box("Spawner", Vector3.Zero, new Vector3(6, 6, 6), trigger: true);
        var log = volume.AddComponent<ContactLog>();
        var markerLog = marker.AddComponent<ContactLog>();

        // Neither box has a Rigidbody; the volume moves only by having its transform set before
        // each step. It overlaps the marker while its centre is within 3 + 0.25 of z = 10, that is
        // from 6.75 to 13.25, and ends at 20, so it goes in and out once.
        for (int i = 0; i < 100; i++)
        {
            volume.Transform.Position += new Vector3(0, 0, 0.2f);
            f.Step();
        }

        Assert.Equal(1, log.Count("enter Waypoint"));
        Assert.Equal(1, log.Count("exit Waypoint"));
        Assert.Equal(1, markerLog.Count("enter Spawner"));
        // Already overlapping when both appear: reported at the first step.
        var late = PhysicsFixture.Box("Late", volume.Transform.Position, Vector3.One, trigger: true);
        f.Step();
        Assert.Equal(1, log.Count("enter Late"));
        GameObject.Destroy(late);
    }

    /// <summary>Hears enters and exits only, so a resting overlap has nobody to tell each step.</summary>
    private sealed class EnterExitLog : Component, ITriggerEnter, ITriggerExit
    {
        public readonly List<string> Events = [];
        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.GameObject.Name);
        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.GameObject.Name);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("switched off")]
    [InlineData("moved away")]
    [InlineData("put on a layer the trigger's does not meet")]
    [InlineData("its layers no longer meet")]
    [InlineData("made solid, and the trigger too")]
    public void A_static_collider_resting_in_a_static_trigger_leaves_it_once_however_the_overlap_ends(string how)
    {
        using var f = new PhysicsFixture();
        var zone = PhysicsFixture.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = zone.AddComponent<EnterExitLog>();
        var lamp = PhysicsFixture.Box("Lamp", new Vector3(1, 0, 0), Vector3.One);
        f.Step(20);
        Assert.Equal(["enter Lamp"], log.Events);

        switch (how)
        {
            case "destroyed": GameObject.Destroy(lamp); break;
            case "switched off": lamp.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "moved away": lamp.Transform.Position = new Vector3(20, 0, 0); break;
            case "put on a layer the trigger's does not meet":
                // Layers 0 and 9 are parted first, and 5 steps run while the lamp is still on
                // layer 0. That must change nothing, so the exit has to come from the later change
                // of layer.
                f.Runtime.Physics.IgnoreLayerCollision(0, 9);
                f.Step(5);
                lamp.Layer = 9;
                break;
            case "its layers no longer meet": f.Runtime.Physics.IgnoreLayerCollision(0, 0); break;
            // The lamp is solid from the start, so with the zone solid as well no trigger is left
            // in the pair. The boxes still overlap, yet the exit is due.
            case "made solid, and the trigger too": zone.GetComponent<BoxCollider>()!.IsTrigger = false; break;
        }
        f.Step(5);

        Assert.Equal(["enter Lamp", "exit Lamp"], log.Events);
    }

    [Fact]
    public void A_sleeping_body_inside_a_trigger_keeps_staying()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // The zone's floor is at 0.2, above the ground's top at 0, so the ground never shows up in
        // the log. The crate drops from 0.6 to rest at 0.5 and reaches 0.8 into the zone.
        var zone = PhysicsFixture.Box("Zone", new Vector3(0, 2.2f, 0), new Vector3(4, 4, 4), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 0.6f, 0), Vector3.One, mass: 5);
        Assert.True(f.StepUntil(() => crate.GetComponent<Rigidbody>()!.IsSleeping, 5));
        // Clearing once the body has gone to sleep leaves just what is reported during sleep: one
        // stay for each of the ten steps.
        log.Clear();

        f.Step(10);

        Assert.Equal(Enumerable.Repeat("stay Crate", 10), log.Triggers);
    }

    [Fact]
    public void A_trigger_turned_solid_stops_what_it_let_through()
    {
        using var f = new PhysicsFixture();
        var gate = PhysicsFixture.Box("Gate", new Vector3(0, 0, 3), new Vector3(4, 4, 0.5f), trigger: true);
        var (car, log) = Glider(Vector3.Zero);
        var rb = car.GetComponent<Rigidbody>()!;
        // 1.5 s at 5 m/s takes the centre to 7.5 and the tail to 6, clear of the gate's far face
        // at 3.25 before it turns solid.
        f.Seconds(1.5f);
        Assert.Contains("exit Gate", log.Triggers);

        gate.GetComponent<BoxCollider>()!.IsTrigger = false;
        rb.Velocity = new Vector3(0, 0, -5);
        // Unhindered, 2 s at 5 m/s would take the car back from 7.5 to -2.5, so staying above 3
        // shows that the gate stopped it.
        f.Seconds(2);

        Assert.Contains("enter Gate", log.Collisions);
        Assert.True(car.Transform.Position.Z > 3, $"went back through the gate to {car.Transform.Position.Z}");
    }

    [Fact]
    public void A_collider_switched_off_leaves_the_trigger_and_switched_on_enters_again()
    {
        using var f = new PhysicsFixture();
        var zone = PhysicsFixture.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var can = PhysicsFixture.Box("Fuel", Vector3.Zero, Vector3.One);
        var box = can.GetComponent<BoxCollider>()!;
        f.Step(2);

        box.Enabled = false;
        f.Step(2);
        box.Enabled = true;
        f.Step();

        // Five steps, four reports: enter and stay, then exit in the first step with the collider
        // off and silence in the second, then a fresh enter rather than a stay.
        Assert.Equal(["enter Fuel", "stay Fuel", "exit Fuel", "enter Fuel"], log.Triggers);
    }

    [Fact]
    public void A_prop_given_a_body_and_later_relieved_of_it_stays_in_the_triggers_it_overlaps()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var zone = PhysicsFixture.Box("Zone", new Vector3(0, 1.5f, 0), new Vector3(6, 2, 6), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var prop = PhysicsFixture.Box("Fence", new Vector3(0, 1, 0), Vector3.One);
        prop.AddComponent<BoxCollider>().IsTrigger = true;
        f.Step(3);

        // With a body the prop falls, but 10 steps are 0.2 s and about 0.2 m, so it does not leave
        // the zone. Gaining or losing the Rigidbody changes what the overlap belongs to, and
        // neither change may show up as an exit and a new enter.
        var rb = prop.AddComponent<Rigidbody>();
        f.Step(10);
        GameObject.Destroy(rb);
        f.Step(10);

        Assert.Equal("enter Fence", log.Triggers[0]);
        Assert.All(log.Triggers.Skip(1), e => Assert.Equal("stay Fence", e));
        Assert.Equal(23, log.Triggers.Count); // one a step
    }

    [Fact]
    public void A_listener_added_to_an_overlap_that_nobody_heard_hears_it_and_one_removed_hears_no_more()
    {
        using var f = new PhysicsFixture();
        var zone = PhysicsFixture.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var crate = PhysicsFixture.Box("Crate", Vector3.Zero, Vector3.One);
        // The enter takes place in these steps with nobody listening and is not made up for later:
        // a listener that arrives afterwards starts with stays.
        f.Step(3);

        var late = crate.AddComponent<ContactLog>();
        f.Step(2);
        Assert.Equal(["stay Zone", "stay Zone"], late.Triggers);

        GameObject.Destroy(late);
        var other = zone.AddComponent<ContactLog>();
        f.Step(2);
        Assert.Equal(2, late.Triggers.Count);
        Assert.Equal(["stay Crate", "stay Crate"], other.Triggers);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 10f)]
    public void A_big_volume_carried_by_a_body_meets_what_lies_inside_it_and_near_its_faces_and_nothing_beyond(float yaw, float roll)
    {
        using var f = new PhysicsFixture();
        // Like the pedestrians' spawner: a kinematic body with a large trigger box off its centre, turned.
        var volume = new GameObject("Volume");
        volume.Transform.SetPositionAndRotation(new Vector3(3, 0, -2), Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0, roll * MathF.PI / 180f));
        volume.AddComponent<Rigidbody>().IsKinematic = true;
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(1, 2, 0);
        box.Size = new Vector3(20, 4, 10);
        var log = volume.AddComponent<ContactLog>();
        var half = box.Size / 2;
        const float radius = 0.5f;
        var rnd = new Random(5);
        var inside = new HashSet<string>();
        var balls = new List<(GameObject Ball, Vector3 Local)>();
        for (int i = 0; i < 120; i++)
        {
            // Near a face (a few centimetres either side of touching it), deep inside, or far off.
            var local = new Vector3(rnd.NextSingle() * 2 - 1, rnd.NextSingle() * 2 - 1, rnd.NextSingle() * 2 - 1) * (half + new Vector3(2));
            int axis = rnd.Next(3);
            float side = rnd.Next(2) == 0 ? -1 : 1;
            float gap = (rnd.NextSingle() * 2 - 1) * 0.3f;
            if (MathF.Abs(gap) < 0.01f) gap = 0.01f;
            // Two in three balls are set by one face: a gap of 0.1 puts the centre 0.6 from it,
            // out of reach of the radius of 0.5, and -0.1 puts it 0.4 away, touching. Clamping the
            // other two axes keeps the face, not an edge, the nearest part of the box.
            if (i % 3 != 0) local = axis switch
            {
                0 => local with { X = side * (half.X + radius + gap), Y = Math.Clamp(local.Y, -half.Y, half.Y), Z = Math.Clamp(local.Z, -half.Z, half.Z) },
                1 => local with { Y = side * (half.Y + radius + gap), X = Math.Clamp(local.X, -half.X, half.X), Z = Math.Clamp(local.Z, -half.Z, half.Z) },
                _ => local with { Z = side * (half.Z + radius + gap), X = Math.Clamp(local.X, -half.X, half.X), Y = Math.Clamp(local.Y, -half.Y, half.Y) },
            };
            var ball = new GameObject($"Ball {i}");
            ball.AddComponent<SphereCollider>().Radius = radius;
            ball.GetComponent<SphereCollider>()!.IsTrigger = i % 2 == 0;
            balls.Add((ball, local));
        }

        // Works out the expected set with plain geometry instead of asking the engine. The volume
        // is moved first, because the balls are placed through its transform; that way each keeps
        // its place against the faces whatever the shift.
        void Place(Vector3 shift)
        {
            volume.Transform.Position += shift;
            inside.Clear();
            foreach (var (ball, local) in balls)
            {
                float dist = Vector3.Distance(Vector3.Clamp(local, -half, half), local);
                // Clear of touching by a centimetre either way, as placed.
                if (dist < radius) inside.Add(ball.Name);
                ball.Transform.Position = volume.Transform.TransformPoint(box.Center + local);
            }
        }

        Place(Vector3.Zero);
        f.Step(2);
        // Both sides are sorted, as the order of reports is not at issue here. The slice drops the
        // six characters of "enter ", leaving the ball's name.
        Assert.Equal(inside.Order(), log.Triggers.Where(e => e.StartsWith("enter ")).Select(e => e[6..]).Order());
        // Guards the sample itself: too few or too many balls inside would leave one side of the
        // check nearly empty.
        Assert.InRange(inside.Count, 30, 90);

        // The volume moves on and the balls with it, each where it was from the volume's faces.
        log.Clear();
        Place(new Vector3(0.5f, 0, 0.25f));
        f.Step();
        Assert.All(log.Triggers, e => Assert.StartsWith("stay ", e));
        Assert.Equal(inside.Order(), log.Triggers.Select(e => e[5..]).Order());
    }

    /// <summary>Writes, into one list for all its kind, the pair of bodies of each trigger report it hears.</summary>
    private sealed class OrderLog : Component, ITriggerEnter, ITriggerStay, ITriggerExit
    {
        /// <summary>
        /// Replaced from outside with one list for all the zones, so that reports from different
        /// listeners stay in the order in which they arrived.
        /// </summary>
        public List<(int Frame, long A, long B, string What)> Reports = [];

        private void Note(string kind, Collider other)
        {
            // The lower number goes first, so a pair has the same key whichever side hears it.
            // When the other collider has no body, its previous one is used; the listener needs a
            // BoxCollider that still has its own.
            long mine = GetComponent<BoxCollider>()!.Body!.Seq, theirs = (other.Body ?? other.PreviousBody)!.Seq;
            Reports.Add((Time.FrameCount, Math.Min(mine, theirs), Math.Max(mine, theirs), $"{kind} {Name} {other.GameObject.Name}"));
        }

        public void OnTriggerEnter(Collider other) => Note("enter", other);
        public void OnTriggerStay(Collider other) => Note("stay", other);
        public void OnTriggerExit(Collider other) => Note("exit", other);
    }

    [Fact]
    public void Reports_of_a_step_come_in_the_order_of_their_bodies_resting_pairs_and_fresh_ones_alike()
    {
        using var f = new PhysicsFixture();
        var reports = new List<(int Frame, long A, long B, string What)>();
        // Made before its zone: its pair's first body.
        var early = PhysicsFixture.Box("Early lamp", new Vector3(-1, 0, 16), new Vector3(0.5f, 0.5f, 0.5f));
        var lamps = new List<GameObject>();
        // Zones of 3 m stand 4 m apart, leaving 1 m gaps, so each lamp rests in a single zone.
        // Lamps at x = 1 or -1 begin 0.75 from the middle, clear of the car, which reaches 0.5.
        for (int i = 0; i < 5; i++)
        {
            var zone = PhysicsFixture.Box($"Zone {i}", new Vector3(0, 0, 4 * i), new Vector3(3, 3, 3), trigger: true);
            zone.AddComponent<OrderLog>().Reports = reports;
            // Resting in the zone, made after the next zone for some: a pair's bodies are not made in its zone's order.
            if (i % 2 == 0) lamps.Add(PhysicsFixture.Box($"Lamp {i}", new Vector3(1, 0, 4 * i), new Vector3(0.5f, 0.5f, 0.5f)));
        }
        foreach (var (i, lamp) in new[] { (1, "Lamp 1"), (3, "Lamp 3") }) lamps.Add(PhysicsFixture.Box(lamp, new Vector3(-1, 0, 4 * i), new Vector3(0.5f, 0.5f, 0.5f)));
        var (car, _) = Glider(new Vector3(0, 0, -4));
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 10);
        // 30 steps at 10 m/s take the car from -4 to about 2, so its tail, at 0.5, has passed the
        // place where the next lamp appears.
        f.Step(30);
        // Comes to rest in the first zone after the others: its pair goes among theirs.
        PhysicsFixture.Box("Late lamp", new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        f.Step(30);
        // Lamps given a body: their overlaps go with them, to bodies made last.
        lamps[0].AddComponent<Rigidbody>().IsKinematic = true;
        early.AddComponent<Rigidbody>().IsKinematic = true;
        f.Step(60);

        // These lines first make sure that the run held what the ordering is about: a car coming
        // and going, and resting pairs, old, late and moved to new bodies, still heard in the last
        // frame.
        Assert.Contains(reports, r => r.What == "enter Zone 4 Front");
        Assert.Contains(reports, r => r.What == "exit Zone 0 Front");
        Assert.Contains(reports, r => r.What == "stay Zone 0 Lamp 0" && r.Frame == reports[^1].Frame);
        Assert.Contains(reports, r => r.What == "stay Zone 4 Early lamp" && r.Frame == reports[^1].Frame);
        Assert.Contains(reports, r => r.What == "stay Zone 0 Late lamp" && r.Frame == reports[^1].Frame);
        foreach (var step in reports.GroupBy(r => r.Frame))
        {
            var order = step.Select(r => (r.A, r.B)).ToList();
            // Pairs compare by lower number, then by higher: (2, 5), (2, 9), (3, 4) passes, while
            // (3, 4) before (2, 9) fails.
            Assert.True(order.SequenceEqual(order.Order()), string.Join(", ", step.Select(r => $"{r.What} ({r.A}, {r.B})")));
        }
    }
}
