using System.Diagnostics;

namespace MiniGolf.Platform.Raylib.Fonts;

/// <summary>Asks fontconfig for the system's font files; no fontconfig means no answer, never an error.</summary>
public static class FontFinder
{
    public const string RegularPattern = "sans-serif";
    public const string BoldPattern = "sans-serif:style=Bold";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);

    /// <summary>The file fontconfig picks for the pattern, when it is a TrueType or OpenType file that exists.</summary>
    public static string? Find(string pattern)
    {
        string? path = RunFcMatch(pattern);
        if (string.IsNullOrWhiteSpace(path)) return null;
        path = path.Trim();
        var extension = Path.GetExtension(path).ToLowerInvariant();
        // The font loader reads single-face TrueType and OpenType files only (no collections, no bitmaps).
        if (extension is not (".ttf" or ".otf")) return null;
        return File.Exists(path) ? path : null;
    }

    private static string? RunFcMatch(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--format=%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            return process.ExitCode == 0 && output.Wait(Timeout) ? output.Result : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
        catch (IOException) { return null; }
    }
}
