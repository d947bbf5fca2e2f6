using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Nekomichi.Desktop;

/// <summary>
/// The window library carries its own copy of GLFW and exports none of it, but on Linux its
/// symbol table still names those functions. They are found there (their offset from an exported
/// function of the same library) so that the game can take the mouse and key events as they come
/// rather than once a frame, and ask for a monitor's work area. Elsewhere, or when the library was
/// built without its symbol table, <see cref="Available"/> is false and the callers fall back.
/// </summary>
internal static unsafe class GlfwInternals
{
    private const string Anchor = "InitWindow";
    private static readonly string[] Wanted =
        ["glfwSetMouseButtonCallback", "glfwSetKeyCallback", "glfwGetMonitors", "glfwGetMonitorWorkarea"];

    private static readonly Dictionary<string, IntPtr> found = Resolve();

    public static bool Available => found.Count == Wanted.Length;

    /// <summary>glfwSetMouseButtonCallback: installs a callback and returns the one it replaces.</summary>
    public static IntPtr SetMouseButtonCallback(IntPtr window, IntPtr callback) =>
        ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)found["glfwSetMouseButtonCallback"])(window, callback);

    /// <summary>glfwSetKeyCallback: installs a callback and returns the one it replaces.</summary>
    public static IntPtr SetKeyCallback(IntPtr window, IntPtr callback) =>
        ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)found["glfwSetKeyCallback"])(window, callback);

    /// <summary>The work area (the monitor less its panels and docks) of the monitor with this
    /// index in the window library's monitor list; null when there is no such monitor.</summary>
    public static (int X, int Y, int W, int H)? MonitorWorkArea(int index)
    {
        int count;
        var monitors = ((delegate* unmanaged[Cdecl]<int*, IntPtr*>)found["glfwGetMonitors"])(&count);
        if (monitors == null || index < 0 || index >= count) return null;
        int x, y, w, h;
        ((delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int*, int*, void>)found["glfwGetMonitorWorkarea"])(monitors[index], &x, &y, &w, &h);
        return w > 0 && h > 0 ? (x, y, w, h) : null;
    }

    private static Dictionary<string, IntPtr> Resolve()
    {
        var result = new Dictionary<string, IntPtr>();
        if (!OperatingSystem.IsLinux()) return result;
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var anchor = NativeLibrary.GetExport(lib, Anchor);
            var file = MappedFileAt(anchor);
            if (file == null) return result;
            var symbols = ElfSymbols.Read(file, [Anchor, .. Wanted]);
            if (!symbols.TryGetValue(Anchor, out var anchorValue)) return result;
            foreach (var name in Wanted)
                if (symbols.TryGetValue(name, out var v)) result[name] = (IntPtr)((long)anchor - (long)anchorValue + (long)v);
        }
        catch (Exception e) when (e is IOException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException or UnauthorizedAccessException)
        {
            Nekomichi.Platform.Debug.Log($"input: the window library's own functions are not reachable ({e.Message})");
            result.Clear();
        }
        return result;
    }

    /// <summary>The file mapped at an address of this process (from /proc/self/maps).</summary>
    private static string? MappedFileAt(IntPtr address)
    {
        ulong a = (ulong)(long)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6) continue;
            var range = fields[0].Split('-');
            if (ulong.TryParse(range[0], System.Globalization.NumberStyles.HexNumber, null, out var from)
                && ulong.TryParse(range[1], System.Globalization.NumberStyles.HexNumber, null, out var to)
                && a >= from && a < to)
                return fields[5].Trim();
        }
        return null;
    }
}

/// <summary>Reads the values of named symbols from the symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;

    public static Dictionary<string, ulong> Read(string file, IReadOnlyCollection<string> names)
    {
        var bytes = File.ReadAllBytes(file);
        var span = bytes.AsSpan();
        if (span.Length < 64 || !span[..4].SequenceEqual((ReadOnlySpan<byte>)[0x7f, (byte)'E', (byte)'L', (byte)'F']) || span[4] != 2 || span[5] != 1)
            throw new InvalidDataException($"{file} is not a 64-bit little-endian ELF file");
        ulong U64(int at) => BitConverter.ToUInt64(bytes, at);
        uint U32(int at) => BitConverter.ToUInt32(bytes, at);
        ushort U16(int at) => BitConverter.ToUInt16(bytes, at);

        int sectionTable = checked((int)U64(0x28));
        int entrySize = U16(0x3A), count = U16(0x3C);
        var result = new Dictionary<string, ulong>();
        var wanted = names.ToHashSet();
        for (int s = 0; s < count; s++)
        {
            int header = sectionTable + s * entrySize;
            if (U32(header + 4) != SymbolTable) continue;
            int offset = checked((int)U64(header + 0x18)), size = checked((int)U64(header + 0x20));
            int symbolSize = checked((int)U64(header + 0x38));
            int strings = sectionTable + (int)U32(header + 0x28) * entrySize;
            int stringsAt = checked((int)U64(strings + 0x18));
            for (int at = offset; at + symbolSize <= offset + size; at += symbolSize)
            {
                ulong value = U64(at + 8);
                if (value == 0) continue;
                int nameAt = stringsAt + (int)U32(at);
                int end = Array.IndexOf(bytes, (byte)0, nameAt);
                if (end < 0) continue;
                var name = Encoding.ASCII.GetString(bytes, nameAt, end - nameAt);
                if (wanted.Contains(name)) result[name] = value;
            }
        }
        return result;
    }
}
