/*
 * Drives the driver screen through a hosted menu: it clicks named buttons, lets game time pass and
 * checks the texts, the visible objects and the saved keys. Paging has two timed stages, first the
 * change of figure and then the wait for that driver's button, so most tests go through Open and
 * Page, which wait out both. Tests of the timing itself click and wait by hand. Driver numbers
 * come in two forms: the screen's index, SELECT_CHARACTER and the figure names count from 0, while
 * the CHAR keys and GameReports.Driver count from 1.
 */
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.menu;

public sealed class DriverScreenTests
{
    private const double Change = DRIVER_MENU.ChangeWait, Button = DRIVER_MENU.ButtonWait;

    /// <summary>An installed game with the level and money given, the driver screen opened and its first driver's button up.</summary>
    private static MenuHost Open(int level = 0, int money = 3500, string language = "SELECT_ENG_", Action<MenuHost>? store = null)
    {
        // The store callback runs after level and money are set, so it can override them, and
        // before the click, so the screen opens on the finished save.
        var h = MenuHost.Installed(language);
        h.Set("PLAYER_LEVEL", level);
        h.Set("PLAYER_MONEY", money);
        store?.Invoke(h);
        h.Click("OPEN_DRIVER");
        h.Seconds(Change + Button + 0.05);
        return h;
    }

    private static void Page(MenuHost h, string button)
    {
        h.Click(button);
        // Waiting out both stages lets the next click meet a screen at rest; the extra 0.05 s
        // carries it past the moment the button falls due.
        h.Seconds(Change + Button + 0.05);
    }

    private static DRIVER_MENU Screen(MenuHost h) => h.Host.Find("DRIVERMENU_UI").GetComponent<DRIVER_MENU>()!;

    /// <summary>
    /// Counts by tag over the whole scene, so a figure left behind by an earlier driver would show
    /// as a second one.
    /// </summary>
    private static int Figures() => GameObject.FindGameObjectsWithTag(DriverFigures.Tag).Length;

    [Fact]
    public void On_a_fresh_install_Mac_stands_after_half_a_second_and_his_mark_comes_up_after_it()
    {
        using var h = MenuHost.Installed();
        h.Click("OPEN_DRIVER");
        // With a 0.5 s change and a 0.7 s button wait, the checks fall at 0.45, 0.55, 1.15 and
        // 1.25 s after the click, just before and just after the two due times of 0.5 and 1.2 s.
        h.Seconds(Change - 0.05);
        Assert.Equal(0, Figures());
        Assert.False(h.Shown("CHARACTER_INFO"));
        h.Seconds(0.1);
        Assert.Equal(1, Figures());
        Assert.Equal(DRIVER_MENU.FigurePosition, GameObject.FindWithTag(DriverFigures.Tag)!.Transform.Position);
        Assert.Equal("Mac", h.Text("DRIVER_NAME"));
        Assert.True(h.Shown("BUYED_OBJ"));
        Assert.False(h.Shown("COST_OBJ"));
        Assert.False(h.Shown("CURRENT_BUTTON"));
        h.Seconds(Button - 0.1);
        Assert.False(h.Shown("CURRENT_BUTTON"));
        h.Seconds(0.1);
        Assert.True(h.Shown("CURRENT_BUTTON"));
        Assert.False(h.Shown("SELECT_CHAR__"));
        Assert.False(h.Shown("BUY_CHAR"));
    }

    [Fact]
    public void Jack_is_hired_at_level_3_with_1000_and_drives_from_then_on()
    {
        // The money equals Jack's price exactly, so this also shows that having just enough will
        // do and leaves 0.
        using var h = Open(level: 3, money: 1000);
        Page(h, "NEXT_PERS");
        Assert.Equal("Jack", h.Text("DRIVER_NAME"));
        Assert.Equal("1000", h.Text("DRIVER_COST"));
        Assert.True(h.Interactable("BUY_CHAR"));
        Assert.False(h.Shown("NEED_LVL_POPUP"));

        h.Click("BUY_CHAR");
        Assert.True(h.Shown("BUYCHAR_UI"));
        h.Click("BUY_CHAR_ACCEPT");

        // Jack is CHAR2 in the save but 1 in SELECT_CHARACTER: hiring stores ownership under the
        // number counted from 1 and the choice under the index counted from 0.
        Assert.Equal((0, 1, 1), (h.Int("PLAYER_MONEY"), h.Int("CHAR2"), h.Int("SELECT_CHARACTER")));
        Assert.Equal("0", h.Text("CURRENT_MONEY_TXT3"));
        Assert.False(h.Shown("BUYCHAR_UI"));
        Assert.False(h.Shown("BUY_CHAR"));
        Assert.True(h.Shown("CURRENT_BUTTON"));
        Assert.Equal(GameReports.Driver(2).Id, Assert.Single(h.Host.Services.Games.Achievements).Key);
        Assert.True(h.Shown(DRIVER_MENU.BuyFxName + "(Clone)"));

        // Leaving takes the purchase effect away and puts the new driver in the main menu; the next visit starts at him.
        h.Click("CLOSE_DRIVER");
        Assert.False(h.Shown(DRIVER_MENU.BuyFxName + "(Clone)"));
        Assert.StartsWith("CHARACTER_1", GameObject.FindWithTag(DriverFigures.Tag)!.Name);
        h.Click("OPEN_DRIVER");
        h.Seconds(Change + Button + 0.05);
        Assert.Equal("Jack", h.Text("DRIVER_NAME"));
        Assert.True(h.Shown("CURRENT_BUTTON"));
    }

    [Theory]
    [InlineData("SELECT_ENG_", 45, null)]
    [InlineData("SELECT_ENG_", 44, "NEED LEVEL 45!")]
    [InlineData("SELECT_RUS_", 44, "НЕОБХОДИМ УРОВЕНЬ 45!")]
    public void Neal_is_before_Mac_and_shows_why_he_cannot_be_hired(string language, int level, string? notice)
    {
        // With 10 money he is too dear in all three cases. At level 45 only the price stands in
        // the way, so the button is locked without the level notice; at 44 the notice comes up as
        // well.
        using var h = Open(level, money: 10, language);
        Page(h, "PREV_PERS");
        // PREV_PERS from index 0 goes round to the last driver, 14, and NEXT_PERS at the end of
        // the test goes round to 0 again.
        Assert.Equal(14, Screen(h).OLD_INDEX);
        Assert.Equal(language == "SELECT_RUS_" ? "Нил" : "Neal", h.Text("DRIVER_NAME"));
        Assert.True(h.Shown("BUY_CHAR"));
        Assert.False(h.Interactable("BUY_CHAR"));
        Assert.True(h.Shown("ZAMOK_IMAGE"));
        Assert.Equal(128, h.Host.Find("BUY_CHAR/Text").GetComponent<UiText>()!.Color.A);
        Assert.Equal(notice is not null, h.Shown("NEED_LVL_POPUP"));
        if (notice is not null) Assert.Equal(notice, h.Text("NEED_LVL_POPUP_TXT"));

        // Each driver greets in Russian only, in his own voice.
        var voice = Screen(h).Voice!;
        Assert.Equal(language == "SELECT_RUS_", voice.IsPlaying);
        if (voice.IsPlaying) Assert.Equal("greet_14", voice.Clip!.Name);

        Page(h, "NEXT_PERS");
        Assert.Equal(0, Screen(h).OLD_INDEX);
    }

    [Fact]
    public void A_second_hire_reports_every_driver_hired_so_far()
    {
        using var h = Open(level: 8, money: 2500, store: s => s.Set("CHAR2", 1));
        Page(h, "NEXT_PERS");
        // Jack is owned but Mac is still the chosen driver, so the page offers selection instead
        // of purchase or the current mark.
        Assert.True(h.Shown("SELECT_CHAR__"));
        Page(h, "NEXT_PERS");
        Assert.Equal("Michael", h.Text("DRIVER_NAME"));
        h.Click("BUY_CHAR");
        h.Click("BUY_CHAR_ACCEPT");
        // CHAR2 was put straight into the save, so its report can only come from a hire that goes
        // over the owned drivers and not just the new one. The keys are sorted because a
        // dictionary promises no order.
        Assert.Equal([GameReports.Driver(2).Id, GameReports.Driver(3).Id], h.Host.Services.Games.Achievements.Keys.Order());
        Assert.Equal(2, h.Int("SELECT_CHARACTER"));
    }

    [Fact]
    public void Paging_on_before_a_drivers_button_is_up_never_brings_it_up_over_the_next()
    {
        // Level and money are ample, so Jack's buy button has nothing but the paging to hold it
        // back.
        using var h = Open(level: 70, money: 100000, store: s => s.Set("CHAR3", 1));
        h.Click("NEXT_PERS");
        h.Seconds(Change + 0.05);
        Assert.Equal("Jack", h.Text("DRIVER_NAME"));
        // Within Jack's 0.7 s on to Michael, who is hired: Jack's buy button falls due during the change.
        h.Click("NEXT_PERS");
        // Counted from this second click, Jack's button would fall due after 0.65 s and Michael's
        // after 1.2 s. The wait of 1.5 s passes both, so a leftover timer of Jack's would have
        // shown itself.
        h.Seconds(Change + Button + 0.3);
        Assert.Equal("Michael", h.Text("DRIVER_NAME"));
        Assert.False(h.Shown("BUY_CHAR"));
        Assert.True(h.Shown("SELECT_CHAR__"));
        h.Click("SELECT_CHAR__");
        Assert.Equal(2, h.Int("SELECT_CHARACTER"));
        Assert.True(h.Shown("CURRENT_BUTTON"));
    }

    /// <summary>The purchase as a stale or repeated click would reach it: only the standing, unhired, open and affordable driver is hired.</summary>
    [Theory]
    [InlineData(1, 3, 1000, false, false, true)]
    [InlineData(1, 3, 1000, false, true, false)] // in the middle of a change
    [InlineData(1, 2, 5000, false, false, false)] // below his level
    [InlineData(1, 3, 999, false, false, false)] // short of money
    [InlineData(1, 3, 5000, true, false, false)] // hired already
    [InlineData(0, 70, 5000, false, false, false)] // Mac is nobody's to sell
    public void Hiring_needs_the_driver_standing_unhired_open_and_paid_for(int driver, int level, int money, bool hired, bool midChange, bool hires)
    {
        // CHAR2 is written in Mac's row too, so the check at the end also shows that accepting on
        // Mac does not hire Jack.
        using var h = Open(level, money, store: s => s.Set("CHAR2", hired ? 1 : 0));
        for (int i = 0; i < driver; i++) Page(h, "NEXT_PERS");
        var screen = Screen(h);
        // The panel is opened and the handler called directly, because in the refused rows the
        // buttons would not lead here.
        screen.BUYCHAR_UI.SetActive(true);
        if (midChange)
        {
            // 0.1 s is well inside the change, so no driver is standing when the purchase is
            // accepted.
            h.Click("PREV_PERS");
            h.Seconds(0.1);
        }
        screen.BUY_CHAR_ACCEPT();
        Assert.False(screen.BUYCHAR_UI.ActiveSelf);
        // 1000 is Jack's price. With 999 the money stays 999 and CHAR2 stays 0; with exactly 1000
        // it drops to 0.
        Assert.Equal(hires ? money - 1000 : money, h.Int("PLAYER_MONEY"));
        Assert.Equal(hires || hired ? 1 : 0, h.Int("CHAR2"));
        // Accepting a driver who is hired already does not select him either: the choice stays at
        // 0.
        Assert.Equal(hires ? 1 : 0, h.Int("SELECT_CHARACTER"));
    }
}
