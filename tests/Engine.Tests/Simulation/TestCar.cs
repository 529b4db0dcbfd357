using System.Numerics;

namespace ValleyDrive.Engine.Tests.Simulation;

/// <summary>
/// A four-wheel car for the tests, set up like the game's wheels (spring 2500, wheel mass 100, the
/// game's friction curves, forces 1 m above the contact). Its 400 kg body puts 981 N on each wheel:
/// the spring (with its preload of 0.5 × 0.4 m) carries that at 0.19 m of its 0.4 m travel, clear
/// of the bump stop.
/// </summary>
internal sealed class TestCar
{
    public const float Mass = 400f;
    public const float Travel = 0.4f;

    public TestCar(Vector3 position, float damper = 35000, Quaternion? rotation = null, string name = "Car")
    {
        Root = new GameObject(name);
        Root.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        Body = Root.AddComponent<Rigidbody>();
        Body.Mass = Mass;
        var shell = new GameObject("Shell", Root.Transform);
        var box = shell.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 0.6f, 4f);
        var cabin = new GameObject("Cabin", Root.Transform);
        cabin.Transform.LocalPosition = new Vector3(0, 0.5f, -0.3f);
        cabin.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.5f, 2f);
        Wheels = new WheelCollider[4];
        int i = 0;
        foreach (var (x, z, label) in new[] { (-0.8f, 1.4f, "FL"), (0.8f, 1.4f, "FR"), (-0.8f, -1.4f, "RL"), (0.8f, -1.4f, "RR") })
        {
            var w = new GameObject(label, Root.Transform);
            w.Transform.LocalPosition = new Vector3(x, -0.1f, z);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = 0.35f;
            wc.SuspensionDistance = Travel;
            wc.Mass = 100;
            wc.SuspensionSpring = new JointSpring(2500, damper, 0.5f);
            wc.ForceAppPointDistance = 1;
            wc.ForwardFriction = new WheelFrictionCurve(0.2f, 1, 0.8f, 2, 1);
            wc.SidewaysFriction = new WheelFrictionCurve(0.3f, 1, 0.25f, 2, 1);
            Wheels[i++] = wc;
        }
    }

    public GameObject Root { get; }
    public Rigidbody Body { get; }
    public WheelCollider[] Wheels { get; }
    public WheelCollider RearRight => Wheels[3];

    /// <summary>Speed in the game's unit: metres per second times 3.4.</summary>
    public float Speed => Body.Velocity.Length() * 3.4f;

    public void Motor(float torque) { foreach (var w in Wheels) w.MotorTorque = torque; }
    public void Brake(float torque) { foreach (var w in Wheels) w.BrakeTorque = torque; }
    public void Steer(float degrees) { Wheels[0].SteerAngle = degrees; Wheels[1].SteerAngle = degrees; }
}
