using System.Collections;

namespace ValleyDrive.Game;

/// <summary>An effect copy that removes itself once its particles have had their time (game seconds).</summary>
public sealed class BurstLifetime : Component, IStart
{
    public float Seconds = 2f;

    public void Start() => StartRoutine(End());

    private IEnumerator End()
    {
        yield return Wait.Seconds(Seconds);
        GameObject.Destroy(GameObject);
    }
}
