using ValleyDrive.Engine.Raylib;
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.menu;

/// <summary>The menu in a window as a player sees it; the pictures are kept for a look.</summary>
public sealed class MenuWindowTests
{
    private static string Shot(string name)
    {
        Directory.CreateDirectory(HudWindowTests.ShotFolder);
        string path = Path.Combine(HudWindowTests.ShotFolder, name);
        if (File.Exists(path)) File.Delete(path);
        return path;
    }

    private static void Shoot(MenuHost h, string name, int frames = 4)
    {
        string path = Shot(name);
        DesktopHost.Run(h.Host.Runtime, new DesktopOptions { Width = 1280, Height = 720, Frames = frames, ScreenshotPath = path, VSync = false }, [new UiLayer()]);
        Assert.True(File.Exists(path), $"{path} should be written");
    }

    private static MenuHost WithCar()
    {
        var h = MenuHost.Installed();
        h.Set("CAR1", 1);
        h.Set("TUTORIAL_4", 1);
        return h;
    }

    [DesktopFact(Needs.Display)]
    public void The_loading_screen_is_drawn_in_the_frame_of_the_click()
    {
        using var h = WithCar();
        h.Click("OPEN_GAMEMENU");
        h.Click("OPEN_SELECTLOCATION");
        // The click comes with the input of the window's last frame, as a player's does.
        h.Host.Runtime.Input.AddSource(new ClickWithInput("PLAY_BUTTON", afterFrames: 3));
        Shoot(h, "menu-loading.png", frames: 4);
        Assert.True(h.Shown("LOADING_CANVAS"));
        Assert.Equal(GameScenes.Menu, h.Host.Runtime.ActiveScene.BuildIndex);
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
