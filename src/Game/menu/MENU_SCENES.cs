
namespace ValleyDrive.Game;

/// <summary>Scene loads asked for by the menu's buttons: every one passes here.</summary>
public static class MenuScenes
{
    /// <summary>
    /// Asks for a scene by build index; behind a loading screen, the screen is shown first and the
    /// load waits until a frame with it has been drawn, so the player sees it while the scene is
    /// built. A build that lacks the scene (one still to come) says so on standard error and stays in
    /// the menu, so the button does nothing rather than fault.
    /// </summary>
    public static bool Load(int buildIndex, LoadingScreen? behind = null)
    {
        if (!Runtime.Current.Catalog.Has(buildIndex))
        {
            Console.Error.WriteLine($"menu: scene {buildIndex} is not part of this build; staying in the menu");
            return false;
        }
        if (behind is null) SceneManager.LoadScene(buildIndex);
        else behind.LoadBehind(buildIndex);
        return true;
    }
}

/// <summary>
/// The menu's loading screen (on <see cref="MENU_MANAGER.LOADING_CANVAS"/>): the place's name and
/// picture and the tip of the day. A load asked for behind it is made in the first frame after the
/// one that showed it; until then the screen stays up and covers the menu's buttons.
/// </summary>
public sealed class LoadingScreen : Component, IFrameStep
{
    /// <summary>The picture of the place being loaded.</summary>
    public UiImage? Picture;

    private int? _scene;
    private int _shownIn;

    /// <summary>A load is waiting for the screen to be drawn.</summary>
    public bool Waiting => _scene is not null;

    public void ShowPicture(Image picture)
    {
        if (Picture is not null) Picture.Sprite = picture;
    }

    /// <summary>Shows the screen and asks for the scene once a frame with it is over.</summary>
    public void LoadBehind(int buildIndex)
    {
        GameObject.SetActive(true);
        _scene = buildIndex;
        _shownIn = Time.FrameCount;
    }

    public void FrameStep()
    {
        // A frame that showed the screen is drawn after its steps: the load waits for the next one.
        if (_scene is not int scene || Time.FrameCount <= _shownIn) return;
        _scene = null;
        SceneManager.LoadScene(scene);
    }
}

/// <summary>The store pages and the privacy policy the menu opens; configuration, https only.</summary>
public static class MenuLinks
{
    public const string GamePage = "https://valley-drive.example.org/store";
    public const string NoAdsPage = "https://valley-drive.example.org/store/no-ads";
    public const string PrivacyPolicy = "https://valley-drive.example.org/privacy";
}
