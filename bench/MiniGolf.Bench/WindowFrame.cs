using System.Diagnostics;
using System.Numerics;
using MiniGolf.Game;
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Input;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Raylib;
using MiniGolf.Platform.Raylib.Drawing3D;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace MiniGolf.Bench;

/// <summary>
/// The window's course frame in the real game flow, against a bare Raylib loop. The game starts
/// at its menu on a first start (its frames are timed first, uncapped, with nobody pressing); the
/// built-in player presses Quick play at its rectangle on the screen (or Training, and the course
/// selector's next button until the course asked for shows, then Start) and putts by a drag
/// whenever the ball rests (its thinking is left out of the figures).
/// Rounds alternate between the game's frames and a bare loop drawing the meshes of the game's
/// last frame with the same camera, lights, shader, grass and a shadow map of the same size drawn
/// every frame, as a plain Raylib program would, in the same window; neither is capped. Reports
/// min, median, p95 and max of each, bytes allocated per frame on the main thread and on all
/// threads, and the process's peak memory in the menu and in the course.
/// </summary>
internal static class WindowFrame
{
    /// <summary>Game frames at most in a round, counting those an unlock's tunnel covers, before the round ends short.</summary>
    private const int RoundLimit = 60;

    public static int Run(string[] args)
    {
        int frames = 60, rounds = 20, width = 1280, height = 720, menuFrames = 120, cappedFrames = 600;
        string? courseName = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames") frames = Program.Number(args, ref i);
            else if (args[i] == "--rounds") rounds = Program.Number(args, ref i);
            else if (args[i] == "--size") (width, height) = Program.Size(args, ref i);
            else if (args[i] == "--course") courseName = ++i < args.Length ? args[i] : throw new ArgumentException("--course needs a course scene's name, such as LanternLane");
            else if (args[i] == "--menu-frames") menuFrames = Program.Number(args, ref i);
            else if (args[i] == "--capped-frames") cappedFrames = Program.Number(args, ref i);
            else if (args[i] == "--trace") Trace = true;
            // The runtime's samples reach the listener on a thread of its own, whose bytes then show among other threads'.
            else if (args[i] == "--trace-types") { Trace = true; samples = new AllocationTypes(); }
            else throw new ArgumentException($"unknown option \"{args[i]}\"");
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window-frame needs a display: run it under xvfb-run -a");
            return 2;
        }

        var data = Path.Combine(Path.GetTempPath(), "minigolf-bench-" + Guid.NewGuid().ToString("N"));
        var loadBefore = Stats.LoadAverage();
        try
        {
            using var host = new WindowHost(
                new HostOptions { DataFolder = data, LogToConsole = false, Seed = 7 }, // the log file as a player's game writes it
                new WindowOptions { Width = width, Height = height, RememberPlacement = false });
            GameSetup.Attach(host);
            host.Log.AddSink(Atlases);
            host.Scenes.AddBuilt(host.SceneFiles.Build(GameSetup.ReadScene(host.Options.ContentFolder, GameSetup.MenuScene), host));
            // Quick play, or training on the course named: it plays on that course for as long as the run lasts.
            var mode = courseName == null ? GameManager.GameMode.QUICK : GameManager.GameMode.TRAINING;
            using var player = new AutoPlayer(host, mode, _ => { }) { Course = courseName, Tries = int.MaxValue };
            // A tunnel that an unlock plays is closed with Esc, as a player who wants to play on would.
            // So is the in-game menu that an unlock opens over the course with its panel (Esc closes the panel, then the menu).
            int menuUpFor = 0;
            bool MenuOverCourse()
            {
                bool up = GameManager.instance is { currentlyLoadedScene: not null, gameMode: not GameManager.GameMode.MAINMENU }
                    && TouchManager.instance?.myInteractionState == InteractionState.MENU;
                menuUpFor = up ? menuUpFor + 1 : 0;
                // Settled first: the menu's state also passes by for a few frames as a course comes in.
                if (menuUpFor < AutoPlayer.SettleFrames) return false;
                menuUpFor = 0;
                return true;
            }
            var script = new TimedScript(player) { Skip = () => host.Videos.CoversWindow || MenuOverCourse(), Hold = true };
            host.InputScript = script;

            // The main menu as a first start shows it, the player's hand still: its frames, then where they go.
            var menuTimes = new List<double>();
            for (int f = 0; f < 60 + menuFrames; f++)
            {
                double ms = Frame(host, script, null);
                if (f >= 60) menuTimes.Add(ms);
            }
            var menuSplits = host.DrawProfile = new DrawProfile();
            for (int f = 0; f < 60; f++) Frame(host, script, null);
            host.DrawProfile = null;
            long menuPeak = PeakBytes();

            // Until the course has loaded and the ball is there.
            script.Hold = false;
            var toCourse = new List<double>();
            RigidBody? ball = null;
            for (int f = 0; f < 5000 && ball == null && player.Failure == null; f++)
            {
                toCourse.Add(Frame(host, script, null));
                if (GameManager.instance is { gameMode: var now, currentlyLoadedScene: { } course } && now == mode)
                    ball = course.FindComponent<RigidBody>();
            }
            if (ball == null)
            {
                Console.Error.WriteLine($"window-frame: {(courseName == null ? "quick play" : "training on " + courseName)} did not start within 5,000 frames{(player.Failure != null ? ": " + player.Failure : "")}");
                return 1;
            }
            for (int f = 0; f < 120; f++) Frame(host, script, null); // the course's uploads, the JIT's tiers

            using var bare = new BareLoop(host);
            bare.Run(120, null, null);

            var game = new FrameLog(frames * rounds);
            var profile = host.Profile = new FrameProfile();
            var plain = new List<double>(frames * rounds);
            int shortRounds = 0;
            long shadowsBefore = host.World.ShadowMapRenders;
            var gameFacts = new FrameFacts(frames * rounds, phased: true);
            var bareFacts = new FrameFacts(frames * rounds, phased: false);
            host.Log.AddSink(gameFacts);
            bool afterTunnel = false;
            MachineShare gameShare = new(), bareShare = new();
            using var jit = Trace ? new JitNames() : null;
            jit?.Start();
            for (int round = 0; round < rounds; round++)
            {
                // A round counts its frames on the course: those an unlock's tunnel covers play on uncounted.
                int counted = 0, run = 0;
                gameShare.Begin();
                for (int f = 0; counted < frames && f < frames * RoundLimit; f++, run++)
                {
                    bool rolling = !ball.IsSleeping;
                    var shown = GameManager.instance?.currentlyLoadedScene;
                    gameFacts.Before(host, profile);
                    double ms = Frame(host, script, game);
                    // An unlock's tunnel over the whole window hides the course: not a course frame.
                    if (host.Videos.CoversWindow)
                    {
                        game.Tunnel++;
                        afterTunnel = true;
                    }
                    else
                    {
                        game.Add(ms, rolling);
                        counted++;
                        var what = (shown != GameManager.instance?.currentlyLoadedScene ? Happened.CourseChange : 0)
                            | (script.Released ? Happened.PuttReleased : 0) | (afterTunnel ? Happened.AfterTunnel : 0) | (rolling ? Happened.BallRolling : 0);
                        gameFacts.After(ms, round, what, host, profile);
                        afterTunnel = false;
                    }
                }
                gameShare.End(run); // the tunnel's frames too: they take their time in the round
                if (counted < frames) shortRounds++;
                bare.Capture();
                bareShare.Begin();
                bare.Run(frames, plain, null, bareFacts, round);
                bareShare.End(frames);
                if (GameManager.instance?.currentlyLoadedScene is { } now && now.FindComponent<RigidBody>() is { } next) ball = next;
            }
            host.Profile = null;
            jit?.Stop();
            host.Log.RemoveSink(gameFacts);
            long shadowRenders = host.World.ShadowMapRenders - shadowsBefore;

            // Where the frames go, with a wait for OpenGL after each stage: the game's, then the bare loop's.
            var gameSplits = new DrawProfile();
            for (int f = 0; gameSplits.Frames < frames * 2 && f < frames * 2 * RoundLimit; f++)
            {
                // Course frames only, as in the rounds.
                host.DrawProfile = host.Videos.CoversWindow ? null : gameSplits;
                Frame(host, script, null);
            }
            host.DrawProfile = null;
            bare.Capture();
            var bareSplits = new DrawProfile();
            bare.Run(frames * 2, null, bareSplits);
            // Then as a player sees it: at the game's own frame cap.
            var paced = CappedPacing.Run(host, script, cappedFrames);
            long coursePeak = PeakBytes();
            var loadAfter = Stats.LoadAverage();

            var list = host.World.List;
            var scene = GameManager.instance?.currentlyLoadedScene?.Name ?? "?";
            Console.WriteLine($"window-frame: {(courseName == null ? "quick play" : "training")} in the real flow, {GetScreenWidth()}x{GetScreenHeight()}, multisampling {(host.Multisampling ? "on" : "off")}; " +
                $"{rounds} alternating rounds of {frames} course frames{(shortRounds > 0 ? $" ({shortRounds} ended short under a tunnel)" : "")}; {script.Putts} putts, the ball rolling in {100.0 * game.Rolling / game.Count:0}% of the game's frames; " +
                $"last frame on {scene}, {list.Meshes.Count} meshes ({host.World.CulledMeshes} outside the view, not drawn) in {host.World.DrawCalls} draw calls; load average {loadBefore} before, {loadAfter} after");
            Console.WriteLine($"  main menu ({menuTimes.Count} frames, a first start, nothing pressed): {Stats.Describe(menuTimes)}");
            Console.WriteLine($"    its drawing with glFinish a stage: {menuSplits.Describe()}");
            Console.WriteLine($"  from the main menu to the course ({toCourse.Count} frames, the presses and the loading screen's included): median {Stats.Median(toCourse):0.00} ms");
            Console.WriteLine($"  game      {Stats.Describe(game.Times)}{(game.Tunnel > 0 ? $"; left out: {game.Tunnel} frames in which an unlock's tunnel covered the window (at most {game.TunnelBytes:N0} B allocated in one: its frame buffers)" : "")}");
            Console.WriteLine($"  bare loop {Stats.Describe(plain)}");
            double ratio = Stats.Median(game.Times) / Stats.Median(plain);
            Console.WriteLine($"  ratio of medians {ratio:0.00}x (budget 1.05x); the game's p95 {Stats.Percentile(game.Times, 0.95) / Stats.Median(game.Times):0.00}x its median (budget 1.3x); " +
                $"the bare loop's own p95 {Stats.Percentile(plain, 0.95) / Stats.Median(plain):0.00}x its median (what the machine's load alone does)");
            Console.WriteLine($"  the same content (each frame against its round's median): game {Spread.Describe(gameFacts.Frames)}");
            Console.WriteLine($"                                                       bare loop {Spread.Describe(bareFacts.Frames)}");
            Console.WriteLine($"  slow frames (over {Spread.Slow}x their round's median), by size and by what happened in them: game {Spread.DescribeSlow(gameFacts.Frames)}");
            Console.WriteLine($"                                                                               bare loop {Spread.DescribeSlow(bareFacts.Frames)}");
            Console.WriteLine($"  the game's frames in which something of its own happened, against their round's median: {Spread.DescribeEvents(gameFacts.Frames)}");
            Console.WriteLine($"  the machine in the rounds: game {gameShare.Describe()}; bare loop {bareShare.Describe()}");
            if (jit != null) Console.WriteLine($"  compiled on the main thread in the rounds, by type: {jit.Describe()}");
            Console.WriteLine($"  the runtime in the timed frames: game {Spread.DescribeRuntime(gameFacts.Frames)}; bare loop {Spread.DescribeRuntime(bareFacts.Frames)}");
            Console.WriteLine($"  a game frame: {profile.Describe()} (input holds the player's thinking)");
            Console.WriteLine($"  drawing with glFinish a stage ({frames * 2} frames each, after the rounds): game {gameSplits.Describe()}");
            Console.WriteLine($"                                                     bare loop {bareSplits.Describe()}");
            Console.WriteLine($"  at the game's frame cap, after the rounds: {paced}");
            Console.WriteLine($"  shadow map drawn {shadowRenders} times in the {game.Count + game.Tunnel} frames of the rounds");
            Console.WriteLine($"  allocated a game frame: main thread {game.MainBytes / (double)game.Count:0.#} B mean; all threads {game.AllBytes / (double)game.Count:0.#} B mean, " +
                $"{game.AllocatingFrames} of {game.Count} frames allocate (budget 0 in steady play; the log file written as the game writes it); by what the frame held:");
            foreach (var line in game.DescribeBytes()) Console.WriteLine("    " + line);
            Console.WriteLine($"  peak memory (working set) {menuPeak / 1048576.0:0} MB in the menu, {coursePeak / 1048576.0:0} MB after the course, in this process with the bare loop beside the game (the budget is the memory benchmark's)");
            return 0;
        }
        finally
        {
            if (Trace) Console.WriteLine($"  the game's log: {Path.Combine(data, "minigolf.log")}");
            else try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Prints every measured frame that allocates, to find where, and keeps the game's log.</summary>
    private static bool Trace;
    private static AllocationTypes? samples;

    private static long PeakBytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64;
    }

    /// <summary>One game frame's time in ms, less the built-in player's thinking; its allocations go to <paramref name="log"/>.</summary>
    private static double Frame(WindowHost host, TimedScript script, FrameLog? log)
    {
        script.Reset();
        // Uncapped, in the menu too (the game asks for 60 frames a second, which would time the wait).
        host.Time.TargetFrameRate = 0;
        var course = GameManager.instance?.currentlyLoadedScene;
        var turn = TurnMark.Now();
        int atlases = Atlases.Count;
        var phases = host.Profile;
        if (Trace && phases != null) for (int p = 0; p < PhaseBytes.Length; p++) PhaseBytes[p] = phases.Bytes(p);
        long poolItems = ThreadPool.CompletedWorkItemCount;
        int collections = GC.CollectionCount(0);
        long main = GC.GetAllocatedBytesForCurrentThread();
        long all = GC.GetTotalAllocatedBytes(precise: true);
        long start = Stopwatch.GetTimestamp();
        host.RunFrame();
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds - script.Milliseconds;
        long mainBytes = GC.GetAllocatedBytesForCurrentThread() - main - script.MainBytes;
        long allBytes = GC.GetTotalAllocatedBytes(precise: true) - all - script.AllBytes;
        var kind = Kind(course, turn, script.Released);
        // A course change's own atlases stay with it; elsewhere a frame that rasterised one is counted apart.
        if (Atlases.Count != atlases && kind != FrameKind.CourseChange) kind = FrameKind.FontAtlas;
        if (!host.Videos.CoversWindow) log?.Allocated(mainBytes, allBytes, kind);
        else if (log != null) log.TunnelBytes = Math.Max(log.TunnelBytes, allBytes);
        if (Trace && log != null && allBytes > 0)
            Console.WriteLine($"    frame {host.Time.FrameCount}: {mainBytes:N0} B main thread{MainPhases(phases)}, {allBytes - mainBytes:N0} B other threads" +
                $"{(ThreadPool.CompletedWorkItemCount - poolItems is long items and > 0 ? $" ({items} work items done on the pool)" : "")}" +
                $"{(GC.CollectionCount(0) - collections is int made and > 0 ? $" ({made} collections, {GC.GetGCMemoryInfo().FinalizationPendingCount} objects left to finalise)" : "")}" +
                $", {ms:0.00} ms, {(host.Videos.CoversWindow ? "under a tunnel" : KindNames[(int)kind])}, {GameManager.instance?.gameMode} {GameManager.instance?.currentlyLoadedScene?.Name}" +
                (allBytes > 50_000 ? $": {samples?.Take()}" : ""));
        return ms;
    }

    private static readonly long[] PhaseBytes = new long[FrameProfile.Phases.Length];

    /// <summary>" (scripts 1,200 B, draw 88 B)": the main thread's bytes of the frame by the host's phase, for --trace.</summary>
    private static string MainPhases(FrameProfile? phases)
    {
        if (phases == null) return "";
        var parts = Enumerable.Range(0, PhaseBytes.Length).Where(p => phases.Bytes(p) > PhaseBytes[p]).Select(p => $"{FrameProfile.Phases[p]} {phases.Bytes(p) - PhaseBytes[p]:N0} B");
        var text = string.Join(", ", parts);
        return text.Length > 0 ? $" ({text})" : "";
    }

    /// <summary>What happened in a frame, for its bytes: steady play unless one of the others.</summary>
    private enum FrameKind { Steady, Putt, HoleEnd, TurnChange, CourseChange, FontAtlas }

    private static readonly string[] KindNames = ["steady play", "putt released", "hole's end", "turn's texts", "course change", "a font atlas"];

    /// <summary>Counts the game's "font atlas:" lines: a text size seen for the first time in the process is rasterised in that frame.</summary>
    private sealed class AtlasLines : MiniGolf.Platform.Diagnostics.ILogSink
    {
        public int Count { get; private set; }

        public void Write(in MiniGolf.Platform.Diagnostics.LogEntry entry) => Mark(entry.Message);

        public void Write(MiniGolf.Platform.Diagnostics.LogLevel level, ReadOnlySpan<char> message, MiniGolf.Platform.Diagnostics.LogReach reach) => Mark(message);

        public void Write(MiniGolf.Platform.Diagnostics.LogLevel level, string prefix, ReadOnlySpan<byte> utf8, MiniGolf.Platform.Diagnostics.LogReach reach) { }

        private void Mark(ReadOnlySpan<char> line)
        {
            if (line.StartsWith("font atlas:", StringComparison.Ordinal)) Count++;
        }
    }

    private static readonly AtlasLines Atlases = new();

    /// <summary>The hole, turn and texts of the player on at a moment, and the play's state: a hole that ends or a turn that passes changes it.</summary>
    private readonly record struct TurnMark(int Course, int Player, int Holes, string? Name, string? Attempts, InteractionState? State)
    {
        public static TurnMark Now() => GameManager.instance is { } g
            ? new(g.currentCourse, g.currentPlayerNumber, g.currentPlayer?.totalHoles ?? -1, g.playerNameText?.Text, g.attemptText?.Text, TouchManager.instance?.myInteractionState)
            : default;
    }

    /// <summary>Set from a course change until the new course's ball is first ready to putt.</summary>
    private static bool changingCourse;

    /// <summary>
    /// A course change lasts from a frame with no course at its start or end, or another at its
    /// end (the loading screen's frames), until the new course's ball is first ready to putt (its
    /// fly-over, its first physics steps, its still meshes merged, what the collection after its
    /// load leaves the runtime's finaliser thread to do). A hole's end is every frame in which
    /// the play animates (the cup's sequence, the ball put back, the save, the scorecard) or the
    /// hole or turn moved on; the turn's texts, a frame in which the player's box changed without
    /// a putt. The rest, aiming, rolling and resting, is steady play.
    /// </summary>
    private static FrameKind Kind(MiniGolf.Platform.Scenes.Scene? courseBefore, TurnMark before, bool released)
    {
        var courseAfter = GameManager.instance?.currentlyLoadedScene;
        var after = TurnMark.Now();
        if (courseBefore == null || courseAfter != courseBefore) changingCourse = true;
        else if (changingCourse && after.State == InteractionState.READYTOPUT) changingCourse = false;
        if (changingCourse) return FrameKind.CourseChange;
        if (released) return FrameKind.Putt;
        if (!ReferenceEquals(after.Name, before.Name) || !ReferenceEquals(after.Attempts, before.Attempts)) return FrameKind.TurnChange;
        if ((after.Course, after.Player, after.Holes) != (before.Course, before.Player, before.Holes)
            || before.State == InteractionState.ANIMATING || after.State == InteractionState.ANIMATING) return FrameKind.HoleEnd;
        return FrameKind.Steady;
    }

    private sealed class FrameLog(int capacity)
    {
        public List<double> Times { get; } = new(capacity);
        public int Count => Times.Count;
        public int Rolling { get; private set; }
        public long MainBytes { get; private set; }
        public long AllBytes { get; private set; }
        public int AllocatingFrames { get; private set; }

        // By what the frame held: frames, bytes in all of them and at most in one, main thread and other threads apart.
        private readonly int[] frames = new int[KindNames.Length];
        private readonly long[] mainSum = new long[KindNames.Length], mainMax = new long[KindNames.Length];
        private readonly long[] otherSum = new long[KindNames.Length], otherMax = new long[KindNames.Length];
        public int Tunnel { get; set; }
        public long TunnelBytes { get; set; }

        public void Add(double ms, bool rolling)
        {
            Times.Add(ms);
            if (rolling) Rolling++;
        }

        public void Allocated(long main, long all, FrameKind kind)
        {
            MainBytes += main;
            AllBytes += all;
            if (all > 0) AllocatingFrames++;
            int k = (int)kind;
            long other = all - main;
            frames[k]++;
            (mainSum[k], mainMax[k]) = (mainSum[k] + main, Math.Max(mainMax[k], main));
            (otherSum[k], otherMax[k]) = (otherSum[k] + other, Math.Max(otherMax[k], other));
        }

        /// <summary>A line a kind of frame: "steady play 1,150 frames: main thread 0 B in all (at most 0 B in one), other threads ...".</summary>
        public IEnumerable<string> DescribeBytes()
        {
            for (int k = 0; k < KindNames.Length; k++)
                yield return $"{KindNames[k],-14} {frames[k],5:N0} frames: main thread {mainSum[k],11:N0} B in all, at most {mainMax[k],9:N0} B in one; " +
                    $"other threads {otherSum[k],11:N0} B in all, at most {otherMax[k],9:N0} B in one";
        }
    }

    /// <summary>What a plain Raylib program would draw: the meshes with fixed matrices, one camera, the same shader, lights and grass, its own shadow map each frame.</summary>
    private sealed unsafe class BareLoop : IDisposable
    {
        private readonly WindowHost host;
        private readonly ShadowMap? shadows;
        private readonly List<(RMesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Color, float Shininess, bool Unlit, float Grass)> draws = new();
        private Camera3D camera;
        private Vector3 lightDirection, lightColor, ambient, eye;
        private float intensity;
        private Raylib_cs.Color clear;
        private MiniGolf.Platform.Rendering.Camera? gameCamera;
        private Vector3 sunDirection;

        public BareLoop(WindowHost host)
        {
            this.host = host;
            shadows = ShadowMap.Create(host.Log);
            Capture();
        }

        /// <summary>Takes the meshes, camera and lights of the game's last frame; keeps the last ones when that frame showed no course (a course change).</summary>
        public void Capture()
        {
            var list = host.World.List;
            if (list.MainCamera == null || list.DirectionalLights.Count == 0)
            {
                if (gameCamera == null) throw new InvalidOperationException("the game's last frame has no camera");
                return;
            }
            draws.Clear();
            foreach (var renderer in list.Meshes)
            {
                var look = renderer.Material ?? new MiniGolf.Platform.Rendering.Material();
                if (look.Transparent) continue;
                var transform = Matrix4x4.Transpose(renderer.Owner.WorldMatrix * Matrix4x4.CreateScale(1f, 1f, -1f));
                var c = look.BaseColor;
                var color = new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));
                float grass = look.Grass ? MathF.Max(look.GrassDensity, 1e-3f) : 0f;
                foreach (var part in host.World.Meshes.Get(renderer.Mesh!)) draws.Add((part, transform, color, look.Shininess, look.Unlit, grass));
            }
            var cam = gameCamera = list.MainCamera ?? throw new InvalidOperationException("the game's last frame has no camera");
            camera = new Camera3D(M(cam.Position), M(cam.Position + cam.Forward), M(cam.Up), cam.FieldOfView, CameraProjection.Perspective);
            var sun = list.DirectionalLights[^1];
            sunDirection = sun.WorldDirection;
            lightDirection = M(sun.WorldDirection);
            lightColor = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B);
            intensity = sun.Intensity;
            ambient = Vector3.Zero;
            foreach (var a in list.AmbientLights) ambient += new Vector3(a.Color.R, a.Color.G, a.Color.B);
            eye = M(cam.Position);
            var cc = cam.ClearColor;
            clear = new Raylib_cs.Color((byte)(cc.R * 255), (byte)(cc.G * 255), (byte)(cc.B * 255), (byte)255);
        }

        private static Vector3 M(Vector3 v) => new(v.X, v.Y, -v.Z);

        /// <param name="splits">Marks the clear, the shadow map, the meshes and the swap as stages, each waited for.</param>
        /// <param name="facts">Keeps each frame with what the runtime did in it, as round <paramref name="round"/>.</param>
        public void Run(int frames, List<double>? times, DrawProfile? splits, FrameFacts? facts = null, int round = 0)
        {
            var shader = host.World.Shader;
            var material = host.World.Material;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var screen = new Vector2(GetScreenWidth(), GetScreenHeight());
            for (int f = 0; f < frames; f++)
            {
                facts?.Before(null, null);
                long start = Stopwatch.GetTimestamp();
                splits?.Begin();
                splits?.Mark(0);
                bool shadowed = shadows != null && shadows.Render(gameCamera!, screen, sunDirection, host.World.List.Meshes, host.World.Meshes);
                Mark(splits, 2);
                BeginDrawing();
                ClearBackground(clear);
                Mark(splits, 1);
                Rlgl.SetClipPlanes(MathF.Max(gameCamera!.Near, 1e-4f), gameCamera.Far);
                BeginMode3D(camera);
                Rlgl.SetCullFace(0);
                shader.SetLights(lightDirection, lightColor, intensity, ambient, eye);
                if (shadowed)
                {
                    WorldRenderer.BindShadowMap(shadows!.DepthTexture);
                    shader.SetShadows(true, shadows.ViewProjection, ShadowMap.Texel, shadows.TexelMetres * 1.5f, shadows.TexelMetres / shadows.DepthRange);
                }
                foreach (var (mesh, transform, color, shininess, unlit, grass) in draws)
                {
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                    shader.SetSurface(shininess, unlit, grass);
                    DrawMesh(mesh, material, transform);
                }
                WorldRenderer.BindShadowMap(0);
                EndMode3D();
                Rlgl.SetCullFace(1);
                Mark(splits, 3);
                EndDrawing();
                splits?.Mark(7);
                splits?.End();
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                times?.Add(ms);
                facts?.After(ms, round, Happened.None, null, null);
            }
        }

        private static void Mark(DrawProfile? splits, int stage)
        {
            if (splits == null) return;
            Rlgl.DrawRenderBatchActive();
            splits.Mark(stage);
        }

        public void Dispose() => shadows?.Dispose();
    }
}
