/*
 * Tests the path from a finger on the screen to the inputs of the car. TouchRig builds the
 * controls and a car in one scene, fixes the settings that the expected numbers rest on, and
 * offers Down and Up to press an element at its centre. VDX_MobileButtons sums buttons, wheel and
 * tilt, and the car takes the sums as its own inputs. Time is counted in frames of 1/64 second, so
 * a ramp's value is its rate x frames / 64.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests;

/// <summary>The on-screen controls with a player's car, on a 1280 x 720 screen at 1/64 s a frame.</summary>
public sealed class TouchRig : IDisposable
{
    public readonly TestHost Host;
    /// <summary>
    /// Controls and Car are filled by the scene callback, so they stay null until Host.Load(0) has
    /// run in the constructor.
    /// </summary>
    public VDX_MobileButtons Controls = null!;
    public VDX_CarControllerV3 Car = null!;
    public VDX_Settings Settings => VDX_Settings.Instance;

    public TouchRig(float wheelSize = 1f, MobileController mode = MobileController.TouchScreen, ControllerType type = ControllerType.Mobile)
    {
        Host = new TestHost(scenes: c => c.Register(0, "TOUCH", _ =>
        {
            Controls = MobileControlsBuilder.Build();
            var template = CarTemplates.Build(0);
            Car = GameObject.Instantiate(template, new Vector3(0, 30, 0), Quaternion.Identity).GetComponent<VDX_CarControllerV3>()!;
            // Makes this car the active player vehicle, the one the tests expect the controls to
            // drive.
            VDX_SceneManager.Instance.activePlayerVehicle = Car;
        }));
        // The settings and static values are written before the scene loads, so that components
        // find them when they start up.
        Settings.controllerType = type;
        Settings.mobileController = mode;
        Settings.UIButtonSensitivity = 2f;
        Settings.UIButtonGravity = 5f;
        Settings.gyroSensitivity = 2f;
        GAME_MANAGER.PLAYER_FUEL = 1f;
        GAME_MANAGER.MORE_BENZIN = 60;
        GAME_MANAGER.PLAYER_MAXIMUM_SPEED = 150f;
        GAME_MANAGER.PLAYER_MAXIMUM_NITRO = 170f;
        // Has to be saved before the load, because the wheel takes its scale from this value while
        // setting up.
        Save.SetFloat("WHEEL_SIZE", wheelSize);
        Host.Load(0);
        Host.Step();
    }

    /// <summary>An element's centre in the 1280 x 720 frame, origin top left, as the host's pointer takes it.</summary>
    public Vector2 Centre(Component c)
    {
        // Element rectangles are in screen pixels, so they are converted before the host's pointer
        // can use them.
        return Canvas.ToReferenceFrame(c.RectTransform().ScreenRect.Center, Host.Runtime.Input.ScreenSize);
    }

    /// <summary>
    /// There is a single pointer. Tests that need a second finger set pressing on the button
    /// themselves.
    /// </summary>
    public void Down(Component c) { var p = Centre(c); Host.Pointer(p.X, p.Y, down: true); }

    public void Up(Component c) { var p = Centre(c); Host.Pointer(p.X, p.Y, down: false); }

    public void Dispose() => Host.Dispose();
}

public class TouchControlsTests
{
    [Fact]
    public void A_held_button_rises_by_the_sensitivity_and_falls_back_by_the_gravity()
    {
        using var rig = new TouchRig();
        var gas = rig.Controls.GasButton!;
        rig.Down(gas);
        rig.Host.Step(16);
        // 16 frames are 0.25 seconds, at a sensitivity of 2 per second.
        Assert.Equal(0.5f, gas.input, 4);
        Assert.Equal(0.5f, rig.Car.gasInput, 4);
        rig.Up(gas);
        rig.Host.Step(4);
        // Four frames at a gravity of 5 per second take off 0.3125, leaving 0.1875. The ten frames
        // after that would take more than is left, so the value has to stop at 0.
        Assert.Equal(0.5f - 5f * 4 / 64, gas.input, 4);
        rig.Host.Step(10);
        Assert.Equal(0f, gas.input);
    }

    [Theory]
    [InlineData(0f, 0.5f)]   // a button that would never rise gets the slowest ramp
    [InlineData(0.2f, 0.2f)] // a slow one ramps as slowly as set
    [InlineData(0.6f, 0.6f)]
    public void A_held_button_ramps_at_the_sensitivity_set(float sensitivity, float perSecond)
    {
        using var rig = new TouchRig();
        rig.Settings.UIButtonSensitivity = sensitivity;
        var gas = rig.Controls.GasButton!;
        rig.Down(gas);
        // 64 frames are one second, so the value read is the rate itself. A setting of 0 is
        // replaced by 0.5, but 0.2 is kept, so 0.5 is no lower limit.
        rig.Host.Step(64);
        Assert.Equal(perSecond, gas.input, 4);
    }

    [Fact]
    public void A_sensitivity_of_0_leaves_the_buttons_slow_but_alive_and_a_button_that_is_not_interactable_reads_0()
    {
        using var rig = new TouchRig();
        rig.Settings.UIButtonSensitivity = 0f;
        var gas = rig.Controls.GasButton!;
        rig.Down(gas);
        rig.Host.StepSeconds(2);
        Assert.Equal(1f, gas.input);

        // The pointer is still down here. Switching the button off must drop the input at once,
        // without the fall by gravity.
        gas.button!.Interactable = false;
        rig.Host.Step();
        Assert.Equal(0f, gas.input);
        Assert.False(gas.pressing);
    }

    [Fact]
    public void Nitro_buttons_give_the_boost_input_without_a_ramp_and_both_at_once_give_no_more()
    {
        using var rig = new TouchRig(mode: MobileController.SteeringWheel);
        var c = rig.Controls;
        // The boost input rests at 1, not at 0, and a pressed button lifts it to 2.5.
        Assert.Equal(1f, c.NOSInput);

        rig.Down(c.NosButton!);
        rig.Host.Step();
        Assert.Equal(2.5f, c.NOSInput);
        Assert.Equal(2.5f, rig.Car.boostInput);

        c.NosButtonSteeringWheel!.pressing = true; // a second finger, on the wheel layout's button
        rig.Host.Step();
        Assert.Equal(1f, c.NosButtonSteeringWheel.input);
        Assert.Equal(2.5f, c.NOSInput);

        rig.Up(c.NosButton!);
        // Was set by hand, so the pointer's release does not clear it.
        c.NosButtonSteeringWheel.pressing = false;
        rig.Host.Step();
        Assert.Equal(1f, c.NOSInput);
    }

    [Theory]
    [InlineData(true, 70f, true)]
    [InlineData(true, 60f, false)]
    [InlineData(false, 60f, true)]
    public void In_the_highway_race_the_brake_works_only_from_speed_65(bool highway, float speed, bool brakes)
    {
        using var rig = new TouchRig();
        TRAFFIC_MANAGER.TRAFFIC_MODE = highway;
        rig.Car.canControl = false; // so that the standing car does not publish its own speed
        VDX_CarControllerV3.SPEED = speed;
        rig.Controls.HandbrakeButton!.pressing = true;
        // One pedal is pressed by pointer and the other by its flag, since both must follow the
        // same speed rule.
        rig.Down(rig.Controls.BrakeButton!);
        rig.Host.Step(8);
        Assert.Equal(brakes, rig.Controls.brakeInput > 0);
        Assert.Equal(brakes, rig.Controls.handbrakeInput > 0);
    }

    [Fact]
    public void Each_control_mode_shows_its_layout_and_puts_the_brake_in_its_place()
    {
        using var rig = new TouchRig();
        var c = rig.Controls;
        var org = c.BRAKE_ORG!.Rect.Rect.Center;
        // Reads the position anew at each call, because changing the mode moves the button.
        Vector2 Brake() => c.BrakeButton!.RectTransform().Rect.Center;
        Assert.Equal(org, Brake());

        rig.Settings.mobileController = MobileController.Gyro;
        // The pointer stands in for tilt: 320 of the 640 from the middle to the edge is 0.5, and
        // the gyro sensitivity of 2 makes it 1.
        rig.Host.Pointer(640 + 320, 360, down: false); // tilted right: half way to the edge
        rig.Host.Step();
        Assert.False(c.LeftButton!.GameObject.ActiveSelf);
        Assert.False(c.RightButton!.GameObject.ActiveSelf);
        Assert.False(c.SteeringWheel!.GameObject.ActiveSelf);
        Assert.Equal(c.BRAKE_GYRO!.Rect.Rect.Center, Brake());
        Assert.Equal(0.5f * 2f, c.gyroInput, 4);
        Assert.Equal(1f, rig.Car.steerInput, 4);

        rig.Settings.mobileController = MobileController.SteeringWheel;
        rig.Host.Step();
        Assert.True(c.SteeringWheel.GameObject.ActiveSelf);
        Assert.False(c.Joystick!.GameObject.ActiveSelf);
        Assert.Equal(org, Brake());
        // The pointer is still off centre, so the tilt must be ignored outside gyro mode and not
        // just left at its last value.
        Assert.Equal(0f, c.gyroInput);

        rig.Settings.mobileController = MobileController.TouchScreen;
        rig.Host.Step();
        Assert.True(c.LeftButton.GameObject.ActiveSelf);
        Assert.False(c.SteeringWheel.GameObject.ActiveSelf);
        Assert.Equal(org, Brake());
    }

    [Fact]
    public void The_summed_steering_stays_within_full_lock()
    {
        using var rig = new TouchRig(mode: MobileController.Gyro);
        var c = rig.Controls;
        // The gyro layout hides this button. It is shown again so that two sources steer at the
        // same time.
        c.RightButton!.GameObject.SetActive(true);
        rig.Host.Pointer(1280, 360, down: false);
        c.RightButton.input = 1f;
        c.RightButton.pressing = true;
        rig.Host.Step();
        Assert.Equal(2f, c.gyroInput, 4);
        // Tilt gives 2 and the button 1. The parts may go beyond full lock, but their sum of 3 is
        // cut to 1.
        Assert.Equal(1f, c.SteerInput);
        Assert.Equal(1f, rig.Car.steerInput);
    }

    [Theory]
    [InlineData(1f, 1f + 1f / 3f)]
    [InlineData(-1f, 1.1f)]
    [InlineData(2.4f, 1.8f)]
    public void The_wheel_is_scaled_by_the_wheel_size_setting(float setting, float scale)
    {
        using var rig = new TouchRig(wheelSize: setting, mode: MobileController.SteeringWheel);
        rig.Host.Step(); // shown by the first frame's layout, set up in the next
        // The scale is 1 + setting / 3, so 2.4 gives 1.8. A setting of -1 would give 0.67 and ends
        // up at 1.1 instead.
        Assert.Equal(scale, rig.Controls.SteeringWheel!.SteeringWheelTexture!.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Turning_the_wheel_clockwise_steers_right_and_it_turns_back_when_let_go()
    {
        using var rig = new TouchRig(mode: MobileController.SteeringWheel);
        rig.Host.Step();
        var wheel = rig.Controls.SteeringWheel!;
        var centre = rig.Centre(wheel);
        rig.Host.Pointer(centre.X, centre.Y - 100, down: true);  // the top of the rim
        rig.Host.Step();
        // Moves the finger round the rim by 10 degrees a frame. Since y grows downwards, sine and
        // minus cosine start at the top and go clockwise, ending level with the centre on the
        // right.
        for (int deg = 10; deg <= 90; deg += 10)
        {
            float a = deg * MathF.PI / 180;
            rig.Host.Pointer(centre.X + 100 * MathF.Sin(a), centre.Y - 100 * MathF.Cos(a), down: true);
            rig.Host.Step();
        }
        Assert.Equal(90f, wheel.WheelAngle, 1);
        // The input is the share of the wheel's maximum angle, not the angle itself.
        Assert.Equal(90f / wheel.MaximumSteeringAngle, rig.Controls.steeringWheelInput, 3);
        Assert.True(rig.Car.steerInput > 0.4f);

        rig.Host.Pointer(centre.X + 100, centre.Y, down: false);
        // A quarter of a second, or 16 frames, has to be enough to bring the wheel from 90 degrees
        // back to exactly 0.
        rig.Host.StepSeconds(0.25);
        Assert.Equal(0f, wheel.WheelAngle);
    }

    [Fact]
    public void A_car_that_cannot_be_controlled_or_is_driven_by_another_gets_no_touch_inputs()
    {
        using var rig = new TouchRig();
        rig.Car.externalController = true;
        // A value the controls would not produce: eight frames of the pressed button would write
        // 0.25, so 0.3 shows that nothing was written.
        rig.Car.gasInput = 0.3f;
        rig.Controls.GasButton!.pressing = true;
        rig.Host.Step(8);
        Assert.Equal(0.3f, rig.Car.gasInput);
    }

    [Fact]
    public void With_keyboard_control_the_on_screen_pedals_and_nitro_work_beside_the_keys()
    {
        using var rig = new TouchRig(type: ControllerType.Keyboard);
        // Fills the tank, since too little nitro would keep the boost from starting.
        rig.Car.NoS = 100f;
        rig.Down(rig.Controls.NosButton!);
        rig.Host.Step();
        Assert.Equal(2.5f, rig.Car.boostInput);
        Assert.True(VDX_CarControllerV3.BOOST_);
        Assert.Equal(1f, rig.Car.gasInput); // the boost's full throttle

        rig.Up(rig.Controls.NosButton!);
        rig.Host.Hold(Key.S);
        rig.Controls.RightButton!.pressing = true;
        // Half a second at a sensitivity of 2 brings the steering button to full, while the brake
        // comes from the S key.
        rig.Host.Step(32);
        Assert.False(VDX_CarControllerV3.BOOST_);
        Assert.Equal(1f, rig.Car.brakeInput);
        Assert.Equal(1f, rig.Car.steerInput, 3);
    }
}
