/*
 * Checks GlyphPacking.Pack, which places glyph rectangles in one atlas and reports its width and
 * height. FontLike makes repeatable size lists, which feed both theories. The first checks
 * correctness: padded boxes stay inside the atlas and never overlap. The second checks economy:
 * the atlas area and its proportions stay within limits for font-sized sets.
 */
using MiniGolf.Platform.Raylib.Fonts;

namespace MiniGolf.Tests.Platform.Fonts;

public class GlyphPackingTests
{
    private const int Padding = 4;

    /// <summary>Glyph sizes like a font's at one size: mostly letter-sized, some wide, some thin, some empty (missing or blank).</summary>
    private static (int, int)[] FontLike(int count, int size, int seed)
    {
        // A fixed seed gives the same sizes on each run, so a failure can be repeated.
        var random = new Random(seed);
        var glyphs = new (int, int)[count];
        // The remainder mixes the odd shapes in evenly: with 339 glyphs, indices 0, 37, ... 333
        // give ten empty ones.
        for (int i = 0; i < count; i++)
            glyphs[i] = (i % 37) switch
            {
                0 => (0, 0),                                        // a character the font lacks
                1 => (size * 2, size / 3),                          // a dash
                2 => (1, size + 4),                                 // a bar taller than the size
                _ => (random.Next(size / 5, size), random.Next(size / 3, size + 2)),
            };
        return glyphs;
    }

    public static TheoryData<string, (int, int)[]> Cases => new()
    {
        { "339 glyphs at 20 px", FontLike(339, 20, 1) },
        { "191 glyphs at 128 px", FontLike(191, 128, 2) },
        { "one glyph", [(30, 40)] },
        { "one glyph wider than the rest together", [(900, 10), (5, 5), (6, 7), (8, 9)] },
        { "empty glyphs only", [(0, 0), (0, 0)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_glyph_and_its_padding_lies_inside_the_atlas_and_touches_no_other(string name, (int, int)[] glyphs)
    {
        var places = GlyphPacking.Pack(glyphs, Padding, out int width, out int height);

        Assert.Equal(glyphs.Length, places.Length);
        // A place is the glyph's own corner, so the box starts Padding before it: a 30 x 40 glyph
        // takes 38 x 48, and an empty one still takes 8 x 8.
        var boxes = glyphs.Select((g, i) => (X: places[i].X - Padding, Y: places[i].Y - Padding, W: g.Item1 + 2 * Padding, H: g.Item2 + 2 * Padding)).ToArray();
        foreach (var b in boxes)
            Assert.True(b.X >= 0 && b.Y >= 0 && b.X + b.W <= width && b.Y + b.H <= height, $"{name}: {b} outside {width}x{height}");
        for (int i = 0; i < boxes.Length; i++)
            for (int j = i + 1; j < boxes.Length; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Boxes may share an edge, hence <= and not <.
                bool apart = a.X + a.W <= b.X || b.X + b.W <= a.X || a.Y + a.H <= b.Y || b.Y + b.H <= a.Y;
                Assert.True(apart, $"{name}: glyphs {i} and {j} overlap");
            }
    }

    [Theory]
    [InlineData(339, 20)]
    [InlineData(339, 48)]
    [InlineData(191, 128)]
    public void A_font_sized_set_wastes_little_room(int count, int size)
    {
        var glyphs = FontLike(count, size, count + size);
        GlyphPacking.Pack(glyphs, Padding, out int width, out int height);

        long used = glyphs.Sum(g => (long)(g.Item1 + 2 * Padding) * (g.Item2 + 2 * Padding));
        // Raylib's own atlases round both sides up to powers of two: up to twice the pixels and more.
        Assert.True(width * (long)height <= used * 1.35, $"{width}x{height} for {used} padded pixels");
        Assert.InRange(width / (double)height, 0.5, 2.0);
    }
}
