/*
 * Pins the exact heading, list markup and rows that the leaderboard text gives for each game mode.
 * Tests make their players with P and go through the Build helper, which fixes the culture and
 * passes Local as the word lookup, so a word in capitals in an expected text came through that
 * lookup. Session modes work from the session totals, the main menu from the totals ever, and the
 * score scene shows both averages.
 */
using System.Globalization;
using MiniGolf.Game.Data;
using MiniGolf.Game.Scores;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Scores;

/// <summary>The panel's texts per game mode, with the markup as the statistics panel carries it.</summary>
public class LeaderboardTextTests
{
    // The words of the keys written in capitals so that every join shows.
    private static string Local(string suffix) => suffix.ToUpperInvariant();

    /// <summary>
    /// The first two numbers are the session's putts and holes; the totals ever stay 0 unless
    /// named, so a test that leaves them out shows which totals its mode reads.
    /// </summary>
    private static PlayerStats P(string name, int putts, int holes, int puttsEver = 0, int holesEver = 0, bool active = true) =>
        new(name, active) { totalAttempts = putts, totalHoles = holes, totalPuttsEver = puttsEver, totalHolesEver = holesEver };

    private static LeaderboardContent Build(GameMode mode, params PlayerStats[] players)
    {
        var old = CultureInfo.CurrentCulture;
        try
        {
            // Keeps the decimal point in averages such as 2.33 the same on every machine. The
            // culture belongs to the thread, so the finally block puts the old one back for
            // whatever runs there next.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            return LeaderboardText.Build(mode, players, Local);
        }
        finally { CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void Quick_play_shows_the_one_players_figures()
    {
        var c = Build(GameMode.QUICK, P("Quick Player", 7, 3));
        Assert.Equal("Quick Player\nSTATISTICS:", c.Heading);
        Assert.Equal("7 PUTTS / 3 HOLES\nAVERAGE:<color=#FF4F4C> 2.33</color>\n\n", c.List);
        // Rank 0 goes with a list that has no ranking. The row takes holes before putts, the
        // reverse of P: 3 holes, 7 putts, and 7 / 3 gives 2.33.
        Assert.Equal([new LeaderboardRow(0, "Quick Player", 3, 7, "2.33")], c.Rows);
    }

    [Fact]
    public void Training_shows_the_last_try_and_the_average_of_every_try()
    {
        // Tries of 3 and 5 putts: the last holds 5, every try together 8.
        var c = Build(GameMode.TRAINING, P("Trainee", 5, 2, puttsEver: 8));
        Assert.Equal("Trainee\nSTATISTICS:", c.Heading);
        // The average divides the putts ever by the session's holes: 8 / 2 = 4, where the last try
        // alone would give 2.5.
        Assert.Equal("CURRENT: 5PUTTS\nAVERAGE<color=#FF4F4C> 4</color>\n\n", c.List);
        Assert.Equal("current", c.PuttsKey);
        Assert.Equal([new LeaderboardRow(0, "Trainee", 2, 5, "4")], c.Rows);
    }

    [Fact]
    public void Regular_play_ranks_the_session_and_leaves_out_who_sits_out()
    {
        // Averages are 2 for Ann, 1.5 for Bo and 3 for Dee, given out of order so that the sort
        // shows. Cid's 1 would lead if inactive players counted.
        var c = Build(GameMode.REGULAR, P("Ann", 4, 2), P("Cid", 1, 1, active: false), P("Bo", 3, 2), P("Dee", 6, 2));
        Assert.Equal("SESSION:", c.Heading);
        Assert.Equal(
            "<color=#E5D48B><size=200%>1:</color> Bo</size>\n3 PUTTS / 2 HOLES\nAVERAGE:<color=#FF4F4C> 1.5</color>\n\n" +
            "<color=#E5D48B><size=200%>2:</color> Ann</size>\n4 PUTTS / 2 HOLES\nAVERAGE:<color=#FF4F4C> 2</color>\n\n" +
            "<color=#E5D48B><size=200%>3:</color> Dee</size>\n6 PUTTS / 2 HOLES\nAVERAGE:<color=#FF4F4C> 3</color>\n\n", c.List);
        Assert.Equal(["1 Bo 1.5", "2 Ann 2", "3 Dee 3"], c.Rows.Select(r => $"{r.Rank} {r.Name} {r.Average}"));
    }

    [Fact]
    public void Before_any_hole_not_a_number_ranks_first_and_infinity_last_both_averaging_0()
    {
        // Putted has 2 / 0, infinity; Fresh has 0 / 0, not a number, which .NET's comparison sorts
        // below every number. Both are then written as 0, so the shown averages 0, 3, 0 don't look
        // sorted.
        var c = Build(GameMode.REGULAR, P("Putted", 2, 0), P("Fresh", 0, 0), P("Holed", 3, 1));
        Assert.Equal(["1 Fresh 0", "2 Holed 3", "3 Putted 0"], c.Rows.Select(r => $"{r.Rank} {r.Name} {r.Average}"));
    }

    [Fact]
    public void The_score_scene_adds_the_all_time_average()
    {
        // The session gives Bo 4 / 3 = 1.33 and Ann 6 / 3 = 2; all time it is 74 / 10 = 7.4 and
        // 106 / 13 = 8.15.
        var c = Build(GameMode.SCORE, P("Ann", 6, 3, puttsEver: 106, holesEver: 13), P("Bo", 4, 3, puttsEver: 74, holesEver: 10));
        Assert.Equal("FINAL:", c.Heading);
        Assert.Equal(
            "<color=#E5D48B><size=200%>1:</color> Bo</size>\n4 PUTTS / 3 HOLES\nAVERAGE:<color=#FF4F4C> 1.33</color>" +
            "<size=75%>\nALL_TIME_AVERAGE: <color=#FF4F4C>7.4</color>\n\n</size>" +
            "<color=#E5D48B><size=200%>2:</color> Ann</size>\n6 PUTTS / 3 HOLES\nAVERAGE:<color=#FF4F4C> 2</color>" +
            "<size=75%>\nALL_TIME_AVERAGE: <color=#FF4F4C>8.15</color>\n\n</size>", c.List);
        Assert.True(c.ShowsAllTime);
        Assert.Equal(["Bo 7.4", "Ann 8.15"], c.Rows.Select(r => $"{r.Name} {r.AllTimeAverage}"));
    }

    [Fact]
    public void The_main_menu_ranks_all_time_with_ranks_counting_shown_players_only()
    {
        // Session totals are all 0 here, so the figures can only come from the totals ever. Cid's
        // average of 1 would fall between New and Bo, yet Bo gets rank 2: inactive players leave
        // no gap.
        var c = Build(GameMode.MAINMENU,
            P("Ann", 0, 0, puttsEver: 30, holesEver: 10), P("Cid", 0, 0, puttsEver: 1, holesEver: 1, active: false),
            P("Bo", 0, 0, puttsEver: 20, holesEver: 10), P("New", 0, 0));
        Assert.Equal("ALL_TIME:", c.Heading);
        Assert.Equal(["1 New 0 0 0", "2 Bo 20 10 2", "3 Ann 30 10 3"], c.Rows.Select(r => $"{r.Rank} {r.Name} {r.Putts} {r.Holes} {r.Average}"));
        Assert.StartsWith("<color=#E5D48B><size=200%>1:</color> New</size>\n0 PUTTS / 0 HOLES\nAVERAGE:<color=#FF4F4C> 0</color>\n\n" +
            "<color=#E5D48B><size=200%>2:</color> Bo</size>\n20 PUTTS / 10 HOLES\n", c.List);
        Assert.DoesNotContain("Cid", c.List);
    }

    [Theory]
    [InlineData(GameMode.MAINMENU)]
    [InlineData(GameMode.REGULAR)]
    [InlineData(GameMode.QUICK)]
    public void No_players_gives_the_no_player_heading_and_an_empty_list(GameMode mode)
    {
        var c = Build(mode);
        // The same heading is expected in all three modes, in place of their usual ones, and quick
        // play has to cope without a first player.
        Assert.Equal(("STATISTICS_NOPLAYER", "", true), (c.Heading, c.List, c.NoPlayers));
        Assert.Empty(c.Rows);
    }

    [Theory]
    [InlineData(GameMode.INIT)]
    [InlineData(GameMode.ANY)]
    public void Init_and_any_leave_both_texts_empty(GameMode mode)
    {
        // An active player with figures is passed in, so the empty texts come from the mode and
        // not from a lack of players.
        var c = Build(mode, P("Ann", 1, 1));
        Assert.Equal(("", ""), (c.Heading, c.List));
        Assert.Empty(c.Rows);
    }

    [Fact]
    public void Names_are_written_as_typed_even_when_they_look_like_markup()
    {
        var c = Build(GameMode.REGULAR, P("<color=#00FF00>Eve</color>", 2, 1));
        // The row's name keeps its tags character for character, so it is plain text, unlike the
        // list, which carries markup of its own.
        Assert.Equal("<color=#00FF00>Eve</color>", c.Rows[0].Name);
    }
}
