using System.Numerics;

namespace ValleyDrive.Game;

public static partial class JobsBuilder
{
    public static readonly Color32 PoliceColour = new(45, 110, 235);

    /// <summary>The suspects: four cars of the showroom in dark paints, two with a man at the wheel and two with a woman.</summary>
    public static readonly (int Car, Color32 Paint, bool Man)[] Suspects =
    [
        (1, new Color32(34, 36, 44), true),
        (3, new Color32(70, 18, 24), false),
        (5, new Color32(28, 46, 34), true),
        (7, new Color32(24, 30, 64), false),
    ];

    /// <summary>The car a suspect drives: its showroom car in its paint.</summary>
    public static CarSpec SuspectCar((int Car, Color32 Paint, bool Man) suspect) => CarCatalog.Get(suspect.Car) with { Paint = suspect.Paint };

    /// <summary>The suspect's radar icon: red, like a wanted car.</summary>
    public static readonly Color32 SuspectIconColour = new(240, 60, 60);

    /// <summary>
    /// Puts the police job into the map scene: its manager on the game-management object, the suspect
    /// cars, the spawn points and starting waypoints of both maps, the sounds, the siren, the HUD button
    /// and every panel, in the language of <see cref="MENU_MANAGER.LANGUAGE"/>.
    /// </summary>
    /// <param name="regions">Where the panels go, as the other jobs' go; the chase bar after the suspect's health.</param>
    public static COP_MANAGER BuildPolice(GameObject gameManagement, Transform canvas, HudRegions? regions = null)
    {
        regions ??= HudRegions.On(canvas);
        var cop = gameManagement.GetComponent<COP_MANAGER>() ?? gameManagement.AddComponent<COP_MANAGER>();
        cop.PASSENGER_PREFAB = [.. Suspects.Select((s, i) => SuspectTemplate(SuspectCar(s), s.Man, i))];

        var farm = MapData.Get(MapId.FarmValley).Points.SuspectSpawns;
        var city = MapData.Get(MapId.City).Points.SuspectSpawns;
        cop.PASSENGER_POSITION = [.. farm.Select(s => s.Spawn.XHeadingZ)];
        cop.PASSENGER_WAYPOINT = [.. farm.Select(s => s.Waypoint)];
        cop.PASSENGER_POSITION2 = [.. city.Select(s => s.Spawn.XHeadingZ)];
        cop.PASSENGER_WAYPOINT2 = [.. city.Select(s => s.Waypoint)];

        ShiftSounds(cop, gameManagement, JobSounds.CopTask, JobSounds.CopDone, JobSounds.CopFail);
        var siren = new GameObject("NEAR_SND", gameManagement.Transform);
        var source = siren.AddComponent<AudioSource>();
        source.Clip = JobSounds.Siren;
        source.Loop = true;
        source.PlayOnEnable = true;
        source.Volume = 0.45f;
        siren.SetActive(false);
        cop.NEAR_SND = siren;

        var look = new JobLook("COP", JobsData.CopName, JobsData.CopNewClient, JobsData.CopComplete, JobsData.CopFail,
            PoliceColour, "SWITCH_3", "CLOSE_COMPLETE_3", "CLOSE_FAIL_5", "", UiArt.Jobs.PoliceIcon(PoliceColour))
        {
            Measure = JobsData.Suspect,
            Hint = JobsData.RamHint,
            FailReason = JobsData.CopFailReason,
        };
        var (button, _) = Panels(cop, look, canvas, regions);

        // The chase bar, a slim strip under the suspect's health.
        var chase = Panel(regions.Activity, "COP_UI_CONTROL_2", UiAnchor.TopLeft, 0, 0, ColumnW, 20);
        Label(chase, "DISTANCE", JobsData.Distance.Now, 14, UiAnchor.Left, 14, 0, 130, 18, align: TextAlign.MiddleLeft);
        cop.CONTROL_FILL_IMG2 = Bar(chase, "CONTROL_FILL_IMG2", UiAnchor.Right, 14, 0, ColumnW - 160, 10, PoliceColour);
        chase.GameObject.SetActive(false);
        cop.COP_UI_CONTROL_2 = chase.GameObject;

        // The cover over the button is a badge of the chase, not a wall: the button itself refuses while a chase runs.
        foreach (var graphic in cop.STOP2_!.GetComponentsInChildren<UiImage>(includeInactive: true)) graphic.RaycastTarget = false;

        if (gameManagement.GetComponent<GAME_MANAGER>() is { } gm)
        {
            gm.COP_JOB_ = button;
            cop.WORD_DAY = gm.WORD_OF_DAY_UI;
        }
        return cop;
    }

    private static GameObject SuspectTemplate(CarSpec spec, bool man, int index)
    {
        var t = CarTemplates.BuildComputer("SUSPECT_" + index, spec, ClientTag);
        var smoke = t.AddComponent<SMOKE_>();
        smoke.GENFDER = man;
        // Smoke rises from the bonnet: light grey when the car is hurt, heavy black when it is nearly done.
        var bonnet = new Vector3(0, spec.Shape.NoseTop + 0.05f, spec.Shape.Length * 0.32f);
        smoke.SMOKE_LIGHT_ = Smoke(t, "SMOKE_LIGHT_", bonnet, new Color32(200, 200, 205, 150), rate: 14, size: 0.7f);
        smoke.SMOKE_HARD_ = Smoke(t, "SMOKE_HARD_", bonnet, new Color32(30, 30, 32, 220), rate: 34, size: 1.1f);
        RadarIcon(t, SuspectIconColour);
        return t;
    }

    private static GameObject Smoke(GameObject car, string name, Vector3 at, Color32 colour, float rate, float size)
    {
        var go = new GameObject(name, car.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Angles.Euler(-90, 0, 0);
        var p = EffectTemplates.Emitter(go, new EffectTemplates.Look(colour, Speed: 2.2f, Size: size, Gravity: -0.05f, Life: 1.8f, Cone: 18f, Spread: 0.35f, EndSize: 3f), duration: 5f);
        p.Looping = true;
        p.EmissionRate = rate;
        p.MaxParticles = 90;
        go.SetActive(false);
        return go;
    }
}
