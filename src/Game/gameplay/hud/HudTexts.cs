namespace ValleyDrive.Game;

/// <summary>The HUD's own texts in English and Russian; the language is chosen when the HUD is built.</summary>
public static class HudTexts
{
    public static readonly (string Eng, string Rus)
        NEW_LEVEL = ("NEW LEVEL!", "НОВЫЙ УРОВЕНЬ!"),
        LEVEL_BONUS = ("LEVEL BONUS", "НАГРАДА ЗА УРОВЕНЬ"),
        GREAT = ("GREAT!", "ОТЛИЧНО!"),
        OUT_OF_FUEL = ("OUT OF FUEL", "БАК ПУСТ"),
        OUT_OF_FUEL_TEXT = ("The tank is empty. Refuel to drive on.", "Топливо закончилось. Заправьтесь, чтобы ехать дальше."),
        FREE_REFUEL = ("FREE REFUEL", "ЗАПРАВИТЬ БЕСПЛАТНО"),
        PAID_REFUEL = ("REFUEL  250", "ЗАПРАВИТЬ  250"),
        FLOODED = ("THE CAR IS FLOODED", "МАШИНА УТОНУЛА"),
        FLOODED_TEXT = ("A tow truck can take you back to the road.", "Эвакуатор вернёт машину на дорогу."),
        FREE_TOW = ("FREE TOW", "ЭВАКУАТОР БЕСПЛАТНО"),
        PAID_TOW = ("TOW  250", "ЭВАКУАТОР  250"),
        MISSION = ("MISSION", "ЗАДАНИЕ"),
        MISSION_START = ("START", "НАЧАТЬ"),
        MISSION_LATER = ("LATER", "ПОЗЖЕ"),
        GEARS = ("GEARS", "ДЕТАЛИ"),
        FUEL = ("FUEL", "ТОПЛИВО"),
        NITRO = ("NITRO", "НИТРО"),
        NITRO_FULL = ("MAX", "МАКС");

    /// <summary>The compass letters north, east, south, west.</summary>
    public static readonly (string Eng, string Rus)[] COMPASS = [("N", "С"), ("E", "В"), ("S", "Ю"), ("W", "З")];

    public static string Pick((string Eng, string Rus) text, bool russian) => russian ? text.Rus : text.Eng;
}
