/*
 * Holds the English and Russian captions of the two garage screens, read by MenuSceneBuilder while
 * it builds them. Keys mostly match the names of the objects that show the texts, so renaming one
 * means changing the builder too; a missing key throws there.
 */
namespace ValleyDrive.Game;

// The upgrade shop's and the tuning screen's fixed texts; the parts' titles and descriptions are in UpgradeParts.
public static partial class MenuTexts
{
    /// <summary>
    /// STAGE is a bare word to which the builder adds the stage's number, while STOCK is used whole
    /// for stage 0.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Bilingual> Upgrade = new Dictionary<string, Bilingual>
    {
        ["TITLE"] = ("UPGRADES", "УЛУЧШЕНИЯ"),
        ["POWER"] = ("POWER", "МОЩНОСТЬ"),
        ["SPEED"] = ("SPEED", "СКОРОСТЬ"),
        ["CONTROL"] = ("CONTROL", "УПРАВЛЕНИЕ"),
        ["BUY_ITEM"] = ("UPGRADE", "УЛУЧШИТЬ"),
        ["COMPLETE_OBJ"] = ("MAX", "МАКС"),
        ["BUY_TEXT"] = ("Buy this upgrade?", "Купить это улучшение?"),
        ["ACCEPT_BUY_ITEM"] = ("YES", "ДА"),
        ["CANCEL_BUY_ITEM"] = ("NO", "НЕТ"),
        ["BACK_TO_MAIN"] = ("BACK", "НАЗАД"),
        ["STOCK"] = ("STOCK", "СТОК"),
        ["STAGE"] = ("STAGE", "УРОВЕНЬ"),
        ["CHOOSE"] = ("Choose a part to upgrade", "Выберите, что улучшить"),
    };

    /// <summary>
    /// The keys from TO_BACK to TO_PLATE each serve twice, as a tile's caption and as the title of
    /// the page it opens.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Bilingual> Tuning = new Dictionary<string, Bilingual>
    {
        ["TITLE"] = ("TUNING", "ТЮНИНГ"),
        ["TO_BACK"] = ("REAR BUMPER", "ЗАДНИЙ БАМПЕР"),
        ["TO_FRONT"] = ("FRONT BUMPER", "ПЕРЕДНИЙ БАМПЕР"),
        ["TO_MIDDLE"] = ("SIDE SKIRTS", "ПОРОГИ"),
        ["TO_WHEELS"] = ("WHEELS", "ДИСКИ"),
        ["TO_CAMBER"] = ("CAMBER", "РАЗВАЛ"),
        ["TO_COLORS"] = ("UNDERGLOW", "ПОДСВЕТКА"),
        ["TO_PLATE"] = ("PLATE", "НОМЕР"),
        ["APPLY"] = ("APPLY", "ПРИМЕНИТЬ"),
        ["BACK_TO_MAIN"] = ("BACK", "НАЗАД"),
        ["KIT_FREE"] = ("Free with the car it comes from", "Бесплатно, если есть машина"),
        ["COLOR_OFF"] = ("OFF", "ВЫКЛ"),
        ["PLATE_HINT"] = ("Up to 10 characters", "До 10 символов"),
    };
}
