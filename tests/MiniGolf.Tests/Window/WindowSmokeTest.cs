using System.Numerics;
using MiniGolf.Platform;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Raylib;
using MiniGolf.Platform.Raylib.Drawing;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using RaylibApi = Raylib_cs.Raylib;

namespace MiniGolf.Tests.Window;

public class WindowSmokeTest
{
    private static readonly Color Background = new(0.1f, 0.45f, 0.25f, 1f);

    [WindowFact]
    public void The_window_draws_a_scene_with_accented_text_and_saves_a_screenshot()
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "window-smoke.png");
        if (File.Exists(shot)) File.Delete(shot);
        var data = Path.Combine(Path.GetTempPath(), "minigolf-window-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLogSink();
        try
        {
            using (var host = new WindowHost(
                new HostOptions { DataFolder = data, LogToConsole = false, WriteLogFile = false },
                new WindowOptions { ScreenshotPath = shot, ScreenshotFrame = 30 }))
            {
                host.Log.AddSink(log);
                host.RethrowComponentErrors = true;
                Assert.False(host.Fonts.Regular.IsBuiltIn, "no TrueType font was found: install fontconfig and fonts-dejavu-core");
                Assert.All("äöüéß", c => Assert.True(host.Fonts.Bold.HasGlyph(c), $"the bold font has no glyph for {c}"));

                host.Scenes.AddBuilt(BuildScene());
                host.RunFrames(100);
                Assert.Equal(30, host.Time.FrameCount);
                Assert.True(host.QuitRequested);
            }

            Assert.True(File.Exists(shot), $"no screenshot at {shot}");
            var colors = CountColors(shot);
            Assert.True(colors.Count > 1, "the screenshot is blank");
            var background = UiRenderer.ToRaylib(Background);
            Assert.Contains((background.R, background.G, background.B), colors.Keys);
            Assert.Contains(((byte)255, (byte)255, (byte)255), colors.Keys);  // the title
            Assert.Contains(((byte)255, (byte)79, (byte)76), colors.Keys);    // the colour tag of the second label
            Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static Scene BuildScene()
    {
        var scene = new Scene("Smoke");
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        scene.AddRoot(canvas);

        var background = new SceneObject("Background");
        background.AddComponent<UiRect>().Stretch();
        background.AddComponent<UiImage>().Color = Background;
        background.SetParent(canvas);

        var title = Label(canvas, "Title", "MiniGolf äöüéß", 140, new Vector2(0, 120));
        title.Bold = true;
        Label(canvas, "Putts", "<color=#FF4F4C><size=150%>3</size></color> Schläge", 60, new Vector2(0, -120));
        return scene;
    }

    private static UiText Label(SceneObject parent, string name, string text, float size, Vector2 position)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(1600, 220);
        rect.AnchoredPosition = position;
        var label = obj.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = TextAlignment.Center;
        obj.SetParent(parent);
        return label;
    }

    private static Dictionary<(byte, byte, byte), int> CountColors(string png)
    {
        var image = RaylibApi.LoadImage(png);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, "the screenshot cannot be read");
            var counts = new Dictionary<(byte, byte, byte), int>();
            for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var c = RaylibApi.GetImageColor(image, x, y);
                var key = (c.R, c.G, c.B);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            return counts;
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }
}
