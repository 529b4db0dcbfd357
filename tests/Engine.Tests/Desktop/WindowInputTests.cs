/*
 * Runs a desktop window with its own frame loop and checks that input shorter than a frame is not
 * lost. A background task drives xdotool while the test's own thread runs the window, since both
 * must be busy at once. Inside the scene, the watching component logs each press and release with
 * its frame number. Once the task is over the loop runs on briefly, quits, and the log is compared
 * frame by frame.
 */
using System.Diagnostics;
using ValleyDrive.Engine.Raylib;
using ValleyDrive.Engine.Tests.Rendering;

namespace ValleyDrive.Engine.Tests.Desktop;

/// <summary>Real X input sent to the window by xdotool, whose clicks and key taps press and release at once.</summary>
public sealed class WindowInputTests
{
    private sealed class Watch : Component, IFrameStep
    {
        public readonly List<string> Seen = [];
        public bool Installed;

        public void FrameStep()
        {
            // Latches: one frame with the callbacks available is enough, and a later frame without
            // them does not clear it.
            Installed |= WindowEvents.Available;
            if (Input.GetMouseButtonDown(0)) Seen.Add($"{Time.FrameCount}:down");
            if (Input.GetMouseButtonUp(0)) Seen.Add($"{Time.FrameCount}:up");
            if (Input.GetKeyDown(Key.Escape)) Seen.Add($"{Time.FrameCount}:esc");
            if (Input.GetKeyUp(Key.Escape)) Seen.Add($"{Time.FrameCount}:esc up");
        }
    }

    private static void Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, RedirectStandardOutput = true };
        // Passed one by one, so a window title with spaces stays a single argument without
        // quoting.
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        if (!p.WaitForExit(20_000) || p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
    }

    [DesktopFact(Needs.Xdotool)]
    public async Task Clicks_and_key_taps_shorter_than_a_frame_are_down_in_one_frame_and_up_in_the_next()
    {
        using var rt = new RenderRuntime();
        Watch watch = null!;
        rt.Runtime.Catalog.Register(0, "watch", _ =>
        {
            new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            watch = new GameObject("WATCH").AddComponent<Watch>();
        });
        rt.Runtime.LoadSceneNow(0);
        // The random tail makes the title unique, so the search by name cannot pick the window of
        // another run on the same display.
        string title = "Valley Drive input " + Guid.NewGuid().ToString("N")[..8];

        var sent = Task.Run(async () =>
        {
            // Raised before each: another test's window may lie over this one on the same display.
            Xdotool("search", "--sync", "--name", title, "windowraise", "%1", "mousemove", "--window", "%1", "200", "150");
            // The call before used --sync, which waits until the window exists; the later searches
            // rely on that and leave it out.
            await Task.Delay(500);
            Xdotool("search", "--name", title, "windowraise", "%1", "mousemove", "--window", "%1", "200", "150", "click", "1");
            await Task.Delay(300);
            // Two clicks and a key tap in less than a frame's time.
            Xdotool("search", "--name", title, "windowraise", "%1", "mousemove", "--window", "%1", "200", "150",
                "click", "--repeat", "2", "--delay", "1", "1", "key", "--delay", "0", "Escape");
            await Task.Delay(300);
        });
        int after = -1;
        rt.Runtime.FrameEnded += () =>
        {
            // A failed task counts as completed too, so an xdotool error still ends the loop. The
            // frames after it, 21 with this one, leave time for the last events to arrive and be
            // logged.
            if (sent.IsCompleted && after < 0) after = 0;
            if (after >= 0 && ++after > 20) Application.Quit();
        };
        DesktopHost.Run(rt.Runtime, new DesktopOptions { Width = 640, Height = 360, Frames = 60 * 60, Title = title, VSync = false }, [new UiLayer()]);
        // Rethrows what xdotool threw in the task, before the log is judged.
        await sent;

        Assert.True(watch.Installed, "the window's callbacks should be chained");
        var downs = watch.Seen.Where(s => s.EndsWith(":down", StringComparison.Ordinal)).ToList();
        // One click from the second call and two from the third: fewer would mean that presses
        // within one frame were merged.
        Assert.Equal(3, downs.Count);
        Assert.Single(watch.Seen, s => s.EndsWith(":esc", StringComparison.Ordinal));
        // Each press is seen in a frame and its release in the very next one.
        foreach (var (press, release) in new[] { (":down", ":up"), (":esc", ":esc up") })
            foreach (var s in watch.Seen.Where(s => s.EndsWith(press, StringComparison.Ordinal)))
            {
                // For "12:down" the frame is 12, so "13:up" must be in the log.
                int frame = int.Parse(s[..s.IndexOf(':')]);
                Assert.Contains($"{frame + 1}{release}", watch.Seen);
            }
    }
}
