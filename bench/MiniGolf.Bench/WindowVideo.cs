/*
 * Measures video playback as the game does it, through a real window host stepped one frame at a
 * time by this method. Arguments are read first, then a throwaway data folder and a host are made,
 * and a scene with a single video player serves all clips in turn. Each clip is prepared, played
 * while every host frame is timed and its allocations counted, then reported on one line; running
 * totals feed the closing line. The result is 0 after a full run, 1 with no clips and 2 without a
 * display, while a bad option throws ArgumentException to the caller.
 */
using System.Diagnostics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Raylib;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Video;

namespace MiniGolf.Bench;

/// <summary>
/// Plays clips one after another in the window at 60 Hz, each from its first frame to its end,
/// and reports for each: frames shown a second, late frames, jumps of the clock, decoding time a
/// frame, the host's frame time and the bytes allocated a frame, on the main thread and on all
/// threads together.
/// </summary>
internal static class WindowVideo
{
    public static int Run(string[] args)
    {
        var clips = new List<string>();
        int hz = 60, width = 1280, height = 720;
        string? shots = null;
        for (int i = 0; i < args.Length; i++)
        {
            // The index goes by reference so that the parser can step over the value it reads. A
            // trailing --screenshots without a folder fails its own test and falls to the branch
            // that reports an unknown option.
            if (args[i] == "--hz") hz = Program.Number(args, ref i);
            else if (args[i] == "--width") width = Program.Number(args, ref i);
            else if (args[i] == "--height") height = Program.Number(args, ref i);
            else if (args[i] == "--screenshots" && i + 1 < args.Length) shots = args[++i];
            else if (args[i].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"unknown option \"{args[i]}\"");
            else clips.Add(args[i]);
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window-video needs a display: run it under xvfb-run -a");
            return 2;
        }
        var data = Path.Combine(Path.GetTempPath(), "minigolf-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its data folder.
            using var host = new WindowHost(new HostOptions { DataFolder = data, WriteLogFile = false, LogToConsole = false },
                new WindowOptions { Width = width, Height = height });
            if (clips.Count == 0)
            {
                var folder = Path.Combine(host.Options.ContentFolder, "video");
                // Sorted because GetFiles promises no order; runs over the same folder then play
                // the clips in the same sequence.
                if (Directory.Exists(folder))
                    clips.AddRange(Directory.GetFiles(folder, "*.avi").Order().Select(f => "video/" + Path.GetFileName(f)));
            }
            if (clips.Count == 0) { Console.Error.WriteLine("window-video: no clips in content/video"); return 1; }
            host.Time.TargetFrameRate = hz;
            var scene = new Scene("VideoBench");
            host.Scenes.AddBuilt(scene);
            var screen = new SceneObject("Screen");
            scene.AddRoot(screen);
            var player = screen.AddComponent<VideoPlayer>();

            Console.WriteLine($"window-video: {clips.Count} clips at {hz} Hz in a {width}x{height} window");
            long allShown = 0, allLate = 0, allDecoded = 0;
            double allDecodeMs = 0;
            foreach (var clip in clips)
            {
                player.Clip = clip;
                player.Prepare();
                // The clip indexed and its first frames decoded, as the game prepares a clip before playing it.
                for (int i = 0; i < 30 || !player.IsPrepared; i++) host.RunFrame();
                player.Play();
                var times = new List<double>(1024);
                long main = 0, all = 0;
                int frames = 0;
                var wall = Stopwatch.StartNew();
                while (player.IsPlaying)
                {
                    // Both counters are read before the timestamp, so the cost of counting stays
                    // out of the frame time. It does count towards the wall clock.
                    long mainBefore = GC.GetAllocatedBytesForCurrentThread(), allBefore = GC.GetTotalAllocatedBytes(true);
                    long start = Stopwatch.GetTimestamp();
                    host.RunFrame();
                    times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    // Asked for once, after the clip's 91st host frame; a shorter clip gives no
                    // picture.
                    if (shots != null && frames == 90) host.SaveScreenshotAfterNextFrame(Path.Combine(shots, Path.GetFileNameWithoutExtension(clip) + ".png"));
                    // The frame in which the clip ends writes its log line: not a frame of playing.
                    if (!player.IsPlaying) break;
                    // The list of times already holds the ending frame, which the frame count and
                    // byte sums leave out.
                    main += GC.GetAllocatedBytesForCurrentThread() - mainBefore;
                    all += GC.GetTotalAllocatedBytes(true) - allBefore;
                    frames++;
                }
                double seconds = wall.Elapsed.TotalSeconds;
                var stats = host.Videos.StatsOf(player);
                allShown += stats.Shown;
                allLate += stats.Late;
                allDecoded += stats.Decoded;
                allDecodeMs += stats.DecodeMilliseconds;
                // Sorted for the percentiles, which are picked by index: with 200 times, the
                // median is entry 100 and p95 entry 190.
                times.Sort();
                Console.WriteLine($"  {clip}: {player.FrameCount} frames, {stats.Shown} shown in {seconds:0.00} s ({stats.Shown / seconds:0.0} a second), " +
                    $"{stats.Late} late, {stats.Jumps} jumps; decode {stats.MeanDecodeMilliseconds:0.00} ms a frame (slowest {stats.SlowestDecodeMilliseconds:0.00}); " +
                    $"{frames} host frames ({frames / seconds:0.0} Hz, median {times[times.Count / 2]:0.00} ms, p95 {times[times.Count * 95 / 100]:0.00} ms); " +
                    $"allocated {main / (double)frames:0.#} B a frame on the main thread, {all / (double)frames:0.#} B on all threads");
                player.Stop();
            }
            // Total time over total frames, so long clips weigh more: 100 frames in 200 ms and 300
            // in 300 ms give 1.25 ms, not 1.5. The floor of 1 avoids dividing by zero.
            Console.WriteLine($"  all: {allShown} frames shown, {allLate} late, decode {allDecodeMs / Math.Max(1, allDecoded):0.00} ms a frame over {allDecoded} frames");
            return 0;
        }
        finally
        {
            // A failed deletion is swallowed, so it can't replace the result or an exception
            // already on its way out.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
