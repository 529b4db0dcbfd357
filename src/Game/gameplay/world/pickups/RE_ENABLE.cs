using System.Collections;
using ValleyDrive.Engine;

namespace ValleyDrive.Game;

/// <summary>A nitro can: taken, it is gone for 5 s of game time and then back.</summary>
public sealed class RE_ENABLE : Component, IEnable
{
    public const float HIDDEN_SECONDS = 5f;

    /// <summary>The can's glow, hidden with it.</summary>
    public GameObject? LIGHT;

    public void OnEnable() => Show(true);

    public void HIDE() => StartRoutine(HIDE_FOR_A_WHILE());

    private IEnumerator HIDE_FOR_A_WHILE()
    {
        Show(false);
        yield return Wait.Seconds(HIDDEN_SECONDS);
        Show(true);
    }

    private void Show(bool on)
    {
        LIGHT?.SetActive(on);
        if (GetComponent<MeshRenderer>() is { } mesh) mesh.Enabled = on;
        if (GetComponent<BoxCollider>() is { } box) box.Enabled = on;
    }
}
