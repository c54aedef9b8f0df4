using System.Numerics;

namespace MiniGolf.Platform.Rendering;

/// <summary>
/// Whether a mesh can show in the camera's view: its bounds, placed in the world, are tested
/// against the view's six planes in clip space. A mesh wholly outside one plane (left of the
/// screen, behind the camera, beyond the far plane, ...) is not drawn: under software OpenGL each
/// draw call costs its setup and its vertices even when no pixel of it is seen. It errs towards
/// drawing: a mesh near a corner that misses the view is still drawn.
/// </summary>
public static class ViewCulling
{
    /// <summary>The camera's world-to-clip matrix for a screen of this aspect (width / height).</summary>
    public static Matrix4x4 ViewProjection(Camera camera, float aspect) => camera.ViewMatrix * camera.ProjectionMatrix(aspect);

    /// <summary>False when the bounds (in the mesh's space), placed by <paramref name="world"/>, lie wholly outside the view.</summary>
    public static bool MayShow(in Matrix4x4 viewProjection, in Bounds bounds, in Matrix4x4 world)
    {
        var toClip = world * viewProjection;
        // A bit for each plane that every corner so far lies outside of.
        int outside = 0b111111;
        for (int k = 0; k < 8 && outside != 0; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? bounds.Min.X : bounds.Max.X, (k & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (k & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var p = Vector4.Transform(new Vector4(corner, 1f), toClip);
            int mask = 0;
            if (p.X < -p.W) mask |= 1;
            if (p.X > p.W) mask |= 2;
            if (p.Y < -p.W) mask |= 4;
            if (p.Y > p.W) mask |= 8;
            if (p.Z < 0f) mask |= 16;
            if (p.Z > p.W) mask |= 32;
            outside &= mask;
        }
        return outside == 0;
    }
}
