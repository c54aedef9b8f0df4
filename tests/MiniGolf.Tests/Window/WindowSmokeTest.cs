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
    [WindowFact]
    public void The_window_draws_the_menu_scene_with_accented_text_and_saves_a_screenshot()
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "window-smoke.png");
        if (File.Exists(shot)) File.Delete(shot);
        var data = Path.Combine(Path.GetTempPath(), "minigolf-window-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLogSink();
        try
        {
            using (var host = new WindowHost(
                new HostOptions { DataFolder = data, LogToConsole = false, WriteLogFile = false },
                new WindowOptions { ScreenshotPath = shot, ScreenshotFrame = 120 }))
            {
                host.Log.AddSink(log);
                host.RethrowComponentErrors = true;
                Assert.False(host.Fonts.Regular.IsBuiltIn, "no TrueType font was found: install fontconfig and fonts-dejavu-core");
                Assert.All("äöüéß", c => Assert.True(host.Fonts.Bold.HasGlyph(c), $"the bold font has no glyph for {c}"));

                MiniGolf.Game.GameSetup.Attach(host);
                host.LoadSceneNow(MiniGolf.Game.GameSetup.MenuScene);
                host.RunFrames(200);  // the menu unfolds after a second
                Assert.Equal(120, host.Time.FrameCount);
                Assert.True(host.QuitRequested);
            }

            Assert.True(File.Exists(shot), $"no screenshot at {shot}");
            var colors = CountColors(shot);
            Assert.True(colors.Count > 1, "the screenshot is blank");
            Assert.True(Color.TryParseHex("#79C5E6", out var sky));
            var background = UiRenderer.ToRaylib(sky);
            Assert.Contains((background.R, background.G, background.B), colors.Keys);
            Assert.Contains(((byte)255, (byte)255, (byte)255), colors.Keys);  // the title
            Assert.True(colors.Count > 50, "the text is not anti-aliased or not drawn");
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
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
