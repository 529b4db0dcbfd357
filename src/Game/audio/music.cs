
namespace ValleyDrive.Game;

/// <summary>
/// The radio's player: three stations, each a playlist, its clips picked at random unless the
/// scene says otherwise; the next clip starts shortly before the current one ends, checked every
/// 20th frame, when the playing volume also settles a little under the setting.
/// </summary>
#pragma warning disable CS8981 // the radio player keeps its given lower-case name
public sealed class music : Component, IEnable, IDisable, ILateStep
#pragma warning restore CS8981
{
    /// <summary>How far under the radio setting the music plays.</summary>
    public const float VolumeDrop = 0.25f;

    public static readonly (string Name, StyleMusic Style)[] Stations =
    [
        ("ZOZERAV EREDO", StyleMusic.DNB),
        ("FUN RADIO", StyleMusic.ELECTRO),
        ("DRIVE RADIO", StyleMusic.ROCK),
    ];

    private static readonly Bilingual PressPlay = ("PRESS PLAY BUTTON", "НАЖМИТЕ PLAY");

    public bool selFirstAS = true;
    public AudioSource? audio1;
    public float VOLUME;
    public Clips? selClips;
    public Clips DNB_MUSIC = new(), ELECTRO_MUSIC = new(), ROCK_MUSIC = new();
    public UiText? SONG_NAME;
    public float fadingMusic = 2;
    public bool randomClips = true;
    public StyleMusic _styleMusic;

    /// <summary>Setting another style plays that style's station.</summary>
    public StyleMusic styleMusic
    {
        get => _styleMusic;
        set
        {
            if (value == _styleMusic) return;
            PlayStation((int)value);
        }
    }

    public Clips Playlist(StyleMusic style) => style switch
    {
        StyleMusic.DNB => DNB_MUSIC,
        StyleMusic.ELECTRO => ELECTRO_MUSIC,
        _ => ROCK_MUSIC,
    };

    public void STATION_1() => PlayStation(0);
    public void STATION_2() => PlayStation(1);
    public void STATION_3() => PlayStation(2);

    /// <summary>Plays station 0, 1 or 2: its name shown, its playlist current, a clip started.</summary>
    public void PlayStation(int station)
    {
        var (name, style) = Stations[Math.Clamp(station, 0, Stations.Length - 1)];
        _styleMusic = style;
        if (SONG_NAME is not null) SONG_NAME.Text = name;
        selClips = Playlist(style);
        nextClip();
    }

    public void nextClip()
    {
        selFirstAS = !selFirstAS;
        if (audio1 is null) return;
        audio1.Clip = selClips?.GetClip(randomClips);
        audio1.Volume = 0;
        audio1.Play();
    }

    public void CHANGE_VOLUME()
    {
        VOLUME = GAME_MANAGER.RADIO_VOLUME;
        if (GetComponent<AudioSource>() is { } own) own.Volume = GAME_MANAGER.RADIO_VOLUME;
    }

    public void OnEnable()
    {
        VOLUME = GAME_MANAGER.RADIO_VOLUME;
        PlayStation(Platform.Random.Range(0, Stations.Length));
    }

    public void OnDisable()
    {
        if (SONG_NAME is not null) SONG_NAME.Text = PressPlay.In(MENU_MANAGER.LANGUAGE != 0);
    }

    public void LateStep()
    {
        if (Time.FrameCount % 20 != 0 || audio1 is null) return;
        if (audio1.Clip is not { } clip || clip.Length - audio1.Time <= fadingMusic) nextClip();
        audio1.Volume = VOLUME - VolumeDrop;
    }
}
