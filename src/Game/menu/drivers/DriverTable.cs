
namespace ValleyDrive.Game;

/// <summary>One of the fifteen drivers: names, price and level to hire him, and his perk in rich text.</summary>
public sealed record DriverRow(Bilingual Name, int? Price, int Level, Bilingual Perk);

/// <summary>
/// The drivers by the index saved under "SELECT_CHARACTER"; driver n is owned when "CHAR" + (n + 1)
/// is 1. The first is owned from the start and has no price. The perks' effects are applied where
/// they act (the map's start, the car, the race offer, the upgrade prices), by the same index.
/// </summary>
public static class DriverTable
{
    public const int Count = 15;

    public static readonly IReadOnlyList<DriverRow> Rows =
    [
        new(("Mac", "Мак"), null, 0, ("The usual rural guy, without features", "Обычный сельский парень, без особенностей")),
        new(("Jack", "Джек"), 1000, 3, ("Increase volume <color=#0095FF>boost</color> by <color=#FFB800>10%</color>", "Увеличение обьема <color=#0095FF>нитро</color> на <color=#FFB800>10%</color>")),
        new(("Michael", "Майкл"), 2500, 8, ("Maximum <color=#0095FF>speed</color> more on <color=#FFB800>5%</color>", "Максимальная <color=#0095FF>скорость</color> больше на <color=#FFB800>5%</color>")),
        new(("Gregory", "Грэгори"), 5000, 15, ("Increase <color=#0095FF>experience</color> on <color=#FFB800>10%</color>", "Увеличение <color=#0095FF>опыта</color> на <color=#FFB800>10%</color>")),
        new(("Sam", "Сэм"), 8000, 17, ("Increase volume <color=#0095FF>gas tank</color> to <color=#FFB800>25%</color>", "Увеличение обьема <color=#0095FF>бензобака</color> на <color=#FFB800>25%</color>")),
        new(("LEO", "Лео"), 13000, 19, ("Maximum <color=#0095FF>speed</color> more on <color=#FFB800>10%</color>", "Максимальная <color=#0095FF>скорость</color> больше на <color=#FFB800>10%</color>")),
        new(("John", "Джон"), 15000, 22, ("Increase  <color=#0095FF>race wins</color> by <color=#FFB800>10%</color>", "Увеличение <color=#0095FF>выигрыша в гонках</color> на <color=#FFB800>10%</color>")),
        new(("Steven", "Стивен"), 18000, 25, ("Each found <color=#0095FF>coin</color> is multiplied by <color=#FFB800>twice</color>", "Каждая найденная <color=#0095FF>монета</color> умножается <color=#FFB800>на два</color>")),
        new(("RICHARD", "Ричард"), 22000, 28, ("Upgrade prices <color=#0095FF>go down</color> by  <color=#FFB800>10%</color>", "Цены на апгрейд <color=#0095FF>снижаются</color> на <color=#FFB800>10%</color>")),
        new(("Tom", "Том"), 25000, 30, ("The machine sinks under <color=#0095FF>water</color> for <color=#FFB800>50% </color> longer than", "Машина тонет под <color=#0095FF>водой</color> дольше <color=#FFB800>на 50% </color>")),
        new(("lucas", "Лукас"), 28000, 34, ("Increase volume <color=#0095FF>boost</color> by <color=#FFB800>20%</color>", "Увеличение обьема <color=#0095FF>нитро</color> на <color=#FFB800>20%</color>")),
        new(("Billy", "Билли"), 34000, 37, ("Each found <color=#0095FF>gear</color> is multiplied by <color=#FFB800>twice</color>", "Каждая найденная <color=#0095FF>деталь</color> умножается <color=#FFB800>вдвое</color>")),
        new(("Sean", "Шон"), 38000, 40, ("Each found <color=#0095FF>seed</color> is multiplied by <color=#FFB800>twice</color>", "С подсолнухов  <color=#0095FF>выпадает</color> вдвое <color=#FFB800>больше семян</color>")),
        new(("Marvin", "Марвин"), 43000, 42, ("Increase <color=#0095FF>experience</color> on <color=#FFB800>25%</color>", "Увеличение <color=#0095FF>опыта</color> на <color=#FFB800>25%</color>")),
        new(("Neal", "Нил"), 50000, 45, ("Increase volume <color=#0095FF>gas tank</color> to <color=#FFB800>50%</color>", "Увеличение обьема <color=#0095FF>бензобака</color> на <color=#FFB800>50%</color>")),
    ];

    /// <summary>The ownership key of driver <paramref name="index"/> (0 to 14).</summary>
    public static string OwnedKey(int index) => "CHAR" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
