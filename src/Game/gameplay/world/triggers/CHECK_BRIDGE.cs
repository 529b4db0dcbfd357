
namespace ValleyDrive.Game;

/// <summary>The barrier on the road to the city: gone from level 10, at the visit's start or at the first touch after the level is reached.</summary>
public sealed class CHECK_BRIDGE : Component, IEnable, ITriggerEnter
{
    public const int OpensAbove = 9;

    public void OnEnable()
    {
        if (GAME_MANAGER.PLAYER_LEVEL > OpensAbove) GameObject.Destroy(GameObject);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (PlayerCar.Is(other) && GAME_MANAGER.PLAYER_LEVEL > OpensAbove) GameObject.Destroy(GameObject);
    }
}
