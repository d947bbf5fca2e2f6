using System.Runtime.InteropServices;

namespace Nekomichi.Desktop;

/// <summary>Raylib cannot tell when there is no screen to open a window on and crashes instead, so
/// on Linux the X display is tried first and its absence told in one line.</summary>
internal static unsafe class DisplayCheck
{
    public static void Ensure()
    {
        if (!OperatingSystem.IsLinux()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            throw new UsageException("there is no display to open the window on (DISPLAY is not set): run it under xvfb-run, or use --headless with --script");
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            throw new UsageException("the X11 library libX11.so.6 is missing: install the Debian package libx11-6");
        try
        {
            var open = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var d = open(IntPtr.Zero);
            if (d == IntPtr.Zero)
                throw new UsageException($"the display {display} cannot be opened: run it under xvfb-run, or use --headless with --script");
            close(d);
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
