/*
 * Loads each course file in name order on its own headless host and measures loading and frame
 * cost while the ball keeps moving. For each course the steps are a cold load, an unload and
 * second load, a warm-up of 1000 frames, then the measured frames. A local function strikes the
 * ball from its starting place whenever it is found asleep. The temporary data folder is shared by
 * the courses and deleted at the end.
 */
using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Physics;

namespace MiniGolf.Bench;

/// <summary>
/// Each course on the headless host: how long it takes to load, and frames per second and bytes
/// allocated per frame while its ball rolls (struck again whenever it comes to rest).
/// </summary>
internal static class HeadlessCourse
{
    public static int Run(string[] args)
    {
        int frames = 20_000;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames") frames = Program.Number(args, ref i);
            else throw new ArgumentException($"unknown option \"{args[i]}\"");
        }
        var data = Path.Combine(Path.GetTempPath(), "minigolf-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var content = new HostOptions { DataFolder = data }.ContentFolder;
            var courses = Directory.GetFiles(Path.Combine(content, "scenes", "courses"), "*.json").Order().ToArray();
            foreach (var file in courses)
            {
                var sceneRef = "scenes/courses/" + Path.GetFileName(file);
                // Created and disposed inside the loop, so no course inherits a host that has
                // already loaded another. Code the JIT compiled for earlier courses is still
                // shared, so the first course's cold time carries more of that cost.
                using var host = new HeadlessHost(new HostOptions { DataFolder = data, WriteLogFile = false, LogToConsole = false });
                host.Types.Register(Assembly.Load("MiniGolf.Game"));
                var load = Stopwatch.StartNew();
                var scene = host.LoadSceneNow(sceneRef);
                load.Stop();
                // The warm figure covers the unload as well as the second load by the same host.
                var warm = Stopwatch.StartNew();
                host.Scenes.Unload(scene);
                scene = host.LoadSceneNow(sceneRef);
                warm.Stop();

                var ball = host.Scenes.FindComponent<RigidBody>() ?? throw new InvalidOperationException($"{sceneRef} has no ball");
                var start = ball.Position;
                // The fixed seed, made anew for each course, gives the same series of random
                // numbers in every run, so results can be compared.
                var rnd = new Random(1);
                void Strike()
                {
                    ball.Teleport(start);
                    // The angle lies within 0.4 radians either side of the X axis and the speed
                    // between 3 and 8. Draws of 0.75 and 0.5 give 0.2 radians and a speed of 5.5.
                    float angle = (float)(rnd.NextDouble() - 0.5) * 0.8f;
                    ball.Velocity = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (3f + (float)rnd.NextDouble() * 5f);
                }
                Strike();
                for (int i = 0; i < 1000; i++) { host.RunFrame(); if (ball.IsSleeping) Strike(); }

                int rolling = 0;
                // Counts this thread only; anything allocated on other threads is not in the
                // figure.
                long before = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                for (int i = 0; i < frames; i++)
                {
                    host.RunFrame();
                    // A frame that ends with the ball asleep is not counted as rolling, and the
                    // new strike takes effect from the next frame.
                    if (!ball.IsSleeping) rolling++;
                    else Strike();
                }
                watch.Stop();
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                Console.WriteLine($"{sceneRef}: load {load.Elapsed.TotalMilliseconds:0.0} ms cold, {warm.Elapsed.TotalMilliseconds:0.0} ms warm; "
                    + $"{frames / watch.Elapsed.TotalSeconds:N0} frames/s with the ball rolling in {100.0 * rolling / frames:0}% of them, "
                    + $"{allocated / (double)frames:0.##} bytes allocated per frame");
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
