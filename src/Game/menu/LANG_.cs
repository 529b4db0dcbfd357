namespace ValleyDrive.Game;

/// <summary>A label's two texts: the one of the interface language is shown whenever the label is switched on.</summary>
public sealed class LANG_ : Component, IEnable
{
    public string RUS = "", ENG = "";

    public void OnEnable()
    {
        if (GetComponent<UiText>() is not { } text) return;
        if (MENU_MANAGER.LANGUAGE == 0) text.Text = ENG;
        else if (MENU_MANAGER.LANGUAGE == 1) text.Text = RUS;
    }
}
