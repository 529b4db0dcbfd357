/*
 * Runs one benchmark in three stages, each with its own panel. Start applies the saved settings
 * and leaves the start card up, START_TEST switches on the camera path and the frame-rate graph,
 * and FrameStep polls the path until End swaps in the result card. CAMERA_PATH supplies the
 * progress and GRAPH the measurements, both through interfaces looked up at each use. FINISH keeps
 * End from running twice.
 */
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The benchmark scene: the player's graphics settings applied, a camera flown along a fixed path
/// while the frame rate is measured, and the lowest, average and highest frame rates shown with a
/// verdict; the average can be saved for the settings screen.
/// </summary>
public sealed class BENCHMARK_MANAGER : Component, IStart, IFrameStep
{
    public UiImage? FILL;
    public GameObject? POLOSA, GRAPH, CAMERA_PATH;
    public UiText? PROGRES_TXT;
    public float G;
    public GameObject? PREOGRESS, FPS_TUTORIAL, FPS_RESULT;
    public AudioClip? CLICK;
    public bool FINISH;
    public UiText? FPS_MIN, FPS_AV, FPS_MAX, RESULT_TEXT;

    /// <summary>Progress above which the run ends.</summary>
    public const int EndPercent = 98;

    /// <summary>
    /// Indexed by the saved VIEW_DISTANCE, 0 to 3. Fog starts 20 to 30 units before the far plane,
    /// so distant ground fades before it is clipped; keep that order when changing a row.
    /// </summary>
    private static readonly (float Far, float FogStart, float FogEnd)[] ViewDistances = [(110, 90, 110), (140, 120, 150), (170, 150, 180), (220, 190, 225)];
    /// <summary>
    /// Indexed by the saved TERRAIN; a smaller pixel error means finer ground and more work per
    /// frame.
    /// </summary>
    private static readonly float[] TerrainPixelError = [130, 90, 60, 15];

    public static readonly Color32 Green = Color32.FromFloats(0, 1, 0), Yellow = Color32.FromFloats(1, 1, 0), Red = Color32.FromFloats(1, 0, 0);

    /// <summary>Verdicts from the lowest average up: the highest average each covers, the texts and the colour.</summary>
    public static readonly (int UpTo, Bilingual Text, Color32 Colour)[] Verdicts =
    [
        (20, ("RESULT: Very bad", "РЕЗУЛЬТАТ: Ужасно"), Color32.FromFloats(1, 0, 0)),
        (30, ("RESULT: Bad", "РЕЗУЛЬТАТ: Слабо"), Color32.FromFloats(1, 0.2f, 0)),
        (40, ("RESULT: Normal", "РЕЗУЛЬТАТ: СРЕДНЕ"), Color32.FromFloats(1, 0.7f, 0)),
        (50, ("RESULT: Good", "РЕЗУЛЬТАТ: ХОРОШО"), Color32.FromFloats(1, 1, 0)),
        (55, ("RESULT: Very good", "РЕЗУЛЬТАТ: ОТЛИЧНО"), Color32.FromFloats(0.6f, 1, 0)),
        (int.MaxValue, ("RESULT: PERFECT", "РЕЗУЛЬТАТ: ИДЕАЛЬНО"), Color32.FromFloats(0, 1, 0)),
    ];

    private static readonly Bilingual Progress = ("PROGRESS: ", "ПРОГРЕСС: ");
    private readonly ShownFigure _percentShown = new();

    private IPathProgress? Path => CAMERA_PATH?.GetComponent<IPathProgress>();
    private IFrameRateReport? Monitor => GRAPH?.GetComponent<IFrameRateReport>();

    public void Start()
    {
        POLOSA?.SetActive(false);
        if (FILL is not null) FILL.FillAmount = 0;
        G = 0;
        FINISH = false;

        var main = Camera.Main;
        RenderSettings.Fog = true;
        int view = Save.GetInt("VIEW_DISTANCE");
        // A saved value outside the table skips the whole block, so the camera and fog keep the
        // distances they had.
        if (view is >= 0 and <= 3)
        {
            var (far, start, end) = ViewDistances[view];
            if (main is not null) main.FarClip = far;
            RenderSettings.FogStartDistance = start;
            RenderSettings.FogEndDistance = end;
        }

        if (main?.GetComponent<BloomEffect>() is { } bloom) bloom.Enabled = Save.GetInt("BLOOMFX") == 1;
        QualitySettings.AnisotropicFiltering = Save.GetInt("FILTER") != 0;

        int terrain = Save.GetInt("TERRAIN");
        if (Terrain.ActiveTerrain is { } ground && terrain is >= 0 and <= 3)
        {
            ground.HeightmapPixelError = TerrainPixelError[terrain];
            ground.BasemapDistance = 170;
        }

        FPS_TUTORIAL?.SetActive(true);
        FPS_RESULT?.SetActive(false);
        GRAPH?.SetActive(false);
        PREOGRESS?.SetActive(false);
    }

    public void START_TEST()
    {
        POLOSA?.SetActive(true);
        if (FILL is not null) FILL.FillAmount = 0;
        PREOGRESS?.SetActive(true);
        Click();
        FPS_TUTORIAL?.SetActive(false);
        CAMERA_PATH?.SetActive(true);
        GRAPH?.SetActive(true);
        GetComponent<AudioSource>()?.Play();
    }

    public void FrameStep()
    {
        // Set again on each step so that neither a low frame cap nor vertical sync holds down the
        // rate being measured.
        Screen.TargetFrameRate = 999;
        QualitySettings.VSyncCount = 0;
        if (Time.FrameCount % 30 != 0 || Path is not { } path) return;

        float share = path.Percentage;
        // The share runs from 0 to 1: 0.987 becomes 98.7, rounds to 99 and passes EndPercent,
        // while 0.984 rounds to 98 and the flight goes on.
        int percent = (int)MathF.Round(share * 10000f / 100f, MidpointRounding.ToEven);
        if (PROGRES_TXT is not null)
            PROGRES_TXT.Text = Progress.Now + _percentShown.Number(percent) + "%";
        if (FILL is not null) FILL.FillAmount = share;
        if (!FINISH && percent > EndPercent) End();
    }

    private void End()
    {
        POLOSA?.SetActive(false);
        PREOGRESS?.SetActive(false);
        GetComponent<AudioSource>()?.Stop();
        CAMERA_PATH?.SetActive(false);
        FPS_RESULT?.SetActive(true);
        var monitor = Monitor;
        // The casts drop the fraction, so 29.9 counts as 29 and misses a threshold of 30; without
        // a monitor the figures are 0.
        int min = (int)(monitor?.Minimum ?? 0), average = (int)(monitor?.Average ?? 0), max = (int)(monitor?.Maximum ?? 0);
        // The minimum is judged more gently: 30 is green here, but only yellow for the average and
        // maximum.
        Show(FPS_MIN, min, Band(min, 30, 15));
        Show(FPS_AV, average, Band(average, 45, 30));
        Show(FPS_MAX, max, Band(max, 45, 30));
        // At 10 or below the label keeps the text it was built with.
        if (RESULT_TEXT is not null && average > 10)
        {
            // The first row that covers the average wins, so the rows must stay ascending: 35
            // passes over 20 and 30 and stops at 40, Normal. The last row's int.MaxValue makes
            // sure First finds a match.
            var verdict = Verdicts.First(v => average <= v.UpTo);
            RESULT_TEXT.Text = verdict.Text.Now;
            RESULT_TEXT.Color = verdict.Colour;
        }
        GRAPH?.SetActive(false);
        FINISH = true;
    }

    private static Color32 Band(int fps, int green, int yellow) => fps >= green ? Green : fps >= yellow ? Yellow : Red;

    private static void Show(UiText? label, int fps, Color32 colour)
    {
        if (label is null) return;
        label.Text = Figures.Fps(fps);
        label.Color = colour;
    }

    /// <summary>Saves the average and goes back to the menu.</summary>
    public void QUIT_AFTER_END()
    {
        // Read from the monitor again and cut to a whole number, as in End; without a monitor this
        // saves 0.
        Save.SetInt("BENCHMARK", (int)(Monitor?.Average ?? 0));
        Click();
        MenuScenes.Load(GameScenes.Menu);
    }

    /// <summary>Back to the menu, the last saved result kept.</summary>
    public void QUIT()
    {
        Click();
        MenuScenes.Load(GameScenes.Menu);
    }

    private void Click()
    {
        if (CLICK is not null) AudioSource.PlayClipAtPoint(CLICK, Camera.Main?.Transform.Position ?? Vector3.Zero, 0.8f);
    }
}
