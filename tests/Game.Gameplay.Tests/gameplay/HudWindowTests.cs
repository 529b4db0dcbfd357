/*
 * Each test builds a MapRig on the farm valley, brings the HUD into one chosen state, and ends in
 * Shoot, which takes the picture. Saved values go in through beforeLoad, so they are in place when
 * the map loads; live static fields such as PLAYER_FUEL are set after the rig is up. Waits count
 * steps, with 64 to the second, and fail with their message if the state does not come.
 */
using ValleyDrive.Engine.Raylib;

namespace ValleyDrive.Game.Tests.gameplay;

/// <summary>The HUD in a window on the farm valley with the first car, as a player sees it; the pictures are kept for a look.</summary>
public sealed class HudWindowTests
{
    /// <summary>
    /// Fixes the 6 for all pictures here; the names in shows are the HUD objects handed on with the
    /// picture.
    /// </summary>
    private static void Shoot(MapRig rig, string name, params string[] shows) => Shots.Take(rig.Host.Runtime, name, 6, shows);

    [DesktopFact(Needs.Display)]
    public void The_HUD_while_driving_in_the_rain()
    {
        using var rig = new MapRig(farmValley: true, beforeLoad: () =>
        {
            Save.SetInt("RAIN", 1);
            Save.SetInt("PLAYER_MONEY", 12480);
            Save.SetInt("PLAYER_SEED", 37);
        });
        // Shortens the dry spell so that rain comes within the 64 * 45 steps allowed below.
        rig.Gm.RAIN_PAUSE = 0.5f;
        rig.Host.StepUntil(() => GAME_MANAGER.IN_RAIN, 64 * 45, "the rain should set in");
        // Set just before the drive, so the gauge is low in the picture; a full tank is 1.
        GAME_MANAGER.PLAYER_FUEL = 0.17f;
        rig.Host.Hold(Key.W);
        rig.Host.StepSeconds(5);
        Assert.True(VDX_CarControllerV3.SPEED > 20, $"the car should be under way (speed {VDX_CarControllerV3.SPEED})");
        MapRig.TakeCoin();
        rig.Host.Step();
        Shoot(rig, "hud-rain.png", "MONEY_TEXT", "SEED_TEXT", "FUEL_IMG");
    }

    [DesktopFact(Needs.Display)]
    public void The_level_up_panel()
    {
        using var rig = new MapRig(language: 1, farmValley: true, beforeLoad: () =>
        {
            Save.SetInt("PLAYER_LEVEL", 11);
            // Starts close to the next level, so the XP that SHOW_XP brings is enough for the
            // level-up.
            Save.SetFloat("PLAYER_LEVEL_PROGRESS", 0.93f);
            Save.SetInt("PLAYER_MONEY", 5300);
        });
        rig.Host.Step(2);
        rig.SkipXpWindow();
        GAME_MANAGER.SHOW_XP = true;
        rig.Host.StepUntil(() => GAME_MANAGER.NEW_LVL_XP, 64 * 3, "a level-up");
        rig.Host.Step(31);
        Shoot(rig, "hud-level-up.png", "NEW_LEVEL_XP_UI", "NEW_LEVEL_XP_LEVEL", "NEW_LEVEL_XP_AWARD");
    }

    [DesktopFact(Needs.Display)]
    public void The_minimap_zoomed_out()
    {
        using var rig = new MapRig(farmValley: true);
        rig.Host.Hold(Key.W);
        rig.Host.StepSeconds(3);
        rig.Host.Release(Key.W);
        rig.Host.Click("SET_ZOOM_MAP");
        rig.Host.Step(12);
        Assert.True(GAME_MANAGER.ZOOM_MAP);
        Shoot(rig, "hud-minimap-zoomed.png", "COMPASS_N", "MONEY_TEXT");
    }

    [DesktopFact(Needs.Display)]
    public void The_empty_tank_panel_when_the_money_does_not_cover_the_paid_refuel()
    {
        // 120 is below the 250 a paid refuel costs, so FUEL_MONEY must be locked while FUEL_ADS
        // stays open.
        using var rig = new MapRig(farmValley: true, beforeLoad: () => Save.SetInt("PLAYER_MONEY", 120));
        GAME_MANAGER.PLAYER_FUEL = 0.005f;
        rig.Host.StepUntil(() => rig.Gm.FUEL_END_UI!.ActiveSelf, 64 * 4, "the empty tank's panel");
        Assert.False(rig.Host.Find("FUEL_MONEY").GetComponent<UiButton>()!.Interactable);
        Assert.True(rig.Host.Find("FUEL_ADS").GetComponent<UiButton>()!.Interactable);
        rig.Host.Step(30); // the HUD's counters catch up
        Shoot(rig, "hud-fuel-empty-poor.png", "FUEL_END_UI", "FUEL_ADS", "MONEY_TEXT");
    }
}
