using MiniGolf.Platform.Raylib.Drawing3D;

namespace MiniGolf.Tests.Window;

public class MeshChunksTests
{
    /// <summary>A strip of quads: vertex pairs along a line, two triangles between each pair and the next.</summary>
    private static int[] Strip(int quads)
    {
        var indices = new List<int>();
        for (int q = 0; q < quads; q++)
        {
            int a = q * 2;
            indices.AddRange([a, a + 1, a + 2, a + 1, a + 3, a + 2]);
        }
        return indices.ToArray();
    }

    [Theory]
    [InlineData(10, 65535)]   // fits: one part
    [InlineData(10, 5)]       // a part per few triangles
    [InlineData(40_000, 65535)] // 80,002 vertices: past 16-bit indices
    public void Parts_hold_every_triangle_in_order_and_stay_within_the_limit(int quads, int limit)
    {
        var indices = Strip(quads);
        int vertexCount = quads * 2 + 2;
        var chunks = MeshChunks.Split(indices, vertexCount, limit);

        var rebuilt = new List<int>();
        foreach (var chunk in chunks)
        {
            Assert.InRange(chunk.SourceVertices.Length, 3, limit);
            Assert.Equal(chunk.SourceVertices.Length, chunk.SourceVertices.Distinct().Count());
            Assert.All(chunk.Indices, i => Assert.InRange(i, 0, chunk.SourceVertices.Length - 1));
            rebuilt.AddRange(chunk.Indices.Select(i => chunk.SourceVertices[i]));
        }
        Assert.Equal(indices, rebuilt);
        Assert.Equal(vertexCount <= limit, chunks.Count == 1);
    }

    [Fact]
    public void A_degenerate_triangle_takes_only_the_slots_it_needs()
    {
        // Three vertices fit a part of three, even though the second triangle names one vertex twice.
        int[] indices = [0, 1, 2, 2, 2, 1];
        var chunks = MeshChunks.Split(indices, 3, maxVertices: 3);
        Assert.Single(chunks);
        Assert.Equal(indices, chunks[0].Indices.Select(i => chunks[0].SourceVertices[i]));
    }

    [Fact]
    public void No_triangles_give_no_parts_and_a_bad_limit_is_refused()
    {
        Assert.Empty(MeshChunks.Split([], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshChunks.Split([0, 1, 2], 3, maxVertices: 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshChunks.Split([0, 1, 2], 3, maxVertices: 70_000));
    }
}
