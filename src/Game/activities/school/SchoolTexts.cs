/*
 * Holds the driving school's wording as pairs of English and Russian strings. Most entries are
 * plain data, each written as a tuple that converts to Bilingual; SkipsLeft is the one place that
 * builds a string while the game runs. The arrays carry no keys, so an entry is known only by its
 * position, which has to follow the tables in SchoolTests. A text added, removed or moved there
 * needs the same change here, in both languages.
 */
using Page = ValleyDrive.Game.PanelTexts.Page;

namespace ValleyDrive.Game;

/// <summary>The driving school's texts in English and Russian.</summary>
public static class SchoolTexts
{
    /// <summary>
    /// Ordered as SchoolTests.Courses: taxi, ambulance, police. The course with Number 2 therefore
    /// has its title at index 1. The readonly keyword fixes the array and not its elements, so
    /// treat the entries as constants.
    /// </summary>
    public static readonly Bilingual[] CourseTitles =
    [
        ("TAXI DRIVING SCHOOL", "ШКОЛА ТАКСИСТОВ"),
        ("AMBULANCE DRIVING SCHOOL", "ШКОЛА ВОДИТЕЛЕЙ СКОРОЙ"),
        ("POLICE DRIVING SCHOOL", "ШКОЛА ПОЛИЦЕЙСКИХ ВОДИТЕЛЕЙ"),
    ];

    /// <summary>The rows' names, in the order of <see cref="SchoolTests.All"/>.</summary>
    public static readonly Bilingual[] Rows = [("PARKING", "ПАРКОВКА"), ("CHECKPOINTS", "КОНТРОЛЬНЫЕ ТОЧКИ"), ("ORIENTATION", "ОРИЕНТИРОВАНИЕ"), ("REACTION", "РЕАКЦИЯ")];

    public static readonly Bilingual Back = ("BACK", "НАЗАД");
    /// <summary>
    /// States the penalty rule that SCHOOL_MANAGER.SHTRAF signals, a knocked cone or wheels off the
    /// road, so the wording has to change if that rule does.
    /// </summary>
    public static readonly Bilingual Hint = (
        "Pass every test of the course to earn its licence. Cones and grass cost time.",
        "Пройдите все испытания курса, чтобы получить лицензию. Конусы и трава отнимают время.");

    /// <summary>
    /// One page for each test type, in the order of SchoolTests.All, so orientation, third there,
    /// is index 2 here. The pages describe rules kept elsewhere: the time an arch or a beacon adds
    /// comes from TIME_ADD.CheckpointTime and OrientationTime, 0.3 and 0.5 of the bar. Giving no
    /// figures lets those constants be tuned without touching the text.
    /// </summary>
    public static readonly Page[] Tutorials =
    [
        new(("PARKING", "ПАРКОВКА"), (
            "Drive along the lane of cones into the green bay at its end and stop there. Every cone you touch and every moment on the grass costs time. The bar at the top is your time.",
            "Проезжайте по коридору из конусов в зелёный карман в его конце и остановитесь там. Каждый задетый конус и каждое мгновение на траве отнимают время. Полоса вверху — ваше время.")),
        new(("CHECKPOINTS", "КОНТРОЛЬНЫЕ ТОЧКИ"), (
            "Drive through every orange arch on the roads. Each one adds a little time; the counter shows how many you have passed. Stay on the asphalt.",
            "Проезжайте через все оранжевые арки на дорогах. Каждая добавляет немного времени, счётчик показывает, сколько пройдено. Не съезжайте с асфальта.")),
        new(("ORIENTATION", "ОРИЕНТИРОВАНИЕ"), (
            "Find the tall blue beacon and drive to it; then the next one lights up somewhere on the ground. Each beacon adds time. Blue cans fill your nitro.",
            "Найдите высокий синий маяк и доберитесь до него, затем загорится следующий. Каждый маяк добавляет время. Синие канистры заправляют нитро.")),
        new(("REACTION", "РЕАКЦИЯ"), (
            "Every gate has three lanes: drive through a green one. A red lane's boom is shut. Moving gates change lanes until you come close.",
            "У каждых ворот три полосы: проезжайте по зелёной. Шлагбаум красной полосы закрыт. Подвижные ворота меняют полосу, пока вы не подъедете ближе.")),
    ];

    /// <summary>
    /// Shares the PanelTexts entry, so rewording it there changes this one as well.
    /// </summary>
    public static readonly Bilingual GotIt = PanelTexts.GotIt;
    public static readonly Bilingual Complete = ("TEST PASSED", "ИСПЫТАНИЕ ПРОЙДЕНО");
    public static readonly Bilingual CompleteText = ("Well driven! The next test is open.", "Отличная езда! Следующее испытание открыто.");
    public static readonly Bilingual Continue = ("CONTINUE", "ДАЛЕЕ");
    public static readonly Bilingual Failed = ("TIME IS UP", "ВРЕМЯ ВЫШЛО");
    /// <summary>
    /// Ends in a question that the wording of Again answers; keep the two matched in both
    /// languages.
    /// </summary>
    public static readonly Bilingual FailedText = ("The test is failed. Try it again?", "Испытание не пройдено. Попробовать ещё раз?");
    public static readonly Bilingual Again = ("TRY AGAIN", "ЕЩЁ РАЗ");
    public static readonly Bilingual ToLevels = ("TESTS", "ИСПЫТАНИЯ");
    public static readonly Bilingual Menu = ("MENU", "МЕНЮ");
    public static readonly Bilingual SkipTitle = ("SKIP THIS TEST?", "ПРОПУСТИТЬ ИСПЫТАНИЕ?");
    public static readonly Bilingual SkipText = ("The test counts as passed and the next one opens.", "Испытание засчитается, и откроется следующее.");
    public static readonly Bilingual Skip = ("SKIP", "ПРОПУСТИТЬ");
    public static readonly Bilingual NotNow = ("NO", "НЕТ");
    public static readonly Bilingual Loading = ("LOADING...", "ЗАГРУЗКА...");
    public static readonly Bilingual Targets = ("TARGETS", "ЦЕЛИ");
    public static readonly Bilingual LicenceTitle = ("LICENCE EARNED", "ЛИЦЕНЗИЯ ПОЛУЧЕНА");
    /// <summary>
    /// Same order as CourseTitles, one text per course. The strings only announce the licence; the
    /// key it goes by is LicenceKey in SchoolTests.Courses.
    /// </summary>
    public static readonly Bilingual[] LicenceTexts =
    [
        ("Every test is passed. Take your taxi licence: the taxi job opens on the map.", "Все испытания пройдены. Получите лицензию таксиста: на карте откроется работа в такси."),
        ("Every test is passed. Take your ambulance licence: the ambulance job opens on the map.", "Все испытания пройдены. Получите лицензию водителя скорой: на карте откроется работа на скорой."),
        ("Every test is passed. Take your police licence: the police job opens on the map.", "Все испытания пройдены. Получите лицензию полицейского: на карте откроется работа в полиции."),
    ];
    public static readonly Bilingual TakeLicence = ("TAKE THE LICENCE", "ПОЛУЧИТЬ ЛИЦЕНЗИЮ");
    /// <summary>
    /// Literal key names, not read from any input settings, so a changed control must be edited
    /// here in both languages.
    /// </summary>
    public static readonly Bilingual Keys = (
        "W / S: gas and brake · A / D: steer · Space: handbrake · Shift: nitro · C: camera · Esc: pause",
        "W / S: газ и тормоз · A / D: руль · Пробел: ручник · Shift: нитро · C: камера · Esc: пауза");

    /// <summary>
    /// A fragment that SkipsLeft completes. The trailing space in each language is what separates
    /// the label from the number.
    /// </summary>
    private static readonly Bilingual SkipsLeftToday = ("Skips left today: ", "Пропусков сегодня: ");

    /// <summary>
    /// Takes the label through Now at the time of the call and returns a finished string, so text
    /// already handed out does not follow a later change of language.
    /// </summary>
    public static string SkipsLeft(int left) => SkipsLeftToday.Now + Figures.Number(left);
}
