using MiniGolf.Platform;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Tests.Platform.Ui;

public class TextLayoutTests
{
    /// <summary>Every character half an em wide; baseline at 0.8 em, lines 1 em apart.</summary>
    private sealed class MonoMeasure : ITextMeasure
    {
        public float Advance(int codepoint, float fontSize, bool bold) => fontSize * 0.5f;
        public float Ascent(float fontSize, bool bold) => fontSize * 0.8f;
        public float LineHeight(float fontSize, bool bold) => fontSize;
    }

    private static readonly MonoMeasure Mono = new();

    /// <summary>
    /// A width of 0 sets no limit, even with wrapping on: "one\n\ntwo" built with the defaults
    /// gives three lines, not one per character.
    /// </summary>
    private static TextLayout Lay(string markup, float size = 20f, float width = 0f, float height = 0f,
        TextAlignment alignment = TextAlignment.TopLeft, bool wrap = true)
    {
        var layout = new TextLayout();
        layout.Build(RichText.Parse(markup), new TextStyle(size, Color.White, alignment, WordWrap: wrap, BoxWidth: width, BoxHeight: height), Mono);
        return layout;
    }

    /// <summary>
    /// Lines are told apart by glyph Y, so this only suits text of one size; mixed sizes on one
    /// line start at different heights. Spaces and newlines produce no glyphs, so they are missing
    /// from the result, and so is an empty line.
    /// </summary>
    private static string Lines(TextLayout layout) => string.Join("/", layout.Glyphs.ToArray()
        .GroupBy(g => g.Y).Select(line => new string(line.Select(g => (char)g.Codepoint).ToArray())));

    // "ab" is 20 wide and 20 high in a 100 x 50 box.
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0, 0)]
    [InlineData(TextAlignment.Top, 40, 0)]
    [InlineData(TextAlignment.TopRight, 80, 0)]
    [InlineData(TextAlignment.Left, 0, 15)]
    [InlineData(TextAlignment.Center, 40, 15)]
    [InlineData(TextAlignment.Right, 80, 15)]
    [InlineData(TextAlignment.BottomLeft, 0, 30)]
    [InlineData(TextAlignment.Bottom, 40, 30)]
    [InlineData(TextAlignment.BottomRight, 80, 30)]
    public void Alignment_places_the_text_in_its_box(TextAlignment alignment, float x, float y)
    {
        // The first glyph gives the corner of the whole text block. Centred, that is (100 - 20) /
        // 2 = 40 across and (50 - 20) / 2 = 15 down.
        var first = Lay("ab", width: 100, height: 50, alignment: alignment).Glyphs[0];
        Assert.Equal((x, y), (first.X, first.Y));
    }

    [Theory]
    [InlineData("aaa bbb ccc", 70, "aaabbb/ccc")]      // 7 characters fit: the space before ccc breaks
    [InlineData("aaa bbb ccc", 1000, "aaabbbccc")]
    [InlineData("abcdefghij", 40, "abcd/efgh/ij")]      // a word wider than the box breaks between characters
    [InlineData("one\n\ntwo", 1000, "one/two")]         // newlines always break; the empty line keeps its height
    [InlineData("aaa      bbb", 30, "aaa/bbb")]         // spaces hang past the edge instead of starting a line
    public void Lines_break_at_newlines_and_wrap_at_spaces(string text, float width, string expected)
    {
        // Widths are multiples of the 10 wide characters: 70 holds "aaa bbb" exactly, and 40 cuts
        // the long word after every fourth character.
        Assert.Equal(expected, Lines(Lay(text, width: width)));
    }

    /// <summary>Ten wide, but the no-break space of no width, as raylib gives a glyph without pixels.</summary>
    private sealed class NoWidthNoBreakSpace : ITextMeasure
    {
        public float Advance(int codepoint, float fontSize, bool bold) => codepoint == 0xA0 ? 0f : 10f;
        public float Ascent(float fontSize, bool bold) => fontSize * 0.8f;
        public float LineHeight(float fontSize, bool bold) => fontSize;
    }

    [Fact]
    public void A_no_break_space_is_as_wide_as_a_space_even_where_the_font_gives_it_no_width()
    {
        // "Par:\u00a0" right-aligned beside the figure: the space stays between them.
        var layout = new TextLayout();
        layout.Build(RichText.Parse("Par:\u00a0"), new TextStyle(20f, Color.White, TextAlignment.Right, BoxWidth: 100f, BoxHeight: 20f), new NoWidthNoBreakSpace());
        Assert.Equal(4, layout.GlyphCount);
        Assert.Equal(100f - 10f - 10f, layout.Glyphs[3].X);
    }

    [Fact]
    public void An_empty_line_keeps_its_height()
    {
        var layout = Lay("one\n\ntwo");
        Assert.Equal(3, layout.LineCount);
        // Glyph 3 is the "t" of "two", because newlines add no glyphs. It sits on the third line,
        // at 2 x 20 = 40.
        Assert.Equal(40f, layout.Glyphs[3].Y);
        Assert.Equal(60f, layout.Height);
    }

    [Fact]
    public void Without_wrapping_long_lines_run_on()
    {
        Assert.Equal("abcdefghij", Lines(Lay("abcdefghij", width: 40, wrap: false)));
    }

    [Fact]
    public void Characters_of_different_sizes_share_a_baseline()
    {
        var glyphs = Lay("<size=200%>3</size>x\ny").Glyphs.ToArray();
        // The large 3 sets the line: baseline at 32; the small x's cell starts 16 lower, so its baseline is there too.
        Assert.Equal((0f, 0f, 40f), (glyphs[0].X, glyphs[0].Y, glyphs[0].Size));
        // X is 20 because the 3 is set at size 40 and advances half of that.
        Assert.Equal((20f, 16f, 20f), (glyphs[1].X, glyphs[1].Y, glyphs[1].Size));
        // The next line starts below the large line's height.
        Assert.Equal(40f, glyphs[2].Y);
    }

    [Fact]
    public void Tag_colours_fade_with_the_label()
    {
        var layout = new TextLayout();
        layout.Build(RichText.Parse("a<color=#FF0000>b"), new TextStyle(20, new Color(1, 1, 1, 0.5f)), Mono);
        Assert.Equal(new Color(1, 1, 1, 0.5f), layout.Glyphs[0].Color);
        // The tag supplies the red and the label's alpha of 0.5 still applies, so fading a label
        // also fades its tagged parts.
        Assert.Equal(new Color(1, 0, 0, 0.5f), layout.Glyphs[1].Color);
    }

    [Fact]
    public void A_character_outside_the_basic_plane_is_one_glyph()
    {
        // The emoji is two chars in the string but advances once, which puts "b" at 20 and not 30.
        var glyphs = Lay("a\U0001F600b").Glyphs.ToArray();
        Assert.Equal([(int)'a', 0x1F600, (int)'b'], glyphs.Select(g => g.Codepoint));
        Assert.Equal(20f, glyphs[2].X);
    }

    [Fact]
    public void A_label_shows_upper_case_and_typed_text_without_changing_its_text()
    {
        // The tag still works although the text is shown in upper case. "ß" stays because it has
        // no single-character capital in the invariant mapping.
        var label = new UiText { Text = "<color=#FF0000>straße</color> ä", UpperCase = true };
        Assert.Equal("STRAßE Ä", string.Concat(label.Runs.Select(r => r.Text)));
        Assert.Equal("<color=#FF0000>straße</color> ä", label.Text);

        // With markup off the tag is ordinary text, so it is shown and put in upper case too. The
        // runs must follow this switch without the text being set again.
        label.RichText = false;
        Assert.Equal("<COLOR=#FF0000>STRAßE</COLOR> Ä", string.Concat(label.Runs.Select(r => r.Text)));
    }

    [Fact]
    public void A_label_lays_out_again_only_when_something_changed()
    {
        var label = new UiText { Text = "ab" };
        var style = new TextStyle(20, Color.White, BoxWidth: 100);
        var first = label.GetLayout(Mono, style);
        Assert.Equal(10f, first.Glyphs[1].X);
        Assert.Same(first, label.GetLayout(Mono, style));
        label.Text = "abc";
        Assert.Equal(3, label.GetLayout(Mono, style).GlyphCount);
        // A changed style must also give a new layout: at size 40 the second glyph moves from 10
        // to 20.
        Assert.Equal(20f, label.GetLayout(Mono, style with { FontSize = 40 }).Glyphs[1].X);
    }

    // "a😀 b\nc", each character 10 wide and lines 20 high: chars a 0, emoji 1-2, space 3, b 4, newline 5, c 6.
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 10, 0)]
    [InlineData(3, 20, 0)]
    [InlineData(5, 40, 0)]   // before the newline: the end of the first line
    [InlineData(6, 0, 20)]
    [InlineData(7, 10, 20)]  // past the end
    public void The_caret_stands_before_the_character_at_its_index(int index, float x, float top)
    {
        var layout = new TextLayout();
        // The caret index counts chars of the string, not glyphs, so index 3 comes after one
        // letter and one emoji, at 20. The text is 7 chars long, so index 7 stands after the final
        // "c".
        layout.Build([new TextRun("a\U0001F600 b\nc", null)], new TextStyle(20, Color.White), Mono);
        layout.GetCaret(index, out float cx, out float ctop, out float height);
        Assert.Equal((x, top, 20f), (cx, ctop, height));
    }

    [Fact]
    public void The_caret_of_an_empty_centred_text_is_in_the_middle()
    {
        // There is no glyph to measure from, so the position comes from the alignment alone: 100 /
        // 2 across and (50 - 20) / 2 down, one line high.
        var layout = Lay("", width: 100, height: 50, alignment: TextAlignment.Center);
        layout.GetCaret(0, out float x, out float top, out float height);
        Assert.Equal((50f, 15f, 20f), (x, top, height));
    }
}
