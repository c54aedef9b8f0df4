using System.Numerics;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Ui;
using RColor = Raylib_cs.Color;

namespace MiniGolf.Platform.Raylib.Fonts;

/// <summary>
/// The regular and bold faces of the UI, found through fontconfig, with the characters of
/// Latin-1, Latin Extended-A and common punctuation. Without a usable file the built-in font is
/// used and one warning is logged. Sizes given here are em sizes in pixels.
/// </summary>
public sealed class FontLibrary : ITextMeasure, IDisposable
{
    public FontLibrary(GameLog log, FontFiles files) : this(log, files, fewCharacters: false) { }

    private FontLibrary(GameLog log, FontFiles files, bool fewCharacters)
    {
        var codepoints = Codepoints();
        var regular = Open(files.Regular, codepoints, log, fewCharacters);
        var bold = Open(files.Bold, codepoints, log, fewCharacters);
        if (fewCharacters)
        {
            Regular = regular ?? bold ?? FontFace.BuiltIn();
            Bold = bold ?? Regular;
            return;
        }
        if (regular == null && bold == null)
            log.Warning("no TrueType font found through fontconfig (fc-match); labels use the built-in font, which lacks most accented letters");
        Regular = regular ?? bold ?? FontFace.BuiltIn();
        Bold = bold ?? Regular;
        log.Info($"UI fonts: {Regular.FilePath ?? "built-in"}, bold {Bold.FilePath ?? "built-in"}");
    }

    /// <summary>
    /// The same faces for text in the world, seen at any size as the camera comes and goes: each
    /// atlas holds only the characters of the texts drawn from it (a sign's number, the podium's
    /// names), not the whole set at every size passed through.
    /// </summary>
    public static FontLibrary ForWorldText(GameLog log, FontFiles files) => new(log, files, fewCharacters: true);

    /// <summary>Makes sure the atlas for this size holds the characters of <paramref name="text"/>, all in one go.</summary>
    /// <param name="canWait">As for <see cref="Advance(int, float, bool, bool)"/>: the characters come on a worker, drawn from a neighbouring atlas meanwhile.</param>
    public void Prepare(ReadOnlySpan<char> text, float fontSize, bool bold, bool canWait = false)
    {
        var face = Face(bold);
        face.Prepare(text, fontSize * face.Metrics.HeightPerEm, canWait);
    }

    public FontFace Regular { get; }
    public FontFace Bold { get; }

    public FontFace Face(bool bold) => bold ? Bold : Regular;

    public static bool IsInvisible(int codepoint) => UiCharacters.IsInvisible(codepoint);

    /// <summary>
    /// The faces are rasterised with <see cref="UiCharacters"/> and nothing else; asked by that
    /// set, not by an atlas, so asking never rasterises one. The built-in font has fewer.
    /// </summary>
    public bool HasGlyph(int codepoint, bool bold)
    {
        if (codepoint == PlacedGlyph.Missing) return false;
        var face = Face(bold);
        return face.IsBuiltIn ? face.HasGlyph(codepoint) : UiCharacters.Contains(codepoint);
    }

    public float Advance(int codepoint, float fontSize, bool bold) => Advance(codepoint, fontSize, bold, canWait: false);

    /// <param name="canWait">Text whose seen size changes frame by frame (text in the world): a new size's atlas is made on a worker meanwhile (<see cref="FontFace.Advance"/>).</param>
    public float Advance(int codepoint, float fontSize, bool bold, bool canWait)
    {
        if (IsInvisible(codepoint)) return 0f;
        var face = Face(bold);
        if (!HasGlyph(codepoint, bold)) return fontSize * PlacedGlyph.MissingWidthPerEm;
        return face.Advance(codepoint, fontSize * face.Metrics.HeightPerEm, canWait);
    }

    /// <summary>Puts on the GPU the atlases rasterised on workers since the last frame; once a frame, before drawing.</summary>
    public void TakeRasterised()
    {
        Regular.TakeRasterised();
        if (Bold != Regular) Bold.TakeRasterised();
    }

    public float Ascent(float fontSize, bool bold) => fontSize * Face(bold).Metrics.AscentPerEm;

    public float LineHeight(float fontSize, bool bold) => fontSize * Face(bold).Metrics.LineHeightPerEm;

    /// <summary>Draws a laid-out character with the top-left of its line cell at <paramref name="position"/> (y down).</summary>
    public void Draw(int codepoint, Vector2 position, float fontSize, bool bold, RColor tint, bool canWait = false)
    {
        if (IsInvisible(codepoint)) return;
        var face = Face(bold);
        if (!HasGlyph(codepoint, bold))
        {
            DrawMissing(position, fontSize, bold, tint);
            return;
        }
        face.Draw(codepoint, fontSize * face.Metrics.HeightPerEm, position, tint, canWait);
    }

    /// <summary>A character without a glyph: a hollow box as tall as a capital, standing on the baseline.</summary>
    private void DrawMissing(Vector2 position, float fontSize, bool bold, RColor tint)
    {
        float baseline = position.Y + Ascent(fontSize, bold);
        float height = fontSize * 0.7f;
        float width = fontSize * (PlacedGlyph.MissingWidthPerEm - 0.16f);
        float thick = MathF.Max(1f, fontSize * (bold ? 0.09f : 0.065f));
        Raylib_cs.Raylib.DrawRectangleLinesEx(new Raylib_cs.Rectangle(position.X + fontSize * 0.08f, baseline - height, width, height), thick, tint);
    }

    private static FontFace? Open(string? path, int[] codepoints, GameLog log, bool fewCharacters) =>
        path == null ? null : fewCharacters ? FontFace.OpenForFewCharacters(path, codepoints, log) : FontFace.Open(path, codepoints, log);

    /// <summary>Latin-1, Latin Extended-A (German, French and most European letters) and common punctuation.</summary>
    public static int[] Codepoints() => UiCharacters.All();

    public void Dispose()
    {
        Regular.Dispose();
        if (Bold != Regular) Bold.Dispose();
    }
}
