using System.Numerics;
using MiniGolf.CourseKit;
using MiniGolf.Game.Play;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;
using Xunit.Abstractions;

namespace MiniGolf.Tests.Courses;

/// <summary>
/// The kit's loops, on every course that has one: putts into the way in from just before it,
/// from a tap to half as hard again as the strongest putt, go round and out when strong enough and
/// roll back out when not; none comes to rest in the loop's bay, and none ever gets where only
/// passing through the loop's boards could take it (beyond the track, or under it). Balls laid in
/// the bay roll out. The track is glass between solid walls, so the ball shows on it.
/// </summary>
public class LoopTests(ITestOutputHelper output)
{
    public static TheoryData<string> CoursesWithLoops()
    {
        var data = new TheoryData<string>();
        foreach (var (_, scene, _) in CourseCatalogue.Entries())
            if (File.ReadAllText(Path.Combine(TestHost.ContentFolder, scene)).Contains("\"name\": \"Loops\"", StringComparison.Ordinal)) data.Add(scene);
        return data;
    }

    [Fact]
    public void A_course_has_a_loop() => Assert.NotEmpty(CoursesWithLoops());

    private static readonly float[] Speeds =
        [1f, 1.5f, 2f, 2.5f, 3f, 3.5f, 4f, 4.5f, 5f, 5.5f, 6f, 6.5f, 7f, 7.5f, 8f, 9f, 10f, 11f, BallTuning.MaxShotSpeed, 15f, BallTuning.MaxShotSpeed * 1.5f];

    /// <summary>How far before the way in the putts start (clear of the board that turns balls into it on Night Spinners).</summary>
    private const float Before = 0.25f;

    /// <summary>Sideways from the middle of the way in, in metres.</summary>
    private static readonly float[] Offsets = [-0.08f, 0f, 0.08f];

    [Theory]
    [MemberData(nameof(CoursesWithLoops))]
    public void Strong_putts_go_round_weak_ones_roll_back_and_none_rests_inside_or_passes_the_boards(string sceneAsset)
    {
        using var run = new CourseRun(sceneAsset);
        var failures = new List<string>();
        foreach (var loop in run.Scene.Find("Course/Loops")!.Children)
        {
            var (shape, toLocal, toWorld) = Frame(loop);
            var wayIn = new Vector3(0f, 0f, -Loops.Shape.Width / 2f - Loops.Shape.Gap / 2f);
            float slowestRound = float.MaxValue, fastestBack = 0f;
            foreach (float across in Offsets)
                foreach (float speed in Speeds)
                {
                    var from = Vector3.Transform(wayIn + new Vector3(-shape.Radius - Before, 0f, across), toWorld);
                    from.Y = run.FloorHeightAt(from.X, from.Z)!.Value + BallTuning.Radius;
                    var direction = Vector3.TransformNormal(Vector3.UnitX, toWorld);
                    bool over = false, round = false;
                    string? outside = null;
                    var result = run.Shoot(from, direction * speed, 15f, frames: false, eachStep: at =>
                    {
                        var p = Vector3.Transform(at, toLocal);
                        if (p.Y > shape.CentreY + shape.Radius * 0.5f) over = true;
                        if (over && p.X > shape.Radius && p.Z > 0f) round = true;
                        outside ??= Beyond(shape, p);
                    });
                    string what = $"{loop.Name}, {speed} m/s, {across:+0.00;-0.00} m across";
                    var end = Vector3.Transform(result.Position, toLocal);
                    if (outside != null) failures.Add($"{what}: got {outside}, where only passing through a board leads");
                    else if (result.ThroughWall != null) failures.Add($"{what}: went through {result.ThroughWall}");
                    else if (result.End is ShotEnd.Fell or ShotEnd.StillMoving) failures.Add($"{what}: {result.End} at {result.Position}");
                    else if (result.End == ShotEnd.Rest && run.InsidePart(result.Position) != null) failures.Add($"{what}: came to rest in the loop at {end} (its own frame)");
                    if (across != 0f) continue;
                    if (round) slowestRound = MathF.Min(slowestRound, speed);
                    else if (!over && end.X < -shape.Radius) fastestBack = MathF.Max(fastestBack, speed);
                }
            output.WriteLine($"{sceneAsset} {loop.Name} (radius {shape.Radius} m): from {Before} m before the way in, {slowestRound} m/s and up go round; {fastestBack} m/s and below roll back");
            // A weak putt never makes it, and every putt from a firm one up does.
            Assert.True(fastestBack >= 3f && slowestRound <= 8f, $"{loop.Name}: the slowest putt round is {slowestRound} m/s, the fastest that rolled back {fastestBack} m/s");
            foreach (float speed in Speeds.Where(s => s >= 8f))
            {
                var from = Vector3.Transform(wayIn + new Vector3(-shape.Radius - Before, 0f, 0f), toWorld);
                from.Y = run.FloorHeightAt(from.X, from.Z)!.Value + BallTuning.Radius;
                bool over = false, round = false;
                run.Shoot(from, Vector3.TransformNormal(Vector3.UnitX, toWorld) * speed, 15f, frames: false, eachStep: at =>
                {
                    var p = Vector3.Transform(at, toLocal);
                    if (p.Y > shape.CentreY + shape.Radius * 0.5f) over = true;
                    if (over && p.X > shape.Radius && p.Z > 0f) round = true;
                });
                if (!round) failures.Add($"{loop.Name}: {speed} m/s straight into the way in did not go round");
            }
            // Laid anywhere on its ramps, a ball rolls out of the bay.
            foreach (float x in new[] { -0.8f, -0.4f, 0f, 0.4f, 0.8f })
                foreach (float side in new[] { -1f, 1f })
                {
                    var spot = new Vector3(x * shape.Radius, 0f, side * (Loops.Shape.Width / 2f + Loops.Shape.Gap / 2f));
                    if (side < 0f ? spot.X > shape.TangentX : spot.X < -shape.TangentX) continue;
                    var at = Vector3.Transform(spot, toWorld);
                    at.Y += 0.1f;
                    var result = run.Shoot(at, Vector3.Zero, 15f, frames: false);
                    if (result.End == ShotEnd.Rest && run.InsidePart(result.Position) != null) failures.Add($"{loop.Name}: laid at {spot} (its own frame), it stayed in the bay at {Vector3.Transform(result.Position, toLocal)}");
                }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(30)));
    }

    [Theory]
    [MemberData(nameof(CoursesWithLoops))]
    public void The_track_is_glass_between_solid_walls_so_the_ball_shows_on_it(string sceneAsset)
    {
        using var run = new CourseRun(sceneAsset);
        foreach (var loop in run.Scene.Find("Course/Loops")!.Children)
        {
            var track = loop.Find("TrackLook")!.GetComponent<MeshRenderer>()!;
            Assert.True(track.Material is { Transparent: true, BaseColor.A: < 0.6f } && !track.CastShadows, "the track is see-through and casts no shadow");
            Assert.True(loop.Find("Walls")!.GetComponent<MeshRenderer>()!.Material is { Transparent: false }, "the walls are solid");
            Assert.False(loop.Find("Track")!.GetComponent<MeshCollider>()!.IsTrigger);
            Assert.Equal("Wall", loop.Find("Outside")!.Tag);
        }
    }

    /// <summary>The loop's shape and the way between its own frame and the world.</summary>
    private static (Loops.Shape Shape, Matrix4x4 ToLocal, Matrix4x4 ToWorld) Frame(SceneObject loop)
    {
        var feet = loop.Find("Feet")!.GetComponent<MeshRenderer>()!.Shape!;
        var shape = new Loops.Shape(feet.Vertices.Max(v => v.X));
        var toWorld = loop.WorldMatrix;
        Matrix4x4.Invert(toWorld, out var toLocal);
        return (shape, toLocal, toWorld);
    }

    /// <summary>
    /// Where the ball's middle is, in the loop's frame, when only passing through a board could
    /// have taken it there: in the bay, outside the track's circle, and not over the felt of the
    /// way in (right half, before the circle) or the way out (left half, after it). Null when fine.
    /// </summary>
    private static string? Beyond(Loops.Shape shape, Vector3 p)
    {
        if (MathF.Abs(p.X) > shape.Radius - 0.01f || MathF.Abs(p.Z) > Loops.TrackWidth || p.Y > shape.CentreY + shape.Radius + 0.5f) return null;
        float fromMiddle = new Vector2(p.X, p.Y - shape.CentreY).Length();
        if (fromMiddle <= shape.Radius - BallTuning.Radius + 0.02f) return null;
        if (p.Y < shape.CentreY && p.Z < 0f && p.X <= shape.TangentX + 0.02f) return null;
        if (p.Y < shape.CentreY && p.Z > 0f && p.X >= -shape.TangentX - 0.02f) return null;
        return $"to {p} (the loop's own frame), {fromMiddle:0.###} m from its middle";
    }
}
