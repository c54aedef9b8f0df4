using System.Runtime.InteropServices;

namespace MiniGolf.Platform.Raylib;

/// <summary>
/// Raylib carries on after its window system fails to start and then crashes, so on Linux the
/// host first checks that an X display can be opened and that OpenGL is installed.
/// </summary>
/// <remarks>
/// The check's connection is handed back to be held until the window has opened: an X server
/// started for this one run (xvfb-run) resets when its last client leaves, and a window opened
/// during that reset crashes raylib.
/// </remarks>
internal static partial class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when one can; then <paramref name="held"/> is
    /// the check's open connection, to be disposed once the window holds its own.</summary>
    public static string? Problem(out IDisposable? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no display: DISPLAY is not set";
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "OpenGL is not installed (libGL.so.1 is missing)";
        NativeLibrary.Free(gl);
        try
        {
            var handle = XOpenDisplay(IntPtr.Zero);
            if (handle == IntPtr.Zero) return $"cannot open the X display {display}";
            held = new Connection(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is missing";
        }
    }

    /// <summary>
    /// Whether the X server renders OpenGL on a graphics card (it offers DRI2 or DRI3). A server
    /// without (Xvfb, a remote display) draws in software, where multisampling costs four times
    /// the fill and buys little. True off Linux and when nothing can be asked.
    /// </summary>
    public static bool DirectRendering(IDisposable? held)
    {
        if (held is not Connection { Handle: var handle } || handle == IntPtr.Zero) return true;
        try
        {
            return XQueryExtension(handle, "DRI3", out _, out _, out _) != 0
                || XQueryExtension(handle, "DRI2", out _, out _, out _) != 0;
        }
        catch (EntryPointNotFoundException)
        {
            return true;
        }
    }

    private sealed class Connection(IntPtr handle) : IDisposable
    {
        private IntPtr handle = handle;

        public IntPtr Handle => handle;

        public void Dispose()
        {
            if (handle == IntPtr.Zero) return;
            XCloseDisplay(handle);
            handle = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
}
