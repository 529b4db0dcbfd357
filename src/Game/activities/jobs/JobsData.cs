/*
 * Holds the wording of the job panels as language pairs, English first and Russian second, each
 * made from a tuple. JobsBuilder gives the job-specific pairs to a JobLook, reads the shared ones
 * directly, and takes Now from them while it builds the labels. A label receives a plain string at
 * that moment, so a later change of language does not reach an existing label through these pairs.
 */
namespace ValleyDrive.Game;

/// <summary>
/// The values the three jobs leave to the scene: what the panels say in English and Russian
/// (the points come from the maps' point sets, the achievements from <see cref="GameReports"/>).
/// </summary>
public static class JobsData
{
    // ---------- panel texts: English, Russian ----------

    public static readonly Bilingual TaxiName = ("TAXI", "ТАКСИ");
    public static readonly Bilingual MedicName = ("AMBULANCE", "СКОРАЯ ПОМОЩЬ");
    public static readonly Bilingual Waiting = ("Waiting for a call...", "Ждём вызова...");
    public static readonly Bilingual TaxiNewClient = ("NEW CLIENT! Pick them up", "НОВЫЙ КЛИЕНТ! Заберите его");
    public static readonly Bilingual MedicNewClient = ("EMERGENCY CALL! Pick up the patient", "СРОЧНЫЙ ВЫЗОВ! Заберите пациента");
    /// <summary>
    /// Default of JobLook.Measure, so the taxi and the ambulance both caption their bar with it;
    /// the police look sets Suspect instead.
    /// </summary>
    public static readonly Bilingual Comfort = ("COMFORT", "КОМФОРТ");
    public static readonly Bilingual Time = ("TIME", "ВРЕМЯ");
    /// <summary>
    /// Both halves matter: PASSENGER_TRIGGER ends the ride only while the car is inside the marker
    /// and slower than BoardingSpeed.
    /// </summary>
    public static readonly Bilingual RideHint = ("Drive to the marker and stop in it", "Доедьте до метки и остановитесь в ней");
    public static readonly Bilingual TaxiComplete = ("RIDE COMPLETE!", "ПОЕЗДКА ЗАВЕРШЕНА!");
    public static readonly Bilingual MedicComplete = ("PATIENT DELIVERED!", "ПАЦИЕНТ ДОСТАВЛЕН!");
    public static readonly Bilingual JobProgress = ("JOB PROGRESS", "ПРОГРЕСС РАБОТЫ");
    public static readonly Bilingual TaxiFail = ("THE CLIENT LEFT", "КЛИЕНТ УШЁЛ");
    public static readonly Bilingual MedicFail = ("THE PATIENT WAS HURT", "ПАЦИЕНТ ПОСТРАДАЛ");
    /// <summary>
    /// Shared by the taxi and the ambulance as JobLook's default, so the wording has to suit a
    /// client and a patient alike.
    /// </summary>
    public static readonly Bilingual FailReason = ("Too many crashes on the way", "Слишком много аварий в пути");
    /// <summary>
    /// Titles the extra time-out panel from ClientPanels; the police job calls Panels directly and
    /// gets no such panel.
    /// </summary>
    public static readonly Bilingual TimeFail = ("TIME IS UP", "ВРЕМЯ ВЫШЛО");
    public static readonly Bilingual TimeFailReason = ("You did not make it in time", "Вы не успели вовремя");
    public static readonly Bilingual CopName = ("POLICE", "ПОЛИЦИЯ");
    public static readonly Bilingual CopNewClient = ("SUSPECT ON THE RUN! Catch the car", "ПОДОЗРЕВАЕМЫЙ УБЕГАЕТ! Догоните машину");
    public static readonly Bilingual Suspect = ("SUSPECT", "ПОДОЗРЕВАЕМЫЙ");
    public static readonly Bilingual Distance = ("DISTANCE", "ДИСТАНЦИЯ");
    public static readonly Bilingual RamHint = ("Ram the suspect's car until it stops", "Тараньте машину подозреваемого, пока она не остановится");
    public static readonly Bilingual CopComplete = ("SUSPECT ARRESTED!", "ПОДОЗРЕВАЕМЫЙ ЗАДЕРЖАН!");
    public static readonly Bilingual CopFail = ("THE SUSPECT GOT AWAY", "ПОДОЗРЕВАЕМЫЙ СКРЫЛСЯ");
    public static readonly Bilingual CopFailReason = ("You fell too far behind", "Вы слишком отстали");
    public static readonly Bilingual NewJobLevel = ("NEW JOB LEVEL!", "НОВЫЙ УРОВЕНЬ РАБОТЫ!");
    public static readonly Bilingual OK = ("OK", "ОК");
}
