/*
 * Checks which button a pointer click reaches, what counts as a click, how the tint follows the
 * button's state and how a broken binding is reported. A test builds its own host and canvas,
 * places buttons on it and moves the pointer through ScriptedInput, which runs a frame per step so
 * that the host handles the input before the next line. Clicks are read from a list the listeners
 * write to. Buttons are 300 x 100 reference pixels, so one at the centre reaches 150 to either
 * side.
 */
using System.Numerics;
using MiniGolf.Platform;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;
using static MiniGolf.Tests.Platform.Ui.UiBuilder;

namespace MiniGolf.Tests.Platform.Ui;

public class UiButtonTests
{
    /// <summary>
    /// The listener adds the button's name to the caller's list, so buttons sharing one list show
    /// both who was clicked and in what order. Of two at the same position, the one created later
    /// lies on top.
    /// </summary>
    private static UiButton Button(SceneObject parent, string name, Vector2 position, List<string> clicks)
    {
        var obj = Box(parent, name, position, new(300, 100));
        Image(obj);
        var button = obj.AddComponent<UiButton>();
        button.AddListener(() => clicks.Add(name));
        return button;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_goes_to_the_topmost_shown_button_under_the_pointer(bool touch)
    {
        using var t = new TestHost();
        var canvas = Canvas(t.NewScene());
        var clicks = new List<string>();
        Button(canvas, "Back", Vector2.Zero, clicks);
        var front = Button(canvas, "Front", Vector2.Zero, clicks);
        // A picture on the button takes the press for it.
        Image(Box(front.Owner, "Icon", Vector2.Zero, new(50, 50)));
        var input = new ScriptedInput(t.Host, touch);

        input.Click(Vector2.Zero);
        input.Click(new Vector2(140, 0));
        // The right edge is at 150: 140 is still on the buttons and 160 is past it, so this third
        // click adds no name.
        input.Click(new Vector2(160, 0));          // beside both
        Assert.Equal(["Front", "Front"], clicks);

        // At 0.01 the button is 3 reference pixels wide and the pointer is exactly at its centre,
        // yet the press must go through to Back.
        front.Owner.LocalScale = new Vector3(0.01f, 1f, 1f);   // folded, as a collapsed menu
        input.Click(Vector2.Zero);
        // Unfolded again before it is hidden, so that the next click depends on SetActive alone.
        front.Owner.LocalScale = Vector3.One;
        front.Owner.SetActive(false);
        input.Click(Vector2.Zero);
        Assert.Equal(["Front", "Front", "Back", "Back"], clicks);
    }

    [Fact]
    public void Only_a_press_and_a_release_both_on_the_button_click_it()
    {
        using var t = new TestHost();
        var canvas = Canvas(t.NewScene());
        var clicks = new List<string>();
        var button = Button(canvas, "Play", Vector2.Zero, clicks);
        var input = new ScriptedInput(t.Host);

        // First a press on the button let go outside, then a press outside let go on it. MoveTo
        // keeps the pointer held, and Release happens wherever the last move ended.
        input.Press(Vector2.Zero);
        Assert.Same(button, t.Host.Ui.PressedControl);
        input.MoveTo(new Vector2(400, 0));
        input.Release();
        input.Press(new Vector2(400, 0));
        input.MoveTo(Vector2.Zero);
        input.Release();
        Assert.Empty(clicks);

        button.Interactable = false;
        input.Click(Vector2.Zero);
        Assert.Empty(clicks);
        button.Interactable = true;
        input.Click(Vector2.Zero);
        Assert.Equal(["Play"], clicks);

        // The list already holds one "Play", so a count that stays at one shows that the removed
        // listener was not called.
        button.RemoveAllListeners();
        input.Click(Vector2.Zero);
        Assert.Single(clicks);
    }

    [Theory]
    // Reference pixels; the screen is 2/3 of the 1920 x 1080 reference, and a drag begins at 10 screen pixels.
    [InlineData(0f, true)]     // the button slid away from a pointer that stayed put: a click
    [InlineData(12f, true)]    // a hand that trembles a little (8 px) stays on it
    [InlineData(15f, false)]   // moved off as far as a drag goes: let go, no click
    [InlineData(300f, false)]
    public void A_button_that_slides_from_under_a_still_pointer_is_still_clicked(float pointerMoves, bool clicked)
    {
        using var t = new TestHost();
        var canvas = Canvas(t.NewScene());
        var clicks = new List<string>();
        var button = Button(canvas, "Language", Vector2.Zero, clicks);
        var input = new ScriptedInput(t.Host);

        // The press lands 10 inside the right edge. Once moved by 300 the button spans 150 to 450,
        // which leaves the pointer 10 short of it.
        input.Press(new Vector2(140, 0));
        // The panel it is on slides on while the button is held: the pointer is no longer over it.
        button.Owner.LocalPosition = new Vector3(300f, 0f, 0f);
        // Moving left only takes the pointer further from the button, so the distance travelled
        // decides: 12 x 2/3 = 8 screen pixels is still a click, while 15 x 2/3 = 10 reaches the
        // drag distance and is not.
        input.MoveTo(new Vector2(140 - pointerMoves, 0));
        input.Release();
        Assert.Equal(clicked ? ["Language"] : [], clicks);
    }

    [Fact]
    public void The_tint_follows_hover_press_and_interactable_and_leaves_the_image_colour_alone()
    {
        using var t = new TestHost();
        var canvas = Canvas(t.NewScene());
        var button = Button(canvas, "Play", Vector2.Zero, new List<string>());
        var image = button.GetComponent<UiImage>()!;
        image.Color = new Color(1f, 0f, 0f);
        var input = new ScriptedInput(t.Host);

        Assert.Equal(button.NormalColor, image.Tint);
        input.MoveTo(Vector2.Zero);
        Assert.Equal(button.HighlightedColor, image.Tint);
        input.Press(Vector2.Zero);
        Assert.Equal(button.PressedColor, image.Tint);
        input.MoveTo(new Vector2(400, 0));
        Assert.Equal(button.HighlightedColor, image.Tint);   // still held, no longer over it
        input.Release();
        Assert.Equal(button.NormalColor, image.Tint);
        // No frame runs before the tint is read, so the change has to show at once.
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, image.Tint);

        Assert.Equal(new Color(1f, 0f, 0f), image.Color);
        // The drawn colour combines both: the image's full red comes out at 0.78 and its alpha at
        // 0.5 under the disabled tint, while green and blue stay zero.
        Assert.Equal(new Color(0.78f, 0f, 0f, 0.5f), image.DrawnColor);
    }

    [Fact]
    public void A_binding_made_in_code_to_a_missing_method_is_logged_with_the_object_path()
    {
        using var t = new TestHost();
        var canvas = Canvas(t.NewScene());
        var probe = canvas.AddComponent<UiProbe>();
        var obj = Box(canvas, "Quit", Vector2.Zero, new(300, 100));
        Image(obj);
        // The bindings are filled in before the button joins the object, so they are there to be
        // checked when it is added.
        var button = new UiButton();
        button.OnClick.Add(new UiBinding { target = probe, method = "Pik", argument = 1 });
        button.OnClick.Add(new UiBinding { target = probe, method = "Pick", argument = 4 });
        obj.AddComponent(button);

        // Asserted before any click: the fault is reported without waiting for the button to be
        // used, and the valid second binding adds no error.
        var error = Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("UiButton on Canvas/Quit, OnClick[0]: UiProbe has no public method \"Pik\"", error.Message);
        Assert.Contains("did you mean \"Pick\"", error.Message);
        // The binding that failed must not keep the one after it from running.
        new ScriptedInput(t.Host).Click(Vector2.Zero);
        Assert.Equal(["Pick 4"], probe.Calls);
    }
}
