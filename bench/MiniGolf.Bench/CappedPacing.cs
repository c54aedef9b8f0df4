using System.Diagnostics;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Raylib;
using static Raylib_cs.Raylib;

namespace MiniGolf.Bench;

/// <summary>
/// The frame pacing a player sees: the game at its own frame cap (the rate it asks for, kept by the
/// window's own beat, which holds each finished frame to its deadline; the window asks for no
/// vertical sync), the times the X server receives its frames (<see cref="DamageClock"/>) and the game's own loop period. Frames an
/// unlock's tunnel covers, and those in which the built-in player thought for over 2 ms (a player
/// thinks outside the game), are left out with the intervals next to them.
/// </summary>
internal static class CappedPacing
{
    private const double ThinkingMs = 2;

    public static string Run(WindowHost host, TimedScript script, int frames)
    {
        int cap = GameManager.instance?.targetFrameRate ?? 60;
        if (cap <= 0) return "the game asks for no cap";
        double interval = 1000.0 / cap;
        using var clock = DamageClock.Watch(GetScreenWidth(), GetScreenHeight(), frames * 4, out var problem);
        // The last frames before it may still be on their way to the server.
        Thread.Sleep(100);
        int before = clock?.ServerMs.Length ?? 0;
        var starts = new long[frames + 1];
        var left = new bool[frames];
        for (int f = 0; f < frames; f++)
        {
            script.Reset();
            host.Time.TargetFrameRate = cap;
            starts[f] = Stopwatch.GetTimestamp();
            host.RunFrame();
            left[f] = host.Videos.CoversWindow || script.Milliseconds > ThinkingMs;
        }
        starts[frames] = Stopwatch.GetTimestamp();
        host.Time.TargetFrameRate = 0;
        var loop = new List<double>();
        for (int f = 1; f < frames; f++)
            if (!left[f] && !left[f - 1]) loop.Add(Ms(starts[f + 1] - starts[f]));
        string received = problem ?? "no frames received";
        if (clock != null)
        {
            Thread.Sleep(50);
            // One image a frame: the n-th received is the n-th drawn, so the frames left out are known.
            var times = clock.ServerMs[before..];
            bool matched = times.Length == frames;
            var gaps = new List<double>();
            for (int f = 1; f < times.Length; f++)
                if (!matched || (!left[f] && !left[f - 1])) gaps.Add(times[f] - times[f - 1]);
            if (gaps.Count > 0)
                received = $"{Stats.Describe(gaps)}: p95 {Stats.Percentile(gaps, 0.95) / Stats.Median(gaps):0.00}x the median; " +
                    $"{gaps.Count(g => g > interval * 1.25)} of {gaps.Count} intervals late by over a quarter of the cap's {interval:0.00} ms, {gaps.Count(g => g > interval * 1.5)} by over half (on a {cap} Hz screen, the frame before shown twice)" +
                    (matched ? "" : $"; {times.Length} frames received for {frames} drawn, none left out") + " (the server's clock counts whole milliseconds)";
        }
        return $"{cap} frames a second (the window's beat; no vertical sync is asked for, and Xvfb has no refresh to wait for); {frames} frames, {left.Count(l => l)} left out (a tunnel, or the player thinking over {ThinkingMs} ms)\n" +
            $"    the interval between frames arriving at the X server: {received}\n" +
            $"    the game's loop period: {(loop.Count > 0 ? $"{Stats.Describe(loop)}: p95 {Stats.Percentile(loop, 0.95) / Stats.Median(loop):0.00}x the median" : "none")}";
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
