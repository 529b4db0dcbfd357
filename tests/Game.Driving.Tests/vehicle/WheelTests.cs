/*
 * Checks how a car's wheels set up their suspension, read the water and the ground below them, and
 * pass that on as grip, skid marks, particles and static flags. Most tests spawn the fixture's car
 * at a chosen place, let it settle or drive it with held keys, and then read the wheel colliders.
 * The water heights use a bare kinematic rig instead, since a sprung car would not stay at an
 * exact height. IN_WATER, IN_DEEP_WATER and SHTRAF are static, so whichever car last ran can
 * decide them.
 */
using System.Numerics;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.Vehicle;

public class WheelTests
{
    [Fact]
    public void Wheels_take_the_damper_the_map_writes_after_copying_the_car()
    {
        using var f = new CarFixture();
        var template = f.Ground.Templates[4];
        // The copy is made while the static still has its old damper. The wheels must therefore
        // read PLAYER_CONTROL_SUSPENSION at their first frame; reading it during Instantiate would
        // miss the 23456 written below.
        var car = GameObject.Instantiate(template, new Vector3(30, 31, 0), Quaternion.Identity);
        // The map writes the car's values after the copy, before the car's first frame.
        GAME_MANAGER.PLAYER_CONTROL_SUSPENSION = 23456f;
        var ai = GameObject.Instantiate(template, new Vector3(60, 31, 0), Quaternion.Identity);
        // AI has to be set before the first step, when the wheels choose their damper: these end
        // with 35000 and ignore the static.
        foreach (var w in ai.GetComponentsInChildren<VDX_WheelCollider>()) w.AI = true;
        f.Host.Step(1);

        var wheels = car.GetComponentsInChildren<VDX_WheelCollider>();
        Assert.Equal(4, wheels.Count);
        Assert.All(wheels, w =>
        {
            var s = w.wheelCollider!.SuspensionSpring;
            Assert.Equal((2500f, 23456f), (s.Spring, s.Damper));
            Assert.Equal(100f, w.wheelCollider.Mass);
            Assert.Equal(1f, w.wheelCollider.ForceAppPointDistance);
            Assert.Equal(new WheelFrictionCurve(0.2f, 1f, 0.8f, 2f), w.wheelCollider.ForwardFriction);
            Assert.Equal(new WheelFrictionCurve(0.3f, 1f, 0.25f, 2f), w.wheelCollider.SidewaysFriction);
        });
        Assert.All(ai.GetComponentsInChildren<VDX_WheelCollider>(), w => Assert.Equal(35000f, w.wheelCollider!.SuspensionSpring.Damper));
    }

    /// <summary>A car frame fixed in space whose wheels sit exactly at <paramref name="height"/>.</summary>
    private static VDX_CarControllerV3 Rig(float height)
    {
        var root = new GameObject("RIG");
        root.Transform.Position = new Vector3(-70, height, 70);
        // Kinematic, so neither gravity nor the suspension moves the rig away from the height
        // under test.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var car = root.AddComponent<VDX_CarControllerV3>();
        VDX_WheelCollider Wheel(float x, float z)
        {
            var go = new GameObject("W", root.Transform);
            // A local height of 0 puts the wheel level with the root, so the height given to Rig
            // is also the wheel's world height.
            go.Transform.LocalPosition = new Vector3(x, 0, z);
            // The WheelCollider goes on first, so it is already there when VDX_WheelCollider is
            // added to the same object.
            go.AddComponent<WheelCollider>();
            return go.AddComponent<VDX_WheelCollider>();
        }
        car.FrontLeftWheelCollider = Wheel(-0.8f, 1.3f);
        car.FrontRightWheelCollider = Wheel(0.8f, 1.3f);
        car.RearLeftWheelCollider = Wheel(-0.8f, -1.3f);
        car.RearRightWheelCollider = Wheel(0.8f, -1.3f);
        return car;
    }

    /// <summary>
    /// The upper line is inclusive: 28.31 is dry and 28.3 is wet. The deep line lies lower than
    /// 25.9, which is still shallow, and 25.8 is already past it.
    /// </summary>
    [Theory]
    [InlineData(28.31f, false, false)]
    [InlineData(28.3f, true, false)]
    [InlineData(26f, true, false)]
    [InlineData(25.9f, true, false)]
    [InlineData(25.8f, true, true)]
    public void The_water_lines(float height, bool water, bool deep)
    {
        using var f = new CarFixture();
        // The flags are static, so the fixture's own car has to go or its wheels could write them
        // as well.
        GameObject.Destroy(f.Car.GameObject);
        var rig = Rig(height);
        f.Host.Step(3);
        // Exact equality proves the rig did not drift; otherwise the flags would answer for some
        // other height.
        Assert.Equal(height, rig.RearRightWheelCollider!.Transform.Position.Y);
        Assert.Equal((water, deep), (GAME_MANAGER.IN_WATER, GAME_MANAGER.IN_DEEP_WATER));
    }

    [Fact]
    public void Driving_into_the_pond_wets_and_then_floods_the_wheels()
    {
        using var f = new CarFixture();
        f.Spawn(0, new Vector3(-70, TestGroundScene.Shelf + 0.6f, 70));
        f.Host.Hold(Key.W);
        f.Seconds(0.5);
        Assert.True(GAME_MANAGER.IN_WATER);
        Assert.False(GAME_MANAGER.IN_DEEP_WATER);
        f.Host.StepUntil(() => GAME_MANAGER.IN_DEEP_WATER, 64 * 10, "the car reaches deep water");
        // The car started at Z 70, so it travelled more than 15 units through shallow water before
        // the deep flag came on.
        Assert.True(f.Car.Transform.Position.Z > 85f);
    }

    [Theory]
    [InlineData(0f, 0)]   // the asphalt runway
    [InlineData(-40f, 1)] // the grass field
    public void Ground_grip_comes_from_the_ground_material(float x, int kind)
    {
        using var f = new CarFixture();
        f.Spawn(0, new Vector3(x, TestGroundScene.Ground + 0.6f, 0));
        f.Seconds(1);
        // The kind is an index into the settings' friction table, so reordering that table changes
        // which ground these cases describe.
        var entry = VDX_Settings.Instance.GroundMaterials.Frictions[kind];
        Assert.All(f.Car.AllWheels, w =>
        {
            Assert.Equal(kind, w.GroundKind);
            Assert.Equal(entry.forwardStiffness, w.wheelCollider!.ForwardFriction.Stiffness);
            Assert.Equal(entry.damp, w.wheelCollider.WheelDampingRate);
        });
        // Sideways grip is read on a rear wheel, where a held car would show only 0.75 of the
        // table's value; this car is free and gets all of it.
        Assert.Equal(entry.sidewaysStiffness, f.Car.RearLeftWheelCollider!.wheelCollider!.SidewaysFriction.Stiffness);
    }

    [Fact]
    public void A_held_car_keeps_three_quarters_of_its_rear_grip()
    {
        using var f = new CarFixture();
        // This flag is what holds the car here. Only the rear wheels lose sideways grip; the front
        // ones stay at the table's value.
        GAME_MANAGER.IN_MISSION_POINT = true;
        f.Seconds(1);
        float table = VDX_Settings.Instance.GroundMaterials.Frictions[0].sidewaysStiffness;
        Assert.Equal(table * 0.75f, f.Car.RearRightWheelCollider!.wheelCollider!.SidewaysFriction.Stiffness, 4);
        Assert.Equal(table, f.Car.FrontRightWheelCollider!.wheelCollider!.SidewaysFriction.Stiffness, 4);
    }

    [Fact]
    public void Off_the_road_in_the_driving_school_is_a_penalty_that_stays()
    {
        using var f = new CarFixture(scene: GameScenes.School);
        f.Seconds(1);
        Assert.False(SCHOOL_MANAGER.SHTRAF);
        f.Spawn(0, new Vector3(-40, TestGroundScene.Ground + 0.6f, 0));
        f.Seconds(1);
        Assert.True(SCHOOL_MANAGER.SHTRAF);
        // The first check found no penalty at this same default spawn, so a true here can only be
        // the one earned on the grass: returning to the road does not clear it.
        f.Spawn(0);
        f.Seconds(1);
        Assert.True(SCHOOL_MANAGER.SHTRAF);
    }

    [Theory]
    [InlineData(0f, VDX_WheelCollider.AsphaltManager, VDX_WheelCollider.GrassManager)]
    [InlineData(-40f, VDX_WheelCollider.GrassManager, VDX_WheelCollider.AsphaltManager)]
    public void A_hard_slide_marks_the_ground_it_is_on(float x, string marked, string clean)
    {
        using var f = new CarFixture();
        f.Spawn(0, new Vector3(x, TestGroundScene.Ground + 0.6f, -50));
        f.Host.Hold(Key.W);
        // 50 is the scaled speed, about 14.7 units a second, enough for the tyres to slide once
        // Space and D are held.
        f.Host.StepUntil(() => f.Car.speed > 50, 64 * 10, "up to speed");
        f.Host.Release(Key.W);
        f.Host.Hold(Key.Space);
        f.Host.Hold(Key.D);
        // Particle systems are indexed like the ground kinds, 0 for asphalt and 1 for grass. With
        // exactly two per wheel, 1 - kind is the other ground's.
        int kind = marked == VDX_WheelCollider.AsphaltManager ? 0 : 1;
        bool thrown = false, wrong = false;
        // Emission can switch on and off during the slide, so the probe gathers it over many calls
        // instead of looking once at the end.
        f.Probe(c =>
        {
            foreach (var w in c.AllWheels)
            {
                Assert.Equal(2, w.allWheelParticles.Count);
                thrown |= w.allWheelParticles[kind].EmissionEnabled;
                wrong |= w.allWheelParticles[1 - kind].EmissionEnabled;
            }
        });
        f.Seconds(1);
        Assert.True(f.Host.Find(marked).GetComponent<VDX_Skidmarks>()!.Count > 4);
        // Zero also covers the run-up: the other ground's manager must not get a single mark from
        // the whole drive.
        Assert.Equal(0, f.Host.Find(clean).GetComponent<VDX_Skidmarks>()!.Count);
        Assert.True(thrown && !wrong, "the ground's own smoke or dust flies");
    }

    [Fact]
    public void Camber_tilts_the_wheel_tops_towards_the_car()
    {
        using var f = new CarFixture();
        foreach (var w in f.Car.AllWheels) w.camber = 12f;
        f.Seconds(0.5);
        foreach (var w in f.Car.AllWheels)
        {
            // The axle leans: its outer end rises as the top of the wheel comes in.
            var axle = w.wheelModel!.Right;
            // The Y of a unit axle is the sine of its lean, about 0.208 for 12 degrees, and Asin
            // turns it back. The clamp matters because rounding can push Y just past 1, where Asin
            // returns NaN.
            float lean = MathF.Asin(Math.Clamp(axle.Y, -1f, 1f)) * Angles.Rad2Deg;
            Assert.Equal(w.IsLeft ? -12f : 12f, lean, 0.5f);
        }
    }
}
