/*
 * Eases the camera towards a point behind and above Target each late step, and leaves it still
 * without a live target.
 */
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>A plain chase camera for the test ground.</summary>
public sealed class TestGroundCamera : Component, ILateStep
{
    public Transform? Target;
    public float Distance = 9f, Height = 3.5f;

    public void LateStep()
    {
        if (Target is null || Target.GameObject.IsDestroyed) return;
        var flat = Target.Forward with { Y = 0 };
        // A car pointing straight up or down has no flat heading to normalise, so +z is used.
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var want = Target.Position - flat * Distance + new Vector3(0, Height, 0);
        // Beyond 50 m it jumps; otherwise a 0.02 s frame covers 12% of the gap.
        float k = Vector3.Distance(Transform.Position, want) > 50f ? 1f : Math.Clamp(6f * Time.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, want, k);
        Transform.LookAt(Target.Position + new Vector3(0, 1f, 0));
    }
}
