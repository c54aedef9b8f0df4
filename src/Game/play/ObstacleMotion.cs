using System.Numerics;

namespace MiniGolf.Game.Play;

/// <summary>How a moving obstacle moves: a turn about an axis at a steady speed, or a slide to and fro.</summary>
public enum ObstacleMove { Spin, Slide }

/// <summary>
/// The pose of a moving obstacle at a moment, relative to where it was placed: a rule with no
/// host, so the game, the scratch course the bot thinks on and the tests agree on where it is.
/// A spin turns about <c>axis</c> (in the object's frame) at <c>degreesPerSecond</c>; a slide
/// moves along <c>axis</c> by up to <c>distance</c> each way, smoothly (a sine), once every
/// <c>period</c> seconds. <c>phase</c> is the share of a turn or a period it starts at.
/// </summary>
public static class ObstacleMotion
{
    public static (Vector3 Offset, Quaternion Turn) At(ObstacleMove move, Vector3 axis, float degreesPerSecond, float distance, float period, float phase, double seconds)
    {
        var unit = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        switch (move)
        {
            case ObstacleMove.Spin:
                double turns = phase + seconds * degreesPerSecond / 360.0;
                float angle = (float)((turns - Math.Floor(turns)) * 2.0 * Math.PI);
                return (Vector3.Zero, Quaternion.CreateFromAxisAngle(unit, angle));
            default:
                if (period <= 0f) return (Vector3.Zero, Quaternion.Identity);
                double cycle = phase + seconds / period;
                float s = (float)Math.Sin((cycle - Math.Floor(cycle)) * 2.0 * Math.PI);
                return (unit * (distance * s), Quaternion.Identity);
        }
    }
}
