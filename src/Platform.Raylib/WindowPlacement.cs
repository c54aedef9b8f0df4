using System.Text.Json;
using MiniGolf.Platform.Storage;

namespace MiniGolf.Platform.Raylib;

/// <summary>A monitor's area on the desktop, in pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window was and how big (its windowed place, also while it was fullscreen), and
/// whether it was fullscreen: the small file "window.json" beside the game's data files.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FileName = "/window.json";

    /// <summary>The smallest window the game allows.</summary>
    public const int MinWidth = 160, MinHeight = 90;

    /// <summary>
    /// The place moved wholly onto a monitor that is there now: the one it overlaps most (the
    /// first when it overlaps none, as when a second screen has gone), shrunk to fit it. With
    /// no monitor known the place stays as it is.
    /// </summary>
    public WindowPlacement OntoMonitors(IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0) return this with { Width = Math.Max(Width, MinWidth), Height = Math.Max(Height, MinHeight) };
        var best = monitors[0];
        long most = -1;
        foreach (var m in monitors)
        {
            long overlap = (long)Math.Max(0, Math.Min(X + Width, m.X + m.Width) - Math.Max(X, m.X))
                         * Math.Max(0, Math.Min(Y + Height, m.Y + m.Height) - Math.Max(Y, m.Y));
            if (overlap > most) { most = overlap; best = m; }
        }
        int width = Math.Clamp(Width, Math.Min(MinWidth, best.Width), best.Width);
        int height = Math.Clamp(Height, Math.Min(MinHeight, best.Height), best.Height);
        int x = Math.Clamp(X, best.X, best.X + best.Width - width);
        int y = Math.Clamp(Y, best.Y, best.Y + best.Height - height);
        return new WindowPlacement(x, y, width, height, Fullscreen);
    }

    public static string Serialize(WindowPlacement p) =>
        new CompactJsonWriter().BeginObject()
            .Key("x").Value(p.X).Key("y").Value(p.Y)
            .Key("width").Value(p.Width).Key("height").Value(p.Height)
            .Key("fullscreen").Value(p.Fullscreen)
            .EndObject().ToString();

    /// <summary>Parses the file; throws <see cref="JsonException"/> or <see cref="JsonShapeException"/>. Missing keys take the defaults.</summary>
    public static WindowPlacement Parse(string text, WindowPlacement defaults)
    {
        using var doc = JsonDocument.Parse(text, JsonRead.Options);
        var root = doc.RootElement;
        JsonRead.ExpectObject(root, "the file");
        var p = new WindowPlacement(
            JsonRead.Int(root, "x", defaults.X), JsonRead.Int(root, "y", defaults.Y),
            JsonRead.Int(root, "width", defaults.Width), JsonRead.Int(root, "height", defaults.Height),
            JsonRead.Bool(root, "fullscreen", defaults.Fullscreen));
        if (p.Width <= 0 || p.Height <= 0) throw new JsonShapeException($"the window size {p.Width}x{p.Height} is not a size");
        return p;
    }
}
