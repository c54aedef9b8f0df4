using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Courses;

/// <summary>
/// The kit's tunnels, on every course that has one: putts of every strength up through them
/// roll on the felt without catching on anything (no hop at the mouths), never pass through the
/// roof or the rails, and never end at rest inside; a ball laid inside rolls out by itself; the
/// roof lets the player see the ball.
/// </summary>
public class TunnelTests
{
    public static TheoryData<string> CoursesWithTunnels()
    {
        var data = new TheoryData<string>();
        foreach (var (_, scene, _) in CourseCatalogue.Entries())
            if (File.ReadAllText(Path.Combine(TestHost.ContentFolder, scene)).Contains("\"name\": \"Tunnels\"", StringComparison.Ordinal)) data.Add(scene);
        return data;
    }

    [Fact]
    public void A_course_has_a_tunnel() => Assert.NotEmpty(CoursesWithTunnels());

    private static readonly float[] Speeds = [0.5f, 1f, 1.5f, 2f, 2.5f, 3f, 4f, 5f, 6f, 8f, 10f, BallTuning.MaxShotSpeed, BallTuning.MaxShotSpeed * 1.5f];
    private static readonly float[] Angles = [-30f, -15f, 0f, 15f, 30f];

    [Theory]
    [MemberData(nameof(CoursesWithTunnels))]
    public void Putts_up_through_a_tunnel_roll_on_the_felt_and_never_pass_its_walls_or_rest_inside(string sceneAsset)
    {
        using var run = new CourseRun(sceneAsset);
        Assert.NotEmpty(run.CoveredPartPaths);
        var failures = new List<string>();
        int through = 0;
        foreach (var tunnel in run.Scene.Find("Course/Tunnels")!.Children)
        {
            var (lower, up, length) = Mouth(tunnel);
            var from = lower - up * 0.4f;
            from.Y = run.FloorHeightAt(from.X, from.Z)!.Value + BallTuning.Radius;
            foreach (float speed in Speeds)
                foreach (float angle in Angles)
                {
                    float r = angle * MathF.PI / 180f;
                    var direction = new Vector3(up.X * MathF.Cos(r) - up.Z * MathF.Sin(r), 0f, up.X * MathF.Sin(r) + up.Z * MathF.Cos(r));
                    float hop = 0f;
                    bool entered = false;
                    var result = run.Shoot(from, direction * speed, 15f, frames: false, eachStep: at =>
                    {
                        if (run.InsidePart(at) == null) return;
                        entered = true;
                        if (run.FloorHeightAt(at.X, at.Z) is float floor) hop = MathF.Max(hop, at.Y - BallTuning.Radius - floor);
                    });
                    string what = $"{tunnel.Name}, {speed} m/s at {angle}°";
                    if (entered) through++;
                    if (result.ThroughWall != null) failures.Add($"{what}: went through {result.ThroughWall}");
                    else if (result.End is ShotEnd.Fell or ShotEnd.StillMoving) failures.Add($"{what}: {result.End} at {result.Position}");
                    else if (result.End == ShotEnd.Rest && run.InsidePart(result.Position) != null) failures.Add($"{what}: came to rest inside at {result.Position}");
                    // Rolling in, the ball stays on the felt; only the hardest putts may lift off a little where the ramp steepens.
                    if (hop > (speed <= 6f ? 0.015f : 0.05f)) failures.Add($"{what}: hopped {hop:0.###} m inside the tunnel");
                }
            // Laid at rest anywhere inside, the ball rolls out down the ramp.
            for (float t = 0.1f; t < 0.95f; t += 0.2f)
                foreach (float across in new[] { -0.3f, 0f, 0.3f })
                {
                    var at = lower + up * (length * t) + Vector3.Cross(Vector3.UnitY, up) * across;
                    at.Y = run.FloorHeightAt(at.X, at.Z)!.Value + BallTuning.Radius;
                    var result = run.Shoot(at, Vector3.Zero, 15f, frames: false);
                    if (result.End == ShotEnd.Rest && run.InsidePart(result.Position) != null) failures.Add($"{tunnel.Name}: laid at {at}, it stayed inside at {result.Position}");
                }
        }
        Assert.True(through > Speeds.Length, "most putts entered the tunnel");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [MemberData(nameof(CoursesWithTunnels))]
    public void The_player_sees_the_ball_through_the_roof_and_the_walls_above_the_rails(string sceneAsset)
    {
        using var run = new CourseRun(sceneAsset);
        foreach (var tunnel in run.Scene.Find("Course/Tunnels")!.Children)
        {
            var renderers = new List<MeshRenderer>();
            tunnel.GetComponentsInChildren(renderers);
            // Everything over the ball's way is glass; only the thin ribs are solid.
            foreach (var r in renderers)
            {
                if (r.Owner.Name is "Roof" or "SideLeft" or "SideRight")
                    Assert.True(r.Material is { Transparent: true, BaseColor.A: < 0.5f } && !r.CastShadows, $"{r.Owner.Path} is see-through glass that casts no shadow");
                else Assert.True(r.Shape is { Kind: MeshShapeKind.Box } box && MathF.Min(box.Size.X, box.Size.Z) <= 0.1f, $"{r.Owner.Path} is a thin rib");
            }
            Assert.Contains(renderers, r => r.Owner.Name == "Roof");
            Assert.NotNull(tunnel.Find("Roof")!.GetComponent<BoxCollider>());
        }
    }

    /// <summary>The middle of the tunnel's lower mouth on the felt, the way up it on the ground, and its length on the ground.</summary>
    private static (Vector3 Lower, Vector3 Up, float Length) Mouth(MiniGolf.Platform.Scenes.SceneObject tunnel)
    {
        var roof = tunnel.Find("Roof")!.GetComponent<MeshRenderer>()!.Shape!;
        var world = tunnel.WorldMatrix;
        var a = Vector3.Transform(new Vector3(-roof.Size.X / 2f, 0f, 0f), world);
        var b = Vector3.Transform(new Vector3(roof.Size.X / 2f, 0f, 0f), world);
        var (lower, upper) = a.Y <= b.Y ? (a, b) : (b, a);
        var up = new Vector3(upper.X - lower.X, 0f, upper.Z - lower.Z);
        return (lower, Vector3.Normalize(up), up.Length());
    }
}
