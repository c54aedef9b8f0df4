using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MiniGolf.Platform.Physics;

/// <summary>
/// A static surface of triangles in the object's local space. Triangles are one-sided: they stop
/// bodies coming from the side their counter-clockwise winding faces, so wind walls and floors
/// facing the play area. A mirrored object keeps the facing. Never joins a moving body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];

    public Vector3[] Vertices { get => vertices; set { vertices = value ?? []; Changed(); } }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Indices { get => indices; set { indices = value ?? []; Changed(); } }

    internal override bool StaticOnly => true;

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        throw new NotSupportedException("a mesh collider is built as a whole");

    internal override void BuildStatic(JBody body)
    {
        if (indices.Length == 0) return;
        if (indices.Length % 3 != 0)
            throw new InvalidOperationException($"{Owner.Path}: mesh collider has {indices.Length} indices, not a multiple of 3");
        foreach (var i in indices)
            if ((uint)i >= (uint)vertices.Length)
                throw new InvalidOperationException($"{Owner.Path}: mesh collider index {i} is outside its {vertices.Length} vertices");

        var world = Owner.WorldMatrix;
        var placed = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) placed[i] = Vector3.Transform(vertices[i] + Center, world);
        var order = indices;
        if (world.GetDeterminant() < 0)
        {
            // A mirror turns the winding round; swap two corners so the faces keep pointing the same way.
            order = (int[])indices.Clone();
            for (int t = 0; t < order.Length; t += 3) (order[t + 1], order[t + 2]) = (order[t + 2], order[t + 1]);
        }
        var mesh = TriangleMesh.Create<Vector3>(placed, order, ignoreDegenerated: true);
        foreach (var shape in TriangleShape.CreateAllShapes(mesh)) Shapes.Add(shape);
    }
}
