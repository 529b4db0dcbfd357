
namespace ValleyDrive.Game;

/// <summary>
/// A gull's two animations: standing with its wings folded, and the take-off's flapping; a cross-fade
/// blends from one to the other over its time.
/// </summary>
public sealed class GullWings : Component, IFrameStep
{
    public const string Stand = "STAND", TakeOff = "TAKE_OFF";

    /// <summary>The wings, the right one reaching out along +x and the left along -x.</summary>
    public Transform? LeftWing, RightWing;

    /// <summary>Wing beats a second while flying, and the beat's swing in degrees.</summary>
    public float Beats = 3.2f, Swing = 38f;

    public string Playing { get; private set; } = Stand;

    private float _flying, _fadeRate, _phase;

    public void CrossFade(string animation, float seconds)
    {
        Playing = animation;
        _fadeRate = seconds > 0 ? 1f / seconds : float.PositiveInfinity;
    }

    public void FrameStep()
    {
        float target = Playing == TakeOff ? 1 : 0;
        float step = _fadeRate * Time.DeltaTime;
        _flying = _flying < target ? MathF.Min(target, _flying + step) : MathF.Max(target, _flying - step);
        _phase += Beats * Time.DeltaTime;
        // Standing, the wings lie back along the body; flying, they beat up and down about the shoulder.
        float sweep = 80f * (1 - _flying), beat = (10f + Swing * MathF.Sin(_phase * MathF.Tau)) * _flying;
        if (RightWing is not null) RightWing.LocalEulerAngles = new(0, sweep, beat);
        if (LeftWing is not null) LeftWing.LocalEulerAngles = new(0, -sweep, -beat);
    }
}
