using System.Numerics;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Timing;

namespace MiniGolf.Game.Play;

/// <summary>
/// A player that finds putts which hole a course: from where the ball rests it tries shots on a
/// scratch copy of the course (physics only, <see cref="ScratchCourse"/>) and picks the one that drops in, or else the one
/// that ends nearest the cup. It aims straight at the cup first and searches all round (banks)
/// only when no straight putt drops.
/// </summary>
/// <example>
/// <code>
/// using var bot = new CourseBot("scenes/courses/UpTheHill.json");
/// var shot = bot.ShotFor(ball.Position);
/// var drag = CourseBot.DragFor(shot.Velocity, touch.hitStrength.Evaluate);
/// </code>
/// </example>
public sealed class CourseBot : IDisposable
{
    /// <summary>The aiming code's factor between the drag's force and the force on the ball.</summary>
    public const float PuttForceFactor = 0.75f;

    private static readonly float[] AimOffsets = [0f, -1.5f, 1.5f, -3f, 3f, -6f, 6f];
    private static readonly float[] AimSpeeds = [0.6f, 0.8f, 1f, 1.25f, 1.5f, 1.75f, 2f, 2.5f, 3f, 3.25f, 3.5f, 3.75f, 4f, 4.5f, 5f, 6f];
    private static readonly float[] SearchSpeeds = [1f, 1.5f, 2f, 2.5f, 3f, 3.5f, 4f, 5f, 6f, 8f];
    private const float SearchStepDegrees = 10f;
    private const float SimulatedSeconds = 12f;

    private readonly ScratchCourse course;

    /// <summary>A bot for a course scene, thinking on a scratch copy of it (from the given content folder, the game's by default).</summary>
    public CourseBot(string sceneAsset, string? contentFolder = null) => course = new ScratchCourse(sceneAsset, contentFolder);

    public string SceneAsset => course.SceneAsset;

    public Vector3 Cup => course.Cup;

    /// <summary>Whether the course has moving obstacles: its shots then depend on when they are played.</summary>
    public bool HasObstacles => course.HasObstacles;

    /// <summary>
    /// The shot to play from a resting ball's position. <paramref name="obstacleClock"/> is the
    /// moving obstacles' clock (<see cref="MovingObstacle.Clock"/>) at which the game's ball will be
    /// struck: every shot tried sees the obstacles where the game will have them then. Without it
    /// they are where the previous try left them, which suits a course with none.
    /// </summary>
    public Shot ShotFor(Vector3 ballPosition, double? obstacleClock = null)
    {
        var aim = Shot.Towards(ballPosition, course.Cup, 1f).Direction;
        float aimDegrees = MathF.Atan2(aim.Z, aim.X) * (180f / MathF.PI);

        // Straight at the cup: a grid of small aim errors and speeds; the holing shot whose
        // neighbours hole too is the safest.
        var holed = new bool[AimOffsets.Length, AimSpeeds.Length];
        Shot? best = null;
        float bestScore = float.MaxValue;
        for (int a = 0; a < AimOffsets.Length; a++)
            for (int s = 0; s < AimSpeeds.Length; s++)
            {
                var shot = new Shot(Direction(aimDegrees + AimOffsets[a]), AimSpeeds[s]);
                float score = Score(ballPosition, shot, obstacleClock);
                holed[a, s] = score < 0f;
                if (score < bestScore) (best, bestScore) = (shot, score);
            }
        int safest = -1, bestA = 0, bestS = 0;
        for (int a = 0; a < AimOffsets.Length; a++)
            for (int s = 0; s < AimSpeeds.Length; s++)
            {
                if (!holed[a, s]) continue;
                int neighbours = Count(holed, a, s - 1) + Count(holed, a, s + 1) + Count(holed, a + 1, s) + Count(holed, a - 1, s);
                if (neighbours > safest) (safest, bestA, bestS) = (neighbours, a, s);
            }
        if (safest >= 0) return new Shot(Direction(aimDegrees + AimOffsets[bestA]), AimSpeeds[bestS]);

        // No straight putt drops: every direction round the ball, banks included.
        for (float deg = 0f; deg < 360f; deg += SearchStepDegrees)
            foreach (float speed in SearchSpeeds)
            {
                var shot = new Shot(Direction(aimDegrees + deg), speed);
                float score = Score(ballPosition, shot, obstacleClock);
                if (score < 0f) return shot;
                if (score < bestScore) (best, bestScore) = (shot, score);
            }
        return best!.Value;
    }

    /// <summary>The shot for a course scene from a ball position, on a fresh scratch copy of the course.</summary>
    public static Shot ShotFor(string sceneAsset, Vector3 ballPosition)
    {
        using var bot = new CourseBot(sceneAsset);
        return bot.ShotFor(ballPosition);
    }

    /// <summary>Plays a shot on the scratch course from a position (with the obstacles at a clock, when given) and tells how it ends.</summary>
    public ShotResult Simulate(Vector3 from, Shot shot, double? obstacleClock) => course.Shoot(from, shot.Velocity, SimulatedSeconds, frames: false, obstacleClock: obstacleClock);

    /// <summary>
    /// The screen drag (pixels, x to the right, y up) that gives the ball a velocity, for the
    /// aiming code: its putt is the force dragForce · s · 0.75 for one physics step, where dragForce
    /// = (drag.y, 0, −drag.x) and s = hitStrength(|drag|). The drag's length solves
    /// |v| = m · s(m) · 0.75 · dt / mass; the curve is expected to make that grow with m.
    /// Throws when the curve cannot reach the speed within maxDrag pixels.
    /// </summary>
    public static Vector2 DragFor(Vector3 velocity, Func<float, float> hitStrength, float ballMass = 1f, float maxDrag = 4000f)
    {
        float speed = new Vector2(velocity.X, velocity.Z).Length();
        if (speed < 1e-6f) return Vector2.Zero;
        float Reach(float m) => m * hitStrength(m) * PuttForceFactor * GameTime.FixedStep / ballMass;

        // The first pixel length that reaches the speed, then bisection between it and the one before.
        float low = 0f, high = -1f;
        for (float m = 1f; m <= maxDrag; m += 1f)
        {
            if (Reach(m) >= speed) { high = m; break; }
            low = m;
        }
        if (high < 0f)
            throw new ArgumentOutOfRangeException(nameof(velocity), speed, $"the curve gives at most {Reach(maxDrag)} m/s within {maxDrag} pixels");
        for (int i = 0; i < 40; i++)
        {
            float mid = (low + high) * 0.5f;
            if (Reach(mid) >= speed) high = mid;
            else low = mid;
        }
        // dragForce = (drag.y, 0, -drag.x) points along the velocity.
        var along = new Vector2(-velocity.Z, velocity.X) / speed;
        return along * high;
    }

    /// <summary>The ball's velocity after the putt of a drag: the aiming code's rule, as <see cref="DragFor"/> inverts it.</summary>
    public static Vector3 VelocityForDrag(Vector2 drag, Func<float, float> hitStrength, float ballMass = 1f)
    {
        var dragForce = new Vector3(drag.Y, 0f, -drag.X);
        float s = hitStrength(dragForce.Length());
        return dragForce * s * PuttForceFactor * GameTime.FixedStep / ballMass;
    }

    public void Dispose() => course.Dispose();

    /// <summary>Below zero: holed. Otherwise the distance from where the ball ends to the cup; an out puts it back on the start spot.</summary>
    private float Score(Vector3 from, Shot shot, double? obstacleClock)
    {
        var result = Simulate(from, shot, obstacleClock);
        return result.End switch
        {
            ShotEnd.Holed => -1f,
            ShotEnd.Rest => Flat(result.Position - course.Cup),
            _ => Flat(GameManager.StartSpot - course.Cup) + 1f,
        };
    }

    private static float Flat(Vector3 d) => new Vector2(d.X, d.Z).Length();

    private static Vector3 Direction(float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(r), 0f, MathF.Sin(r));
    }

    private static int Count(bool[,] grid, int a, int s) =>
        a >= 0 && s >= 0 && a < grid.GetLength(0) && s < grid.GetLength(1) && grid[a, s] ? 1 : 0;
}
