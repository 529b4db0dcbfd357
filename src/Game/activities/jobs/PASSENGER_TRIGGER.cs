
namespace ValleyDrive.Game;

/// <summary>
/// The trigger of a waiting client or a destination marker: the player's car stopping in it boards
/// the client or ends the ride, for the job that placed it only.
/// </summary>
public sealed class PASSENGER_TRIGGER : Component, ITriggerStay
{
    /// <summary>Removed when the trigger fires: the client, or the marker.</summary>
    public GameObject? OBJ;
    public bool IS_TARGET;
    public bool MAN;

    /// <summary>The job that placed this copy; a trigger that no job placed does nothing.</summary>
    public ClientJobShift? Job;

    public void OnTriggerStay(Collider other)
    {
        if (IsDestroyed || GameObject.IsDestroyed || Job is null || Job.IsDestroyed) return;
        if (!IsPlayer(other) || !(VDX_CarControllerV3.SPEED < ClientJobShift.BoardingSpeed)) return;
        if (IS_TARGET) Job.Arrived();
        else Job.Boarded(MAN);
        GameObject.Destroy(OBJ);
    }

    private static bool IsPlayer(Collider other) =>
        other.GameObject.CompareTag("Player") || other.AttachedRigidbody?.GameObject.CompareTag("Player") == true;
}
