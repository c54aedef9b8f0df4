/*
 * Turns the command line into a list of clip jobs, runs them in parallel and prints a size report.
 * Options, output folder and clip names are all checked before anything is written. Each job hands
 * ClipWriter a picture callback and a sound callback, taken from a Catalogue look or from Glitch.
 */
using System.Diagnostics;
using MiniGolf.SoundGen.Synthesis;

namespace MiniGolf.ClipGen;

/// <summary>
/// Writes the game's tunnel clips and the glitch clip into content/video: for each, NAME.avi
/// (MJPEG, 640x360 at 30 fps) and NAME.wav (mono 22.05 kHz, as long as the video). The same
/// program gives the same bytes on every run. Clips are rendered side by side.
/// Usage: ClipGen [--out DIR] [--quality Q] [NAME ...]   (no names: every clip)
/// </summary>
public static class Program
{
    /// <summary>JPEG quality of the frames: the set has to stay small (see the README).</summary>
    public const int DefaultQuality = 40;

    /// <summary>
    /// Returns 0 on success or help and 2 on a usage error. An exception inside a job is not caught
    /// here; Parallel.For rethrows it wrapped in an AggregateException.
    /// </summary>
    public static int Main(string[] args)
    {
        string? outFolder = null;
        int quality = DefaultQuality;
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // An --out with nothing after it fails the length test and ends as an unknown option.
            if (args[i] == "--out" && i + 1 < args.Length) outFolder = args[++i];
            else if (args[i] == "--quality" && i + 1 < args.Length && int.TryParse(args[++i], out int q) && q is >= 1 and <= 100) quality = q;
            else if (args[i] is "--help" or "-h") { Console.WriteLine("usage: ClipGen [--out DIR] [--quality 1-100] [NAME ...]"); return 0; }
            else if (args[i].StartsWith('-')) { Console.Error.WriteLine($"error: unknown option {args[i]}"); return 2; }
            else names.Add(args[i]);
        }
        outFolder ??= DefaultOutFolder();
        if (outFolder == null)
        {
            Console.Error.WriteLine("error: cannot find the repository (MiniGolf.slnx) above here; give --out DIR");
            return 2;
        }
        var all = Catalogue.Tunnels.Select(t => t.Name).Append(Glitch.Name).ToList();
        var unknown = names.Where(n => !all.Contains(n)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"error: no clip called {string.Join(", ", unknown)}; known: {string.Join(", ", all)}");
            return 2;
        }

        Directory.CreateDirectory(outFolder);
        var clock = Stopwatch.StartNew();
        var jobs = new List<Func<ClipWriter.Result>>();
        foreach (var look in Catalogue.Tunnels)
        {
            if (names.Count > 0 && !names.Contains(look.Name)) continue;
            // The Rng is made inside the job from the clip's name, so a clip sounds the same
            // whichever others run beside it.
            jobs.Add(() => ClipWriter.Write(outFolder, look.Name, look.Frames, quality,
                (f, rgb) => TunnelRenderer.Render(look, f, rgb, ClipWriter.Width, ClipWriter.Height),
                seconds => look.Sting.Render(seconds, look.Bpm, Rng.For(look.Name))));
        }
        // Glitch gets a lower quality than the tunnels: 40 becomes 40 * 5 / 8 = 25.
        if (names.Count == 0 || names.Contains(Glitch.Name))
            jobs.Add(() => ClipWriter.Write(outFolder, Glitch.Name, Glitch.Frames, Glitch.Quality(quality),
                (f, rgb) => Glitch.Render(f, rgb, ClipWriter.Width, ClipWriter.Height),
                seconds => Glitch.Sound(seconds, Rng.For(Glitch.Name))));

        var results = new ClipWriter.Result[jobs.Count];
        // Each job writes only its own slot, so no lock is needed and the report keeps the list's
        // order whichever clip finishes first.
        Parallel.For(0, jobs.Count, i => results[i] = jobs[i]());
        long video = 0, sound = 0;
        foreach (var r in results)
        {
            video += r.VideoBytes;
            sound += r.SoundBytes;
            Console.WriteLine($"{r.Name,-10} {r.Frames,4} frames {r.Frames / (double)ClipWriter.FrameRate,5:0.00} s  video {r.VideoBytes / 1024.0,7:0.0} KiB ({r.VideoBytes / r.Frames / 1024.0:0.0} KiB a frame)  sound {r.SoundBytes / 1024.0,6:0.0} KiB  {r.Took.TotalSeconds,5:0.0} s");
        }
        Console.WriteLine($"total {(video + sound) / 1048576.0:0.00} MiB (video {video / 1048576.0:0.00}, sound {sound / 1048576.0:0.00}) at quality {quality} in {outFolder}, {clock.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }

    private static string? DefaultOutFolder()
    {
        // Climbs from the working directory first, then from the program's own folder, so it also
        // works when started from elsewhere with the build inside the repository.
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "MiniGolf.slnx"))) return Path.Combine(dir.FullName, "content", "video");
        }
        return null;
    }
}
