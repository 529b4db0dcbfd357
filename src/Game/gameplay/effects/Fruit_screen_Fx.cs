using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// A fruit splat on the screen: a sprite riding on the camera at a random place, size and turn, in
/// the fruit's colour, fading over about 4 s.
/// </summary>
public sealed class Fruit_screen_Fx : Component, IStart, IFrameStep
{
    /// <summary>The fruit's colour, set by the creator before the first frame.</summary>
    public Color32 COLORS_ = Color32.White;
    public float ALPHA;
    public float RND;

    public void SETCOLOR(Color32 colour) => COLORS_ = colour;

    public void Start()
    {
        var random = Platform.Random;
        SetColour(COLORS_);
        ALPHA = 0.9f;
        RND = random.Range(0.04f, 0.07f);
        Transform.LocalScale = new Vector3(RND, RND - 0.01f, RND);
        Transform.LocalRotation = Angles.Euler(0, 0, random.Range(0, 360));
        Transform.LocalPosition = new Vector3(random.Range(-0.3f, 0.3f), random.Range(-0.15f, 0.15f), 0.32f);
    }

    public void FrameStep()
    {
        SetColour(COLORS_.WithAlpha(ALPHA));
        if (ALPHA > 0) ALPHA -= 0.2f * Time.DeltaTime;
        if (ALPHA < 0.1f) GameObject.Destroy(GameObject);
    }

    private void SetColour(Color32 c)
    {
        if (GetComponent<MeshRenderer>() is { } r) r.Tint = c;
    }
}
