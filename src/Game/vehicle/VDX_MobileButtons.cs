
namespace ValleyDrive.Game;

/// <summary>
/// The on-screen driving controls: shows the layout of the chosen control mode, reads the buttons,
/// the steering wheel, the tilt and the joystick, and drives the player's car with them. With touch
/// control it writes the car's inputs; with the keyboard the car adds them to what the keys give.
/// </summary>
[RunOrder(RunOrders.CarInputs)]
public sealed class VDX_MobileButtons : Component, IEnable, IDisable, IFrameStep
{
    /// <summary>The boost input a held nitro button gives.</summary>
    public const float NosBoost = 2.5f;

    /// <summary>In the highway race the car cannot brake below this speed.</summary>
    public const float HighwayBrakeSpeed = 65f;

    /// <summary>The controls on screen now; null when there are none.</summary>
    public static VDX_MobileButtons? Current => _current is { IsActiveAndEnabled: true } c && Live.InCurrentRun(c) ? c : null;

    private static VDX_MobileButtons? _current;

    public VDX_UIController? GasButton;
    public VDX_UIController? GradualGasButton;
    public VDX_UIController? BrakeButton;
    public VDX_UIController? LeftButton;
    public VDX_UIController? RightButton;
    public VDX_UIController? HandbrakeButton;
    public VDX_UIController? NosButton;
    public VDX_UIController? NosButtonSteeringWheel;
    public VDX_UISteeringWheelController? SteeringWheel;
    public UiJoystick? Joystick;

    /// <summary>Where the brake button sits with the touch buttons and the steering wheel.</summary>
    public UiImage? BRAKE_ORG;
    /// <summary>Where the brake button sits with tilt steering.</summary>
    public UiImage? BRAKE_GYRO;

    public float gasInput;
    public float brakeInput;
    public float leftInput;
    public float rightInput;
    public float steeringWheelInput;
    public float handbrakeInput;
    public float NOSInput = 1f;
    public float gyroInput;
    public float joystickInput;

    /// <summary>The car has nitro; the joystick layout shows its button only then.</summary>
    public bool canUseNos = true;

    /// <summary>Right minus left plus wheel, tilt and stick, within -1 to 1.</summary>
    public float SteerInput => Math.Clamp(rightInput - leftInput + steeringWheelInput + gyroInput + joystickInput, -1f, 1f);

    public void OnEnable() => _current = this;

    public void OnDisable()
    {
        if (_current == this) _current = null;
    }

    public void FrameStep()
    {
        var settings = VDX_Settings.Instance;
        Layout(settings);

        gasInput = Read(GasButton) + Read(GradualGasButton);
        brakeInput = Read(BrakeButton);
        leftInput = Read(LeftButton);
        rightInput = Read(RightButton);
        handbrakeInput = Read(HandbrakeButton);
        NOSInput = Math.Clamp((Read(NosButton) + Read(NosButtonSteeringWheel)) * NosBoost, 1f, NosBoost);

        if (TRAFFIC_MANAGER.TRAFFIC_MODE && brakeInput > 0 && VDX_CarControllerV3.SPEED < HighwayBrakeSpeed)
            brakeInput = handbrakeInput = 0f;

        steeringWheelInput = SteeringWheel is { IsActiveAndEnabled: true } w ? w.input : 0f;
        joystickInput = Joystick is { IsActiveAndEnabled: true } j ? j.InputHorizontal : 0f;

        if (VDX_SceneManager.Instance.activePlayerVehicle is not { } car) return;
        canUseNos = car.useNOS;
        if (settings.controllerType != ControllerType.Mobile || !car.canControl || car.externalController) return;
        car.gasInput = gasInput;
        car.brakeInput = brakeInput;
        car.steerInput = SteerInput;
        car.handbrakeInput = handbrakeInput;
        car.boostInput = NOSInput;
    }

    private void Layout(VDX_Settings settings)
    {
        switch (settings.mobileController)
        {
            case MobileController.TouchScreen:
                gyroInput = 0f;
                Show(SteeringWheel, false);
                Show(Joystick, false);
                if (LeftButton is { } l && !l.GameObject.ActiveSelf)
                {
                    MoveBrakeTo(BRAKE_ORG);
                    Show(LeftButton, true);
                }
                Show(RightButton, true);
                break;
            case MobileController.Gyro:
                gyroInput = DeviceTiltX * settings.gyroSensitivity;
                MoveBrakeTo(BRAKE_GYRO);
                Show(SteeringWheel, false);
                Show(Joystick, false);
                Show(LeftButton, false);
                Show(RightButton, false);
                break;
            case MobileController.SteeringWheel:
                gyroInput = 0f;
                if (SteeringWheel is { } w && !w.GameObject.ActiveSelf)
                {
                    Show(SteeringWheel, true);
                    MoveBrakeTo(BRAKE_ORG);
                }
                Show(Joystick, false);
                Show(LeftButton, false);
                Show(RightButton, false);
                break;
            case MobileController.Joystick:
                gyroInput = 0f;
                Show(SteeringWheel, false);
                Show(NosButton, canUseNos);
                Show(Joystick, true);
                Show(LeftButton, false);
                Show(RightButton, false);
                break;
        }
    }

    /// <summary>
    /// The device's sideways tilt, -1 to 1 (a phone's acceleration along x in g). A desktop has no
    /// tilt sensor: the mouse's offset from the middle of the window stands in for it.
    /// </summary>
    public static float DeviceTiltX
    {
        get
        {
            float half = Input.ScreenSize.X / 2f;
            return half > 0 ? Math.Clamp((Input.MousePosition.X - half) / half, -1f, 1f) : 0f;
        }
    }

    private static float Read(VDX_UIController? c) => c is null ? 0f : c.input;

    private static void Show(Component? c, bool on)
    {
        if (c is not null && c.GameObject.ActiveSelf != on) c.GameObject.SetActive(on);
    }

    private void MoveBrakeTo(UiImage? marker)
    {
        if (BrakeButton is null || marker is null) return;
        // Centre on centre: the marker and the button need not share their anchor.
        var brake = BrakeButton.RectTransform();
        brake.Position += marker.Rect.Rect.Center - brake.Rect.Center;
    }

    /// <summary>Adds the on-screen pedals, handbrake and nitro to what the keys gave a car (keyboard control); the steering joins the keys' in the car.</summary>
    internal void AddTo(VDX_CarControllerV3 car)
    {
        car.gasInput = MathF.Max(car.gasInput, gasInput);
        car.brakeInput = MathF.Max(car.brakeInput, brakeInput);
        car.handbrakeInput = MathF.Max(car.handbrakeInput, handbrakeInput);
        car.boostInput = MathF.Max(car.boostInput, NOSInput);
    }
}
