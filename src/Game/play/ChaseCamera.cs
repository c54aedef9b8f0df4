using System.Numerics;

namespace MiniGolf.Game.Play;

/// <summary>
/// Where a camera following the ball stands: behind it along the way it is rolling (turning
/// smoothly when the ball turns), a little above, looking at it.
/// </summary>
public sealed class ChaseCamera
{
    public const float Behind = 1.3f;
    public const float Above = 0.7f;

    /// <summary>How fast the heading follows the ball's way: it closes by e every 1/Turning seconds.</summary>
    public const float Turning = 3f;

    private Vector3 heading = Vector3.UnitX;
    private Vector3 last;

    /// <summary>Starts behind the ball, looking the way the given camera looks along the ground.</summary>
    public void Begin(Vector3 ball, Vector3 forward)
    {
        var flat = forward with { Y = 0f };
        heading = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitX;
        last = ball;
    }

    public (Vector3 Position, Quaternion Rotation) Follow(Vector3 ball, float seconds)
    {
        var moved = (ball - last) with { Y = 0f };
        last = ball;
        if (moved.LengthSquared() > 1e-10f)
        {
            float k = 1f - MathF.Exp(-Turning * seconds);
            var turned = Vector3.Lerp(heading, Vector3.Normalize(moved), k);
            if (turned.LengthSquared() > 1e-8f) heading = Vector3.Normalize(turned);
        }
        var position = ball - heading * Behind + new Vector3(0f, Above, 0f);
        return (position, LookAt(ball - position));
    }

    /// <summary>The rotation that turns the camera's +Z onto a direction, with no roll.</summary>
    public static Quaternion LookAt(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(d.X, d.Z);
        float pitch = MathF.Asin(Math.Clamp(-d.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
