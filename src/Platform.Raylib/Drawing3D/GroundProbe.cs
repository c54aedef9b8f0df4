using System.Numerics;
using MiniGolf.Platform.Rendering;

namespace MiniGolf.Platform.Raylib.Drawing3D;

/// <summary>Finds where a ray first meets a drawn mesh, for the contact shadows: the ground below a moving body.</summary>
internal static class GroundProbe
{
    /// <summary>
    /// Shortens <paramref name="nearest"/> to the mesh's first triangle along the ray, if it is
    /// nearer, and gives that triangle's world normal turned towards the ray's origin.
    /// </summary>
    public static bool Cast(Mesh mesh, in Matrix4x4 world, in Matrix4x4 inverse, Vector3 origin, Vector3 direction,
        ref float nearest, ref Vector3 normal)
    {
        var o = Vector3.Transform(origin, inverse);
        var d = Vector3.TransformNormal(direction, inverse);
        // An affine map keeps the ray's parameter, so local hits compare with world ones.
        if (!HitsBox(mesh.Bounds, o, d, nearest)) return false;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        bool hit = false;
        Vector3 best = default;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = vertices[indices[i]];
            var e1 = vertices[indices[i + 1]] - a;
            var e2 = vertices[indices[i + 2]] - a;
            var p = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            float inv = 1f / det;
            var s = o - a;
            float u = Vector3.Dot(s, p) * inv;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(d, q) * inv;
            if (v < 0f || u + v > 1f) continue;
            float t = Vector3.Dot(e2, q) * inv;
            if (t <= 0f || t >= nearest) continue;
            nearest = t;
            best = Vector3.Cross(e1, e2);
            hit = true;
        }
        if (!hit) return false;
        // Normals go through the inverse transpose; a scaled object keeps them square to its faces.
        var n = Vector3.TransformNormal(best, Matrix4x4.Transpose(inverse));
        n = n.LengthSquared() > 0f ? Vector3.Normalize(n) : Vector3.UnitY;
        normal = Vector3.Dot(n, direction) > 0f ? -n : n;
        return true;
    }

    private static bool HitsBox(Bounds box, Vector3 o, Vector3 d, float maxT)
    {
        float enter = 0f, leave = maxT;
        for (int axis = 0; axis < 3; axis++)
        {
            float origin = o[axis], dir = d[axis];
            float min = box.Min[axis] - 1e-4f, max = box.Max[axis] + 1e-4f;
            if (MathF.Abs(dir) < 1e-12f)
            {
                if (origin < min || origin > max) return false;
                continue;
            }
            float t0 = (min - origin) / dir, t1 = (max - origin) / dir;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
