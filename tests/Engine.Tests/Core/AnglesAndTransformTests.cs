using System.Numerics;

namespace ValleyDrive.Engine.Tests;

public class AnglesAndTransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // a positive yaw turns forward towards +x (left-handed, y up)
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]   // a positive pitch tips the nose down
    [InlineData(0, 0, 90, 0, 0, 1)]    // roll leaves forward alone
    public void Forward_under_euler_angles(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Angles.Euler(x, y, z)));

    // Each row comes out otherwise under the other order of its angles; the last under any other of the six.
    [Theory]
    [InlineData(90, 90, 0, 0, 0, 1, 0, -1, 0)]  // pitched down first, the yaw leaves the nose pointing down
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]   // rolled up first, the yaw leaves the right side pointing up
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]   // rolled up first, the pitch turns the right side forward
    [InlineData(90, 90, 90, 0, 0, 1, 0, -1, 0)]
    public void Roll_is_applied_first_then_pitch_then_yaw(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez) =>
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), Angles.Euler(x, y, z)));

    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(0, 270, 0)]
    [InlineData(89, 120, 0)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var back = Angles.ToEuler(Angles.Euler(x, y, z));
        Near(new Vector3(x, y, z), back, 0.05f);
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void Negative_angles_read_back_wrapped()
    {
        var back = Angles.ToEuler(Angles.Euler(-10, -90, 0));
        Near(new Vector3(350, 270, 0), back, 0.05f);
    }

    [Fact]
    public void Children_follow_parents_and_world_setters_keep_the_world_pose()
    {
        using var host = new Testing.TestHost();
        var parent = new GameObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("C", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        child.Transform.Position = new Vector3(10, 5, 0);
        Near(new Vector3(0, 5, 0), child.Transform.LocalPosition);
        int v = child.Transform.Version;
        parent.Transform.Position += Vector3.UnitY;
        Assert.NotEqual(v, child.Transform.Version);
        child.Transform.SetParent(null);
        Near(new Vector3(10, 6, 0), child.Transform.Position);
        child.Transform.LookAt(new Vector3(10, 6, 10));
        Near(Vector3.UnitZ, child.Transform.Forward);
    }
}
