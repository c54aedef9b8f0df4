/*
 * Turns the first command-line word into a call to one benchmark and hands that benchmark the
 * remaining words to parse itself. The benchmark's result becomes the process exit code, and an
 * ArgumentException from anywhere in the call ends as an error line, the usage text and code 2.
 * The Number and Size helpers are shared by the benchmarks' own option loops: they take the loop's
 * index by reference, move it onto the option's value, and throw that same exception when the
 * value is missing or bad, so a mistyped option comes back to Main's handler.
 */
namespace MiniGolf.Bench;

/// <summary>Runs one benchmark by name; see README.md in this folder.</summary>
public static class Program
{
    /// <summary>
    /// Kept by hand beside the switch in Main: a new benchmark needs an arm there and an entry
    /// here. The raw string drops the indentation of its closing quotes from each line, so no line
    /// may start left of them.
    /// </summary>
    private const string Usage = """
        usage: dotnet run -c Release --project bench/MiniGolf.Bench -- <benchmark> [options]
          headless-fps [SCENE] [--frames N]   frames per second of the headless host running a scene
                                              (default scenes/Menu.json; a scene built in code when missing)
          headless-course [--frames N]        each course: load time, frames per second and allocations with a rolling ball
          headless-play [--frames N] [--trace] frames per second of the headless host in the real flow: quick play from the
                                              menu, a drag putt whenever the ball rests; bytes allocated a frame
          course-load [--runs N] [--jit [COURSE]]
                                              each course's load, cold in a fresh process each run (split into read, build
                                              and bringing to life), warm, and after the menu with and without the warm-up;
                                              --jit: one cold load (default RoundTheBend), with the methods compiled, types
                                              and assemblies loaded in each part
          scaling [SCENE] [--frames N]        the headless frame with 1, 10 and 100 balls, on ten courses side by side,
                                              and on a course ten times larger (made by the course kit)
          dotnet [BenchmarkDotNet options]    the headless frame and the course loads under BenchmarkDotNet
                                              (e.g. dotnet --filter "*HeadlessFrame*" --job short; run from the repository)
          first-frame [--runs N] [--players N] [--headless] [--app PATH ...]
                                              time from starting the app to its first drawn frame (headless: to its exit after one frame)
                                              and to the first with the 3D view; several --app take turns run by run
                                              (needs a display: under a headless machine use xvfb-run -a)
          memory [--runs N] [--app PATH]      peak memory of the app in fresh processes, in the main menu and in a course,
                                              beside a bare Raylib window's, and what it is made of (needs a display)
          player-list-scroll [--players N] [--frames N] [--notches N]
                                              the players panel scrolled by the wheel every frame: frame times, rows built
          window-frame [--frames N] [--rounds N] [--size WxH] [--course NAME] [--menu-frames N] [--capped-frames N] [--trace]
                                              the course frame in the real flow (menu, quick play or training on
                                              the course NAME such as LanternLane, putts) against a bare Raylib
                                              loop drawing the same meshes and passes, in alternating rounds of
                                              N course frames; the menu frame; where the drawing goes (glFinish
                                              a stage); allocations and peak memory (needs a display)
          decode-clips [CLIP ...]             decode time a frame of every clip (default every clip of content/video)
          window-video [CLIP ...] [--hz N] [--width W --height H] [--screenshots DIR]
                                              plays clips (default every clip of content/video) in the window: frames
                                              shown, late frames, decode time, allocation per frame (needs a display)
          grass-frame [SCENE] [--frames N] [--rounds N]
                                              what the grass shells cost a frame in the window: a course
                                              (default scenes/courses/StraightStart.json) with and without
                                              them, in alternating rounds (needs a display)
        """;

    /// <summary>
    /// Exit codes: 0 or another value from the benchmark, 2 for a command line that could not be
    /// understood. Exceptions other than ArgumentException are not caught here and end the process.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine(Usage);
            // Help that was asked for is a success; a call without a benchmark name prints the
            // same text but counts as a usage error.
            return args.Length == 0 ? 2 : 0;
        }
        try
        {
            // With only a name given, args[1..] is an empty array, so the benchmark runs on its
            // defaults. "memory-floor" is left out of the usage text because Memory.Run starts
            // this program again with that word, to measure the bare window in a fresh process.
            // "dotnet" has no exit code of its own, so it gives 0 when BenchmarkDotNet returns at
            // least one summary and 1 when it returns none.
            return args[0] switch
            {
                "headless-fps" => HeadlessFps.Run(args[1..]),
                "headless-course" => HeadlessCourse.Run(args[1..]),
                "headless-play" => HeadlessPlay.Run(args[1..]),
                "course-load" => CourseLoad.Run(args[1..]),
                "scaling" => Scaling.Run(args[1..]),
                "dotnet" => BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args[1..]).Any() ? 0 : 1,
                "first-frame" => FirstFrame.Run(args[1..]),
                "memory" => Memory.Run(args[1..]),
                "memory-floor" => Memory.Floor(),
                "player-list-scroll" => PlayerListScroll.Run(args[1..]),
                "window-frame" => WindowFrame.Run(args[1..]),
                "window-video" => WindowVideo.Run(args[1..]),
                "decode-clips" => DecodeClips.Run(args[1..]),
                "grass-frame" => GrassFrame.Run(args[1..]),
                _ => throw new ArgumentException($"unknown benchmark \"{args[0]}\""),
            };
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
    }

    /// <summary>The value after an option as WIDTHxHEIGHT, in pixels.</summary>
    internal static (int Width, int Height) Size(string[] args, ref int i)
    {
        // Taken before the index moves, as the error message names the option and not its value.
        var option = args[i];
        // A missing value becomes an empty array and so fails the length test below, with the same
        // message as a malformed one.
        var parts = ++i < args.Length ? args[i].Split('x') : [];
        // The length test must come first, as it guards parts[0] and parts[1]. "1280x720" gives
        // (1280, 720); "1280X720" stays one part, "1280x720x2" makes three and "1280x99" is under
        // the minimum of 100, so all three are refused.
        if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 100 || h < 100)
            throw new ArgumentException($"{option} needs a size such as 1280x720");
        return (w, h);
    }

    /// <summary>The value after an option, as a positive whole number.</summary>
    internal static int Number(string[] args, ref int i)
    {
        var option = args[i];
        // The index moves onto the value, and the caller's own i++ then steps past it: for "--runs
        // 5 --app", i goes from 0 to 1 here and to 2 in the loop. Zero is refused because callers
        // divide by these counts and index arrays sized by them; a number too large for an int
        // fails to parse and is refused too.
        if (++i >= args.Length || !int.TryParse(args[i], out var n) || n <= 0)
            throw new ArgumentException($"{option} needs a positive whole number");
        return n;
    }
}
