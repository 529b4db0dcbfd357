/*
 * Checks which messages of the drawing library reach the terminal. The first test gives
 * LibraryLog.Sort single messages and looks at the line it returns. The second opens a real window
 * with text in many sizes, sends two more messages through the library's own log, and reads what
 * arrived on Console.Error.
 */
using ValleyDrive.Engine.Raylib;
using ValleyDrive.Engine.Tests.Rendering;

namespace ValleyDrive.Engine.Tests.Desktop;

// Inside the namespace, so that Raylib means the library, not the backend's namespace.
using Raylib_cs;

public sealed class LibraryLogTests
{
    [Theory]
    [InlineData(TraceLogLevel.Error, "SHADER: failed to compile", false, true)]
    [InlineData(TraceLogLevel.Fatal, "no OpenGL context", false, true)]
    [InlineData(TraceLogLevel.Warning, "TEXTURE: failed to load image", false, true)]
    [InlineData(TraceLogLevel.Warning, "FONT: Character [0x00000419] size is bigger than expected font size", false, false)]
    [InlineData(TraceLogLevel.Info, "Initializing raylib 5.5", false, false)]
    [InlineData(TraceLogLevel.Warning, "FONT: Character [0x00000419] size is bigger than expected font size", true, true)]
    [InlineData(TraceLogLevel.Info, "Initializing raylib 5.5", true, true)]
    public void Errors_and_real_warnings_reach_the_terminal_and_notices_only_when_verbose(TraceLogLevel level, string message, bool verbose, bool shown)
    {
        // A null line means the message is dropped. EndsWith leaves room for a prefix before the
        // text.
        var line = LibraryLog.Sort(level, message, verbose);
        Assert.Equal(shown, line is not null);
        if (shown) Assert.EndsWith(message, line);
    }

    /// <summary>
    /// Sends its lines from Open, through the library's log, so they take the same way as the
    /// library's own messages.
    /// </summary>
    private sealed class Says(params (TraceLogLevel Level, string Text)[] lines) : IDesktopLayer
    {
        public void Open(Runtime runtime) { foreach (var (level, text) in lines) Raylib.TraceLog(level, text); }
        public void BeforeFrame(Runtime runtime) { }
        public void Draw(Runtime runtime, int width, int height) { }
        public void Close(Runtime runtime) { }
    }

    [DesktopFact(Needs.Display)]
    public void A_windowed_start_prints_no_font_notices_and_still_prints_errors()
    {
        using var rt = new RenderRuntime();
        rt.Runtime.Catalog.Register(0, "texts", _ =>
        {
            new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var canvas = UiFactory.Canvas("CANVAS");
            // The UI's fonts at many sizes, Latin and Russian, as the menu loads them.
            for (int i = 0; i < 8; i++)
                UiFactory.Text(canvas.Transform, "T" + i, "Valley Drive — Долина «Ёж» Й", 14 + i * 9, TextAlign.UpperLeft).Box(UiAnchor.TopLeft, 10, 10 + i * 40, 900, 60);
        });
        rt.Runtime.LoadSceneNow(0);
        var said = new StringWriter();
        var before = Console.Error;
        // Console.Error belongs to the whole process, so it is swapped before the run starts and
        // put back in the finally even if the run throws.
        Console.SetError(said);
        try
        {
            // One message that must be held back and one that must get through: without the error,
            // an empty output would pass as well.
            DesktopHost.Run(rt.Runtime, new DesktopOptions { Width = 640, Height = 360, Frames = 3, VSync = false },
                [new UiLayer(), new Says((TraceLogLevel.Warning, "FONT: Character [0x00000419] size is bigger than expected font size"), (TraceLogLevel.Error, "TEST: a real error"))]);
        }
        finally { Console.SetError(before); }
        string text = said.ToString();
        Assert.DoesNotContain("bigger than expected", text);
        Assert.DoesNotContain("INFO", text);
        // The full prefix is checked here: the library's name, then the level, then the text.
        Assert.Contains("raylib: ERROR: TEST: a real error", text);
    }
}
