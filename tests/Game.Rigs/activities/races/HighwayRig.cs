using System.Numerics;
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.Activities.Races;

/// <summary>
/// A highway race on the real map scene: the map opened as the race list opens it (the car standing in
/// the race's marker), and the run started where the marker's accept would start it, by calling
/// <see cref="TRAFFIC_MANAGER.ON_START"/> with the race's settings published.
/// </summary>
internal sealed class HighwayRig : IDisposable
{
    public MapVisit Visit { get; }
    public TRAFFIC_MANAGER Tm { get; }
    public RaceCourse Race { get; }

    private HighwayRig(MapVisit visit, RaceCourse race)
    {
        Visit = visit;
        Race = race;
        Tm = visit.Gm.GetComponent<TRAFFIC_MANAGER>()!;
    }

    public Engine.Testing.TestHost Host => Visit.Host;
    public GameObject Car => Tm.PLAYER!;
    public VDX_CarControllerV3 Controller => Car.GetComponent<VDX_CarControllerV3>()!;

    /// <summary>The highway race <paramref name="index"/> of the map, from the list, with the run started and its scene loaded.</summary>
    public static HighwayRig Start(int map = 0, int? index = null, int? distance = null, int? award = null, bool fromList = true,
        bool tutorialSeen = true, Action? store = null, bool start = true, int language = 0)
    {
        var race = MapData.ForLoadingLevel(map).Points.Races.First(r => r.Kind == RaceKind.Traffic && (index is null || r.Index == index));
        var visit = new MapVisit(map: map, language: language, store: () =>
        {
            if (tutorialSeen) Save.SetInt("TUTORIAL_17", 1);
            if (fromList)
            {
                GAME_MANAGER.RACE_TYPE = true;
                GAME_MANAGER.NEED_INDEX = race.Index;
                GAME_MANAGER.START_RACE_FROM_MENU = true;
                (GAME_MANAGER.PL_X, GAME_MANAGER.PL_Y, GAME_MANAGER.PL_Z, GAME_MANAGER.PL_ROT) = (race.Marker.X, 33, race.Marker.Z, race.Marker.Heading);
            }
            store?.Invoke();
        });
        var rig = new HighwayRig(visit, race);
        if (start) rig.Accept(distance ?? race.TrafficDistance, award ?? race.Awards[0]);
        return rig;
    }

    /// <summary>What the marker publishes and its accept does: the settings, then the manager's start; the scene loads at the frame's end.</summary>
    public void Accept(int distance, int award)
    {
        RACE_TRIGGER._INDEX = Race.Index;
        RACE_TRIGGER._TRAFFIC_RACE = true;
        RACE_TRIGGER._TRAFFIC_DISTANCE = distance - 500;
        RACE_TRIGGER._1ST_AWARD_ = award;
        Tm.ON_START();
        Host.Step();
    }

    public void Dispose() => Visit.Dispose();

    public float GameTime => Time.GameTime;

    /// <summary>Waits for the start button and presses it.</summary>
    public void PressStart()
    {
        Host.StepUntil(() => Tm.START_BUTTON!.ActiveInHierarchy, 64 * 5, "the start button should come");
        Assert.True(Host.PointerClick("START_RACE"));
    }

    /// <summary>Presses start and waits for the countdown's go.</summary>
    public void StartAndGo()
    {
        PressStart();
        Host.StepUntil(() => Tm.start_count == 99, 64 * 6, "the countdown should end in the go");
    }

    /// <summary>No traffic, aircraft, barriers or pickups: only the road is laid.</summary>
    public void EmptyHighway()
    {
        Tm.TRAFFIC_CAR = [];
        Tm.AIRPLANE_PREFAB = [];
        Tm.GUARD_PREFAB = Tm.TIME_PREFAB = Tm.COIN_PREFAB = Tm.NITRO_PREFAB = null;
    }

    private VDX_Camera? _follow;

    /// <summary>Takes the camera off the car and puts it at a z of the highway.</summary>
    public void CameraAt(float z)
    {
        _follow ??= GameObject.FindObjectOfType<VDX_Camera>()!;
        _follow.Enabled = false;
        var cam = Camera.Main!;
        cam.Transform.Position = new Vector3(-1884f, 36f, z);
    }

    /// <summary>Turns the car to a heading where it stands.</summary>
    public void Heading(float degrees) => Car.Transform.Rotation = Angles.Euler(0, degrees, 0);

    public bool Shown(string name) => Host.Runtime.FindAllByName(name).Any(o => o.ActiveInHierarchy);

    public IEnumerable<GameObject> Copies(string template) => Host.Runtime.FindAllByName(template + "(Clone)");
}
