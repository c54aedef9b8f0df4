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
}

/// <summary>A pictogram in its UI rect, in one colour (its inner parts a darker shade of it); it takes no presses.</summary>
public sealed class UiIcon : Component
{
    public UiIconShape Shape { get; set; }

    public Color Color { get; set; } = Color.White;
}
