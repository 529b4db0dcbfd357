using System.Numerics;
using ValleyDrive.Engine;

namespace ValleyDrive.Game;

/// <summary>The pictures of the on-screen controls, drawn in code once: a soft disc and a steering wheel.</summary>
public static class ControlImages
{
    private const int SIZE = 128;

    private static Image? _disc, _wheel, _arrow;

    /// <summary>A white disc with a soft edge, for tinted round buttons.</summary>
    public static Image Disc => _disc ??= Draw((r, _) => Edge(r, 0.98f));

    /// <summary>A rim with three spokes and a hub.</summary>
    public static Image Wheel => _wheel ??= Draw((r, a) =>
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
    public static Image Arrow => _arrow ??= Draw((r, a) =>
    {
        // Inside the three edges of a triangle with its tip at (0.6, 0) and its back at x = -0.45.
        var p = new Vector2(r * MathF.Cos(a * Angles.Deg2Rad), r * MathF.Sin(a * Angles.Deg2Rad));
        float back = p.X + 0.45f;
        float upper = 0.6f - p.X - 1.05f / 0.6f * p.Y;
        float lower = 0.6f - p.X + 1.05f / 0.6f * p.Y;
        return Math.Clamp(MathF.Min(back, MathF.Min(upper, lower)) * SIZE / 4f + 0.5f, 0f, 1f);
    });

    // Coverage 1 inside radius r0 of the unit disc, fading to 0 over two pixels outside it.
    private static float Edge(float r, float r0) => Math.Clamp((r0 - r) * SIZE / 4f + 0.5f, 0f, 1f);

    private static Image Draw(Func<float, float, float> coverage)
    {
        var img = new Image(SIZE, SIZE);
        for (int y = 0; y < SIZE; y++)
        for (int x = 0; x < SIZE; x++)
        {
            var p = new Vector2((x + 0.5f) / SIZE * 2 - 1, 1 - (y + 0.5f) / SIZE * 2);
            float angle = MathF.Atan2(p.Y, p.X) * Angles.Rad2Deg;
            float c = coverage(p.Length(), angle);
            img.Set(x, y, new Color32(255, 255, 255, (byte)MathF.Round(255 * c)));
        }
        img.Changed();
        return img;
    }
}
