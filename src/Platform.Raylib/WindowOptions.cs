namespace MiniGolf.Platform.Raylib;

/// <summary>How the window host opens its window and what it reports.</summary>
public sealed class WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "MiniGolf";

    /// <summary>Saves the window as a PNG file at <see cref="ScreenshotFrame"/>, then quits.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame for the screenshot; the first frame is 1.</summary>
    public int ScreenshotFrame { get; init; } = 30;

    /// <summary>Restores the window's place, size and fullscreen state from window.json in the data folder, and keeps them there.</summary>
    public bool RememberPlacement { get; init; } = true;

    /// <summary>With <see cref="RememberPlacement"/>: false restores the place from window.json but never writes the file (a run that only takes a picture).</summary>
    public bool SavePlacement { get; init; } = true;

    /// <summary>Prints the time from process start to the first drawn frame on standard output.</summary>
    public bool ReportFirstFrame { get; init; }

    /// <summary>The sun casts shadows through a shadow map (drawn again when what it shows changes); off for slow machines.</summary>
    public bool Shadows { get; init; } = true;

    /// <summary>Four samples a pixel where a graphics card draws (never on a display that draws in software); off with --no-msaa.</summary>
    public bool Multisampling { get; init; } = true;

    /// <summary>The colour behind everything.</summary>
    public Color ClearColor { get; init; } = Color.Black;
}
