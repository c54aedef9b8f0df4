using System.Text;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Platform.Rendering;

/// <summary>
/// A line of text in the world, centred on the object's origin. As a billboard it turns to face
/// the camera; otherwise it lies in the object's local XY plane, read looking along local +Z.
/// Shown as typed: no markup. With <see cref="MaxWidth"/> the text is fitted to that width the
/// way labels are (<see cref="TextFit"/>): smaller first, then cut with an ellipsis.
/// </summary>
public sealed class TextMesh3D : Component
{
    public string Text = "";
    public Color Color = Color.White;

    /// <summary>Height of a line in metres, scaled with the object.</summary>
    public float Size = 0.25f;

    public bool Billboard;

    /// <summary>The widest the text may be, in metres of the object's own axes; 0 for no limit.</summary>
    public float MaxWidth;

    /// <summary>The em size the fitting measures at; the fit scales with the size, so any will do.</summary>
    private const float MeasureEm = 100f;

    private readonly TextLayout layout = new();
    private readonly TextRun[] runs = new TextRun[1];
    private string? fittedFor;
    private float fittedWidth, fittedSize;
    private ITextMeasure? fittedMeasure;
    private string fittedText = "";
    private float fittedLineSize;

    /// <summary>
    /// The text as shown and its line height in metres, fitted to <see cref="MaxWidth"/> with the
    /// given font metrics. Worked out again only when the text, the size or the limit change.
    /// </summary>
    public string Fitted(ITextMeasure measure, out float lineSize)
    {
        if (MaxWidth <= 0f || Text.Length == 0 || Size <= 0f)
        {
            lineSize = Size;
            return Text;
        }
        if (!ReferenceEquals(fittedFor, Text) || fittedWidth != MaxWidth || fittedSize != Size || fittedMeasure != measure)
        {
            float line = measure.LineHeight(MeasureEm, false);
            var style = new TextStyle(MeasureEm, Color, TextAlignment.Center, false, false, 1f, MaxWidth * line / Size, 0f);
            runs[0] = new TextRun(Text, null);
            float scale = TextFit.Build(layout, runs, style, measure, out bool cut);
            fittedText = cut ? Shortened(Text, layout.GlyphCount - 1) : Text;
            fittedLineSize = Size * scale;
            (fittedFor, fittedWidth, fittedSize, fittedMeasure) = (Text, MaxWidth, Size, measure);
        }
        lineSize = fittedLineSize;
        return fittedText;
    }

    /// <summary>
    /// The text up to its first <paramref name="visible"/> characters that are not spaces (the
    /// layout places no glyph for a space), then the ellipsis.
    /// </summary>
    private static string Shortened(string text, int visible)
    {
        int end = 0, count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (count == visible) break;
            end += rune.Utf16SequenceLength;
            if (!Rune.IsWhiteSpace(rune)) count++;
        }
        return text[..end].TrimEnd() + TextFit.Ellipsis;
    }
}
