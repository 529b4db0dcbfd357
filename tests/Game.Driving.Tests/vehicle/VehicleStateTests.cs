/*
 * Checks what VDX_CarControllerV3 copies from a running car into its static fields SPEED, DIRECT
 * and NOS_, and which cars are kept from writing them. A test builds a CarFixture, sets keys,
 * inputs or the body's velocity, lets frames run and compares the car's own values with the
 * statics. The statics belong to no single car, so the tests that expect no change first check or
 * read the value that must stay.
 */
using System.Numerics;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.Vehicle;

public class VehicleStateTests
{
    [Fact]
    public void Speed_is_published_times_3_4_only_on_every_fourth_frame()
    {
        using var f = new CarFixture();
        // The test counts frames, so each Step(1) below has to advance FrameCount by exactly one.
        f.OneStepPerFrame();
        f.Seconds(1);
        // The frame that sets it is one whose count is divisible by 4.
        f.Host.StepUntil(() => (Time.FrameCount + 1) % 4 == 0, 8, "a frame before a fourth");
        // 10 units a second times 3.4 gives the 34 expected; the 5 used further down gives 17.
        f.Body.Velocity = new Vector3(0, 0, 10);
        f.Host.Step(1);
        Assert.Equal(34f, VDX_CarControllerV3.SPEED, 3);
        Assert.Equal(1, VDX_CarControllerV3.DIRECT);

        // The next three frames see other speeds but publish nothing.
        for (int i = 0; i < 3; i++)
        {
            f.Body.Velocity = new Vector3(0, 0, 5);
            f.Host.Step(1);
            Assert.Equal(17f, f.Car.speed, 3);
            Assert.Equal(34f, VDX_CarControllerV3.SPEED, 3);
        }
        f.Body.Velocity = new Vector3(0, 0, 5);
        f.Host.Step(1);
        Assert.Equal(0, Time.FrameCount % 4);
        Assert.Equal(17f, VDX_CarControllerV3.SPEED, 3);
    }

    [Fact]
    public void Nitro_level_is_published_and_a_car_that_cannot_be_driven_publishes_nothing()
    {
        using var f = new CarFixture();
        f.Car.NoS = 40;
        f.Seconds(0.25);
        Assert.Equal(0.4f, VDX_CarControllerV3.NOS_, 3);

        f.Car.canControl = false;
        f.Car.NoS = 90;
        f.Body.Velocity = new Vector3(0, 0, 8);
        f.Seconds(0.25);
        Assert.Equal(0.4f, VDX_CarControllerV3.NOS_, 3);
        // The car still works out its own speed from the forced velocity, while the static keeps
        // what it held before control was taken.
        Assert.NotEqual(f.Car.speed, VDX_CarControllerV3.SPEED);
        // A held car has its pedals let go and the handbrake on.
        Assert.Equal((0f, 0f, 1f, 1f), (f.Car.gasInput, f.Car.brakeInput, f.Car.handbrakeInput, f.Car.boostInput));
    }

    [Fact]
    public void Reversing_publishes_direction_minus_one()
    {
        using var f = new CarFixture();
        f.Seconds(1.5);
        f.Host.Hold(Key.S);
        f.Seconds(2);
        Assert.Equal(-1, f.Car.direction);
        Assert.Equal(-1, VDX_CarControllerV3.DIRECT);
        Assert.True(f.Car.ForwardVelocity < -1f, "the brake held at a standstill reverses");
    }

    [Fact]
    public void Cars_driven_by_something_else_leave_the_published_state_alone()
    {
        using var f = new CarFixture();
        f.Seconds(0.25);
        float published = VDX_CarControllerV3.SPEED;
        f.Car.externalController = true;
        f.Car.gasInput = 1;
        f.Seconds(2);
        // speed is already multiplied by 3.4, so 10 here is about 2.9 units a second.
        Assert.True(f.Car.speed > 10, "its driver's throttle drives it");
        Assert.Equal(published, VDX_CarControllerV3.SPEED);
    }

    [Fact]
    public void A_car_that_cannot_be_controlled_does_not_drive_whoever_feeds_it()
    {
        // An arrested suspect: its driver still feeds throttle, but its control is taken.
        using var f = new CarFixture();
        // Both flags are set on purpose: an outside driver does not outrank canControl, so full
        // gas and nitro must leave the speed under 1.
        f.Car.externalController = true;
        f.Car.canControl = false;
        f.Seconds(1);
        f.Car.gasInput = 1;
        f.Car.boostInput = VDX_CarControllerV3.NitroBoostInput;
        f.Seconds(2);
        Assert.True(f.Car.speed < 1f);
    }
}
