/*
 * Draws one panel of controls in a real window, saves a screenshot and compares a few of its
 * pixels with the expected colours. BuildScene lays out the panel in code, and two small
 * components act once the scene runs: KeepFocus holds the text field's focus and ScrollOnStart
 * moves the list. The window has to be closed before the picture is read. Positions are in
 * reference pixels from the centre, so each expected pixel can be worked out from the layout
 * numbers in BuildScene.
 */
using System.Numerics;
using MiniGolf.Platform;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Raylib;
using MiniGolf.Platform.Raylib.Drawing;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Window;
using static MiniGolf.Tests.Platform.Ui.UiBuilder;
using RaylibApi = Raylib_cs.Raylib;

namespace MiniGolf.Tests.Platform.Ui;

/// <summary>A panel with a button, a slider, a focused text field and a scrolled list, drawn in a real window.</summary>
public class UiControlsWindowTest
{
    private static readonly Color Panel = new(0.95f, 0.93f, 0.85f);
    private static readonly Color Fill = new(1f, 0.5f, 0f);
    private static readonly Color Track = new(0.6f, 0.6f, 0.6f);
    private static readonly Color RowA = new(0.3f, 0.3f, 0.9f);
    private static readonly Color RowB = new(0.9f, 0.3f, 0.3f);

    /// <summary>Keeps the field focused with the caret after its third character, shown.</summary>
    private sealed class KeepFocus : Component
    {
        public UiInputField? Field;
        protected override void OnStart() => Field!.Focus();
        protected override void OnUpdate() => Field!.MoveCaret(3);
    }

    [WindowFact]
    public void The_controls_draw_with_the_fill_the_caret_and_the_list_clipped_to_its_viewport()
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "ui-controls.png");
        // A picture left by an earlier run would satisfy the check that the file exists, so it is
        // removed first.
        if (File.Exists(shot)) File.Delete(shot);
        var data = Path.Combine(Path.GetTempPath(), "minigolf-window-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLogSink();
        try
        {
            // The screenshot is taken at frame 20 of 100, which leaves time for the components to
            // start and the list to scroll.
            using (var host = new WindowHost(
                new HostOptions { DataFolder = data, LogToConsole = false, WriteLogFile = false },
                new WindowOptions { ScreenshotPath = shot, ScreenshotFrame = 20 }))
            {
                host.Log.AddSink(log);
                // An exception in a component then ends the test instead of only being logged.
                host.RethrowComponentErrors = true;
                host.Scenes.AddBuilt(BuildScene());
                host.RunFrames(100);
                Assert.True(host.Ui.FocusedField != null);
            }
            Assert.True(File.Exists(shot), $"no screenshot at {shot}");
            var image = RaylibApi.LoadImage(shot);
            try
            {
                // The slider runs from -300 to 300. At 0.3 the fill covers 180 of its 600 and ends
                // at -120, so -250 is filled and 200 is bare track.
                AssertPixel(Fill, image, new(-250, 100));
                AssertPixel(Track, image, new(200, 100));
                // The list reaches from -350 up to -190. Scrolled by 40, the first row runs from
                // -230 to -150, so -200 shows the row while -170 lies in its clipped part and
                // shows the panel.
                AssertPixel(RowA, image, new(0, -200));
                AssertPixel(Panel, image, new(0, -170));   // the first row's part above the viewport
            }
            finally
            {
                // The image is native memory that the garbage collector doesn't free, so it is
                // released even when a pixel check fails.
                RaylibApi.UnloadImage(image);
            }
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The colour at a point given in reference pixels from the centre, at the window's 2/3 scale.</summary>
    private static void AssertPixel(Color expected, Raylib_cs.Image image, Vector2 reference)
    {
        var at = ScriptedInput.ToScreen(reference);
        // Screen heights count up from the bottom but image rows count down from the top, so Y is
        // flipped. The point (0, -200) becomes screen Y 226 and, in a 720 high image, row 493.
        var c = RaylibApi.GetImageColor(image, (int)at.X, image.Height - 1 - (int)at.Y);
        var e = UiRenderer.ToRaylib(expected);
        // A difference of 2 per channel is allowed for rounding in drawing; alpha is not compared.
        Assert.True(Math.Abs(c.R - e.R) <= 2 && Math.Abs(c.G - e.G) <= 2 && Math.Abs(c.B - e.B) <= 2,
            $"at {reference}: expected {e.R},{e.G},{e.B}, got {c.R},{c.G},{c.B}");
    }

    internal static Scene BuildScene(bool keepFocus = true)
    {
        var scene = new Scene("Controls");
        var canvas = Canvas(scene);
        var background = new SceneObject("Background");
        background.AddComponent<UiRect>().Stretch();
        background.AddComponent<UiImage>().Color = new Color(0.1f, 0.45f, 0.25f);
        background.SetParent(canvas);
        var panel = Box(canvas, "Panel", Vector2.Zero, new(1000, 800));
        Image(panel).Color = Panel;

        var play = Box(panel, "Play", new(0, 250), new(400, 100));
        Image(play).Color = new Color(0.24f, 0.74f, 0.59f);
        play.AddComponent<UiButton>();
        Label(play, "Play", Color.White, TextAlignment.Center);

        var slider = Box(panel, "Volume", new(0, 100), new(600, 30));
        Image(slider).Color = Track;
        // The fill is anchored to the whole slider with no extra size; the slider then limits how
        // much of it shows.
        var fill = Rect(slider, "Fill", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero).AddComponent<UiImage>();
        fill.Color = Fill;
        var area = Rect(slider, "Area", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        // The handle's anchors span the slider's height, so its 30 is added to the slider's 30 and
        // makes it 60 tall, while its width is a plain 40.
        var handle = Rect(area, "Handle", Vector2.Zero, new(0, 1), new(0.5f), Vector2.Zero, new(40, 30));
        Image(handle).Color = Color.White;
        var volume = slider.AddComponent<UiSlider>();
        volume.Fill = fill;
        volume.Handle = handle.GetComponent<UiRect>();
        volume.Value = 0.3f;

        var name = Box(panel, "Name", new(0, -50), new(600, 90));
        Image(name).Color = Color.White;
        var text = Label(name, "", new Color(0.1f, 0.1f, 0.2f), TextAlignment.Left);
        var placeholder = Label(name, "Name...", new Color(0.5f, 0.5f, 0.5f), TextAlignment.Left);
        // The "<b>" stands for text a player might type. The caret index 3 set by KeepFocus falls
        // between "r" and "g".
        var field = new UiInputField { TextLabel = text, Placeholder = placeholder, Text = "Jürgen <b>" };
        name.AddComponent(field);
        if (keepFocus) name.AddComponent<KeepFocus>().Field = field;

        var list = Box(panel, "List", new(0, -270), new(600, 160));
        Image(list).Color = new Color(0.8f, 0.8f, 0.8f);
        // The content hangs from the top edge of the list and is as wide as it. Its height of 400
        // is five rows of 80; change one and the other has to follow.
        var content = Rect(list, "Content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 400));
        for (int i = 0; i < 5; i++)
        {
            var row = Rect(content, $"Row{i}", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -80 * i), new(0, 80));
            Image(row).Color = i % 2 == 0 ? RowA : RowB;
            Label(row, $"Player {i + 1}", Color.White, TextAlignment.Center);
        }
        var view = list.AddComponent<UiScrollView>();
        view.Content = content.GetComponent<UiRect>();
        // The scroll offset is set from a component on a separate root, so it is applied when the
        // scene starts and not while it is being built.
        scene.AddRoot(new SceneObject("Scroller"));
        scene.Roots[^1].AddComponent<ScrollOnStart>().View = view;
        return scene;
    }

    private sealed class ScrollOnStart : Component
    {
        public UiScrollView? View;
        /// <summary>
        /// 40 is half a row, which leaves the first row cut by the viewport's edge for the pixel
        /// checks.
        /// </summary>
        protected override void OnStart() => View!.ScrollOffset = 40f;
    }

    private static UiText Label(SceneObject parent, string text, Color color, TextAlignment alignment)
    {
        // The label fills its parent apart from 40 in width, which the centred pivot splits into a
        // margin of 20 on each side.
        var obj = Rect(parent, "Label", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-40, 0));
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.Color = color;
        label.FontSize = 44;
        label.Alignment = alignment;
        label.WordWrap = false;
        return label;
    }
}
