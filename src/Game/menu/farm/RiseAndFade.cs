using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// A small animator for a UI element: while its bool "PLAY" is set the element floats up, fades out
/// and then switches itself off; switched on again it starts from where it was placed.
/// </summary>
public sealed class RiseAndFade : Component, IEnable, IFrameStep
{
    public float Seconds = 1.6f;

    /// <summary>Reference pixels the element rises over its time.</summary>
    public float Rise = 70f;

    private bool _play;
    private float _time;
    private Vector2? _home;
    private (UiGraphic Graphic, Color32 Colour)[] _looks = [];

    public void SetBool(string name, bool value)
    {
        if (name == "PLAY") _play = value;
    }

    public bool GetBool(string name) => name == "PLAY" && _play;

    public void OnEnable()
    {
        _time = 0;
        var rect = GetComponent<RectTransform>();
        if (rect is null) return;
        _home ??= rect.AnchoredPosition;
        rect.AnchoredPosition = _home.Value;
        if (_looks.Length == 0) _looks = [.. GameObject.GetComponentsInChildren<UiGraphic>(includeInactive: true).Select(g => (g, g.Color))];
        foreach (var (g, c) in _looks) g.Color = c;
    }

    public void FrameStep()
    {
        if (!_play || GetComponent<RectTransform>() is not { } rect || _home is not { } home) return;
        _time += Time.UnscaledDeltaTime;
        float t = Math.Clamp(_time / Seconds, 0, 1);
        rect.AnchoredPosition = home + new Vector2(0, Rise * t);
        foreach (var (g, c) in _looks) g.Color = c.WithAlpha(c.A / 255f * (1 - t * t));
        if (t >= 1) GameObject.SetActive(false);
    }
}
