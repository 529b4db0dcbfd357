using System.Collections;

namespace ValleyDrive.Game;

/// <summary>
/// A short line at the bottom of the menu that answers a button with nothing else to show: a store
/// page the device cannot open, a badge the games service took. It goes by itself after a few seconds
/// of real time; a new line replaces the one shown.
/// </summary>
public sealed class MenuNotice : Component
{
    public const float ShownSeconds = 3f;

    public UiText Text = null!;

    /// <summary>What the menu says when a page does not open.</summary>
    public static readonly Bilingual PageNotOpened = ("This page cannot be opened on this device", "Эту страницу не удаётся открыть на этом устройстве");

    private Routine? _hide;

    public void Show(Bilingual text)
    {
        Text.Text = text.Now;
        GameObject.SetActive(true);
        StopRoutine(_hide);
        _hide = StartRoutine(Hide());
    }

    private IEnumerator Hide()
    {
        yield return Wait.RealSeconds(ShownSeconds);
        _hide = null;
        GameObject.SetActive(false);
    }
}
