/*
 * Plays the minigame from countdown to finish panel and checks the bird's movement frame by frame.
 * Each test starts a MinigameRig, usually calls ToPlay to pass the countdown, and then steps while
 * reading rig.M and the static state in TARSK_MANAGMENT. Expected times and heights follow from a
 * few rates: the bird sinks 6 a second, climbs 18 a second for a quarter second after a tap, and
 * is held level for 1.2 seconds by a roll. Tolerances are given in frames, as events can only fall
 * on a frame.
 */
namespace ValleyDrive.Game.Tests.Minigame;

/// <summary>The countdown, the bird's fall, climb and roll, and the run's end, as scene 7 plays them.</summary>
public sealed class FlightTests
{
    /// <summary>
    /// A power of two, so float holds it and its small multiples exactly and stepping adds up no
    /// rounding of its own.
    /// </summary>
    private const float Frame = 1f / 64;

    [Fact]
    public void The_countdown_beeps_at_one_two_and_three_seconds_then_the_music_and_play_start_and_nothing_pauses_it()
    {
        using var rig = MinigameRig.Start();
        var m = rig.M;
        rig.Seconds(0.5);
        Assert.True(m.START_OBJ.ActiveSelf, "the lamps show");
        // Neither the pause nor a tap does anything while the lamps show, and the sound stays on.
        rig.Click("OPEN_PAUSE");
        Assert.False(m.PAUSE_UI.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        rig.Tap();
        Assert.Equal(0, m.UP_force);

        rig.StepUntil(() => m.Music.Enabled, 5, "the music should start");
        float musicAt = Time.GameTime;
        var beeps = rig.Heard.Where(h => h.Clip == m.SIGNAL_1 || h.Clip == m.SIGNAL_2).ToList();
        Assert.Equal([m.SIGNAL_1, m.SIGNAL_1, m.SIGNAL_2], beeps.Select(b => b.Clip));
        // Beep i is due at second i + 1; up to six frames late is accepted, about 0.09 seconds,
        // but no more than one early.
        for (int i = 0; i < 3; i++) Assert.InRange(beeps[i].At, i + 1 - Frame, i + 1 + 6 * Frame);
        Assert.InRange(musicAt, 4 - Frame, 4 + 6 * Frame);
        Assert.Equal(Save.GetFloat("MUSIC_VOLUME"), m.Music.Volume);
        Assert.True(m.Music.Loop);
        Assert.False(m.START_OBJ.ActiveSelf);
        Assert.All([m.START_IMG, m.START_IMG2, m.START_IMG3], lamp => Assert.Same(m.SPR_START3, lamp.Sprite));

        // Game_Time passing 2 marks the start of play, and it must fall in the same window around
        // second 4 as the music.
        rig.StepUntil(() => m.Game_Time > 2, 1, "play should start");
        Assert.InRange(Time.GameTime, 4 - Frame, 4 + 6 * Frame);
        Assert.True(m.RING_OBJ.ActiveSelf, "the ring gauge shows with play");
    }

    [Fact]
    public void A_bird_left_alone_sinks_to_the_ground_in_a_little_over_a_second_scores_one_and_sets_the_record_a_second_later()
    {
        using var rig = MinigameRig.Start();
        var m = rig.M;
        rig.ToPlay();
        Assert.Equal(0, rig.Int("BEST_SCORE"));
        float y0 = rig.BirdY, t0 = Time.GameTime;
        rig.Step();
        // Sinking 6 a second makes about 0.094 in one frame.
        Assert.Equal(6 * Frame, y0 - rig.BirdY, 3);

        rig.StepUntil(() => TARSK_MANAGMENT.END_GAME, 3, "the bird should reach the ground");
        // From its starting height the bird has 6.7 to fall, which at 6 a second takes about 1.12
        // seconds.
        Assert.InRange(Time.GameTime - t0, 6.7f / 6 - 2 * Frame, 6.7f / 6 + 2 * Frame);
        Assert.Equal(1, m.SCORE);
        Assert.Equal(1, rig.Times(m.FAILE));
        Assert.False(m.Music.Enabled);
        Assert.False(m.BIRD_ANIM.Enabled);
        Assert.Equal(1f, Time.TimeScale);

        // Thrown left hard (3000) and down (1000) as a body of its own, of mass 3.
        var body = m.BIRD.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.Equal(3f, body.Mass);
        // Real time is used from here, because the finish panel is due one second later by that
        // clock.
        float endedAt = Time.RealTime;
        rig.Step(2);
        Assert.True(body.Velocity.X < -15, "thrown left");
        float cameraX = rig.Camera.Position.X;
        rig.Seconds(0.5);
        Assert.Equal(cameraX, rig.Camera.Position.X);
        Assert.False(m.FINISH_UI.ActiveSelf);

        rig.StepUntil(() => m.FINISH_UI.ActiveSelf, 1, "the finish panel should follow");
        Assert.InRange(Time.RealTime - endedAt, 1 - Frame, 1 + 2 * Frame);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, body.Constraints);
        Assert.Equal("1", m.SCORE_TXT_.Text);
        // The panel shows the record as it was before this run, 0, although the saved one is
        // already 1.
        Assert.Equal("0", m.RECORD_TXT_.Text);
        Assert.True(m.NEW_REC.ActiveSelf);
        Assert.Equal(1, rig.Int("BEST_SCORE"));
        Assert.Equal(1f, m.GRAY.Fade);
        Assert.False(m.RING_OBJ.ActiveSelf);
    }

    [Fact]
    public void A_roll_holds_the_bird_up_for_its_length_so_the_fall_ends_later_with_two_points()
    {
        using var rig = MinigameRig.Start();
        var m = rig.M;
        rig.ToPlay();
        float t0 = Time.GameTime;
        rig.Seconds(0.25);
        rig.Host.Press(Key.LeftShift);
        rig.Step();
        Assert.Equal(BirdAnimator.Roll, m.BIRD_ANIM.State);
        // Read after the roll's first frame, so the quarter second of sinking before it is not
        // counted.
        float y = rig.BirdY;
        // Neither a second roll nor a tap does anything while it lasts, and the bird does not sink.
        rig.Seconds(0.5);
        // A second roll would refill this time, so finding it smaller after the click shows that
        // the click was ignored.
        float left = TARSK_MANAGMENT.bird_rotate;
        rig.Click("ROTATE");
        rig.Tap();
        Assert.True(TARSK_MANAGMENT.bird_rotate < left);
        Assert.Equal(0, m.UP_force);
        Assert.Equal(y, rig.BirdY);
        Assert.True(m.FILL.FillAmount < 1, "the roll gauge empties");

        rig.StepUntil(() => TARSK_MANAGMENT.bird_rotate == 0, 1, "the roll should end");
        Assert.Equal(1f, m.FILL.FillAmount);
        Assert.Equal(BirdAnimator.Glide, m.BIRD_ANIM.State);
        rig.StepUntil(() => TARSK_MANAGMENT.END_GAME, 3, "the bird should reach the ground");
        // The usual fall of 6.7 / 6 seconds plus the 1.2 of the roll, about 2.32 in all; that
        // longer flight earns the second point.
        Assert.InRange(Time.GameTime - t0, 6.7f / 6 + 1.2f - 3 * Frame, 6.7f / 6 + 1.2f + 3 * Frame);
        Assert.Equal(2, m.SCORE);
    }

    [Fact]
    public void The_roll_waits_for_play()
    {
        using var rig = MinigameRig.Start();
        // One second in, the countdown is still running, so play has not begun.
        rig.Seconds(1);
        rig.Click("ROTATE");
        Assert.Equal(0, TARSK_MANAGMENT.bird_rotate);
    }

    /// <summary>Taps at a height: the pointer goes down, the bird is put at <paramref name="y"/>, the pointer is let go.</summary>
    private static void TapAt(MinigameRig rig, float y)
    {
        rig.Host.Pointer(640, 420, down: true);
        rig.Step();
        // The height is set between press and release because the frame of the press lets the bird
        // sink by about 0.094. Set before it, a start at 9.0 would be under the limit when the
        // finger lifts.
        rig.Bird.LocalPosition = rig.Bird.LocalPosition with { Y = y };
        rig.Host.Pointer(640, 420, down: false);
        rig.Step();
    }

    [Fact]
    public void One_tap_from_rest_lifts_the_bird_by_its_climb_less_what_it_sinks_once_the_climb_has_halved()
    {
        using var rig = MinigameRig.Start();
        var m = rig.M;
        rig.ToPlay();
        TapAt(rig, 1.2f);
        Assert.Equal(1f, m.UP_force);
        float peak = rig.BirdY;
        // The 24 frames last 0.375 seconds, past the quarter second of climb, so the highest point
        // lies inside the loop and UP_force has run out by its end.
        for (int i = 0; i < 24; i++)
        {
            rig.Step();
            peak = Math.Max(peak, rig.BirdY);
        }
        // 18 a second for a quarter second, less 6 a second for its second half (give or take the frame where it halves).
        Assert.InRange(peak - 1.2f, 4.5f - 0.75f - 6 * Frame - 0.01f, 4.5f - 0.75f + 0.01f);
        Assert.Equal(0, m.UP_force);
        Assert.Equal(BirdAnimator.Glide, m.BIRD_ANIM.State);
    }

    /// <summary>
    /// 9.0 itself is the boundary and is already refused; the ceiling test shows that 8.9 still
    /// flaps.
    /// </summary>
    [Theory]
    [InlineData(9.0f)]
    [InlineData(9.6f)]
    public void A_tap_at_nine_or_above_is_ignored(float y)
    {
        using var rig = MinigameRig.Start();
        rig.ToPlay();
        TapAt(rig, y);
        Assert.Equal(0, rig.M.UP_force);
        Assert.True(rig.BirdY < y, "it sinks on");
    }

    [Fact]
    public void The_climb_stops_at_the_ceiling()
    {
        using var rig = MinigameRig.Start();
        var m = rig.M;
        rig.ToPlay();
        TapAt(rig, 8.9f);
        float top = 0;
        // Twelve frames are fewer than the 16 of a full climb, so a UP_force of 0 after them comes
        // from the ceiling and not from the climb running out.
        for (int i = 0; i < 12; i++)
        {
            rig.Step();
            top = Math.Max(top, rig.BirdY);
            // Put back at the ceiling in the frame after it passes it.
            Assert.True(rig.BirdY <= MinigameLayout.CeilingLocal + 18 * Frame, "at most one frame's climb above the ceiling");
        }
        Assert.True(top >= MinigameLayout.CeilingLocal);
        Assert.Equal(0, m.UP_force);
        Assert.True(rig.BirdY < MinigameLayout.CeilingLocal, "sinking again from it");
    }

    [Fact]
    public void A_tap_on_the_roll_button_rolls_without_flapping_and_one_on_the_counters_flaps()
    {
        using var rig = MinigameRig.Start();
        var m = rig.M;
        rig.ToPlay();
        // The roll button's middle, bottom right.
        rig.Tap(1280 - 38 - 68, 720 - 38 - 68);
        Assert.True(TARSK_MANAGMENT.bird_rotate > 0);
        Assert.Equal(0, m.UP_force);
        rig.StepUntil(() => TARSK_MANAGMENT.bird_rotate == 0, 2, "the roll should end");
        // The score's plate takes no pointer.
        rig.Tap(640, 54);
        // Only about a frame's loss is allowed for, so the force must come from this tap.
        Assert.True(m.UP_force > 0.9f);
        Assert.Equal(BirdAnimator.Flap, m.BIRD_ANIM.State);
        Assert.Equal(2f, m.BIRD_ANIM.Speed);
        var wings = m.BIRD.GetComponent<AudioSource>()!;
        Assert.False(wings.Mute);
        Assert.True(wings.IsPlaying);
        // Just longer than the quarter second of climb, so the wings must have fallen silent.
        rig.Seconds(0.3);
        Assert.True(wings.Mute, "muted once the climb is spent");
        rig.Host.Press(Key.Space);
        rig.Step();
        Assert.True(m.UP_force > 0.9f, "Space flaps too");
    }

    [Fact]
    public void Play_speeds_the_game_up_by_an_eight_hundredth_of_the_play_clock_up_to_twice()
    {
        using var rig = MinigameRig.Start();
        var m = rig.M;
        rig.ToPlay();
        // Within a frame's step: the first frame past 2 adds its whole time.
        rig.Hover(3, () => Assert.InRange(Time.TimeScale - (1 + (m.Game_Time - 2) / 800), -3e-5f, 3e-5f));
        Assert.False(TARSK_MANAGMENT.END_GAME);
        // Three seconds of play add 3/800, or 0.00375.
        Assert.True(Time.TimeScale > 1.003f);
        // Reaching twice the speed by playing would take 800 seconds, so the scale is put just
        // below it. One more frame adds at least 0.00002 and carries it slightly past 2, where
        // growth stops without being cut back to exactly 2.
        Time.TimeScale = 1.99999f;
        rig.Step();
        Assert.InRange(Time.TimeScale, 2f, 2f + 0.001f);
        rig.Step();
        float cap = Time.TimeScale;
        rig.Step();
        Assert.Equal(cap, Time.TimeScale);
    }
}
