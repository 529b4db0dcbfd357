using System.Reflection;
using Xunit.Sdk;

namespace ValleyDrive.Tests;

/// <summary>
/// Window tests take the display one at a time, across the test assemblies (which run side by side):
/// a window another test opens over the one an X click is aimed at would take the click.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class OneWindowAtATimeAttribute : BeforeAfterTestAttribute
{
    private static readonly string LockPath = Path.Combine(Path.GetTempPath(), "valley-drive-display.lock");
    // Tests within an assembly run one at a time, so one holder is enough.
    private static FileStream? _held;

    public override void Before(MethodInfo methodUnderTest)
    {
        if (methodUnderTest.GetCustomAttribute<DesktopFactAttribute>() is not { Skip: null, OpensWindow: true }) return;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                _held = new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
                return;
            }
            catch (IOException) when (waited.Elapsed < TimeSpan.FromMinutes(10))
            {
                Thread.Sleep(50);
            }
        }
    }

    public override void After(MethodInfo methodUnderTest)
    {
        _held?.Dispose();
        _held = null;
    }
}
