using System.Numerics;
using MiniGolf.Platform.Physics;

namespace MiniGolf.Tests.Physics;

/// <summary>A course-sized world: a 6 x 3 m floor, four bouncy walls on it and a 60-triangle ramp.</summary>
public static class CourseWorld
{
    public static void Build(PhysicsFixture f)
    {
        f.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(6.2f, 1f, 3.2f));
        f.Box("North", new Vector3(0f, 0.1f, 1.55f), new Vector3(6.2f, 0.2f, 0.1f), 0f, BallTuning.WallBounciness, "Wall");
        f.Box("South", new Vector3(0f, 0.1f, -1.55f), new Vector3(6.2f, 0.2f, 0.1f), 0f, BallTuning.WallBounciness, "Wall");
        f.Box("East", new Vector3(3.05f, 0.1f, 0f), new Vector3(0.1f, 0.2f, 3.2f), 0f, BallTuning.WallBounciness, "Wall");
        f.Box("West", new Vector3(-3.05f, 0.1f, 0f), new Vector3(0.1f, 0.2f, 3.2f), 0f, BallTuning.WallBounciness, "Wall");
        var ramp = RampMesh.Build(length: 1f, height: 0.2f, width: 1f, segments: 30);
        var obj = f.Add("Ramp", new Vector3(0.5f, 0f, -0.5f));
        obj.AddComponent(new MeshCollider { Vertices = ramp.Vertices, Indices = ramp.Indices });
    }
}

/// <summary>A strip of quads rising along +X, wound to face up; its foot starts under the floor.</summary>
public static class RampMesh
{
    public static (Vector3[] Vertices, int[] Indices) Build(float length, float height, float width, int segments)
    {
        var vertices = new Vector3[2 * (segments + 1)];
        for (int k = 0; k <= segments; k++)
        {
            float x = length * k / segments, y = height * k / segments;
            // Sunk below the floor top, so the ball meets the slope and not its edge.
            if (k == 0) { x = -0.1f; y = -0.1f * height / length; }
            vertices[2 * k] = new Vector3(x, y, -width / 2f);
            vertices[2 * k + 1] = new Vector3(x, y, width / 2f);
        }
        var indices = new int[6 * segments];
        for (int k = 0; k < segments; k++)
        {
            int a = 2 * k, b = 2 * k + 1, c = 2 * k + 2, d = 2 * k + 3;
            indices[6 * k] = a; indices[6 * k + 1] = b; indices[6 * k + 2] = c;
            indices[6 * k + 3] = c; indices[6 * k + 4] = b; indices[6 * k + 5] = d;
        }
        return (vertices, indices);
    }
}
