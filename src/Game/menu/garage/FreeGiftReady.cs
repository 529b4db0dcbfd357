namespace ValleyDrive.Game;

/// <summary>The shop's gift tile is made ready a moment after its tab shows it.</summary>
public sealed class FreeGiftReady : Component, IEnable
{
    public GameObject Tile = null!;
    public float Seconds = 1.5f;

    public void OnEnable() => StartRoutine(Ready());

    private System.Collections.IEnumerator Ready()
    {
        yield return Wait.RealSeconds(Seconds);
        Tile.SetActive(true);
        GameObject.SetActive(false);
    }
}
