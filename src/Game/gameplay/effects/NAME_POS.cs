using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>A name tag that faces the viewer: turned, after the camera has moved, to look the way the camera looks at it.</summary>
[RunOrder(RunOrders.FacingCamera)]
public sealed class NAME_POS : Component, ILateStep
{
    public void LateStep()
    {
        if (Camera.Main is not { } cam) return;
        var away = Transform.Position - cam.Transform.Position;
        if (away.LengthSquared() > 1e-8f) Transform.Rotation = Angles.LookRotation(away, Vector3.UnitY);
    }
}
