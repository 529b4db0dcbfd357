using System.Numerics;

namespace ValleyDrive.Game;

public static partial class UiArt
{
    public static partial class Hud
    {
        /// <summary>A clock face, white: the rim, the hands at ten to two and the winder on top.</summary>
        public static Image Clock => Get("clock", 64, 64, (x, y) =>
        {
            float d = Vector2.Distance(new(x, y), new(0.5f, 0.55f));
            float rim = Cover(0.4f - d, 64) * (1 - Cover(0.32f - d, 64));
            float hands = Math.Max(Box(x, y, 0.47f, 0.3f, 0.53f, 0.57f), Box(x, y, 0.47f, 0.51f, 0.72f, 0.57f));
            float winder = Box(x, y, 0.42f, 0.05f, 0.58f, 0.13f);
            return White(Math.Max(Math.Max(rim, hands), winder));
        });

        /// <summary>A bar's fill in one colour with a lighter top edge.</summary>
        public static Image BarFill(Color32 colour) => Get($"bar{colour}", 8, 8, (_, y) => y < 0.3f ? Color32.Lerp(colour, Color32.White, 0.3f) : colour);
    }
}
