namespace ValleyDrive.Game;

/// <summary>
/// The values the three jobs leave to the scene: what the panels say in English and Russian
/// (the points come from the maps' point sets, the achievements from <see cref="GameReports"/>).
/// </summary>
public static class JobsData
{
    // ---------- panel texts: English, Russian ----------

    public static readonly (string En, string Ru) TaxiName = ("TAXI", "ТАКСИ");
    public static readonly (string En, string Ru) MedicName = ("AMBULANCE", "СКОРАЯ ПОМОЩЬ");
    public static readonly (string En, string Ru) Waiting = ("Waiting for a call...", "Ждём вызова...");
    public static readonly (string En, string Ru) TaxiNewClient = ("NEW CLIENT! Pick them up", "НОВЫЙ КЛИЕНТ! Заберите его");
    public static readonly (string En, string Ru) MedicNewClient = ("EMERGENCY CALL! Pick up the patient", "СРОЧНЫЙ ВЫЗОВ! Заберите пациента");
    public static readonly (string En, string Ru) Comfort = ("COMFORT", "КОМФОРТ");
    public static readonly (string En, string Ru) Time = ("TIME", "ВРЕМЯ");
    public static readonly (string En, string Ru) RideHint = ("Drive to the marker and stop in it", "Доедьте до метки и остановитесь в ней");
    public static readonly (string En, string Ru) TaxiComplete = ("RIDE COMPLETE!", "ПОЕЗДКА ЗАВЕРШЕНА!");
    public static readonly (string En, string Ru) MedicComplete = ("PATIENT DELIVERED!", "ПАЦИЕНТ ДОСТАВЛЕН!");
    public static readonly (string En, string Ru) JobProgress = ("JOB PROGRESS", "ПРОГРЕСС РАБОТЫ");
    public static readonly (string En, string Ru) TaxiFail = ("THE CLIENT LEFT", "КЛИЕНТ УШЁЛ");
    public static readonly (string En, string Ru) MedicFail = ("THE PATIENT WAS HURT", "ПАЦИЕНТ ПОСТРАДАЛ");
    public static readonly (string En, string Ru) FailReason = ("Too many crashes on the way", "Слишком много аварий в пути");
    public static readonly (string En, string Ru) TimeFail = ("TIME IS UP", "ВРЕМЯ ВЫШЛО");
    public static readonly (string En, string Ru) TimeFailReason = ("You did not make it in time", "Вы не успели вовремя");
    public static readonly (string En, string Ru) CopName = ("POLICE", "ПОЛИЦИЯ");
    public static readonly (string En, string Ru) CopNewClient = ("SUSPECT ON THE RUN! Catch the car", "ПОДОЗРЕВАЕМЫЙ УБЕГАЕТ! Догоните машину");
    public static readonly (string En, string Ru) Suspect = ("SUSPECT", "ПОДОЗРЕВАЕМЫЙ");
    public static readonly (string En, string Ru) Distance = ("DISTANCE", "ДИСТАНЦИЯ");
    public static readonly (string En, string Ru) RamHint = ("Ram the suspect's car until it stops", "Тараньте машину подозреваемого, пока она не остановится");
    public static readonly (string En, string Ru) CopComplete = ("SUSPECT ARRESTED!", "ПОДОЗРЕВАЕМЫЙ ЗАДЕРЖАН!");
    public static readonly (string En, string Ru) CopFail = ("THE SUSPECT GOT AWAY", "ПОДОЗРЕВАЕМЫЙ СКРЫЛСЯ");
    public static readonly (string En, string Ru) CopFailReason = ("You fell too far behind", "Вы слишком отстали");
    public static readonly (string En, string Ru) NewJobLevel = ("NEW JOB LEVEL!", "НОВЫЙ УРОВЕНЬ РАБОТЫ!");
    public static readonly (string En, string Ru) OK = ("OK", "ОК");

    public static string Text((string En, string Ru) text) => MENU_MANAGER.LANGUAGE == 1 ? text.Ru : text.En;
}
