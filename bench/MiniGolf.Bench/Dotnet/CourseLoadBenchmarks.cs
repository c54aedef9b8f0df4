using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using MiniGolf.Game;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Bench.Dotnet;

/// <summary>
/// A course's load under BenchmarkDotNet: cold, the first load in each of ten fresh processes
/// (its cold-start strategy: one operation, no warm-up), and warm, loaded again and again in one
/// process. One operation reads the file, builds the objects, brings them to life and runs the
/// first three frames (whose first physics step builds the colliders); the course is then unloaded.
/// </summary>
[MemoryDiagnoser]
public class CourseLoadBenchmarks
{
    private HeadlessHost host = null!;
    private Scene? loaded;
    private string data = "";

    [Params("StraightStart", "RoundTheBend", "LanternLane")]
    public string Course { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        data = Path.Combine(Path.GetTempPath(), "minigolf-bdn-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new HostOptions { DataFolder = data, WriteLogFile = false, LogToConsole = false });
        GameSetup.Attach(host);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [IterationCleanup]
    public void Unload()
    {
        if (loaded == null) return;
        host.Scenes.Unload(loaded);
        host.RunFrame();
        loaded = null;
    }

    [Benchmark(Description = "load")]
    public void Load()
    {
        loaded = host.LoadSceneNow($"scenes/courses/{Course}.json");
        host.RunFrames(3);
    }
}

/// <summary>
/// The same load, cold: the first in each fresh process, compiled as the game is (src/App starts
/// on quickly compiled code, loops included, as course-load's processes do).
/// </summary>
[Config(typeof(ColdStart))]
public class ColdCourseLoadBenchmarks : CourseLoadBenchmarks
{
    private sealed class ColdStart : ManualConfig
    {
        public ColdStart() => AddJob(Job.Default.WithStrategy(RunStrategy.ColdStart).WithLaunchCount(10).WithWarmupCount(0).WithIterationCount(1)
            .WithEnvironmentVariable("DOTNET_TC_QuickJitForLoops", "1"));
    }
}
