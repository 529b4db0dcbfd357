namespace ValleyDrive.Game;

/// <summary>A road segment's trigger near its start: the car entering it asks for the next segment, once.</summary>
public sealed class TRAFFIC_TRIGGER : Component, ITriggerEnter
{
    /// <summary>Where this segment begins; the next one is laid a segment's length beyond it.</summary>
    public GameObject? POINT;

    public void OnTriggerEnter(Collider other)
    {
        // Contacts reach a switched-off component too; a used trigger must not lay a second segment.
        if (!Enabled || !MarkerArming.IsPlayer(other) || TRAFFIC_MANAGER.CREATE_ROAD) return;
        TRAFFIC_MANAGER.CREATE_ROAD = true;
        TRAFFIC_MANAGER.ROAD_POINT_Z = (POINT ?? GameObject).Transform.Position.Z;
        Enabled = false;
    }
}
