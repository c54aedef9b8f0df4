using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Play;

/// <summary>
/// Sand on a course: a trigger volume over the felt in which the ball rolls heavily. While the
/// ball is inside, its damping is the sand's; when it leaves, the ball's own again. A ball that
/// comes to rest in the sand is putted out of it like anywhere else.
/// </summary>
public sealed class SandTrap : Component, ITriggerHandler
{
    /// <summary>The ball's linear damping in the sand (on the felt it is <see cref="BallTuning.LinearDamping"/>).</summary>
    public float damping = 2.5f;

    public void OnTriggerEnter(Collider other)
    {
        if (other.AttachedBody is { } body && other.Owner.Tag == "Ball") body.LinearDamping = damping;
    }

    public void OnTriggerLeave(Collider other)
    {
        if (other.AttachedBody is { } body && other.Owner.Tag == "Ball") body.LinearDamping = BallTuning.LinearDamping;
    }
}
