using System.Diagnostics;
using System.Runtime;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Raylib;

namespace MiniGolf.Bench;

/// <summary>What happened in a frame beside its time, to tell the game's own spikes from the machine's.</summary>
[Flags]
internal enum Happened
{
    None = 0,
    CourseChange = 1,
    Save = 2,
    Collection = 4,
    Compiled = 8,
    ShadowMap = 16,
    BatchMerged = 32,
    FontAtlas = 64,
    PuttReleased = 128,
    AfterTunnel = 256,
    /// <summary>Not a cause: the ball rolled (the camera follows it, so the view changes within a round).</summary>
    BallRolling = 512,
}

/// <summary>
/// Every timed frame of both loops with its round and what happened in it: collections and their
/// pauses, methods compiled, the shadow map redrawn, still meshes merged, a save or a font atlas
/// (from the game's log lines), a course change, a putt's release, the first frame after a tunnel;
/// for the game, where its time went phase by phase. Read before and after each frame, outside the
/// timed part, allocating nothing.
/// </summary>
internal sealed unsafe partial class FrameFacts : ILogSink
{
    public sealed class Frame
    {
        public double Ms;
        public int Round;
        public Happened What;
        public int Collections, OldestGeneration;
        public double PauseMs, CompileMs;
        public long Methods;
        /// <summary>Methods compiled on the main thread (it waits for them), and the time it waited.</summary>
        public long MainMethods;
        public double MainCompileMs;
        /// <summary>CPU time of the main thread and of the whole process (the driver's drawing threads with it), and times the kernel took the main thread off its core.</summary>
        public double MainCpuMs, ProcessCpuMs;
        public long Preempted;
        /// <summary>Milliseconds in each of <see cref="FrameProfile.Phases"/> (the game's only).</summary>
        public double[]? Phases;
    }

    private readonly List<Frame> frames;
    private readonly Frame[] spare;
    private int c0, c1, c2;
    private long methods, mainMethods;
    private TimeSpan mainCompile;
    private TimeSpan pause, compile;
    private long shadows, merged;
    private double[]? phases;
    private Happened logged;
    private Usage thread, process;

    public IReadOnlyList<Frame> Frames => frames;

    /// <param name="capacity">Frames made ahead, so that keeping them allocates nothing between the timed frames.</param>
    public FrameFacts(int capacity, bool phased)
    {
        frames = new List<Frame>(capacity);
        spare = new Frame[capacity];
        for (int i = 0; i < capacity; i++) spare[i] = new Frame { Phases = phased ? new double[FrameProfile.Phases.Length] : null };
        if (phased) phases = new double[FrameProfile.Phases.Length];
    }

    public void Before(WindowHost? host, FrameProfile? profile)
    {
        (c0, c1, c2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        pause = GC.GetTotalPauseDuration();
        methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
        compile = System.Runtime.JitInfo.GetCompilationTime(currentThread: false);
        mainMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        mainCompile = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        if (host != null) (shadows, merged) = (host.World.ShadowMapRenders, host.World.BatchesMerged);
        if (profile != null && phases != null)
        {
            for (int p = 0; p < phases.Length; p++) phases[p] = profile.Milliseconds(p);
        }
        logged = Happened.None;
        thread = Usage.Of(Usage.Thread);
        process = Usage.Of(Usage.Process);
    }

    /// <summary>Keeps the frame just run; <paramref name="what"/> is what the caller saw (a course change, a release, a tunnel before).</summary>
    public void After(double ms, int round, Happened what, WindowHost? host, FrameProfile? profile)
    {
        var threadNow = Usage.Of(Usage.Thread);
        var processNow = Usage.Of(Usage.Process);
        if (frames.Count == spare.Length) return;
        var f = spare[frames.Count];
        (f.Ms, f.Round, f.What) = (ms, round, what | logged);
        int d0 = GC.CollectionCount(0) - c0, d1 = GC.CollectionCount(1) - c1, d2 = GC.CollectionCount(2) - c2;
        if (d0 > 0)
        {
            f.What |= Happened.Collection;
            f.Collections = d0;
            f.OldestGeneration = d2 > 0 ? 2 : d1 > 0 ? 1 : 0;
            f.PauseMs = (GC.GetTotalPauseDuration() - pause).TotalMilliseconds;
        }
        f.Methods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false) - methods;
        f.CompileMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: false) - compile).TotalMilliseconds;
        f.MainCpuMs = threadNow.CpuMs - thread.CpuMs;
        f.ProcessCpuMs = processNow.CpuMs - process.CpuMs;
        f.Preempted = threadNow.Involuntary - thread.Involuntary;
        f.MainMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - mainMethods;
        f.MainCompileMs = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - mainCompile).TotalMilliseconds;
        if (f.MainMethods > 0) f.What |= Happened.Compiled;
        if (host != null)
        {
            if (host.World.ShadowMapRenders != shadows) f.What |= Happened.ShadowMap;
            if (host.World.BatchesMerged != merged) f.What |= Happened.BatchMerged;
        }
        if (profile != null && phases != null && f.Phases != null)
        {
            for (int p = 0; p < phases.Length; p++) f.Phases[p] = profile.Milliseconds(p) - phases[p];
        }
        frames.Add(f);
    }

    // The game's log, as a player's game writes it to its file: the lines that mark a save or a new font atlas.
    public void Write(in LogEntry entry) => Mark(entry.Message);

    public void Write(LogLevel level, ReadOnlySpan<char> message, LogReach reach) => Mark(message);

    // A line of a prefix and a saved file's bytes: the prefix tells (no copy of the file made).
    public void Write(LogLevel level, string prefix, ReadOnlySpan<byte> utf8, LogReach reach) => Mark(prefix);

    private void Mark(ReadOnlySpan<char> line)
    {
        if (line.StartsWith("Trying to save", StringComparison.Ordinal)) logged |= Happened.Save;
        else if (line.StartsWith("font atlas:", StringComparison.Ordinal)) logged |= Happened.FontAtlas;
    }

    /// <summary>getrusage: the CPU time and involuntary switches of the calling thread or the process.</summary>
    private readonly struct Usage(double cpuMs, long involuntary)
    {
        public const int Process = 0, Thread = 1;

        public double CpuMs { get; } = cpuMs;
        public long Involuntary { get; } = involuntary;

        public static Usage Of(int who)
        {
            // struct rusage: user and system time (timeval each), then 14 longs; the involuntary switches are the last.
            long* r = stackalloc long[18];
            if (getrusage(who, r) != 0) return default;
            return new Usage((r[0] + r[2]) * 1000.0 + (r[1] + r[3]) / 1000.0, r[17]);
        }
    }

    [System.Runtime.InteropServices.LibraryImport("libc")]
    private static partial int getrusage(int who, long* usage);
}
