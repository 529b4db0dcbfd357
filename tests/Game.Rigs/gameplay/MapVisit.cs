using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.gameplay;

/// <summary>
/// A visit to the real map scene on the test clock, from a store with the first-run defaults that
/// <c>store</c> changes first, with random draws a test can script. Tutorials and road notices are
/// marked as seen, so that no panel of theirs comes between. A second visit on the same store is a
/// new run of the game (its statics at program start). The visit has run its start step.
/// </summary>
public sealed class MapVisit : IDisposable
{
    public static readonly DateTime December14 = new(2026, 12, 14, 10, 0, 0);

    public MapVisit(DateTime? day = null, Action? store = null, int map = 0, int language = 0, MapVisit? after = null, string? dataDir = null,
        IRoomNetwork? rooms = null)
    {
        Random = new ScriptedRandom(7);
        Host = new TestHost(clock: day ?? December14, dataDir: after?.Host.DataDir ?? dataDir, scenes: GameScenes.Register, random: Random, rooms: rooms);
        GameScenes.PrepareDirectStart(GameScenes.Map, map);
        MENU_MANAGER.LANGUAGE = language;
        if (after is null)
        {
            Save.SetInt("ROAD_INFO", 1);
            foreach (var (_, key) in GAME_MANAGER.Tutorials) Save.SetInt(key, 1);
        }
        store?.Invoke();
        Host.Load(GameScenes.Map);
        Gm = GameObject.Find(MapScene.GameManagement)!.GetComponent<GAME_MANAGER>()!;
        // The map's start step.
        Host.Step();
    }

    public TestHost Host { get; }
    public ScriptedRandom Random { get; }
    public GAME_MANAGER Gm { get; }

    public VDX_CarControllerV3 Car => GameObject.FindWithTag("Player")!.GetComponent<VDX_CarControllerV3>()!;

    public void Dispose() => Host.Dispose();

    /// <summary>The live point of house <paramref name="id"/>.</summary>
    public static HOUSE_TRIGGER House(int id) => GameObject.FindObjectsOfType<HOUSE_TRIGGER>().Single(h => h.ID == id);

    /// <summary>Puts the car at rest where <paramref name="at"/> says, facing <paramref name="heading"/>, and lets it settle.</summary>
    public void PlaceCar(Vector3 at, float heading)
    {
        var car = Car;
        car.Transform.SetPositionAndRotation(at + new Vector3(0, 0.8f, 0), Angles.Euler(0, heading, 0));
        var body = car.GetComponent<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>Drives the car into house <paramref name="id"/>'s bay and stops there until the point asks for its panel.</summary>
    public void StopAtHouse(int id)
    {
        var house = House(id).Transform;
        PlaceCar(house.Position, house.EulerAngles.Y);
        Host.StepUntil(() => HOUSE_TRIGGER.ID_ == id && (Gm.HOUSE_BUY_UI!.ActiveSelf || Gm.HOUSE_AWARD_UI!.ActiveSelf), 64 * 4,
            $"house {id}'s panel should open");
    }

    /// <summary>The material on house <paramref name="id"/>'s sign board.</summary>
    public static Material? Board(int id) => House(id).CASE!.GetComponent<MeshRenderer>()!.Material;

    /// <summary>Today's task of a slot as the store holds it.</summary>
    public static void SetTask(int slot, string kind, int need, int progress) => MapRig.SetTask(slot, kind, need, progress);
}
