/*
 * Passes each message with its level to the registered sinks, on the caller's thread and in the
 * order they were added. The log itself filters nothing: a sink decides what to keep and where it
 * goes. The file and console sinks share one formatting method, so a line reads the same in both.
 */
namespace MiniGolf.Platform.Diagnostics;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>The debug log: lines and warnings of the game, handed to every sink.</summary>
public sealed class GameLog
{
    private readonly List<ILogSink> sinks = new();

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Info(string message) => Write(new LogEntry(LogLevel.Info, message));

    public void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message));

    public void Error(string message) => Write(new LogEntry(LogLevel.Error, message));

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
        if (writer == null) return;
        lock (writer) writer.WriteLine(Format(entry));
    }

    internal static string Format(in LogEntry entry) => entry.Level switch
    {
        LogLevel.Warning => "warning: " + entry.Message,
        LogLevel.Error => "error: " + entry.Message,
        _ => entry.Message,
    };

    public void Dispose() => writer?.Dispose();
}

/// <summary>The terminal: warnings and errors, or everything when verbose.</summary>
public sealed class ConsoleLogSink(bool verbose) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        if (!verbose && entry.Level == LogLevel.Info) return;
        var text = FileLogSink.Format(entry);
        // Warnings and errors go to standard error, so redirecting standard output does not hide
        // them.
        if (entry.Level == LogLevel.Info) Console.Out.WriteLine(text);
        else Console.Error.WriteLine(text);
    }
}
