/*
 * Opens the farm valley map with a seeded save, brings up one daily or house panel at a time and
 * takes a picture of it in both languages. Each test follows the same path: the store callback
 * writes the save, MapVisit loads the map from it, a few steps, a click or a stop at a house bring
 * up the panel, and Shoot hands the picture's name and the expected object names to Shots.Take.
 * The save must be written through that callback, since the panel's content comes from it. The
 * tests share only the language list and the helper.
 */
namespace ValleyDrive.Game.Tests.gameplay;

/// <summary>The daily panels in a window on the farm valley, in English and Russian; the pictures are kept for a look.</summary>
public sealed class DailyWindowTests
{
    private static readonly int[] Languages = [0, 1];

    /// <summary>
    /// Language 1 gives the suffix "ru" and any other value "en", so "daily-tasks" ends up as
    /// daily-tasks-en.png and daily-tasks-ru.png, and the second language does not overwrite the
    /// first.
    /// </summary>
    private static void Shoot(MapVisit v, string name, int language, params string[] shows) =>
        Shots.Take(v.Host.Runtime, $"{name}-{(language == 1 ? "ru" : "en")}.png", 6, shows);

    [DesktopFact(Needs.Display)]
    public void The_task_panel()
    {
        foreach (int language in Languages)
        {
            // Declared inside the loop, so the visit for one language is disposed before the next
            // one opens.
            using var v = new MapVisit(language: language, store: () =>
            {
                Save.SetInt("PLAYER_LEVEL", 7);
                Save.SetInt("DAILY_MISSION_DAY", 14);
                MapVisit.SetTask(1, DailyTasks.CollectCoins, 57, 20);
                MapVisit.SetTask(2, DailyTasks.WinTaxiJob, 5, 5);
                MapVisit.SetTask(3, DailyTasks.CompleteXAir, 2, 1);
            });
            v.Host.Step(3);
            v.Host.PointerClick("OPEN_DAILY_MISSIONS");
            Shoot(v, "daily-tasks", language, "DAILY_MISSIONS", "DM_1_TXT", "DM_AWARD");
        }
    }

    [DesktopFact(Needs.Display)]
    public void The_word_with_two_of_five_letters()
    {
        foreach (int language in Languages)
        {
            using var v = new MapVisit(language: language, store: () =>
            {
                Save.SetInt("WORD_DAY", 14);
                Save.SetString("WORD_OF_DAY", "MAGIC");
                Save.SetInt("LETTERS", 2);
                MapVisit.SetTask(1, DailyTasks.CollectWords, 1, 0);
            });
            v.Host.StepSeconds(1);
            // Nothing is clicked here: the panel has to come up by itself from the saved word
            // within the first second.
            Assert.True(v.Gm.WORD_OF_DAY_UI!.ActiveSelf);
            Shoot(v, "word-of-day", language, "WORD_OF_DAY_UI");
        }
    }

    [DesktopFact(Needs.Display)]
    public void The_buy_panel()
    {
        foreach (int language in Languages)
        {
            using var v = new MapVisit(language: language, store: () => Save.SetInt("PLAYER_MONEY", 21500));
            v.StopAtHouse(5);
            v.Host.StepSeconds(0.5);
            Shoot(v, "house-buy", language, "HOUSE_BUY_UI", "HOUSE_BUY_NAME", "HOUSE_BUY_COST");
        }
    }

    [DesktopFact(Needs.Display)]
    public void The_income_panel()
    {
        foreach (int language in Languages)
        {
            using var v = new MapVisit(language: language, store: () =>
            {
                // This saved value is what sets the test apart from the buy panel's: the same stop
                // at house 5 now has to open the income panel instead of the offer to buy.
                Save.SetInt("HOUSE_5", 1);
                Save.SetInt("HOUSE_5_TIME", 13);
            });
            v.StopAtHouse(5);
            v.Host.StepSeconds(0.5);
            Shoot(v, "house-income", language, "HOUSE_AWARD_UI", "HOUSE_AWARD_COST");
        }
    }
}
