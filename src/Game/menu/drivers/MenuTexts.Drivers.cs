
namespace ValleyDrive.Game;

public static partial class MenuTexts
{
    /// <summary>The driver screen's fixed texts; the names, perks and prices come from <see cref="DriverTable"/>.</summary>
    public static readonly IReadOnlyDictionary<string, Bilingual> Drivers = new Dictionary<string, Bilingual>
    {
        ["COST_OBJ"] = ("PRICE", "ЦЕНА"),
        ["BUYED_OBJ"] = ("HIRED", "НАНЯТ"),
        ["BUY_CHAR"] = ("HIRE", "НАНЯТЬ"),
        ["SELECT_CHAR__"] = ("SELECT", "ВЫБРАТЬ"),
        ["CURRENT_BUTTON"] = ("IN THE CAR", "В МАШИНЕ"),
        ["BUYCHAR_UI"] = ("Hire this driver?", "Нанять этого водителя?"),
        ["BUY_CHAR_ACCEPT"] = ("YES", "ДА"),
        ["BUY_CHAR_CANCEL"] = ("NO", "НЕТ"),
    };
}
