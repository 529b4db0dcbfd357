using ValleyDrive.Engine;

namespace ValleyDrive.Engine.Tests.Rendering;

/// <summary>A fresh runtime over a temporary data folder, and the drawing statics at their defaults.</summary>
public sealed class RenderRuntime : IDisposable
{
    public const double Frame = 1.0 / 64.0;

    public RenderRuntime()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "vd-render-" + Guid.NewGuid().ToString("N"));
        Runtime = new Runtime(Services.Desktop(DataDir, seed: 1, startClock: new DateTime(2026, 12, 18, 10, 0, 0)));
        RenderSettings.Reset();
        QualitySettings.Reset();
        Screen.Reset();
    }

    public Runtime Runtime { get; }
    public string DataDir { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Frame(Frame);
    }

    public void Dispose()
    {
        RenderSettings.Reset();
        QualitySettings.Reset();
        Screen.Reset();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RenderingCollection
{
    // Runtime.Current and the drawing statics are shared: these tests run one after another.
    public const string Name = "rendering";
}
