using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using static Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace MiniGolf.Platform.Raylib.Drawing3D;

/// <summary>
/// The meshes on the GPU: each <see cref="Mesh"/> is uploaded when first drawn and again when its
/// <see cref="Mesh.Version"/> has moved on. A mesh no renderer of a loaded scene holds any more
/// (shown or hidden) is unloaded at the next sweep; everything is unloaded on dispose.
/// </summary>
public sealed unsafe class MeshCache(GameLog log) : IDisposable
{
    private sealed class Entry
    {
        public int Version;
        public RMesh[] Parts = [];
        public bool Held;
    }

    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> renderers = new();
    private readonly HashSet<Mesh> pinned = new(ReferenceEqualityComparer.Instance);

    public int Count => entries.Count;

    /// <summary>The uploaded parts of a mesh (several only past 65,535 vertices, none when it has no triangles).</summary>
    public ReadOnlySpan<RMesh> Get(Mesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Version = mesh.Version };
            entry.Parts = Upload(mesh);
            entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Unload(entry);
            entry.Version = mesh.Version;
            entry.Parts = Upload(mesh);
        }
        return entry.Parts;
    }

    /// <summary>Keeps a mesh that no renderer holds (a batch of merged meshes) from the sweeps, until <see cref="Unpin"/>.</summary>
    public void Pin(Mesh mesh) => pinned.Add(mesh);

    /// <summary>Lets the next sweep unload a pinned mesh.</summary>
    public void Unpin(Mesh mesh) => pinned.Remove(mesh);

    /// <summary>Unloads the meshes that no renderer of the loaded scenes holds and nothing has pinned.</summary>
    public void Sweep(IReadOnlyList<Scene> scenes)
    {
        if (entries.Count == 0) return;
        foreach (var (mesh, entry) in entries) entry.Held = pinned.Contains(mesh);
        for (int s = 0; s < scenes.Count; s++) scenes[s].GetComponents(renderers, includeInactive: true);
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].Mesh is Mesh mesh && entries.TryGetValue(mesh, out var entry)) entry.Held = true;
        renderers.Clear();
        foreach (var (mesh, entry) in entries)
        {
            if (entry.Held) continue;
            Unload(entry);
            entries.Remove(mesh);
        }
    }

    private RMesh[] Upload(Mesh mesh)
    {
        if (mesh.TriangleCount == 0) return [];
        var chunks = MeshChunks.Split(mesh.Indices, mesh.VertexCount);
        if (chunks.Count > 1)
            log.Info($"a mesh of {mesh.VertexCount} vertices is drawn in {chunks.Count} parts: a Raylib mesh holds at most {MeshChunks.MaxVertices}");
        var parts = new RMesh[chunks.Count];
        for (int c = 0; c < chunks.Count; c++) parts[c] = UploadPart(mesh, chunks[c]);
        return parts;
    }

    private static RMesh UploadPart(Mesh mesh, MeshChunks.Chunk chunk)
    {
        var sources = chunk.SourceVertices;
        var part = new RMesh(sources.Length, chunk.Indices.Length / 3);
        part.AllocVertices();
        part.AllocNormals();
        part.AllocTexCoords();
        part.AllocIndices();
        var positions = part.VerticesAs<System.Numerics.Vector3>();
        var normals = part.NormalsAs<System.Numerics.Vector3>();
        var uvs = part.TexCoordsAs<System.Numerics.Vector2>();
        var vertices = mesh.Vertices;
        var meshNormals = mesh.Normals;
        var meshUvs = mesh.UVs;
        for (int i = 0; i < sources.Length; i++)
        {
            int v = sources[i];
            positions[i] = vertices[v];
            normals[i] = meshNormals[v];
            uvs[i] = meshUvs[v];
        }
        if (mesh.HasColors)
        {
            part.AllocColors();
            var colors = part.ColorsAs<byte>();
            var meshColors = mesh.Colors;
            for (int i = 0; i < sources.Length; i++)
            {
                var c = meshColors[sources[i]];
                colors[i * 4] = Colors.ToByte(c.R);
                colors[i * 4 + 1] = Colors.ToByte(c.G);
                colors[i * 4 + 2] = Colors.ToByte(c.B);
                colors[i * 4 + 3] = Colors.ToByte(c.A);
            }
        }
        chunk.Indices.CopyTo(part.IndicesAs<ushort>());
        UploadMesh(ref part, false);
        // The GPU has its copy; the CPU arrays would only double the memory. The indices stay:
        // Raylib draws a mesh without them as a plain triangle list.
        FreeCpuArrays(ref part);
        return part;
    }

    private static void FreeCpuArrays(ref RMesh part)
    {
        MemFree(part.Vertices); part.Vertices = null;
        MemFree(part.Normals); part.Normals = null;
        MemFree(part.TexCoords); part.TexCoords = null;
        if (part.Colors != null) { MemFree(part.Colors); part.Colors = null; }
    }

    private static void Unload(Entry entry)
    {
        foreach (var part in entry.Parts) UnloadMesh(part);
        entry.Parts = [];
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Unload(entry);
        entries.Clear();
    }
}
