/*
 * Holes out on the first course of quick play, reached through the menus, then steps the game
 * frame by frame until the next course is ready to putt. In each frame it checks on the laid-out
 * screen which of the loading panels overlap the feedback text and whether they hide it. Flags
 * gathered in the loop are asserted after it, so the run cannot pass merely because the text or
 * the loading screen never came.
 */
using MiniGolf.Game.Play;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.PlayThrough;

/// <summary>The hole's feedback ("Super!") and the loading screen that follows it.</summary>
public class FeedbackTests
{
    private const string Yay = "MenuCanvas/Yay";
    private static readonly string[] LoadingPanels = ["MenuCanvas/LoadingScreen/Panel0", "MenuCanvas/LoadingScreen/Panel1", "MenuCanvas/LoadingScreen/Panel2"];

    [Fact]
    public void Super_never_shows_over_the_loading_screen_of_the_next_course()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Quick);
        player.WaitForTheBall();
        player.Session.DropIntoCup();

        var view = player.View;
        bool seen = false, seenUncovered = false, screenClosed = false;
        // Ends early only when the panels have closed and the ball can be putted again; otherwise
        // it gives up after 480 frames and the flags below tell which stage was missing.
        for (int frame = 0; frame < 60 * 8 && !(screenClosed && player.Session.State == InteractionState.READYTOPUT); frame++)
        {
            view.Pointer.Idle();
            bool yayShown = view.Screen.IsShown(view.Find(Yay));
            bool loading = LoadingPanels.Any(view.IsShown);
            seen |= yayShown;
            seenUncovered |= yayShown && view.Screen.Covering(view.Find(Yay)) is null;
            // Latches once all three panels are at nearly full width in the same frame, so that
            // closed and no longer loading together mean the next course is uncovered.
            screenClosed |= LoadingPanels.All(p => view.Find(p).LocalScale.X >= 0.99f);
            if (yayShown)
            {
                // Wherever a panel of the loading screen and the text overlap, the panel hides the text.
                foreach (var panel in LoadingPanels.Where(view.IsShown))
                {
                    var overlap = ScreenRect.Intersect(view.RectOf(panel), view.RectOf(Yay));
                    if (overlap.Width < 1f || overlap.Height < 1f) continue;
                    Assert.True(view.Screen.CoveringAt(view.Find(Yay), overlap.Center) is not null,
                        $"frame {frame}: \"Super!\" shows over the loading screen's {panel} at {overlap}");
                }
            }
            if (screenClosed && !loading) Assert.False(yayShown, $"frame {frame}: \"Super!\" is back on the next course");
        }
        Assert.True(seen, "\"Super!\" never showed");
        Assert.True(seenUncovered, "\"Super!\" was always covered (by the scorecard?)");
        Assert.True(screenClosed, "the loading screen never closed over the course");
        Assert.Equal(1, s.Game.currentCourse);
        view.AssertHidden(Yay);
    }
}
