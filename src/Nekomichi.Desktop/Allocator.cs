using System.Runtime.InteropServices;

namespace Nekomichi.Desktop;

/// <summary>
/// The C allocator's settings for a game that makes and frees large picture buffers: blocks from
/// 256 KiB up come straight from the system and go back to it when freed (a texture's pixels
/// otherwise stay in the process after the texture is gone), and few arenas are kept for the
/// renderer's many threads. <see cref="GiveBack"/> returns the free memory at the top of the heap,
/// after a scene change. Nothing happens where the C library is not glibc.
/// </summary>
internal static partial class Allocator
{
    private const int MTrimThreshold = -1, MMmapThreshold = -3, MArenaMax = -8;
    private static bool available = OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    public static void Configure()
    {
        if (!available) return;
        try
        {
            MallOpt(MMmapThreshold, 256 * 1024);
            MallOpt(MTrimThreshold, 1024 * 1024);
            MallOpt(MArenaMax, 2);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
        }
    }

    public static void GiveBack()
    {
        if (!available) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
        }
    }
}
