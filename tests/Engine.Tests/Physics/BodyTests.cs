/*
 * Drops a tilted unit box on terrain and steps the physics until the body sleeps, then checks its
 * height, its pose and that it stays put.
 */
using System.Numerics;
using ValleyDrive.Engine;

namespace ValleyDrive.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_box_dropped_on_terrain_settles_on_it_and_sleeps()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Terrain();
        var box = PhysicsFixture.Box("Box", new Vector3(3.3f, 2, -1.7f), Vector3.One, mass: 10);
        box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
        var rb = box.GetComponent<Rigidbody>()!;

        Assert.True(f.StepUntil(() => rb.IsSleeping, 8), "the box never went to sleep");
        // Half the box's side is 0.5; the range allows slight sinking.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.52f);
        // It may land on any of six faces, so any axis may be the upright one, pointing up or
        // down.
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) is > 0.999f or < -0.999f || MathF.Abs(Vector3.Dot(box.Transform.Right, Vector3.UnitY)) > 0.999f || MathF.Abs(Vector3.Dot(box.Transform.Forward, Vector3.UnitY)) > 0.999f,
            "the box does not lie flat on a face");
        var rest = box.Transform.Position;
        f.Seconds(2);
        Assert.Equal(rest, box.Transform.Position);
    }
}
