
namespace ValleyDrive.Game;

/// <summary>A figure's eyes: open, and shut for 0.1 s every 4.1 s.</summary>
public sealed class EYES_ : Component, IStart, IFrameStep
{
    public const float Open = 4f, Blink = 0.1f;

    public Image? EYES_OPEN, EYES_CLOSED;
    public float timer;

    private MeshRenderer? _eyes;

    public void Start()
    {
        _eyes = GetComponent<MeshRenderer>();
        // Copies share their template's material: each figure blinks on its own.
        if (_eyes is not null) _eyes.Material = new Material(_eyes.Material);
    }

    public void FrameStep()
    {
        timer += Time.DeltaTime;
        if (_eyes is null) return;
        if (timer <= Open) _eyes.Material.MainTexture = EYES_OPEN;
        else
        {
            _eyes.Material.MainTexture = EYES_CLOSED;
            if (timer > Open + Blink) timer = 0;
        }
    }
}
