
namespace ValleyDrive.Game;

/// <summary>
/// A one-way wall: a trigger box that lets the car through along its forward axis and turns solid once
/// the car has come out on that side, so it cannot come back for the rest of the visit. A car that backs
/// out the way it came finds the way still open.
/// </summary>
public sealed class STOP_TRIGGER : Component, ITriggerExit
{
    public void OnTriggerExit(Collider other)
    {
        if (!Enabled || !PlayerCar.Is(other)) return;
        if (Transform.InverseTransformPoint(PlayerCar.Position(other)).Z <= 0) return;
        if (GetComponent<BoxCollider>() is { } box) box.IsTrigger = false;
        Enabled = false;
    }
}
