/*
 * Checks that raised flags pin the car with the handbrake and that the hold ends with them. Flags
 * supplies names, Set turns a name into a change of the matching static value, and the theory
 * raises and clears one at a time under full throttle. The cars come from WeakBrakesStrongEngine,
 * so a hold that works here has the hardest case behind it. Two more tests cover overlapping flags
 * and the driving school, where the flags they set must not hold the car.
 */
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.Vehicle;

public class HoldRuleTests
{
    // The fourteen hold flags and the onboarding and map panels' counts, each with the way it is raised and cleared.
    public static readonly TheoryData<string> Flags =
    [
        "IN_MISSION_POINT", "CAR_WATER_", "PLAYER_FUEL", "TRAFFIC_COMPLETE", "TRAFFIC_FALIED", "NEW_LVL_XP",
        "START_RACE", "IN_RACE_POINT", "TAXI_COMPLETE", "MEDIC_COMPLETE", "TAXI_FAIL", "MEDIC_FAIL", "COP_FAIL", "COP_COMPLETE", "TUTORIAL_HOLD", "PANEL_HOLD",
    ];

    /// <summary>
    /// Names must match the entries in Flags. There is no default case, so an unknown name changes
    /// nothing and the test then fails because the car drives off.
    /// </summary>
    private static void Set(string flag, bool on)
    {
        switch (flag)
        {
            case "IN_MISSION_POINT": GAME_MANAGER.IN_MISSION_POINT = on; break;
            case "CAR_WATER_": GAME_MANAGER.CAR_WATER_ = on; break;
            // Runs the other way round: the hold is on when the tank is empty, so on writes 0 and
            // off writes a full tank.
            case "PLAYER_FUEL": GAME_MANAGER.PLAYER_FUEL = on ? 0f : 1f; break;
            case "TRAFFIC_COMPLETE": TRAFFIC_MANAGER.COMPLETE = on; break;
            case "TRAFFIC_FALIED": TRAFFIC_MANAGER.FALIED = on; break;
            case "NEW_LVL_XP": GAME_MANAGER.NEW_LVL_XP = on; break;
            case "START_RACE": RACE_MANAGER.START_RACE = on; break;
            case "IN_RACE_POINT": GAME_MANAGER.IN_RACE_POINT = on ? 2 : 0; break;
            case "TAXI_COMPLETE": TAXI_MANAGER.PASSENGER_COMPLETE = on; break;
            case "MEDIC_COMPLETE": MEDIC_MANAGER.PASSENGER_COMPLETE = on; break;
            case "TAXI_FAIL": TAXI_MANAGER.PASSENGER_FAIL = on; break;
            case "MEDIC_FAIL": MEDIC_MANAGER.PASSENGER_FAIL = on; break;
            case "COP_FAIL": COP_MANAGER.PASSENGER_FAIL = on; break;
            case "COP_COMPLETE": COP_MANAGER.PASSENGER_COMPLETE = on; break;
            // This and PanelHold are counts rather than switches, so one holder is 1 and none is
            // 0.
            case "TUTORIAL_HOLD": GAME_MANAGER.TutorialHold = on ? 1 : 0; break;
            case "PANEL_HOLD": GAME_MANAGER.PanelHold = on ? 1 : 0; break;
        }
    }

    /// <summary>The car with the weakest brakes, given the strongest engine the upgrades make.</summary>
    private static CarFixture WeakBrakesStrongEngine(int scene = TestGroundScene.BuildIndex)
    {
        var f = new CarFixture(2, scene);
        f.Car.brakeTorque = 10000f;
        f.Car.engineTorque = 8500f;
        return f;
    }

    [Theory]
    [MemberData(nameof(Flags))]
    public void Every_hold_flag_holds_the_car_under_full_throttle_and_clearing_it_gives_control_back(string flag)
    {
        using var f = WeakBrakesStrongEngine();
        // Lets the car settle, so that dropping onto its wheels is not measured as movement during
        // the hold.
        f.Seconds(0.5);
        var start = f.Car.Transform.Position;
        float handbrake = 0;
        // Keeps the highest value seen, to show that the handbrake holds the car and not merely a
        // missing throttle.
        f.Probe(c => handbrake = MathF.Max(handbrake, c.handbrakeInput));
        Set(flag, true);
        f.Host.Hold(Key.W);
        f.Seconds(3);
        Assert.True(f.Car.speed < 1f, $"held at speed {f.Car.speed}");
        Assert.True(System.Numerics.Vector3.Distance(start, f.Car.Transform.Position) < 0.5f, "the car stays where it was");
        Assert.True(handbrake >= 1f, "the handbrake is on");

        Set(flag, false);
        // The empty tank let go of the car's control: only a refuel (fuel and control) gives it back.
        if (flag == "PLAYER_FUEL")
        {
            // The tank is full again here but canControl is still false, so the car has to stay
            // put for this second.
            f.Seconds(1);
            Assert.True(f.Car.speed < 1f);
            f.Car.canControl = true;
        }
        f.Seconds(3);
        Assert.True(f.Car.speed > 20f, $"driving again at {f.Car.speed}");
        Assert.True(f.Car.handbrakeInput < 0.5f);
    }

    [Fact]
    public void The_hold_is_a_handbrake_of_five_in_every_step_and_stays_while_any_flag_is_set()
    {
        using var f = WeakBrakesStrongEngine();
        var seen = new List<float>();
        f.Probe(c => seen.Add(c.handbrakeInput));
        GAME_MANAGER.NEW_LVL_XP = true;
        // A second flag overlaps the first. When only NEW_LVL_XP is cleared halfway through, this
        // one must keep the hold on.
        COP_MANAGER.PASSENGER_COMPLETE = true;
        f.Host.Hold(Key.W);
        f.Seconds(1);
        GAME_MANAGER.NEW_LVL_XP = false;
        f.Seconds(1);
        // Two seconds give about 100 steps. Without this check an almost empty list would pass the
        // next line.
        Assert.True(seen.Count > 90);
        // The first recorded step is left out; from the second on, each must show exactly
        // HoldHandbrake, across the clearing of the first flag too.
        Assert.All(seen.Skip(1), h => Assert.Equal(VDX_CarControllerV3.HoldHandbrake, h));
        Assert.True(f.Car.speed < 1f);
    }

    [Fact]
    public void Flags_a_map_visit_left_set_do_not_hold_the_driving_school_car()
    {
        // A quit during a map tutorial leaves its notice flag set.
        using var f = WeakBrakesStrongEngine(GameScenes.School);
        // These two flags hold the car on the test ground, as TAXI_FAIL and START_RACE in Flags
        // show, so the scene makes the difference here.
        TAXI_MANAGER.PASSENGER_FAIL = true;
        RACE_MANAGER.START_RACE = true;
        f.Host.Hold(Key.W);
        f.Seconds(3);
        Assert.True(f.Car.speed > 20f, $"the school car drives ({f.Car.speed})");
    }
}
