namespace MiniGolf.Platform.Raylib.Fonts;

/// <summary>The regular and bold font files of the UI; either may be missing.</summary>
public sealed record FontFiles(string? Regular, string? Bold)
{
    /// <summary>Asks fontconfig for both at once; meant to run while the window opens.</summary>
    public static FontFiles Find()
    {
        var regular = Task.Run(() => FontFinder.Find(FontFinder.RegularPattern));
        var bold = FontFinder.Find(FontFinder.BoldPattern);
        return new FontFiles(regular.Result, bold);
    }
}
