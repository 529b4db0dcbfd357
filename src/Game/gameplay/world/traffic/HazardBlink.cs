namespace ValleyDrive.Game;

/// <summary>Hazard lamps flash twice a second while shown.</summary>
public sealed class HazardBlink : Component, IFrameStep
{
    private MeshRenderer? _lamps;

    public void FrameStep()
    {
        _lamps ??= GetComponent<MeshRenderer>();
        if (_lamps is not null) _lamps.Enabled = (int)(Time.GameTime * 2.5f) % 2 == 0;
    }
}
