using System.Numerics;
using BenchmarkDotNet.Attributes;
using MiniGolf.Game;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Physics;

namespace MiniGolf.Bench.Dotnet;

/// <summary>
/// The headless frame under BenchmarkDotNet (its warm-up, outlier removal and bytes a frame):
/// a course loaded on its own host with the game's components, the ball kept rolling (struck
/// again from the start, in one of eight directions in turn, whenever it comes to rest), and the
/// same course with the ball waiting for its putt. One operation is one frame of 1/60 s.
/// </summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmarks
{
    private HeadlessHost host = null!;
    private RigidBody ball = null!;
    private Vector3 start;
    private int strikes;
    private string data = "";

    [Params("StraightStart", "RoundTheBend", "LanternLane")]
    public string Course { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        data = Path.Combine(Path.GetTempPath(), "minigolf-bdn-" + Guid.NewGuid().ToString("N"));
        host = new HeadlessHost(new HostOptions { DataFolder = data, WriteLogFile = false, LogToConsole = false });
        GameSetup.Attach(host);
        host.LoadSceneNow($"scenes/courses/{Course}.json");
        ball = host.Scenes.FindComponent<RigidBody>() ?? throw new InvalidOperationException($"{Course} has no ball");
        start = ball.Position;
        host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private void Strike()
    {
        ball.Teleport(start);
        float angle = (strikes++ % 8 - 3.5f) * 0.1f;
        ball.Velocity = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 4f;
    }

    /// <summary>True: the ball rolls (struck again when it rests); false: it waits for its putt.</summary>
    [Params(true, false)]
    public bool Rolling { get; set; }

    [Benchmark(Description = "headless frame")]
    public void Frame()
    {
        if (Rolling && ball.IsSleeping) Strike();
        host.RunFrame();
    }
}
