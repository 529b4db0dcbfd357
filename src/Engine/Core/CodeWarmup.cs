using System.Reflection;
using System.Runtime.CompilerServices;

namespace ValleyDrive.Engine.Core;

/// <summary>
/// Compiles code before its first call, on any thread: a scene's first load runs thousands of methods
/// for the first time, and compiling them there costs more than building the scene. Nothing is run
/// (no static constructor either); a method that cannot be compiled ahead is left to its first call.
/// </summary>
public static class CodeWarmup
{
    /// <summary>Compiles the non-generic methods of the game's assembly, the engine's and the physics library's; returns how many.</summary>
    public static int Prepare(Assembly game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return PrepareAll(game) + PrepareAll(typeof(CodeWarmup).Assembly) + PrepareAll(typeof(Jitter2.World).Assembly);
    }

    private static int PrepareAll(Assembly assembly)
    {
        int n = 0;
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in assembly.GetTypes())
        {
            if (type.ContainsGenericParameters || type.IsInterface) continue;
            foreach (var method in type.GetMethods(all))
                if (!method.IsAbstract && !method.ContainsGenericParameters && Prepare(method)) n++;
            foreach (var ctor in type.GetConstructors(all))
                if (Prepare(ctor)) n++;
        }
        return n;
    }

    private static bool Prepare(MethodBase method)
    {
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        try
        {
            // Asking for the entry point first gives the method one: without it the runtime passes over
            // many interface methods (the engine's steps, enable calls, routines) and leaves them to their first call.
            _ = method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (ArgumentException) { return false; }
        catch (TypeLoadException) { return false; }
        catch (BadImageFormatException) { return false; }
    }
}
