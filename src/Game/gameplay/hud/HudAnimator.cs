using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The HUD's small animator: while its bool "PLAY" is set, the element pulses in size (on real
/// time, so it runs through a pause); when switched off the element keeps the size it had.
/// </summary>
public sealed class HudAnimator : Component, IEnable, IFrameStep
{
    /// <summary>Extra size at the top of a pulse, as a share of the element's size.</summary>
    public float Pulse = 0.25f;

    /// <summary>Seconds of one pulse.</summary>
    public float Period = 0.4f;

    [NotCopied] private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private float _time;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    public void OnEnable() => _time = 0;

    public void FrameStep()
    {
        if (!GetBool("PLAY")) return;
        _time += Time.UnscaledDeltaTime;
        float s = 1 + Pulse * MathF.Abs(MathF.Sin(_time * MathF.PI / Period));
        Transform.LocalScale = new Vector3(s, s, 1);
    }

    protected override void OnCopied(Component original, Func<object?, object?> map) =>
        _bools = new Dictionary<string, bool>(((HudAnimator)original)._bools, StringComparer.Ordinal);
}
