using System.Numerics;
using System.Runtime.InteropServices;
using MiniGolf.Platform;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Effects;

/// <summary>
/// Builds, from a source mesh, stacked copies of it (shells), each pushed a step further out,
/// with a grey vertex colour rising from 0 inside to 1 outside (<see cref="MeshShells"/>), and
/// gives the result to the <see cref="MeshRenderer"/> on its object. It runs when its scene
/// loads, our equivalent of the editor's run, and rebuilds only when one of its three settings
/// changes. The source is <see cref="originalMesh"/>, or else the shape of the renderer on its
/// object; the greens use it for grass shells (a material with <see cref="Material.Grass"/>).
/// Indices are 32-bit; the window draws a mesh of more than 65,535 vertices in parts.
/// </summary>
public sealed class MeshExtrusion : Component
{
    /// <summary>The source: needs a normal and a UV for every vertex. Unset: the renderer's own shape.</summary>
    public MeshShape? originalMesh;

    /// <summary>Step along the vertex normals from one shell to the next, in hundredths of a unit.</summary>
    public float offsetValue = 1f;

    /// <summary>Extra step from one shell to the next, in hundredths of a unit.</summary>
    public Vector3 offsetVector = Vector3.Zero;

    /// <summary>Number of shells; at most 100 are built, none below 1.</summary>
    public int numberOfStacks = 1;

    public float offsetValueMem = 1f;
    public Vector3 offsetVectorMem = Vector3.Zero;
    public int numberOfStacksMem = 1;

    public MeshRenderer? meshFilter;
    public int[] oldTri = [];
    public Vector3[] oldVert = [];
    public Vector3[] oldNorm = [];
    public Vector2[] oldUV = [];

    public readonly List<int> triangles = new();
    public readonly List<Vector3> vertexs = new();
    public readonly List<Vector2> uvs = new();
    public readonly List<Color> cols = new();

    /// <summary>How many times the shells were built; a build is a content step, not a frame's work.</summary>
    public int Builds { get; private set; }

    protected override void OnCreate()
    {
        CheckValues();
        BuildGeometry();
    }

    protected override void OnEnable() => CheckValues();

    protected override void OnUpdate()
    {
        if (offsetValue != offsetValueMem || numberOfStacks != numberOfStacksMem
            || Vector3.DistanceSquared(offsetVector, offsetVectorMem) >= 1e-10f)
        {
            ClearGeometry();
            BuildGeometry();
            Remember();
        }
    }

    /// <summary>Records the settings and reads the source mesh.</summary>
    public void CheckValues()
    {
        Remember();
        meshFilter = GetComponent<MeshRenderer>();
        var source = (originalMesh ?? meshFilter?.Shape)?.Build();
        if (source == null)
        {
            Log.Warning($"MeshExtrusion on {Owner.Path} has no source mesh: set originalMesh or give the object a shaped MeshRenderer");
            return;
        }
        oldTri = source.Indices.ToArray();
        oldVert = source.Vertices.ToArray();
        oldNorm = source.Normals.ToArray();
        oldUV = source.UVs.ToArray();
    }

    /// <summary>Builds the shells into a new mesh and gives it to the renderer; the one built before is dropped.</summary>
    public void BuildGeometry()
    {
        meshFilter ??= GetComponent<MeshRenderer>();
        if (meshFilter == null) return;
        var mesh = new Mesh();
        meshFilter.SetMesh(mesh);
        MeshShells.Build(oldTri, oldVert, oldNorm, oldUV, offsetValue, offsetVector, numberOfStacks, triangles, vertexs, uvs, cols);
        mesh.SetVertices(CollectionsMarshal.AsSpan(vertexs));
        mesh.SetIndices(CollectionsMarshal.AsSpan(triangles));
        mesh.SetUVs(CollectionsMarshal.AsSpan(uvs));
        mesh.SetColors(CollectionsMarshal.AsSpan(cols));
        // Bounds follow the vertices; the upload takes the data in this order, so nothing is reordered.
        mesh.RecalculateNormals();
        Builds++;
    }

    public void ClearGeometry()
    {
        triangles.Clear();
        vertexs.Clear();
        uvs.Clear();
        cols.Clear();
    }

    private void Remember()
    {
        offsetValueMem = offsetValue;
        offsetVectorMem = offsetVector;
        numberOfStacksMem = numberOfStacks;
    }
}
