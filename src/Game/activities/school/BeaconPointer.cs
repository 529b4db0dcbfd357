using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// On an orientation target's beacon: while the beacon is shown, the HUD's arrow points the way to
/// it and tells how far it is, since across the ground a target may lie beyond the view distance.
/// </summary>
public sealed class BeaconPointer : Component, IEnable, IDisable, ILateStep
{
    public UiImage? Arrow;
    public UiText? Distance;
    private readonly ShownFigure _metresShown = new();

    public void OnEnable() => Show(true);

    public void OnDisable() => Show(false);

    private void Show(bool on)
    {
        Arrow?.GameObject.SetActive(on);
        Distance?.GameObject.SetActive(on);
    }

    public void LateStep()
    {
        if (Arrow is null || Camera.Main is not { } cam) return;
        var to = Transform.Position - cam.Transform.Position;
        float bearing = MathF.Atan2(to.X, to.Z) * Angles.Rad2Deg;
        Arrow.Transform.LocalEulerAngles = new Vector3(0, 0, cam.Transform.EulerAngles.Y - bearing);
        if (Distance is not null) Distance.Text = _metresShown.Metres((int)MathF.Round(new Vector2(to.X, to.Z).Length()));
    }
}
