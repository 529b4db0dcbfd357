/*
 * Runs one computer car down a straight lane towards a second one held still 300 ahead, and checks
 * that it passes at speed, leaves the other untouched and returns to its lane.
 */
using System.Numerics;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.Vehicle;

/// <summary>How a computer car drives among other cars.</summary>
public class ComputerDrivingTests
{
    [Fact]
    public void Overtakes_a_car_stopped_in_its_lane_without_touching_it()
    {
        using var rig = new AiRig();
        var line = AiRig.Straight(0, 0, 900);
        var ai = rig.Spawn(new Vector3(0, AiRig.Field + 0.9f, 0), 0, 1, line);
        ai.maximumSpeed = 100f;
        // Another computer car, held where it stands in the middle of the lane.
        var stopped = rig.Spawn(new Vector3(0, AiRig.Field + 0.9f, 300), 0, 1, AiRig.Straight(0, 300, 900, name: "OTHER"));
        // One step comes before carController is used, since the property is nullable and read
        // here without a check.
        rig.Host.Step();
        stopped.carController!.canControl = false;
        stopped.carController.handbrakeInput = 1f;
        rig.Host.StepSeconds(1);
        var parked = stopped.Transform.Position;
        var car = ai.carController!;
        float slowest = float.MaxValue;
        rig.Host.StepUntil(() =>
        {
            // Only speeds beyond z 200 count, so the start from rest cannot set the minimum; the
            // watch ends 60 past the parked car.
            if (car.Transform.Position.Z > 200) slowest = MathF.Min(slowest, car.speed);
            return car.Transform.Position.Z > parked.Z + 60f;
        }, 64 * 40, "the computer car should get past");
        Assert.True(Vector3.Distance(stopped.Transform.Position, parked) < 0.3f, $"it pushed the stopped car to {stopped.Transform.Position}");
        Assert.True(slowest > 30f, $"it slowed to {slowest:F0} to get past");
        rig.Host.StepSeconds(6);
        Assert.True(MathF.Abs(car.Transform.Position.X) < 1f, $"back in its lane: {car.Transform.Position.X:F1}");
    }
}
