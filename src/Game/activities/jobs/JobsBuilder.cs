using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// Puts the taxi and ambulance shifts into the map scene: the two managers on the game-management
/// object, the client and destination templates, the points of both maps, the sounds, the HUD job
/// buttons and every panel, in the language of <see cref="MENU_MANAGER.LANGUAGE"/>.
/// </summary>
public static partial class JobsBuilder
{
    public const string ClientTag = "PASSENGER_PREFAB";
    public const string TargetTag = "PASSENGER_TARGET";

    /// <summary>The client trigger: the car stops beside the client, not on them.</summary>
    public static readonly Vector3 ClientTriggerSize = new(9, 4, 9);
    public static readonly Vector3 TargetTriggerSize = new(6.4f, 4, 6.4f);

    private static readonly Color32 TaxiColour = new(255, 196, 20);
    private static readonly Color32 MedicColour = new(235, 50, 50);

    private const float ColumnW = HudRegions.ColumnWidth;

    /// <summary>The waiting client's radar icon; the destinations' take their job's colour.</summary>
    public static readonly Color32 ClientIconColour = new(90, 230, 120);

    /// <summary>The job's look and names that differ between the two shifts.</summary>
    private sealed record JobLook(string Prefix, Bilingual Name, Bilingual NewClient, Bilingual Complete,
        Bilingual Fail, Color32 Colour, string Switch, string CloseComplete, string CloseFail, string CloseTimeFail, Image Icon)
    {
        /// <summary>What the ride's bar measures, the hint under way and why a ride fails.</summary>
        public Bilingual Measure { get; init; } = JobsData.Comfort;
        public Bilingual Hint { get; init; } = JobsData.RideHint;
        public Bilingual FailReason { get; init; } = JobsData.FailReason;
    }

    /// <param name="regions">
    /// Where the panels go: the start panel, the new client's call and the ride's comfort, with the clock
    /// after them, in what the player is up to (the word of the day's place, which going on duty hides);
    /// the button in the right column; the hint in its lane. Regions of their own on the canvas by default.
    /// </param>
    public static (TAXI_MANAGER Taxi, MEDIC_MANAGER Medic) Build(GameObject gameManagement, Transform canvas, HudRegions? regions = null)
    {
        regions ??= HudRegions.On(canvas);
        var taxi = gameManagement.GetComponent<TAXI_MANAGER>() ?? gameManagement.AddComponent<TAXI_MANAGER>();
        var medic = gameManagement.GetComponent<MEDIC_MANAGER>() ?? gameManagement.AddComponent<MEDIC_MANAGER>();

        var clients = ClientFigures.Looks.Select((look, i) => ClientTemplate(look, i)).ToArray();
        taxi.PASSENGER_PREFAB = clients;
        medic.PASSENGER_PREFAB = clients;
        taxi.TARGET_PREFAB = TargetTemplate("TAXI_TARGET", TaxiColour);
        medic.TARGET_PREFAB = TargetTemplate("MEDIC_TARGET", MedicColour);

        // Clients and destinations come from the maps' point sets: sidewalks at houses and shops, the hospital's bay.
        var farm = MapData.Get(MapId.FarmValley).Points;
        var city = MapData.Get(MapId.City).Points;
        taxi.PASSENGER_POSITION = ClientPoints(farm.TaxiClients);
        taxi.TARGET_POSITION = [.. farm.TaxiTargets];
        taxi.PASSENGER_POSITION2 = ClientPoints(city.TaxiClients);
        taxi.TARGET_POSITION2 = [.. city.TaxiTargets];
        medic.PASSENGER_POSITION = ClientPoints(farm.MedicClients);
        medic.TARGET_POSITION = [.. farm.MedicTargets];
        medic.PASSENGER_POSITION2 = ClientPoints(city.MedicClients);
        medic.TARGET_POSITION2 = [.. city.MedicTargets];

        Sounds(taxi, gameManagement, JobSounds.TaxiTask, JobSounds.TaxiDone);
        Sounds(medic, gameManagement, JobSounds.MedicTask, JobSounds.MedicDone);

        var flash = UiFactory.Image(canvas, "BLACK_FX", Color32.Black);
        flash.RaycastTarget = false;
        flash.GameObject.AddComponent<FX_BLACKSCREEN>();
        flash.GameObject.SetActive(false);

        var taxiLook = new JobLook("TAXI", JobsData.TaxiName, JobsData.TaxiNewClient, JobsData.TaxiComplete, JobsData.TaxiFail,
            TaxiColour, "SWITCH_", "CLOSE_COMPLETE", "CLOSE_FAIL", "CLOSE_FAIL_2", UiArt.Jobs.TaxiIcon);
        var medicLook = new JobLook("MEDIC", JobsData.MedicName, JobsData.MedicNewClient, JobsData.MedicComplete, JobsData.MedicFail,
            MedicColour, "SWITCH_2", "CLOSE_COMPLETE_2", "CLOSE_FAIL_3", "CLOSE_FAIL_4", UiArt.Jobs.MedicIcon(MedicColour));
        var taxiButton = ClientPanels(taxi, taxiLook, canvas, regions, flash.GameObject);
        var medicButton = ClientPanels(medic, medicLook, canvas, regions, flash.GameObject);

        if (gameManagement.GetComponent<GAME_MANAGER>() is { } gm)
        {
            gm.TAXI_JOB_ = taxiButton;
            gm.MED_JOB_ = medicButton;
            taxi.WORD_DAY = medic.WORD_DAY = gm.WORD_OF_DAY_UI;
        }
        return (taxi, medic);
    }

    private static Vector3[] ClientPoints(IReadOnlyList<SpawnPoint> points) => [.. points.Select(p => p.XHeadingZ)];

    // ---------- templates ----------

    private static GameObject ClientTemplate(ClientFigures.Look look, int index)
    {
        var t = GameObject.CreateTemplate((look.Man ? "CLIENT_MAN_" : "CLIENT_WOMAN_") + index);
        t.Tag = ClientTag;
        var figure = new GameObject("FIGURE", t.Transform);
        figure.AddComponent<MeshRenderer>().Mesh = ClientFigures.Person(look);
        EyePlates.Add(t, look.Skin, new Vector3(0, 1.73f, 0.135f), 0.24f);
        var box = t.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = ClientTriggerSize;
        box.Center = new Vector3(0, ClientTriggerSize.Y / 2, 0);
        var trigger = t.AddComponent<PASSENGER_TRIGGER>();
        trigger.OBJ = t;
        trigger.MAN = look.Man;
        t.AddComponent<LOOK_AT>().HEY_TAXI_SND = JobSounds.HeyTaxi(look.Man);
        RadarIcon(t, ClientIconColour);
        return t;
    }

    /// <summary>A radar icon that goes with its object, shown at any distance so the player can find the way.</summary>
    private static void RadarIcon(GameObject template, Color32 colour)
    {
        var icon = new GameObject("MAP_ICON", template.Transform).AddComponent<HudNavElement>();
        icon.Color = colour;
        icon.Size = 6f;
        icon.AnyDistance = true;
    }

    private static GameObject TargetTemplate(string name, Color32 colour)
    {
        var t = GameObject.CreateTemplate(name);
        t.Tag = TargetTag;
        new GameObject("RING", t.Transform).AddComponent<MeshRenderer>().Mesh = ClientFigures.MarkerRing(colour);
        var beam = new GameObject("BEAM", t.Transform).AddComponent<MeshRenderer>();
        beam.Mesh = ClientFigures.MarkerBeam();
        beam.Material = new Material("ride_beam") { Shader = Shaders.Unlit, Transparent = true, Color = colour.WithAlpha(0.3f), MainTexture = UiArt.World.BeamBands };
        beam.CastShadows = false;
        beam.GameObject.AddComponent<line>();
        var box = t.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = TargetTriggerSize;
        box.Center = new Vector3(0, TargetTriggerSize.Y / 2, 0);
        var trigger = t.AddComponent<PASSENGER_TRIGGER>();
        trigger.OBJ = t;
        trigger.IS_TARGET = true;
        RadarIcon(t, colour);
        return t;
    }

    private static void Sounds(ClientJobShift job, GameObject gameManagement, AudioClip task, AudioClip[] done)
    {
        ShiftSounds(job, gameManagement, task, done, JobSounds.Fail);
        job.DOOR_CLOSED_SND = JobSounds.Door;
        job.MAN_AIR_SND = JobSounds.ManAir;
        job.WOMAN_AIR_SND = JobSounds.WomanAir;
        job.MAN_COMPLETE_SND = JobSounds.ManThanks;
        job.WOMAN_COMPLETE_SND = JobSounds.WomanThanks;
    }

    /// <summary>The sounds every shift has: its voice source and lines, the call, the coins, the click, the refusal and the cries.</summary>
    private static void ShiftSounds(JobShift job, GameObject gameManagement, AudioClip task, AudioClip[] done, AudioClip[] fail)
    {
        var voice = new GameObject("AUDIO_OBJ", gameManagement.Transform);
        voice.AddComponent<AudioSource>();
        job.AUDIO_OBJ = voice;
        job.VOICE_ZADANIE = task;
        job.VOICE_COMPLETE = done;
        job.VOICE_FAIL = fail;
        job.CALL_SND = JobSounds.Call;
        job.MONEY_SND = JobSounds.Money;
        job.UI_CLICK = JobSounds.Click;
        job.NEGATIVE = JobSounds.Negative;
        job.MAN_HIT_SND = JobSounds.ManHit;
        job.WOMAN_HIT_SND = JobSounds.WomanHit;
    }

    // ---------- panels ----------

    /// <summary>A client job's panels: the shift's, the ride's clock and its time-out; returns the button's object.</summary>
    private static GameObject ClientPanels(ClientJobShift job, JobLook look, Transform canvas, HudRegions regions, GameObject flash)
    {
        var (button, root) = Panels(job, look, canvas, regions);
        job.BLACK_FX = flash;
        const float w = ColumnW;
        var time = Panel(regions.Activity, "TIME_OBJ", UiAnchor.TopLeft, 0, 0, w, 46);
        Label(time, "TIME", JobsData.Time.Now, 18, UiAnchor.Left, 14, 0, 90, 30, align: TextAlign.MiddleLeft);
        job.TIME_FILL = Bar(time, "TIME_FILL", UiAnchor.Right, 14, 0, w - 120, 14, Color32.White);
        job.TIME_OBJ = time.GameObject;

        var timeFail = Modal(root, "FALIED_TIME_UI", JobsData.TimeFail.Now, MedicColour, out var card);
        Label(card, "REASON", JobsData.TimeFailReason.Now, 24, UiAnchor.Top, 0, 110, 500, 60);
        OkButton(card, look.CloseTimeFail, job.CLOSE_FAIL);
        job.FALIED_TIME_UI = timeFail;

        time.GameObject.SetActive(false);
        timeFail.SetActive(false);
        return button;
    }

    /// <summary>Builds one job's button and the panels every shift has; returns the button's object and the panels' parent.</summary>
    private static (GameObject Button, Transform Root) Panels(JobShift job, JobLook look, Transform canvas, HudRegions regions)
    {
        var root = UiFactory.Element(canvas, look.Prefix + "_UI").Transform;
        var column = regions.Activity;

        // The HUD button, with the free-driving HUD: a race's or the highway's HUD takes its place.
        // The cover over it while a client rides lies in the same place.
        var buttons = UiFactory.Element(regions.RightColumn, look.Prefix + "_BUTTON").Transform;
        job.BUTTON_ON = UiArt.Jobs.Button(look.Colour);
        job.BUTTON_OFF = UiArt.Jobs.Button(Palette.Jobs.ButtonOff);
        var button = UiFactory.Image(buttons, look.Switch, Color32.White, job.BUTTON_OFF);
        button.GameObject.AddComponent<UiButton>().AddClick(job.SWITCH_).TargetGraphic = button;
        job.BUTTON_ = button;
        var icon = UiFactory.Image(button.Transform, "BUTTON_ICON", Color32.FromFloats(0, 0, 0, 0.5f), look.Icon).Box(UiAnchor.Center, 0, 0, 64, 64);
        icon.RaycastTarget = false;
        job.BUTTON_ICON = icon;

        // Start panel.
        const float w = ColumnW;
        var start = Panel(column, look.Prefix + "_UI_START", UiAnchor.TopLeft, 0, 0, w, 158);
        Label(start, "TITLE", look.Name.Now, 28, UiAnchor.Top, 0, 6, w - 20, 36, look.Colour);
        job.START_UI_LEVEL_TXT = Label(start, "START_UI_LEVEL_TXT", "", 22, UiAnchor.TopLeft, 24, 44, 180, 30, align: TextAlign.MiddleLeft);
        job.START_UI_LEVEL_TXT2 = Label(start, "START_UI_LEVEL_TXT2", "", 22, UiAnchor.TopRight, 24, 44, 140, 30, align: TextAlign.MiddleRight);
        job.START_UI_LEVEL_FILL = Bar(start, "START_UI_LEVEL_FILL", UiAnchor.Top, 0, 80, w - 48, 14, look.Colour);
        job.START_UI_LEVEL_TXT_DESCR = Label(start, "START_UI_LEVEL_TXT_DESCR", "", 20, UiAnchor.Top, 0, 98, w - 20, 26, look.Colour);
        Label(start, "WAITING", JobsData.Waiting.Now, 17, UiAnchor.Bottom, 0, 6, w - 20, 22, new Color32(200, 205, 215));
        job.UiStart = start.GameObject;

        var newClient = Panel(column, look.Prefix + "_UI_NEW_CLIENT", UiAnchor.TopLeft, 0, 0, w, 70);
        Label(newClient, "TEXT", look.NewClient.Now, 22, UiAnchor.Stretch, 0, 0, 0, 0, look.Colour);
        job.UiNewClient = newClient.GameObject;

        // The ride's HUD: comfort, the clock, the hint and the cover over the job button.
        var control = Panel(column, look.Prefix + "_UI_CONTROL", UiAnchor.TopLeft, 0, 0, w, 76);
        Label(control, "COMFORT", look.Measure.Now, 20, UiAnchor.TopLeft, 16, 6, 200, 28, align: TextAlign.MiddleLeft);
        job.CONTROL_FILL_TEXT = Label(control, "CONTROL_FILL_TEXT", "100 %", 22, UiAnchor.TopRight, 16, 6, 140, 28, align: TextAlign.MiddleRight);
        job.CONTROL_FILL_IMG = Bar(control, "CONTROL_FILL_IMG", UiAnchor.Bottom, 0, 14, w - 32, 18, new Color32(90, 210, 110));
        job.UiControl = control.GameObject;

        var hint = UiFactory.Panel(regions.HintLane, "STOP_").Transform;
        Label(hint, "TEXT", look.Hint.Now, 22, UiAnchor.Stretch, 0, 0, 0, 0);
        job.STOP_ = hint.GameObject;
        var cover = UiFactory.Image(buttons, "STOP2_", new Color32(10, 12, 18, 170));
        job.STOP2_ = cover.GameObject;

        // The ride's end: modal over the whole screen, so nothing under them can be pressed.
        var complete = Modal(root, look.Prefix + "_UI_COMPLETE", look.Complete.Now, look.Colour, out var card);
        job.COMPLETE_MONEY_TXT = Label(card, "COMPLETE_MONEY_TXT", "+ 0", 46, UiAnchor.Top, 0, 84, 500, 60, new Color32(255, 220, 90));
        Label(card, "JOB_PROGRESS", JobsData.JobProgress.Now, 20, UiAnchor.Top, 0, 158, 500, 28);
        job.COMPLETE_LEVEL_IMG = Bar(card, "COMPLETE_LEVEL_IMG", UiAnchor.Top, 0, 196, 440, 18, look.Colour);
        job.COMPLETE_LEVEL_TXT = Label(card, "COMPLETE_LEVEL_TXT", "0 %", 22, UiAnchor.Top, 0, 222, 300, 30);
        job.COMPLETE_BUTTON = OkButton(card, look.CloseComplete, job.CLOSE_COMPLETE);
        job.UiComplete = complete;

        var fail = Modal(root, look.Prefix + "_UI_FAIL", look.Fail.Now, MedicColour, out card);
        Label(card, "REASON", look.FailReason.Now, 24, UiAnchor.Top, 0, 110, 500, 60);
        OkButton(card, look.CloseFail, job.CLOSE_FAIL);
        job.UiFail = fail;

        var newLevel = Panel(root, look.Prefix + "_UI_NEW_LEVEl", UiAnchor.Center, 0, -150, 460, 150);
        Label(newLevel, "TITLE", JobsData.NewJobLevel.Now, 30, UiAnchor.Top, 0, 12, 440, 40, look.Colour);
        job.LEVELUP_LEVEL_IMG = Bar(newLevel, "LEVELUP_LEVEL_IMG", UiAnchor.Top, 0, 74, 412, 18, look.Colour);
        job.LEVELUP_LEVEL_TXT = Label(newLevel, "LEVELUP_LEVEL_TXT", "", 24, UiAnchor.Bottom, 0, 14, 300, 32);
        job.UiNewLevel = newLevel.GameObject;

        foreach (var panel in new[] { start.GameObject, newClient.GameObject, control.GameObject, hint.GameObject,
                     cover.GameObject, complete, fail, newLevel.GameObject })
            panel.SetActive(false);
        return (button.GameObject, root);
    }

    private static Transform Panel(Transform parent, string name, UiAnchor anchor, float x, float y, float w, float h) =>
        UiFactory.Panel(parent, name).Box(anchor, x, y, w, h).Transform;

    /// <summary>A modal panel in the map's shade with a card in the middle holding a title; returns the panel.</summary>
    private static GameObject Modal(Transform parent, string name, string title, Color32 colour, out Transform card)
    {
        var panel = UiFactory.Modal(parent, name, Palette.Map.Dim);
        card = UiFactory.Image(panel.Transform, "CARD", Palette.Jobs.Card).Box(UiAnchor.Center, 0, 0, 560, 380).Transform;
        Label(card, "TITLE", title, 34, UiAnchor.Top, 0, 18, 520, 48, colour);
        return panel.GameObject;
    }

    private static UiButton OkButton(Transform card, string name, Action onClick)
    {
        var b = UiFactory.Button(card, name, JobsData.OK.Now, onClick, 26);
        b.Box(UiAnchor.Bottom, 0, 24, 220, 60);
        return b;
    }

    private static UiText Label(Transform parent, string name, string text, float size, UiAnchor anchor, float x, float y, float w, float h,
        Color32? colour = null, TextAlign align = TextAlign.MiddleCenter)
    {
        return UiFactory.Text(parent, name, text, size, align, colour).Box(anchor, x, y, w, h);
    }

    /// <summary>A bar: a dark track and, over it, the fill the job sets (named <paramref name="name"/>).</summary>
    private static UiImage Bar(Transform parent, string name, UiAnchor anchor, float x, float y, float w, float h, Color32 colour)
    {
        var track = UiFactory.Image(parent, name + "_TRACK", Palette.Jobs.Track).Box(anchor, x, y, w, h);
        track.RaycastTarget = false;
        var fill = UiFactory.Image(track.Transform, name, colour);
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return fill;
    }
}
