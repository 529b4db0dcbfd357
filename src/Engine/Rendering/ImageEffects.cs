using System.Numerics;

namespace ValleyDrive.Engine.Rendering;

/// <summary>
/// A filter over what a camera drew, a component on the camera's object that its Enabled switch turns
/// on and off. The filters of one camera run in the order they were added.
/// </summary>
public abstract class ImageEffect : Component;

/// <summary>Blurs the whole picture (behind pause menus and modal panels).</summary>
public sealed class BlurEffect : ImageEffect
{
    /// <summary>Blur passes; each widens the blur.</summary>
    public int Iterations { get; set; } = 3;

    /// <summary>Distance between samples in pixels of the half-size picture the blur works on.</summary>
    public float Spread { get; set; } = 1f;
}

/// <summary>Blurs outwards from a centre, stronger towards the edges (speed and air time).</summary>
public sealed class RadialBlurEffect : ImageEffect
{
    /// <summary>Share of the distance to the centre that the samples spread over; 0.05 is strong already.</summary>
    public float Intensity { get; set; } = 0.05f;

    /// <summary>Centre in 0..1 of the picture, from the bottom left.</summary>
    public Vector2 Center { get; set; } = new(0.5f, 0.5f);
}

/// <summary>Takes the colour out of the picture.</summary>
public sealed class GrayscaleEffect : ImageEffect
{
    /// <summary>0: the picture as it is; 1: fully grey; between, a blend.</summary>
    public float Fade { get; set; } = 1f;
}

/// <summary>Bright parts glow into their surroundings.</summary>
public sealed class BloomEffect : ImageEffect
{
    /// <summary>Brightness (0..1) above which a pixel glows.</summary>
    public float Threshold { get; set; } = 0.8f;

    /// <summary>Strength of the glow added back.</summary>
    public float Intensity { get; set; } = 0.6f;
}
