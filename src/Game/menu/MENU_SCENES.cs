
namespace ValleyDrive.Game;

/// <summary>Scene loads asked for by the menu's buttons.</summary>
public static class MenuScenes
{
    /// <summary>
    /// Asks for a scene by build index. A build that lacks the scene (one still to come) says so on
    /// standard error and stays in the menu, so the button does nothing rather than fault.
    /// </summary>
    public static bool Load(int buildIndex)
    {
        if (!Runtime.Current.Catalog.Has(buildIndex))
        {
            Console.Error.WriteLine($"menu: scene {buildIndex} is not part of this build; staying in the menu");
            return false;
        }
        SceneManager.LoadScene(buildIndex);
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
