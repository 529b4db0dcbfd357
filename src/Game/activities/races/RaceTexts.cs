namespace ValleyDrive.Game;

/// <summary>The races' texts in English and Russian.</summary>
public static class RaceTexts
{
    public static readonly (string Eng, string Rus) Start = ("START", "СТАРТ"), Later = ("LATER", "ПОЗЖЕ");
    public static readonly (string Eng, string Rus) Place = ("PLACE", "МЕСТО"), Lap = ("LAP", "КРУГ");
    public static readonly (string Eng, string Rus) LastLap = ("LAST LAP!", "ПОСЛЕДНИЙ КРУГ!"), Lost = ("RACE LOST", "ГОНКА ПРОИГРАНА");
    public static readonly (string Eng, string Rus) Race = ("RACE", "ГОНКА"), Awards = ("AWARDS", "НАГРАДЫ");
    public static readonly (string Eng, string Rus) Loading = ("LOADING...", "ЗАГРУЗКА...");
    public static readonly (string Eng, string Rus) Finished = ("RACE OVER", "ФИНИШ"), Collect = ("COLLECT", "ЗАБРАТЬ"), Close = ("CLOSE", "ЗАКРЫТЬ");
    public static readonly (string Eng, string Rus) Places = ("1ST", "1-Е"), Second = ("2ND", "2-Е"), Third = ("3RD", "3-Е");
    public static readonly (string Eng, string Rus) TimeAdded = ("+ TIME", "+ ВРЕМЯ"), Ok = ("GOT IT", "ПОНЯТНО");

    /// <summary>The three race tutorials: an AI race, a speed race, a time race.</summary>
    public static readonly (string Eng, string Rus)[] Tutorials =
    [
        ("Beat the three drivers to the line. Pass every gate in order; the place shown counts at the finish.",
         "Обгони трёх соперников. Проезжай все ворота по порядку: место на экране засчитывается на финише."),
        ("The gauge drains all the time. Drive through the orange lights to fill it and reach the finish before it empties.",
         "Шкала всё время убывает. Проезжай через оранжевые огни, чтобы пополнить её, и доберись до финиша."),
        ("Reach the finish before the clock runs out. Every green gate adds seconds.",
         "Доберись до финиша, пока не кончилось время. Каждые зелёные ворота добавляют секунды."),
    ];

    public static string Pick((string Eng, string Rus) t, bool rus) => rus ? t.Rus : t.Eng;
}
