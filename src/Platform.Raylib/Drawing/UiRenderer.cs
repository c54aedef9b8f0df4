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
/// its children, so later objects cover earlier ones. Raylib's screen has y down; the layout's
/// y up is flipped here.
/// </summary>
public sealed class UiRenderer(FontLibrary fonts, TextureCache textures) : IUiVisitor
{
    private readonly List<Canvas> canvases = new();
    private Vector2 screenSize;

    public void Draw(Hosting.GameHost host, Vector2 screen)
    {
        screenSize = screen;
        UiLayout.CollectCanvases(host, canvases);
        for (int i = 0; i < canvases.Count; i++) UiLayout.Walk(canvases[i], screen, this);
        canvases.Clear();
    }

    public void Visit(SceneObject obj, in UiPlacement placement)
    {
        var image = obj.GetComponent<UiImage>();
        if (image != null && image.Enabled) DrawImage(image, placement);
        var text = obj.GetComponent<UiText>();
        if (text != null && text.Enabled && text.Text.Length > 0) DrawText(text, placement);
    }

    private void DrawImage(UiImage image, in UiPlacement placement)
    {
        var rect = placement.ScreenRect;
        float fill = image.FillAmount;
        if (fill <= 0f || image.Color.A <= 0f || rect.Width < 0.01f || rect.Height < 0.01f) return;
        var target = new Rectangle(rect.X, screenSize.Y - rect.Top, rect.Width * fill, rect.Height);
        var tint = ToRaylib(image.Color);
        if (image.Picture is { Length: > 0 } picture && textures.Get(picture) is Texture2D texture)
        {
            var source = new Rectangle(0f, 0f, texture.Width * fill, texture.Height);
            DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
        }
        else DrawRectangleRec(target, tint);
    }

    private void DrawText(UiText text, in UiPlacement placement)
    {
        var scale = placement.Transform.Scale / placement.CanvasScale;
        if (MathF.Abs(scale.X) < 1e-3f || MathF.Abs(scale.Y) < 1e-3f || text.Color.A <= 0f) return;

        // Laid out in unscaled screen pixels; the objects' own scale is applied by the matrix below.
        float pixels = placement.CanvasScale;
        var box = placement.LayoutRect;
        var style = new TextStyle(text.FontSize * pixels, text.Color, text.Alignment, text.Bold, text.WordWrap,
            text.LineSpacing, box.Width * pixels, box.Height * pixels);
        var layout = text.GetLayout(fonts, style);
        if (layout.GlyphCount == 0) return;

        var topLeft = placement.Transform.Apply(new Vector2(box.X, box.Top));
        var origin = new Vector2(MathF.Round(topLeft.X), MathF.Round(screenSize.Y - topLeft.Y));
        bool scaled = scale != Vector2.One;
        if (scaled)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(origin.X, origin.Y, 0f);
            Rlgl.Scalef(scale.X, scale.Y, 1f);
            origin = Vector2.Zero;
        }
        foreach (ref readonly var glyph in layout.Glyphs)
        {
            // Whole pixels keep the atlas sampling sharp.
            var at = origin + new Vector2(MathF.Round(glyph.X), MathF.Round(glyph.Y));
            fonts.Draw(glyph.Codepoint, at, glyph.Size, text.Bold, ToRaylib(glyph.Color));
        }
        if (scaled) Rlgl.PopMatrix();
    }

    public static RColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
