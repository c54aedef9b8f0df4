namespace MiniGolf.Platform.Ui;

/// <summary>A piece of a label with one style: a colour from a tag (none: the label's own) and a size relative to the label's.</summary>
public readonly record struct TextRun(string Text, Color? Color, float SizeScale = 1f);
