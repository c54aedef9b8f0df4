namespace MiniGolf.Platform;

/// <summary>An RGBA colour with float channels, 0 to 1 for authored colours. Arithmetic is not clamped, so colours can be blended past the ends.</summary>
public readonly record struct Color(float R, float G, float B, float A)
{
    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Cyan => new(0f, 1f, 1f, 1f);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator *(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A * f);
    public static Color operator *(float f, Color c) => c * f;

    /// <summary>a at t = 0, b at t = 1; t is not clamped.</summary>
    public static Color Lerp(Color a, Color b, float t) => a * (1f - t) + b * t;
}
