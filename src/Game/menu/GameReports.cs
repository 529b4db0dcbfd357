using System.Collections.Frozen;

namespace ValleyDrive.Game;

/// <summary>What an achievement or leaderboard of the games service stands for, with its names for our own screens.</summary>
public sealed record GameReport(string Id, bool IsLeaderboard, Bilingual Name);

/// <summary>
/// Every report the game sends to the games service: 57 achievements, each reported with progress
/// 100 whenever its condition holds (again after it is unlocked), and 4 leaderboards. The
/// identifiers are the service's configuration; the callers name a report by its role.
/// </summary>
public static class GameReports
{
    public const double Complete = 100;

    /// <summary>The upgrade parts in the order of their keys' suffixes.</summary>
    public static readonly string[] UpgradeParts = ["ENGINE", "TIRES", "KPP", "BRAKES", "NITRO", "SUSP", "WEIGHT"];

    public static readonly GameReport MenuButton = A("menu_fan", "Fan of the valley", "Фанат долины");
    public static readonly GameReport Plate = A("plate_text", "Own plates", "Свои номера");
    public static readonly GameReport Field1Plant = A("field1_plant", "First sowing", "Первый посев");
    public static readonly GameReport Field1Sale = A("field1_sale", "First harvest", "Первый урожай");
    public static readonly GameReport Drift = A("combo_drift", "Drift master", "Мастер дрифта");
    public static readonly GameReport Air = A("combo_air", "High flyer", "Высокий полёт");
    public static readonly GameReport Destroy = A("combo_destroy", "Wrecker", "Разрушитель");
    public static readonly GameReport FuelOut = A("fuel_out", "Running on empty", "На последних каплях");
    public static readonly GameReport Sunk = A("car_sunk", "Submarine", "Подводная лодка");
    public static readonly GameReport Word = A("word_of_day", "Word finder", "Знаток слов");
    public static readonly GameReport HouseIncome = A("house_income", "Landlord", "Рантье");
    public static readonly GameReport HouseBuy = A("house_buy", "Home owner", "Домовладелец");
    public static readonly GameReport DailyTasks = A("daily_tasks", "Busy day", "Насыщенный день");
    public static readonly GameReport TaxiLicense = A("license_taxi", "Taxi licence", "Лицензия таксиста");
    public static readonly GameReport MedicLicense = A("license_medic", "Ambulance licence", "Лицензия врача");
    public static readonly GameReport CopLicense = A("license_cop", "Police licence", "Лицензия полицейского");
    public static readonly GameReport TaxiJob = A("job_taxi", "Veteran cabbie", "Бывалый таксист");
    public static readonly GameReport MedicJob = A("job_medic", "Life saver", "Спасатель");
    public static readonly GameReport CopJob = A("job_cop", "Sheriff", "Шериф");

    public static readonly GameReport DriftRecord = L("record_drift", "Drift record", "Рекорд дрифта");
    public static readonly GameReport AirRecord = L("record_air", "Air time record", "Рекорд полёта");
    public static readonly GameReport DestroyRecord = L("record_destroy", "Destruction record", "Рекорд разрушений");
    public static readonly GameReport BirdScore = L("bird_score", "Bird flight", "Полёт птицы");

    private static readonly Bilingual[] CarNames =
    [
        ("Taxi", "Такси"), ("Thunder", "Молния"), ("Medic", "Скорая"), ("Tornado", "Торнадо"), ("Police", "Полиция"),
        ("Viking", "Викинг"), ("Skull", "Череп"), ("General", "Генерал"), ("Project X", "Проект X"), ("Project Z", "Проект Z"),
    ];
    // Each in the words of the upgrade shop, and in Russian with its adjective agreeing.
    private static readonly Bilingual[] UpgradeNames =
    [
        ("Top engine", "Лучший двигатель"), ("Top tires", "Лучшие покрышки"), ("Top transmission", "Лучшая КПП"),
        ("Top brakes", "Лучшие тормоза"), ("Top boost", "Лучшее нитро"), ("Top suspension", "Лучшая подвеска"),
        ("Lightest weight", "Минимальный вес"),
    ];

    /// <summary>One per car, cars 1 to 10 (index 0 is car 1).</summary>
    public static readonly GameReport[] Cars =
        [.. Enumerable.Range(1, 10).Select(n => A($"car_{n}", $"Owner: {CarNames[n - 1].En}", $"Владелец: {CarNames[n - 1].Ru}"))];

    /// <summary>One per upgrade part, in the order of <see cref="UpgradeParts"/>.</summary>
    public static readonly GameReport[] Upgrades =
        [.. Enumerable.Range(0, 7).Select(i => A($"upgrade_{UpgradeParts[i].ToLowerInvariant()}", UpgradeNames[i]))];

    /// <summary>The player levels with an achievement, and their reports in the same order.</summary>
    public static readonly int[] LevelSteps = [10, 20, 30, 40, 50, 60, 70];

    public static readonly GameReport[] Levels =
        [.. LevelSteps.Select(l => A($"level_{l}", $"Level {l}", $"Уровень {l}"))];

    /// <summary>One per driver, drivers 2 to 15 (index 0 is driver 2; driver 1 is owned from the start).</summary>
    public static readonly GameReport[] Drivers =
        [.. Enumerable.Range(2, 14).Select(n => A($"driver_{n}", $"Team of {n}", $"Команда из {n}"))];

    public static readonly IReadOnlyList<GameReport> Achievements =
    [
        MenuButton, .. Cars, .. Upgrades, Plate, Field1Plant, Field1Sale, Drift, Air, Destroy, FuelOut, Sunk,
        .. Levels, Word, HouseIncome, HouseBuy, DailyTasks, TaxiLicense, MedicLicense, CopLicense,
        TaxiJob, MedicJob, CopJob, .. Drivers,
    ];

    public static readonly IReadOnlyList<GameReport> Leaderboards = [DriftRecord, AirRecord, DestroyRecord, BirdScore];

    // What the service's configuration knows: a report of any other id would reach nothing.
    private static readonly IReadOnlySet<string> Registered = Achievements.Concat(Leaderboards).Select(r => r.Id).ToFrozenSet(StringComparer.Ordinal);

    /// <summary>Car n's achievement, n from 1 to 10.</summary>
    public static GameReport Car(int n) => Cars[n - 1];

    /// <summary>Driver n's achievement, n from 2 to 15.</summary>
    public static GameReport Driver(int n) => Drivers[n - 2];

    /// <summary>An achievement reached: progress 100, the answer ignored.</summary>
    public static void Achieve(GameReport report)
    {
        if (report.IsLeaderboard) throw new ArgumentException($"{report.Id} is a leaderboard", nameof(report));
        Known(report);
        Platform.Games.ReportProgress(report.Id, Complete, static _ => { });
    }

    /// <summary>A leaderboard score, sent only while the sign-in has answered.</summary>
    public static void Score(GameReport report, long score)
    {
        if (!report.IsLeaderboard) throw new ArgumentException($"{report.Id} is an achievement", nameof(report));
        Known(report);
        if (!MENU_MANAGER.CONNECT_GPG) return;
        Platform.Games.ReportScore(report.Id, score, static _ => { });
    }

    private static void Known(GameReport report)
    {
        if (!Registered.Contains(report.Id)) throw new ArgumentException($"'{report.Id}' is not a report of the games service's configuration", nameof(report));
    }

    private static GameReport A(string id, Bilingual name) => new(id, false, name);
    private static GameReport A(string id, string en, string ru) => A(id, (en, ru));
    private static GameReport L(string id, string en, string ru) => new(id, true, (en, ru));
}
