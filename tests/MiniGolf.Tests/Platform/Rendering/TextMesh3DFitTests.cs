/*
 * Checks how TextMesh3D.Fitted makes a line of text fit MaxWidth: it shrinks the size down to a
 * lowest scale, then cuts the text and ends it with an ellipsis. The tests measure the result
 * again with their own Width helper, using the same ITextMeasure that Fitted is given.
 */
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Tests.Platform.Rendering;

/// <summary>World text fitted to a width, as names on the podium are.</summary>
public class TextMesh3DFitTests
{
    private static readonly ITextMeasure Measure = EstimatedTextMeasure.Instance;

    /// <summary>The width of a line of text in metres at a line height.</summary>
    private static float Width(string text, float lineSize)
    {
        // Advances are summed at size 100 and scaled by the wanted line height over the line
        // height at 100. Going by runes counts a surrogate pair, such as an emoji, once.
        float width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += Measure.Advance(rune.Value, 100f, false);
        return width * lineSize / Measure.LineHeight(100f, false);
    }

    [Theory]
    [InlineData("Bo", false, false)]
    [InlineData("Maximilian Hohenberg", true, false)]
    [InlineData("Maximilian von Hohenberg zu Sachsen-Coburg", true, true)]
    [InlineData("<color=#FF0000>Eve</color>", true, true)]   // markup is text like any other
    [InlineData("Zoë 🏌️ Ångström-Überwald-Øresund", true, true)]
    public void A_name_fits_its_width_smaller_first_then_cut(string name, bool shrinks, bool cut)
    {
        var text = new TextMesh3D { Text = name, Size = 0.16f, MaxWidth = 0.95f };
        var shown = text.Fitted(Measure, out float size);
        Assert.True(Width(shown, size) <= text.MaxWidth + 1e-3f, $"\"{shown}\" at {size} m is {Width(shown, size)} m wide");
        Assert.Equal(shrinks, size < text.Size);
        Assert.True(size >= text.Size * TextFit.MinScale - 1e-5f);
        Assert.Equal(cut, shown != name);
        if (cut)
        {
            Assert.EndsWith(TextFit.Ellipsis, shown);
            // Dropping one character removes the ellipsis, so this relies on TextFit.Ellipsis
            // being one character long. What remains must be an unaltered beginning of the name.
            Assert.StartsWith(shown[..^1], name);
        }
    }

    [Fact]
    public void Without_a_width_the_text_is_shown_whole_at_its_size()
    {
        var text = new TextMesh3D { Text = new string('W', 200), Size = 0.16f };
        // Same asks for the very string instance, so no copy is built when there is nothing to
        // fit.
        Assert.Same(text.Text, text.Fitted(Measure, out float size));
        Assert.Equal(0.16f, size);
    }

    [Fact]
    public void A_new_text_is_fitted_again()
    {
        // Fitted once while too long, so a result kept from this call would show up as wrong after
        // Text changes.
        var text = new TextMesh3D { Text = new string('W', 60), Size = 0.16f, MaxWidth = 0.95f };
        Assert.NotEqual(text.Text, text.Fitted(Measure, out _));
        text.Text = "Bo";
        Assert.Equal("Bo", text.Fitted(Measure, out float size));
        Assert.Equal(0.16f, size);
    }
}
