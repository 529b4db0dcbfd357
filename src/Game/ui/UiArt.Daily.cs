using System.Numerics;

namespace ValleyDrive.Game;

public static partial class UiArt
{
    /// <summary>The icons of the daily tasks, the mission badge and the houses: white, tinted by the image colour.</summary>
    public static partial class Hud
    {
        /// <summary>A clipboard with three ticked lines: the daily tasks.</summary>
        public static Image Tasks => Get("tasks", 64, 64, (x, y) =>
        {
            float board = Box(x, y, 0.18f, 0.12f, 0.82f, 0.94f);
            float clip = Box(x, y, 0.36f, 0.05f, 0.64f, 0.18f);
            float hole = 0;
            for (int row = 0; row < 3; row++)
            {
                float ly = 0.36f + row * 0.2f;
                hole = Math.Max(hole, Box(x, y, 0.44f, ly - 0.035f, 0.72f, ly + 0.035f));
                hole = Math.Max(hole, Cover(0.05f - Vector2.Distance(new(x, y), new(0.32f, ly)), 64));
            }
            return White(Math.Max(board * (1 - hole * 0.8f), clip));
        });

        /// <summary>A flag on its pole: the map missions on offer.</summary>
        public static Image Flag => Get("flag", 64, 64, (x, y) =>
        {
            float pole = Box(x, y, 0.2f, 0.08f, 0.27f, 0.94f);
            float wave = 0.04f * MathF.Sin((x - 0.27f) * 14);
            float cloth = x > 0.27f && x < 0.84f && y > 0.12f + wave && y < 0.5f + wave ? 1 : 0;
            return White(Math.Max(pole, cloth));
        });

        /// <summary>A house with a door: the houses' panels and signs.</summary>
        public static Image House => Get("house", 64, 64, (x, y) =>
        {
            var p = new Vector2(x, y);
            float roof = Cover(Triangle(p, new(0.5f, 0.1f), new(0.92f, 0.5f), new(0.08f, 0.5f)), 64);
            float walls = Box(x, y, 0.2f, 0.46f, 0.8f, 0.9f);
            float door = Box(x, y, 0.42f, 0.62f, 0.58f, 0.9f);
            return White(Math.Max(roof, walls * (1 - door * 0.85f)));
        });
    }
}
