namespace ValleyDrive.Game;

/// <summary>A flash that hides itself a moment after it is shown.</summary>
public sealed class RaceFlash : Component, IEnable
{
    public float Seconds = 0.6f;

    public void OnEnable() => StartRoutine(Hide());

    private System.Collections.IEnumerator Hide()
    {
        yield return Wait.Seconds(Seconds);
        GameObject.SetActive(false);
    }
}
