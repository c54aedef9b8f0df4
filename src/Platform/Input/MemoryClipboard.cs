namespace MiniGolf.Platform.Input;

/// <summary>A clipboard of the game's own, for hosts without a system one (headless runs, tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";

    public string GetText() => text;

    public void SetText(string text) => this.text = text ?? "";
}
