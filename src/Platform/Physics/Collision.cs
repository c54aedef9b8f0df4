using System.Numerics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Physics;

/// <summary>A contact that has just begun, as seen from the object that receives it.</summary>
public readonly struct Collision
{
    internal Collision(Collider collider, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other side's object: its rigid body's object, else the collider's own.</summary>
    public SceneObject Other => Collider.AttachedBody?.Owner ?? Collider.Owner;

    public string Tag => Other.Tag;

    /// <summary>Unit contact normal, pointing from the other side towards the receiver.</summary>
    public Vector3 Normal { get; }

    /// <summary>The receiver's velocity minus the other's, in the step before the contact, in m/s.</summary>
    public Vector3 RelativeVelocity { get; }

    public float RelativeSpeed => RelativeVelocity.Length();
}
