using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Checks that an X display can be opened before Raylib tries: Raylib carries on after a failed
/// start and crashes the process, where we want a clear message and a normal exit.
/// </summary>
internal static unsafe class X11DisplayProbe
{
    /// <summary>Null when a display opens (or the OS does not use X11); otherwise why it does not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "no display: DISPLAY is not set (on Wayland the window needs XWayland)";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
        {
            return "libX11.so.6 is not installed";
        }
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            {
                return "libX11.so.6 lacks XOpenDisplay";
            }
            var display = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return "the X display '" + name + "' cannot be opened";
            }
            ((delegate* unmanaged<IntPtr, int>)close)(display);
            return null;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
