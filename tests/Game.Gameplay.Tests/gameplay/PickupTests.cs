/*
 * Drives the map's pickups through whole frames and checks what they leave behind: money, seeds,
 * gears and progress in the store, the HUD, one-shot sounds, camera effects and the resting place
 * of dropped items. Most tests build a MapRig, putting stored values in through beforeLoad and
 * extra objects through addToScene, so both are there before the first step. They then raise a
 * static field or move the car and step rig.Host, because the manager answers and clears such a
 * field during a frame. The second class checks the objects built from the maps' point sets
 * instead.
 */
using System.Numerics;

namespace ValleyDrive.Game.Tests.gameplay;

public sealed class PickupTests
{
    /// <summary>
    /// A multiplier other than zero is paid as it stands, and zero falls back to the band of the
    /// level. So level 20 with 2 pays 2, level 9 with 0 pays 1, and level 71 with 0 still pays 7.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 1)]
    [InlineData(9, 0, 1)]
    [InlineData(25, 3, 3)]
    [InlineData(20, 2, 2)]     // crossed from 19 to 20 in this visit: the value of the start stays
    [InlineData(65, 7, 7)]
    [InlineData(10, 0, 2)]     // reached level 10 in this visit: no value was set at the start
    [InlineData(71, 0, 7)]     // past the last band
    public void A_coin_pays_by_the_level_band_and_never_nothing(int level, int multiplier, int expected)
    {
        Assert.Equal(expected, GAME_MANAGER.CoinValue(level, multiplier));
    }

    /// <summary>
    /// Each coin is worth 3 from the multiplier, doubled to 6 by MORE_COIN, so three coins lift the
    /// money from 100 to 118. ADD_COINS counts coins, not money, and ends at 3.
    /// </summary>
    [Fact]
    public void Coins_pay_twice_with_the_coin_driver_and_climb_the_sound_scale()
    {
        using var rig = new MapRig(beforeLoad: () => { Save.SetInt("PLAYER_LEVEL", 25); Save.SetInt("PLAYER_MONEY", 100); });
        rig.Gm.COIN_MULTIPLAYER = 3;
        rig.Gm.MORE_COIN = 1;
        // Stepping after each coin keeps the pickups in separate frames, so each one raises
        // PICKUP_INT and leaves its own audio object.
        for (int i = 0; i < 3; i++)
        {
            MapRig.TakeCoin();
            rig.Host.Step();
        }
        Assert.Equal(118, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(118, Save.GetInt("PLAYER_MONEY"));
        Assert.Equal(3, rig.Gm.ADD_COINS);
        Assert.Equal(3, rig.Gm.PICKUP_INT);
        // Both sides are rounded to one decimal, so a value slightly off 0.6 still passes.
        Assert.Equal(0.6f, rig.Gm.cam_fx_alpha, 1);
        Assert.True(rig.Gm.CAM_FX!.ActiveSelf);
        Assert.Equal(3, rig.Host.Runtime.FindAllByName("One shot audio").Count());
        // Each coin's sound step falls back 2 s after it.
        rig.Host.StepSeconds(2.1);
        // The coins were taken in neighbouring frames, so 2.1 s outlast all three sound steps; by
        // then the money icon must be back at its normal size with its animator off.
        Assert.Equal(0, rig.Gm.PICKUP_INT);
        Assert.Equal(Vector3.One, rig.Gm.MONEY_IMG!.Transform.LocalScale);
        Assert.False(rig.Gm.MONEY_IMG.GetComponent<HudAnimator>()!.Enabled);
    }

    /// <summary>
    /// MORE_SEED adds one to the usual single seed, so the stored 4 becomes 6.
    /// </summary>
    [Fact]
    public void A_seed_counts_two_with_the_seed_driver()
    {
        using var rig = new MapRig(beforeLoad: () => Save.SetInt("PLAYER_SEED", 4));
        rig.Gm.MORE_SEED = 1;
        GAME_MANAGER.SEED_DESTROY = true;
        rig.Host.Step();
        // One frame must do all of it: store the seeds, raise CHECK_SEED and lower SEED_DESTROY. A
        // request left standing would be paid again in the next frame.
        Assert.Equal(6, Save.GetInt("PLAYER_SEED"));
        Assert.True(GAME_MANAGER.CHECK_SEED);
        Assert.False(GAME_MANAGER.SEED_DESTROY);
        Assert.True(rig.Gm.SEED_IMG!.GetComponent<HudAnimator>()!.Enabled);
    }

    /// <summary>
    /// HIT_SND goes back to 0 in the frame that handles it, which keeps the sound from repeating.
    /// Kind 8 is cleared like the others but leaves no audio object.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(7, true)]
    [InlineData(9, true)]
    [InlineData(8, false)]
    public void A_smashed_prop_plays_its_sound_once(int kind, bool sound)
    {
        using var rig = new MapRig();
        GAME_MANAGER.HIT_SND = kind;
        rig.Host.Step();
        Assert.Equal(0, GAME_MANAGER.HIT_SND);
        Assert.Equal(sound ? 1 : 0, rig.Host.Runtime.FindAllByName("One shot audio").Count());
    }

    [Fact]
    public void A_fruit_splat_rides_on_the_camera_in_the_fruits_colour_and_fades()
    {
        using var rig = new MapRig();
        GAME_MANAGER.SCREEN_FRUIT_FX = 2;
        rig.Host.Step(2);
        Assert.Equal(0, GAME_MANAGER.SCREEN_FRUIT_FX);
        var splat = Assert.Single(rig.Copies("FRUIT_SCR_FX"));
        // As a child of the camera the splat follows the view, and its position is a local one:
        // 0.32 along the camera's own Z axis.
        Assert.Same(rig.Camera.Transform, splat.Transform.Parent);
        var fx = splat.GetComponent<Fruit_screen_Fx>()!;
        Assert.Equal(Color32.FromFloats(0.77f, 1, 0), fx.COLORS_);
        Assert.Equal(0.32f, splat.Transform.LocalPosition.Z);
        rig.Host.StepSeconds(4.2);
        Assert.Empty(rig.Copies("FRUIT_SCR_FX"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void GEAR_drops_twelve_gears_over_the_map_and_none_over_water(int map)
    {
        using var rig = new MapRig();
        MENU_MANAGER.LOADING_LEVEL = map;
        var data = MapData.ForLoadingLevel(map);
        // Enough drops that some would fall into the lake, the river or the sea if they could.
        for (int race = 1; race <= 20; race++)
        {
            rig.Gm.GEAR();
            var gears = GameObject.FindGameObjectsWithTag(PickupTemplates.GearTag);
            // No frame runs between the drops and earlier gears stay, so the count grows by twelve
            // a time: 12, 24 and so on up to 240.
            Assert.Equal(12 * race, gears.Length);
        }
        Assert.All(GameObject.FindGameObjectsWithTag(PickupTemplates.GearTag), g =>
        {
            var p = g.Transform.Position;
            Assert.Equal(80, p.Y);
            Assert.InRange(p.X, 50, 899);
            Assert.InRange(p.Z, 80, 949);
            // The floor changes nothing only when X is a whole number, so this pins the gears to
            // whole units.
            Assert.Equal(MathF.Floor(p.X), p.X);
            // WaterSurfaceAt gives null where there is no water; a height here would mean a gear
            // above the lake, the river or the sea.
            Assert.Null(data.WaterSurfaceAt(p.X, p.Z));
        });
    }

    /// <summary>
    /// LOADING_LEVEL chooses the layout, and 1 is the city. Assert.Single also shows that no
    /// earlier layout is left beside the new one, which would double the coins.
    /// </summary>
    [Fact]
    public void COINS_lays_out_the_current_maps_coins_again()
    {
        using var rig = new MapRig();
        MENU_MANAGER.LOADING_LEVEL = 1;
        rig.Gm.COINS();
        var layout = Assert.Single(GameObject.FindGameObjectsWithTag(CoinLayouts.LayoutTag));
        Assert.Equal("COINS_MANAGER_CITY(Clone)", layout.Name);
        Assert.Single(GameObject.FindGameObjectsWithTag(PickupTemplates.CoinTag));
    }

    private static GameObject Drop(GameObject template, Vector3 at) => GameObject.Instantiate(template, at, Quaternion.Identity);

    /// <summary>
    /// Follows one gear from the drop to the pickup. With MORE_GEAR it is worth two, so 5 becomes
    /// 7, while the daily task counts the pickup once and goes from 0 to 1.
    /// </summary>
    [Fact]
    public void A_dropped_gear_comes_to_rest_on_the_ground_and_the_car_takes_it()
    {
        using var rig = new MapRig(beforeLoad: () =>
        {
            Save.SetInt("PLAYER_GEAR", 5);
            MapRig.SetTask(1, DailyTasks.CollectDetails, 10, 0);
        });
        GAME_MANAGER.MORE_GEAR = 1;
        var gear = Drop(rig.Items.Gear, new Vector3(520, 80, 520));
        var settle = gear.GetComponent<DropSettle>()!;
        // A gear at rest has lost its Rigidbody, so the missing component is the sign to wait for.
        // At 64 frames a second the limit is eight seconds.
        rig.Host.StepUntil(() => gear.GetComponent<Rigidbody>() is null, 64 * 8, "the gear should come to rest");
        Assert.Equal(0, settle.Pushes);
        Assert.InRange(gear.Transform.Position.Y, MapRig.GROUND - 0.1f, MapRig.GROUND + 1.2f);
        // Only a trigger box remains, so the resting gear notices the car without blocking it.
        var trigger = Assert.Single(gear.GetComponents<BoxCollider>());
        Assert.True(trigger.IsTrigger);

        // The car is set half a unit above the gear so that the two overlap; a few frames then let
        // the contact be noticed and the pickup be stored.
        rig.Player.Transform.Position = gear.Transform.Position + new Vector3(0, 0.5f, 0);
        rig.Host.Step(3);
        Assert.True(gear.IsDestroyed);
        Assert.Equal(7, Save.GetInt("PLAYER_GEAR"));
        Assert.Equal(1, Save.GetInt("DAILY_MISSION_1"));
        Assert.True(rig.Gm.CURRENT_GEAR_UI!.ActiveSelf);
        Assert.Equal("7", rig.Gm.CUR_GEAR_TXT!.Text);
        Assert.Single(rig.Copies("PICKUP_BURST"));
        rig.Host.StepSeconds(6.1);
        Assert.False(rig.Gm.CURRENT_GEAR_UI.ActiveSelf);
    }

    [Fact]
    public void An_item_that_lands_high_up_again_and_again_still_comes_to_rest()
    {
        // A plateau far wider than a push carries the item: without a limit it would hop for good.
        using var rig = new MapRig(addToScene: r =>
        {
            var plateau = new GameObject("PLATEAU");
            // Centred at height 35 and 20 high, the plateau has its top at 45 and reaches from 50
            // to 950 in X and Z.
            plateau.AddComponent<BoxCollider>().Size = new Vector3(900, 20, 900);
            plateau.Transform.Position = new Vector3(500, 35, 500);
        });
        var item = Drop(rig.Items.Helmet, new Vector3(300, 80, 100));
        var settle = item.GetComponent<DropSettle>()!;
        rig.Host.StepUntil(() => settle.Settled, 64 * 60, "the item should come to rest");
        Assert.Equal(DropSettle.MaxPushes, settle.Pushes);
        // Settled is set first and the body goes within the next two frames, so the height is read
        // only after that.
        rig.Host.Step(2);
        Assert.Null(item.GetComponent<Rigidbody>());
        float y = item.Transform.Position.Y;
        rig.Host.StepSeconds(2);
        // With the body gone nothing may move the item any more, hence the exact comparison.
        Assert.Equal(y, item.Transform.Position.Y);
    }

    /// <summary>
    /// The bonus is a flat 0.05 of a level, so 0.4 becomes 0.45.
    /// </summary>
    [Fact]
    public void A_helmet_gives_its_flat_bonus_and_asks_for_a_grant()
    {
        using var rig = new MapRig(beforeLoad: () => Save.SetFloat("PLAYER_LEVEL_PROGRESS", 0.4f));
        var helmet = Drop(rig.Items.Helmet, new Vector3(500, 30, 490));
        rig.Player.Transform.Position = new Vector3(500, 30.5f, 490);
        rig.Host.StepUntil(() => helmet.IsDestroyed, 10, "the car should take the helmet");
        // One more frame after the pickup lets the request be worked off: GET_HEL must be down
        // again and SHOW_XP up.
        rig.Host.Step();
        Assert.Equal(0.45f, Save.GetFloat("PLAYER_LEVEL_PROGRESS"), 4);
        Assert.True(GAME_MANAGER.SHOW_XP);
        Assert.False(GAME_MANAGER.GET_HEL);
    }

    [Fact]
    public void A_fuel_can_is_gone_for_3_real_seconds_and_a_nitro_can_for_5_game_seconds()
    {
        using var rig = new MapRig();
        var fuel = GameObject.Instantiate(rig.Items.FuelCan, new Vector3(510, 29, 500), Quaternion.Identity);
        var nitro = GameObject.Instantiate(rig.Items.NitroCan, new Vector3(490, 29, 500), Quaternion.Identity);
        rig.Host.Step();
        var fuelParts = (fuel.GetComponent<BoxCollider>()!, fuel.GetComponent<MeshRenderer>()!, fuel.GetComponent<FUEL_HIDE>()!.spr!);
        var nitroParts = (nitro.GetComponent<BoxCollider>()!, nitro.GetComponent<MeshRenderer>()!, nitro.GetComponent<RE_ENABLE>()!.LIGHT!);
        // A can is shown only with its collider, its mesh and its extra object all on; one that
        // can be seen but not taken does not pass.
        static bool Shown((BoxCollider Box, MeshRenderer Mesh, GameObject Extra) p) => p.Box.Enabled && p.Mesh.Enabled && p.Extra.ActiveSelf;

        fuel.GetComponent<FUEL_HIDE>()!.START_HIDE();
        nitro.GetComponent<RE_ENABLE>()!.HIDE();
        Assert.False(Shown(fuelParts));
        Assert.False(Shown(nitroParts));

        // Paused: the fuel can comes back on real time, the nitro can waits for game time.
        Time.TimeScale = 0;
        rig.Host.StepSeconds(3.1);
        Assert.True(Shown(fuelParts));
        Assert.False(Shown(nitroParts));
        // Game time stood still during the pause, so the nitro can's five seconds still have to
        // run from here.
        Time.TimeScale = 1;
        rig.Host.StepSeconds(5.1);
        Assert.True(Shown(nitroParts));
    }
}

public sealed class PickupContentTests
{
    [Fact]
    public void Each_map_gets_its_coins_and_cans_from_its_point_set()
    {
        using var rig = new MapRig(addToScene: r =>
        {
            var farmGroup = new GameObject("SPAWN_FARM");
            var cityGroup = new GameObject("SPAWN_CITY");
            // The builder fills the two coin layouts and the gear template on the manager and
            // hangs the cans and bushes under the given groups.
            PickupTemplates.BuildFor(r.Gm, farmGroup.Transform, cityGroup.Transform);
        });
        var farm = MapData.Get(MapId.FarmValley).Points;
        Assert.Equal(farm.Coins.Count, rig.Gm.COINS_MANAGER_FARM!.Transform.ChildCount);
        Assert.Equal(MapData.Get(MapId.City).Points.Coins.Count, rig.Gm.COINS_MANAGER_CITY!.Transform.ChildCount);
        Assert.Equal(CoinLayouts.LayoutTag, rig.Gm.COINS_MANAGER_FARM.Tag);

        var items = rig.Host.Find("SPAWN_FARM").Transform.Children.Select(c => c.GameObject).ToList();
        // Everything without the bush tag counts as a can, so an object with a wrong or missing
        // tag upsets the counts or fails the tag check below.
        var cans = items.Where(c => c.Tag != SeedBushes.BushTag).ToList();
        Assert.Equal(farm.Pickups.Count(p => p.Kind is PickupKind.Fuel or PickupKind.Nitro), cans.Count);
        Assert.Equal(farm.Pickups.Count(p => p.Kind == PickupKind.SeedBush), items.Count - cans.Count);
        Assert.All(cans, c => Assert.Contains(c.Tag, new[] { PickupTemplates.FuelTag, PickupTemplates.NitroTag }));
        Assert.Contains(cans, c => c.GetComponent<FUEL_HIDE>() is not null);
        Assert.Contains(cans, c => c.GetComponent<RE_ENABLE>() is not null);
        Assert.Equal(PickupTemplates.GearTag, rig.Gm.GEAR_OBJ!.Tag);
    }
}
