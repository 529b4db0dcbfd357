/*
 * Checks the school's level list: the course it opens on, its progress text and bar, which buttons
 * are open, what a pass saves and when the licence is offered. The tests of the list build a
 * SchoolRig, whose store callback seeds the saved passes and unlocks that the list then shows.
 * Levels are saved under two keys per number: the plain number for a pass and an underscore before
 * it for an unlock. The chosen course and the progress are static, so they are read from the
 * manager classes and not from a scene object.
 */
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.Activities.School;

public class SchoolListTests
{
    [Theory]
    [InlineData(GameScenes.School, 0, 1)]
    [InlineData(GameScenes.School, 3, 3)]
    [InlineData(GameScenes.Map, 0, 0)]
    public void A_direct_start_of_the_school_with_no_course_chosen_opens_the_taxi_course(int scene, int chosen, int opened)
    {
        // The choice must be set before PrepareDirectStart, which replaces only a missing one and
        // only for the school: 0 becomes 1 there, 3 stays 3, and a start on the map leaves 0
        // alone.
        using var host = new ValleyDrive.Engine.Testing.TestHost(scenes: GameScenes.Register);
        MENU_MANAGER.SELECT_SCHOOL_ = chosen;
        GameScenes.PrepareDirectStart(scene, 0);
        Assert.Equal(opened, MENU_MANAGER.SELECT_SCHOOL_);
    }

    [Theory]
    [InlineData(4, 0, "PROGRESS 12 %")]
    [InlineData(12, 0, "PROGRESS 38 %")]
    [InlineData(12, 1, "ПРОГРЕСС 38 %")]
    [InlineData(32, 0, "PROGRESS 100 %")]
    public void The_list_shows_the_course_progress_rounded_half_to_even(int passed, int language, string text)
    {
        // A course has 32 levels, so 4 passes are 12.5 % and show as 12, while 12 passes are 37.5
        // % and show as 38. Rounding halves up would turn the first into 13.
        using var r = new SchoolRig(store: () => SchoolRig.PassInStore(passed), language: language);
        r.Host.Step(10);
        Assert.Equal(passed * SchoolTests.PercentPerLevel, SCHOOL_MANAGER.PROGRESS_);
        Assert.Equal(text, r.M.TAXI_PROGRESS_TXT!.Text);
        // The bar takes the unrounded share, 0.125 for 4 passes, so it does not follow the
        // rounding of the text.
        Assert.Equal(passed / 32f, r.M.TAXI_PROGRESS_FILL!.FillAmount, 4);
    }

    [Fact]
    public void Each_course_lists_its_own_eight_levels_of_each_type_with_only_the_first_of_a_row_open()
    {
        using var r = new SchoolRig(course: 2);
        var list = r.M.MEDIC_SCHOOL_UI!;
        Assert.True(list.ActiveSelf);
        Assert.False(r.M.TAXI_SCHOOL_UI!.ActiveSelf || r.M.COP_SCHOOL_UI!.ActiveSelf);
        var buttons = list.GetComponentsInChildren<SCHOOLRACE_>();
        Assert.Equal(32, buttons.Count);
        foreach (var test in SchoolTests.All)
        {
            // Cutting the last character off the name of button 0 leaves the prefix that the
            // buttons of one row share.
            var row = buttons.Where(b => b.Name.StartsWith(SCHOOLRACE_.NameOf(test.Type, 0)[..^1], StringComparison.Ordinal)).ToList();
            // Course 2 owns indexes 8 to 15 in each type, so 8 is the first of its row and the one
            // button open without any saved unlock.
            Assert.Equal(Enumerable.Range(8, 8), row.Select(b => b.INDEX).Order());
            Assert.All(row, b => Assert.Equal(b.INDEX != 8, b.CLOSE_UI is { ActiveSelf: true }));
            Assert.All(row, b => Assert.Equal(b.INDEX == 8, b.GetComponent<UiButton>()!.Interactable));
        }
        // A click on a closed level is refused, and no car is brought out.
        Assert.False(r.Host.Click(SchoolRig.Button(SchoolTests.Reaction, 9)));
        Assert.Null(r.M.PLAYER_);
    }

    /// <summary>
    /// Indexes run on through the courses: passing 7, the last of the first course, unlocks 8 in
    /// the next one. After 23 there is no level left, so nothing is unlocked.
    /// </summary>
    [Theory]
    [InlineData(SchoolTests.Checkpoint, 22, "SCHOOL_CHECKPOINT22", "SCHOOL_CHECKPOINT_23")]
    [InlineData(SchoolTests.Orientation, 7, "SCHOOL_ORIENT7", "SCHOOL_ORIENT_8")]
    [InlineData(SchoolTests.Reaction, 23, "SCHOOL_REACT23", null)]
    public void A_pass_saves_the_level_and_unlocks_the_next_but_the_last_unlocks_nothing(string type, int index, string passed, string? unlocked)
    {
        using var r = new SchoolRig(course: 3);
        r.RunWithoutCar(type, index);
        // Meeting the needed checkpoint count by hand makes the next step finish the level as
        // passed, with no driving.
        SCHOOL_MANAGER.NEED_CHECKPOINTS = r.M.ALL_CHECKPOINTS_NEED;
        r.Host.Step();
        Assert.True(r.Shown("COMPLETE_UI"));
        Assert.Equal(99, r.M.start_count);
        Assert.Equal(1, Save.GetInt(passed));
        var family = SchoolTests.Of(type)!.Family;
        // Goes through the unlock keys of the whole type, so a stray unlock fails too. With
        // unlocked null no key matches and each must read 0.
        for (int n = 0; n < SchoolTests.LevelsPerType; n++)
            Assert.Equal(family + "_" + n == unlocked ? 1 : 0, Save.GetInt(family + "_" + n));
    }

    [Fact]
    public void Passed_levels_are_marked_and_closed_and_the_next_opens()
    {
        using var r = new SchoolRig(store: () =>
        {
            // SCHOOL_ORIENT0 records the pass of level 0, SCHOOL_ORIENT_1 the unlock of level 1.
            Save.SetInt("SCHOOL_ORIENT0", 1);
            Save.SetInt("SCHOOL_ORIENT_1", 1);
        });
        var first = r.Host.Find(SchoolRig.Button(SchoolTests.Orientation, 0)).GetComponent<SCHOOLRACE_>()!;
        Assert.True(first.COMPLETE_UI!.ActiveSelf);
        Assert.False(first.GetComponent<UiButton>()!.Interactable);
        Assert.Same(first.COMPLETE_SPR, first.GetComponent<UiImage>()!.Sprite);
        var second = r.Host.Find(SchoolRig.Button(SchoolTests.Orientation, 1)).GetComponent<SCHOOLRACE_>()!;
        Assert.False(second.CLOSE_UI!.ActiveSelf);
        Assert.True(second.GetComponent<UiButton>()!.Interactable);
        Assert.False(second.COMPLETE_UI!.ActiveSelf);
    }

    [Fact]
    public void Thirty_one_passes_offer_no_licence_and_thirty_two_offer_it_after_two_seconds_which_the_map_then_honours()
    {
        using (var r = new SchoolRig(store: () => SchoolRig.PassInStore(31)))
        {
            r.Host.StepSeconds(4);
            Assert.False(r.Shown("TAXI_LICENSE_GET_UI"));
        }

        using var school = new SchoolRig(store: () => SchoolRig.PassInStore(32));
        // The two waits close in on the two-second delay: nothing yet at 1.9 seconds, the offer at
        // 2.1.
        school.Host.StepSeconds(1.9);
        Assert.False(school.Shown("TAXI_LICENSE_GET_UI"));
        school.Host.StepSeconds(0.2);
        Assert.True(school.Shown("TAXI_LICENSE_GET_UI"));
        Assert.False(school.Shown("MEDIC_LICENSE_GET_UI") || school.Shown("COP_LICENSE_GET_UI"));
        school.Click("GET_TAXI_LICENSE");
        Assert.False(school.Shown("TAXI_LICENSE_GET_UI"));
        Assert.Equal(1, Save.GetInt("TAXI_LICENSE"));
        Assert.Equal(GameReports.Complete, school.Host.Services.Games.Achievements[GameReports.TaxiLicense.Id]);

        // The next map visit with the taxi, car 0, puts the taxi job on duty.
        using var map = new MapVisit(store: () => Save.SetInt("SELECT_CAR", 0), dataDir: school.Host.DataDir);
        // The map runs on the school host's data folder, so the licence saved by the click above
        // is what it finds.
        Assert.True(map.Host.Click("SWITCH_"));
        Assert.True(GAME_MANAGER.TAXI_DRIVER);
    }
}
