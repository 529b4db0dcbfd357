
namespace ValleyDrive.Game;

/// <summary>
/// The car radio on the HUD's dashboard: its button beside the pause button, and its panel where
/// the experience bar shows (the two share the place), with the station's name, play or stop,
/// previous and next station, the volume slider and a close button. The player and its sound
/// source sit on an object that holds the panel, so that hiding the dashboard (a race) silences it.
/// </summary>
public static class RadioBuilder
{
    public static readonly Bilingual Title = ("RADIO", "РАДИО"), Volume = ("VOLUME", "ГРОМКОСТЬ");

    /// <param name="corner">The dashboard's part of the HUD's corner, where the button goes.</param>
    public static MUSIC_MANAGER Build(GAME_MANAGER gm, Transform dashboard, Transform corner)
    {
        var open = UiFactory.Button(corner, "OPEN_RADIO_", "", null).Box(UiAnchor.TopRight, 0, 0, 64, 64);
        open.GetComponent<UiImage>()!.Color = new Color32(30, 36, 50, 210);
        var icon = UiFactory.Image(open.Transform, "RADIO_ICON", Color32.White, UiArt.Hud.RadioOn).Box(UiAnchor.Center, 0, 0, 44, 44);
        icon.RaycastTarget = false;

        // The player lives on an object of its own: the panel comes and goes, the music plays on.
        var radio = UiFactory.Element(dashboard, "MUSIC_MANAGER");
        var panel = UiFactory.Panel(radio.Transform, "RADIO_OBJ", Palette.Hud.Panel).Box(UiAnchor.Top, 0, 16, 460, 150);
        var title = UiFactory.Text(panel.Transform, "RADIO_TITLE", Title.Now, 18, TextAlign.MiddleLeft, new Color32(190, 200, 215));
        title.Box(UiAnchor.TopLeft, 16, 8, 200, 26);
        var name = UiFactory.Text(panel.Transform, "SONG_NAME", "", 26, TextAlign.MiddleCenter, Palette.Hud.Gold).Box(UiAnchor.Top, 0, 30, 340, 36);

        var source = radio.AddComponent<AudioSource>();
        source.Enabled = false;
        var player = radio.AddComponent<music>();
        player.Enabled = false;
        player.audio1 = source;
        player.SONG_NAME = name;
        player.DNB_MUSIC.clips = [.. RadioMusic.Playlist(RadioMusic.DrumAndBass)];
        player.ELECTRO_MUSIC.clips = [.. RadioMusic.Playlist(RadioMusic.Electro)];
        player.ROCK_MUSIC.clips = [.. RadioMusic.Playlist(RadioMusic.Rock)];
        var manager = radio.AddComponent<MUSIC_MANAGER>();

        UiButton Round(string op, Image sign, Action click, float x)
        {
            var b = UiFactory.Button(panel.Transform, op, "", click).Box(UiAnchor.Top, x, 72, 56, 56);
            b.GetComponent<UiImage>()!.Color = Palette.Hud.Blue;
            UiFactory.Image(b.Transform, "SIGN", Color32.White, sign).Box(UiAnchor.Center, 0, 0, 36, 36).RaycastTarget = false;
            return b;
        }
        Round("PREV_", UiArt.Hud.PrevSign, manager.PREV_, -180);
        var play = Round("PLAY_", UiArt.Hud.PlaySign, manager.PLAY_, -118);
        var stop = Round("STOP_", UiArt.Hud.StopSign, manager.STOP_, -118);
        Round("NEXT_", UiArt.Hud.NextSign, manager.NEXT_, -56);
        play.GetComponent<UiImage>()!.Color = Palette.Hud.Go;

        UiFactory.Text(panel.Transform, "VOLUME_LABEL", Volume.Now, 14, TextAlign.MiddleLeft, new Color32(190, 200, 215))
            .Box(UiAnchor.Top, 90, 70, 200, 20);
        var slider = UiFactory.Slider(panel.Transform, "VOLUME_SLIDER").Box(UiAnchor.Top, 100, 92, 200, 36);
        slider.OnValueChanged.Add(_ => manager.CHANGE_VOLUME());
        slider.OnValueChanged.Add(_ => player.CHANGE_VOLUME());

        var close = UiFactory.Button(panel.Transform, "CLOSE_RADIO_", "X", manager.CLOSE_RADIO_, 22).Box(UiAnchor.TopRight, 8, 8, 40, 40);
        close.GetComponent<UiImage>()!.Color = new Color32(150, 50, 50);
        open.AddClick(manager.OPEN_RADIO_);

        manager.CLICK = SynthSounds.Click;
        manager.CLICK2 = SynthSounds.Click;
        manager.XP_OBJ = gm.XP_UI;
        manager.RADIO_ICON = icon;
        manager.ICON_ON = UiArt.Hud.RadioOn;
        manager.ICON_OFF = UiArt.Hud.RadioOff;
        manager.RADIO_OBJ = panel.GameObject;
        manager.VOLUME_SLIDER = slider;
        manager.PLAY_BUTTON = play.GameObject;
        manager.STOP_BUTTON = stop.GameObject;
        stop.GameObject.SetActive(false);
        panel.GameObject.SetActive(false);
        gm.RADIO_UI = panel.GameObject;
        return manager;
    }
}
