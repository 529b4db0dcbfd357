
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

/// <summary>The store pages and the privacy policy the menu opens; configuration, https only.</summary>
public static class MenuLinks
{
    public const string GamePage = "https://valley-drive.example.org/store";
    public const string NoAdsPage = "https://valley-drive.example.org/store/no-ads";
    public const string PrivacyPolicy = "https://valley-drive.example.org/privacy";
}
