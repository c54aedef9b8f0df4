using System.Diagnostics;
using System.Runtime.InteropServices;

namespace MiniGolf.Platform.Raylib;

/// <summary>
/// Where a window frame's drawing goes, stage by stage, when a benchmark asks
/// (<see cref="WindowHost.DrawProfile"/>). OpenGL queues its work and runs it later, so each
/// stage ends with glFinish: the time of a stage is then the time its drawing took, not the time
/// to queue it. The waits make the frame a little slower; they are for finding where it goes.
/// </summary>
public sealed partial class DrawProfile
{
    public static readonly string[] Stages = ["collect", "clear", "shadow map", "opaque", "blended", "overlay", "ui", "swap"];

    private readonly long[] ticks = new long[Stages.Length];
    private long last;
    private bool finishes = true;

    /// <summary>Frames counted.</summary>
    public long Frames { get; private set; }

    public void Begin() => last = Stopwatch.GetTimestamp();

    public void Mark(int stage)
    {
        if (finishes)
        {
            try { Finish(); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { finishes = false; }
        }
        long now = Stopwatch.GetTimestamp();
        ticks[stage] += now - last;
        last = now;
    }

    public void End() => Frames++;

    /// <summary>Whether the stages waited for OpenGL (false where glFinish could not be found: the times are then only the queueing).</summary>
    public bool Finishes => finishes;

    /// <summary>Milliseconds a frame spent in a stage, on average.</summary>
    public double Milliseconds(int stage) => ticks[stage] * 1000.0 / Stopwatch.Frequency / Math.Max(Frames, 1);

    public void Clear()
    {
        Array.Clear(ticks);
        Frames = 0;
    }

    /// <summary>"opaque 3.10 ms, ui 1.20 ms, ..." a frame, largest first.</summary>
    public string Describe()
    {
        var order = Enumerable.Range(0, Stages.Length).OrderByDescending(Milliseconds);
        return string.Join(", ", order.Select(s => $"{Stages[s]} {Milliseconds(s):0.00} ms")) + (finishes ? "" : " (no glFinish: queueing only)");
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void Finish();
}
