using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Session;

/// <summary>
/// The ball is still on the course for a second after "yes, back to the main menu": whatever it
/// does then (out, in the cup) must not load a course over the menu, pop "Out!" up or put it back.
/// </summary>
public class BallEventsAfterLeavingTests
{
    public enum Then { Out, InTheCup }

    [Theory]
    [InlineData(1, Then.Out)]        // the last allowed putt: an out would end the hole and load the next course
    [InlineData(8, Then.Out)]        // putts left: "Out!" and the ball put back
    [InlineData(1, Then.InTheCup)]   // holed: the cheer and the next course
    public void A_ball_event_in_the_second_after_leaving_does_nothing(int puttLimit, Then then)
    {
        using var s = new GameScenario();
        var (host, pointer, play) = StartQuickPlay(s, puttLimit);
        play.Putt(new Vector2(0, 120));
        // Opened while the ball rolls; the putt is the player's last when the limit is 1.
        pointer.Click(host, Find(s, "MenuCanvas/MenuButton"));
        s.RunFrames(90);
        pointer.Click(host, Find(s, "MenuCanvas/Menu/ExitEntry"));
        s.RunFrames(30);
        int loadsBefore = s.Test.Log.Entries.Count(e => e.Message.StartsWith("Loading the following scene: "));
        pointer.Click(host, Yes());
        s.AssertMode(GameMode.MAINMENU);
        s.RunFrames(20);

        if (then == Then.Out) play.Ball.Teleport(new Vector3(0f, -1.5f, 10f));   // into the out zone under the course
        else play.DropIntoCup();
        AssertNothingOfTheSessionFor(s, seconds: 6f);
        Assert.Equal(loadsBefore, s.Test.Log.Entries.Count(e => e.Message.StartsWith("Loading the following scene: ")));
    }

    [Fact]
    public void A_course_that_finishes_loading_after_leaving_is_unloaded_at_once()
    {
        using var s = new GameScenario();
        var (host, pointer, play) = StartQuickPlay(s, puttLimit: 8);
        // Two putts: a hole in one would play its tunnel instead.
        for (int putt = 0; putt < 2; putt++)
        {
            play.ZeroPutt();
            play.WaitPuttOver();
        }
        // The question is up when the ball drops in: the hole ends and the next course loads behind it.
        pointer.Click(host, Find(s, "MenuCanvas/MenuButton"));
        s.RunFrames(90);
        pointer.Click(host, Find(s, "MenuCanvas/Menu/ExitEntry"));
        s.RunFrames(30);
        play.DropIntoCup();
        Assert.True(host.RunUntil(() => s.Test.Log.Contains("Loading the following scene: RoundTheBend"), 600), "the next course is loading");
        pointer.Click(host, Yes());

        // The hole was cheered before leaving; hiding the cheer on the way out is the feedback's own matter.
        AssertNothingOfTheSessionFor(s, seconds: 6f, cheeredBefore: true);
        Assert.True(s.Test.Log.Contains("Unloading RoundTheBend: its session was left while it loaded"));
    }

    private static (MiniGolf.Platform.Hosting.HeadlessHost, PointerScript, SessionScript) StartQuickPlay(GameScenario s, int puttLimit)
    {
        s.LoadMenu().RunFrames(120);
        s.Game.gameSettings.maxPuttsPerHole.Value = puttLimit;
        var host = s.Test.Host;
        var pointer = new PointerScript(host);
        pointer.Click(host, Find(s, "MenuCanvas/Menu/MainEntries/Quick"));
        s.AssertMode(GameMode.QUICK);
        var play = new SessionScript(s);
        play.AssertReady();
        return (host, pointer, play);
    }

    /// <summary>Frame by frame: the main menu stays, with no course, no feedback, no ball handed out.</summary>
    private static void AssertNothingOfTheSessionFor(GameScenario s, float seconds, bool cheeredBefore = false)
    {
        var game = s.Game;
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            s.RunFrames(1);
            Assert.Equal(GameMode.MAINMENU, game.gameMode);
            Assert.False(game.outMesh!.ActiveSelf, $"\"Out!\" shows over the main menu at frame {frame}");
            if (!cheeredBefore) Assert.False(game.yayMesh!.ActiveSelf, $"the cheer shows over the main menu at frame {frame}");
            Assert.Equal(InteractionState.MENU, TouchManager.instance!.myInteractionState);
            if (frame > 30) Assert.True(UI_MenuManager.instance!.menuButton!.LocalScale.Y < 0.05f, $"the in-game menu button shows over the main menu at frame {frame}");
        }
        Assert.Null(game.currentlyLoadedScene);
        Assert.Null(s.Test.Host.Scenes.FindComponent<BallScript>(includeInactive: true));
        Assert.Equal(1f, UI_MenuManager.instance!.menuItems[0].LocalScale.Y, 2);
    }

    private static SceneObject Find(GameScenario s, string path) => s.Menu!.Find(path) ?? throw new InvalidOperationException(path);

    private static SceneObject Yes() => UI_MenuManager.instance!.modalWindow!.footerButtons[0].Owner;
}
