/*
 * Runs Color.TryParseHex over accepted and refused strings; the refusals check only the returned
 * flag.
 */
using MiniGolf.Platform;

namespace MiniGolf.Tests.Platform;

/// <summary>"#RRGGBB" and "#RRGGBBAA" in either case, and what is not a colour.</summary>
public class ColorHexTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff8000", 255, 128, 0, 255)]
    [InlineData("#09aFbC", 9, 175, 188, 255)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    [InlineData("#7F3a9Ec0", 127, 58, 158, 192)]
    public void Reads_each_channel_in_either_case(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(text, out var c));
        // Each byte is divided by 255, so hex 80 is 128 and gives about 0.502; six digits leave
        // alpha at 255 / 255 = 1.
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), c);
    }

    /// <summary>
    /// Several cases have a valid length, so the digits themselves must be checked: a sign, a space
    /// and full-width letters all fail.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("FF8000")]
    [InlineData("#FF800")]
    [InlineData("#FF80000")]
    [InlineData("#FF8000000")]
    [InlineData("#GG8000")]
    [InlineData("#FF 800")]
    [InlineData("#+F8000")]
    [InlineData("#FF8000g0")]
    [InlineData("#ＦＦ8000")]
    public void Rejects_what_is_not_a_colour(string text) => Assert.False(Color.TryParseHex(text, out _));
}
