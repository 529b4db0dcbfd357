
namespace ValleyDrive.Game;

// The daily bonus (twenty day tiles, one claim per 24 hours, the row restarts after a missed day)
// and the shop's free money and gears, once per calendar day each.
public sealed partial class MENU_MANAGER
{
    public const int BonusDays = 20;
    public const int CountUpStep = 100;
    public const float CountUpInterval = 0.1f;
    public const int FreeMoney = 250, FreeGears = 10;

    public void GET_BONUS()
    {
        TIRE_SMOKE_3D.SetActive(false);
        Play(CLICK_SND, MAINCAMERA, VolumeQuiet);
        BONUSMENU_UI.SetActive(true);
        MAINMENU_UI.SetActive(false);
        CURRENT_MONEY = Save.GetInt("PLAYER_MONEY");
        CURRENT_MONEY_TXT.Text = Figures.Number(CURRENT_MONEY);
    }

    public void TO_MAINMENU()
    {
        TIRE_SMOKE_3D.SetActive(true);
        Play(CLICK_SND, MAINCAMERA, VolumeQuiet);
        if (OLD_MONEY_ > 0) return;
        BONUSMENU_UI.SetActive(false);
        MAINMENU_UI.SetActive(true);
    }

    public void GETBONUS_POPUP()
    {
        BONUSGET_UI.SetActive(true);
        MONEY_ADD_BONUS_TXT.Text = "+" + Figures.Number(MONEY_);
    }

    public void CANCELBONUS_POPUP()
    {
        Play(CLICK_SND, MAINCAMERA, VolumeQuiet);
        BONUSGET_UI.SetActive(false);
    }

    /// <summary>What a claim adds: the count-up goes in whole steps, so an amount is rounded up to the next step.</summary>
    public static int ClaimedSum(int amount) =>
        amount <= 0 ? 0 : (amount + CountUpStep - 1) / CountUpStep * CountUpStep;

    public void GRAB_BONUS()
    {
        if (!CanRewardNow) return;
        if (Bilingual.Russian) Play(VOICE_BONUS, MAINCAMERA, 1);
        Play(CLICK_SND, MAINCAMERA, VolumeQuiet);

        // The money is saved with the claim; the count-up that follows only moves the label, so
        // closing the game during it loses nothing.
        int sum = ClaimedSum(MONEY_);
        int money = Save.GetInt("PLAYER_MONEY") + sum;
        Save.SetInt("PLAYER_MONEY", money);
        CURRENT_MONEY = money - sum;
        CURRENT_MONEY_TXT.Text = Figures.Number(CURRENT_MONEY);

        int day = Save.GetInt("BONUS_DAY");
        Save.SetInt("BONUS_DAY", day >= BonusDays - 1 ? 0 : day + 1);
        ResetNextRewardTime();
        BONUS_AVAILABLE = false;
        BONUSGET_UI.SetActive(false);
        BONUSMENU_UI.SetActive(false);
        BONUSMENU_UI.SetActive(true);
        ADD_MONEY_ = true;
    }

    /// <summary>The bonus step of every menu frame: the button's state and countdown, and the count-up of a claim.</summary>
    private static readonly Bilingual GetBonus = ("GET BONUS", "ПОЛУЧИТЬ БОНУС"), BonusIn = ("WILL BE ", "БУДЕТ ЧЕРЕЗ ");

    public void BONUS()
    {
        var wait = TimeUntilReward;
        if (wait <= TimeSpan.Zero)
        {
            BONUS_TXT.Text = GetBonus.Now;
            BONUS_AVAILABLE = true;
            BONUS_BUTTON.Interactable = true;
        }
        else
        {
            BONUS_LOAD_UI.SetActive(false);
            BONUS_BUTTON.Interactable = false;
            BONUS_AVAILABLE = false;
            BONUS_TXT.Text = BonusIn.Now + Figures.Clock(wait.Hours, wait.Minutes, wait.Seconds);
        }

        if (ADD_MONEY_)
        {
            OLD_MONEY_ = MONEY_;
            MONEY_ = 0;
            ADD_MONEY_ = false;
        }
        if (OLD_MONEY_ < 1) return;
        TIMER_ += Time.DeltaTime;
        if (TIMER_ > CountUpInterval)
        {
            OLD_MONEY_ -= CountUpStep;
            CURRENT_MONEY += CountUpStep;
            CURRENT_MONEY_TXT.Text = Figures.Number(CURRENT_MONEY);
            PlayActive(MONEY_SND, 1);
            TIMER_ = 0;
        }
    }

    /// <summary>After a missed calendar day the row starts again at its first tile, claimable at once.</summary>
    private void StreakCheck()
    {
        if (Save.GetInt("BONUS_DAY") < 1 || !CanRewardNow) return;
        string1 = SaveDates.Day(NextRewardTime);
        string2 = SaveDates.Today();
        if (string1 == string2) return;
        StoreNextRewardTime(Platform.Clock.Now);
        Save.SetInt("BONUS_DAY", 0);
        BONUS_LOAD_UI.SetActive(true);
    }

    public bool CanRewardNow => TimeUntilReward <= TimeSpan.Zero;

    public TimeSpan TimeUntilReward => NextRewardTime - Platform.Clock.Now;

    public DateTime NextRewardTime => GetNextRewardTime();

    /// <summary>The moment of the next claim; now when none is stored yet, or when the stored text is not a moment.</summary>
    public DateTime GetNextRewardTime() => ReadMoment(Save.GetString(NextRewardTimeKey));

    /// <summary>A stored moment, or now for the empty text and for anything that cannot be read as one.</summary>
    public static DateTime ReadMoment(string text) =>
        text.Length > 0 && SaveDates.TryReadMoment(text, out var at) ? at : Platform.Clock.Now;

    public void StoreNextRewardTime(DateTime at) => Save.SetString(NextRewardTimeKey, SaveDates.Moment(at));

    public void ResetNextRewardTime() => StoreNextRewardTime(Platform.Clock.Now.AddHours(24));

    // ---------- the shop's free rewards ----------

    public void WATCH_FREE_MONEY() =>
        TakeFree("FREE_MONEY_SHOP", "PLAYER_MONEY", FreeMoney, FREE_MONEY_UI, SHOP_CURRENT_MONEY_TXT, FreeMoneyCard);

    public void WATCH_FREE_DETAIL() =>
        TakeFree("FREE_DETAIL_SHOP", "PLAYER_GEAR", FreeGears, FREE_DETAIL_UI, SHOP_CURRENT_GEAR_TXT, FreeDetailCard);

    private static void TakeFree(string dayKey, string balanceKey, int amount, GameObject popup, UiText label, FreeGiftCard card)
    {
        string today = SaveDates.Today();
        if (Save.GetString(dayKey) == today) return;
        // The reward before the date: a crash between the two saves must not mark a reward as taken that was never paid.
        int balance = Save.GetInt(balanceKey) + amount;
        Save.SetInt(balanceKey, balance);
        Save.SetString(dayKey, today);
        popup.SetActive(false);
        // The tile and its loading go; the card says when the next gift comes.
        card.Show(takenToday: true, bonusFirst: false);
        label.Text = Figures.Number(balance);
    }

    public void CANCEL_FREE_MONEY() => FREE_MONEY_UI.SetActive(false);

    public void CANCEL_FREE_DETAIL() => FREE_DETAIL_UI.SetActive(false);
}
