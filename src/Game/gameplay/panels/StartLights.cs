namespace ValleyDrive.Game;

/// <summary>
/// The start lights that the mini-game and the driving school count down with: three lamps on a
/// plate in the middle of the screen, hidden until the countdown shows them, and the red, amber and
/// green sprites of its three steps.
/// </summary>
internal sealed record StartLights(GameObject Plate, UiImage Lamp1, UiImage Lamp2, UiImage Lamp3, Image Red, Image Amber, Image Green)
{
    private static readonly Color32 LampOff = new(90, 94, 104, 230);

    public static StartLights Build(Transform hud)
    {
        var start = PanelKit.Plate(hud, "START_OBJ", UiAnchor.Center, 0, -150, 340, 124);
        var lights = new StartLights(start.GameObject,
            Lamp(start.Transform, "START_IMG", -108), Lamp(start.Transform, "START_IMG2", 0), Lamp(start.Transform, "START_IMG3", 108),
            UiArt.Hud.Lamp(new Color32(236, 40, 36)), UiArt.Hud.Lamp(new Color32(255, 180, 20)), UiArt.Hud.Lamp(new Color32(60, 220, 80)));
        start.GameObject.SetActive(false);
        return lights;
    }

    /// <summary>
    /// Countdown steps 1 to 3: the step's sprite (red, amber, green) on all three lamps, the first step
    /// also turning them from grey to white, with the ready signal for the first two and the go for the third.
    /// </summary>
    public static void Show(int step, IEnumerable<UiImage?> lamps, Image?[] sprites, AudioClip? ready, AudioClip? go, Action<AudioClip?> play)
    {
        if (step is < 1 or > 3) return;
        Light(step, lamps, sprites[step - 1]);
        play(step < 3 ? ready : go);
    }

    private static void Light(int step, IEnumerable<UiImage?> lamps, Image? sprite)
    {
        foreach (var lamp in lamps)
        {
            if (lamp is null) continue;
            if (step == 1) lamp.Color = Color32.White;
            if (sprite is not null) lamp.Sprite = sprite;
        }
    }

    private static UiImage Lamp(Transform parent, string name, float x)
    {
        var lamp = UiFactory.Image(parent, name, LampOff, UiArt.Hud.Lamp(new Color32(70, 72, 80))).Box(UiAnchor.Center, x, 0, 96, 96);
        lamp.RaycastTarget = false;
        lamp.PreserveAspect = true;
        return lamp;
    }
}
