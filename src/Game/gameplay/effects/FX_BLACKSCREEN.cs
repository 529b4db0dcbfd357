
namespace ValleyDrive.Game;

/// <summary>
/// A fade from black over the whole screen, 3 s from the moment its object is switched on; it switches
/// itself off at the end. The colour is written every third frame, which the eye does not tell apart.
/// </summary>
public sealed class FX_BLACKSCREEN : Component, IEnable, ILateStep
{
    public float alpha;

    public void OnEnable() => alpha = 1f;

    public void LateStep()
    {
        if (Time.FrameCount % 3 == 0 && GetComponent<UiImage>() is { } image) image.Color = Color32.Black.WithAlpha(alpha);
        if (alpha > 0) alpha -= Time.DeltaTime / 3f;
        if (alpha < 0.01f) GameObject.SetActive(false);
    }
}
