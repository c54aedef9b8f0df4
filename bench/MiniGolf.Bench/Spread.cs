using MiniGolf.Platform.Hosting;

namespace MiniGolf.Bench;

/// <summary>
/// What a loop's spread is made of. Rounds differ in what they show (a fly-over sees more of the
/// course than a close aim), so the pooled p95 mixes content with noise; within a round the content
/// is the same (the bare loop draws one capture) or nearly so (the game's camera moves a little),
/// and each frame is set against its own round's median. A slow frame is one over 1.3x that median;
/// it is sorted by what happened in it, the game's own things first.
/// </summary>
internal static class Spread
{
    public const double Slow = 1.3;

    private static readonly (Happened What, string Name)[] Causes =
    [
        (Happened.CourseChange, "a course change"),
        (Happened.Save, "a save"),
        (Happened.FontAtlas, "a font atlas made"),
        (Happened.BatchMerged, "still meshes merged"),
        (Happened.ShadowMap, "the shadow map redrawn"),
        (Happened.Compiled, "methods compiled on the main thread"),
        (Happened.Collection, "a collection"),
        (Happened.PuttReleased, "a putt's release"),
        (Happened.AfterTunnel, "the first frame after a tunnel"),
    ];

    /// <summary>Each frame's time over its round's median.</summary>
    public static double[] AgainstRound(IReadOnlyList<FrameFacts.Frame> frames)
    {
        var medians = RoundMedians(frames);
        return frames.Select(f => f.Ms / medians[f.Round]).ToArray();
    }

    public static Dictionary<int, double> RoundMedians(IReadOnlyList<FrameFacts.Frame> frames) =>
        frames.GroupBy(f => f.Round).ToDictionary(g => g.Key, g => Stats.Median(g.Select(f => f.Ms).ToArray()));

    /// <summary>"p95 1.12x its round's median, 3.1% of frames over 1.3x; round medians 6.1-7.4 ms (1.21x)".</summary>
    public static string Describe(IReadOnlyList<FrameFacts.Frame> frames)
    {
        if (frames.Count == 0) return "no frames";
        var against = AgainstRound(frames);
        var medians = RoundMedians(frames).Values.ToArray();
        int slow = against.Count(a => a > Slow);
        // The game's view moves while the ball rolls; resting, its rounds hold still views, as the bare loop's do.
        var resting = Enumerable.Range(0, frames.Count).Where(i => (frames[i].What & Happened.BallRolling) == 0).Select(i => against[i]).ToArray();
        string still = resting.Length > 0 && resting.Length < frames.Count
            ? $"; the {resting.Length} frames with the ball at rest: p95 {Stats.Percentile(resting, 0.95):0.00}x, {100.0 * resting.Count(a => a > Slow) / resting.Length:0.0}% over {Slow}x" : "";
        return $"p95 {Stats.Percentile(against, 0.95):0.00}x its round's median, {100.0 * slow / frames.Count:0.0}% of frames over {Slow}x (max {against.Max():0.00}x); " +
            $"the round medians {medians.Min():0.00}-{medians.Max():0.00} ms ({medians.Max() / medians.Min():0.00}x, p95 of the rounds {Stats.Percentile(medians, 0.95) / Stats.Median(medians):0.00}x their median){still}";
    }

    /// <summary>The slow frames by size, then by the first thing that happened in them; those with none of them by the phase that grew most.</summary>
    public static string DescribeSlow(IReadOnlyList<FrameFacts.Frame> frames)
    {
        var against = AgainstRound(frames);
        var slow = Enumerable.Range(0, frames.Count).Where(i => against[i] > Slow).ToArray();
        if (slow.Length == 0) return "none";
        double[] edges = [1.5, 2, 3];
        var sizes = new int[edges.Length + 1];
        foreach (int i in slow) sizes[edges.Count(e => against[i] > e)]++;
        var parts = new List<string>
        {
            $"{sizes[0]} at 1.3-1.5x, {sizes[1]} at 1.5-2x, {sizes[2]} at 2-3x, {sizes[3]} over 3x",
        };
        var byCause = new Dictionary<string, List<int>>();
        foreach (int i in slow)
        {
            var f = frames[i];
            string cause = Causes.FirstOrDefault(c => (f.What & c.What) != 0).Name ?? "none of these";
            if (!byCause.TryGetValue(cause, out var list)) byCause[cause] = list = new List<int>();
            list.Add(i);
        }
        foreach (var (cause, list) in byCause.OrderByDescending(c => c.Value.Count))
            parts.Add($"{cause} {list.Count} (median {Stats.Median(list.Select(i => against[i]).ToArray()):0.00}x{Detail(cause, list, frames)})");
        return string.Join("; ", parts);
    }

    private static string Detail(string cause, List<int> slow, IReadOnlyList<FrameFacts.Frame> frames)
    {
        if (cause == "a collection")
            return $", generations {string.Join("/", slow.Select(i => frames[i].OldestGeneration).Order().Distinct())}, paused {slow.Sum(i => frames[i].PauseMs):0.0} ms in all";
        if (cause == "methods compiled on the main thread")
            return $", {slow.Sum(i => frames[i].MainMethods)} methods, {slow.Sum(i => frames[i].MainCompileMs):0.0} ms in all";
        if (cause != "none of these") return "";
        // Off its core, or waiting for the drawing threads, or more work: the CPU times tell.
        string cpu = $", the main thread taken off its core in {slow.Count(i => frames[i].Preempted > 0)} ({100.0 * frames.Count(f => f.Preempted > 0) / frames.Count:0}% of all frames), " +
            $"its CPU time {Stats.Median(slow.Select(i => frames[i].MainCpuMs).ToArray()):0.00} ms against {Stats.Median(frames.Select(f => f.MainCpuMs).ToArray()):0.00} ms in all frames, " +
            $"the process's {Stats.Median(slow.Select(i => frames[i].ProcessCpuMs).ToArray()):0.0} ms against {Stats.Median(frames.Select(f => f.ProcessCpuMs).ToArray()):0.0} ms";
        if (frames[0].Phases == null) return cpu;
        // Which phase took the extra time, against that phase's median frame.
        int phases = FrameProfile.Phases.Length;
        var typical = Enumerable.Range(0, phases).Select(p => Stats.Median(frames.Select(f => f.Phases![p]).ToArray())).ToArray();
        var grew = slow.GroupBy(i => Enumerable.Range(0, phases).MaxBy(p => frames[i].Phases![p] - typical[p]))
            .OrderByDescending(g => g.Count()).Select(g => $"{FrameProfile.Phases[g.Key]} {g.Count()}");
        return cpu + ", the phase that grew most: " + string.Join(", ", grew);
    }

    /// <summary>Collections and compilation over all the frames, slow or not.</summary>
    public static string DescribeRuntime(IReadOnlyList<FrameFacts.Frame> frames)
    {
        var collecting = frames.Where(f => f.Collections > 0).ToArray();
        var compiling = frames.Where(f => f.Methods > 0).ToArray();
        var waiting = frames.Where(f => f.MainMethods > 0).ToArray();
        return $"{collecting.Sum(f => f.Collections)} collections in {collecting.Length} frames (oldest generation {(collecting.Length == 0 ? "-" : collecting.Max(f => f.OldestGeneration).ToString())}, paused {collecting.Sum(f => f.PauseMs):0.0} ms in all), " +
            $"{compiling.Sum(f => f.Methods)} methods compiled on all threads in {compiling.Length} frames ({compiling.Sum(f => f.CompileMs):0.0} ms), " +
            $"{waiting.Sum(f => f.MainMethods)} of them on the main thread in {waiting.Length} frames ({waiting.Sum(f => f.MainCompileMs):0.0} ms)";
    }

    /// <summary>Every frame in which one of the game's own things happened, slow or not: how much it costs against its round.</summary>
    public static string DescribeEvents(IReadOnlyList<FrameFacts.Frame> frames)
    {
        var against = AgainstRound(frames);
        var parts = new List<string>();
        foreach (var (what, name) in Causes)
        {
            var with = Enumerable.Range(0, frames.Count).Where(i => (frames[i].What & what) != 0).Select(i => against[i]).ToArray();
            if (with.Length > 0) parts.Add($"{name} {with.Length} (median {Stats.Median(with):0.00}x, max {with.Max():0.00}x, {with.Count(a => a > Slow)} over {Slow}x)");
        }
        return parts.Count == 0 ? "none" : string.Join("; ", parts);
    }
}
