using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.Activities;

/// <summary>
/// A visit to the real map in the police car with the police licence: the job's shifts played through
/// its button, with rams raised as the car's contact step raises them at a chosen speed.
/// </summary>
internal sealed class PoliceVisit : IDisposable
{
    public PoliceVisit(int level = 0, float progress = 0, int map = 0, Action? store = null)
    {
        Visit = new MapVisit(map: map, store: () =>
        {
            Save.SetInt("COP_LICENSE", 1);
            Save.SetInt("SELECT_CAR", 4);
            Save.SetInt("COP_DRIVER_LEVEL", level);
            Save.SetFloat("COP_DRIVER_PROGRESS", progress);
            store?.Invoke();
        });
        Cop = GameObject.Find(MapScene.GameManagement)!.GetComponent<COP_MANAGER>()!;
    }

    public MapVisit Visit { get; }
    public COP_MANAGER Cop { get; }
    public Engine.Testing.TestHost Host => Visit.Host;
    public double Now => Host.Runtime.Clock.GameTime;

    public void Dispose() => Visit.Dispose();

    public void Press(string button) => Assert.True(Host.Click(button), $"{button} should take the click");

    /// <summary>Steps until the suspect is on the road; returns the seconds it took.</summary>
    public double WaitForSuspect(double maxSeconds = 90)
    {
        double t0 = Now;
        Host.StepUntil(() => Cop.PASSENGER_CREATE && Cop.ClientObj is { IsDestroyed: false }, (int)(maxSeconds * 64), "a suspect should appear");
        return Now - t0;
    }

    /// <summary>Switches the job on and waits for the first suspect.</summary>
    public double StartChase()
    {
        Press("SWITCH_3");
        return WaitForSuspect();
    }

    /// <summary>
    /// One ram at the player's speed <paramref name="speed"/>, in a frame in which the car does not
    /// write its speed; returns the health it took.
    /// </summary>
    public float Ram(float speed)
    {
        while ((Time.FrameCount + 1) % 4 == 0) Host.Step();
        float before = COP_MANAGER.PASSENGER_COMFORT_;
        VDX_CarControllerV3.SPEED = speed;
        COP_MANAGER.PASSENGER_HIT = true;
        Host.Step();
        Assert.False(COP_MANAGER.PASSENGER_HIT, "the job should take the ram in its next step");
        return before - COP_MANAGER.PASSENGER_COMFORT_;
    }

    /// <summary>The last ram of a chase.</summary>
    public void Arrest()
    {
        COP_MANAGER.PASSENGER_COMFORT_ = 0.05f;
        Ram(100);
        Assert.True(Cop.ResultOpen, "the arrest should open the complete panel");
    }

    /// <summary>Waits for the pay to be counted and presses the complete panel's button; returns the pay.</summary>
    public int Collect()
    {
        Host.StepUntil(() => Cop.COMPLETE_BUTTON!.IsInteractable, 64 * 40, "the pay should be counted up");
        int pay = Cop.ADD_MONEY;
        Press("CLOSE_COMPLETE_3");
        return pay;
    }

    public bool Shown(string name) => Host.Runtime.FindAllByName(name).Any(g => g.ActiveInHierarchy);
}
