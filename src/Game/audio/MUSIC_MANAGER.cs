/*
 * Keeps the radio's icon and buttons, its music component and its AudioSource in step as it goes
 * on and off. Start and PLAY_ share SwitchOn, and STOP_ reverses it. Whether the radio is on is
 * not stored in a field: Step reads it from the stop button's active state. The volume setting
 * lives in GAME_MANAGER.RADIO_VOLUME and is copied to the slider and the source.
 */
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The radio panel's buttons and volume slider. The radio plays from the map's start; a race's end
/// switches it on again through <see cref="PLAY_"/>.
/// </summary>
public sealed class MUSIC_MANAGER : Component, IStart
{
    public AudioClip? CLICK, CLICK2;
    public GameObject? XP_OBJ;
    public UiImage? RADIO_ICON;
    public Image? ICON_OFF, ICON_ON;
    public GameObject? RADIO_OBJ;
    public UiSlider? VOLUME_SLIDER;
    public GameObject? PLAY_BUTTON, STOP_BUTTON;
    public int STATION;

    private music? Player => GetComponent<music>();
    private AudioSource? Source => GetComponent<AudioSource>();

    public void Start()
    {
        if (VOLUME_SLIDER is not null) VOLUME_SLIDER.Value = GAME_MANAGER.RADIO_VOLUME;
        SwitchOn();
    }

    public void PLAY_()
    {
        Click(CLICK);
        SwitchOn();
    }

    /// <summary>
    /// Kept apart from PLAY_ so that Start can switch the radio on without a click sound.
    /// </summary>
    private void SwitchOn()
    {
        if (RADIO_ICON is not null) RADIO_ICON.Sprite = ICON_ON;
        PLAY_BUTTON?.SetActive(false);
        STOP_BUTTON?.SetActive(true);
        if (Player is { } player) player.Enabled = true;
        if (Source is { } source)
        {
            // Enabled before Play, the reverse of STOP_, which stops the source and then disables
            // it.
            source.Enabled = true;
            source.Volume = GAME_MANAGER.RADIO_VOLUME;
            source.Play();
        }
    }

    public void STOP_()
    {
        Click(CLICK);
        if (RADIO_ICON is not null) RADIO_ICON.Sprite = ICON_OFF;
        PLAY_BUTTON?.SetActive(true);
        STOP_BUTTON?.SetActive(false);
        if (Player is { } player) player.Enabled = false;
        if (Source is { } source)
        {
            source.Stop();
            source.Enabled = false;
        }
    }

    public void NEXT_() => Step(+1);

    public void PREV_() => Step(-1);

    private void Step(int by)
    {
        // An active stop button means the radio is on; with it hidden or unset, the station stays
        // as it is.
        if (STOP_BUTTON is not { ActiveSelf: true }) return;
        Click(CLICK);
        // Adding the length first keeps the sum from going negative: with three stations, back
        // from 0 gives (0 - 1 + 3) % 3 = 2.
        STATION = (STATION + by + music.Stations.Length) % music.Stations.Length;
        Player?.PlayStation(STATION);
    }

    public void OPEN_RADIO_()
    {
        Click(CLICK2);
        XP_OBJ?.SetActive(false);
        RADIO_OBJ?.SetActive(true);
    }

    public void CLOSE_RADIO_()
    {
        Click(CLICK2);
        RADIO_OBJ?.SetActive(false);
    }

    /// <summary>The slider moved: saved while the game runs; while paused it goes back to the setting.</summary>
    public void CHANGE_VOLUME()
    {
        if (VOLUME_SLIDER is null) return;
        if (Time.TimeScale > 0)
        {
            Save.SetFloat("RADIO_VOLUME", VOLUME_SLIDER.Value);
            GAME_MANAGER.RADIO_VOLUME = Save.GetFloat("RADIO_VOLUME");
        }
        else VOLUME_SLIDER.Value = GAME_MANAGER.RADIO_VOLUME;
        // Runs after both branches, so the source gets either the new value or the restored one.
        if (Source is { } source) source.Volume = VOLUME_SLIDER.Value;
    }

    private static void Click(AudioClip? clip)
    {
        if (clip is not null) AudioSource.PlayClipAtPoint(clip, Camera.Main?.Transform.Position ?? Vector3.Zero);
    }
}
