namespace MiniGolf.Platform.Ui;

/// <summary>Everything a text layout depends on besides the runs; sizes in pixels.</summary>
public readonly record struct TextStyle(
    float FontSize,
    Color Color,
    TextAlignment Alignment = TextAlignment.TopLeft,
    bool Bold = false,
    bool WordWrap = true,
    float LineSpacing = 1f,
    float BoxWidth = 0f,
    float BoxHeight = 0f);
