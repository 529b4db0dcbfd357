namespace ValleyDrive.Game;

/// <summary>
/// The values the two client jobs leave to the scene: what the panels say in English and Russian and
/// the achievement identifiers (the points come from the maps' point sets).
/// </summary>
public static class JobsData
{
    public const string ACHIEVEMENT_TAXI_LEVEL_10 = "ACH_TAXI_JOB_LEVEL_10";
    public const string ACHIEVEMENT_MEDIC_LEVEL_10 = "ACH_MEDIC_JOB_LEVEL_10";

    // ---------- panel texts: English, Russian ----------

    public static readonly (string En, string Ru) TAXI_NAME = ("TAXI", "ТАКСИ");
    public static readonly (string En, string Ru) MEDIC_NAME = ("AMBULANCE", "СКОРАЯ ПОМОЩЬ");
    public static readonly (string En, string Ru) WAITING = ("Waiting for a call...", "Ждём вызова...");
    public static readonly (string En, string Ru) TAXI_NEW_CLIENT = ("NEW CLIENT! Pick them up", "НОВЫЙ КЛИЕНТ! Заберите его");
    public static readonly (string En, string Ru) MEDIC_NEW_CLIENT = ("EMERGENCY CALL! Pick up the patient", "СРОЧНЫЙ ВЫЗОВ! Заберите пациента");
    public static readonly (string En, string Ru) COMFORT = ("COMFORT", "КОМФОРТ");
    public static readonly (string En, string Ru) TIME = ("TIME", "ВРЕМЯ");
    public static readonly (string En, string Ru) RIDE_HINT = ("Drive to the marker and stop in it", "Доедьте до метки и остановитесь в ней");
    public static readonly (string En, string Ru) TAXI_COMPLETE = ("RIDE COMPLETE!", "ПОЕЗДКА ЗАВЕРШЕНА!");
    public static readonly (string En, string Ru) MEDIC_COMPLETE = ("PATIENT DELIVERED!", "ПАЦИЕНТ ДОСТАВЛЕН!");
    public static readonly (string En, string Ru) JOB_PROGRESS = ("JOB PROGRESS", "ПРОГРЕСС РАБОТЫ");
    public static readonly (string En, string Ru) TAXI_FAIL = ("THE CLIENT LEFT", "КЛИЕНТ УШЁЛ");
    public static readonly (string En, string Ru) MEDIC_FAIL = ("THE PATIENT WAS HURT", "ПАЦИЕНТ ПОСТРАДАЛ");
    public static readonly (string En, string Ru) FAIL_REASON = ("Too many crashes on the way", "Слишком много аварий в пути");
    public static readonly (string En, string Ru) TIME_FAIL = ("TIME IS UP", "ВРЕМЯ ВЫШЛО");
    public static readonly (string En, string Ru) TIME_FAIL_REASON = ("You did not make it in time", "Вы не успели вовремя");
    public static readonly (string En, string Ru) NEW_JOB_LEVEL = ("NEW JOB LEVEL!", "НОВЫЙ УРОВЕНЬ РАБОТЫ!");
    public static readonly (string En, string Ru) OK = ("OK", "ОК");

    public static string Text((string En, string Ru) text) => MENU_MANAGER.LANGUAGE == 1 ? text.Ru : text.En;
}
