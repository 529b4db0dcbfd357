using System.Collections;
using ValleyDrive.Engine;

namespace ValleyDrive.Game;

/// <summary>A fuel can: taken, it is gone for 3 s of real time and then back.</summary>
public sealed class FUEL_HIDE : Component
{
    public const float HIDDEN_SECONDS = 3f;

    /// <summary>The can's minimap sprite, hidden with it.</summary>
    public GameObject? spr;

    public void START_HIDE() => StartRoutine(HIDE_FOR_A_WHILE());

    private IEnumerator HIDE_FOR_A_WHILE()
    {
        Show(false);
        yield return Wait.RealSeconds(HIDDEN_SECONDS);
        Show(true);
    }

    private void Show(bool on)
    {
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = on;
        if (GetComponent<MeshRenderer>() is { } mesh) mesh.Enabled = on;
        spr?.SetActive(on);
    }
}
