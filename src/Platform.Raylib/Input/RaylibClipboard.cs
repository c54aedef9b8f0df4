/*
 * Carries clipboard text between the UI and raylib's open window, turning null into an empty
 * string both ways.
 */
using MiniGolf.Platform.Input;
using static Raylib_cs.Raylib;

namespace MiniGolf.Platform.Raylib.Input;

/// <summary>The system clipboard, through the window.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => GetClipboardText_() ?? "";

    public void SetText(string text) => SetClipboardText(text ?? "");
}
