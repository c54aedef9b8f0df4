namespace MiniGolf.ClipGen;

/// <summary>
/// Soft-edged building blocks for the tunnels' walls. Each takes the width of one pixel in its
/// own coordinate (<c>blur</c>) and fades to its average where the pattern gets finer than that,
/// so the far end of a tunnel turns smooth instead of shimmering (and compresses small).
/// </summary>
public static class Pattern
{
    public static float Clamp01(float x) => x < 0 ? 0 : x > 1 ? 1 : x;

    public static float Smooth(float e0, float e1, float x)
    {
        float t = Clamp01((x - e0) / (e1 - e0));
        return t * t * (3 - 2 * t);
    }

    /// <summary>Fraction part, 0 to 1.</summary>
    public static float Fract(float x) => x - MathF.Floor(x);

    /// <summary>1 on a band of <paramref name="width"/> (0 to 1) of every unit period, 0 elsewhere, soft edges.</summary>
    public static float Stripe(float x, float width, float blur)
    {
        float soft = MathF.Max(blur, 0.02f);
        if (soft > 0.5f) return width;
        float f = Fract(x);
        float edge = Smooth(0, soft, f) * (1 - Smooth(width, width + soft, f));
        return Lerp(edge, width, Smooth(0.25f, 0.5f, soft));
    }

    /// <summary>A thin line at every whole number, of <paramref name="width"/>; fades to its mean when finer than a pixel.</summary>
    public static float Line(float x, float width, float blur)
    {
        float d = MathF.Abs(Fract(x + 0.5f) - 0.5f);
        float soft = MathF.Max(blur, 0.01f);
        float line = 1 - Smooth(width * 0.5f, width * 0.5f + soft, d);
        return Lerp(line, MathF.Min(1, width + soft), Smooth(0.2f, 0.45f, soft));
    }

    /// <summary>Checkerboard of unit squares: 1 or 0, with soft edges.</summary>
    public static float Checker(float u, float v, float blurU, float blurV)
    {
        float a = Stripe(u * 0.5f, 0.5f, blurU * 0.5f), b = Stripe(v * 0.5f, 0.5f, blurV * 0.5f);
        return a * b + (1 - a) * (1 - b);
    }

    /// <summary>A smooth wave 0 to 1 that flattens to 0.5 when finer than a pixel.</summary>
    public static float Wave(float x, float blur) => 0.5f + 0.5f * MathF.Sin(x * MathF.Tau) * (1 - Smooth(0.15f, 0.4f, blur));

    public static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>x modulo a positive period, never negative.</summary>
    public static int Wrap(int x, int period) => ((x % period) + period) % period;

    /// <summary>A repeatable pseudo-random number 0 to 1 of two integers.</summary>
    public static float Hash(int x, int y)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777216f;
    }

    /// <summary>
    /// Smooth value noise of two reals, 0 to 1, repeating every <paramref name="period"/> in x, so
    /// that it closes round the tunnel (x = U times a factor that makes period a whole number).
    /// </summary>
    public static float Noise(float x, float y, int period)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        int x0 = Wrap(xi, period), x1 = Wrap(xi + 1, period);
        float a = Hash(x0, yi), b = Hash(x1, yi), c = Hash(x0, yi + 1), d = Hash(x1, yi + 1);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }
}
