
namespace ValleyDrive.Game;

public static partial class MenuTexts
{
    /// <summary>The targets screen: its eleven rows in order, then the panel for reaching them all.</summary>
    public static readonly IReadOnlyDictionary<string, Bilingual> Targets = new Dictionary<string, Bilingual>
    {
        ["ROW_1"] = ("Races won", "Выигранные гонки"),
        ["ROW_2"] = ("Coins collected", "Собрано монет"),
        ["ROW_3"] = ("Crops sold", "Продано урожая"),
        ["ROW_4"] = ("Daily task sets", "Выполнено заданий дня"),
        ["ROW_5"] = ("Houses", "Дома"),
        ["ROW_6"] = ("Cars", "Машины"),
        ["ROW_7"] = ("Drivers hired", "Наняты водители"),
        ["ROW_8"] = ("Player level", "Уровень игрока"),
        ["ROW_9"] = ("Licences", "Лицензии"),
        ["ROW_10"] = ("Top jobs", "Профессии на высшем уровне"),
        ["ROW_11"] = ("Stunts", "Трюки"),
        ["END_GAME"] = ("Every target reached! You are the legend of the valley.", "Все цели достигнуты! Вы — легенда долины."),
        ["CLOSE_END_GAME"] = ("THANKS!", "СПАСИБО!"),
    };
}
