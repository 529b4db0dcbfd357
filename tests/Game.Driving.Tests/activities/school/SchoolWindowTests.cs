/*
 * Takes pictures of the school's list, licence offer, levels and first tutorial, on machines with
 * a display. Each test brings a SchoolRig into the wanted state, checks where needed that it was
 * reached, and hands the picture's name and the objects it should show to Shoot. List and Level
 * hold the steps shared by the tests that differ only in language or in level.
 */
using System.Numerics;
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.Activities.School;

/// <summary>The driving school in a window as a player sees it; the pictures are kept for a look.</summary>
public sealed class SchoolWindowTests
{
    private static void Shoot(SchoolRig r, string name, params string[] shows) => Shots.Take(r.Host.Runtime, name, 6, shows);

    [DesktopFact(Needs.Display)]
    public void The_taxi_level_list_in_english() => List(0, "school-list-en.png");

    [DesktopFact(Needs.Display)]
    public void The_taxi_level_list_in_russian() => List(1, "school-list-ru.png");

    private static void List(int language, string picture)
    {
        using var r = new SchoolRig(language: language, store: () => SchoolRig.PassInStore(12));
        // Opens parking level 4 on top of the twelve passes; the steps after it run before the
        // picture is taken.
        Save.SetInt("SCHOOL_TRAFFIC_4", 1);
        r.Host.Step(12);
        Shoot(r, picture, "TAXI_PROGRESS_TXT", "TAXI_PROGRESS_FILL", "ROW_PARKING");
    }

    [DesktopFact(Needs.Display)]
    public void The_licence_offer()
    {
        using var r = new SchoolRig(store: () => SchoolRig.PassInStore(32));
        // The offer appears after two seconds, so 2.2 is just past it.
        r.Host.StepSeconds(2.2);
        Assert.True(r.Shown("TAXI_LICENSE_GET_UI"));
        Shoot(r, "school-licence.png", "TAXI_LICENSE_GET_UI", "GET_TAXI_LICENSE");
    }

    [DesktopFact(Needs.Display)]
    public void A_parking_level_under_way() => Level(SchoolTests.Parking, 3, 1.5, "school-parking.png", "OPEN_PAUSE");

    [DesktopFact(Needs.Display)]
    public void A_checkpoint_level_under_way() => Level(SchoolTests.Checkpoint, 5, 2.5, "school-checkpoints.png", "ALL_TARGET");

    [DesktopFact(Needs.Display)]
    public void An_orientation_level_under_way() => Level(SchoolTests.Orientation, 2, 2.0, "school-orientation.png", "BEACON_DISTANCE");

    [DesktopFact(Needs.Display)]
    public void A_reaction_level_under_way() => Level(SchoolTests.Reaction, 6, 3.4, "school-reaction.png", "ALL_TARGET");

    private static void Level(string type, int index, double seconds, string picture, string shows)
    {
        // Levels after the first are closed in a fresh store, so the unlock key is saved first and
        // Start can then click the button.
        using var r = new SchoolRig(store: () => Save.SetInt(SchoolTests.UnlockedKey(SchoolTests.Of(type)!, index), 1));
        r.Start(type, index);
        r.Host.Hold(Key.W);
        r.Host.StepSeconds(seconds);
        r.Host.ReleaseAll();
        // The car has been driving straight on under W, so this makes sure that the picture shows
        // a running level and not a failed one.
        Assert.False(SCHOOL_MANAGER.FALIED);
        Shoot(r, picture, "PROGRESS_TIME", shows);
    }

    [DesktopFact(Needs.Display)]
    public void The_first_tutorial_over_the_parking_level()
    {
        using var r = new SchoolRig(tutorials: true, language: 1);
        // The level is opened by its button alone, without the rig's Start, so that the tutorial
        // is still up for the picture.
        r.Click(SchoolRig.Button(SchoolTests.Parking, 0));
        r.Host.Step(4);
        Assert.True(r.Shown("TUTORIAL"));
        Shoot(r, "school-tutorial-ru.png", "TUTORIAL", "CLOSE_TUTORIAL");
    }
}
