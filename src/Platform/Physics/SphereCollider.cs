using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MiniGolf.Platform.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in the object's local space, in metres.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "a sphere radius must be positive");
            radius = value;
            Changed();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
