/*
 * Turns the collected discs and lines into feathered triangles through ShapeDrawer, working in
 * unmirrored world space and mirroring only what it hands over; it sets no render state itself and
 * relies on WorldRenderer.Draw having turned depth writes and backface culling off.
 */
using System.Numerics;
using MiniGolf.Platform.Rendering;
using Camera = MiniGolf.Platform.Rendering.Camera;

namespace MiniGolf.Platform.Raylib.Drawing3D;

/// <summary>The scene's discs and lines, sized in pixels at their distance so they keep their look on screen.</summary>
internal static class WorldShapeDrawer
{
    public static void Discs(RenderList list, Camera camera, Vector2 screen)
    {
        var discs = list.Discs;
        for (int i = 0; i < discs.Count; i++)
        {
            var disc = discs[i];
            var world = disc.Owner.WorldMatrix;
            var center = world.Translation;
            Vector3 u, v;
            if (disc.Billboard)
            {
                // The X axis alone scales both directions, so a billboard stays round under uneven
                // scaling.
                float scale = new Vector3(world.M11, world.M12, world.M13).Length();
                u = camera.Right * scale;
                v = camera.Up * scale;
            }
            else
            {
                u = new Vector3(world.M11, world.M12, world.M13);
                v = new Vector3(world.M31, world.M32, world.M33);
            }
            float size = (u.Length() + v.Length()) * 0.5f;
            float metresPerPixel = camera.MetresPerPixel(center, screen);
            if (size < 1e-6f || metresPerPixel <= 0f) continue;
            float outerPixels = disc.OuterRadius * size / metresPerPixel;
            // One segment per three pixels of radius: 150 pixels give 50, and the clamp holds
            // below 48 and above 288.
            int segments = Math.Clamp((int)(outerPixels / 3f), 16, 96);
            // The axes carry the scale, so the feather is divided by it: 0.01 metres per pixel at
            // scale 2 gives 0.005, which they stretch back to 0.01.
            ShapeDrawer.Ring(Mirror.Point(center), Mirror.Point(u), Mirror.Point(v), disc.InnerRadius, disc.OuterRadius,
                metresPerPixel / size, Colors.ToRaylib(disc.Color), segments);
        }
    }

    public static void Lines(RenderList list, Camera camera, Vector2 screen)
    {
        var lines = list.Lines;
        Span<Vector3> corners = stackalloc Vector3[4];
        var eye = camera.Position;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var start = line.WorldStart;
            var end = line.WorldEnd;
            // Width 1 makes the corner difference the unit side vector that Strip multiplies by
            // the real width.
            if (line.Width <= 0f || !LineShape.Ribbon(start, end, 1f, eye, corners)) continue;
            var side = corners[1] - corners[0];
            ShapeDrawer.Strip(Mirror.Point(start), Mirror.Point(end), Mirror.Point(side), line.Width,
                camera.MetresPerPixel(start, screen), camera.MetresPerPixel(end, screen),
                Colors.ToRaylib(line.StartColor), Colors.ToRaylib(line.EndColor));
        }
    }
}
