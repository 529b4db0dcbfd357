/*
 * Keeps the HUD's wording as static Bilingual pairs, English first and Russian second, so that the
 * code building a panel picks a pair and shows the side for the current language.
 */
namespace ValleyDrive.Game;

/// <summary>The HUD's own texts in English and Russian; the language is chosen when the HUD is built.</summary>
public static class HudTexts
{
    /// <summary>
    /// The 250 in the refuel and tow labels is plain text in both languages, so a change to the
    /// amount charged has to be repeated here by hand, four times in all.
    /// </summary>
    public static readonly Bilingual
        NewLevel = ("NEW LEVEL!", "НОВЫЙ УРОВЕНЬ!"),
        LevelBonus = ("LEVEL BONUS", "НАГРАДА ЗА УРОВЕНЬ"),
        Great = ("GREAT!", "ОТЛИЧНО!"),
        OutOfFuel = ("OUT OF FUEL", "БАК ПУСТ"),
        OutOfFuelText = ("The tank is empty. Refuel to drive on.", "Топливо закончилось. Заправьтесь, чтобы ехать дальше."),
        FreeRefuel = ("FREE REFUEL", "ЗАПРАВИТЬ БЕСПЛАТНО"),
        PaidRefuel = ("REFUEL  250", "ЗАПРАВИТЬ  250"),
        Flooded = ("THE CAR IS FLOODED", "МАШИНА УТОНУЛА"),
        FloodedText = ("A tow truck can take you back to the road.", "Эвакуатор вернёт машину на дорогу."),
        FreeTow = ("FREE TOW", "ЭВАКУАТОР БЕСПЛАТНО"),
        PaidTow = ("TOW  250", "ЭВАКУАТОР  250"),
        Mission = ("MISSION", "ЗАДАНИЕ"),
        MissionStart = ("START", "НАЧАТЬ"),
        MissionLater = ("LATER", "ПОЗЖЕ"),
        Gears = ("GEARS", "ДЕТАЛИ"),
        Fuel = ("FUEL", "ТОПЛИВО"),
        Nitro = ("NITRO", "НИТРО"),
        NitroFull = ("MAX", "МАКС");

    /// <summary>The compass letters north, east, south, west.</summary>
    public static readonly Bilingual[] Compass = [("N", "С"), ("E", "В"), ("S", "Ю"), ("W", "З")];
}
