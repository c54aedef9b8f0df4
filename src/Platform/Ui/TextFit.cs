namespace MiniGolf.Platform.Ui;

/// <summary>
/// Fits text into a box: first smaller, down to <see cref="MinScale"/> of its size, then cut on a
/// whole character (a text element: an emoji or an accented letter stays whole) with an
/// ellipsis after it. Wrapped text is never broken inside a word: a word too wide for its line
/// counts as not fitting, so it shrinks and then is cut like the rest. Labels and world text use the same rule, so a name looks the same
/// wherever it shows. A box without a width or a height does not limit that direction.
/// Fitting builds a few layouts, so it is done when the text or the box changes, not each frame.
/// </summary>
public static class TextFit
{
    /// <summary>Text never shrinks below this share of its size: smaller would be hard to read.</summary>
    public const float MinScale = 0.55f;

    public const string Ellipsis = "\u2026";

    private const float Step = 0.05f;

    /// <summary>
    /// Lays out <paramref name="runs"/> in the style's box, fitted. Returns the scale the text was
    /// laid out at; <paramref name="cut"/> tells whether it had to be shortened. It shrinks down
    /// to <paramref name="smallest"/> (never below <see cref="MinScale"/>) before it cuts.
    /// </summary>
    public static float Build(TextLayout layout, IReadOnlyList<TextRun> runs, in TextStyle style, ITextMeasure measure, out bool cut, float smallest = MinScale)
    {
        smallest = Math.Clamp(smallest, MinScale, 1f);
        cut = false;
        layout.Build(runs, style, measure);
        if (Fits(layout, style)) return 1f;

        // Without wrapping, width and height grow with the size: one try lands close.
        float scale = MathF.Min(Ratio(style.BoxWidth, layout.Width), Ratio(style.BoxHeight, layout.Height));
        scale = style.WordWrap ? 1f - Step : MathF.Floor(scale * 100f) / 100f;
        for (; scale > smallest; scale -= Step)
        {
            layout.Build(runs, Scaled(style, scale), measure);
            if (Fits(layout, Scaled(style, scale))) return scale;
        }

        var smallestStyle = Scaled(style, smallest);
        layout.Build(runs, smallestStyle, measure);
        if (Fits(layout, smallestStyle)) return smallest;
        cut = true;
        CutToFit(layout, runs, smallestStyle, measure);
        return smallest;
    }

    /// <summary>
    /// True when the laid-out text lies within the box, a hair of rounding allowed, with no word
    /// broken between its characters: a word too wide for its line shrinks, then is cut.
    /// </summary>
    public static bool Fits(TextLayout layout, in TextStyle style) =>
        (style.BoxWidth <= 0f || layout.Width <= style.BoxWidth + 0.01f)
        && (style.BoxHeight <= 0f || layout.Height <= style.BoxHeight + 0.01f)
        && !layout.BrokeWord;

    private static float Ratio(float box, float size) => box <= 0f || size <= 0f ? 1f : box / size;

    private static TextStyle Scaled(in TextStyle style, float scale) => style with { FontSize = style.FontSize * scale };

    /// <summary>Keeps the most whole characters that fit with the ellipsis after them.</summary>
    private static void CutToFit(TextLayout layout, IReadOnlyList<TextRun> runs, in TextStyle style, ITextMeasure measure)
    {
        var kept = new List<TextRun>(runs.Count + 1);
        Shorten(runs, KeptCount(layout, runs, style, measure), kept);
        layout.Build(kept, style, measure);
    }

    /// <summary>How many whole characters fit with the ellipsis after them (the layout is left built with some try).</summary>
    private static int KeptCount(TextLayout layout, IReadOnlyList<TextRun> runs, in TextStyle style, ITextMeasure measure)
    {
        int total = 0;
        for (int r = 0; r < runs.Count; r++) total += Graphemes.Count(runs[r].Chars.Span);
        var kept = new List<TextRun>(runs.Count + 1);
        // Wrapped, fewer letters may fit worse (a word's cut end no longer fits beside the ellipsis
        // where a longer cut went onto a line of its own): the longest that fits is searched from the top.
        if (style.WordWrap)
        {
            for (int count = total - 1; count > 0; count--)
            {
                Shorten(runs, count, kept);
                layout.Build(kept, style, measure);
                if (Fits(layout, style)) return count;
            }
            return 0;
        }
        int low = 0, high = total - 1;
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            Shorten(runs, mid, kept);
            layout.Build(kept, style, measure);
            if (Fits(layout, style)) low = mid;
            else high = mid - 1;
        }
        return low;
    }

    /// <summary>The first <paramref name="count"/> characters of the runs, trailing spaces dropped, then the ellipsis in the last run's style.</summary>
    private static void Shorten(IReadOnlyList<TextRun> runs, int count, List<TextRun> into)
    {
        into.Clear();
        int left = count;
        TextRun last = runs.Count > 0 ? runs[0] : new TextRun("", null);
        for (int r = 0; r < runs.Count && left > 0; r++)
        {
            var run = runs[r];
            int length = Graphemes.LengthOfFirst(run.Chars.Span, left);
            left -= Graphemes.Count(run.Chars.Span[..length]);
            into.Add(run with { Chars = run.Chars[..length] });
            last = run;
        }
        // The ellipsis follows the last kept letter, not a space.
        while (into.Count > 0)
        {
            var end = into[^1];
            int trimmed = end.Chars.Span.TrimEnd().Length;
            if (trimmed > 0) { into[^1] = end with { Chars = end.Chars[..trimmed] }; break; }
            into.RemoveAt(into.Count - 1);
        }
        into.Add(last with { Text = Ellipsis });
    }
}
