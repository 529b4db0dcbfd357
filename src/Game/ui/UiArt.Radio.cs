/*
 * Builds the radio's signs from coverage values between clear and full: shapes are joined with
 * Math.Max, and White turns the result into a pixel for Get, which takes a separate key for each
 * sign. Coordinates are fractions of the picture with y running down.
 */
using System.Numerics;

namespace ValleyDrive.Game;

public static partial class UiArt
{
    public static partial class Hud
    {
        /// <summary>The radio button's sign while it plays: a note with sound waves.</summary>
        public static Image RadioOn => Get("radio_on", 64, 64, (x, y) => White(Math.Max(Note(x, y), Waves(x, y))));

        /// <summary>The radio button's sign while stopped: the note struck through.</summary>
        public static Image RadioOff => Get("radio_off", 64, 64, (x, y) =>
            White(Math.Max(Note(x, y) * 0.55f, Cover(0.045f - MathF.Abs((x - y) / 1.414f), 64) * Box(x, y, 0.12f, 0.12f, 0.88f, 0.88f))));

        public static Image PlaySign => Get("play", 64, 64, (x, y) =>
            White(Cover(Triangle(new(x, y), new(0.3f, 0.2f), new(0.3f, 0.8f), new(0.8f, 0.5f)), 64)));

        public static Image StopSign => Get("stop", 64, 64, (x, y) => White(Box(x, y, 0.26f, 0.26f, 0.74f, 0.74f)));

        /// <summary>Two arrow heads pointing right (the next station); mirrored, the previous.</summary>
        public static Image NextSign => Get("next", 64, 64, (x, y) => White(Skip(x, y)));

        /// <summary>
        /// Flipping x reuses Skip, so the two signs stay exact mirrors.
        /// </summary>
        public static Image PrevSign => Get("prev", 64, 64, (x, y) => White(Skip(1 - x, y)));

        private static float Note(float x, float y)
        {
            // The stem's right edge meets the head's, at about x = 0.43, so the parts join.
            float head = Cover(Circle(x, y, 0.3f, 0.72f, 0.13f), 64);
            float stem = Box(x, y, 0.38f, 0.18f, 0.44f, 0.72f);
            float flag = Box(x, y, 0.38f, 0.18f, 0.6f, 0.26f);
            return Math.Max(head, Math.Max(stem, flag));
        }

        private static float Waves(float x, float y)
        {
            float d = Vector2.Distance(new(x, y), new(0.5f, 0.5f));
            // Keeps a wedge that widens to the right; at x = 0.8 it reaches 0.36 above and below
            // the middle.
            bool right = x > 0.62f && MathF.Abs(y - 0.5f) < (x - 0.5f) * 1.2f;
            // Two arcs, each 0.07 thick.
            float a = Math.Max(Cover(0.035f - MathF.Abs(d - 0.28f), 64), Cover(0.035f - MathF.Abs(d - 0.42f), 64));
            return right ? a : 0;
        }

        private static float Skip(float x, float y) => Cover(Math.Max(
            Triangle(new(x, y), new(0.18f, 0.25f), new(0.18f, 0.75f), new(0.5f, 0.5f)),
            Triangle(new(x, y), new(0.5f, 0.25f), new(0.5f, 0.75f), new(0.82f, 0.5f))), 64);
    }
}
