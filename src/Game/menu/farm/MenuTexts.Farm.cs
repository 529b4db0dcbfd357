
namespace ValleyDrive.Game;

public static partial class MenuTexts
{
    /// <summary>The farm page's fixed texts; the balances, the price and the time left are written by the page.</summary>
    public static readonly IReadOnlyDictionary<string, Bilingual> Farm = new Dictionary<string, Bilingual>
    {
        ["LOCKED_UI"] = ("FIELD FOR SALE", "ПОЛЕ ПРОДАЁТСЯ"),
        ["BUY_FIELD"] = ("BUY", "КУПИТЬ"),
        ["WATER_UI"] = ("WATER", "ВОДА"),
        ["ADD_WATER_"] = ("+ WATER  10", "+ ВОДА  10"),
        ["INFO_UI"] = ("Ripe in", "Созреет через"),
        ["HINT"] = ("Tap a green square to sow: 2 seeds and some water.", "Нажмите на зелёный квадрат, чтобы посеять: 2 семени и немного воды."),
        ["WARN_SEED"] = ("Not enough seeds: sowing takes 2.", "Не хватает семян: для посева нужно 2."),
        ["WARN_SEED_MORE"] = ("Drive through sunflower bushes on the map to find more.", "Проезжайте сквозь кусты подсолнухов на карте, чтобы найти ещё."),
        ["WARN_WATER"] = ("Not enough water: fill the tank first.", "Не хватает воды: сначала наполните бак."),
        ["CLOSE_WARN"] = ("OK", "OK"),
        ["BYED_FARM"] = ("The field is yours! Sow it, and sell the crop a day later.", "Поле ваше! Засейте его и продайте урожай через сутки."),
        ["CLOSE_BYED"] = ("GREAT", "ОТЛИЧНО"),
    };
}
