using System.Numerics;
using RColor = Raylib_cs.Color;

namespace MiniGolf.Platform.Raylib.Drawing3D;

/// <summary>Colours for the GPU: channels clamped to 0..1 here, since the model lets them run past.</summary>
internal static class Colors
{
    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public static RColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RColor ToRaylib(Color c, float alphaScale) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaScale));

    public static Vector3 Rgb(Color c) => new(MathF.Max(c.R, 0f), MathF.Max(c.G, 0f), MathF.Max(c.B, 0f));
}
