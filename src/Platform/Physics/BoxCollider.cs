using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MiniGolf.Platform.Physics;

/// <summary>A box of the given size around <see cref="Collider.Center"/>, scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Edge lengths in the object's local space, in metres.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!(value.X > 0 && value.Y > 0 && value.Z > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "box edges must be positive");
            size = value;
            Changed();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape((size * scale).ToJitter());
}
