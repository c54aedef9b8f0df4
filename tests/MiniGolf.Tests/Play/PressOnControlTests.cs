/*
 * Starts quick play, waits until the ball is ready and the menu button is up, then sends pointer
 * input to that button and checks the ball and the attempt count. One test clicks; the other
 * presses and drags away. Both run 30 more frames before checking, so a putt that started late
 * would still show.
 */
using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Game.Ui;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Play;

/// <summary>A press on a control over the course is the control's: it never starts an aim or a putt.</summary>
public class PressOnControlTests
{
    [Fact]
    public void Pressing_the_menu_button_while_the_ball_waits_opens_the_menu_and_putts_nothing()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(120);
        var play = new SessionScript(s);
        s.Game.StartQuickPlay();
        play.AssertReady();
        s.RunFrames(120); // the menu button has come up
        var ballAt = play.Ball.Owner.Position;
        var pointer = new PointerScript(s.Test.Host);

        pointer.Click(s.Test.Host, UI_MenuManager.instance!.menuButton!);
        s.RunFrames(30);

        // No attempt, zero velocity and an unchanged position together rule out a putt, counted or
        // not.
        Assert.Equal(0, s.Game.currentPlayer!.attempts);
        Assert.Equal(InteractionState.MENU, play.State);
        Assert.Equal(Vector3.Zero, play.Ball.Velocity);
        Assert.Equal(ballAt, play.Ball.Owner.Position);
    }

    [Fact]
    public void A_drag_that_starts_on_the_menu_button_shows_no_aim_and_putts_nothing()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(120);
        var play = new SessionScript(s);
        s.Game.StartQuickPlay();
        play.AssertReady();
        s.RunFrames(120);
        var ballAt = play.Ball.Owner.Position;
        var aimLine = s.Menu!.Find("World/AimLine")!;
        var pointer = new PointerScript(s.Test.Host);

        var from = ScreenPress.PressPoint(s.Test.Host, UI_MenuManager.instance!.menuButton!);
        pointer.Press(from);
        // Sampled while the pointer is down and after each move, because a check after the release
        // alone would miss a line shown only mid-drag.
        bool aimShown = aimLine.ActiveSelf;
        for (int i = 1; i <= 10; i++)
        {
            // The offset grows from (-20, -25) to (-200, -250) in ten steps.
            pointer.Move(from + new Vector2(-20f * i, -25f * i)); // off the button, as a putt's drag would go
            aimShown |= aimLine.ActiveSelf;
        }
        pointer.Release();
        s.RunFrames(30);

        Assert.False(aimShown, "the aim line came up for a press on the menu button");
        Assert.Equal(0, s.Game.currentPlayer!.attempts);
        // Unlike the click, a release away from the button leaves the menu closed and the ball
        // still waiting.
        Assert.Equal(InteractionState.READYTOPUT, play.State);
        Assert.Equal(ballAt, play.Ball.Owner.Position);
    }
}
