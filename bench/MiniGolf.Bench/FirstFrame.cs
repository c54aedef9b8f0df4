using System.Diagnostics;
using System.Text.RegularExpressions;

namespace MiniGolf.Bench;

/// <summary>
/// Starts the built app with --report-first-frame, several times, and reports the time from
/// starting its process to its first drawn frame: seen from outside (this process's clock, from
/// just before the start to the app's report line) and by the app itself (since its process start).
/// With --players N the data folder holds a players file of N players; --app PATH times another
/// build of the app (a published one), and several --app take turns run by run so that they
/// meet the same load; with --headless the app runs without a window and the time is from its
/// start to its exit after one frame.
/// </summary>
internal static partial class FirstFrame
{
    public static int Run(string[] args)
    {
        int runs = 5, players = 0;
        bool headless = false;
        var apps = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs") runs = Program.Number(args, ref i);
            else if (args[i] == "--players") players = Program.Number(args, ref i);
            else if (args[i] == "--headless") headless = true;
            else if (args[i] == "--app" && i + 1 < args.Length) apps.Add(Path.GetFullPath(args[++i]));
            else throw new ArgumentException($"unknown option \"{args[i]}\"");
        }
        if (!headless && OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("first-frame needs a display: run it under xvfb-run -a");
            return 2;
        }
        if (apps.Count == 0) apps.Add(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "MiniGolf.exe" : "MiniGolf"));
        foreach (var app in apps)
            if (!File.Exists(app))
            {
                Console.Error.WriteLine($"the app is not there: {app}");
                return 1;
            }

        Console.WriteLine($"load average before: {Stats.LoadAverage()}");
        var outside = apps.Select(_ => new List<double>()).ToArray();
        var inside = apps.Select(_ => new List<double>()).ToArray();
        var withWorld = apps.Select(_ => new List<double>()).ToArray();
        // Several apps take turns run by run, so a change in the machine's load falls on all of them alike.
        for (int run = 0; run < runs; run++)
        for (int a = 0; a < apps.Count; a++)
        {
            var data = Path.Combine(Path.GetTempPath(), "minigolf-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                Directory.CreateDirectory(data);
                if (players > 0) File.WriteAllText(Path.Combine(data, "players.json"), PlayersFile(players));
                var (wall, own, world, error) = headless ? MeasureHeadless(apps[a], data) : Measure(apps[a], data);
                if (error != null)
                {
                    Console.Error.WriteLine($"first-frame: run {run + 1} of {apps[a]} failed: {error}");
                    return 1;
                }
                var which = apps.Count > 1 ? $" app {a + 1}" : "";
                Console.WriteLine(headless ? $"  run {run + 1}{which}: {wall:0} ms" : $"  run {run + 1}{which}: {wall:0} ms (app's own clock {own:0} ms); with the 3D view {world:0} ms");
                outside[a].Add(wall);
                inside[a].Add(own);
                withWorld[a].Add(world);
            }
            finally
            {
                try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        Console.WriteLine($"load average after: {Stats.LoadAverage()}");
        // The first run also pays for cold disk caches; the median is the usual start.
        var with = players > 0 ? $", {players:N0} players" : "";
        for (int a = 0; a < apps.Count; a++)
        {
            var name = apps.Count > 1 ? $" {apps[a]}" : "";
            Console.WriteLine(headless
                ? $"first-frame --headless{name}: median {Stats.Median(outside[a]):0} ms from process start to exit after one frame{with}, {runs} runs"
                : $"first-frame{name}: median {Stats.Median(outside[a]):0} ms from process start to first drawn frame (app's own clock {Stats.Median(inside[a]):0} ms); the first with the 3D view {Stats.Median(withWorld[a]):0} ms{with}, {runs} runs");
        }
        return 0;
    }

    /// <summary>N players "Player 0", "Player 1", ... (every fifth inactive) in the players file's form.</summary>
    public static string PlayersFile(int n)
    {
        var sb = new System.Text.StringBuilder("{\"stats\":[");
        for (int p = 0; p < n; p++)
        {
            if (p > 0) sb.Append(',');
            sb.Append("{\"bActive\":").Append(p % 5 != 0 ? "true" : "false").Append(",\"playerName\":\"Player ").Append(p)
              .Append("\",\"attempts\":0,\"totalAttempts\":0,\"totalHoles\":0,\"totalPuttsEver\":").Append(p % 97).Append(",\"totalHolesEver\":").Append(p % 31).Append('}');
        }
        return sb.Append("]}").ToString();
    }

    /// <summary>From starting the app headless to its exit after one frame.</summary>
    private static (double Wall, double Own, double World, string? Error) MeasureHeadless(string app, string data)
    {
        var start = new ProcessStartInfo(app) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--headless", "--frames", "1", "--data-dir", data }) start.ArgumentList.Add(a);
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {app}");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000)) { process.Kill(); return (0, 0, 0, "the app did not exit"); }
        double wall = watch.Elapsed.TotalMilliseconds;
        _ = output.Result;
        if (process.ExitCode != 0) return (0, 0, 0, $"exit code {process.ExitCode}: {errors.Result.Trim()}");
        return (wall, wall, wall, null);
    }

    /// <summary>The first frame (the menu) and the first frame that also shows the 3D view, seen from outside.</summary>
    private static (double Wall, double Own, double World, string? Error) Measure(string app, string data)
    {
        var start = new ProcessStartInfo(app)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--report-first-frame", "--frames", "3", "--data-dir", data }) start.ArgumentList.Add(a);

        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {app}");
        var errors = process.StandardError.ReadToEndAsync();
        double wall = -1, own = -1, world = -1;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            var match = ReportLine().Match(line);
            if (match.Success && wall < 0)
            {
                wall = watch.Elapsed.TotalMilliseconds;
                own = double.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            }
            else if (world < 0 && WorldLine().IsMatch(line)) world = watch.Elapsed.TotalMilliseconds;
        }
        if (!process.WaitForExit(30_000)) { process.Kill(); return (0, 0, 0, "the app did not exit"); }
        if (wall < 0) return (0, 0, 0, $"no first-frame report (exit code {process.ExitCode}): {errors.Result.Trim()}");
        return (wall, own, world, null);
    }

    /// <summary>
    /// Must match the wording the app prints, in whole milliseconds at the start of a line;
    /// otherwise every run counts as having no report.
    /// </summary>
    [GeneratedRegex(@"^first frame drawn (\d+) ms after process start")]
    private static partial Regex ReportLine();

    [GeneratedRegex(@"^first frame with the 3D view drawn (\d+) ms after process start")]
    private static partial Regex WorldLine();
}
