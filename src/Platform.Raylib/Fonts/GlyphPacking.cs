namespace MiniGolf.Platform.Raylib.Fonts;

/// <summary>
/// Where each glyph goes in an atlas: in rows, tallest first, in a width near the square root of
/// their padded area, any width and height (not rounded up to powers of two).
/// </summary>
public static class GlyphPacking
{
    /// <summary>Each glyph's top-left inside its padding, and the atlas's size.</summary>
    public static (int X, int Y)[] Pack(IReadOnlyList<(int Width, int Height)> glyphs, int padding, out int width, out int height)
    {
        int count = glyphs.Count;
        long area = 0;
        int widest = 1;
        for (int i = 0; i < count; i++)
        {
            var (w, h) = Padded(glyphs[i], padding);
            area += (long)w * h;
            widest = Math.Max(widest, w);
        }
        // A tenth more than the glyphs' own area leaves room for the rows' ragged ends.
        width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area * 1.1) / 4) * 4);
        var order = Enumerable.Range(0, count).OrderByDescending(i => glyphs[i].Height).ThenBy(i => i).ToArray();

        var places = new (int, int)[count];
        int x = 0, y = 0, rowHeight = 0;
        foreach (int i in order)
        {
            var (w, h) = Padded(glyphs[i], padding);
            if (x + w > width)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            places[i] = (x + padding, y + padding);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        height = Math.Max(1, y + rowHeight);
        return places;
    }

    private static (int Width, int Height) Padded((int Width, int Height) glyph, int padding) =>
        (Math.Max(0, glyph.Width) + 2 * padding, Math.Max(0, glyph.Height) + 2 * padding);
}
