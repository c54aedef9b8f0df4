using System.Numerics;

namespace MiniGolf.Platform.Rendering;

/// <summary>
/// Several placed meshes as one mesh in world space: positions and normals moved by each
/// renderer's world matrix, UVs and vertex colours kept, and the triangles of a mirrored one
/// (negative scale) turned round so that every triangle still faces outwards.
/// </summary>
public static class MeshMerge
{
    public static Mesh Merge(IReadOnlyList<MeshRenderer> renderers)
    {
        int vertexCount = 0, indexCount = 0;
        bool colors = false;
        foreach (var r in renderers)
        {
            vertexCount += r.Mesh!.VertexCount;
            indexCount += r.Mesh.IndexCount;
            colors |= r.Mesh.HasColors;
        }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var tints = colors ? new Color[vertexCount] : null;
        var indices = new int[indexCount];
        int v = 0, x = 0;
        foreach (var r in renderers)
        {
            var mesh = r.Mesh!;
            var world = r.Owner.WorldMatrix;
            // Normals go by the inverse transpose, so a stretched box keeps them square to its faces.
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            bool mirrored = world.GetDeterminant() < 0f;
            var sourcePositions = mesh.Vertices;
            var sourceNormals = mesh.Normals;
            var sourceUvs = mesh.UVs;
            var sourceColors = mesh.Colors;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                positions[v + i] = Vector3.Transform(sourcePositions[i], world);
                var n = Vector3.TransformNormal(sourceNormals[i], normalMatrix);
                normals[v + i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n;
                uvs[v + i] = sourceUvs[i];
                if (tints != null) tints[v + i] = mesh.HasColors ? sourceColors[i] : Color.White;
            }
            var sourceIndices = mesh.Indices;
            for (int i = 0; i < sourceIndices.Length; i += 3)
            {
                indices[x + i] = v + sourceIndices[i];
                indices[x + i + 1] = v + (mirrored ? sourceIndices[i + 2] : sourceIndices[i + 1]);
                indices[x + i + 2] = v + (mirrored ? sourceIndices[i + 1] : sourceIndices[i + 2]);
            }
            v += mesh.VertexCount;
            x += sourceIndices.Length;
        }
        return new Mesh(positions, normals, uvs, indices, tints);
    }
}
