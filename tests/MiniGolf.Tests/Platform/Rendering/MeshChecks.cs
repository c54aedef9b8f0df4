using System.Numerics;
using MiniGolf.Platform.Rendering;

namespace MiniGolf.Tests.Platform.Rendering;

/// <summary>Geometry facts about a mesh, measured independently of how it was built.</summary>
internal static class MeshChecks
{
    /// <summary>Every normal is a unit vector and every triangle winds towards its vertices' normals.</summary>
    public static void AssertNormalsAndWinding(Mesh mesh)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.UVs.Length);
        for (int i = 0; i < n.Length; i++)
            Assert.True(MathF.Abs(n[i].Length() - 1f) < 1e-4f, $"normal {i} has length {n[i].Length()}");
        for (int i = 0; i < idx.Length; i += 3)
        {
            Assert.InRange(idx[i], 0, v.Length - 1);
            Assert.InRange(idx[i + 1], 0, v.Length - 1);
            Assert.InRange(idx[i + 2], 0, v.Length - 1);
            var face = Face(mesh, i / 3);
            Assert.True(face.Length() > 1e-9f, $"triangle {i / 3} has no area");
            var facing = n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]];
            Assert.True(Vector3.Dot(face, facing) > 0f, $"triangle {i / 3} winds away from its normals");
        }
    }

    /// <summary>(b − a) × (c − a) of triangle t: its facing times twice its area.</summary>
    public static Vector3 Face(Mesh mesh, int t)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var a = v[idx[t * 3]];
        return Vector3.Cross(v[idx[t * 3 + 1]] - a, v[idx[t * 3 + 2]] - a);
    }

    public static Vector3 Centroid(Mesh mesh, int t)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        return (v[idx[t * 3]] + v[idx[t * 3 + 1]] + v[idx[t * 3 + 2]]) / 3f;
    }

    /// <summary>The mean of the distinct vertex positions: inside any convex solid.</summary>
    public static Vector3 Middle(Mesh mesh)
    {
        var distinct = new HashSet<(int, int, int)>();
        var sum = Vector3.Zero;
        foreach (var p in mesh.Vertices)
            if (distinct.Add(Key(p))) sum += p;
        return sum / distinct.Count;
    }

    /// <summary>Volume enclosed by the triangles, positive when they face outwards.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        double sum = 0;
        for (int i = 0; i < idx.Length; i += 3)
            sum += Vector3.Dot(v[idx[i]], Vector3.Cross(v[idx[i + 1]], v[idx[i + 2]]));
        return (float)(sum / 6);
    }

    public static float Area(Mesh mesh)
    {
        float sum = 0;
        for (int t = 0; t < mesh.TriangleCount; t++) sum += Face(mesh, t).Length() * 0.5f;
        return sum;
    }

    /// <summary>
    /// With vertices welded by position: the edges used by one triangle only (the open border),
    /// and the edges that are not shared by exactly two triangles of opposite direction.
    /// </summary>
    public static (List<(Vector3 A, Vector3 B)> Border, int Broken) Edges(Mesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var directed = new Dictionary<((int, int, int), (int, int, int)), int>();
        var at = new Dictionary<(int, int, int), Vector3>();
        for (int i = 0; i < idx.Length; i += 3)
            for (int e = 0; e < 3; e++)
            {
                var a = v[idx[i + e]];
                var b = v[idx[i + (e + 1) % 3]];
                var key = (Key(a), Key(b));
                at[key.Item1] = a;
                at[key.Item2] = b;
                directed[key] = directed.GetValueOrDefault(key) + 1;
            }
        var border = new List<(Vector3, Vector3)>();
        int broken = 0;
        foreach (var ((a, b), count) in directed)
        {
            int back = directed.GetValueOrDefault((b, a));
            if (count == 1 && back == 0) border.Add((at[a], at[b]));
            else if (count != 1 || back != 1) broken++;
        }
        return (border, broken);
    }

    private static (int, int, int) Key(Vector3 p) =>
        ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
}
