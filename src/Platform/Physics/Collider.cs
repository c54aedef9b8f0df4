using System.Numerics;
using Jitter2.Collision.Shapes;
using MiniGolf.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MiniGolf.Platform.Physics;

/// <summary>
/// A collision volume on a scene object. Under a <see cref="RigidBody"/> (on the object or a parent)
/// it moves with that body; otherwise it is static, placed where its object is when it is attached
/// (at the next physics step after it is enabled or changed) and not following later moves.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private float friction = BallTuning.SurfaceFriction;
    private float bounciness;
    private Vector3 center;

    /// <summary>Reports overlaps to <see cref="ITriggerHandler"/>s instead of stopping bodies.</summary>
    public bool IsTrigger { get => isTrigger; set { isTrigger = value; Changed(); } }

    /// <summary>Sliding friction; a pair uses the larger of its two values. On a floor it is the rolling resistance.</summary>
    public float Friction { get => friction; set { friction = value; Changed(); } }

    /// <summary>Share of the approach speed a body keeps, reflected, when it hits this collider; a pair uses the larger value.</summary>
    public float Bounciness { get => bounciness; set { bounciness = value; Changed(); } }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center { get => center; set { center = value; Changed(); } }

    /// <summary>The body this collider moves with; null for a static collider.</summary>
    public RigidBody? AttachedBody { get; internal set; }

    internal PhysicsWorld? World { get; set; }
    internal int Id { get; set; }
    internal bool IsAttached { get; set; }
    internal JBody? StaticBody { get; set; }
    internal List<RigidBodyShape> Shapes { get; } = new();

    /// <summary>Mesh colliders never join a moving body.</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>The Jitter body carrying this collider's shapes.</summary>
    internal JBody? CarrierBody => AttachedBody?.Body ?? StaticBody;

    protected override void OnEnable() => PhysicsWorld.AttachTo(Host).QueueAttach(this);

    protected override void OnDisable() => World?.Detach(this, forget: true);

    /// <summary>A changed setting rebuilds the shapes before the next step.</summary>
    protected void Changed()
    {
        if (World != null && IsAttached) World.QueueRebuild(this);
    }

    /// <summary>The primitive shape at the given absolute scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Builds the shapes of a static collider into its own body, in world space.</summary>
    internal virtual void BuildStatic(JBody body)
    {
        var world = Owner.WorldMatrix;
        PhysicsMath.Decompose(world, out var scale, out var rotation, out _);
        body.Position = Vector3.Transform(Center, world).ToJitter();
        body.Orientation = rotation.ToJitter();
        Shapes.Add(CreateShape(Vector3.Abs(scale)));
    }

    /// <summary>Builds the shapes into a moving body, placed relative to the body's pose.</summary>
    internal void BuildMoving(JBody body)
    {
        var world = Owner.WorldMatrix;
        PhysicsMath.Decompose(world, out var scale, out var rotation, out _);
        var shape = CreateShape(Vector3.Abs(scale));
        var bodyRotation = body.Orientation.ToNumerics();
        var inverse = Quaternion.Inverse(bodyRotation);
        var offset = Vector3.Transform(Vector3.Transform(Center, world) - body.Position.ToNumerics(), inverse);
        var localRotation = Quaternion.Normalize(inverse * rotation);
        bool turned = MathF.Abs(MathF.Abs(localRotation.W) - 1f) > 1e-6f;
        if (offset.LengthSquared() < 1e-12f && !turned)
        {
            Shapes.Add(shape);
            return;
        }
        var matrix = Jitter2.LinearMath.JMatrix.CreateFromQuaternion(localRotation.ToJitter());
        var jOffset = offset.ToJitter();
        Shapes.Add(new TransformedShape(shape, jOffset, matrix));
    }
}
