using MiniGolf.Platform.Raylib.Fonts;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MiniGolf.Platform.Raylib;

/// <summary>
/// The window opened before its host is made, so that the game can ready other work while the
/// OpenGL driver starts (the longest wait before the first frame under software OpenGL).
/// Handed to <see cref="WindowHost"/>, which takes the window over; without one the host opens
/// its own.
/// </summary>
public sealed class WindowOpening
{
    private WindowOpening(Task<FontFiles> fontFiles, bool multisampling)
    {
        FontFiles = fontFiles;
        Multisampling = multisampling;
    }

    /// <summary>fontconfig's answer, asked for while the window opened.</summary>
    internal Task<FontFiles> FontFiles { get; }

    /// <summary>Whether the window asked for multisampling.</summary>
    internal bool Multisampling { get; }

    internal bool TakenOver { get; set; }

    /// <summary>Opens the window; throws <see cref="WindowUnavailableException"/> with the reason when none can be opened.</summary>
    public static WindowOpening Open(WindowOptions window, bool verbose)
    {
        IDisposable? display = null;
        try
        {
            if (DisplayCheck.Problem(out display) is string problem)
                throw new WindowUnavailableException($"cannot open a window: {problem} (under a headless machine use xvfb-run, or --headless)");
            // fontconfig answers while the window opens.
            var fontFiles = Task.Run(Fonts.FontFiles.Find);
            RaylibLog.Apply(verbose);
            // Multisampling where a graphics card draws; in software it costs four times the fill,
            // and the shapes' own feathered edges cover the rest.
            bool multisampling = window.Multisampling && DisplayCheck.DirectRendering(display);
            SetConfigFlags(ConfigFlags.ResizableWindow | (multisampling ? ConfigFlags.Msaa4xHint : 0));
            InitWindow(window.Width, window.Height, window.Title);
            if (!IsWindowReady())
                throw new WindowUnavailableException("cannot open a window: no display or no OpenGL (under a headless machine use xvfb-run, or --headless)");
            return new WindowOpening(fontFiles, multisampling);
        }
        finally
        {
            display?.Dispose();
        }
    }
}
