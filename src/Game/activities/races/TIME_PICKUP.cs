namespace ValleyDrive.Game;

/// <summary>A clock (more time) or a fuel can on the highway, taken by driving through it.</summary>
public sealed class TIME_PICKUP : Component, ITriggerEnter
{
    /// <summary>The clock's effect and the fuel can's.</summary>
    public GameObject? FX, FX2;
    public bool IS_FUEL;

    public void OnTriggerEnter(Collider other)
    {
        if (GameObject.IsDestroyed || !MarkerArming.IsPlayer(other)) return;
        if (IS_FUEL) TRAFFIC_MANAGER.ADD_FUEL = true;
        else TRAFFIC_MANAGER.ADD_TIME = true;
        if ((IS_FUEL ? FX2 : FX) is { } fx) GameObject.Instantiate(fx, Transform.Position, Transform.Rotation, Transform.Parent);
        GameObject.Destroy(GameObject);
    }
}
