using System.Numerics;

namespace MiniGolf.Platform.Rendering;

public enum MeshShapeKind { Box, Sphere, Cylinder, Cup, Ramp, Green, Floor, Extrusion, Walls, Triangles }

/// <summary>
/// A mesh described in scene data: a kind and the sizes it reads, in metres. Fields a kind does
/// not read are ignored. Outline points are (x, z) on the ground.
/// </summary>
public sealed class MeshShape
{
    public MeshShapeKind Kind;

    /// <summary>Box: its edges. Ramp: length (X), height (Y), width (Z). Green: X and Z (Y unused).</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Box, Sphere, Cylinder, Ramp: the middle of the bounds. Cup: the middle of the rim.</summary>
    public Vector3 Center;

    /// <summary>Sphere, Cylinder, Cup.</summary>
    public float Radius = 0.5f;

    /// <summary>Cylinder; the depth of a Cup; Extrusion and Walls.</summary>
    public float Height = 1f;

    /// <summary>Around round shapes and holes; a cup and the hole it sits in should agree.</summary>
    public int Segments = 24;

    /// <summary>Green (required) and Floor (0 for none): the cup's hole.</summary>
    public float HoleRadius = 0.08f;

    /// <summary>Green and Floor: the hole's middle, (x, z).</summary>
    public Vector2 HoleCenter;

    /// <summary>Floor, Extrusion, Walls: the closed outline, either way round.</summary>
    public List<Vector2> Outline = new();

    /// <summary>Walls.</summary>
    public float Thickness = 0.1f;

    /// <summary>Extrusion: close the bottom as well.</summary>
    public bool Bottom;

    /// <summary>Triangles: the corners, in metres.</summary>
    public Vector3[] Vertices = [];

    /// <summary>Triangles: three corners a triangle, each facing the side its counter-clockwise winding shows.</summary>
    public int[] Indices = [];

    /// <summary>Builds the mesh; throws <see cref="ArgumentException"/> saying which size is wrong.</summary>
    public Mesh Build() => Kind switch
    {
        MeshShapeKind.Box => MeshBuilder.Box(Size, Center),
        MeshShapeKind.Sphere => MeshBuilder.Sphere(Radius, Segments, Center),
        MeshShapeKind.Cylinder => MeshBuilder.Cylinder(Radius, Height, Segments, Center),
        MeshShapeKind.Cup => MeshBuilder.Cup(Radius, Height, Segments, Center),
        MeshShapeKind.Ramp => MeshBuilder.Ramp(Size.X, Size.Z, Size.Y, Center),
        MeshShapeKind.Green => MeshBuilder.Green(new Vector2(Size.X, Size.Z), HoleRadius, HoleCenter, Segments),
        MeshShapeKind.Floor => MeshBuilder.Floor(Outline, HoleRadius, HoleCenter, Segments),
        MeshShapeKind.Extrusion => MeshBuilder.Extrusion(Outline, Height, Bottom),
        MeshShapeKind.Walls => MeshBuilder.Walls(Outline, Height, Thickness),
        MeshShapeKind.Triangles => MeshBuilder.Triangles(Vertices, Indices),
        _ => throw new ArgumentException($"unknown mesh shape kind {Kind}"),
    };
}
