/*
 * Follows a race from its marker to the go: the marker arms, the offer shows, accepting it loads
 * the course and the start control sets off the lights. A visit from the list comes to its offer
 * by itself, while with fromList false the test parks the car with StopIn first. Arming copies the
 * marker's awards, halved by the saved result and raised by the driver's bonus, into static fields
 * of RACE_TRIGGER, from which the offer's texts and the race take them. A declined marker offers
 * again only after DriveAway. The last class checks the title and bonus rules alone, without a
 * visit.
 */
using System.Numerics;

namespace ValleyDrive.Game.Tests.Activities.Races;

/// <summary>The race markers, the offer and the race start on the farm valley.</summary>
public sealed class RaceStartTests
{
    /// <summary>
    /// The length of a host frame; the timing checks allow a few of these, because an event is only
    /// seen at the end of a frame.
    /// </summary>
    private const double Frame = 1.0 / 64;

    /// <summary>
    /// Both limits are exclusive: a speed of 15 or a fuel of 0.1 already refuses. The last three
    /// rows have numbers that would arm and differ only in their label, which the test compares to
    /// set the flag, so a label must be changed in both places.
    /// </summary>
    public static readonly TheoryData<string, float, float, bool> ArmingCases = new()
    {
        { "speed 15", 15f, 0.5f, false },
        { "fuel 0.1", 0f, 0.1f, false },
        { "speed 14.9, fuel 0.11", 14.9f, 0.11f, true },
        { "taxi on duty", 0f, 0.5f, false },
        { "in a mission", 0f, 0.5f, false },
        { "sunk", 0f, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(ArmingCases))]
    public void A_marker_arms_only_under_the_arming_rule(string state, float speed, float fuel, bool arms)
    {
        using var r = new RaceVisit(fromList: false);
        VDX_CarControllerV3.SPEED = speed;
        GAME_MANAGER.PLAYER_FUEL = fuel;
        GAME_MANAGER.TAXI_DRIVER = state == "taxi on duty";
        GAME_MANAGER.IN_MISSION = state == "in a mission";
        GAME_MANAGER.CAR_WATER_ = state == "sunk";
        r.StopIn(RaceVisit.Marker(0));
        // 48 frames are three quarters of a second; a marker that must not arm is watched for all
        // of it.
        Assert.Equal(arms, r.WaitForOffer(48));
        Assert.Equal(arms ? 1 : 0, GAME_MANAGER.IN_RACE_POINT);
    }

    /// <summary>
    /// With awards of 1000, 600 and 300, a saved place halves its own award and those below it: a
    /// win halves all three, a second place the last two, a third only the last, and 0 none.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 600, 300)]
    [InlineData(1, 500, 300, 150)]
    [InlineData(2, 1000, 300, 150)]
    [InlineData(3, 1000, 600, 150)]
    public void The_offer_halves_the_awards_by_the_saved_result_at_every_arming(int saved, int first, int second, int third)
    {
        // A won race's marker is hidden on an ordinary visit; the list's start keeps it.
        using var r = new RaceVisit(0, store: () => Save.SetInt("RACE_0", saved));
        // Without this, declining the offer would leave for the menu and the second arming could
        // not happen.
        GAME_MANAGER.START_RACE_FROM_MENU = false;
        var marker = RaceVisit.Marker(0);
        (marker._1ST_AWARD, marker._2ST_AWARD, marker._3ST_AWARD) = (1000, 600, 300);
        // The second round shows that halving starts from the marker's own awards again: 500 must
        // not become 250.
        for (int arming = 0; arming < 2; arming++)
        {
            r.StopIn(marker);
            Assert.True(r.WaitForOffer());
            Assert.Equal((first, second, third), (RACE_TRIGGER._1ST_AWARD_, RACE_TRIGGER._2ST_AWARD_, RACE_TRIGGER._3ST_AWARD_));
            Assert.Equal([first.ToString(), second.ToString(), third.ToString()], new[] { "GOLD_", "SILVER_", "BRONZE_" }.Select(row => r.Host.Find(row).Transform.Find("AWARD")!.GameObject.GetComponent<UiText>()!.Text));
            Assert.True(r.Host.PointerClick("CLOSE_RACE_UI"));
            r.DriveAway();
        }
    }

    [Fact]
    public void The_offer_shows_its_title_and_each_award_once_the_second_copy_being_the_first_one_s_shadow()
    {
        using var r = new RaceVisit(0);
        Assert.True(r.WaitForOffer());
        var ui = r.Rm.RACE_UI!.GetComponent<RACE_UI>()!;
        foreach (var (text, twin) in new[] { (ui.RACE_TYPE!, ui.RACE_TYPE_!), (ui._1ST_AWARD!, ui._1ST_AWARD_!), (ui._2ST_AWARD!, ui._2ST_AWARD_!), (ui._3ST_AWARD!, ui._3ST_AWARD_!) })
        {
            Assert.Equal(text.Text, twin.Text);
            Assert.Equal(text.FontSize, twin.FontSize);
            Assert.True(Vector2.Distance(text.Rect.Rect.Center, twin.Rect.Rect.Center) <= 3, $"{twin.GameObject.Name} stands apart from {text.GameObject.Name}");
            // Siblings are drawn in index order, so the lower index puts the shadow beneath its
            // text.
            Assert.True(twin.Transform.SiblingIndex < text.Transform.SiblingIndex, $"{twin.GameObject.Name} is drawn under it");
            Assert.True(twin.Color.A < 255 && twin.Color.R < 60, $"{twin.GameObject.Name} is a shadow");
        }
    }

    [Fact]
    public void Driver_six_adds_a_tenth_once_per_arming_also_across_a_pause_over_the_offer()
    {
        using var r = new RaceVisit(0, store: () =>
        {
            Save.SetInt("RACE_0", 1);
            Save.SetInt("SELECT_CHARACTER", 6);
        });
        GAME_MANAGER.START_RACE_FROM_MENU = false;
        var marker = RaceVisit.Marker(0);
        (marker._1ST_AWARD, marker._2ST_AWARD, marker._3ST_AWARD) = (1000, 600, 300);
        for (int arming = 0; arming < 2; arming++)
        {
            r.StopIn(marker);
            Assert.True(r.WaitForOffer());
            // Pausing and resuming brings the offer up a second time without a new arming; a bonus
            // added again would make 605 out of 550.
            r.Visit.Gm.PAUSE();
            r.Host.Step(3);
            r.Visit.Gm.RESUME();
            r.Host.Step(3);
            Assert.True(r.Offered);
            // The win halves 1000, 600 and 300 to 500, 300 and 150, and the bonus then adds 50, 30
            // and 15.
            Assert.Equal((550, 330, 165), (RACE_TRIGGER._1ST_AWARD_, RACE_TRIGGER._2ST_AWARD_, RACE_TRIGGER._3ST_AWARD_));
            Assert.Equal("550", r.Host.Find("GOLD_").Transform.Find("AWARD")!.GameObject.GetComponent<UiText>()!.Text);
            r.Host.PointerClick("CLOSE_RACE_UI");
            r.DriveAway();
        }
    }

    [Fact]
    public void A_declined_offer_lets_the_car_drive_out_and_comes_back_only_after_the_car_has_left()
    {
        using var r = new RaceVisit(fromList: false);
        var marker = RaceVisit.Marker(0);
        // The car drives on its own controller here, throttle and all.
        r.Car.Enabled = true;
        r.StopIn(marker);
        Assert.True(r.WaitForOffer());
        // Stopped in the marker longer than any wait an offer could have.
        r.Host.StepSeconds(12);
        Assert.True(r.Host.PointerClick("CLOSE_RACE_UI"));
        r.Host.StepSeconds(12);
        Assert.False(r.Offered, "no offer again while the car stays");
        // A hold left on would pin the car in the marker, which the drive below then tries out
        // with the throttle.
        Assert.False(VDX_CarControllerV3.HoldFlagSet);

        var at = r.Car.Transform.Position;
        r.Host.Hold(Key.W);
        r.Host.StepSeconds(3);
        r.Host.Release(Key.W);
        Assert.True(Vector3.Distance(at, r.Car.Transform.Position) > 15, $"the car drove out, from {at} to {r.Car.Transform.Position}");
        Assert.False(r.Offered);

        r.StopIn(marker);
        // Having left the marker makes it offer again; two seconds is the longest it may take.
        Assert.True(r.WaitForOffer(64 * 2), "offered at once on coming back");
    }

    [Fact]
    public void The_start_control_shows_four_seconds_after_accepting_and_the_lights_count_to_the_go_six_seconds_after_start()
    {
        using var r = new RaceVisit(3);
        Assert.True(r.WaitForOffer());
        // Timed from the clicks themselves: they land between frames here.
        double accepted = Time.GameTime;
        r.Host.Click("START_RACE_UI");
        Assert.True(r.Step(64 * 6, () => r.Rm.START_OBJ_!.ActiveSelf));
        Assert.InRange(Time.GameTime - accepted, 3.95, 4.1);

        r.Host.Click("START_RACE_");
        double start = Time.GameTime;
        // Null until first seen, so that only the first frame of each event is kept. An event that
        // does not come fails at the Value below.
        double? lights = null, signal2 = null;
        Assert.True(r.Step(64 * 8, () =>
        {
            if (lights is null && r.Rm.START_OBJ!.ActiveSelf) lights = Time.GameTime - start;
            if (signal2 is null && r.Rm.MusicSource!.IsPlaying) signal2 = Time.GameTime - start;
            return !RACE_MANAGER.START_RACE;
        }));
        // The lights come on 2.15 seconds after the click, the second signal at 5 and the go at 6.
        // None may be early, and each may be up to five frames, about 0.08 seconds, late.
        Assert.InRange(lights!.Value, 2.15, 2.15 + 5 * Frame);
        Assert.InRange(signal2!.Value, 5, 5 + 5 * Frame);
        Assert.InRange(Time.GameTime - start, 6, 6 + 5 * Frame);
        Assert.Equal("30", r.Text("TIME_SEC_"));
        Assert.True(r.Rm.RACE_TIME_!.ActiveSelf);
        Assert.False(r.Rm.START_OBJ!.ActiveSelf);
        Assert.True(r.Rm.HUD_UI!.ActiveSelf);
    }

    [Fact]
    public void A_first_time_tutorial_freezes_the_lights_until_it_is_closed_and_shows_once_ever()
    {
        using var r = new RaceVisit(3, tutorialsSeen: false);
        Save.SetInt("TUTORIAL_18", 1);
        r.AcceptAndLoad();
        // The car runs its own steps, as in play: standing on the road they must not undo the stop, also
        // in a frame that has a physics step after the click (as every one of 1/32 s has).
        r.Car.Enabled = true;
        r.Host.StepSeconds(2);
        r.Host.FrameSeconds = 1.0 / 32;
        Assert.True(r.Host.PointerClick("START_RACE_"));
        // Back to the usual frame, on which the frame counts and tolerances below are based.
        r.Host.FrameSeconds = Frame;
        Assert.True(r.Rm.TUTORIAL_9!.ActiveSelf);
        // Saved when the tutorial shows and not when it is closed, so it counts as seen even if
        // the player leaves now.
        Assert.Equal(1, Save.GetInt("TUTORIAL_20"));
        double stopped = Time.GameTime;
        // 512 frames would be eight seconds, more than the whole count to the go, but at a time
        // scale of 0 the game's clock stands still and the lights with it.
        r.Host.Step(64 * 8);
        Assert.Equal(0, Time.TimeScale);
        Assert.Equal(stopped, Time.GameTime);
        Assert.True(RACE_MANAGER.START_RACE);
        Assert.False(r.Rm.START_OBJ!.ActiveSelf, "the lights wait for the tutorial");
        Assert.True(r.Host.PointerClick("CLOSE_TUT3"));
        Assert.Equal(1, Time.TimeScale);
        double closed = Time.GameTime;
        Assert.True(r.Step(64 * 8, () => !RACE_MANAGER.START_RACE));
        // The six seconds run from the close and not from the click. The margin goes both ways,
        // since a few frames of the count may have passed before the stop.
        Assert.InRange(Time.GameTime - closed, 6 - 5 * Frame, 6 + 5 * Frame);
    }

    [Fact]
    public void The_set_up_clears_the_map_and_puts_the_car_on_the_grid_with_nitro_and_a_full_tank()
    {
        using var r = new RaceVisit(0);
        // Lowered first, so that a full tank after loading must have been filled by the set-up.
        GAME_MANAGER.PLAYER_FUEL = 0.4f;
        var marker = RaceVisit.Marker(0);
        r.AcceptAndLoad();
        Assert.Empty(GameObject.FindGameObjectsWithTag("GEAR"));
        Assert.Null(GameObject.FindWithTag("COINS_MANAGER"));
        Assert.Single(GameObject.FindGameObjectsWithTag(RaceCourses.CourseTag));
        Assert.Equal(1f, GAME_MANAGER.PLAYER_FUEL);
        Assert.Equal(100f, r.Car.NoS);
        var grid = RACE_TRIGGER._PLAYER_POSITION;
        // Within one unit, and only on the ground plane; the height is not compared.
        Assert.Equal(grid.X, r.Car.Transform.Position.X, 1f);
        Assert.Equal(grid.Z, r.Car.Transform.Position.Z, 1f);
        // 11 gates in a lap of race 0: one fewer counts in a circuit, and three laps of them make the race.
        int gates = RACE_CHECKPOINT.All().Count();
        Assert.Equal(gates - 1, RACE_MANAGER.ALL_CHECKPOINTS);
        Assert.Equal((gates - 1) * 3, r.Rm.ALL_CHECKPOINTS_);
        Assert.False(marker.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_highway_marker_offers_one_halved_award_once_won_and_hands_the_accept_to_the_highway_race()
    {
        using var r = new RaceVisit(0, fromList: true, store: () =>
        {
            GAME_MANAGER.RACE_TYPE = true;
            Save.SetInt("RACE_TRAFFIC0", 1);
        });
        Assert.True(r.WaitForOffer());
        // A highway marker reports 4, where an ordinary one reports 1.
        Assert.Equal(4, GAME_MANAGER.IN_RACE_POINT);
        var marker = RaceVisit.Marker(0, traffic: true);
        Assert.Equal(marker._1ST_AWARD / 2, RACE_TRIGGER._1ST_AWARD_);
        Assert.Equal(marker.TRAFFIC_DISTANCE - 500, RACE_TRIGGER._TRAFFIC_DISTANCE);
        Assert.Equal("TRAFFIC RACE ", r.Text("RACE_TYPE"));
        Assert.False(r.Rm.RACE_UI!.GetComponent<RACE_UI>()!.SILVER_!.ActiveSelf);
        // Accepting must leave the ordinary race untouched: no race is on and its loading canvas
        // stays down, while the highway race's own canvas comes up.
        r.Host.PointerClick("START_RACE_UI");
        Assert.Equal(0, GAME_MANAGER.IN_RACE_POINT);
        Assert.False(r.Offered);
        Assert.False(GAME_MANAGER.IN_RACE);
        Assert.False(r.Rm.LOADING_CANVAS!.ActiveSelf);
        Assert.True(r.Visit.Gm.GetComponent<TRAFFIC_MANAGER>()!.LOADING_CANVAS!.ActiveSelf);
    }

    [Fact]
    public void An_ordinary_race_takes_the_static_map_away_and_back_during_the_loading()
    {
        using var r = new RaceVisit(fromList: false);
        r.StopIn(RaceVisit.Marker(0));
        r.AcceptAndLoad();
        // Checked after loading: none would mean the map was not brought back, two that it was
        // loaded over itself.
        Assert.Single(r.Host.Runtime.LoadedScenes, s => s.Name == GAME_MANAGER.FarmStatic && s.IsLoaded);
        Assert.True(GAME_MANAGER.IN_RACE);
    }

    /// <summary>
    /// The base is random, so the test can only shift its range: player level 30 and car level 12
    /// add 13 together, while 9 and 0 add nothing.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 0)]
    [InlineData(30, 12, 13)]
    public void The_computer_drivers_pace_is_a_random_base_plus_shares_of_the_car_level(int playerLevel, int carLevel, int extra)
    {
        using var r = new RaceVisit(0);
        // Both levels must be set before the loading, which creates the drivers and works out
        // their pace.
        GAME_MANAGER.PLAYER_LEVEL = playerLevel;
        RACE_MANAGER.CAR_LEVEL = carLevel;
        r.AcceptAndLoad();
        for (int i = 0; i < 3; i++)
        {
            var (low, high) = RaceRules.OffsetBases[i];
            Assert.InRange(r.Rm.AiOffsets[i], low + extra, high + extra);
            var car = r.Rm.AiCars[i]!;
            Assert.Equal(r.Rm.AiOffsets[i], car.GetComponent<VDX_AICarController>()!.REAL_SPD);
            // The torque goes up by twice the car level over the car's entry in RACE_AI_CARS, so
            // by 24 at level 12.
            Assert.Equal(r.Rm.RACE_AI_CARS[i].GetComponent<VDX_CarControllerV3>()!.engineTorque + 2 * carLevel, car.GetComponent<VDX_CarControllerV3>()!.engineTorque);
            Assert.True(car.CompareTag(RACE_MANAGER.AiTags[i]));
        }
    }
}

public sealed class RaceOfferTitleTests
{
    /// <summary>
    /// Russian needs a different plural for 4 and for 5 laps. Only a circuit's title names its
    /// laps.
    /// </summary>
    [Theory]
    [InlineData(0, 4, true, "4 КРУГА")]
    [InlineData(0, 5, true, "5 КРУГОВ")]
    [InlineData(0, 3, false, "3 LAPS")]
    [InlineData(1, 1, false, "SPRINT RACE")]
    [InlineData(2, 1, false, "SPEED RACE")]
    [InlineData(3, 1, true, "КОНТРОЛЬНЫЕ ТОЧКИ")]
    public void The_offer_is_titled_by_the_race_kind(int kind, int laps, bool rus, string title)
    {
        // Every kind flag is written for each row, because they are static and would otherwise
        // keep the values of the row or test before. A circuit and a sprint both count as AI
        // races.
        RACE_TRIGGER._AI_RACE = kind is 0 or 1;
        RACE_TRIGGER._RACE_CIRCUIT = kind == 0;
        RACE_TRIGGER._RACE_SPRINT = kind == 1;
        RACE_TRIGGER._SPEED_RACE = kind == 2;
        RACE_TRIGGER._TIME_RACE = kind == 3;
        RACE_TRIGGER._TRAFFIC_RACE = false;
        RACE_TRIGGER._RACE_CIRCUIT_LAPS = laps;
        Assert.Equal((title, title), RaceRules.Titles(rus));
    }

    /// <summary>
    /// The tenth is cut to a whole number: 1234 gains 123, and 5 gains nothing.
    /// </summary>
    [Theory]
    [InlineData(1234, 1357)]
    [InlineData(5, 5)]
    public void Driver_six_s_bonus_is_a_whole_tenth(int award, int offered) => Assert.Equal(offered, RaceRules.WithDriverBonus(award));
}
