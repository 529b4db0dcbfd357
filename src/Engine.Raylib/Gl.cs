using System.Runtime.InteropServices;

namespace ValleyDrive.Engine.Raylib;

/// <summary>
/// The one GL call Raylib does not wrap: glFlush, from the system's GL library. Where that library
/// cannot be found, flushing is skipped: it only hands work over sooner.
/// </summary>
internal static unsafe class Gl
{
    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
    private static delegate* unmanaged[Stdcall]<void> _flush;
    private static bool _resolved;

    public static void Flush()
    {
        if (!_resolved) Resolve();
        if (_flush != null) _flush();
    }

    private static void Resolve()
    {
        _resolved = true;
        foreach (var name in Libraries)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f))
            {
                _flush = (delegate* unmanaged[Stdcall]<void>)f;
                return;
            }
    }
}
