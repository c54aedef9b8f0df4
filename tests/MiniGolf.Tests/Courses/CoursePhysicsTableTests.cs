using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Physics;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Courses;

/// <summary>
/// Putts of every strength in every direction from the start spot of every course: each one
/// ends (at rest on the floor but never inside a tunnel or a loop, in the cup, or out), and none goes through a wall or leaves the
/// course except through an out zone. Frames of 1/60 s with every component stepping, as in the game.
/// </summary>
public class CoursePhysicsTableTests
{
    /// <summary>From a tap to the strongest putt (m/s).</summary>
    private static readonly float[] Speeds = [1f, 3f, 6f, 9f, BallTuning.MaxShotSpeed];

    /// <summary>Half as hard again as the strongest putt: the walls must hold this too.</summary>
    private const float WallTestSpeed = BallTuning.MaxShotSpeed * 1.5f;

    private const int Directions = 24;
    private const float MaxSeconds = 15f;

    [Theory]
    [MemberData(nameof(CourseCatalogue.Courses), MemberType = typeof(CourseCatalogue))]
    public void Every_putt_from_the_start_ends_on_the_course_in_the_cup_or_out(string sceneAsset)
    {
        using var run = new CourseRun(sceneAsset);
        var failures = new List<string>();
        foreach (float speed in Speeds.Append(WallTestSpeed))
            for (int d = 0; d < Directions; d++)
            {
                float degrees = d * 360f / Directions;
                float r = degrees * (MathF.PI / 180f);
                var result = run.Shoot(GameManager.StartSpot, new Vector3(MathF.Cos(r), 0f, MathF.Sin(r)) * speed, MaxSeconds);
                string? fault = result.ThroughWall != null ? $"went through the wall {result.ThroughWall}" : result.End switch
                {
                    ShotEnd.StillMoving => $"still moving after {MaxSeconds} s",
                    ShotEnd.Fell => "left the course without passing an out zone",
                    ShotEnd.Rest when !run.RestsOnFloor(result.Position) => "came to rest off the floor (on a wall, or outside the walls)",
                    ShotEnd.Rest when run.InsidePart(result.Position) is { } part => $"came to rest inside {part}",
                    _ => null,
                };
                if (fault != null) failures.Add($"{speed} m/s at {degrees}°: {fault}, ball at {result.Position}");
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
