using System.Numerics;

namespace MiniGolf.Game.Play;

/// <summary>What the cup makes of a body inside its volume.</summary>
public enum CupVerdict
{
    /// <summary>Not in the hole: rolling over it, or resting on the lip with its centre outside the rim.</summary>
    Outside,
    /// <summary>Its centre is inside the rim and below the felt: the ball is in the hole.</summary>
    InHole,
    /// <summary>It rests with its centre inside the rim but above the felt, held on the rim's edge: push it in.</summary>
    Nudge,
}

/// <summary>
/// The cup's rule, from where the ball's centre is against the cup's middle on the felt. The
/// physics can hold a slow ball asleep on the rim's edge with its centre well inside the rim; a
/// player sees it lying in the hole, so it is pushed gently to the middle and drops in.
/// </summary>
public static class CupRule
{
    /// <summary>The rim's radius: the hole in the felt.</summary>
    public const float RimRadius = 0.1f;

    /// <summary>How fast a ball held on the rim is pushed towards the middle (m/s).</summary>
    public const float NudgeSpeed = 0.3f;

    /// <param name="fromCup">The ball's centre minus the cup's middle on the felt, in metres (y up).</param>
    /// <param name="resting">The ball has come to rest (its body sleeps).</param>
    public static CupVerdict Judge(Vector3 fromCup, bool resting)
    {
        float across = new Vector2(fromCup.X, fromCup.Z).Length();
        if (across >= RimRadius) return CupVerdict.Outside;
        if (fromCup.Y < 0f) return CupVerdict.InHole;
        return resting ? CupVerdict.Nudge : CupVerdict.Outside;
    }

    /// <summary>The push of a ball held on the rim: level, towards the middle (straight down when it is over the middle).</summary>
    public static Vector3 NudgeVelocity(Vector3 fromCup)
    {
        var across = new Vector2(fromCup.X, fromCup.Z);
        float length = across.Length();
        if (length < 1e-4f) return new Vector3(0f, -NudgeSpeed, 0f);
        across *= -NudgeSpeed / length;
        return new Vector3(across.X, 0f, across.Y);
    }
}
