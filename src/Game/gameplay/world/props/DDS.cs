using System.Collections;

namespace ValleyDrive.Game;

/// <summary>Freezes a knocked prop: 8 s of game time after it was knocked its body goes, and it stays where it lies.</summary>
public sealed class DDS : Component, IStart
{
    public const float Seconds = 8f;

    public void Start() => StartRoutine(Freeze());

    private IEnumerator Freeze()
    {
        yield return Wait.Seconds(Seconds);
        if (GetComponent<Rigidbody>() is { } body) GameObject.Destroy(body);
    }
}
