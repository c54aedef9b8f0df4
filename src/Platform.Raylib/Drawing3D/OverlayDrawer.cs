using System.Numerics;
using MiniGolf.Platform.Rendering;
using Raylib_cs;

namespace MiniGolf.Platform.Raylib.Drawing3D;

/// <summary>The screen overlay's discs and lines (the aim disc and the drag line).</summary>
internal static class OverlayDrawer
{
    /// <summary>Depth of the overlay's shapes in Raylib's 2D projection, clear of its near and far planes.</summary>
    private const float OverlayDepth = -0.5f;

    /// <summary>The overlay in pixels of the reference screen scaled like the canvases.</summary>
    public static void Draw(RenderList list, Vector2 screen)
    {
        var discs = list.ScreenDiscs;
        var lines = list.ScreenLines;
        if (discs.Count == 0 && lines.Count == 0) return;
        // Overlay units are the canvases' layout units, in any arrangement.
        float scale = Ui.UiScaleRule.For(screen, Ui.Canvas.DefaultReferenceResolution).Scale;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < discs.Count; i++)
        {
            var disc = discs[i];
            var c = disc.ScreenCenter(scale);
            float outer = disc.OuterRadius(scale);
            ShapeDrawer.Ring(new Vector3(c.X, screen.Y - c.Y, OverlayDepth), Vector3.UnitX, Vector3.UnitY,
                disc.InnerRadius(scale), outer, 1f, Colors.ToRaylib(disc.Color), Math.Clamp((int)(outer / 2f), 16, 128));
        }
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var s = line.ScreenStart(scale);
            var e = line.ScreenEnd(scale);
            var a = new Vector3(s.X, screen.Y - s.Y, OverlayDepth);
            var b = new Vector3(e.X, screen.Y - e.Y, OverlayDepth);
            float width = line.Width * scale;
            if (width <= 0f) continue;
            var startColor = Colors.ToRaylib(line.StartColor);
            var endColor = Colors.ToRaylib(line.EndColor);
            int segments = Math.Clamp((int)(width / 2f), 6, 32);
            var along = b - a;
            if (along.LengthSquared() < 1e-6f)
            {
                // Not dragged yet: a dot where the line will start.
                ShapeDrawer.Ring(a, Vector3.UnitX, Vector3.UnitY, 0f, width * 0.5f, 1f, startColor, segments * 2);
                continue;
            }
            along = Vector3.Normalize(along);
            var side = new Vector3(-along.Y, along.X, 0f);
            ShapeDrawer.Strip(a, b, side, width, 1f, 1f, startColor, endColor);
            // Round ends.
            ShapeDrawer.Ring(a, side, -along, 0f, width * 0.5f, 1f, startColor, segments, 0f, MathF.PI);
            ShapeDrawer.Ring(b, -side, along, 0f, width * 0.5f, 1f, endColor, segments, 0f, MathF.PI);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
