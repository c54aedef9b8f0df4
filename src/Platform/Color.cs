namespace MiniGolf.Platform;

/// <summary>An RGBA colour with float channels, 0 to 1 for authored colours.</summary>
public readonly record struct Color(float R, float G, float B, float A)
{
    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
}
