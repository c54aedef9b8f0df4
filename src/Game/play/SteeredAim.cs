using System.Numerics;

namespace MiniGolf.Game.Play;

/// <summary>
/// An aim set with keys or a pad instead of a drag. It is kept as the drag it stands for (an
/// angle from screen up and a length in pixels), so it goes through the same aim arithmetic and
/// the same strength curve as a drag of that length and direction (docs/aiming.md).
/// </summary>
public sealed class SteeredAim
{
    /// <summary>Degrees a held arrow turns the aim in a second.</summary>
    public const float TurnRate = 90f;

    /// <summary>Pixels of drag a held Up or Down adds or takes in a second.</summary>
    public const float LengthRate = 250f;

    /// <summary>The longest steered drag: where the curve gives the strongest shot.</summary>
    public const float MaxLength = PuttAim.AimRedAt;

    /// <summary>A stick tilted less than this leaves the direction as it was (it is springing back).</summary>
    public const float StickAimAt = 0.5f;

    /// <summary>Degrees from screen up, positive to the right, kept within (-180, 180].</summary>
    public float AngleFromUp { get; private set; }

    /// <summary>The drag's length in pixels, 0 to <see cref="MaxLength"/>.</summary>
    public float Length { get; private set; }

    /// <summary>The drag this aim stands for, in screen pixels with y up.</summary>
    public Vector2 Drag
    {
        get
        {
            float radians = AngleFromUp * (MathF.PI / 180f);
            return new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * Length;
        }
    }

    /// <summary>Straight up, no strength: how a new ball starts.</summary>
    public void Reset()
    {
        AngleFromUp = 0f;
        Length = 0f;
    }

    /// <summary>Turns by the held arrows: <paramref name="direction"/> -1 left, +1 right, for <paramref name="seconds"/>.</summary>
    public void Turn(float direction, float seconds)
    {
        float angle = AngleFromUp + Math.Clamp(direction, -1f, 1f) * TurnRate * seconds;
        angle %= 360f;
        if (angle > 180f) angle -= 360f;
        else if (angle <= -180f) angle += 360f;
        AngleFromUp = angle;
    }

    /// <summary>Lengthens (+1) or shortens (-1) the drag for <paramref name="seconds"/>, within 0 and the longest.</summary>
    public void Lengthen(float direction, float seconds) =>
        Length = Math.Clamp(Length + Math.Clamp(direction, -1f, 1f) * LengthRate * seconds, 0f, MaxLength);

    /// <summary>
    /// Points the aim the way a stick is tilted (up is away from the camera, as a drag up);
    /// false when the stick is too near its rest to say.
    /// </summary>
    public bool Point(Vector2 stick)
    {
        if (!(stick.Length() >= StickAimAt)) return false;
        AngleFromUp = MathF.Atan2(stick.X, stick.Y) * (180f / MathF.PI);
        return true;
    }

    /// <summary>A trigger pulled from 0 to 1 sets the drag's length from 0 to the longest.</summary>
    public void SetStrength(float trigger) => Length = Math.Clamp(trigger, 0f, 1f) * MaxLength;
}
