using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>The game's own pictograms, drawn from circles, bars and triangles in the largest square of the rect.</summary>
public enum UiIconShape
{
    Players,
    Settings,
    Statistics,
    Tunnels,
    Exit,
    Language,
    /// <summary>A triangle pointing right: play on.</summary>
    Play,
    /// <summary>Two upright bars: hold the picture.</summary>
    Pause,
    /// <summary>Two triangles pointing left: wind back.</summary>
    Back,
    /// <summary>Two triangles pointing right: wind on.</summary>
    Forward,
    /// <summary>A cross of two round-ended bars: close.</summary>
    Close,
}

/// <summary>A pictogram in its UI rect, in one colour (its inner parts a darker shade of it); it takes no presses.</summary>
public sealed class UiIcon : Component
{
    public UiIconShape Shape { get; set; }

    public Color Color { get; set; } = Color.White;
}
