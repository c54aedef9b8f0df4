using System.Text;
using MiniGolf.Platform.Diagnostics;

namespace MiniGolf.Platform.Storage;

public enum ReadStatus { Ok, Missing, Unreadable }

/// <summary>The outcome of reading a data file: its text, or why there is none.</summary>
public readonly record struct ReadResult(ReadStatus Status, string Text, string Problem)
{
    public static ReadResult Missing => new(ReadStatus.Missing, "", "");
}

/// <summary>
/// The game's writable data folder. Writes are atomic (temporary file, flush, rename), so a
/// crash never leaves half a file; a file that cannot be used is moved aside, never overwritten.
/// </summary>
public sealed class PersistentStorage(string dataFolder, GameLog log)
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The folder path, without a trailing separator.</summary>
    public string DataFolder { get; } = Path.TrimEndingDirectorySeparator(dataFolder);

    /// <summary>The folder followed by a name that starts with a slash, such as "/players.json".</summary>
    public string PathOf(string slashName) => DataFolder + slashName;

    /// <summary>Reads a whole UTF-8 file; something in the way (a folder, bad bytes, no access) is Unreadable.</summary>
    public ReadResult Read(string path)
    {
        if (Directory.Exists(path)) return new(ReadStatus.Unreadable, "", "a folder stands where the file should be");
        if (!File.Exists(path)) return ReadResult.Missing;
        try
        {
            var bytes = File.ReadAllBytes(path);
            int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            return new(ReadStatus.Ok, Utf8NoBom.GetString(bytes, start, bytes.Length - start), "");
        }
        catch (DecoderFallbackException) { return new(ReadStatus.Unreadable, "", "the file is not UTF-8 text"); }
        catch (UnauthorizedAccessException e) { return new(ReadStatus.Unreadable, "", e.Message); }
        catch (IOException e) { return new(ReadStatus.Unreadable, "", e.Message); }
    }

    /// <summary>Replaces the whole file with the text, atomically. False (with an error logged) when it cannot.</summary>
    public bool WriteAtomic(string path, string text)
    {
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (Directory.Exists(path)) MoveAside(path, "a folder stood where the file is written");
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8NoBom.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"could not write {path}: {e.Message}");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>
    /// Renames an unusable file (or folder) to "name.damaged-YYYYMMDD-HHMMSS[-n]" beside it, so
    /// that nothing the player had is lost. Returns the new path, or null when even that failed.
    /// </summary>
    public string? MoveAside(string path, string reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.damaged-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            log.Warning($"{Path.GetFileName(path)} could not be used ({reason}); it was kept as {target}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{Path.GetFileName(path)} could not be used ({reason}) and could not be moved aside: {e.Message}");
            return null;
        }
    }
}
