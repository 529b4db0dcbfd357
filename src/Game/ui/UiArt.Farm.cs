
/*
 * Draws the farm page's pictures and the targets screen's row icons from formulas. The tile is
 * filled pixel by pixel under Once; the others give Menu.Paint a key, a size of 64 and a function
 * that takes a point in the unit square, y down, and returns its colour. Where shapes of different
 * colours overlap, the one tested first lies in front, so reordering the tests changes the
 * picture. Shades taken from Palette.Menu follow any change made there.
 */
namespace ValleyDrive.Game;

public static partial class UiArt
{
    /// <summary>The farm page's pictures: the sector tile the fields are marked with, the water drop and the sunflower.</summary>
    public static class Farm
    {
        /// <summary>A sector's square: a bright rim round a faint fill, white so that the sector's colour tints it.</summary>
        public static Image Tile => Once("farm_tile", () =>
        {
            const int n = 64;
            var img = new Image(n, n);
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    // Counts pixels to the nearest border, 0 on the outermost ones: x = 3, y = 30
                    // gives 3, which falls in the rim.
                    int edge = Math.Min(Math.Min(x, y), Math.Min(n - 1 - x, n - 1 - y));
                    // Pixels 0 and 1 stay clear, 2 to 5 form the rim and the rest is the faint
                    // fill. The clear margin keeps the rims of two tiles apart when they are drawn
                    // side by side.
                    byte a = edge < 2 ? (byte)0 : edge < 6 ? (byte)235 : (byte)70;
                    img.Set(x, y, new Color32(255, 255, 255, a));
                }
            img.Changed();
            return img;
        });

        public static Image Drop => Menu.Paint("farm_drop", 64, (x, y) =>
        {
            // A circle below, narrowing to a point at the top.
            float dx = x - 0.5f;
            bool round = Menu.InCircle(x, y, 0.5f, 0.62f, 0.28f);
            // The wedge's half width grows from 0 at y = 0.1 to 0.28 at y = 0.62, the circle's
            // radius at its centre line, so the two shapes join without a step.
            bool tip = y > 0.1f && y < 0.62f && MathF.Abs(dx) < (y - 0.1f) * 0.54f;
            if (!round && !tip) return Color32.Clear;
            return Menu.InCircle(x, y, 0.42f, 0.64f, 0.08f) ? new(210, 240, 255) : new(60, 150, 240);
        });

        public static Image Sunflower => Menu.Paint("farm_sunflower", 64, (x, y) =>
        {
            float dx = x - 0.5f, dy = y - 0.42f;
            float r = MathF.Sqrt(dx * dx + dy * dy), a = MathF.Atan2(dy, dx);
            if (r < 0.14f) return new(110, 70, 30);
            // The petals' edge swings between radius 0.23 and 0.37, ten times around. The factor
            // on the angle must stay a whole number, or the edge breaks on the left, where Atan2
            // jumps from pi to -pi.
            if (r < 0.3f + 0.07f * MathF.Cos(a * 10)) return new(255, 200, 30);
            // Tested after the flower, so the stem seems to start behind the petals; it runs on to
            // the bottom of the picture.
            if (y > 0.6f && MathF.Abs(x - 0.5f) < 0.035f) return new(70, 150, 50);
            // The leaf is an ellipse with half axes 0.14 and 0.06. Its left end is at x = 0.5,
            // inside the stem, so it looks attached.
            float lx = (x - 0.64f) / 0.14f, ly = (y - 0.8f) / 0.06f;
            return lx * lx + ly * ly < 1 ? new(90, 170, 60) : Color32.Clear;
        });
    }

    /// <summary>The targets screen's row icons that the menu has no picture for.</summary>
    public static class Targets
    {
        public static Image Flag => Menu.Paint("target_flag", 64, (x, y) =>
        {
            if (x > 0.2f && x < 0.26f && y > 0.1f && y < 0.92f) return new(220, 224, 232);
            if (x < 0.26f || x > 0.84f || y < 0.12f || y > 0.56f) return Color32.Clear;
            // Four columns of 0.145 and four rows of 0.11 fill the cloth exactly, and an even sum
            // of the two indices is dark. At (0.45, 0.2) column 1 and row 0 add up to 1, so the
            // square is white.
            bool dark = ((int)((x - 0.26f) / 0.145f) + (int)((y - 0.12f) / 0.11f)) % 2 == 0;
            return dark ? new(30, 30, 36) : Color32.White;
        });

        public static Image House => Menu.Paint("target_house", 64, (x, y) =>
        {
            // The roof widens to 0.425 either side of the middle at its foot, against 0.28 for the
            // walls, which leaves overhanging eaves. It ends at 0.46, where the walls begin.
            bool roof = y > 0.12f && y < 0.46f && MathF.Abs(x - 0.5f) < (y - 0.12f) * 1.25f;
            bool body = x > 0.22f && x < 0.78f && y >= 0.46f && y < 0.88f;
            if (roof) return Palette.Menu.Red;
            if (!body) return Color32.Clear;
            bool door = x > 0.42f && x < 0.58f && y > 0.62f;
            return door ? new(120, 80, 50) : Palette.Menu.Cream;
        });

        public static Image Car => Menu.Paint("target_car", 64, (x, y) =>
        {
            if (Menu.InCircle(x, y, 0.3f, 0.7f, 0.1f) || Menu.InCircle(x, y, 0.72f, 0.7f, 0.1f)) return new(30, 30, 34);
            bool body = x > 0.1f && x < 0.9f && y > 0.46f && y < 0.68f;
            // The sides slope inwards going up: the cabin spans 0.28 to 0.7 at its foot and about
            // 0.35 to 0.59 at the roof, with the flatter slope at the right, the car's front.
            bool cabin = y > 0.28f && y <= 0.46f && x > 0.28f + (0.46f - y) * 0.4f && x < 0.7f - (0.46f - y) * 0.6f;
            // A strip in the body colour splits the glass into two windows.
            if (cabin) return x > 0.48f && x < 0.52f ? Palette.Menu.Blue : new(170, 214, 250);
            return body ? Palette.Menu.Blue : Color32.Clear;
        });

        public static Image Driver => Menu.Paint("target_driver", 64, (x, y) =>
        {
            if (Menu.InCircle(x, y, 0.5f, 0.3f, 0.16f)) return new(236, 196, 160);
            bool body = y > 0.5f && y < 0.9f && MathF.Abs(x - 0.5f) < 0.16f + (y - 0.5f) * 0.5f;
            return body ? Palette.Menu.Orange : Color32.Clear;
        });

        public static Image Licence => Menu.Paint("target_licence", 64, (x, y) =>
        {
            if (x < 0.1f || x > 0.9f || y < 0.22f || y > 0.78f) return Color32.Clear;
            if (x > 0.16f && x < 0.4f && y > 0.3f && y < 0.7f) return new(120, 150, 190);
            bool line = x > 0.48f && x < 0.84f && (MathF.Abs(y - 0.38f) < 0.03f || MathF.Abs(y - 0.5f) < 0.03f || MathF.Abs(y - 0.62f) < 0.03f);
            return line ? new(90, 100, 120) : new(236, 240, 246);
        });

        public static Image Cup => Menu.Paint("target_cup", 64, (x, y) =>
        {
            bool bowl = y > 0.14f && y < 0.5f && MathF.Abs(x - 0.5f) < 0.26f - (y - 0.14f) * 0.2f;
            // Only the lower half of this circle counts. It reaches down to 0.63, past the stem's
            // top at 0.6, so no gap opens between them.
            bool bowlBottom = Menu.InCircle(x, y, 0.5f, 0.46f, 0.17f) && y >= 0.46f;
            // Taking the nearer of the two centres lets one ring test draw both handles.
            float ear = MathF.Min(Distance(x, y, 0.22f, 0.28f), Distance(x, y, 0.78f, 0.28f));
            bool ears = ear > 0.07f && ear < 0.12f && y < 0.4f;
            bool stem = MathF.Abs(x - 0.5f) < 0.05f && y >= 0.6f && y < 0.78f;
            bool foot = MathF.Abs(x - 0.5f) < 0.2f && y >= 0.78f && y < 0.88f;
            return bowl || bowlBottom || ears || stem || foot ? Palette.Menu.Gold : Color32.Clear;
        });

        public static Image Calendar => Menu.Paint("target_calendar", 64, (x, y) =>
        {
            if (x < 0.14f || x > 0.86f || y < 0.18f || y > 0.86f) return Color32.Clear;
            if (y < 0.36f) return Palette.Menu.Red;
            int column = (int)((x - 0.2f) / 0.16f), row = (int)((y - 0.42f) / 0.14f);
            // The remainders cut a day of 0.1 by 0.09 out of each 0.16 by 0.14 cell. The lower
            // bounds are needed because a negative remainder would pass as a day, and column < 4
            // drops a sliver of a fifth column starting at 0.84.
            bool day = x > 0.2f && y > 0.42f && y < 0.82f && (x - 0.2f) % 0.16f < 0.1f && (y - 0.42f) % 0.14f < 0.09f && column < 4;
            // Days count row by row from 0 and the first six are green: column 1 of row 1 is day
            // 5, green, and column 2 is day 6, grey.
            return day ? (column + row * 4 < 6 ? Palette.Menu.Green : new Color32(170, 176, 190)) : Palette.Menu.Cream;
        });

        public static Image Stunt => Menu.Paint("target_stunt", 64, (x, y) =>
        {
            // A lightning bolt: two slanted bars meeting at a step.
            float d1 = Menu.DistanceToSegment(x, y, 0.62f, 0.08f, 0.38f, 0.52f);
            float d2 = Menu.DistanceToSegment(x, y, 0.62f, 0.48f, 0.38f, 0.92f);
            float d3 = Menu.DistanceToSegment(x, y, 0.38f, 0.5f, 0.62f, 0.5f);
            // The smallest of the three distances joins the strokes into one shape, each 0.14
            // wide.
            return MathF.Min(MathF.Min(d1, d2), d3) < 0.07f ? Palette.Menu.Orange : Color32.Clear;
        });

        private static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
    }
}
