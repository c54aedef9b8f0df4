using MiniGolf.Platform.Raylib;
using MiniGolf.Platform.Storage;

namespace MiniGolf.Tests.Window;

public class WindowPlacementTests
{
    private static readonly MonitorArea Left = new(0, 0, 1920, 1080);
    private static readonly MonitorArea Right = new(1920, 0, 1280, 1024);

    [Theory]
    // x, y, width, height of the saved place; the monitors there now (1 = left only, 2 = both); the place it gets
    [InlineData(100, 50, 1280, 720, 1, 100, 50, 1280, 720)]        // on the screen: kept
    [InlineData(2100, 100, 800, 600, 2, 2100, 100, 800, 600)]      // on the second screen: kept
    [InlineData(2100, 100, 800, 600, 1, 1120, 100, 800, 600)]      // the second screen has gone: onto the first, wholly
    [InlineData(1800, 500, 800, 600, 2, 1920, 424, 800, 600)]      // across both: onto the one it covers most
    [InlineData(-500, -300, 1280, 720, 1, 0, 0, 1280, 720)]        // above and left of the screen
    [InlineData(5000, 5000, 3000, 2000, 1, 0, 0, 1920, 1080)]      // larger than the screen: shrunk to it
    [InlineData(10, 10, 20, 20, 1, 10, 10, 160, 90)]               // below the smallest window
    public void A_saved_place_is_moved_wholly_onto_a_monitor_that_is_there(int x, int y, int w, int h, int monitors, int ex, int ey, int ew, int eh)
    {
        var there = monitors == 1 ? new[] { Left } : new[] { Left, Right };
        var placed = new WindowPlacement(x, y, w, h, true).OntoMonitors(there);
        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, true), placed);
    }

    [Fact]
    public void The_file_holds_place_size_and_fullscreen_and_reads_what_it_wrote()
    {
        var defaults = new WindowPlacement(320, 180, 1280, 720, false);
        var place = new WindowPlacement(-1920, 40, 1024, 768, true);
        var text = WindowPlacement.Serialize(place);
        Assert.Equal("""{"x":-1920,"y":40,"width":1024,"height":768,"fullscreen":true}""", text);
        Assert.Equal(place, WindowPlacement.Parse(text, defaults));
        // Missing keys keep the defaults; whole numbers in any JSON form are read.
        Assert.Equal(defaults with { Fullscreen = true, Width = 800 }, WindowPlacement.Parse("""{ "fullscreen": true, "width": 8e2 }""", defaults));
    }

    [Theory]
    [InlineData("""{"width":"wide"}""")]
    [InlineData("""{"width":0,"height":600}""")]
    [InlineData("""{"fullscreen":1}""")]
    [InlineData("[]")]
    public void A_file_of_the_wrong_shape_is_refused(string text)
    {
        Assert.Throws<JsonShapeException>(() => WindowPlacement.Parse(text, new WindowPlacement(0, 0, 1280, 720, false)));
    }

    [Theory]
    [InlineData("screenshot000.png", true)]
    [InlineData("screenshot1234.png", true)]
    [InlineData("screenshot.png", false)]
    [InlineData("screenshot00a.png", false)]
    [InlineData("screenshot00.png", false)]
    [InlineData("minigolf-20270102-101010.png", false)]
    [InlineData("screenshot000.jpg", false)]
    public void Raylib_s_own_captures_are_known_by_their_name(string name, bool raylibs)
    {
        Assert.Equal(raylibs, StrayCapture.IsRaylibName(name));
    }

    [Fact]
    public void Only_raylib_s_capture_of_the_press_is_removed_from_the_start_folder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "minigolf-strays-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var pressed = DateTime.UtcNow;
            foreach (var name in new[] { "screenshot000.png", "screenshot001.png", "screenshot.png", "holiday.png" })
                File.WriteAllText(Path.Combine(folder, name), "picture");
            // Written an hour before the press: the player's own, whatever its name.
            File.SetLastWriteTimeUtc(Path.Combine(folder, "screenshot001.png"), pressed.AddHours(-1));
            new StrayCapture(folder).Remove(pressed);
            Assert.Equal(["holiday.png", "screenshot.png", "screenshot001.png"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
