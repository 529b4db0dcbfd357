
namespace ValleyDrive.Game;

/// <summary>An emergency light bar's flashing: its red and its blue half take turns, each lit for a quarter second.</summary>
public sealed class LightBarFlash : Component, IEnable, IFrameStep
{
    public const float Half = 0.25f;

    public MeshRenderer? Red, Blue;
    public Color32 RedOn = new(255, 40, 40), BlueOn = new(50, 110, 255);
    public Color32 Off = new(40, 30, 40);

    private float _time;

    public void OnEnable()
    {
        _time = 0;
        Show();
    }

    public void FrameStep()
    {
        _time += Time.DeltaTime;
        Show();
    }

    /// <summary>Whether the red half is lit now.</summary>
    public bool RedLit => _time % (2 * Half) < Half;

    private void Show()
    {
        bool red = RedLit;
        if (Red is not null) Red.Tint = red ? RedOn : Off;
        if (Blue is not null) Blue.Tint = red ? Off : BlueOn;
    }
}
