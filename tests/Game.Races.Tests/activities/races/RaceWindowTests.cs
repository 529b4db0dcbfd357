/*
 * Takes pictures of the races at chosen moments, on machines with a display. A test brings a
 * RaceVisit to the moment wanted, by waiting for the offer, loading or running the race, and Shoot
 * then hands the runtime, a picture name and the names of the objects to be seen to Shots.Take.
 * The waits before a picture matter, since they let fades clear and panels come up.
 */
using ValleyDrive.Engine.Raylib;
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.Activities.Races;

/// <summary>The races in a window on the farm valley, as a player sees them; the pictures are kept for a look.</summary>
public sealed class RaceWindowTests
{
    private static void Shoot(RaceVisit r, string name, params string[] shows) => Shots.Take(r.Host.Runtime, name, 6, shows);

    [DesktopFact(Needs.Display)]
    public void The_offer_of_a_circuit_in_Russian()
    {
        using var r = new RaceVisit(0, language: 1);
        Assert.True(r.WaitForOffer());
        // Until the screen has cleared from the start's fade.
        r.Host.StepSeconds(3);
        Shoot(r, "race-offer-ru.png", "RACE_UI", "GOLD_", "AWARDS");
    }

    [DesktopFact(Needs.Display)]
    public void Race_markers_on_the_road()
    {
        using var r = new RaceVisit(fromList: false);
        var marker = RaceVisit.Marker(0).Transform;
        // Twenty-two units behind the marker along its own facing, so the car looks at it from the
        // road without standing in it.
        var back = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(0, 0, -22), marker.Rotation);
        r.Visit.PlaceCar(marker.Position + back, marker.EulerAngles.Y);
        r.Host.Step(40);
        Shoot(r, "race-marker.png", "MONEY_TEXT");
    }

    [DesktopFact(Needs.Display)]
    public void The_offer_of_a_time_race()
    {
        using var r = new RaceVisit(3);
        Assert.True(r.WaitForOffer());
        r.Host.StepSeconds(3);
        Shoot(r, "race-offer-time.png", "RACE_UI", "GOLD_", "AWARDS");
    }

    [DesktopFact(Needs.Display)]
    public void The_start_lights_on_the_grid()
    {
        using var r = new RaceVisit(0);
        r.AcceptAndLoad();
        Shoot(r, "race-loading.png", "LOADING_FILL", "START_RACE_");
        r.Host.Click("START_RACE_");
        // Falls between the lights coming on at 2.15 seconds and the go at 6, after which they are
        // hidden.
        r.Host.StepSeconds(4.2);
        Shoot(r, "race-lights.png", "START_OBJ");
    }

    [DesktopFact(Needs.Display)]
    public void A_circuit_under_way()
    {
        using var r = new RaceVisit(0);
        // The car's own controller has to run here, or the held key would not move it.
        r.Car.Enabled = true;
        r.Running();
        r.Host.Hold(Key.W);
        r.Host.StepSeconds(4);
        r.Host.ReleaseAll();
        Shoot(r, "race-running.png", "RACE_PLACE_", "LAPRACE_CURRENT_PLACE", "PROGRESS_IMG");
    }

    [DesktopFact(Needs.Display)]
    public void A_speed_race_under_way()
    {
        using var r = new RaceVisit(2);
        r.Car.Enabled = true;
        r.Running();
        r.Host.Hold(Key.W);
        r.Host.StepSeconds(3);
        r.Host.ReleaseAll();
        Shoot(r, "race-speed.png", "RACE_SPEED_PROGRESS");
    }

    [DesktopFact(Needs.Display)]
    public void The_podium()
    {
        using var r = new RaceVisit(0).Running();
        r.EndIn(1);
        r.Host.StepSeconds(1.6);
        Shoot(r, "race-podium.png", "FINISH_UI", "FINISH_1MESTO", "FINISH_1MESTO_TXT");
    }

    [DesktopFact(Needs.Display)]
    public void The_lost_race()
    {
        using var r = new RaceVisit(3, language: 1).Running();
        // Puts the count at zero so that the picture shows a race lost on time, before the end is
        // forced.
        RACE_MANAGER.sec = 0;
        r.EndIn(4);
        r.Host.Step(3);
        Shoot(r, "race-lost-ru.png", "FALIED_UI", "CLOSE_COMPLETE__2");
    }
}
