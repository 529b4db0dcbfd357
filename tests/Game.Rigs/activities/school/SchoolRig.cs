using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.Activities.School;

/// <summary>
/// A visit to the real driving-school scene on the test clock (1/64 s frames), from a store with the
/// first-run defaults that <c>store</c> changes first, with random draws a test can script. The
/// tutorials are marked as seen unless asked for. The visit has run its first frame.
/// </summary>
internal sealed class SchoolRig : IDisposable
{
    public static readonly DateTime December18 = new(2026, 12, 18, 10, 0, 0);

    public SchoolRig(int course = 1, Action? store = null, DateTime? day = null, bool tutorials = false, int language = 0, SchoolRig? after = null)
    {
        Random = new ScriptedRandom(11);
        Host = new TestHost(clock: day ?? December18, dataDir: after?.Host.DataDir, scenes: GameScenes.Register, random: Random);
        GameScenes.PrepareDirectStart(GameScenes.School, null);
        MENU_MANAGER.SELECT_SCHOOL_ = course;
        MENU_MANAGER.LANGUAGE = language;
        if (!tutorials) foreach (var t in SchoolTests.All) Save.SetInt(t.TutorialKey, 1);
        store?.Invoke();
        Host.Load(GameScenes.School);
        Host.Step();
    }

    public TestHost Host { get; }
    public ScriptedRandom Random { get; }
    public SCHOOL_MANAGER M => Host.Find(SchoolScene.Manager).GetComponent<SCHOOL_MANAGER>()!;
    public VDX_CarControllerV3? Car => M.PLAYER_ is { IsDestroyed: false } car ? car.GetComponent<VDX_CarControllerV3>() : null;

    public void Dispose() => Host.Dispose();

    public void Click(string name)
    {
        if (!Host.Click(name)) throw new InvalidOperationException($"{name} is not interactable");
    }

    public bool Shown(string name) => Host.Runtime.FindAllByName(name).Any();

    public static string Button(string type, int index) => SCHOOLRACE_.NameOf(type, index);

    /// <summary>Clicks a level's button and steps until its lights are green.</summary>
    public void Start(string type, int index)
    {
        Click(Button(type, index));
        Go();
    }

    public void Go() => Host.StepUntil(() => M.start_count == 4, 64 * 6, "the start lights should turn green");

    /// <summary>Sets a level up without its car and lets the bar run, as the lights would.</summary>
    public void RunWithoutCar(string type, int index)
    {
        M.SHOW_LEVEL(index, type);
        M.start_count = 4;
    }

    /// <summary>The level object that is set up.</summary>
    public GameObject Level => M.LevelsOf(SCHOOL_MANAGER.SELECTED_TYPE)[M.INDEX_];

    /// <summary>Marks levels 0 to <paramref name="count"/> − 1 of the course's list passed, in list order (row by row).</summary>
    public static void PassInStore(int count, int course = 1)
    {
        int first = SchoolTests.Course(course).FirstIndex;
        for (int n = 0; n < count; n++)
            Save.SetInt(SchoolTests.PassedKey(SchoolTests.All[n / SchoolTests.LevelsPerCourse], first + n % SchoolTests.LevelsPerCourse), 1);
    }

    /// <summary>
    /// Drives the car with the keys along +z to a stop at <paramref name="z"/>: gas while it is slower
    /// than the distance left allows, brake while faster, until <paramref name="done"/>.
    /// </summary>
    public void DriveStraightTo(float z, Func<bool> done, int maxSeconds = 30)
    {
        var car = M.PLAYER_!;
        Host.StepUntil(() =>
        {
            Host.ReleaseAll();
            float left = z - car.Transform.Position.Z;
            float want = Math.Clamp(left * 1.2f, 0, 40);
            if (VDX_CarControllerV3.SPEED < want - 2) Host.Hold(Key.W);
            else if (VDX_CarControllerV3.SPEED > want + 2 || left < 0.5f) Host.Hold(Key.Space);
            return done();
        }, 64 * maxSeconds, "the car should come to a stop at the goal");
        Host.ReleaseAll();
    }

    /// <summary>Puts the car at rest at a point of the ground, facing a heading.</summary>
    public void PlaceCar(Vector3 at, float heading)
    {
        var car = M.PLAYER_!;
        car.Transform.SetPositionAndRotation(at + new Vector3(0, 0.6f, 0), Angles.Euler(0, heading, 0));
        var body = car.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
