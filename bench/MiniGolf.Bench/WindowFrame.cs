using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Raylib;
using MiniGolf.Platform.Raylib.Drawing3D;
using MiniGolf.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace MiniGolf.Bench;

/// <summary>
/// Frame time of the window host drawing a course scene, against a bare Raylib loop that draws
/// the same uploaded meshes with the same shader, in the same window and run, neither capped.
/// Rounds alternate between the two so that a slow spell of the machine hits both. Also the
/// bytes the host allocates per frame.
/// </summary>
internal static class WindowFrame
{
    public static int Run(string[] args)
    {
        string scenePath = "scenes/dev/Demo3D.json";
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
            Console.Error.WriteLine("window-frame needs a display: run it under xvfb-run -a");
            return 2;
        }

        var data = Path.Combine(Path.GetTempPath(), "minigolf-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new WindowHost(
                new HostOptions { DataFolder = data, WriteLogFile = false, LogToConsole = false },
                new WindowOptions { Width = 1280, Height = 720 });
            try { host.Types.Register(Assembly.Load("MiniGolf.Game")); } catch (FileNotFoundException) { }
            if (!File.Exists(Path.Combine(host.Options.ContentFolder, scenePath)))
            {
                Console.Error.WriteLine($"window-frame: no scene {scenePath} in {host.Options.ContentFolder}");
                return 1;
            }
            host.LoadSceneNow(scenePath);
            host.Time.TargetFrameRate = 0;
            var emitters = new List<ParticleEmitter>();
            host.Scenes.FindComponents(emitters);

            RunHost(host, emitters, 120, null); // warm-up: uploads, first-frame steps, the JIT's tiers
            host.Time.TargetFrameRate = 0; // again: a first-frame step may have asked for a rate (a debug camera asks for 120)
            var bare = new BareLoop(host);
            bare.Run(120, null);

            var hostTimes = new List<double>(frames * rounds);
            var bareTimes = new List<double>(frames * rounds);
            long allocated = 0;
            for (int round = 0; round < rounds; round++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                RunHost(host, emitters, frames, hostTimes);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                bare.Run(frames, bareTimes);
            }

            int total = frames * rounds;
            double hostMs = Median(hostTimes), bareMs = Median(bareTimes);
            var list = host.World.List;
            Console.WriteLine($"window-frame: {scenePath}, {GetScreenWidth()}x{GetScreenHeight()}, {list.Meshes.Count} meshes, {list.Lines.Count} lines, " +
                $"{list.Discs.Count} discs, {list.Texts.Count} texts, {emitters.Count} emitters; {rounds} alternating rounds of {frames} frames each");
            Console.WriteLine($"  median frame: window host {hostMs:0.000} ms, bare Raylib loop {bareMs:0.000} ms (means {hostTimes.Average():0.000} and {bareTimes.Average():0.000} ms)");
            Console.WriteLine($"  ratio {hostMs / bareMs:0.00}x (budget 1.25x), {allocated / (double)total:0.#} bytes allocated per host frame");
            return 0;
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void RunHost(WindowHost host, List<ParticleEmitter> emitters, int frames, List<double>? times)
    {
        for (int i = 0; i < frames; i++)
        {
            // Keep the dust in the air, as a putt or a holed ball would.
            if (host.Time.FrameCount % 30 == 0) foreach (var e in emitters) e.Play();
            long start = Stopwatch.GetTimestamp();
            host.RunFrame();
            times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    // Other work on the machine comes in spells; the median frame is the usual one.
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>What a plain Raylib program would do: the meshes with fixed matrices, one camera, the same shader and lights.</summary>
    private sealed class BareLoop
    {
        private readonly WindowHost host;
        private readonly List<(RMesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Color, float Shininess, float Grass)> draws = new();
        private readonly Camera3D camera;
        private readonly Vector3 lightDirection, lightColor, ambient, eye;
        private readonly float intensity;
        private readonly Raylib_cs.Color clear;

        public BareLoop(WindowHost host)
        {
            this.host = host;
            var list = host.World.List;
            var mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
            foreach (var renderer in list.Meshes)
            {
                var transform = Matrix4x4.Transpose(renderer.Owner.WorldMatrix * mirror);
                var c = renderer.Material.BaseColor;
                var color = new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));
                foreach (var part in host.World.Meshes.Get(renderer.Mesh!)) draws.Add((part, transform, color, renderer.Material.Shininess, renderer.Material.Grass ? renderer.Material.GrassDensity : 0f));
            }
            var cam = list.MainCamera ?? throw new InvalidOperationException("the scene has no camera");
            static Vector3 M(Vector3 v) => new(v.X, v.Y, -v.Z);
            camera = new Camera3D(M(cam.Position), M(cam.Position + cam.Forward), M(cam.Up), cam.FieldOfView, CameraProjection.Perspective);
            var sun = list.DirectionalLights[^1];
            lightDirection = M(sun.WorldDirection);
            lightColor = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B);
            intensity = sun.Intensity;
            foreach (var a in list.AmbientLights) ambient += new Vector3(a.Color.R, a.Color.G, a.Color.B);
            eye = M(cam.Position);
            var cc = cam.ClearColor;
            clear = new Raylib_cs.Color((byte)(cc.R * 255), (byte)(cc.G * 255), (byte)(cc.B * 255), (byte)255);
        }

        public unsafe void Run(int frames, List<double>? times)
        {
            var shader = host.World.Shader;
            var material = host.World.Material;
            // The same shadow map as the host's last frame, looked up the same way; not drawn again.
            uint shadows = host.World.SunShadows?.DepthTexture ?? 0;
            for (int f = 0; f < frames; f++)
            {
                long start = Stopwatch.GetTimestamp();
                BeginDrawing();
                ClearBackground(clear);
                BeginMode3D(camera);
                Rlgl.SetCullFace(0);
                shader.SetLights(lightDirection, lightColor, intensity, ambient, eye);
                WorldRenderer.BindShadowMap(shadows);
                foreach (var (mesh, transform, color, shininess, grass) in draws)
                {
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                    shader.SetSurface(shininess, false, grass);
                    DrawMesh(mesh, material, transform);
                }
                WorldRenderer.BindShadowMap(0);
                EndMode3D();
                Rlgl.SetCullFace(1);
                EndDrawing();
                times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
    }
}
