/*
 * Checks the statistics board, the podium's names and the scorecard's size on screen through the
 * real scenes. The board tests play actual putts, open the in-game menu and read the panel's
 * texts; the podium tests put players into the game first and then load the score scene. The last
 * test loads that scene with no game manager present.
 */
using MiniGolf.Game.Data;
using MiniGolf.Game.Scores;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Scores;

/// <summary>The statistics panel as the in-game menu shows it, and the podium's names for other sessions.</summary>
public class StatisticsPanelTests
{
    private const string Content = "MenuCanvas/Menu/StatisticsPanel/Content";

    private static UI_LeaderboardList Board(MenuPlayer player) => player.View.Find(Content).GetComponentInChildren<UI_LeaderboardList>()!;

    /// <summary>
    /// Reads a row's cells in a fixed order, so the expected arrays below are rank, name, holes,
    /// putts and average.
    /// </summary>
    private static string[] Row(MiniGolf.Platform.Scenes.SceneObject row) =>
        new[] { "Rank", "Name", "Holes", "Putts", "Average" }.Select(c => row.FindChild(c)!.GetComponent<UiText>()!.Text).ToArray();

    [Fact]
    public void Quick_play_shows_the_players_own_figures_and_follows_the_language()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Quick);
        var play = player.Session;
        // The first putt ends outside the cup and the second is dropped in, which makes the 2
        // putts on 1 hole expected below.
        play.ZeroPutt();
        play.WaitPuttOver();
        play.ZeroPutt();
        play.DropIntoCup();
        // The figures are read only once the next course is current and the menu button can be
        // pressed, for which the game gets up to 900 frames.
        Assert.True(s.Test.Host.RunUntil(() => s.Game.currentCourse == 1 && player.View.CanPress(MenuPlayer.MenuButton), 60 * 15));

        player.Press(MenuPlayer.MenuButton);
        player.Press(MainMenuView.Tab("StatisticsPanel"));
        var board = Board(player);
        Assert.Equal("Quick Player\nStatistics:", board.leaderboardTypeTextBox!.Text);
        // A single player has no rank to show, so that cell is empty; the average is 2 / 1.
        Assert.Equal(["", "Quick Player", "1", "2", "2"], Row(Assert.Single(board.Rows)));
        player.View.AssertVisible(board.Rows[0].Path + "/Name");
        Assert.StartsWith("2 PUTTS / 1 HOLES\nAVERAGE:", string.Concat(board.playerListTextBox!.Runs.Select(r => r.Text)));

        // A change of language while the panel is out rebuilds it in the new words; the stand-in player is renamed too.
        s.Test.Host.Localization.SetLanguage("de");
        // No frame runs between the change of language and this check, so the rebuild has to
        // happen within the call.
        Assert.Equal("Schnellspieler\nStatistik:", board.leaderboardTypeTextBox.Text);
        Assert.Equal("Löcher", player.View.Text(Content + "/Body/Columns/Holes"));
        Assert.Single(board.Rows);
    }

    [Fact]
    public void Training_shows_the_last_try_and_the_average_of_the_tries()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Training);
        player.Press(MenuPlayer.Selector + "/Start");
        var play = player.Session;
        // Tries of 1 and 3 putts.
        play.ZeroPutt();
        play.DropIntoCup();
        // Two putts that miss and a third that is dropped in make the second try 3 putts long.
        for (int putt = 0; putt < 2; putt++)
        {
            play.ZeroPutt();
            play.WaitPuttOver();
        }
        play.ZeroPutt();
        play.DropIntoCup();
        play.AssertReady();

        player.Press(MenuPlayer.MenuButton);
        player.Press(MainMenuView.Tab("StatisticsPanel"));
        var board = Board(player);
        Assert.Equal("Trainee\nStatistics:", board.leaderboardTypeTextBox!.Text);
        // Two tries count as 2 holes, the putts cell holds the last try's 3 and not the sum of 4,
        // and the average is (1 + 3) / 2 = 2.
        Assert.Equal(["", "Trainee", "2", "3", "2"], Row(Assert.Single(board.Rows)));
        Assert.Equal("Last try", player.View.Text(Content + "/Body/Columns/Putts"));
        Assert.False(player.View.IsShown("MenuCanvas/Scorecard"), "training has no scorecard");
        Assert.Null(s.Game.scorecard);
    }

    /// <summary>
    /// Gives the player the same figures for the session and for all time, so each entry of a table
    /// stands for one ratio.
    /// </summary>
    private static PlayerStats P(string name, int putts, int holes, bool active = true) =>
        new(name, active) { totalAttempts = putts, totalHoles = holes, totalPuttsEver = putts, totalHolesEver = holes };

    /// <summary>
    /// Fewer than three players leave the lower places empty. In the last case Bo's 3/3 = 1.0 beats
    /// Ann's 4/3 = 1.33 although Ann comes first in the list.
    /// </summary>
    [Theory]
    // Ratios 2.5, 1.8, 3.0 and 2.0: the 3.0 player is not shown; Eve sits out with the best figures.
    [InlineData("Ann:25/10 Bo:18/10 Cid:30/10 Dee:20/10 !Eve:1/10", "Bo", "Dee", "Ann")]
    [InlineData("Ann:4/3", "Ann", "", "")]
    [InlineData("Ann:4/3 Bo:3/3", "Bo", "Ann", "")]
    public void The_podium_names_the_three_best_of_the_session(string players, string first, string second, string third)
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(2);
        // Emptied first, so that only the players of the table compete for the places.
        s.Game.players.stats.Clear();
        foreach (var p in players.Split(' '))
        {
            var name = p.TrimStart('!').Split(':')[0];
            var figures = p.Split(':')[1].Split('/').Select(int.Parse).ToArray();
            s.Game.players.stats.Add(P(name, figures[0], figures[1], active: !p.StartsWith('!')));
        }
        // Loaded after the players are in the list, since the names are checked only one frame
        // later.
        s.Test.Host.LoadSceneNow("scenes/Score.json");
        s.RunFrames(1);
        var final = s.Test.Host.Scenes.FindComponent<FinalScoreScript>()!;
        Assert.Equal((first, second, third), (final.firstPlaceText[0].Text, final.secondPlaceText[0].Text, final.thirdPlaceText[0].Text));
    }

    [Fact]
    public void A_card_of_eighteen_courses_and_six_players_stays_on_the_screen()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        var players = Enumerable.Range(1, 6).Select(i => new PlayerStats("Player number " + i, true)).ToList();
        var card = new Scorecard(players);
        for (int course = 1; course <= 18; course++)
        {
            card.BeginCourse("Course " + course, 3);
            // The putts run through 1 to 5 as the courses go by (course 5 gives 1, course 4 gives
            // 5), so on a par of 3 each kind of result occurs on the card.
            foreach (var p in players) card.RecordHole(p, 1 + course % 5);
        }
        s.Game.scorecard = card;
        var view = UI_Scorecard.instance!;
        view.Show(ScorecardPlace.AFTERCOURSE);
        player.View.Wait(1f);
        var size = view.GetComponent<UiRect>()!.SizeDelta;
        // The half unit is slack for rounding in the layout; the limits are the view's own.
        Assert.True(size.X <= view.maxWidth + 0.5f && size.Y <= view.maxHeight + 0.5f, $"the card is {size}");
        player.View.AssertVisible("MenuCanvas/Scorecard");
        // 22 rows: one for each of the 18 courses and four besides, so fitting the card into its
        // limits may not drop a course.
        Assert.Equal(1 + 18 + 3, view.Rows.Count());
    }

    [Fact]
    public void Without_a_game_manager_the_plinths_stay_empty_and_the_podium_still_celebrates()
    {
        // A bare host with the game attached but no menu loaded, unlike the podium test above,
        // where loading the menu comes first.
        using var t = new TestHost();
        MiniGolf.Game.GameSetup.Attach(t.Host);
        t.Host.LoadSceneNow("scenes/Score.json");
        t.Host.RunFrames(1);
        var final = t.Host.Scenes.FindComponent<FinalScoreScript>()!;
        // The missing manager is reported exactly once, as a warning, and does not stop the scene.
        Assert.Equal(1, t.Log.Count("No Connection to GameManager!!!", MiniGolf.Platform.Diagnostics.LogLevel.Warning));
        Assert.All(final.firstPlaceText.Concat(final.secondPlaceText).Concat(final.thirdPlaceText), text => Assert.Equal("", text.Text));
        t.Host.RunSeconds(1f);
        Assert.True(final.Celebrated);
    }
}
