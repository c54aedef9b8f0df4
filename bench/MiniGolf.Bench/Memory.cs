using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using MiniGolf.Platform.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MiniGolf.Bench;

/// <summary>
/// Peak memory of the built app in fresh processes, as a player starts it, and what it is made of:
/// the main menu (`MiniGolf --frames 200`), a course (`MiniGolf --autoplay quick --frames 1500`:
/// the built-in player presses Quick play and plays the first courses, the first hole's tunnel
/// and its videos included), and beside them the floor: a bare Raylib window in .NET drawing a cleared screen and
/// a line of text, which no game on this machine can go below (the OpenGL driver and the runtime).
/// Each figure is the app's own peak resident size (VmHWM) as `--report-memory` prints it; the
/// median of the runs, with the run's parts. The budget is the game's own part: a scene's peak less
/// the floor's peak in the same round of runs, as the floor is what the driver and the runtime take
/// on this machine whatever the game does (docs/memory-and-start-up.md).
/// </summary>
internal static partial class Memory
{
    /// <summary>The game's own part over the floor it may take, MB: the main menu's and a course's.</summary>
    private const double MenuBudget = 50, CourseBudget = 75;

    private static readonly (string Name, string[] Args)[] Cases =
    [
        ("the floor: a bare Raylib window", []),
        ("main menu", ["--frames", "200"]),
        ("in a course", ["--autoplay", "quick", "--frames", "1500"]),
    ];

    public static int Run(string[] args)
    {
        int runs = 3;
        string? appPath = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs") runs = Program.Number(args, ref i);
            else if (args[i] == "--app" && i + 1 < args.Length) appPath = Path.GetFullPath(args[++i]);
            else throw new ArgumentException($"unknown option \"{args[i]}\"");
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("memory needs a display: run it under xvfb-run -a");
            return 2;
        }
        var app = appPath ?? Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "MiniGolf.exe" : "MiniGolf");
        var bench = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "MiniGolf.Bench.exe" : "MiniGolf.Bench");
        if (!File.Exists(app)) { Console.Error.WriteLine($"the app is not there: {app}"); return 1; }
        Console.WriteLine($"memory: {app}, {runs} runs each; load average {Stats.LoadAverage()} (it decides only how many courses the course run reaches; its peak comes in the first)");

        var results = Cases.Select(_ => new List<(double Peak, string Line)>()).ToArray();
        for (int run = 0; run < runs; run++)
        for (int c = 0; c < Cases.Length; c++)
        {
            var data = Path.Combine(Path.GetTempPath(), "minigolf-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                Directory.CreateDirectory(data);
                var (program, programArgs) = c == 0
                    ? (bench, new[] { "memory-floor" })
                    : (app, Cases[c].Args.Concat(["--report-memory", "--data-dir", data]).ToArray());
                var line = ReportOf(program, programArgs, out var error);
                if (line == null) { Console.Error.WriteLine($"memory: {Cases[c].Name}, run {run + 1}: {error}"); return 1; }
                double peak = double.Parse(PeakOf().Match(line).Groups[1].Value, CultureInfo.InvariantCulture);
                results[c].Add((peak, line));
                Console.WriteLine($"  {Cases[c].Name}, run {run + 1}: peak {peak:0.0} MB");
            }
            finally
            {
                try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        var medians = new (double Peak, string Line)[Cases.Length];
        for (int c = 0; c < Cases.Length; c++)
        {
            var sorted = results[c].OrderBy(r => r.Peak).ToList();
            medians[c] = sorted[sorted.Count / 2];
            Console.WriteLine($"{Cases[c].Name}: median peak {medians[c].Peak:0.0} MB (least {sorted[0].Peak:0.0}, most {sorted[^1].Peak:0.0}); that run at its end:");
            Console.WriteLine("  " + medians[c].Line);
        }
        Console.WriteLine("the game's own part: the peak less the floor's in the same round of runs (median of the rounds), against its budget");
        double[] budgets = [0, MenuBudget, CourseBudget];
        for (int c = 1; c < Cases.Length; c++)
        {
            var own = Enumerable.Range(0, runs).Select(r => results[c][r].Peak - results[0][r].Peak).Order().ToList();
            double median = own[own.Count / 2];
            Console.WriteLine($"  {Cases[c].Name}: {median:0.0} MB (<= {budgets[c]:0} MB: {(median <= budgets[c] ? "within" : "OVER")}); the whole peak {medians[c].Peak:0.0} MB, the floor {medians[0].Peak:0.0} MB");
            Console.WriteLine("    over the floor by kind (the median runs as they end): " + string.Join(", ",
                MemoryReport.Kinds.Select(k => $"{k} {PartOf(medians[c].Line, k) - PartOf(medians[0].Line, k):+0.0;-0.0;0.0}")) + " MB");
        }
        return 0;
    }

    /// <summary>One kind's resident MB in a memory line ("..., native heap 25.8, ..."); 0 when it is not there.</summary>
    private static double PartOf(string line, string kind)
    {
        var match = Regex.Match(line, $@"[:,] {Regex.Escape(kind)} ([0-9.]+)");
        return match.Success ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
    }

    /// <summary>The memory line a program prints when it ends; null with the reason when there is none.</summary>
    private static string? ReportOf(string program, string[] args, out string? error)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {program}");
        var errors = process.StandardError.ReadToEndAsync();
        string? report = null, line;
        while ((line = process.StandardOutput.ReadLine()) != null)
            if (line.StartsWith("memory: peak ", StringComparison.Ordinal)) report = line;
        if (!process.WaitForExit(180_000)) { process.Kill(); error = "it did not end"; return null; }
        error = report == null ? $"no memory line (exit code {process.ExitCode}): {errors.Result.Trim()}" : null;
        return report;
    }

    /// <summary>The floor, in this process: a bare window, 200 frames of a cleared screen and a line of text, then the report.</summary>
    public static int Floor()
    {
        SetTraceLogLevel(TraceLogLevel.Error);
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(1280, 720, "memory floor");
        for (int i = 0; i < 200 && !WindowShouldClose(); i++)
        {
            BeginDrawing();
            ClearBackground(Color.SkyBlue);
            DrawText("MiniGolf", 80, 80, 40, Color.White);
            EndDrawing();
        }
        Console.WriteLine(MemoryReport.Take());
        CloseWindow();
        return 0;
    }

    [GeneratedRegex(@"^memory: peak ([0-9.]+) MB")]
    private static partial Regex PeakOf();
}
