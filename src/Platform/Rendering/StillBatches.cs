using System.Numerics;
using MiniGolf.Platform.Physics;

namespace MiniGolf.Platform.Rendering;

/// <summary>
/// A course's still meshes merged into few draw calls: opaque meshes that have kept their place,
/// mesh and look for <see cref="StillFrames"/> frames, and are not on a body (the ball, a
/// windmill's blades), are merged in world space, one mesh for each look (colour, texture,
/// shininess, unlit, grass). Under software OpenGL every draw call costs its setup however few
/// triangles it has, and a course is mostly small boxes of a few looks. A batch holds while every
/// one of its meshes is drawn, unchanged, in every frame; when one moves, changes, hides or goes,
/// the batch is dropped and its meshes are drawn one by one until they have been still again.
/// The window's renderer calls <see cref="Update"/> once a frame with what it draws; nothing is
/// allocated then unless a batch is made.
/// </summary>
public sealed class StillBatches
{
    /// <summary>Frames a mesh must have stood still, unchanged, before it is merged.</summary>
    public const int StillFrames = 30;

    /// <summary>Frames after which a mesh no longer drawn is forgotten.</summary>
    private const int ForgetFrames = 120;

    /// <summary>What meshes must share to be drawn as one.</summary>
    private readonly record struct Look(Color BaseColor, string? Texture, float Shininess, bool Unlit, bool Grass, float GrassDensity, bool HasColors);

    private sealed class State
    {
        public Matrix4x4 World;
        public Mesh? Mesh;
        public int Version;
        public Look Look;
        public bool OnBody;
        public int Still;
        public long Seen;
        /// <summary>Was a candidate with no other of its look: not tried again until it changes.</summary>
        public bool Alone;
        public Batch? Batch;
    }

    /// <summary>Meshes drawn as one, in world space, with one look.</summary>
    public sealed class Batch
    {
        internal Batch(Mesh mesh, Material look, List<MeshRenderer> members)
        {
            Mesh = mesh;
            Material = look;
            Members = members;
        }

        /// <summary>The merged triangles, in world space.</summary>
        public Mesh Mesh { get; }

        /// <summary>The look its meshes share.</summary>
        public Material Material { get; }

        public IReadOnlyList<MeshRenderer> Members { get; }

        internal long SeenFrame;
        internal int SeenCount;

        /// <summary>The frame it was last drawn in, kept by the renderer so a batch is drawn once a frame.</summary>
        public long DrawnFrame { get; set; } = -1;
    }

    private readonly Dictionary<MeshRenderer, State> states = new(ReferenceEqualityComparer.Instance);
    private readonly List<Batch> batches = new();
    private readonly List<State> candidates = new();
    private readonly List<MeshRenderer> forgotten = new();
    private long frame;

    /// <summary>The batches that hold this frame.</summary>
    public IReadOnlyList<Batch> Batches => batches;

    /// <summary>Batches merged since the start: a benchmark tells the frames that merged one from the others.</summary>
    public long Merged { get; private set; }

    /// <summary>Called when a batch is dropped, with its merged mesh (to free it on the GPU).</summary>
    public Action<Mesh>? Dropped { get; set; }

    /// <summary>The batch a mesh is drawn in this frame, or null when it is drawn on its own.</summary>
    public Batch? BatchOf(MeshRenderer renderer) => states.TryGetValue(renderer, out var s) ? s.Batch : null;

    /// <summary>Takes this frame's drawn meshes (transparent ones are left alone), drops the batches that no longer hold, and merges what has been still long enough.</summary>
    public void Update(IReadOnlyList<MeshRenderer> meshes)
    {
        frame++;
        // First what changed, so that a batch dropped this frame leaves all its meshes counting from the same frame.
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.Mesh == null || r.Material?.Transparent == true) continue;
            if (!states.TryGetValue(r, out var s))
            {
                s = new State();
                states.Add(r, s);
                Reset(s, r);
            }
            else if (!Same(s, r))
            {
                s.Batch = Drop(s.Batch);
                Reset(s, r);
            }
        }
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.Mesh == null || r.Material?.Transparent == true) continue;
            var s = states[r];
            s.Still++;
            s.Seen = frame;
            if (s.Batch is { } b)
            {
                if (b.SeenFrame != frame) (b.SeenFrame, b.SeenCount) = (frame, 0);
                b.SeenCount++;
            }
        }
        // A batch holds only while all its meshes were drawn, unchanged, this frame.
        for (int i = batches.Count - 1; i >= 0; i--)
        {
            var b = batches[i];
            if (b.SeenFrame != frame || b.SeenCount != b.Members.Count) Drop(b);
        }
        if (frame % ForgetFrames == 0) Forget();
        Merge();
    }

    private static bool Same(State s, MeshRenderer r) =>
        ReferenceEquals(s.Mesh, r.Mesh) && s.Version == r.Mesh!.Version && s.World == r.Owner.WorldMatrix && s.Look == LookOf(r);

    private static void Reset(State s, MeshRenderer r)
    {
        s.Mesh = r.Mesh;
        s.Version = r.Mesh!.Version;
        s.World = r.Owner.WorldMatrix;
        s.Look = LookOf(r);
        // A body moves whenever the physics or its driver says: never merged.
        s.OnBody = r.Owner.GetComponentInParent<RigidBody>() != null;
        s.Still = 0;
        s.Alone = false;
    }

    private static Look LookOf(MeshRenderer r)
    {
        var m = r.Material;
        return m == null
            ? new Look(Color.White, null, 0f, false, false, 0f, r.Mesh!.HasColors)
            : new Look(m.BaseColor, m.Texture is { Length: > 0 } t ? t : null, m.Shininess, m.Unlit, m.Grass, m.Grass ? m.GrassDensity : 0f, r.Mesh!.HasColors);
    }

    private Batch? Drop(Batch? batch)
    {
        if (batch == null || !batches.Remove(batch)) return null;
        // They wait together for the changed one to be still again, and are merged with it then.
        foreach (var member in batch.Members)
            if (states.TryGetValue(member, out var s) && s.Batch == batch) (s.Batch, s.Still) = (null, 0);
        Dropped?.Invoke(batch.Mesh);
        return null;
    }

    private void Forget()
    {
        foreach (var (r, s) in states)
            if (frame - s.Seen > ForgetFrames && s.Batch == null) forgotten.Add(r);
        foreach (var r in forgotten) states.Remove(r);
        forgotten.Clear();
    }

    /// <summary>Merges the meshes that have become still, look by look; one with no other of its look stays on its own.</summary>
    private void Merge()
    {
        foreach (var s in states.Values)
            if (s.Seen == frame && s.Batch == null && !s.OnBody && !s.Alone && s.Still >= StillFrames) candidates.Add(s);
        if (candidates.Count == 0) return;
        while (candidates.Count > 0)
        {
            var look = candidates[^1].Look;
            var group = new List<State>();
            for (int i = candidates.Count - 1; i >= 0; i--)
            {
                if (candidates[i].Look != look) continue;
                group.Add(candidates[i]);
                candidates.RemoveAt(i);
            }
            if (group.Count < 2)
            {
                group[0].Alone = true;
                continue;
            }
            var members = new List<MeshRenderer>(group.Count);
            foreach (var (r, s) in states)
                if (group.Contains(s)) members.Add(r);
            var material = new Material
            {
                BaseColor = look.BaseColor, Texture = look.Texture, Shininess = look.Shininess, Unlit = look.Unlit,
                Grass = look.Grass, GrassDensity = look.Grass ? look.GrassDensity : new Material().GrassDensity,
            };
            var batch = new Batch(MeshMerge.Merge(members), material, members)
            {
                SeenFrame = frame,
                SeenCount = members.Count,
            };
            foreach (var s in group) s.Batch = batch;
            batches.Add(batch);
            Merged++;
        }
    }
}
