using System.Numerics;
using MiniGolf.Platform.Raylib.Fonts;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace MiniGolf.Platform.Raylib.Drawing;

/// <summary>
/// Draws the canvases, bottom first; within a canvas each object's image, then its label, then
/// its children, so later objects cover earlier ones. Objects inside a rect that clips its
/// children are drawn through a scissor. The focused text field's caret is drawn over its label.
/// Raylib's screen has y down; the layout's y up is flipped here.
/// </summary>
public sealed class UiRenderer(FontLibrary fonts, TextureCache textures) : IUiVisitor
{
    private readonly List<Canvas> canvases = new();
    private Vector2 screenSize;
    private UiInputField? focused;
    private ScreenRect? scissor;

    /// <summary>Draws the canvases; the video players go in between, each under the canvases of its sort order and higher.</summary>
    public void Draw(Hosting.GameHost host, Vector2 screen, Video.VideoOverlay? videos = null)
    {
        screenSize = screen;
        focused = host.Ui.FocusedField is { CaretVisible: true } field ? field : null;
        UiLayout.CollectCanvases(host, canvases);
        for (int i = 0; i < canvases.Count; i++)
        {
            if (videos != null)
            {
                SetScissor(null);
                videos.DrawBelow(canvases[i].SortOrder, screen);
            }
            UiLayout.Walk(canvases[i], screen, this);
        }
        canvases.Clear();
        SetScissor(null);
        videos?.DrawRest(screen);
        focused = null;
    }

    public void Visit(SceneObject obj, in UiPlacement placement)
    {
        var image = obj.GetComponent<UiImage>();
        var text = obj.GetComponent<UiText>();
        var icon = obj.GetComponent<UiIcon>();
        bool caret = focused != null && text != null && focused.TextLabel == text && text.Enabled;
        if ((image == null || !image.Enabled) && (text == null || !text.Enabled || text.Length == 0) && !caret && (icon == null || !icon.Enabled)) return;
        // A folded object (a collapsed menu entry, the loading screen opened over a course) is
        // not drawn, as it takes no presses: a sliver of it would show as a stray line.
        var scale = placement.RelativeScale;
        if (MathF.Abs(scale.X) <= UiHitTest.MinPressScale || MathF.Abs(scale.Y) <= UiHitTest.MinPressScale) return;
        // One moved out of the window (the loading banner waiting above it) costs its vertices and
        // draw calls and shows nothing; a margin keeps a label that spills over its rect.
        if (OutsideScreen(placement.ScreenRect) && MathF.Abs(obj.Rotation.Z) < 1e-5f) return;
        SetScissor(placement.Clip);
        if (placement.Clip is { Width: <= 0f } or { Height: <= 0f }) return;
        bool turned = BeginTurn(obj, placement);
        if (image != null && image.Enabled) DrawImage(image, placement);
        if (icon != null && icon.Enabled) IconPainter.Draw(icon, placement.ScreenRect, screenSize.Y);
        if (text != null && text.Enabled && text.Length > 0) DrawText(text, placement);
        if (caret) DrawCaret(text!, focused!.CaretIndex, placement);
        if (turned) Rlgl.PopMatrix();
    }

    /// <summary>
    /// An object turned about z (a feedback text spinning out) is drawn turned about its pivot by
    /// its world z angle. Only the drawing turns: presses and the layout of its children keep the
    /// upright rect, which is all the spinning pop-ups need.
    /// </summary>
    private bool BeginTurn(SceneObject obj, in UiPlacement placement)
    {
        var q = obj.Rotation;
        if (MathF.Abs(q.Z) < 1e-5f) return false;
        float degrees = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        var rect = placement.ScreenRect;
        var pivot = obj.GetComponent<UiRect>()?.Pivot ?? new Vector2(0.5f, 0.5f);
        var at = new Vector2(rect.X + rect.Width * pivot.X, screenSize.Y - (rect.Y + rect.Height * pivot.Y));
        Rlgl.PushMatrix();
        Rlgl.Translatef(at.X, at.Y, 0f);
        // The screen's y points down, so a turn counter-clockwise in the layout is clockwise here.
        Rlgl.Rotatef(-degrees, 0f, 0f, 1f);
        Rlgl.Translatef(-at.X, -at.Y, 0f);
        return true;
    }

    private bool OutsideScreen(in ScreenRect rect)
    {
        float margin = MathF.Max(rect.Height, 0.05f * screenSize.Y);
        return rect.Right < -margin || rect.X > screenSize.X + margin || rect.Top < -margin || rect.Y > screenSize.Y + margin;
    }

    private void SetScissor(ScreenRect? clip)
    {
        if (scissor == clip) return;
        if (scissor != null) EndScissorMode();
        scissor = clip;
        if (clip is not { } c) return;
        int x = (int)MathF.Floor(c.X), top = (int)MathF.Floor(screenSize.Y - c.Top);
        int right = (int)MathF.Ceiling(c.Right), bottom = (int)MathF.Ceiling(screenSize.Y - c.Y);
        BeginScissorMode(x, top, Math.Max(0, right - x), Math.Max(0, bottom - top));
    }

    private void DrawImage(UiImage image, in UiPlacement placement)
    {
        var rect = placement.ScreenRect;
        float fill = image.FillAmount;
        if (fill <= 0f || image.DrawnColor.A <= 0f || rect.Width < 0.01f || rect.Height < 0.01f) return;
        var target = new Rectangle(rect.X, screenSize.Y - rect.Top, rect.Width * fill, rect.Height);
        var tint = ToRaylib(image.DrawnColor);
        if (image.Picture is { Length: > 0 } picture && textures.Get(picture) is Texture2D texture)
        {
            var source = new Rectangle(0f, 0f, texture.Width * fill, texture.Height);
            DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
        }
        else
        {
            var shape = UiLookShape.Of(image.Look);
            float radius = MathF.Min(shape.CornerRadius * placement.CanvasScale, MathF.Min(rect.Width, rect.Height) * 0.5f);
            if (shape.ShadowSize > 0f && shape.ShadowAlpha > 0f)
                DrawShadow(new Rectangle(rect.X, screenSize.Y - rect.Top, rect.Width, rect.Height), radius, shape, placement.CanvasScale, image.DrawnColor.A);
            DrawRounded(target, radius, tint);
        }
    }

    /// <summary>
    /// Layers of the same rounded outline round the image, each wider and fainter: a soft shadow.
    /// Only the band round the image is drawn (an image covers its own middle), so a panel's
    /// shadow costs a strip along its edge, not four more fills of its area.
    /// </summary>
    private static void DrawShadow(Rectangle box, float radius, in UiLookShape shape, float canvasScale, float alpha)
    {
        const int Layers = 4;
        float size = shape.ShadowSize * canvasScale;
        // Raylib's y points down: the layout's offset (y up) is flipped.
        float dx = shape.ShadowOffset.X * canvasScale, dy = -shape.ShadowOffset.Y * canvasScale;
        // The band starts inside the image by the offset, so the shadow meets the image's edge on every side.
        float inset = MathF.Min(MathF.Max(MathF.Abs(dx), MathF.Abs(dy)), MathF.Min(box.Width, box.Height) * 0.5f - 1f);
        if (inset < 0f) inset = 0f;
        var inner = new Rectangle(box.X + dx + inset, box.Y + dy + inset, box.Width - 2f * inset, box.Height - 2f * inset);
        if (inner.Width < 1f || inner.Height < 1f) return;
        float innerRadius = MathF.Max(0f, radius - inset);
        float roundness = Math.Clamp(2f * innerRadius / MathF.Min(inner.Width, inner.Height), 0f, 1f);
        int segments = Math.Clamp((int)(radius / 3f), 3, 10);
        var color = new RColor((byte)10, (byte)30, (byte)40, ToByte(shape.ShadowAlpha * alpha / Layers));
        for (int i = 1; i <= Layers; i++)
            DrawRectangleRoundedLinesEx(inner, roundness, segments, inset + size * i / Layers, color);
    }

    private static void DrawRounded(Rectangle r, float radius, RColor color)
    {
        if (radius < 0.5f || r.Width < 1f || r.Height < 1f) { DrawRectangleRec(r, color); return; }
        float roundness = Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f);
        int segments = Math.Clamp((int)(radius / 3f), 3, 10);
        DrawRectangleRounded(r, roundness, segments, color);
    }

    private void DrawText(UiText text, in UiPlacement placement)
    {
        if (text.Color.A <= 0f || !BeginText(text, placement, out var layout, out var origin, out bool scaled)) return;
        foreach (ref readonly var glyph in layout.Glyphs)
        {
            // Whole pixels keep the atlas sampling sharp.
            var at = origin + new Vector2(MathF.Round(glyph.X), MathF.Round(glyph.Y));
            fonts.Draw(glyph.Codepoint, at, glyph.Size, text.Bold, ToRaylib(glyph.Color));
        }
        if (scaled) Rlgl.PopMatrix();
    }

    /// <summary>A thin bar before the character at the caret, as tall as the line.</summary>
    private void DrawCaret(UiText text, int caretIndex, in UiPlacement placement)
    {
        if (!BeginText(text, placement, out var layout, out var origin, out bool scaled)) return;
        layout.GetCaret(caretIndex, out float x, out float top, out float height);
        float width = MathF.Max(1f, MathF.Round(placement.CanvasScale * 3f));
        var bar = new Rectangle(origin.X + MathF.Round(x) - MathF.Floor(width / 2f), origin.Y + MathF.Round(top), width, MathF.Round(height));
        DrawRectangleRec(bar, ToRaylib(text.Color with { A = 1f }));
        if (scaled) Rlgl.PopMatrix();
    }

    /// <summary>
    /// Lays the label out in unscaled screen pixels and gives the top-left corner to draw at; the
    /// objects' own scale goes on the matrix, which the caller pops when <paramref name="scaled"/>.
    /// </summary>
    private bool BeginText(UiText text, in UiPlacement placement, out TextLayout layout, out Vector2 origin, out bool scaled)
    {
        var scale = placement.RelativeScale;
        layout = null!;
        origin = default;
        scaled = false;
        if (MathF.Abs(scale.X) < 1e-3f || MathF.Abs(scale.Y) < 1e-3f) return false;

        var box = placement.LayoutRect;
        layout = text.GetLayout(fonts, text.StyleIn(placement));

        var topLeft = placement.Transform.Apply(new Vector2(box.X, box.Top));
        origin = new Vector2(MathF.Round(topLeft.X), MathF.Round(screenSize.Y - topLeft.Y));
        scaled = scale != Vector2.One;
        if (scaled)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(origin.X, origin.Y, 0f);
            Rlgl.Scalef(scale.X, scale.Y, 1f);
            origin = Vector2.Zero;
        }
        return true;
    }

    public static RColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
