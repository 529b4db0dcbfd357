/*
 * Checks what the car controller does on touching props, pickups, walls and other cars, and which
 * layers collide. ContactRig calls the car's trigger and collision handlers directly through Meet
 * and Crash, with a chosen speed, so a test can stand exactly on either side of a bound; a few
 * tests drive through the physics instead to show that the handlers are reached. Results are read
 * from the static managers, the touched object, the effect copies in the scene and the recorded
 * vibrator calls. xUnit creates the test class anew for each case, so each contact test gets its
 * own rig and disposes it.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;
using ValleyDrive.Game.Tests.gameplay;
using Kind = ValleyDrive.Game.RecordingVibrator.Kind;

namespace ValleyDrive.Game.Tests.Vehicle;

/// <summary>The test ground's car with the props, the effects and a recording vibrator; vibration on, as on a phone.</summary>
internal sealed class ContactRig : IDisposable
{
    /// <summary>
    /// Field initializers run in the order written and before the constructor's body, so the
    /// fixture with its host exists before the templates are built there.
    /// </summary>
    public readonly CarFixture F = new();
    public readonly RecordingVibrator Vibrator = new();
    public readonly PropTemplates Props;
    public readonly EffectTemplates Effects;

    /// <summary>Far from the car on the pad, where nothing meets the props unless a test makes it.</summary>
    public static readonly Vector3 Aside = new(80, TestGroundScene.Ground, 20);

    public ContactRig()
    {
        // The recorder takes the device's place before the first vibration is asked for, so the
        // service never starts on another bridge.
        IntenseVibration.Bridge = Vibrator;
        GAME_MANAGER.VIBRATE = 1;
        Props = PropTemplates.Build();
        Effects = EffectTemplates.Build();
        Effects.Publish();
        Car.ContactSparkle = Effects.Sparks;
        IntenseVibration.Instance.Vibrate(1); // the service starts in this frame; later calls reach the device
        F.Host.Step();
        // Drops whatever the warm-up call left behind, so a test counts only its own vibrations.
        Vibrator.Calls.Clear();
    }

    public VDX_CarControllerV3 Car => F.Car;

    public GameObject Prop(string tag, Vector3? at = null) => Props.Place(tag, at ?? Aside);

    /// <summary>
    /// A prop carries a solid box as well as a trigger, and the knock rules belong to the trigger.
    /// First throws if the object has no trigger, which points at a wrong set-up rather than a
    /// failed rule.
    /// </summary>
    public static Collider TriggerOf(GameObject go) => go.GetComponents<Collider>().First(c => c.IsTrigger);

    /// <summary>The car's trigger handler meeting the object at a speed, as the physics step would call it.</summary>
    public void Meet(GameObject go, float speed) => Meet(TriggerOf(go), speed);

    /// <summary>
    /// The speed is only written to the field; the car does not move. The handler runs before any
    /// further step could work the speed out afresh.
    /// </summary>
    public void Meet(Collider trigger, float speed)
    {
        Car.speed = speed;
        Car.OnTriggerEnter(trigger);
    }

    /// <summary>A crash of the car into a collider at an impact speed (metres per second) while driving at a speed.</summary>
    public void Crash(VDX_CarControllerV3 car, Collider other, float impact, float speed, bool withContact = true)
    {
        car.speed = speed;
        var self = car.GetComponent<BoxCollider>()!;
        var at = car.Transform.Position + new Vector3(0, 0.5f, 2);
        car.OnCollisionEnter(new Collision
        {
            Collider = other,
            RelativeVelocity = new Vector3(0, 0, -impact),
            Contacts = withContact ? [new ContactPoint(at, -Vector3.UnitZ, self, other)] : [],
        });
    }

    /// <summary>
    /// Instantiating adds "(Clone)" to the name, so the template itself is not counted.
    /// </summary>
    public int Copies(GameObject template) => F.Host.Runtime.FindAllByName(template.Name + "(Clone)").Count();

    public void Dispose() => F.Dispose();
}

public sealed class PropContactTests : IDisposable
{
    private readonly ContactRig _r = new();

    public void Dispose() => _r.Dispose();

    /// <summary>
    /// The bound is strict: exactly 15 leaves the fence without a body, sound pulse or new layer,
    /// and 16 brings all three.
    /// </summary>
    [Theory]
    [InlineData(15f, false)]
    [InlineData(16f, true)]
    public void A_prop_stays_at_speed_15_and_flies_off_at_16_to_rest_on_layer_10(float speed, bool knocked)
    {
        var fence = _r.Prop("FENCE");
        var start = fence.Transform.Position;
        _r.Meet(fence, speed);
        Assert.Equal(knocked, fence.GetComponent<Rigidbody>() is not null);
        Assert.Equal(knocked ? 1 : 0, GAME_MANAGER.HIT_SND);
        Assert.Equal(knocked, GAME_MANAGER.PLAYER_DESTROY_);
        Assert.False(_r.Car.ENTER);

        _r.F.Seconds(0.3);
        Assert.Equal(knocked, Vector3.Distance(start, fence.Transform.Position) > 0.5f);
        Assert.Equal(knocked ? GameLayers.KnockedProp : GameLayers.Default, fence.Layer);
        if (!knocked) return;

        // It lands on the ground (its solid box carries it), then freezes where it lies.
        _r.F.Seconds(8);
        Assert.Null(fence.GetComponent<Rigidbody>());
        Assert.InRange(fence.Transform.Position.Y, TestGroundScene.Ground - 0.3f, TestGroundScene.Ground + 1f);
        // An exact comparison is meant: with its body gone the fence may not move at all, not even
        // by the small drift of a resting body.
        var rest = fence.Transform.Position;
        _r.F.Seconds(1);
        Assert.Equal(rest, fence.Transform.Position);
    }

    /// <summary>
    /// The columns are the tag, the sound number, the body's mass, the brake put on the car,
    /// whether the solid box shrinks, and the layer. The car prop is the exception: it keeps its
    /// box size and gets a layer of its own.
    /// </summary>
    [Theory]
    [InlineData("CONE", 7, 1f, 2f, true, GameLayers.KnockedProp)]
    [InlineData("STRAW", 5, 1f, 2f, true, GameLayers.KnockedProp)]
    [InlineData("LIGHT", 4, 20f, 5f, true, GameLayers.KnockedProp)]
    [InlineData("CAR", 8, 40f, 8f, false, GameLayers.KnockedCar)]
    [InlineData("HYDRANT", 9, 1f, 2f, true, GameLayers.KnockedProp)]
    public void Each_prop_is_knocked_with_its_own_weight_brake_and_layer(string tag, int sound, float mass, float brake, bool shrunk, int layer)
    {
        var prop = _r.Prop(tag);
        // Taken before the hit, because the knock itself divides the solid box by 1.2 and the old
        // size is needed for the comparison.
        var size = prop.GetComponents<BoxCollider>().First(b => !b.IsTrigger).Size;
        _r.Meet(prop, 60f);
        Assert.Equal(sound, GAME_MANAGER.HIT_SND);
        Assert.Equal(brake, _r.Car.handbraker);
        var body = prop.GetComponent<Rigidbody>()!;
        Assert.Equal(mass, body.Mass);
        Assert.Equal(RigidbodyInterpolation.Extrapolate, body.Interpolation);
        Assert.NotNull(prop.GetComponent<DDS>());
        Assert.Equal(layer, prop.Layer);
        Assert.Equal(shrunk ? size / 1.2f : size, prop.GetComponents<BoxCollider>().First(b => !b.IsTrigger).Size);
        Assert.Equal(tag == "CONE", SCHOOL_MANAGER.SHTRAF);
    }

    [Fact]
    public void A_hydrant_bursts_into_a_fountain_and_flies_higher_than_a_box()
    {
        var hydrant = _r.Prop("HYDRANT");
        // Set 6 to the side, so the two props cannot push each other and spoil the comparison.
        var box = _r.Prop("BOX", ContactRig.Aside + new Vector3(0, 0, 6));
        _r.Meet(hydrant, 40f);
        _r.Meet(box, 40f);
        var fountain = GameObject.Find(_r.Effects.HydrantFx.Name + "(Clone)")!;
        Assert.Equal(hydrant.Transform.Position, fountain.Transform.Position);
        // The effect is turned so that its forward axis points straight up; a dot product above
        // 0.999 allows less than 3 degrees of tilt.
        Assert.True(Vector3.Dot(fountain.Transform.Forward, Vector3.UnitY) > 0.999f);
        // One physics step per frame makes the two frames exactly two steps. Gravity slows both
        // props alike in that time, so the difference in upward speed comes from the push.
        _r.F.OneStepPerFrame();
        _r.F.Host.Step(2);
        Assert.True(hydrant.GetComponent<Rigidbody>()!.Velocity.Y > box.GetComponent<Rigidbody>()!.Velocity.Y + 3f);
    }

    [Fact]
    public void A_prop_that_still_has_its_body_raises_the_pulses_and_the_buzz_again_without_a_new_push()
    {
        var barrel = _r.Prop("BARREL");
        _r.Meet(barrel, 50f);
        var body = barrel.GetComponent<Rigidbody>();
        // The traces of the first hit are wiped so that the second has to write them again. The
        // brake staying at 0 and the unchanged body show that the knock itself is not repeated.
        GAME_MANAGER.HIT_SND = 0;
        GAME_MANAGER.PLAYER_DESTROY_ = false;
        _r.Car.handbraker = 0;
        _r.Meet(barrel, 50f);
        Assert.Equal(6, GAME_MANAGER.HIT_SND);
        Assert.True(GAME_MANAGER.PLAYER_DESTROY_);
        Assert.Equal(0f, _r.Car.handbraker);
        Assert.Same(body, barrel.GetComponent<Rigidbody>());
        var buzz = _r.Vibrator.Calls.Where(c => c.Kind == Kind.Duration).ToList();
        Assert.Equal(2, buzz.Count);
        // The length of a buzz is checked as a range and not as one value; 19 ms still passes and
        // 20 ms does not.
        Assert.All(buzz, c => Assert.InRange(c.Milliseconds, 10, 19));
    }

    [Fact]
    public void With_vibration_off_a_smash_does_not_buzz()
    {
        // Undoes the constructor's setting. The sound pulse must still come, so the switch
        // silences only the device and not the hit.
        GAME_MANAGER.VIBRATE = 0;
        _r.Meet(_r.Prop("BOX"), 50f);
        Assert.Equal(7, GAME_MANAGER.HIT_SND);
        Assert.Empty(_r.Vibrator.Calls);
    }

    [Fact]
    public void Driving_through_a_row_of_props_knocks_them_aside_without_being_stopped()
    {
        var f = _r.F;
        // The props stand 40, 52 and 64 ahead of the start, and the run ends at 80, well past the
        // last. The lowest speed is recorded only from 3 before the first prop, or the standing
        // start would count as being stopped.
        float z = TestGroundScene.Start.Z + 40;
        var props = new[] { "FENCE", "BOX", "STRAW" }.Select((t, i) => _r.Prop(t, new Vector3(0, TestGroundScene.Ground, z + 12 * i))).ToList();
        float slowest = float.MaxValue;
        f.Probe(car => { if (car.Transform.Position.Z > z - 3) slowest = MathF.Min(slowest, car.speed); });
        f.Host.Hold(Key.W);
        f.Host.StepUntil(() => f.Car.Transform.Position.Z > z + 40, 64 * 20, "the car should drive past the props");
        Assert.All(props, p => Assert.Equal(GameLayers.KnockedProp, p.Layer));
        Assert.True(slowest > 25f, $"the car slowed to {slowest} among the props");
        f.Host.Release(Key.W);
    }
}

public sealed class PickupContactTests : IDisposable
{
    private readonly ContactRig _r = new();

    public void Dispose() => _r.Dispose();

    private GameObject Item(string tag) => StandInPickups.Place(tag, ContactRig.Aside);

    [Fact]
    public void A_nitro_can_fills_the_tank_at_once_above_speed_15_and_stays_below()
    {
        var can = Item("NUTRO");
        _r.Car.NoS = 20f;
        // The tank is held twice, as an amount up to 100 and as a static share up to 1, so 20 and
        // 0.2 are the same filling. The can has to set both.
        VDX_CarControllerV3.NOS_ = 0.2f;
        _r.Meet(can, 15f);
        Assert.Equal(0.2f, VDX_CarControllerV3.NOS_);
        Assert.True(can.GetComponent<MeshRenderer>()!.Enabled);

        _r.Meet(can, 16f);
        Assert.Equal(1f, VDX_CarControllerV3.NOS_);
        Assert.Equal(100f, _r.Car.NoS);
        Assert.False(can.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(GAME_MANAGER.PLAYER_DESTROY_);
        var flash = GameObject.Find(_r.Effects.PickupObj4.Name + "(Clone)")!;
        Assert.Equal(can.Transform.Position + new Vector3(0, 2, 1.2f), flash.Transform.Position);
    }

    [Fact]
    public void A_second_fuel_can_is_ignored_while_the_first_is_being_poured_in()
    {
        // No frame is stepped between the two meetings, so FUEL_DESTROY is still up when the
        // second can is met, and that makes the car pass it by. The speed of 0 shows that fuel,
        // unlike nitro, needs no minimum speed.
        var first = Item("FUEL");
        var second = StandInPickups.Place("FUEL", ContactRig.Aside + new Vector3(0, 0, 5));
        _r.Meet(first, 0f);
        Assert.True(GAME_MANAGER.FUEL_DESTROY);
        Assert.False(first.GetComponent<BoxCollider>()!.Enabled);
        _r.Meet(second, 0f);
        Assert.True(second.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(1, _r.Copies(_r.Effects.PickupObj3));
    }

    [Fact]
    public void In_the_highway_race_a_fuel_can_counts_but_stays()
    {
        TRAFFIC_MANAGER.TRAFFIC_MODE = true;
        var can = Item("FUEL");
        _r.Meet(can, 90f);
        Assert.True(GAME_MANAGER.FUEL_DESTROY);
        // Outside this mode the can's collider is switched off when it is taken; here it stays on.
        Assert.True(can.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_coin_is_switched_off_and_counted()
    {
        var coin = Item("COIN");
        _r.Meet(coin, 5f);
        Assert.True(GAME_MANAGER.CHECK_COIN);
        Assert.True(GAME_MANAGER.MONEY_DESTROY);
        // The coin is only made inactive and not destroyed, so the object can be switched on again
        // later.
        Assert.False(coin.ActiveSelf);
        Assert.False(coin.IsDestroyed);
        Assert.Equal(1, _r.Copies(_r.Effects.PickupObj2));
    }

    [Theory]
    [InlineData("PARTICLE_OBJ", 1)]
    [InlineData("PARTICLE_OBJ2", 2)]
    [InlineData("PARTICLE_OBJ3", 3)]
    public void A_fruit_bursts_once_even_when_two_contacts_meet_it_in_one_step(string tag, int kind)
    {
        var fruit = Item(tag);
        // The trigger is fetched while the fruit still exists, because the second meeting needs it
        // after the fruit has been destroyed.
        var trigger = ContactRig.TriggerOf(fruit);
        _r.Meet(trigger, 5f);
        Assert.Equal(kind, GAME_MANAGER.SCREEN_FRUIT_FX);
        Assert.True(GAME_MANAGER.PLAYER_DESTROY_);
        Assert.Equal(1f, _r.Car.handbraker);
        Assert.True(fruit.IsDestroyed);

        // With both flags lowered, the second contact shows what it still does: it raises
        // PLAYER_DESTROY_ again, but adds neither a screen effect nor a second burst.
        GAME_MANAGER.SCREEN_FRUIT_FX = 0;
        GAME_MANAGER.PLAYER_DESTROY_ = false;
        _r.Meet(trigger, 5f); // the car's other collider, later in the same step
        Assert.True(GAME_MANAGER.PLAYER_DESTROY_);
        Assert.Equal(0, GAME_MANAGER.SCREEN_FRUIT_FX);
        var burst = kind switch { 1 => _r.Effects.Fruit1Fx, 2 => _r.Effects.Fruit2Fx, _ => _r.Effects.Fruit3Fx };
        Assert.Equal(1, _r.Copies(burst));
    }

    /// <summary>
    /// The two tags differ only by the underscore: SEED_ is counted through SEED_DESTROY, while
    /// SEED is the bush, whose leaves appear 5 above it.
    /// </summary>
    [Fact]
    public void Seeds_are_taken_and_a_bush_disappears_in_a_race_too()
    {
        var seed = Item("SEED_");
        _r.Meet(seed, 5f);
        Assert.True(GAME_MANAGER.SEED_DESTROY);
        Assert.True(seed.IsDestroyed);

        GAME_MANAGER.IN_RACE = true;
        var bush = Item("SEED");
        _r.Meet(bush, 30f);
        Assert.True(bush.IsDestroyed);
        var leaves = GameObject.Find(_r.Effects.SeedFx.Name + "(Clone)")!;
        Assert.Equal(bush.Transform.Position + new Vector3(0, 5, 0), leaves.Transform.Position);
    }

    [Fact]
    public void Computer_cars_take_no_pickups()
    {
        _r.Car.externalController = true;
        var coin = Item("COIN");
        _r.Meet(coin, 30f);
        Assert.True(coin.ActiveSelf);
        Assert.False(GAME_MANAGER.MONEY_DESTROY);
    }

    [Fact]
    public void Driving_through_a_coin_and_a_nitro_can_takes_both()
    {
        var f = _r.F;
        var start = f.Car.Transform.Position;
        // Takes the car's place but the ground's height, since the car's own origin does not mark
        // the ground. The nitro can lies further on, where the car has had room to pass the speed
        // of 15 that it asks for.
        var coin = StandInPickups.Place("COIN", start with { Y = TestGroundScene.Ground } + new Vector3(0, 0, 20));
        var can = StandInPickups.Place("NUTRO", start with { Y = TestGroundScene.Ground } + new Vector3(0, 0, 45));
        f.Car.NoS = 10f;
        f.Host.Hold(Key.W);
        f.Host.StepUntil(() => f.Car.Transform.Position.Z > start.Z + 55, 64 * 20, "the car should drive past the pickups");
        Assert.False(coin.ActiveSelf);
        Assert.True(GAME_MANAGER.MONEY_DESTROY);
        Assert.False(can.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(f.Car.NoS > 90f);
        f.Host.Release(Key.W);
    }
}

public sealed class CrashContactTests : IDisposable
{
    private readonly ContactRig _r = new();
    private readonly Collider _wall;

    public CrashContactTests()
    {
        var wall = new GameObject("WALL");
        wall.Transform.Position = ContactRig.Aside;
        // A plain box without a tag or a body, so no prop, pickup or chase rule applies and only
        // the general crash rules are left.
        _wall = wall.AddComponent<BoxCollider>();
    }

    public void Dispose() => _r.Dispose();

    /// <summary>
    /// The jolt and the effects have separate gates: the jolt needs only a hard enough impact,
    /// while sparks, sound and buzz also need a speed above 80. Only the taxi has a passenger
    /// aboard, so the medic's flag must stay down.
    /// </summary>
    [Fact]
    public void A_crash_at_speed_79_jolts_the_passenger_without_sparks_sound_or_buzz()
    {
        TAXI_MANAGER.PASSENGER_PICKUP = true;
        _r.Crash(_r.Car, _wall, impact: 20f, speed: 79f);
        Assert.True(TAXI_MANAGER.PASSENGER_HIT);
        Assert.False(MEDIC_MANAGER.PASSENGER_HIT);
        Assert.Equal(0, _r.Copies(_r.Effects.Sparks));
        Assert.Null(_r.Car.Transform.Find(VDX_CarControllerV3.CrashSoundName));
        Assert.Empty(_r.Vibrator.Calls);
    }

    [Fact]
    public void A_hard_crash_above_speed_80_throws_sparks_plays_the_crash_and_buzzes_for_40_ms()
    {
        _r.Crash(_r.Car, _wall, impact: 25f, speed: 81f);
        Assert.Equal(1, _r.Copies(_r.Effects.Sparks));
        var sound = _r.Car.Transform.Find(VDX_CarControllerV3.CrashSoundName)!.GameObject.GetComponent<AudioSource>()!;
        Assert.True(sound.IsPlaying);
        Assert.Equal((5f, 20f), (sound.MinDistance, sound.MaxDistance));
        Assert.Equal(Kind.Duration, _r.Vibrator.Calls.Last().Kind);
        Assert.Equal(40, _r.Vibrator.Calls.Last().Milliseconds);
        // The sound is a child of the car that lives as long as its clip; the extra 0.1 s lets the
        // removal take place before the check.
        _r.F.Seconds(sound.Clip!.Length + 0.1);
        Assert.Null(_r.Car.Transform.Find(VDX_CarControllerV3.CrashSoundName));
    }

    [Fact]
    public void Without_crash_clips_a_crash_still_fails_the_highway_race_and_jolts_passengers_and_only_the_sound_is_missing()
    {
        // Empties the list in the shared settings, so there is nothing to choose a clip from. The
        // handler must carry on past that, with the race failed, the passenger jolted and the
        // sparks thrown.
        VDX_Settings.Instance.CrashClips.Clear();
        TRAFFIC_MANAGER.TRAFFIC_MODE = true;
        MEDIC_MANAGER.PASSENGER_PICKUP = true;
        _r.Crash(_r.Car, _wall, impact: 25f, speed: 90f);
        Assert.True(TRAFFIC_MANAGER.FALIED);
        Assert.True(MEDIC_MANAGER.PASSENGER_HIT);
        Assert.Equal(1, _r.Copies(_r.Effects.Sparks));
        Assert.Null(_r.Car.Transform.Find(VDX_CarControllerV3.CrashSoundName));
    }

    /// <summary>
    /// The speed is 100 in each row, so the speed gate cannot be what holds the effects back. The
    /// last row is the counter-check that the same set-up does count when impact and contact are
    /// there.
    /// </summary>
    [Theory]
    [InlineData(4.9f, true, false)]   // below the car's minimum collision force
    [InlineData(20f, false, false)]   // no contact points
    [InlineData(20f, true, true)]
    public void Soft_bumps_and_contacts_without_points_count_for_nothing(float impact, bool withContact, bool counts)
    {
        TAXI_MANAGER.PASSENGER_PICKUP = true;
        TRAFFIC_MANAGER.TRAFFIC_MODE = true;
        _r.Crash(_r.Car, _wall, impact, speed: 100f, withContact);
        Assert.Equal(counts, TAXI_MANAGER.PASSENGER_HIT);
        Assert.Equal(counts, TRAFFIC_MANAGER.FALIED);
        Assert.Equal(counts ? 1 : 0, _r.Copies(_r.Effects.Sparks));
    }

    [Fact]
    public void A_crash_after_the_highway_race_was_won_does_not_fail_it()
    {
        TRAFFIC_MANAGER.TRAFFIC_MODE = true;
        TRAFFIC_MANAGER.COMPLETE = true;
        _r.Crash(_r.Car, _wall, impact: 25f, speed: 90f);
        Assert.False(TRAFFIC_MANAGER.FALIED);
    }

    [Fact]
    public void Another_car_s_crash_is_not_the_player_s()
    {
        TAXI_MANAGER.PASSENGER_PICKUP = true;
        TRAFFIC_MANAGER.TRAFFIC_MODE = true;
        // Marks the car as computer-driven. Its crash still throws sparks, which are there to be
        // seen, but leaves the player's passenger, race and phone alone.
        _r.Car.externalController = true;
        _r.Crash(_r.Car, _wall, impact: 25f, speed: 90f);
        Assert.False(TAXI_MANAGER.PASSENGER_HIT);
        Assert.False(TRAFFIC_MANAGER.FALIED);
        Assert.Equal(1, _r.Copies(_r.Effects.Sparks));
        Assert.Empty(_r.Vibrator.Calls);
    }

    /// <summary>
    /// The first row is the only ram that counts. Each of the others changes one thing: an impact
    /// of 9 instead of 11, no chase, or a suspect already arrested.
    /// </summary>
    [Theory]
    [InlineData(11f, true, false, true)]
    [InlineData(9f, true, false, false)]
    [InlineData(11f, false, false, false)]
    [InlineData(11f, true, true, false)]
    public void The_suspect_s_car_counts_a_ram_by_the_player_during_a_chase(float impact, bool chase, bool arrested, bool rammed)
    {
        // The roles are swapped: the fixture's car plays the suspect, and a bare box with the
        // player's tag rams it. The speed of 30 is far below the 80 for sparks, so a ram does not
        // depend on that gate.
        var suspect = _r.Car;
        suspect.externalController = true;
        COP_MANAGER.PASSENGER_PICKUP = chase;
        COP_MANAGER.PASSENGER_COMPLETE = arrested;
        var player = new GameObject("PLAYER_CAR") { Tag = CarTemplates.PlayerTag };
        player.Transform.Position = ContactRig.Aside;
        _r.Crash(suspect, player.AddComponent<BoxCollider>(), impact, speed: 30f);
        Assert.Equal(rammed, COP_MANAGER.PASSENGER_HIT);
    }

    /// <summary>
    /// The shove differs from the player's knock: a car prop gets a mass of 50 and not 40, only the
    /// straw changes its layer, and the hydrant is retagged FENCE2.
    /// </summary>
    [Theory]
    [InlineData("FENCE", 1f, "FENCE", GameLayers.Default)]
    [InlineData("HYDRANT", 1f, "FENCE2", GameLayers.Default)]
    [InlineData("STRAW", 1f, "STRAW", GameLayers.KnockedProp)]
    [InlineData("CAR", 50f, "CAR", GameLayers.Default)]
    public void A_computer_car_shoves_a_standing_prop_aside_and_that_is_all(string tag, float mass, string tagAfter, int layer)
    {
        TAXI_MANAGER.PASSENGER_PICKUP = true;
        _r.Car.externalController = true;
        var prop = _r.Prop(tag);
        var solid = prop.GetComponents<BoxCollider>().First(b => !b.IsTrigger);
        _r.Crash(_r.Car, solid, impact: 30f, speed: 100f);
        var body = prop.GetComponent<Rigidbody>()!;
        Assert.Equal(mass, body.Mass);
        Assert.Equal(RigidbodyInterpolation.Extrapolate, body.Interpolation);
        Assert.Equal(tagAfter, prop.Tag);
        Assert.Equal(layer, prop.Layer);
        Assert.Null(prop.GetComponent<DDS>());
        // Impact 30 at speed 100 would throw sparks off a wall. The first contact is used up by
        // giving the prop its body; the second finds the body there and counts as a crash.
        Assert.Equal(0, _r.Copies(_r.Effects.Sparks));

        // Once it moves, the prop is like any other obstacle: a hard hit throws sparks.
        _r.Crash(_r.Car, solid, impact: 30f, speed: 100f);
        Assert.Equal(1, _r.Copies(_r.Effects.Sparks));
    }

    [Fact]
    public void Driving_hard_into_a_wall_during_a_taxi_ride_jolts_the_passenger()
    {
        var f = _r.F;
        TAXI_MANAGER.PASSENGER_PICKUP = true;
        var wall = new GameObject("FRONT_WALL");
        // The wall is 1 thick, so its near face is 11.5 ahead of the car's origin. At 32 metres
        // per second the car is there in under half a second, well within the 120 frames allowed.
        wall.Transform.Position = f.Car.Transform.Position + new Vector3(0, 1, 12);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 4, 1);
        f.OneStepPerFrame();
        f.Body.Velocity = f.Car.Transform.Forward * 32f;
        f.Host.StepUntil(() => TAXI_MANAGER.PASSENGER_HIT, 120, "the crash should reach the passenger");
        Assert.True(_r.Copies(_r.Effects.Sparks) >= 1, $"no sparks at speed {f.Car.speed}");
    }
}

/// <summary>
/// Checks which layers pass through each other, in three runtimes built one after the other, so
/// that a setting leaking from one into the next would show.
/// </summary>
public class LayerTests
{
    [Fact]
    public void Knocked_props_meet_the_ground_and_each_other_but_not_the_cars_in_every_runtime_the_game_registers_in()
    {
        using (var game = new TestHost(scenes: GameScenes.Register)) AssertGameMatrix(game.Runtime.Physics);
        // A runtime without the game keeps the engine's matrix, and what it changes stays its own.
        using (var plain = new TestHost())
        {
            Assert.False(plain.Runtime.Physics.GetIgnoreLayerCollision(GameLayers.KnockedProp, GameLayers.Car));
            // Changes a pair that the game's matrix needs to collide. The map rig built next must
            // still report car and default layer as meeting, which fails if the settings were
            // shared between runtimes.
            plain.Runtime.Physics.IgnoreLayerCollision(GameLayers.Car, GameLayers.Default);
        }
        using var rig = new MapRig();
        AssertGameMatrix(rig.Host.Runtime.Physics);
    }

    /// <summary>
    /// True means the pair is ignored. Knocked props and knocked cars let the cars through, so
    /// debris cannot stop a driver, yet knocked props still land on the default layer and hit
    /// knocked cars. Cars keep colliding with the default layer and with one another.
    /// </summary>
    private static void AssertGameMatrix(PhysicsSettings physics)
    {
        Assert.True(physics.GetIgnoreLayerCollision(GameLayers.KnockedProp, GameLayers.Car));
        Assert.True(physics.GetIgnoreLayerCollision(GameLayers.KnockedCar, GameLayers.Car));
        Assert.False(physics.GetIgnoreLayerCollision(GameLayers.KnockedProp, GameLayers.Default));
        Assert.False(physics.GetIgnoreLayerCollision(GameLayers.KnockedProp, GameLayers.KnockedCar));
        Assert.False(physics.GetIgnoreLayerCollision(GameLayers.Car, GameLayers.Default));
        Assert.False(physics.GetIgnoreLayerCollision(GameLayers.Car, GameLayers.Car));
    }
}
