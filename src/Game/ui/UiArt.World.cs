namespace ValleyDrive.Game;

public static partial class UiArt
{
    /// <summary>Textures of the world: the water's ripples, the cloud dome, the ride beam's bands and the figures' eyes.</summary>
    public static class World
    {
        /// <summary>Soft light and dark ripples that tile both ways, near white so the water keeps its colour.</summary>
        public static Image Ripples => Painted("world_ripples", 64, 64, (u, v) =>
        {
            float n = TilingNoise(u, v, 4, 1) * 0.6f + TilingNoise(u, v, 8, 2) * 0.4f;
            float wave = 0.5f + 0.5f * MathF.Sin((v * 6 + n * 1.6f) * MathF.Tau);
            float shade = 0.84f + 0.16f * (wave * 0.7f + n * 0.3f);
            return Color32.FromFloats(shade, shade, shade);
        });

        /// <summary>
        /// Clouds on a dome: u runs once round it, v from the horizon (0) to the top (1). Clear below a
        /// fifth of the way up, so that the dome can lean without clouds under the horizon.
        /// </summary>
        public static Image Clouds => Painted("world_clouds", 256, 64, (u, v) =>
        {
            float n = TilingNoise(u, v * 0.25f, 8, 11) * 0.65f + TilingNoise(u, v * 0.25f, 16, 12) * 0.35f;
            float cover = Math.Clamp((n - 0.52f) / 0.18f, 0f, 1f);
            float fade = Math.Clamp((v - 0.2f) / 0.15f, 0f, 1f) * Math.Clamp((0.95f - v) / 0.3f, 0f, 1f);
            float shade = 0.82f + 0.18f * cover;
            return Color32.FromFloats(shade, shade, Math.Min(1f, shade + 0.03f), cover * fade * 0.9f);
        });

        /// <summary>Bands round the ride beam: bright and faint by turns.</summary>
        public static Image BeamBands => Painted("world_beam", 32, 4, (u, _) =>
            Color32.White.WithAlpha(0.45f + 0.55f * (0.5f + 0.5f * MathF.Sin(u * 4 * MathF.Tau))));

        /// <summary>A pair of eyes on skin of the given colour: open (white with dark pupils) or shut (lids with a dark lash line).</summary>
        public static Image Eyes(Color32 skin, bool open) => Painted($"world_eyes{skin}{open}", 32, 8, (u, v) =>
        {
            // Each eye is an ellipse in its half of the plate.
            float cx = u < 0.5f ? 0.25f : 0.75f;
            float dx = (u - cx) / 0.17f, dy = (v - 0.5f) / 0.4f;
            bool inEye = dx * dx + dy * dy < 1;
            if (!inEye) return Color32.Clear;
            if (!open) return MathF.Abs(v - 0.62f) < 0.12f ? new Color32(40, 28, 24) : skin;
            float px = (u - cx) / 0.07f, py = (v - 0.52f) / 0.3f;
            return px * px + py * py < 1 ? new Color32(25, 22, 28) : new Color32(245, 245, 240);
        });

        /// <summary>Smooth value noise on a grid of <paramref name="cells"/> that wraps at 1 in both directions, 0 to 1.</summary>
        private static float TilingNoise(float u, float v, int cells, int seed)
        {
            float fx = u * cells, fy = v * cells;
            int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
            float tx = fx - x0, ty = fy - y0;
            tx = tx * tx * (3 - 2 * tx);
            ty = ty * ty * (3 - 2 * ty);
            float G(int x, int y) => Hash(((x % cells) + cells) % cells, ((y % cells) + cells) % cells, seed);
            float top = G(x0, y0) + (G(x0 + 1, y0) - G(x0, y0)) * tx;
            float bottom = G(x0, y0 + 1) + (G(x0 + 1, y0 + 1) - G(x0, y0 + 1)) * tx;
            return top + (bottom - top) * ty;
        }

        private static float Hash(int x, int y, int seed)
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
