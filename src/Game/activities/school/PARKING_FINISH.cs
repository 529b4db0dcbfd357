namespace ValleyDrive.Game;

/// <summary>The parking bay: the car standing in it almost still reaches the parking goal.</summary>
public sealed class PARKING_FINISH : Component, ITriggerStay
{
    /// <summary>The car must be slower than this, in the vehicle's speed unit.</summary>
    public const float MaxSpeed = 5f;

    public void OnTriggerStay(Collider other)
    {
        if (MarkerArming.IsPlayer(other) && VDX_CarControllerV3.SPEED < MaxSpeed && !SCHOOL_MANAGER.FINISH)
            SCHOOL_MANAGER.FINISH = true;
    }
}
