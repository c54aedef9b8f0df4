/*
 * Checks how label markup is split into styled runs. Each test passes a string through the parser
 * and flattens the resulting runs with Describe, so that colour, size and text compare as one
 * readable string. A second group sends typed text through Escape first and requires it to come
 * back unchanged. Stripping the tags is checked on the putt label.
 */
using System.Globalization;
using MiniGolf.Platform;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Tests.Platform.Ui;

public class RichTextTests
{
    // Runs written as COLOUR@SIZE:text joined by " | "; "-" is the label's own colour, no @ is 100 %.
    [Theory]
    [InlineData("", "")]
    [InlineData("plain", "-:plain")]
    [InlineData("<color=#FF4F4C>red</color> rest", "FF4F4C:red | -: rest")]
    [InlineData("<size=200%>3</size>", "-@2:3")]
    [InlineData("<size=75%>small</size>", "-@0.75:small")]
    [InlineData("<size=120%>4.</size>\nName", "-@1.2:4. | -:\nName")]
    // colour and size close independently, as the rankings write them
    [InlineData("<color=#E5D48B><size=200%>1:</color> Ann</size>\n", "E5D48B@2:1: | -@2: Ann | -:\n")]
    // nested colours fall back to the outer one
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c</color>", "FF0000:a | 00FF00:b | FF0000:c")]
    // a tag left open lasts to the end
    [InlineData("<color=#FF0000>to the end", "FF0000:to the end")]
    // short and alpha forms, any case
    [InlineData("<color=#F00>r</color>", "FF0000:r")]
    [InlineData("<color=#FF000080>half</color>", "FF000080:half")]
    [InlineData("<COLOR=#00ff00>g</COLOR>", "00FF00:g")]
    [InlineData("<color=\"#0000FF\">q</color>", "0000FF:q")]
    // everything else is shown as typed
    [InlineData("<b>bold</b>", "-:<b>bold</b>")]
    [InlineData("a < b > c", "-:a < b > c")]
    [InlineData("<color=#FF0000 oops", "-:<color=#FF0000 oops")]
    [InlineData("<color=#GG0000>x</color>", "-:<color=#GG0000>x</color>")]
    [InlineData("<color=red>x", "-:<color=red>x")]
    [InlineData("<size=big%>x", "-:<size=big%>x")]
    [InlineData("<size=50>x", "-:<size=50>x")]
    [InlineData("x</size></color>", "-:x</size></color>")]
    [InlineData("<>", "-:<>")]
    [InlineData("<<color=#FF0000>x", "-:< | FF0000:x")]
    [InlineData("<noparse><color=#FF0000></noparse>x", "-:<color=#FF0000> | -:x")]
    public void Markup_becomes_styled_runs(string markup, string expected)
    {
        Assert.Equal(expected, Describe(RichText.Parse(markup)));
    }

    [Fact]
    public void The_putt_label_shows_a_large_red_count_and_a_small_second_line()
    {
        // The first run is a single space, so the expected text shows two spaces before the bar:
        // the run's own and the separator's.
        var label = "<color=#FF4F4C> <size=200%>3</size></color> <color=#B77189>PUTTS</color> \n        12 <size=80%><color=#B77189>TOTAL</color></size>";
        Assert.Equal("FF4F4C:  | FF4F4C@2:3 | -:  | B77189:PUTTS | -: \n        12  | B77189@0.8:TOTAL", Describe(RichText.Parse(label)));
        Assert.Equal(" 3 PUTTS \n        12 TOTAL", RichText.StripTags(label));
    }

    [Theory]
    [InlineData("<size=200%>Bob")]
    [InlineData("</color>")]
    [InlineData("<noparse></noparse>")]
    [InlineData("a<b>c")]
    [InlineData("<<<")]
    public void Escaped_text_is_shown_exactly_as_typed(string typed)
    {
        // Escape may split the text into several runs, so they are joined before comparing. A
        // typed "</color>" that still worked as a tag would drop out of the text and end the
        // surrounding colour early.
        var runs = RichText.Parse("<color=#E5D48B>" + RichText.Escape(typed) + "</color>");
        Assert.Equal(typed, string.Concat(runs.Select(r => r.Text)));
        Assert.All(runs, r => Assert.Equal(new Color(0xE5 / 255f, 0xD4 / 255f, 0x8B / 255f, 1f), r.Color));
    }

    private static string Describe(List<TextRun> runs) => string.Join(" | ", runs.Select(r =>
    {
        // A null colour means that no tag applies and the label's own colour is used.
        var color = r.Color is Color c ? Hex(c) : "-";
        var size = r.SizeScale == 1f ? "" : "@" + r.SizeScale.ToString("0.###", CultureInfo.InvariantCulture);
        return color + size + ":" + r.Text;
    }));

    private static string Hex(Color c)
    {
        // Rounding before the cast matters: 0x4F is stored as 79/255, and scaling it back can land
        // just under 79, which a bare cast would cut to 4E.
        static string B(float v) => ((int)MathF.Round(v * 255f)).ToString("X2", CultureInfo.InvariantCulture);
        // Alpha is written only below 1, so #FF0000 gives six digits and #FF000080 gives eight.
        return B(c.R) + B(c.G) + B(c.B) + (c.A < 1f ? B(c.A) : "");
    }
}
