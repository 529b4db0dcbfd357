/*
 * Draws a bonus tile by comparing its DAY with the saved BONUS_DAY; GRAB_BONUS advances that day,
 * then switches the panel off and on so this runs again.
 */
namespace ValleyDrive.Game;

/// <summary>One tile of the daily bonus: its day and amount, redrawn whenever the bonus panel is switched on.</summary>
public sealed class CHECK_DAY : Component, IEnable
{
    public Image NORMAL_ = null!, GRABED_ = null!;
    public int DAY;
    public int MONEY;
    public UiText TEXT = null!;
    public UiImage IMAGE = null!;

    public void OnEnable()
    {
        int next = Save.GetInt("BONUS_DAY");
        IMAGE.Sprite = DAY < next ? GRABED_ : NORMAL_;
        var button = GetComponent<UiButton>();
        if (MENU_MANAGER.BONUS_AVAILABLE)
        {
            if (DAY != next) return;
            // GETBONUS_POPUP shows this amount and GRAB_BONUS pays it rounded up to whole
            // hundreds, so 250 pays 300.
            MENU_MANAGER.MONEY_ = MONEY;
            IMAGE.Sprite = NORMAL_;
            TEXT.Color = Color32.White;
            IMAGE.Color = Color32.White;
            if (button is not null) button.Interactable = true;
        }
        else
        {
            TEXT.Color = Color32.White.WithAlpha(0.5f);
            IMAGE.Color = Color32.White.WithAlpha(0.5f);
            if (button is not null) button.Interactable = false;
        }
    }
}
