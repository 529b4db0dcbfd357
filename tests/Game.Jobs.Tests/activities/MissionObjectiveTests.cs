/*
 * Checks how a mission's zones and items pay into the static MISSION_MANAGER.ADD_PROGRESS, one
 * objective at a time, in a bare scene without a map. ObjectiveScene builds a camera, a box tagged
 * "Player" and a course root, and its Kit then makes the objective under test at (0, 1, 0). A test
 * sets the static game values the objective reads, such as the drift flag or the car's speed,
 * moves the car in with MoveCar, and looks at the progress paid and at what is still switched on.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.Activities;

/// <summary>Counts the stay steps of the player's car in a trigger.</summary>
public sealed class StayCounter : Component, ITriggerStay
{
    /// <summary>
    /// Runs up over the whole life of the scene, so a test notes the value it starts from and
    /// compares differences.
    /// </summary>
    public int Stays;

    public void OnTriggerStay(Collider other)
    {
        // Looks at the collider's own object, so the tag and the collider have to sit on the same
        // one, as they do on the scene's car.
        if (other.GameObject.CompareTag("Player")) Stays++;
    }
}

/// <summary>
/// A scene with a camera and a stand-in for the player's car (a kinematic body tagged "Player") that
/// the tests move into a mission's zones and items, built as the courses build them.
/// </summary>
internal sealed class ObjectiveScene : IDisposable
{
    public const int INDEX = 13;

    public TestHost Host { get; }
    /// <summary>
    /// Car, Kit and Course are set by the scene callback and stay null until the constructor has
    /// loaded the scene.
    /// </summary>
    public GameObject Car { get; private set; } = null!;
    public MissionCourses.Kit Kit { get; private set; } = null!;
    public Transform Course { get; private set; } = null!;

    /// <summary>
    /// Clear of the 12 long zone: the car's front, 2.1 ahead of its middle, is at z = -57.9, and
    /// the zone begins at z = -6.
    /// </summary>
    public static readonly Vector3 Away = new(0, 1, -60);

    public ObjectiveScene()
    {
        Host = new TestHost(scenes: c => c.Register(INDEX, "OBJECTIVES_TEST", _ =>
        {
            var cam = new GameObject("MAIN_CAMERA") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0, 20, -30);
            Car = new GameObject("PLAYER_CAR") { Tag = "Player" };
            Car.Transform.Position = Away;
            // Kinematic, so neither gravity nor a contact moves the car from where MoveCar puts
            // it.
            Car.AddComponent<Rigidbody>().IsKinematic = true;
            Car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.2f);
            Kit = new MissionCourses.Kit();
            Course = new GameObject("COURSE").Transform;
        }));
        Host.Runtime.MakeCurrent();
        Host.Load(INDEX);
        Host.Step();
    }

    /// <summary>A zone of a course at the origin, and a trigger of its size made before it that counts its stay steps.</summary>
    public (MissionZone Zone, StayCounter Counter) Zone(ObjectiveKind kind, bool slow)
    {
        var size = new Vector3(12, 6, 12);
        // The counter has an object of its own: it goes on counting when the zone switches itself
        // off, and the test reads it after that.
        var counted = new GameObject("COUNTED", Course);
        counted.Transform.Position = new Vector3(0, 1, 0);
        var box = counted.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        var counter = counted.AddComponent<StayCounter>();
        return (Kit.Zone(Course, new MissionObjective(kind, new Vector3(0, 1, 0), size, slow)), counter);
    }

    public GameObject Item(MissionObjective o, GameObject? icon = null) => Kit.Item(Course, o, icon).GameObject;

    /// <summary>The car into a point: the physics steps that follow see it there.</summary>
    public void MoveCar(Vector3 to, int frames = 3)
    {
        Car.Transform.Position = to;
        Host.Step(frames);
    }

    /// <summary>
    /// Gives the clip names of the one-shot sounds that exist after the action but did not before.
    /// A sound whose object is gone again by then is missed, so the action has to be short.
    /// </summary>
    public List<string> SoundsOf(Action act)
    {
        var before = Host.Runtime.FindAllByName("One shot audio").ToHashSet();
        act();
        return [.. Host.Runtime.FindAllByName("One shot audio").Where(g => !before.Contains(g)).Select(g => g.GetComponent<AudioSource>()!.Clip!.Name)];
    }

    public void Dispose() => Host.Dispose();
}

public class MissionObjectiveTests
{
    /// <summary>
    /// Raises or lowers the flag of one kind of stunt; a kind that is neither drift nor air falls
    /// to the destroy flag.
    /// </summary>
    private static void Hold(ObjectiveKind kind, bool on)
    {
        switch (kind)
        {
            case ObjectiveKind.DriftZone: GAME_MANAGER.IN_DRIFT = on; break;
            case ObjectiveKind.AirZone: GAME_MANAGER.IN_AIR = on; break;
            default: GAME_MANAGER.PLAYER_DESTROY_ = on; break;
        }
    }

    // Stay steps of 0.02 s with the zone's stunt going on until the zone pays, and what it pays.
    [Theory]
    [InlineData(ObjectiveKind.DriftZone, false, 850, 0.34f)]
    [InlineData(ObjectiveKind.DriftZone, true, 1700, 0.34f)]
    [InlineData(ObjectiveKind.AirZone, false, 100, 0.2f)]
    [InlineData(ObjectiveKind.AirZone, true, 250, 0.2f)]
    [InlineData(ObjectiveKind.DestroyZone, false, 225, 0.34f)]
    [InlineData(ObjectiveKind.DestroyZone, true, 300, 0.34f)]
    public void A_zone_fills_only_while_its_stunt_goes_on_pays_once_when_full_and_switches_off(ObjectiveKind kind, bool slow, int stays, float pays)
    {
        using var s = new ObjectiveScene();
        var (zone, counter) = s.Zone(kind, slow);
        // Forty frames of 1/64 s are 0.625 s, about 31 physics steps of 0.02 s, which is why more
        // than 20 stays are expected. No stunt goes on yet, so a score of 0 shows that standing in
        // the zone is not enough.
        s.MoveCar(new Vector3(0, 1, 0), frames: 40);
        Assert.True(counter.Stays > 20, "the car stays in the zone");
        Assert.Equal(0f, zone.SCORE);

        Hold(kind, true);
        int from = counter.Stays;
        // A plain drift zone takes 850 steps, 17 s, and this stops at 849. A step of 0.02 s takes
        // about 1.28 frames, so 849 steps need some 1,087 frames and the limit of 1,700 leaves
        // room.
        s.Host.StepUntil(() => counter.Stays - from == stays - 1, stays * 2, "the zone fills step by step");
        Assert.True(zone.GameObject.ActiveSelf, "one step short of full the zone is still there");
        Assert.Equal(0f, MISSION_MANAGER.ADD_PROGRESS);

        // Float sums may need a step more.
        s.Host.StepUntil(() => !zone.GameObject.ActiveSelf, 4, "the zone pays when full");
        Assert.InRange(counter.Stays - from, stays, stays + 1);
        Assert.Equal(pays, MISSION_MANAGER.ADD_PROGRESS, 5);
        // The car still stands there with its stunt flag raised; a zone that paid twice would show
        // here.
        s.Host.Step(20);
        Assert.Equal(pays, MISSION_MANAGER.ADD_PROGRESS, 5);
    }

    [Fact]
    public void Mission_3s_item_adds_its_tenth_and_more_and_is_gone()
    {
        using var s = new ObjectiveScene();
        var lost = MapData.Get(MapId.FarmValley).Points.Missions.Single(m => m.Index == 3);
        Assert.Equal(10, lost.Objectives.Count);
        // The item keeps its real mission data and only its place changes, so the amount checked
        // is the one players get.
        var item = s.Item(lost.Objectives[4] with { Position = new Vector3(0, 1, 0) });
        var sounds = s.SoundsOf(() => s.MoveCar(new Vector3(0, 1, 0)));
        // Ten items at 0.105 make 1.05, enough to fill the bar even with small losses in float
        // sums.
        Assert.Equal(0.105f, MISSION_MANAGER.ADD_PROGRESS, 5);
        Assert.False(item.ActiveSelf);
        Assert.Equal(["mission_collect"], sounds);
    }

    // A speed point counts from nitro top speed − 5 and says so when passed slower; a speed gate from − 30, silently.
    [Theory]
    [InlineData(ObjectiveKind.SpeedPoint, -6f, false, "mission_too_slow")]
    [InlineData(ObjectiveKind.SpeedPoint, -5f, true, "mission_collect")]
    [InlineData(ObjectiveKind.SpeedItem, -31f, false, null)]
    [InlineData(ObjectiveKind.SpeedItem, -30f, true, "mission_collect")]
    public void Speed_items_count_only_when_passed_fast_enough(ObjectiveKind kind, float belowTop, bool taken, string? sound)
    {
        using var s = new ObjectiveScene();
        GAME_MANAGER.PLAYER_MAXIMUM_NITRO = 99;
        // With a top of 99, a speed point fails at 93 and counts at 94; a speed gate fails at 68
        // and counts at 69.
        VDX_CarControllerV3.SPEED = 99 + belowTop;
        var item = s.Item(new MissionObjective(kind, new Vector3(0, 1, 0), MapPointKit.GateSize, ProgressAdd: 0.131f));
        var sounds = s.SoundsOf(() => s.MoveCar(new Vector3(0, 1, 0)));
        Assert.Equal(taken, !item.ActiveSelf);
        Assert.Equal(taken ? 0.131f : 0f, MISSION_MANAGER.ADD_PROGRESS, 5);
        Assert.Equal(sound is null ? [] : [sound], sounds);

        // Passed again at speed, what stayed counts.
        s.MoveCar(ObjectiveScene.Away);
        // The car was moved away first so that it enters anew. An item already taken goes through
        // the same pass, and the unchanged total then shows that it does not pay again.
        VDX_CarControllerV3.SPEED = 99;
        s.MoveCar(new Vector3(0, 1, 0));
        Assert.False(item.ActiveSelf);
        Assert.Equal(0.131f, MISSION_MANAGER.ADD_PROGRESS, 5);
    }

    [Fact]
    public void A_delivery_counts_once_leaves_its_parcel_on_the_doorstep_and_takes_its_icon_off_the_HUD()
    {
        using var s = new ObjectiveScene();
        var icon = new GameObject("PARCEL_0");
        var door = s.Item(new MissionObjective(ObjectiveKind.Delivery, new Vector3(0, 1, 0), new Vector3(3, 2, 3), ProgressAdd: 0.21f), icon);
        Assert.False(door.GetComponent<MeshRenderer>()!.Enabled);
        // Three visits and one payment: the collider goes off at the first, so the later ones find
        // nothing to enter.
        for (int visit = 0; visit < 3; visit++)
        {
            s.MoveCar(new Vector3(0, 1, 0));
            s.MoveCar(ObjectiveScene.Away);
        }
        Assert.Equal(0.21f, MISSION_MANAGER.ADD_PROGRESS, 5);
        // Unlike the other items this one stays switched on, because its own mesh is the parcel
        // left behind.
        Assert.True(door.ActiveSelf);
        Assert.True(door.GetComponent<MeshRenderer>()!.Enabled, "the parcel stands on the doorstep");
        Assert.False(door.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(icon.ActiveSelf);
        Assert.False(door.GetComponent<PIKCUP_ITEM>()!.Doorstep!.ActiveSelf, "the doorstep's marker is gone");
    }
}
