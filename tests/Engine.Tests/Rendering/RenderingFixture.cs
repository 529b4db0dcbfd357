using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Engine.Tests.Rendering;

/// <summary>A test host stepped in frames of 1/64 s, with the drawing settings at their defaults.</summary>
public sealed class RenderRuntime : IDisposable
{
    public const double Frame = 1.0 / 64.0;

    private readonly TestHost _host = new(seed: 1) { FrameSeconds = Frame };

    public Runtime Runtime => _host.Runtime;
    public string DataDir => _host.DataDir;

    public void Step(int frames = 1) => _host.Step(frames);

    public void Dispose() => _host.Dispose();
}
