using System.Numerics;

namespace MiniGolf.Platform.Rendering;

/// <summary>
/// Triangles to draw: positions in metres, one normal and one UV per vertex, optional vertex
/// colours, and three indices per triangle. A triangle faces the side its (b − a) × (c − a)
/// points to. Every change bumps <see cref="Version"/> so the window backend knows to upload
/// the mesh again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[] colors = [];
    private int[] indices = [];

    public Mesh() { }

    /// <summary>A mesh from whole arrays (taken over, not copied); normals and UVs must match the vertices.</summary>
    public Mesh(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        this.vertices = vertices;
        this.normals = CheckLength(normals, nameof(normals));
        this.uvs = CheckLength(uvs, nameof(uvs));
        this.colors = colors == null || colors.Length == 0 ? [] : CheckLength(colors, nameof(colors));
        CheckIndices(indices);
        this.indices = indices;
        Bounds = Bounds.Of(vertices);
    }

    /// <summary>Grows by one with every change of the mesh's data.</summary>
    public int Version { get; private set; }

    public int VertexCount => vertices.Length;
    public int IndexCount => indices.Length;
    public int TriangleCount => indices.Length / 3;
    public bool HasColors => colors.Length > 0;

    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<Vector3> Normals => normals;
    public ReadOnlySpan<Vector2> UVs => uvs;

    /// <summary>One colour per vertex, or empty. The backend multiplies them with the material's colour.</summary>
    public ReadOnlySpan<Color> Colors => colors;

    public ReadOnlySpan<int> Indices => indices;

    /// <summary>The box around the vertices, kept up to date with them.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>
    /// Replaces the positions. With a different count the normals and UVs start over as zeros,
    /// and the colours and triangles are dropped, since they no longer match.
    /// </summary>
    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length != vertices.Length)
        {
            normals = new Vector3[positions.Length];
            uvs = new Vector2[positions.Length];
            colors = [];
            indices = [];
        }
        vertices = positions.ToArray();
        Bounds = Bounds.Of(vertices);
        Version++;
    }

    public void SetNormals(ReadOnlySpan<Vector3> values)
    {
        normals = CheckLength(values.ToArray(), nameof(values));
        Version++;
    }

    public void SetUVs(ReadOnlySpan<Vector2> values)
    {
        uvs = CheckLength(values.ToArray(), nameof(values));
        Version++;
    }

    /// <summary>One colour per vertex; an empty span removes them.</summary>
    public void SetColors(ReadOnlySpan<Color> values)
    {
        colors = values.Length == 0 ? [] : CheckLength(values.ToArray(), nameof(values));
        Version++;
    }

    /// <summary>Three indices per triangle, each naming an existing vertex.</summary>
    public void SetIndices(ReadOnlySpan<int> values)
    {
        var copy = values.ToArray();
        CheckIndices(copy);
        indices = copy;
        Version++;
    }

    /// <summary>Smooth normals from the triangles: each vertex gets the area-weighted sum of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[vertices.Length];
        for (int i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            sums[a] += face;
            sums[b] += face;
            sums[c] += face;
        }
        for (int i = 0; i < sums.Length; i++)
        {
            float length = sums[i].Length();
            sums[i] = length > 0f ? sums[i] / length : Vector3.UnitY;
        }
        normals = sums;
        Version++;
    }

    public void Clear()
    {
        vertices = [];
        normals = [];
        uvs = [];
        colors = [];
        indices = [];
        Bounds = default;
        Version++;
    }

    private T[] CheckLength<T>(T[] values, string name)
    {
        ArgumentNullException.ThrowIfNull(values, name);
        if (values.Length != vertices.Length)
            throw new ArgumentException($"the mesh has {vertices.Length} vertices but {values.Length} {name}", name);
        return values;
    }

    private void CheckIndices(int[] values)
    {
        ArgumentNullException.ThrowIfNull(values, nameof(indices));
        if (values.Length % 3 != 0)
            throw new ArgumentException($"{values.Length} indices do not make whole triangles", nameof(indices));
        for (int i = 0; i < values.Length; i++)
            if ((uint)values[i] >= (uint)vertices.Length)
                throw new ArgumentException($"index {i} names vertex {values[i]} of a mesh with {vertices.Length} vertices", nameof(indices));
    }
}
