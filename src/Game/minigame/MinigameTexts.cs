/*
 * Holds the mini-game's wording as fixed pairs, English first and Russian second, each converted
 * from a tuple to a Bilingual. Nothing here picks a language; code that shows a text does that
 * from the pair.
 */
namespace ValleyDrive.Game;

/// <summary>The bird mini-game's texts, in English and Russian. The numbers the game writes itself are not here.</summary>
public static class MinigameTexts
{
    public static readonly Bilingual TutorialTitle = ("HOW TO FLY", "КАК ЛЕТАТЬ");
    /// <summary>
    /// The ring count is written out in words in both languages, so a change to that rule has to be
    /// made here by hand as well.
    /// </summary>
    public static readonly Bilingual Tutorial = (
        "Tap to flap up; let go to glide down. Roll to break through planes. Ten rings fill the gauge and pay a bonus. Keep off the ground, buildings, cars and bombs!",
        "Нажимайте, чтобы взлететь; отпустите — птица планирует вниз. Бочка пробивает самолёты. Десять колец заполняют шкалу и приносят награду. Не касайтесь земли, домов, машин и бомб!");
    /// <summary>
    /// The wide runs of spaces are the only separators between the keys, so keep them when editing.
    /// </summary>
    public static readonly Bilingual Keys = (
        "Left click or Space: flap     Shift: roll     Escape: pause",
        "Левая кнопка мыши или Пробел: взмах     Shift: бочка     Escape: пауза");
    public static readonly Bilingual Roll = ("ROLL", "БОЧКА");
    public static readonly Bilingual Pause = ("PAUSE", "ПАУЗА");
    /// <summary>
    /// Like QuitAsk, warns that the flight's coins are lost.
    /// </summary>
    public static readonly Bilingual RestartAsk = ("Start over? This flight's coins will be lost.", "Начать заново? Монеты этого полёта пропадут.");
    public static readonly Bilingual QuitAsk = ("Back to the menu? This flight's coins will be lost.", "Вернуться в меню? Монеты этого полёта пропадут.");
    public static readonly Bilingual FlightOver = ("FLIGHT OVER", "ПОЛЁТ ОКОНЧЕН");
    public static readonly Bilingual Score = ("SCORE", "ОЧКИ");
    public static readonly Bilingual Record = ("RECORD", "РЕКОРД");
    public static readonly Bilingual NewRecord = ("NEW RECORD!", "НОВЫЙ РЕКОРД!");
    public static readonly Bilingual FlyAgain = ("FLY AGAIN", "ЕЩЁ РАЗ");
    public static readonly Bilingual Menu = ("MENU", "В МЕНЮ");
}
