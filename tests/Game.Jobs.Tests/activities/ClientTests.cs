/*
 * Checks how a waiting taxi client reacts to the player's car: who may pick it up, at what speed,
 * and when it turns and calls out. Each test switches the taxi job on, waits for a client and then
 * places the car relative to it, stepping the host so that the triggers and the LOOK_AT component
 * can respond. Speed and pickup state are static, while the record of the call sits on the
 * client's own component.
 */
using System.Numerics;

namespace ValleyDrive.Game.Tests.Activities;

/// <summary>The waiting client: boarding at the trigger, turning to the car and the call.</summary>
public class ClientTests
{
    /// <summary>
    /// The limit itself is excluded: 14.9 boards, 15 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(14.9f, true)]
    [InlineData(15f, false)]
    [InlineData(60f, false)]
    public void A_client_boards_only_a_car_stopped_below_speed_15(float speed, bool boards)
    {
        using var s = new JobsScene();
        s.Press("SWITCH_");
        s.WaitForClient(s.Taxi);
        var client = s.Taxi.ClientObj!;
        s.StopAt(client.Transform.Position, speed);
        s.Host.Step(10);
        Assert.Equal(boards, TAXI_MANAGER.PASSENGER_PICKUP);
        Assert.Equal(boards, client.IsDestroyed);
    }

    [Fact]
    public void Another_car_in_the_trigger_boards_nobody()
    {
        using var s = new JobsScene();
        s.Press("SWITCH_");
        s.WaitForClient(s.Taxi);
        // Only the tag changes; it is still the same car at the client's position, so the tag
        // alone decides the refusal.
        s.Car.Tag = "TRAFFIC";
        s.StopAt(s.Taxi.ClientObj!.Transform.Position);
        s.Host.Step(10);
        Assert.False(TAXI_MANAGER.PASSENGER_PICKUP);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_client_turns_to_face_the_car_and_calls_the_taxi_once_when_it_comes_near(bool ambulanceOnDuty, int calls)
    {
        using var s = new JobsScene();
        s.Press("SWITCH_");
        if (ambulanceOnDuty) s.Medic.SWITCH_();
        s.WaitForClient(s.Taxi);
        var client = s.Taxi.ClientObj!;
        var look = client.GetComponent<LOOK_AT>()!;
        var at = client.Transform.Position;
        // Above the boarding limit of 15, so the car can come close without picking the client up
        // and destroying it mid-test.
        VDX_CarControllerV3.SPEED = 30;

        // About 41.8 units away, the client already turns but keeps quiet; the next position,
        // about 19.8 units away, is near enough for the call. A dot product above 0.98 means
        // facing within roughly 11 degrees.
        s.Car.Transform.Position = at + new Vector3(-40, 0, 12);
        Assert.DoesNotContain(s.SoundsOf(() => s.Host.StepSeconds(1)), n => n.Contains("hey_taxi"));
        var toCar = Vector3.Normalize(new Vector3(-40, 0, 12));
        Assert.True(Vector3.Dot(client.Transform.Forward, toCar) > 0.98f, "the client faces the car");

        s.Car.Transform.Position = at + new Vector3(14, 0, -14);
        var heard = s.SoundsOf(() => s.Host.StepSeconds(1)).Where(n => n.Contains("hey_taxi")).ToList();
        Assert.Equal(calls, heard.Count);
        if (calls > 0) Assert.Equal(client.GetComponent<PASSENGER_TRIGGER>()!.MAN ? "man_hey_taxi" : "woman_hey_taxi", heard[0]);
        Assert.True(Vector3.Dot(client.Transform.Forward, Vector3.Normalize(new Vector3(1, 0, -1))) > 0.98f);

        // Leaving and coming back must not bring a second call, since SND remembers that the first
        // was made.
        s.Car.Transform.Position = at + new Vector3(60, 0, 0);
        s.Host.StepSeconds(1);
        s.Car.Transform.Position = at + new Vector3(10, 0, 10);
        Assert.DoesNotContain(s.SoundsOf(() => s.Host.StepSeconds(1)), n => n.Contains("hey_taxi"));
        Assert.Equal(calls == 1, look.SND);
    }
}
