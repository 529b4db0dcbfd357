using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>A ticker: from its start place each time it is switched on, it runs to the left, 60 a second.</summary>
public sealed class MOVE_TEXT : Component, IEnable, IFrameStep
{
    public static readonly Vector2 StartPosition = new(4200, -71);
    public const float Speed = 60f;

    public void OnEnable() => this.RectTransform().AnchoredPosition = StartPosition;

    public void FrameStep()
    {
        var rt = this.RectTransform();
        rt.AnchoredPosition -= new Vector2(Speed * Time.DeltaTime, 0);
    }
}
