using System.Collections;

namespace ValleyDrive.Game;

/// <summary>An effect copied from a template that removes itself once its particles have had their time (game seconds, so a pause keeps it).</summary>
public sealed class EffectLifetime : Component, IStart
{
    public float Seconds = 2f;

    public void Start() => StartRoutine(End());

    private IEnumerator End()
    {
        yield return Wait.Seconds(Seconds);
        GameObject.Destroy(GameObject);
    }
}
