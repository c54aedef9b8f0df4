using System.Numerics;
using MiniGolf.Game.Data;
using MiniGolf.Game.Scores;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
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
        s.LoadMenu().RunFrames(150);
        var screen = new Screen(s.Test.Host);
        var play = new SessionScript(s);
        var menuAtStart = screen.MainMenuLayout();

        screen.Press("MenuCanvas/Menu/MainEntries/Regular");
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
            s.Test.Host.RunUntil(() => card.Rows.Count() == course + 4, 10);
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
                screen.Press("MenuCanvas/MenuButton");
                s.Test.Host.RunSeconds(1f);
                Assert.Equal((true, ScorecardPlace.MENU), (card.IsShown, card.Place));
                Assert.True(screen.IsShown(card.Owner));
                screen.Press("MenuCanvas/ReturnButton");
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
        var back = s.Menu!.Find("MenuCanvas/EndSession/BackToMenu")!;
        s.Test.Host.RunSeconds(1.8f);
        Assert.False(screen.IsShown(back), "the way back waits 2 s");
        s.Test.Host.RunSeconds(1f);
        Assert.True(screen.IsShown(back));
        Assert.True(s.Test.Host.RunUntil(() => final.Celebrated, 60 * 3), "the winner is cheered once the loading screen has opened");
        Assert.True(final.confetti.All(c => c.IsPlaying));
        Assert.Contains(s.Test.Host.Audio.Recorder!.Requests, r => r.Clip.EndsWith("audience_cheer.wav"));
        Assert.Equal((true, ScorecardPlace.PODIUM), (card.IsShown, card.Place));
        Assert.Equal(["Total", "8", "6", "3"], card.Rows.ElementAt(courses + 1).Select(l => l.Text));
        Assert.Equal(["To par", "", "-2", "-5"], card.Rows.ElementAt(courses + 2).Select(l => l.Text));
        Assert.False(screen.IsShown(s.Menu.Find("MenuCanvas/MenuButton")!), "the in-game menu button is gone on the podium");

        screen.Press("MenuCanvas/EndSession/BackToMenu");
        Assert.True(s.Test.Host.RunUntil(() => s.Test.Log.Contains("Returning to Menu as per instructions..."), 600));
        s.Test.Host.RunSeconds(2f);
        s.AssertMode(GameMode.MAINMENU);
        Assert.False(card.IsShown);
        Assert.False(screen.IsShown(back));
        Assert.Equal(menuAtStart, screen.MainMenuLayout());

        // The statistics now rank every active player all time, the session's holes included.
        screen.Press("MenuCanvas/Menu/StatisticsPanel/Tab");
        s.Test.Host.RunSeconds(1f);
        var board = s.Menu.Find("MenuCanvas/Menu/StatisticsPanel")!.GetComponentInChildren<UI_LeaderboardList>()!;
        Assert.Equal("All time:", board.leaderboardTypeTextBox!.Text);
        Assert.Equal(["1. Bo 33 13 2.54", "2. Ann 46 13 3.54"], board.Rows.Select(r => string.Join(' ',
            new[] { "Rank", "Name", "Putts", "Holes", "Average" }.Select(c => Shown(r.FindChild(c)!.GetComponent<UiText>()!)))));
        Assert.True(screen.IsShown(board.Rows[0]));
        Assert.DoesNotContain("CID", board.playerListTextBox!.Runs.Select(r => r.Text));
    }

    private static MiniGolf.Platform.Color[] Backgrounds(UI_Scorecard card, int row) =>
        card.Rows.ElementAt(row).Skip(2).Select(l => l.Owner.Parent!.GetComponent<UiImage>()!.Color).ToArray();

    /// <summary>A label's text as drawn: the upper-case style applied.</summary>
    private static string Shown(UiText label) => string.Concat(label.Runs.Select(r => r.Text));

    /// <summary>The screen as the player sees it: where controls are, and presses at their rectangles.</summary>
    private sealed class Screen(HeadlessHost host)
    {
        private readonly PointerScript pointer = new(host);

        private SceneObject Find(string path) => host.Scenes.Loaded.Select(s => s.Find(path)).FirstOrDefault(o => o != null)
            ?? throw new InvalidOperationException($"no object {path}");

        public ScreenRect? RectOf(SceneObject o) => UiLayout.TryPlace(o, host.Input.ScreenSize, out var p) ? p.ScreenRect : null;

        /// <summary>Drawn at a size a player can see and press: active, on screen, not folded.</summary>
        public bool IsShown(SceneObject o) =>
            o.ActiveInHierarchy && UiLayout.TryPlace(o, host.Input.ScreenSize, out var p) && p.RelativeScale.X > UiHitTest.MinPressScale && p.RelativeScale.Y > UiHitTest.MinPressScale;

        /// <summary>A press and a release at the middle of the control, which must be the topmost thing there.</summary>
        public void Press(string path)
        {
            var control = Find(path);
            var at = RectOf(control)?.Center ?? throw new InvalidOperationException($"{path} is not on the screen");
            var top = UiHitTest.Topmost(host, at);
            Assert.True(top != null && (top.Owner == control || IsBelow(top.Owner, control)), $"{path} is covered at {at} by {top?.Owner.Path ?? "nothing"}");
            pointer.Press(at);
            pointer.Release();
            pointer.Idle();
        }

        private static bool IsBelow(SceneObject o, SceneObject ancestor)
        {
            for (var p = o.Parent; p != null; p = p.Parent) if (p == ancestor) return true;
            return false;
        }

        /// <summary>Where the main menu's entries and panel tabs are and whether they show.</summary>
        public string MainMenuLayout() => string.Join("\n", new[]
        {
            "MenuCanvas/Menu/MainEntries/Quick", "MenuCanvas/Menu/MainEntries/Regular", "MenuCanvas/Menu/MainEntries/Training",
            "MenuCanvas/Menu/ExitEntry", "MenuCanvas/Menu/PlayersPanel/Tab", "MenuCanvas/Menu/SettingsPanel/Tab",
            "MenuCanvas/Menu/StatisticsPanel/Tab", "MenuCanvas/Menu/TunnelsPanel/Tab", "MenuCanvas/MenuButton", "MenuCanvas/ReturnButton",
        }.Select(p => $"{p} {IsShown(Find(p))} {RectOf(Find(p))}"));
    }
}
