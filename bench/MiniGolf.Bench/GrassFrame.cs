/*
 * Measures two ways of drawing one course in a single window and prints the medians, their
 * difference and the 95th percentiles. Run loads the scene, keeps two meshes for each renderer
 * whose material has grass on, and passes batches of frames to RunFrames, which adds each frame's
 * time to the list it is given. The local Grass function switches the shared renderers between
 * batches, so it must run before the batch it applies to.
 */
using System.Diagnostics;
using System.Reflection;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Raylib;
using MiniGolf.Platform.Rendering;
using static Raylib_cs.Raylib;

namespace MiniGolf.Bench;

/// <summary>
/// What the grass shells cost a frame in the window: a course drawn with its greens' shells and
/// grass shading, and with the plain felt in their place, in the same window and run, uncapped.
/// Rounds alternate between the two so that a busy spell of the machine hits both; the load
/// average before and after is printed beside the figures.
/// </summary>
internal static class GrassFrame
{
    /// <summary>
    /// Returns 0 after printing figures, 1 when the scene has no grass and 2 when Linux has no
    /// display; an unknown option throws. Of several bare arguments the last is the scene.
    /// </summary>
    public static int Run(string[] args)
    {
        string scenePath = "scenes/courses/StraightStart.json";
        int frames = 50, rounds = 30;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames") frames = Program.Number(args, ref i);
            else if (args[i] == "--rounds") rounds = Program.Number(args, ref i);
            else if (args[i].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"unknown option \"{args[i]}\"");
            else scenePath = args[i];
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("grass-frame needs a display: run it under xvfb-run -a");
            return 2;
        }

        var data = Path.Combine(Path.GetTempPath(), "minigolf-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            string loadBefore = Stats.LoadAverage();
            using var host = new WindowHost(
                new HostOptions { DataFolder = data, WriteLogFile = false, LogToConsole = false },
                new WindowOptions { Width = 1280, Height = 720 });
            host.Types.Register(Assembly.Load("MiniGolf.Game"));
            host.LoadSceneNow(scenePath);
            host.Time.TargetFrameRate = 0;

            // The greens as built (shells, grass shading) and as the plain felt they grow on.
            var greens = new List<(MeshRenderer Renderer, Mesh Shells, Mesh Felt)>();
            var renderers = new List<MeshRenderer>();
            host.Scenes.FindComponents(renderers);
            // The felt is built here once, so that a switch between rounds only swaps two ready
            // meshes. This must come before the first Grass(false), which clears the flag tested
            // here.
            foreach (var r in renderers)
                if (r.Material.Grass && r.Mesh != null && r.Shape != null) greens.Add((r, r.Mesh, r.Shape.Build()));
            if (greens.Count == 0)
            {
                Console.Error.WriteLine($"grass-frame: {scenePath} has no grass");
                return 1;
            }
            // Mesh and shading flag change together; otherwise felt would be drawn with grass
            // shading, or shells without it.
            void Grass(bool on)
            {
                foreach (var (renderer, shells, felt) in greens)
                {
                    renderer.SetMesh(on ? shells : felt);
                    renderer.Material.Grass = on;
                }
            }

            // Warm-up of both: uploads, first-frame steps, the JIT's tiers.
            Grass(false);
            RunFrames(host, 60, null);
            Grass(true);
            RunFrames(host, 120, null);
            // Set again after the warm-up, so that a cap set while those frames ran cannot hold
            // back the timed ones.
            host.Time.TargetFrameRate = 0;

            var with = new List<double>(frames * rounds);
            var without = new List<double>(frames * rounds);
            for (int round = 0; round < rounds; round++)
            {
                // The switch itself is not timed, but the first frame after it is. By default that
                // is 30 of 1,500 samples a side, or 2%, within the 5% above the p95; with fewer
                // than 20 frames a round it would be more than 5%.
                Grass(true);
                RunFrames(host, frames, with);
                Grass(false);
                RunFrames(host, frames, without);
            }
            Grass(true);

            int shellVertices = greens.Sum(g => g.Shells.VertexCount), feltVertices = greens.Sum(g => g.Felt.VertexCount);
            // The cost is the difference of two medians, not a median of paired differences: 2.5
            // ms against 2.0 gives 0.5 ms and 1.25x.
            double on = Stats.Percentile(with, 0.5), off = Stats.Percentile(without, 0.5);
            Console.WriteLine($"grass-frame: {scenePath}, {GetScreenWidth()}x{GetScreenHeight()}, {greens.Count} green(s): " +
                $"{shellVertices} vertices in shells, {feltVertices} in the felt; {rounds} alternating rounds of {frames} frames each");
            Console.WriteLine($"  load average before {loadBefore}, after {Stats.LoadAverage()}");
            Console.WriteLine($"  median frame: with grass {on:0.000} ms, without {off:0.000} ms; the grass costs {on - off:0.000} ms ({on / off:0.00}x)");
            Console.WriteLine($"  p95 frame: with grass {Stats.Percentile(with, 0.95):0.000} ms, without {Stats.Percentile(without, 0.95):0.000} ms; " +
                $"a 60 Hz frame is 16.667 ms");
            return 0;
        }
        finally
        {
            // The host is declared inside the try, so it is disposed before its folder is deleted.
            // A failed delete is ignored, to keep the result or the exception already on its way.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// With null for the list the frames run untimed, as the warm-up needs.
    /// </summary>
    private static void RunFrames(WindowHost host, int frames, List<double>? times)
    {
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrame();
            times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }
}
