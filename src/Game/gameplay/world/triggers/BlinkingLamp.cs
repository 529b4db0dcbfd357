namespace ValleyDrive.Game;

/// <summary>A warning lamp that blinks red, half a second on and half off.</summary>
public sealed class BlinkingLamp : Component, IFrameStep
{
    public const float Period = 1f;
    public Color32 On = new(255, 40, 30), Off = new(60, 12, 10);

    private float _time;

    public void FrameStep()
    {
        _time += Time.DeltaTime;
        if (GetComponent<MeshRenderer>() is { } r) r.Tint = _time % Period < Period / 2 ? On : Off;
    }
}
