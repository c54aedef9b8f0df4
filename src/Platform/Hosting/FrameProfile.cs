using System.Diagnostics;

namespace MiniGolf.Platform.Hosting;

/// <summary>
/// Where a frame's time and the main thread's allocations go, phase by phase, when a benchmark asks (<see cref="GameHost.Profile"/>);
/// the host checks for it once a phase and costs nothing without one.
/// </summary>
public sealed class FrameProfile
{
    public static readonly string[] Phases = ["input", "ui", "loads", "physics", "scripts", "routines", "tweens", "audio", "video", "draw"];

    private readonly long[] ticks = new long[Phases.Length];
    private readonly long[] bytes = new long[Phases.Length];
    private long last, lastBytes;

    /// <summary>Frames counted.</summary>
    public long Frames { get; private set; }

    internal void Begin()
    {
        last = Stopwatch.GetTimestamp();
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    internal void Mark(int phase)
    {
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        ticks[phase] += now - last;
        bytes[phase] += allocated - lastBytes;
        last = now;
        lastBytes = allocated;
    }

    internal void End() => Frames++;

    /// <summary>Milliseconds spent in a phase, in all frames counted.</summary>
    public double Milliseconds(int phase) => ticks[phase] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Bytes the main thread allocated in a phase, in all frames counted.</summary>
    public long Bytes(int phase) => bytes[phase];

    /// <summary>Starts the count again.</summary>
    public void Clear()
    {
        Array.Clear(ticks);
        Array.Clear(bytes);
        Frames = 0;
    }

    /// <summary>"input 1.2 µs, ui 10.4 µs (16 B), ..." a frame, largest first; bytes where a phase allocates.</summary>
    public string Describe()
    {
        var order = Enumerable.Range(0, Phases.Length).OrderByDescending(Milliseconds);
        double frames = Math.Max(Frames, 1);
        return string.Join(", ", order.Select(p => $"{Phases[p]} {Milliseconds(p) * 1000.0 / frames:0.0} µs" + (bytes[p] > 0 ? $" ({bytes[p] / frames:0.#} B)" : "")));
    }
}
