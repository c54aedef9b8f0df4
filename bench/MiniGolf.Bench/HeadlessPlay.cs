using System.Diagnostics;
using MiniGolf.Game;
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Physics;

namespace MiniGolf.Bench;

/// <summary>
/// Frames per second of the headless host in the real game flow: from the menu the built-in
/// player presses Quick play at its rectangle and putts by a drag whenever the ball rests, session
/// after session (a fresh game each), until enough course frames are counted. Only frames with a
/// course loaded count, after a warm-up; the player's own thinking is left out of the time and
/// the bytes. Reports frames per second and bytes allocated a frame on the main thread and on all
/// threads (whole sessions), the putt's release frame and the frames that change the course.
/// </summary>
internal static class HeadlessPlay
{
    /// <summary>Names the types of the frames that allocate most (from the runtime's allocation samples).</summary>
    private static bool Trace;

    public static int Run(string[] args)
    {
        int frames = 20_000, warmUp = 2_000;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames") frames = Program.Number(args, ref i);
            else if (args[i] == "--trace") Trace = true;
            else throw new ArgumentException($"unknown option \"{args[i]}\"");
        }
        var loadBefore = Stats.LoadAverage();
        int counted = 0, seen = 0, putts = 0, rolling = 0, sessions = 0, changes = 0;
        double ms = 0, rollingMs = 0;
        long main = 0, all = 0, maxPlay = 0, maxRelease = 0, maxChange = 0;
        var courses = new HashSet<string>();
        var rollingProfile = new FrameProfile();
        var stepProfile = new StepProfile();
        var traces = new AllocationTypes();
        while (counted < frames)
        {
            var data = Path.Combine(Path.GetTempPath(), "minigolf-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                using var host = new HeadlessHost(new HostOptions { DataFolder = data, WriteLogFile = false, LogToConsole = false, Seed = 7 + sessions });
                GameSetup.Attach(host);
                host.Scenes.AddBuilt(host.SceneFiles.Build(GameSetup.ReadScene(host.Options.ContentFolder, GameSetup.MenuScene), host));
                using var player = new AutoPlayer(host, GameManager.GameMode.QUICK, _ => { });
                var script = new TimedScript(player) { Precise = false };
                host.InputScript = script;
                sessions++;
                while (counted < frames && !host.QuitRequested && player.Failure == null)
                {
                    var course = GameManager.instance?.currentlyLoadedScene;
                    host.Profile = seen >= warmUp && course?.FindComponent<RigidBody>() is { IsSleeping: false } ? rollingProfile : null;
                    if (host.Physics is PhysicsWorld world) world.Profile = host.Profile != null ? stepProfile : null;
                    script.Reset();
                    long m0 = GC.GetAllocatedBytesForCurrentThread();
                    long a0 = GC.GetTotalAllocatedBytes(precise: false);
                    long start = Stopwatch.GetTimestamp();
                    host.RunFrame();
                    double frame = Stopwatch.GetElapsedTime(start).TotalMilliseconds - script.Milliseconds;
                    long m = GC.GetAllocatedBytesForCurrentThread() - m0 - script.MainBytes;
                    long a = GC.GetTotalAllocatedBytes(precise: false) - a0 - script.AllBytes;
                    var now = GameManager.instance?.currentlyLoadedScene;
                    if (course == null && now == null) continue; // the menu and the podium
                    if (++seen <= warmUp) continue;
                    counted++;
                    ms += frame;
                    main += m;
                    all += a;
                    if (script.Released) { putts++; maxRelease = Math.Max(maxRelease, m); }
                    else if (course != now) { changes++; maxChange = Math.Max(maxChange, m); }
                    else maxPlay = Math.Max(maxPlay, m);
                    if (m > 50_000 && Trace) Console.WriteLine($"    {m:N0} B in frame {host.Time.FrameCount} ({(script.Released ? "release" : course != now ? "course change" : "play")}): {traces.Take()}");
                    if (now != null)
                    {
                        courses.Add(now.Name);
                        if (now.FindComponent<RigidBody>() is { IsSleeping: false })
                        {
                            rolling++;
                            rollingMs += frame;
                        }
                    }
                }
                if (player.Failure is { } failure)
                {
                    Console.Error.WriteLine($"headless-play: the built-in player got stuck: {failure}");
                    return 1;
                }
            }
            finally
            {
                try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        Console.WriteLine($"headless-play: quick play in the real flow, {sessions} sessions, {counted:N0} course frames after {warmUp:N0} of warm-up, " +
            $"{putts} putts on {courses.Count} courses, the ball rolling in {100.0 * rolling / counted:0}% of them; load average {loadBefore} before, {Stats.LoadAverage()} after");
        Console.WriteLine($"  {counted / (ms / 1000):N0} frames/s over all course frames ({1000 * ms / counted:0.0} µs a frame); " +
            $"{rolling / (rollingMs / 1000):N0} frames/s over those with the ball rolling ({1000 * rollingMs / Math.Max(rolling, 1):0.0} µs; budget 20,000 frames/s)");
        Console.WriteLine($"  allocated a frame: main thread {main / (double)counted:0.#} B mean, all threads {all / (double)counted:0.#} B mean; main thread at most " +
            $"{maxPlay:N0} B in a frame of play, {maxRelease:N0} B in a putt's release frame, {maxChange:N0} B in a frame that changed the course ({changes} such) (budget 0 in steady play)");
        Console.WriteLine($"  a frame with the ball rolling: {rollingProfile.Describe()} (input holds the player's thinking)");
        Console.WriteLine($"  a physics step with the ball rolling: {stepProfile.Describe()}");
        return 0;
    }
}
