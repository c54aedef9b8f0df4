using System.Text;
using MiniGolf.Game.Data;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Game.Scores;

/// <summary>
/// The statistics panel's texts for each game mode: the player's own figures in quick play and
/// training, the session ranking in regular play, the final ranking at the score scene and the
/// all-time ranking in the main menu. <c>local</c> gives the localised word of a key suffix
/// ("putts" for "leaderboards_putts").
/// </summary>
public static class LeaderboardText
{
    private const string Rank = "<color=#E5D48B><size=200%>";
    private const string Red = "<color=#FF4F4C>";

    public static LeaderboardContent Build(GameMode mode, IReadOnlyList<PlayerStats> players, Func<string, string> local)
    {
        if (players.Count == 0) return new LeaderboardContent { Heading = local("statistics_noPlayer"), NoPlayers = true };
        return mode switch
        {
            GameMode.QUICK => Quick(players[0], local),
            GameMode.TRAINING => Training(players[0], local),
            GameMode.REGULAR => Session(players, local),
            GameMode.SCORE => Final(players, local),
            GameMode.MAINMENU => AllTime(players, local),
            _ => new LeaderboardContent(),
        };
    }

    private static string OwnHeading(PlayerStats p, Func<string, string> local) => p.playerName + "\n" + local("statistics") + ":";

    private static LeaderboardContent Quick(PlayerStats p, Func<string, string> local)
    {
        var average = Ranking.FormatAverage(Ranking.Average(p.totalAttempts, p.totalHoles));
        return new LeaderboardContent
        {
            Heading = OwnHeading(p, local),
            List = Figures(p.totalAttempts, p.totalHoles, average, local) + "</color>\n\n",
            Rows = [new LeaderboardRow(0, p.playerName, p.totalHoles, p.totalAttempts, average)],
        };
    }

    /// <summary>In training the putts are the last try's, the average is over every try.</summary>
    private static LeaderboardContent Training(PlayerStats p, Func<string, string> local)
    {
        var average = Ranking.FormatAverage(Ranking.Average(p.totalPuttsEver, p.totalHoles));
        return new LeaderboardContent
        {
            Heading = OwnHeading(p, local),
            List = local("current") + ": " + p.totalAttempts + local("putts") + "\n" + local("average") + Red + " " + average + "</color>\n\n",
            Rows = [new LeaderboardRow(0, p.playerName, p.totalHoles, p.totalAttempts, average)],
            PuttsKey = "current",
        };
    }

    private static LeaderboardContent Session(IReadOnlyList<PlayerStats> players, Func<string, string> local)
    {
        var list = new StringBuilder();
        var rows = new List<LeaderboardRow>();
        int rank = 1;
        foreach (var p in Ranking.BySession(players))
        {
            var average = Ranking.FormatAverage(Ranking.Average(p.totalAttempts, p.totalHoles));
            list.Append(Entry(rank, p, p.totalAttempts, p.totalHoles, average, local)).Append("</color>\n\n");
            rows.Add(new LeaderboardRow(rank++, p.playerName, p.totalHoles, p.totalAttempts, average));
        }
        return new LeaderboardContent { Heading = local("session") + ":", List = list.ToString(), Rows = rows };
    }

    private static LeaderboardContent Final(IReadOnlyList<PlayerStats> players, Func<string, string> local)
    {
        var list = new StringBuilder();
        var rows = new List<LeaderboardRow>();
        int rank = 1;
        foreach (var p in Ranking.BySession(players))
        {
            var average = Ranking.FormatAverage(Ranking.Average(p.totalAttempts, p.totalHoles));
            // Every player here has finished a hole this session, so the all-time count is above 0;
            // the guard only keeps "NaN" off the screen should that ever not hold.
            var allTime = Ranking.FormatAverage(Ranking.Average(p.totalPuttsEver, p.totalHolesEver));
            list.Append(Entry(rank, p, p.totalAttempts, p.totalHoles, average, local)).Append("</color>")
                .Append("<size=75%>\n").Append(local("all_time_average")).Append(": ").Append(Red).Append(allTime).Append("</color>\n\n</size>");
            rows.Add(new LeaderboardRow(rank++, p.playerName, p.totalHoles, p.totalAttempts, average, allTime));
        }
        return new LeaderboardContent { Heading = local("final") + ":", List = list.ToString(), Rows = rows, ShowsAllTime = true };
    }

    private static LeaderboardContent AllTime(IReadOnlyList<PlayerStats> players, Func<string, string> local)
    {
        var list = new StringBuilder();
        var rows = new List<LeaderboardRow>();
        int rank = 1;
        foreach (var p in Ranking.ByAllTime(players))
        {
            var average = Ranking.FormatAverage(Ranking.Average(p.totalPuttsEver, p.totalHolesEver));
            list.Append(Entry(rank, p, p.totalPuttsEver, p.totalHolesEver, average, local)).Append("</color>\n\n");
            rows.Add(new LeaderboardRow(rank++, p.playerName, p.totalHolesEver, p.totalPuttsEver, average));
        }
        return new LeaderboardContent { Heading = local("all_time") + ":", List = list.ToString(), Rows = rows };
    }

    /// <summary>A ranked entry up to the average's closing colour tag, which each mode adds.</summary>
    private static string Entry(int rank, PlayerStats p, int putts, int holes, string average, Func<string, string> local) =>
        Rank + rank + ":</color> " + p.playerName + "</size>\n" + Figures(putts, holes, average, local);

    private static string Figures(int putts, int holes, string average, Func<string, string> local) =>
        putts + " " + local("putts") + " / " + holes + " " + local("holes") + "\n" + local("average") + ":" + Red + " " + average;
}
