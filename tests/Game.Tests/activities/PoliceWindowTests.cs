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
        // Behind the suspect on its road, close enough for the light and the siren.
        var suspect = p.Cop.ClientObj!.Transform;
        p.Host.StepSeconds(1);
        var back = -Vector3.Normalize(suspect.Forward with { Y = 0 });
        p.Visit.PlaceCar(suspect.Position + back * 14 - new Vector3(0, 0.8f, 0), suspect.EulerAngles.Y);
        COP_MANAGER.PASSENGER_COMFORT_ = 0.25f;
        p.Host.StepSeconds(6);
        SMOKE_.SMOKE_INT = 2;
        COP_MANAGER.NEAR = true;
        p.Host.StepSeconds(1.5);
        Assert.True(p.Shown("COP_UI_CONTROL_2") && p.Cop.COP_LIGHT!.ActiveSelf);
        HudWindowTests.Shoot(p.Host.Runtime, "police-chase.png", frames: 4);
    }
}
