using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Input;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Ui;

/// <summary>The menus walked with the arrows and Enter (or a pad's D-pad and A), as a player at a keyboard or a television does.</summary>
public class MenuWalkTests
{
    private static void Press(MenuPlayer player, Key key, float settle = 0.1f)
    {
        player.Scenario.Test.Host.Input.AddPressedKey(key);
        player.View.Pointer.Idle();
        player.View.Wait(settle);
    }

    private static string? FocusedPath => UI_MenuWalker.instance!.Focused?.Owner.Path;

    private static SceneObject? Focused => UI_MenuWalker.instance!.Focused?.Owner;

    /// <summary>
    /// Presses arrows towards the object until the focus is on it, as a player looking at the
    /// screen does (the first arrow only shows where the focus is); at most a dozen presses.
    /// </summary>
    private static void WalkTo(MenuPlayer player, string path) => WalkTo(player, player.View.Find(path));

    private static void WalkTo(MenuPlayer player, SceneObject target)
    {
        var goal = player.View.Screen.RectOf(target)!.Value.Center;
        if (FocusedPath == null) Press(player, Key.Down);
        for (int i = 0; i < 12 && Focused != target; i++)
        {
            var at = player.View.Screen.RectOf(UI_MenuWalker.instance!.Focused!.Owner)!.Value.Center;
            var d = goal - at;
            var was = Focused;
            Press(player, MathF.Abs(d.Y) >= MathF.Abs(d.X) ? (d.Y > 0 ? Key.Up : Key.Down) : (d.X > 0 ? Key.Right : Key.Left));
            if (Focused == was)   // nothing that way on that axis: the other axis
                Press(player, MathF.Abs(d.Y) >= MathF.Abs(d.X) ? (d.X > 0 ? Key.Right : Key.Left) : (d.Y > 0 ? Key.Up : Key.Down));
        }
        Assert.Same(target, Focused);
        // The glow marks it, beyond its edges, under its label.
        var glow = target.FindChild("FocusGlow")!;
        Assert.True(player.View.Screen.IsShown(glow));
        var rect = player.View.Screen.RectOf(glow)!.Value;
        var own = player.View.Screen.RectOf(target)!.Value;
        Assert.True(rect.Width > own.Width && rect.Height > own.Height);
    }

    [Theory]
    // middles of a row of three and a column below the middle one
    [InlineData(0f, 1f, 3)]      // up from the middle of the row: the one above it
    [InlineData(1f, 0f, 2)]
    [InlineData(-1f, 0f, 0)]
    [InlineData(0f, -1f, 4)]
    public void The_focus_goes_to_the_nearest_control_ahead_of_the_arrow(float dx, float dy, int expected)
    {
        Vector2[] middles = [new(100, 500), new(400, 500), new(700, 500), new(420, 800), new(380, 200)];
        Assert.Equal(expected, FocusWalk.Next(middles, middles[1], new Vector2(dx, dy)));
        Assert.Equal(-1, FocusWalk.Next(middles, middles[3], new Vector2(0f, 1f)));   // nothing above the top one
        Assert.Equal(3, FocusWalk.First(middles, new Vector2(1280, 1080)));          // the start is the top left one
    }

    [Fact]
    public void Arrows_and_Enter_start_quick_play_open_the_menu_answer_a_question_and_rest_while_aiming()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        Assert.Null(FocusedPath);
        WalkTo(player, MenuPlayer.Quick);
        Press(player, Key.Enter, MenuPlayer.SettleSeconds);
        s.AssertMode(GameMode.QUICK);
        player.WaitForTheBall();

        // In play the arrows aim; the walker leaves them be.
        Press(player, Key.Down);
        Assert.Null(FocusedPath);

        Press(player, Key.Escape, 1.2f);
        player.View.AssertVisible(MenuPlayer.ReturnButton);
        WalkTo(player, MenuPlayer.Exit);
        Press(player, Key.Enter, MenuPlayer.SettleSeconds);
        player.View.AssertVisible(MenuPlayer.Question);
        // The question's last answer keeps things as they were.
        var no = UI_MenuManager.instance!.modalWindow!.footerButtons[^1].Owner;
        Assert.Equal("no", MiniGolf.Platform.Ui.UiScreen.TextOf(no), ignoreCase: true);
        WalkTo(player, no);
        Press(player, Key.Enter, MenuPlayer.SettleSeconds);
        player.View.AssertHidden(MenuPlayer.Question);
        s.AssertMode(GameMode.QUICK);

        // A click takes the focus away; the menu goes as ever.
        player.View.Pointer.Idle();
        WalkTo(player, MenuPlayer.ReturnButton);
        Press(player, Key.Enter, 1.5f);
        player.View.AssertHidden(MenuPlayer.ReturnButton);
        Assert.Equal(InteractionState.READYTOPUT, TouchManager.instance!.myInteractionState);
        Assert.Null(FocusedPath);
    }

    [Fact]
    public void A_pad_walks_with_its_D_pad_and_presses_with_A_and_a_slider_moves_sideways()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        var input = s.Test.Host.Input;
        input.SetPad(true, default, default, 0f, 0f);
        void Pad(PadButton button)
        {
            input.SetPadButton(button, true);
            player.View.Pointer.Idle();
            input.SetPadButton(button, false);
            player.View.Wait(MenuPlayer.SettleSeconds);
        }
        var tab = MainMenuView.Tab("SettingsPanel");
        var target = player.View.Find(tab).Path;
        for (int i = 0; i < 12 && FocusedPath != target; i++) Pad(PadButton.DPadDown);
        for (int i = 0; i < 12 && FocusedPath != target; i++) Pad(PadButton.DPadRight);
        for (int i = 0; i < 12 && FocusedPath != target; i++) Pad(PadButton.DPadUp);
        Assert.Equal(target, FocusedPath);
        Pad(PadButton.A);
        player.AssertRowInPlace("SettingsPanel", "settings opened by the pad");

        // Down into the panel to a slider; Right moves it.
        for (int i = 0; i < 12 && UI_MenuWalker.instance!.Focused is not MiniGolf.Platform.Ui.UiSlider; i++) Pad(PadButton.DPadDown);
        var slider = Assert.IsType<MiniGolf.Platform.Ui.UiSlider>(UI_MenuWalker.instance!.Focused);
        float before = slider.Value;
        Pad(slider.Value < slider.MaxValue ? PadButton.DPadRight : PadButton.DPadLeft);
        Assert.NotEqual(before, slider.Value);
    }
}
