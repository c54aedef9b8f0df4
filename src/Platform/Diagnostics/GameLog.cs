using System.Runtime.CompilerServices;

namespace MiniGolf.Platform.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>Where a log line goes: everywhere, to the log file only, or to the terminal only.</summary>
public enum LogReach { Everywhere, FileOnly, TerminalOnly }

/// <param name="Reach">File-only lines are kept from the terminal (unless verbose); terminal-only lines from the file.</param>
public readonly record struct LogEntry(LogLevel Level, string Message, LogReach Reach = LogReach.Everywhere);

public interface ILogSink
{
    void Write(in LogEntry entry);

    /// <summary>A line given as text to copy, not a string to keep: sinks that write it out take it as it is.</summary>
    void Write(LogLevel level, ReadOnlySpan<char> message, LogReach reach) => Write(new LogEntry(level, message.ToString(), reach));

    /// <summary>
    /// A line of a prefix and a UTF-8 text (a data file as it is saved): sinks that write text out
    /// decode it piece by piece as they write; others get the whole line, built in a pooled buffer.
    /// </summary>
    void Write(LogLevel level, string prefix, ReadOnlySpan<byte> utf8, LogReach reach)
    {
        var line = System.Buffers.ArrayPool<char>.Shared.Rent(prefix.Length + System.Text.Encoding.UTF8.GetMaxCharCount(utf8.Length));
        try
        {
            prefix.CopyTo(line);
            int length = prefix.Length + System.Text.Encoding.UTF8.GetChars(utf8, line.AsSpan(prefix.Length));
            Write(level, line.AsSpan(0, length), reach);
        }
        finally
        {
            System.Buffers.ArrayPool<char>.Shared.Return(line);
        }
    }
}

/// <summary>Writes UTF-8 text into a text writer a piece at a time, through a buffer on the stack.</summary>
internal static class Utf8Pieces
{
    public static void WriteTo(TextWriter writer, ReadOnlySpan<byte> utf8)
    {
        Span<char> piece = stackalloc char[512];
        while (utf8.Length > 0)
        {
            // A character that does not fit in the piece waits for the next; bytes that are not UTF-8 become U+FFFD, as in a string decoded from them.
            System.Text.Unicode.Utf8.ToUtf16(utf8, piece, out int read, out int written, replaceInvalidSequences: true, isFinalBlock: true);
            writer.Write(piece[..written]);
            utf8 = utf8[read..];
        }
    }
}

/// <summary>The debug log: lines and warnings of the game, handed to every sink.</summary>
public sealed class GameLog
{
    private readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string message, LogReach reach = LogReach.Everywhere) => Write(new LogEntry(LogLevel.Info, message, reach));

    public void Warning(string message, LogReach reach = LogReach.Everywhere) => Write(new LogEntry(LogLevel.Warning, message, reach));

    public void Error(string message, LogReach reach = LogReach.Everywhere) => Write(new LogEntry(LogLevel.Error, message, reach));

    /// <summary>A line built in a pooled buffer (an interpolated string): no string is made for sinks that write text out.</summary>
    public void Info([InterpolatedStringHandlerArgument("")] ref LogText message, LogReach reach = LogReach.Everywhere) => Write(LogLevel.Info, ref message, reach);

    public void Warning([InterpolatedStringHandlerArgument("")] ref LogText message, LogReach reach = LogReach.Everywhere) => Write(LogLevel.Warning, ref message, reach);

    public void Error([InterpolatedStringHandlerArgument("")] ref LogText message, LogReach reach = LogReach.Everywhere) => Write(LogLevel.Error, ref message, reach);

    /// <summary>A line of a prefix and a text, as if joined, without joining them (a long text logged as it is saved).</summary>
    public void Info(string prefix, ReadOnlySpan<char> text, LogReach reach = LogReach.Everywhere)
    {
        if (!HasSinks) return;
        var line = new LogText(prefix.Length, 1, this, out _);
        line.AppendLiteral(prefix);
        line.AppendFormatted(text);
        Write(LogLevel.Info, ref line, reach);
    }

    /// <summary>
    /// A line of a prefix and a UTF-8 text, as if the text were decoded and joined to the prefix,
    /// without either: the log file and the terminal decode it as they write it.
    /// </summary>
    public void Info(string prefix, ReadOnlySpan<byte> utf8, LogReach reach = LogReach.Everywhere)
    {
        for (int i = 0; i < sinks.Count; i++) sinks[i].Write(LogLevel.Info, prefix, utf8, reach);
    }

    /// <summary>Whether any sink listens: lines built for nobody are not built.</summary>
    public bool HasSinks => sinks.Count > 0;

    private void Write(LogLevel level, ref LogText message, LogReach reach)
    {
        try
        {
            for (int i = 0; i < sinks.Count; i++) sinks[i].Write(level, message.Text, reach);
        }
        finally
        {
            message.Release();
        }
    }

    private void Write(in LogEntry entry)
    {
        // Indexing rereads the count, so a sink added during a write gets this entry too, where
        // foreach would throw.
        for (int i = 0; i < sinks.Count; i++) sinks[i].Write(entry);
    }
}

/// <summary>Keeps every entry in memory, for tests.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries
    {
        // Copies under the lock that Write takes, so callers can enumerate the result while other
        // threads log.
        get { lock (entries) return entries.ToArray(); }
    }

    public void Write(in LogEntry entry)
    {
        lock (entries) entries.Add(entry);
    }

    /// <summary>
    /// The message must match exactly; a null level counts the message at every level.
    /// </summary>
    public int Count(string message, LogLevel? level = null) =>
        Entries.Count(e => e.Message == message && (level == null || e.Level == level));

    public bool Contains(string message) => Entries.Any(e => e.Message == message);
}

/// <summary>Appends every entry to a file, one line each, with its level.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>
    /// Null when the file could not be opened; Write and Dispose then do nothing.
    /// </summary>
    private readonly StreamWriter? writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            // FileMode.Create empties a file left by an earlier run. AutoFlush hands each line on
            // at once, so a crash does not lose buffered lines.
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"warning: cannot write the log file {path}: {e.Message}");
        }
    }

    public void Write(in LogEntry entry)
    {
        if (writer == null || entry.Reach == LogReach.TerminalOnly) return;
        lock (writer) writer.WriteLine(Format(entry));
    }

    public void Write(LogLevel level, ReadOnlySpan<char> message, LogReach reach)
    {
        if (writer == null || reach == LogReach.TerminalOnly) return;
        lock (writer)
        {
            writer.Write(Prefix(level));
            writer.Write(message);
            writer.WriteLine();
        }
    }

    public void Write(LogLevel level, string prefix, ReadOnlySpan<byte> utf8, LogReach reach)
    {
        if (writer == null || reach == LogReach.TerminalOnly) return;
        lock (writer)
        {
            writer.Write(Prefix(level));
            writer.Write(prefix);
            Utf8Pieces.WriteTo(writer, utf8);
            writer.WriteLine();
        }
    }

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };

    internal static string Format(in LogEntry entry) => entry.Level switch
    {
        LogLevel.Warning => "warning: " + entry.Message,
        LogLevel.Error => "error: " + entry.Message,
        _ => entry.Message,
    };

    public void Dispose() => writer?.Dispose();
}

/// <summary>
/// The terminal: warnings and errors and the lines meant for it, or everything when verbose.
/// Lines marked for the file only stay off it unless verbose. Warnings and errors go to the
/// error stream, the rest to the output stream.
/// </summary>
public sealed class ConsoleLogSink(bool verbose, TextWriter? output = null, TextWriter? errors = null) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        if (!Shows(entry, verbose)) return;
        var text = FileLogSink.Format(entry);
        if (entry.Level == LogLevel.Info) (output ?? Console.Out).WriteLine(text);
        else (errors ?? Console.Error).WriteLine(text);
    }

    public void Write(LogLevel level, ReadOnlySpan<char> message, LogReach reach)
    {
        if (!Shows(level, reach, verbose)) return;
        var writer = level == LogLevel.Info ? output ?? Console.Out : errors ?? Console.Error;
        writer.Write(FileLogSink.Prefix(level));
        writer.Write(message);
        writer.WriteLine();
    }

    public void Write(LogLevel level, string prefix, ReadOnlySpan<byte> utf8, LogReach reach)
    {
        if (!Shows(level, reach, verbose)) return;
        var writer = level == LogLevel.Info ? output ?? Console.Out : errors ?? Console.Error;
        writer.Write(FileLogSink.Prefix(level));
        writer.Write(prefix);
        Utf8Pieces.WriteTo(writer, utf8);
        writer.WriteLine();
    }

    public static bool Shows(in LogEntry entry, bool verbose) => Shows(entry.Level, entry.Reach, verbose);

    private static bool Shows(LogLevel level, LogReach reach, bool verbose) => reach switch
    {
        LogReach.TerminalOnly => true,
        LogReach.FileOnly => verbose,
        _ => verbose || level != LogLevel.Info,
    };
}
