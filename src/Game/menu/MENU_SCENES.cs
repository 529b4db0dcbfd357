
namespace ValleyDrive.Game;

/// <summary>Scene loads asked for by the menu's buttons.</summary>
public static class MENU_SCENES
{
    /// <summary>
    /// Asks for a scene by build index. A build that lacks the scene (one still to come) says so on
    /// standard error and stays in the menu, so the button does nothing rather than fault.
    /// </summary>
    public static bool LOAD(int buildIndex)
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
public static class MENU_LINKS
{
    public const string GAME_PAGE = "https://valley-drive.example.org/store";
    public const string NOADS_PAGE = "https://valley-drive.example.org/store/no-ads";
    public const string PRIVACY_POLICY = "https://valley-drive.example.org/privacy";
}
