using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace MiniGolf.Platform.Physics;

/// <summary>
/// Keeps the engine's continuous collision from sweeping a body against a still triangle it is
/// not moving towards. A ball rolling on a floor of triangles was swept against the triangles
/// under and beside it in every discovery pass of every step (sixteen passes: most of a rolling
/// step's time), though a body that does not approach a triangle's plane cannot pass through it;
/// the step's own collision test still meets every triangle it touches. A body counts as moving
/// towards a triangle from 1 mm/s on (0.02 mm a step): slow drops (a ball settling into the cup's
/// saucer at 0.08 m/s) are still swept, as their landing depends on it.
/// Outside the discovery passes the filter lets every pair through.
/// </summary>
internal sealed class SweepFilter : IBroadPhaseFilter
{
    /// <summary>From this speed towards a triangle's plane on (m/s), the body is swept against it.</summary>
    public const float Towards = 0.001f;

    private readonly World world;
    private readonly Func<World, bool>? discovering;

    public SweepFilter(World world)
    {
        this.world = world;
        // The engine says whether it is discovering continuous contacts only internally; without
        // it (another engine version) nothing is filtered and every sweep runs as before.
        var getter = typeof(World).GetProperty("IsDiscoveringCcdContacts", BindingFlags.Instance | BindingFlags.NonPublic)?.GetMethod;
        if (getter != null && getter.ReturnType == typeof(bool)) discovering = getter.CreateDelegate<Func<World, bool>>();
    }

    /// <summary>Whether the filter knows when the engine sweeps (false: it never filters).</summary>
    public bool Active => discovering != null;

    /// <summary>Sweeps left out so far.</summary>
    public long Skipped { get; private set; }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (discovering == null || !discovering(world)) return true;
        if (proxyA is TriangleShape ta && proxyB is RigidBodyShape sb) return Approaches(sb.RigidBody, ta);
        if (proxyB is TriangleShape tb && proxyA is RigidBodyShape sa) return Approaches(sa.RigidBody, tb);
        return true;
    }

    /// <summary>False only for a still triangle and a body moving (without turning) away from, along, or too slowly towards its plane.</summary>
    private bool Approaches(Jitter2.Dynamics.RigidBody body, TriangleShape triangle)
    {
        var still = triangle.RigidBody;
        if (still.MotionType != MotionType.Static || body.MotionType == MotionType.Static) return true;
        ref var data = ref body.Data;
        if (data.AngularVelocity != JVector.Zero) return true;
        var normal = triangle.Mesh.Indices[triangle.Index].Normal;
        JVector.Transform(in normal, in still.Data.Orientation, out normal);
        triangle.GetWorldVertices(out var a, out _, out _);
        // Towards the side the body is on: one-sided or not, a body behind a triangle is swept as before.
        float side = JVector.Dot(data.Position - a, normal);
        if (side <= 0f) return true;
        float towards = -JVector.Dot(data.Velocity, normal);
        if (towards >= Towards) return true;
        Skipped++;
        return false;
    }
}
