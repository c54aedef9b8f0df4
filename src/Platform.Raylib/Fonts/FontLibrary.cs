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
    public FontLibrary(GameLog log, FontFiles files)
    {
        var codepoints = Codepoints();
        var regular = Open(files.Regular, codepoints, log);
        var bold = Open(files.Bold, codepoints, log);
        if (regular == null && bold == null)
            log.Warning("no TrueType font found through fontconfig (fc-match); labels use the built-in font, which lacks most accented letters");
        Regular = regular ?? bold ?? FontFace.BuiltIn();
        Bold = bold ?? Regular;
        log.Info($"UI fonts: {Regular.FilePath ?? "built-in"}, bold {Bold.FilePath ?? "built-in"}");
    }

    public FontFace Regular { get; }
    public FontFace Bold { get; }

    public FontFace Face(bool bold) => bold ? Bold : Regular;

    /// <summary>
    /// Joiners and variation selectors (as in "🏌️", a golfer and an emoji selector) take no room
    /// and draw nothing, so a character the font lacks shows one placeholder, not several.
    /// </summary>
    public static bool IsInvisible(int codepoint) =>
        codepoint is 0x200B or 0x200C or 0x200D or 0x2060 or 0xFEFF || codepoint is >= 0xFE00 and <= 0xFE0F;

    public float Advance(int codepoint, float fontSize, bool bold)
    {
        if (IsInvisible(codepoint)) return 0f;
        var face = Face(bold);
        return face.Advance(codepoint, fontSize * face.Metrics.HeightPerEm);
    }

    public float Ascent(float fontSize, bool bold) => fontSize * Face(bold).Metrics.AscentPerEm;

    public float LineHeight(float fontSize, bool bold) => fontSize * Face(bold).Metrics.LineHeightPerEm;

    /// <summary>Draws a laid-out character with the top-left of its line cell at <paramref name="position"/> (y down).</summary>
    public void Draw(int codepoint, Vector2 position, float fontSize, bool bold, RColor tint)
    {
        if (IsInvisible(codepoint)) return;
        var face = Face(bold);
        face.Draw(codepoint, fontSize * face.Metrics.HeightPerEm, position, tint);
    }

    private static FontFace? Open(string? path, int[] codepoints, GameLog log) => path == null ? null : FontFace.Open(path, codepoints, log);

    /// <summary>Latin-1, Latin Extended-A (German, French and most European letters) and common punctuation.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange([0x1E9E, 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026,
            0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }

    public void Dispose()
    {
        Regular.Dispose();
        if (Bold != Regular) Bold.Dispose();
    }
}
