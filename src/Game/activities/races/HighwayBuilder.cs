/*
 * Wires a TRAFFIC_MANAGER for the highway race: Build finds or adds the manager, hands it the
 * scene objects it needs, then makes a canvas and passes both to one helper per group of panels.
 * Those helpers return nothing; their result is the objects they create under the canvas and the
 * references they store in the manager's fields. Buttons are bound to the manager's own methods,
 * so it has to exist before any panel is built. Texts are read once during the build, so a later
 * change of language does not reach them.
 */
namespace ValleyDrive.Game;

/// <summary>
/// Puts the highway race into the map scene: the manager's own canvas with the loading screen, the
/// start lights, the run's HUD, the wrong-way and gas-station notices, the result panels and the
/// tutorial, in the language of <see cref="MENU_MANAGER.LANGUAGE"/>; the map objects the run hides and
/// shows; the sounds, and a music source on the terrain copies. The templates come with the "TRAFFIC" scene.
/// </summary>
public static class HighwayBuilder
{
    /// <summary>Above the HUD and the notices, below the pause menu.</summary>
    public const int CanvasOrder = 30;

    /// <summary>
    /// Red is more than a lamp colour: the fuel gauge, the gas notice's icon and the title of the
    /// failed panel use it too, so a change here shows in all of them.
    /// </summary>
    public static readonly Color32 Red = new(235, 60, 50), Amber = new(255, 196, 40), Green = new(70, 210, 90);

    /// <summary>
    /// The game manager's race groups and terrains have to be set before this call, because they
    /// are read here once. The controls may be null and are passed on as they are.
    /// </summary>
    public static TRAFFIC_MANAGER Build(GameObject management, GAME_MANAGER gm, GameObject hudCanvas, GameObject? controls, HudBuilder.Hud hud)
    {
        // A manager already on the object is reused, so what other code set on it stays and the
        // object does not get a second one.
        var tm = management.GetComponent<TRAFFIC_MANAGER>() ?? management.AddComponent<TRAFFIC_MANAGER>();
        // Looping is set only on a source added here; one that is already there keeps its own
        // settings.
        if (management.GetComponent<AudioSource>() is null) management.AddComponent<AudioSource>().Loop = true;

        tm.FREE_UI = hudCanvas;
        tm.FREE_DASHBOARD = hud.HudUi;
        tm.MUSIC_MANAGER = hud.Radio;
        tm.СONTROL_OBJ = controls;
        tm.MINIMAP = hud.Navigation.MinimapRoot;
        tm.MINIMAP_ICO = hud.Navigation.GameObject;
        tm.RACEPOINTS = gm.RACE3D_POINTS_FARM;
        tm.RACEPOINTS2 = gm.RACE3D_POINTS_CITY;

        var canvas = UiFactory.Canvas("TRAFFIC_CANVAS", CanvasOrder).Transform;
        Hud(tm, canvas);
        Notices(tm, canvas);
        Loading(tm, canvas);
        StartLights(tm, canvas);
        Results(tm, canvas);
        Tutorial(tm, canvas);

        // Reading these clips makes the synthesiser render them if nothing asked for them earlier,
        // so that cost falls in the build and not at the first beep.
        tm.SIGNAL_1 = HighwaySounds.Signal1;
        tm.SIGNAL_2 = HighwaySounds.Signal2;
        tm.MONEY_SND = SynthSounds.CoinSteps[0];
        tm.AMBIENT = HighwaySounds.RoadHum;
        tm.FARM_AMBIENT = HighwaySounds.Countryside;
        // Spread into a collection of the manager's own, so reordering it there leaves the radio's
        // list alone.
        tm.TRAFFIC_MUSIC = [.. RadioMusic.Highway];
        // Either terrain may be missing, and one that already has an audio source is skipped, so a
        // repeated build does not stack a second music source on it.
        foreach (var terrain in new[] { gm.TERRAIN_FARM, gm.TERRAIN_CITY })
            if (terrain is not null && terrain.GetComponent<AudioSource>() is null)
            {
                var music = terrain.AddComponent<AudioSource>();
                music.Loop = true;
                // Zero makes the sound flat, so the music keeps its volume however far the car is
                // from the terrain's origin.
                music.SpatialBlend = 0;
            }
        return tm;
    }

    /// <summary>
    /// A text that ignores the pointer, so a label lying over a button or the map controls does not
    /// catch the press meant for them.
    /// </summary>
    private static UiText Label(Transform parent, string name, string text, float size, Color32 colour, TextAlign align = TextAlign.MiddleCenter)
    {
        var t = UiFactory.Text(parent, name, text, size, align, colour);
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// A horizontal fill that starts full, as suits the clock and the fuel; callers that show
    /// growing progress have to set the amount to 0 themselves. The amount is a share of the width:
    /// 0.25 shows a quarter of the bar.
    /// </summary>
    private static UiImage Bar(Transform parent, string name, Color32 colour)
    {
        var fill = UiFactory.Image(parent, name, colour, null);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1;
        fill.RaycastTarget = false;
        return fill;
    }

    // ---------- the run's HUD ----------

    private static void Hud(TRAFFIC_MANAGER tm, Transform canvas)
    {
        // A clear panel over the whole canvas that only groups the HUD, so one switch shows or
        // hides all of it. With its raycast off it does not block the controls beneath.
        var hud = UiFactory.Panel(canvas, "TRAFFIC_UI", new Color32(0, 0, 0, 0)).Box(UiAnchor.Stretch, 0, 0, 0, 0);
        hud.RaycastTarget = false;
        var gauges = UiFactory.Panel(hud.Transform, "GAUGES", Palette.Hud.Panel).Box(UiAnchor.TopLeft, 20, 20, 330, 112);
        gauges.RaycastTarget = false;
        // The bars' pictures carry the colour, so the blink's white-and-clear keeps the gauge's own.
        UiImage Gauge(string name, Image icon, Color32 tint, Color32 colour, float y)
        {
            UiFactory.Image(gauges.Transform, name + "_ICON", tint, icon).Box(UiAnchor.TopLeft, 12, y, 40, 40).RaycastTarget = false;
            // The track is 24 high beside a 40 high icon, so 8 down centres it: the clock's row at
            // 12 has its track from 20 to 44, the fuel's row at 60 from 68 to 92.
            var track = UiFactory.Image(gauges.Transform, name + "_TRACK", Palette.Hud.Bar, null).Box(UiAnchor.TopLeft, 62, y + 8, 252, 24);
            track.RaycastTarget = false;
            var bar = Bar(track.Transform, name, Color32.White);
            bar.Sprite = UiArt.Hud.BarFill(colour);
            return bar;
        }
        tm.CLOCK_FILL = Gauge("CLOCK_FILL", UiArt.Hud.Clock, Color32.White, ClockBlue, 12);
        tm.FUEL_FILL = Gauge("FUEL_FILL", UiArt.Hud.Fuel, Red, Red, 60);

        var money = UiFactory.Panel(hud.Transform, "MONEY", Palette.Hud.Panel).Box(UiAnchor.TopRight, 20, 20, 220, 56);
        money.RaycastTarget = false;
        UiFactory.Image(money.Transform, "MONEY_ICON", Color32.White, UiArt.Hud.Coin).Box(UiAnchor.Left, 10, 0, 40, 40).RaycastTarget = false;
        // Shows the money as it stands at build time; it changes only when something writes to the
        // label again.
        tm.MONEY_TXT = Label(money.Transform, "MONEY_TXT", Figures.Number(GAME_MANAGER.PLAYER_MONEY), 28, Palette.Hud.Gold, TextAlign.MiddleLeft).Box(UiAnchor.Left, 58, 0, 150, 44);

        var road = UiFactory.Panel(hud.Transform, "DISTANCE", Palette.Hud.Panel).Box(UiAnchor.Top, 0, 20, 460, 40);
        road.RaycastTarget = false;
        // Shifted 10 left of centre, the 400 wide track ends at 420 of the panel's 460, which
        // leaves the last 40 for the flag.
        var track2 = UiFactory.Image(road.Transform, "DISTANCE_TRACK", Palette.Hud.Bar, null).Box(UiAnchor.Center, -10, 0, 400, 16);
        track2.RaycastTarget = false;
        tm.DISTANCE_UI = Bar(track2.Transform, "DISTANCE_UI", Palette.Hud.Gold);
        tm.DISTANCE_UI.FillAmount = 0;
        // The finish flag in the room at the bar's end.
        UiFactory.Image(road.Transform, "FINISH_FLAG", Color32.White, UiArt.Hud.Flag).Box(UiAnchor.TopRight, -6, 0, 40, 40).RaycastTarget = false;
        tm.TRAFFIC_UI = hud.GameObject;
        hud.GameObject.SetActive(false);

        // Shown from the go: the race's name under the distance bar.
        var go = UiFactory.Panel(canvas, "TRAFFIC_UI2", new Color32(0, 0, 0, 0)).Box(UiAnchor.Top, 0, 20, 460, 72);
        go.RaycastTarget = false;
        // The holder starts at 20 and is 72 high, so this 28 high title runs from 64 to 92, just
        // clear of the distance panel, which ends at 60.
        Label(go.Transform, "TITLE", HighwayTexts.Title.Now, 18, Color32.White).Box(UiAnchor.Bottom, 0, 0, 300, 28);
        tm.TRAFFIC_UI2 = go.GameObject;
        go.GameObject.SetActive(false);
    }

    private static readonly Color32 ClockBlue = new(60, 160, 255);

    private static void Notices(TRAFFIC_MANAGER tm, Transform canvas)
    {
        var wrong = UiFactory.Panel(canvas, "WRONG_WAY", new Color32(150, 20, 20, 220)).Box(UiAnchor.Center, 0, -110, 520, 90);
        wrong.RaycastTarget = false;
        Label(wrong.Transform, "TEXT", HighwayTexts.WrongWay.Now, 52, Color32.White).Box(UiAnchor.Stretch, 0, 0, 0, 0);
        wrong.GameObject.SetActive(false);
        tm.WRONG_WAY = wrong.GameObject;

        // Starting at 110, it stays below the race's title, which ends at 92, so both can be on
        // screen together.
        var gas = UiFactory.Panel(canvas, "SHOW_GAS", Palette.Hud.Panel).Box(UiAnchor.Top, 0, 110, 460, 64);
        gas.RaycastTarget = false;
        UiFactory.Image(gas.Transform, "ICON", Red, UiArt.Hud.Fuel).Box(UiAnchor.Left, 14, 0, 44, 44).RaycastTarget = false;
        Label(gas.Transform, "TEXT", HighwayTexts.GasAhead.Now, 30, Palette.Hud.Gold).Box(UiAnchor.Left, 70, 0, 380, 56);
        gas.GameObject.SetActive(false);
        tm.SHOW_GAS = gas.GameObject;
    }

    // ---------- the loading screen and the start lights ----------

    private static void Loading(TRAFFIC_MANAGER tm, Transform canvas)
    {
        var screen = UiFactory.Panel(canvas, "LOADING_CANVAS_TRAFFIC", new Color32(12, 16, 26, 255)).Box(UiAnchor.Stretch, 0, 0, 0, 0);
        Label(screen.Transform, "TITLE", HighwayTexts.Title.Now, 64, Palette.Hud.Gold).Box(UiAnchor.Center, 0, -150, 900, 90);
        Label(screen.Transform, "HINT", HighwayTexts.Hint.Now, 24, Palette.TextSoft).Box(UiAnchor.Center, 0, -60, 900, 80);
        // The bar and its text hang under a panel of their own, so they can be switched off while
        // the rest of the loading screen, with its start button, stays.
        var barPanel = UiFactory.Panel(screen.Transform, "LAODING_FIIL", Color32.Clear).Box(UiAnchor.Center, 0, 60, 600, 70);
        barPanel.RaycastTarget = false;
        var bar = barPanel.GameObject;
        Label(bar.Transform, "TEXT", HighwayTexts.Loading.Now, 22, Color32.White).Box(UiAnchor.Top, 0, 0, 600, 30);
        var track = UiFactory.Image(bar.Transform, "TRACK", Palette.Hud.Bar, null).Box(UiAnchor.Bottom, 0, 0, 600, 24);
        track.RaycastTarget = false;
        tm.LOADING_FILL = Bar(track.Transform, "LOADING_FILL_TRAFFIC", Palette.Hud.Gold);
        tm.LOADING_FILL.FillAmount = 0;
        tm.LAODING_FIIL = bar;
        var start = UiFactory.Button(screen.Transform, "START_RACE", HighwayTexts.Start.Now, tm.START_RACE, 34).Box(UiAnchor.Center, 0, 170, 300, 80);
        start.GetComponent<UiImage>()!.Color = Palette.Hud.Go;
        // Hidden from the start, so the race cannot be started from here until the button is
        // switched on.
        start.GameObject.SetActive(false);
        tm.START_BUTTON = start.GameObject;
        screen.GameObject.SetActive(false);
        tm.LOADING_CANVAS = screen.GameObject;
    }

    private static void StartLights(TRAFFIC_MANAGER tm, Transform canvas)
    {
        var lights = UiFactory.Panel(canvas, "START_OBJ_TRAFFIC", Palette.Hud.Panel).Box(UiAnchor.Center, 0, -170, 330, 120);
        lights.RaycastTarget = false;
        UiImage Lamp(string name, float x)
        {
            // An unlit lamp is dimmed twice, by a grey picture and by an alpha of 90 out of 255,
            // about 35%. Swapping in a lit picture alone would leave it faint; the colour has to
            // be raised too.
            var img = UiFactory.Image(lights.Transform, name, new Color32(255, 255, 255, 90), UiArt.Hud.Lamp(new Color32(60, 60, 66))).Box(UiAnchor.Center, x, 0, 96, 96);
            img.RaycastTarget = false;
            return img;
        }
        // Lamps 96 wide and 105 apart leave gaps of 9, and the outer edges at 153 from the centre
        // stay within the panel's half width of 165.
        tm.START_IMG = Lamp("START_IMG_TRAFFIC", -105);
        tm.START_IMG2 = Lamp("START_IMG2_TRAFFIC", 0);
        tm.START_IMG3 = Lamp("START_IMG3_TRAFFIC", 105);
        // The lit pictures are made once here, so lighting a lamp is only a change of sprite.
        tm.SPR_START1 = UiArt.Hud.Lamp(Red);
        tm.SPR_START2 = UiArt.Hud.Lamp(Amber);
        tm.SPR_START3 = UiArt.Hud.Lamp(Green);
        lights.GameObject.SetActive(false);
        tm.START_OBJ = lights.GameObject;
    }

    // ---------- the result panels and the tutorial ----------

    private static void Results(TRAFFIC_MANAGER tm, Transform canvas)
    {
        // Both result panels close through the same method of the manager, the completed race's
        // too, so a change to CLOSE_FALIED has to hold for a win as well as a loss.
        UiButton Close(Transform card, string name)
        {
            var b = UiFactory.Button(card, name, HighwayTexts.Close.Now, tm.CLOSE_FALIED, 26).Box(UiAnchor.Bottom, 0, 22, 260, 62);
            b.GetComponent<UiImage>()!.Color = Palette.Hud.Go;
            return b;
        }

        var done = UiFactory.Modal(canvas, "RACE_COMPLETE_UI", Palette.Map.Dim);
        var card = UiFactory.Image(done.Transform, "CARD", Palette.Hud.Panel).Box(UiAnchor.Center, 0, 0, 540, 320).Transform;
        UiFactory.Image(card, "FLAG", Color32.White, UiArt.Hud.Flag).Box(UiAnchor.Top, 0, 18, 60, 60).RaycastTarget = false;
        Label(card, "TITLE", HighwayTexts.Complete.Now, 36, Color32.White).Box(UiAnchor.Top, 0, 84, 520, 48);
        UiFactory.Image(card, "AWARD_COIN", Color32.White, UiArt.Hud.Coin).Box(UiAnchor.Top, -100, 146, 44, 44).RaycastTarget = false;
        tm.MONEY_FINISH_TXT = Label(card, "MONEY_FINISH_TXT", Figures.Award(0), 42, Palette.Hud.Gold, TextAlign.MiddleLeft).Box(UiAnchor.Top, 50, 142, 240, 52);
        // The manager keeps this button because AwardCountUp frees the close only once the shown
        // sum equals the award: 120 is paid as 50, 50 and 20, and the button opens after the last
        // step.
        tm.FINISH_CLOSE = Close(card, "CLOSE_FALIED");
        tm.RACE_COMPLETE_UI = done.GameObject;

        var lost = UiFactory.Modal(canvas, "RACE_FALIED_UI", Palette.Map.Dim);
        var card2 = UiFactory.Image(lost.Transform, "CARD", Palette.Hud.Panel).Box(UiAnchor.Center, 0, 0, 540, 300).Transform;
        Label(card2, "TITLE", HighwayTexts.Failed.Now, 36, Red).Box(UiAnchor.Top, 0, 24, 520, 48);
        // Makes one cause of failure, hidden. The three share the same place on the card, between
        // the title and the close button, so only one should be shown at a time, and the one shown
        // last has to be hidden before another appears.
        GameObject Reason(string name, Bilingual text, Image icon)
        {
            var reason = UiFactory.Panel(card2, name, Color32.Clear).Box(UiAnchor.Top, 0, 96, 520, 90);
            reason.RaycastTarget = false;
            var r = reason.GameObject;
            UiFactory.Image(r.Transform, "ICON", Color32.White, icon).Box(UiAnchor.Top, 0, 0, 48, 48).RaycastTarget = false;
            Label(r.Transform, "TEXT", text.Now, 30, Color32.White).Box(UiAnchor.Bottom, 0, 0, 520, 40);
            r.SetActive(false);
            return r;
        }
        tm.RACE_FALIED_TIME = Reason("RACE_FALIED_TIME", HighwayTexts.TimeUp, UiArt.Hud.Clock);
        tm.RACE_FALIED_FUEL = Reason("RACE_FALIED_FUEL", HighwayTexts.OutOfFuel, UiArt.Hud.Fuel);
        tm.RACE_FALIED_DAMAGE = Reason("RACE_FALIED_DAMAGE", HighwayTexts.Crashed, UiArt.Hud.Splat);
        tm.FailClose = Close(card2, "CLOSE_FALIED_2");
        tm.RACE_FALIED_UI = lost.GameObject;
    }

    private static void Tutorial(TRAFFIC_MANAGER tm, Transform canvas)
    {
        var panel = UiFactory.Modal(canvas, "TUTORIAL_6_TRAFFIC", Palette.Map.Dim);
        var card = UiFactory.Image(panel.Transform, "CARD", Palette.Hud.Panel).Box(UiAnchor.Center, 0, 0, 640, 340).Transform;
        Label(card, "TITLE", HighwayTexts.TutorialTitle.Now, 34, Palette.Hud.Gold).Box(UiAnchor.Top, 0, 20, 600, 46);
        // The text may run from 80 to 230 and the button begins at 258 on the 340 high card, so a
        // longer translation has to fit these 150 or the card has to grow.
        Label(card, "TEXT", HighwayTexts.TutorialText.Now, 24, Color32.White).Box(UiAnchor.Top, 0, 80, 580, 150);
        var close = UiFactory.Button(card, "CLOSE_TUT_TRAFFIC", HighwayTexts.Got.Now, tm.CLOSE_TUT, 26).Box(UiAnchor.Bottom, 0, 22, 240, 60);
        close.GetComponent<UiImage>()!.Color = Palette.Hud.Go;
        tm.TUTORIAL_6 = panel.GameObject;
    }
}
