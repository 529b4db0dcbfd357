
namespace ValleyDrive.Game;

/// <summary>A short dark flash over the screen: each time its object is switched on it fades out and switches itself off.</summary>
public sealed class FlashFade : Component, IEnable, IFrameStep
{
    public const float StartAlpha = 0.85f;
    public float Seconds = 0.45f;
    public float Alpha;

    public void OnEnable()
    {
        Alpha = StartAlpha;
        Apply();
    }

    public void FrameStep()
    {
        // Real time, so that a pause cannot leave the screen dark.
        Alpha -= Time.UnscaledDeltaTime * StartAlpha / Seconds;
        if (Alpha <= 0)
        {
            Alpha = 0;
            GameObject.SetActive(false);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        if (GetComponent<UiImage>() is { } image) image.Color = Color32.Black.WithAlpha(Alpha);
    }
}
