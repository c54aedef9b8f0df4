using System.Numerics;

namespace MiniGolf.Platform.Ui;

/// <summary>The pointer as a control is told about it; screen pixels, y up from the bottom-left corner.</summary>
public readonly record struct UiPointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition);
