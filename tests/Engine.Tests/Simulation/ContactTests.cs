/*
 * Drops a crate onto static ground and follows one contact through enter, stay and exit, as the
 * ContactLog on each of the two records it; each phase starts from the state the last one left.
 */
using System.Numerics;

namespace ValleyDrive.Engine.Tests.Simulation;

public class ContactTests
{
    [Fact]
    public void A_falling_box_reports_the_impact_with_points_normals_and_speed_then_stays_then_exits()
    {
        using var f = new PhysicsFixture();
        var ground = PhysicsFixture.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var groundLog = ground.AddComponent<ContactLog>();
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 5.5f, 0), Vector3.One, mass: 5);
        var log = crate.AddComponent<ContactLog>();

        Assert.True(f.StepUntil(() => log.Hits.Count > 0, 3));
        var hit = log.Hits[0];
        Assert.Equal("Ground", hit.GameObject.Name);
        // Built without a mass, so the ground has no Rigidbody to report.
        Assert.Null(hit.Rigidbody);
        // Fallen 5 m: about 9.9 m/s, the ground rising towards the crate.
        Assert.InRange(hit.RelativeVelocity.Length(), 9.0f, 10.5f);
        Assert.True(hit.RelativeVelocity.Y > 9.0f);
        Assert.NotEmpty(hit.Contacts);
        Assert.All(hit.Contacts, c =>
        {
            Assert.InRange(c.Point.Y, -0.1f, 0.1f);
            Assert.True(c.Normal.Y > 0.99f, $"normal {c.Normal}");
            Assert.Same(crate.GetComponent<BoxCollider>(), c.ThisCollider);
            Assert.Same(ground.GetComponent<BoxCollider>(), c.OtherCollider);
        });
        Assert.Equal("enter Crate", groundLog.Collisions[0]);
        // Each log's normal points from the other collider towards its own: up for the crate, down
        // for the ground.
        Assert.True(groundLog.Hits[0].Contacts[0].Normal.Y < -0.99f);
        Assert.Same(crate.GetComponent<Rigidbody>(), groundLog.Hits[0].Rigidbody);

        // StepUntil stops right after the step that brought the enter, so five more steps give
        // five stays.
        f.Step(5);
        Assert.Equal(["enter Ground", "stay Ground", "stay Ground", "stay Ground", "stay Ground", "stay Ground"], log.Collisions.Take(6));

        // Lifts the crate's underside to 2.5 m, clear of the ground, which ends the contact.
        crate.Transform.Position = new Vector3(0, 3, 0);
        f.Step(2);
        Assert.Equal("exit Ground", log.Collisions[^1]);
        Assert.Equal(1, log.Collisions.Count(c => c == "exit Ground"));
    }
}
