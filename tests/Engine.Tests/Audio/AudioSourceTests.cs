/*
 * Tests the playback model of AudioSource and AudioListener without a sound device. Sources are
 * made in an AudioWorld, _w.Run moves time on, and the tests then read state, position and the
 * volume and pan that Mix computes. Many checks stop one frame short of an end and then step over
 * it, so they depend on AudioWorld.Frame matching the step Run takes. Mix takes the listener's
 * pose, and null means nobody is placed to hear.
 */
using System.Numerics;

namespace ValleyDrive.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own world and disposes it
    /// afterwards.
    /// </summary>
    private readonly AudioWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_clip_plays_to_its_end_with_real_time_and_stops()
    {
        var s = _w.Source(AudioWorld.Clip(1f));
        s.Play();
        _w.Run(0.5);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, s.Time, 4);
        // Stops one frame before the end of the 1 s clip, so the next frame alone must finish it.
        _w.Run(0.5 - AudioWorld.Frame);
        Assert.True(s.IsPlaying);
        _w.Run(AudioWorld.Frame);
        Assert.False(s.IsPlaying);
        Assert.Equal(AudioPlayState.Stopped, s.State);
        // A finished source reads 0 again, not the clip's length.
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void A_loop_plays_on_and_its_time_wraps()
    {
        var s = _w.Source(AudioWorld.Clip(1f));
        s.Loop = true;
        s.Play();
        _w.Run(2.25);
        Assert.True(s.IsPlaying);
        // Two full laps are taken off: 2.25 - 2 = 0.25.
        Assert.Equal(0.25f, s.Time, 4);
        // Ending the loop lets the lap under way finish, not the laps already played.
        s.Loop = false;
        Assert.Equal(0.25f, s.Time, 4);
        // The 0.75 s left of the third lap plays out, and only then does the source stop.
        _w.Run(0.75);
        Assert.False(s.IsPlaying);
    }

    [Theory]
    [InlineData(2f, 0.5)]
    [InlineData(0.5f, 2.0)]
    public void Pitch_changes_how_fast_the_clip_plays(float pitch, double lasts)
    {
        var s = _w.Source(AudioWorld.Clip(1f));
        s.Pitch = pitch;
        s.Play();
        // A 1 s clip lasts 1 / pitch seconds, so 0.5 s at pitch 2. It must still sound two frames
        // before that and be over at that time.
        _w.Run(lasts - 2 * AudioWorld.Frame);
        Assert.True(s.IsPlaying);
        _w.Run(2 * AudioWorld.Frame);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_pitch_change_mid_play_keeps_the_position()
    {
        var s = _w.Source(AudioWorld.Clip(2f));
        s.Play();
        _w.Run(0.5);
        s.Pitch = 2f;
        // The new pitch applies only from here on. Applying it to the time already played would
        // wrongly give 1.0.
        Assert.Equal(0.5f, s.Time, 4);
        _w.Run(0.25);
        // A quarter second at double speed adds 0.5 to the 0.5 already played.
        Assert.Equal(1.0f, s.Time, 4);
    }

    [Fact]
    public void The_game_pause_does_not_stop_sound_but_the_listener_pause_does()
    {
        var music = _w.Source(AudioWorld.Clip(10f), "music");
        var menu = _w.Source(AudioWorld.Clip(10f), "pause menu");
        menu.IgnoreListenerPause = true;
        music.Play();
        menu.Play();
        // A time scale of 0 stops game time, yet the music still gains its full second because
        // sound follows real time.
        _w.Runtime.Clock.TimeScale = 0;
        _w.Run(1);
        Assert.Equal(1f, music.Time, 4);

        AudioListener.Pause = true;
        _w.Run(1);
        Assert.Equal(1f, music.Time, 4);
        Assert.Equal(2f, menu.Time, 4);
        // A source held by the listener still counts as playing, unlike one paused by its own
        // Pause. Its mixed volume of 0 is what silences it.
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, _w.Runtime.Audio.Mix(music, null).Volume);
        Assert.Equal(1f, _w.Runtime.Audio.Mix(menu, null).Volume);

        AudioListener.Pause = false;
        _w.Run(1);
        Assert.Equal(2f, music.Time, 4);
        Assert.Equal(3f, menu.Time, 4);
    }

    [Fact]
    public void Pause_holds_the_position_and_play_restarts()
    {
        var s = _w.Source(AudioWorld.Clip(5f));
        s.Play();
        _w.Run(1);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.Equal(AudioPlayState.Paused, s.State);
        _w.Run(1);
        Assert.Equal(1f, s.Time, 4);
        s.UnPause();
        _w.Run(0.5);
        Assert.Equal(1.5f, s.Time, 4);
        int count = s.PlayCount;
        s.Play();
        Assert.Equal(0f, s.Time);
        // PlayCount signals that playback must begin afresh. The tests ask only that it differs,
        // not by how much.
        Assert.NotEqual(count, s.PlayCount);
    }

    [Fact]
    public void Stop_rewinds_and_a_position_set_while_stopped_is_where_play_starts()
    {
        var s = _w.Source(AudioWorld.Clip(5f));
        s.Play();
        _w.Run(1);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        // Kept for the next Play: 4.5 + 0.25 = 4.75, and another 0.25 s reaches the clip's 5 s
        // end.
        s.Time = 4.5f;
        s.Play();
        _w.Run(0.25);
        Assert.Equal(4.75f, s.Time, 4);
        _w.Run(0.25);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Jumping_while_playing_moves_the_position_and_tells_the_device()
    {
        var s = _w.Source(AudioWorld.Clip(5f));
        s.Play();
        int count = s.PlayCount;
        s.Time = 3f;
        Assert.NotEqual(count, s.PlayCount);
        _w.Run(1);
        Assert.Equal(4f, s.Time, 4);
        s.Pause();
        // Read again, because a jump made while paused must change the count too, or playback
        // would resume from the old place.
        count = s.PlayCount;
        s.Time = 1f;
        Assert.NotEqual(count, s.PlayCount);
        s.UnPause();
        _w.Run(0.5);
        Assert.Equal(1.5f, s.Time, 4);
        // A position beyond the 5 s clip ends playback.
        s.Time = 99f;
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_does_not_start_and_disabling_stops_it()
    {
        var s = _w.Source();
        s.Enabled = false;
        s.Play();
        Assert.False(s.IsPlaying);
        s.Enabled = true;
        s.Play();
        Assert.True(s.IsPlaying);
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        // Deactivating the object also takes the source off the list of sources that the audio
        // system keeps.
        Assert.DoesNotContain(s, _w.Runtime.Audio.Sources);
    }

    [Fact]
    public void Play_on_enable_starts_with_each_enable()
    {
        var go = new GameObject("radio");
        // The object is inactive before the component is added, so the clip and PlayOnEnable are
        // in place when the source is first enabled.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.Clip = AudioWorld.Clip(1f);
        s.PlayOnEnable = true;
        Assert.False(s.IsPlaying);
        go.SetActive(true);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_the_source_and_play_without_a_clip_does_nothing()
    {
        var s = _w.Source();
        s.Play();
        // The old position has no meaning in another clip, so a swap stops playback and waits for
        // a new Play.
        s.Clip = AudioWorld.Clip(2f, "other");
        Assert.False(s.IsPlaying);
        s.Clip = null;
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.35f, 0.35f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_are_clamped_to_zero_to_one(float set, float expected)
    {
        var s = _w.Source();
        s.Volume = set;
        AudioListener.Volume = set;
        Assert.Equal(expected, s.Volume);
        Assert.Equal(expected, AudioListener.Volume);
        // The same value is set on source and listener and the two multiply: 0.35 gives 0.1225.
        // NaN becomes 0, so it cannot spread into the mix.
        Assert.Equal(expected * expected, _w.Runtime.Audio.Mix(s, null).Volume, 6);
    }

    /// <summary>
    /// Zero is raised to the lowest pitch, so a source cannot stand still by pitch alone. NaN falls
    /// back to normal speed, where a volume falls back to silence.
    /// </summary>
    [Theory]
    [InlineData(0f, AudioSource.MinPitch)]
    [InlineData(1.25f, 1.25f)]
    [InlineData(10f, AudioSource.MaxPitch)]
    [InlineData(float.NaN, 1f)]
    public void Pitch_is_clamped(float set, float expected)
    {
        var s = _w.Source();
        s.Pitch = set;
        Assert.Equal(expected, s.Pitch);
    }

    /// <summary>
    /// Gain is (max - distance) / (max - min), held between 0 and 1. With 5 and 20, a distance of
    /// 12.5 gives 7.5 / 15 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(12.5f, 0.5f)]
    [InlineData(20f, 0f)]
    [InlineData(300f, 0f)]
    public void Distance_falls_off_in_a_straight_line_from_min_to_max(float distance, float gain)
    {
        var listener = new GameObject("camera").AddComponent<AudioListener>();
        var s = _w.Source();
        s.SpatialBlend = 1;
        s.MinDistance = 5;
        s.MaxDistance = 20;
        s.Volume = 0.8f;
        s.Transform.Position = listener.Transform.Position + new Vector3(0, 0, distance);
        Assert.Equal(0.8f * gain, _w.Runtime.Audio.Mix(s, _w.Runtime.Audio.Pose()).Volume, 5);
        // A flat source ignores distance; half-way blends it.
        s.SpatialBlend = 0;
        Assert.Equal(0.8f, _w.Runtime.Audio.Mix(s, _w.Runtime.Audio.Pose()).Volume, 5);
        s.SpatialBlend = 0.5f;
        // Half blend averages the flat gain of 1 with the distance gain: at 12.5 that is 0.8 * 1.5
        // / 2 = 0.6.
        Assert.Equal(0.8f * (1 + gain) / 2, _w.Runtime.Audio.Mix(s, _w.Runtime.Audio.Pose()).Volume, 5);
    }

    [Fact]
    public void A_source_on_the_listeners_right_pans_right_however_the_listener_turns()
    {
        var listener = new GameObject("camera").AddComponent<AudioListener>();
        listener.Transform.Rotation = Angles.Euler(0, 90, 0); // facing +x, so its right is -z
        var s = _w.Source();
        s.SpatialBlend = 1;
        s.Transform.Position = new Vector3(0, 0, -3);
        // Pan runs from -1 at full left to 1 at full right, measured in the listener's own axes.
        // Using world axes would lose the sideways offset, as the source lies along z.
        Assert.Equal(1f, _w.Runtime.Audio.Mix(s, _w.Runtime.Audio.Pose()).Pan, 4);
        s.Transform.Position = new Vector3(0, 0, 3);
        Assert.Equal(-1f, _w.Runtime.Audio.Mix(s, _w.Runtime.Audio.Pose()).Pan, 4);
        s.Mute = true;
        Assert.Equal(0f, _w.Runtime.Audio.Mix(s, _w.Runtime.Audio.Pose()).Volume);
    }

    [Fact]
    public void The_listener_enabled_last_is_heard_and_the_main_camera_stands_in_for_none()
    {
        // With neither a listener nor a main camera there is no pose at all.
        Assert.Null(_w.Runtime.Audio.Pose());
        var cam = new GameObject("main") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(1, 0, 0), _w.Runtime.Audio.Pose()!.Value.Position);
        var a = new GameObject("garage camera").AddComponent<AudioListener>();
        a.Transform.Position = new Vector3(2, 0, 0);
        var b = new GameObject("shop camera").AddComponent<AudioListener>();
        b.Transform.Position = new Vector3(3, 0, 0);
        Assert.Same(b, _w.Runtime.Audio.Listener);
        b.GameObject.SetActive(false);
        // Listeners behave like a stack: when the newest goes, the one enabled before it takes
        // over, and enabling b again puts it back on top.
        Assert.Same(a, _w.Runtime.Audio.Listener);
        b.GameObject.SetActive(true);
        Assert.Same(b, _w.Runtime.Audio.Listener);
    }

    [Fact]
    public void One_shots_play_over_the_clip_without_changing_its_state()
    {
        var s = _w.Source(AudioWorld.Clip(5f));
        s.PlayOneShot(AudioWorld.Clip(0.5f, "click"), 0.5f);
        // IsPlaying speaks for the source's own clip only, while IsSounding also counts one-shots.
        Assert.False(s.IsPlaying);
        Assert.True(s.IsSounding);
        var shot = Assert.Single(s.OneShots);
        Assert.Equal(0.5f, shot.VolumeScale);
        _w.Run(0.5);
        Assert.Empty(s.OneShots);
        s.PlayOneShot(AudioWorld.Clip(0.5f, "click"));
        // Stop cuts one-shots as well, even though the source's own clip was not playing.
        s.Stop();
        Assert.Empty(s.OneShots);
        Assert.Throws<ArgumentNullException>(() => s.PlayOneShot(null!));
    }

    [Fact]
    public void A_clip_played_at_a_point_removes_its_object_when_it_ends()
    {
        var s = AudioSource.PlayClipAtPoint(AudioWorld.Clip(0.5f, "crash"), new Vector3(4, 5, 6), 0.7f);
        var go = s.GameObject;
        Assert.Equal(new Vector3(4, 5, 6), go.Transform.Position);
        Assert.Equal(0.7f, s.Volume);
        Assert.Equal(1f, s.SpatialBlend);
        Assert.True(s.IsPlaying);
        _w.Run(0.5 - AudioWorld.Frame);
        // A game object converts to false once destroyed, so this checks that it lives until the
        // clip's last frame.
        Assert.True(go);
        _w.Run(AudioWorld.Frame);
        Assert.False(go);
        Assert.Null(GameObject.Find("One shot audio"));
        // The source has left the audio system's list by one frame after its object is destroyed.
        _w.Run(AudioWorld.Frame);
        Assert.DoesNotContain(s, _w.Runtime.Audio.Sources);
    }

    [Fact]
    public void A_temporary_source_waits_for_its_one_shots_and_its_pause()
    {
        var s = _w.Source(AudioWorld.Clip(0.25f));
        s.DestroyObjectWhenDone = true;
        s.Play();
        s.PlayOneShot(AudioWorld.Clip(1f, "tail"));
        // The 0.25 s clip is over but the 1 s tail is only half played, so the object must stay.
        _w.Run(0.5);
        Assert.True(s.GameObject);
        s.Pause();
        // Two seconds would outlast the tail if it kept running, so this shows that Pause holds
        // one-shots too. After UnPause the missing 0.5 s completes it and the object goes.
        _w.Run(2);
        Assert.True(s.GameObject);
        s.UnPause();
        _w.Run(0.5);
        Assert.False(s.GameObject);
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_stopped()
    {
        var s = _w.Source(AudioWorld.Clip(5f));
        s.Loop = true;
        s.Play();
        s.PlayOneShot(AudioWorld.Clip(1f));
        // Settings such as Loop are copied and the clip is shared by reference, but play state and
        // one-shots stay behind.
        var copy = GameObject.Instantiate(s.GameObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        Assert.Empty(copy.OneShots);
        Assert.Same(s.Clip, copy.Clip);
        Assert.True(copy.Loop);
        copy.Play();
        // Playing the copy must leave the first source's one-shot list alone, which would fail if
        // both shared one list.
        Assert.Single(s.OneShots);
        Assert.Contains(copy, _w.Runtime.Audio.Sources);
    }
}
