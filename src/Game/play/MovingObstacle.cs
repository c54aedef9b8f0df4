using System.Numerics;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Timing;

namespace MiniGolf.Game.Play;

/// <summary>
/// A moving obstacle on a course (a windmill's blades, a sliding gate, a rotating bar): drives the
/// kinematic <see cref="RigidBody"/> on its object by <see cref="ObstacleMotion"/> on the physics
/// clock, from the pose the scene placed it in. Its colliders push the ball out of the way.
/// </summary>
public sealed class MovingObstacle : Component, IKinematicDriver
{
    public ObstacleMove move = ObstacleMove.Spin;

    /// <summary>The axis of the turn or the slide, in the object's own frame as placed.</summary>
    public Vector3 axis = Vector3.UnitY;

    public float degreesPerSecond = 60f;
    public float distance = 0.3f;
    public float period = 3f;
    public float phase;

    private Vector3 startPosition;
    private Quaternion startRotation = Quaternion.Identity;
    private bool placed;
    private double origin = double.NaN;

    protected override void OnCreate() => Place();

    public (Vector3 Position, Quaternion Rotation) PoseAt(double seconds)
    {
        if (!placed) Place();
        // Its clock starts with its first step, so it starts from where the scene placed it.
        if (double.IsNaN(origin)) origin = seconds - GameTime.FixedStep;
        return PoseAfter(seconds - origin);
    }

    /// <summary>
    /// The obstacle's own clock: the seconds it has moved for, at the physics world's present step
    /// (0 before its first step). Every obstacle of a course comes to life with the course, so they
    /// share it; the course bot reads it to think with the obstacles where the game has them.
    /// </summary>
    public double Clock => double.IsNaN(origin) ? 0.0 : WorldSeconds - origin;

    /// <summary>
    /// Sets the obstacle's clock and puts it at once where that clock has it, so its next step
    /// carries on from there: a scratch copy of the course is brought in phase with the game.
    /// </summary>
    public void SetClock(double seconds)
    {
        if (!placed) Place();
        origin = WorldSeconds - seconds;
        var (position, rotation) = PoseAfter(seconds);
        if (GetComponent<RigidBody>() is { } body) body.Teleport(position, rotation);
        else { Owner.Position = position; Owner.Rotation = rotation; }
    }

    /// <summary>The seconds after which it stands where it stood again: a turn, or a slide's period.</summary>
    public double Period => move == ObstacleMove.Spin
        ? (degreesPerSecond == 0f ? double.PositiveInfinity : 360.0 / Math.Abs(degreesPerSecond))
        : period;

    private double WorldSeconds => PhysicsWorld.Of(Host).StepCount * (double)GameTime.FixedStep;

    private (Vector3 Position, Quaternion Rotation) PoseAfter(double elapsed)
    {
        var (offset, turn) = ObstacleMotion.At(move, axis, degreesPerSecond, distance, period, phase, elapsed);
        // The axis is the object's own: turn and slide in its frame as placed.
        return (startPosition + Vector3.Transform(offset, startRotation), startRotation * turn);
    }

    private void Place()
    {
        startPosition = Owner.Position;
        startRotation = Owner.Rotation;
        placed = true;
    }
}
