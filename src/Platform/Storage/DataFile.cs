using System.Text.Json;

namespace MiniGolf.Platform.Storage;

/// <summary>Sees a data file's text, as the UTF-8 bytes about to be written, before a save.</summary>
public delegate void Utf8Announcement(ReadOnlySpan<byte> utf8);

/// <summary>What loading a data file gave: the record when <see cref="Status"/> is Ok.</summary>
public readonly record struct DataFileLoad<T>(ReadStatus Status, T? Value) where T : class;

/// <summary>
/// One of the game's data files in the data folder. Loading takes the whole file or nothing:
/// a file that is there but cannot be read in full is moved aside with its bytes kept, and when
/// even that is impossible the file is blocked, so that no save writes over it. Saving replaces
/// the whole file atomically.
/// </summary>
public sealed class DataFile<T>(PersistentStorage storage, string slashName, Func<string, T> parse, Func<T, string> serialize) where T : class
{
    /// <summary>
    /// A file whose JSON is written into a writer the file keeps: saving it again and again
    /// reuses the writer's buffer, and the text is never made into a string.
    /// </summary>
    public DataFile(PersistentStorage storage, string slashName, Func<string, T> parse, Action<CompactJsonWriter, T> write)
        : this(storage, slashName, parse, value => Serialized(write, value))
    {
        this.write = write;
    }

    private readonly Action<CompactJsonWriter, T>? write;
    private CompactJsonWriter? writer;

    private static string Serialized(Action<CompactJsonWriter, T> write, T value)
    {
        var w = new CompactJsonWriter();
        write(w, value);
        return w.ToString();
    }

    /// <summary>The file's full path.</summary>
    public string Path { get; } = storage.PathOf(slashName);

    /// <summary>Set by a load that found a file it could neither use nor move aside: saves are refused.</summary>
    public bool Blocked { get; private set; }

    public DataFileLoad<T> Load()
    {
        Blocked = false;
        var read = storage.Read(Path);
        if (read.Status == ReadStatus.Missing) return new(ReadStatus.Missing, null);
        var problem = read.Problem;
        if (read.Status == ReadStatus.Ok)
        {
            try { return new(ReadStatus.Ok, parse(read.Text)); }
            catch (JsonException e) { problem = "not valid JSON: " + e.Message; }
            catch (JsonShapeException e) { problem = e.Message; }
            // Whatever else the reader throws, the file is one it cannot take in full.
            catch (Exception e) { problem = "the reader could not take it: " + e.Message; }
        }
        if (read.Movable) Blocked = storage.MoveAside(Path, problem) == null;
        else
        {
            Blocked = true;
            storage.Log.Warning($"{System.IO.Path.GetFileName(Path)} could not be used ({problem}); it is left as it is, the game starts without it and will not write over it");
        }
        return new(ReadStatus.Unreadable, null);
    }

    /// <summary>
    /// Keeps a copy of the file as it is now ("name.original-YYYYMMDD-HHMMSS"), before the game
    /// saves a record it read and then had to change; a warning gives the reason.
    /// </summary>
    public void KeepCopy(string reason) => storage.CopyAside(Path, reason);

    /// <summary>
    /// Writes the record as the whole file; <paramref name="announce"/> sees the text first. False
    /// when nothing was written: the file is blocked (an error logged) or the write failed.
    /// </summary>
    public bool Save(T value, Action<string>? announce = null)
    {
        var text = serialize(value);
        announce?.Invoke(text);
        if (Blocked)
        {
            storage.Log.Error($"{Path} could not be used and could not be moved aside; it is not overwritten");
            return false;
        }
        return storage.WriteAtomic(Path, text);
    }

    /// <summary>
    /// As <see cref="Save(T, Action{string})"/>, with the text shown to <paramref name="announce"/>
    /// as the UTF-8 bytes that are written. A file made with a writer saves without new buffers.
    /// </summary>
    public bool Save(T value, Utf8Announcement announce)
    {
        ReadOnlySpan<byte> bytes;
        if (write != null)
        {
            writer ??= new CompactJsonWriter();
            writer.Clear();
            write(writer, value);
            bytes = writer.Utf8;
        }
        else bytes = System.Text.Encoding.UTF8.GetBytes(serialize(value));
        announce(bytes);
        if (Blocked)
        {
            storage.Log.Error($"{Path} could not be used and could not be moved aside; it is not overwritten");
            return false;
        }
        return storage.WriteAtomic(Path, bytes);
    }
}
