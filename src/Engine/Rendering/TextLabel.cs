using System.Numerics;

namespace ValleyDrive.Engine.Rendering;

/// <summary>
/// Text standing in the world (name tags, plate text): laid out along the object's x axis, up along
/// its y axis and read from in front, that is by a camera looking along the object's forward axis.
/// </summary>
public sealed class TextLabel : Renderer
{
    public string Text { get; set; } = "";
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>Where the object's origin sits in the text: 0 left (bottom), 0.5 centre, 1 right (top).</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public override (Vector3 Centre, float Radius) WorldBoundingSphere
    {
        get
        {
            int longest = 0, lines = 1, run = 0;
            foreach (char ch in Text)
            {
                if (ch == '\n') { lines++; run = 0; continue; }
                longest = Math.Max(longest, ++run);
            }
            var s = Transform.LossyScale;
            float scale = MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            // Glyphs are about 0.6 of the line height wide; the sphere is centred on the origin, so it takes the whole extent.
            float w = longest * Size * 0.6f, h = lines * Size;
            return (Transform.Position, MathF.Sqrt(w * w + h * h) * scale);
        }
    }
}
