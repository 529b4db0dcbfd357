using System.Diagnostics;
using System.Numerics;
using ValleyDrive.Engine.Raylib;
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.menu;

/// <summary>The menu in a window as a player sees it; the pictures are kept for a look.</summary>
public sealed class MenuWindowTests
{
    private static void Shoot(MenuHost h, string name, params string[] shows) => Shots.Take(h.Host.Runtime, name, 4, shows);

    private static MenuHost WithCar()
    {
        var h = MenuHost.Installed();
        h.Set("CAR1", 1);
        h.Set("TUTORIAL_4", 1);
        return h;
    }

    [DesktopFact(Needs.Display)]
    public void The_main_menu_and_the_play_pages_top_bar()
    {
        using var h = WithCar();
        h.Set("PLAYER_LEVEL", 12);
        h.Files.SetFloat("PLAYER_LEVEL_PROGRESS", 0.4f);
        Shoot(h, "menu-main.png", "LOGO", "BONUS_CAPTION");
        h.Click("OPEN_GAMEMENU");
        // Until the screen has cleared from the switch's fade.
        h.Seconds(1.5);
        Shoot(h, "menu-top-bar.png", "GAME_CURRENT_LEVEL_TXT", "GAME_CURRENT_MONEY_TXT");
    }

    [DesktopFact(Needs.Display)]
    public void The_loading_screen_is_drawn_in_the_frame_of_the_click()
    {
        using var h = WithCar();
        h.Click("OPEN_GAMEMENU");
        h.Click("OPEN_SELECTLOCATION");
        // The click comes with the input of the window's last frame, as a player's does.
        h.Host.Runtime.Input.AddSource(new ClickWithInput("PLAY_BUTTON", afterFrames: 3));
        // The screen's fade runs on the window's clock, so how dim its texts are in this frame depends on the
        // machine's pace: the picture is kept for a look, and what it must hold is checked on the canvas.
        Shoot(h, "menu-loading.png");
        Assert.True(h.Shown("LOADING_CANVAS") && h.Shown("LOADING_TITLE") && h.Shown("LOADING_LOCATION"));
        Assert.Equal(GameScenes.Menu, h.Host.Runtime.ActiveScene.BuildIndex);
    }
}

/// <summary>The menu in a window under real X input: clicks that xdotool sends the window, press and release at once.</summary>
public sealed class MenuClickTests
{
    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(20_000) || p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
        return output;
    }

    /// <summary>A button's centre in the window's pixels, counted from the top left as X counts them.</summary>
    private static Vector2 Centre(MenuHost h, string name)
    {
        var rect = h.Host.Find(name).GetComponent<UiGraphic>()!.RectTransform().ScreenRect;
        return Canvas.ToReferenceFrame(rect.Center, h.Host.Runtime.Input.ScreenSize);
    }

    [DesktopFact(Needs.Xdotool)]
    public async Task Quick_clicks_on_the_language_panel_choose_english_on_a_fresh_install()
    {
        using var h = new MenuHost();
        h.Load();
        Assert.True(h.Shown("START_UI"));
        var english = Centre(h, "SELECT_ENG_");
        var next = Centre(h, "CONTINUE");
        string title = "Valley Drive clicks " + Guid.NewGuid().ToString("N")[..8];
        // The clicks wait for the window's frames, not the clock: on a busy machine one frame can outlast a
        // pause between clicks, and two clicks in one frame are not what this test is about.
        var frames = new int[1];
        async Task Frames(int n)
        {
            int until = Volatile.Read(ref frames[0]) + n;
            while (Volatile.Read(ref frames[0]) < until) await Task.Delay(20);
        }

        var clicks = Task.Run(async () =>
        {
            string window = Xdotool("search", "--sync", "--name", title).Split('\n')[0].Trim();
            await Frames(30);
            foreach (var at in new[] { english, next })
            {
                // xdotool's click sends the press and the release together, as a touchpad tap does. Raised
                // first: another test's window may lie over this one on the same display.
                Xdotool("windowraise", window, "mousemove", "--window", window, $"{at.X:0}", $"{at.Y:0}", "click", "1");
                await Frames(10);
            }
        });
        int framesAfter = -1;
        h.Host.Runtime.FrameEnded += () =>
        {
            Interlocked.Increment(ref frames[0]);
            if (clicks.IsCompleted && framesAfter < 0) framesAfter = 0;
            if (framesAfter >= 0 && ++framesAfter > 30) Application.Quit();
        };
        DesktopHost.Run(h.Host.Runtime, new DesktopOptions { Width = 1280, Height = 720, Frames = 60 * 60, Title = title, VSync = false }, [new UiLayer()]);
        await clicks;

        Assert.True(h.Has("LANGUAGE"), "the language panel took no click");
        Assert.Equal(0, h.Int("LANGUAGE"));
    }
}

/// <summary>Clicks a button with the input of a frame, where a player's click comes, after some frames.</summary>
public sealed class ClickWithInput(string target, int afterFrames) : IInputSource
{
    private int _frames = afterFrames;

    public void Poll(InputFrame frame)
    {
        if (_frames-- == 0) GameObject.Find(target)?.GetComponent<IClickTarget>()?.ScriptClick();
    }
}
