namespace ValleyDrive.Game;

// The on-screen controls beside the keys.
public sealed partial class VDX_CarControllerV3
{
    private VDX_MobileButtons? Touch =>
        VDX_MobileButtons.Current is { } touch && VDX_SceneManager.Instance.activePlayerVehicle == this ? touch : null;

    /// <summary>With keyboard control, the on-screen steering joins the keys' before the steering is eased.</summary>
    private float TouchSteer => Touch?.SteerInput ?? 0f;

    /// <summary>With keyboard control, the on-screen pedals, handbrake and nitro work beside the keys.</summary>
    private void TouchInputs() => Touch?.AddTo(this);
}
