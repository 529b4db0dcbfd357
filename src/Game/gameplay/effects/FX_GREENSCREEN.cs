
namespace ValleyDrive.Game;

/// <summary>A green flash over the screen, 2 s from the moment its object is switched on; it switches itself off at the end.</summary>
public sealed class FX_GREENSCREEN : Component, IEnable, IFrameStep
{
    public static readonly Color32 Green = Color32.FromFloats(0.6f, 1f, 0f);

    public float alpha;

    public void OnEnable() => alpha = 1f;

    public void FrameStep()
    {
        if (GetComponent<UiImage>() is { } image) image.Color = Green.WithAlpha(alpha);
        if (alpha > 0) alpha -= 0.5f * Time.DeltaTime;
        if (alpha < 0.01f) GameObject.SetActive(false);
    }
}
