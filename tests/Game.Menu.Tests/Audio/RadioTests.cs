/*
 * Drives the car radio of a loaded map through its buttons or through MUSIC_MANAGER's methods, and
 * checks the music component, the AudioSource and the widgets together. MUSIC_MANAGER holds the
 * station counter and the buttons, while music picks the clips and sets the volume. Part of the
 * work, namely volume and the change of clip, happens on frames divisible by 20, so several tests
 * first step to the frame just before one. Test clips are silent and built in memory, which gives
 * them exact lengths.
 */
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.Audio;

/// <summary>The car radio on the map's dashboard, as the map scene builds it.</summary>
public sealed class RadioTests
{
    private sealed class Radio : IDisposable
    {
        public Radio(int language = 0, Action? store = null)
        {
            Visit = new MapVisit(language: language, store: store);
            Manager = Visit.Host.Find("MUSIC_MANAGER").GetComponent<MUSIC_MANAGER>()!;
            Player = Manager.GetComponent<music>()!;
            Source = Manager.GetComponent<AudioSource>()!;
        }

        public MapVisit Visit { get; }
        public MUSIC_MANAGER Manager { get; }
        public music Player { get; }
        public AudioSource Source { get; }
        public string Name => Player.SONG_NAME!.Text;
        /// <summary>
        /// Counts the temporary objects that one-shot sounds create. Earlier clicks may still be
        /// among them, so tests compare the count before and after an action without stepping
        /// between.
        /// </summary>
        public int Clicks => Visit.Host.Runtime.FindAllByName("One shot audio").Count();

        /// <summary>
        /// Stops one frame short of a multiple of the divisor, so the next step lands on it: with
        /// 20 it ends at 19, 39 and so on. It takes at least one step, even if the frame already
        /// fits.
        /// </summary>
        public void StepToFrame(int divisor)
        {
            Visit.Host.Step();
            while (Time.FrameCount % divisor != divisor - 1) Visit.Host.Step();
        }

        public void Dispose() => Visit.Dispose();
    }

    /// <summary>
    /// The length in samples is seconds times the rate, on one channel; the reader fills each
    /// requested buffer with zeros.
    /// </summary>
    private static AudioClip Silence(string name, float seconds) =>
        AudioClip.FromReader(name, (long)(seconds * Synth.Rate), 1, Synth.Rate, (_, into) => into.Clear());

    [Fact]
    public void The_radio_plays_from_the_map_start_and_stopping_and_playing_swap_the_buttons_and_the_icon()
    {
        using var r = new Radio();
        Assert.True(r.Player.Enabled && r.Source.IsPlaying);
        Assert.Contains(r.Name, music.Stations.Select(s => s.Name));
        Assert.True(r.Manager.STOP_BUTTON!.ActiveSelf);
        Assert.False(r.Manager.PLAY_BUTTON!.ActiveSelf);
        Assert.Same(r.Manager.ICON_ON, r.Manager.RADIO_ICON!.Sprite);
        Assert.Same(r.Visit.Host.Find("DASHBOARD_UI").Transform, r.Manager.Transform.Parent);
        // The highway race switches this radio on again at its end.
        Assert.Same(r.Manager.GameObject, r.Visit.Gm.GetComponent<TRAFFIC_MANAGER>()!.MUSIC_MANAGER);

        Assert.True(r.Visit.Host.Click("OPEN_RADIO_"));
        Assert.True(r.Visit.Host.Click("STOP_"));
        Assert.False(r.Player.Enabled || r.Source.IsPlaying);
        Assert.Same(r.Manager.ICON_OFF, r.Manager.RADIO_ICON.Sprite);
        Assert.True(r.Manager.PLAY_BUTTON.ActiveSelf && !r.Manager.STOP_BUTTON.ActiveSelf);
        // 40 frames contain two of the 20th-frame checks, so a check that restarted a stopped
        // radio would show up here.
        r.Visit.Host.Step(40);
        Assert.False(r.Source.IsPlaying);

        Assert.True(r.Visit.Host.Click("PLAY_"));
        Assert.True(r.Player.Enabled && r.Source.IsPlaying);
        Assert.True(r.Manager.STOP_BUTTON.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "PRESS PLAY BUTTON")]
    [InlineData(1, "НАЖМИТЕ PLAY")]
    public void A_stopped_radio_asks_for_play_in_the_players_language(int language, string prompt)
    {
        using var r = new Radio(language);
        r.Manager.STOP_();
        Assert.Equal(prompt, r.Name);
    }

    [Theory]
    [InlineData(2, true, 0, "ZOZERAV EREDO")]
    [InlineData(0, false, 2, "DRIVE RADIO")]
    [InlineData(1, true, 2, "DRIVE RADIO")]
    [InlineData(1, false, 0, "ZOZERAV EREDO")]
    public void Next_and_previous_step_the_station_counter_round_whatever_the_radio_picked(int station, bool next, int expected, string name)
    {
        using var r = new Radio();
        // The counter is set by hand before the radio is stopped and played, and the step must
        // start from this value. There are three stations, so 2 goes on to 0 and 0 goes back to 2.
        r.Manager.STATION = station;
        r.Manager.STOP_();
        r.Manager.PLAY_();
        int clicks = r.Clicks;
        if (next) r.Manager.NEXT_(); else r.Manager.PREV_();
        Assert.Equal((expected, name), (r.Manager.STATION, r.Name));
        Assert.Equal(clicks + 1, r.Clicks);
        // The clip itself may be chosen at random, so the test asks only that it belongs to the
        // new station's playlist.
        Assert.Contains(r.Source.Clip, r.Player.Playlist(music.Stations[expected].Style).clips);
    }

    [Fact]
    public void Next_and_previous_do_nothing_while_stopped_not_even_click()
    {
        using var r = new Radio();
        r.Manager.STATION = 1;
        r.Manager.STOP_();
        int clicks = r.Clicks;
        r.Manager.NEXT_();
        r.Manager.PREV_();
        Assert.Equal((1, "PRESS PLAY BUTTON", clicks), (r.Manager.STATION, r.Name, r.Clicks));
        Assert.False(r.Source.IsPlaying);
    }

    [Fact]
    public void The_music_settles_a_quarter_under_the_setting_at_the_next_20th_frame()
    {
        using var r = new Radio(store: () => Save.SetFloat("RADIO_VOLUME", 0.65f));
        // The next step is then a 20th frame, which leaves the volume of the new clip untouched
        // until it is read.
        r.StepToFrame(20);
        // A new clip starts silent.
        r.Manager.NEXT_();
        Assert.Equal(0, r.Source.Volume);
        r.Visit.Host.Step();
        // 0.65 less 0.25 is 0.4: the quarter is subtracted, not taken as a share.
        Assert.Equal(0.4f, r.Source.Volume, 5);
    }

    [Fact]
    public void The_next_clip_starts_at_the_first_20th_frame_with_two_seconds_or_less_left()
    {
        using var r = new Radio();
        var (longOne, next) = (Silence("long", 180), Silence("next", 60));
        // With random choice off the index moves on before a clip is taken: from 0 it goes to 1,
        // the long clip, and then wraps round to 0, the next one.
        r.Player.randomClips = false;
        r.Player.ROCK_MUSIC.clips = [next, longOne];
        r.Player.ROCK_MUSIC.i = 0;
        r.Player.PlayStation(2);
        Assert.Same(longOne, r.Source.Clip);

        r.StepToFrame(20);
        // 2.2 s left now: not at this check, and at the next one (a third of a second later) it is under 2.
        r.Source.Time = 177.8f;
        r.Visit.Host.Step();
        Assert.Same(longOne, r.Source.Clip);
        // Less than 2 s is left after about 13 of these 19 frames, yet the clip has to stay until
        // the check on the 20th.
        r.Visit.Host.Step(19);
        Assert.Same(longOne, r.Source.Clip);
        r.Visit.Host.Step();
        Assert.Same(next, r.Source.Clip);
        Assert.True(r.Source.IsPlaying);
        // The new clip starts at its beginning and does not inherit the position near 178 s.
        Assert.True(r.Source.Time < 0.1f);
    }

    [Fact]
    public void An_empty_playlist_plays_nothing_and_the_radio_keeps_trying()
    {
        using var r = new Radio();
        // The three playlists are emptied together, so whichever station the radio picks has
        // nothing to play.
        r.Player.DNB_MUSIC.clips = r.Player.ELECTRO_MUSIC.clips = r.Player.ROCK_MUSIC.clips = [];
        r.Manager.STOP_();
        r.Manager.PLAY_();
        Assert.Null(r.Source.Clip);
        r.Visit.Host.Step(60);
        Assert.False(r.Source.IsPlaying);
        Assert.Null(new Clips().GetClip(random: false));

        r.Player.ROCK_MUSIC.clips = [Silence("back", 30)];
        r.Player.PlayStation(2);
        // Any 20 frames in a row include one check, so the radio has had a chance to start the
        // clip by itself.
        r.Visit.Host.Step(20);
        Assert.True(r.Source.IsPlaying);
    }

    [Fact]
    public void The_slider_saves_while_driving_and_snaps_back_while_paused()
    {
        using var r = new Radio(store: () => Save.SetFloat("RADIO_VOLUME", 0.65f));
        var slider = r.Manager.VOLUME_SLIDER!;
        Assert.Equal(0.65f, slider.Value);
        void Move(float to)
        {
            // The value is set before the handlers run, as in a drag, so a handler that refuses
            // the change can put the old value back.
            slider.Value = to;
            foreach (var handler in slider.OnValueChanged) handler(to);
        }

        Move(0.3f);
        Assert.Equal(0.3f, Save.GetFloat("RADIO_VOLUME"));
        // Moving the slider sets the source to the setting itself; the quarter is not taken off
        // here because no frame has passed since.
        Assert.Equal((0.3f, 0.3f, 0.3f), (GAME_MANAGER.RADIO_VOLUME, r.Player.VOLUME, r.Source.Volume));

        r.Visit.Gm.PAUSE();
        Move(0.9f);
        Assert.Equal(0.3f, slider.Value);
        Assert.Equal(0.3f, Save.GetFloat("RADIO_VOLUME"));
        Assert.Equal(0.3f, GAME_MANAGER.RADIO_VOLUME);
    }

    [Fact]
    public void The_radio_panel_takes_the_experience_bars_place_and_a_hidden_dashboard_silences_it()
    {
        using var r = new Radio();
        r.Visit.Host.Step(5);
        var xp = r.Visit.Gm.XP_UI!;
        Assert.True(xp.ActiveSelf);
        Assert.True(r.Visit.Host.Click("OPEN_RADIO_"));
        Assert.False(xp.ActiveSelf);
        Assert.True(r.Manager.RADIO_OBJ!.ActiveSelf);
        // Five more frames show that the regular update does not bring the experience bar back
        // while the radio panel is open.
        r.Visit.Host.Step(5);
        Assert.False(xp.ActiveSelf);
        Assert.True(r.Visit.Host.Click("CLOSE_RADIO_"));
        Assert.False(r.Manager.RADIO_OBJ.ActiveSelf);

        // A race swaps the dashboard for its own; its end switches the radio on again.
        var dashboard = r.Visit.Host.Find("DASHBOARD_UI");
        dashboard.SetActive(false);
        Assert.False(r.Source.IsPlaying);
        dashboard.SetActive(true);
        // Called by hand, as at the end of a race; the test does not rely on the dashboard's
        // return alone to start the music.
        r.Manager.PLAY_();
        Assert.True(r.Source.IsPlaying);
    }
}
