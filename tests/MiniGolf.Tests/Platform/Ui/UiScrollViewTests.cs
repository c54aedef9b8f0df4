/*
 * Checks how UiScrollView answers the wheel and drags, where it stops, and which presses still
 * reach a row. List builds the viewport, content and button row, and ScriptedInput then acts at
 * points in canvas units from the centre, y up. ScrollOffset runs from 0 at the top of the list to
 * MaxOffset, here 1000 - 400 = 600.
 */
using System.Numerics;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;
using static MiniGolf.Tests.Platform.Ui.UiBuilder;

namespace MiniGolf.Tests.Platform.Ui;

public class UiScrollViewTests
{
    /// <summary>A 400 high viewport at the centre showing the top of a 1000 high list; a button is the list's first row.</summary>
    private static (UiScrollView View, SceneObject Content) List(TestHost t, List<string> clicks)
    {
        var canvas = Canvas(t.NewScene());
        var viewport = Box(canvas, "Players", Vector2.Zero, new(400, 400));
        Image(viewport);
        // Anchored to the viewport's top edge with its pivot there, so AnchoredPosition.Y equals
        // the distance scrolled. The zero width means as wide as the viewport.
        var content = Rect(viewport, "Content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 1000));
        var row = Rect(content, "First", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 100));
        Image(row);
        row.AddComponent<UiButton>().AddListener(() => clicks.Add("First"));
        var view = viewport.AddComponent<UiScrollView>();
        view.Content = content.GetComponent<UiRect>();
        view.ScrollSensitivity = 60f;
        return (view, content);
    }

    [Fact]
    public void The_wheel_and_drags_scroll_the_content_and_stop_at_its_ends()
    {
        using var t = new TestHost();
        var (view, content) = List(t, new List<string>());
        var input = new ScriptedInput(t.Host);

        Assert.Equal(600f, view.MaxOffset);
        // Three notches of 60 give 180; the 50 notches that follow would give 3000 more and stop
        // at 600.
        input.Wheel(-3, Vector2.Zero);
        Assert.Equal(180f, view.ScrollOffset);
        Assert.Equal(180f, content.GetComponent<UiRect>()!.AnchoredPosition.Y);
        input.Wheel(-50, Vector2.Zero);
        Assert.Equal(600f, view.ScrollOffset);
        input.Wheel(2, new Vector2(500, 0));           // beside the viewport
        Assert.Equal(600f, view.ScrollOffset);

        input.Drag(new Vector2(0, 100), new Vector2(0, -50));   // down by 150 shows the earlier rows
        Assert.Equal(450f, view.ScrollOffset, 0.01f);
        // Dragging up by 300 from 450 would reach 750, so the end of the list holds it at 600.
        input.Drag(new Vector2(0, -150), new Vector2(0, 150));
        Assert.Equal(600f, view.ScrollOffset);
        input.Wheel(50, Vector2.Zero);
        Assert.Equal(0f, view.ScrollOffset);
    }

    [Fact]
    public void A_drag_from_a_button_in_the_list_scrolls_without_clicking_and_a_row_scrolled_away_takes_no_press()
    {
        using var t = new TestHost();
        var clicks = new List<string>();
        var (view, _) = List(t, clicks);
        var input = new ScriptedInput(t.Host);

        // The press lands on the row, which spans 100 to 200. The drag ends above the viewport and
        // still counts in full.
        input.Drag(new Vector2(0, 170), new Vector2(0, 250));
        Assert.Equal(80f, view.ScrollOffset, 0.01f);
        Assert.Empty(clicks);

        // The first row now reaches 80 above the viewport's top: a press there misses it.
        input.Click(new Vector2(0, 230));
        Assert.Empty(clicks);
        // The row now spans 180 to 280 and the viewport ends at 200, so 190 is in the strip still
        // showing.
        input.Click(new Vector2(0, 190));
        Assert.Equal(["First"], clicks);
    }
}
