
namespace ValleyDrive.Game;

/// <summary>A developer's panel that tries every vibration: a column of buttons down the middle of the screen.</summary>
public sealed class TestIntenseVibration : Component, IEnable, IDisable, IStart, IFrameStep
{
    public const float Width = 400, MaxRow = 50, Space = 25;

    /// <summary>Rows of buttons: the two durations, ten intensity rows, the pattern, cancel and exit.</summary>
    public const int Rows = 15;

    /// <summary>Played once by the pattern button.</summary>
    internal static readonly long[] Pattern = [100, 100, 100, 100, 100, 100, 100, 300, 100, 300, 100, 100, 100, 100, 100, 100];

    /// <summary>What the exit button does: ends the program after this frame, as any quit does.</summary>
    public static Action Quit = Application.Quit;

    private ImmediateEntry? _entry;

    public void OnEnable() => _entry ??= Ui.Immediate.Add(this, 0, Draw);

    public void OnDisable()
    {
        _entry?.Remove();
        _entry = null;
    }

    public void Start() { }

    public void FrameStep() { }

    private static void Draw(ImmediateUi ui)
    {
        float row = MathF.Min(MaxRow, (ui.Height - 2 * Space) / Rows);
        var panel = ui.Column(new UiRect((ui.Width - Width) / 2, 0, Width, ui.Height), row, 0);
        // The service is asked for only on a click, so a panel alone makes no object.
        static IntenseVibration V() => IntenseVibration.Instance;
        if (panel.Button("Vibrate 50ms")) V().Vibrate(50);
        if (panel.Button("Vibrate 200ms")) V().Vibrate(200);
        for (int i = 0; i < IntenseVibration.Intensities; i++)
        {
            switch (panel.Buttons("Vibrate 50ms (Intensity: " + i + ")", "Vibrate 200ms (Intensity: " + i + ")"))
            {
                case 0: V().Vibrate(50, i); break;
                case 1: V().Vibrate(200, i); break;
            }
        }
        panel.Space(Space);
        if (panel.Button("Vibrate Pattern")) V().Vibrate(Pattern, -1);
        if (panel.Button("Cancel")) V().Cancel();
        panel.Space(Space);
        if (panel.Button("Exit")) Quit();
    }
}
