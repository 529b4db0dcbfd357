using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>Flies the camera, and the bird that hangs from it, sideways along its right axis until the run ends.</summary>
public sealed class CAMERA_MOVE : Component, ILateStep
{
    public const float Speed = 15f;

    public void LateStep()
    {
        if (!TARSK_MANAGMENT.END_GAME) Transform.Translate(Vector3.UnitX * (Speed * Time.DeltaTime));
    }
}
