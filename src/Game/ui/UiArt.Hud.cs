using System.Numerics;

namespace ValleyDrive.Game;

public static partial class UiArt
{
    /// <summary>The HUD's pictures: counters' icons, the minimap's ring and arrow, screen tints and the camera's effects.</summary>
    public static partial class Hud
    {
        public static Image Disk => Get("disk", 64, 64, (x, y) => White(Cover(Circle(x, y, 0.5f, 0.5f, 0.47f), 64)));
        public static Image Ring => Get("ring", 128, 128, (x, y) =>
        {
            float d = Vector2.Distance(new(x, y), new(0.5f, 0.5f));
            return White(Cover(0.022f - MathF.Abs(d - 0.475f), 128));
        });

        /// <summary>Clear in the middle, opaque towards the edges: full-screen flashes and tints.</summary>
        public static Image Vignette => Get("vignette", 128, 72, (x, y) =>
        {
            float dx = (x - 0.5f) * 2, dy = (y - 0.5f) * 2;
            float r = MathF.Sqrt(dx * dx * 0.8f + dy * dy * 0.8f);
            float a = Math.Clamp((r - 0.55f) / 0.6f, 0f, 1f);
            return Color32.White.WithAlpha(a * a);
        });

        /// <summary>An arrow pointing up: a dark-edged chevron.</summary>
        public static Image Arrow => Get("arrow", 64, 64, (x, y) =>
        {
            // Inside the triangle tip-right-left, and not inside the notch cut from its back.
            var tip = new Vector2(0.5f, 0.06f);
            var right = new Vector2(0.88f, 0.92f);
            var left = new Vector2(0.12f, 0.92f);
            var notch = new Vector2(0.5f, 0.7f);
            var p = new Vector2(x, y);
            float body = Math.Min(Triangle(p, tip, right, left), -Triangle(p, notch, right, left));
            return Blend(new Color32(20, 20, 20), Cover(body + 0.06f, 64), Color32.White, Cover(body, 64));
        });

        public static Image Coin => Get("coin", 64, 64, (x, y) =>
        {
            float d = Vector2.Distance(new(x, y), new(0.5f, 0.5f));
            var gold = new Color32(250, 196, 40);
            var dark = new Color32(190, 130, 20);
            float body = Cover(0.46f - d, 64);
            float rim = Cover(0.04f - MathF.Abs(d - 0.34f), 64);
            return Blend(gold.WithAlpha(0), body, Color32.Lerp(gold, dark, rim), body);
        });

        public static Image Seed => Get("seed", 64, 64, (x, y) =>
        {
            float dx = (x - 0.5f) / 0.28f, dy = (y - 0.55f) / 0.4f;
            float e = 1 - MathF.Sqrt(dx * dx + dy * dy);
            float leaf = Cover(0.05f - MathF.Abs(x - 0.5f - (0.2f - y) * 0.5f), 64) * (y < 0.3f ? 1 : 0);
            var seed = new Color32(150, 100, 40);
            var green = new Color32(90, 200, 70);
            float a = Math.Max(Cover(e * 0.3f, 64), leaf);
            return Blend(seed.WithAlpha(0), a, leaf > 0.5f ? green : seed, a);
        });

        /// <summary>A fuel can's outline, white (tinted by the image colour).</summary>
        public static Image Fuel => Get("fuel", 64, 64, (x, y) =>
        {
            float body = Box(x, y, 0.2f, 0.28f, 0.72f, 0.92f);
            float neck = Box(x, y, 0.55f, 0.1f, 0.72f, 0.28f);
            float handle = Box(x, y, 0.25f, 0.12f, 0.5f, 0.22f);
            float cut = Box(x, y, 0.3f, 0.4f, 0.62f, 0.82f) > 0 ? 0.45f : 1f;
            float a = Math.Max(Math.Max(body * cut, neck), handle);
            return Color32.White.WithAlpha(a);
        });

        /// <summary>A nitro bottle, white.</summary>
        public static Image Nitro => Get("nitro", 64, 64, (x, y) =>
        {
            float body = Box(x, y, 0.32f, 0.3f, 0.68f, 0.94f);
            float neck = Box(x, y, 0.42f, 0.1f, 0.58f, 0.3f);
            float band = Box(x, y, 0.32f, 0.5f, 0.68f, 0.6f) > 0 ? 0.55f : 1f;
            return Color32.White.WithAlpha(Math.Max(body * band, neck));
        });

        public static Image Gear => Get("gear", 64, 64, (x, y) =>
        {
            float dx = x - 0.5f, dy = y - 0.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float teeth = MathF.Cos(MathF.Atan2(dy, dx) * 8) > 0.2f ? 0.46f : 0.36f;
            float a = Cover(teeth - r, 64) * Cover(r - 0.13f, 64);
            return new Color32(200, 205, 215).WithAlpha(a);
        });

        /// <summary>A parcel tied with string, seen from the front: a delivery still to make.</summary>
        public static Image Parcel => Get("parcel", 64, 64, (x, y) =>
        {
            float box = Box(x, y, 0.14f, 0.3f, 0.86f, 0.88f);
            float lid = Box(x, y, 0.1f, 0.22f, 0.9f, 0.34f);
            float tie = Math.Max(Box(x, y, 0.46f, 0.22f, 0.54f, 0.88f), Box(x, y, 0.14f, 0.54f, 0.86f, 0.62f));
            float bow = Math.Max(Cover(0.09f - Vector2.Distance(new(x, y), new(0.4f, 0.15f)), 64), Cover(0.09f - Vector2.Distance(new(x, y), new(0.6f, 0.15f)), 64));
            var brown = new Color32(200, 150, 90);
            var red = new Color32(225, 60, 50);
            float body = Math.Max(box, lid);
            return Blend(brown.WithAlpha(0), body, tie > 0.5f || bow > 0.5f ? red : brown, Math.Max(body, bow));
        });

        /// <summary>A magnifying glass: the minimap's zoom.</summary>
        public static Image Zoom => Get("zoom", 64, 64, (x, y) =>
        {
            float d = Vector2.Distance(new(x, y), new(0.42f, 0.42f));
            float lens = Cover(0.05f - MathF.Abs(d - 0.24f), 64);
            float along = (x + y) * 0.5f;
            float across = MathF.Abs(x - y);
            float handle = along > 0.62f && along < 0.88f ? Cover(0.07f - across, 64) : 0;
            return Color32.White.WithAlpha(Math.Max(lens, handle));
        });

        /// <summary>A round splat with drops, white (tinted by the fruit's colour).</summary>
        public static Image Splat => Get("splat", 128, 128, (x, y) =>
        {
            float dx = x - 0.5f, dy = y - 0.5f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float ang = MathF.Atan2(dy, dx);
            float edge = 0.3f + 0.06f * MathF.Sin(ang * 7) + 0.04f * MathF.Sin(ang * 13 + 1.3f);
            float a = Cover(edge - r, 128);
            for (int k = 0; k < 7; k++)
            {
                float t = k * 0.9f + 0.4f;
                var c = new Vector2(0.5f + MathF.Cos(t) * (0.38f + 0.03f * k % 0.1f), 0.5f + MathF.Sin(t) * 0.4f);
                a = Math.Max(a, Cover(0.03f + 0.01f * (k % 3) - Vector2.Distance(new(x, y), c), 128));
            }
            return Color32.White.WithAlpha(a);
        });

        /// <summary>A countdown lamp lit in <paramref name="colour"/>: a glassy disc with a highlight in a dark rim.</summary>
        public static Image Lamp(Color32 colour) => Get($"lamp{colour}", 96, 96, (x, y) =>
        {
            float d = Vector2.Distance(new(x, y), new(0.5f, 0.5f));
            float glow = Math.Clamp(1 - d / 0.4f, 0f, 1f);
            var lit = Color32.Lerp(Color32.Lerp(colour, Color32.Black, 0.35f), Color32.Lerp(colour, Color32.White, 0.35f), glow * glow);
            float shine = Cover(0.11f - Vector2.Distance(new(x, y), new(0.38f, 0.34f)), 96) * 0.7f;
            var glass = Color32.Lerp(lit, Color32.White, shine);
            return Blend(new Color32(24, 26, 30), Cover(0.48f - d, 96), glass, Cover(0.4f - d, 96));
        });

        /// <summary>Two upright bars: the pause button's sign.</summary>
        public static Image PauseSign => Get("pause", 64, 64, (x, y) =>
            White(Math.Max(Box(x, y, 0.26f, 0.2f, 0.42f, 0.8f), Box(x, y, 0.58f, 0.2f, 0.74f, 0.8f))));

        /// <summary>A falling streak for the rain.</summary>
        public static Image RainStreak => Get("rain", 8, 32, (x, y) =>
            Color32.White.WithAlpha(Cover(0.2f - MathF.Abs(x - 0.5f), 8) * MathF.Sin(MathF.PI * y)));

        /// <summary>What the wet road reflects: a panorama of sky over a dim horizon.</summary>
        public static Image SkyPanorama => Get("sky_panorama", 128, 64, (x, y) =>
        {
            var top = new Color32(88, 104, 128);
            var horizon = new Color32(170, 178, 190);
            var ground = new Color32(60, 64, 62);
            return y < 0.5f ? Color32.Lerp(top, horizon, y * 2) : Color32.Lerp(horizon, ground, (y - 0.5f) * 4);
        });

        /// <summary>Water on the screen: blue, a little lighter at its top edge.</summary>
        public static Image Water => Get("water", 16, 64, (x, y) =>
            Color32.Lerp(new Color32(120, 190, 230, 210), new Color32(20, 80, 140, 170), Math.Clamp(y * 3, 0f, 1f)));

        private static Image Get(string name, int w, int h, Func<float, float, Color32> colourAt) => Painted("hud_" + name, w, h, colourAt);

        /// <summary>How much a pixel of a picture <paramref name="size"/> wide is covered at a signed distance inside an edge.</summary>
        private static float Cover(float inside, int size) => Math.Clamp(inside * size + 0.5f, 0f, 1f);

        private static float Circle(float x, float y, float cx, float cy, float r) => r - Vector2.Distance(new(x, y), new(cx, cy));

        private static float Box(float x, float y, float x0, float y0, float x1, float y1) =>
            x >= x0 && x <= x1 && y >= y0 && y <= y1 ? 1 : 0;

        /// <summary>Signed distance from p to the edge of triangle abc: positive inside, whichever way round it is given.</summary>
        private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        {
            float Side(Vector2 from, Vector2 to)
            {
                var e = to - from;
                return (e.X * (p.Y - from.Y) - e.Y * (p.X - from.X)) / e.Length();
            }
            float ab = Side(a, b), bc = Side(b, c), ca = Side(c, a);
            bool counterClockwise = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0;
            return counterClockwise ? Math.Min(ab, Math.Min(bc, ca)) : -Math.Max(ab, Math.Max(bc, ca));
        }

        private static Color32 White(float a) => Color32.White.WithAlpha(a);

        private static Color32 Blend(Color32 under, float underAlpha, Color32 over, float overAlpha)
        {
            var c = Color32.Lerp(under, over, overAlpha);
            return c with { A = (byte)(255 * Math.Max(underAlpha, overAlpha)) };
        }
    }

    /// <summary>The on-screen controls: a soft disc, a steering wheel and an arrow.</summary>
    public static class Controls
    {
        private const int Size = 128;

        /// <summary>A white disc with a soft edge, for tinted round buttons.</summary>
        public static Image Disc => Draw("disc", (r, _) => Edge(r, 0.98f));

        /// <summary>A rim with three spokes and a hub.</summary>
        public static Image Wheel => Draw("wheel", (r, a) =>
        {
            float rim = Edge(r, 0.98f) * (1 - Edge(r, 0.80f));
            float hub = Edge(r, 0.24f);
            // Spokes to the left, the right and down, thin bars from the hub to the rim.
            float spoke = 0;
            foreach (float s in (ReadOnlySpan<float>)[0f, 180f, 270f])
            {
                float d = MathF.Abs(Angles.Wrap180(a - s));
                if (d < 90f && r < 0.85f) spoke = MathF.Max(spoke, Edge(r * MathF.Sin(d * Angles.Deg2Rad), 0.08f));
            }
            return MathF.Max(rim, MathF.Max(hub, spoke));
        });

        /// <summary>A triangle pointing right, for the steering buttons.</summary>
        public static Image Arrow => Draw("arrow", (r, a) =>
        {
            // Inside the three edges of a triangle with its tip at (0.6, 0) and its back at x = -0.45.
            var p = new Vector2(r * MathF.Cos(a * Angles.Deg2Rad), r * MathF.Sin(a * Angles.Deg2Rad));
            float back = p.X + 0.45f;
            float upper = 0.6f - p.X - 1.05f / 0.6f * p.Y;
            float lower = 0.6f - p.X + 1.05f / 0.6f * p.Y;
            return Math.Clamp(MathF.Min(back, MathF.Min(upper, lower)) * Size / 4f + 0.5f, 0f, 1f);
        });

        // Coverage 1 inside radius r0 of the unit disc, fading to 0 over two pixels outside it.
        private static float Edge(float r, float r0) => Math.Clamp((r0 - r) * Size / 4f + 0.5f, 0f, 1f);

        private static Image Draw(string name, Func<float, float, float> coverage) => Once("control_" + name, () =>
        {
            var img = new Image(Size, Size);
            for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) / Size * 2 - 1, 1 - (y + 0.5f) / Size * 2);
                float angle = MathF.Atan2(p.Y, p.X) * Angles.Rad2Deg;
                float c = coverage(p.Length(), angle);
                img.Set(x, y, new Color32(255, 255, 255, (byte)MathF.Round(255 * c)));
            }
            img.Changed();
            return img;
        });
    }

    /// <summary>The job buttons and their icons.</summary>
    public static class Jobs
    {
        /// <summary>A rounded square in one colour with a lighter rim.</summary>
        public static Image Button(Color32 colour) => Once($"job_button{colour}", () =>
        {
            const int n = 48;
            var img = new Image(n, n);
            var rim = Color32.Lerp(colour, Color32.White, 0.35f);
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = Math.Max(0, Math.Abs(x + 0.5f - n / 2f) - (n / 2f - 10)), dy = Math.Max(0, Math.Abs(y + 0.5f - n / 2f) - (n / 2f - 10));
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    img.Set(x, y, d > 10 ? Color32.Clear : d > 7.5f ? rim : colour);
                }
            img.Changed();
            return img;
        });

        /// <summary>A taxi from the side: a dark body, windows and the checker band on the roof sign.</summary>
        public static Image TaxiIcon => Once("job_taxi", () =>
        {
            const int n = 32;
            var img = new Image(n, n);
            var body = new Color32(30, 30, 36);
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    bool sign = y is >= 6 and < 10 && x is >= 12 and < 20;
                    bool cabin = y is >= 10 and < 16 && x >= 8 + (16 - y) / 2 && x < 24 - (16 - y) / 2;
                    bool hull = y is >= 16 and < 23 && x is >= 3 and < 29;
                    bool wheel = y is >= 22 and < 27 && (Math.Abs(x - 9) < 3 || Math.Abs(x - 23) < 3);
                    var c = Color32.Clear;
                    if (sign) c = ((x + y) & 1) == 0 ? body : Color32.White;
                    else if (cabin) c = y > 11 && x != 16 ? new Color32(170, 210, 235) : body;
                    else if (hull || wheel) c = body;
                    img.Set(x, y, c);
                }
            img.Changed();
            return img;
        });

        /// <summary>A police badge: a five-pointed star in the given colour on a white shield.</summary>
        public static Image PoliceIcon(Color32 star) => Once($"job_police{star}", () =>
        {
            const int n = 32;
            var img = new Image(n, n);
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f;
                    // Straight sides above, a point below.
                    bool shield = dy < 4 ? Math.Abs(dx) < 12 && dy > -13 : Math.Abs(dx) < 12 - (dy - 4) * 1.1f;
                    // A star: the radius to the edge swings between the outer and inner radius five times around.
                    float angle = MathF.Atan2(dx, -dy + 1.5f), r = MathF.Sqrt(dx * dx + (dy - 1.5f) * (dy - 1.5f));
                    float k = MathF.Abs(((angle / (2 * MathF.PI) * 5 % 1) + 1) % 1 - 0.5f) * 2;
                    bool inStar = r < 3.6f + 4.8f * k;
                    img.Set(x, y, inStar && shield ? star : shield ? Color32.White : Color32.Clear);
                }
            img.Changed();
            return img;
        });

        /// <summary>A cross in the given colour on a white disc.</summary>
        public static Image MedicIcon(Color32 cross) => Once($"job_medic{cross}", () =>
        {
            const int n = 32;
            var img = new Image(n, n);
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f;
                    bool disc = dx * dx + dy * dy < 14 * 14;
                    bool inCross = (Math.Abs(dx) < 3.5f && Math.Abs(dy) < 10) || (Math.Abs(dy) < 3.5f && Math.Abs(dx) < 10);
                    img.Set(x, y, inCross ? cross : disc ? Color32.White : Color32.Clear);
                }
            img.Changed();
            return img;
        });
    }
}
