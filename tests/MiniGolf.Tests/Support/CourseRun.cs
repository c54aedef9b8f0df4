using System.Numerics;
using MiniGolf.Game;
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Timing;

namespace MiniGolf.Tests.Support;

/// <summary>
/// One course scene on a test host with no menu (a <see cref="ScratchCourse"/>), with what the
/// course tests look at besides: the floor under a point and the rails a putt passed through.
/// </summary>
public sealed class CourseRun : IDisposable
{
    public CourseRun(string sceneAsset)
    {
        Test = new TestHost();
        scratch = new ScratchCourse(Test.Host, sceneAsset);
        Floor = FloorTriangles(Test);
        rails = Rails(Test);
        covered = CoveredParts(scratch.Scene);
    }

    private readonly List<(Matrix4x4 ToLocal, Vector3 Min, Vector3 Max, string Path)> covered;

    private readonly ScratchCourse scratch;

    public TestHost Test { get; }
    public string SceneAsset => scratch.SceneAsset;
    public Scene Scene => scratch.Scene;
    public PhysicsWorld World => scratch.World;
    public BallScript BallScript => scratch.BallScript;
    public RigidBody Ball => scratch.Ball;
    public HoleScript Hole => scratch.Hole;

    /// <summary>The world position of the cup's middle on the felt.</summary>
    public Vector3 Cup => scratch.Cup;

    /// <summary>The up-facing triangles of the course's mesh colliders but the loops', in world space.</summary>
    public IReadOnlyList<(Vector3 A, Vector3 B, Vector3 C)> Floor { get; }

    private readonly List<(Matrix4x4 ToLocal, Vector3 Min, Vector3 Max, string Path)> rails;

    /// <summary>Puts the ball at rest at a spot, as the game does after an out, and lets one step pass so it leaves the triggers it was in.</summary>
    public void PlaceAt(Vector3 position) => scratch.PlaceAt(position);

    /// <summary>
    /// Strikes the ball where it is, as <see cref="ScratchCourse.Putt"/> does, and also tells
    /// the first drawn rail the ball's centre passed through.
    /// </summary>
    public ShotResult Putt(Vector3 velocity, float maxSeconds = 15f, bool frames = true, Action<Vector3>? eachStep = null)
    {
        string? through = null;
        var result = scratch.Putt(velocity, maxSeconds, frames, (before, at) =>
        {
            if (at.Y > BallScript.FallOutHeight) through ??= RailCrossed(before, at);
            eachStep?.Invoke(at);
        });
        return result with { ThroughWall = through };
    }

    /// <summary>Places the ball at a spot and putts it from there.</summary>
    public ShotResult Shoot(Vector3 from, Vector3 velocity, float maxSeconds = 15f, bool frames = true, Action<Vector3>? eachStep = null)
    {
        PlaceAt(from);
        return Putt(velocity, maxSeconds, frames, eachStep);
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

    /// <summary>
    /// The course's covered parts (each tunnel from the felt up to its roof, each loop's bay up over
    /// its top), for the checks that no ball rests inside one.
    /// </summary>
    public IReadOnlyList<string> CoveredPartPaths => covered.Select(c => c.Path).ToList();

    /// <summary>The tunnel or loop the point lies inside, or null.</summary>
    public string? InsidePart(Vector3 point)
    {
        foreach (var (toLocal, min, max, path) in covered)
        {
            var p = Vector3.Transform(point, toLocal);
            if (p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y && p.Z > min.Z && p.Z < max.Z) return path;
        }
        return null;
    }

    public void Dispose() => Test.Dispose();

    private static List<(Matrix4x4, Vector3, Vector3, string)> CoveredParts(Scene scene)
    {
        var parts = new List<(Matrix4x4, Vector3, Vector3, string)>();
        foreach (var group in new[] { "Course/Tunnels", "Course/Loops" })
        {
            if (scene.Find(group) is not { } holder) continue;
            foreach (var part in holder.Children)
            {
                Matrix4x4.Invert(part.WorldMatrix, out var toLocal);
                if (part.Find("Roof")?.GetComponent<MeshRenderer>()?.Shape is { Kind: MeshShapeKind.Box } roof)
                {
                    // From the felt (the tunnel's origin) up to the roof, from rail to rail, and the whole
                    // ball within the mouths: a ball resting at the foot of the ramp with its middle a
                    // few millimetres under the roof lies at the mouth, in plain view.
                    var half = new Vector3(roof.Size.X / 2f - BallTuning.Radius, 0f, roof.Size.Z / 2f);
                    parts.Add((toLocal, new Vector3(-half.X, -0.05f, -half.Z), new Vector3(half.X, part.Find("Roof")!.LocalPosition.Y, half.Z), part.Path));
                }
                else if (part.Find("Feet")?.GetComponent<MeshRenderer>()?.Shape is { Kind: MeshShapeKind.Triangles } feet)
                {
                    // A loop: its bay from end to end (the feet stand at both), the whole ball within it, up over the top.
                    var min = new Vector3(feet.Vertices.Min(v => v.X), -0.05f, feet.Vertices.Min(v => v.Z));
                    var max = new Vector3(feet.Vertices.Max(v => v.X), feet.Vertices.Max(v => v.Y) * 2.5f, feet.Vertices.Max(v => v.Z));
                    parts.Add((toLocal, min + new Vector3(BallTuning.Radius, 0f, 0f), max - new Vector3(BallTuning.Radius, 0f, 0f), part.Path));
                }
            }
        }
        return parts;
    }

    private static List<(Matrix4x4, Vector3, Vector3, string)> Rails(TestHost test)
    {
        var renderers = new List<MeshRenderer>();
        test.Host.Scenes.FindComponents(renderers);
        var rails = new List<(Matrix4x4, Vector3, Vector3, string)>();
        foreach (var r in renderers)
        {
            if (r.Owner.Tag != "Wall" || r.Shape is not { Kind: MeshShapeKind.Box } box) continue;
            // Moving obstacles are not where they were at the start: the table checks them by where the ball ends.
            if (r.Owner.GetComponentInParent<RigidBody>() != null) continue;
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
            // A loop's track is no floor: a ball at rest there (it must never be) rests off the floor.
            if (m.IsTrigger || m.Owner.Path.Contains("/Loops/", StringComparison.Ordinal)) continue;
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
}
