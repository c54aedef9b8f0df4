using System.Numerics;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using static MiniGolf.Tests.Platform.Ui.UiBuilder;

namespace MiniGolf.Tests.Platform.Ui;

public class UiLayoutTests
{
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6667f)]
    [InlineData(3840, 1080, 1f)]      // wider than the reference: the height decides
    [InlineData(1024, 768, 0.5333f)]  // narrower: the width decides, the whole reference width stays visible
    public void A_landscape_canvas_scales_by_the_smaller_ratio_to_the_reference(float width, float height, float expected)
    {
        Assert.Equal(expected, new Canvas().ScaleFactor(new Vector2(width, height)), 3);
    }

    [Fact]
    public void A_minimised_window_keeps_the_scale_positive()
    {
        Assert.True(new Canvas().ScaleFactor(Vector2.Zero) > 0f);
    }

    // Screen rects (x, y, width, height; y up) of one rect on a 1920x1080 screen (scale 1,
    // canvas 1920x1080) and on a 1024x768 screen (scale 8/15, canvas 1920x1440).
    [Theory]
    // centred, fixed size
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 200, 100, 860, 490, 200, 100, 458.667f, 357.333f, 106.667f, 53.333f)]
    // pinned bottom-left by its bottom-left corner, offset in
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 10, 20, 100, 50, 5.333f, 10.667f, 53.333f, 26.667f)]
    // pinned top-right by its top-right corner, offset in: follows the corner on the taller canvas
    [InlineData(1, 1, 1, 1, 1, 1, -10, -10, 100, 50, 1810, 1020, 100, 50, 965.333f, 736, 53.333f, 26.667f)]
    // stretched over the parent with a 20 px margin all round
    [InlineData(0, 0, 1, 1, .5f, .5f, 0, 0, -40, -40, 20, 20, 1880, 1040, 10.667f, 10.667f, 1002.667f, 746.667f)]
    // a bar across the top, 100 high, hanging from its top edge
    [InlineData(0, 1, 1, 1, .5f, 1, 0, 0, 0, 100, 0, 980, 1920, 100, 0, 714.667f, 1024, 53.333f)]
    // pivot off centre: the anchored position places the pivot, not the centre
    [InlineData(.5f, 0, .5f, 0, 0, 1, 50, 300, 200, 100, 1010, 200, 200, 100, 538.667f, 106.667f, 106.667f, 53.333f)]
    public void A_rect_is_placed_by_its_anchors_pivot_position_and_size(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x1, float y1, float w1, float h1, float x2, float y2, float w2, float h2)
    {
        var scene = new Scene("Layout");
        var canvas = Canvas(scene);
        var obj = Rect(canvas, "R", new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));
        var rect = obj.GetComponent<UiRect>()!;
        AssertRect(new ScreenRect(x1, y1, w1, h1), rect.GetScreenRect(new Vector2(1920, 1080)));
        AssertRect(new ScreenRect(x2, y2, w2, h2), rect.GetScreenRect(new Vector2(1024, 768)));
    }

    [Fact]
    public void Children_follow_their_parents_rect_position_and_scale()
    {
        var scene = new Scene("Layout");
        var canvas = Canvas(scene);
        var panel = Rect(canvas, "Panel", new(0, 0), new(0, 0), new(0, 0), new(100, 100), new(400, 200));
        var child = Rect(panel, "Child", new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(50, 50));
        var childRect = child.GetComponent<UiRect>()!;
        var screen = new Vector2(1920, 1080);
        AssertRect(new ScreenRect(450, 250, 50, 50), childRect.GetScreenRect(screen));

        // A tween of the local position moves the panel and what it carries.
        panel.LocalPosition = new Vector3(0, -2000, 0);
        AssertRect(new ScreenRect(450, -1750, 50, 50), childRect.GetScreenRect(screen));

        // Folded to 1 % of its height about its bottom-left pivot, the child shrinks towards it too.
        panel.LocalPosition = Vector3.Zero;
        panel.LocalScale = new Vector3(1, 0.01f, 1);
        AssertRect(new ScreenRect(100, 100, 400, 2), panel.GetComponent<UiRect>()!.GetScreenRect(screen));
        AssertRect(new ScreenRect(450, 101.5f, 50, 0.5f), childRect.GetScreenRect(screen));
    }

    [Fact]
    public void An_object_without_a_rect_fills_its_parent_and_passes_its_scale_on()
    {
        var scene = new Scene("Layout");
        var canvas = Canvas(scene);
        var group = new SceneObject("Group") { LocalScale = new Vector3(0.5f, 0.5f, 1) };
        group.SetParent(canvas);
        var box = Box(group, "Box", Vector2.Zero, new(200, 200));
        // Scaled about the centre of the screen, as the group fills the canvas.
        AssertRect(new ScreenRect(910, 490, 100, 100), box.GetComponent<UiRect>()!.GetScreenRect(new Vector2(1920, 1080)));
    }

    [Fact]
    public void A_rect_on_no_canvas_has_no_place()
    {
        var loose = new SceneObject("Loose");
        var rect = loose.AddComponent<UiRect>();
        Assert.Equal(default, rect.GetScreenRect(new Vector2(1920, 1080)));
    }

    private static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        const float tolerance = 0.01f;
        bool close = MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}
