using MiniGolf.Game.Scores;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Scores;

/// <summary>
/// A whole regular session played through the pointer, Ann and Bo with Cid sitting out: the
/// scorecard after each course and in the in-game menu, the podium, the way back, and the
/// all-time ranking in the main menu afterwards.
/// </summary>
public class FinalScoreTests
{
    private const string Players =
        """{"stats":[{"bActive":true,"playerName":"Ann","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":40,"totalHolesEver":10},""" +
        """{"bActive":false,"playerName":"Cid","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":5,"totalHolesEver":5},""" +
        """{"bActive":true,"playerName":"Bo","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":30,"totalHolesEver":10}]}""";

    [Fact]
    public void Regular_play_ends_on_the_podium_and_the_way_back_leads_to_the_main_menu_as_at_start_up()
    {
        using var s = new GameScenario();
        s.WriteData("players.json", Players);
        var player = new MenuPlayer(s).Start();
        var screen = player.View;
        var play = player.Session;

        screen.Press(MenuPlayer.Regular);
        s.AssertMode(GameMode.REGULAR);
        var card = UI_Scorecard.instance!;
        int courses = s.Game.courses.Count - 1;
        for (int course = 0; course < courses; course++)
        {
            // Ann putts twice, Bo holes in one.
            play.ZeroPutt();
            play.WaitPuttOver();
            play.ZeroPutt();
            play.DropIntoCup();
            play.ZeroPutt();
            play.DropIntoCup();
            Assert.True(s.Test.Host.RunUntil(() => card.IsShown, 60), "the card comes up when everybody has finished the course");
            Assert.Equal(ScorecardPlace.AFTERCOURSE, card.Place);
            s.Test.Host.RunUntil(() => card.Rows.Count() == course + 5, 10);
            var row = card.Rows.ElementAt(course + 1).Select(l => l.Text).ToArray();
            Assert.Equal([s.Game.courses[course].GetLocalizedCourseName(s.Test.Host.Localization), s.Game.courses[course].coursePar.ToString(), "2", "1"], row);
            if (course == 0)
            {
                Assert.Equal(["Course", "Par", "Ann", "Bo"], card.Rows.First().Select(l => l.Text));
                // Par 2: Ann's two putts are par, Bo's one a hole in one.
                Assert.Equal([card.parColor, card.holeInOneColor], Backgrounds(card, 1));
                // The card stays over the change of course and a moment into the next one.
                play.AssertReady();
                Assert.True(card.IsShown);
                s.Test.Host.RunSeconds(card.secondsIntoNextCourse + 0.5f);
                Assert.False(card.IsShown);

                // The in-game menu brings the card up beside its panels, and takes it away again.
                screen.Press(MenuPlayer.MenuButton);
                s.Test.Host.RunSeconds(1f);
                Assert.Equal((true, ScorecardPlace.MENU), (card.IsShown, card.Place));
                screen.AssertVisible(card.Owner.Path);
                screen.Press(MenuPlayer.ReturnButton);
                s.Test.Host.RunSeconds(1.5f);
                Assert.False(card.IsShown);
            }
            if (course == 1) Assert.Equal([card.underParColor, card.holeInOneColor], Backgrounds(card, 2));
        }

        s.AssertMode(GameMode.SCORE);
        Assert.True(s.Test.Host.RunUntil(() => s.Test.Host.Scenes.FindComponent<FinalScoreScript>() != null, 60 * 10));
        var final = s.Test.Host.Scenes.FindComponent<FinalScoreScript>()!;
        s.Test.Host.RunFrames(1);
        Assert.Equal(("Bo", "Ann", ""), (final.firstPlaceText[0].Text, final.secondPlaceText[0].Text, final.thirdPlaceText[0].Text));
        const string back = "MenuCanvas/EndSession/BackToMenu";
        s.Test.Host.RunSeconds(1.8f);
        Assert.False(screen.CanPress(back), "the way back waits 2 s");
        s.Test.Host.RunSeconds(1f);
        screen.AssertVisible(back);
        Assert.True(s.Test.Host.RunUntil(() => final.Celebrated, 60 * 3), "the winner is cheered once the loading screen has opened");
        Assert.True(final.confetti.All(c => c.IsPlaying));
        Assert.Contains(s.Test.Host.Audio.Recorder!.Requests, r => r.Clip.EndsWith("audience_cheer.wav"));
        Assert.Equal((true, ScorecardPlace.PODIUM), (card.IsShown, card.Place));
        int par = s.Game.courses.Take(courses).Sum(c => c.coursePar);
        Assert.Equal(["Total", $"{par}", $"{2 * courses}", $"{courses}"], card.Rows.ElementAt(courses + 1).Select(l => l.Text));
        Assert.Equal(["To par", "", ToPar(2 * courses - par), ToPar(courses - par)], card.Rows.ElementAt(courses + 2).Select(l => l.Text));
        Assert.Equal(["", "Hole in one", "", "Under par", "", "Over par"], card.Rows.Last().Select(l => l.Text));
        screen.AssertHidden(MenuPlayer.MenuButton);

        screen.Press(back);
        player.WaitForTheMainMenu();
        Assert.False(card.IsShown);
        player.AssertMainMenuAsAtFirstStart("after the podium's way back");

        // The statistics now rank every active player all time, the session's holes included.
        player.Press(MainMenuView.Tab("StatisticsPanel"));
        var board = screen.Find(MainMenuView.Content("StatisticsPanel")).GetComponentInChildren<UI_LeaderboardList>()!;
        Assert.Equal("All time:", board.leaderboardTypeTextBox!.Text);
        // Bo had 30 putts over 10 holes, Ann 40; the session adds one and two a course.
        string Line(int rank, string name, int putts) => $"{rank}. {name} {putts} {10 + courses} {((double)putts / (10 + courses)).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}";
        Assert.Equal([Line(1, "Bo", 30 + courses), Line(2, "Ann", 40 + 2 * courses)], board.Rows.Select(r => string.Join(' ',
            new[] { "Rank", "Name", "Putts", "Holes", "Average" }.Select(c => Shown(r.FindChild(c)!.GetComponent<UiText>()!)))));
        screen.AssertVisible(board.Rows[0].Path);
        Assert.DoesNotContain("CID", board.playerListTextBox!.Runs.Select(r => r.Text));
    }

    private static MiniGolf.Platform.Color[] Backgrounds(UI_Scorecard card, int row) =>
        card.Rows.ElementAt(row).Skip(2).Select(l => l.Owner.Parent!.GetComponent<UiImage>()!.Color).ToArray();

    private static string ToPar(int strokes) => strokes == 0 ? "E" : strokes > 0 ? $"+{strokes}" : $"{strokes}";

    /// <summary>A label's text as drawn: the upper-case style applied.</summary>
    private static string Shown(UiText label) => string.Concat(label.Runs.Select(r => r.Text));
}
