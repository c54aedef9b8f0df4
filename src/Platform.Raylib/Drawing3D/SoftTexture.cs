using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MiniGolf.Platform.Raylib.Drawing3D;

/// <summary>
/// A white round spot whose alpha falls smoothly from the middle to nothing at the edge: the
/// particles' puff and the contact shadows' darkness. Made once at start; colour comes from the tint.
/// </summary>
internal static unsafe class SoftTexture
{
    public static Texture2D Create(int size = 64)
    {
        var pixels = new byte[size * size * 4];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
            float r2 = MathF.Min(dx * dx + dy * dy, 1f);
            // (1 − r²)² : full in the middle, no edge, a soft shoulder.
            float a = (1f - r2) * (1f - r2);
            int i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = Colors.ToByte(a);
        }
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = LoadTextureFromImage(image);
            GenTextureMipmaps(ref texture);
            SetTextureFilter(texture, TextureFilter.Trilinear);
            SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }
}
