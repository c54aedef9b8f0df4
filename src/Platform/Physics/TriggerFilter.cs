using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MiniGolf.Platform.Physics;

/// <summary>
/// Takes every contact that involves a trigger shape out of the solver and records the overlap;
/// other contacts go through Jitter's usual filter that smooths triangle edges.
/// </summary>
internal sealed class TriggerFilter(PhysicsWorld owner) : INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (owner.RecordTriggerContact(shapeA, shapeB, penetration)) return false;
        return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
