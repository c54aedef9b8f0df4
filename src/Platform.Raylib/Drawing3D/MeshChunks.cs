namespace MiniGolf.Platform.Raylib.Drawing3D;

/// <summary>
/// Cuts a triangle list into parts that 16-bit indices can address, as Raylib's meshes need.
/// Triangles keep their order and winding; a vertex shared by two parts is copied into both.
/// </summary>
public static class MeshChunks
{
    /// <summary>The most vertices one Raylib mesh can address.</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>One part: the source vertex of each of its vertices, and its triangles in its own numbering.</summary>
    public readonly record struct Chunk(int[] SourceVertices, ushort[] Indices);

    /// <summary>
    /// The parts of a triangle list over <paramref name="vertexCount"/> vertices, each with at most
    /// <paramref name="maxVertices"/> vertices (at least 3). One part when the mesh fits as it is.
    /// </summary>
    public static List<Chunk> Split(ReadOnlySpan<int> indices, int vertexCount, int maxVertices = MaxVertices)
    {
        if (maxVertices < 3 || maxVertices > MaxVertices)
            throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, $"a part holds 3 to {MaxVertices} vertices");
        var chunks = new List<Chunk>();
        if (indices.Length < 3) return chunks;
        if (vertexCount <= maxVertices)
        {
            var all = new int[vertexCount];
            for (int i = 0; i < all.Length; i++) all[i] = i;
            var narrow = new ushort[indices.Length - indices.Length % 3];
            for (int i = 0; i < narrow.Length; i++) narrow[i] = (ushort)indices[i];
            chunks.Add(new Chunk(all, narrow));
            return chunks;
        }

        // local[v] is v's number in the part being filled, or -1; reset only for the vertices used.
        var local = new int[vertexCount];
        Array.Fill(local, -1);
        var sources = new List<int>();
        var partIndices = new List<ushort>();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
                if (local[indices[t + k]] < 0 && !Repeats(indices, t, k)) fresh++;
            if (sources.Count + fresh > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int v = indices[t + k];
                if (local[v] < 0)
                {
                    local[v] = sources.Count;
                    sources.Add(v);
                }
                partIndices.Add((ushort)local[v]);
            }
        }
        Flush();
        return chunks;

        void Flush()
        {
            if (partIndices.Count == 0) return;
            chunks.Add(new Chunk(sources.ToArray(), partIndices.ToArray()));
            foreach (var v in sources) local[v] = -1;
            sources.Clear();
            partIndices.Clear();
        }
    }

    // A degenerate triangle names one vertex twice; it needs one new slot, not two.
    private static bool Repeats(ReadOnlySpan<int> indices, int triangle, int k)
    {
        for (int j = 0; j < k; j++)
            if (indices[triangle + j] == indices[triangle + k]) return true;
        return false;
    }
}
