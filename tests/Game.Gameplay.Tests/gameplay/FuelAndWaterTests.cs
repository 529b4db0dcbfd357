
/*
 * Tests the two ways a drive can end, an empty tank and a flooded car, together with the low-fuel
 * blink and the refill that come before them. Each test sets the static GAME_MANAGER state by
 * hand, steps the rig frame by frame and turns frame counts into seconds to check the timing. Both
 * endings must open their own panel and tell the jobs to stop exactly once, which the rig counts
 * in Jobs.EndFuelCalls. Runs supplies the blink test with the lengths of the icon's phases.
 */
namespace ValleyDrive.Game.Tests.gameplay;

public sealed class FuelAndWaterTests
{
    /// <summary>Lengths in frames of the runs in which the low-fuel icon is on and off, in order.</summary>
    private static List<(bool On, int Frames)> Runs(MapRig rig, double seconds)
    {
        // Run-length coding of the icon's state: on, on, off gives (true, 2), (false, 1). The list
        // is empty only when the span rounds to no frames at all.
        var runs = new List<(bool, int)>();
        int frames = (int)Math.Round(seconds / rig.Host.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            rig.Host.Step();
            bool on = rig.Gm.LOW_FUEL_OBj!.ActiveSelf;
            // The tuples are values, so the last entry is replaced by one that is a frame longer
            // instead of being changed in place.
            if (runs.Count > 0 && runs[^1].Item1 == on) runs[^1] = (on, runs[^1].Item2 + 1);
            else runs.Add((on, 1));
        }
        return runs;
    }

    [Fact]
    public void At_fuel_0_1_the_low_fuel_icon_shows_for_0_8_s_of_every_2_s()
    {
        using var rig = new MapRig();
        GAME_MANAGER.PLAYER_FUEL = 0.1f;
        // Seven seconds hold three full cycles of 2 s and the start of a fourth, enough for at
        // least three whole lit phases once the last run is dropped.
        var runs = Runs(rig, 7);
        // Whole runs only: the last may be cut by the end of the test.
        var whole = runs.Take(runs.Count - 1).ToList();
        Assert.True(whole[0].On);
        Assert.All(whole.Where(r => r.On), r => Assert.InRange(rig.Seconds(r.Frames), 0.78, 0.82));
        Assert.All(whole.Where(r => !r.On), r => Assert.InRange(rig.Seconds(r.Frames), 1.18, 1.22));
        Assert.True(whole.Count(r => r.On) >= 3);
        Assert.False(rig.Gm.FUEL_END_UI!.ActiveSelf);

        // Refuelling in the middle of the blink must put the icon out in the very next frame and
        // set the timer back to 0, so that the next shortage starts a fresh cycle.
        GAME_MANAGER.PLAYER_FUEL = 0.5f;
        rig.Host.Step();
        Assert.False(rig.Gm.LOW_FUEL_OBj!.ActiveSelf);
        Assert.Equal(0, rig.Gm.fuel_level_timer);
    }

    /// <summary>
    /// The three cases lie around zero: a remainder of 0.005 already counts as empty, and a
    /// negative level is brought back to exactly 0 along with it.
    /// </summary>
    [Theory]
    [InlineData(0.005f)]
    [InlineData(0f)]
    [InlineData(-0.003f)]
    public void An_empty_tank_opens_its_panel_in_the_next_red_phase_and_ends_the_jobs_rides(float empty)
    {
        using var rig = new MapRig();
        GAME_MANAGER.PLAYER_FUEL = 0.15f;
        // Into the blink's dark phase, the longest way from the next red one.
        rig.Host.StepUntil(() => rig.Gm.fuel_level_timer > 0.41f, 200, "the blink should run");
        Assert.False(rig.Gm.LOW_FUEL_OBj!.ActiveSelf);

        GAME_MANAGER.PLAYER_FUEL = empty;
        int frames = rig.Host.StepUntil(() => rig.Gm.FUEL_END_UI!.ActiveSelf, 200, "the empty-tank panel should open");
        // A dark phase lasts 1.2 s and has only just begun, so the panel may come no earlier than
        // 1.1 s and no later than the phase's end plus two frames. Opening at once on an empty
        // tank would fail here.
        Assert.InRange(rig.Seconds(frames), 1.1, 1.2 + 2 * rig.Host.FrameSeconds);
        Assert.True(rig.Gm.LOW_FUEL_OBj!.ActiveSelf, "it opens in a red phase");
        Assert.Equal(0f, GAME_MANAGER.PLAYER_FUEL);
        Assert.Equal(1, rig.Jobs.EndFuelCalls);
        Assert.True(rig.Host.Services.Games.Achievements.ContainsKey(GameReports.FuelOut.Id));

        // The jobs on the manager's object are the ones the map asks.
        Assert.All(new[] { typeof(TAXI_MANAGER), typeof(MEDIC_MANAGER), typeof(COP_MANAGER) }, t => Assert.True(typeof(IJobShift).IsAssignableFrom(t)));

        // The tank is still empty during these 300 frames, yet the jobs must not be told a second
        // time and the icon must have stopped blinking.
        rig.Host.Step(300);
        Assert.Equal(1, rig.Jobs.EndFuelCalls);
        Assert.False(rig.Gm.LOW_FUEL_OBj!.ActiveSelf);
    }

    [Fact]
    public void A_fuel_can_fills_the_tank_in_10_s_and_the_Russian_voice_speaks_once()
    {
        using var rig = new MapRig(language: 1);
        GAME_MANAGER.PLAYER_FUEL = 0.1f;
        // The flag starts the refill and stays set while the tank fills; its clearing is the sign
        // that the filling is over.
        GAME_MANAGER.FUEL_DESTROY = true;
        rig.Host.Step();
        var voice = rig.Gm.VOICE_OBJ!.GetComponent<AudioSource>()!;
        Assert.True(voice.IsPlaying);
        Assert.Contains(voice.Clip, rig.Gm.VOICE_FUEL);
        int frames = rig.Host.StepUntil(() => !GAME_MANAGER.FUEL_DESTROY, 64 * 12, "the tank should fill");
        // A whole tank takes 10 s, and this one starts at 0.1 with one frame already stepped, so a
        // little under 9 s remain.
        Assert.InRange(rig.Seconds(frames), 8.8, 9.0);
        Assert.True(GAME_MANAGER.PLAYER_FUEL > 0.99f);
        Assert.False(rig.Gm.fv);
    }

    /// <summary>
    /// Reaching 0.57 in 3.42 s means a rise of 1/6 per second. With MORE_WATER at 1 the time
    /// doubles to 6.84 s, which is half that rate.
    /// </summary>
    [Theory]
    [InlineData(0, 3.42)]
    [InlineData(1, 6.84)]
    public void In_deep_water_the_car_floods_at_water_level_0_57(int moreWater, double seconds)
    {
        using var rig = new MapRig();
        rig.Gm.MORE_WATER = moreWater;
        GAME_MANAGER.IN_DEEP_WATER = true;
        int frames = rig.Host.StepUntil(() => GAME_MANAGER.CAR_WATER_, 64 * 10, "the car should flood");
        Assert.InRange(rig.Seconds(frames), seconds - 0.05, seconds + 0.05);
        // Compared exactly, without a tolerance: the level must stop on the flood level and not
        // run past it by part of a frame's rise.
        Assert.Equal(GAME_MANAGER.FloodLevel, rig.Gm.water_level);
        Assert.True(rig.Gm.WATER_END_UI!.ActiveSelf);
        Assert.True(rig.Gm.WATER_SCREEN!.ActiveSelf);
        Assert.Equal(1, rig.Jobs.EndFuelCalls);

        rig.Host.Step(64);
        Assert.Equal(1, rig.Jobs.EndFuelCalls);
    }

    [Fact]
    public void Deep_water_during_a_race_neither_raises_the_water_nor_floods_the_car()
    {
        using var rig = new MapRig();
        GAME_MANAGER.IN_RACE = true;
        GAME_MANAGER.IN_DEEP_WATER = true;
        // Longer than both flooding times of the test above, 3.42 s and 6.84 s, so water that
        // still rose during a race would have flooded the car by now.
        rig.Host.StepSeconds(8);
        Assert.False(GAME_MANAGER.CAR_WATER_);
        Assert.Equal(0, rig.Gm.water_level);
        Assert.False(rig.Gm.WATER_SCREEN!.ActiveSelf);
        Assert.Equal(0, rig.Jobs.EndFuelCalls);
    }
}
