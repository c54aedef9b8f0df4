using System.Diagnostics;

namespace MiniGolf.Platform.Hosting;

/// <summary>
/// Where a frame's time goes, phase by phase, when a benchmark asks (<see cref="GameHost.Profile"/>);
/// the host checks for it once a phase and costs nothing without one.
/// </summary>
public sealed class FrameProfile
{
    public static readonly string[] Phases = ["input", "ui", "loads", "physics", "scripts", "routines", "tweens", "audio", "video", "draw"];

    private readonly long[] ticks = new long[Phases.Length];
    private long last;

    /// <summary>Frames counted.</summary>
    public long Frames { get; private set; }

    internal void Begin() => last = Stopwatch.GetTimestamp();

    internal void Mark(int phase)
    {
        long now = Stopwatch.GetTimestamp();
        ticks[phase] += now - last;
        last = now;
    }

    internal void End() => Frames++;

    /// <summary>Milliseconds spent in a phase, in all frames counted.</summary>
    public double Milliseconds(int phase) => ticks[phase] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Starts the count again.</summary>
    public void Clear()
    {
        Array.Clear(ticks);
        Frames = 0;
    }

    /// <summary>"input 1.2 µs, ui 10.4 µs, ..." a frame, largest first.</summary>
    public string Describe()
    {
        var order = Enumerable.Range(0, Phases.Length).OrderByDescending(Milliseconds);
        return string.Join(", ", order.Select(p => $"{Phases[p]} {Milliseconds(p) * 1000.0 / Math.Max(Frames, 1):0.0} µs"));
    }
}
