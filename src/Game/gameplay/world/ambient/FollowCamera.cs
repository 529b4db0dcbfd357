using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>Keeps a sky object round the camera, its size a share of the camera's far clip, so that it is always within reach.</summary>
[RunOrder(RunOrders.AroundCamera)]
public sealed class FollowCamera : Component, ILateStep
{
    public float ShareOfFarClip = 0.82f;

    public void LateStep()
    {
        if (Camera.Main is not { } cam) return;
        Transform.Position = cam.Transform.Position;
        Transform.LocalScale = new Vector3(cam.FarClip * ShareOfFarClip);
    }
}
