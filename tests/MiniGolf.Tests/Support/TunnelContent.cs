namespace MiniGolf.Tests.Support;

/// <summary>
/// The game's content with short generated clips in place of the tunnels and the glitch: every
/// entry of the content folder is linked, except "video", which holds twelve 300-frame tunnels
/// (10 s at 30 fps) and a 60-frame glitch. Made once per run.
/// </summary>
public static class TunnelContent
{
    public const int TunnelFrames = 300;
    public const int GlitchFrames = 60;

    /// <summary>A clip of 20 frames, shorter than the tunnel's end margin.</summary>
    public const string ShortClip = "video/short_20.avi";

    private static readonly object Gate = new();
    private static string? folder;

    private static void LinkAllBut(string from, string into, params string[] except)
    {
        Directory.CreateDirectory(into);
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            var name = Path.GetFileName(entry);
            if (except.Contains(name)) continue;
            var link = Path.Combine(into, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
            else File.CreateSymbolicLink(link, entry);
        }
    }

    public static string Folder
    {
        get
        {
            lock (Gate)
            {
                if (folder != null) return folder;
                var made = Path.Combine(Path.GetTempPath(), "minigolf-tunnels-" + Guid.NewGuid().ToString("N"));
                Directory.CreateDirectory(made);
                LinkAllBut(TestHost.ContentFolder, made, "video", "scenes");
                LinkAllBut(Path.Combine(TestHost.ContentFolder, "scenes"), Path.Combine(made, "scenes"), "Menu.json");
                // Until the game's own clips are in, its menu does not load the video player's scene.
                var menu = File.ReadAllText(Path.Combine(TestHost.ContentFolder, "scenes", "Menu.json"));
                if (!menu.Contains("\"unlockVideoPlayerScene\""))
                    menu = menu.Replace("\"type\": \"UnlockManager\",", "\"type\": \"UnlockManager\", \"unlockVideoPlayerScene\": \"scenes/VideoPlayer.json\",");
                File.WriteAllText(Path.Combine(made, "scenes", "Menu.json"), menu);
                for (int i = 1; i <= 12; i++) TestClips.Write(made, $"video/tunnel_{i:00}.avi", TunnelFrames);
                TestClips.Write(made, "video/glitch.avi", GlitchFrames);
                TestClips.Write(made, ShortClip, 20);
                folder = made;
                return made;
            }
        }
    }
}
