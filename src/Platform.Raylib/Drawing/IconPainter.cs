using System.Numerics;
using MiniGolf.Platform.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace MiniGolf.Platform.Raylib.Drawing;

/// <summary>
/// Draws the game's pictograms in a unit square (0, 0 top left, 1, 1 bottom right) fitted in the
/// middle of the rect: a handful of circles, rounded bars and triangles each, no texture.
/// </summary>
public static class IconPainter
{
    public static void Draw(UiIcon icon, ScreenRect rect, float screenHeight)
    {
        float size = MathF.Min(rect.Width, rect.Height);
        if (size < 2f || icon.Color.A <= 0f) return;
        var box = new Box(rect.X + (rect.Width - size) / 2f, screenHeight - rect.Top + (rect.Height - size) / 2f, size);
        var c = UiRenderer.ToRaylib(icon.Color);
        // The second shade: the icon's colour, half see-through, for what stands behind.
        var soft = UiRenderer.ToRaylib(icon.Color with { A = icon.Color.A * 0.55f });
        // An opening: the ground it is drawn on, darkened.
        var hole = UiRenderer.ToRaylib(new Platform.Color(0.05f, 0.08f, 0.12f, 0.45f * icon.Color.A));
        switch (icon.Shape)
        {
            case UiIconShape.Players:
                // One person in front, one a little behind and to the right.
                box.Circle(0.68f, 0.26f, 0.13f, soft);
                box.Bar(0.48f, 0.44f, 0.88f, 0.80f, 0.17f, soft);
                box.Circle(0.38f, 0.32f, 0.15f, c);
                box.Bar(0.14f, 0.53f, 0.62f, 0.92f, 0.19f, c);
                break;
            case UiIconShape.Settings:
                // A cog: eight teeth round a ring.
                for (int i = 0; i < 8; i++) box.Tooth(0.5f, 0.5f, 0.36f, i * 45f, 0.17f, c);
                box.Ring(0.5f, 0.5f, 0.14f, 0.33f, c);
                break;
            case UiIconShape.Statistics:
                box.Bar(0.12f, 0.55f, 0.32f, 0.88f, 0.04f, c);
                box.Bar(0.40f, 0.33f, 0.60f, 0.88f, 0.04f, c);
                box.Bar(0.68f, 0.12f, 0.88f, 0.88f, 0.04f, c);
                box.Bar(0.06f, 0.90f, 0.94f, 0.96f, 0.03f, soft);
                break;
            case UiIconShape.Tunnels:
                // A tunnel mouth with a ball rolling in.
                box.Arch(0.5f, 0.92f, 0.42f, 0.80f, c);
                box.Arch(0.5f, 0.92f, 0.25f, 0.56f, hole);
                box.Circle(0.5f, 0.83f, 0.09f, c);
                break;
            case UiIconShape.Exit:
                // A door ajar and an arrow out of it.
                box.Bar(0.12f, 0.08f, 0.56f, 0.92f, 0.05f, hole);
                box.Bar(0.16f, 0.12f, 0.48f, 0.92f, 0.04f, c);
                box.Circle(0.41f, 0.52f, 0.035f, hole);
                box.Bar(0.58f, 0.45f, 0.78f, 0.57f, 0.02f, c);
                box.Triangle(0.76f, 0.32f, 0.96f, 0.51f, 0.76f, 0.70f, c);
                break;
            case UiIconShape.Language:
                // Two speech bubbles.
                box.Bar(0.06f, 0.10f, 0.62f, 0.52f, 0.10f, c);
                box.Triangle(0.16f, 0.50f, 0.16f, 0.66f, 0.32f, 0.50f, c);
                box.Bar(0.38f, 0.42f, 0.94f, 0.84f, 0.10f, soft);
                box.Triangle(0.84f, 0.82f, 0.68f, 0.82f, 0.84f, 0.97f, soft);
                break;
            case UiIconShape.Play:
                // Its weight sits right of the middle, so it is nudged left to look centred.
                box.Triangle(0.24f, 0.12f, 0.24f, 0.88f, 0.88f, 0.50f, c);
                break;
            case UiIconShape.Pause:
                box.Bar(0.20f, 0.12f, 0.42f, 0.88f, 0.05f, c);
                box.Bar(0.58f, 0.12f, 0.80f, 0.88f, 0.05f, c);
                break;
            case UiIconShape.Back:
                box.Triangle(0.50f, 0.18f, 0.50f, 0.82f, 0.06f, 0.50f, c);
                box.Triangle(0.94f, 0.18f, 0.94f, 0.82f, 0.50f, 0.50f, c);
                break;
            case UiIconShape.Forward:
                box.Triangle(0.06f, 0.18f, 0.06f, 0.82f, 0.50f, 0.50f, c);
                box.Triangle(0.50f, 0.18f, 0.50f, 0.82f, 0.94f, 0.50f, c);
                break;
            case UiIconShape.Close:
                box.Stroke(0.18f, 0.18f, 0.82f, 0.82f, 0.07f, c);
                box.Stroke(0.82f, 0.18f, 0.18f, 0.82f, 0.07f, c);
                break;
        }
    }

    private readonly record struct Box(float X, float Y, float Size)
    {
        private Vector2 P(float u, float v) => new(X + u * Size, Y + v * Size);

        public void Circle(float u, float v, float r, RColor c) => DrawCircleV(P(u, v), r * Size, c);

        public void Bar(float u0, float v0, float u1, float v1, float radius, RColor c)
        {
            var r = new Rectangle(X + u0 * Size, Y + v0 * Size, (u1 - u0) * Size, (v1 - v0) * Size);
            float roundness = Math.Clamp(2f * radius * Size / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
            DrawRectangleRounded(r, roundness, 6, c);
        }

        /// <summary>A straight stroke with round ends, of the given half width.</summary>
        public void Stroke(float u0, float v0, float u1, float v1, float halfWidth, RColor c)
        {
            DrawLineEx(P(u0, v0), P(u1, v1), 2f * halfWidth * Size, c);
            Circle(u0, v0, halfWidth, c);
            Circle(u1, v1, halfWidth, c);
        }

        public void Ring(float u, float v, float inner, float outer, RColor c) => DrawRing(P(u, v), inner * Size, outer * Size, 0f, 360f, 32, c);

        /// <summary>A square tooth whose middle sits at the given distance and angle from the centre.</summary>
        public void Tooth(float u, float v, float distance, float degrees, float width, RColor c)
        {
            float a = degrees * MathF.PI / 180f;
            var at = P(u + MathF.Cos(a) * distance, v + MathF.Sin(a) * distance);
            float w = width * Size;
            DrawRectanglePro(new Rectangle(at.X, at.Y, w, w), new Vector2(w / 2f, w / 2f), degrees, c);
        }

        /// <summary>An arch standing on the line v: a half disc over a block as wide.</summary>
        public void Arch(float u, float v, float halfWidth, float height, RColor c)
        {
            float r = halfWidth;
            float legs = MathF.Max(0f, height - r);
            var top = P(u, v - legs);
            DrawCircleSector(top, r * Size, 180f, 360f, 24, c);
            DrawRectangleRec(new Rectangle(X + (u - r) * Size, top.Y - 0.5f, 2f * r * Size, legs * Size + 0.5f), c);
        }

        /// <summary>Any corner order: raylib fills counter-clockwise triangles only, so both windings are drawn.</summary>
        public void Triangle(float u0, float v0, float u1, float v1, float u2, float v2, RColor c)
        {
            DrawTriangle(P(u0, v0), P(u1, v1), P(u2, v2), c);
            DrawTriangle(P(u0, v0), P(u2, v2), P(u1, v1), c);
        }
    }
}
