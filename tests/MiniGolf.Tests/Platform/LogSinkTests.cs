using MiniGolf.Platform.Diagnostics;

namespace MiniGolf.Tests.Platform;

public class LogSinkTests
{
    [Theory]
    // level, reach, verbose -> what the terminal prints on its output and error streams
    [InlineData(LogLevel.Info, LogReach.Everywhere, false, "", "")]
    [InlineData(LogLevel.Info, LogReach.Everywhere, true, "line", "")]
    [InlineData(LogLevel.Warning, LogReach.Everywhere, false, "", "warning: line")]
    [InlineData(LogLevel.Error, LogReach.Everywhere, false, "", "error: line")]
    [InlineData(LogLevel.Warning, LogReach.FileOnly, false, "", "")]       // a designed first-start warning
    [InlineData(LogLevel.Warning, LogReach.FileOnly, true, "", "warning: line")]
    [InlineData(LogLevel.Info, LogReach.TerminalOnly, false, "line", "")]  // the greeting
    [InlineData(LogLevel.Info, LogReach.TerminalOnly, true, "line", "")]
    public void The_terminal_shows_warnings_errors_and_its_own_lines_and_everything_when_verbose(
        LogLevel level, LogReach reach, bool verbose, string output, string errors)
    {
        var (outWriter, errWriter) = (new StringWriter(), new StringWriter());
        new ConsoleLogSink(verbose, outWriter, errWriter).Write(new LogEntry(level, "line", reach));
        Assert.Equal(output, outWriter.ToString().TrimEnd());
        Assert.Equal(errors, errWriter.ToString().TrimEnd());
    }

    [Fact]
    public void The_log_file_keeps_every_line_but_those_meant_for_the_terminal()
    {
        var path = Path.Combine(Path.GetTempPath(), "minigolf-log-" + Guid.NewGuid().ToString("N"), "minigolf.log");
        try
        {
            using (var sink = new FileLogSink(path))
            {
                sink.Write(new LogEntry(LogLevel.Info, "plain"));
                sink.Write(new LogEntry(LogLevel.Warning, "kept for the file", LogReach.FileOnly));
                sink.Write(new LogEntry(LogLevel.Info, "hello newcomer", LogReach.TerminalOnly));
                sink.Write(new LogEntry(LogLevel.Error, "broken"));
            }
            Assert.Equal(["plain", "warning: kept for the file", "error: broken"], File.ReadAllLines(path));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }
}
