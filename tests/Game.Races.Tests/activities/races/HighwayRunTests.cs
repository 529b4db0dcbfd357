/*
 * Follows one highway run from its start through loading, start button and countdown to a win, a
 * failure or a close. The rig starts the run, PressStart gets past the loading screen and
 * StartAndGo also past the countdown, whose end shows as start_count 99. After that a test forces
 * a situation by moving the camera, writing a gauge or placing an object, and steps until the run
 * reacts. Results are read from the static COMPLETE and FALIED flags, from the panels of the rig's
 * TRAFFIC_MANAGER and from the save. Distance follows the camera, so moving it stands in for
 * driving.
 */
using System.Numerics;

namespace ValleyDrive.Game.Tests.Activities.Races;

/// <summary>A highway run from the accept to its result: the loading, the countdown, the distance, the gauges and the sign.</summary>
public sealed class HighwayRunTests
{
    /// <summary>
    /// The rig returns with the run accepted but the car still off, so the first block of checks
    /// sees the state behind the loading screen. PressStart then switches the car on, and the go
    /// hands over control.
    /// </summary>
    [Fact]
    public void The_start_puts_the_car_on_the_highway_and_the_start_button_and_the_go_come_4_s_apart()
    {
        using var rig = HighwayRig.Start();
        var tm = rig.Tm;
        Assert.True(TRAFFIC_MANAGER.TRAFFIC_MODE);
        Assert.False(GAME_MANAGER.IN_RACE);
        Assert.True(SceneManager.IsLoaded(TRAFFIC_MANAGER.SceneName));
        Assert.Equal(HighwayLayout.Start, rig.Car.Transform.Position);
        Assert.False(rig.Car.ActiveSelf);
        // Starting values of the run: time gauge 0.8, fuel gauge 0.9, the award, and the car
        // amount that gas stations later lower.
        Assert.Equal((0.8f, 0.9f, 3000, 120), (tm.TIME_, tm.FUEL_, tm.AMOUNT, tm.CAR_AMOUNT));
        Assert.Equal(180f, Camera.Main!.FarClip);
        Assert.Equal((150f, 180f), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
        Assert.True(tm.TRAFFIC_UI!.ActiveSelf);
        Assert.False(tm.MINIMAP!.ActiveSelf);
        Assert.False(tm.СONTROL_OBJ!.ActiveSelf);
        Assert.False(tm.FINISH_CLOSE!.Interactable);
        // The scene handed over every template the run copies, tagged for the close.
        Assert.Equal(4, tm.ROAD_PREFAB.Length);
        Assert.All(tm.ROAD_PREFAB, r => Assert.NotNull(r!.GetComponentInChildren<TRAFFIC_TRIGGER>(true)));
        Assert.NotEmpty(tm.TRAFFIC_CAR);
        Assert.All(tm.TRAFFIC_CAR, c => Assert.Equal("TRAFFIC", c!.Tag));
        Assert.NotEmpty(tm.AIRPLANE_PREFAB);
        Assert.Equal(("TIME+", "COIN2", "NUTRO"), (tm.TIME_PREFAB!.Tag, tm.COIN_PREFAB!.Tag, tm.NITRO_PREFAB!.Tag));
        Assert.NotNull(tm.GUARD_PREFAB!.GetComponentInChildren<GUARD>(true));

        float accepted = rig.GameTime;
        rig.PressStart();
        float pressed = rig.GameTime;
        // No other stepping lies between the two readings, so the 4 s are spent inside PressStart,
        // which waits for the button to come.
        Assert.InRange(pressed - accepted, 3.95f, 4.1f);
        Assert.True(rig.Car.ActiveSelf);
        Assert.False(tm.LOADING_CANVAS!.ActiveSelf);

        // A start_count of 99 marks the end of the countdown; the cap of 6 s leaves room over the
        // expected 4.
        rig.Host.StepUntil(() => tm.start_count == 99, 64 * 6, "the go");
        Assert.InRange(rig.GameTime - pressed, 3.95f, 4.1f);
        Assert.True(tm.TRAFFIC_UI2!.ActiveSelf);
        Assert.True(tm.СONTROL_OBJ.ActiveSelf);
        Assert.False(tm.START_OBJ!.ActiveSelf);
        Assert.True(rig.Controller.permanentGas);
        Assert.True(tm.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(GameObject.FindWithTag("TERRAIN")!.GetComponent<AudioSource>()!.IsPlaying, "the highway music plays on the terrain");
    }

    /// <summary>
    /// Camera z and distance differ by about 1700, so 3000 is reached near z 1300. The camera
    /// stands at 1400, then 1290, then 1310: the first shows that a full distance before the go
    /// does not win, the other two close in on the line from both sides.
    /// </summary>
    [Fact]
    public void With_distance_3000_the_run_is_won_once_the_camera_passes_z_1300_after_the_go()
    {
        using var rig = HighwayRig.Start(distance: 3000);
        rig.EmptyHighway();
        rig.PressStart();
        // Before the go the distance does not count.
        rig.CameraAt(1400);
        rig.Host.Step(20);
        Assert.True(rig.Tm.DISTANCE > 3000);
        Assert.False(TRAFFIC_MANAGER.COMPLETE);

        // The camera has to go back under the line before the countdown ends, or the run would be
        // won at the go and the check at 1290 would fail.
        rig.CameraAt(1290);
        rig.Host.StepUntil(() => rig.Tm.start_count == 99, 64 * 6, "the go");
        rig.Host.Step(20);
        Assert.False(TRAFFIC_MANAGER.COMPLETE);
        rig.CameraAt(1310);
        // The win has to follow within 11 frames of the camera crossing the line.
        rig.Host.Step(11);
        Assert.True(TRAFFIC_MANAGER.COMPLETE);
        Assert.True(rig.Tm.RACE_COMPLETE_UI!.ActiveSelf);
        // The save key joins RACE_TRAFFIC and the race's index, and 1 stands for won; a failed run
        // leaves it at 0.
        Assert.Equal(1, Save.GetInt("RACE_TRAFFIC" + rig.Race.Index));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(rig.Car.ActiveSelf);
    }

    /// <summary>
    /// Both gauges drain at once, the time from 0.8 and the fuel from 0.9. The clock must be the
    /// one to fail, with about 0.48 still in the tank, so a change to either drain rate or starting
    /// value can break this test.
    /// </summary>
    [Fact]
    public void Without_pickups_the_time_runs_out_84_s_after_the_start_button_before_the_fuel()
    {
        using var rig = HighwayRig.Start();
        rig.EmptyHighway();
        rig.PressStart();
        float pressed = rig.GameTime;
        // Keep the camera, and so the distance, at the start.
        rig.CameraAt(-1700);
        rig.Host.StepUntil(() => TRAFFIC_MANAGER.FALIED, 64 * 90, "the time should run out");
        Assert.InRange(rig.GameTime - pressed, 83.5f, 84.5f);
        // The game has sped up by its game time / 800 all along: 88 s of it since the accept.
        Assert.InRange(Time.TimeScale, 1.10f, 1.12f);
        // The wait ends on the flag itself; one more frame lets the matching panel come up.
        rig.Host.Step();
        Assert.True(rig.Tm.RACE_FALIED_TIME!.ActiveSelf);
        Assert.False(rig.Tm.RACE_FALIED_FUEL!.ActiveSelf);
        Assert.False(rig.Tm.RACE_FALIED_DAMAGE!.ActiveSelf);
        // 84 s of a 160 s tank: just under half is gone.
        Assert.InRange(rig.Tm.FUEL_, 0.47f, 0.49f);
        Assert.Equal(0, Save.GetInt("RACE_TRAFFIC" + rig.Race.Index));
    }

    /// <summary>
    /// Samples the bar's alpha over 64 frames, one full blink. An even split is 32 clear and 32
    /// lit, and the ranges allow 4 frames either way for where the blink starts and ends. The first
    /// check, with the gauge near its starting 0.8, covers the plain state.
    /// </summary>
    [Fact]
    public void A_low_gauge_blinks_once_a_second_and_a_full_one_is_plain_white()
    {
        using var rig = HighwayRig.Start();
        rig.EmptyHighway();
        rig.StartAndGo();
        rig.CameraAt(-1700);
        var bar = rig.Tm.CLOCK_FILL!;
        Assert.Equal(Color32.White, bar.Color);
        rig.Tm.TIME_ = 0.29f;
        var seen = new List<byte>();
        for (int i = 0; i < 64; i++)
        {
            rig.Host.Step();
            seen.Add(bar.Color.A);
        }
        // Half a second clear, half a second lit.
        Assert.InRange(seen.Count(a => a == 0), 28, 36);
        Assert.InRange(seen.Count(a => a == 255), 28, 36);
    }

    /// <summary>
    /// The clock adds and then caps: 0.7 + 0.3 would be 1.0 and ends at 0.8, while 0.4 + 0.3 gives
    /// 0.7 untouched by the cap. The can sets the level to 0.9 from 0.2. The ranges reach 0.01
    /// below these values because the gauges go on draining during the frames that take the item.
    /// </summary>
    [Fact]
    public void A_clock_gives_the_time_gauge_0_3_up_to_0_8_and_a_fuel_can_fills_the_tank_to_0_9()
    {
        using var rig = HighwayRig.Start();
        rig.EmptyHighway();
        rig.StartAndGo();
        var tm = rig.Tm;
        tm.TIME_ = 0.7f;
        TakeAtCar(rig, PickupFrom(rig, "TIME_PREFAB"));
        Assert.InRange(tm.TIME_, 0.79f, 0.8f);
        Assert.Single(rig.Copies("PICKUP_OBJ2"));

        tm.TIME_ = 0.4f;
        TakeAtCar(rig, PickupFrom(rig, "TIME_PREFAB"));
        Assert.InRange(tm.TIME_, 0.69f, 0.7f);

        tm.FUEL_ = 0.2f;
        var can = GasStationCan(rig);
        TakeAtCar(rig, can);
        Assert.InRange(tm.FUEL_, 0.89f, 0.9f);
        Assert.True(can.IsDestroyed);
    }

    /// <summary>A copy of the scene's clock template where nothing touches it yet.</summary>
    private static GameObject PickupFrom(HighwayRig rig, string template)
    {
        // The template is looked up in the loaded highway scene, so the rig must have started;
        // without that scene First throws.
        var t = rig.Host.Runtime.LoadedScenes.First(s => s.Name == TRAFFIC_MANAGER.SceneName).FindTemplate(template)!;
        return GameObject.Instantiate(t, new Vector3(-1950, 32.9f, 0), Quaternion.Identity, rig.Tm.Root);
    }

    /// <summary>A fuel can of a gas-station segment laid where nothing touches it yet.</summary>
    private static GameObject GasStationCan(HighwayRig rig)
    {
        // The whole station is instantiated and the can picked from its direct children by name,
        // so the can is tested as the road delivers it.
        var station = GameObject.Instantiate(rig.Tm.ROAD_PREFAB[HighwayLayout.GasStation]!, new Vector3(-1914, 12, 3000), Quaternion.Identity, rig.Tm.Root);
        return station.Transform.Children.Select(c => c.GameObject).First(c => c.Name == "FUEL_CAN");
    }

    /// <summary>Moves the item onto the car and lets the car drive into it.</summary>
    private static void TakeAtCar(HighwayRig rig, GameObject item)
    {
        // The item is moved rather than created here, so the pickup happens at this moment and not
        // during the caller's setup. It gets 64 frames to be taken, and one more passes before the
        // caller reads the gauges.
        item.Transform.Position = rig.Car.Transform.Position + new Vector3(0, 0.3f, 0);
        rig.Host.StepUntil(() => item.IsDestroyed, 64, "the car should take the pickup");
        rig.Host.Step();
    }

    /// <summary>
    /// The cases close in on both edges: the sign turns on somewhere between 95 and 101 degrees and
    /// off again between 269 and 275. One frame is enough for sign and throttle to follow the
    /// heading, and they must stay opposites.
    /// </summary>
    [Theory]
    [InlineData(180f, true)]
    [InlineData(101f, true)]
    [InlineData(269f, true)]
    [InlineData(95f, false)]
    [InlineData(275f, false)]
    [InlineData(0f, false)]
    public void Facing_back_down_the_highway_shows_wrong_way_and_cuts_the_throttle(float heading, bool wrongWay)
    {
        using var rig = HighwayRig.Start();
        rig.EmptyHighway();
        rig.StartAndGo();
        rig.Heading(heading);
        rig.Host.Step();
        Assert.Equal(wrongWay, rig.Tm.WRONG_WAY!.ActiveSelf);
        Assert.Equal(!wrongWay, rig.Controller.permanentGas);
    }

    /// <summary>
    /// A car set to come the other way is placed 25 m ahead in the player's own lane, once the
    /// player is faster than 40, so the two meet head-on. The rest checks that the first cause of
    /// failure stands and that closing pays nothing.
    /// </summary>
    [Fact]
    public void A_crash_fails_the_run_for_damage_for_good_and_its_close_works_at_once()
    {
        using var rig = HighwayRig.Start(award: 1200);
        rig.EmptyHighway();
        rig.StartAndGo();
        var tm = rig.Tm;
        rig.Host.StepUntil(() => VDX_CarControllerV3.SPEED > 40, 64 * 10, "the car should get going");
        var car = rig.Car.Transform.Position;
        // When the run's own array holds no car, the template comes straight from the scene.
        var truck = GameObject.Instantiate(tm.TRAFFIC_CAR.Length > 0 ? tm.TRAFFIC_CAR[0]! : TrafficTemplate(rig), new Vector3(car.X, 34, car.Z + 25), Quaternion.Identity, tm.Root);
        truck.GetComponent<TRAFFIC_MOVE>()!.KUDA = true;
        rig.Host.StepUntil(() => TRAFFIC_MANAGER.FALIED, 64 * 5, "the car should crash into the oncoming car");
        rig.Host.Step();
        Assert.True(tm.RACE_FALIED_DAMAGE!.ActiveSelf);
        Assert.True(tm.FailClose!.Interactable);

        // A gauge running low behind the panel changes nothing.
        tm.TIME_ = 0.05f;
        tm.FUEL_ = 0.05f;
        rig.Host.Step(5);
        Assert.True(tm.RACE_FALIED_DAMAGE.ActiveSelf);
        Assert.False(tm.RACE_FALIED_FUEL!.ActiveSelf);

        // The money is read before the close, so the unchanged amount afterwards shows that the
        // award of 1200 was not paid.
        int money = GAME_MANAGER.PLAYER_MONEY;
        Assert.True(rig.Host.Click("CLOSE_FALIED_2"));
        rig.Host.StepSeconds(1.2);
        Assert.False(TRAFFIC_MANAGER.TRAFFIC_MODE);
        Assert.Equal(money, GAME_MANAGER.PLAYER_MONEY);
        Assert.False(GAME_MANAGER.SHOW_XP, "a lost run asks for no experience");
    }

    /// <summary>
    /// Reads the template from the loaded scene and not from the manager's array, so it also works
    /// when that array is empty.
    /// </summary>
    private static GameObject TrafficTemplate(HighwayRig rig) =>
        rig.Host.Runtime.LoadedScenes.First(s => s.Name == TRAFFIC_MANAGER.SceneName).FindTemplate("TRAFFIC_CAR_0")!;

    /// <summary>
    /// The button is awaited and clicked by hand here, because the tutorial opens on that click and
    /// stops the game.
    /// </summary>
    [Fact]
    public void The_first_run_shows_the_highway_tutorial_with_the_game_stopped_until_its_close()
    {
        using var rig = HighwayRig.Start(tutorialSeen: false);
        rig.Host.StepUntil(() => rig.Tm.START_BUTTON!.ActiveInHierarchy, 64 * 5, "the start button should come");
        Assert.True(rig.Host.PointerClick("START_RACE"));
        Assert.True(rig.Tm.TUTORIAL_6!.ActiveSelf);
        double stopped = Time.GameTime;
        // StepSeconds goes by host frames, so it comes to an end although game time stands still.
        rig.Host.StepSeconds(2);
        // The run's speeding up does not lift it: the frame of the click had counted its time before.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(stopped, Time.GameTime);
        // The tutorial counts as seen as soon as it is shown, before its close.
        Assert.Equal(1, Save.GetInt("TUTORIAL_17"));
        Assert.True(rig.Host.PointerClick("CLOSE_TUT_TRAFFIC"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(rig.Tm.TUTORIAL_6.ActiveSelf);
    }
}
