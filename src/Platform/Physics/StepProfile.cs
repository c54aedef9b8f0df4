using System.Diagnostics;
using Jitter2;

namespace MiniGolf.Platform.Physics;

/// <summary>
/// Where a physics step's time goes, when a benchmark asks (<see cref="PhysicsWorld.Profile"/>):
/// our own work around the engine's step (building colliders, forces, bounces and write-back,
/// events) and the engine's own stages as it reports them.
/// </summary>
public sealed class StepProfile
{
    private static readonly string[] OurPhases = ["build", "before", "after", "events"];
    private static readonly string[] EnginePhases = Enum.GetNames<World.Timings>()[..(int)World.Timings.Last];

    private readonly long[] ours = new long[OurPhases.Length];
    private readonly double[] engine = new double[EnginePhases.Length];
    private long engineTicks;

    /// <summary>Steps counted.</summary>
    public long Steps { get; private set; }

    internal void Add(int phase, long ticks) => ours[phase] += ticks;

    internal void AddEngine(World world, long ticks)
    {
        engineTicks += ticks;
        var timings = world.DebugTimings;
        for (int i = 0; i < engine.Length && i < timings.Length; i++) engine[i] += timings[i];
        Steps++;
    }

    public void Clear()
    {
        Array.Clear(ours);
        Array.Clear(engine);
        engineTicks = 0;
        Steps = 0;
    }

    /// <summary>"engine 30.1 µs (narrow phase 12.0, solve 8.1, ...), after 2.0 µs, ..." a step.</summary>
    public string Describe()
    {
        double steps = Math.Max(Steps, 1);
        double Micro(long ticks) => ticks * 1e6 / Stopwatch.Frequency / steps;
        var inside = Enumerable.Range(0, engine.Length).Where(i => engine[i] > 0).OrderByDescending(i => engine[i])
            .Select(i => $"{EnginePhases[i]} {engine[i] * 1000.0 / steps:0.0}");
        var outside = Enumerable.Range(0, ours.Length).OrderByDescending(i => ours[i]).Select(i => $"{OurPhases[i]} {Micro(ours[i]):0.0} µs");
        return $"engine {Micro(engineTicks):0.0} µs ({string.Join(", ", inside)}), " + string.Join(", ", outside);
    }
}
