using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The values the two client jobs leave to the scene: where clients wait and rides end on each map,
/// what the panels say in English and Russian, and the achievement identifiers.
/// </summary>
public static class JobsData
{
    public const string ACHIEVEMENT_TAXI_LEVEL_10 = "ACH_TAXI_JOB_LEVEL_10";
    public const string ACHIEVEMENT_MEDIC_LEVEL_10 = "ACH_MEDIC_JOB_LEVEL_10";

    // Client points: x and z on a sidewalk, y the way the client faces (degrees). Destinations: full
    // positions at ground level. The ground lies just below 30 on both maps.

    /// <summary>Taxi clients in the farm valley: the village houses, the shop, the farms and the station.</summary>
    public static readonly Vector3[] TAXI_CLIENTS_FARM =
    [
        new(268, 90, 512), new(301, 180, 566), new(344, 270, 598), new(382, 0, 541),
        new(415, 90, 622), new(236, 180, 448), new(470, 270, 505), new(522, 0, 612),
        new(198, 45, 604), new(611, 225, 548), new(355, 135, 455), new(448, 315, 688),
    ];

    /// <summary>Taxi destinations in the farm valley.</summary>
    public static readonly Vector3[] TAXI_TARGETS_FARM =
    [
        new(640, 30, 720), new(180, 30, 380), new(720, 30, 430), new(300, 30, 780),
        new(560, 30, 300), new(820, 30, 640), new(150, 30, 700), new(480, 30, 860),
        new(390, 30, 250), new(760, 30, 820),
    ];

    /// <summary>Taxi clients in the city: doorways of blocks, shops and the station square.</summary>
    public static readonly Vector3[] TAXI_CLIENTS_CITY =
    [
        new(322, 90, 640), new(361, 270, 702), new(418, 180, 655), new(472, 0, 598),
        new(286, 90, 560), new(530, 270, 690), new(598, 180, 612), new(254, 0, 724),
        new(446, 90, 778), new(640, 270, 540), new(382, 0, 520), new(700, 180, 700),
    ];

    /// <summary>Taxi destinations in the city.</summary>
    public static readonly Vector3[] TAXI_TARGETS_CITY =
    [
        new(760, 30, 420), new(220, 30, 380), new(620, 30, 840), new(180, 30, 820),
        new(840, 30, 660), new(500, 30, 300), new(330, 30, 880), new(880, 30, 300),
        new(560, 30, 460), new(140, 30, 560),
    ];

    /// <summary>Patients in the farm valley wait at the houses and farms.</summary>
    public static readonly Vector3[] MEDIC_CLIENTS_FARM =
    [
        new(236, 180, 448), new(301, 180, 566), new(522, 0, 612), new(198, 45, 604),
        new(611, 225, 548), new(448, 315, 688), new(720, 90, 430), new(300, 270, 780),
    ];

    /// <summary>The valley's clinic: its entrance and its yard.</summary>
    public static readonly Vector3[] MEDIC_HOSPITAL_FARM = [new(428, 30, 574), new(436, 30, 584)];

    /// <summary>Patients in the city wait at the blocks' doorways.</summary>
    public static readonly Vector3[] MEDIC_CLIENTS_CITY =
    [
        new(322, 90, 640), new(418, 180, 655), new(286, 90, 560), new(598, 180, 612),
        new(254, 0, 724), new(446, 90, 778), new(640, 270, 540), new(700, 180, 700),
    ];

    /// <summary>The city hospital: the emergency entrance and the main door.</summary>
    public static readonly Vector3[] MEDIC_HOSPITAL_CITY = [new(512, 30, 476), new(526, 30, 462)];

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
