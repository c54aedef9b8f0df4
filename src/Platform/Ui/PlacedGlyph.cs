namespace MiniGolf.Platform.Ui;

/// <summary>
/// One visible character of a laid-out text. X, Y is the top-left corner of the character's
/// line cell at its own size, from the top-left of the text box, y down (as text is read).
/// </summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Y, float Size, Color Color)
{
    /// <summary>Stands for a character the fonts have no glyph for: drawn as a hollow box a letter wide.</summary>
    public const int Missing = -1;

    /// <summary>The box's advance, in ems.</summary>
    public const float MissingWidthPerEm = 0.62f;
}
