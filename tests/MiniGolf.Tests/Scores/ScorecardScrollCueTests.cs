using System.Numerics;
using MiniGolf.Game.Scores;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Scores;

/// <summary>
/// The in-game menu's scorecard in a phone-shaped window is taller than its room: an arrow at
/// the edge shows where more rows lie, exactly while they do, as the wheel and drags scroll the
/// card; in a landscape window the whole card fits and shows no arrow.
/// </summary>
public class ScorecardScrollCueTests
{
    private const string PuttLimitRow = "MenuCanvas/Menu/SettingsPanel/Content/PuttLimitRow";

    /// <summary>Quick play with a putt limit of one, a putt on each course until some are played, then the in-game menu.</summary>
    private static (MenuPlayer Player, UiScrollView View, SceneObject Above, SceneObject Below) OpenCard(GameScenario s, float width, float height, int courses)
    {
        s.Test.Host.Input.ScreenSize = new Vector2(width, height);
        var player = new MenuPlayer(s).Start();
        player.Press(MainMenuView.Tab("SettingsPanel"));
        player.View.PressAt(PuttLimitRow + "/Slider", new Vector2(0.01f, 0.5f));
        player.Press(MainMenuView.Tab("SettingsPanel"));
        player.Press(MenuPlayer.Quick);
        while (true)
        {
            Assert.True(s.Test.Host.RunUntil(() => player.Session.State == MiniGolf.Game.Play.InteractionState.READYTOPUT && player.Session.Touch.ball is { IsSleeping: true }, 60 * 20),
                $"stuck on course {s.Game.currentCourse}");
            player.View.Wait(1.6f);
            if (s.Game.currentCourse >= courses) break;
            player.View.DragOnCourse(new Vector2(width * 0.5f, height * 0.45f), new Vector2(0, 60));
            player.Session.WaitPuttOver();
        }
        player.Press(MenuPlayer.MenuButton);
        player.View.Wait(1f);
        var card = UI_Scorecard.instance!;
        Assert.True(card.IsShown);
        var viewport = card.Owner.Children.First(c => c.Name == "Viewport");
        return (player, viewport.GetComponent<UiScrollView>()!, viewport.Children.First(c => c.Name == "MoreAbove"), viewport.Children.First(c => c.Name == "MoreBelow"));
    }

    private static void AssertCues(MenuPlayer player, SceneObject above, SceneObject below, bool moreAbove, bool moreBelow, string when)
    {
        Assert.True(player.View.Screen.IsShown(above) == moreAbove, $"{when}: the arrow up is {(moreAbove ? "not " : "")}shown");
        Assert.True(player.View.Screen.IsShown(below) == moreBelow, $"{when}: the arrow down is {(moreBelow ? "not " : "")}shown");
    }

    [Fact]
    public void In_a_phone_shaped_window_the_arrows_show_exactly_where_the_wheel_and_drags_leave_more_rows()
    {
        using var s = new GameScenario();
        var (player, view, above, below) = OpenCard(s, 375, 667, courses: 10);
        Assert.True(view.MaxOffset > 100f, $"the card should be taller than its room, it goes on {view.MaxOffset} beyond it");
        AssertCues(player, above, below, false, true, "at the top");
        // The arrow sits at the viewport's bottom edge, inside the window, and reads.
        var viewport = player.View.Screen.RectOf(view.Owner)!.Value;
        var arrow = player.View.Screen.RectOf(below)!.Value;
        Assert.InRange(arrow.Y - viewport.Y, -0.5f, 0.5f);
        ReadableScreen.Assert(player.View, s.Test.Host, "the card with more rows below");

        // The wheel, turned towards the player over the card, goes all the way down.
        player.View.Pointer.Hover(viewport.Center);
        player.View.Pointer.Wheel(-100);
        player.View.Pointer.Idle(2);
        Assert.Equal(view.MaxOffset, view.ScrollOffset, 0.01f);
        AssertCues(player, above, below, true, false, "scrolled to the bottom by the wheel");

        // A drag down brings rows above back: both edges have more.
        player.View.Pointer.Drag(viewport.Center, viewport.Center - new Vector2(0, 60));
        player.View.Pointer.Idle(2);
        Assert.InRange(view.ScrollOffset, 1f, view.MaxOffset - 1f);
        AssertCues(player, above, below, true, true, "dragged into the middle");

        // And a long drag down reaches the top again.
        player.View.Pointer.Drag(viewport.Center, viewport.Center - new Vector2(0, 2000));
        player.View.Pointer.Idle(2);
        Assert.Equal(0f, view.ScrollOffset);
        AssertCues(player, above, below, false, true, "dragged back to the top");
    }

    [Fact]
    public void In_a_landscape_window_the_whole_card_fits_and_shows_no_arrow()
    {
        using var s = new GameScenario();
        var (player, view, above, below) = OpenCard(s, 1280, 720, courses: 10);
        Assert.Equal(0f, view.MaxOffset);
        player.View.Pointer.Hover(player.View.Screen.RectOf(view.Owner)!.Value.Center);
        player.View.Pointer.Wheel(-5);
        player.View.Pointer.Idle(2);
        AssertCues(player, above, below, false, false, "a card that fits");
    }
}
