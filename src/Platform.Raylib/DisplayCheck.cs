using System.Runtime.InteropServices;

namespace MiniGolf.Platform.Raylib;

/// <summary>
/// Raylib carries on after its window system fails to start and then crashes, so on Linux the
/// host first checks that an X display can be opened and that OpenGL is installed.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when one can.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display: DISPLAY is not set";
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "OpenGL is not installed (libGL.so.1 is missing)";
        NativeLibrary.Free(gl);
        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero) return $"cannot open the X display {display}";
            XCloseDisplay(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is missing";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
