using System.Numerics;
using MiniGolf.Platform.Physics;

namespace MiniGolf.Platform.Rendering;

/// <summary>
/// Which meshes the sun's shadow map draws, and whether the map drawn last still holds. The map
/// only changes with its region (the sun, or a camera that shows another part of the casters:
/// <see cref="ShadowRegion"/>) or a still caster (moved, switched, rebuilt, added or gone); a mesh on a body the physics moves (the ball) is not drawn into it, since it has
/// its own contact shadow and would otherwise redraw the map every frame it rolls. Redrawing the
/// map costs a fifth of a course frame under software OpenGL.
/// </summary>
public sealed class ShadowCasters
{
    private MeshRenderer?[] renderers = new MeshRenderer?[16];
    private Mesh?[] meshes = new Mesh?[16];
    private int[] versions = new int[16];
    private Matrix4x4[] worlds = new Matrix4x4[16];
    private int count = -1;
    private ShadowRegion lastRegion;

    /// <summary>
    /// A mesh the sun's shadow map draws: casting, opaque, lit, not on a body the physics moves
    /// (the ball) and not marked <see cref="MeshRenderer.MovesOften"/> (the replay's ball). A kinematic body (a windmill's blades, moved by its script) still casts: its
    /// shadow shows on the course, and the map follows it as it moves.
    /// </summary>
    public static bool IsCaster(MeshRenderer r) =>
        r.Mesh != null && r.CastShadows && !r.MovesOften && r.Material?.Transparent != true && r.Material?.Unlit != true
        && r.Owner.GetComponentInParent<RigidBody>() is not { Enabled: true, IsKinematic: false };

    /// <summary>
    /// True when the map must be drawn again for this frame (and remembers the frame's inputs);
    /// false when the last drawn map shows the same. Allocates nothing once its arrays have grown.
    /// </summary>
    public bool Changed(in ShadowRegion region, IReadOnlyList<MeshRenderer> all)
    {
        bool changed = count < 0 || region != lastRegion;
        lastRegion = region;

        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!IsCaster(r)) continue;
            if (n == renderers.Length) Grow();
            var mesh = r.Mesh!;
            var world = r.Owner.WorldMatrix;
            if (!changed && (n >= count || renderers[n] != r || meshes[n] != mesh || versions[n] != mesh.Version || worlds[n] != world))
                changed = true;
            renderers[n] = r;
            meshes[n] = mesh;
            versions[n] = mesh.Version;
            worlds[n] = world;
            n++;
        }
        if (n != count) changed = true;
        // Forget what is gone, so that unloaded scenes are not held.
        for (int i = n; i < Math.Max(count, 0); i++)
        {
            renderers[i] = null;
            meshes[i] = null;
        }
        count = n;
        return changed;
    }

    /// <summary>Forgets the last map: the next <see cref="Changed"/> answers true (after the map's texture was lost or not drawn).</summary>
    public void Invalidate() => count = -1;

    private void Grow()
    {
        int size = renderers.Length * 2;
        Array.Resize(ref renderers, size);
        Array.Resize(ref meshes, size);
        Array.Resize(ref versions, size);
        Array.Resize(ref worlds, size);
    }
}
