
namespace ValleyDrive.Game;

/// <summary>
/// A mine: the car that drives onto it sets it off (an explosion and a hard stop) and it lies hidden
/// until the car has left, when it is armed again for the next pass.
/// </summary>
public sealed class BOMB_ : Component, ITriggerEnter, ITriggerExit
{
    /// <summary>The explosion, copied where the mine lies.</summary>
    public GameObject? FX;

    public void OnTriggerEnter(Collider other)
    {
        if (!PlayerCar.Is(other)) return;
        if (FX is not null) GameObject.Instantiate(FX, Transform.Position, Transform.Rotation);
        PlayerCar.Controller(other)?.HAND();
        ShowMesh(GameObject, false);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!PlayerCar.Is(other)) return;
        GameObject.SetActive(true);
        ShowMesh(GameObject, true);
    }

    /// <summary>Shows or hides what an object draws, its parts included.</summary>
    internal static void ShowMesh(GameObject go, bool shown)
    {
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Enabled = shown;
    }
}
