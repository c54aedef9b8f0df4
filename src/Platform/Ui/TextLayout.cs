namespace MiniGolf.Platform.Ui;

/// <summary>
/// Places the characters of styled runs in a box: line breaks at newlines, word wrap at spaces
/// (a word wider than the box is broken between characters), lines of mixed sizes share one
/// baseline, alignment within the box. The buffers are kept, so building again allocates nothing
/// once they are large enough.
/// </summary>
public sealed class TextLayout
{
    private const int NoBreakSpace = 0xA0;

    private struct Item
    {
        public int Codepoint;
        public float Advance;
        public float Size;
        public Color Color;
        public int Source;  // index of its first char in the runs' text, one run after another
        public float X;
        public int Line;
    }

    private struct LinePlace
    {
        public float X;
        public float Top;
        public float Height;
    }

    private Item[] items = new Item[64];
    private int itemCount;
    private (int Start, int End)[] lines = new (int, int)[8];
    private LinePlace[] linePlaces = new LinePlace[8];
    private PlacedGlyph[] glyphs = new PlacedGlyph[64];

    public int GlyphCount { get; private set; }
    public ReadOnlySpan<PlacedGlyph> Glyphs => glyphs.AsSpan(0, GlyphCount);
    public int LineCount { get; private set; }

    /// <summary>The last build broke a word wider than the box between its characters.</summary>
    public bool BrokeWord { get; private set; }

    /// <summary>Width of the widest line, trailing spaces left out.</summary>
    public float Width { get; private set; }

    public float Height { get; private set; }

    /// <summary>From the box's left edge to the left end of the leftmost line.</summary>
    public float Left { get; private set; }

    /// <summary>From the box's top edge down to the first line's top.</summary>
    public float Top { get; private set; }

    public void Build(IReadOnlyList<TextRun> runs, in TextStyle style, ITextMeasure measure)
    {
        Flatten(runs, style, measure);
        BreakLines(style);
        Place(style, measure);
    }

    private void Flatten(IReadOnlyList<TextRun> runs, in TextStyle style, ITextMeasure measure)
    {
        itemCount = 0;
        int source = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float size = style.FontSize * run.SizeScale;
            var color = run.Color is Color tag ? tag with { A = tag.A * style.Color.A } : style.Color;
            var text = run.Chars.Span;
            for (int i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                int at = source + i;
                if (cp == '\r') continue;
                if (cp == '\t') cp = ' ';
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(text[i], text[i + 1]);
                    i++;
                }
                // A character the fonts lack shows as a box, not as some other character.
                if (cp > ' ' && !UiCharacters.IsInvisible(cp) && !measure.HasGlyph(cp, style.Bold)) cp = PlacedGlyph.Missing;
                if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
                items[itemCount++] = new Item
                {
                    Codepoint = cp,
                    // A no-break space is as wide as a space: a font's own may report no width (raylib's glyphs without pixels).
                    Advance = cp == '\n' ? 0f : measure.Advance(cp == NoBreakSpace ? ' ' : cp, size, style.Bold),
                    Size = size,
                    Color = color,
                    Source = at,
                    Line = -1,  // stays so for a newline and a space a line was broken at
                };
            }
            source += text.Length;
        }
    }

    private void BreakLines(in TextStyle style)
    {
        LineCount = 0;
        BrokeWord = false;
        bool wrap = style.WordWrap && style.BoxWidth > 0f;
        int lineStart = 0, lastSpace = -1;
        float lineWidth = 0f;
        for (int i = 0; i < itemCount; i++)
        {
            int cp = items[i].Codepoint;
            if (cp == '\n')
            {
                AddLine(lineStart, i);
                lineStart = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }
            float advance = items[i].Advance;
            // Spaces hang past the edge; only a visible character makes a line too wide.
            if (wrap && cp != ' ' && i > lineStart && lineWidth + advance > style.BoxWidth + 0.01f)
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    AddLine(lineStart, i);
                    lineStart = i;
                    BrokeWord = true;
                }
                lastSpace = -1;
                lineWidth = 0f;
                for (int k = lineStart; k < i; k++) lineWidth += items[k].Advance;
            }
            lineWidth += advance;
            if (cp == ' ') lastSpace = i;
        }
        AddLine(lineStart, itemCount);
    }

    private void AddLine(int start, int end)
    {
        if (LineCount == lines.Length)
        {
            Array.Resize(ref lines, lines.Length * 2);
            Array.Resize(ref linePlaces, lines.Length);
        }
        lines[LineCount++] = (start, end);
    }

    private void Place(in TextStyle style, ITextMeasure measure)
    {
        GlyphCount = 0;
        float totalHeight = 0f, widest = 0f;
        for (int l = 0; l < LineCount; l++)
        {
            Measure(l, style, measure, out float width, out _, out float height);
            totalHeight += height;
            widest = MathF.Max(widest, width);
        }
        Width = widest;
        Height = totalHeight;

        var (hx, vy) = Fractions(style.Alignment);
        float top = (style.BoxHeight - totalHeight) * vy;
        Top = top;
        Left = float.MaxValue;
        for (int l = 0; l < LineCount; l++)
        {
            Measure(l, style, measure, out float width, out float ascent, out float height);
            float x = (style.BoxWidth - width) * hx;
            Left = MathF.Min(Left, x);
            linePlaces[l] = new LinePlace { X = x, Top = top, Height = height };
            var (start, end) = lines[l];
            for (int i = start; i < end; i++)
            {
                ref var item = ref items[i];
                item.X = x;
                item.Line = l;
                if (item.Codepoint != ' ' && item.Codepoint != NoBreakSpace && item.Codepoint != '\n')
                {
                    if (GlyphCount == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
                    float y = top + ascent - measure.Ascent(item.Size, style.Bold);
                    glyphs[GlyphCount++] = new PlacedGlyph(item.Codepoint, x, y, item.Size, item.Color);
                }
                x += item.Advance;
            }
            top += height;
        }
        if (LineCount == 0) Left = 0f;
    }

    /// <summary>
    /// Where a text cursor before the char at <paramref name="charIndex"/> stands (an index past
    /// the end puts it after the last character): x and the line's top from the top-left of the
    /// box, y down, and the line's height. The index counts the chars of the runs' texts, one run
    /// after another; for a label shown as typed, that is the index into its text.
    /// </summary>
    public void GetCaret(int charIndex, out float x, out float top, out float height)
    {
        top = height = x = 0f;
        if (LineCount == 0) return;
        int line = 0;
        x = linePlaces[0].X;
        for (int i = 0; i < itemCount; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Source >= charIndex)
            {
                if (item.Line >= 0) { line = item.Line; x = item.X; }
                break;
            }
            if (item.Line >= 0)
            {
                line = item.Line;
                x = item.X + item.Advance;
            }
            else if (line + 1 < LineCount)
            {
                // After a newline or a space the line was broken at: the next line's start.
                line++;
                x = linePlaces[line].X;
            }
        }
        top = linePlaces[line].Top;
        height = linePlaces[line].Height;
    }

    private void Measure(int line, in TextStyle style, ITextMeasure measure, out float width, out float ascent, out float height)
    {
        var (start, end) = lines[line];
        width = 0f;
        float visibleWidth = 0f;
        ascent = 0f;
        height = 0f;
        for (int i = start; i < end; i++)
        {
            ref readonly var item = ref items[i];
            width += item.Advance;
            if (item.Codepoint != ' ') visibleWidth = width;
            ascent = MathF.Max(ascent, measure.Ascent(item.Size, style.Bold));
            height = MathF.Max(height, measure.LineHeight(item.Size, style.Bold));
        }
        width = visibleWidth;
        if (end == start)
        {
            ascent = measure.Ascent(style.FontSize, style.Bold);
            height = measure.LineHeight(style.FontSize, style.Bold);
        }
        height *= style.LineSpacing;
    }

    /// <summary>Horizontal and vertical share of the free space that goes before the text.</summary>
    private static (float X, float Y) Fractions(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Center => (0.5f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
