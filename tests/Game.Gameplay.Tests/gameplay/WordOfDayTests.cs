/*
 * Plays the word-of-the-day game on a built map by seeding the store, opening a MapVisit over that
 * store and comparing the panel text, the tagged letter objects and the saved values. Word makes
 * the seed as a deferred action handed to the visit, Coloured rebuilds the expected panel markup,
 * and Letters finds the letters now in the scene. The tests then step the host, or call LETTER
 * directly, and look again. The manager keeps much of its state in static flags, so a test that
 * goes through a second draw resets them in between.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.gameplay;

public sealed class WordOfDayTests
{
    /// <summary>Today's word as the store holds it on December 14.</summary>
    private static Action Word(string word, int found, int day = 14, Action? more = null) => () =>
    {
        // Day 14 counts as today and keeps the stored word; tests pass 13 to make it an earlier
        // day's. The extra action runs last, so it can add to or overwrite these three values.
        Save.SetInt("WORD_DAY", day);
        Save.SetString("WORD_OF_DAY", word);
        Save.SetInt("LETTERS", found);
        more?.Invoke();
    };

    private static string Coloured(string word, int found) =>
        string.Concat(word.Select((c, i) => (i < found ? "<color=#00ffffff>" : "<color=#808080ff>") + c + "</color>"));

    private static GameObject[] Letters() => GameObject.FindGameObjectsWithTag(GAME_MANAGER.LetterTag);

    [Fact]
    public void Two_letters_of_five_found_show_cyan_then_grey_and_the_three_missing_fall_from_height_80()
    {
        using var v = new MapVisit(store: Word("MAGIC", 2));
        Assert.Equal(Coloured("MAGIC", 2), v.Gm.WORD_TEXT!.Text);
        Assert.Equal(v.Gm.WORD_TEXT.Text, v.Gm.WORD_);
        var letters = Letters();
        Assert.Equal(3, letters.Length);
        var map = MapData.Get(MapId.FarmValley);
        foreach (var l in letters)
        {
            var p = l.Transform.Position;
            // The height has to be read before the host is stepped further, because the letters
            // fall from here.
            Assert.True(MathF.Abs(p.Y - 80) < 0.05f, $"a letter starts at {p}");
            Assert.InRange(p.X, 50, 899);
            Assert.InRange(p.Z, 80, 949);
            Assert.Null(map.WaterSurfaceAt(p.X, p.Z));
            Assert.NotNull(l.GetComponent<LETTER_CHECK>()!.FX);
        }

        // The first visit of a run shows the word for ten seconds.
        Assert.True(v.Gm.WORD_OF_DAY_UI!.ActiveSelf);
        Assert.True(GAME_MANAGER.SHOW_WORD);
        // The extra tenth of a second carries the clock past the end of the showing, so the check
        // does not sit on the boundary.
        v.Host.StepSeconds(GAME_MANAGER.WordShowSeconds + 0.1);
        Assert.False(v.Gm.WORD_OF_DAY_UI.ActiveSelf);
        Assert.True(GAME_MANAGER.SHOW_WORD_TODAY);
        // The letters that came to rest keep their bodies.
        Assert.All(Letters(), l => Assert.NotNull(l.GetComponent<Rigidbody>()));
    }

    [Fact]
    public void Driving_into_a_letter_finds_the_next_one_and_drops_the_four_still_missing()
    {
        using var v = new MapVisit(store: Word("MAGIC", 0));
        // Lets the opening panel run out first, so that the panel seen at the end can only have
        // been opened by the find.
        v.Host.StepSeconds(GAME_MANAGER.WordShowSeconds + 0.1);
        Assert.Equal(5, Letters().Length);
        var car = v.Car.Transform;
        // One letter put down on the road ahead of the car.
        Letters()[0].Transform.Position = car.Position + car.Forward * 14 + new Vector3(0, 1, 0);
        v.Host.Hold(Key.W);
        v.Host.StepUntil(() => Save.GetInt("LETTERS") == 1, 64 * 8, "the car should take the letter");
        v.Host.Release(Key.W);
        v.Host.Step();
        // Five letters were dropped, the car took one, and the find drops one for each of the four
        // still missing: 5 - 1 + 4 = 8. Letters of the earlier drop stay on the map.
        Assert.Equal(8, Letters().Length);
        Assert.Equal(Coloured("MAGIC", 1), v.Gm.WORD_TEXT!.Text);
        Assert.True(v.Gm.WORD_OF_DAY_UI!.ActiveSelf);
        Assert.False(GAME_MANAGER.SHOW_WORD_TODAY);
    }

    [Fact]
    public void A_new_day_draws_a_word_of_the_list_and_a_race_from_the_menu_shows_no_panel_for_it()
    {
        // Three letters of yesterday's word were found, but an unfinished word is not carried
        // over: a new one is drawn and the count goes back to 0.
        using var v = new MapVisit(store: Word("MAGIC", 3, day: 13));
        string word = Save.GetString("WORD_OF_DAY");
        Assert.Contains(word, GAME_MANAGER.Words);
        Assert.Equal((word, 0, 14), (v.Gm.WORD, Save.GetInt("LETTERS"), Save.GetInt("WORD_DAY")));
        Assert.Equal(word.Length, Letters().Length);

        v.Host.StepSeconds(GAME_MANAGER.WordShowSeconds + 0.1);
        // Clears the first word's letters before the second draw, so that the six counted below
        // belong to BUBBLE alone.
        GameObject.DestroyWithTag(GAME_MANAGER.LetterTag);
        v.Host.Step();
        // The showing that just ended left SHOW_WORD_TODAY set. Both flags are lowered so that
        // their value at the end tells whether another showing took place.
        GAME_MANAGER.SHOW_WORD = GAME_MANAGER.SHOW_WORD_TODAY = false;
        GAME_MANAGER.START_RACE_FROM_MENU = true;
        Save.SetInt("WORD_DAY", 1);
        // The queued number decides the draw: 17 gives BUBBLE here, as 4 gives MAGIC in the last
        // test. WORD_DAY was set to 1 so that the stored word no longer counts as today's.
        v.Random.Enqueue(17);
        v.Gm.LETTER();
        Assert.Equal(("BUBBLE", 0, 14), (Save.GetString("WORD_OF_DAY"), Save.GetInt("LETTERS"), Save.GetInt("WORD_DAY")));
        Assert.Equal(Coloured("BUBBLE", 0), v.Gm.WORD_TEXT!.Text);
        Assert.Equal(6, Letters().Length);
        v.Host.StepSeconds(GAME_MANAGER.WordShowSeconds + 0.1);
        Assert.False(v.Gm.WORD_OF_DAY_UI!.ActiveSelf);
        // A completed showing would have left SHOW_WORD_TODAY true, so both flags being down means
        // that none ran, not just that one has finished.
        Assert.False(GAME_MANAGER.SHOW_WORD || GAME_MANAGER.SHOW_WORD_TODAY);
    }

    [Fact]
    public void The_found_word_pays_its_award_clears_the_letters_counts_its_task_and_grants_experience()
    {
        // One letter short of the whole word, with money, level and progress chosen so that each
        // reward can be told apart, and a collecting task that a single word completes.
        using var v = new MapVisit(store: Word("MAGIC", 4, more: () =>
        {
            Save.SetInt("PLAYER_LEVEL", 3);
            Save.SetInt("PLAYER_MONEY", 2000);
            Save.SetFloat("PLAYER_LEVEL_PROGRESS", 0.3f);
            MapVisit.SetTask(1, DailyTasks.CollectWords, 1, 0);
        }));
        var gm = v.Gm;
        Assert.Single(Letters());
        // Raises the found-letter flag directly instead of driving the car into the last letter;
        // the next step handles it.
        GAME_MANAGER.CHECK_LETTER = true;
        v.Host.Step();
        Assert.True(gm.FIND_WORD_UI!.ActiveSelf);
        Assert.False(gm.WORD_OF_DAY_UI!.ActiveSelf);
        Assert.Equal(("MAGIC", "450"), (gm.FIND_WORD_WORD_TEXT!.Text, gm.FIND_WORD_MONEY_TEXT!.Text));
        // The last letter stays in the scene while the panel is open and is gone only after the
        // close click and a further step.
        Assert.Single(Letters());
        Assert.Equal(GameReports.Complete, ((LocalGamesService)v.Host.Services.Games).Achievements[GameReports.Word.Id]);

        // Looked at between the click and the next frame, whose gameplay step makes the grant.
        Assert.True(v.Host.Click("CLOSE_WORD_FIND"));
        Assert.False(gm.FIND_WORD_UI.ActiveSelf);
        Assert.Equal((2450, 2450, "COMPLETE"), (GAME_MANAGER.PLAYER_MONEY, Save.GetInt("PLAYER_MONEY"), Save.GetString("WORD_OF_DAY")));
        Assert.Equal(1, Save.GetInt("DAILY_MISSION_1"));
        // A flat 0.05 is added on the click: 0.3 + 0.05 = 0.35. The experience grant comes later
        // and on top of it.
        Assert.Equal(0.35f, Save.GetFloat("PLAYER_LEVEL_PROGRESS"), 4);
        Assert.True(GAME_MANAGER.SHOW_XP);
        v.Host.Step();
        Assert.Empty(Letters());
        Assert.True(gm.DPART_COMPLETE!.ActiveSelf);
        // Winds the timer far forward so that the grant falls within the 64 steps allowed below.
        gm.xp_timer = 999;
        v.Host.StepUntil(() => !GAME_MANAGER.SHOW_XP, 64, "the grant should follow");
        Assert.True(GAME_MANAGER.PLAYER_LEVEL_PROGRESS > 0.36f, $"the grant adds to the flat bonus ({GAME_MANAGER.PLAYER_LEVEL_PROGRESS})");

        // Done for the day: the next call neither draws nor drops.
        gm.LETTER();
        Assert.Empty(Letters());
        Assert.Equal("COMPLETE", Save.GetString("WORD_OF_DAY"));
    }

    [Fact]
    public void A_word_found_on_an_earlier_day_and_not_yet_paid_opens_its_panel_instead_of_a_new_draw()
    {
        // All seven letters are found but the word is not yet marked COMPLETE, so the award is
        // still owed although the day has changed. At player level 0 it is 100, against 450 at
        // level 3 in the test above.
        using var v = new MapVisit(store: Word("RAINBOW", 7, day: 13, more: () => Save.SetInt("PLAYER_LEVEL", 0)));
        Assert.True(v.Gm.FIND_WORD_UI!.ActiveSelf);
        Assert.Equal(("RAINBOW", "100"), (v.Gm.FIND_WORD_WORD_TEXT!.Text, v.Gm.FIND_WORD_MONEY_TEXT!.Text));
        Assert.Empty(Letters());
        int money = Save.GetInt("PLAYER_MONEY");
        v.Host.PointerClick("CLOSE_WORD_FIND");
        Assert.Equal(money + 100, Save.GetInt("PLAYER_MONEY"));

        // Today's word comes with the next call.
        v.Random.Enqueue(4);
        v.Gm.LETTER();
        Assert.Equal(("MAGIC", 14), (Save.GetString("WORD_OF_DAY"), Save.GetInt("WORD_DAY")));
        Assert.Equal(5, Letters().Length);
    }
}
