namespace MiniGolf.Bench;

/// <summary>The figures every benchmark reports the same way: percentiles of a sample, and the machine's load.</summary>
internal static class Stats
{
    public static double Percentile(IReadOnlyCollection<double> values, double share)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[Math.Clamp((int)Math.Round(share * (sorted.Length - 1)), 0, sorted.Length - 1)];
    }

    // Other work on the machine comes in spells; the median is the usual case.
    public static double Median(IReadOnlyCollection<double> values) => Percentile(values, 0.5);

    /// <summary>"min / median / p95 / max" in milliseconds.</summary>
    public static string Describe(IReadOnlyCollection<double> ms) =>
        $"min {ms.Min():0.00} / median {Median(ms):0.00} / p95 {Percentile(ms, 0.95):0.00} / max {ms.Max():0.00} ms ({ms.Count} frames)";

    /// <summary>The 1, 5 and 15 minute load averages and the cores: timings on a shared machine mean little without them.</summary>
    public static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) + $" on {Environment.ProcessorCount} cores"; }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }
}
