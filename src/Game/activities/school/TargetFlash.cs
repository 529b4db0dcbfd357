using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>A target's flash: each time it is shown it rises, swells and fades, then hides itself.</summary>
public sealed class TargetFlash : Component, IEnable, IFrameStep
{
    public const float Seconds = 0.8f;
    private float _t;

    public void OnEnable()
    {
        _t = 0;
        Transform.LocalScale = Vector3.One;
    }

    public void FrameStep()
    {
        _t += Time.DeltaTime;
        float k = _t / Seconds;
        Transform.LocalScale = new Vector3(1 + k, 1 + 12 * k, 1 + k);
        if (GetComponent<MeshRenderer>() is { } r) r.Tint = Color32.White.WithAlpha(1 - k);
        if (k >= 1) GameObject.SetActive(false);
    }
}
