using Text = ValleyDrive.Game.PanelTexts.Text;

namespace ValleyDrive.Game;

/// <summary>The bird mini-game's texts, in English and Russian. The numbers the game writes itself are not here.</summary>
public static class MinigameTexts
{
    public static readonly Text TutorialTitle = ("HOW TO FLY", "КАК ЛЕТАТЬ");
    public static readonly Text Tutorial = (
        "Tap to flap up; let go to glide down. Roll to break through planes. Ten rings fill the gauge and pay a bonus. Keep off the ground, buildings, cars and bombs!",
        "Нажимайте, чтобы взлететь; отпустите — птица планирует вниз. Бочка пробивает самолёты. Десять колец заполняют шкалу и приносят награду. Не касайтесь земли, домов, машин и бомб!");
    public static readonly Text Keys = (
        "Left click or Space: flap     Shift: roll     Escape: pause",
        "Левая кнопка мыши или Пробел: взмах     Shift: бочка     Escape: пауза");
    public static readonly Text Roll = ("ROLL", "БОЧКА");
    public static readonly Text Pause = ("PAUSE", "ПАУЗА");
    public static readonly Text RestartAsk = ("Start over? This flight's coins will be lost.", "Начать заново? Монеты этого полёта пропадут.");
    public static readonly Text QuitAsk = ("Back to the menu? This flight's coins will be lost.", "Вернуться в меню? Монеты этого полёта пропадут.");
    public static readonly Text FlightOver = ("FLIGHT OVER", "ПОЛЁТ ОКОНЧЕН");
    public static readonly Text Score = ("SCORE", "ОЧКИ");
    public static readonly Text Record = ("RECORD", "РЕКОРД");
    public static readonly Text NewRecord = ("NEW RECORD!", "НОВЫЙ РЕКОРД!");
    public static readonly Text FlyAgain = ("FLY AGAIN", "ЕЩЁ РАЗ");
    public static readonly Text Menu = ("MENU", "В МЕНЮ");
}
