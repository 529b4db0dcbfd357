using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ValleyDrive.Engine.Raylib;

/// <summary>
/// Every press and release of the window's mouse buttons and keys, in the order they came. Raylib
/// keeps only each button's state from one frame to the next, so a press and release that both come
/// between two frames (a touchpad tap, a quick click, a tap-dance key) would never be seen.
/// <para>
/// The presses come from the window library's own callbacks, chained in front of Raylib's (which
/// still run): Raylib-cs does not bind GLFW, and Raylib's native library builds GLFW in without
/// exporting it, but keeps it in its ELF symbol table. We look up <c>glfwGetCurrentContext</c>,
/// <c>glfwSetMouseButtonCallback</c> and <c>glfwSetKeyCallback</c> there and call them by address,
/// after checking the table against an exported function. Where that cannot be done (another
/// platform, a stripped library) <see cref="Available"/> stays false and the input reads Raylib's
/// frame states as before.
/// </para>
/// </summary>
public static unsafe class WindowEvents
{
    /// <summary>A press (down) or release of a mouse button (0 left, 1 right, 2 middle) or a key (Raylib's key code).</summary>
    public readonly record struct Change(bool Mouse, int Code, bool Down);

    // Filled by the callbacks, which GLFW runs on the main thread while Raylib polls the window.
    private static readonly List<Change> Pending = [];

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibMouse;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _raylibKey;

    private const int GlfwRelease = 0, GlfwPress = 1;

    /// <summary>The callbacks are in place for the open window.</summary>
    public static bool Available { get; private set; }

    /// <summary>Chains the callbacks in front of Raylib's for the window just opened; false where it cannot.</summary>
    public static bool Install()
    {
        Available = false;
        Pending.Clear();
        if (Glfw.Resolve() is not { } glfw) return false;
        nint window = glfw.CurrentContext();
        if (window == 0) return false;
        _raylibMouse = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)glfw.SetMouseButtonCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        _raylibKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)glfw.SetKeyCallback(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
        Available = true;
        return true;
    }

    /// <summary>The window is closing: its callbacks go with it.</summary>
    public static void Uninstall()
    {
        Available = false;
        Pending.Clear();
        _raylibMouse = null;
        _raylibKey = null;
    }

    /// <summary>The changes that came since the last call, oldest first.</summary>
    public static void TakeInto(List<Change> into)
    {
        into.AddRange(Pending);
        Pending.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (action is GlfwPress or GlfwRelease) Pending.Add(new Change(true, button, action == GlfwPress));
        if (_raylibMouse != null) _raylibMouse(window, button, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // Held keys repeat; only a press and a release change anything.
        if (action is GlfwPress or GlfwRelease) Pending.Add(new Change(false, key, action == GlfwPress));
        if (_raylibKey != null) _raylibKey(window, key, scancode, action, mods);
    }

    /// <summary>The GLFW functions inside Raylib's native library, found through its symbol table.</summary>
    private sealed class Glfw
    {
        public delegate* unmanaged[Cdecl]<nint> CurrentContext;
        public delegate* unmanaged[Cdecl]<nint, nint, nint> SetMouseButtonCallback;
        public delegate* unmanaged[Cdecl]<nint, nint, nint> SetKeyCallback;

        private static Glfw? _found;
        private static bool _tried;

        public static Glfw? Resolve()
        {
            if (_tried) return _found;
            _tried = true;
            try { _found = Find(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException or InvalidDataException)
            {
                _found = null;
            }
            return _found;
        }

        private static Glfw? Find()
        {
            if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return null;
            nint library = NativeLibrary.Load("raylib", typeof(Raylib_cs.Raylib).Assembly, null);
            nint exported = NativeLibrary.GetExport(library, nameof(Raylib_cs.Raylib.GetWindowHandle));
            if (Dl.Where(exported) is not { Fname: not 0 } info) return null;
            string? path = Marshal.PtrToStringUTF8(info.Fname);
            if (path is null || !File.Exists(path)) return null;

            var symbols = ElfSymbols.Read(File.ReadAllBytes(path),
                [nameof(Raylib_cs.Raylib.GetWindowHandle), "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback"]);
            // The table must tell where the exported function really is, or its addresses mean nothing here.
            if (!symbols.TryGetValue(nameof(Raylib_cs.Raylib.GetWindowHandle), out ulong check) || info.Fbase + (nint)check != exported) return null;
            if (symbols.Count < 4) return null;
            return new Glfw
            {
                CurrentContext = (delegate* unmanaged[Cdecl]<nint>)(info.Fbase + (nint)symbols["glfwGetCurrentContext"]),
                SetMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(info.Fbase + (nint)symbols["glfwSetMouseButtonCallback"]),
                SetKeyCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(info.Fbase + (nint)symbols["glfwSetKeyCallback"]),
            };
        }
    }

    /// <summary>The C library's dladdr: which loaded file an address lies in, and where that file is loaded.</summary>
    private static class Dl
    {
        [StructLayout(LayoutKind.Sequential)]
        public struct Info
        {
            public nint Fname, Fbase, Sname, Saddr;
        }

        public static Info? Where(nint address)
        {
            nint dladdr = 0;
            foreach (var name in new[] { "libc.so.6", "libdl.so.2" })
                if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "dladdr", out dladdr)) break;
            if (dladdr == 0) return null;
            Info info;
            return ((delegate* unmanaged[Cdecl]<nint, Info*, int>)dladdr)(address, &info) != 0 ? info : null;
        }
    }
}

/// <summary>The values of named functions in a 64-bit little-endian ELF file's symbol tables, local ones included.</summary>
internal static class ElfSymbols
{
    private const int SymTab = 2, DynSym = 11;

    public static Dictionary<string, ulong> Read(byte[] elf, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        var span = elf.AsSpan();
        long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int i = 0; i < shnum; i++)
        {
            var sh = Slice(span, shoff + (long)i * shentsize, 64);
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]);
            if (type is not (SymTab or DynSym)) continue;
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            long entsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            if (entsize < 24 || link >= shnum) continue;
            var strings = Slice(span, shoff + (long)link * shentsize, 64);
            long strOffset = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            long strSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            var table = Slice(span, strOffset, strSize);
            for (long at = offset; at + 24 <= offset + size; at += entsize)
            {
                var sym = Slice(span, at, 24);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value == 0) continue;
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt >= table.Length) continue;
                var rest = table[nameAt..];
                int end = rest.IndexOf((byte)0);
                string name = System.Text.Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (names.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> span, long start, long length)
    {
        if (start < 0 || length < 0 || start + length > span.Length) throw new InvalidDataException("the ELF file is cut short");
        return span.Slice((int)start, (int)length);
    }
}
