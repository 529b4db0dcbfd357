
namespace ValleyDrive.Game;

// The houses' panels: the buy panel of a house for sale and the income panel of a bought one, opened
// by the gameplay step for the house point the car stopped at (HOUSE_TRIGGER).
public sealed partial class GAME_MANAGER
{
    public GameObject? HOUSE_BUY_UI;
    public UiText? HOUSE_BUY_NAME, HOUSE_BUY_COST, HOUSE_BUY_PERCENT;
    public UiButton? HOUSE_BUY_BUTTON;

    /// <summary>The income panel and its two states: income to take today, or taken already.</summary>
    public GameObject? HOUSE_AWARD_UI, HOUSE_AWARD_AVAIBLE, HOUSE_AWARD_NOT_AVAIBLE;
    public UiText? HOUSE_AWARD_COST;

    public AudioClip? AWARD_SND;

    /// <summary>A house pays this part of its price a day.</summary>
    public const int IncomeDivisor = 20;

    public static int IncomeOf(int cost) => cost / IncomeDivisor;

    /// <summary>Fills and opens the buy or income panel of the house the car stopped at.</summary>
    private void OpenHousePanel()
    {
        BlurForPanel();
        if (HOUSE_TRIGGER.HOUSE_BUYED)
        {
            HOUSE_AWARD_UI?.SetActive(true);
            HOUSE_AWARD_AVAIBLE?.SetActive(HOUSE_TRIGGER.GET_AWARD);
            HOUSE_AWARD_NOT_AVAIBLE?.SetActive(!HOUSE_TRIGGER.GET_AWARD);
            if (HOUSE_TRIGGER.GET_AWARD && HOUSE_AWARD_COST is not null)
                HOUSE_AWARD_COST.Text = Figures.Award(IncomeOf(HOUSE_TRIGGER.COST_));
            return;
        }
        HOUSE_BUY_UI?.SetActive(true);
        if (HOUSE_BUY_NAME is not null) HOUSE_BUY_NAME.Text = HOUSE_TRIGGER.NAME_;
        if (HOUSE_BUY_COST is not null) HOUSE_BUY_COST.Text = Figures.Number(HOUSE_TRIGGER.COST_);
        if (HOUSE_BUY_PERCENT is not null) HOUSE_BUY_PERCENT.Text = Figures.Number(IncomeOf(HOUSE_TRIGGER.COST_));
        if (HOUSE_BUY_BUTTON is not null) HOUSE_BUY_BUTTON.Interactable = HOUSE_TRIGGER.COST_ < PLAYER_MONEY;
    }

    /// <summary>Buys the house: its income starts tomorrow, and its panel stays up in the taken state until closed.</summary>
    public void ACCEPT_HOUSE_BUY()
    {
        PlayAtCamera(UI_CLICK);
        HOUSE_BUY_UI?.SetActive(false);
        ShowIncomeTaken();
        PLAYER_MONEY -= HOUSE_TRIGGER.COST_;
        Save.SetInt("PLAYER_MONEY", PLAYER_MONEY);
        int id = HOUSE_TRIGGER.ID_;
        Save.SetInt($"HOUSE_{id}", 1);
        Save.SetInt($"HOUSE_{id}_TIME", Platform.Clock.Now.Day);
        GameReports.Achieve(GameReports.HouseBuy);
        HOUSE_TRIGGER.MarkerChanged(id);
    }

    public void CLOSE_HOUSE_BUY()
    {
        PlayAtCamera(UI_CLICK);
        SetBlur(false);
        HOUSE_BUY_UI?.SetActive(false);
    }

    /// <summary>Takes today's income of the house.</summary>
    public void GET_HOUSE_AWARD()
    {
        PlayAtCamera(AWARD_SND);
        CloseIncomePanel();
        PLAYER_MONEY += IncomeOf(HOUSE_TRIGGER.COST_);
        Save.SetInt("PLAYER_MONEY", PLAYER_MONEY);
        int id = HOUSE_TRIGGER.ID_;
        Save.SetInt($"HOUSE_{id}_TIME", Platform.Clock.Now.Day);
        HOUSE_TRIGGER.MarkerChanged(id);
        GameReports.Achieve(GameReports.HouseIncome);
    }

    public void CLOSE_HOUSE_AWARD()
    {
        PlayAtCamera(UI_CLICK);
        CloseIncomePanel();
    }

    private void ShowIncomeTaken()
    {
        HOUSE_AWARD_UI?.SetActive(true);
        HOUSE_AWARD_AVAIBLE?.SetActive(false);
        HOUSE_AWARD_NOT_AVAIBLE?.SetActive(true);
    }

    private void CloseIncomePanel()
    {
        HOUSE_AWARD_UI?.SetActive(false);
        HOUSE_AWARD_AVAIBLE?.SetActive(false);
        HOUSE_AWARD_NOT_AVAIBLE?.SetActive(false);
        SetBlur(false);
    }

    /// <summary>The view behind a panel: blurred, and the fader off (it stays off when the panel closes).</summary>
    private static void BlurForPanel()
    {
        if (Camera.Main?.GetComponent<ScreenFader>() is { } fader) fader.Enabled = false;
        SetBlur(true);
    }

    private static void SetBlur(bool on)
    {
        if (Camera.Main?.GetComponent<BlurEffect>() is { } blur) blur.Enabled = on;
    }
}
