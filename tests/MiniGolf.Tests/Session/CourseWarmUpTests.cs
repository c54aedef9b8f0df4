using MiniGolf.Game.Session;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Session;

/// <summary>The first course warmed up behind the menu: on a host of its own, quietly, and a failure is only a line in the log.</summary>
public class CourseWarmUpTests
{
    [Theory]
    [InlineData("scenes/courses/StraightStart.json", false)]
    [InlineData("scenes/courses/NoSuchCourse.json", true)]
    public async Task The_warm_up_plays_a_putt_on_its_own_host_and_only_logs_a_failure(string course, bool fails)
    {
        var content = TestHost.ContentFolder;
        var log = new GameLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        await CourseWarmUp.Start(content, course, log).WaitAsync(TimeSpan.FromSeconds(30));
        var warnings = lines.Entries.Where(e => e.Level != LogLevel.Info).ToList();
        if (!fails) Assert.Empty(warnings);
        else Assert.Equal(LogReach.FileOnly, Assert.Single(warnings).Reach);
    }
}
