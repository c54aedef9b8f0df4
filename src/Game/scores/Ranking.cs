using System.Globalization;
using MiniGolf.Game.Data;

namespace MiniGolf.Game.Scores;

/// <summary>
/// The order of the rankings: putts per completed hole, fewest first. A ratio is computed in
/// 32-bit floats with no guard, so a player with neither putts nor holes (not-a-number) comes
/// first and one with putts but no hole (+infinity) last. Players with equal ratios keep their
/// order in the players list.
/// </summary>
public static class Ranking
{
    public static float SessionRatio(PlayerStats p) => (float)p.totalAttempts / p.totalHoles;

    public static float AllTimeRatio(PlayerStats p) => (float)p.totalPuttsEver / p.totalHolesEver;

    /// <summary>Not-a-number before everything, then ascending; +infinity sorts last on its own.</summary>
    public static int CompareRatios(float first, float second)
    {
        bool a = float.IsNaN(first), b = float.IsNaN(second);
        if (a && b) return 0;
        if (a) return -1;
        if (b) return 1;
        return first < second ? -1 : first > second ? 1 : 0;
    }

    public static int SortBySessionRatio(PlayerStats p1, PlayerStats p2) => CompareRatios(SessionRatio(p1), SessionRatio(p2));

    public static int SortByAllTimeRatio(PlayerStats p1, PlayerStats p2) => CompareRatios(AllTimeRatio(p1), AllTimeRatio(p2));

    /// <summary>The active players, best session ratio first.</summary>
    public static List<PlayerStats> BySession(IReadOnlyList<PlayerStats> players) => Sorted(players, SortBySessionRatio);

    /// <summary>The active players, best all-time ratio first.</summary>
    public static List<PlayerStats> ByAllTime(IReadOnlyList<PlayerStats> players) => Sorted(players, SortByAllTimeRatio);

    /// <summary>The average shown for putts over holes: 0 below one hole.</summary>
    public static float Average(int putts, int holes) => holes < 1 ? 0f : (float)putts / holes;

    /// <summary>At most two decimals, trailing zeros dropped, in the current number format (2.33, 2.5, 3).</summary>
    public static string FormatAverage(float average) => average.ToString("0.##", CultureInfo.CurrentCulture);

    private static List<PlayerStats> Sorted(IReadOnlyList<PlayerStats> players, Comparison<PlayerStats> comparison)
    {
        var list = new List<PlayerStats>(players.Count);
        foreach (var p in players)
            if (p.bActive) list.Add(p);
        // An insertion sort keeps equal ratios in the list's order (List.Sort would not).
        for (int i = 1; i < list.Count; i++)
        {
            var p = list[i];
            int j = i - 1;
            while (j >= 0 && comparison(list[j], p) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = p;
        }
        return list;
    }
}
