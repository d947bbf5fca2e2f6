using System.Runtime.InteropServices;

namespace Nekomichi.Desktop;

/// <summary>
/// Raylib cannot tell when there is no screen to open a window on, or no OpenGL on it, and crashes
/// instead, so on Linux the X display and its GLX are tried first and a lack told in one line. The
/// connection made for that is held until the window is open: an X server whose last client leaves
/// resets itself, and the window library's own connection, made during that reset, would fail.
/// </summary>
internal sealed unsafe class DisplayCheck : IDisposable
{
    private readonly IntPtr x11, display;

    private DisplayCheck(IntPtr x11, IntPtr display) => (this.x11, this.display) = (x11, display);

    /// <summary>Checks the display and holds a connection to it (null where there is no X display to check).</summary>
    public static DisplayCheck? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
            throw new UsageException("there is no display to open the game's window on (DISPLAY is not set): start the game from your desktop; without one, --headless --script FILE plays a script");
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            throw new UsageException("the X11 library libX11.so.6 is missing: install the Debian package libx11-6");
        var open = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var d = open(IntPtr.Zero);
        if (d == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            throw new UsageException($"the display {name} cannot be opened, so there is no screen to open the game's window on: start the game from your desktop; without one, --headless --script FILE plays a script");
        }
        var check = new DisplayCheck(x11, d);
        try
        {
            EnsureGlx(d, name);
        }
        catch
        {
            check.Dispose();
            throw;
        }
        return check;
    }

    /// <summary>The display can give the window an OpenGL context: the GL library is there and the
    /// X server has its GLX extension (the window library would crash without).</summary>
    private static void EnsureGlx(IntPtr display, string name)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
            throw new UsageException("the OpenGL library libGL.so.1 is missing: install the Debian packages libgl1 libgl1-mesa-dri");
        // the library stays loaded: it hooks the closing of the display, and the window uses it next
        var query = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
        int error, eventBase;
        if (query(display, &error, &eventBase) == 0)
            throw new UsageException($"the display {name} has no OpenGL (its X server lacks the GLX extension): the window cannot be drawn there");
    }

    public void Dispose()
    {
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"))(display);
        NativeLibrary.Free(x11);
    }
}
