namespace ValleyDrive.Game;

/// <summary>A tile's trigger: the camera passing through it asks the manager for the next tile.</summary>
public sealed class NEXT_TILE : Component, ITriggerEnter
{
    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Camera.MainCameraTag)) return;
        TARSK_MANAGMENT.NEXT_X = Transform.Position.X;
        TARSK_MANAGMENT.NEXT_TILE_ = true;
    }
}
