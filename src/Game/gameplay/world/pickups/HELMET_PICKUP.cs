using ValleyDrive.Engine;

namespace ValleyDrive.Game;

/// <summary>An experience item: the player's car takes it for a flat bonus and a grant.</summary>
public sealed class HELMET_PICKUP : Component, ITriggerEnter
{
    /// <summary>The effect copied where it is taken.</summary>
    public GameObject? FX;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        if (FX is not null) GameObject.Instantiate(FX, Transform.Position, Transform.Rotation);
        GAME_MANAGER.GET_HEL = true;
        GameObject.Destroy(GameObject);
    }
}
