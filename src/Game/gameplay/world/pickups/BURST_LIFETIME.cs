using System.Collections;

namespace ValleyDrive.Game;

/// <summary>An effect copy that removes itself once its particles have had their time (game seconds).</summary>
public sealed class BURST_LIFETIME : Component, IStart
{
    public float SECONDS = 2f;

    public void Start() => StartRoutine(End());

    private IEnumerator End()
    {
        yield return Wait.Seconds(SECONDS);
        GameObject.Destroy(GameObject);
    }
}
