/*
 * Turns the command line into a run over the catalogue: each chosen recipe is rendered, written as
 * a WAV and reported on one console line. Options, output folder and names are all settled before
 * the first file is written, so a bad name leaves the folder untouched. The exit code is 0 on
 * success or help and 2 for a missing folder or unknown name.
 */
using System.Diagnostics;
using MiniGolf.SoundGen.Sounds;
using MiniGolf.SoundGen.Synthesis;

namespace MiniGolf.SoundGen;

/// <summary>
/// Writes the game's own sounds and music into content/audio as 16-bit mono WAV files (sounds
/// at 44.1 kHz, music at 22.05 kHz).
/// Usage: SoundGen [--out DIR] [--levels] [NAME ...]   (no names: everything)
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? outFolder = null;
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // An --out with nothing after it falls through to the names and is then rejected as an
            // unknown sound.
            if (args[i] == "--out" && i + 1 < args.Length) outFolder = args[++i];
            else if (args[i] == "--levels") MusicTracks.Report = line => Console.WriteLine("    " + line);
            else if (args[i] is "--help" or "-h") { Console.WriteLine("usage: SoundGen [--out DIR] [--levels] [NAME ...]"); return 0; }
            else names.Add(args[i]);
        }
        outFolder ??= DefaultOutFolder();
        if (outFolder == null)
        {
            Console.Error.WriteLine("error: cannot find the repository (MiniGolf.slnx) above here; give --out DIR");
            return 2;
        }
        var unknown = names.Where(n => Catalogue.All.All(r => r.Name != n)).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"error: no sound called {string.Join(", ", unknown)}; known: {string.Join(", ", Catalogue.All.Select(r => r.Name))}");
            return 2;
        }

        Directory.CreateDirectory(outFolder);
        var clock = Stopwatch.StartNew();
        long totalBytes = 0;
        // Files come out in catalogue order, whatever order the names were given in, and a name
        // given twice renders once.
        foreach (var recipe in Catalogue.All)
        {
            if (names.Count > 0 && !names.Contains(recipe.Name)) continue;
            var started = clock.Elapsed;
            var samples = recipe.Render();
            var path = Path.Combine(outFolder, recipe.Name + ".wav");
            WavFile.Write(path, samples, recipe.Rate);
            long bytes = new FileInfo(path).Length;
            totalBytes += bytes;
            Console.WriteLine($"{recipe.Name + ".wav",-20} {samples.Length / (double)recipe.Rate,5:0.00} s {bytes / 1024.0,7:0.0} KiB  rms {Decibels(Signal.Rms(samples)),6:0.0} dBFS  {(clock.Elapsed - started).TotalMilliseconds,6:0} ms  {recipe.Description}");
        }
        Console.WriteLine($"{totalBytes / 1024.0:0.0} KiB in {outFolder}, {clock.Elapsed.TotalMilliseconds:0} ms");
        return 0;
    }

    /// <summary>
    /// The floor of 1e-9 makes silence read -180 dB instead of minus infinity.
    /// </summary>
    private static double Decibels(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));

    private static string? DefaultOutFolder()
    {
        // Climbs from the working directory to the drive root first, then from the program's own
        // folder, so a run started elsewhere can still find the repository it was built in.
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "MiniGolf.slnx"))) return Path.Combine(dir.FullName, "content", "audio");
        }
        return null;
    }
}
