namespace MiniGolf.Platform;

/// <summary>A colour with red, green, blue and alpha in 0..1. Arithmetic is not clamped, so colours can be blended.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Cyan => new(0f, 1f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator *(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A * f);
    public static Color operator *(float f, Color c) => c * f;

    public static Color Lerp(Color a, Color b, float t) => a * (1f - t) + b * t;

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA" (hex digits in either case).</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        Span<float> parts = stackalloc float[4];
        parts[3] = 1f;
        for (int i = 0; i < (text.Length - 1) / 2; i++)
        {
            int high = HexDigit(text[1 + i * 2]), low = HexDigit(text[2 + i * 2]);
            if (high < 0 || low < 0) return false;
            parts[i] = (high * 16 + low) / 255f;
        }
        color = new Color(parts[0], parts[1], parts[2], parts[3]);
        return true;
    }

    // By hand: the number parser would open the culture data, which the first time loads ICU
    // (about 3 ms of a cold course load, whose colours are the first numbers it parses).
    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>"#RRGGBBAA", each channel clamped to 0..1 first.</summary>
    public string ToHex() => $"#{Byte(R):X2}{Byte(G):X2}{Byte(B):X2}{Byte(A):X2}";

    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
