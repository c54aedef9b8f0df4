using MiniGolf.Platform.Raylib.Video;

namespace MiniGolf.Tests.Video;

public class IdleReleaseTests
{
    /// <summary>Moments as "B@t" (busy at t seconds) or "i@t" (idle), and whether a release is due at each, for 3 s.</summary>
    [Theory]
    [InlineData("i@0 i@2.9 i@3", "..R")]                 // idle from the first idle moment
    [InlineData("B@0 i@1 i@3.9 i@4", "...R")]            // counted from the first idle moment, not from the start
    [InlineData("i@0 i@2 B@2.5 i@3 i@5.9 i@6", ".....R")] // used again: the count starts over
    [InlineData("B@0 B@10 B@20", "...")]                  // never while busy
    public void A_release_is_due_after_three_idle_seconds_in_a_row(string moments, string expected)
    {
        var idle = new IdleRelease(3.0);
        var due = string.Concat(moments.Split(' ').Select(m =>
        {
            bool busy = m[0] == 'B';
            double t = double.Parse(m[2..], System.Globalization.CultureInfo.InvariantCulture);
            return idle.Due(busy, t) ? 'R' : '.';
        }));
        Assert.Equal(expected, due);
    }

    [Fact]
    public void After_a_release_the_next_idle_moment_counts_from_nothing()
    {
        var idle = new IdleRelease(3.0);
        Assert.False(idle.Due(false, 0));
        Assert.True(idle.Due(false, 3));
        idle.Reset();
        Assert.False(idle.Due(false, 10));
        Assert.True(idle.Due(false, 13));
    }
}
