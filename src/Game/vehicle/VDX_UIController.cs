
namespace ValleyDrive.Game;

/// <summary>
/// One on-screen driving button or slider: while a finger holds it, its input rises towards 1 at the
/// button sensitivity and falls back at the button gravity when let go; a nitro button jumps between
/// 0 and 1; a slider gives its value while held.
/// </summary>
[RunOrder(RunOrders.TouchControls)]
public sealed class VDX_UIController : Component, IPointerDown, IPointerUp, IFrameStep, IDisable
{
    /// <summary>
    /// The rise a held button has, per second, when the sensitivity is 0: the settings allow it, and
    /// it would leave every ramped button, the throttle among them, at 0 for good.
    /// </summary>
    public const float MinSensitivity = 0.5f;

    public UiButton? button;
    public UiSlider? slider;

    /// <summary>A finger holds the control.</summary>
    public bool pressing;

    /// <summary>What the control gives, 0 to 1.</summary>
    public float input;

    /// <summary>The input jumps between 0 and 1 with no ramp (the nitro buttons).</summary>
    public bool IS_NOS;

    public void OnPointerDown(PointerEvent e)
    {
        if (Interactable) pressing = true;
    }

    public void OnPointerUp(PointerEvent e) => pressing = false;

    private bool Interactable => (button is null || button.IsInteractable) && (slider is null || slider.IsInteractable);

    public void FrameStep()
    {
        if (!Interactable)
        {
            input = 0f;
            pressing = false;
            return;
        }
        if (slider is not null)
        {
            if (pressing) input = slider.Value;
            else
            {
                input = 0f;
                slider.Value = 0f;
            }
            return;
        }
        if (IS_NOS)
        {
            input = pressing ? 1f : 0f;
            return;
        }
        var s = VDX_Settings.Instance;
        float dt = Time.DeltaTime;
        input = pressing
            ? input + Rise(s.UIButtonSensitivity) * dt
            : input - s.UIButtonGravity * dt;
        input = Math.Clamp(input, 0f, 1f);
    }

    /// <summary>A slow sensitivity ramps as slowly as set; only one that would never rise is replaced.</summary>
    public static float Rise(float sensitivity) => sensitivity > 0 ? sensitivity : MinSensitivity;

    // A control hidden by a layout change lets go, so it cannot keep feeding the car.
    public void OnDisable()
    {
        pressing = false;
        input = 0f;
    }
}
