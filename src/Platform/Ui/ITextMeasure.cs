namespace MiniGolf.Platform.Ui;

/// <summary>Font metrics in pixels, from whatever draws the text; sizes are em sizes in pixels.</summary>
public interface ITextMeasure
{
    /// <summary>How far the pen moves after the character.</summary>
    float Advance(int codepoint, float fontSize, bool bold);

    /// <summary>From the top of a line to its baseline.</summary>
    float Ascent(float fontSize, bool bold);

    /// <summary>From one line's top to the next one's.</summary>
    float LineHeight(float fontSize, bool bold);

    /// <summary>The fonts draw this character themselves; the layout places a <see cref="PlacedGlyph.Missing"/> box for any other.</summary>
    bool HasGlyph(int codepoint, bool bold) => true;
}
