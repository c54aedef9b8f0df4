using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MiniGolf.Platform.Raylib;

/// <summary>
/// When the X display goes away under the game (the server dies, the connection breaks, the window
/// is destroyed from outside), Xlib's own handlers print a line and end the process mid-frame,
/// and whatever the player did since the last save is gone. Ours save first, as the window's
/// close button would, log one line and end the run with exit code 1 (it did not end by the
/// player's choice). Installed after the window is open; the windowing library restores them
/// whenever it borrows the handler for a call of its own.
/// </summary>
internal static unsafe class DisplayLoss
{
    private static WindowHost? host;
    private static int ending;

    public static void Install(WindowHost windowHost)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return;
        if (!NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setError)) return;
        if (!NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setIOError)) return;
        host = windowHost;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int>, nint>)setError)(&OnError);
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int>, nint>)setIOError)(&OnIOError);
    }

    /// <summary>The head of Xlib's XErrorEvent.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, XErrorEvent* e)
    {
        End($"X error {e->ErrorCode}, request {e->RequestCode}.{e->MinorCode}");
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnIOError(nint display)
    {
        End("the connection to the X display broke");
        return 0;
    }

    private static void End(string reason)
    {
        // A second error while saving (or on another thread) waits for the first to end the process.
        if (Interlocked.Exchange(ref ending, 1) != 0)
        {
            Thread.Sleep(Timeout.Infinite);
            return;
        }
        host?.SaveAndEnd(reason);
        Environment.Exit(1);
    }
}
