using System.Numerics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Timing;

namespace MiniGolf.Game.Play;

/// <summary>
/// A copy of one course scene on a headless host of its own, with no menu: its ball and cup, and
/// putts played there with the physics alone, to try a shot before playing it. Its host runs
/// while it steps, so its ball, cup and special places report to nobody in the game.
/// </summary>
public sealed class ScratchCourse : IDisposable
{
    private readonly HeadlessHost? ownHost;
    private readonly OutProbe probe;

    /// <summary>A scratch course on a host of its own, over the given content folder (the game's by default).</summary>
    public ScratchCourse(string sceneAsset, string? contentFolder = null)
        : this(NewHost(contentFolder), sceneAsset, ownsHost: true) { }

    /// <summary>A scratch course on a host the caller made (and disposes).</summary>
    public ScratchCourse(HeadlessHost host, string sceneAsset) : this(host, sceneAsset, ownsHost: false) { }

    private ScratchCourse(HeadlessHost host, string sceneAsset, bool ownsHost)
    {
        Host = host;
        using var running = host.Enter();
        if (ownsHost) ownHost = host;
        GameSetup.Attach(host);
        SceneAsset = sceneAsset;
        Scene = host.LoadSceneNow(sceneAsset);
        World = PhysicsWorld.Of(host);
        BallScript = host.Scenes.FindComponent<BallScript>() ?? throw new InvalidOperationException($"{sceneAsset} has no ball");
        Ball = BallScript.GetComponent<RigidBody>() ?? throw new InvalidOperationException($"{sceneAsset}: the ball has no rigid body");
        Hole = host.Scenes.FindComponent<HoleScript>() ?? throw new InvalidOperationException($"{sceneAsset} has no cup");
        Cup = Hole.Owner.Position;
        probe = BallScript.Owner.AddComponent<OutProbe>();
        host.Scenes.FindComponents(obstacles);
    }

    private readonly List<MovingObstacle> obstacles = new();

    /// <summary>Whether the course has moving obstacles, whose clock a shot may be played at.</summary>
    public bool HasObstacles => obstacles.Count > 0;

    private static HeadlessHost NewHost(string? contentFolder)
    {
        // Nothing is ever saved from a scratch course; the data folder is only named.
        var options = contentFolder == null
            ? new HostOptions { DataFolder = Path.GetTempPath(), LogToConsole = false, WriteLogFile = false }
            : new HostOptions { DataFolder = Path.GetTempPath(), ContentFolder = contentFolder, LogToConsole = false, WriteLogFile = false };
        return new HeadlessHost(options);
    }

    public HeadlessHost Host { get; }
    public string SceneAsset { get; }
    public Scene Scene { get; }
    public PhysicsWorld World { get; }
    public BallScript BallScript { get; }
    public RigidBody Ball { get; }
    public HoleScript Hole { get; }

    /// <summary>The world position of the cup's middle on the felt.</summary>
    public Vector3 Cup { get; }

    /// <summary>Puts the ball at rest at a spot, as the game does after an out, and lets one step pass so it leaves the triggers it was in.</summary>
    public void PlaceAt(Vector3 position)
    {
        using var running = Host.Enter();
        Ball.Teleport(position);
        Ball.Velocity = Vector3.Zero;
        Ball.AngularVelocity = Vector3.Zero;
        Ball.UseGravity = true;
        World.Step(GameTime.FixedStep);
    }

    /// <summary>
    /// Strikes the ball where it is, the way the aiming does: a force acting through one physics
    /// step, sized to give the velocity. Then plays until it rests, drops in, goes out, or time is up.
    /// With <paramref name="frames"/> the host runs whole frames of 1/60 s (every component steps);
    /// without, only the physics world is stepped, which is faster and gives the same ball.
    /// <paramref name="eachStep"/> hears the ball's position before and after every step.
    /// </summary>
    public ShotResult Putt(Vector3 velocity, float maxSeconds = 15f, bool frames = true, Action<Vector3, Vector3>? eachStep = null)
    {
        // The course's own host runs while it steps: its ball, cup and special places report to
        // its (absent) managers, never to a game that may be running beside it.
        using var running = Host.Enter();
        probe.Out = false;
        int holed = Hole.ballsInHole;
        Ball.AddForce(velocity * Ball.Mass / GameTime.FixedStep);
        var time = Host.Time;
        double start = time.Now;
        long firstStep = World.StepCount;
        var before = Ball.Position;
        while (true)
        {
            if (frames) Host.RunFrame();
            else World.Step(GameTime.FixedStep);
            float seconds = frames ? (float)(time.Now - start) : (World.StepCount - firstStep) * GameTime.FixedStep;
            var at = Ball.Position;
            eachStep?.Invoke(before, at);
            before = at;
            if (Hole.ballsInHole != holed) return new(ShotEnd.Holed, at, seconds);
            if (probe.Out) return new(ShotEnd.Out, at, seconds);
            if (at.Y < BallScript.FallOutHeight || Ball.Owner.Position == BallScript.ParkingSpot) return new(ShotEnd.Fell, at, seconds);
            if (Ball.IsSleeping && World.StepCount > firstStep) return new(ShotEnd.Rest, at, seconds);
            if (seconds >= maxSeconds) return new(ShotEnd.StillMoving, at, seconds);
        }
    }

    /// <summary>
    /// Places the ball at a spot and putts it from there. With <paramref name="obstacleClock"/> the
    /// moving obstacles are first set to that clock (<see cref="MovingObstacle.Clock"/>), so the putt
    /// meets them where the game's obstacles are when the game's ball is struck at that clock;
    /// without, they go on from wherever the last shot left them.
    /// </summary>
    public ShotResult Shoot(Vector3 from, Vector3 velocity, float maxSeconds = 15f, bool frames = true, Action<Vector3, Vector3>? eachStep = null, double? obstacleClock = null)
    {
        PlaceAt(from);
        if (obstacleClock is double clock) SetObstacleClock(clock);
        return Putt(velocity, maxSeconds, frames, eachStep);
    }

    /// <summary>Sets every moving obstacle's clock and puts it where that clock has it.</summary>
    public void SetObstacleClock(double seconds)
    {
        using var running = Host.Enter();
        foreach (var obstacle in obstacles) obstacle.SetClock(seconds);
    }

    public void Dispose() => ownHost?.Dispose();

    /// <summary>Hears the ball enter an out zone.</summary>
    private sealed class OutProbe : Component, ITriggerHandler
    {
        public bool Out;

        public void OnTriggerEnter(Collider other)
        {
            if (other.GetComponent<OutScript>() != null) Out = true;
        }

        public void OnTriggerLeave(Collider other) { }
    }
}
