/*
 * Holds the races' wording as English and Russian pairs, which RacesBuilder reads through Now
 * while it makes its labels and buttons. Tutorials is read by position: entries 0, 1 and 2 become
 * the text of TUTORIAL_7, TUTORIAL_8 and TUTORIAL_9, so reordering them would put the wrong advice
 * on a panel.
 */
namespace ValleyDrive.Game;

/// <summary>The races' texts in English and Russian.</summary>
public static class RaceTexts
{
    public static readonly Bilingual Start = ("START", "СТАРТ"), Later = ("LATER", "ПОЗЖЕ");
    public static readonly Bilingual Place = ("PLACE", "МЕСТО"), Lap = ("LAP", "КРУГ");
    public static readonly Bilingual LastLap = ("LAST LAP!", "ПОСЛЕДНИЙ КРУГ!"), Lost = ("RACE LOST", "ГОНКА ПРОИГРАНА");
    public static readonly Bilingual Race = ("RACE", "ГОНКА"), Awards = ("AWARDS", "НАГРАДЫ");
    public static readonly Bilingual Loading = ("LOADING...", "ЗАГРУЗКА...");
    public static readonly Bilingual Finished = ("RACE OVER", "ФИНИШ"), Collect = ("COLLECT", "ЗАБРАТЬ"), Close = ("CLOSE", "ЗАКРЫТЬ");
    /// <summary>
    /// Places is the first-place label alone; with Second and Third it heads the gold, silver and
    /// bronze boxes of the offer. The podium doesn't use them: its steps carry the digits 1 to 3.
    /// </summary>
    public static readonly Bilingual Places = ("1ST", "1-Е"), Second = ("2ND", "2-Е"), Third = ("3RD", "3-Е");
    public static readonly Bilingual TimeAdded = ("+ TIME", "+ ВРЕМЯ"), Ok = ("GOT IT", "ПОНЯТНО");

    /// <summary>The three race tutorials: an AI race, a speed race, a time race.</summary>
    public static readonly Bilingual[] Tutorials =
    [
        ("Beat the three drivers to the line. Pass every gate in order; the place shown counts at the finish.",
         "Обгони трёх соперников. Проезжай все ворота по порядку: место на экране засчитывается на финише."),
        ("The gauge drains all the time. Drive through the orange lights to fill it and reach the finish before it empties.",
         "Шкала всё время убывает. Проезжай через оранжевые огни, чтобы пополнить её, и доберись до финиша."),
        ("Reach the finish before the clock runs out. Every green gate adds seconds.",
         "Доберись до финиша, пока не кончилось время. Каждые зелёные ворота добавляют секунды."),
    ];
}
