/*
 * Holds wording as static data, with no logic: Bilingual for single lines and Page for a title
 * with its body. PauseBuilder turns most of it into panels, taking the interface language through
 * Now as it builds, while the road notices are built in both languages from En and Ru. The
 * tutorials are read by position, 0 to 5, and paired with the manager's six close methods, so
 * their order and number must keep in step with that builder; a missing entry would stop the build
 * with an index error.
 */
namespace ValleyDrive.Game;

/// <summary>
/// The fixed texts of the map's stunt panels, pause menu, tutorials and road notices, each in
/// English and Russian. The numbers the game writes itself are not here.
/// </summary>
public static class PanelTexts
{
    /// <summary>A tutorial or notice: a title and what it tells the player.</summary>
    public readonly record struct Page(Bilingual Title, Bilingual Body);

    // ---------- stunts ----------

    public static readonly Bilingual Drift = ("DRIFT", "ДРИФТ");
    /// <summary>
    /// Worded as time in the air in English but simply as flight in Russian; the two halves need to
    /// match in sense, not word for word.
    /// </summary>
    public static readonly Bilingual Air = ("AIR TIME", "ПОЛЁТ");
    public static readonly Bilingual Destroy = ("DESTRUCTION", "РАЗРУШЕНИЕ");
    public static readonly Bilingual LevelUp = ("LEVEL UP", "НОВЫЙ УРОВЕНЬ");
    public static readonly Bilingual NewRecord = ("NEW RECORD", "НОВЫЙ РЕКОРД");

    // ---------- pause menu ----------

    public static readonly Bilingual Paused = ("PAUSE", "ПАУЗА");
    /// <summary>
    /// Resume, Options, Restart and Quit label one column of buttons 380 wide at size 28, so a
    /// longer wording has to fit that width.
    /// </summary>
    public static readonly Bilingual Resume = ("RESUME", "ПРОДОЛЖИТЬ");
    /// <summary>
    /// Used twice: on the button of the pause menu and as the title of the page it opens.
    /// </summary>
    public static readonly Bilingual Options = ("OPTIONS", "НАСТРОЙКИ");
    public static readonly Bilingual Restart = ("RESTART", "ЗАНОВО");
    public static readonly Bilingual Quit = ("QUIT", "ВЫЙТИ");
    /// <summary>
    /// One string with its own line break, in a box 580 by 90 at size 19. Each language needs the
    /// break, or its line runs on and wraps wherever the width ends.
    /// </summary>
    public static readonly Bilingual ControlsHelp = (
        "Arrows or W A S D: drive     Space: handbrake\nShift: nitro     C: camera     Escape: pause",
        "Стрелки или W A S D: езда     Пробел: ручной тормоз\nShift: нитро     C: камера     Escape: пауза");

    public static readonly Bilingual MainVolume = ("Master volume", "Общая громкость");
    /// <summary>
    /// Labels the slider whose handler is CHANGE_MUSICVOLUME; the player is told that it covers
    /// effects as well.
    /// </summary>
    public static readonly Bilingual MusicVolume = ("Music and effects", "Музыка и эффекты");
    public static readonly Bilingual Resolution = ("Resolution", "Разрешение");
    /// <summary>
    /// Heads the row of the three modes below, whose buttons are 170 wide at size 24 and so need
    /// short labels.
    /// </summary>
    public static readonly Bilingual TouchControls = ("Controls on a touch screen", "Управление на сенсорном экране");
    public static readonly Bilingual Wheel = ("WHEEL", "РУЛЬ");
    /// <summary>
    /// Goes with SELECT_ARROWS, as Tilt goes with SELECT_GYRO: the labels differ from the
    /// operations' names.
    /// </summary>
    public static readonly Bilingual Buttons = ("BUTTONS", "КНОПКИ");
    public static readonly Bilingual Tilt = ("TILT", "НАКЛОН");
    public static readonly Bilingual Back = ("BACK", "НАЗАД");

    /// <summary>
    /// Shown through PanelKit.Question. Having a title, it gets the layout with the smaller text,
    /// size 23 in a box 580 by 120, which both languages must fit.
    /// </summary>
    public static readonly Page QuitAsk = new(("QUIT?", "ВЫЙТИ?"), (
        "Free driving ends and you go back to the menu. During a race you leave the race without its award.",
        "Свободная езда закончится, и вы вернётесь в меню. Во время гонки вы покинете гонку без награды."));
    /// <summary>
    /// One text serves free driving and races alike, so it has to describe both outcomes.
    /// </summary>
    public static readonly Page RestartAsk = new(("RESTART?", "НАЧАТЬ ЗАНОВО?"), (
        "The map starts again. During a race you go back to the race's start line.",
        "Карта загрузится заново. Во время гонки вы вернётесь на старт гонки."));
    /// <summary>
    /// Shared by the quit and restart questions. Yes is drawn in the stop colour and No in the go
    /// colour, since Yes is the answer that gives up the current drive.
    /// </summary>
    public static readonly Bilingual Yes = ("YES", "ДА");
    public static readonly Bilingual NO = ("NO", "НЕТ");

    // ---------- tutorials and road notices ----------

    public static readonly Bilingual GotIt = ("GOT IT", "ПОНЯТНО");

    /// <summary>Tutorials 1 to 6.</summary>
    public static readonly Page[] Tutorials =
    [
        new(("WELCOME TO THE VALLEY", "ДОБРО ПОЖАЛОВАТЬ В ДОЛИНУ"), (
            "Drive with the arrow keys or W A S D. Space is the handbrake, Shift fires the nitro, C changes the camera and Escape pauses the game.\n\n" +
            "Coins on the roads are money. Keep an eye on the fuel gauge: fuel cans fill the tank.",
            "Управление: стрелки или W A S D. Пробел: ручной тормоз, Shift: нитро, C: смена камеры, Escape: пауза.\n\n" +
            "Монеты на дорогах — это деньги. Следите за топливом: канистры заправляют бак.")),
        new(("RACE OVER", "ГОНКА ЗАВЕРШЕНА"), (
            "Every place on the podium pays, and first place pays most. A race you have won leaves the map; after a second or third place you can race it again for the win.\n\n" +
            "Upgrade your car in the garage to keep up with faster rivals.",
            "Каждое место на подиуме приносит деньги, а первое — больше всех. Выигранная гонка исчезает с карты; после второго или третьего места её можно пройти снова.\n\n" +
            "Улучшайте машину в гараже, чтобы не отставать от соперников.")),
        new(("JOBS", "РАБОТА"), (
            "The taxi, the ambulance and the police car each have a job. Get its licence at the driving school, then press the job button on the screen.\n\n" +
            "Stop beside a client to pick them up and drive with care: every crash costs comfort and a bumpy ride earns less. Jumps only make your client complain.",
            "У такси, скорой и полицейской машины есть своя работа. Получите права в автошколе и нажмите кнопку работы на экране.\n\n" +
            "Остановитесь рядом с клиентом, чтобы он сел, и езжайте аккуратно: каждая авария снижает комфорт, а с ним и оплату. На прыжки клиент только жалуется.")),
        new(("STUNTS", "ТРЮКИ"), (
            "Drift, jump or smash props to start a combo, and keep it going to fill its bar: every full bar pays money and experience.\n\n" +
            "Your best drift, air time and destruction combos are kept as records.",
            "Дрифт, прыжки и разрушения запускают комбо. Продолжайте, чтобы заполнить шкалу: каждая полная шкала приносит деньги и опыт.\n\n" +
            "Лучшие комбо дрифта, полёта и разрушений сохраняются как рекорды.")),
        new(("RACES AND MISSIONS", "ГОНКИ И ЗАДАНИЯ"), (
            "Roll slowly into a race marker to be offered its race: blue markers race three rivals, orange ones are speed races and green ones time races.\n\n" +
            "Mission markers hold missions with awards of their own.",
            "Медленно заезжайте в маркер, чтобы вам предложили гонку: синие — гонка с тремя соперниками, оранжевые — гонка на скорость, зелёные — на время.\n\n" +
            "В маркерах заданий вас ждут задания со своей наградой.")),
        new(("EVERY DAY", "КАЖДЫЙ ДЕНЬ"), (
            "Three daily tasks wait for you every day: finish all three for a bonus. Collect the letters of the word of the day, and buy houses that pay you every day.\n\n" +
            "At level 10 the road to the city opens.",
            "Каждый день вас ждут три задания: выполните все три и получите бонус. Собирайте буквы слова дня и покупайте дома, которые приносят доход каждый день.\n\n" +
            "На 10 уровне откроется дорога в город.")),
    ];

    /// <summary>
    /// Both languages are built at once, the Russian on a card that covers the English title and
    /// text, so each body must fit the same box, 620 by 150 at size 23. The level 10 is plain text,
    /// repeated in RoadOpen and the last tutorial; the three have to change together.
    /// </summary>
    public static readonly Page RoadClosed = new(("THE ROAD TO THE CITY IS CLOSED", "ДОРОГА В ГОРОД ЗАКРЫТА"), (
        "The bridge to the city opens at level 10. Earn experience with jobs, races and stunts to get there.",
        "Мост в город откроется на 10 уровне. Набирайте опыт на работе, в гонках и трюках."));

    /// <summary>
    /// Built by the same method as RoadClosed, but in the go colour instead of the warning one.
    /// </summary>
    public static readonly Page RoadOpen = new(("THE ROAD TO THE CITY IS OPEN", "ДОРОГА В ГОРОД ОТКРЫТА"), (
        "You have reached level 10 and the bridge is open. Drive through the gate whenever you want to go to the city.",
        "Вы достигли 10 уровня, и мост открыт. Заезжайте в ворота, когда захотите попасть в город."));

    /// <summary>
    /// A plain string and not a Bilingual, because the notice has a single button for both
    /// languages: the Russian card leaves it uncovered, so its label must read the same in either.
    /// </summary>
    public const string OK = "OK";
}
