using System.Diagnostics;
using System.Runtime.InteropServices;

namespace MiniGolf.Bench;

/// <summary>
/// When the X server receives each frame of a window: its own connection asks the server (the
/// X Damage extension) to tell it whenever the window's pixels change, and a thread stamps each
/// notice with this process's clock as it arrives. Under software OpenGL a buffer swap is an image
/// put into the window, so a notice is a frame arriving at the display, as a compositor or a
/// screen would take it. Each notice carries the server's own time of the change (in milliseconds),
/// which holds even when a busy machine hands this thread several notices at once; the parts of one
/// put, within a millisecond of each other, are one frame.
/// </summary>
internal sealed unsafe partial class DamageClock : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XDamage = "libXdamage.so.1";
    private const int RawRectangles = 0;
    private const short PollIn = 1;

    private readonly nint display;
    private readonly nuint damage;
    private readonly int notifyType;
    private readonly long[] stamps;
    private readonly long[] server;
    private int count;
    private volatile bool stopping;
    private readonly Thread thread;

    private DamageClock(nint display, nuint damage, int notifyType, int capacity)
    {
        this.display = display;
        this.damage = damage;
        this.notifyType = notifyType;
        stamps = new long[capacity];
        server = new long[capacity];
        thread = new Thread(Listen) { IsBackground = true, Name = "damage clock", Priority = ThreadPriority.AboveNormal };
        thread.Start();
    }

    /// <summary>Watches the top-level window of this size on the display; null, with the reason, where it cannot.</summary>
    public static DamageClock? Watch(int width, int height, int capacity, out string? problem)
    {
        problem = null;
        nint display;
        try { display = XOpenDisplay(0); }
        catch (DllNotFoundException) { problem = "no libX11"; return null; }
        if (display == 0) { problem = "no X display"; return null; }
        try
        {
            if (XDamageQueryExtension(display, out int eventBase, out _) == 0) { problem = "the X server has no Damage extension"; XCloseDisplay(display); return null; }
            nuint window = Find(display, width, height);
            if (window == 0) { problem = $"no {width}x{height} window on the display"; XCloseDisplay(display); return null; }
            var damage = XDamageCreate(display, window, RawRectangles);
            XFlush(display);
            return new DamageClock(display, damage, eventBase, capacity);
        }
        catch (DllNotFoundException) { problem = "no libXdamage"; XCloseDisplay(display); return null; }
    }

    private static nuint Find(nint display, int width, int height)
    {
        var root = XDefaultRootWindow(display);
        if (XQueryTree(display, root, out _, out _, out nint children, out uint n) == 0) return 0;
        try
        {
            var attributes = stackalloc byte[256];
            for (int i = 0; i < n; i++)
            {
                var w = ((nuint*)children)[i];
                // XWindowAttributes: x, y, width, height, ..., map_state at 92 (IsViewable = 2).
                if (XGetWindowAttributes(display, w, attributes) != 0 && *(int*)(attributes + 8) == width && *(int*)(attributes + 12) == height && *(int*)(attributes + 92) == 2)
                    return w;
            }
            return 0;
        }
        finally
        {
            if (children != 0) XFree(children);
        }
    }

    /// <summary>When each frame so far was received here (<see cref="Stopwatch"/> ticks).</summary>
    public ReadOnlySpan<long> Stamps => stamps.AsSpan(0, Volatile.Read(ref count));

    /// <summary>The X server's time of each frame so far, in milliseconds.</summary>
    public ReadOnlySpan<long> ServerMs => server.AsSpan(0, Volatile.Read(ref count));

    private void Listen()
    {
        var ev = stackalloc byte[256];
        var fd = new PollFd { Fd = XConnectionNumber(display), Events = PollIn };
        long last = long.MinValue / 2;
        while (!stopping)
        {
            if (XPending(display) == 0)
            {
                poll(&fd, 1, 20);
                continue;
            }
            XNextEvent(display, ev);
            long now = Stopwatch.GetTimestamp();
            // XDamageNotifyEvent: its type, first in every event, is the extension's base.
            if (*(int*)ev != notifyType) continue;
            // XDamageNotifyEvent's timestamp (the server's Time) is at byte 56.
            long time = (long)*(ulong*)(ev + 56);
            if (time - last > 1 && count < stamps.Length)
            {
                stamps[count] = now;
                server[count] = time;
                Volatile.Write(ref count, count + 1);
            }
            last = time;
        }
    }

    public void Dispose()
    {
        stopping = true;
        thread.Join();
        XDamageDestroy(display, damage);
        XCloseDisplay(display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport(X11)] private static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);
    [LibraryImport(X11)] private static partial int XGetWindowAttributes(nint display, nuint window, byte* attributes);
    [LibraryImport(X11)] private static partial int XFree(nint data);
    [LibraryImport(X11)] private static partial int XPending(nint display);
    [LibraryImport(X11)] private static partial int XNextEvent(nint display, byte* ev);
    [LibraryImport(X11)] private static partial int XConnectionNumber(nint display);
    [LibraryImport(X11)] private static partial int XFlush(nint display);
    [LibraryImport(XDamage)] private static partial int XDamageQueryExtension(nint display, out int eventBase, out int errorBase);
    [LibraryImport(XDamage)] private static partial nuint XDamageCreate(nint display, nuint drawable, int level);
    [LibraryImport(XDamage)] private static partial void XDamageDestroy(nint display, nuint damage);
    [LibraryImport("libc")] private static partial int poll(PollFd* fds, nuint count, int timeout);
}
