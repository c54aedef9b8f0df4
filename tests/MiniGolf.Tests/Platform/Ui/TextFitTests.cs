using MiniGolf.Platform;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Tests.Platform.Ui;

public class TextFitTests
{
    /// <summary>Every character half an em wide; lines 1 em apart.</summary>
    private sealed class MonoMeasure : ITextMeasure
    {
        public float Advance(int codepoint, float fontSize, bool bold) => fontSize * 0.5f;
        public float Ascent(float fontSize, bool bold) => fontSize * 0.8f;
        public float LineHeight(float fontSize, bool bold) => fontSize;
    }

    private static string Shown(TextLayout layout) => new(layout.Glyphs.ToArray().SelectMany(g => char.ConvertFromUtf32(g.Codepoint)).ToArray());

    // Size 20: each character is 10 wide, a line 20 high.
    [Theory]
    [InlineData("Ada", 100f, 1f, "Ada", false)]                              // fits as it is
    [InlineData("Maximilian", 80f, 0.8f, "Maximilian", false)]               // 100 wide: shrinks to 0.8
    [InlineData("Maximilian", 55f, 0.55f, "Maximilian", false)]              // just fits at the smallest size
    [InlineData("Maximilian Alexander", 55f, 0.55f, "Maximilia…", false)]    // cut after as many letters as fit with the ellipsis
    [InlineData("Ana Bo Cy Di", 28f, 0.55f, "Ana…", false)]                  // the ellipsis follows a letter, not a space
    [InlineData("<b>Max</b>", 100f, 1f, "<b>Max</b>", true)]                 // shown as typed: markup is letters
    [InlineData("Zoë 🏌️ Zoë", 39f, 0.55f, "Zoë 🏌️…", true)]              // an emoji and its selector stay whole
    [InlineData("Zoë 🏌️ Zoë", 36f, 0.55f, "Zoë…", true)]                  // room for the emoji without its selector: it goes whole
    [InlineData("Maximilian", 80f, 0.9f, "Maximil…", false, 0.9f)]           // kept at 0.9 or more: cut rather than shrunk to 0.8
    [InlineData("Maximilian", 90f, 0.9f, "Maximilian", false, 0.9f)]         // just fits at its smallest size
    [InlineData("Maximilian", 89f, 0.9f, "Maximili…", false, 0.9f)]
    [InlineData("Maximilian", 55f, 0.55f, "Maximilian", false, 0.3f)]        // never smaller than the readable least
    public void A_name_shrinks_then_is_cut_on_a_whole_character(string name, float width, float scale, string shown, bool asTyped, float smallest = TextFit.MinScale)
    {
        var layout = new TextLayout();
        var runs = new List<TextRun> { new(name, null) };
        var style = new TextStyle(20f, Color.White, TextAlignment.Left, WordWrap: false, BoxWidth: width, BoxHeight: 20f);
        float got = TextFit.Build(layout, runs, style, new MonoMeasure(), out bool cut, smallest);
        Assert.Equal(scale, got, 2);
        Assert.Equal(shown != name, cut);
        Assert.Equal(shown.Replace(" ", ""), Shown(layout));
        Assert.True(layout.Width <= width + 0.01f, $"{layout.Width} wide in a box of {width}");
        if (asTyped) Assert.Contains(name[..1], Shown(layout));
    }

    [Fact]
    public void Wrapped_text_shrinks_until_its_lines_fit_the_height()
    {
        var layout = new TextLayout();
        var style = new TextStyle(20f, Color.White, WordWrap: true, BoxWidth: 60f, BoxHeight: 40f);
        // Three words of five letters: three lines at full size (60 high), two at 0.6 or less.
        float scale = TextFit.Build(layout, RichText.Parse("aaaaa bbbbb ccccc"), style, new MonoMeasure(), out bool cut);
        Assert.False(cut);
        Assert.True(scale < 1f && scale >= TextFit.MinScale, $"scale {scale}");
        Assert.True(layout.Height <= 40.01f && layout.Width <= 60.01f);
    }

    // Size 20, wrapped in a box 40 high (two lines at full size): each character 10 wide.
    [Theory]
    [InlineData("Maximilian Alexander", 100f, 1f, "Maximilian|Alexander", false)]     // a word a line
    [InlineData("Maximilian Alexander", 90f, 0.9f, "Maximilian|Alexander", false)]    // the longer word shrinks to its line, not broken as "Maximilia|n"
    [InlineData("Wilhelmina", 80f, 0.8f, "Wilhelmina", false)]                        // one word keeps one line, smaller, though two broken lines would fit
    [InlineData("Wilhelmina", 50f, 0.55f, "Wilhelmi…", true)]                          // too wide at the smallest size: cut on its line
    [InlineData("Maximilian Alexanderson", 60f, 0.55f, "Maximilian|Alexander…", true)]  // the second word cut, the first kept whole
    public void A_wrapped_word_too_wide_for_its_line_shrinks_then_is_cut_never_broken(string text, float width, float scale, string lines, bool cut)
    {
        var layout = new TextLayout();
        var style = new TextStyle(20f, Color.White, TextAlignment.Left, WordWrap: true, BoxWidth: width, BoxHeight: 40f);
        float got = TextFit.Build(layout, RichText.Parse(text), style, new MonoMeasure(), out bool wasCut);
        Assert.Equal(scale, got, 2);
        Assert.Equal(cut, wasCut);
        Assert.False(layout.BrokeWord);
        var glyphs = layout.Glyphs.ToArray();
        var shown = string.Join("|", glyphs.GroupBy(g => g.Y).OrderBy(l => l.Key).Select(l => new string(l.SelectMany(g => char.ConvertFromUtf32(g.Codepoint)).ToArray())));
        Assert.Equal(lines, shown);
    }

    [Fact]
    public void A_label_that_fits_shows_its_markup_and_one_that_shrinks_keeps_its_colours()
    {
        var label = new UiText { Text = "<color=#FF0000>1</color> putts", Fit = LabelFit.Shrink, WordWrap = false };
        var layout = label.GetLayout(new MonoMeasure(), new TextStyle(20f, Color.White, WordWrap: false, BoxWidth: 50f, BoxHeight: 20f));
        Assert.Equal("1putts", Shown(layout));
        Assert.Equal(new Color(1f, 0f, 0f), layout.Glyphs[0].Color);
        Assert.True(label.FittedScale < 1f);
    }
}
