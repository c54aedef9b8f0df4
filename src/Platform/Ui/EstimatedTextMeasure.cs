namespace MiniGolf.Platform.Ui;

/// <summary>
/// Font metrics without a font, for a host that draws nothing: letters about half an em wide,
/// wide characters (CJK, emoji) a whole em. Close enough to the window's fonts that text which
/// fits here fits there, so headless runs can check what the screen would show.
/// </summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    public static readonly EstimatedTextMeasure Instance = new();

    public float Advance(int codepoint, float fontSize, bool bold)
    {
        float em = codepoint switch
        {
            ' ' or 0xA0 => 0.27f,
            '\u200D' or (>= 0xFE00 and <= 0xFE0F) => 0f,
            >= 0x2E80 => 1f,
            >= 'A' and <= 'Z' or 'm' or 'w' or 'M' or 'W' => 0.68f,
            'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or '|' => 0.27f,
            _ => 0.55f,
        };
        return fontSize * (bold ? em * 1.06f : em);
    }

    public float Ascent(float fontSize, bool bold) => fontSize * 0.93f;

    public float LineHeight(float fontSize, bool bold) => fontSize * 1.17f;
}
