using System.Text.RegularExpressions;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Window;

/// <summary>
/// The start-up order in a real window: the first frame shows the menu at once, the 3D view joins
/// from the next frame (its shaders are compiled between the two), and the report says both; a
/// scene that comes in later is followed by a collection.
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

    [WindowFact]
    public void A_scene_that_comes_in_is_followed_by_a_collection_of_what_loading_it_left()
    {
        var data = Path.Combine(Path.GetTempPath(), "minigolf-collect-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The video player's scene arrives in the menu's first seconds.
            var (exit, output) = GameProcess.Run("--data-dir", data, "--frames", "240");
            Assert.True(exit == 0, $"the game ended with exit code {exit}:\n{output}");
            var log = File.ReadAllText(Path.Combine(data, "minigolf.log"));
            Assert.Contains("Scene loaded: VideoPlayer", log);
            var collected = Regex.Match(log, @"memory: collected after a scene load in [0-9.]+ ms, managed heap ([0-9.]+) MB");
            Assert.True(collected.Success, log);
            Assert.True(collected.Index > log.IndexOf("Scene loaded: VideoPlayer", StringComparison.Ordinal), log);
            Assert.DoesNotContain("memory: collected", output);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
