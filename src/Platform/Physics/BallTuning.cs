namespace MiniGolf.Platform.Physics;

/// <summary>
/// The measured settings that make a golf ball roll, bank and stop well (see docs/physics.md).
/// Colliders and rigid bodies start with these; scenes may set others.
/// </summary>
public static class BallTuning
{
    public const float Radius = 0.05f;

    /// <summary>Floor friction. A ball that does not spin slides, so this is the rolling resistance.</summary>
    public const float SurfaceFriction = 0.06f;

    /// <summary>Bounciness for walls that the ball should bank off.</summary>
    public const float WallBounciness = 0.6f;

    /// <summary>Exponential slow-down, per second, that shortens the run-out of hard shots.</summary>
    public const float LinearDamping = 0.3f;

    /// <summary>Below this speed (m/s) for <see cref="SleepTime"/> a body goes to sleep.</summary>
    public const float SleepSpeed = 0.05f;

    /// <summary>Below this angular speed (rad/s) for <see cref="SleepTime"/> a body goes to sleep.</summary>
    public const float SleepAngularSpeed = 1f;

    public const float SleepTime = 0.5f;

    /// <summary>The strongest shot the aiming should give, in m/s; walls hold at 1.5 times this.</summary>
    public const float MaxShotSpeed = 12f;

    /// <summary>Approach speeds below this (m/s) do not bounce, so resting contacts stay quiet.</summary>
    public const float MinBounceSpeed = 0.05f;
}
