using System.Diagnostics;
using System.Runtime.InteropServices;

namespace MiniGolf.Platform.Raylib;

/// <summary>The waits of a paced frame: for OpenGL to finish the frame's drawing, and for a moment on the clock.</summary>
internal sealed partial class FrameWait
{
    private bool finishes = true;

    /// <summary>
    /// Waits until OpenGL has drawn everything queued, so that the swap after a wait shows the frame
    /// at once (under software OpenGL the drawing is done in the swap otherwise); nothing where
    /// there is no libGL to ask.
    /// </summary>
    public void Finish()
    {
        if (!finishes) return;
        try { GlFinish(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { finishes = false; }
    }

    /// <summary>
    /// Until the clock reaches <paramref name="deadline"/> (Stopwatch ticks): asleep for most of it,
    /// then, if <paramref name="exact"/>, spinning for the last millisecond, as a sleep can overshoot
    /// by about that much; else only asleep, which may end a millisecond early or late (a frame's
    /// start: the margin after it covers that).
    /// </summary>
    public static void Until(long deadline, bool exact)
    {
        long spin = exact ? Stopwatch.Frequency / 1000 : 0;
        long left = deadline - Stopwatch.GetTimestamp();
        if (left > spin) Thread.Sleep(TimeSpan.FromSeconds((left - spin) / (double)Stopwatch.Frequency));
        while (exact && Stopwatch.GetTimestamp() < deadline) Thread.SpinWait(20);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
