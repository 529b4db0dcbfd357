using System.Numerics;
using ValleyDrive.Engine;

namespace ValleyDrive.Game;

// Stand-ins for engine types that other branches are building; removed as each one is merged.

public partial class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public Vector3 CenterOfMass { get; set; }
    public float Drag { get; set; }
    public float AngularDrag { get; set; }
    public bool IsKinematic { get; set; }
    public RigidbodyInterpolation Interpolation { get; set; }
    public bool IsSleeping => false;
    public void AddForceAtPosition(Vector3 force, Vector3 position) { }
    public void AddForce(Vector3 force) { }
    public void AddTorque(Vector3 torque) { }
}

public struct JointSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;
    public JointSpring(float spring, float damper, float targetPosition) { Spring = spring; Damper = damper; TargetPosition = targetPosition; }
}

public struct WheelFrictionCurve
{
    public float ExtremumSlip, ExtremumValue, AsymptoteSlip, AsymptoteValue, Stiffness;
    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip; ExtremumValue = extremumValue; AsymptoteSlip = asymptoteSlip; AsymptoteValue = asymptoteValue; Stiffness = stiffness;
    }
    public readonly float Evaluate(float slip) => ExtremumValue;
    public readonly float Peak => MathF.Max(ExtremumValue, AsymptoteValue);
}

public struct WheelHit
{
    public Collider Collider;
    public Vector3 Point, Normal, ForwardDir, SidewaysDir;
    public float Force, ForwardSlip, SidewaysSlip;
    public readonly string MaterialName => "";
}

public class WheelCollider : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float SuspensionDistance { get; set; } = 0.3f;
    public JointSpring SuspensionSpring { get; set; } = new(35000, 4500, 0.5f);
    public float Mass { get; set; } = 20f;
    public float WheelDampingRate { get; set; } = 0.25f;
    public float ForceAppPointDistance { get; set; }
    public WheelFrictionCurve ForwardFriction { get; set; }
    public WheelFrictionCurve SidewaysFriction { get; set; }
    public float MotorTorque { get; set; }
    public float BrakeTorque { get; set; }
    public float SteerAngle { get; set; }
    public float Rpm => 0;
    public bool IsGrounded => false;
    public bool GetGroundHit(out WheelHit hit) { hit = default; return false; }
    public void GetWorldPose(out Vector3 position, out Quaternion rotation) { position = Transform.Position; rotation = Transform.Rotation; }
}

public class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public PhysicsMaterial? Material { get; set; }
}

public sealed class PhysicsMaterial(string name = "Default")
{
    public string Name { get; set; } = name;
}

public class AudioClip { public string Name = ""; }

public class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool IsPlaying { get; private set; }
    public float SpatialBlend { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;
    public void Play() => IsPlaying = true;
    public void Stop() => IsPlaying = false;
    public void PlayOneShot(AudioClip clip, float volume = 1f) { }
}

public class ParticleSystem : Component
{
    public bool EmissionEnabled { get; set; } = true;
    public float EmissionRate { get; set; } = 10f;
    public float StartSpeed { get; set; } = 3f;
    public float StartSize { get; set; } = 0.5f;
}

public enum RigidbodyInterpolation { None, Interpolate, Extrapolate }
public partial class Rigidbody { }
