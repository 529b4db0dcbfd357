using System.Numerics;

namespace ValleyDrive.Game;

public enum FadeState { In = 0, Out = 1, Stop = 2, InEnd = 3, OutEnd = 4 }

/// <summary>
/// A full-screen black overlay whose opacity follows <see cref="fadeBalance"/>: it hides camera
/// switches in the menu and restarts on the map. Above 1 the screen is black, below 0 clear.
/// </summary>
public sealed class ScreenFader : Component, ISceneLoad, ILateStep
{
    public Image? colorTexture;
    public Vector4 fadeColor = new(0, 0, 0, 1);
    public float fadeBalance;
    public FadeState fadeState;
    public float fadeSpeed = 0.3f;
    public float fromInDelay;
    public float fromOutDelay;

    /// <summary>Drawn above the other UI.</summary>
    public const int DrawDepth = -2;

    /// <summary>The opacity drawn this frame: the alpha clamped to 0..1.</summary>
    public float Opacity => Math.Clamp(fadeColor.W, 0f, 1f);

    private ImmediateEntry? _drawing;

    public void OnSceneLoad()
    {
        // Drawn in the immediate pass while the component is on, above the retained UI.
        _drawing ??= Ui.Immediate.Add(this, DrawDepth, Draw);
        // Each call speeds the fade up by half again, which is why RS and RST reset the speed first.
        fadeSpeed *= 1.5f;
        colorTexture = new Image(1, 1);
        colorTexture.Set(0, 0, Color32.Black);
        colorTexture.Changed();
        fadeBalance = fromInDelay + 1;
    }

    private void Draw(ImmediateUi ui)
    {
        if (Opacity <= 0) return;
        ui.DrawImage(new UiRect(0, 0, ui.Width, ui.Height), colorTexture,
            Color32.FromFloats(fadeColor.X, fadeColor.Y, fadeColor.Z, Opacity));
    }

    protected override void OnCopied(Component original, Func<object?, object?> map) => _drawing = null;

    public void reset() => fadeBalance = 0.5f;

    /// <summary>Starts black and clears.</summary>
    public void RS()
    {
        fadeBalance = 0.5f;
        fadeState = FadeState.Out;
        fadeSpeed = 0.3f;
        OnSceneLoad();
    }

    /// <summary>Goes black at once and stays black.</summary>
    public void RST()
    {
        fadeBalance = 0.5f;
        fadeState = FadeState.In;
        fadeSpeed = 0.3f;
        OnSceneLoad();
    }

    public void LateStep()
    {
        if (fadeState == FadeState.OutEnd) Enabled = false;
        fadeColor.W = fadeBalance;
        if (fadeBalance > fromInDelay + 1)
        {
            fadeBalance = fromInDelay + 1;
            fadeState = FadeState.InEnd;
        }
        if (fadeBalance < -fromOutDelay)
        {
            fadeBalance = -fromOutDelay;
            fadeState = FadeState.OutEnd;
        }
        switch (fadeState)
        {
            case FadeState.In: fadeBalance += Time.DeltaTime * fadeSpeed; break;
            case FadeState.Out: fadeBalance -= Time.DeltaTime * fadeSpeed; break;
            case FadeState.InEnd: fadeBalance = fromInDelay + 1; break;
            case FadeState.OutEnd: fadeBalance = -fromOutDelay; break;
        }
    }
}
