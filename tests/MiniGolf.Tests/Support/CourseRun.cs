using System.Numerics;
using MiniGolf.Game;
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Timing;

namespace MiniGolf.Tests.Support;

/// <summary>How a putt ended.</summary>
public enum ShotEnd
{
    /// <summary>The ball came to rest on the course.</summary>
    Rest,
    /// <summary>The cup counted the ball in the hole.</summary>
    Holed,
    /// <summary>The ball entered an out-of-bounds trigger.</summary>
    Out,
    /// <summary>The ball fell below the world's floor without passing an out zone: it escaped the course.</summary>
    Fell,
    /// <summary>The ball was still moving when the time ran out.</summary>
    StillMoving,
}

/// <param name="ThroughWall">The drawn rail whose box the ball's centre passed through, if any: a ball that went through a wall.</param>
public readonly record struct ShotResult(ShotEnd End, Vector3 Position, float Seconds, string? ThroughWall = null);

/// <summary>
/// One course scene on its own headless host, with no menu: its ball, cup and floor, and putts
/// played with the physics alone. The game manager is absent, so the course's triggers report
/// to nobody; a probe on the ball hears them instead.
/// </summary>
public sealed class CourseRun : IDisposable
{
    public CourseRun(string sceneAsset)
    {
        Test = new TestHost();
        GameSetup.Attach(Test.Host);
        SceneAsset = sceneAsset;
        Scene = Test.Host.LoadSceneNow(sceneAsset);
        World = PhysicsWorld.Of(Test.Host);
        BallScript = Test.Host.Scenes.FindComponent<BallScript>() ?? throw new InvalidOperationException($"{sceneAsset} has no ball");
        Ball = BallScript.GetComponent<RigidBody>() ?? throw new InvalidOperationException($"{sceneAsset}: the ball has no rigid body");
        Hole = Test.Host.Scenes.FindComponent<HoleScript>() ?? throw new InvalidOperationException($"{sceneAsset} has no cup");
        Cup = Hole.Owner.Position;
        probe = BallScript.Owner.AddComponent<TriggerProbe>();
        Floor = FloorTriangles(Test);
        rails = Rails(Test);
    }

    public TestHost Test { get; }
    public string SceneAsset { get; }
    public Scene Scene { get; }
    public PhysicsWorld World { get; }
    public BallScript BallScript { get; }
    public RigidBody Ball { get; }

    public HoleScript Hole { get; }

    /// <summary>The world position of the cup's middle on the felt.</summary>
    public Vector3 Cup { get; }

    /// <summary>The up-facing triangles of the course's mesh colliders, in world space.</summary>
    public IReadOnlyList<(Vector3 A, Vector3 B, Vector3 C)> Floor { get; }

    private readonly TriggerProbe probe;
    private readonly List<(Matrix4x4 ToLocal, Vector3 Min, Vector3 Max, string Path)> rails;

    /// <summary>Puts the ball at rest at a spot, as the game does after an out, and lets one step pass so it leaves the triggers it was in.</summary>
    public void PlaceAt(Vector3 position)
    {
        using var running = Test.Host.Enter();
        Ball.Teleport(position);
        Ball.UseGravity = true;
        World.Step(GameTime.FixedStep);
    }

    /// <summary>
    /// Strikes the ball where it is, the way the aiming does: a force acting through one physics
    /// step, sized to give the velocity. Then plays until it rests, drops in, goes out, or time is up.
    /// With <paramref name="frames"/> the host runs whole frames of 1/60 s (every component steps);
    /// without, only the physics world is stepped, which is faster and gives the same ball.
    /// </summary>
    public ShotResult Putt(Vector3 velocity, float maxSeconds = 15f, bool frames = true)
    {
        // The course's own host runs while it steps: its ball and cup report to its (absent)
        // managers, never to a game that may be running beside it.
        using var running = Test.Host.Enter();
        probe.Clear();
        int holed = Hole.ballsInHole;
        Ball.AddForce(velocity * Ball.Mass / GameTime.FixedStep);
        var time = Test.Host.Time;
        double start = time.Now;
        long firstStep = World.StepCount;
        var before = Ball.Position;
        string? through = null;
        while (true)
        {
            if (frames) Test.Host.RunFrame();
            else World.Step(GameTime.FixedStep);
            float seconds = frames ? (float)(time.Now - start) : (World.StepCount - firstStep) * GameTime.FixedStep;
            var at = Ball.Position;
            if (at.Y > BallScript.FallOutHeight) through ??= RailCrossed(before, at);
            before = at;
            if (Hole.ballsInHole != holed) return new(ShotEnd.Holed, at, seconds, through);
            if (probe.Out) return new(ShotEnd.Out, at, seconds, through);
            if (at.Y < BallScript.FallOutHeight || Ball.Owner.Position == BallScript.ParkingSpot) return new(ShotEnd.Fell, at, seconds, through);
            if (Ball.IsSleeping && World.StepCount > firstStep) return new(ShotEnd.Rest, at, seconds, through);
            if (seconds >= maxSeconds) return new(ShotEnd.StillMoving, at, seconds, through);
        }
    }

    /// <summary>Places the ball at a spot and putts it from there.</summary>
    public ShotResult Shoot(Vector3 from, Vector3 velocity, float maxSeconds = 15f, bool frames = true)
    {
        PlaceAt(from);
        return Putt(velocity, maxSeconds, frames);
    }

    /// <summary>The height of the course's floor under a point, or null where there is none.</summary>
    public float? FloorHeightAt(float x, float z)
    {
        float? best = null;
        foreach (var (a, b, c) in Floor)
        {
            if (!Barycentric(new Vector2(x, z), new(a.X, a.Z), new(b.X, b.Z), new(c.X, c.Z), out float u, out float v, out float w)) continue;
            float y = u * a.Y + v * b.Y + w * c.Y;
            if (best == null || y > best) best = y;
        }
        return best;
    }

    /// <summary>
    /// The ball rests on the floor where it is: not on a wall top, not beside the course. The floor
    /// may carry it anywhere under its footprint, and a ball hanging on the cup's lip counts.
    /// </summary>
    public bool RestsOnFloor(Vector3 ball)
    {
        float fromCup = new Vector2(ball.X - Cup.X, ball.Z - Cup.Z).Length();
        if (fromCup < 0.1f + BallTuning.Radius && ball.Y > Cup.Y - BallTuning.Radius && ball.Y < Cup.Y + 0.15f) return true;
        for (int ring = 0; ring <= 2; ring++)
            for (int k = 0; k < (ring == 0 ? 1 : 8); k++)
            {
                float reach = ring * BallTuning.Radius * 0.5f, angle = k * MathF.PI / 4f;
                var floor = FloorHeightAt(ball.X + reach * MathF.Cos(angle), ball.Z + reach * MathF.Sin(angle));
                if (floor != null && MathF.Abs(ball.Y - BallTuning.Radius - floor.Value) < 0.01f) return true;
            }
        return false;
    }

    /// <summary>The first drawn rail whose box the segment passes through, or null.</summary>
    public string? RailCrossed(Vector3 from, Vector3 to)
    {
        foreach (var (toLocal, min, max, path) in rails)
            if (SegmentHitsBox(Vector3.Transform(from, toLocal), Vector3.Transform(to, toLocal), min, max)) return path;
        return null;
    }

    public void Dispose() => Test.Dispose();

    private static List<(Matrix4x4, Vector3, Vector3, string)> Rails(TestHost test)
    {
        var renderers = new List<MeshRenderer>();
        test.Host.Scenes.FindComponents(renderers);
        var rails = new List<(Matrix4x4, Vector3, Vector3, string)>();
        foreach (var r in renderers)
        {
            if (r.Owner.Tag != "Wall" || r.Shape is not { Kind: MeshShapeKind.Box } box) continue;
            Matrix4x4.Invert(r.Owner.WorldMatrix, out var toLocal);
            rails.Add((toLocal, box.Center - box.Size * 0.5f, box.Center + box.Size * 0.5f, r.Owner.Path));
        }
        return rails;
    }

    /// <summary>Slab test of a segment against an axis-aligned box.</summary>
    private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = a[axis], delta = d[axis], lo = min[axis], hi = max[axis];
            if (MathF.Abs(delta) < 1e-9f)
            {
                if (start < lo || start > hi) return false;
                continue;
            }
            float u = (lo - start) / delta, v = (hi - start) / delta;
            if (u > v) (u, v) = (v, u);
            t0 = MathF.Max(t0, u);
            t1 = MathF.Min(t1, v);
            if (t0 > t1) return false;
        }
        return true;
    }

    private static List<(Vector3, Vector3, Vector3)> FloorTriangles(TestHost test)
    {
        var meshes = new List<MeshCollider>();
        test.Host.Scenes.FindComponents(meshes);
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        foreach (var m in meshes)
        {
            if (m.IsTrigger) continue;
            var world = m.Owner.WorldMatrix;
            var v = m.Vertices;
            var i = m.Indices;
            for (int t = 0; t + 2 < i.Length; t += 3)
            {
                var a = Vector3.Transform(v[i[t]] + m.Center, world);
                var b = Vector3.Transform(v[i[t + 1]] + m.Center, world);
                var c = Vector3.Transform(v[i[t + 2]] + m.Center, world);
                var n = Vector3.Cross(b - a, c - a);
                if (n.LengthSquared() > 1e-12f && Vector3.Normalize(n).Y > 0.5f) triangles.Add((a, b, c));
            }
        }
        return triangles;
    }

    private static bool Barycentric(Vector2 p, Vector2 a, Vector2 b, Vector2 c, out float u, out float v, out float w)
    {
        float d = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
        u = v = w = 0f;
        if (MathF.Abs(d) < 1e-12f) return false;
        u = ((b.Y - c.Y) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Y)) / d;
        v = ((c.Y - a.Y) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Y)) / d;
        w = 1f - u - v;
        const float e = -1e-5f;
        return u >= e && v >= e && w >= e;
    }

    /// <summary>Hears the ball enter an out zone.</summary>
    private sealed class TriggerProbe : Component, ITriggerHandler
    {
        public bool Out { get; private set; }

        public void Clear() => Out = false;

        public void OnTriggerEnter(Collider other)
        {
            if (other.GetComponent<OutScript>() != null) Out = true;
        }

        public void OnTriggerLeave(Collider other) { }
    }
}
