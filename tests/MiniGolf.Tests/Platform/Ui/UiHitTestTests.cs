/*
 * Checks which UiRect UiHitTest.Topmost picks for a screen point when rects overlap, are hidden,
 * disabled, scaled or clipped, or sit on different canvases. Each test builds a fresh TestHost and
 * scene, stacks boxes with the UiBuilder helpers and queries the centre or a point offset from it.
 * Box sizes are canvas units while the query offsets are screen pixels, so a size shrinks by 2/3
 * before it is compared with an offset.
 */
using System.Numerics;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;
using static MiniGolf.Tests.Platform.Ui.UiBuilder;

namespace MiniGolf.Tests.Platform.Ui;

public class UiHitTestTests
{
    // The test host's screen is 1280 x 720: scale 2/3, so a 300 x 300 box at the centre covers 540..740 x 260..460.
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void The_later_sibling_and_the_child_are_on_top()
    {
        using var t = new TestHost();
        var canvas = Canvas(t.NewScene());
        var back = Box(canvas, "Back", Vector2.Zero, new(300, 300));
        Image(back);
        var front = Box(canvas, "Front", Vector2.Zero, new(300, 300));
        Image(front);
        Assert.Same(front.GetComponent<UiRect>(), UiHitTest.Topmost(t.Host, Centre));

        // The child starts under the back box and is moved to the front one. Its 100 units reach
        // 33 px from the centre and the front box reaches 100 px, so 90 px to the side hits only
        // the boxes and 101 px hits nothing.
        var child = Box(back, "Child", Vector2.Zero, new(100, 100));
        Image(child);
        child.SetParent(front);
        Assert.Same(child.GetComponent<UiRect>(), UiHitTest.Topmost(t.Host, Centre));
        Assert.Same(front.GetComponent<UiRect>(), UiHitTest.Topmost(t.Host, Centre + new Vector2(90, 0)));
        Assert.Null(UiHitTest.Topmost(t.Host, Centre + new Vector2(101, 0)));
    }

    [Fact]
    public void Labels_hidden_objects_and_images_that_take_no_presses_let_the_press_through()
    {
        using var t = new TestHost();
        var canvas = Canvas(t.NewScene());
        // The button is the lowest of five equal boxes. If any one above it took the press, the
        // result would change.
        var button = Box(canvas, "Button", Vector2.Zero, new(300, 300));
        Image(button);
        var label = Box(button, "Label", Vector2.Zero, new(300, 300));
        label.AddComponent<UiText>().Text = "Play";
        var glass = Box(canvas, "Glass", Vector2.Zero, new(300, 300));
        Image(glass, raycast: false);
        var hidden = Box(canvas, "Hidden", Vector2.Zero, new(300, 300));
        Image(hidden);
        hidden.SetActive(false);
        var disabled = Box(canvas, "Disabled", Vector2.Zero, new(300, 300));
        Image(disabled).Enabled = false;

        Assert.Same(button.GetComponent<UiRect>(), UiHitTest.Topmost(t.Host, Centre));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whatever_the_scene_order()
    {
        using var t = new TestHost();
        var scene = t.NewScene();
        // The overlay comes first in the scene, so by scene order alone the menu would win; the
        // sort order has to decide.
        var overlay = Canvas(scene, "Overlay", sortOrder: 10);
        var menu = Canvas(scene, "Menu");
        Image(Box(overlay, "Modal", Vector2.Zero, new(300, 300)));
        Image(Box(menu, "Button", Vector2.Zero, new(300, 300)));
        Assert.Equal("Overlay/Modal", UiHitTest.Topmost(t.Host, Centre)?.Owner.Path);

        // Only the Canvas component is disabled. Its object stays active, yet the modal under it
        // must stop taking presses.
        overlay.GetComponent<Canvas>()!.Enabled = false;
        Assert.Equal("Menu/Button", UiHitTest.Topmost(t.Host, Centre)?.Owner.Path);
    }

    [Fact]
    public void A_folded_menu_entry_and_what_is_in_it_take_no_press_at_all()
    {
        using var t = new TestHost();
        var canvas = Canvas(t.NewScene());
        var behind = Box(canvas, "Behind", Vector2.Zero, new(300, 300));
        Image(behind);
        var entry = Box(canvas, "Entry", Vector2.Zero, new(300, 300));
        Image(entry);
        Image(Box(entry, "Icon", Vector2.Zero, new(100, 100)));
        // The entry is still 300 x 2/3 x 0.01 = 2 px high around the tested point, so plain
        // geometry would hit it. The press must pass because the entry is folded nearly flat, and
        // its icon with it.
        entry.LocalScale = new Vector3(1, 0.01f, 1);
        Assert.Same(behind.GetComponent<UiRect>(), UiHitTest.Topmost(t.Host, Centre));

        entry.LocalScale = new Vector3(0.5f, 1, 1);
        Assert.Equal("Canvas/Entry/Icon", UiHitTest.Topmost(t.Host, Centre)?.Owner.Path);
    }

    [Fact]
    public void A_rect_that_clips_its_children_keeps_presses_outside_it_from_them()
    {
        using var t = new TestHost();
        var canvas = Canvas(t.NewScene());
        var viewport = Box(canvas, "Viewport", Vector2.Zero, new(300, 300));
        // The viewport has no image and takes no press itself, so a point clipped away from the
        // row finds nothing.
        viewport.GetComponent<UiRect>()!.ClipChildren = true;
        // The row spans 100 to 300 units above the centre and the viewport ends at 150. A point 90
        // px up is 135 units, inside both; 110 px is 165 units, in the row but past the viewport.
        var row = Box(viewport, "Row", new(0, 200), new(300, 200));
        Image(row);
        Assert.Equal("Canvas/Viewport/Row", UiHitTest.Topmost(t.Host, Centre + new Vector2(0, 90))?.Owner.Path);
        Assert.Null(UiHitTest.Topmost(t.Host, Centre + new Vector2(0, 110)));   // the row's part above the viewport
    }
}
