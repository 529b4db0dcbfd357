
namespace ValleyDrive.Game;

/// <summary>A short dark flash over the screen: each time its object is switched on it fades out and switches itself off.</summary>
public sealed class FlashFade : Component, IEnable, IFrameStep
{
    public const float StartAlpha = 0.85f;
    public float seconds = 0.45f;
    public float alpha;

    public void OnEnable()
    {
        alpha = StartAlpha;
        Apply();
    }

    public void FrameStep()
    {
        // Real time, so that a pause cannot leave the screen dark.
        alpha -= Time.UnscaledDeltaTime * StartAlpha / seconds;
        if (alpha <= 0)
        {
            alpha = 0;
            GameObject.SetActive(false);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        if (GetComponent<UiImage>() is { } image) image.Color = Color32.Black.WithAlpha(alpha);
    }
}
