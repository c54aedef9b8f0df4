using System.Numerics;
using MiniGolf.Platform.Raylib.Fonts;
using MiniGolf.Platform.Rendering;
using Raylib_cs;
using Camera = MiniGolf.Platform.Rendering.Camera;

namespace MiniGolf.Platform.Raylib.Drawing3D;

/// <summary>
/// Text in the world (the podium's names, the courses' signs): glyph quads from the font atlas
/// that fits the size it is seen at. It is fitted with the UI's fonts and drawn from
/// <paramref name="seen"/>, faces whose atlases hold only the characters drawn with them.
/// </summary>
internal sealed class WorldTextDrawer(FontLibrary fonts, FontLibrary seen)
{
    public void Draw(RenderList list, Camera camera, Vector2 screen)
    {
        var texts = list.Texts;
        for (int i = 0; i < texts.Count; i++) DrawText(texts[i], camera, screen);
    }

    /// <summary>
    /// The glyphs as textured quads in the text's plane, from the font atlas that fits the size
    /// it is seen at, so near text stays sharp and far text does not shimmer.
    /// </summary>
    private void DrawText(TextMesh3D text, Camera camera, Vector2 screen)
    {
        var world = text.Owner.WorldMatrix;
        var origin = world.Translation;
        Vector3 right, up;
        if (text.Billboard)
        {
            right = camera.Right * new Vector3(world.M11, world.M12, world.M13).Length();
            up = camera.Up * new Vector3(world.M21, world.M22, world.M23).Length();
        }
        else
        {
            right = new Vector3(world.M11, world.M12, world.M13);
            up = new Vector3(world.M21, world.M22, world.M23);
        }
        float metresPerPixel = camera.MetresPerPixel(origin, screen);
        string s = text.Fitted(fonts, out float size);
        float lineMetres = size * up.Length();
        if (lineMetres <= 0f || metresPerPixel <= 0f || right.LengthSquared() < 1e-12f) return;
        var face = seen.Regular;
        float em = Math.Clamp(lineMetres / metresPerPixel / face.Metrics.LineHeightPerEm, 4f, 200f);
        float lineHeight = seen.LineHeight(em, false);
        // Metres of the text's own axes per layout pixel.
        float k = size / lineHeight;
        var tint = Colors.ToRaylib(text.Color);
        if (tint.A == 0) return;

        int lineCount = 1;
        foreach (char c in s) if (c == '\n') lineCount++;
        float top = lineCount * lineHeight * 0.5f;
        int lineStart = 0;
        for (int line = 0; line < lineCount; line++)
        {
            int lineEnd = s.IndexOf('\n', lineStart);
            if (lineEnd < 0) lineEnd = s.Length;
            var span = s.AsSpan(lineStart, lineEnd - lineStart);
            float width = 0f;
            // Its seen size changes as the camera moves: a size's first atlas is made on a worker meanwhile.
            seen.Prepare(span, em, false, canWait: true);
            foreach (var rune in span.EnumerateRunes()) width += seen.Advance(rune.Value, em, false, canWait: true);

            // Layout pixels (x right, y down) onto the plane; the layout's depth is dropped.
            var corner = origin + right * (k * -width * 0.5f) + up * (k * (top - line * lineHeight));
            var place = new Matrix4x4(
                right.X * k, right.Y * k, right.Z * k, 0f,
                -up.X * k, -up.Y * k, -up.Z * k, 0f,
                0f, 0f, 0f, 0f,
                corner.X, corner.Y, corner.Z, 1f);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Mirror.ToRaylib(place));
            float x = 0f;
            foreach (var rune in span.EnumerateRunes())
            {
                seen.Draw(rune.Value, new Vector2(x, 0f), em, false, tint, canWait: true);
                x += seen.Advance(rune.Value, em, false, canWait: true);
            }
            Rlgl.PopMatrix();
            lineStart = lineEnd + 1;
        }
    }
}
