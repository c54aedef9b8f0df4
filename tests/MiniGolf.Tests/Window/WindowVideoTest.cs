using RaylibApi = Raylib_cs.Raylib;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Window;

/// <summary>
/// A tunnel clip playing in a real window: the built app plays tunnel_01 (its dev scene) and saves
/// a screenshot a second in, which must show the ember tunnel (dark red walls, gold rings) over the
/// whole window. Which frame is on screen at that moment depends on the machine's load, so the
/// check is on colours the whole clip shows, not on one place in one frame.
/// </summary>
[Collection(RunsAlone.Name)]
public class WindowVideoTest
{
    [WindowFact]
    public void A_clip_plays_over_the_whole_window()
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "window-video.png");
        if (File.Exists(shot)) File.Delete(shot);
        var data = Path.Combine(Path.GetTempPath(), "minigolf-window-video-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exit, output) = GameProcess.Run("--data-dir", data, "--scene", "scenes/dev/VideoDemo.json", "--screenshot", shot, "--screenshot-frame", "60");
            Assert.True(exit == 0, $"the game ended with exit code {exit}:\n{output}");
            var log = File.ReadAllText(Path.Combine(data, "minigolf.log"));
            Assert.Contains("video: video/tunnel_01.avi: 640x360, 150 frames at 30 fps, sound video/tunnel_01.wav", log);
            Assert.DoesNotContain("video: cannot", log);

            var image = RaylibApi.LoadImage(shot);
            try
            {
                Assert.True(image.Width > 0, "the screenshot cannot be read");
                double r = 0, g = 0, b = 0;
                int n = 0, gold = 0;
                for (int y = 0; y < image.Height; y += 4)
                for (int x = 0; x < image.Width; x += 4, n++)
                {
                    var c = RaylibApi.GetImageColor(image, x, y);
                    r += c.R; g += c.G; b += c.B;
                    if (c.R > 200 && c.G > 140 && c.B < 120) gold++;
                }
                Assert.True(r > 1.5 * g && g > b, $"mean colour ({r / n:0}, {g / n:0}, {b / n:0}) is not the ember tunnel's");
                Assert.True(gold > n / 100, $"only {gold} of {n} samples show a gold ring");
            }
            finally
            {
                RaylibApi.UnloadImage(image);
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
