using System.Numerics;

namespace MiniGolf.Game.Play;

/// <summary>
/// The short flight on arrival at a course: the course camera's view shifted from the ball to
/// the cup (and lifted a little), gliding back to the ball's view in <see cref="Seconds"/>.
/// Any press ends it at once.
/// </summary>
public sealed class FlyOver
{
    public const float Seconds = 2.5f;

    /// <summary>Metres the camera starts above its place over the cup, to show the way there.</summary>
    public const float Lift = 1.5f;

    private float t = -1f;
    private Vector3 start;

    public bool Flying => t >= 0f;

    /// <summary>Seconds gone since it began.</summary>
    public float Elapsed => Flying ? t * Seconds : 0f;

    /// <summary>Begins at the cup: the camera's offset from the ball, taken to <paramref name="cup"/>.</summary>
    public void Begin(Vector3 ball, Vector3 cup)
    {
        start = cup - ball + new Vector3(0f, Lift, 0f);
        t = 0f;
    }

    public void Skip() => t = -1f;

    public void Step(float seconds)
    {
        if (!Flying) return;
        t += seconds / Seconds;
        if (t >= 1f) t = -1f;
    }

    /// <summary>How far the camera is from the course camera's place now; zero once landed.</summary>
    public Vector3 Offset
    {
        get
        {
            if (!Flying) return Vector3.Zero;
            float k = t * t * (3f - 2f * t);
            return start * (1f - k);
        }
    }
}
