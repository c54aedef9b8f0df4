using System.Numerics;

namespace MiniGolf.Game.Play;

/// <summary>A putt as the ball feels it: a direction on the ground (unit, y = 0) and a speed in m/s.</summary>
public readonly record struct Shot(Vector3 Direction, float Speed)
{
    public Vector3 Velocity => Direction * Speed;

    public static Shot Towards(Vector3 from, Vector3 to, float speed)
    {
        var d = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        return new Shot(d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitX, speed);
    }
}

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
