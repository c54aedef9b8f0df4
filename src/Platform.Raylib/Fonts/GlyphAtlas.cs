using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MiniGolf.Platform.Raylib.Fonts;

/// <summary>
/// Rasterises a font file at one size into a texture packed tightly in rows, of any width and
/// height. Raylib's own loader rounds the atlas up to a power of two (up to twice the pixels,
/// and under software OpenGL a texture is ordinary memory) and keeps a copy of every glyph's
/// pixels beside it; this one keeps only the texture, the rectangles and the metrics.
/// </summary>
internal static unsafe class GlyphAtlas
{
    /// <summary>Empty pixels around each glyph, so filtering at the edges never reads a neighbour.</summary>
    public const int Padding = 4;

    /// <summary>The font at this size for these characters; a font with no texture when the file cannot be read.</summary>
    public static Font Load(string path, int size, ReadOnlySpan<int> codepoints) =>
        Rasterise(path, size, codepoints) is { } glyphs ? Upload(glyphs) : default;

    /// <summary>A font's glyphs at one size, rasterised and packed into pixels that are not on the GPU yet.</summary>
    public sealed class Rasterised
    {
        internal GlyphInfo* Glyphs;
        internal Rectangle* Recs;
        internal byte* Pixels;
        internal int Size, Count, Width, Height;
        /// <summary>Milliseconds the rasterising took.</summary>
        internal double Milliseconds;
    }

    /// <summary>
    /// The CPU's part: the glyphs rasterised and packed into grey-and-alpha pixels, on any thread
    /// (it touches no OpenGL); null when the file cannot be read.
    /// </summary>
    public static Rasterised? Rasterise(string path, int size, ReadOnlySpan<int> codepoints)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int dataSize = 0;
        byte* data = LoadFileData(path, ref dataSize);
        if (data == null) return null;
        GlyphInfo* glyphs;
        fixed (int* wanted = codepoints)
            glyphs = LoadFontData(data, dataSize, size, wanted, codepoints.Length, FontType.Default);
        UnloadFileData(data);
        if (glyphs == null) return null;
        int count = codepoints.Length;

        var sizes = new (int Width, int Height)[count];
        for (int i = 0; i < count; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var places = GlyphPacking.Pack(sizes, Padding, out int width, out int height);
        var recs = (Rectangle*)MemAlloc((uint)(count * sizeof(Rectangle)));
        // Grey and alpha: white everywhere, the glyph's coverage as alpha (as Raylib's own atlases).
        // Native memory, handed back as soon as the texture has its copy.
        nuint bytes = (nuint)width * (nuint)height * 2;
        var pixels = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed(bytes);
        for (nuint i = 0; i < bytes; i += 2) pixels[i] = 255;
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var (x, y) = places[i];
            recs[i] = new Rectangle(x, y, image.Width, image.Height);
            var source = (byte*)image.Data;
            if (source != null)
                for (int row = 0; row < image.Height; row++)
                {
                    byte* line = pixels + ((long)(y + row) * width + x) * 2 + 1;
                    for (int col = 0; col < image.Width; col++) line[col * 2] = source[row * image.Width + col];
                }
            // Text is drawn from the texture only; the glyph's own pixels are not kept.
            UnloadImage(image);
            glyphs[i].Image = default;
        }
        return new Rasterised
        {
            Glyphs = glyphs, Recs = recs, Pixels = pixels, Size = size, Count = count, Width = width, Height = height,
            Milliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds,
        };
    }

    /// <summary>The OpenGL part, on the window's thread: the pixels become the texture and are freed.</summary>
    public static Font Upload(Rasterised glyphs)
    {
        var texture = LoadTextureFromImage(new Image { Data = glyphs.Pixels, Width = glyphs.Width, Height = glyphs.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        System.Runtime.InteropServices.NativeMemory.Free(glyphs.Pixels);
        glyphs.Pixels = null;
        return new Font { BaseSize = glyphs.Size, GlyphCount = glyphs.Count, GlyphPadding = Padding, Texture = texture, Recs = glyphs.Recs, Glyphs = glyphs.Glyphs };
    }

    /// <summary>Frees glyphs that were rasterised and never uploaded (the face went first).</summary>
    public static void Discard(Rasterised glyphs)
    {
        System.Runtime.InteropServices.NativeMemory.Free(glyphs.Pixels);
        MemFree(glyphs.Recs);
        MemFree(glyphs.Glyphs);
        glyphs.Pixels = null;
    }
}
