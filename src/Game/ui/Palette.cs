
namespace ValleyDrive.Game;

/// <summary>
/// The colours of the game's panels, menu and map alike: surfaces, shades, text and buttons, by the
/// screens that use them. A new panel takes its colours from here; the accent that marks one job or
/// one stunt stays with the builder of its panels.
/// </summary>
public static class Palette
{
    /// <summary>Body text on dark panels, in the menu and on the map.</summary>
    public static readonly Color32 TextSoft = new(200, 210, 228);

    /// <summary>The menu: ink-blue panels, warm buttons, gold for money and titles.</summary>
    public static class Menu
    {
        public static readonly Color32 Ink = new(20, 26, 38, 230);
        public static readonly Color32 InkLight = new(34, 44, 62, 235);
        public static readonly Color32 Gold = new(255, 196, 46);
        public static readonly Color32 Orange = new(255, 140, 36);
        public static readonly Color32 Green = new(72, 190, 92);
        public static readonly Color32 Blue = new(52, 142, 236);
        public static readonly Color32 Red = new(226, 70, 62);
        public static readonly Color32 Grey = new(104, 112, 128);
        public static readonly Color32 Cream = new(248, 242, 226);

        /// <summary>The shade behind the menu's dialogs.</summary>
        public static readonly Color32 Dim = new(6, 10, 18, 170);

        /// <summary>Text on the light dialogs.</summary>
        public static readonly Color32 TextDark = new(40, 36, 30);
    }

    /// <summary>The map's cards: the pause menu, the tutorials and road notices, the stunt panels.</summary>
    public static class Map
    {
        public static readonly Color32 Card = new(20, 26, 38, 238);

        /// <summary>The shade behind the map's modal panels, the job results' too.</summary>
        public static readonly Color32 Dim = new(0, 0, 0, 150);

        public static readonly Color32 Gold = new(255, 206, 70);
        public static readonly Color32 Go = new(52, 156, 88);
        public static readonly Color32 Plain = new(64, 74, 96);
        public static readonly Color32 Stop = new(184, 64, 54);

        /// <summary>The track under a bar's fill.</summary>
        public static readonly Color32 Track = new(8, 10, 16, 200);
    }

    /// <summary>The taxi and ambulance panels.</summary>
    public static class Jobs
    {
        public static readonly Color32 Card = new(24, 30, 42, 240);
        public static readonly Color32 Track = new(40, 46, 60);

        /// <summary>The job button while its job is not running.</summary>
        public static readonly Color32 ButtonOff = new(70, 76, 90);
    }

    /// <summary>The driving HUD: counters, gauges, the experience bar and its panels.</summary>
    public static class Hud
    {
        public static readonly Color32 Panel = new(14, 20, 32, 225);
        public static readonly Color32 Bar = new(10, 14, 22, 190);
        public static readonly Color32 Gold = new(255, 205, 60);
        public static readonly Color32 Xp = new(70, 170, 255);
        public static readonly Color32 Nitro = new(40, 170, 255);
        public static readonly Color32 Go = new(46, 150, 80);
        public static readonly Color32 Blue = new(40, 110, 200);
    }
}
