using System.Text.RegularExpressions;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Window;

/// <summary>
/// The start-up order in a real window: the first frame shows the menu at once, the 3D view joins
/// from the next frame (its shaders are compiled between the two), and the report says both.
/// </summary>
[Collection(RunsAlone.Name)]
public class FirstFrameTest
{
    [WindowFact]
    public void The_report_names_the_first_frame_and_the_first_with_the_3D_view_in_that_order()
    {
        var data = Path.Combine(Path.GetTempPath(), "minigolf-first-frame-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (exit, output) = GameProcess.Run("--data-dir", data, "--report-first-frame", "--frames", "3");
            Assert.True(exit == 0, $"the game ended with exit code {exit}:\n{output}");

            var first = Regex.Match(output, @"^first frame drawn (\d+) ms after process start$", RegexOptions.Multiline);
            var world = Regex.Match(output, @"^first frame with the 3D view drawn (\d+) ms after process start$", RegexOptions.Multiline);
            Assert.True(first.Success && world.Success, output);
            Assert.True(first.Index < world.Index, output);
            Assert.True(int.Parse(first.Groups[1].Value) <= int.Parse(world.Groups[1].Value), output);
            Assert.Single(Regex.Matches(output, "^first frame drawn ", RegexOptions.Multiline));
            Assert.Single(Regex.Matches(output, "^first frame with the 3D view drawn ", RegexOptions.Multiline));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
