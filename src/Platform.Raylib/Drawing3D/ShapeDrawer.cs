using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace MiniGolf.Platform.Raylib.Drawing3D;

/// <summary>
/// Flat shapes as triangles through Raylib's batch, in whatever space is current (the mirrored
/// world in the 3D pass, pixels on the overlay). Edges fade out over a feather of about one
/// pixel, which smooths them where the window has no multisampling.
/// </summary>
internal static class ShapeDrawer
{
    /// <summary>
    /// A disc (inner radius 0) or a ring in the plane of the unit axes u and v around the centre,
    /// or the part of it from angle <paramref name="from"/> to <paramref name="to"/> (radians, from u towards v).
    /// </summary>
    public static void Ring(Vector3 center, Vector3 u, Vector3 v, float inner, float outer, float feather, RColor color,
        int segments, float from = 0f, float to = MathF.Tau)
    {
        if (outer <= 0f || color.A == 0 || segments < 1) return;
        float half = MathF.Max(feather, 0f) * 0.5f;
        float r0 = MathF.Max(inner - half, 0f), r1 = inner > 0f ? inner + half : 0f;
        float r2 = outer - half, r3 = outer + half;
        byte alpha = color.A;
        if (r1 > r2)
        {
            // Thinner than the feather: one faint band instead of an edge that flickers.
            float mid = MathF.Max((inner + outer) * 0.5f, 0f);
            float share = feather > 0f ? Math.Clamp((outer - inner) / feather, 0f, 1f) : 1f;
            alpha = (byte)(alpha * share);
            r1 = r2 = mid;
            r0 = MathF.Max(mid - half, 0f);
            r3 = mid + half;
        }
        var solid = color with { A = alpha };
        var clear = color with { A = 0 };

        Rlgl.Begin(DrawMode.Triangles);
        float step = (to - from) / segments;
        float c0 = MathF.Cos(from), s0 = MathF.Sin(from);
        for (int i = 1; i <= segments; i++)
        {
            float angle = from + step * i;
            float c1 = MathF.Cos(angle), s1 = MathF.Sin(angle);
            var a = u * c0 + v * s0;
            var b = u * c1 + v * s1;
            if (r1 <= 0f) Triangle(center, solid, center + b * r2, solid, center + a * r2, solid);
            else
            {
                if (r1 > r0) Band(center, a, b, r0, r1, clear, solid);
                if (r2 > r1) Band(center, a, b, r1, r2, solid, solid);
            }
            if (r3 > r2) Band(center, a, b, r2, r3, solid, clear);
            c0 = c1;
            s0 = s1;
        }
        Rlgl.End();
    }

    /// <summary>
    /// A straight band from a to b, <paramref name="side"/> (unit) across it, its colour blending
    /// from <paramref name="colorA"/> to <paramref name="colorB"/>; the feathers are given at each end.
    /// </summary>
    public static void Strip(Vector3 a, Vector3 b, Vector3 side, float width, float featherA, float featherB, RColor colorA, RColor colorB)
    {
        float half = width * 0.5f;
        Edge(half, featherA, colorA, out float innerA, out float outerA, out var solidA);
        Edge(half, featherB, colorB, out float innerB, out float outerB, out var solidB);
        var clearA = colorA with { A = 0 };
        var clearB = colorB with { A = 0 };
        Rlgl.Begin(DrawMode.Triangles);
        // Left feather, body, right feather, each as two triangles.
        Quad(a - side * outerA, clearA, a - side * innerA, solidA, b - side * innerB, solidB, b - side * outerB, clearB);
        if (innerA > 0f || innerB > 0f)
            Quad(a - side * innerA, solidA, a + side * innerA, solidA, b + side * innerB, solidB, b - side * innerB, solidB);
        Quad(a + side * innerA, solidA, a + side * outerA, clearA, b + side * outerB, clearB, b + side * innerB, solidB);
        Rlgl.End();
    }

    private static void Edge(float half, float feather, RColor color, out float inner, out float outer, out RColor solid)
    {
        float f = MathF.Max(feather, 0f) * 0.5f;
        inner = MathF.Max(half - f, 0f);
        outer = half + f;
        // A line thinner than a pixel is drawn a pixel wide and fainter.
        float share = feather > 0f && half * 2f < feather ? half * 2f / feather : 1f;
        solid = color with { A = (byte)(color.A * share) };
    }

    private static void Band(Vector3 center, Vector3 a, Vector3 b, float from, float to, RColor inner, RColor outer) =>
        Quad(center + a * from, inner, center + a * to, outer, center + b * to, outer, center + b * from, inner);

    private static void Quad(Vector3 p0, RColor c0, Vector3 p1, RColor c1, Vector3 p2, RColor c2, Vector3 p3, RColor c3)
    {
        Triangle(p0, c0, p1, c1, p2, c2);
        Triangle(p0, c0, p2, c2, p3, c3);
    }

    private static void Triangle(Vector3 p0, RColor c0, Vector3 p1, RColor c1, Vector3 p2, RColor c2)
    {
        Vertex(p0, c0);
        Vertex(p1, c1);
        Vertex(p2, c2);
    }

    private static void Vertex(Vector3 p, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A textured square facing along the plane of the unit axes u and v (a particle, a contact shadow).</summary>
    public static void Sprite(Vector3 center, Vector3 u, Vector3 v, float halfSize, RColor color)
    {
        var du = u * halfSize;
        var dv = v * halfSize;
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(center.X - du.X + dv.X, center.Y - du.Y + dv.Y, center.Z - du.Z + dv.Z);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(center.X - du.X - dv.X, center.Y - du.Y - dv.Y, center.Z - du.Z - dv.Z);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(center.X + du.X - dv.X, center.Y + du.Y - dv.Y, center.Z + du.Z - dv.Z);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(center.X + du.X + dv.X, center.Y + du.Y + dv.Y, center.Z + du.Z + dv.Z);
    }
}
