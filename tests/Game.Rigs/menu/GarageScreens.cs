using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.menu;

/// <summary>The garage with its car standing, and one of its screens opened by its button, as a player gets there.</summary>
internal static class GarageScreens
{
    /// <summary>
    /// An install whose store <paramref name="store"/> changes first (the garage's tutorials already seen),
    /// then the garage with the driven car on the turntable and the screen named by its opener.
    /// </summary>
    public static MenuHost Open(string opener, Action<MenuHost>? store = null, string language = "SELECT_ENG_")
    {
        var h = MenuHost.Installed(language);
        foreach (var seen in new[] { "TUTORIAL_2", "TUTORIAL_5", "TUTORIAL_6" }) h.Set(seen, 1);
        h.Set("CAR1", 1);
        store?.Invoke(h);
        h.Click("OPEN_GARAGE");
        h.Seconds(MENU_MANAGER.CarChangeWait + 0.05);
        Assert.NotNull(MENU_MANAGER.CURRENT_CAR_OBJ);
        if (opener.Length == 0) return h;
        h.Click(opener);
        h.Step();
        return h;
    }

    /// <summary>Back to the garage, on to another car and into the screen again.</summary>
    public static void Reopen(MenuHost h, string closer, string opener, int cars = 1)
    {
        h.Click(closer);
        h.Seconds(MENU_MANAGER.CarChangeWait + 0.05);
        for (int i = 0; i < cars; i++)
        {
            h.Click("NEXT_CAR");
            h.Seconds(MENU_MANAGER.CarChangeWait + 0.05);
        }
        h.Click(opener);
        h.Step();
    }

    public static CUSTOMIZER_ Car => MENU_MANAGER.CURRENT_CAR_OBJ!.GetComponent<CUSTOMIZER_>()!;
}
