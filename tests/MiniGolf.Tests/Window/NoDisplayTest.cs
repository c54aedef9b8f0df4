/*
 * Runs the launcher inside the test process with DISPLAY removed and standard error captured, then
 * restores both, since they belong to the whole process.
 */
using MiniGolf.App;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Window;

[Collection(RunsAlone.Name)]
public class NoDisplayTest
{
    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_instead_of_crashing()
    {
        // Other systems open windows without DISPLAY, so there the test passes having checked
        // nothing.
        if (!OperatingSystem.IsLinux()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var error = Console.Error;
        var captured = new StringWriter();
        var dir = Path.Combine(Path.GetTempPath(), "minigolf-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Null deletes the variable for this process.
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Console.SetError(captured);
            Assert.Equal(1, Launcher.Run(["--frames", "1", "--data-dir", dir]));
            Assert.Contains("cannot open a window", captured.ToString());
            Assert.Contains("--headless", captured.ToString());
        }
        finally
        {
            Console.SetError(error);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            // If the folder was never made, Delete would throw and hide the test's own failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
