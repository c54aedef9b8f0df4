using System.Numerics;

namespace MiniGolf.Platform.Physics;

/// <summary>
/// Moves a kinematic <see cref="RigidBody"/> on its object: before every physics step the body is
/// given the velocities that bring it to the pose the driver names for the end of the step, so it
/// moves on the physics clock (the world's steps), pushes the bodies in its way and is pushed by none.
/// </summary>
public interface IKinematicDriver
{
    /// <summary>The world pose the body should have after <paramref name="seconds"/> of physics time.</summary>
    (Vector3 Position, Quaternion Rotation) PoseAt(double seconds);
}
