using System.Numerics;
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.Activities.Races;

/// <summary>
/// A visit to the real farm valley map for the races. With <c>fromList</c> the car starts in the
/// marker of race <c>index</c>, as the race list starts it; otherwise a test puts it where it likes.
/// The car's controller is held off so that the tests set the speed the markers read.
/// </summary>
internal sealed class RaceVisit : IDisposable
{
    public MapVisit Visit { get; }
    public int Index { get; }

    public RaceVisit(int index = 0, bool fromList = true, Action? store = null, int language = 0, int map = 0, bool tutorialsSeen = true)
    {
        Index = index;
        Visit = new MapVisit(map: map, language: language, store: () =>
        {
            if (tutorialsSeen)
                foreach (var key in (string[])["TUTORIAL_18", "TUTORIAL_19", "TUTORIAL_20"]) Save.SetInt(key, 1);
            if (fromList)
            {
                GAME_MANAGER.START_RACE_FROM_MENU = true;
                GAME_MANAGER.NEED_INDEX = index;
                GAME_MANAGER.RACE_TYPE = false;
            }
            store?.Invoke();
        });
        Car.Enabled = false;
        VDX_CarControllerV3.SPEED = 0;
    }

    public ValleyDrive.Engine.Testing.TestHost Host => Visit.Host;
    public VDX_CarControllerV3 Car => GameObject.FindWithTag("Player")!.GetComponent<VDX_CarControllerV3>()!;
    public RACE_MANAGER Rm => Visit.Gm.RACE_MANGER_!.GetComponent<RACE_MANAGER>()!;

    public static RACE_TRIGGER Marker(int index, bool traffic = false) =>
        GameObject.FindObjectsOfType<RACE_TRIGGER>().Single(t => t.INDEX == index && t.TRAFFIC_RACE == traffic);

    public bool Offered => Rm.RACE_UI!.ActiveSelf;

    /// <summary>Frames until the offer is up (or the limit).</summary>
    public bool WaitForOffer(int frames = 64) => Step(frames, () => Offered);

    public bool Step(int frames, Func<bool> until)
    {
        for (int i = 0; i < frames; i++)
        {
            if (until()) return true;
            Host.Step();
        }
        return until();
    }

    /// <summary>The car stopped in a marker.</summary>
    public void StopIn(RACE_TRIGGER marker) => Visit.PlaceCar(marker.Transform.Position, marker.Transform.EulerAngles.Y);

    public void DriveAway()
    {
        Visit.PlaceCar(Car.Transform.Position + new Vector3(40, -0.8f, 40), 0);
        Host.Step(4);
    }

    public string Text(string name) => Host.Find(name).GetComponent<UiText>()!.Text;

    /// <summary>Accepts the offer and waits for the start control.</summary>
    public void AcceptAndLoad()
    {
        Assert.True(WaitForOffer(), "the offer should open");
        Assert.True(Host.PointerClick("START_RACE_UI"));
        Assert.True(Step(64 * 6, () => Rm.START_OBJ_!.ActiveSelf), "the start control should show");
    }

    /// <summary>Presses start and runs the lights to the go.</summary>
    public void StartAndGo()
    {
        Assert.True(Host.PointerClick("START_RACE_"));
        Assert.True(Step(64 * 8, () => !RACE_MANAGER.START_RACE), "the race should go");
    }

    public void Dispose() => Visit.Dispose();
}

internal static class RaceVisitExtensions
{
    /// <summary>A collider of the player's car, to pass through course parts by hand.</summary>
    public static Collider PlayerCollider(this RaceVisit r) => r.Car.GameObject.GetComponentsInChildren<Collider>(includeInactive: true).First(c => !c.IsTrigger);

    /// <summary>From the list's start in the marker to the running race.</summary>
    public static RaceVisit Running(this RaceVisit r)
    {
        r.AcceptAndLoad();
        r.StartAndGo();
        return r;
    }

    /// <summary>Ends the running race with the player in <paramref name="place"/> and lets the result step run.</summary>
    public static void EndIn(this RaceVisit r, int place)
    {
        (RACE_MANAGER.CURRENT_CHECKPOINT_AI1, RACE_MANAGER.CURRENT_CHECKPOINT_AI2, RACE_MANAGER.CURRENT_CHECKPOINT_AI3) = (100, 98, 96);
        RACE_MANAGER.CURRENT_CHECKPOINT = place == 4 ? 10 : 103 - 2 * place;
        RACE_MANAGER.FINISH_RACE = true;
        r.Host.Step();
    }
}
