/*
 * Keeps the highway race's wording as shared pairs of strings and picks no language itself, so
 * whoever builds a panel takes one half of each pair.
 */
namespace ValleyDrive.Game;

/// <summary>The highway race's texts in English and Russian; the language is chosen when the panels are built.</summary>
public static class HighwayTexts
{
    /// <summary>
    /// English comes first and Russian second in each pair. Both halves are plain strings, so the
    /// compiler cannot notice a swapped pair. The fields form a single declaration: a new text goes
    /// in before the closing semicolon and follows a comma.
    /// </summary>
    public static readonly Bilingual
        Title = ("TRAFFIC RACE", "ТРАФИК ЗАЕЗД"),
        Loading = ("LOADING THE HIGHWAY...", "ЗАГРУЗКА ТРАССЫ..."),
        Start = ("START", "СТАРТ"),
        Hint = ("Keep the clock and the tank from running dry: drive through clocks and fuel cans. Mind the traffic!",
            "Не дайте кончиться времени и топливу: проезжайте через часы и канистры. Берегитесь машин!"),
        WrongWay = ("WRONG WAY!", "НЕ ТУДА!"),
        GasAhead = ("GAS STATION AHEAD", "ВПЕРЕДИ ЗАПРАВКА"),
        Complete = ("RACE COMPLETE!", "ЗАЕЗД ПРОЙДЕН!"),
        Failed = ("RACE LOST", "ГОНКА ПРОИГРАНА"),
        TimeUp = ("TIME IS UP", "ВРЕМЯ ВЫШЛО"),
        OutOfFuel = ("OUT OF FUEL", "КОНЧИЛОСЬ ТОПЛИВО"),
        Crashed = ("CRASHED", "АВАРИЯ"),
        Close = ("CONTINUE", "ПРОДОЛЖИТЬ"),
        TutorialTitle = ("HIGHWAY", "ТРАССА"),
        TutorialText = ("The car drives itself at full throttle: steer through the traffic, grab clocks for time and cans for fuel, and reach the distance before either runs out.",
            "Машина едет сама на полном газу: объезжайте машины, собирайте часы для времени и канистры для топлива и пройдите дистанцию, пока они не кончились."),
        Got = ("GOT IT", "ПОНЯТНО");
}
