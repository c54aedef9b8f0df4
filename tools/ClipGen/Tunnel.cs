namespace MiniGolf.ClipGen;

/// <summary>What a wall shader sees of one pixel: where it is on the tunnel's wall and how fine it is drawn there.</summary>
public readonly struct Wall
{
    /// <summary>Round the tunnel: 0 to <see cref="TunnelLook.Sides"/>, plus the roll and the twist.</summary>
    public float U { get; init; }

    /// <summary>Along the tunnel: depth plus the distance flown.</summary>
    public float V { get; init; }

    /// <summary>Depth from the camera (1 at the window's edge, growing to the vanishing point).</summary>
    public float Z { get; init; }

    /// <summary>Round the tunnel, 0 to 1, without roll or twist: up, left, down and right stay put.</summary>
    public float Angle { get; init; }

    public float Time { get; init; }

    /// <summary>How soft edges are in U and in V: the width of a few pixels (edges a pixel sharp would cost many bytes a frame).</summary>
    public float BlurU { get; init; }
    public float BlurV { get; init; }

    /// <summary>1 on each beat of the sting, falling quickly to 0.</summary>
    public float Beat { get; init; }
}

/// <summary>One tunnel: how the camera flies through it and what its wall looks like.</summary>
public sealed record TunnelLook(
    string Name,
    string Title,
    int Frames,
    int Sides,
    float Speed,
    float Twist,
    float Roll,
    Rgb Fog,
    float FogDensity,
    float Bpm,
    Func<Wall, Rgb> Shade,
    Sting Sting)
{
    /// <summary>How far the vanishing point wanders from the middle, as a share of the picture.</summary>
    public float Wander { get; init; } = 0.08f;

    public double Seconds => Frames / (double)ClipWriter.FrameRate;
}

/// <summary>
/// Draws a flight through a tunnel: every pixel is turned into a point on the wall of a round tube
/// (its angle round the middle and its depth, the inverse of its distance from the vanishing
/// point), which the tunnel's shader colours; depth fog hides the far end.
/// </summary>
public static class TunnelRenderer
{
    /// <summary>The tube's radius on screen, as a share of the picture's height.</summary>
    private const float Radius = 0.36f;

    /// <summary>Edges are this many pixels wide.</summary>
    private const float EdgePixels = 2.5f;

    public static void Render(TunnelLook look, int frame, byte[] rgb, int width, int height)
    {
        float t = frame / (float)ClipWriter.FrameRate;
        float seconds = (float)look.Seconds;
        float cx = width * (0.5f + look.Wander * MathF.Sin(0.55f * t + 0.3f));
        float cy = height * (0.5f + look.Wander * 0.8f * MathF.Sin(0.8f * t + 1.7f));
        float beatPhase = Pattern.Fract(t * look.Bpm / 60f);
        float beat = MathF.Exp(-7f * beatPhase);
        // In from black over the first quarter second, out to black over the last half.
        float fade = Pattern.Smooth(0f, 0.25f, t) * (1f - Pattern.Smooth(seconds - 0.5f, seconds, t + 1f / ClipWriter.FrameRate));
        float distance = look.Speed * t;
        float roll = look.Roll * t;
        float invH = 1f / height;
        for (int y = 0; y < height; y++)
        {
            float dy = (y + 0.5f - cy) * invH;
            int row = y * width * 3;
            for (int x = 0; x < width; x++)
            {
                float dx = (x + 0.5f - cx) * invH;
                float r = MathF.Max(MathF.Sqrt(dx * dx + dy * dy), 1e-3f);
                float z = Radius / r;
                float angle = MathF.Atan2(dy, dx) / MathF.Tau + 0.5f;
                var wall = new Wall
                {
                    U = angle * look.Sides + roll + look.Twist * z,
                    V = z + distance,
                    Z = z,
                    Angle = angle,
                    Time = t,
                    BlurV = EdgePixels * z * z * invH / Radius,
                    BlurU = EdgePixels * look.Sides * z * invH / (Radius * MathF.Tau),
                    Beat = beat,
                };
                var colour = look.Shade(wall);
                float fog = MathF.Exp(-look.FogDensity * (z - 1f));
                // The wall nearer than the tube's rim (the window's corners) falls into shadow.
                float near = 0.35f + 0.65f * Pattern.Smooth(0.45f, 1f, z);
                colour = Rgb.Lerp(look.Fog, colour, Pattern.Clamp01(fog)) * (fade * near);
                int p = row + x * 3;
                rgb[p] = ToByte(colour.R);
                rgb[p + 1] = ToByte(colour.G);
                rgb[p + 2] = ToByte(colour.B);
            }
        }
    }

    public static byte ToByte(float v) => (byte)(v <= 0 ? 0 : v >= 1 ? 255 : (int)(v * 255f + 0.5f));
}
