/*
 * Paints the garage's pictures from yes-or-no shape tests on the unit square, y down. Icon adds
 * the key prefix and the common size, and Kit builds on it to show one part of the car in gold
 * over the side view that CarSide and CarWheels describe; Underglow uses the same two. A painter
 * returns at its first match, so what should lie in front is tested first. Gearbox borrows the
 * menu's gear instead of painting its own.
 */
using System.Numerics;

namespace ValleyDrive.Game;

public static partial class UiArt
{
    /// <summary>The garage screens' pictures: an icon for each upgrade part and each tuning page, the swatch and the hand cursor.</summary>
    public static class Garage
    {
        /// <summary>
        /// Shared by the icons here, so a change to one shade runs through the whole set.
        /// </summary>
        private static readonly Color32 Light = new(232, 238, 248), Mid = new(150, 162, 184), Dark = new(54, 62, 80);

        /// <summary>
        /// The prefix sets these keys apart from other pages' names, so "nitro" becomes
        /// "garage_nitro". A new icon needs a key not yet used here.
        /// </summary>
        private static Image Icon(string key, Func<float, float, Color32> colourAt) => Menu.Paint("garage_" + key, 64, colourAt);

        /// <summary>
        /// Both edges count as inside, so where two boxes share an edge the one tested first takes
        /// it.
        /// </summary>
        private static bool Box(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

        /// <summary>
        /// Measures from the centre of the picture only; an inner radius of 0 gives a filled disc,
        /// as for the hubs of the brakes and the rim.
        /// </summary>
        private static bool Ring(float x, float y, float r0, float r1)
        {
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.5f));
            return d >= r0 && d <= r1;
        }

        /// <summary>A car seen from the side, nose to the right (x, y in the unit square, y down).</summary>
        private static bool CarSide(float x, float y) =>
            Box(x, y, 0.08f, 0.48f, 0.92f, 0.68f) || (y >= 0.3f && y <= 0.5f && x >= 0.28f + (0.5f - y) * 0.5f && x <= 0.7f - (0.5f - y) * 0.6f);

        /// <summary>
        /// Kept apart from CarSide so that callers can colour the wheels differently. They must
        /// test the wheels first, as the hull overlaps their upper part.
        /// </summary>
        private static bool CarWheels(float x, float y) =>
            Menu.InCircle(x, y, 0.27f, 0.7f, 0.1f) || Menu.InCircle(x, y, 0.73f, 0.7f, 0.1f);

        /// <summary>The car's side with one part picked out in gold.</summary>
        private static Image Kit(string key, Func<float, float, bool> part) => Icon(key, (x, y) =>
        {
            // The part comes before wheels and body, so it stays whole where it overlaps them and
            // may stick out past the hull, as both bumpers do.
            if (part(x, y)) return Palette.Menu.Gold;
            if (CarWheels(x, y)) return Dark;
            return CarSide(x, y) ? Mid : Color32.Clear;
        });

        public static Image Engine => Icon("engine", (x, y) =>
        {
            if (Box(x, y, 0.16f, 0.42f, 0.84f, 0.82f)) return Box(x, y, 0.22f, 0.5f, 0.78f, 0.56f) ? Dark : Light;
            // Three cylinders 0.14 wide at steps of 0.2, from 0.22, 0.42 and 0.62, standing on the
            // block's top edge at 0.42.
            for (int i = 0; i < 3; i++)
                if (Box(x, y, 0.22f + i * 0.2f, 0.22f, 0.36f + i * 0.2f, 0.42f)) return Mid;
            return Box(x, y, 0.84f, 0.52f, 0.94f, 0.66f) ? Mid : Color32.Clear;
        });

        public static Image Tires => Icon("tires", (x, y) => Ring(x, y, 0.3f, 0.46f) ? Dark : Ring(x, y, 0.12f, 0.3f) ? Light : Color32.Clear);

        public static Image Gearbox => Menu.Gear;

        public static Image Brakes => Icon("brakes", (x, y) =>
        {
            // The caliper is tested before the disc so that it covers the disc's edge.
            if (Box(x, y, 0.58f, 0.16f, 0.8f, 0.46f)) return Palette.Menu.Red;
            if (Ring(x, y, 0.1f, 0.42f)) return Light;
            return Ring(x, y, 0f, 0.08f) ? Mid : Color32.Clear;
        });

        public static Image Nitro => Icon("nitro", (x, y) =>
        {
            if (Box(x, y, 0.3f, 0.3f, 0.7f, 0.9f)) return Box(x, y, 0.3f, 0.5f, 0.7f, 0.62f) ? Light : Palette.Menu.Blue;
            return Box(x, y, 0.42f, 0.12f, 0.58f, 0.3f) ? Mid : Color32.Clear;
        });

        public static Image Suspension => Icon("suspension", (x, y) =>
        {
            if (Box(x, y, 0.2f, 0.1f, 0.8f, 0.18f) || Box(x, y, 0.2f, 0.82f, 0.8f, 0.9f)) return Mid;
            // A coil: a zigzag between the two plates.
            float t = (y - 0.18f) / 0.64f;
            if (t < 0 || t > 1) return Color32.Clear;
            // Four full waves between the plates. The sine is 0 at t = 0 and t = 1, so the coil
            // meets both plates in the middle; at t = 1/16 it is at its far right, 0.76.
            float wave = 0.5f + 0.26f * MathF.Sin(t * MathF.PI * 8);
            return MathF.Abs(x - wave) < 0.07f ? Light : Color32.Clear;
        });

        public static Image Weight => Icon("weight", (x, y) =>
        {
            // Half the body's width at this height: 0.22 at the top, y = 0.35, and about 0.38 at
            // the bottom, y = 0.88.
            float half = 0.22f + (y - 0.35f) * 0.3f;
            if (y >= 0.35f && y <= 0.88f && MathF.Abs(x - 0.5f) <= half) return Box(x, y, 0.38f, 0.55f, 0.62f, 0.68f) ? Dark : Light;
            return Ring(x, y, 0.1f, 0.17f) && y < 0.4f ? Mid : Color32.Clear;
        });

        public static Image RearBumper => Kit("rear", (x, y) => Box(x, y, 0.04f, 0.52f, 0.16f, 0.7f));
        public static Image FrontBumper => Kit("front", (x, y) => Box(x, y, 0.84f, 0.52f, 0.96f, 0.7f));
        /// <summary>
        /// Fits between the wheels, which end at 0.37 and begin again at 0.63, and hangs a little
        /// below the hull's 0.68.
        /// </summary>
        public static Image SideSkirts => Kit("skirts", (x, y) => Box(x, y, 0.38f, 0.64f, 0.62f, 0.72f));
        public static Image Rim => Icon("rim", (x, y) =>
        {
            if (Ring(x, y, 0.34f, 0.46f)) return Dark;
            if (Ring(x, y, 0.26f, 0.34f)) return Light;
            float a = MathF.Atan2(y - 0.5f, x - 0.5f);
            // The cosine peaks five times around, and the 0.55 limit leaves spokes about 23
            // degrees wide. && binds before ||, so the angle limits the spokes but not the hub,
            // which overlaps their inner ends by 0.01.
            return Ring(x, y, 0.07f, 0.26f) && MathF.Cos(a * 5) > 0.55f || Ring(x, y, 0, 0.08f) ? Light : Color32.Clear;
        });
        public static Image Camber => Icon("camber", (x, y) =>
        {
            // Two wheels leaning in at their tops.
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // The lean shifts each row sideways, by nothing at mid height. For the right
                // wheel, side 1 and centre 0.74, it gives about 0.64 at the top and 0.84 at the
                // bottom; the sign of side mirrors this for the left one.
                float cx = 0.5f + side * 0.24f, lean = (0.5f - y) * 0.3f * -side;
                if (MathF.Abs(x - cx - lean) < 0.07f && y > 0.18f && y < 0.82f) return Light;
            }
            return Box(x, y, 0.2f, 0.47f, 0.8f, 0.53f) ? Mid : Color32.Clear;
        });
        public static Image Underglow => Icon("underglow", (x, y) =>
        {
            // Scales the point so that the glow's ellipse, 0.46 by 0.12 around (0.5, 0.8), becomes
            // a unit circle.
            float gx = (x - 0.5f) / 0.46f, gy = (y - 0.8f) / 0.12f;
            if (CarWheels(x, y)) return Dark;
            if (CarSide(x, y)) return Mid;
            float g = 1 - (gx * gx + gy * gy);
            // The glow is opaque until g falls to 2/3, then fades to nothing at the rim: g = 0.4
            // gives an alpha of about 153. Min keeps the product within a byte, and g > 0 keeps
            // negative values out of the cast.
            return g > 0 ? new Color32(80, 255, 200, (byte)(255 * MathF.Min(1, g * 1.5f))) : Color32.Clear;
        });
        public static Image Plate => Icon("plate", (x, y) =>
        {
            if (!Box(x, y, 0.08f, 0.3f, 0.92f, 0.7f)) return Color32.Clear;
            if (!Box(x, y, 0.12f, 0.34f, 0.88f, 0.66f)) return Dark;
            // Six columns of 0.1, the even ones dark, make three blocks that stand for the
            // writing: x = 0.45 is in column 2, so dark.
            bool letters = Box(x, y, 0.2f, 0.44f, 0.8f, 0.56f) && ((int)((x - 0.2f) / 0.1f) % 2 == 0);
            return letters ? Dark : Light;
        });

        /// <summary>A round swatch in white, for an image colour to tint.</summary>
        public static Image Swatch => Icon("swatch", (x, y) =>
            Menu.InCircle(x, y, 0.5f, 0.5f, 0.46f) ? Menu.InCircle(x, y, 0.5f, 0.5f, 0.38f) ? Color32.White : new Color32(200, 200, 200) : Color32.Clear);

        /// <summary>The mouse's picture while it holds an object: a closed hand, its grip at the top left.</summary>
        public static Image HandCursor => Menu.Paint("garage_hand", 32, (x, y) =>
        {
            bool palm = Box(x, y, 0.2f, 0.35f, 0.8f, 0.85f);
            // Above y = 0.3 only columns 0 and 2 of four are filled, which separates the fingers;
            // below it they merge across the full width and run into the palm.
            bool fingers = y >= 0.15f && y <= 0.4f && x >= 0.2f && x <= 0.8f && ((int)((x - 0.2f) / 0.15f) % 2 == 0 || y > 0.3f);
            if (!palm && !fingers) return Color32.Clear;
            // The outline follows the hand's outer bounds, not the gap between the fingers.
            bool edge = !Box(x, y, 0.25f, 0.2f, 0.75f, 0.8f);
            return edge ? Dark : Light;
        });
    }
}
