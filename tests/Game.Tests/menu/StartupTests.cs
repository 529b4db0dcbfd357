/*
 * Checks what the menu saves, shows and plays when it starts: with nothing saved, after a language
 * is chosen on that first screen, and on a fresh install. The first two tests load the menu
 * themselves, while the third takes a host from MenuHost.Installed and only steps it.
 */
using ValleyDrive.Engine;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.menu;

public sealed class StartupTests
{
    [Fact]
    public void The_first_launch_saves_only_the_consent_keys_and_shows_the_language_panel_silently()
    {
        using var h = new MenuHost();
        h.Load();
        h.Step(3);

        // The whole list is compared, so any further key saved before the player has chosen fails
        // here; sorting leaves the storage order out of it.
        Assert.Equal(["POLITIC", "POLITIC_RESULT"], h.Files.Keys().Order());
        Assert.Equal(1, h.Int("POLITIC"));
        Assert.Equal(1, h.Int("POLITIC_RESULT"));
        Assert.True(h.Shown("START_UI"));
        Assert.False(h.Shown("MAINMENU_UI"));
        Assert.False(h.Manager.Enabled);
        Assert.Equal(0, AudioListener.Volume);
        Assert.False(h.Interactable("CONTINUE"));
        Assert.True(MENU_MANAGER.CONNECT_GPG);
    }

    [Fact]
    public void Choosing_Russian_and_continuing_reloads_the_menu_with_defaults_and_the_first_tutorial()
    {
        using var h = new MenuHost();
        h.Load();
        h.Click("SELECT_RUS_");
        // The panel changes language at the selection, before anything is continued; the main
        // menu's texts are checked only after the reload.
        Assert.Equal("ВЫБОР ЯЗЫКА", h.Text("TITLE_TXT"));
        Assert.Equal("ПРОДОЛЖИТЬ", h.Host.Find("CONTINUE/Text").GetComponent<UiText>()!.Text);
        h.Click("CONTINUE");
        h.Step(2);

        Assert.Equal(1, h.Int("LANGUAGE"));
        Assert.Equal(1, h.Int("RUS_VOICE"));
        Assert.Equal(1, MENU_MANAGER.LANGUAGE);
        Assert.Equal(3500, h.Int("PLAYER_MONEY"));
        Assert.Equal(1, h.Int("TUTORIAL_1"));
        // An exact count, so adding or dropping a default key means changing this number too.
        Assert.Equal(785, h.Files.Keys().Count());
        Assert.True(h.Shown("TUTORIAL"));
        Assert.True(h.Shown("MAINMENU_UI"));
        Assert.False(h.Shown("START_UI"));
        Assert.Equal("ИГРАТЬ", h.Text("OPEN_GAMEMENU/Text"));
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void A_fresh_install_shows_the_main_menu_after_the_language_choice()
    {
        using var h = MenuHost.Installed();
        h.Step(2);
        Assert.True(h.Shown("MAINMENU_UI"));
        Assert.True(h.Shown("MAINCAMERA"));
        Assert.False(h.Shown("GARAGECAMERA"));
        Assert.Equal("PLAY", h.Text("OPEN_GAMEMENU/Text"));
        Assert.Equal("GET BONUS", h.Text("GET_BONUS/Text"));
        Assert.Equal(0, MENU_MANAGER.LANGUAGE);
        // The last argument is the number of decimals compared, as 0.6 has no exact float value.
        Assert.Equal(0.6f, Screen.RenderScale, 5);
        Assert.Single(GameObject.FindGameObjectsWithTag("CHARACTER"));
    }
}
