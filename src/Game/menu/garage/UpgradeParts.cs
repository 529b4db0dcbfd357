namespace ValleyDrive.Game;

/// <summary>One stage of an upgrade part: its money and gear prices and the player level it needs (stage 0 is stock and free).</summary>
public readonly record struct UpgradeStage(int Cost, int Gears, int Level);

/// <summary>
/// One of the seven upgrade parts: the shop's value for it, the key suffix of its saved stage, its page
/// and opener, its texts, the qualities it improves, its report at the last stage and its stages' prices,
/// the same for every car.
/// </summary>
public sealed record UpgradePart(
    string Item, string Suffix, string Opener, string Page, Bilingual Title, Bilingual Description,
    bool Power, bool Speed, bool Control, GameReport Report, IReadOnlyList<UpgradeStage> Stages);

public static class UpgradeParts
{
    /// <summary>The last stage of every part.</summary>
    public const int LastStage = 4;

    public static readonly UpgradePart Engine = Part("ENGINE", "_ENGINE", "TO_ENGINES", "ENGINES_MENU",
        ("ENGINE", "Двигатель"),
        ("The heart of the car, it depends on the main power and speed!", "Сердце машины, именно от него зависит основная мощность и скорость!"),
        power: true, speed: true, control: false, "ENGINE", (1500, 5, 0), (3000, 15, 5), (6000, 30, 12), (12000, 60, 20));

    public static readonly UpgradePart Tires = Part("TIRES", "_TIRES", "TO_TIRES", "TIRES_MENU",
        ("TIRES", "Покрышки"),
        ("The quality of the tires depends on the overall control of the car!", "От качества покрышек зависит общее управление машиной!"),
        power: false, speed: false, control: true, "TIRES", (800, 3, 0), (1600, 8, 3), (3200, 16, 8), (6400, 32, 15));

    // The transmission's stage is saved under "_KPP" and reported as the gearbox.
    public static readonly UpgradePart Trans = Part("TRANS", "_KPP", "TO_TRANS", "TRANS_MENU",
        ("transmission", "КПП"),
        ("The better the gearbox, the faster the car picks up speed!", "Чем лучше коробка передач, тем быстрее машина набирает скорость!"),
        power: false, speed: true, control: false, "KPP", (1200, 4, 0), (2400, 12, 4), (4800, 24, 10), (9600, 48, 18));

    public static readonly UpgradePart Brakes = Part("BRAKES", "_BRAKES", "TO_BRAKES", "BRAKES_MENU",
        ("BRAKES", "ТОРМОЗА"),
        ("Brake pads provide effective braking!", "Тормозные колодки обеспечивают эффективное торможение!"),
        power: false, speed: false, control: true, "BRAKES", (600, 2, 0), (1200, 6, 2), (2400, 12, 6), (4800, 24, 12));

    public static readonly UpgradePart Nitro = Part("NITRO", "_NITRO", "TO_NITRO", "NITRO_MENU",
        ("BOOST", "НИТРО"),
        ("The nitro injection temporarily increases the power and speed!", "Вспрыск нитро временно увеличивает мощность и скорость!"),
        power: false, speed: true, control: false, "NITRO", (1000, 4, 2), (2000, 10, 6), (4000, 20, 12), (8000, 40, 20));

    public static readonly UpgradePart Susp = Part("SUSP", "_SUSP", "TO_SUSPENSION", "SUSPENSION_MENU",
        ("SUSPENSION", "ПОДВЕСКА"),
        ("Suspension improves the stability of the machine on any surface!", "Подвеска улучшает стабильность машины на любой поверхности!"),
        power: false, speed: false, control: true, "SUSP", (900, 3, 0), (1800, 9, 4), (3600, 18, 9), (7200, 36, 16));

    public static readonly UpgradePart Weight = Part("WEIGHT", "_WEIGHT", "TO_WEIGHT", "WEIGHT_MENU",
        ("WEIGHT", "ВЕС"),
        ("Reducing the weight of the machine increases its power!", "Снижение веса машины увеличивает ее мощность!"),
        power: true, speed: false, control: false, "WEIGHT", (1100, 4, 1), (2200, 11, 5), (4400, 22, 11), (8800, 44, 19));

    /// <summary>The parts in the order of the shop's tiles.</summary>
    public static readonly IReadOnlyList<UpgradePart> All = [Engine, Tires, Trans, Brakes, Nitro, Susp, Weight];

    public static UpgradePart? ByItem(string item) => All.FirstOrDefault(p => p.Item == item);

    /// <summary>The price with the upgrade-price perk: each price loses its whole-number tenth, always taken from the part's own price.</summary>
    public static (int Cost, int Gears) Discounted(int cost, int gears) => (cost - cost / 10, gears - gears / 10);

    private static UpgradePart Part(string item, string suffix, string opener, string page, Bilingual title, Bilingual description,
        bool power, bool speed, bool control, string reportPart, params (int Cost, int Gears, int Level)[] stages)
    {
        // The reports follow their own list of parts, in another order than the keys: found by name, never by place.
        int report = Array.IndexOf(GameReports.UpgradeParts, reportPart);
        if (report < 0) throw new ArgumentException($"no upgrade report for {reportPart}", nameof(reportPart));
        return new(item, suffix, opener, page, title, description, power, speed, control, GameReports.Upgrades[report],
            [new UpgradeStage(0, 0, 0), .. stages.Select(s => new UpgradeStage(s.Cost, s.Gears, s.Level))]);
    }
}
