/*
 * Computes the menu's pictures pixel by pixel from formulas, with no image files read. Reading a
 * property goes through Once under a text key, so the pixels are worked out on the first read,
 * while the cache's lock is held, and later reads hand back the same shared Image. Three painters
 * do the work: RoundRect for panels and buttons, Paint for square icons and Scenery for the wide
 * card pictures. The last two ask a small function for the colour at a point, and that function
 * returns at its first matching test, so whatever is tested earlier lies in front.
 */
using System.Numerics;

namespace ValleyDrive.Game;

public static partial class UiArt
{
    /// <summary>The menu's pictures: rounded panels and buttons, icons, the rating bars and the pictures of the map and course cards.</summary>
    public static class Menu
    {
        // ---------- shapes ----------

        /// <summary>A rounded rectangle with a vertical gradient and an optional border, smooth at its edges.</summary>
        public static Image RoundRect(int w, int h, int radius, Color32 top, Color32 bottom, Color32? border = null, int borderWidth = 0) =>
            Once($"rr{w}x{h}r{radius}{top}{bottom}{border}{borderWidth}", () =>
            {
                // The key above lists each argument, so a new size or colour gets its own cached
                // picture instead of an older one.
                var img = new Image(w, h);
                for (int y = 0; y < h; y++)
                {
                    // Rows run from the top of the picture.
                    var fill = Color32.Lerp(top, bottom, h <= 1 ? 0 : y / (float)(h - 1));
                    for (int x = 0; x < w; x++)
                    {
                        // Adding 0.5 measures from the pixel's centre; without it the shape would
                        // sit half a pixel off and its opposite edges would differ.
                        float d = RoundRectDistance(x + 0.5f, y + 0.5f, w, h, radius);
                        // The distance is negative inside, so a pixel is full from half a pixel
                        // inside the edge, half covered on it (d = 0 gives 0.5) and empty half a
                        // pixel outside.
                        float cover = Math.Clamp(0.5f - d, 0, 1);
                        if (cover <= 0) { img.Set(x, y, Color32.Clear); continue; }
                        var c = fill;
                        if (border is { } b && borderWidth > 0)
                        {
                            // Shifting the distance by the border's width gives the coverage of
                            // the inner shape. With width 3, a pixel at d = -2 is pure border, at
                            // d = -3 an even mix and from d = -3.5 pure fill.
                            float inner = Math.Clamp(0.5f - (d + borderWidth), 0, 1);
                            c = Color32.Lerp(b, fill, inner);
                        }
                        // Multiplying by the colour's own alpha keeps translucent panels
                        // translucent: 238 stays at about 0.93 inside and fades to 0 across the
                        // edge.
                        img.Set(x, y, c.WithAlpha(c.A / 255f * cover));
                    }
                }
                img.Changed();
                return img;
            });

        private static float RoundRectDistance(float px, float py, int w, int h, int r)
        {
            // Signed distance in pixels to the rounded outline, found from the rectangle shrunk by
            // r on each side. The centre of a 64 by 64 shape with r = 30 has qx = qy = -2, giving
            // 0 - 2 - 30 = -32. The radius must not exceed half the shorter side, or the shrunk
            // rectangle turns inside out.
            float hx = w / 2f, hy = h / 2f;
            float qx = MathF.Abs(px - hx) - (hx - r), qy = MathF.Abs(py - hy) - (hy - r);
            float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
        }

        /// <summary>A picture drawn from a coverage function over the unit square (x right, y down, both 0..1).</summary>
        internal static Image Paint(string key, int size, Func<float, float, Color32> colourAt) => Once(key, () =>
        {
            // The key alone identifies the picture: neither size nor colour function is part of
            // it, so two different icons must not share a key.
            var img = new Image(size, size);
            const int ss = 3;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float r = 0, g = 0, b = 0, a = 0;
                    for (int sy = 0; sy < ss; sy++)
                        for (int sx = 0; sx < ss; sx++)
                        {
                            // Nine samples, three by three in each pixel, smooth the hard
                            // yes-or-no edges of the icon functions.
                            var c = colourAt((x + (sx + 0.5f) / ss) / size, (y + (sy + 0.5f) / ss) / size);
                            // Colours are weighted by their alpha, so clear samples do not tint
                            // the edge pixels with their own colour.
                            float ca = c.A / 255f;
                            r += c.R * ca; g += c.G * ca; b += c.B * ca; a += ca;
                        }
                    float n = ss * ss;
                    // Colour is divided by the summed alpha and alpha by the sample count: three
                    // opaque samples of nine keep the full colour at alpha 85. The test for zero
                    // avoids dividing by nothing.
                    img.Set(x, y, a <= 0 ? Color32.Clear : new Color32((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / n * 255)));
                }
            img.Changed();
            return img;
        });

        /// <summary>
        /// Compares squares, which saves a square root; a point exactly on the rim counts as
        /// inside.
        /// </summary>
        internal static bool InCircle(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

        // ---------- sprites the manager swaps ----------

        public static Image ButtonGreen => RoundRect(240, 64, 18, new(108, 214, 110), new(44, 150, 66), new(24, 90, 40), 3);
        /// <summary>
        /// The coloured buttons share size, radius and border width, so swapping one for another
        /// changes only the colours. The returned Image is the cached one, and drawing into it
        /// would show wherever it is used.
        /// </summary>
        public static Image ButtonGrey => RoundRect(240, 64, 18, new(150, 156, 168), new(96, 102, 116), new(60, 64, 74), 3);
        public static Image ButtonOrange => RoundRect(240, 64, 18, new(255, 186, 70), new(238, 118, 30), new(150, 70, 10), 3);
        public static Image ButtonBlue => RoundRect(240, 64, 18, new(96, 176, 255), new(40, 110, 214), new(20, 60, 130), 3);
        public static Image ButtonDark => RoundRect(240, 64, 18, new(64, 76, 100), new(36, 44, 62), new(90, 104, 132), 2);
        public static Image ButtonRed => RoundRect(240, 64, 18, new(250, 112, 100), new(196, 52, 46), new(110, 24, 20), 3);
        /// <summary>
        /// Radius 30 on a side of 64 leaves only 4 straight pixels per side, so it reads as a disc.
        /// </summary>
        public static Image Round => RoundRect(64, 64, 30, new(72, 84, 110), new(40, 48, 68), new(120, 136, 170), 3);
        public static Image PanelDark => RoundRect(320, 200, 22, new(30, 38, 56, 238), new(16, 20, 32, 238), new(78, 92, 124), 2);
        public static Image PanelLight => RoundRect(320, 200, 22, new(252, 248, 238), new(232, 224, 204), new(180, 160, 120), 3);
        public static Image Card => RoundRect(300, 360, 20, new(44, 56, 80, 240), new(22, 28, 42, 240), new(255, 196, 46), 3);
        /// <summary>
        /// Radius 23 on a height of 48 makes the ends almost half circles; 24 is the largest radius
        /// that fits.
        /// </summary>
        public static Image Pill => RoundRect(200, 48, 23, new(18, 24, 36, 220), new(10, 14, 22, 220), new(255, 196, 46, 160), 2);
        public static Image Track => RoundRect(200, 24, 11, new(12, 16, 24, 220), new(24, 30, 44, 220));
        /// <summary>
        /// Has the same size and radius as Track, so the two outlines match when one is laid over
        /// the other.
        /// </summary>
        public static Image TrackFill => RoundRect(200, 24, 11, new(120, 220, 255), new(40, 140, 230));

        public static Image TabOn => RoundRect(200, 56, 16, new(255, 204, 80), new(240, 140, 30), new(150, 80, 10), 3);
        public static Image TabOff => RoundRect(200, 56, 16, new(70, 80, 100), new(44, 50, 66), new(90, 100, 124), 2);

        public static Image BarPower => RoundRect(20, 40, 5, new(255, 120, 90), new(220, 60, 40));
        public static Image BarSpeed => RoundRect(20, 40, 5, new(120, 210, 255), new(40, 130, 230));
        public static Image BarControl => RoundRect(20, 40, 5, new(150, 240, 120), new(60, 170, 60));
        /// <summary>
        /// Must keep the size and radius of the three coloured bars, so that lit and unlit steps
        /// line up.
        /// </summary>
        public static Image BarOff => RoundRect(20, 40, 5, new(200, 200, 200), new(150, 150, 150));

        public static Image DayTile => RoundRect(96, 110, 14, new(255, 214, 110), new(236, 136, 40), new(255, 248, 220), 3);
        public static Image DayTaken => RoundRect(96, 110, 14, new(130, 210, 120), new(50, 140, 70), new(210, 255, 200), 3);

        // ---------- icons ----------

        public static Image Coin => Paint("coin", 64, (x, y) =>
        {
            if (!InCircle(x, y, 0.5f, 0.5f, 0.46f)) return Color32.Clear;
            // Reached only outside the 0.38 circle but inside the 0.46 one, which leaves a darker
            // rim 0.08 wide.
            if (!InCircle(x, y, 0.5f, 0.5f, 0.38f)) return new(214, 140, 20);
            bool mark = MathF.Abs(x - 0.5f) < 0.07f && MathF.Abs(y - 0.5f) < 0.22f;
            return mark ? new(214, 140, 20) : new(255, 206, 60);
        });

        public static Image Gear => Paint("gear", 64, (x, y) =>
        {
            float dx = x - 0.5f, dy = y - 0.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy), a = MathF.Atan2(dy, dx);
            // The cosine peaks eight times in a turn, giving eight teeth. The threshold 0.2 makes
            // each tooth a little narrower than its gap, about 20 of every 45 degrees.
            float teeth = MathF.Cos(a * 8) > 0.2f ? 0.46f : 0.36f;
            if (r > teeth || r < 0.14f) return Color32.Clear;
            return r > 0.3f ? new(160, 172, 190) : new(200, 210, 224);
        });

        public static Image Seed => Paint("seed", 64, (x, y) =>
        {
            // Dividing by the half-width and half-height turns the ellipse into a unit circle, so
            // the next test is simply against 1.
            float dx = (x - 0.5f) / 0.26f, dy = (y - 0.55f) / 0.4f;
            if (dx * dx + dy * dy > 1) return Color32.Clear;
            return dx < -0.3f ? new(120, 190, 70) : new(90, 160, 50);
        });

        public static Image Star => Paint("star", 64, (x, y) =>
        {
            // A five-pointed star: inside the polygon of its ten corners.
            float dx = x - 0.5f, dy = y - 0.54f;
            // With these arguments the angle is 0 straight up and grows clockwise, since y runs
            // down; the first tip therefore points up.
            float a = MathF.Atan2(dx, -dy);
            float sector = MathF.Tau / 10;
            // C#'s remainder keeps the sign of a negative angle, hence the added sector and second
            // remainder. At -10 degrees t is 26/36, about 0.72, and k wraps from -1 to 9.
            float t = ((a % sector) + sector) % sector / sector;
            int k = ((int)MathF.Floor(a / sector) % 10 + 10) % 10;
            bool tipFirst = k % 2 == 0;
            // Even sectors run from a tip (0.47) to a notch (0.2), odd ones back out, so
            // neighbouring sectors meet at the same radius.
            float r0 = tipFirst ? 0.47f : 0.2f, r1 = tipFirst ? 0.2f : 0.47f;
            // Blending 1/r instead of r keeps the sides nearly straight: halfway the edge is at
            // 0.28, where a plain average would bulge to 0.335.
            float edge = 1 / ((1 - t) / r0 + t / r1);
            return MathF.Sqrt(dx * dx + dy * dy) <= edge ? Palette.Menu.Gold : Color32.Clear;
        });

        public static Image Lock => Paint("lock", 64, (x, y) =>
        {
            bool body = x > 0.22f && x < 0.78f && y > 0.44f && y < 0.9f;
            float dx = x - 0.5f, dy = y - 0.44f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            // The ring is centred on the body's top edge and reaches 0.02 below it, so no gap
            // shows between them; the body is tested first and covers the overlap.
            bool shackle = y < 0.46f && r > 0.15f && r < 0.24f;
            if (body) return InCircle(x, y, 0.5f, 0.64f, 0.06f) || (MathF.Abs(x - 0.5f) < 0.025f && y > 0.64f && y < 0.78f) ? new(40, 40, 48) : Palette.Menu.Gold;
            return shackle ? new(200, 206, 216) : Color32.Clear;
        });

        public static Image Check => Paint("check", 64, (x, y) =>
        {
            if (!InCircle(x, y, 0.5f, 0.5f, 0.46f)) return Color32.Clear;
            // Both strokes share the point (0.44, 0.68), so the tick has a closed, rounded corner.
            float d1 = DistanceToSegment(x, y, 0.27f, 0.52f, 0.44f, 0.68f), d2 = DistanceToSegment(x, y, 0.44f, 0.68f, 0.74f, 0.34f);
            return MathF.Min(d1, d2) < 0.06f ? Color32.White : Palette.Menu.Green;
        });

        public static Image Cross => Paint("cross", 64, (x, y) =>
        {
            if (!InCircle(x, y, 0.5f, 0.5f, 0.46f)) return Color32.Clear;
            float d1 = DistanceToSegment(x, y, 0.32f, 0.32f, 0.68f, 0.68f), d2 = DistanceToSegment(x, y, 0.68f, 0.32f, 0.32f, 0.68f);
            return MathF.Min(d1, d2) < 0.06f ? Color32.White : Palette.Menu.Red;
        });

        /// <summary>
        /// The half-height shrinks to 0 at x = 0.72, the tip, from about 0.38 at the base.
        /// ArrowLeft uses the same numbers mirrored (1 - x), so change both together.
        /// </summary>
        public static Image ArrowRight => Paint("arrow_r", 64, (x, y) =>
            x > 0.3f && x < 0.72f && MathF.Abs(y - 0.5f) < (0.72f - x) * 0.9f ? Color32.White : Color32.Clear);

        public static Image ArrowLeft => Paint("arrow_l", 64, (x, y) =>
            x < 0.7f && x > 0.28f && MathF.Abs(y - 0.5f) < (x - 0.28f) * 0.9f ? Color32.White : Color32.Clear);

        internal static float DistanceToSegment(float px, float py, float ax, float ay, float bx, float by)
        {
            var p = new Vector2(px, py); var a = new Vector2(ax, ay); var b = new Vector2(bx, by);
            var ab = b - a;
            // Clamping keeps the nearest point on the segment, which rounds the stroke's ends. The
            // two end points must differ, because the squared length is the divisor.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            return Vector2.Distance(p, a + ab * t);
        }

        // ---------- pictures ----------

        /// <summary>The farm valley: green hills, a field in rows and a red barn under a morning sky.</summary>
        public static Image FarmPicture => Scenery("farm", (u, v) =>
        {
            // Two sine waves of different length give an uneven ridge, between 0.45 and 0.65 of
            // the way down.
            float hill = 0.55f + 0.06f * MathF.Sin(u * 7f) + 0.04f * MathF.Sin(u * 17f + 1);
            if (v < hill) return Sky(v, new(120, 190, 250), new(250, 226, 170));
            if (u > 0.62f && u < 0.8f && v > hill - 0.16f && v < hill + 0.02f) return new(190, 50, 40);
            // Adding part of v slants the rows; each stripe is 1/40 of the width, about 6 pixels.
            // The field starts at 0.72, below the lowest possible ridge.
            if (v > 0.72f) return (int)((u + v * 0.3f) * 40) % 2 == 0 ? new(196, 160, 70) : new(150, 112, 52);
            return Color32.Lerp(new(110, 190, 80), new(60, 140, 60), (v - hill) * 4);
        });

        /// <summary>The city: a skyline of lit blocks at dusk over a road.</summary>
        public static Image CityPicture => Scenery("city", (u, v) =>
        {
            int block = (int)(u * 14);
            // The height depends on the block number alone, so a block's roof is flat. Hash(0) is
            // 0, which puts the leftmost roof at 0.25, the tallest possible.
            float top = 0.25f + 0.3f * Hash(block);
            if (v > 0.86f) return MathF.Abs(v - 0.93f) < 0.006f && (int)(u * 20) % 2 == 0 ? new(250, 230, 140) : new(50, 54, 64);
            if (v > top)
            {
                // Every third column and row is a window, about 2 pixels each way. The hash takes
                // block and row but not column, so a block's windows in one row are lit or dark
                // together.
                bool window = (int)(u * 120) % 3 == 1 && (int)(v * 60) % 3 == 1 && Hash(block * 31 + (int)(v * 60)) > 0.35f;
                return window ? new(255, 214, 120) : Color32.Lerp(new(54, 58, 88), new(30, 32, 52), Hash(block + 7));
            }
            return Sky(v, new(40, 50, 110), new(240, 140, 90));
        });

        /// <summary>The bird mini-game: a little bird flying through a ring over the sky.</summary>
        public static Image BirdPicture => Scenery("bird", (u, v) =>
        {
            // Scales v by 144/256, the picture's height over its width, so that equal distances
            // look equal and the ring is round.
            float ry = v * 0.5625f;
            float ring = MathF.Sqrt((u - 0.68f) * (u - 0.68f) + (ry - 0.26f) * (ry - 0.26f));
            // Tested before the bird, so the ring passes in front of the beak where they overlap.
            if (ring > 0.15f && ring < 0.185f) return Palette.Menu.Gold;
            float bx = (u - 0.4f) / 0.1f, by = (ry - 0.3f) / 0.065f;
            if (bx * bx + by * by < 1) return by < -0.2f && bx > 0.2f && bx < 0.6f ? Color32.White : new(230, 80, 60);
            if (u > 0.49f && u < 0.55f && MathF.Abs(ry - 0.3f) < (0.55f - u) * 0.5f) return Palette.Menu.Orange;
            if (u > 0.33f && u < 0.44f && ry < 0.3f && ry > 0.3f - (u - 0.33f) * 1.2f) return new(200, 60, 50);
            if (v > 0.8f) return Color32.Lerp(new(110, 190, 80), new(70, 150, 60), (v - 0.8f) * 5);
            return Sky(v, new(100, 170, 250), new(220, 236, 250));
        });

        /// <summary>
        /// Any index other than 0, negative ones included, gives the city.
        /// </summary>
        public static Image LoadingPicture(int i) => i == 0 ? FarmPicture : CityPicture;

        /// <summary>A course card's car: a side view in the job's colours.</summary>
        public static Image CoursePicture(int course) => Scenery("course" + course, (u, v) =>
        {
            // Any course other than 1 or 2 takes the last colours, though each number still caches
            // its own picture.
            var (body, stripe, light) = course switch
            {
                1 => (new Color32(250, 200, 40), new Color32(30, 30, 30), new Color32(255, 255, 200)),
                2 => (new Color32(245, 245, 245), new Color32(220, 40, 40), new Color32(255, 60, 60)),
                _ => (new Color32(30, 60, 150), new Color32(245, 245, 245), new Color32(80, 140, 255)),
            };
            // Wheels come first so that they cover the body's lower edge and the road.
            if (InCircle(u, v * 0.5625f, 0.3f, 0.72f * 0.5625f, 0.075f) || InCircle(u, v * 0.5625f, 0.7f, 0.72f * 0.5625f, 0.075f))
                return InCircle(u, v * 0.5625f, 0.3f, 0.72f * 0.5625f, 0.035f) || InCircle(u, v * 0.5625f, 0.7f, 0.72f * 0.5625f, 0.035f) ? new(180, 180, 190) : new(24, 24, 28);
            bool lower = u > 0.14f && u < 0.86f && v > 0.5f && v < 0.72f;
            // The last term slopes both ends of the cabin: at u = 0.33 it is 0.09 high, and from
            // 0.36 to 0.62 the full 0.18.
            bool cabin = u > 0.3f && u < 0.68f && v > 0.32f && v <= 0.5f && v > 0.5f - (u < 0.36f ? (u - 0.3f) * 3 : u > 0.62f ? (0.68f - u) * 3 : 0.18f);
            if (cabin) return u > 0.34f && u < 0.64f && v > 0.36f && v < 0.48f && MathF.Abs(u - 0.49f) > 0.012f ? new(150, 200, 230) : body;
            if (lower) return MathF.Abs(v - 0.6f) < 0.02f ? stripe : u > 0.83f && v < 0.56f ? light : body;
            if (course != 1 && u > 0.44f && u < 0.54f && v > 0.27f && v < 0.32f) return light;
            if (course == 1 && u > 0.45f && u < 0.53f && v > 0.27f && v < 0.32f) return stripe;
            if (v > 0.78f) return new(70, 74, 84);
            return Sky(v, new(150, 200, 250), new(230, 240, 250));
        });

        private static Image Scenery(string key, Func<float, float, Color32> at) => Once("pic_" + key, () =>
        {
            // These sizes are tied to the 0.5625 in the picture functions; another shape of
            // picture would make their circles oval.
            const int w = 256, h = 144;
            var img = new Image(w, h);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    var c = at((x + 0.5f) / w, (y + 0.5f) / h);
                    float corner = RoundRectDistance(x + 0.5f, y + 0.5f, w, h, 12);
                    // The alpha is set from the rounded corners alone, so a colour's own alpha has
                    // no effect here.
                    img.Set(x, y, c.WithAlpha(Math.Clamp(0.5f - corner, 0, 1)));
                }
            img.Changed();
            return img;
        });

        /// <summary>
        /// The horizon colour is reached at v = 0.625, near the hills and roofs, not at the bottom
        /// of the picture.
        /// </summary>
        private static Color32 Sky(float v, Color32 top, Color32 horizon) => Color32.Lerp(top, horizon, v * 1.6f);

        private static float Hash(int n)
        {
            // Integer mixing instead of a random generator gives the same value for the same n, so
            // the pictures come out alike in each run. The result runs from 0 to 1, both included.
            uint h = (uint)n * 2654435761u;
            h ^= h >> 15;
            h *= 2246822519u;
            h ^= h >> 13;
            return (h & 0xFFFF) / 65535f;
        }
    }
}
