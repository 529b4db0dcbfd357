/*
 * Checks what a car's effects and the screen's fades show, mostly by writing the game's static
 * flags for water, rain, air, speed, boost and race and then stepping frames. The flags are shared
 * by all cars, so the tests set them after the rig is built and before it steps. Rig supplies a
 * local car and a remote one with the same effects, to show that only the local car answers to the
 * flags. The fades, eyes and ticker are built alone in a WorldRig, while the minimap and the
 * showroom need whole scenes in a TestHost.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.World;

/// <summary>The splashes, trails, pennant and tag on a car, as the templates mount them, and the screen's fades.</summary>
public class CarEffectTests
{
    /// <summary>The rig's car with the ambulance's effects, and a second car that another player (or a computer) drives.</summary>
    private static WorldRig Rig(out GameObject remote)
    {
        // A lambda cannot capture an out parameter, so the second car is built into this local and
        // handed out once the rig exists.
        GameObject other = null!;
        var rig = new WorldRig(w =>
        {
            CarEffects.Mount(w.Car, CarCatalog.Get(2));
            // This car has its own controller, marked as externally driven and disabled, so it
            // never writes the static speed and boost the tests set.
            other = new GameObject("REMOTE_CAR") { Tag = "AI_1" };
            other.Transform.Position = new Vector3(40, WorldRig.Ground, -40);
            var c = other.AddComponent<VDX_CarControllerV3>();
            c.externalController = true;
            c.Enabled = false;
            CarEffects.Mount(other, CarCatalog.Get(2));
        });
        remote = other;
        return rig;
    }

    private static SPLASH_ Splash(GameObject car) => car.GetComponentInChildren<SPLASH_>()!;

    // case, water, rain, air, deep, speed, direction -> splashes play, spray plays, spray at, start size
    public static IEnumerable<object?[]> SplashCases =>
    [
        ["through water", true, false, false, false, 45f, 1, true, true, new Vector3(0, -1, 5), 2f],
        ["reversing through water", true, false, false, false, 20f, -1, true, true, new Vector3(0, -1, -9), 2f],
        ["from the shallows into deep water", true, false, false, true, 45f, 1, true, false, null, 2f],
        ["slowly through water", true, false, false, false, 10f, 1, false, false, null, 0f],
        ["on a rainy road", false, true, false, false, 35f, 1, true, true, SPLASH_.OutOfSight, 1f],
        ["in the air over a rainy road", false, true, true, false, 35f, 1, false, false, null, 0f],
        ["slowly on a rainy road", false, true, false, false, 30f, 1, false, false, null, 0f],
    ];

    /// <summary>
    /// The cases at exactly 10 in water and exactly 30 in rain expect nothing, so both limits are
    /// strict. A null position or a size of 0 means that value is not checked in that case.
    /// </summary>
    [Theory]
    [MemberData(nameof(SplashCases))]
    public void The_car_splashes_in_water_above_10_and_on_a_rainy_road_above_30(string @case, bool water, bool rain, bool air, bool deep, float speed, int direction,
        bool splashes, bool spray, Vector3? sprayAt, float size)
    {
        using var r = Rig(out _);
        var s = Splash(r.Car);
        if (deep)
        {
            // Deep water only stops the spray of a car that came in through the shallows.
            (GAME_MANAGER.IN_WATER, VDX_CarControllerV3.SPEED) = (true, speed);
            // Ten frames with the shallow-water flags alone let the splashes start before the
            // deep-water flag is raised.
            r.Host.Step(10);
        }
        (GAME_MANAGER.IN_WATER, GAME_MANAGER.IN_RAIN, GAME_MANAGER.IN_AIR, GAME_MANAGER.IN_DEEP_WATER) = (water, rain, air, deep);
        (VDX_CarControllerV3.SPEED, VDX_CarControllerV3.DIRECT) = (speed, direction);
        r.Host.Step(10);
        // Entry 0 of SPLASH_FX is the spray and is checked by itself; the entries after it are the
        // splashes and must all agree.
        Assert.True(s.SPLASH_FX.Skip(1).All(p => p.IsPlaying == splashes), @case);
        Assert.Equal(spray, s.SPLASH_FX[0].IsPlaying);
        if (sprayAt is { } at) Assert.Equal(at, s.SPLASH_FX[0].Transform.LocalPosition);
        if (size > 0) Assert.True(s.SPLASH_FX.Skip(1).All(p => p.StartSize == size), @case);
        // The sound of water only in water.
        bool heard = water && splashes;
        Assert.Equal(heard, s.WATERSOURCE!.IsActiveAndEnabled);
    }

    [Fact]
    public void Trails_and_pennant_follow_the_boost_and_the_race_and_another_players_car_copies_none_of_the_local_cars_effects()
    {
        using var r = Rig(out var remote);
        var mine = r.Car.GetComponent<TRAIL_CONTROLLER>()!;
        var theirs = remote.GetComponent<TRAIL_CONTROLLER>()!;
        // Each flag is raised alone, then both, then neither, so a trail tied to the wrong flag or
        // one that stays on after its flag drops is caught.
        foreach (var (boost, race) in new[] { (true, false), (false, true), (true, true), (false, false) })
        {
            (VDX_CarControllerV3.BOOST_, GAME_MANAGER.IN_RACE) = (boost, race);
            r.Host.Step();
            Assert.Equal((boost, boost, race), (mine.TRAIL1!.Emitting, mine.TRAIL2!.Emitting, mine.CHECK_!.ActiveSelf));
            // The remote car runs in the same frames with the same static flags raised, yet must
            // show nothing.
            Assert.Equal((false, false, false), (theirs.TRAIL1!.Emitting, theirs.TRAIL2!.Emitting, theirs.CHECK_!.ActiveSelf));
        }
        (GAME_MANAGER.IN_WATER, VDX_CarControllerV3.SPEED) = (true, 50f);
        // A speed of 50 is well above the limit of 10 in water, so the local car's splashes must
        // play while the remote car's stay still and silent.
        r.Host.Step(10);
        Assert.True(Splash(r.Car).SPLASH_FX[1].IsPlaying);
        Assert.All(Splash(remote).SPLASH_FX, p => Assert.False(p.IsPlaying));
        Assert.False(Splash(remote).WATERSOURCE!.IsActiveAndEnabled);
    }

    /// <summary>
    /// The number in the tag is drawn at random, so three seeds try three draws.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_name_tag_reads_PLAYER_and_a_number_and_is_hidden_on_the_car_this_device_drives_and_on_a_computer_car(int seed)
    {
        GameObject computer = null!;
        using var r = new WorldRig(w =>
        {
            CarEffects.Mount(w.Car, CarCatalog.Get(0));
            // A race opponent or a suspect: driven by the computer, with no network view.
            computer = new GameObject("COMPUTER_CAR");
            computer.AddComponent<VDX_CarControllerV3>().externalController = true;
            computer.GetComponent<VDX_CarControllerV3>()!.Enabled = false;
            CarEffects.Mount(computer, CarCatalog.Get(0));
        }, seed: seed);
        foreach (var car in new[] { r.Car, computer })
        {
            var s = Splash(car);
            Assert.Matches(new Regex("^PLAYER [0-9]{4}$"), s.PLAYER_NAME);
            // The slice drops the 7 characters of the word and its space. The pattern above would
            // also let 0000 to 0999 and 9999 through; this range does not.
            Assert.InRange(int.Parse(s.PLAYER_NAME[7..]), 1000, 9998);
            Assert.Equal(s.PLAYER_NAME, s.TXT_OBJ!.GetComponent<TextLabel>()!.Text);
            // The tag's text is filled in even on a car that hides it, so the text and the
            // visibility are checked apart.
            Assert.False(s.TXT_OBJ.ActiveSelf, $"{car.Name} wears a player's tag");
        }
    }

    [Theory]
    [InlineData(true, 3.0)]
    [InlineData(false, 2.0)]
    public void The_black_fade_takes_about_3_s_writing_its_colour_every_third_frame_and_the_green_flash_2_s(bool black, double seconds)
    {
        UiImage image = null!;
        using var r = new WorldRig(w =>
        {
            image = UiFactory.Image(UiFactory.Canvas("FADES").Transform, "FADE", Color32.White);
            if (black) image.GameObject.AddComponent<FX_BLACKSCREEN>();
            else image.GameObject.AddComponent<FX_GREENSCREEN>();
            // The image stays off while the rig is built, so the fade starts when it is switched
            // on below and the frame count starts with it.
            image.GameObject.SetActive(false);
        });
        image.GameObject.SetActive(true);
        var written = new List<int>();
        var last = image.Color;
        int frames = 0;
        // A fade ends by switching its own object off; the limit of 400 frames ends the loop if it
        // never does, and the time check then fails.
        while (image.GameObject.ActiveSelf && frames < 400)
        {
            r.Host.Step();
            frames++;
            // Keeps the numbers of the frames in which the colour changed, for the
            // every-third-frame check.
            if (image.Color != last) written.Add(Time.FrameCount);
            last = image.Color;
        }
        Assert.InRange(frames * r.Host.FrameSeconds, seconds - 0.1, seconds + 0.05);
        if (black)
        {
            Assert.All(written, f => Assert.Equal(0, f % 3));
            // The image began white, so black here also proves that the fade wrote its colour at
            // all; an empty list would pass the check above.
            Assert.Equal((Color32.Black.R, Color32.Black.G, Color32.Black.B), (last.R, last.G, last.B));
        }
        else Assert.Equal(FX_GREENSCREEN.Green with { A = last.A }, last);
        // 12 of 255 is under 5 % opacity, so switching the object off makes no visible jump.
        Assert.True(last.A < 12, $"it ends nearly clear, not at {last.A}");
    }

    [Fact]
    public void The_trail_component_sets_the_minimap_up_in_the_map_and_keeps_the_car_upright_in_the_showroom()
    {
        using (var host = new TestHost(scenes: GameScenes.Register))
        {
            GameScenes.PrepareDirectStart(GameScenes.Map, 0);
            host.Load(GameScenes.Map);
            // The car is made at the first frame; its template carries the valley's picture.
            var gm = GameObject.Find(MapScene.GameManagement)!.GetComponent<GAME_MANAGER>()!;
            var profile = gameplay.MapRig.TestMap;
            // The picture is put on the template and not on a car, and before the first step,
            // because the car made in that step takes it from there.
            gm.Cars[gm.SELECTED_CAR].GetComponent<TRAIL_CONTROLLER>()!.FARM_MAP = profile;
            host.Step(2);
            var nav = HudNavigation.Instance!;
            Assert.Same(profile, nav.Profile);
            Assert.Equal((0.9f, 100f, true), (nav.MinimapScale, nav.MinimapRadius, nav.Enabled));
        }
        using (var host = new TestHost(scenes: GameScenes.Register))
        {
            GameScenes.PrepareDirectStart(GameScenes.Map, 0);
            host.Load(GameScenes.Menu);
            host.StepSeconds(1);
            Assert.True(host.Click("OPEN_GARAGE"));
            host.StepSeconds(2);
            // Single also demands that the showroom holds exactly one car with this component.
            var car = GameObject.FindObjectsOfType<TRAIL_CONTROLLER>().Single().GetComponent<Rigidbody>()!;
            // Turning about Y is left free, so the car can still be spun round on show but cannot
            // tip over.
            Assert.Equal(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, car.Constraints);
        }
    }

    [Fact]
    public void Eyes_shut_for_a_tenth_of_a_second_every_4_1_seconds()
    {
        EYES_ eyes = null!;
        using var r = new WorldRig(w => eyes = EyePlates.Add(new GameObject("FIGURE"), new Color32(230, 190, 160), new Vector3(0, 1.7f, 0.15f), 0.2f));
        // 1/64 has an exact binary form, so adding it up frame after frame brings no rounding
        // drift into the times measured.
        r.Host.FrameSeconds = 1.0 / 64;
        // A function rather than a value, so the material is read afresh each frame.
        var material = () => eyes.GetComponent<MeshRenderer>()!.Material;
        var shut = new List<double>();
        int shutFrames = 0;
        bool wasShut = false;
        // Three blinks 4.1 s apart span 8.2 s, so 13 s have room for them. A blink cut off by the
        // end of the loop would spoil the average length below.
        for (int f = 0; f < 64 * 13; f++)
        {
            r.Host.Step();
            bool isShut = material().MainTexture == eyes.EYES_CLOSED;
            // Only the change from open to shut is timed, so a blink lasting several frames gives
            // one entry.
            if (isShut && !wasShut) shut.Add(r.Host.Runtime.Clock.GameTime);
            if (isShut) shutFrames++;
            wasShut = isShut;
        }
        // Within the frames the timer runs on (1/64 s).
        const double frame = 1.0 / 64;
        Assert.Equal(3, shut.Count);
        Assert.All(shut.Zip(shut.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 4.1 - frame, 4.1 + 2 * frame));
        // 0.1 s is 6.4 frames, so a blink covers a whole number of frames near that; the average
        // over the three may be one frame off.
        Assert.InRange(shutFrames * frame / 3, 0.1 - frame, 0.1 + frame);
    }

    [Fact]
    public void The_ticker_runs_left_60_a_second_from_its_start_place_each_time_it_is_shown()
    {
        RectTransform ticker = null!;
        using var r = new WorldRig(w =>
        {
            var text = UiFactory.Text(UiFactory.Canvas("MENU").Transform, "MOVE_TEXT", "tips");
            text.GameObject.AddComponent<MOVE_TEXT>();
            ticker = text.RectTransform();
        });
        // The second round starts with the ticker already moved 60 to the left, so it shows that
        // switching on puts it back.
        for (int shown = 0; shown < 2; shown++)
        {
            ticker.GameObject.SetActive(false);
            ticker.GameObject.SetActive(true);
            // Checked before any step: the start place is set by the switching on itself, not by
            // the first frame.
            Assert.Equal(new Vector2(4200, -71), ticker.AnchoredPosition);
            r.Host.Step(50);
            // 60 a second for 50 frames of 0.02 s is 60, so X ends at 4140.
            Assert.Equal(4200 - 60 * 50 * 0.02f, ticker.AnchoredPosition.X, 1);
            Assert.Equal(-71, ticker.AnchoredPosition.Y);
        }
    }
}
