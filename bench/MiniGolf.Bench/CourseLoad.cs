using System.Diagnostics;
using System.Globalization;
using MiniGolf.Game;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Bench;

/// <summary>
/// How long each course takes to load: cold, as the first load of a fresh process (this bench
/// started again for each run: the scene reader, the component types and the physics are compiled
/// for the first time, with the game's compiler settings), and warm (the same course loaded again
/// in that process); where a cold load goes (reading the file, building the objects, bringing
/// them to life, and the first frames, whose first physics step builds the colliders); and, as
/// in the game, after three seconds of the menu with and without the first course warmed up
/// behind it (<see cref="CourseWarmUp"/>). Medians of the runs.
/// </summary>
internal static class CourseLoad
{
    private const string Child = "--one";

    public static int Run(string[] args)
    {
        int runs = 5;
        string? compiled = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == Child && i + 2 < args.Length) return One(args[i + 1], args[i + 2]);
            if (args[i] == "--runs") runs = Program.Number(args, ref i);
            else if (args[i] == "--jit") compiled = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "RoundTheBend";
            else throw new ArgumentException($"unknown option \"{args[i]}\"");
        }
        if (compiled != null) return FirstUseOf(compiled.Contains('/') ? compiled : $"scenes/courses/{compiled}.json");
        var content = new HostOptions { DataFolder = Path.GetTempPath() }.ContentFolder;
        var courses = Directory.GetFiles(Path.Combine(content, "scenes", "courses"), "*.json").Order()
            .Select(f => "scenes/courses/" + Path.GetFileName(f)).ToArray();
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("cannot find this process's program");
        Console.WriteLine($"course-load: {courses.Length} courses, {runs} fresh processes each for a cold load and for each way after the menu; load average {Stats.LoadAverage()}");
        Console.WriteLine("  cold: read + build + to life = load; then the first frames (colliders built, first steps)");
        var allCold = new List<double>();
        var allMenu = new List<double>();
        var allWarmedUp = new List<double>();
        foreach (var course in courses)
        {
            var cold = new List<double[]>();
            var menu = new List<double>();
            var warmedUp = new List<double>();
            for (int run = 0; run < runs; run++)
            {
                if (Start(self, course, "cold") is not { } c) return 1;
                cold.Add(c);
                if (Start(self, course, "menu") is not { } m) return 1;
                menu.Add(m[0]);
                if (Start(self, course, "warmed") is not { } w) return 1;
                warmedUp.Add(w[0]);
            }
            double Median(int at) => Stats.Median(cold.Select(c => c[at]).ToList());
            var loads = cold.Select(c => c[0] + c[1] + c[2]).ToList();
            allCold.AddRange(loads);
            allMenu.AddRange(menu);
            allWarmedUp.AddRange(warmedUp);
            Console.WriteLine($"  {course}: cold {Stats.Median(loads):0.0} ms (read {Median(0):0.0}, build {Median(1):0.0}, to life {Median(2):0.0}; max {loads.Max():0.0}), " +
                $"first frames {Median(3):0.0} ms; warm {Median(4):0.0} ms; after the menu {Stats.Median(menu):0.0} ms, warmed up {Stats.Median(warmedUp):0.0} ms (with its first frames)");
        }
        Console.WriteLine($"  every cold load: median {Stats.Median(allCold):0.0} ms, max {allCold.Max():0.0} ms (budget 50 ms, cold); after the menu with its first frames: " +
            $"median {Stats.Median(allMenu):0.0} ms, max {allMenu.Max():0.0}; warmed up: median {Stats.Median(allWarmedUp):0.0} ms, max {allWarmedUp.Max():0.0}; load average {Stats.LoadAverage()}");
        return 0;
    }

    /// <summary>One cold load in a fresh process, with what the runtime did for the first time in each of its parts.</summary>
    private static int FirstUseOf(string course)
    {
        Console.WriteLine($"course-load --jit: {course}, cold, in a fresh process; load average {Stats.LoadAverage()}");
        using var process = Process.Start(ChildStart(Environment.ProcessPath ?? throw new InvalidOperationException("cannot find this process's program"), course, "jit", redirect: false))!;
        process.WaitForExit();
        return process.ExitCode;
    }

    private static ProcessStartInfo ChildStart(string self, string course, string way, bool redirect = true)
    {
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = redirect, RedirectStandardError = redirect, UseShellExecute = false };
        foreach (var a in new[] { "course-load", Child, course, way }) start.ArgumentList.Add(a);
        // Compiled as the game is (src/App): quickly at first, loops included.
        start.Environment["DOTNET_TC_QuickJitForLoops"] = "1";
        return start;
    }

    private static double[]? Start(string self, string course, string way)
    {
        using var process = Process.Start(ChildStart(self, course, way))!;
        var output = process.StandardOutput.ReadToEnd();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        var parts = output.Trim().Split(' ');
        if (process.ExitCode != 0 || parts.Length == 0 || !double.TryParse(parts[0], CultureInfo.InvariantCulture, out _))
        {
            Console.Error.WriteLine($"course-load: {course} ({way}) failed (exit code {process.ExitCode}): {errors.Trim()}");
            return null;
        }
        return parts.Select(p => double.Parse(p, CultureInfo.InvariantCulture)).ToArray();
    }

    /// <summary>
    /// In the fresh process. "cold": the course as the first thing loaded, printed as
    /// "READ BUILD LIFE FRAMES WARM" in milliseconds; "jit": the same, printing what the runtime
    /// compiled and loaded in each part. "menu" and "warmed": the menu first, three
    /// seconds of its frames (with the first course warmed up behind it as the game does, or not),
    /// then the course loaded and its first three frames, printed as one time.
    /// </summary>
    private static int One(string course, string way)
    {
        using var firstUse = way == "jit" ? new FirstUse() : null;
        var data = Path.Combine(Path.GetTempPath(), "minigolf-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new HostOptions { DataFolder = data, WriteLogFile = false, LogToConsole = false });
            GameSetup.Attach(host);
            var watch = new Stopwatch();
            if (way is "menu" or "warmed")
            {
                host.Scenes.AddBuilt(host.SceneFiles.Build(GameSetup.ReadScene(host.Options.ContentFolder, GameSetup.MenuScene), host));
                host.RunFrame();
                Task? warmUp = null;
                if (way == "warmed" && GameManager.instance?.courses is { Count: > 0 } courses)
                    warmUp = CourseWarmUp.Start(host.Options.ContentFolder, courses[0].sceneAsset, host.Log);
                // The menu's frames at the pace a window shows them.
                for (int f = 0; f < 180; f++)
                {
                    host.RunFrame();
                    Thread.Sleep(16);
                }
                warmUp?.Wait();
                watch.Start();
                host.LoadSceneNow(course);
                host.RunFrames(3);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{watch.Elapsed.TotalMilliseconds:0.00}"));
                return 0;
            }
            var moments = new List<DateTime> { DateTime.UtcNow };
            watch.Start();
            var document = host.SceneFiles.Read(course);
            double read = watch.Elapsed.TotalMilliseconds;
            moments.Add(DateTime.UtcNow);
            watch.Restart();
            Scene scene;
            using (host.Enter()) scene = host.SceneFiles.Build(document, host);
            double build = watch.Elapsed.TotalMilliseconds;
            moments.Add(DateTime.UtcNow);
            watch.Restart();
            using (host.Enter()) host.Scenes.AddBuilt(scene);
            double life = watch.Elapsed.TotalMilliseconds;
            moments.Add(DateTime.UtcNow);
            watch.Restart();
            host.RunFrames(3);
            double frames = watch.Elapsed.TotalMilliseconds;
            moments.Add(DateTime.UtcNow);
            if (firstUse != null)
            {
                string[] parts = ["read", "build", "to life", "first frames"];
                double[] times = [read, build, life, frames];
                for (int p = 0; p < parts.Length; p++) FirstUse.Print(parts[p], times[p], firstUse.Between(moments[p], moments[p + 1]));
                return 0;
            }
            host.Scenes.Unload(scene);
            host.RunFrame();
            watch.Restart();
            host.LoadSceneNow(course);
            double warm = watch.Elapsed.TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{read:0.00} {build:0.00} {life:0.00} {frames:0.00} {warm:0.00}"));
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
