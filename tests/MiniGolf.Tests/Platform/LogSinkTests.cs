/*
 * Checks how log lines travel from GameLog to its sinks and what each sink makes of them. A line's
 * level and reach decide whether the terminal shows it, on which stream, and whether the file
 * keeps it. GameLog takes interpolated lines, a prefix with characters and a prefix with UTF-8
 * bytes, and all must read the same in every sink. The file tests write to a temporary folder of
 * their own, close the sink before reading the file back and delete the folder at the end. Two
 * tests also measure that the file sink allocates nothing once warm.
 */
using System.Globalization;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Tests.Support;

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
        // TrimEnd removes the line ending, so one expected string serves every platform and an
        // unwritten stream compares as empty.
        Assert.Equal(output, outWriter.ToString().TrimEnd());
        Assert.Equal(errors, errWriter.ToString().TrimEnd());
    }

    [Fact]
    public void The_log_file_keeps_every_line_but_those_meant_for_the_terminal()
    {
        // The folder has a fresh name and is not created here, so the sink has to create it.
        var path = Path.Combine(Path.GetTempPath(), "minigolf-log-" + Guid.NewGuid().ToString("N"), "minigolf.log");
        try
        {
            // The inner block closes the file before it is read and its folder deleted.
            using (var sink = new FileLogSink(path))
            {
                sink.Write(new LogEntry(LogLevel.Info, "plain"));
                sink.Write(new LogEntry(LogLevel.Warning, "kept for the file", LogReach.FileOnly));
                sink.Write(new LogEntry(LogLevel.Info, "hello newcomer", LogReach.TerminalOnly));
                sink.Write(new LogEntry(LogLevel.Error, "broken"));
            }
            // Info lines carry no prefix, and the terminal-only line is missing.
            Assert.Equal(["plain", "warning: kept for the file", "error: broken"], File.ReadAllLines(path));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    /// <summary>
    /// The upper-case member shows that an enum is written by its exact name.
    /// </summary>
    private enum Phase { Aiming, READYTOPUT }

    [Fact]
    public void A_line_built_in_place_reads_as_the_joined_string_in_every_sink_and_the_log_file_takes_it_without_allocating()
    {
        var path = Path.Combine(Path.GetTempPath(), "minigolf-log-" + Guid.NewGuid().ToString("N"), "minigolf.log");
        // Kept so that the finally block can restore it; otherwise the German culture could leak
        // into later work on this thread.
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // Numbers are written as the invariant culture writes them, whatever the player's.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var log = new GameLog();
            var memory = new MemoryLogSink();
            var (output, errors) = (new StringWriter(), new StringWriter());
            log.AddSink(memory);
            using (var file = new FileLogSink(path))
            {
                log.AddSink(file);
                var terminal = new ConsoleLogSink(verbose: true, output, errors);
                log.AddSink(terminal);
                var state = Phase.READYTOPUT;
                float volume = 0.5f;
                int putts = 3;
                log.Info($"switching interaction state to: {state}");
                // Covers a bool, a default and a formatted float, and alignment: 3 padded to width
                // 3 becomes "  3" on the right and "3  " on the left. German formatting would give
                // 0,5 instead of 0.5.
                log.Warning($"Checking sfx Volume...{true} {volume} found: {volume:0.00} [{putts,3}|{putts,-3}]");
                log.Info("Trying to save the following string: ", "{\"stats\":[]}".AsSpan());

                // Once the pooled buffers are warm, a line costs the file nothing (the test's
                // memory sink and string writers keep strings of their own).
                log.RemoveSink(memory);
                log.RemoveSink(terminal);
                // Only the file sink is still attached, so the measured bytes are those of
                // building the line and writing it to the file. The three lines above have already
                // warmed it up.
                long bytes = AllocationMeter.Measure(() =>
                {
                    for (int i = 0; i < 100; i++) log.Info($"switching interaction state to: {state} ({i})");
                });
                Assert.Equal(0, bytes);
            }
            string[] expected =
            [
                "switching interaction state to: READYTOPUT",
                "Checking sfx Volume...True 0.5 found: 0.50 [  3|3  ]",
                "Trying to save the following string: {\"stats\":[]}",
            ];
            Assert.Equal(expected, memory.Entries.Select(e => e.Message));
            Assert.Equal(LogLevel.Warning, memory.Entries[1].Level);
            var written = File.ReadAllLines(path);
            Assert.Equal([expected[0], "warning: " + expected[1], expected[2]], written.Take(3));
            // Three lines from before the measurement plus the 100 written during it.
            Assert.Equal(103, written.Length);
            Assert.Equal("warning: " + expected[1], errors.ToString().TrimEnd());
            // The warning went to the error stream, so the first and third lines are adjacent
            // here.
            Assert.StartsWith(expected[0] + Environment.NewLine + expected[2], output.ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    [Theory]
    [InlineData(1, "")]
    [InlineData(1, "{\"stats\":[]}")]
    // Longer than a piece the sinks decode at a time, with a two-character emoji and an umlaut across the pieces' edges.
    [InlineData(300, "Ö🏌x")]
    [InlineData(511, "a")]
    [InlineData(171, "ab🏌")]
    public void A_line_of_UTF8_text_reads_as_the_decoded_text_joined_to_its_prefix_and_the_log_file_writes_it_without_allocating(int repeat, string piece)
    {
        // The closing emoji of 511 letters lies across the first piece's edge.
        var text = string.Concat(Enumerable.Repeat(piece, repeat)) + "🏌}";
        // The sinks receive bytes, where an emoji takes four and an umlaut two, so a cut at a
        // fixed byte count can fall inside a character.
        var utf8 = System.Text.Encoding.UTF8.GetBytes(text);
        const string prefix = "Trying to save the following string: ";
        var path = Path.Combine(Path.GetTempPath(), "minigolf-log-" + Guid.NewGuid().ToString("N"), "minigolf.log");
        try
        {
            var log = new GameLog();
            var memory = new MemoryLogSink();
            var output = new StringWriter();
            log.AddSink(memory);
            log.AddSink(new ConsoleLogSink(verbose: true, output, new StringWriter()));
            long bytes;
            using (var file = new FileLogSink(path))
            {
                log.AddSink(file);
                // Reaches all three sinks and also warms up the file sink for the measurement
                // below.
                log.Info(prefix, utf8);
                log.RemoveSink(memory);
                log.RemoveSink(file);
                // Calls the sink directly, so neither the log nor the other sinks add to the
                // count.
                bytes = AllocationMeter.Measure(() => file.Write(LogLevel.Info, prefix, utf8, LogReach.Everywhere));
            }
            Assert.Equal(prefix + text, Assert.Single(memory.Entries).Message);
            Assert.Equal(prefix + text + Environment.NewLine, output.ToString());
            // The file holds the line twice, once through the log and once from the measured call;
            // memory and terminal got only the first.
            Assert.Equal([prefix + text, prefix + text], File.ReadAllLines(path));
            Assert.Equal(0, bytes);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        }
    }

    [Fact]
    public void A_log_with_no_sinks_builds_no_line()
    {
        var log = new GameLog();
        int formatted = 0;
        // A side effect inside the interpolation hole shows whether the hole was evaluated at all.
        string Count() { formatted++; return "x"; }
        log.Info($"never built {Count()}");
        // Stays 0 only if the log declines the line before its arguments are evaluated, so costly
        // values in log calls are free without sinks, but side effects in them are skipped too.
        Assert.Equal(0, formatted);
    }
}
