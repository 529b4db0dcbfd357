using System.Collections;

namespace ValleyDrive.Game;

/// <summary>An item the player's car takes by driving into its trigger: its effect is copied there and the item is gone.</summary>
public abstract class PickupItem : Component, ITriggerEnter
{
    /// <summary>The effect copied where it is taken.</summary>
    public GameObject? FX;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        if (FX is not null) GameObject.Instantiate(FX, Transform.Position, Transform.Rotation);
        Taken();
        GameObject.Destroy(GameObject);
    }

    /// <summary>What taking this item gives.</summary>
    protected abstract void Taken();
}

/// <summary>The cans that come back after a while: their trigger, their model and one more part hide and show together.</summary>
internal static class Cans
{
    public static IEnumerator HideFor(Component can, GameObject? part, Wait wait)
    {
        Show(can, part, false);
        yield return wait;
        Show(can, part, true);
    }

    public static void Show(Component can, GameObject? part, bool on)
    {
        if (can.GetComponent<BoxCollider>() is { } box) box.Enabled = on;
        if (can.GetComponent<MeshRenderer>() is { } mesh) mesh.Enabled = on;
        part?.SetActive(on);
    }
}
