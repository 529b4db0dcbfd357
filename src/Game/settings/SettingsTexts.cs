/*
 * Holds the captions that OptionsScreen puts on its tabs, labels and buttons, each as a pair from
 * which Bilingual picks when the text is asked for, so a change of language needs no change here.
 */
namespace ValleyDrive.Game;

/// <summary>The settings screen's texts in English and Russian.</summary>
public static class SettingsTexts
{
    /// <summary>
    /// Each pair is English first, then Russian; both are plain strings, so a swapped pair would
    /// still compile. Some entries serve several rows: Normal is a graphics level, a traffic level
    /// and a camera distance, so its wording must suit them all. The two language names read the
    /// same in both languages, so players can find their own.
    /// </summary>
    public static readonly Bilingual
        Display = ("DISPLAY", "ЭКРАН"), Controls = ("CONTROLS", "УПРАВЛЕНИЕ"), Audio = ("AUDIO", "ЗВУК"), Game = ("GAME", "ИГРА"),
        Low = ("LOW", "НИЗКО"), Normal = ("NORMAL", "СРЕДНЕ"), High = ("HIGH", "ВЫСОКО"), Max = ("MAX", "МАКС"),
        Off = ("OFF", "ВЫКЛ"), On = ("ON", "ВКЛ"), Near = ("NEAR", "БЛИЗКО"), Far = ("FAR", "ДАЛЕКО"),
        Textures = ("TEXTURES", "ТЕКСТУРЫ"), Resolution = ("RESOLUTION", "РАЗРЕШЕНИЕ"), ViewDistance = ("VIEW DISTANCE", "ДАЛЬНОСТЬ"),
        Water = ("WATER", "ВОДА"), Terrain = ("TERRAIN", "ЛАНДШАФТ"), Filter = ("FILTERING", "ФИЛЬТРАЦИЯ"), Shadow = ("SHADOW", "ТЕНЬ"),
        Bloom = ("BLOOM", "СВЕЧЕНИЕ"), SkidMarks = ("SKID MARKS", "СЛЕДЫ ШИН"), VSync = ("VSYNC", "ВЕРТ. СИНХР."),
        Benchmark = ("BENCHMARK", "ТЕСТ ПРОИЗВОДИТЕЛЬНОСТИ"), StartBench = ("START TEST", "НАЧАТЬ ТЕСТ"),
        Wheel = ("STEERING WHEEL", "РУЛЬ"), Buttons = ("BUTTONS", "КНОПКИ"), Tilt = ("TILT", "НАКЛОН"),
        ButtonSensitivity = ("BUTTON SENSITIVITY", "ЧУВСТВИТЕЛЬНОСТЬ КНОПОК"), TiltSensitivity = ("TILT SENSITIVITY", "ЧУВСТВИТЕЛЬНОСТЬ НАКЛОНА"),
        WheelSize = ("WHEEL SIZE", "РАЗМЕР РУЛЯ"),
        MainVolume = ("MASTER VOLUME", "ОБЩАЯ ГРОМКОСТЬ"), MusicVolume = ("MUSIC VOLUME", "ГРОМКОСТЬ МУЗЫКИ"), RadioVolume = ("RADIO VOLUME", "ГРОМКОСТЬ РАДИО"),
        MusicTrack = ("MUSIC TRACK", "МУЗЫКА В МЕНЮ"), RussianVoice = ("RUSSIAN VOICE", "РУССКАЯ ОЗВУЧКА"),
        Traffic = ("TRAFFIC", "ТРАФИК"), CameraDistance = ("CAMERA DISTANCE", "ДИСТАНЦИЯ КАМЕРЫ"), Vibration = ("VIBRATION", "ВИБРАЦИЯ"),
        Rain = ("RAIN", "ДОЖДЬ"), Language = ("LANGUAGE", "ЯЗЫК"), English = ("ENGLISH", "ENGLISH"), Russian = ("РУССКИЙ", "РУССКИЙ");
}
