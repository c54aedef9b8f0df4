/*
 * Runs one scene on the headless host as fast as it will go and reports speed and allocation per
 * frame. Run loads the named scene file if it exists in the content folder and otherwise adds the
 * one from BenchScene, naming the choice in the report. A warm-up of the same scene comes before
 * the clock and the allocation counter are read, so loading and first-frame costs stay out of both
 * figures.
 */
using System.Diagnostics;
using System.Reflection;
using MiniGolf.Platform.Hosting;

namespace MiniGolf.Bench;

/// <summary>Frames per second of the headless host, and the bytes it allocates per frame.</summary>
internal static class HeadlessFps
{
    public static int Run(string[] args)
    {
        string scenePath = "scenes/Menu.json";
        int frames = 20_000;
        for (int i = 0; i < args.Length; i++)
        {
            // Number also steps over the option's value, so a count never falls through to the
            // scene path. When several paths are given, the last one wins.
            if (args[i] == "--frames") frames = Program.Number(args, ref i);
            else if (args[i].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"unknown option \"{args[i]}\"");
            else scenePath = args[i];
        }

        var data = Path.Combine(Path.GetTempPath(), "minigolf-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new HostOptions { DataFolder = data, WriteLogFile = false, LogToConsole = false });
            RegisterGameTypes(host);
            string what;
            if (File.Exists(Path.Combine(host.Options.ContentFolder, scenePath)))
            {
                host.LoadSceneNow(scenePath);
                what = scenePath;
            }
            else
            {
                host.Scenes.AddBuilt(BenchScene.Build());
                what = $"a scene built in code ({scenePath} not found): {BenchScene.Panels} panels with labels, {BenchScene.Movers} moving objects";
            }

            // Short runs warm up for only as long as they measure: --frames 200 gives 200 warm-up
            // frames, the default gives 1000.
            host.RunFrames(Math.Min(frames, 1000)); // warm-up: first-frame steps, the JIT's tiers
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            host.RunFrames(frames);
            watch.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

            double seconds = watch.Elapsed.TotalSeconds;
            Console.WriteLine($"headless-fps: {what}");
            Console.WriteLine($"  {frames} frames in {seconds:0.000} s = {frames / seconds:N0} frames/s, {allocated / (double)frames:0.#} bytes allocated per frame");
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The game's component types, so that its scene files load; by name, as the bench does not compile against the game.</summary>
    private static void RegisterGameTypes(GameHost host)
    {
        // A missing game assembly is tolerated because the scene built in code needs no types
        // looked up by name.
        try { host.Types.Register(Assembly.Load("MiniGolf.Game")); }
        catch (FileNotFoundException) { }
    }
}
