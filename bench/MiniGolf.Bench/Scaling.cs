using System.Diagnostics;
using System.Numerics;
using MiniGolf.Game;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Bench;

/// <summary>
/// How the headless frame grows: one course (default Round the Bend) with 1, 10 and 100 balls
/// rolling (each struck again when it rests), and the course laid out ten times side by side
/// (ten times the walls, floors and triangles, far from the ball), and one ball on a course ten
/// times larger (the course kit's lane made ten times over, <see cref="LargeCourse"/>: ten times
/// the rails, floor triangles, bumpers and boards along the ball's way). The course is loaded on its own,
/// without the menu; the time a frame is the mean over the frames after a warm-up.
/// </summary>
internal static class Scaling
{
    public static int Run(string[] args)
    {
        string course = "scenes/courses/RoundTheBend.json";
        int frames = 3_000;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames") frames = Program.Number(args, ref i);
            else if (args[i].StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"unknown option \"{args[i]}\"");
            else course = args[i];
        }
        Console.WriteLine($"scaling: {course}, {frames:N0} frames a case after 500 of warm-up, in the second of two passes; load average {Stats.LoadAverage()}");
        // The kit's lane and the same lane ten times over, written beside the courses for the run.
        var content = new HostOptions { DataFolder = Path.GetTempPath() }.ContentFolder;
        var lane = WriteScene(content, "ScalingLane", LargeCourse.Scene(1));
        var serpentine = WriteScene(content, "ScalingSerpentine10", LargeCourse.Scene(10));
        try
        {
            (string Course, int Balls, int Copies, string What)[] cases =
            [
                (course, 1, 1, "1 ball on the course"), (course, 10, 1, "10 balls on the course"), (course, 100, 1, "100 balls on the course"),
                (course, 1, 10, "1 ball, 10 courses side by side"),
                (lane, 1, 1, "1 ball on the kit's 14 m lane"), (serpentine, 1, 1, "1 ball on the lane ten times over"),
            ];
            // Two passes over the cases, the second reported: the compiler's tiers settle during the first.
            var results = new (double Us, double Bytes, long Triangles, int Colliders, double Rolling)[cases.Length];
            for (int pass = 0; pass < 2; pass++)
                for (int c = 0; c < cases.Length; c++) results[c] = Measure(cases[c].Course, cases[c].Balls, cases[c].Copies, pass == 0 ? frames / 3 : frames);
            for (int c = 0; c < cases.Length; c++)
            {
                var (us, bytes, triangles, colliders, rolling) = results[c];
                int against = cases[c].Course == serpentine ? 4 : 0;
                Console.WriteLine($"  {cases[c].What,-34}: {us,7:0.0} µs a frame ({us / results[against].Us:0.0}x {(against == 0 ? "one ball on the course" : "the lane")}), " +
                    $"{triangles:N0} drawn triangles, {colliders:N0} collider shapes, balls rolling in {rolling:0}% of the ball-frames, {bytes:0.#} B allocated a frame");
            }
        }
        finally
        {
            File.Delete(Path.Combine(content, lane));
            File.Delete(Path.Combine(content, serpentine));
        }
        Console.WriteLine($"  load average after {Stats.LoadAverage()}");
        return 0;
    }

    private static string WriteScene(string content, string name, string text)
    {
        var sceneRef = $"scenes/courses/{name}.json";
        File.WriteAllText(Path.Combine(content, sceneRef), text);
        return sceneRef;
    }

    private static (double Us, double Bytes, long Triangles, int Colliders, double Rolling) Measure(string course, int balls, int copies, int frames)
    {
        var data = Path.Combine(Path.GetTempPath(), "minigolf-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new HostOptions { DataFolder = data, WriteLogFile = false, LogToConsole = false });
            GameSetup.Attach(host);
            var document = GameSetup.ReadScene(host.Options.ContentFolder, course);
            var scenes = new List<Scene>();
            for (int c = 0; c < copies; c++)
            {
                var scene = host.SceneFiles.Build(document, host);
                // Side by side, 12 m apart along Z; only the first copy keeps its ball, camera and lights.
                foreach (var root in scene.Roots)
                    root.LocalPosition += new Vector3(0, 0, 12f * c);
                host.Scenes.AddBuilt(scene);
                if (c > 0)
                    foreach (var root in scene.Roots)
                        if (root.GetComponent<RigidBody>() != null || root.GetComponent<Camera>() != null || root.GetComponentInChildren<DirectionalLight>() != null)
                            root.SetActive(false);
                scenes.Add(scene);
            }
            var ball = scenes[0].FindComponent<RigidBody>() ?? throw new InvalidOperationException($"{course} has no ball");
            var bodies = new List<RigidBody> { ball };
            var start = ball.Position;
            for (int b = 1; b < balls; b++)
            {
                var extra = new SceneObject($"Ball{b}") { Position = start + new Vector3(0.12f * (b % 5), 0.05f * (b / 25), 0.12f * ((b / 5) % 5) - 0.24f) };
                scenes[0].AddRoot(extra);
                var body = extra.AddComponent<RigidBody>();
                body.LinearDamping = ball.LinearDamping;
                extra.AddComponent<SphereCollider>().Radius = 0.05f;
                extra.AddComponent(new MeshRenderer { Shape = new MeshShape { Kind = MeshShapeKind.Sphere, Radius = 0.05f, Segments = 20 } });
                bodies.Add(body);
            }
            long triangles = 0;
            var list = new RenderList();
            list.Collect(host.Scenes.Loaded);
            foreach (var r in list.Meshes) triangles += r.Mesh!.Indices.Length / 3;

            var rnd = new Random(1);
            var starts = bodies.Select(b => b.Position).ToArray();
            void Strike(int k)
            {
                bodies[k].Teleport(starts[k]);
                float angle = (float)(rnd.NextDouble() - 0.5) * 0.8f;
                bodies[k].Velocity = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (2f + (float)rnd.NextDouble() * 4f);
            }
            for (int k = 0; k < bodies.Count; k++) Strike(k);
            long rollingFrames = 0;
            void Step(bool count)
            {
                host.RunFrame();
                for (int k = 0; k < bodies.Count; k++)
                {
                    if (bodies[k].IsSleeping || bodies[k].Position.Y < -1f) Strike(k);
                    else if (count) rollingFrames++;
                }
            }
            for (int f = 0; f < 500; f++) Step(false);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (int f = 0; f < frames; f++) Step(true);
            watch.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            return (watch.Elapsed.TotalMicroseconds / frames, bytes / (double)frames, triangles, PhysicsWorld.Of(host).ShapeCount, 100.0 * rollingFrames / (frames * (double)bodies.Count));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
