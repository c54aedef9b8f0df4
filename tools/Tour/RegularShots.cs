using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Game.Scores;
using MiniGolf.Game.Session;
using MiniGolf.Game.Ui;

namespace MiniGolf.Tour;

/// <summary>
/// One regular game of three players to the podium (the tour's "--regular"): in the players
/// panel Zoë (whose name ends in an emoji the fonts lack) is switched on and Jörg off, so Änne,
/// Zoë and "&lt;b&gt;Maximilian&lt;/b&gt; Alexander" play, one putt a hole. The first three
/// courses are shot at every step a player sees ("NN-a-fly-over", each player's aim
/// "NN-b-PLAYER", the card after the course "NN-c-card", the loading screen "NN-d-loading"); the
/// other courses are played unseen; then the podium ("podium", and with its way back up
/// "podium-way-back") and the statistics panel back in the main menu ("statistics").
/// </summary>
public sealed class RegularShots(TourPlayer p)
{
    private const string Menu = "MenuCanvas/Menu/";
    private const string Items = Menu + "PlayersPanel/Content/List/Items";
    private const int CoursesSeen = 3;

    private GameManager Game => GameManager.instance!;

    public void Run()
    {
        p.Wait(2.5f);
        p.Press(Menu + "PlayersPanel/Tab");
        PressActiveOf("Zoë 🏌️");
        PressActiveOf("Jörg");
        p.Shot("players");
        p.Press(Menu + "PlayersPanel/Tab");
        // One putt a hole, set as a player sets it.
        p.Press(Menu + "SettingsPanel/Tab");
        p.PressAt(Menu + "SettingsPanel/Content/PuttLimitRow/Slider", new Vector2(0.01f, 0.5f));
        p.Press(Menu + "SettingsPanel/Tab");
        p.Press(Menu + "MainEntries/Regular");
        while (true)
        {
            p.Until(() => p.BallReady() || Game.gameMode != GameManager.GameMode.REGULAR, 40f, "the ball to be ready");
            if (Game.gameMode != GameManager.GameMode.REGULAR) break;
            int course = Game.currentCourse;
            bool seen = course < CoursesSeen;
            string name = $"{course + 1:00}";
            if (seen && Game.currentPlayerNumber == FirstActive() && p.Holds(() => CourseView.instance is { FlyingOver: true }, 3f))
            {
                p.Until(() => UI_Scorecard.instance is not { IsShown: true }, 5f, "the last course's card to go");
                p.Wait(FlyOver.Seconds * 0.4f);
                p.Shot(name + "-a-fly-over");
            }
            p.Until(() => CourseView.instance is not { FlyingOver: true }, FlyOver.Seconds + 1f, "the fly-over to land");
            // The player's box has switched to whoever putts now.
            p.Wait(seen ? 1.8f : 0.6f);
            var size = p.Screen.ScreenSize;
            int player = Game.currentPlayerNumber;
            p.HoldDrag(p.FreeSpot(), new Vector2(0f, size.Y * 0.08f));
            if (seen) p.Shot($"{name}-b-{Safe(Game.players.stats[player].playerName)}");
            p.ReleaseDrag();
            p.Until(() => Game.currentCourse != course || Game.currentPlayerNumber != player || Game.gameMode != GameManager.GameMode.REGULAR,
                40f, "the next player or course");
            if (!seen || player != LastActive()) continue;
            // The last player of the course has holed out: the card, then the loading screen.
            if (p.Holds(() => UI_Scorecard.instance is { IsShown: true }, 10f))
            {
                p.Wait(0.6f);
                p.Shot(name + "-c-card");
            }
            if (p.Holds(p.LoadingScreenClosed, 10f))
            {
                p.Wait(1.2f);
                p.Shot(name + "-d-loading");
            }
        }
        // The last course stays loaded for a moment after the session has turned to the podium.
        p.Until(() => Game.gameMode == GameManager.GameMode.SCORE && p.Host.Scenes.FindComponent<FinalScoreScript>() != null, 30f, "the score scene");
        p.Until(p.LoadingScreenOpen, 10f, "the loading screen to open on the podium");
        p.Wait(2f);
        p.Shot("podium");
        p.WaitUntilPressable("MenuCanvas/EndSession/BackToMenu", 15f);
        p.Wait(0.5f);
        p.Shot("podium-way-back");
        p.Press("MenuCanvas/EndSession/BackToMenu");
        p.Until(() => Game.gameMode == GameManager.GameMode.MAINMENU && Game.currentlyLoadedScene == null, 10f, "the main menu");
        p.Wait(3f);
        p.Press(Menu + "StatisticsPanel/Tab");
        p.Shot("statistics");
    }

    /// <summary>Presses the active switch of the players panel's row that shows this name.</summary>
    private void PressActiveOf(string playerName)
    {
        foreach (var row in p.Find(Items).Children)
            if (row.GetComponent<UI_PlayerListItem>() is { nameField: { } field } item && field.Text == playerName)
            {
                p.Press(item.activeButton!.Owner, 0.4f);
                return;
            }
        throw new TourStoppedException($"no row of the players panel shows \"{playerName}\"");
    }

    private int FirstActive() => Game.players.stats.FindIndex(s => s.bActive);

    private int LastActive() => Game.players.stats.FindLastIndex(s => s.bActive);

    /// <summary>A name as a file name: letters and digits kept, anything else a dash.</summary>
    private static string Safe(string name) =>
        new(name.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-').ToArray());
}
