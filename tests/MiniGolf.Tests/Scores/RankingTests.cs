/*
 * Checks how players are ranked by putts per hole, how two ratios compare, and how an average
 * reads as text. Each ranking case is a one-line table that Players turns into statistics twice,
 * once as session figures and once as all-time figures, and both rankings must give the same names
 * in the same order. The expected order is ascending and stable, with zero holes as the edge case.
 */
using System.Globalization;
using MiniGolf.Game.Data;
using MiniGolf.Game.Scores;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Scores;

public class RankingTests
{
    // A player written as NAME:PUTTS/HOLES (session) or NAME:PUTTS/HOLES~ (all time); a leading ! sits out.
    private static List<PlayerStats> Players(string table, bool allTime = false) =>
        table.Split(' ').Select(s =>
        {
            // Noted from the raw entry, because the next step strips the mark from the name:
            // "!B:1/1" becomes the inactive player B with 1 putt on 1 hole.
            bool inactive = s.StartsWith('!');
            var (name, figures) = (s.TrimStart('!').Split(':')[0], s.Split(':')[1].Split('/'));
            var p = new PlayerStats(name, !inactive);
            int putts = int.Parse(figures[0], CultureInfo.InvariantCulture), holes = int.Parse(figures[1], CultureInfo.InvariantCulture);
            // Only one pair of figures is filled. A ranking that read the other pair would see 0/0
            // for everyone and keep the list's order, failing the first case with "A B C".
            if (allTime) (p.totalPuttsEver, p.totalHolesEver) = (putts, holes);
            else (p.totalAttempts, p.totalHoles) = (putts, holes);
            return p;
        }).ToList();

    [Theory]
    [InlineData("A:4/2 B:3/2 C:6/2", "B A C")]                  // 2.0, 1.5, 3.0
    [InlineData("A:3/2 B:6/4 C:1/1", "C A B")]                  // equal ratios keep the list's order
    [InlineData("A:5/0 B:0/0 C:2/1", "B C A")]                  // not-a-number first, +infinity last
    [InlineData("A:0/0 B:5/0 C:0/0 D:3/0", "A C B D")]          // several of each, in list order
    [InlineData("A:2/1 !B:1/1 C:9/3", "A C")]                   // inactive players are left out
    [InlineData("A:25/10 B:18/10 C:30/10 D:20/10", "B D A C")]  // 2.5, 1.8, 3.0, 2.0
    [InlineData("!A:0/0 !B:1/1", "")]
    public void The_session_ranking_orders_putts_per_hole(string players, string expected)
    {
        Assert.Equal(expected, string.Join(' ', Ranking.BySession(Players(players)).Select(p => p.playerName)));
        Assert.Equal(expected, string.Join(' ', Ranking.ByAllTime(Players(players, allTime: true)).Select(p => p.playerName)));
    }

    [Theory]
    [InlineData(float.NaN, float.NaN, 0)]
    [InlineData(float.NaN, 1f, -1)]
    [InlineData(1f, float.NaN, 1)]
    [InlineData(float.NaN, float.PositiveInfinity, -1)]
    [InlineData(float.PositiveInfinity, 3f, 1)]
    [InlineData(float.PositiveInfinity, float.PositiveInfinity, 0)]
    [InlineData(1.5f, 2f, -1)]
    [InlineData(2f, 2f, 0)]
    public void Ratios_compare_with_not_a_number_lowest(float first, float second, int expected)
    {
        // The comparison is exact, so the result has to be -1, 0 or 1 and not merely a number of
        // the right sign.
        Assert.Equal(expected, Ranking.CompareRatios(first, second));
    }

    /// <summary>
    /// 7/3 is cut to 2.33 and 2/3 rounds up to 0.67, while whole results carry no decimals and 1001
    /// gets no group separator.
    /// </summary>
    [Theory]
    [InlineData(7, 3, "en-US", "2.33")]
    [InlineData(7, 3, "de-DE", "2,33")]
    [InlineData(6, 3, "en-US", "2")]
    [InlineData(5, 2, "en-US", "2.5")]
    [InlineData(2, 3, "en-US", "0.67")]
    [InlineData(5, 0, "en-US", "0")]    // below one hole the average is 0
    [InlineData(0, 0, "en-US", "0")]
    [InlineData(1001, 1, "en-US", "1001")]
    public void Averages_show_at_most_two_decimals(int putts, int holes, string culture, string expected)
    {
        // The culture is ambient state that later code on the same thread would see, so it is put
        // back even when the assertion fails.
        var old = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal(expected, Ranking.FormatAverage(Ranking.Average(putts, holes)));
        }
        finally { CultureInfo.CurrentCulture = old; }
    }
}
