namespace MiniGolf.Platform.Input;

/// <summary>The system clipboard, as far as text fields need it.</summary>
public interface IClipboard
{
    /// <summary>The clipboard's text; empty when it holds none.</summary>
    string GetText();

    void SetText(string text);
}
