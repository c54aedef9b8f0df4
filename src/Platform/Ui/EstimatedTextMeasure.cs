namespace MiniGolf.Platform.Ui;

/// <summary>
/// Font metrics without a font, for a host that draws nothing: letters about half an em wide,
/// any character the window's fonts lack (an emoji, CJK) as wide as the
/// <see cref="PlacedGlyph.Missing"/> box drawn in its place. Close enough to the window's fonts that text which
/// fits here fits there, so headless runs can check what the screen would show.
/// </summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    public static readonly EstimatedTextMeasure Instance = new();

    public float Advance(int codepoint, float fontSize, bool bold)
    {
        float em = codepoint switch
        {
            PlacedGlyph.Missing => PlacedGlyph.MissingWidthPerEm,
            ' ' or 0xA0 => 0.27f,
            '\u200D' or (>= 0xFE00 and <= 0xFE0F) => 0f,
            // As in the window, a character the fonts lack is a box.
            _ when codepoint >= 0x20 && !UiCharacters.Contains(codepoint) => PlacedGlyph.MissingWidthPerEm,
            >= 'A' and <= 'Z' or 'm' or 'w' or 'M' or 'W' => 0.68f,
            'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or '|' => 0.27f,
            _ => 0.55f,
        };
        return fontSize * (bold ? em * 1.06f : em);
    }

    /// <summary>As the window's fonts: the characters they are rasterised with.</summary>
    public bool HasGlyph(int codepoint, bool bold) => UiCharacters.Contains(codepoint);

    public float Ascent(float fontSize, bool bold) => fontSize * 0.93f;

    public float LineHeight(float fontSize, bool bold) => fontSize * 1.17f;
}
