namespace MiniGolf.Platform.Raylib;

/// <summary>
/// Raylib answers a held F12 with a screen capture of its own, "screenshotNNN.png" in the folder
/// the game was started from, beside the game's own picture in the data folder. Its copy is
/// removed once written: only files of that name written since the press, so nothing else of
/// the folder is touched. (A press shorter than a frame makes no copy, so the files are looked
/// for by name and time rather than by counting presses.)
/// </summary>
public sealed class StrayCapture(string folder)
{
    /// <summary>Raylib's name for its captures: "screenshot" and three digits or more.</summary>
    public static bool IsRaylibName(string fileName) =>
        fileName.StartsWith("screenshot", StringComparison.Ordinal) && fileName.EndsWith(".png", StringComparison.Ordinal)
        && fileName.Length >= "screenshot000.png".Length && fileName["screenshot".Length..^".png".Length].All(char.IsAsciiDigit);

    /// <summary>The file was written by the press, not before it (a second's slack for the file system's clock).</summary>
    public static bool WrittenBy(DateTime writtenUtc, DateTime pressedUtc) => writtenUtc >= pressedUtc.AddSeconds(-1);

    /// <summary>After the frame in which F12 was pressed has been drawn: raylib has written its copy then, if any.</summary>
    public void Remove(DateTime pressedUtc)
    {
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "screenshot*.png"))
                if (IsRaylibName(Path.GetFileName(path)) && WrittenBy(File.GetLastWriteTimeUtc(path), pressedUtc)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
