
namespace ValleyDrive.Game;

/// <summary>Something in the road that gives way to the city's traffic cars: the first to reach it clears it for the rest of the visit.</summary>
public sealed class COLLIDER_CHECK : Component, ITriggerEnter
{
    public const string TrafficTag = "TRAFFIC";

    public void OnTriggerEnter(Collider other)
    {
        if (PlayerCar.Tagged(other, TrafficTag)) GameObject.Destroy(GameObject);
    }
}
