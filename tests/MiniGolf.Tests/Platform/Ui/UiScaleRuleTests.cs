using System.Numerics;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using static MiniGolf.Tests.Platform.Ui.UiBuilder;

namespace MiniGolf.Tests.Platform.Ui;

public class UiScaleRuleTests
{
    /// <summary>Window sizes to the arrangement and the screen pixels per reference pixel (landscape reference 1920x1080, portrait 540x960).</summary>
    [Theory]
    [InlineData(1920, 1080, UiArrangement.Landscape, 1f)]
    [InlineData(1280, 720, UiArrangement.Landscape, 0.6667f)]   // the designed window: as it always was
    [InlineData(2560, 720, UiArrangement.Landscape, 0.6667f)]   // wide: the height decides, more room at the sides
    [InlineData(3840, 1080, UiArrangement.Landscape, 1f)]
    [InlineData(1024, 768, UiArrangement.Landscape, 0.5333f)]   // 4:3 still fits the landscape layout readably
    [InlineData(960, 540, UiArrangement.Landscape, 0.5f)]       // the smallest landscape scale, just kept
    [InlineData(1000, 1000, UiArrangement.Landscape, 0.5208f)]  // square and big enough
    [InlineData(900, 540, UiArrangement.Portrait, 0.5625f)]     // landscape text would be under 9 px: the column, scaled to the height
    [InlineData(800, 600, UiArrangement.Portrait, 0.625f)]
    [InlineData(1000, 1001, UiArrangement.Portrait, 1.0427f)]   // taller than wide
    [InlineData(375, 667, UiArrangement.Portrait, 0.6944f)]     // a phone: text as big as at 1280x720
    [InlineData(360, 640, UiArrangement.Portrait, 0.6667f)]
    [InlineData(375, 812, UiArrangement.Portrait, 0.6944f)]     // a taller phone: the width decides, the column grows taller
    [InlineData(320, 568, UiArrangement.Portrait, 0.5917f)]     // the smallest phone
    [InlineData(800, 1200, UiArrangement.Portrait, 1.25f)]
    [InlineData(1080, 1920, UiArrangement.Portrait, 2f)]        // a monitor turned upright
    public void The_window_size_gives_the_arrangement_and_the_scale(float width, float height, UiArrangement arrangement, float scale)
    {
        var (gotArrangement, gotScale) = UiScaleRule.For(new Vector2(width, height), MiniGolf.Platform.Ui.Canvas.DefaultReferenceResolution);
        Assert.Equal(arrangement, gotArrangement);
        Assert.Equal(scale, gotScale, 3);
        var canvas = new MiniGolf.Platform.Ui.Canvas();
        Assert.Equal(scale, canvas.ScaleFactor(new Vector2(width, height)), 3);
        Assert.Equal(arrangement, canvas.Arrangement(new Vector2(width, height)));
        // The portrait column is never narrower or shorter than its reference.
        if (arrangement == UiArrangement.Portrait)
        {
            var layout = canvas.LayoutRect(new Vector2(width, height));
            Assert.True(layout.Width >= UiScaleRule.PortraitReference.X - 0.01f && layout.Height >= UiScaleRule.PortraitReference.Y - 0.01f, layout.ToString());
        }
    }

    [Fact]
    public void A_minimised_window_keeps_a_positive_scale_in_either_arrangement()
    {
        Assert.True(UiScaleRule.For(Vector2.Zero, MiniGolf.Platform.Ui.Canvas.DefaultReferenceResolution).Scale > 0f);
        Assert.True(UiScaleRule.For(new Vector2(0, 500), MiniGolf.Platform.Ui.Canvas.DefaultReferenceResolution).Scale > 0f);
    }

    private static readonly Vector2 Portrait = new(375, 667);
    private static readonly Vector2 Landscape = new(1280, 720);

    [Fact]
    public void A_portrait_rect_replaces_the_rect_only_in_the_portrait_arrangement()
    {
        var scene = new Scene("Layout");
        var canvas = Canvas(scene);
        var entries = Rect(canvas, "Entries", new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(80, 0), new(760, 900));
        var portrait = entries.AddComponent<UiPortraitRect>();
        portrait.AnchorMin = portrait.AnchorMax = portrait.Pivot = new Vector2(0.5f, 1f);
        portrait.SizeDelta = new Vector2(760, 900);
        portrait.AnchoredPosition = new Vector2(0, -10);
        portrait.Scale = 0.5f;
        var button = Rect(entries, "Button", new(0.5f), new(0.5f), new(0.5f), new(0, 60), new(560, 110));
        var ui = new UiScreenProbe(scene);

        // Landscape: the rect as designed (scale 2/3), the portrait values ignored.
        AssertRect(new ScreenRect(53.33f, 60f, 506.67f, 600f), ui.Rect(entries, Landscape));
        // Portrait (scale 375/540): hung from the top middle 10 px down, halved about that point.
        float s = 375f / 540f;
        var column = ui.Rect(entries, Portrait);
        AssertRect(new ScreenRect(187.5f - 190f * s, 667f - 10f * s - 450f * s, 380f * s, 450f * s), column);
        // What it holds follows it, scaled with it.
        var inside = ui.Rect(button, Portrait);
        Assert.Equal(280f * s, inside.Width, 2);
        Assert.Equal(column.Center.X, inside.Center.X, 2);
    }

    [Fact]
    public void A_raised_sheet_is_laid_out_in_the_canvas_drawn_over_later_pieces_and_takes_every_press_on_it()
    {
        var scene = new Scene("Layout");
        var canvasObj = Canvas(scene);
        var canvas = canvasObj.GetComponent<MiniGolf.Platform.Ui.Canvas>()!;
        canvas.PortraitRaisedBefore = "Question";
        // A tab in the corner whose content hangs off its right edge; in portrait the content is a sheet over the column.
        var tab = Rect(canvasObj, "Tab", new(0, 0), new(0, 0), new(0, 0), new(0, 0), new(100, 100));
        Image(tab);
        var sheet = Rect(tab, "Sheet", new(1, 0.5f), new(1, 0.5f), new(0, 0.5f), Vector2.Zero, new(400, 760));
        Image(sheet, raycast: false);
        var sheetPortrait = sheet.AddComponent<UiPortraitRect>();
        sheetPortrait.InCanvas = true;
        sheetPortrait.Raised = true;
        sheetPortrait.AnchorMin = sheetPortrait.AnchorMax = sheetPortrait.Pivot = new Vector2(0.5f, 1f);
        sheetPortrait.SizeDelta = new Vector2(400, 760);
        // Drawn after the tab in the scene: a button the sheet covers in portrait, then a question over everything.
        var later = Box(canvasObj, "Later", new Vector2(0, 100), new Vector2(100, 100));
        Image(later);
        var question = Box(canvasObj, "Question", Vector2.Zero, new Vector2(300, 300));
        Image(question);
        var ui = new UiScreenProbe(scene);

        float s = 375f / 540f;
        AssertRect(new ScreenRect(187.5f - 200f * s, 667f - 760f * s, 400f * s, 760f * s), ui.Rect(sheet, Portrait));
        Assert.Equal(new[] { "Canvas", "Tab", "Later", "Sheet", "Question" }, ui.DrawOrder(Portrait));
        Assert.Equal(new[] { "Canvas", "Tab", "Sheet", "Later", "Question" }, ui.DrawOrder(Landscape));
        // A press on the sheet's empty part beside the question reaches neither the button under it nor anything else.
        var beside = new Vector2(187.5f, 667f - 20f);
        Assert.Equal(sheet, UiHitTest.Topmost([canvas], Portrait, beside)?.Owner);
        Assert.Equal(question, UiHitTest.Topmost([canvas], Portrait, new Vector2(187.5f, 333.5f))?.Owner);
    }

    /// <summary>Places and draw order without a host.</summary>
    private sealed class UiScreenProbe(Scene scene)
    {
        public ScreenRect Rect(SceneObject obj, Vector2 screen) =>
            UiLayout.TryPlace(obj, screen, out var placed) ? Normalized(placed.ScreenRect) : default;

        public string[] DrawOrder(Vector2 screen)
        {
            var order = new Order();
            foreach (var root in scene.Roots)
                if (root.GetComponent<MiniGolf.Platform.Ui.Canvas>() is { } c) UiLayout.Walk(c, screen, order);
            return order.Names.ToArray();
        }

        private static ScreenRect Normalized(ScreenRect r) => ScreenRect.FromMinMax(Vector2.Min(r.Min, r.Max), Vector2.Max(r.Min, r.Max));

        private sealed class Order : IUiVisitor
        {
            public readonly List<string> Names = new();
            public void Visit(SceneObject obj, in UiPlacement placement) => Names.Add(obj.Name);
        }
    }

    private static void AssertRect(ScreenRect expected, ScreenRect actual)
    {
        const float tolerance = 0.02f;
        bool close = MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}
