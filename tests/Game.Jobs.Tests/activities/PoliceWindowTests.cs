/*
 * Runs the chase on a real display and saves pictures of its panels, with few assertions because
 * the look is judged by eye. The first test pins the car behind the suspect and rams it; the
 * second walks through the start, call and arrest panels in Russian. Frames are stepped before
 * each picture so that the panels are up.
 */
using System.Numerics;
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.Activities;

/// <summary>The police chase in a window as a player sees it; the pictures are kept for a look.</summary>
public sealed class PoliceWindowTests
{
    [DesktopFact(Needs.Display)]
    public void A_chase_shows_the_bar_the_light_and_the_smoking_suspect()
    {
        using var p = new PoliceVisit();
        p.StartChase();
        // Hard on the suspect's tail: close enough for the light and the siren.
        var suspect = p.Cop.ClientObj!.Transform;
        var car = p.Visit.Car;
        car.GetComponent<Rigidbody>()!.IsKinematic = true;
        void Follow()
        {
            // Despite its name this is the suspect's forward direction, flattened; subtracting 13
            // times it puts the car behind. Follow runs before each step because the suspect keeps
            // moving.
            var back = Vector3.Normalize(suspect.Forward with { Y = 0 });
            car.Transform.SetPositionAndRotation(suspect.Position - back * 13 + new Vector3(0, 0.3f, 0), Angles.Euler(0, suspect.EulerAngles.Y, 0));
        }
        for (int i = 0; i < 64 * 7; i++)
        {
            Follow();
            p.Host.Step();
        }
        // Two hard rams: the suspect smokes black.
        COP_MANAGER.PASSENGER_COMFORT_ = 0.6f;
        p.Ram(100);
        p.Ram(100);
        for (int i = 0; i < 64 * 2; i++)
        {
            Follow();
            p.Host.Step();
        }
        // Checked before the picture, so a chase without bar or light fails instead of saving a
        // useless image.
        Assert.True(p.Shown("COP_UI_CONTROL_2") && p.Cop.COP_LIGHT!.ActiveSelf);
        Shots.Take(p.Host.Runtime, "police-chase.png", 4, "COP_UI_CONTROL_2", "CONTROL_FILL_TEXT");
    }

    [DesktopFact(Needs.Display)]
    public void The_start_panel_and_the_arrest_in_Russian()
    {
        using var p = new PoliceVisit(level: 3, progress: 0.5f, store: () => MENU_MANAGER.LANGUAGE = 1);
        p.Press("SWITCH_3");
        p.Host.Step(3);
        Shots.Take(p.Host.Runtime, "police-start-ru.png", 4, "COP_UI_START");
        p.WaitForSuspect();
        p.Host.Step();
        Shots.Take(p.Host.Runtime, "police-call-ru.png", 4, "COP_UI_NEW_CLIENT");
        p.Arrest();
        p.Host.StepSeconds(2);
        Shots.Take(p.Host.Runtime, "police-arrest-ru.png", 4, "COP_UI_COMPLETE", "COMPLETE_MONEY_TXT", "JOB_PROGRESS");
    }
}
