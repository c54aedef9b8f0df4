using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Game.Scores;
using MiniGolf.Game.Session;
using MiniGolf.Game.Ui;

namespace MiniGolf.Tour;

/// <summary>
/// Every course from the player's view, in the real flow (the tour's "--courses"): quick play with
/// one putt a hole, and on each course the fly-over halfway ("NN-Name-fly-over") and the aiming
/// view with the HUD and a held aim ("NN-Name"); then a short putt and on to the next course; last
/// the podium.
/// </summary>
public sealed class CourseShots(TourPlayer p)
{
    private const string Menu = "MenuCanvas/Menu/";
    private const string TutorialCatcher = "MenuCanvas/Tutorial/Catcher";

    private GameManager Game => GameManager.instance!;

    public void Run()
    {
        p.Wait(2.5f);
        // One putt a hole, set as a player sets it.
        p.Press(Menu + "SettingsPanel/Tab");
        p.PressAt(Menu + "SettingsPanel/Content/PuttLimitRow/Slider", new Vector2(0.01f, 0.5f));
        p.Press(Menu + "SettingsPanel/Tab");
        p.Press(Menu + "MainEntries/Quick");
        while (true)
        {
            p.Until(() => p.BallReady() || Game.gameMode != GameManager.GameMode.QUICK, 30f, "the ball to be ready");
            if (Game.gameMode != GameManager.GameMode.QUICK) break;
            int course = Game.currentCourse;
            string name = $"{course + 1:00}-{Game.courses[course].name}";
            if (TutorialShown())
            {
                p.Press(TutorialCatcher);
                p.Until(() => !TutorialShown(), 5f, "the tutorial to go away");
            }
            if (p.Holds(() => CourseView.instance is { FlyingOver: true }, 3f))
            {
                // The flight waits at the cup while the last course's card is still up.
                p.Until(() => UI_Scorecard.instance is not { IsShown: true }, 5f, "the last course's card to go");
                p.Wait(FlyOver.Seconds * 0.4f);
                p.Shot(name + "-fly-over");
            }
            p.Until(() => CourseView.instance is not { FlyingOver: true }, FlyOver.Seconds + 1f, "the fly-over to land");
            // The in-game menu's button has unfolded.
            p.Wait(0.5f);
            var size = p.Screen.ScreenSize;
            p.HoldDrag(p.FreeSpot(), new Vector2(0f, size.Y * 0.08f));
            p.Shot(name);
            p.ReleaseDrag();
            p.Until(() => Game.currentCourse != course || Game.gameMode != GameManager.GameMode.QUICK, 40f, "the next course");
        }
        // The last course stays loaded for a moment after the session has turned to the podium.
        p.Until(() => Game.gameMode == GameManager.GameMode.SCORE && p.Host.Scenes.FindComponent<MiniGolf.Game.Scores.FinalScoreScript>() != null, 20f, "the score scene");
        p.Until(p.LoadingScreenOpen, 10f, "the loading screen to open on the podium");
        p.Wait(2f);
        p.Shot($"{Game.courses.Count:00}-podium");
    }


    private static bool TutorialShown() =>
        UI_MenuManager.instance?.tutorialCanvas?.GetComponent<UI_TutorialPopUp>() is { HoldsTouches: true } t && t.IsActiveAndEnabled;
}
