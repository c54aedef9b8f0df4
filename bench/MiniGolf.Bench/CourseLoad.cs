using System.Diagnostics;
using System.Globalization;
using MiniGolf.Game;
using MiniGolf.Platform.Hosting;

namespace MiniGolf.Bench;

/// <summary>
/// How long each course takes to load: cold, as the first load of a fresh process (this bench
/// started again for each run: the scene reader, the component types and the physics are compiled
/// for the first time, with the game's compiler settings), and warm (the same course loaded again in that process). Medians of the runs.
/// </summary>
internal static class CourseLoad
{
    private const string Child = "--one";

    public static int Run(string[] args)
    {
        int runs = 5;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == Child && i + 1 < args.Length) return One(args[i + 1]);
            if (args[i] == "--runs") runs = Program.Number(args, ref i);
            else throw new ArgumentException($"unknown option \"{args[i]}\"");
        }
        var content = new HostOptions { DataFolder = Path.GetTempPath() }.ContentFolder;
        var courses = Directory.GetFiles(Path.Combine(content, "scenes", "courses"), "*.json").Order()
            .Select(f => "scenes/courses/" + Path.GetFileName(f)).ToArray();
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("cannot find this process's program");
        Console.WriteLine($"course-load: {courses.Length} courses, {runs} fresh processes each; load average {Stats.LoadAverage()}");
        var allCold = new List<double>();
        foreach (var course in courses)
        {
            var cold = new List<double>();
            var warm = new List<double>();
            for (int run = 0; run < runs; run++)
            {
                var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var a in new[] { "course-load", Child, course }) start.ArgumentList.Add(a);
                // Compiled as the game is (src/App): quickly at first, loops included.
                start.Environment["DOTNET_TC_QuickJitForLoops"] = "1";
                using var process = Process.Start(start)!;
                var output = process.StandardOutput.ReadToEnd();
                var errors = process.StandardError.ReadToEnd();
                process.WaitForExit();
                var parts = output.Trim().Split(' ');
                if (process.ExitCode != 0 || parts.Length != 2)
                {
                    Console.Error.WriteLine($"course-load: {course} failed (exit code {process.ExitCode}): {errors.Trim()}");
                    return 1;
                }
                cold.Add(double.Parse(parts[0], CultureInfo.InvariantCulture));
                warm.Add(double.Parse(parts[1], CultureInfo.InvariantCulture));
            }
            allCold.AddRange(cold);
            Console.WriteLine($"  {course}: cold median {Stats.Median(cold):0.0} ms (min {cold.Min():0.0}, max {cold.Max():0.0}), warm median {Stats.Median(warm):0.0} ms");
        }
        Console.WriteLine($"  every cold load: median {Stats.Median(allCold):0.0} ms, max {allCold.Max():0.0} ms (budget 50 ms, cold); load average {Stats.LoadAverage()}");
        return 0;
    }

    /// <summary>In the fresh process: one cold and one warm load, printed as "COLD WARM" in milliseconds.</summary>
    private static int One(string course)
    {
        var data = Path.Combine(Path.GetTempPath(), "minigolf-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new HostOptions { DataFolder = data, WriteLogFile = false, LogToConsole = false });
            GameSetup.Attach(host);
            var watch = Stopwatch.StartNew();
            var scene = host.LoadSceneNow(course);
            double cold = watch.Elapsed.TotalMilliseconds;
            host.RunFrame();
            host.Scenes.Unload(scene);
            host.RunFrame();
            watch.Restart();
            host.LoadSceneNow(course);
            double warm = watch.Elapsed.TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{cold:0.00} {warm:0.00}"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
