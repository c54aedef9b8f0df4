using MiniGolf.SoundGen.Music;
using MiniGolf.SoundGen.Synthesis;
using static MiniGolf.ClipGen.Pattern;

namespace MiniGolf.ClipGen;

/// <summary>
/// The transition shown before and after every tunnel: a picture of colour bars and rings torn
/// apart, rows slipping sideways, the colour channels split, blocks of broken data, scanlines and
/// flashes, strongest in the middle; and a sound of crushed noise bursts, beeps and thumps.
/// </summary>
public static class Glitch
{
    public const string Name = "glitch";
    public const int Frames = 60;

    /// <summary>Coarser than the tunnels: its noise would cost three times their bytes, and blocky is what it shows anyway.</summary>
    public static int Quality(int tunnels) => Math.Max(1, tunnels * 5 / 8);

    private static readonly Rgb[] Bars =
        [Rgb.Hex("#c0c0c0"), Rgb.Hex("#c0c000"), Rgb.Hex("#00c0c0"), Rgb.Hex("#00c000"), Rgb.Hex("#c000c0"), Rgb.Hex("#c00000"), Rgb.Hex("#0000c0")];

    /// <summary>Drawn in pixels of 2x2: blocky, as broken video is, and half the bytes of a sharp picture.</summary>
    public static void Render(int frame, byte[] rgb, int width, int height)
    {
        int w = width / 2, h = height / 2;
        var small = new byte[w * h * 3];
        RenderSmall(frame, small, w, h);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int from = ((y / 2) * w + x / 2) * 3, to = (y * width + x) * 3;
            rgb[to] = small[from];
            rgb[to + 1] = small[from + 1];
            rgb[to + 2] = small[from + 2];
        }
    }

    private static void RenderSmall(int frame, byte[] rgb, int width, int height)
    {
        float t = frame / (float)Frames;
        // Strong at the start and the end, where it meets a picture, calmer between.
        float strength = 0.45f + 0.55f * MathF.Abs(MathF.Cos(t * MathF.PI));
        bool flash = Hash(frame, 99) > 0.86f;
        int shiftRgb = (int)(2 + 7 * strength * Hash(frame, 7));
        for (int y = 0; y < height; y++)
        {
            // Rows slip sideways in bands that change every frame.
            int band = y / (4 + (int)(Hash(frame, y / 12) * 16));
            float slip = Hash(frame * 31 + band, 3);
            int offset = slip > 1f - 0.25f * strength ? (int)((Hash(frame, band + 500) - 0.5f) * width * 0.4f * strength) : 0;
            // Scanlines in bands of four rows of the full picture (single-row lines would cost a lot of bytes).
            float scan = 0.85f + 0.15f * MathF.Cos(y * MathF.Tau / 2f);
            for (int x = 0; x < width; x++)
            {
                int bx = x / 8, by = y / 8;
                var c = new Rgb(
                    Torn(x + offset + shiftRgb, y, frame, width, height).R,
                    Torn(x + offset, y, frame, width, height).G,
                    Torn(x + offset - shiftRgb, y, frame, width, height).B);
                // Broken blocks: a flat colour, or a smear of the row above.
                float broken = Hash(bx + frame * 57, by * 13 + frame);
                if (broken > 1f - 0.07f * strength)
                    c = Rgb.Hsv(Hash(bx, by + frame), 0.9f, Hash(by, bx * 3 + frame) > 0.5f ? 0.9f : 0.15f);
                if (flash) c = Rgb.Lerp(c, new Rgb(1, 1, 1), 0.6f);
                c *= scan;
                int p = (y * width + x) * 3;
                rgb[p] = TunnelRenderer.ToByte(c.R);
                rgb[p + 1] = TunnelRenderer.ToByte(c.G);
                rgb[p + 2] = TunnelRenderer.ToByte(c.B);
            }
        }
    }

    /// <summary>The picture being torn: colour bars over the top two thirds, dark rings below.</summary>
    private static Rgb Torn(int x, int y, int frame, int width, int height)
    {
        x = ((x % width) + width) % width;
        if (y < height * 2 / 3) return Bars[x * Bars.Length / width];
        float dx = (x - width * 0.5f) / height, dy = (y - height * 0.8f) / height;
        float ring = Wave(MathF.Sqrt(dx * dx + dy * dy) * 6f - frame * 0.2f, 0f);
        return Rgb.Lerp(Rgb.Hex("#101030"), Rgb.Hex("#5050a0"), ring);
    }

    /// <summary>The glitch sound, as long as the clip, at the SoundGen rate.</summary>
    public static float[] Sound(double seconds, Rng rng)
    {
        var dry = new Timeline(seconds);
        var kick = new Kick();
        var bass = new Bass();
        // Crushed noise bursts of random lengths.
        for (double at = 0; at < seconds - 0.1;)
        {
            double length = 0.04 + 0.16 * rng.NextDouble();
            dry.Add(at, CrushedNoise(length, 4 + (int)(rng.NextDouble() * 10), rng), 0.35f);
            at += length + 0.03 + 0.12 * rng.NextDouble();
        }
        // Square beeps stepping about.
        for (int i = 0; i < 10; i++)
        {
            double at = rng.NextDouble() * (seconds - 0.2);
            dry.Add(at, Beep(220 * Math.Pow(2, (int)(rng.NextDouble() * 24) / 12.0), 0.05 + 0.05 * rng.NextDouble()), 0.18f);
        }
        dry.Add(0, kick.Render(45, 0.3, 1f, rng), 0.8f);
        dry.Add(seconds * 0.5, kick.Render(40, 0.3, 0.8f, rng), 0.6f);
        dry.Add(0.05, bass.Render(Pitch.Hz(31), seconds * 0.6, 0.7f, rng), 0.4f);
        var mix = dry.Render();
        Signal.Normalise(mix, -3f);
        Signal.Fade(mix, 0.005, 0.15);
        return mix;
    }

    private static float[] CrushedNoise(double seconds, int hold, Rng rng)
    {
        var s = Signal.Seconds(seconds);
        float value = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (i % hold == 0) value = MathF.Round(rng.White() * 3f) / 3f;
            s[i] = value;
        }
        Signal.Fade(s, 0.003, 0.01);
        return s;
    }

    private static float[] Beep(double frequency, double seconds)
    {
        var s = Signal.Seconds(seconds);
        for (int i = 0; i < s.Length; i++)
            s[i] = (i * frequency / Signal.SampleRate) % 1 < 0.5 ? 0.6f : -0.6f;
        Signal.Fade(s, 0.002, 0.01);
        return s;
    }
}
