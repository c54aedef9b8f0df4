/*
 * Checks how a Mesh keeps its vertex data consistent when it is edited directly, and how it
 * derives normals from its triangles. Vertices come first, since indices, UVs and colours are
 * checked against their count.
 */
using System.Numerics;
using MiniGolf.Platform;
using MiniGolf.Platform.Rendering;

namespace MiniGolf.Tests.Platform.Rendering;

public class MeshTests
{
    [Fact]
    public void Changing_the_vertex_count_drops_what_no_longer_matches_and_every_change_counts()
    {
        var mesh = MeshBuilder.Box(Vector3.One);
        // A box has 24 vertices, four for each of its six faces, and there must be one colour per
        // vertex.
        mesh.SetColors(Enumerable.Repeat(Color.Red, 24).ToArray());
        int version = mesh.Version;

        mesh.SetVertices([new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)]);
        Assert.Equal(3, mesh.Normals.Length);
        Assert.Equal(3, mesh.UVs.Length);
        Assert.False(mesh.HasColors);
        Assert.Equal(0, mesh.IndexCount);
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(1, 0, 1)), mesh.Bounds);

        mesh.SetIndices([0, 2, 1]);
        // Two edits were made, so the version must rise by at least two.
        Assert.True(mesh.Version > version + 1);
        var e = Assert.Throws<ArgumentException>(() => mesh.SetIndices([0, 1, 3]));
        Assert.Contains("vertex 3", e.Message);
        Assert.Throws<ArgumentException>(() => mesh.SetIndices([0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetUVs([Vector2.Zero]));
    }

    [Fact]
    public void Recalculated_normals_follow_the_winding_and_smooth_shared_vertices()
    {
        // Two triangles meeting at a ridge along Z: one tilted towards −X, one towards +X.
        var mesh = new Mesh();
        mesh.SetVertices([new(0, 1, 0), new(0, 1, 1), new(-1, 0, 0), new(1, 0, 0)]);
        // The cross products give (−1, 1, 0) and (1, 1, 0). Vertices 0 and 1 belong to both
        // triangles, where the X parts cancel and leave straight up.
        mesh.SetIndices([0, 2, 1, 0, 1, 3]);
        mesh.RecalculateNormals();

        var n = mesh.Normals;
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-1, 1, 0)), n[2]) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1, 1, 0)), n[3]) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitY, n[0]) < 1e-5f); // on the ridge: the two faces averaged
    }
}
