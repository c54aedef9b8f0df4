using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Platform.Physics;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Courses;

/// <summary>
/// Slow balls rolled onto the cup of every course from every side, and balls laid on its lip: a
/// ball that comes to rest with its centre inside the rim is never left lying there uncounted.
/// The physics alone is stepped; the cup judges after every step, as in the game.
/// </summary>
public class CupPhysicsTableTests
{
    private const int Sides = 16;

    /// <summary>Where the ball starts, from the cup's middle: on the felt, outside the saucer.</summary>
    private const float StartDistance = 0.35f;

    /// <summary>Sideways offsets of the line the ball rolls along: straight at the middle, half way to the rim, over the rim.</summary>
    private static readonly float[] Offsets = [0f, 0.05f, 0.1f];

    /// <summary>From barely reaching the rim to a firm roll over it (m/s).</summary>
    private static readonly float[] Speeds = [0.55f, 0.65f, 0.8f, 1f, 1.4f];

    /// <summary>Laid just inside the rim (must drop in) and just outside it (on the lip).</summary>
    private static readonly float[] LipDistances = [0.08f, 0.12f];

    [Theory]
    [MemberData(nameof(CourseCatalogue.Courses), MemberType = typeof(CourseCatalogue))]
    public void A_slow_ball_onto_the_cup_or_on_its_lip_never_rests_inside_the_rim_uncounted(string sceneAsset)
    {
        using var run = new CourseRun(sceneAsset);
        var cup = run.Cup;
        var failures = new List<string>();
        int holed = 0, tried = 0;
        for (int side = 0; side < Sides; side++)
        {
            float angle = side * MathF.Tau / Sides;
            var inward = new Vector3(-MathF.Cos(angle), 0f, -MathF.Sin(angle));
            var across = new Vector3(-inward.Z, 0f, inward.X);
            foreach (float offset in Offsets)
            {
                var start = cup - inward * StartDistance + across * offset;
                if (!OnFelt(run, start, cup.Y, out var spot)) continue;
                foreach (float speed in Speeds)
                {
                    tried++;
                    var result = run.Shoot(spot, inward * speed, maxSeconds: 10f, frames: false);
                    if (result.End == ShotEnd.Holed) holed++;
                    Check(result, cup, $"from side {side} offset {offset} at {speed} m/s", failures);
                }
            }
            foreach (float lip in LipDistances)
            {
                var at = cup - inward * lip + new Vector3(0f, BallTuning.Radius, 0f);
                tried++;
                var result = run.Shoot(at, Vector3.Zero, maxSeconds: 10f, frames: false);
                if (result.End == ShotEnd.Holed) holed++;
                else if (lip < 0.1f) failures.Add($"laid {lip} m from the middle on side {side}: {result.End} at {result.Position}, not in the hole");
                Check(result, cup, $"laid {lip} m from the middle on side {side}", failures);
            }
        }
        Assert.True(tried >= Sides * (Speeds.Length + LipDistances.Length), $"only {tried} shots found felt to start from");
        Assert.True(failures.Count == 0, $"{failures.Count} of {tried} ({holed} holed):\n" + string.Join("\n", failures));
        Assert.True(holed > tried / 4, $"only {holed} of {tried} slow balls dropped in");
    }

    private static void Check(ShotResult result, Vector3 cup, string shot, List<string> failures)
    {
        var from = result.Position - cup;
        float across = new Vector2(from.X, from.Z).Length();
        if (result.End == ShotEnd.StillMoving) failures.Add($"{shot}: still moving at {result.Position}");
        else if (result.End == ShotEnd.Rest && across < CupRule.RimRadius)
            failures.Add($"{shot}: at rest {across:0.000} m from the middle, {from.Y:0.000} m above the felt, not counted");
    }

    /// <summary>A start spot on the felt at the cup's height, the ball resting on it.</summary>
    private static bool OnFelt(CourseRun run, Vector3 at, float feltY, out Vector3 spot)
    {
        spot = default;
        var floor = run.FloorHeightAt(at.X, at.Z);
        if (floor is not { } y || MathF.Abs(y - feltY) > 0.01f) return false;
        // Clear of the walls: the floor reaches a ball's width round the spot.
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.Tau / 8f;
            var around = run.FloorHeightAt(at.X + 0.1f * MathF.Cos(a), at.Z + 0.1f * MathF.Sin(a));
            if (around is not { } h || MathF.Abs(h - feltY) > 0.01f) return false;
        }
        spot = new Vector3(at.X, y + BallTuning.Radius, at.Z);
        return true;
    }
}
