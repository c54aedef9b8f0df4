using System.Text;
using MiniGolf.Platform.Diagnostics;

namespace MiniGolf.Platform.Storage;

public enum ReadStatus { Ok, Missing, Unreadable }

/// <summary>
/// The outcome of reading a data file: its text, or why there is none. A file that is unreadable
/// but not <see cref="Movable"/> (a named pipe, a device) must be left exactly where it is.
/// </summary>
public readonly record struct ReadResult(ReadStatus Status, string Text, string Problem, bool Movable = true)
{
    public static ReadResult Missing => new(ReadStatus.Missing, "", "");
}

/// <summary>
/// The game's writable data folder. Writes are atomic (temporary file, flush, rename), so a
/// crash never leaves half a file; a file that cannot be used is moved aside, never overwritten.
/// A data file that is a symbolic link stays one: reads, writes and moves go to its final target.
/// </summary>
public sealed class PersistentStorage(string dataFolder, GameLog log)
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The folder path, without a trailing separator.</summary>
    public string DataFolder { get; } = Path.TrimEndingDirectorySeparator(dataFolder);

    internal GameLog Log => log;

    /// <summary>The folder followed by a name that starts with a slash, such as "/players.json".</summary>
    public string PathOf(string slashName) => DataFolder + slashName;

    /// <summary>
    /// Reads a whole UTF-8 file. Only a regular file is opened: something else in the way is
    /// Unreadable, a folder movable, a pipe, device or socket not (opening a pipe would wait for ever).
    /// </summary>
    public ReadResult Read(string path)
    {
        switch (FileKinds.Of(path, out var what))
        {
            case FileKind.Missing: return ReadResult.Missing;
            case FileKind.Folder: return new(ReadStatus.Unreadable, "", "a folder stands where the file should be");
            case FileKind.Other: return new(ReadStatus.Unreadable, "", $"{what} stands where the file should be", Movable: false);
        }
        try
        {
            var bytes = File.ReadAllBytes(path);
            int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            return new(ReadStatus.Ok, Utf8NoBom.GetString(bytes, start, bytes.Length - start), "");
        }
        catch (FileNotFoundException) { return ReadResult.Missing; }
        catch (DirectoryNotFoundException) { return ReadResult.Missing; }
        catch (DecoderFallbackException) { return new(ReadStatus.Unreadable, "", "the file is not UTF-8 text"); }
        catch (UnauthorizedAccessException e) { return new(ReadStatus.Unreadable, "", e.Message); }
        catch (IOException e) { return new(ReadStatus.Unreadable, "", e.Message); }
    }

    /// <summary>
    /// Replaces the whole file with the text, atomically, beside the link's final target when the
    /// path is a symbolic link. False (with an error logged) when it cannot; a failed write never
    /// leaves its temporary file behind.
    /// </summary>
    public bool WriteAtomic(string path, string text)
    {
        byte[] bytes;
        try { bytes = Utf8NoBom.GetBytes(text); }
        catch (EncoderFallbackException e)
        {
            log.Error($"could not write {path}: {e.Message}");
            return false;
        }
        return WriteAtomic(path, bytes);
    }

    /// <summary>As <see cref="WriteAtomic(string, string)"/>, with the file's bytes as they are.</summary>
    public bool WriteAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = "";
        bool tempMade = false;
        try
        {
            var place = PlaceOf(path);
            var target = FinalTarget(place);
            temp = ReferenceEquals(target, place.Path) ? place.Temp : target + ".tmp";
            var folder = ReferenceEquals(target, place.Path) ? place.Folder : Path.GetDirectoryName(target)!;
            if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
            if (Directory.Exists(target)) MoveAside(target, "a folder stood where the file is written");
            tempMade = true;
            using (var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(temp, target, overwrite: true);
            tempMade = false;
            return true;
        }
        catch (Exception e)
        {
            log.Error($"could not write {path}: {e.Message}");
            return false;
        }
        finally
        {
            if (tempMade) RemoveQuietly(temp);
        }
    }

    /// <summary>
    /// Renames an unusable file (or folder) to "name.damaged-YYYYMMDD-HHMMSS[-n]" beside it, so
    /// that nothing the player had is lost; for a link, its final target is renamed and the link
    /// stays. Returns the new path, or null when even that failed.
    /// </summary>
    public string? MoveAside(string path, string reason)
    {
        try
        {
            var source = FinalTarget(path);
            var target = FreeName(source, "damaged");
            if (Directory.Exists(source)) Directory.Move(source, target);
            else File.Move(source, target);
            log.Warning($"{Path.GetFileName(path)} could not be used ({reason}); it was kept as {target}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{Path.GetFileName(path)} could not be used ({reason}) and could not be moved aside: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Copies a file that is about to be saved with changed values to "name.original-YYYYMMDD-HHMMSS[-n]"
    /// beside it, so that what it held is not lost. Returns the copy's path, or null when the copy failed.
    /// </summary>
    public string? CopyAside(string path, string reason)
    {
        try
        {
            var source = FinalTarget(path);
            var target = FreeName(source, "original");
            File.Copy(source, target);
            log.Warning($"{Path.GetFileName(path)}: {reason}; the file as it was is kept as {target}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{Path.GetFileName(path)}: {reason}; the file as it was could not be kept: {e.Message}");
            return null;
        }
    }

    /// <summary>"path.kind-YYYYMMDD-HHMMSS", with "-2", "-3" ... when that is taken.</summary>
    private static string FreeName(string path, string kind)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.{kind}-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.{kind}-{stamp}-{n}";
        return target;
    }

    /// <summary>The path a symbolic link leads to in the end (through a chain of links); the path itself otherwise.</summary>
    private static string FinalTarget(string path)
    {
        if (new FileInfo(path).LinkTarget == null) return path;
        return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
    }

    /// <summary>As <see cref="FinalTarget(string)"/>, asking the file system again through the path's kept look-up.</summary>
    private static string FinalTarget(Place place)
    {
        place.Info.Refresh();
        if (place.Info.LinkTarget == null) return place.Path;
        return File.ResolveLinkTarget(place.Path, returnFinalTarget: true)?.FullName ?? place.Path;
    }

    /// <summary>What a data file's path needs for every save, worked out once: its folder, its temporary file, its look-up.</summary>
    private sealed record Place(string Path, string Folder, string Temp, FileInfo Info);

    private readonly Dictionary<string, Place> places = new();

    private Place PlaceOf(string path)
    {
        lock (places)
        {
            if (!places.TryGetValue(path, out var place))
                places[path] = place = new Place(path, System.IO.Path.GetDirectoryName(path)!, path + ".tmp", new FileInfo(path));
            return place;
        }
    }

    private static void RemoveQuietly(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
