using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Checks that a window can be opened before raylib tries: raylib crashes the process when the window system does
/// not start, so a missing or unreachable display must be caught here and reported.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a display is reachable, otherwise what is wrong.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display: set DISPLAY (for example run under xvfb-run)"
                : null;
        }
        try
        {
            var handle = XOpenDisplay(null);
            if (handle == IntPtr.Zero) return $"the display {display} cannot be reached";
            try
            {
                // The window needs OpenGL through GLX; without it the window system fails inside raylib.
                return XQueryExtension(handle, "GLX", out _, out _, out _) != 0 ? null : $"the display {display} has no OpenGL (GLX)";
            }
            finally
            {
                XCloseDisplay(handle);
            }
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is missing";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
