using MiniGolf.Platform;
using MiniGolf.Platform.Raylib.Drawing;
using RaylibApi = Raylib_cs.Raylib;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Window;

/// <summary>
/// The game itself in a real window: the built app starts in its own process (as a player
/// starts it), draws the menu for two seconds and saves a screenshot, which must show the menu.
/// </summary>
[Collection(RunsAlone.Name)]
public class WindowSmokeTest
{
    [WindowFact]
    public void The_game_opens_its_window_draws_the_menu_and_saves_a_screenshot()
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "window-smoke.png");
        if (File.Exists(shot)) File.Delete(shot);
        var data = Path.Combine(Path.GetTempPath(), "minigolf-window-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exit, output) = GameProcess.Run("--data-dir", data, "--screenshot", shot, "--screenshot-frame", "120");
            Assert.True(exit == 0, $"the game ended with exit code {exit}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{output}");

            // A first start: the terminal greets with one line (and says once that there is no sound card).
            var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l != "warning: audio: no sound device, playing silently").ToArray();
            Assert.Equal([$"MiniGolf: first start, setting up new players and settings in {data} (the log of each run is minigolf.log there)"], lines);
            Assert.True(output.Split('\n').Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("AUDIO")) <= 1, output);

            var log = File.ReadAllText(Path.Combine(data, "minigolf.log"));
            Assert.Contains("warning: NO SAVE GAME FILE FOUND, MAYBE FIRST START?", log);
            Assert.DoesNotContain("no TrueType font found", log);
            Assert.DoesNotContain("error:", log);

            var colors = CountColors(shot);
            Assert.True(colors.Count > 50, "the screenshot is blank or its text is not anti-aliased");
            Assert.True(Color.TryParseHex("#79C5E6", out var sky));
            var background = UiRenderer.ToRaylib(sky);
            Assert.Contains((background.R, background.G, background.B), colors.Keys);
            Assert.Contains(((byte)255, (byte)255, (byte)255), colors.Keys);  // the title
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// A picture taken from the command line shows the window as the game opens it for the player:
    /// at the size window.json keeps (an upright 400x640 here, within the 1280x720 screen the tests
    /// run on), and taking it writes nothing there.
    /// </summary>
    [WindowFact]
    public void A_screenshot_is_taken_at_the_size_the_window_was_left_and_leaves_its_file_as_it_was()
    {
        var data = Path.Combine(Path.GetTempPath(), "minigolf-window-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(data, "upright.png");
        const string Kept = """{"x":0,"y":0,"width":400,"height":640,"fullscreen":false}""";
        try
        {
            Directory.CreateDirectory(data);
            var placement = Path.Combine(data, "window.json");
            File.WriteAllText(placement, Kept);
            var (exit, output) = GameProcess.Run("--data-dir", data, "--screenshot", shot, "--screenshot-frame", "20");
            Assert.True(exit == 0, $"the game ended with exit code {exit}:\n{output}");
            var image = RaylibApi.LoadImage(shot);
            try { Assert.Equal((400, 640), (image.Width, image.Height)); }
            finally { RaylibApi.UnloadImage(image); }
            Assert.Equal(Kept, File.ReadAllText(placement));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Counts the pixels of each colour, leaving out alpha, so colours that differ in transparency
    /// alone share an entry.
    /// </summary>
    private static Dictionary<(byte, byte, byte), int> CountColors(string png)
    {
        var image = RaylibApi.LoadImage(png);
        try
        {
            // Raylib reports an unreadable file as an empty image and not as an exception; without
            // this check the result would be an empty table and a misleading failure later.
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
            // The pixels are in unmanaged memory that the garbage collector does not free.
            RaylibApi.UnloadImage(image);
        }
    }
}
