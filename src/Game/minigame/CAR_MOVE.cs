using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>A car of the course, driving along its own forward axis.</summary>
public sealed class CAR_MOVE : Component, IFrameStep
{
    public const float Speed = 12f;

    public void FrameStep() => Transform.Translate(Vector3.UnitZ * (Speed * Time.DeltaTime));
}
